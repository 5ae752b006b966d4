using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Sound;

/// <summary>
/// Owns every sound of a flight: the inside set of emitters on the game camera, the outside
/// set on the aircraft model's engine objects, and switching between them with the view.
/// Each set has its own wheel emitters, so the touchdown is heard from the cockpit and, on
/// the model, from the chase and tower views of the flight and its replay. Volumes are 0..1,
/// pitches playback-rate factors, distances scene units. One controller per flight scene,
/// installed by the scene's sound part and gone with the scene; what the emitters do in
/// flight is in SoundController.Flight.cs.
/// </summary>
[EngineService("the flight scene's sound part installs it (SoundController.Install); outside a flight scene nothing does")]
public sealed partial class SoundController : Script
{
    public const string ObjectName = "SoundController";

    // inside set, on "CameraGame", all plain stereo
    public SoundEmitter? m_cockpitSound;
    public SoundEmitter? m_engineSoundL_cam;
    public SoundEmitter? m_engineSoundR_cam;
    public SoundEmitter? m_engineSoundLFullTrottleInt;
    public SoundEmitter? m_engineSoundRFullTrottleInt;
    public SoundEmitter? m_engineSoundReverseLInt;
    public SoundEmitter? m_engineSoundReverseRInt;
    public SoundEmitter? m_autoPilotOff;
    public SoundEmitter? m_heightSound;
    /// <summary>Wheels heard in the cockpit: tyres (main wheels) or the nose wheel, and the main struts' thump.</summary>
    public SoundEmitter? m_touchDownSoundInt;
    public SoundEmitter? m_touchDownThumpInt;

    // outside set, on "EngineLeftSound" / "EngineRightSound", placed in the scene
    public SoundEmitter? m_engineSoundL_aircraft;
    public SoundEmitter? m_engineSoundR_aircraft;
    public SoundEmitter? m_engineSoundLFullTrottleExt;
    public SoundEmitter? m_engineSoundRFullTrottleExt;
    public SoundEmitter? m_engineSoundReverseLExt;
    public SoundEmitter? m_engineSoundReverseRExt;
    /// <summary>Wheels heard outside, placed on the model's right engine object like the engines.</summary>
    public SoundEmitter? m_touchDownSound;
    public SoundEmitter? m_touchDownThump;

    // levels the engine sounds are driven to
    public float m_engineSoundLevelInt = 0.6f;
    /// <summary>
    /// A changed level is not heard until a fade step, a play method or a reset copies it to an
    /// emitter's Volume.
    /// </summary>
    public float m_engineSoundLevelExt = 0.5f;
    public float m_engineSoundLevelReverseInt = 0.4f;
    public float m_engineSoundLevelReverseExt = 1f;
    /// <summary>
    /// The full-throttle levels stay at 0 until a go-around raises them step by step to about 1.
    /// </summary>
    public float m_engineSoundLevelFullTrottleInt;
    public float m_engineSoundLevelFullTrottleExt;

    /// <summary>
    /// Its visibility decides whether playExternalSound may start the outside engines; null counts
    /// as hidden.
    /// </summary>
    public SceneObject? m_aircraft;
    /// <summary>
    /// Found by the first initInternalSound call and kept, even after destroyInternalSound.
    /// </summary>
    public SceneObject? m_cameraGame;
    /// <summary>
    /// Remembers which outside clip was set last, so that fadeEngineReverseSound swaps in the
    /// ground idle once and not on each tick.
    /// </summary>
    public string m_engineSound_aircraftName = "";

    public bool b_internalSoundLoaded;
    public bool b_externalSoundLoaded;
    public bool b_soundSourceInternal = true;
    public bool b_soundExternalReady;
    public bool b_touchDown;
    public bool b_noseWheelDown;
    public bool b_rightWheelDown;
    public bool b_fullTrottleSoundPlaying;
    public bool b_fadeEngineToIdle;
    public bool b_autoPilotH_On;
    public bool b_autoPilotV_On;
    public int i_touchDownGearCounter;
    /// <summary>Game time (s) of the first touchdown sound of the flight, −1 none.</summary>
    public float f_touchDownTimer = -1f;
    /// <summary>Game mode seen at the end of the last full frame tick while the engine sound runs; 0 before.</summary>
    public int previousGameMode => m_modes.Seen;

