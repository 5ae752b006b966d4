/*
 * Holds the debrief's translations and the approach chart to the sources they must agree with.
 * Keys are compared with the English set, and the chart's figures with those of the wedge builder
 * and Sight, so a change on one side alone fails here.
 */
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Scene;
using Glidepath.Texts;

namespace Glidepath.Tests.Texts;

/// <summary>The debrief's texts exist in all five languages, and the chart draws the approach
/// the scene and the judges use.</summary>
public class DebriefTextsTests
{
    [Fact]
    public void Every_text_exists_in_every_language_and_every_limit_has_its_own()
    {
        var english = DebriefTexts.Keys("en").Order().ToArray();
        foreach (string lang in DebriefTexts.Languages)
        {
            Assert.Equal(english, DebriefTexts.Keys(lang).Order().ToArray());
            Assert.All(english, k => Assert.False(string.IsNullOrWhiteSpace(DebriefTexts.Get(k, lang)), lang + " " + k));
            // Limits are numbered from 0 to Count - 1, so a new limit is picked up here and needs
            // its own text in each language.
            var limits = Enumerable.Range(0, MissedApproachLimit.Count).Select(l => DebriefTexts.Get(MissedApproachLimit.TextKey(l), lang)).ToArray();
            Assert.Equal(limits.Length, limits.Distinct().Count());
            if (lang != "en")
                Assert.NotEqual(DebriefTexts.Get("LimitBank", "en"), DebriefTexts.Get("LimitBank", lang));
        }
        Assert.Equal("Flugbuch", DebriefTexts.Get("Logbook", "de"));
        Assert.Equal("Level 3 unlocked", DebriefTexts.Format("LevelUnlocked", "xx", 3)); // unknown language: English
    }

    [Fact]
    public void The_chart_draws_the_scenes_wedge_and_the_judges_glide_path()
    {
        Assert.Equal(IlsWedgeBuilder.LowDeg, ApproachChart.WedgeLowDeg);
        Assert.Equal(IlsWedgeBuilder.HighDeg, ApproachChart.WedgeHighDeg);
        // The builder's length is in scene units of 10 m, the chart's in metres.
        Assert.Equal(IlsWedgeBuilder.Length * 10f, ApproachChart.WedgeMetres);
        Assert.Equal(Sight.GlidePath, ApproachChart.GlidePathDeg);
    }
}
