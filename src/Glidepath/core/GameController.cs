using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// The one game-state object: lives on its own scene object "GameController", kept across
/// every scene load, and is the channel between the menu, loader and flight scenes. It
/// has no ticks; scripts poll its fields. One per engine, installed by <see cref="GameBoot"/>,
/// so side-by-side headless hosts never share a profile.
/// </summary>
[EngineService("GameBoot.Install(engine) makes it; hosts call it when they set an engine up for the game")]
public sealed partial class GameController : Script
{
    public const string ObjectName = "GameController";

    // links and records
    public readonly AircraftRecords ClassAircraftRecords = new AircraftRecords();
    public GameData m_GameData = new GameData();
    public List<FlyReplayDataRecord> m_userFlightTransforms = new List<FlyReplayDataRecord>();

    // flow codes
    public int m_gameScene = 1;
    /// <summary>The flow of the game (GameModes); written only by setGameMode.</summary>
    public int m_gameMode { get; private set; } = GameModes.MenuFirstEntry;
    public int m_gameView = 1;
    public bool m_resetAircraftView;
    public int m_userSelectedGameDifficultLevel = 1;
    public bool m_helpMode;

    // per-flight values
    public float m_speedFactor = 0.25f;        // scene units per fixed tick
    public int m_currentAircraftSpeed;         // kt ground speed
    public float m_currentAircraftPitch;       // degrees, positive nose down
    public float m_horizontalDeviation = -1f;  // degrees off the centre line, −1 not yet known
    public float m_verticalDeviation = -1f;    // degrees off the glide path
    public float m_heightAboutThreshold;       // ft above the touch point
    public bool b_insideLandingArea;
    public bool b_spotHasThresholdPassed;
    public bool m_isMissedApproach;
    public bool b_autoMode;
    public bool m_isOutOfBounds_H;
    public bool m_isOutOfBounds_V;
    public bool b_wasInBounds;
    public bool m_isOutOfBounds_spot_H;
    public bool m_isOutOfBounds_spot_V;
    public int m_sideOutOfBounds_spot_H;
    public int m_sideOutOfBounds_spot_V;
    public bool b_touchDown;
    public bool b_informTouchDown;
    public int m_framesToTouchdown = -1;
    public Vector3 m_touchDownDataAngles;      // degrees
    public Vector3 m_thresholdSpotDataAngles;  // degrees
    public float m_touchDownCenterPosition;    // signed distance from the centre line
    public float m_camSmootFollowYDegree;      // degrees, chase-camera orbit
    public float m_camSmootFollowHeight;       // scene units
    public float m_camSmootFollowDistance = 1f; // share of the type's chase distance (mouse wheel)

    // score constants
    public List<int> maxPointAircraftInLevel = new List<int>();
    public int numAircrafts = 9;

    /// <summary>The game controller of the running host (<see cref="Engine.Current"/>); throws if
    /// the game was not installed there. Scripts use their own engine's: <c>Engine.Game()</c>.</summary>
    public static GameController Instance => Engine.Current.Game();

    /// <summary>Raised by the view switch with the sound source the new view asks for (1 cockpit,
    /// 2 outside, 3 tower), at once, so the flight scene's sound controller switches in the same tick.</summary>
    public event Action<int>? SoundSourceChosen;

    /// <summary>One-time set-up: scores, the profile from disk, the first aircraft row,
    /// screen kept awake.</summary>
    public void init()
    {
        // The pointer stays visible here: on the desktop it is hidden only while a live
        // flight is steered with the mouse yoke.
        reset(false);
        maxPointAircraftInLevel = new List<int> { 150, 300, 450 };
        m_GameData = GameSaveLoad.Load(Engine);
        loadCurrentAircraftRecord("a220-100");
        Engine.System.SetKeepScreenAwake(true);
    }

    public override void Quit() => Engine.System.SetKeepScreenAwake(false);

    // a destroyed controller is gone from the engine: asking for it throws until the game is installed again
    protected internal override void OnRemoved() => Engine.Services.Remove(this);

    /// <summary>Clears the per-flight values; a missed approach survives when replay is true.</summary>
    public void reset(bool replay)
    {
        b_wasInBounds = false;
        m_isOutOfBounds_H = false;
        m_isOutOfBounds_V = false;
        m_isOutOfBounds_spot_H = false;
        m_isOutOfBounds_spot_V = false;
        b_insideLandingArea = false;
        m_horizontalDeviation = -1f;
        m_verticalDeviation = -1f;
        b_autoMode = false;
        if (!replay)
            m_isMissedApproach = false;
        b_touchDown = false;
        b_informTouchDown = false;
        m_camSmootFollowYDegree = 0f;
        m_camSmootFollowDistance = 1f;
        m_speedFactor = 0.25f;
        m_framesToTouchdown = -1;
    }

    /// <summary>Toggles cockpit (1) and outside (0) view and picks the matching sound source.</summary>
    public void changeGameView()
    {
        if (m_gameView != 0)
        {
            m_gameView = 0;
            SoundSourceChosen?.Invoke(2);
            return;
        }
        m_gameView = 1;
        m_resetAircraftView = true;
        if (m_gameMode == GameModes.LiveFlight)
            SoundSourceChosen?.Invoke(1);
        else if (m_gameMode == GameModes.Replay)
            SoundSourceChosen?.Invoke(3);
    }

    public void setGameView(int gameView)
    {
        if (gameView != m_gameView)
            changeGameView();
    }

    public int gameMode() => m_gameMode;

    /// <summary>The one writer of the game mode. A change the flow does not make
    /// (GameModes.Transitions) is logged and still applied.</summary>
    public void setGameMode(int mode)
    {
        int from = m_gameMode;
        if (!GameModes.IsTransition(from, mode))
        {
            Engine? engine = Owner?.Engine ?? Engine.CurrentOrNull;
            engine?.Log.Warn($"game mode {GameModes.Name(from)} -> {GameModes.Name(mode)}: not a step of the game's flow");
        }
        m_gameMode = mode;
    }
    public int gameScene() => m_gameScene;
    public void setGameScene(int scene) => m_gameScene = scene;
    public int getGameView() => m_gameView;

    public void loadCurrentAircraftRecord(string aircraftName) => ClassAircraftRecords.loadCurrentAircraft(aircraftName);
    public AircraftFlightData currentAircraftRecord() => ClassAircraftRecords.currentAircraft();

    /// <summary>Loads the scene of the current scene code: 1 menu (after the per-flight
    /// reset), 2 flight, 3 loader; any other code loads nothing.</summary>
    public void loadScene()
    {
        switch (m_gameScene)
        {
            case 1:
                reset(m_gameMode == GameModes.MissedApproach);
                Engine.LoadScene(SceneNames.Setup);
                break;
            case 2:
                Engine.LoadScene(SceneNames.FlyScene);
                break;
            case 3:
                Engine.LoadScene(SceneNames.Loader);
                break;
        }
    }

    /// <summary>Records the touchdown: angles of the flight path and the touch point, and the
    /// spot moved under the aircraft to read its distance from the centre line.</summary>
    public void setTouchDownData(Transform touchDownData, Transform rwySpotData, Transform threshold_spot)
    {
        m_touchDownDataAngles = touchDownData.EulerAngles;
        m_thresholdSpotDataAngles = rwySpotData.EulerAngles;
        threshold_spot.Position = touchDownData.Position;
        m_touchDownCenterPosition = threshold_spot.LocalPosition.X * 10.791367f;
    }
}
