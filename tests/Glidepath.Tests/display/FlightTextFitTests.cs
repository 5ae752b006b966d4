/*
 * Measures the landing and missed-approach panels and the replay's touchdown card with the real
 * font at 1920×1080. Touchdown fills in the figures and an overlong player name before the scene
 * loads, the test then brings up the panel or card, and TextLayout.Faults lists the texts below it
 * that do not fit.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Glidepath.Tests.Menu;
using Glidepath.Tests.Platform;

namespace Glidepath.Tests.Display;

/// <summary>The flight scene's result panels and the touchdown card in all five languages, measured
/// with the window's real font: every text fits whole, a long name is cut, nothing runs together.</summary>
public class FlightTextFitTests
{
    /// <summary>
    /// Gives the panels decimals to show, such as a heading difference of 137.61 - 137.25 = 0.36,
    /// together with the longest name the tests use.
    /// </summary>
    private static void Touchdown(GameController game)
    {
        game.m_touchDownDataAngles = new Vector3(0, 137.61f, 2.345f);
        game.m_thresholdSpotDataAngles = new Vector3(0, 137.25f, 0);
        game.m_touchDownCenterPosition = -3.2134f;
        game.m_GameData.playerName = MenuTextFitTests.LongName;
    }

    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void Result_panels_fit_their_texts(string language)
    {
        // Faults from both panels are gathered before the assertion, so one failing run reports
        // them all.
        var faults = new List<string>();
        foreach (int mode in new[] { GameModes.Landed, GameModes.MissedApproach })
        {
            // A fresh host for each mode, so the second panel does not inherit the state the first
            // one left.
            using var host = new DisplayHost(1920, 1080);
            host.Engine.UI.TextMeasurer = RealFont.Required;
            Touchdown(host.Game);
            host.Load(level: 2, language: language);
            host.Host.Step();
            host.Game.setGameMode(mode);
            host.Host.Step(2);
            string panel = mode == GameModes.Landed ? "Panel_1001" : "Panel_1002";
            Assert.True(host.Engine.Find(panel)!.ActiveSelf);
            foreach (string f in TextLayout.Faults(host.Engine, RealFont.Required, e => Under(e, panel), MenuTextFitTests.IsName))
                faults.Add($"{panel} {language}: {f}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void The_touchdown_card_fits_its_texts(string language)
    {
        using var rig = new FlightRig(width: 1920, height: 1080);
        rig.Engine.UI.TextMeasurer = RealFont.Required;
        Touchdown(rig.Game);
        rig.Game.m_GameData.language = language;
        // The recording must be in place before the scene opens in replay mode, since that is what
        // the replay plays.
        rig.Game.m_userFlightTransforms = RecordedTouchdown();
        rig.Open(GameModes.Replay);
        var card = TouchdownCard.Find(rig.Engine)!;
        Assert.True(rig.RunUntil(() => card.Shown, 1));
        rig.Host.Step();
        // No text on the card is treated as a player name, so each one is held to the full rule.
        var faults = TextLayout.Faults(rig.Engine, RealFont.Required, e => Under(e, "TouchdownCard"), _ => false);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Three frames on the runway, the first of them the touchdown.</summary>
    public static List<FlyReplayDataRecord> RecordedTouchdown() => Enumerable.Range(0, 3)
        .Select(i => new FlyReplayDataRecord { position = new Vector3(0, 0, i * 0.25f), touchDown = true, speedFactor = 0.25f }).ToList();

    /// <summary>
    /// Matches the owner itself or any ancestor by exact name, and gives false once the root is
    /// passed.
    /// </summary>
    private static bool Under(UIElement e, string name)
    {
        for (var o = e.Owner; o != null; o = o.Parent)
            if (o.Name == name) return true;
        return false;
    }
}
