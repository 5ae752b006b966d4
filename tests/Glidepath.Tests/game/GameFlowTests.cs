/*
 * Plays the game through menu, flight, result and replay, and compares the sequence of game modes
 * with the expected one. ModeLog steps the host and notes the mode after each frame; changes made
 * between frames, by a test's own call, are caught by calling Note directly. Each test ends by
 * searching the engine's log for the message that marks a mode change outside the table, so a
 * wrong step fails even if it passes too quickly to be noted.
 */
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Glidepath.Tests.Menu;

namespace Glidepath.Tests.Game;

/// <summary>
/// The game's flow as it runs: every change of mode in a played game, frame by frame, is a
/// step of the transition table (no jump is logged), in the order the flow promises.
/// </summary>
public class GameFlowTests
{
    /// <summary>
    /// Has to stay a part of the message logged for a change outside the table, since both tests
    /// check that no log line contains it.
    /// </summary>
    private const string JumpLog = "not a step of the game's flow";

    // the modes in the order they were seen at the end of each frame, repeats folded
    private sealed class ModeLog
    {
        private readonly GameController m_game;
        public readonly List<int> Seen = new();

        public ModeLog(GameController game) => m_game = game;

        /// <summary>
        /// True as soon as the condition holds after a frame, false when the time runs out. The
        /// time is turned into frames of FixedStep, so the host must step by that length for the
        /// seconds to be right.
        /// </summary>
        public bool Run(HeadlessHost host, double seconds, Func<bool> until)
        {
            int frames = (int)Math.Ceiling(seconds / EngineTime.FixedStep);
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                Note();
                if (until())
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Sees just the mode at the moment of the call: of two changes within one frame, the
        /// second alone is kept. A mode that returns later is added again, because the comparison
        /// is with the last entry and not the whole list.
        /// </summary>
        public void Note()
        {
            if (Seen.Count == 0 || Seen[^1] != m_game.m_gameMode)
                Seen.Add(m_game.m_gameMode);
        }
    }

    [Fact]
    public void A_landing_its_replay_the_menu_and_the_menus_replay_follow_the_table()
    {
        using var menu = new MenuHost();
        Engine engine = menu.Engine;
        HeadlessHost host = menu.Host;
        menu.Open();
        var modes = new ModeLog(menu.Game);
        // The menu clicks below step the host without this log, so the first mode must be noted
        // now or it would be missing from the list.
        modes.Note();
        menu.Click("PlayerNameField");
        host.Type("Flow Pilot");
        menu.Click("btnSave");
        menu.Click("Button-1");
        while (menu.Shown is "Panel_401" or "Panel_402" or "Panel_403" or "Panel_404") menu.PressBackground();
        menu.Click("Runway-28");
        menu.Click("btnAircraft");
        var pilot = engine.CreateObject("Pilot");
        pilot.AddComponent<TestPilot>();
        engine.KeepAcrossLoads(pilot);
        menu.Click("Button-1");
        GameController game = menu.Game;
        host.FrameSeconds = EngineTime.FixedStep;

        Assert.True(modes.Run(host, 420, () => GameModes.IsResult(game.m_gameMode)), "the flight ends");
        // A condition that is never true runs the full second; the false it returns is expected
        // and ignored.
        modes.Run(host, 1, () => false);
        host.Click(engine.Find("btnReplay1001")!.GetComponent<UIButton>()!);
        Assert.True(modes.Run(host, 60, () => engine.CurrentScene == SceneNames.Setup), "the replay ends in the menu");
        modes.Run(host, 0.5, () => false);
        menu.Click("btnReplay");
        // Two waits are needed: the menu scene is still current here, so waiting for Setup alone
        // would succeed before the replay had opened.
        Assert.True(modes.Run(host, 60, () => engine.CurrentScene == SceneNames.FlyScene), "the menu opens the replay");
        Assert.True(modes.Run(host, 60, () => engine.CurrentScene == SceneNames.Setup), "that replay ends in the menu too");
        modes.Run(host, 0.5, () => false);

        // The last Replay comes without a click: once the menu is back, the mode goes on from
        // BackToMenu to Replay by itself.
        Assert.Equal(new[]
        {
            GameModes.MenuFirstEntry, GameModes.FlightChosen, GameModes.Countdown, GameModes.LiveFlight, GameModes.Landed,
            GameModes.Replay, GameModes.LeaveFlightScene, GameModes.BackToMenu, GameModes.Replay,
            GameModes.LeaveFlightScene, GameModes.BackToMenu, GameModes.Replay,
        }, modes.Seen);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains(JumpLog, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("go-ahead")]
    [InlineData("pause")]
    public void A_missed_approach_or_the_pause_menu_leaves_the_flight_by_the_table(string exit)
    {
        using var rig = new FlightRig(28, 3, "a320", 5);
        var modes = new ModeLog(rig.Game);
        rig.Open();
        modes.Note();
        modes.Run(rig.Host, 10, () => rig.Game.m_gameMode == GameModes.LiveFlight);
        if (exit == "pause")
        {
            rig.Host.PressKey(Key.P);
            Glidepath.Desktop.PauseMenu.Find(rig.Engine)!.BackToMenu();
        }
        else
        {
            // With no pilot on board, this held tilt takes the flight to a missed approach, the
            // result the expected list names.
            rig.Tilt(0.6f, 0.1f);
            Assert.True(modes.Run(rig.Host, 120, () => GameModes.IsResult(rig.Game.m_gameMode)), "the flight ends");
            rig.Engine.FindComponent<FlyCanvasScript>()!.GoAheadBtnClicked();
        }
        // The exit was called between frames, so LeaveFlightScene is noted here, before the next
        // step can replace it.
        modes.Note();
        Assert.True(modes.Run(rig.Host, 5, () => rig.Engine.CurrentScene == SceneNames.Loader), "on to the loader");

        int[] expected = exit == "pause"
            ? new[] { GameModes.FlightChosen, GameModes.Countdown, GameModes.LiveFlight, GameModes.LeaveFlightScene, GameModes.BackToMenu }
            : new[] { GameModes.FlightChosen, GameModes.Countdown, GameModes.LiveFlight, GameModes.MissedApproach, GameModes.LeaveFlightScene, GameModes.BackToMenu };
        Assert.Equal(expected, modes.Seen);
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Contains(JumpLog, StringComparison.Ordinal));
    }
}
