/*
 * Tests a sphere against a camera frustum: the constructor turns the vertical field of view and
 * aspect into half-angles, and SphereVisible measures the sphere in camera axes, which must be
 * unit length and mutually perpendicular.
 */
using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>A camera's view frustum in our scene space, for sphere culling.</summary>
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
}
