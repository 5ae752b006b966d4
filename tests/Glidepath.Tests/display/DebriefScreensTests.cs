/*
 * Flies whole approaches on a headless rig and checks the debrief that follows. Landed and Missed
 * prepare the two kinds of flight; the tests then read ResultDebrief, its charts and the banner,
 * and compare them with the FlightRecording that the engine's FlightRecorder holds for the same
 * flight. Details are closed after a landing and have to be opened first, while the
 * missed-approach panel shows its chart by itself.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Glidepath.Texts;

namespace Glidepath.Tests.Display;

/// <summary>The debrief on the flight scene's screens: the approach chart drawn from the
/// recorded ticks, the landing result's details and new-best lines, the missed-approach
/// panel's chart and the banner during the climb.</summary>
public class DebriefScreensTests
{
    /// <summary>
    /// The before callback runs ahead of OpenFlying, so stored scores and unlocked levels are in
    /// place when the flight begins. The rig comes back with the landing result up and two frames
    /// drawn; the caller disposes it.
    /// </summary>
    private static FlightRig Landed(int level = 1, string language = "en", Action<GameController>? before = null)
    {
        var rig = new FlightRig(runway: 28, level: level, seed: 5);
        rig.Game.m_GameData.language = language;
        before?.Invoke(rig.Game);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(GameModes.Landed, rig.FlyToEnd());
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>
    /// Returns while the aircraft is still flying, tilted but with no limit awaited; the caller
    /// runs it on until the approach is missed.
    /// </summary>
    private static FlightRig Missed(string language = "en")
    {
        var rig = new FlightRig(runway: 28, level: 1, seed: 3);
        rig.Game.m_GameData.language = language;
        rig.OpenFlying();
        rig.Tilt(1f, 0f);
        return rig;
    }

    [Fact]
    public void The_landing_rehearsed_at_the_build_leaves_nothing_to_see_or_on_disk()
    {
        using var rig = new FlightRig(runway: 28, level: 1, seed: 5);
        string dir = rig.Engine.Files.Directory;
        string[] before = Directory.GetFiles(dir).Order().ToArray();
        rig.OpenFlying();
        rig.Host.Step(3);
        // Pending writes are finished before the directory is listed again, so a file still
        // waiting in the queue cannot slip past the comparison. The names are sorted because a
        // directory listing has no guaranteed order.
        rig.Engine.Writes.Drain();
        Assert.Equal(before, Directory.GetFiles(dir).Order().ToArray());
        ApproachChart chart = ResultDebrief.Find(rig.Engine)!.DetailsChart!;
        Assert.False(chart.Root.ActiveSelf);
        Assert.DoesNotContain(rig.Engine.UI.Draws, x => x.Kind == UIDrawKind.Polyline && x.Element == chart.HeightFlown);
    }

    [Fact]
    public void The_charts_points_are_the_recorded_ticks()
    {
        using FlightRig rig = Landed();
        ResultDebrief d = ResultDebrief.Find(rig.Engine)!;
        d.ToggleDetails();
        ApproachChart chart = d.DetailsChart!;
        FlightRecording r = FlightRecorder.For(rig.Engine).Recording;
        Assert.True(chart.Root.ActiveInHierarchy);
        Assert.Equal(r.Count, chart.HeightFlown.Count);
        Assert.Equal(r.Count, chart.TrackFlown.Count);
        for (int i = 0; i < r.Count; i++)
        {
            Vector3 p = r[i].Position;
            // Both lines share the x axis in kilometres, while y is feet for the height and metres
            // for the track: 1500 m along and 20 m across gives (1.5, 20) on the track line.
            Assert.Equal(new Vector2(r.AlongMetres(p) / 1000f, r.HeightFeet(p)), chart.HeightFlown.Points[i]);
            Assert.Equal(new Vector2(r.AlongMetres(p) / 1000f, r.CrossMetres(p)), chart.TrackFlown.Points[i]);
        }
        // drawn with the game's own UI: the lines are in the frame's draw list
        rig.Host.Step();
        Assert.Contains(rig.Engine.UI.Draws, x => x.Kind == UIDrawKind.Polyline && x.Element == chart.HeightFlown);
        Assert.Contains(rig.Engine.UI.Draws, x => x.Kind == UIDrawKind.Polyline && x.Element == chart.TrackFlown);

        // the guides: the 3° path and the wedge end at the touch point; the corridor opens ±10° from it
        float touchKm = r.TouchPointAlongMetres / 1000f;
        Vector2 start = chart.HeightPath.Points[0];
        Assert.Equal(new Vector2(touchKm, 0f), chart.HeightPath.Points[1]);
        // Height on the 3° path is distance times tan 3°, turned from metres into feet: 5 km
        // before the touch point gives 5000 × 0.0524 × 3.28084, about 860 ft. Half a foot of
        // rounding is allowed.
        Assert.Equal((touchKm - start.X) * 1000f * MathF.Tan(3f * Angles.Deg2Rad) * 3.28084f, start.Y, 0.5f);
        Assert.Equal(new Vector2(touchKm, 0f), chart.WedgeLow.Points[1]);
        Assert.True(chart.WedgeHigh.Points[0].Y > start.Y);
        // The corridor is measured in metres, so there is no conversion to feet: 5 km out, tan 10°
        // puts its edge about 882 m from the centre line. The left edge must mirror the right one
        // exactly.
        Assert.Equal((touchKm - chart.CorridorRight.Points[0].X) * 1000f * MathF.Tan(10f * Angles.Deg2Rad), chart.CorridorRight.Points[0].Y, 0.5f);
        Assert.Equal(-chart.CorridorRight.Points[0].Y, chart.CorridorLeft.Points[0].Y);

        // touchdown marked, no broken limit; the call-outs heard on the way down
        Assert.True(chart.TouchdownMarker.Owner.ActiveSelf);
        Assert.False(chart.LimitMarker.Owner.ActiveSelf);
        // Place turns a chart point into a position on the panel. The marker's rectangle is held
        // by its corner, so 8 is added on each axis to get the spot that must lie on the touchdown
        // point.
        Assert.Equal(chart.HeightFlown.Place(chart.HeightFlown.Points[r.TouchdownIndex]),
            new Vector2(chart.TouchdownMarker.Rect.X + 8f, chart.TouchdownMarker.Rect.Y + 8f));
        Assert.Equal(ApproachChart.CallOutFeet, chart.CallOutsShown);
    }

    [Fact]
    public void The_landing_result_looks_as_before_until_details_are_asked_for()
    {
        using FlightRig rig = Landed();
        SceneObject card = rig.Named("Card1001");
        ResultDebrief d = ResultDebrief.Find(rig.Engine)!;
        Assert.False(d.DetailsShown);
        Assert.Equal(new RectF(470, 140, 980, 800), card.GetComponent<UIPanel>()!.Rect);

        // Details are opened with the key here and closed further down by calling ToggleDetails,
        // so both ways are used. Opening moves the card from x 470 to 40, and closing must restore
        // the exact rectangle.
        rig.Host.PressKey(Key.D);
        Assert.True(d.DetailsShown);
        Assert.Equal(40f, card.GetComponent<UIPanel>()!.Rect.X);
        // The expected rows are worked out from the recording, so they follow the flight; the two
        // checks after the loop pin the actual wording, which a comparison of the report with
        // itself could not do.
        TouchdownFigures f = TouchdownFigures.From(FlightRecorder.For(rig.Engine).Recording)!;
        ReportRow[] rows = TouchdownReport.Rows(f, "en");
        for (int i = 0; i < rows.Length; i++)
            Assert.Equal((rows[i].Label, rows[i].Value, rows[i].Verdict), d.Row(i));
        Assert.Equal(("Sink rate", TouchdownReport.Whole(f.SinkRate) + " ft/min", "firm"), d.Row(0));
        Assert.Equal("in the touchdown zone (first 900 m)", d.Row(1).Verdict);

        d.ToggleDetails();
        Assert.False(d.DetailsShown);
        Assert.Equal(new RectF(470, 140, 980, 800), card.GetComponent<UIPanel>()!.Rect);
    }

    [Theory]
    // best stored before the flight, unlocked level before -> new-best line, unlocked line
    [InlineData(-1, 1, "New best!", "Level 2 unlocked")]
    [InlineData(40, 2, "New best!  Previous best 40", "Level 3 unlocked")]
    [InlineData(999, 3, "", "")]
    public void A_new_best_shows_the_previous_one_and_an_unlocked_level_says_so(int best, int unlocked, string newBest, string unlockedLine)
    {
        using FlightRig rig = Landed(before: game =>
        {
            game.m_GameData.gameDifficultLevel = unlocked;
            // A best of -1 stands for no stored score: nothing is saved, and the expected line
            // names no previous best.
            if (best >= 0)
                game.m_GameData.saveScoreForAircraft(best, "a320", 1);
        });
        ResultDebrief d = ResultDebrief.Find(rig.Engine)!;
        Assert.Equal(newBest, d.NewBestLine);
        Assert.Equal(unlockedLine, d.UnlockedLine);
        int total = int.Parse(rig.Named("ScoreText").GetComponent<UIText>()!.Text, System.Globalization.CultureInfo.InvariantCulture);
        // The stored score must be the higher of the two: with 40 stored a better total replaces
        // it, while 999 stays when the flight scores less.
        Assert.Equal(best < total ? total : best, rig.Game.getScoreForAircraft("a320", 1)); // the score is the panel's own
    }

    [Theory]
    [InlineData("en", "Missed approach")]
    [InlineData("de", "Fehlanflug")]
    public void The_climb_after_a_missed_approach_names_the_limit_and_its_panel_marks_where_it_broke(string language, string title)
    {
        using FlightRig rig = Missed(language);
        MissedApproachBanner banner = MissedApproachBanner.Find(rig.Engine)!;
        // The missed-approach flag is set while the game mode has not yet changed. The banner
        // belongs to this stretch, and one more frame lets it appear.
        Assert.True(rig.RunUntil(() => rig.Game.m_isMissedApproach, 240));
        rig.Host.Step();
        FlightRecording r = FlightRecorder.For(rig.Engine).Recording;
        string limit = DebriefTexts.Get(MissedApproachLimit.TextKey(r.MissedLimit), language);
        // With no limit recorded, the banner and the lookup could still agree on some text, so a
        // real limit is demanded here.
        Assert.NotEqual(MissedApproachLimit.None, r.MissedLimit);
        Assert.True(banner.Shown);
        Assert.Equal((title, limit), (banner.Title, banner.Limit));

        // Once the mode changes, the banner gives way to the result panel, which must name the
        // same limit.
        Assert.True(rig.RunUntil(() => rig.Game.m_gameMode == GameModes.MissedApproach, 10));
        rig.Host.Step(2);
        Assert.False(banner.Shown);
        ResultDebrief d = ResultDebrief.Find(rig.Engine)!;
        Assert.Equal(limit, d.MissedLimitLine);
        ApproachChart chart = d.MissedChart!;
        Assert.True(chart.Root.ActiveInHierarchy);
        Assert.True(chart.LimitMarker.Owner.ActiveSelf);
        Assert.False(chart.TouchdownMarker.Owner.ActiveSelf);
        // This marker's offset is 9 and not the 8 of the touchdown marker; the resulting spot must
        // lie on the recorded point where the approach was broken off.
        Assert.Equal(chart.HeightFlown.Place(chart.HeightFlown.Points[r.MissedApproachIndex]),
            new Vector2(chart.LimitMarker.Rect.X + 9f, chart.LimitMarker.Rect.Y + 9f));
    }
}
