using System.Diagnostics;
using System.Globalization;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Bench;

/// <summary>
/// `table-window [frames]` (a child of `table`, needs a display): one window opened as the
/// game opens it (vsync off), a live approach to runway 28 by day and then by night, and per
/// frame in turn a flight frame and an empty frame (clear and present, nothing else) in the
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
        Console.WriteLine($"@context samples={GlInfo.Samples()} renderer={host.Renderer.Replace(' ', '_')}");
        foreach (var (scene, night) in new[] { ("day", 0), ("night", 1) })
        {
            engine.MakeCurrent();
            BenchWindow.StartFlight(engine, night);
            engine.LoadSceneNow("FlyScene");
            for (int i = 0; i < 1020; i++) host.Frame(); // past the countdown, onto the approach; uploads and JIT done
            var flight = new double[frames];
            var empty = new double[frames];
            long bytes = 0;
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                RL.EndDrawing();
                empty[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                t0 = Stopwatch.GetTimestamp();
                host.Frame();
                flight[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            }
            Array.Sort(flight);
            Array.Sort(empty);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "@window {0} flight_ms={1:F3} empty_ms={2:F3} bytes_per_frame={3:F1} meshes={4} glows={5}",
                scene, flight[frames / 2], empty[frames / 2], bytes / (double)frames, host.DrawnMeshes, host.DrawnGlows));
        }
        engine.Shutdown();
        return 0;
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
