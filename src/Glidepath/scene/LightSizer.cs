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
    // the airfield's lights never move: their world positions are read once
    private System.Numerics.Vector3[] _positions = Array.Empty<System.Numerics.Vector3>();

    public override void Start()
    {
        Owner.GetComponentsInChildren(_lights);
        _positions = new System.Numerics.Vector3[_lights.Count];
        for (int i = 0; i < _lights.Count; i++) _positions[i] = _lights[i].Transform.Position;
    }

    public override void FrameTick()
    {
        var cam = Engine.ActiveCamera;
        if (cam == null) return;
        var eye = cam.Transform.Position;
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            float d = System.Numerics.Vector3.Distance(eye, _positions[i]);
            l.Range = Math.Clamp(d / DistanceFactor, MinRange, MaxRange) * Strength;
            l.Intensity = Strength;
        }
    }
}
