/*
 * Creates the objects that carry the scene's dressing scripts and hands them their targets. These
 * are looked up by name while Build runs, so the world's objects must exist by then.
 */
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Adds the airport dressing scripts to the flight scene, wired to the world's objects.</summary>
public static class SceneDressing
{
    public static void Build(Engine engine)
    {
        // SceneSetup tests each looked-up reference before using it, so a name that is not found
        // only drops that effect. The aircraft and its flashing lights stay unset here, as its
        // frame tick finds them.
        var dressing = engine.CreateObject("SceneSetup");
        dressing.AddComponent(new SceneSetup
        {
            m_dayLight = engine.Find(WorldNames.DayLight),
            m_skyBoxDay = WorldLook.DaySky(),
            m_skyBoxNight = WorldLook.NightSky(),
            m_followCamera = engine.Find(WorldNames.CameraTower),
            b_loadGebaude_A = true,
            b_loadGebaude_E = true,
            m_airportLights = engine.Find(WorldNames.AirportLights)?.GetComponent<LightSizer>(),
            m_nightLights = engine.Find(WorldNames.TownLights),
            m_airfieldNightLights = engine.Find(WorldNames.AirfieldNightLights),
        });
        engine.CreateObject("NightLighting").AddComponent(new NightLighting());
        engine.CreateObject("ILSBeam").AddComponent(new ILSBeam());
        engine.CreateObject("ILSLight").AddComponent(new ILSLight { m_cameraGame = engine.Find(WorldNames.CameraGame) });
    }
}
