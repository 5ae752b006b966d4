/*
 * Measures the text of each debrief screen at 1920×1080 with the window's real font. Every test
 * installs that font as the engine's text measurer and sets the language before it opens a scene,
 * then drives the game or menu until the wanted screen is up and steps a frame. Check then asks
 * TextLayout.Faults about the elements below the named scene objects and fails with the list it
 * gets back.
 */
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Glidepath.Tests.Menu;
using Glidepath.Tests.Platform;

namespace Glidepath.Tests.Display;

/// <summary>The debrief's panels in all five languages, measured with the window's real font:
/// the details and new-best lines of the landing result, the missed-approach chart and banner,
/// the replay's chart and the logbook.</summary>
public class DebriefTextFitTests
{
    /// <summary>
    /// The language and the measurer are in place before the caller opens the flight, and the
    /// caller owns the rig and must dispose it.
    /// </summary>
    private static FlightRig Rig(string language, int level = 1)
    {
        var rig = new FlightRig(runway: 28, level: level, seed: 5, width: 1920, height: 1080);
        rig.Engine.UI.TextMeasurer = RealFont.Required;
        rig.Game.m_GameData.language = language;
        return rig;
    }

    /// <summary>
    /// An element is measured when its owner or any ancestor bears one of the root names. The
    /// screen must be on show before the call, because a name that matches nothing selects no
    /// element.
    /// </summary>
    private static void Check(Engine engine, string language, params string[] roots)
    {
        var faults = TextLayout.Faults(engine, RealFont.Required, e => roots.Any(r => Under(e, r)), MenuTextFitTests.IsName);
        Assert.True(faults.Count == 0, language + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void The_landing_results_details_fit(string language)
    {
        using FlightRig rig = Rig(language);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(GameModes.Landed, rig.FlyToEnd());
        rig.Host.Step(2);
        ResultDebrief.Find(rig.Engine)!.ToggleDetails();
        rig.Host.Step();
        Check(rig.Engine, language, ResultDebrief.DetailsName, "NewBest1001", "Unlocked1001", "btnDetails1001");

        rig.Engine.FindComponent<FlyCanvasScript>()!.ReplayBtnClicked();
        // The pattern is false while Find returns null, so the wait covers both a chart not yet
        // built and one not yet shown.
        Assert.True(rig.RunUntil(() => ReplayChart.Find(rig.Engine) is { Shown: true }, 60));
        rig.Host.Step();
        Check(rig.Engine, language, "ReplayChartCard");
    }

    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void The_missed_approach_banner_and_chart_fit(string language)
    {
        using FlightRig rig = Rig(language);
        rig.OpenFlying();
        // No pilot is added here: the held tilt alone takes the flight out of its limits.
        rig.Tilt(1f, 0f);
        Assert.True(rig.RunUntil(() => rig.Game.m_isMissedApproach, 240));
        rig.Host.Step();
        Check(rig.Engine, language, MissedApproachBanner.ObjectName);
        // The missed-approach flag comes before the change of game mode. The banner is checked
        // between the two, the chart only after the mode has changed.
        Assert.True(rig.RunUntil(() => rig.Game.m_gameMode == GameModes.MissedApproach, 10));
        rig.Host.Step(2);
        Check(rig.Engine, language, ResultDebrief.MissedChartName);
    }

    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void Every_broken_limit_fits_the_banner(string language)
    {
        using FlightRig rig = Rig(language);
        rig.OpenFlying();
        rig.Tilt(1f, 0f);
        Assert.True(rig.RunUntil(() => rig.Game.m_isMissedApproach, 240));
        for (int limit = 0; limit < MissedApproachLimit.Count; limit++)
        {
            // Overwriting the limit in the recording lets one missed approach serve for every
            // value from 0 to Count - 1; the step after it brings the banner up to date.
            FlightRecorder.For(rig.Engine).Recording.MissedLimit = limit;
            rig.Host.Step();
            Check(rig.Engine, language + " limit " + limit, MissedApproachBanner.ObjectName);
        }
    }

    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void The_logbook_fits(string language)
    {
        using var menu = new MenuHost(width: 1920, height: 1080);
        menu.Engine.UI.TextMeasurer = RealFont.Required;
        Logbook book = Logbook.Of(menu.Engine);
        string[] aircraft = { "a220-300", "b777", "avro" };
        for (int i = 0; i < 14; i++)
        {
            // Entries 3, 7 and 11 are missed approaches with score -1 and a limit. The other
            // eleven are landings: i = 5 scores 100 + 25 * 2 + 5 = 155.
            bool landed = i % 4 != 3;
            book.Append(new LogbookEntry
            {
                Runway = new[] { 14, 28, 34 }[i % 3], Level = 1 + i % 3, Aircraft = aircraft[i % 3], DayNight = i % 2,
                Result = landed ? LogbookEntry.ResultLanded : LogbookEntry.ResultMissed, Score = landed ? 100 + 25 * (i % 3) + i : -1,
                SinkRate = 1234f, Distance = 1250f, TouchdownZone = 833.3f, CentreLine = -12.3f, GroundSpeed = 152,
                Limit = landed ? 0 : MissedApproachLimit.OutOfCorridor,
            }, null);
        }
        menu.Game.m_GameData.language = language;
        menu.Game.m_GameData.gameInitialised = true;
        menu.Open();
        LogbookPanel panel = LogbookPanel.Find(menu.Engine)!;
        menu.Host.Step();
        // The button is measured while the logbook is still closed, the panel itself once per
        // chosen row.
        Check(menu.Engine, language, "btnLogbook");
        panel.Open();
        foreach (int row in new[] { 0, 1 })  // a missed approach and a landing chosen
        {
            panel.Choose(row);
            menu.Host.Step();
            Check(menu.Engine, language, "LogbookPanel");
        }
    }

    private static bool Under(UIElement e, string name)
    {
        for (var o = e.Owner; o != null; o = o.Parent)
            if (o.Name == name) return true;
        return false;
    }
}
