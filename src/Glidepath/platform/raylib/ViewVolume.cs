using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>A camera's view frustum in our scene space, for sphere and box culling.</summary>
internal readonly struct ViewVolume
{
    public readonly Vector3 Position, Forward, Up, Right;
    public readonly float Near, Far, TanHalfV, TanHalfH;
    private readonly float _cosV, _sinV, _cosH, _sinH;

    public ViewVolume(Vector3 position, Vector3 forward, Vector3 up, Vector3 right, float fovDegrees, float aspect, float near, float far)
    {
        Position = position; Forward = forward; Up = up; Right = right;
        Near = near; Far = far;
        TanHalfV = MathF.Tan(fovDegrees * MathF.PI / 360f);
        TanHalfH = TanHalfV * aspect;
        float v = MathF.Atan(TanHalfV), h = MathF.Atan(TanHalfH);
        _cosV = MathF.Cos(v); _sinV = MathF.Sin(v);
        _cosH = MathF.Cos(h); _sinH = MathF.Sin(h);
    }

    public bool SphereVisible(Vector3 centre, float radius)
    {
        var d = centre - Position;
        float z = Vector3.Dot(d, Forward);
        if (z < Near - radius || z > Far + radius) return false;
        float x = Vector3.Dot(d, Right), y = Vector3.Dot(d, Up);
        // Cosine and sine make a unit plane normal, so this is a true distance outside the side
        // plane: at a 45° half-angle, x = 10 and z = 8 give 1.41, culled for radius 1.
        if (MathF.Abs(x) * _cosH - z * _sinH > radius) return false;
        if (MathF.Abs(y) * _cosV - z * _sinV > radius) return false;
        return true;
    }

    /// <summary>
    /// Whether an axis-aligned box (centre, half extents) reaches into the view. Tighter than a
    /// sphere for flat things: a ground tile's sphere is as tall as it is wide.
    /// </summary>
    public bool BoxVisible(Vector3 centre, Vector3 extent)
    {
        var d = centre - Position;
        float z = Vector3.Dot(d, Forward), rz = Reach(extent, Forward);
        if (z + rz < Near || z - rz > Far) return false;
        float x = Vector3.Dot(d, Right), y = Vector3.Dot(d, Up);
        // each side plane through the eye: its outward normal, and the box's reach along it
        if (x * _cosH - z * _sinH > Reach(extent, Right * _cosH - Forward * _sinH)) return false;
        if (-x * _cosH - z * _sinH > Reach(extent, -Right * _cosH - Forward * _sinH)) return false;
        if (y * _cosV - z * _sinV > Reach(extent, Up * _cosV - Forward * _sinV)) return false;
        if (-y * _cosV - z * _sinV > Reach(extent, -Up * _cosV - Forward * _sinV)) return false;
        return true;
    }

    /// <summary>Farthest from the eye (units) a point of the view can be whose depth along the view axis is at most this.</summary>
    public float SliceReach(float depth) => depth * MathF.Sqrt(1f + TanHalfH * TanHalfH + TanHalfV * TanHalfV);

    /// <summary>
    /// Least depth along the view axis of any point of the box that lies inside the view's side
    /// planes: the box's own least depth, or its distance from the eye over the reach of the
    /// view's corners, whichever is more. A near plane up to this clips nothing of it that shows.
    /// </summary>
    public float LeastDepth(Vector3 centre, Vector3 extent)
    {
        float own = Vector3.Dot(centre - Position, Forward) - Reach(extent, Forward);
        return MathF.Max(own, BoxDistance(Position, centre, extent) / SliceReach(1f));
    }

    /// <summary>Half the box's thickness along a direction.</summary>
    public static float Reach(Vector3 extent, Vector3 dir) =>
        extent.X * MathF.Abs(dir.X) + extent.Y * MathF.Abs(dir.Y) + extent.Z * MathF.Abs(dir.Z);

    /// <summary>Distance from a point to the nearest point of an axis-aligned box (0 inside).</summary>
    public static float BoxDistance(Vector3 point, Vector3 centre, Vector3 extent)
    {
        var q = Vector3.Max(Vector3.Abs(point - centre) - extent, Vector3.Zero);
        return q.Length();
    }

    /// <summary>World-space axis-aligned box around a local box moved by a matrix (row vectors).</summary>
    public static (Vector3 Centre, Vector3 Extent) WorldBox(Vector3 localCentre, Vector3 localExtent, in Matrix4x4 world)
    {
        var c = Vector3.Transform(localCentre, world);
        var e = new Vector3(
            localExtent.X * MathF.Abs(world.M11) + localExtent.Y * MathF.Abs(world.M21) + localExtent.Z * MathF.Abs(world.M31),
            localExtent.X * MathF.Abs(world.M12) + localExtent.Y * MathF.Abs(world.M22) + localExtent.Z * MathF.Abs(world.M32),
            localExtent.X * MathF.Abs(world.M13) + localExtent.Y * MathF.Abs(world.M23) + localExtent.Z * MathF.Abs(world.M33));
        return (c, e);
    }
}
