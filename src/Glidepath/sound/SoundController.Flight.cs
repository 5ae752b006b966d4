using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Sound;

// What the emitters do while a flight, its roll-out and its replay run. The fades run in the
// frame tick but go by the frame's length: each step is what one frame at 60 fps moves, scaled
// by the frame's length in 60 fps frames, so a fade lasts as long at 30 or 144 fps.
public sealed partial class SoundController
{
    /// <summary>Idle pair noted at the start of the tick (inside or outside by the current source).</summary>
    private SoundEmitter? m_tickIdleL, m_tickIdleR;

    /// <summary>This frame's length in frames at 60 fps (1 at 60 fps, 2 at 30, 0 while paused).</summary>
    private float m_frameSteps = 1f;
    private double m_lastFrameTime = -1;
    /// <summary>Frame whose fade to silence has been stepped (the result panels ask as well).</summary>
    private long m_fadedFrame = -1;
    /// <summary>The replay asked for its set-up before the emitters existed (a replay from the menu).</summary>
    private bool m_replayPending;

    private readonly TouchdownFeel m_feel = new();
    private SceneObject? m_flightPath;

    // main wheels: the tyres squeal louder with the drift across the runway, the struts thump
    // louder with the sink rate (m/s). The flight path meets the runway at about 4 m/s (the
    // 3° path without a flare): there, and with no drift, both play at 0.2. Squeal doubles at
    // 1.5 m/s of drift (a degree and a bit of heading at 140 kt).
    public const float WheelVolume = 0.2f;
    private const float SquealDrift = 1.5f, SquealMost = 2f;
    private const float ThumpSink = 4f, ThumpLeast = 0.25f, ThumpMost = 2f;

    /// <summary>Sink rate (m/s) and drift across the runway (m/s) of the last main-wheel touchdown heard.</summary>
    public float m_touchDownSinkRate, m_touchDownDrift;

    private void ResetFades() => m_fadedFrame = -1;

    private void TakeFrameLength()
    {
        double now = Time.FrameTime;
        double dt = m_lastFrameTime < 0 ? Time.DeltaTime : now - m_lastFrameTime;
        m_lastFrameTime = now;
        m_frameSteps = (float)(Math.Max(0.0, dt) * 60.0);
    }

    // The flight path's positions for the touchdown's sink rate; the flight path follows the
    // replay too. A rig without one lends the model.
    public override void FixedTick()
    {
        if (!GameModes.EngineSoundRuns(Engine.Game().m_gameMode)) return;
        if (m_flightPath == null || m_flightPath.IsDestroyed) m_flightPath = FindInScene("FlightAnimationObject");
        var path = m_flightPath ?? m_aircraft;
        if (path != null && !path.IsDestroyed) m_feel.Add(Time.GameTime, path.Transform.Position);
    }

    public override void FrameTick()
    {
        TakeFrameLength();
        if (Time.FrameCount == m_sitOutFrame) return;
        var game = Engine.Game();
        int mode = game.m_gameMode;
        if (mode != GameModes.Replay) releaseReplayMix();
        if (!GameModes.EngineSoundRuns(mode))
        {
            if (GameModes.IsResult(mode)) fadeSoundToZero();
            return;
        }
        if (!b_internalSoundLoaded || !b_externalSoundLoaded)
        {
            loadSound();
            return;
        }
        if (m_replayPending)
        {
            m_replayPending = false;
            if (mode == GameModes.Replay) initReplay();
        }
        if (!b_soundExternalReady && !b_soundSourceInternal) playExternalSound();
        ApplyOutsideLaw();

        m_tickIdleL = b_soundSourceInternal ? m_engineSoundL_cam : m_engineSoundL_aircraft;
        m_tickIdleR = b_soundSourceInternal ? m_engineSoundR_cam : m_engineSoundR_aircraft;

        m_modes.Poll(mode);

        // pitch attitude, degrees, folded to 0..180 either side of level
        float a = Math.Abs(game.aircraftPitch());
        if (a > 180f) a = 360f - a;

        if (b_touchDown && b_soundSourceInternal)
        {
            // main wheels, the other main wheel 0.2 s later, the nose wheel after 3 s
            float now = Time.Now;
            if (i_touchDownGearCounter == 0 && f_touchDownTimer < now) { i_touchDownGearCounter = 1; playTouchDownSound(3); }
            if (i_touchDownGearCounter == 1 && now > f_touchDownTimer + 0.2f) { i_touchDownGearCounter = 2; playTouchDownSound(3); }
            if (i_touchDownGearCounter == 2 && now > f_touchDownTimer + 3f) { i_touchDownGearCounter = 3; playTouchDownSound(1); }
        }

        if (b_fullTrottleSoundPlaying)
        {
            if (m_engineSoundLFullTrottleInt != null && !m_engineSoundLFullTrottleInt.IsPlaying)
            {
                m_engineSoundLFullTrottleInt.Play();
                m_engineSoundRFullTrottleInt?.Play();
            }
            fadeEngineFullTrottleSound();
            m_modes.Unsee();   // a go-around tick: previousGameMode keeps its value
            return;
        }

        if (b_soundSourceInternal && m_engineSoundL_cam != null && m_engineSoundR_cam != null)
        {
            if (b_fadeEngineToIdle)
            {
                // thrust back to idle after the 30 ft call-out: 0.3 a second
                float step = 0.005f * m_frameSteps;
                if (m_engineSoundL_cam.Pitch > 0.6f) m_engineSoundL_cam.Pitch -= step;
                if (m_engineSoundR_cam.Pitch > 0.65f) m_engineSoundR_cam.Pitch -= step;
            }
            else
            {
                // more attitude either way, lower tone: 1.0/1.05 level down to 0.7/0.75 from 15°
                float q = Math.Min(a, 15f) / 50f;
                m_engineSoundL_cam.Pitch = 1f - q;
                m_engineSoundR_cam.Pitch = 1.05f - q;
            }
        }

        if (b_noseWheelDown) fadeEngineReverseSound();
    }

