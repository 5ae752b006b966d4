/*
 * Times downward raycasts and a whole engine frame with BenchmarkDotNet. Setup builds one headless
 * world of terrain, boxes and scripted objects, and both benchmarks share it, so each of them also
 * carries the cost of the other's objects being present.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>Engine costs: downward rays against a full-size terrain and 1,000 boxes; a frame with 200 scripts.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector3[] _points = null!;

    private sealed class Busy : Script
    {
        public float Acc;
        public override void FixedTick() => Acc += Transform.Position.X * 0.001f;
        public override void FrameTick() => Transform.Translate(new Vector3(0, 0, 0.001f));
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var e = _host.Engine;
        // 20 km square at 20 m spacing: the size of the airport terrain
        const int n = 1001;
        var h = new float[n * n];
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
            h[j * n + i] = 40f + 5f * MathF.Sin(i * 0.05f) * MathF.Cos(j * 0.04f);
        var terrain = e.CreateObject("Terrain").AddComponent<HeightFieldCollider>();
        terrain.Origin = new Vector2(-1000, -1000);
        // 1,001 samples make 1,000 cells a side; at 2 units each they span 2,000 units, so from
        // -1000 the terrain covers the ±900 range used for boxes and ray points.
        terrain.CellSize = 2f;
        terrain.SetHeights(h, n, n);
        var rnd = new GameRandom(3);
        for (int i = 0; i < 1000; i++)
        {
            var b = e.CreateObject("Box" + i);
            b.Transform.Position = new Vector3(rnd.Range(-900f, 900f), 50, rnd.Range(-900f, 900f));
            b.Transform.EulerAngles = new Vector3(0, rnd.Range(0f, 360f), 0);
            b.AddComponent(new BoxCollider { Size = new Vector3(8, 4, 8) });
        }
        for (int i = 0; i < 200; i++) e.CreateObject("S" + i).AddComponent<Busy>();
        _points = new Vector3[1024];
        // Heights lie between 35 and 45, so a ray of length 100 starting at 90 ends at -10 and
        // passes the surface.
        for (int i = 0; i < _points.Length; i++) _points[i] = new Vector3(rnd.Range(-900f, 900f), 90, rnd.Range(-900f, 900f));
        _host.FrameSeconds = 1.0 / 60.0;
        _host.Step(10);
    }

    /// <summary>
    /// OperationsPerInvoke must equal the length of _points, because it is the divisor that turns
    /// one call into a time per ray.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1024)]
    public int RaycastDown()
    {
        int hits = 0;
        foreach (var p in _points)
            if (_host.Engine.Physics.RaycastDown(p, 100f, out _)) hits++;
        return hits;
    }

    [Benchmark]
    public void LoopFrameWith200Scripts() => _host.Step();
}
