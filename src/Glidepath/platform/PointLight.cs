using System.Numerics;

namespace Glidepath.Platform;

/// <summary>A point light, drawn as a glowing billboard whose size follows Range (scene units).</summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Range { get; set; } = 1f;
    public float Intensity { get; set; } = 1f;
    /// <summary>Axis (object space) a lamp with a beam shines along; zero shines every way.</summary>
    public Vector3 Facing { get; set; }
    /// <summary>Half-angle of the beam (degrees): full inside half of it, dark beyond it.</summary>
    public float BeamDegrees { get; set; } = 180f;

    /// <summary>0..1: how much of a beam a viewer sees, from the beam's world axis and the unit direction to the viewer.</summary>
    public static float BeamSeen(Vector3 axis, Vector3 toViewer, float beamDegrees)
    {
        if (axis == Vector3.Zero || beamDegrees >= 180f) return 1f;
        float c = Vector3.Dot(Vector3.Normalize(axis), toViewer);
        float outer = MathF.Cos(beamDegrees * (MathF.PI / 180f)), inner = MathF.Cos(beamDegrees * 0.5f * (MathF.PI / 180f));
        float t = Math.Clamp((c - outer) / MathF.Max(inner - outer, 1e-5f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
