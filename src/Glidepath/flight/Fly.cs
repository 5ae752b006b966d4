using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Drives one flight (or one replay) of the flight scene: finds the scene objects, loads the
/// aircraft model, places it at the start point and then, each fixed tick, does what the game
/// mode asks: waits out the countdown, flies, plays the recording back or hands over to the
/// loader. Owns the eight judges and helpers of the flight for the life of the scene.
/// </summary>
public sealed partial class Fly : Script
{
    public readonly FlySetup ClassFlySetup = new FlySetup();
    public readonly FlyAircraft ClassFlyAircraft = new FlyAircraft();
    public readonly FlyApproach ClassFlyApproach = new FlyApproach();
    public readonly FlyTouchDown ClassFlyTouchDown = new FlyTouchDown();
    public readonly FlyWind ClassFlyWind = new FlyWind();
    public readonly FlyReplay ClassFlyReplay = new FlyReplay();
    public readonly FlyCamera ClassFlyCamera = new FlyCamera();
    public readonly FlyLimits ClassFlyLimits = new FlyLimits();
    public readonly ReplayStudio ClassReplayStudio = new ReplayStudio();

    public bool b_desruct;
    public SceneObject? m_flightAnimationObject;
    public SceneObject? m_aircraft;
    public SceneObject? m_threshold;
    public SceneObject? m_cube;
    public SceneObject? m_threshold_spot;
    public SceneObject? m_threshold_touchPoint;
    public SceneObject? m_CameraCubeThresholdSpot;
    public SceneObject? m_cameraGame;
    public SceneObject? m_cameraTower;
    public float m_ilsDegrees = 3f;                       // glide path, degrees
    public float m_angleVert;                             // target pitch, degrees, positive nose down
    public float m_angleAircraftRoll;                     // bank, degrees, positive left wing down
    public float m_aircraftRollSmoothFactor = 100f;
    public float m_aircraftRollSteeringSmoothFactor = 100f;
    public float m_aircraftPitchSmoothFactor = 50f;
    public bool b_touchDown;
    public bool b_replayUsed;
    public float m_missedApproachTimer;                   // s of game time, 0 none
    public bool b_objectsLoaded;
    public float m_countDownTime;                         // s of game time
    public float m_aircraftFlightPitch = 3f;              // degrees nose up of the model outside

    private bool m_placementPending; // the scene objects were missing when the scene opened
    private FlightSession? m_session;
    private readonly ModeWatch m_modes = new();

    /// <summary>The session of this flight scene, handed to the helpers at Start.</summary>
    public FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    public override void Start()
    {
        attach(FlightSession.Of(this));
        m_modes.ModeEntered += OnModeEntered;
        init();
        b_touchDown = false;
        b_replayUsed = false;
        b_desruct = false;
        m_missedApproachTimer = 0f;
    }

    /// <summary>Hands the session to the eight helpers (once, at Start).</summary>
    public void attach(FlightSession session)
    {
        m_session = session;
        ClassFlySetup.attach(session);
        ClassFlyAircraft.attach(session);
        ClassFlyApproach.attach(session);
        ClassFlyTouchDown.attach(session);
        ClassFlyWind.attach(session);
        ClassFlyReplay.attach(session);
        ClassFlyCamera.attach(session);
        ClassFlyLimits.attach(session);
        ClassReplayStudio.attach(session, ClassFlyReplay, Owner.GetComponent<Calculator>());
    }

