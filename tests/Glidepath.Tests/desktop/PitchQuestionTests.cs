/*
 * Opens a level-3 countdown with the pitch question up and checks its layout in two ways. One test
 * compares the card's screen rectangle with those of the instruments and the middle of the window
 * at several window shapes; the other measures the question's texts with a real font in each
 * language. Both start from Countdown, which asserts that the question is showing, so neither can
 * pass on an empty screen.
 */
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Glidepath.Tests.Menu;
using Glidepath.Tests.Platform;

namespace Glidepath.Tests.Desktop;

/// <summary>The pitch question over a level-3 countdown leaves every instrument and the countdown in
/// sight at any window shape, and its texts fit in all five languages.</summary>
public class PitchQuestionTests
{
    private static readonly string[] s_instruments =
    {
        "ImagePitchScale", "CaptionPitchBox", "ImagePitchNeedle", "ImageVerticalDeviation", "CaptionGlidePathBox",
        "ImageDeviationNeedleV", "ImageLocalizerScale", "ImageDeviationNeedleH", "SpeedBox", "HeightBox", "ButtonView",
    };

    /// <summary>
    /// The language is set before the scene opens, so the texts are built in it. The caller owns
    /// the returned rig and disposes it.
    /// </summary>
    private static FlightRig Countdown(int width, int height, string language = "en")
    {
        var rig = new FlightRig(level: 3, width: width, height: height);
        rig.Game.m_GameData.language = language;
        rig.Open();
        rig.Host.Step(2);
        Assert.Equal(GameModes.Countdown, rig.Game.m_gameMode);
        Assert.True(PitchQuestion.Find(rig.Engine)!.Shown);
        return rig;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void The_card_leaves_the_instruments_and_the_countdown_clear(int width, int height)
    {
        using var rig = Countdown(width, height);
        RectF card = rig.Engine.Find("PitchQuestionCard")!.GetComponent<UIPanel>()!.ScreenRect;
        foreach (string name in s_instruments)
        {
            var e = rig.Engine.Find(name)?.GetComponent<UIElement>();
            Assert.True(e != null, name + " is not shown on level 3");
            Assert.False(Overlap(card, e.ScreenRect), $"{name} at {e.ScreenRect} under the card at {card} in {width}×{height}");
        }
        // The countdown's area is a 150 by 170 box around the window's centre: at 1280×720 it
        // spans x 565 to 715 and y 275 to 445.
        float cx = width / 2, cy = height / 2;
        Assert.False(Overlap(card, new RectF(cx - 75, cy - 85, 150, 170)), "the countdown");
    }

    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void Its_texts_fit(string language)
    {
        using var rig = Countdown(1920, 1080, language);
        rig.Engine.UI.TextMeasurer = RealFont.Required;
        // The real font is set after the scene was laid out, so a frame has to run with it before
        // the texts are judged.
        rig.Host.Step();
        var faults = TextLayout.Faults(rig.Engine, RealFont.Required, e => e.Owner.Name.StartsWith("btnPitch", StringComparison.Ordinal)
            || e.Owner.Name.StartsWith("PitchQuestion", StringComparison.Ordinal), _ => false);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: a card
    /// ending at x 500 clears an instrument starting at 500.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
