/*
 * Builds the flight scene twice without a window, first by day and then by night, and prints one
 * line of figures for each. Each pass has its own engine host, disposed before the next begins, so
 * neither inherits the other's scene. Within a pass the order matters: time the build, count what
 * it left, warm up, then time frames.
 */
using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// `world` mode: how long the flight scene takes to build, what it holds (meshes, vertices,
/// triangles, lights, colliders) and what a headless frame of it costs, by day and by night.
/// </summary>
public static class WorldBench
{
    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glidepath-worldbench");
        Directory.CreateDirectory(dir);
        foreach (int night in new[] { 0, 1 })
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = 1, LogToStandardError = false });
            host.Engine.MakeCurrent();
            // The day or night mode is set before the scene loads, so the build that is timed
            // already uses it.
            GameBoot.Install(host.Engine).setGameDayNightMode(night);
            var sw = Stopwatch.StartNew();
            host.LoadScene("FlyScene");
            // The first frame is stepped inside the timed span, so its work counts as build time.
            host.Step(1);
            double buildMs = sw.Elapsed.TotalMilliseconds;
            long verts = 0, tris = 0; int meshes = 0;
            // Counts go by renderer: a mesh shared by two renderers adds its vertices twice.
            foreach (var r in host.Engine.Renderers)
                if (r.IsLive && r.Mesh != null) { meshes++; verts += r.Mesh.Vertices.Length; tris += r.Mesh.Indices.Length / 3; }
            int lights = host.Engine.Lights.Count(l => l.IsLive);
            if (night == 0)
                foreach (var g in host.Engine.Renderers.Where(r => r.IsLive && r.Mesh != null).GroupBy(r => r.Mesh!.Name)
                    .Select(g => (g.Key, Count: g.Count(), Verts: g.Sum(r => (long)r.Mesh!.Vertices.Length), Tris: g.Sum(r => (long)r.Mesh!.Indices.Length / 3)))
                    .OrderByDescending(g => g.Verts).Take(12))
                    Console.WriteLine($"  {g.Key}: {g.Count} meshes, {g.Verts} vertices, {g.Tris} triangles");
            // These 60 frames run before the restart, which keeps them out of the average.
            host.Step(60);
            sw.Restart();
            const int frames = 300;
            host.Step(frames);
            // Milliseconds to microseconds per frame: 150 ms over 300 frames gives 500.
            double frameUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
            Console.WriteLine($"{(night == 1 ? "night" : "day  ")}: build+first frame {buildMs:F0} ms, {meshes} meshes, {verts} vertices, {tris} triangles, {lights} lights, {host.Engine.Physics.ColliderCount} colliders, headless frame {frameUs:F0} µs");
        }
        return 0;
    }
}
