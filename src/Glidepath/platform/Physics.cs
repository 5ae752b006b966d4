using System.Numerics;
using System.Runtime.InteropServices;

namespace Glidepath.Platform;

/// <summary>
/// Downward ray casts and trigger overlaps. Colliders that never moved sit in a 2D grid over
/// x/z, so a query costs the same however many colliders the scene has; colliders seen moving
/// are kept in a short list and tested directly. Queries allocate nothing.
/// </summary>
public sealed class Physics
{
    public const float MaxRayLength = 100f;
    private const float Cell = 50f;

    private readonly Engine _engine;
    private readonly List<Collider> _all = new();
    // colliders found moving: kept out of the grid and tested one by one (Collider.PhysicsMoving marks them)
    private readonly List<Collider> _movingList = new();
    private readonly Dictionary<long, List<Collider>> _grid = new();
    private readonly List<Collider> _wide = new();
    private readonly HashSet<(Collider, Collider)> _overlaps = new();
    private readonly HashSet<(Collider, Collider)> _overlapsNow = new();
    private readonly List<(Collider, Collider)> _entered = new();
    private bool _dirty = true;

    internal Physics(Engine engine) => _engine = engine;

    public int ColliderCount => _all.Count;

    internal void Add(Collider c) { _all.Add(c); _dirty = true; }
    internal void Remove(Collider c)
    {
        _all.Remove(c);
        c.PhysicsSeen = default;
        if (c.PhysicsMoving) { c.PhysicsMoving = false; _movingList.Remove(c); }
        _dirty = true;
    }
    internal void MarkDirty() => _dirty = true;

