using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// `display` mode: what painting the display's textures costs once per process, and what the
/// screens' frame tick and the overlay's fixed tick and pass cost in a live flight with arrows
/// blinking (time and heap bytes per call, steady state).
/// </summary>
public static class DisplayBench
{
    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glidepath-displaybench");
        Directory.CreateDirectory(dir);
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = 1, LogToStandardError = false }) { FrameSeconds = 0.02 };
        host.Engine.MakeCurrent();

        var sw = Stopwatch.StartNew();
        foreach (var path in DisplayContent.TexturePaths)
        {
            var one = Stopwatch.StartNew();
            host.Engine.Resources.Load<Texture>(path);
            Console.WriteLine($"  {path}: {one.Elapsed.TotalMilliseconds:F0} ms");
        }
        Console.WriteLine($"paint {DisplayContent.TexturePaths.Count()} textures ready {sw.Elapsed.TotalMilliseconds:F0} ms after the engine (painted once per process, on a worker thread)");

        GameController game = GameBoot.Install(host.Engine);
        game.m_userSelectedGameDifficultLevel = 3;
        host.LoadScene("FlyScene");
        host.RunFor(6);
        game.setIsOutOfBounds_spot_H(true, 1);
        game.setIsOutOfBounds_spot_V(true, 2);
        game.b_autoMode = true;
        var screens = host.Engine.FindComponent<FlyCanvasScript>()!;
        var overlay = host.Engine.FindComponent<Instruments>()!;
        host.Step(50);

        Measure("screens frame tick (live flight, level 3)", () => { game.m_horizontalDeviation += 0.001f; screens.FrameTick(); });
        Measure("overlay fixed tick (spot placement)", overlay.FixedTick);
        // the pass appends to the frame's draw list; empty it as the frame would
        var draws = (System.Collections.IList)typeof(Overlay).GetField("_draws", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(host.Engine.Overlay)!;
        Measure("overlay pass (arrows and indicator)", () => { draws.Clear(); overlay.OverlayPass(); });
        int feet = 0;
        Measure("screens frame tick, readouts changing", () => { game.m_heightAboutThreshold = 1500 - (feet++ % 1500); game.m_currentAircraftSpeed = 140 + feet % 20; screens.FrameTick(); });
        return 0;
    }

    private static void Measure(string what, Action call)
    {
        for (int i = 0; i < 2000; i++) call();
        const int n = 200_000;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) call();
        double ns = sw.Elapsed.TotalMilliseconds * 1e6 / n;
        double perCall = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)n;
        Console.WriteLine($"{what}: {ns:F0} ns, {perCall:F2} bytes per call");
    }
}