    private readonly ModeWatch m_modes = new();

    public SoundController() => m_modes.ModeEntered += OnModeEntered;

    /// <summary>Every setSoundSource argument of this controller, oldest first (the view switching is checked against it).</summary>
    public readonly List<int> m_soundSourceCalls = new();
    /// <summary>The last source chosen (1, 2 or 3).</summary>
    private int m_soundSource = 1;

    /// <summary>The game controller whose view switch picks the sound source; null without one.</summary>
    private GameController? m_viewSource;
    private Action<int>? m_onSoundSourceChosen;

    /// <summary>Installed by the scene's build, to start with the scene's scripts (see Start).</summary>
    private bool m_startsWithScene;
    /// <summary>Frame whose frame tick this controller sits out, −1 none (see Start).</summary>
    private long m_sitOutFrame = -1;

    /// <summary>The sound controller of the running host's scene; throws if the scene has none.
    /// Scripts ask their own engine: <c>Engine.Services.Get&lt;SoundController&gt;()</c>.</summary>
    public static SoundController Instance => Engine.Current.Services.Get<SoundController>();

    /// <summary>
    /// Makes the controller of the current scene (one per engine, so headless hosts side by side
    /// never share one) and lets the game controller's view switch pick its sound source. A live
    /// controller already there is returned as it is.
    /// </summary>
    public static SoundController Install(Engine engine) => Install(engine, false);

    /// <summary>The flight scene's sound part: the controller made with the scene.</summary>
    internal static SoundController InstallWithScene(Engine engine) => Install(engine, true);

    private static SoundController Install(Engine engine, bool withScene)
    {
        if (engine.Services.TryGet(out SoundController? live))
        {
            if (!live.Owner.IsDestroyed && live.Owner.InScene) return live;
            live.Detach();
        }
        var holder = engine.CreateObject(ObjectName);
        var created = holder.AddComponent<SoundController>();
        created.m_startsWithScene = withScene;
        engine.Services.Set(created);
        if (engine.Services.TryGet(out GameController? game))
        {
            created.m_viewSource = game;
            created.m_onSoundSourceChosen = created.setSoundSource;
            game.SoundSourceChosen += created.m_onSoundSourceChosen;
        }
        created.reset();
        return created;
    }

    // Made with the scene, the controller starts with the scene's other scripts. When that start
    // falls in a frame's own pass (no fixed tick ran first), its first frame tick waits for the
    // next frame, as it did when the flight loop's start created it. A replay from the menu hides
    // the game camera in its first fixed tick, and whether the inside set finds that camera
    // depends on this order.
    public override void Start()
    {
        if (m_startsWithScene && !Time.InFixedTick) m_sitOutFrame = Time.FrameCount;
    }

    // gone with its scene: the next flight scene installs its own
    protected internal override void OnRemoved() => Detach();

    private void Detach()
    {
        releaseReplayMix();
        if (m_viewSource != null) m_viewSource.SoundSourceChosen -= m_onSoundSourceChosen;
        m_viewSource = null;
        Engine.Services.Remove(this);
    }

    public void reset()
    {
        b_touchDown = false;
        b_noseWheelDown = false;
        b_rightWheelDown = false;
        b_fadeEngineToIdle = false;
        b_fullTrottleSoundPlaying = false;
        b_autoPilotH_On = false;
        b_autoPilotV_On = false;
        i_touchDownGearCounter = 0;
        f_touchDownTimer = -1f;
        ResetFades();
        resetSound();
    }

