using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>Script of the loader scene: one second after it starts it moves on, to the
/// flight scene when a flight was chosen (GameModes.FlightChosen), else back to the menu.</summary>
public sealed class Loader : Script
{
    /// <summary>Game time (s) at which the loader acts.</summary>
    public float m_timer;

    private bool b_done;

    public const float Delay = 1f; // s

    public override void Start() => m_timer = Time.Now + Delay;

    public override void FrameTick()
    {
        if (b_done || !(m_timer < Time.Now))
            return;
        // act once: the new scene replaces this one at the end of the frame
        b_done = true;
        if (GameController.Instance.gameMode() == GameModes.FlightChosen)
            loadFlyLevel();
        else
            loadStartLevel();
    }

    public void loadFlyLevel()
    {
        GameController gc = GameController.Instance;
        gc.setGameScene(SceneNames.FlySceneCode);
        gc.loadScene();
    }

    public void loadStartLevel()
    {
        GameController gc = GameController.Instance;
        gc.setGameScene(SceneNames.SetupCode);
        gc.loadScene();
    }

    /// <summary>0 at the start, 1 when the loader acts.</summary>
    public float progress() => Math.Clamp(1f - (m_timer - Time.Now) / Delay, 0f, 1f);
}
