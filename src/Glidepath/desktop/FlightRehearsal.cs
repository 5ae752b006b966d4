using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Desktop;

/// <summary>
/// The first flight scene of a run starts, on a thread of its own, a flight nobody sees: an
/// engine of its own with a bare world (every looked-up object, the airfield, a coarse ground;
/// no terrain meshes, buildings or painted art), flown by the test pilot through its countdown
/// and on in short rounds of live ticks with pauses between them until the real scene is built.
/// The runtime compiles a method again once it has been called often enough, first with
/// counters and then optimised by what they saw, each time in the background; rehearsed while
/// the player waits for the scene anyway, the live tick's code is optimised before the first
/// live tick instead of during the first flight.
/// The rehearsal has its own engine, clock, random source, game state and log; its mixer feeds
/// no device and its data folder is never created, so it shows, plays, reads and writes
/// nothing. What it shares with the real flight is what the process shares between engines
/// anyway: compiled code and the made sound clips.
/// </summary>
public static class FlightRehearsal
{
    /// <summary>Live ticks per round and the pause after each (ms); rounds go on while the real
    /// scene builds, at least MinRounds and at most MaxRounds.</summary>
    public const int TicksPerRound = 40, PauseMs = 25, MinRounds = 6, MaxRounds = 60;

    private static int s_started;
    private static Thread? s_thread;
    private static readonly ManualResetEventSlim s_sceneBuilt = new(false);

    /// <summary>What a rehearsal did: live ticks flown, its own log, the data folder it never made.</summary>
    public readonly record struct Outcome(int LiveTicks, GameLog Log, string DataFolder);

    /// <summary>Opening part of the flight scene: starts the rehearsal, once per process.</summary>
    public static void Start(Engine engine)
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        GameLog log = engine.Log;
        s_thread = new Thread(() =>
        {
            var outcome = Rehearse(s_sceneBuilt);
            if (outcome.Log.ErrorCount > 0) log.Warn($"flight rehearsal: {outcome.Log.ErrorCount} errors in its own log");
        })
        { IsBackground = true, Name = "flight rehearsal" };
        s_thread.Start();
    }

    /// <summary>Closing part of the flight scene: the real scene is built, the rehearsal may end.</summary>
    public static void SceneBuilt(Engine engine)
    {
        if (Thread.CurrentThread != s_thread) s_sceneBuilt.Set();
    }

    /// <summary>
    /// Flies a rehearsal on the calling thread (its current engine is the same again after):
    /// countdown, then rounds of live ticks until ended is set (at least MinRounds) or the
    /// flight is no longer live.
    /// </summary>
    public static Outcome Rehearse(ManualResetEventSlim? ended = null)
    {
        Engine? current = Engine.CurrentOrNull;
        var log = new GameLog { ToStandardError = false };
        int live = 0;
        string folder = "";
        try
        {
            using var host = new HeadlessHost(new EngineOptions { NoDataFolder = true, Log = log, RandomSeed = 1, LogToStandardError = false, WriteInBackground = false })
            {
                FrameSeconds = EngineTime.FixedStep,
            };
            Engine e = host.Engine;
            e.MakeCurrent();
            folder = e.Files.Directory;
            e.Scenes.Register(SceneNames.FlyScene, FlyScene.BuildBare);
            // what only the picture needs stands in blank: the instruments' art, the terminal models
            foreach (string path in DisplayContent.TexturePaths)
                e.Resources.Register(path, _ => new Texture(path, 4, 4));
            e.Resources.Register(WorldNames.TerminalA, en => en.CreateTemplate(WorldNames.TerminalA));
            e.Resources.Register(WorldNames.TerminalE, en => en.CreateTemplate(WorldNames.TerminalE));
            GameController game = GameBoot.Install(e);
            new FlightChoice(28, 0, "a320", 1).ApplyTo(game);
            game.m_gameScene = SceneNames.FlySceneCode;
            game.setGameMode(GameModes.FlightChosen);
            SceneObject pilot = e.CreateObject("Pilot");
            pilot.AddComponent<TestPilot>();
            e.KeepAcrossLoads(pilot);
            host.LoadScene(SceneNames.FlyScene);
            for (int i = 0; i < 600 && game.m_gameMode != GameModes.LiveFlight; i++) host.Step();
            for (int round = 0; round < MaxRounds && game.m_gameMode == GameModes.LiveFlight; round++)
            {
                for (int i = 0; i < TicksPerRound && game.m_gameMode == GameModes.LiveFlight; i++, live++) host.Step();
                if (round + 1 >= MinRounds && (ended == null || ended.IsSet)) break;
#pragma warning disable RS0030 // its own thread, not the loop: the pause is the background compiler's time
                Thread.Sleep(PauseMs);
#pragma warning restore RS0030
            }
        }
        catch (Exception e)
        {
            // a thread of its own: anything it throws would end the game, and the game needs none of it
            log.Error("flight rehearsal: " + e);
        }
        current?.MakeCurrent();
        return new Outcome(live, log, folder);
    }
}