    public void resetSound()
    {
        m_engineSoundLevelInt = 0.6f;
        m_engineSoundLevelExt = 0.5f;
        m_engineSoundLevelReverseInt = 0.4f;
        m_engineSoundLevelReverseExt = 0.7f;
        m_engineSoundLevelFullTrottleInt = 0f;
        m_engineSoundLevelFullTrottleExt = 0f;

        // the emitters are only touched once the aircraft's engine objects exist
        if (Find("EngineLeftSound") == null || Find("EngineRightSound") == null) return;

        if (m_cockpitSound != null) m_cockpitSound.Volume = 0.2f;
        SetStop(m_engineSoundL_cam, m_engineSoundLevelInt);
        SetStop(m_engineSoundR_cam, m_engineSoundLevelInt);
        SetStop(m_engineSoundL_aircraft, m_engineSoundLevelExt);
        SetStop(m_engineSoundR_aircraft, m_engineSoundLevelExt);
        // full-throttle pitches here are the other way round from creation (inside 0.4/0.5, outside 1/1.05)
        SetStop(m_engineSoundLFullTrottleInt, 0f, 1f);
        SetStop(m_engineSoundRFullTrottleInt, 0f, 1.05f);
        SetStop(m_engineSoundLFullTrottleExt, 0f, 0.4f);
        SetStop(m_engineSoundRFullTrottleExt, 0f, 0.5f);
        SetStop(m_engineSoundReverseLInt, m_engineSoundLevelReverseInt);
        SetStop(m_engineSoundReverseRInt, m_engineSoundLevelReverseInt);
        SetStop(m_engineSoundReverseLExt, m_engineSoundLevelReverseExt);
        SetStop(m_engineSoundReverseRExt, m_engineSoundLevelReverseExt);
        SetStop(m_touchDownSound, 1f);
        SetStop(m_touchDownThump, 1f);
        SetStop(m_touchDownSoundInt, 1f);
        SetStop(m_touchDownThumpInt, 1f);
    }

    /// <summary>
    /// A null pitch leaves the emitter's pitch as it is, as for the idle and reverse engines.
    /// </summary>
    private static void SetStop(SoundEmitter? e, float volume, float? pitch = null)
    {
        if (e == null) return;
        e.Volume = volume;
        if (pitch is float p) e.Pitch = p;
        e.Stop();
    }

    public void setAircraft(SceneObject? aircraft) => m_aircraft = aircraft;

    /// <summary>
    /// Can be called on every tick: a set that is already loaded is skipped. The loader that
    /// completes last decides which emitter m_touchDownSound holds.
    /// </summary>
    public void loadSound()
    {
        if (!b_internalSoundLoaded) initInternalSound();
        if (!b_externalSoundLoaded) initExternalSound();
    }

    public void initInternalSound()
    {
        if (m_cameraGame == null)
        {
            // first call only finds the camera; the emitters follow on the next call. A replay
            // from the menu hides the camera at once: it is found hidden too.
            m_cameraGame = FindInScene("CameraGame");
            return;
        }
        var cam = m_cameraGame;
        m_cockpitSound = Create(cam, "Sound/HDint_cockpit", true, 0.2f, 1f, 0f);
        m_engineSoundL_cam = Create(cam, "Sound/int_CFM2", true, m_engineSoundLevelInt, 1f, -1f);
        m_engineSoundR_cam = Create(cam, "Sound/int_CFM2", true, m_engineSoundLevelInt, 1.05f, 1f);
        m_engineSoundLFullTrottleInt = Create(cam, "Sound/int_CFM3", true, 0f, 0.4f, -1f);
        m_engineSoundRFullTrottleInt = Create(cam, "Sound/int_CFM3", true, 0f, 0.5f, 1f);
        m_engineSoundReverseLInt = Create(cam, "Sound/int_reverse", false, m_engineSoundLevelReverseInt, 1f, -1f);
        m_engineSoundReverseRInt = Create(cam, "Sound/int_reverse", false, m_engineSoundLevelReverseInt, 1.05f, 1f);
        m_autoPilotOff = Create(cam, "Sound/HD_Autopilot", false, 0.5f, 1f, 0f);
        m_heightSound = Create(cam, "Sound/Height/-100", false, 0.6f, 1f, 0f);
        // every clip the approach and the roll-out switch to, now: one first loaded in a tick would allocate there
        foreach (string clip in s_heightClips) Resources.Load<AudioClip>(clip);
        Resources.Load<AudioClip>("Sound/touchCenter");
        Resources.Load<AudioClip>("Sound/ext_CFM2");
        m_touchDownSoundInt = Create(cam, "Sound/touchLR", false, 1f, 1f, 0f);
        m_touchDownThumpInt = Create(cam, "Sound/touchLR_thump", false, 1f, 1f, 0f);
        b_internalSoundLoaded = true;
    }