    // Runs on the first full frame tick in a new mode, after the idle pair of that tick is noted.
    private void OnModeEntered(int from, int to)
    {
        m_feel.Clear();
        if (to == GameModes.Countdown)
        {
            // countdown begins: fresh state, cockpit and inside engines on
            reset();
            playCockpitSound();
        }
        else if (to == GameModes.Replay)
        {
            stopSound();
            reset();
            m_tickIdleL?.Play();
            m_tickIdleR?.Play();
        }
    }

    /// <summary>
    /// The order must match the indices chosen in playHeightSound.
    /// </summary>
    private static readonly string[] s_heightClips =
        ["Sound/Height/-100", "Sound/Height/-50", "Sound/Height/-40", "Sound/Height/-30", "Sound/Height/-20", "Sound/Height/-10"];

    /// <summary>Call-out for 100, 50, 40, 30, 20 or 10 ft; any other value replays the last clip.</summary>
    public void playHeightSound(int height)
    {
        int k = height switch { 100 => 0, 50 => 1, 40 => 2, 30 => 3, 20 => 4, 10 => 5, _ => -1 };
        if (k >= 0 && m_heightSound != null) m_heightSound.Clip = Resources.Load<AudioClip>(s_heightClips[k]);
        // Starts the idle pitch fade in FrameTick, even when there is no height emitter to play.
        if (height == 30) b_fadeEngineToIdle = true;
        m_heightSound?.Play();
    }

    /// <summary>3 main wheels, 1 nose wheel; each is heard once per flight.</summary>
    public void playTouchDownSound(int which)
    {
        if (f_touchDownTimer == -1f) f_touchDownTimer = Time.Now;
        if (which == 3)
        {
            if (b_rightWheelDown) return;
            b_rightWheelDown = true;
            b_touchDown = true;
            MeasureTouchdown();
            PlayWheel("Sound/touchLR", true);
        }
        else if (which == 1)
        {
            if (b_noseWheelDown) return;
            b_touchDown = true;
            b_noseWheelDown = true;
            PlayWheel("Sound/touchCenter", false);
            // reverse thrust: heard outside only until the reverse fade sets the inside level
            if (m_engineSoundReverseLInt != null) m_engineSoundReverseLInt.Volume = 0f;
            if (m_engineSoundReverseRInt != null) m_engineSoundReverseRInt.Volume = 0f;
            if (m_engineSoundReverseLExt != null) m_engineSoundReverseLExt.Volume = 1f;
            if (m_engineSoundReverseRExt != null) m_engineSoundReverseRExt.Volume = 1f;
            m_engineSoundReverseLInt?.Play();
            m_engineSoundReverseRInt?.Play();
            m_engineSoundReverseLExt?.Play();
            m_engineSoundReverseRExt?.Play();
        }
    }

    /// <summary>On the set that is heard: the cockpit's, or the model's in the outside views.</summary>
    private void PlayWheel(string clip, bool mainWheels)
    {
        var wheel = b_soundSourceInternal ? m_touchDownSoundInt : m_touchDownSound;
        if (wheel != null)
        {
            wheel.Pan = 0f;
            float squeal = mainWheels ? 1f + Math.Clamp(m_touchDownDrift / SquealDrift, 0f, SquealMost - 1f) : 1f;
            wheel.Volume = WheelVolume * squeal;
            wheel.Clip = Resources.Load<AudioClip>(clip);
            wheel.Play();
        }
        var thump = b_soundSourceInternal ? m_touchDownThumpInt : m_touchDownThump;
        if (mainWheels && thump != null)
        {
            thump.Pan = 0f;
            thump.Volume = WheelVolume * Math.Clamp(m_touchDownSinkRate / ThumpSink, ThumpLeast, ThumpMost);
            thump.Play();
        }
    }

