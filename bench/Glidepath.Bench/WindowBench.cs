using System.Diagnostics;
using System.Globalization;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Bench;

/// <summary>
/// Whole-frame timings of the window host (needs a display: run under xvfb-run). One window,
/// vsync off, 1280×720, samples per pixel as the game chooses; scenes measured in turn in the same run so the ratio to the
/// empty frame cancels out the machine. Also counts bytes allocated per frame.
/// </summary>
public static class WindowBench
{
    public const string FlightDay = "flight-day";
    public const string FlightNight = "flight-night";
    /// <summary>The replay of a pilot's landing paused on final in the chase view, without and with the flown-path ribbon.</summary>
    public const string Replay = "replay";
    /// <summary>A live flight on final with the ghost of the pilot's landing before it, frozen, with and without the ghost.</summary>
    public const string Ghost = "ghost";

    public static int Run(int frames, IEnumerable<string>? extraScenes = null)
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("window bench: no display; run it as  xvfb-run -a -s '-screen 0 1280x720x24' dotnet run -c Release --project bench/Glidepath.Bench -- window");
            return 1;
        }
        var engine = new Engine(new EngineOptions { RandomSeed = 1, LogToStandardError = false, DataDirectory = Environment.GetEnvironmentVariable("GLIDEPATH_DATA_DIR") ?? Path.Combine(Path.GetTempPath(), "glidepath-bench") });
        using var host = new WindowHost(engine, BenchWindow.Options());
        if (!host.Open()) { Console.Error.WriteLine("window bench: cannot open a window"); return 1; }
        host.FixedFrameSeconds = 1.0 / 60; // flights reach the same places in every run
        Console.WriteLine($"{frames} frames per scene at 1280x720, vsync off, {host.Samples} samples per pixel{(host.Multisampled ? "" : " (rasterising single-sampled)")}, on {host.Renderer}, {Environment.ProcessorCount} cores");
        Console.WriteLine("scene            mean ms  median ms  p95 ms   ratio   bytes/frame  meshes  glows");
        double empty = 0;
        var scenes = new List<string> { HostCheckScene.Empty, HostCheckScene.Bench, HostCheckScene.Day, HostCheckScene.Night };
        foreach (var extra in extraScenes ?? Array.Empty<string>())
            if (engine.Scenes.Contains(extra) || extra is FlightDay or FlightNight or Replay or Ghost) scenes.Add(extra);
            else Console.Error.WriteLine($"window bench: no scene '{extra}'");
        scenes.Add(HostCheckScene.Empty);
        if (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_AB") == "1")
        {
            // same scenes again with multisampled rasterising switched per pass: A/B in one run
            var ab = new List<string>();
            foreach (var sc in scenes) { ab.Add("+" + sc); ab.Add("-" + sc); }
            scenes = ab;
        }
        if (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_SPLIT_AB") == "1")
        {
            // same scenes in one and in two depth ranges
            var ab = new List<string>();
            foreach (var sc in scenes) { ab.Add("2" + sc); ab.Add("1" + sc); }
            scenes = ab;
        }
        foreach (var entry in scenes)
        {
            var scene = entry.TrimStart('+', '-', '1', '2');
            if (entry[0] == '2') SceneRenderer.SplitAllowed = true;
            if (entry[0] == '1') SceneRenderer.SplitAllowed = false;
            if (entry[0] == '+') GlInfo.EnableMultisample();
            if (entry[0] == '-') GlInfo.DisableMultisample();
            engine.MakeCurrent();
            if (scene == Replay)
            {
                RunReplay(engine, host, frames, ref empty);
                continue;
            }
            if (scene == Ghost)
            {
                RunGhost(engine, host, frames, ref empty);
                continue;
            }
            if (scene is FlightDay or FlightNight)
            {
                BenchWindow.StartFlight(engine, scene == FlightNight ? 1 : 0);
                scene = "FlyScene";
            }
            engine.LoadSceneNow(scene);
            for (int i = 0; i < 120; i++) host.Frame(); // warm up: uploads, JIT, caches
            if (entry.EndsWith(FlightDay) || entry.EndsWith(FlightNight))
                for (int i = 0; i < 900; i++) host.Frame(); // past the countdown, onto the approach
            Measure(host, frames, entry, ref empty);
        }
        engine.Shutdown();
        return 0;
    }

    /// <summary>Times frames and prints one row; the first row measured is the ratio's base.</summary>
    private static void Measure(WindowHost host, int frames, string label, ref double empty)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double mean = times.Average();
        if (empty == 0) empty = mean;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-15} {1,8:F2} {2,10:F2} {3,7:F2} {4,7:F1} {5,12:F0} {6,7} {7,6}",
            label, mean, times[frames / 2], times[(int)(frames * 0.95)], mean / empty, bytes / (double)frames, host.DrawnMeshes, host.DrawnGlows));
    }

    // a first landing at ten times real time leaves its ghost (in a data folder of its own); the next
    // flight is frozen below 700 ft on final and timed in the chase view with the ghost and
    // without it, then pictured from the cockpit
    private static void RunGhost(Engine engine, WindowHost host, int frames, ref double empty)
    {
        for (int flight = 0; flight < 2; flight++)
        {
            BenchWindow.StartFlight(engine, 0);
            GameController game = GameController.Instance;
            engine.LoadSceneNow("FlyScene");
            engine.Time.TimeScale = 10f;
            if (flight == 0)
            {
                for (int i = 0; i < 200000 && game.m_gameMode != GameModes.Landed; i++) host.Frame();
                engine.Time.TimeScale = 1f;
                for (int i = 0; i < 10; i++) host.Frame(); // scored: the ghost is written
                game.setGameMode(GameModes.LeaveFlightScene);
                for (int i = 0; i < 5; i++) host.Frame();
                continue;
            }
            var ghost = Glidepath.Desktop.GhostFlight.Find(engine);
            for (int i = 0; i < 200000 && game.m_gameMode != GameModes.Landed && game.m_heightAboutThreshold is not (> 0f and < 700f); i++) host.Frame();
            engine.Time.TimeScale = 0f;
            if (ghost is not { HasGhost: true, Model: { } model })
            {
                Console.Error.WriteLine("window bench: no ghost flies (was the first landing kept?)");
                return;
            }
            game.setGameView(0);
            game.m_camSmootFollowYDegree = 30f; // from behind and to the side, both in sight
            engine.Time.TimeScale = 0.05f; // a few ticks place the chase camera
            for (int i = 0; i < 60; i++) host.Frame();
            engine.Time.TimeScale = 0f;
            for (int i = 0; i < 30; i++) host.Frame();
            Shot(host, "ghost-chase-final");
            for (int pass = 0; pass < 2; pass++)
            {
                model.SetActive(true);
                Measure(host, frames, Ghost, ref empty);
                model.SetActive(false);
                Measure(host, frames, Ghost + "-off", ref empty);
            }
            model.SetActive(true);
            game.setGameView(1);
            engine.Time.TimeScale = 0.05f;
            for (int i = 0; i < 60; i++) host.Frame();
            engine.Time.TimeScale = 0f;
            Shot(host, "ghost-cockpit-final");
            engine.Time.TimeScale = 1f;
            game.setGameMode(GameModes.LeaveFlightScene);
            for (int i = 0; i < 10; i++) host.Frame();
        }
    }

    /// <summary>GLIDEPATH_BENCH_SHOTS=DIR saves a picture of each state measured.</summary>
    private static void Shot(WindowHost host, string name)
    {
        if (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_SHOTS") is not { Length: > 0 } dir) return;
        host.RequestScreenshot(Path.Combine(dir, name + ".png"));
        host.Frame();
    }

    // the pilot lands at ten times real time; its replay is paused 12 s before the touchdown and
    // timed in the chase view without and with the ribbon, then the tower view with it
    private static void RunReplay(Engine engine, WindowHost host, int frames, ref double empty)
    {
        BenchWindow.StartFlight(engine, 0);
        engine.LoadSceneNow("FlyScene");
        GameController game = GameController.Instance;
        engine.Time.TimeScale = 10f;
        for (int i = 0; i < 200000 && !GameModes.IsResult(game.m_gameMode); i++) host.Frame();
        engine.Time.TimeScale = 1f;
        if (!GameModes.IsResult(game.m_gameMode)) { Console.Error.WriteLine("window bench: the replay's flight did not end"); return; }
        for (int i = 0; i < 30; i++) host.Frame();
        engine.FindComponent<Glidepath.Display.FlyCanvasScript>()!.ReplayBtnClicked();
        var studio = engine.FindComponent<Glidepath.Flight.Fly>()!.ClassReplayStudio;
        // the marks are known from the replay's first fixed tick, which a 60 Hz frame may not hold
        for (int i = 0; i < 10 && studio.Marks.TouchDown < 0; i++) host.Frame();
        int touch = studio.Marks.TouchDown;
        if (touch < 0) { Console.Error.WriteLine("window bench: the replay shows no touchdown"); return; }
        studio.SetPaused(true);
        studio.SeekTo(Math.Max(0, touch - 600));
        studio.NextCamera(); // chase
        for (int i = 0; i < 120; i++) host.Frame();
        Shot(host, "replay-chase-paused");
        // off and on twice, so a slower spell of a shared machine shows as disagreeing pairs
        for (int pass = 0; pass < 2; pass++)
        {
            Measure(host, frames, Replay, ref empty);
            studio.ToggleRibbon();
            for (int i = 0; i < 30; i++) host.Frame();
            if (pass == 0) Shot(host, "replay-chase-ribbon");
            Measure(host, frames, Replay + "+ribbon", ref empty);
            if (pass == 0) studio.ToggleRibbon();
        }
        studio.NextCamera();
        studio.NextCamera(); // tower
        for (int i = 0; i < 30; i++) host.Frame();
        Shot(host, "replay-tower-ribbon");
        if (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_SHOTS") is { Length: > 0 })
        {
            // after the touchdown, with the touchdown card beside the timeline; then the options
            studio.NextCamera(); // chase
            studio.SeekTo(touch + 150);
            for (int i = 0; i < 60; i++) host.Frame();
            Shot(host, "replay-chase-after-touchdown");
            var pause = Glidepath.Desktop.PauseMenu.Find(engine);
            var options = Glidepath.Desktop.OptionsPanel.Find(engine);
            if (pause != null && options != null)
            {
                pause.Pause();
                options.Open();
                for (int i = 0; i < 5; i++) host.Frame();
                Shot(host, "options");
                options.Close();
                pause.Resume();
            }
        }
        studio.SetPaused(false);
        game.setGameMode(GameModes.LeaveFlightScene);
        for (int i = 0; i < 10; i++) host.Frame();
    }
}
