using System.Diagnostics;
using System.Globalization;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// `table-flights tick|speed N` (a child of `table`, in a fresh process): the same landed
/// flight (runway 28, level 1, A320, seed 100) N times, each on a new engine, flown by the
/// test pilot. `tick` runs one fixed tick per frame and times every live tick; `speed` runs
/// five per frame (the natural headless setting) and times the live part as a whole. The
/// scene build (load and first frame) is timed apart. One line per flight, for the parent.
/// </summary>
public static class TableFlights
{
    public static int Run(string[] args)
    {
        bool speed = args.Length > 0 && args[0] == "speed";
        int flights = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6;
        for (int i = 0; i < flights; i++) FlyOne(i, speed ? 5 : 1);
        return 0;
    }

    private static void FlyOne(int index, int ticksPerFrame)
    {
        string dir = Directory.CreateTempSubdirectory("glidepath-table").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = 100, LogToStandardError = false })
            {
                FrameSeconds = ticksPerFrame * EngineTime.FixedStep,
            };
            var e = host.Engine;
            e.MakeCurrent();
            GameController game = GameBoot.Install(e);
            new FlightChoice(28, 0, "a320", 1).ApplyTo(game);
            game.m_gameScene = SceneNames.FlySceneCode;
            game.setGameMode(GameModes.FlightChosen);
            var pilot = e.CreateObject("Pilot");
            pilot.AddComponent<TestPilot>();
            e.KeepAcrossLoads(pilot);

            long b0 = Stopwatch.GetTimestamp();
            host.LoadScene(SceneNames.FlyScene);
            host.Step();
            double buildMs = Stopwatch.GetElapsedTime(b0).TotalMilliseconds;
            while (game.m_gameMode != GameModes.LiveFlight && e.Time.GameTime < 60) host.Step();

            // GLIDEPATH_BENCH_ALLOC=1: which frames allocate and (sampled per ~100 KB) what; =2: bytes per script hook
            string? alloc = Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_ALLOC");
            bool trace = alloc == "1";
            using var sampler = trace ? new AllocationSampler { Recording = true } : null;
            if (alloc == "2") { e.HookProfile = new Dictionary<string, long>(); e.HookAllocations = new Dictionary<string, long>(); }
            var times = new List<double>(8000);
            var frameBytes = new List<long>(8000);
            double lastFrameUs = 0;
            double sim0 = e.Time.GameTime;
            long w0 = Stopwatch.GetTimestamp();
            while (game.m_gameMode == GameModes.LiveFlight && times.Count < 40000)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                long a = GC.GetAllocatedBytesForCurrentThread() - a0;
                times.Add(us / ticksPerFrame);
                lastFrameUs = us;
                frameBytes.Add(a);
                if (trace && (a > 1024 || (a > 0 && frameBytes.Count(b => b > 0) <= 12)))
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  frame {0} at {1:F2} s allocates {2} B", frameBytes.Count - 1, e.Time.GameTime - sim0, a));
            }
            // the live part ends with its last frame: what the bench sums and prints below is not the game's time
            // (in a fresh process its first LINQ calls over these lists alone took ~10 ms)
            double wall = Stopwatch.GetElapsedTime(w0).TotalSeconds;
            double sim = e.Time.GameTime - sim0;
            if (e.HookAllocations != null)
            {
                foreach (var kv in e.HookAllocations.Where(k => k.Value > 0).OrderByDescending(k => k.Value).Take(10)) Console.WriteLine($"  hook {kv.Key} allocates {kv.Value} B");
                e.HookProfile = null;
                e.HookAllocations = null;
            }
            if (sampler != null)
            {
                sampler.Recording = false;
                foreach (var kv in sampler.ByType.OrderByDescending(k => k.Value).Take(8)) Console.WriteLine($"  sampled {kv.Value} × ~100 KB: {kv.Key}");
            }
            // the last frame ends the flight (result panel, save): not a tick of the live part
            if (frameBytes.Count > 0) frameBytes.RemoveAt(frameBytes.Count - 1);
            long bytes = frameBytes.Sum(), maxBytes = frameBytes.Count > 0 ? frameBytes.Max() : 0;
            int allocating = frameBytes.Count(b => b > 0);
            times.Sort();
            int ticks = times.Count * ticksPerFrame;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "@flight {0} build_ms={1:F1} ticks={2} median_us={3:F2} p99_us={4:F2} bytes={5} alloc_frames={6} max_frame_bytes={7} sim_s={8:F2} wall_s={9:F4} end={10} end_frame_ms={11:F2}",
                index, buildMs, ticks, times.Count > 0 ? times[times.Count / 2] : 0, times.Count > 0 ? times[(int)(times.Count * 0.99)] : 0,
                bytes, allocating, maxBytes, sim, wall, game.m_gameMode, lastFrameUs / 1000));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
