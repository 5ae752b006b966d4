/*
 * Answers two geometric questions about a box that may be turned and scaled: where a vertical line
 * dropped from a height first enters it, and which axis-aligned world box encloses it. The first
 * moves the line into local space and narrows one entry/exit interval axis by axis; the second
 * transforms the corners out to world space.
 */
using System.Numerics;

namespace Glidepath.Platform;

/// <summary>Oriented box: centre and size in the object's local space (scaled and turned with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override float? SurfaceBelow(float x, float z, float fromY)
    {
        // intersect the vertical line with the oriented box (slab method in local space)
        var origin = Transform.InverseTransformPoint(new Vector3(x, fromY, z));
        var dir = Transform.InverseTransformDirection(-Vector3.UnitY);
        var scale = Transform.LossyScale;
        // Dividing by the scale keeps the ray parameter in world units, so tmin can be subtracted
        // from fromY. With size 2, y scale 3 and the centre at height 0, a ray from 10 starts at
        // local 3.33 with direction -0.33, enters at t = 7 and yields 3, the scaled top.
        dir = new Vector3(Div(dir.X, scale.X), Div(dir.Y, scale.Y), Div(dir.Z, scale.Z));
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        float tmin = 0f, tmax = float.MaxValue;
        if (!Slab(origin.X, dir.X, min.X, max.X, ref tmin, ref tmax)) return null;
        if (!Slab(origin.Y, dir.Y, min.Y, max.Y, ref tmin, ref tmax)) return null;
        if (!Slab(origin.Z, dir.Z, min.Z, max.Z, ref tmin, ref tmax)) return null;
        // a ray starting inside the box does not hit it (the aircraft's own box)
        if (tmin <= 0f) return null;
        return fromY - tmin;
    }

    /// <summary>
    /// A flattened axis gives 0 rather than infinity, which Slab then handles as a parallel ray.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private static bool Slab(float o, float d, float min, float max, ref float tmin, ref float tmax)
    {
        // A ray parallel to this pair of faces never crosses them, so it passes only if it starts
        // between them, and the interval stays as it was.
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tmin = MathF.Max(tmin, t1);
        tmax = MathF.Min(tmax, t2);
        return tmin <= tmax;
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var half = Vector3.Abs(Size) * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick the signs of x, y and z: i = 5 gives +x, -y, +z. A
            // turned box can have its extremes at any corner.
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Transform.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