    /// <summary>Sink rate from the flight path's last half second; drift = ground speed across the
    /// runway from the heading difference the landing is scored by.</summary>
    private void MeasureTouchdown()
    {
        var game = Engine.Game();
        m_touchDownSinkRate = m_touchDownDrift = 0f;
        if (!m_feel.Measure(Time.GameTime, out float sink, out float speed)) return;
        m_touchDownSinkRate = Math.Max(0f, sink);
        float heading = Angles.DeltaAngle(game.m_thresholdSpotDataAngles.Y, game.m_touchDownDataAngles.Y);
        m_touchDownDrift = speed * MathF.Abs(MathF.Sin(heading * MathF.PI / 180f));
    }

    /// <summary>
    /// Only raises the flag; the fading is done by FrameTick on the ticks that follow.
    /// </summary>
    public void playEngineFullTrottle() => b_fullTrottleSoundPlaying = true;

    /// <summary>One frame of the go-around: idle fades out, full throttle fades in (0.6 a second, 1.7 s in all).</summary>
    public void fadeEngineFullTrottleSound()
    {
        float step = 0.01f * m_frameSteps;
        if (m_engineSoundLevelInt > 0f) m_engineSoundLevelInt -= step;
        if (m_engineSoundLevelExt > 0f) m_engineSoundLevelExt -= step;
        if (m_engineSoundLevelFullTrottleInt < 1f) m_engineSoundLevelFullTrottleInt += step;
        if (m_engineSoundLevelFullTrottleExt < 1f) m_engineSoundLevelFullTrottleExt += step;

        if (b_soundSourceInternal)
        {
            SetVolume(m_engineSoundL_cam, m_engineSoundLevelInt);
            SetVolume(m_engineSoundR_cam, m_engineSoundLevelInt);
            SetVolume(m_engineSoundLFullTrottleInt, m_engineSoundLevelFullTrottleInt);
            SetVolume(m_engineSoundRFullTrottleInt, m_engineSoundLevelFullTrottleInt);
            PlayIfStopped(m_engineSoundLFullTrottleInt);
            PlayIfStopped(m_engineSoundRFullTrottleInt);
            return;
        }
        SetVolume(m_engineSoundL_aircraft, m_engineSoundLevelExt);
        SetVolume(m_engineSoundR_aircraft, m_engineSoundLevelExt);
        SetVolume(m_engineSoundLFullTrottleExt, m_engineSoundLevelFullTrottleExt);
        SetVolume(m_engineSoundRFullTrottleExt, m_engineSoundLevelFullTrottleExt);
        // spool-up heard as the outside pitch climbing to 1 / 1.05, 6 a second
        float spool = 0.1f * m_frameSteps;
        if (m_engineSoundLFullTrottleExt != null && m_engineSoundLFullTrottleExt.Pitch < 1f) m_engineSoundLFullTrottleExt.Pitch += spool;
        if (m_engineSoundRFullTrottleExt != null && m_engineSoundRFullTrottleExt.Pitch < 1.05f) m_engineSoundRFullTrottleExt.Pitch += spool;
        PlayIfStopped(m_engineSoundLFullTrottleExt);
        PlayIfStopped(m_engineSoundRFullTrottleExt);
    }

    /// <summary>One frame of the roll-out: idle sinks to 0.2 under the reverse thrust (0.6 a second), then ground idle outside.</summary>
    public void fadeEngineReverseSound()
    {
        bool changed = false;
        float step = 0.01f * m_frameSteps;
        // compared in double: the float level after 40 steps of 0.01 is not exactly 0.2
        if (m_engineSoundLevelInt > 0.2) { m_engineSoundLevelInt -= step; changed = true; }
        if (m_engineSoundLevelExt > 0.2) { m_engineSoundLevelExt -= step; changed = true; }

        if (b_soundSourceInternal)
        {
            SetVolume(m_engineSoundL_cam, m_engineSoundLevelInt);
            SetVolume(m_engineSoundR_cam, m_engineSoundLevelInt);
            SetVolume(m_engineSoundReverseLInt, m_engineSoundLevelReverseInt);
            SetVolume(m_engineSoundReverseRInt, m_engineSoundLevelReverseInt);
            return;
        }
        SetVolume(m_engineSoundL_aircraft, m_engineSoundLevelExt);
        SetVolume(m_engineSoundR_aircraft, m_engineSoundLevelExt);
        SetVolume(m_engineSoundReverseLExt, m_engineSoundLevelReverseExt);
        SetVolume(m_engineSoundReverseRExt, m_engineSoundLevelReverseExt);
        if (!changed && m_engineSound_aircraftName != "ext_CFM2")
        {
            m_engineSound_aircraftName = "ext_CFM2";
            var groundIdle = Resources.Load<AudioClip>("Sound/ext_CFM2");
            GroundIdle(m_engineSoundL_aircraft, groundIdle);
            GroundIdle(m_engineSoundR_aircraft, groundIdle);
        }
    }

