/*
 * Checks the logbook from both ends: flights flown in a FlightRig or by the demo must leave the
 * right entries or none, and hand-made entries must come out right in the panel and the CSV.
 * Expected figures are computed again from the game and the flight recorder, then compared with
 * what the book holds. Entry and Sample supply the made-up flights; Entry's pattern over its index
 * decides the rows, scores and statistics that the panel test expects, so a change there changes
 * those numbers too.
 */
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Core;
using Glidepath.Tests.Flight;
using Glidepath.Tests.Menu;
using Glidepath.Texts;

namespace Glidepath.Tests.Desktop;

/// <summary>The logbook in play: what a finished flight writes, that demo flights write
/// nothing, the panel over many flights, and the CSV export.</summary>
public class LogbookFlowTests
{
    [Fact]
    public void A_landing_and_a_missed_approach_are_written_with_their_figures_and_ticks()
    {
        using var rig = new FlightRig(runway: 28, level: 1, seed: 5);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(GameModes.Landed, rig.FlyToEnd());
        // The entry is looked for only after the flight has reached its result and the frames
        // after it have run.
        rig.Host.Step(2);
        GameController game = rig.Game;
        FlightRecording r = FlightRecorder.For(rig.Engine).Recording;
        Logbook book = Logbook.Of(rig.Engine);
        LogbookEntry e = Assert.Single(book.Entries);
        // Scores the touchdown a second time from the game's own data, so the entry is checked
        // against a separate calculation.
        var score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles, game.m_touchDownCenterPosition, 150);
        TouchdownFigures f = TouchdownFigures.From(r)!;
        Assert.Equal((28, 1, "a320", LogbookEntry.ResultLanded, score.total), (e.Runway, e.Level, e.Aircraft, e.Result, e.Score));
        Assert.Equal((f.SinkRate, f.Distance, f.CentreLine, f.GroundSpeed, f.RollOut), (e.SinkRate, e.Distance, e.CentreLine, e.GroundSpeed, e.RollOut));
        // Decodes the stored track again; an equal sample count shows that the whole flight was
        // kept.
        FlightRecording kept = FlightRecordingFormat.Read(book.ReadTrack(e.Id)!, out _)!;
        Assert.Equal(r.Count, kept.Count);
        rig.Host.Step(10);
        Assert.Single(book.Entries); // once per flight

    }

    [Fact]
    public void A_missed_approach_is_written_with_the_limit_it_broke()
    {
        using var rig = new FlightRig(runway: 28, level: 1, seed: 3);
        rig.OpenFlying();
        // A steady tilt with no pilot aboard, so the flight breaks a limit instead of landing.
        rig.Tilt(1f, 0f);
        Assert.Equal(GameModes.MissedApproach, rig.FlyToEnd());
        rig.Host.Step(2);
        LogbookEntry m = Assert.Single(Logbook.Of(rig.Engine).Entries);
        // Ids start at 1. A missed approach has the score -1 and, having no touchdown, NaN for its
        // sink rate.
        Assert.Equal((1, LogbookEntry.ResultMissed, -1), (m.Id, m.Result, m.Score));
        Assert.Equal(FlightRecorder.For(rig.Engine).Recording.MissedLimit, m.Limit);
        Assert.NotEqual(MissedApproachLimit.None, m.Limit);
        Assert.True(float.IsNaN(m.SinkRate));
    }

    [Fact]
    public void Demo_flights_are_never_written()
    {
        using var dir = new TempDir();
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir.Path, RandomSeed = 7, LogToStandardError = false, Demo = true })
        {
            FrameSeconds = EngineTime.FixedStep,
        };
        host.Engine.MakeCurrent();
        host.Engine.Settings.InvertPitchAsked = true;
        GameController game = GameBoot.Install(host.Engine);
        game.m_GameData.playerName = "Ada";
        game.saveScoreForAircraft(77, "a320", 1);
        game.setGameMode(GameModes.MenuFirstEntry);
        host.LoadScene(SceneNames.Setup);
        DemoDirector director = DemoDirector.Find(host.Engine)!;
        bool finished = false;
        Assert.True(host.RunFor(600, () =>
        {
            // Latches that a flight was recorded to its result. Together with the second start
            // this proves that a whole demo flight took place, so an empty logbook is not just one
            // nobody has flown for.
            finished |= FlightRecorder.For(host.Engine).Finished && GameModes.IsResult(game.m_gameMode);
            return finished && director.FlightsStarted == 2;
        }), "a demo flight flew to its end");
        Assert.Empty(Logbook.Of(host.Engine).Entries);
        Assert.DoesNotContain(dir.Names(), n => n.StartsWith("logbook", StringComparison.Ordinal));
    }

    [Fact]
    public void The_demo_gives_back_the_players_last_flight_recording()
    {
        using var rig = new FlightRig();
        rig.Open();
        rig.Host.Step();
        GameController game = rig.Game;
        // A recorder of the test's own, filled by hand with five samples for the player and later
        // nine for the demo; the different counts and values make any leftover visible.
        var recorder = new FlightRecorder(capacity: 64);
        recorder.Begin(game, rig.Path, rig.Path, 100f);
        for (int i = 0; i < 5; i++)
            recorder.Record(rig.Path, i, game, 0, 0f);
        // Copied out with ToArray, because the same recorder is begun again below.
        FlightSample[] player = recorder.Recording.Samples.ToArray();

        // Has to be taken before the demo's Begin, which starts a new recording in the same
        // recorder.
        DemoSnapshot snapshot = DemoSnapshot.Take(game, recorder);
        recorder.Begin(game, rig.Path, rig.Path, 100f);  // the demo flies
        for (int i = 0; i < 9; i++)
            recorder.Record(rig.Path, 50f, game, 0, 0f);
        snapshot.Restore(game, recorder);
        Assert.Equal(player, recorder.Recording.Samples.ToArray());
        Assert.True(recorder.Finished);
    }

    /// <summary>
    /// Runway and level change together with i % 3, so runway 28 comes only with level 2; each
    /// fifth entry is a missed approach without score or figures. For i = 17: runway 34, level 3,
    /// landed, score 67. For i = 29: runway 34, level 3, missed.
    /// </summary>
    private static LogbookEntry Entry(int i) => new()
    {
        Runway = new[] { 14, 28, 34 }[i % 3], Level = 1 + i % 3, Aircraft = "a320",
        Result = i % 5 == 4 ? LogbookEntry.ResultMissed : LogbookEntry.ResultLanded,
        Score = i % 5 == 4 ? -1 : 50 + i % 100, Limit = i % 5 == 4 ? 1 : 0,
        SinkRate = i % 5 == 4 ? float.NaN : 700f, Distance = i % 5 == 4 ? float.NaN : 300f, TouchdownZone = i % 5 == 4 ? float.NaN : 900f,
    };

    [Fact]
    public void The_panel_pages_through_the_flights_newest_first_with_stats_and_the_kept_charts()
    {
        using var menu = new MenuHost();
        Logbook book = Logbook.Of(menu.Engine);
        // Ids run from 1 to 30, one above i, and only the last two flights get a track.
        for (int i = 0; i < 30; i++)
            book.Append(Entry(i), i >= 28 ? FlightRecordingFormat.Write(Sample()) : null);
        menu.Game.m_GameData.gameInitialised = true;
        menu.Open();
        LogbookPanel panel = LogbookPanel.Find(menu.Engine)!;
        Assert.True(panel.OpenButton!.Owner.ActiveInHierarchy);
        menu.Host.PressKey(Key.L);
        Assert.True(panel.IsOpen);

        Assert.Equal(30, panel.SelectedId);                    // the newest, chosen
        Assert.Equal("Missed", panel.Cell(0, 4));              // flight 30 is the 29th: i = 29, missed
        // The summary's second line names the limit; the prefix is cut off to compare the text
        // alone. Entry's limit 1 reads as the bank limit.
        Assert.Equal(DebriefTexts.Get("LimitBank", "en"), panel.Summary.Split('\n')[1]["Missed: ".Length..]);
        Assert.True(panel.Chart!.Root.ActiveSelf);             // its ticks are kept
        panel.Page(+1);
        // Newest first, the first row of page two is flight 18, so a page holds 12 rows: 30 - 12 =
        // 18. That is i = 17, hence the score 50 + 17 below.
        Assert.Equal(LogbookPanel.RowsPerPage, panel.FirstRow);
        panel.Choose(0);                                       // flight 18: no ticks kept
        Assert.Equal(18, panel.SelectedId);
        Assert.False(panel.Chart.Root.ActiveSelf);
        Assert.Equal((50 + 17).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Cell(0, 5));
        panel.Page(+1);
        panel.Page(+1);                                        // past the end stays on the last page
        // The third page starts at row 24 with the six oldest flights, and paging further leaves
        // it there.
        Assert.Equal(2 * LogbookPanel.RowsPerPage, panel.FirstRow);

        // Runway 28 on level 2 covers i = 1, 4, 7 up to 28; the highest score among them is 78,
        // from i = 28.
        LogbookStats s = LogbookStats.Of(book.Entries, 28, 2);
        Assert.Equal(LogbookPanel.StatsText(s, "en"), panel.StatsCell(1, 2));
        Assert.StartsWith(s.Best.ToString(System.Globalization.CultureInfo.InvariantCulture) + " · Ø ", panel.StatsCell(1, 2));
        Assert.Equal("—", panel.StatsCell(0, 2));            // runway 14 is flown on level 1 only here
        menu.Host.PressKey(Key.Escape);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_export_writes_the_logbook_as_CSV()
    {
        using var dir = new TempDir();
        var book = new Logbook(dir.Path, new GameLog());
        book.Append(Entry(0), null);
        book.Append(Entry(4), null);
        string csv = dir.File("out.csv");
        // The export is given only the folder, so it has to read back what the book wrote there; 0
        // means success.
        Assert.Equal(0, Program.ExportLogbook(dir.Path, csv, new GameLog()));
        string[] lines = File.ReadAllText(csv).Split("\r\n");
        Assert.Equal(string.Join(',', LogbookCsv.Columns), lines[0]);
        Assert.StartsWith("1,", lines[1]);
        // Entry(4) is a missed approach: its score of -1 and its NaN figures become empty fields,
        // and the limit is written out as text in the last column.
        Assert.EndsWith(",missed,,0,,,,,,,,,,,,,," + DebriefTexts.Get("LimitBank", "en"), lines[2]);
    }

    /// <summary>
    /// Ten live samples on a straight descent, from x = -100 at height 10 to x = -10 at height 1:
    /// just enough of a track to draw a chart.
    /// </summary>
    private static FlightRecording Sample()
    {
        var r = new FlightRecording(10) { Runway = 28, RunwayHeading = 90f, TouchPoint = new System.Numerics.Vector3(30, 0, 0) };
        r.Clear();
        for (int i = 0; i < 10; i++)
            r.Add(new FlightSample { Tick = i, Position = new System.Numerics.Vector3(-100 + i * 10, 10 - i, 0), Mode = GameModes.LiveFlight });
        return r;
    }
}
