using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The precision approach path indicator of each runway: four lamps in a row beside the touch
/// point, each white when the aircraft is seen above its setting and red below it. Settings
/// from the runway outward 3°30', 3°10', 2°50', 2°30' around the 3° path: on the path the two
/// lamps nearest the runway show red and the outer two white. The glow grows with the
/// camera's distance so the row reads from the start point 7 km out.
/// </summary>
public sealed class PapiLights : Script
{
    /// <summary>Lamp settings (degrees), the lamp nearest the runway first.</summary>
    public static readonly float[] Settings = { 3.5f, 3f + 10f / 60f, 2f + 50f / 60f, 2.5f };
    /// <summary>Half the width of the pink band where a lamp turns from red to white (degrees, 1').</summary>
    public const float Transition = 1f / 60f;
    public static readonly Color White = new(1f, 0.97f, 0.9f);
    public static readonly Color Red = new(1f, 0.1f, 0.06f);

    /// <summary>Glow range limits (units) and camera distance per unit of range.</summary>
    public float MinRange = 0.2f;
    public float MaxRange = 2f;
    public float DistanceFactor = 350f;

    /// <summary>The object whose angle the lamps show (the flight-path object: the main wheels).</summary>
    public SceneObject? m_aircraft;

    private readonly List<PointLight> m_lamps = new();
    private readonly List<float> m_settings = new();
    private Vector3[] m_positions = Array.Empty<Vector3>();

    public override void Start()
    {
        m_lamps.Clear();
        m_settings.Clear();
        foreach (var unit in Owner.Children)
            for (int i = 0; i < unit.Children.Count; i++)
                if (unit.Children[i].GetComponent<PointLight>() is { } lamp)
                {
                    m_lamps.Add(lamp);
                    m_settings.Add(Settings[Math.Min(i, Settings.Length - 1)]);
                }
        // the lamps never move: world positions read once
        m_positions = new Vector3[m_lamps.Count];
        for (int i = 0; i < m_lamps.Count; i++) m_positions[i] = m_lamps[i].Transform.Position;
    }

    /// <summary>How white a lamp shows (0 red, 1 white) seen at an elevation angle (degrees) against its setting.</summary>
    public static float Whiteness(float elevation, float setting) =>
        WorldNoise.SmoothStep(setting - Transition, setting + Transition, elevation);

    /// <summary>Elevation of a point above the horizon seen from a lamp, degrees.</summary>
    public static float Elevation(Vector3 lamp, Vector3 eye)
    {
        var d = eye - lamp;
        return MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * (180f / MathF.PI);
    }

    public override void FrameTick()
    {
        // colours and glow sizes matter only to a drawn frame, and each frame sets them afresh
        if (!Engine.Draws) return;
        var cam = Engine.ActiveCamera;
        Vector3? eye = cam?.Transform.Position;
        Vector3? aircraft = m_aircraft != null && m_aircraft.InScene ? m_aircraft.Transform.Position : eye;
        float zoom = cam != null ? LightSizer.Zoom(cam.FieldOfView) : 1f;
        for (int i = 0; i < m_lamps.Count; i++)
        {
            var lamp = m_lamps[i];
            if (aircraft is { } a)
                lamp.Color = Color.Lerp(Red, White, Whiteness(Elevation(m_positions[i], a), m_settings[i]));
            if (eye is { } e)
                lamp.Range = Math.Clamp(Vector3.Distance(e, m_positions[i]) / DistanceFactor, MinRange, MaxRange) * zoom;
        }
    }
}
