using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Bench;

/// <summary>
/// `shots DIR` (needs a display): the screenshots to hold side by side when the renderer
/// changes: the menu, then by day and by night a live approach to runway 28 flown by the test
/// pilot in the cockpit view and the chase view, its result and the replay from the tower.
/// Game time advances 1/60 s a frame, so every run shows the same moments.
/// </summary>
public static class Shots
{
    public static int Run(string dir)
    {
        if (!WindowHost.DisplayAvailable()) { Console.Error.WriteLine("shots: no display"); return 1; }
        Directory.CreateDirectory(dir);
        var engine = new Engine(new EngineOptions { RandomSeed = 1, LogToStandardError = true, DataDirectory = Directory.CreateTempSubdirectory("glidepath-shots").FullName });
        using var host = new WindowHost(engine, BenchWindow.Options());
        if (!host.Open()) return 1;
        host.FixedFrameSeconds = 1.0 / 60; // the same moments in every run, however fast the frames come
        engine.MakeCurrent();
        var game = GameBoot.Install(engine);
        engine.LoadSceneNow("Setup");
        Run(host, engine, 3, () => false);
        Shot(host, Path.Combine(dir, "menu.png"));
        foreach (var (name, night) in new[] { ("day", 0), ("night", 1) })
        {
            BenchWindow.StartFlight(engine, night);
            engine.LoadSceneNow("FlyScene");
            Run(host, engine, 60, () => game.m_gameMode == GameModes.LiveFlight);
            Run(host, engine, 8, () => false);
            game.setGameView(0);
            Run(host, engine, 1, () => false);
            Shot(host, Path.Combine(dir, $"cockpit-{name}.png"));
            game.setGameView(1);
            Run(host, engine, 3, () => false);
            Shot(host, Path.Combine(dir, $"chase-{name}.png"));
            game.setGameView(0);
            Run(host, engine, 200, () => game.m_gameMode != GameModes.LiveFlight);
            Run(host, engine, 3, () => false);
            Shot(host, Path.Combine(dir, $"result-{name}.png"));
            engine.FindComponent<FlyCanvasScript>()?.ReplayBtnClicked();
            Run(host, engine, 6, () => false);
            Shot(host, Path.Combine(dir, $"replay-tower-{name}.png"));
        }
        engine.Shutdown();
        return 0;
    }

    private static void Run(WindowHost host, Engine engine, double seconds, Func<bool> until)
    {
        double end = engine.Time.RealTime + seconds;
        while (engine.Time.RealTime < end && !until()) host.Frame();
    }

    private static void Shot(WindowHost host, string path)
    {
        host.RequestScreenshot(path);
        host.Frame();
    }
}
