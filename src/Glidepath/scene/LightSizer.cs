using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Keeps the airfield's point lights readable: each light's range (glow size, units) grows
/// with its distance from the drawing camera, between MinRange and MaxRange, and is scaled
/// down by day. Nothing to do in frames nobody draws (headless).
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

    // a quarter of the lights per frame after the first: at approach speed a glow's size
    // changes by well under a percent in four frames, and a night field holds ~1,800 lights
    private const int Slices = 4;
    private int _slice = -1;

    /// <summary>
    /// Scale for a camera narrower than the game camera's 45°: a zoomed view (the tower's 8°)
    /// magnifies every glow, so lights shrink with the view to keep their size on screen.
    /// </summary>
    public static float Zoom(float fieldOfView) =>
        float.IsFinite(fieldOfView) && fieldOfView > 0.5f ? MathF.Min(1f, MathF.Tan(fieldOfView * (MathF.PI / 360f)) / MathF.Tan(22.5f * (MathF.PI / 180f))) : 1f;

    public override void FrameTick()
    {
        var cam = Engine.ActiveCamera;
        if (cam == null || !Engine.Draws) return; // glow sizes matter only to a drawn frame
        var eye = cam.Transform.Position;
        float zoom = Zoom(cam.FieldOfView);
        int first = 0, step = 1;
        if (_slice >= 0) { first = _slice; step = Slices; }
        _slice = (_slice + 1) % Slices;
        for (int i = first; i < _lights.Count; i += step)
        {
            var l = _lights[i];
            float d = System.Numerics.Vector3.Distance(eye, _positions[i]);
            l.Range = Math.Clamp(d / DistanceFactor, MinRange, MaxRange) * Strength * zoom;
            l.Intensity = Strength;
        }
    }
}
