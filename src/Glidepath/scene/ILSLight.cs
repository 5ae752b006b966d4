using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Places the chosen runway's approach lights on the ground and sizes their glow by the
/// game camera's distance (units), so they read from 7 km out without flooding the view near by.
/// </summary>
public sealed class ILSLight : Script
{
    public SceneObject? m_cameraGame;
    public SceneObject? m_ilsLightsRwy;
    public int m_selectedRwy = 14;
    public int m_ils_light_distance_factor = 300;
    public float m_maxLightRange = 0.3f;

    private readonly List<PointLight> m_lights = new();
    // set on the ground once in init and never moved again: world positions read once
    private readonly List<Vector3> m_lightPositions = new();
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start()
    {
        m_selectedRwy = Session.Runway;
        var group = Resources.Load<SceneObject>(WorldNames.ApproachLights(m_selectedRwy));
        if (group != null) m_ilsLightsRwy = Engine.Instantiate(group);
        init();
    }

    public void init()
    {
        m_lights.Clear();
        m_lightPositions.Clear();
        if (m_ilsLightsRwy == null) return;
        foreach (var light in m_ilsLightsRwy.Children)
        {
            var pl = light.GetComponent<PointLight>();
            if (pl != null) m_lights.Add(pl);
            var p = light.Transform.Position;
            if (Engine.Physics.RaycastDown(p, Physics.MaxRayLength, out var hit))
            {
                light.Transform.Position = new Vector3(p.X, p.Y - hit.Distance + 0.005f, p.Z);
                if (pl != null) pl.Range = 0.1f;
            }
            if (pl != null) m_lightPositions.Add(pl.Transform.Position);
        }
    }

    public override void FrameTick()
    {
        if (m_cameraGame == null || !Engine.Draws) return; // glow sizes matter only to a drawn frame
        var gc = Session.Game;
        int view = gc.m_gameView, mode = gc.m_gameMode;
        var eye = m_cameraGame.Transform.Position;
        for (int i = 0; i < m_lights.Count; i++)
        {
            var pl = m_lights[i];
            float dist = Vector3.Distance(eye, m_lightPositions[i]);
            float r = MathF.Min(m_maxLightRange, dist / m_ils_light_distance_factor);
            r = MathF.Max(r, 0.2f);
            if (view == 1 && mode == GameModes.Replay) r = 0.1f;
            pl.Range = r;
        }
    }
}
