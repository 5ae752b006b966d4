/*
 * Finds where a vertical line meets a possibly tilted rectangle, and the world box around it.
 * Physics files the collider by WorldBounds and gets the exact height from SurfaceBelow.
 */
using System.Numerics;

namespace Glidepath.Platform;

/// <summary>Flat rectangle in the object's local x/z plane (y = 0), centred on Center, Size.X by Size.Y.</summary>
public sealed class QuadCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    internal override float? SurfaceBelow(float x, float z, float fromY)
    {
        var n = Transform.TransformDirection(Vector3.UnitY);
        // A plane standing on edge has no single height at x, z, and the division below would blow
        // up.
        if (MathF.Abs(n.Y) < 1e-6f) return null;
        var p0 = Transform.TransformPoint(Center);
        // plane: n·(p − p0) = 0, with p = (x, y, z)
        float y = p0.Y - (n.X * (x - p0.X) + n.Z * (z - p0.Z)) / n.Y;
        if (y > fromY) return null;
        // Checking in local space lets the limits ignore rotation; Size.X = 4 accepts -2 to 2,
        // edges included.
        var local = Transform.InverseTransformPoint(new Vector3(x, y, z)) - Center;
        if (MathF.Abs(local.X) > Size.X * 0.5f || MathF.Abs(local.Z) > Size.Y * 0.5f) return null;
        return y;
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so i = 2 is (-x, +z).
            var c = Center + new Vector3((i & 1) == 0 ? -Size.X * 0.5f : Size.X * 0.5f, 0, (i & 2) == 0 ? -Size.Y * 0.5f : Size.Y * 0.5f);
            var w = Transform.TransformPoint(c);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
