using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Keeps the airfield's point lights readable: each light's range (glow size, units) grows
/// with its distance from the drawing camera, between MinRange and MaxRange, and is scaled
/// down by day.
/// </summary>
public sealed class LightSizer : Script
{
    public float MinRange = 0.12f;
    public float MaxRange = 0.9f;
    /// <summary>Camera distance (units) per unit of range.</summary>
    public float DistanceFactor = 260f;
    /// <summary>Glow scale: 1 at night, lower by day.</summary>
    public float Strength = 1f;

    private readonly List<PointLight> _lights = new();

    public override void Start() => Owner.GetComponentsInChildren(_lights);

    public override void FrameTick()
    {
        var cam = Engine.ActiveCamera;
        if (cam == null) return;
        var eye = cam.Transform.Position;
        foreach (var l in _lights)
        {
            float d = System.Numerics.Vector3.Distance(eye, l.Transform.Position);
            l.Range = Math.Clamp(d / DistanceFactor, MinRange, MaxRange) * Strength;
            l.Intensity = Strength;
        }
    }
}
