/*
 * Flies one approach per chosen runway and time of day in a single window and saves pictures at
 * set heights and replay moments. Run turns the arguments into lists and calls Film for each
 * combination on one shared engine. Film starts the flight, then watches height and game mode
 * after each drawn frame and moves a stage number forward as each picture is requested.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Bench;

/// <summary>
/// Films test-pilot approaches in the window and saves screenshots from the cockpit (at the
/// start point and on short final), the chase camera (in the flare) and the tower (replay of
/// the touchdown) for each runway by day and night. Needs a display (xvfb-run).
/// </summary>
public static class FlightShots
{
    public static int Run(string dir, IReadOnlyList<string> args)
    {
        if (!WindowHost.DisplayAvailable()) { Console.Error.WriteLine("shots: no display"); return 1; }
        // Zero stands for no runway given and selects all three. With "28 night a321" one film is
        // made; with no arguments there are six, three runways by day and by night, with the a320.
        var runways = args.Where(a => a is "14" or "28" or "34").Select(int.Parse).DefaultIfEmpty(0).ToList();
        if (runways[0] == 0) runways = new List<int> { 14, 28, 34 };
        var times = args.Contains("day") || args.Contains("night")
            ? args.Where(a => a is "day" or "night").Select(a => a == "night" ? 1 : 0).ToList() : new List<int> { 0, 1 };
        string aircraft = args.FirstOrDefault(a => a.StartsWith('a') || a.StartsWith('b')) ?? "a320";
        Directory.CreateDirectory(dir);
        var engine = new Engine(new EngineOptions { RandomSeed = 3, LogToStandardError = false, DataDirectory = Path.Combine(Path.GetTempPath(), "glidepath-shots") });
        // Each drawn frame advances the game by 0.1 s however long it takes to draw, so the frame
        // counts in Film are game time.
        using var host = new WindowHost(engine, new WindowOptions { VSync = false, Audio = false }) { FixedFrameSeconds = 0.1 };
        if (!host.Open()) return 1;
        foreach (int rwy in runways)
            foreach (int dn in times)
                Film(engine, host, dir, rwy, dn, aircraft);
        engine.Shutdown();
        return 0;
    }

    private static void Film(Engine engine, WindowHost host, string dir, int rwy, int dayNight, string aircraft)
    {
        engine.MakeCurrent();
        var game = GameBoot.Install(engine);
        game.m_GameData.runway = rwy;
        game.m_GameData.dayNight = dayNight;
        game.m_GameData.aircraft = aircraft;
        game.m_gameScene = 2;
        game.setGameMode(GameModes.FlightChosen);
        // The pilot survives scene loads, so it is created for the first film and found again by
        // later ones; a second one would steer the same aircraft.
        if (engine.Find("ShotPilot") == null)
        {
            var pilot = engine.CreateObject("ShotPilot");
            pilot.AddComponent<Glidepath.Flight.TestPilot>();
            engine.KeepAcrossLoads(pilot);
        }
        engine.LoadSceneNow("FlyScene");
        string name = $"{rwy}-{(dayNight == 1 ? "night" : "day")}";
        string Shot(string what) => Path.Combine(dir, $"{what}-{name}.png");
        int stage = 0;
        // Stops after 20000 frames or when Frame returns false. The count goes back to zero when
        // the replay starts, so from then on it measures the replay.
        for (int f = 0; f < 20000 && host.Frame(); f++)
        {
            float h = game.m_heightAboutThreshold;
            int mode = game.m_gameMode;
            // At most one branch runs per frame, and the stages go 0 to 5, then 55, 6 and 7. The
            // tower pictures at counts 280, 320 and 350 fall about 28, 32 and 35 s into the
            // replay. The touchdown card is hidden once it shows after count 5, to keep it out of
            // them. Stage 7 draws one more frame before leaving, so the last request is served.
            if (stage == 0 && mode == GameModes.LiveFlight) { stage = 1; host.RequestScreenshot(Shot("cockpit-start")); }
            else if (stage == 1 && h < 700f) { stage = 2; host.RequestScreenshot(Shot("cockpit-700ft")); }
            else if (stage == 2 && h < 250f) { stage = 3; host.RequestScreenshot(Shot("cockpit-250ft")); }
            // the view changes a frame after the shot is asked for, so the shot still shows the cockpit
            else if (stage == 3) { stage = 4; game.changeGameView(); }
            else if (stage == 4 && h < 60f) { stage = 5; host.RequestScreenshot(Shot("chase-60ft")); }
            else if (stage == 5 && h < 15f) { stage = 55; host.RequestScreenshot(Shot("chase-15ft")); }
            else if (stage == 55 && GameModes.IsResult(mode)) { stage = 6; game.changeGameView(); engine.FindComponent<Glidepath.Display.FlyCanvasScript>()?.ReplayBtnClicked(); f = 0; }
            else if (stage == 6 && f > 5 && engine.Find(Glidepath.Desktop.TouchdownCard.ObjectName) is { } card && card.ActiveSelf) card.SetActive(false);
            else if (stage == 6 && f == 280) host.RequestScreenshot(Shot("tower-a"));
            else if (stage == 6 && f == 320) host.RequestScreenshot(Shot("tower-b"));
            else if (stage == 6 && f == 350) { host.RequestScreenshot(Shot("tower-c")); stage = 7; }
            else if (stage == 7) { host.Frame(); break; }
        }
        // Stage 7 means the film ran to its end; a lower number shows where it stopped, such as 55
        // when no result followed the last chase picture.
        Console.WriteLine($"{name}: stage {stage}");
    }
}