    /// <summary>
    /// Casts a ray straight down from 'from' up to maxLength (clamped to 0..100 scene units).
    /// The nearest hit on an active collider wins; triggers are not hit.
    /// </summary>
    public bool RaycastDown(Vector3 from, float maxLength, out RayHit hit)
    {
        hit = default;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(from.Z)) return false;
        if (!float.IsFinite(maxLength) || maxLength <= 0f) return false;
        maxLength = MathF.Min(maxLength, MaxRayLength);
        // Without this, a ray cast right after Add would search a grid that lacks the new
        // collider.
        if (_dirty) Sync();
        float best = float.MaxValue;
        Collider? bestC = null;
        if (_grid.TryGetValue(Key(from.X, from.Z), out var cell))
            foreach (var c in cell) Test(c, from, maxLength, ref best, ref bestC);
        foreach (var c in _wide) Test(c, from, maxLength, ref best, ref bestC);
        foreach (var c in _movingList) Test(c, from, maxLength, ref best, ref bestC);
        if (bestC == null) return false;
        hit.Distance = best;
        hit.Point = new Vector3(from.X, from.Y - best, from.Z);
        hit.Collider = bestC;
        return true;
    }

    private static void Test(Collider c, Vector3 from, float maxLength, ref float best, ref Collider? bestC)
    {
        if (c.IsTrigger || !c.IsLive) return;
        var y = c.SurfaceBelow(from.X, from.Z, from.Y);
        if (y is not { } sy) return;
        float d = from.Y - sy;
        // The surface must lie from 0 to maxLength below the start, and on a tie the first
        // collider tested stays. From height 12 with surfaces at 10 and 4, d is 2 and 8, so best
        // ends at 2.
        if (d < 0f || d > maxLength || d >= best) return;
        best = d;
        bestC = c;
    }

    /// <summary>
    /// Notes colliders whose pose changed since they were indexed and rebuilds the grid when
    /// needed; the loop calls it before every fixed tick and frame tick.
    /// </summary>
    internal void Sync()
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c.PhysicsMoving) continue;
            Transform t = c.Transform;
            int stamp = t.Stamp;
            ref SeenPose seen = ref c.PhysicsSeen;
            if (!seen.Known)
            {
                seen = new SeenPose(t.Position, t.Rotation, stamp);
                _dirty = true;
                continue;
            }
            // the same stamp up the chain is the same pose (a pose holding NaN compares unequal to itself: checked anyway)
            if (seen.Stamp == stamp && seen.SelfEqual) continue;
            Vector3 pos = t.Position;
            Quaternion rot = t.Rotation;
            if (seen.Pos != pos || seen.Rot != rot)
            {
                c.PhysicsMoving = true;
                _movingList.Add(c);
                _dirty = true;
            }
            else
            {
                seen.Stamp = stamp;
            }
        }
        if (_dirty) Rebuild();
    }

    // where a resting collider was when it was indexed, and its transform's stamp when last checked
    internal struct SeenPose
    {
        public readonly Vector3 Pos;
        public readonly Quaternion Rot;
        public readonly bool SelfEqual;
        public readonly bool Known; // false: not indexed yet (the default)
        public int Stamp;

        public SeenPose(Vector3 pos, Quaternion rot, int stamp)
        {
            Pos = pos;
            Rot = rot;
            Known = true;
#pragma warning disable CS1718 // comparing to itself on purpose: false only for NaN
            SelfEqual = pos == pos && rot == rot;
#pragma warning restore CS1718
            Stamp = stamp;
        }
    }

    private void Rebuild()
    {
        _dirty = false;
        foreach (var list in _grid.Values) list.Clear();
        _wide.Clear();
        foreach (var c in _all)
        {
            if (c.PhysicsMoving) continue;
            var (min, max) = c.WorldBounds();
            if (!float.IsFinite(min.X) || !float.IsFinite(max.X)) continue;
            long x0 = (long)MathF.Floor(min.X / Cell), x1 = (long)MathF.Floor(max.X / Cell);
            long z0 = (long)MathF.Floor(min.Z / Cell), z1 = (long)MathF.Floor(max.Z / Cell);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > 4096) { _wide.Add(c); continue; }
            for (long gx = x0; gx <= x1; gx++)
            for (long gz = z0; gz <= z1; gz++)
            {
                long k = (gx << 32) ^ (gz & 0xffffffffL);
                if (!_grid.TryGetValue(k, out var list)) _grid[k] = list = new List<Collider>();
                list.Add(c);
            }
        }
    }

    private static long Key(float x, float z)
    {
        // Floor keeps cells the same size across zero: x = -10 gives cell -1, where a plain cast
        // would give 0. gx takes the high 32 bits and gz the low ones, masked so a negative gz
        // does not overwrite gx. Rebuild must build its keys the same way.
        long gx = (long)MathF.Floor(x / Cell), gz = (long)MathF.Floor(z / Cell);
        return (gx << 32) ^ (gz & 0xffffffffL);
    }

    /// <summary>After each fixed tick: tell trigger owners about colliders that started to overlap them.</summary>
    internal void StepTriggers()
    {
        _overlapsNow.Clear();
        _entered.Clear();
        bool anyTrigger = false;
        foreach (var t in _all)
        {
            if (!t.IsTrigger || !t.IsLive) continue;
            anyTrigger = true;
            var (tmin, tmax) = t.WorldBounds();
            foreach (var o in _all)
            {
                if (o == t || !o.IsLive || o.Owner == t.Owner) continue;
                if (!Overlaps(o, tmin, tmax)) continue;
                var pair = (t, o);
                _overlapsNow.Add(pair);
                if (!_overlaps.Contains(pair)) _entered.Add(pair);
            }
        }
        // With no live trigger but pairs left from the last step, the code carries on so they are
        // cleared and can count as new entries later.
        if (!anyTrigger && _overlaps.Count == 0) return;
        _overlaps.Clear();
        foreach (var p in _overlapsNow) _overlaps.Add(p);
        // Notifying waits until the loops over _all are done, because a handler that adds or
        // removes a collider would make that foreach throw.
        foreach (var (t, o) in _entered)
        {
            _engine.NotifyTrigger(t, o);
            _engine.NotifyTrigger(o, t);
        }
    }

    private static bool Overlaps(Collider o, Vector3 tmin, Vector3 tmax)
    {
        if (o is HeightFieldCollider hf)
        {
            // A height field is sampled in one column, at the centre of the trigger's box: a
            // bottom at 3 over a height of 5 overlaps.
            var c = (tmin + tmax) * 0.5f;
            return hf.HeightAt(c.X, c.Z) is { } h && tmin.Y <= h;
        }
        var (omin, omax) = o.WorldBounds();
        return tmin.X <= omax.X && tmax.X >= omin.X && tmin.Y <= omax.Y && tmax.Y >= omin.Y && tmin.Z <= omax.Z && tmax.Z >= omin.Z;
    }
}