    public void initExternalSound()
    {
        var left = Find("EngineLeftSound");
        var right = Find("EngineRightSound");
        if (left == null || right == null) return;   // the aircraft model is not there yet
        m_engineSound_aircraftName = "ext_CFM3";
        m_engineSoundL_aircraft = Create(left, "Sound/ext_CFM2_idle", true, m_engineSoundLevelExt, 1f, -1f, 1f);
        m_engineSoundR_aircraft = Create(right, "Sound/ext_CFM2_idle", true, m_engineSoundLevelExt, 1.05f, 1f, 1f);
        m_engineSoundLFullTrottleExt = Create(left, "Sound/ext_CFM5", true, 0f, 1f, -1f, 1f);
        m_engineSoundRFullTrottleExt = Create(right, "Sound/ext_CFM5", true, 0f, 1.05f, 1f, 1f);
        m_engineSoundReverseLExt = Create(left, "Sound/ext_reverse", false, m_engineSoundLevelReverseExt, 1f, -1f, 1f);
        m_engineSoundReverseRExt = Create(right, "Sound/ext_reverse", false, m_engineSoundLevelReverseExt, 1.05f, 1f, 1f);
        m_touchDownSound = Create(right, "Sound/touchLR", false, 0f, 1f, 0f, 1f);
        m_touchDownThump = Create(right, "Sound/touchLR_thump", false, 0f, 1f, 0f, 1f);
        b_externalSoundLoaded = true;
        m_lawApplied = false;
        ApplyOutsideLaw();
    }

    private SoundEmitter Create(SceneObject on, string clip, bool loop, float volume, float pitch, float pan, float spatialBlend = 0f)
    {
        var e = on.AddComponent<SoundEmitter>();
        e.Clip = Resources.Load<AudioClip>(clip);
        e.Loop = loop;
        e.Volume = volume;
        e.Pitch = pitch;
        e.Pan = pan;
        e.SpatialBlend = spatialBlend;
        return e;
    }

