using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

// The tick of a replay (GameModes.Replay): tower camera zoom or chase camera, one recorded frame.
public sealed partial class Fly
{
    private const float TowerWideFieldOfView = 8f;   // degrees, at touchdown
    private const float TowerNarrowFieldOfView = 0.8f; // degrees, 2000 ticks out

    private bool m_modelShown = true;

    // the replay's set-up runs once, on entering the mode (OnModeEntered)
    private void replayTick(GameController game)
    {
        if (game.m_gameView == 1)
        {
            if (m_cameraGame != null && m_cameraGame.ActiveSelf)
            {
                m_cameraGame.SetActive(false);
                if (m_cameraTower != null)
                {
                    m_cameraTower.SetActive(true);
                    if (RunwayNames.CamPos(game.rwy()) is { } name && SceneLookup.FindAnywhere(Engine, name) is { } camPos)
                        m_cameraTower.Transform.Position = camPos.Transform.Position;
                }
            }
            if (m_cameraTower?.GetComponent<Camera>() is { } tower)
                tower.FieldOfView = towerFieldOfView(game.m_framesToTouchdown);
        }
        if (game.m_gameView == 0 && m_cameraGame != null && !m_cameraGame.ActiveSelf)
        {
            m_cameraGame.SetActive(true);
            m_cameraTower?.SetActive(false);
            Session.Sound.setSoundSource(2);
            game.m_camSmootFollowHeight = 0.7f;
            if (m_aircraft != null)
                m_cameraGame.Transform.Position = m_aircraft.Transform.Position;
        }

        ClassReplayStudio.tick();

        bool cockpit = game.m_gameView == 0 && ClassReplayStudio.Camera == ReplayCamera.Cockpit;
        ShowModel(!cockpit);
        if (game.m_gameView == 0 && m_aircraft != null && m_cameraGame != null)
        {
            if (cockpit)
                placeReplayCockpitCamera(game, m_aircraft, m_cameraGame);
            else
                ClassFlyCamera.smoothFollowMobile(m_aircraft, m_cameraGame);
        }
    }

    /// <summary>The cockpit camera of a replay: where the live cockpit view was, on the recorded
    /// flight path (during the coast, riding with the model).</summary>
    private void placeReplayCockpitCamera(GameController game, SceneObject aircraft, SceneObject camera)
    {
        AircraftFlightData row = game.currentAircraftRecord();
        List<FlyReplayDataRecord> frames = ClassFlyReplay.m_userFlightTransforms;
        int played = ClassFlyReplay.m_replayArrayIndex - 1;
        Transform model = aircraft.Transform;
        if (played >= 0 && played < frames.Count)
        {
            FlyReplayDataRecord frame = frames[played];
            camera.Transform.Position = frame.position + new Vector3(0f, row.cockpitHeight, 0f);
            camera.Transform.EulerAngles = frame.rotation;
            return;
        }
        // undo the model's offsets and the nose-up attitude it is shown with
        Vector3 e = model.EulerAngles;
        camera.Transform.EulerAngles = new Vector3(e.X + m_ilsDegrees + ClassFlyReplay.m_aircraftReplayPitch, e.Y, 0f);
        camera.Transform.Position = model.Position - model.Up * row.offsetY - model.Forward * row.offsetZ + new Vector3(0f, row.cockpitHeight, 0f);
    }

    // The model stays active in the cockpit view (the roll-out placement needs it), only unseen.
    private void ShowModel(bool shown)
    {
        if (m_aircraft == null || m_modelShown == shown)
            return;
        m_modelShown = shown;
        var renderers = new List<MeshRenderer>();
        m_aircraft.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
            r.Enabled = shown;
        var lights = new List<PointLight>();
        m_aircraft.GetComponentsInChildren(lights);
        foreach (PointLight l in lights)
            l.Enabled = shown;
    }

    /// <summary>Tower zoom, degrees: 0.8 far out (2000 ticks before touchdown), opening to 8 at
    /// touchdown; never narrower than 0.8 however long the recording.</summary>
    public static float towerFieldOfView(int framesToTouchdown)
    {
        if (framesToTouchdown < 1)
            return TowerWideFieldOfView;
        // The factor 0.0005 is 1/2000: 1000 ticks out gives 8 - 7.2 * 0.5 = 4.4°. At 3000 ticks
        // the line would reach -2.8, hence the lower bound.
        float fov = TowerWideFieldOfView - (TowerWideFieldOfView - TowerNarrowFieldOfView) * 0.0005f * framesToTouchdown;
        return MathF.Max(fov, TowerNarrowFieldOfView);
    }
}