    private static void GroundIdle(SoundEmitter? e, AudioClip? clip)
    {
        if (e == null) return;
        e.Clip = clip;
        e.Volume = 0.5f;
        e.Play();
    }

    /// <summary>
    /// 2 sets the V flag and 1 the H flag; any other value is ignored.
    /// </summary>
    public void playAutopilotOn(int hv)
    {
        if (hv == 2) b_autoPilotV_On = true;
        else if (hv == 1) b_autoPilotH_On = true;
    }

    public void playAutopilotOff(int hv)
    {
        // Taken before a flag is cleared: with both on, switching one off is silent, and switching
        // the other off afterwards plays the clip.
        bool both = b_autoPilotH_On && b_autoPilotV_On;
        if (hv == 2) b_autoPilotV_On = false;
        else if (hv == 1) b_autoPilotH_On = false;
        if (!both) m_autoPilotOff?.Play();
    }

    /// <summary>Replay start, after setSoundSource(2) and reset(): outside engines at approach power.
    /// Asked before the emitters exist (a replay from the menu), it runs once they do.</summary>
    public void initReplay()
    {
        m_engineSoundLevelExt = 0.4f;
        m_engineSoundLevelReverseExt = 1f;
        if (Find("EngineLeftSound") == null || Find("EngineRightSound") == null) return;
        if (!b_externalSoundLoaded) { m_replayPending = true; return; }
        var approach = Resources.Load<AudioClip>("Sound/ext_CFM3");
        foreach (var e in new[] { m_engineSoundL_aircraft, m_engineSoundR_aircraft })
        {
            if (e == null) continue;
            e.Clip = approach;
            e.Volume = m_engineSoundLevelExt;
            e.Play();
        }
        SetStop(m_engineSoundLFullTrottleExt, 1f, 0.4f);
        SetStop(m_engineSoundRFullTrottleExt, 1f, 0.5f);
        SetStop(m_engineSoundReverseLExt, m_engineSoundLevelReverseExt);
        SetStop(m_engineSoundReverseRExt, m_engineSoundLevelReverseExt);
        SetStop(m_touchDownSound, 1f);
        SetStop(m_touchDownThump, 1f);
    }

    /// <summary>One frame of the fade to silence (0.6 a second: 1 s from the idle engines' 0.6); each
    /// emitter stops once it reaches 0. A second call in the same frame does nothing.</summary>
    public void fadeSoundToZero()
    {
        if (m_fadedFrame == Time.FrameCount) return;
        m_fadedFrame = Time.FrameCount;
        float step = 0.01f * m_frameSteps;
        FadeStep(m_cockpitSound, step);
        FadeStep(m_engineSoundL_cam, step);
        FadeStep(m_engineSoundR_cam, step);
        FadeStep(m_engineSoundL_aircraft, step);
        FadeStep(m_engineSoundR_aircraft, step);
        FadeStep(m_engineSoundLFullTrottleInt, step);
        FadeStep(m_engineSoundRFullTrottleInt, step);
        FadeStep(m_engineSoundLFullTrottleExt, step);
        FadeStep(m_engineSoundRFullTrottleExt, step);
        FadeStep(m_engineSoundReverseLInt, step);
        FadeStep(m_engineSoundReverseRInt, step);
        FadeStep(m_engineSoundReverseLExt, step);
        FadeStep(m_engineSoundReverseRExt, step);
        FadeStep(m_touchDownSound, step);
        FadeStep(m_touchDownThump, step);
        FadeStep(m_touchDownSoundInt, step);
        FadeStep(m_touchDownThumpInt, step);
    }

    private static void FadeStep(SoundEmitter? e, float step)
    {
        if (e == null) return;
        if (e.Volume > 0f) e.Volume -= step;
        if (e.Volume <= 0f) e.Stop();
    }

    private static void SetVolume(SoundEmitter? e, float v)
    {
        if (e != null) e.Volume = v;
    }

    /// <summary>
    /// Called on each tick of a fade, so a clip already running has to be left to go on.
    /// </summary>
    private static void PlayIfStopped(SoundEmitter? e)
    {
        if (e != null && !e.IsPlaying) e.Play();
    }
}