    /// <summary>The active object of that name, else a hidden one anywhere in the scene.</summary>
    private SceneObject? FindInScene(string name)
    {
        if (Find(name) is { } active) return active;
        var roots = Engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsDestroyed) continue;
            if (root.Name == name) return root;
            if (root.FindDescendant(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>1 inside the cockpit, 2 outside near the aircraft, 3 outside from the tower; other values do nothing.</summary>
    public void setSoundSource(int soundSource)
    {
        m_soundSourceCalls.Add(soundSource);
        if (soundSource == 1)
        {
            m_soundSource = 1;
            b_soundSourceInternal = true;
            b_soundExternalReady = false;
            playCockpitSound();
            return;
        }
        if (soundSource != 2 && soundSource != 3) return;
        m_soundSource = soundSource;
        b_soundSourceInternal = false;
        b_soundExternalReady = false;
        playExternalSound();
        ApplyOutsideLaw();
    }

    /// <summary>
    /// Switches only the cockpit loop and the two idle pairs; full-throttle and reverse emitters
    /// are left to the fade steps.
    /// </summary>
    public void playCockpitSound()
    {
        if (!b_soundSourceInternal) return;
        m_cockpitSound?.Play();
        m_engineSoundL_cam?.Play();
        m_engineSoundR_cam?.Play();
        m_engineSoundL_aircraft?.Stop();
        m_engineSoundR_aircraft?.Stop();
        if (m_cockpitSound != null) m_cockpitSound.Volume = 0.2f;
        // The current level, not a fixed volume, so a return to the cockpit in mid-fade carries on
        // where the fade is.
        if (m_engineSoundL_cam != null) m_engineSoundL_cam.Volume = m_engineSoundLevelInt;
        if (m_engineSoundR_cam != null) m_engineSoundR_cam.Volume = m_engineSoundLevelInt;
    }

    public void playExternalSound()
    {
        if (b_soundSourceInternal) return;
        // The inside sounds stop even if the outside ones cannot start yet, so there may be a
        // silent gap until the model shows.
        m_cockpitSound?.Stop();
        m_engineSoundL_cam?.Stop();
        m_engineSoundR_cam?.Stop();
        // with the model hidden nothing starts; the frame tick tries again
        if (m_aircraft == null || !m_aircraft.ActiveInHierarchy) return;
        // Tested first, so that a repeated call does not start a running engine clip again.
        if (m_engineSoundL_aircraft != null && !m_engineSoundL_aircraft.IsPlaying) m_engineSoundL_aircraft.Play();
        if (m_engineSoundR_aircraft != null && !m_engineSoundR_aircraft.IsPlaying) m_engineSoundR_aircraft.Play();
        b_soundExternalReady = true;
    }

    public void stopSound()
    {
        b_fullTrottleSoundPlaying = false;
        m_cockpitSound?.Stop();
        if (b_soundSourceInternal) { m_engineSoundL_cam?.Stop(); m_engineSoundR_cam?.Stop(); }
        else { m_engineSoundL_aircraft?.Stop(); m_engineSoundR_aircraft?.Stop(); }
        m_engineSoundLFullTrottleInt?.Stop();
        m_engineSoundRFullTrottleInt?.Stop();
        m_engineSoundLFullTrottleExt?.Stop();
        m_engineSoundRFullTrottleExt?.Stop();
        m_engineSoundReverseLInt?.Stop();
        m_engineSoundReverseRInt?.Stop();
        m_engineSoundReverseLExt?.Stop();
        m_engineSoundReverseRExt?.Stop();
        m_autoPilotOff?.Stop();
        m_heightSound?.Stop();
        m_touchDownSound?.Stop();
        m_touchDownThump?.Stop();
        m_touchDownSoundInt?.Stop();
        m_touchDownThumpInt?.Stop();
    }

    public void destroyInternalSound()
    {
        DestroyEmitter(ref m_cockpitSound);
        DestroyEmitter(ref m_engineSoundL_cam);
        DestroyEmitter(ref m_engineSoundR_cam);
        DestroyEmitter(ref m_engineSoundLFullTrottleInt);
        DestroyEmitter(ref m_engineSoundRFullTrottleInt);
        DestroyEmitter(ref m_engineSoundReverseLInt);
        DestroyEmitter(ref m_engineSoundReverseRInt);
        DestroyEmitter(ref m_autoPilotOff);
        DestroyEmitter(ref m_heightSound);
        DestroyEmitter(ref m_touchDownSoundInt);
        DestroyEmitter(ref m_touchDownThumpInt);
        b_internalSoundLoaded = false;
    }

    public void destroyExternalSound()
    {
        DestroyEmitter(ref m_engineSoundL_aircraft);
        DestroyEmitter(ref m_engineSoundR_aircraft);
        DestroyEmitter(ref m_engineSoundLFullTrottleExt);
        DestroyEmitter(ref m_engineSoundRFullTrottleExt);
        DestroyEmitter(ref m_engineSoundReverseLExt);
        DestroyEmitter(ref m_engineSoundReverseRExt);
        DestroyEmitter(ref m_touchDownSound);
        DestroyEmitter(ref m_touchDownThump);
        b_externalSoundLoaded = false;
    }

    /// <summary>
    /// Leaves the controller itself in place with both loaded flags false, so a later tick in a
    /// flight mode loads everything again.
    /// </summary>
    public void destruct()
    {
        stopSound();
        destroyInternalSound();
        destroyExternalSound();
    }

    /// <summary>
    /// Takes the field by reference so that it can be set to null; a second call on the same field
    /// does nothing.
    /// </summary>
    private static void DestroyEmitter(ref SoundEmitter? e)
    {
        if (e == null) return;
        e.Stop();
        e.Owner.RemoveComponent(e);
        e = null;
    }
}
