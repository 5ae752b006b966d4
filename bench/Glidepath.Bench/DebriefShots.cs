/*
 * Plays a landing and a missed approach in each language and saves PNGs of the screens that
 * follow. Run first has FillLogbook fly a set of flights through a headless engine, then opens a
 * window engine on the same data folder. Its local functions share that engine, the game
 * controller and one raw input: StartFlight makes the choices and loads the scene, Fast advances
 * game time without drawing, and Shot draws and captures. In both engines one test pilot object
 * serves all the flights, and is switched off when a tilt override is to bank the aircraft away.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Bench;

/// <summary>
/// Screenshots of the debrief in the window host (needs a display: run under xvfb-run): the
/// landing result with and without details, the replay's chart beside the touchdown card, the
/// missed-approach banner and panel, and the logbook, in each language asked for. Flights are
/// flown by the test pilot and fast-forwarded without drawing; the logbook is first filled with
/// a dozen flights flown headless on the same data folder.
/// </summary>
public static class DebriefShots
{
    public static int Run(string outDir, IEnumerable<string> languages)
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("debrief-shots: no display; run under xvfb-run -a -s '-screen 0 1280x720x24'");
            return 1;
        }
        Directory.CreateDirectory(outDir);
        // The process ID in the name keeps runs going on at the same time out of each other's
        // logbook.
        string data = Path.Combine(Path.GetTempPath(), "glidepath-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        // Has to finish before the window engine is created: it runs an engine of its own on this
        // folder and disposes its host on return.
        FillLogbook(data);

        var engine = new Engine(new EngineOptions { RandomSeed = 3, LogToStandardError = false, DataDirectory = data });
        using var host = new WindowHost(engine, new WindowOptions { VSync = false, Audio = false });
        if (!host.Open()) { Console.Error.WriteLine("debrief-shots: cannot open a window"); return 1; }
        // FillLogbook made its own engine current, so this one has to take over before the game is
        // installed on it.
        engine.MakeCurrent();
        GameController game = GameBoot.Install(engine);
        game.m_GameData.playerName = "Robin";
        game.m_GameData.gameInitialised = true;
        var raw = new RawInput { WindowWidth = host.ScreenWidth, WindowHeight = host.ScreenHeight };
        var pilotHolder = engine.CreateObject("ShotsPilot");
        engine.KeepAcrossLoads(pilotHolder);
        TestPilot pilot = pilotHolder.AddComponent<TestPilot>();

        // Runs undrawn frames of 0.1 s until the condition holds or the given game seconds are
        // used up; 400 s allows about 4000 frames. The condition is tested before each frame, so
        // one that already holds runs none. Reaching the limit raises no error: the caller simply
        // goes on to its next shot.
        void Fast(Func<bool> until, double seconds)
        {
            for (double t = 0; t < seconds && !until(); t += 0.1)
            {
                engine.RunFrame(0.1, raw);
                raw.ClearFrameEvents();
            }
        }
        void Shot(string name)
        {
            // Frames run by Fast are not drawn, so twenty drawn ones bring the window up to date
            // first. The request is served by a later frame, hence the single Frame call after it.
            for (int i = 0; i < 20; i++) host.Frame();
            host.RequestScreenshot(Path.Combine(outDir, name + ".png"));
            host.Frame();
            Console.WriteLine("shot " + name);
        }
        // The choices and the aircraft's record are set before the scene loads, so that the flight
        // starts with them in place.
        void StartFlight(int runway, int level, string aircraft, int dayNight)
        {
            game.m_GameData.runway = runway;
            game.m_GameData.dayNight = dayNight;
            game.m_GameData.aircraft = aircraft;
            game.m_userSelectedGameDifficultLevel = level;
            game.loadCurrentAircraftRecord(aircraft);
            game.m_gameScene = SceneNames.FlySceneCode;
            game.setGameMode(GameModes.FlightChosen);
            engine.LoadSceneNow(SceneNames.FlyScene);
            for (int i = 0; i < 3; i++) host.Frame();
        }

        foreach (string lang in languages)
        {
            game.m_GameData.language = lang;

            // a player who has not yet beaten 118 with the A320 nor opened level 2
            pilot.Enabled = true;
            // Set again for each language, because the a321 flight of the previous pass leaves
            // other choices behind. The 118 is saved before StartFlight, which loads the
            // aircraft's record.
            game.m_GameData.gameDifficultLevel = 1;
            game.m_GameData.aircraft = "a320";
            game.m_GameData.saveScoreForAircraft(118, "a320", 1);
            StartFlight(28, 1, "a320", 0);
            Fast(() => game.m_gameMode == GameModes.Landed, 400);
            Shot("result-" + lang);
            ResultDebrief.Find(engine)?.ToggleDetails();
            Shot("result-details-" + lang);
            engine.FindComponent<FlyCanvasScript>()?.ReplayBtnClicked();
            Fast(() => ReplayChart.Find(engine) is { Shown: true }, 120);
            Shot("replay-chart-" + lang);

            // a level-2 approach banked away on short final: a missed approach for the bank
            StartFlight(14, 2, "a321", 1);
            // The mode is tested as well, so a low height read before the flight is live does not
            // end the wait.
            Fast(() => game.m_gameMode == GameModes.LiveFlight && game.m_heightAboutThreshold < 160f, 400);
            // With the pilot left on, its steering would compete with the tilt held by the
            // override.
            pilot.Enabled = false;
            engine.Input.Tilt.Override = new Vector2(1f, 0f);
            Fast(() => game.m_isMissedApproach, 60);
            // The missed flag comes up before the mode changes to MissedApproach. About 15 more
            // frames run in between, so that the banner is caught ahead of the panel.
            Fast(() => false, 1.5);
            Shot("missed-banner-" + lang);
            Fast(() => game.m_gameMode == GameModes.MissedApproach, 30);
            Shot("missed-panel-" + lang);
            // A tilt still held here would bank the next language's flight too.
            engine.Input.Tilt.Override = null;

            game.m_gameScene = SceneNames.SetupCode;
            game.setGameMode(GameModes.LeaveFlightScene);
            game.setGameMode(GameModes.BackToMenu);
            engine.LoadSceneNow(SceneNames.Setup);
            for (int i = 0; i < 10; i++) host.Frame();
            Shot("menu-" + lang);
            if (LogbookPanel.Find(engine) is { } book)
            {
                book.Open();
                book.Choose(2);
                Shot("logbook-" + lang);
                book.Close();
            }
        }
        engine.Shutdown();
        return 0;
    }

    // a dozen flights over the runways and levels, a few of them missed
    private static void FillLogbook(string data)
    {
        using var h = new HeadlessHost(new EngineOptions { DataDirectory = data, RandomSeed = 7, LogToStandardError = false }) { FrameSeconds = 0.1 };
        h.Engine.MakeCurrent();
        GameController game = GameBoot.Install(h.Engine);
        game.m_GameData.gameInitialised = true;
        var holder = h.Engine.CreateObject("FillPilot");
        h.Engine.KeepAcrossLoads(holder);
        TestPilot pilot = holder.AddComponent<TestPilot>();
        (int Runway, int Level, string Aircraft, bool Miss)[] flights =
        {
            (28, 1, "a320", false), (28, 1, "a319", false), (14, 1, "a220-300", false), (34, 1, "b777", true),
            (28, 2, "a320", false), (14, 2, "a330", false), (28, 2, "avro", true), (34, 2, "a340", false),
            (28, 3, "a321", false), (14, 3, "a320", false), (28, 1, "a320", false), (34, 1, "a319", false),
        };
        foreach (var f in flights)
        {
            game.m_GameData.runway = f.Runway;
            game.m_GameData.aircraft = f.Aircraft;
            game.m_userSelectedGameDifficultLevel = f.Level;
            game.loadCurrentAircraftRecord(f.Aircraft);
            game.m_gameScene = SceneNames.FlySceneCode;
            game.setGameMode(GameModes.FlightChosen);
            h.LoadScene(SceneNames.FlyScene);
            // A missed flight leaves the pilot switched off, so it is turned on again for each
            // entry.
            pilot.Enabled = true;
            // At most 6000 steps of 0.1 s, or 600 s of game time, so a flight that reaches no
            // result cannot hang the run.
            for (int i = 0; i < 6000 && !GameModes.IsResult(game.m_gameMode); i++)
            {
                h.Step();
                // Stays true on later steps below 200 and sets the same values again, so the bank
                // is held until the result.
                if (f.Miss && game.m_gameMode == GameModes.LiveFlight && game.m_heightAboutThreshold < 200f)
                {
                    pilot.Enabled = false;
                    h.Engine.Input.Tilt.Override = new Vector2(-1f, 0f);
                }
            }
            h.Engine.Input.Tilt.Override = null;
            h.Step(3);
            game.setGameMode(GameModes.LeaveFlightScene);
        }
    }
}
