using System.Numerics;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// What light falls on the airfield besides the sun. By day: the sun's shadows. At night: the
/// flown aircraft's landing lights as a beam ahead of it, the apron floodlights on the aprons
/// and docks, lamplight in the windows of the terminal, the docks and the tower cab, and the
/// villages greyed by the moon instead of white.
/// </summary>
public sealed class NightLighting : Script
{
    /// <summary>Landing-light beam: reach (units, 450 m), half-angle and droop below the nose (degrees).</summary>
    public float BeamRange = 60f, BeamAngle = 12f, BeamDroop = 3.5f;
    public static readonly Color BeamColor = new(1f, 0.95f, 0.85f);

    private FlightSession? m_session;
    private int m_dayNight = -1;
    private bool m_dressed;
    private SceneObject? m_aircraft;
    private SceneObject? m_landingLights;
    private string m_cloneName = "";
    // the aircraft's own lamps and their built glow sizes, for the zoomed tower view
    private readonly List<PointLight> m_lamps = new();
    private float[] m_lampRanges = Array.Empty<float>();
    private float m_lampZoom = 1f;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start()
    {
        m_dayNight = Session.Game.getGameDayNightMode();
        Engine.Render.Shadows = m_dayNight == 0;
        Engine.Render.SpotColor = new Color(0f, 0f, 0f);
        Engine.Render.FloodLights.Clear();
        if (m_dayNight != 1) return;
        if (Find(WorldNames.Floodlights) is { } masts)
            foreach (var lamp in masts.Children)
                Engine.Render.FloodLights.Add(new FloodLight(lamp.Transform.Position, FloodlightsBuilder.Lamp, FloodlightsBuilder.Reach));
    }

    public override void FrameTick()
    {
        if (m_dayNight != 1) return;
        // the docks come with the dressing's start: their glass is there by the first frame
        if (!m_dressed) { Dress(); m_dressed = true; }
        if (m_aircraft == null || !m_aircraft.InScene)
        {
            string key = Session.Game.selectedAircraft();
            if (m_cloneName.Length != key.Length + 7 || !m_cloneName.StartsWith(key, StringComparison.Ordinal)) m_cloneName = key + "(Clone)";
            m_aircraft = Find(m_cloneName);
            m_landingLights = m_aircraft?.FindDescendant("LandingLights");
            m_lamps.Clear();
            m_aircraft?.GetComponentsInChildren(m_lamps);
            if (m_lampRanges.Length < m_lamps.Count) m_lampRanges = new float[m_lamps.Count];
            for (int i = 0; i < m_lamps.Count; i++) m_lampRanges[i] = m_lamps[i].Range;
            m_lampZoom = 1f;
        }
        SizeLamps();
        var render = Engine.Render;
        if (m_aircraft == null || m_landingLights == null)
        {
            render.SpotColor = new Color(0f, 0f, 0f);
            return;
        }
        var t = m_aircraft.Transform;
        var pitch = Quaternion.CreateFromAxisAngle(t.Right, BeamDroop * (MathF.PI / 180f));
        render.SpotPosition = m_landingLights.Transform.Position;
        render.SpotDirection = Vector3.Normalize(Vector3.Transform(t.Forward, pitch));
        render.SpotColor = BeamColor;
        render.SpotRange = BeamRange;
        render.SpotAngle = BeamAngle;
    }

    /// <summary>
    /// The tower's 8° zoom magnifies every glow almost six times: a strobe's flash would cover
    /// half the aircraft. The aircraft's lamps shrink with the square root of the zoom, so they
    /// stay points of light that still read from the tower's distance.
    /// </summary>
    private void SizeLamps()
    {
        var cam = Engine.ActiveCamera;
        if (cam == null || !Engine.Draws) return;
        float zoom = MathF.Sqrt(LightSizer.Zoom(cam.FieldOfView));
        if (zoom == m_lampZoom) return;
        m_lampZoom = zoom;
        for (int i = 0; i < m_lamps.Count; i++) m_lamps[i].Range = m_lampRanges[i] * zoom;
    }

    /// <summary>Windows lit, houses greyed and the ground's grain off, on every renderer that wears those materials.</summary>
    private void Dress()
    {
        var done = new HashSet<Material>();
        foreach (var r in Engine.Renderers)
        {
            var m = r.Material;
            if (m == null || !done.Add(m)) continue;
            if (m.Name == WorldLook.WindowsName) { m.Kind = MaterialKind.Unlit; m.Color = WorldLook.LitWindows; }
            else if (m.Name == WorldLook.HousesName) m.Color = WorldLook.HousesAtNight;
            // the grass and concrete grain is lost in the dark, and a software rasteriser spends
            // about a twelfth of a night frame on it
            if (m.DetailTexture != null) m.DetailTexture = null;
        }
    }
}