    public override void FixedTick()
    {
        FlightSession session = Session;
        GameController game = session.Game;
        SetSteeringDevice(game.m_gameMode == GameModes.LiveFlight && game.m_gameScene == SceneNames.FlySceneCode);
        if (game.m_gameScene != SceneNames.FlySceneCode)
        {
            descruct();
            return;
        }
        if (!b_objectsLoaded)
        {
            fetchSceneObjects();
            if (b_objectsLoaded && m_placementPending)
                placeForFlight();
            return;
        }

        int mode = game.m_gameMode;
        m_modes.Poll(mode);
        switch (mode)
        {
            case GameModes.FlightChosen:
                m_countDownTime = Time.Now; // the countdown starts when the mode leaves FlightChosen
                break;
            case GameModes.Countdown:
                countDownToFly();
                m_aircraft?.SetActive(true);
                break;
            case GameModes.LiveFlight:
                flightTick(game);
                break;
            case GameModes.Replay:
                replayTick(game);
                break;
            case GameModes.LeaveFlightScene:
                session.Sound.stopSound();
                session.Sound.destroyExternalSound();
                game.m_gameScene = SceneNames.LoaderCode;
                session.Enter(GameModes.BackToMenu);
                game.loadScene();
                break;
        }
    }

    // The first fixed tick with the scene objects found in a new mode.
    private void OnModeEntered(int from, int to)
    {
        FlightSession session = Session;
        if (to == GameModes.Replay && !b_replayUsed)
        {
            // the replay set-up, once per scene
            ClassFlyApproach.setReplayMode();
            session.Sound.setSoundSource(2);
            m_aircraft?.SetActive(true);
            session.Sound.reset();
            session.Sound.initReplay();
            b_replayUsed = true;
        }
        else if (to == GameModes.FlightChosen && from == 0)
        {
            Log.Error("Fly: the flight scene opened for a flight and nothing started the countdown; "
                + "the instrument overlay (the display part of the scene) does that, and it is missing");
        }
        else if (to == GameModes.LiveFlight && session.SpotMoves == 0)
        {
            Log.Error($"Fly: nothing moved the threshold spot '{m_threshold_spot?.Name}' during the countdown; "
                + "the instrument overlay (the display part of the scene) moves it ahead of the aircraft, and without it "
                + "the approach and the corridor are judged against a spot that stands still: every landing ends as a missed approach");
        }
    }

    protected internal override void OnRemoved() => SetSteeringDevice(false);

    // The desktop tilt device steers only a live flight; the cursor hides while the mouse
    // yoke steers and shows again on every panel.
    private void SetSteeringDevice(bool live)
    {
        TiltDevice tilt = Engine.Input.Tilt;
        if (tilt.Active == live)
            return;
        tilt.Active = live;
        if (tilt.Settings.MouseYoke && tilt.Override == null)
            Engine.System.SetCursorVisible(!live);
        else if (!live)
            Engine.System.SetCursorVisible(true);
    }

    public void init()
    {
        GameController game = Session.Game;
        game.loadCurrentAircraftRecord("");
        fetchSceneObjects();
        b_touchDown = false;
        m_countDownTime = Time.Now;
        if (game.m_gameMode == GameModes.Replay)
        {
            ClassFlyReplay.loadReplayData();
            return;
        }
        if (b_objectsLoaded)
            placeForFlight();
        else
            m_placementPending = true; // placed once the lookup succeeds
    }

    private void placeForFlight()
    {
        m_placementPending = false;
        if (m_threshold == null || m_threshold_spot == null || m_threshold_touchPoint == null
            || m_flightAnimationObject == null || m_cube == null)
            return;
        ClassFlyApproach.init();
        ClassFlySetup.placeThresholds(m_threshold, m_threshold_touchPoint);
        // a temporary start-point object, outside the scene
        SceneObject start = Engine.CreateTemplate(m_threshold_spot.Name + "(Clone)");
        start.Transform.Position = m_threshold_spot.Transform.Position;
        start.Transform.Rotation = m_threshold_spot.Transform.Rotation;
        gameStartPosition(start, m_threshold, m_threshold_spot);
        ClassFlySetup.placeAircraft(start, m_flightAnimationObject);
        ClassFlyLimits.setObjects(m_threshold, m_threshold_spot, m_threshold_touchPoint, m_cube, m_CameraCubeThresholdSpot);
        reset();
    }

