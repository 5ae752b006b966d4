using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>Circles the menu camera slowly around the airfield, looking at its middle.
/// The pose follows game time alone, so it never drifts and always starts the same.</summary>
public sealed class MenuCameraDrift : Script
{
    public Vector3 m_centre;          // scene units
    public float m_radius = 210f;     // scene units (2.1 km)
    public float m_height = 30f;      // scene units above the field
    public float m_speed = 0.012f;    // radians per second: one turn in about nine minutes
    public float m_startAngle = 3.6f; // radians, from the south-west over the terminal

    public override void Start() => Apply();
    public override void FrameTick() => Apply();

    private void Apply()
    {
        float a = m_startAngle + Time.Now * m_speed;
        Transform.Position = m_centre + new Vector3(MathF.Sin(a) * m_radius, m_height, MathF.Cos(a) * m_radius);
        Transform.LookAt(m_centre + new Vector3(0, 4f, 0));
    }
}
