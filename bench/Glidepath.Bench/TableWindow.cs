using System.Diagnostics;
using System.Globalization;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Bench;

/// <summary>
/// `table-window [frames]` (a child of `table`, needs a display): one window opened as the
/// game opens it (vsync off), a live approach to runway 28 by day and then by night, and in
/// turn blocks of flight frames and of empty frames (clear and present, nothing else) in the
/// same window. Medians of each, bytes allocated per flight frame, and the samples per pixel
/// the context really has.
/// </summary>
public static class TableWindow
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        if (!WindowHost.DisplayAvailable()) { Console.WriteLine("@window none"); return 1; }
        var engine = new Engine(new EngineOptions { RandomSeed = 1, LogToStandardError = false, DataDirectory = Directory.CreateTempSubdirectory("glidepath-tablewindow").FullName });
        using var host = new WindowHost(engine, BenchWindow.Options());
        if (!host.Open()) { Console.WriteLine("@window none"); return 1; }
        Console.WriteLine($"@context samples={host.Samples} renderer={host.Renderer.Replace(' ', '_')}");
        host.FixedFrameSeconds = 1.0 / 60; // the same approach frames in every run, whatever the frame rate
        foreach (var (scene, night) in new[] { ("day", 0), ("night", 1) })
        {
            engine.MakeCurrent();
            BenchWindow.StartFlight(engine, night);
            engine.LoadSceneNow("FlyScene");
            for (int i = 0; i < 1020; i++) host.Frame(); // past the countdown, onto the approach; uploads and JIT done
            // blocks of frames in turn, the first two of each block left out (the switch itself)
            const int block = 20, skip = 2;
            var flight = new List<double>(frames);
            var empty = new List<double>(frames);
            long bytes = 0;
            int counted = 0, splitFrames = 0;
            var phases = new long[6];
            long runNs = 0, queuedNs = 0, rastNs = 0, emptyRastNs = 0, tailRastNs = 0, drainTicks = 0, rewrites = 0;
            // GLIDEPATH_BENCH_TAIL=1: the rasterisers' CPU after the frame is submitted (@tail); GLIDEPATH_BENCH_DRAIN=1 as well,
            // and this thread waits for them once the frame is submitted, timed apart from the present
            _drain = Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_DRAIN") == "1";
            bool tail = _drain || Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_TAIL") == "1";
            WindowHost.BeforePresent = tail ? AtPresent : null;
            // GLIDEPATH_BENCH_TOGGLE=lod|sky|split|variants|grain|shadows|sort|filter|glows|boxes|flush|cull|fixed|live|cone|grainbox|ui|strips|zsclear|every=N, or several split by commas:
            // blocks of flight frames take turns, all steps on, then each step off alone
            string[] toggles = (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_TOGGLE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var off = new List<double>[toggles.Length];
            var rastOff = new long[toggles.Length];
            var tailOff = new long[toggles.Length];
            var drainOff = new long[toggles.Length];
            var phasesOff = new long[toggles.Length][];
            for (int k = 0; k < toggles.Length; k++) { off[k] = new List<double>(frames); phasesOff[k] = new long[6]; }
            int turn = -1;
            // GLIDEPATH_BENCH_ALLOC=1: every frame that allocates, with its bytes by phase
            bool findAllocations = Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_ALLOC") == "1";
            var phaseBytes = new long[5];
            var stepBytes = new long[7];
            if (findAllocations) { host.PhaseBytes = phaseBytes; host.SceneStepBytes = stepBytes; engine.HookAllocations = new Dictionary<string, long>(64); }
            Array.Clear(SceneRenderer.GlowProbeTicks);
            int probeFrames = 0, plainFrames = 0;
            // the whole process over the timed blocks: what every thread allocated, and the collections that made
            long heap0 = GC.GetTotalAllocatedBytes(true);
            int collections0 = GC.CollectionCount(0);
            while (flight.Count < frames)
            {
                turn = toggles.Length == 0 ? -1 : turn + 1 == toggles.Length ? -1 : turn + 1;
                for (int k = 0; k < toggles.Length; k++) SetToggle(host, toggles[k], k != turn);
                for (int i = 0; i < block; i++)
                {
                    long e0 = RasteriserNs();
                    long t0 = Stopwatch.GetTimestamp();
                    RL.BeginDrawing();
                    RL.ClearBackground(Raylib_cs.Color.Black);
                    RL.EndDrawing();
                    if (i >= skip) { empty.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds); emptyRastNs += RasteriserNs() - e0; }
                }
                for (int i = 0; i < block; i++)
                {
                    host.PhaseTicks = i < skip ? null : turn >= 0 ? phasesOff[turn] : phases;
                    if (findAllocations) { Array.Clear(phaseBytes); Array.Clear(stepBytes); engine.HookAllocations?.Clear(); }
                    int up0 = GpuCache.MeshUploads + GpuCache.TextureUploads, free0 = GpuCache.Frees, gc0 = GC.CollectionCount(0);
                    var (run0, queued0) = ThreadTimes();
                    long r0 = RasteriserNs();
                    int rw0 = SceneRenderer.IndexRewrites;
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    host.Frame();
                    if (i >= skip && turn < 0) rewrites += SceneRenderer.IndexRewrites - rw0;
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    if (SceneRenderer.GlowProbe > 0) probeFrames++; else plainFrames++;
                    long fb = GC.GetAllocatedBytesForCurrentThread() - a0;
                    var (run1, queued1) = ThreadTimes();
                    long r1 = RasteriserNs();
                    if (i >= skip) { if (turn < 0) { runNs += run1 - run0; queuedNs += queued1 - queued0; rastNs += r1 - r0; if (tail) { tailRastNs += r1 - _rastAtPresent; drainTicks += _drainTicks; } } else { rastOff[turn] += r1 - r0; if (tail) { tailOff[turn] += r1 - _rastAtPresent; drainOff[turn] += _drainTicks; } } }
                    if (i < skip) continue;
                    if (turn >= 0) { off[turn].Add(ms); continue; }
                    flight.Add(ms);
                    if (host.SplitUsed) splitFrames++;
                    if (findAllocations && fb > 0)
                    {
                        int up = GpuCache.MeshUploads + GpuCache.TextureUploads - up0, freed = GpuCache.Frees - free0;
                        var hooks = engine.HookAllocations is { Count: > 0 } h ? " hooks " + string.Join(", ", h.Select(kv => kv.Key + " " + kv.Value)) : "";
                        Console.WriteLine($"  frame {engine.Time.FrameCount} allocates {fb} B: scene {phaseBytes[1]}, overlay {phaseBytes[2]}, UI {phaseBytes[3]}, present {phaseBytes[4]}, the rest (input, ticks, scripts, layout) {fb - phaseBytes[1] - phaseBytes[2] - phaseBytes[3] - phaseBytes[4]}; {up} uploads (last {GpuCache.LastUploaded}), {freed} frees, {GC.CollectionCount(0) - gc0} collections meanwhile; scene by step (sweep, collect, glows, opaque, shadows, sky and see-through, glows drawn) {string.Join(" ", stepBytes)}, last mesh that did {host.AllocatingMesh}{hooks}");
                    }
                    bytes += fb;
                    counted++;
                }
            }
            WindowHost.BeforePresent = null;
            long heapBytes = GC.GetTotalAllocatedBytes(true) - heap0;
            int collections = GC.CollectionCount(0) - collections0;
            host.PhaseTicks = null;
            host.PhaseBytes = null;
            host.SceneStepBytes = null;
            engine.HookAllocations = null;
            for (int k = 0; k < toggles.Length; k++) SetToggle(host, toggles[k], true);
            if (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_MESHES") == "1")
            {
                // where the scene phase goes: submission time per mesh (name/vertices/depth range), 20 frames,
                // with every step on and then with each toggled step off
                for (int k = -1; k < toggles.Length; k++)
                {
                    if (k >= 0) SetToggle(host, toggles[k], false);
                    ProfileMeshes(host, k < 0 ? scene : scene + "/" + toggles[k] + "-off");
                    if (k >= 0) SetToggle(host, toggles[k], true);
                }
            }
            if (toggles.Contains("glowprobe"))
            {
                // per frame, both ranges: the whole batch as it is, and the one-quad draw with the whole batch after it
                var g = SceneRenderer.GlowProbeTicks;
                int n0 = plainFrames, n1 = probeFrames;
                double Us(long t, int n) => n == 0 ? 0 : t * 1e6 / Stopwatch.Frequency / n;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@glowprobe {0} plain_us={1:F0} one_quad_first_us={2:F0} batch_after_it_us={3:F0}",
                    scene, Us(g[1], n0), Us(g[2], n1), Us(g[3], n1)));
                Array.Clear(g);
            }
            for (int k = 0; k < toggles.Length; k++)
            {
                if (off[k].Count == 0) continue;
                off[k].Sort();
                int n = off[k].Count;
                double OffMs(long t) => t * 1000.0 / Stopwatch.Frequency / n;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@toggle {0} {1} off: flight_ms={2:F3} scene_ms={3:F2} present_ms={4:F2} flushes_ms={5:F2} rasterisers_ms={6:F2} after_submit_ms={7:F2} drain_ms={8:F2}",
                    scene, toggles[k], off[k][n / 2], OffMs(phasesOff[k][0]), OffMs(phasesOff[k][3]), OffMs(phasesOff[k][5]), rastOff[k] / 1e6 / n, tailOff[k] / 1e6 / n, OffMs(drainOff[k])));
            }
            // GLIDEPATH_BENCH_SHOTS=DIR: a picture of the view just timed
            if (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_SHOTS") is { Length: > 0 } shots)
            {
                host.RequestScreenshot(Path.Combine(shots, "table-" + scene + ".png"));
                host.Frame();
            }
            flight.Sort();
            empty.Sort();
            // how many timed frames still needed the two depth ranges, and the last one's near plane
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@depth {0} split_frames={1} of {2} near_last={3:F2}", scene, splitFrames, counted, host.EffectiveNear));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@window {0} flight_ms={1:F3} empty_ms={2:F3} bytes_per_frame={3:F1} meshes={4} glows={5} triangles={6}",
                scene, flight[flight.Count / 2], empty[empty.Count / 2], bytes / (double)counted, host.DrawnMeshes, host.DrawnGlows, host.DrawnTriangles));
            // how often a ground chunk's index buffer was rewritten (its borders or its parts changed level)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@rewrites {0} per_frame={1:F2}", scene, rewrites / (double)counted));
            double Ms(long t) => t * 1000.0 / Stopwatch.Frequency / counted;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@phases {0} scene_ms={1:F2} overlay_ms={2:F2} ui_ms={3:F2} present_ms={4:F2} glows_ms={5:F2} flushes_ms={6:F2}",
                scene, Ms(phases[0]), Ms(phases[1]), Ms(phases[2]), Ms(phases[3]), Ms(phases[4]), Ms(phases[5])));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@heap {0} all_threads_bytes={1} collections={2} frames={3}", scene, heapBytes, collections, flight.Count + off.Sum(o => o.Count) + empty.Count));
            // this thread's share of the flight frame: on a core, waiting for one; the rest it slept (waits on the rasteriser)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@thread {0} running_ms={1:F2} runnable_ms={2:F2} rasterisers_ms={3:F2} empty_rasterisers_ms={4:F2}", scene, runNs / 1e6 / counted, queuedNs / 1e6 / counted, rastNs / 1e6 / counted, emptyRastNs / 1e6 / empty.Count));
            // the frame's tail: the rasterisers' CPU from the moment everything is submitted to the end of the present,
            // and (GLIDEPATH_BENCH_DRAIN=1) how long this thread then waits for them to finish before the present proper
            if (tail) Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@tail {0} rasterisers_after_submit_ms={1:F2} drain_ms={2:F2}", scene, tailRastNs / 1e6 / counted, drainTicks * 1000.0 / Stopwatch.Frequency / counted));
        }
        engine.Shutdown();
        return 0;
    }

    private static void ProfileMeshes(WindowHost host, string label)
    {
        const int profiled = 20;
        for (int k = 0; k < 3; k++) host.Frame(); // past the switch
        SceneRenderer.MeshTimes = new();
        for (int k = 0; k < profiled; k++) host.Frame();
        var byMesh = SceneRenderer.MeshTimes.GroupBy(m => m.Name)
            .Select(g => (Name: g.Key, Draws: g.Count() / (double)profiled, Triangles: g.First().Triangles, Us: g.Sum(m => m.Microseconds) / profiled))
            .OrderByDescending(m => m.Us).ToList();
        SceneRenderer.MeshTimes = null;
        foreach (var m in byMesh)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@mesh {0} {1,-28} draws_per_frame={2:F1} triangles={3} us_per_frame={4:F1}", label, m.Name, m.Draws, m.Triangles, m.Us));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@meshes {0} us_per_frame={1:F1}", label, byMesh.Where(m => !m.Name.StartsWith('(')).Sum(m => m.Us)));
    }

    // the renderer steps a block can switch off, by the name GLIDEPATH_BENCH_TOGGLE gives them
    private static readonly Dictionary<string, Action<bool>> Toggles = new()
    {
        ["lod"] = on => SceneRenderer.LodAllowed = on,
        ["lodmaps"] = on => SceneRenderer.MapsAllowed = on,
        ["parts"] = on => SceneRenderer.PartsAllowed = on,
        ["partcull"] = on => SceneRenderer.PartCullAllowed = on,
        ["sky"] = on => SceneRenderer.SkyLast = on,
        ["split"] = on => SceneRenderer.SplitAllowed = on,
        ["variants"] = on => SceneRenderer.VariantsAllowed = on,
        ["grain"] = on => SceneRenderer.GrainAllowed = on,
        ["grainbox"] = on => SceneRenderer.GrainByBoxAllowed = on,
        ["shadows"] = on => SceneRenderer.ShadowsAllowed = on,
        ["sort"] = on => SceneRenderer.SortAllowed = on,
        ["glows"] = on => SceneRenderer.GlowsAllowed = on,
        ["skydraw"] = on => SceneRenderer.SkyAllowed = on,
        ["lamps"] = on => SceneRenderer.LampsAllowed = on,
        ["vlight"] = on => SceneRenderer.VertexLightAllowed = on,
        ["filter"] = on => GpuCache.TrilinearAllowed = on,
        ["boxes"] = on => SceneRenderer.BoxesAllowed = on,
        ["flush"] = on => SceneRenderer.FlushAllowed = on,
        ["cull"] = on => SceneRenderer.CullingAllowed = on,
        ["fixed"] = on => SceneRenderer.FixedLampsAllowed = on,
        ["live"] = on => SceneRenderer.LiveLampsAllowed = on,
        ["cone"] = on => SceneRenderer.BeamConeAllowed = on,
        ["cells"] = on => SceneRenderer.CellsAllowed = on,
        ["groups"] = on => SceneRenderer.GroupsAllowed = on,
        ["near"] = on => SceneRenderer.PushNearAllowed = on,
        ["zsclear"] = on => GlInfo.StencilWithDepth = on,
        ["ui"] = on => WindowHost.UiAllowed = on,
        // not a step: "off" draws one quad of each range's glows before the rest (what the first draw costs)
        ["glowprobe"] = on => SceneRenderer.GlowProbe = on ? 0 : 1,
        ["strips"] = on => UiPainter.StripsAllowed = on,
        ["unblended"] = on => SceneRenderer.UnblendedAllowed = on,
        ["skyearly"] = on => SceneRenderer.SkyEarlyAllowed = on,
        ["seethrough"] = on => SceneRenderer.TransparentAllowed = on,
        ["tailflush"] = on => SceneRenderer.TailFlushAllowed = on,
        ["first"] = on => SceneRenderer.FirstFlush = on ? 0 : 1500,
    };

    private static int? _flushEvery;

    private static bool _drain;
    private static long _rastAtPresent, _drainTicks;

    // everything of the frame is submitted: note the rasterisers' CPU so far, and wait for them if asked
    private static void AtPresent()
    {
        _rastAtPresent = RasteriserNs();
        _drainTicks = 0;
        if (!_drain) return;
        long t0 = Stopwatch.GetTimestamp();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlInfo.Finish();
        _drainTicks = Stopwatch.GetTimestamp() - t0;
    }

    private static SchedStat[]? _rasterisers;

    // nanoseconds the software rasteriser's threads (llvmpipe-N) have run, summed
    private static long RasteriserNs()
    {
        _rasterisers ??= RasteriserTasks();
        long sum = 0;
        foreach (var t in _rasterisers) sum += t.Read().Run;
        return sum;
    }

    private static SchedStat[] RasteriserTasks()
    {
        try
        {
            return Directory.GetDirectories("/proc/self/task")
                .Where(t => File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                .Select(t => SchedStat.Open(Path.Combine(t, "schedstat"))).ToArray();
        }
        catch (IOException) { return []; }
        catch (UnauthorizedAccessException) { return []; }
    }

    // nanoseconds this thread has run, and waited runnable for a core (Linux; zeros elsewhere)
    private static (long Run, long Queued) ThreadTimes() => (_thisThread ??= SchedStat.ThisThread()).Read();

    private static SchedStat? _thisThread;

    private static void SetToggle(WindowHost host, string? toggle, bool on)
    {
        // every=N: flush the frame to the rasteriser every N triangles instead of the game's choice
        if (toggle != null && toggle.StartsWith("every=", StringComparison.Ordinal))
        {
            _flushEvery ??= host.FlushEvery;
            host.FlushEvery = on ? _flushEvery.Value : int.Parse(toggle.AsSpan(6), CultureInfo.InvariantCulture);
            return;
        }
        if (toggle == null || !Toggles.TryGetValue(toggle, out var set))
            throw new ArgumentException($"table-window: no renderer step '{toggle}' to switch");
        set(on);
    }
}

/// <summary>`bare-window`: a bare Raylib-cs window's first frame, from the process start (a child of `table`).</summary>
public static class BareWindow
{
    public static int Run()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bare");
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
        double ms = (DateTime.UtcNow - started).TotalMilliseconds;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@bare first_frame_ms={0:F0}", ms));
        RL.CloseWindow();
        return 0;
    }
}