    public void fetchSceneObjects()
    {
        FlightSession session = Session;
        GameController game = session.Game;
        if (session.FindSceneObjects())
            b_objectsLoaded = true;
        m_flightAnimationObject = session.FlightPath;
        m_cube = session.Cube;
        m_threshold = session.Threshold;
        m_threshold_spot = session.Spot;
        m_threshold_touchPoint = session.TouchPoint;
        m_CameraCubeThresholdSpot = session.SpotProbe;
        m_cameraGame ??= SceneLookup.FindAnywhere(Engine, RunwayNames.CameraGame);
        m_cameraTower ??= SceneLookup.FindAnywhere(Engine, RunwayNames.CameraTower);

        if (m_aircraft == null)
        {
            SceneObject? model = Resources.Load<SceneObject>(RunwayNames.AircraftFolder + game.m_GameData.aircraft);
            if (model != null)
            {
                m_aircraft = Engine.Instantiate(model);
                AttachColliderScript(m_aircraft);
                ClassFlyReplay.setAircraft(m_aircraft);
                session.Sound.setAircraft(m_aircraft);
            }
        }
    }

    // the aircraft's trigger collider reports what it touches
    private static void AttachColliderScript(SceneObject aircraft)
    {
        Collider? trigger = FindTrigger(aircraft);
        if (trigger != null && trigger.Owner.GetComponent<FlyColliderScript>() == null)
            trigger.Owner.AddComponent<FlyColliderScript>();
    }

    private static Collider? FindTrigger(SceneObject o)
    {
        foreach (Component c in o.Components)
        {
            if (c is Collider { IsTrigger: true } col)
                return col;
        }
        foreach (SceneObject child in o.Children)
        {
            if (FindTrigger(child) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Start of a live flight: cockpit view, deviations valid, recording empty.</summary>
    public void reset()
    {
        GameController game = Session.Game;
        game.b_touchDown = false;
        game.setIsMissedApproach(false);
        game.m_camSmootFollowHeight = 0.7f;
        game.b_spotHasThresholdPassed = false;
        game.setGameView(1);
        if (m_threshold_touchPoint != null && m_threshold_spot != null && m_cube != null && m_flightAnimationObject != null)
            ClassFlyApproach.checkApproach(m_threshold_touchPoint, m_threshold_spot, m_cube, m_flightAnimationObject);
        ClassFlyReplay.reset();
        ClassFlyCamera.reset();
        m_missedApproachTimer = 0f;
        if (m_threshold != null && m_threshold_touchPoint != null)
            Session.Recorder.Begin(game, m_threshold.Transform, m_threshold_touchPoint.Transform, LandingLength());
    }

    // usable runway from the threshold, scene units, as the landing area's collider has it
    private float LandingLength() =>
        ClassFlyApproach.m_landingArea?.GetComponent<QuadCollider>() is { } area ? area.Size.Y : 0f;

    public void countDownToFly()
    {
        if (Time.Now - m_countDownTime > 5f)
            Session.Enter(GameModes.LiveFlight);
    }

    /// <summary>Puts go on the start point: 700 units before the spot, 300 to 400 to a random
    /// side, 30 up, heading turned 60° toward the centre line.</summary>
    public SceneObject gameStartPosition(SceneObject go, SceneObject threshold, SceneObject threshold_spot)
    {
        GameRandom random = Engine.Random;
        float range = random.Range(300f, 400f);
        float side = random.Range(-1f, 1f);
        Transform t = go.Transform;
        t.Position = Transform.TransformPoint(threshold_spot.Transform.Position);
        t.EulerAngles = threshold.Transform.EulerAngles;
        t.Translate(new Vector3(0f, 0f, -700f));
        side = side < 0f ? -1f : 1f;
        t.Translate(new Vector3(-range * side, 0f, 0f));
        t.Translate(new Vector3(0f, 30f, 0f));
        Vector3 e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y + 60f * side, e.Z);
        return go;
    }

    /// <summary>Scene left: sound and model go, once.</summary>
    public void descruct()
    {
        if (!b_desruct)
        {
            Session.Sound.destruct();
            if (m_aircraft != null)
                Engine.Destroy(m_aircraft);
        }
        b_desruct = true;
    }
}
