using System.Collections;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Dresses the airport for day or night, loads the terminal docks, hides the aircraft's
/// exterior lights by day and flashes its anti-collision and red lights at night, and turns
/// the follow (tower) camera towards the aircraft.
/// </summary>
public sealed class SceneSetup : Script
{
    public SceneObject? m_dayLight;
    public Material? m_skyBoxDay;
    public Material? m_skyBoxNight;
    public SceneObject? m_followCamera;
    public bool b_loadGebaude_A;
    public bool b_loadGebaude_E;

    public SceneObject? m_aircraft;
    public SceneObject? m_collisionLight;
    public SceneObject? m_redLight;
    public int m_gameDayNightMode;
    public bool m_collisionLightOn;
    public bool m_redLightOn;
    public float m_collisionLightTimer;
    public float m_redLightTimer = 1f;

    /// <summary>The airfield's own lights, dimmed by day (scene data).</summary>
    public LightSizer? m_airportLights;
    /// <summary>Lights of the towns around, shown only at night (scene data).</summary>
    public SceneObject? m_nightLights;
    /// <summary>Airfield lights lit only at night: taxiways, floodlights (scene data).</summary>
    public SceneObject? m_airfieldNightLights;

    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    private string m_aircraftCloneName = "";

    /// <summary>
    /// Scene start. The loading routine does all its work in its first step, which runs here
    /// at once (as a routine started from a start hook would), so the first frame tick already
    /// sees the day or night mode; the routine then finishes one frame later.
    /// </summary>
    public override void Start()
    {
        m_session = FlightSession.Of(this);
        var loading = loadObjects();
        if (loading.MoveNext()) StartRoutine(startScene(loading));
    }

    private IEnumerator startScene(IEnumerator loading)
    {
        while (loading.MoveNext()) yield return loading.Current;
    }

    public IEnumerator loadObjects()
    {
        m_gameDayNightMode = Session.Game.getGameDayNightMode();
        float now = Time.Now;
        if (m_gameDayNightMode == 0)
        {
            m_dayLight?.SetActive(true);
            Engine.Render.AmbientColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            Engine.Render.Sky = m_skyBoxDay;
            Engine.Render.HazeColor = WorldLook.DayHaze;
            Engine.Render.HazeDistance = WorldLook.DayHazeDistance;
            if (m_airportLights != null) m_airportLights.Strength = 0.5f;
            m_nightLights?.SetActive(false);
            m_airfieldNightLights?.SetActive(false);
        }
        else if (m_gameDayNightMode == 1)
        {
            m_collisionLightOn = false;
            m_redLightOn = false;
            m_collisionLightTimer = now + 1.0f;
            m_redLightTimer = now + 1.5f;
            m_dayLight?.SetActive(false);
            Engine.Render.AmbientColor = new Color(0.2f, 0.2f, 0.2f, 1f);
            Engine.Render.Sky = m_skyBoxNight;
            Engine.Render.SunColor = WorldLook.NightSun;
            Engine.Render.HazeColor = WorldLook.NightHaze;
            Engine.Render.HazeDistance = WorldLook.NightHazeDistance;
            if (m_airportLights != null) m_airportLights.Strength = 1f;
            m_nightLights?.SetActive(true);
            m_airfieldNightLights?.SetActive(true);
        }
        if (b_loadGebaude_A) loadBuilding(WorldNames.TerminalA);
        if (b_loadGebaude_E) loadBuilding(WorldNames.TerminalE);
        yield return null;
    }

    private void loadBuilding(string path)
    {
        var model = Resources.Load<SceneObject>(path);
        if (model != null) Engine.Instantiate(model);
    }

    public override void FrameTick()
    {
        if (m_aircraft == null)
        {
            findAircraft();
            if (m_aircraft == null) return;
        }
        if (m_gameDayNightMode == 1)
        {
            float now = Time.Now;
            flash(m_collisionLight, ref m_collisionLightOn, ref m_collisionLightTimer, now);
            flash(m_redLight, ref m_redLightOn, ref m_redLightTimer, now);
        }
        m_followCamera?.Transform.LookAt(m_aircraft.Transform.Position);
    }

    private void findAircraft()
    {
        string key = Session.Game.selectedAircraft();
        if (m_aircraftCloneName.Length != key.Length + 7 || !m_aircraftCloneName.StartsWith(key, StringComparison.Ordinal))
            m_aircraftCloneName = key + "(Clone)";
        m_aircraft = Find(m_aircraftCloneName);
        if (m_aircraft == null) return;
        m_collisionLight = Find("CollisionLights");
        m_redLight = Find("RedLights");
        if (m_gameDayNightMode == 0)
        {
            m_collisionLight?.SetActive(false);
            m_redLight?.SetActive(false);
            Find("NavigationLight")?.SetActive(false);
            Find("LogoLight")?.SetActive(false);
            // landing lights too: by day their glow is only a white blob on the wing roots
            Find("LandingLights")?.SetActive(false);
        }
    }

    private static void flash(SceneObject? group, ref bool on, ref float timer, float now)
    {
        if (group == null || !(timer < now)) return;
        if (on)
        {
            group.SetActive(false);
            on = false;
            timer = now + 1.5f;
        }
        else
        {
            group.SetActive(true);
            on = true;
            timer = now + 0.05f;
        }
    }
}
