using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Whole-run timings of the real flight scene, headless: building the scene, the cost and
/// allocations of one fixed tick of a live flight (all scripts), a whole flight against real time.
/// </summary>
public static class FlightTiming
{
    public static int Run(int runs)
    {
        var build = new List<double>();
        var tick = new List<double>();
        var alloc = new List<double>();
        var speed = new List<double>();
        var speed5 = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var dir = Directory.CreateTempSubdirectory("glidepath-timing").FullName;
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = 100 + r, LogToStandardError = false })
            {
                FrameSeconds = EngineTime.FixedStep,
            };
            var e = host.Engine;
            e.MakeCurrent();
            var game = GameController.Instance;
            game.m_GameData.runway = new[] { 14, 28, 34 }[r % 3];
            game.m_userSelectedGameDifficultLevel = 1 + r % 3;
            game.m_gameScene = SceneNames.FlySceneCode;
            game.m_gameMode = 200;
            var pilot = e.CreateObject("Pilot");
            pilot.AddComponent<TestPilot>();
            e.KeepAcrossLoads(pilot);

            var sw = Stopwatch.StartNew();
            host.LoadScene(SceneNames.FlyScene);
            host.Step();
            build.Add(sw.Elapsed.TotalMilliseconds);

            while (game.m_gameMode != 300) host.Step();
            host.Step(200); // warm up
            const int n = 1000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < n && game.m_gameMode == 300; i++) host.Step();
            tick.Add(sw.Elapsed.TotalMilliseconds * 1000 / n);
            alloc.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)n);

            if (r == 0)
            {
                e.HookProfile = new Dictionary<string, long>();
                e.HookAllocations = new Dictionary<string, long>();
                for (int i = 0; i < 500 && game.m_gameMode == 300; i++) host.Step();
                foreach (var kv in e.HookProfile.OrderByDescending(kv => kv.Value).Take(8))
                    Console.WriteLine($"  {kv.Key}: {kv.Value * 1e6 / Stopwatch.Frequency / 500:F1} µs, {e.HookAllocations.GetValueOrDefault(kv.Key) / 500.0:F0} B per frame");
                foreach (var kv in e.HookAllocations.Where(kv => kv.Value > 0).OrderByDescending(kv => kv.Value).Take(5))
                    Console.WriteLine($"  allocates: {kv.Key} {kv.Value / 500.0:F0} B per frame");
                e.HookProfile = null;
                e.HookAllocations = null;
            }
            long frames = 0;
            sw.Restart();
            while (game.m_gameMode is not (1001 or 1002) && frames < 30_000) { host.Step(); frames++; }
            double simulated = (frames + n + 200) * EngineTime.FixedStep;
            speed.Add(simulated / (sw.Elapsed.TotalSeconds + tick[^1] * (n + 200) / 1e6));
            speed5.Add(WholeFlight(r, 0.1));
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Console.WriteLine($"flight scene build: median {Median(build):F1} ms");
        Console.WriteLine($"live-flight frame with one fixed tick: median {Median(tick):F1} µs, {Median(alloc):F0} bytes allocated per tick");
        Console.WriteLine($"headless flight at one fixed tick per frame (without the scene build): median {Median(speed):F0}× real time");
        Console.WriteLine($"headless flight at five fixed ticks per frame: median {Median(speed5):F0}× real time");
        return 0;
    }

    /// <summary>A whole live flight from the countdown's end to its result, frames of the given length; × real time.</summary>
    private static double WholeFlight(int r, double frameSeconds)
    {
        var dir = Directory.CreateTempSubdirectory("glidepath-timing").FullName;
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = 200 + r, LogToStandardError = false })
        {
            FrameSeconds = frameSeconds,
        };
        var e = host.Engine;
        e.MakeCurrent();
        var game = GameController.Instance;
        game.m_GameData.runway = new[] { 14, 28, 34 }[r % 3];
        game.m_gameScene = SceneNames.FlySceneCode;
        game.m_gameMode = 200;
        var pilot = e.CreateObject("Pilot");
        pilot.AddComponent<TestPilot>();
        e.KeepAcrossLoads(pilot);
        host.LoadScene(SceneNames.FlyScene);
        while (game.m_gameMode != 300) host.Step();
        double t0 = e.Time.GameTime;
        var sw = Stopwatch.StartNew();
        while (game.m_gameMode is not (1001 or 1002) && e.Time.GameTime - t0 < 600) host.Step();
        double wall = sw.Elapsed.TotalSeconds;
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (e.Time.GameTime - t0) / wall;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
