using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

// The tick of a replay (GameModes.Replay): tower camera zoom or chase camera, one recorded frame.
public sealed partial class Fly
{
    private const float TowerWideFieldOfView = 8f;   // degrees, at touchdown
    private const float TowerNarrowFieldOfView = 0.8f; // degrees, 2000 ticks out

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

        ClassFlyReplay.replayAircraft();

        if (game.m_gameView == 0 && m_aircraft != null && m_cameraGame != null)
            ClassFlyCamera.smoothFollowMobile(m_aircraft, m_cameraGame);
    }

    /// <summary>Tower zoom, degrees: 0.8 far out (2000 ticks before touchdown), opening to 8 at
    /// touchdown; never narrower than 0.8 however long the recording.</summary>
    public static float towerFieldOfView(int framesToTouchdown)
    {
        if (framesToTouchdown < 1)
            return TowerWideFieldOfView;
        float fov = TowerWideFieldOfView - (TowerWideFieldOfView - TowerNarrowFieldOfView) * 0.0005f * framesToTouchdown;
        return MathF.Max(fov, TowerNarrowFieldOfView);
    }
}
