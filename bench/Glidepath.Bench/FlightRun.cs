/*
 * Measures complete simulated landings and prints one table row per flight. Run picks runway,
 * level and seed, and FlyOne builds a fresh headless engine in its own temporary folder, brings
 * the game to live flight and times each step until the mode changes. Scene building and the
 * countdown stay outside the per-tick figures. On the first flight FlyOne also lists the scene's
 * scripts and calls ProbeToggle for the cost of a landing-area test. Two environment variables
 * switch scripts off or turn on allocation sampling.
 */
using System.Diagnostics;
using System.Globalization;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Whole landed flights on the game's flight scene, flown by the test pilot headless with one
/// fixed tick per frame: the cost of each live tick (median and 99th percentile, µs), bytes
/// allocated per live tick, and how much faster than real time the flight runs.
/// </summary>
public static class FlightRun
{
    public static int Run(string[] args)
    {
        int flights = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("runway level aircraft | build ms | live ticks | median µs | p99 µs | bytes/tick (steady) | flight s | wall s | × real time | end");
        int[] runways = { 28, 14, 34 };
        for (int i = 0; i < flights; i++)
        {
            // Runway and level advance together: 28 at level 1, 14 at level 2, 34 at level 3, then
            // round again. The fifth flight (i = 4) is runway 14, level 2, seed 104.
            int runway = runways[i % 3];
            int level = 1 + i % 3;
            FlyOne(runway, level, "a320", 100 + i, inv);
        }
        return 0;
    }

    // what one landing-area test costs: activate, ray, deactivate (the approach does it near the ground)
    private static void ProbeToggle(Engine engine, int runway)
    {
        SceneObject? area = SceneLookup.FindAnywhere(engine, RunwayNames.LandingArea(runway)!);
        SceneObject? touch = engine.Find(RunwayNames.TouchPoint(runway)!);
        if (area == null || touch == null) return;
        var from = touch.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        // Fifty untimed rounds warm the code up before the 200 timed ones. Each round ends with
        // the area inactive, and it is left that way for the flight that follows.
        for (int i = 0; i < 50; i++) { area.SetActive(true); engine.Physics.RaycastDown(from, 100f, out _); area.SetActive(false); }
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < 200; i++) { area.SetActive(true); engine.Physics.RaycastDown(from, 100f, out _); area.SetActive(false); }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "landing-area test: {0:F1} µs; colliders {1}",
            Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 200, engine.Physics.ColliderCount));
    }

    private static void FlyOne(int runway, int level, string aircraft, int seed, CultureInfo inv)
    {
        string dir = Path.Combine(Path.GetTempPath(), "glidepath-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The host is disposed when the try block ends, before the finally block deletes the
        // folder it was using.
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = seed, LogToStandardError = false })
            {
                // One step is then one fixed tick, which is what lets each sample below stand for
                // a single tick.
                FrameSeconds = EngineTime.FixedStep,
            };
            host.Engine.MakeCurrent();
            GameController game = GameBoot.Install(host.Engine);
            game.m_GameData.runway = runway;
            game.m_GameData.aircraft = aircraft;
            game.m_userSelectedGameDifficultLevel = level;
            game.m_gameScene = SceneNames.FlySceneCode;
            game.setGameMode(GameModes.FlightChosen);

            long b0 = Stopwatch.GetTimestamp();
            host.LoadScene(SceneNames.FlyScene);
            // The first step is counted in the build time, so work the scene puts off to its first
            // frame does not land in the tick figures.
            host.Step();
            double buildMs = Stopwatch.GetElapsedTime(b0).TotalMilliseconds;
            host.Engine.CreateObject("Pilot").AddComponent<TestPilot>();
            // A comma-separated list of script type names to disable, for seeing what the flight
            // costs without them. Names must match exactly, with no spaces around the commas.
            string? off = Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_OFF");
            var types = new SortedSet<string>();
            foreach (var s in host.Engine.FindComponents<Script>())
            {
                types.Add(s.GetType().Name);
                if (off != null && off.Split(',').Contains(s.GetType().Name)) s.Enabled = false;
            }
            // Seed 100 is the first flight, so the script list and the probe appear once per run.
            if (seed == 100) Console.WriteLine("scripts: " + string.Join(", ", types));
            if (seed == 100) ProbeToggle(host.Engine, runway);
            // Moves a flight that is still waiting on to the countdown, gives it up to 400 steps
            // to go live, and after that ends the countdown by hand.
            if (game.m_gameMode == GameModes.FlightChosen) game.setGameMode(GameModes.Countdown);
            for (int i = 0; i < 400 && game.m_gameMode != GameModes.LiveFlight; i++) host.Step();
            if (game.m_gameMode == GameModes.Countdown) game.setGameMode(GameModes.LiveFlight);

            using var sampler = Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_ALLOC") == "1" ? new AllocationSampler() : null;
            if (sampler != null) sampler.Recording = true;
            // Room for 8000 entries up front: the tick time is added before the second byte
            // reading, so growing this list would be counted as the game's own allocation.
            var ticks = new List<double>(8000);
            var bytes = new List<long>(8000);
            double simStart = host.Engine.Time.GameTime;
            long w0 = Stopwatch.GetTimestamp();
            while (game.m_gameMode == GameModes.LiveFlight && ticks.Count < 20000)
            {
                // This counter covers the current thread, so allocations made on other threads are
                // not in the figure.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                ticks.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
            }
            double wall = Stopwatch.GetElapsedTime(w0).TotalSeconds;
            if (sampler != null)
            {
                sampler.Recording = false;
                foreach (var kv in sampler.ByType.OrderByDescending(k => k.Value).Take(12))
                    Console.WriteLine("  alloc " + kv.Value + " × ~100 KB: " + kv.Key);
            }
            double sim = host.Engine.Time.GameTime - simStart;

            // Both figures are picked by index from the sorted times: with 6000 ticks the median
            // is entry 3000 and the 99th percentile entry 5940.
            var sorted = ticks.OrderBy(t => t).ToArray();
            // steady state: after the first second (first-use caches) and before the last tick (the end of flight)
            long steady = bytes.Count > 60 ? bytes.Skip(50).Take(bytes.Count - 51).Sum() / (bytes.Count - 51) : -1;
            // Unlike the average above, this count includes the last tick. With 6000 ticks the
            // average covers 5949 of them and the count 5950; with 60 or fewer the average is
            // given as -1.
            int allocating = bytes.Skip(50).Count(b => b > 0);
            Console.WriteLine(string.Format(inv, "{0} {1} {2} | {3:F0} | {4} | {5:F1} | {6:F1} | {7} ({12} ticks allocate) | {8:F1} | {9:F2} | {10:F0} | {11}",
                runway, level, aircraft, buildMs, ticks.Count, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)],
                steady, sim, wall, sim / wall, game.m_gameMode, allocating));
        }
        finally
        {
            // A folder that cannot be deleted because of an I/O error is left behind rather than
            // ending the benchmark.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
