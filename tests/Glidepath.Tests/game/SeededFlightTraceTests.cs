/*
 * Flies seeded flights with fixed input and compares them, frame by frame, with recorded texts.
 * Each test sets up a menu or a rig, lets Trace step the host and write one line per frame, and
 * ends with Compare, which reads the recorded file or, when recording, writes it. The number and
 * order of steps before and during a trace are part of what is compared: one extra frame shifts
 * the lines after it. A test may therefore not step the host between two Run calls unless the
 * recording did the same.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Glidepath.Tests.Menu;

namespace Glidepath.Tests.Game;

/// <summary>
/// Seeded flights flown with the same input give the same ticks to the last digit: every
/// frame's mode, scene, pose of the flight path and the readouts are compared with a trace
/// recorded from an earlier build. Set GLIDEPATH_RECORD_TRACES=1 to write the traces anew
/// (only when a change of behaviour is meant).
/// </summary>
public class SeededFlightTraceTests
{
    [Fact]
    public void A_new_players_first_landing_replay_and_way_back_to_the_menu_tick_for_tick()
    {
        using var menu = new MenuHost();
        var engine = menu.Engine;
        var host = menu.Host;
        menu.Open();
        menu.Click("PlayerNameField");
        host.Type("Trace Pilot");
        menu.Click("btnSave");
        menu.Click("Button-1");
        // paged with the key (down one frame, up the next), so the menu takes the frames it always took
        while (menu.Shown is "Panel_401" or "Panel_402" or "Panel_403" or "Panel_404") host.PressKey(Key.Right);
        menu.Click("Runway-34");
        menu.Click("btnAircraft");
        var pilot = engine.CreateObject("Pilot");
        pilot.AddComponent<TestPilot>();
        engine.KeepAcrossLoads(pilot);
        menu.Click("Button-1");
        GameController game = menu.Game;
        // From here one frame is one fixed tick, so a line of the trace stands for one tick of the
        // flight.
        host.FrameSeconds = EngineTime.FixedStep;

        var trace = new Trace(engine, game);
        Assert.True(trace.Run(host, 420, () => GameModes.IsResult(game.m_gameMode)), "the flight ends");
        // Without a condition Run goes on for the full second, so the result panel's first frames
        // are in the trace too.
        trace.Run(host, 1);
        host.Click(engine.Find("btnReplay1001")!.GetComponent<UIButton>()!);
        Assert.True(trace.Run(host, 60, () => engine.CurrentScene == SceneNames.Setup), "the replay ends in the menu");
        trace.Run(host, 0.5);
        trace.Compare("menu-34-level1");
    }

    [Theory]
    [InlineData(14, 2, "a320", 12)]
    [InlineData(28, 3, "b777", 43)]
    public void A_seeded_pilot_flight_through_gusts_tick_for_tick(int runway, int level, string aircraft, int seed)
    {
        using var rig = new FlightRig(runway, level, aircraft, seed, standIn: false);
        FlyWithPilot(rig).Compare($"pilot-{runway}-level{level}-{aircraft}");
    }

    // the test pilot flies from the countdown to 3 s after the result
    private static Trace FlyWithPilot(FlightRig rig)
    {
        var trace = new Trace(rig.Engine, rig.Game);
        rig.Open();
        // One frame is recorded before the countdown is set by hand and the pilot added; another
        // order would give different lines from the recorded ones.
        trace.Run(rig.Host, 0.02);
        rig.Game.setGameMode(GameModes.Countdown);
        rig.AddPilot();
        Assert.True(trace.Run(rig.Host, 300, () => GameModes.IsResult(rig.Game.m_gameMode)), "the flight ends");
        trace.Run(rig.Host, 3);
        return trace;
    }

    [Fact]
    public void A_seeded_flight_flown_while_a_rehearsal_flies_beside_it_tick_for_tick()
    {
        // as in the game: the rehearsal on its own thread while the real scene builds and flies
        FlightRehearsal.Outcome outcome = default;
        // The outcome is written on the other thread and may be read only after Join, which also
        // makes the write visible here.
        var beside = new Thread(() => outcome = FlightRehearsal.Rehearse());
        using var rig = new FlightRig(14, 2, "a320", 12, standIn: false);
        // Started after the rig is built but before the scene opens, so that the rehearsal
        // overlaps both the building of the scene and the flight.
        beside.Start();
        var trace = FlyWithPilot(rig);
        // The time limit turns a rehearsal that hangs into a failed test instead of a run that
        // never ends.
        Assert.True(beside.Join(TimeSpan.FromMinutes(2)), "the rehearsal ends");
        // The same recording as the flight of runway 14, level 2, seed 12 without a rehearsal, so
        // anything the other thread changes in the real flight shows up as a differing frame.
        trace.Compare("pilot-14-level2-a320");
        // Shows that the rehearsal really flew; if it had stopped early, the equal traces would
        // say little about flying side by side.
        Assert.True(outcome.LiveTicks >= FlightRehearsal.MinRounds * FlightRehearsal.TicksPerRound, $"live ticks rehearsed: {outcome.LiveTicks}");
    }

    [Fact]
    public void A_missed_approach_and_its_climb_tick_for_tick()
    {
        using var rig = new FlightRig(28, 3, "a320", 5, standIn: false);
        var trace = new Trace(rig.Engine, rig.Game);
        rig.Open();
        trace.Run(rig.Host, 0.02);
        rig.Game.setGameMode(GameModes.Countdown);
        Assert.True(trace.Run(rig.Host, 10, () => rig.Game.m_gameMode == GameModes.LiveFlight));
        // Set in the first frames of live flight and held, with no pilot to correct it, until the
        // approach is missed.
        rig.Tilt(0.6f, 0.1f);
        Assert.True(trace.Run(rig.Host, 120, () => GameModes.IsResult(rig.Game.m_gameMode)), "the flight ends");
        // Longer than the 3 s after a pilot's flight, to take in the climb that follows the missed
        // approach.
        trace.Run(rig.Host, 9);
        trace.Compare("missed-28-level3");
    }

    /// <summary>One line per frame, floats in round-trip form.</summary>
    private sealed class Trace
    {
        private readonly Engine m_engine;
        private readonly GameController m_game;
        private readonly StringBuilder m_text = new();
        /// <summary>
        /// Starts at 0 and goes on across Run calls, so the number a line begins with is also its
        /// index when Compare splits the text.
        /// </summary>
        private int m_frame;

        public Trace(Engine engine, GameController game)
        {
            m_engine = engine;
            m_game = game;
        }

        public bool Run(HeadlessHost host, double seconds, Func<bool>? until = null)
        {
            // The small subtraction stops a rounding error from adding a frame: a quotient of
            // 50.0000000001 gives 50 frames, not 51.
            int frames = (int)Math.Ceiling(seconds / EngineTime.FixedStep - 1e-9);
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                Record();
                if (until != null && until())
                    return true;
            }
            // Reaching the end is a success for a plain run, but a timeout for one that waits for
            // a condition.
            return until == null;
        }

        private void Record()
        {
            var s = m_text;
            GameController g = m_game;
            s.Append(m_frame++).Append(' ').Append(m_engine.CurrentScene)
             .Append(" mode ").Append(g.m_gameMode).Append(" scene ").Append(g.m_gameScene).Append(" view ").Append(g.m_gameView);
            // Outside the flight scene the object may be missing or already destroyed; the fields
            // are then left out, so the frame in which it appears or goes is compared as well.
            SceneObject? path = SceneLookup.FindAnywhere(m_engine, RunwayNames.FlightAnimationObject);
            if (path != null && !path.IsDestroyed)
            {
                Append(" pos", path.Transform.Position);
                Append(" rot", path.Transform.EulerAngles);
            }
            SceneObject? camera = SceneLookup.FindAnywhere(m_engine, RunwayNames.CameraGame);
            if (camera != null && !camera.IsDestroyed)
                Append(" cam", camera.Transform.Position);
            s.Append(" kt ").Append(g.m_currentAircraftSpeed)
             .Append(" h ").Append(F(g.m_heightAboutThreshold))
             .Append(" dev ").Append(F(g.m_horizontalDeviation)).Append(' ').Append(F(g.m_verticalDeviation))
             .Append(" td ").Append(g.b_touchDown ? 1 : 0).Append(" missed ").Append(g.m_isMissedApproach ? 1 : 0)
             .Append(" area ").Append(g.b_insideLandingArea ? 1 : 0);
            // The touchdown values are written only from touchdown on, which makes its exact frame
            // visible in the trace.
            if (g.b_touchDown)
            {
                Append(" tda", g.m_touchDownDataAngles);
                s.Append(" centre ").Append(F(g.m_touchDownCenterPosition));
            }
            // Repeated on each line so that the frame in which a score enters the game data is
            // compared, not just its final value.
            s.Append(" best ").Append(g.m_GameData.getScoreForAircraft(g.selectedAircraft(), g.m_userSelectedGameDifficultLevel));
            s.Append('\n');
        }

        private void Append(string label, Vector3 v) =>
            m_text.Append(label).Append(' ').Append(F(v.X)).Append(' ').Append(F(v.Y)).Append(' ').Append(F(v.Z));

        /// <summary>
        /// Gives enough digits to read the same float back, so even a difference in the last bit
        /// changes the text; the invariant culture keeps the decimal point the same on every
        /// machine.
        /// </summary>
        private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

        public void Compare(string name, [CallerFilePath] string source = "")
        {
            // The compiler fills in the path of the calling source file, so the traces are read
            // from, and recorded to, a folder beside the source and not the build output.
            string file = Path.Combine(Path.GetDirectoryName(source)!, "traces", name + ".txt.gz");
            string actual = m_text.ToString();
            // Recording replaces the file and returns without comparing, so such a run says
            // nothing about whether the behaviour changed.
            if (Environment.GetEnvironmentVariable("GLIDEPATH_RECORD_TRACES") == "1")
            {
                using var output = new GZipStream(File.Create(file), CompressionLevel.SmallestSize);
                output.Write(Encoding.UTF8.GetBytes(actual));
                return;
            }
            Assert.True(File.Exists(file), $"no recorded trace {file}");
            using var input = new StreamReader(new GZipStream(File.OpenRead(file), CompressionMode.Decompress), Encoding.UTF8);
            string[] want = input.ReadToEnd().Split('\n');
            string[] got = actual.Split('\n');
            // The shared frames come first, so that a failure names the earliest differing frame;
            // the length check after them catches a trace that merely stops sooner or runs on.
            for (int i = 0; i < Math.Min(want.Length, got.Length); i++)
                Assert.True(want[i] == got[i], $"{name}: frame {i} differs\nwant {want[i]}\ngot  {got[i]}");
            Assert.Equal(want.Length, got.Length);
        }
    }
}
