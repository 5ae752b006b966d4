using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Sound;

// What the emitters do while a flight, its roll-out and its replay run. All steps are per frame tick.
public sealed partial class SoundController
{
    /// <summary>Idle pair noted at the start of the tick (inside or outside by the current source).</summary>
    private SoundEmitter? m_tickIdleL, m_tickIdleR;

    public override void FrameTick()
    {
        if (Time.FrameCount == m_sitOutFrame) return;
        var game = Engine.Game();
        int mode = game.m_gameMode;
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
        if (!b_soundExternalReady && !b_soundSourceInternal) playExternalSound();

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
                // thrust back to idle after the 30 ft call-out
                if (m_engineSoundL_cam.Pitch > 0.6f) m_engineSoundL_cam.Pitch -= 0.005f;
                if (m_engineSoundR_cam.Pitch > 0.65f) m_engineSoundR_cam.Pitch -= 0.005f;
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

    private static readonly string[] s_heightClips =
        ["Sound/Height/-100", "Sound/Height/-50", "Sound/Height/-40", "Sound/Height/-30", "Sound/Height/-20", "Sound/Height/-10"];

    /// <summary>Call-out for 100, 50, 40, 30, 20 or 10 ft; any other value replays the last clip.</summary>
    public void playHeightSound(int height)
    {
        int k = height switch { 100 => 0, 50 => 1, 40 => 2, 30 => 3, 20 => 4, 10 => 5, _ => -1 };
        if (k >= 0 && m_heightSound != null) m_heightSound.Clip = Resources.Load<AudioClip>(s_heightClips[k]);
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
            PlayWheel("Sound/touchLR");
        }
        else if (which == 1)
        {
            if (b_noseWheelDown) return;
            b_touchDown = true;
            b_noseWheelDown = true;
            PlayWheel("Sound/touchCenter");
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

    private void PlayWheel(string clip)
    {
        if (m_touchDownSound == null) return;
        m_touchDownSound.Pan = 0f;
        m_touchDownSound.Volume = 0.2f;
        m_touchDownSound.Clip = Resources.Load<AudioClip>(clip);
        m_touchDownSound.Play();
    }

    public void playEngineFullTrottle() => b_fullTrottleSoundPlaying = true;

    /// <summary>One step of the go-around: idle fades out, full throttle fades in (100 steps).</summary>
    public void fadeEngineFullTrottleSound()
    {
        if (m_engineSoundLevelInt > 0f) m_engineSoundLevelInt -= 0.01f;
        if (m_engineSoundLevelExt > 0f) m_engineSoundLevelExt -= 0.01f;
        if (m_engineSoundLevelFullTrottleInt < 1f) m_engineSoundLevelFullTrottleInt += 0.01f;
        if (m_engineSoundLevelFullTrottleExt < 1f) m_engineSoundLevelFullTrottleExt += 0.01f;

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
        // spool-up heard as the outside pitch climbing to 1 / 1.05
        if (m_engineSoundLFullTrottleExt != null && m_engineSoundLFullTrottleExt.Pitch < 1f) m_engineSoundLFullTrottleExt.Pitch += 0.1f;
        if (m_engineSoundRFullTrottleExt != null && m_engineSoundRFullTrottleExt.Pitch < 1.05f) m_engineSoundRFullTrottleExt.Pitch += 0.1f;
        PlayIfStopped(m_engineSoundLFullTrottleExt);
        PlayIfStopped(m_engineSoundRFullTrottleExt);
    }

    /// <summary>One step of the roll-out: idle sinks to 0.2 under the reverse thrust, then ground idle outside.</summary>
    public void fadeEngineReverseSound()
    {
        bool changed = false;
        // compared in double: the float level after 40 steps of 0.01 is not exactly 0.2
        if (m_engineSoundLevelInt > 0.2) { m_engineSoundLevelInt -= 0.01f; changed = true; }
        if (m_engineSoundLevelExt > 0.2) { m_engineSoundLevelExt -= 0.01f; changed = true; }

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

    public void playAutopilotOn(int hv)
    {
        if (hv == 2) b_autoPilotV_On = true;
        else if (hv == 1) b_autoPilotH_On = true;
    }

    public void playAutopilotOff(int hv)
    {
        bool both = b_autoPilotH_On && b_autoPilotV_On;
        if (hv == 2) b_autoPilotV_On = false;
        else if (hv == 1) b_autoPilotH_On = false;
        if (!both) m_autoPilotOff?.Play();
    }

    /// <summary>Replay start, after setSoundSource(2) and reset(): outside engines at approach power.</summary>
    public void initReplay()
    {
        m_engineSoundLevelExt = 0.4f;
        m_engineSoundLevelReverseExt = 1f;
        if (Find("EngineLeftSound") == null || Find("EngineRightSound") == null) return;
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
    }

    /// <summary>One step of the fade to silence (0.01 per tick); each emitter stops once it reaches 0.</summary>
    public void fadeSoundToZero()
    {
        FadeStep(m_cockpitSound);
        FadeStep(m_engineSoundL_cam);
        FadeStep(m_engineSoundR_cam);
        FadeStep(m_engineSoundL_aircraft);
        FadeStep(m_engineSoundR_aircraft);
        FadeStep(m_engineSoundLFullTrottleInt);
        FadeStep(m_engineSoundRFullTrottleInt);
        FadeStep(m_engineSoundLFullTrottleExt);
        FadeStep(m_engineSoundRFullTrottleExt);
        FadeStep(m_engineSoundReverseLInt);
        FadeStep(m_engineSoundReverseRInt);
        FadeStep(m_engineSoundReverseLExt);
        FadeStep(m_engineSoundReverseRExt);
        FadeStep(m_touchDownSound);
    }

    private static void FadeStep(SoundEmitter? e)
    {
        if (e == null) return;
        if (e.Volume > 0f) e.Volume -= 0.01f;
        if (e.Volume <= 0f) e.Stop();
    }

    private static void SetVolume(SoundEmitter? e, float v)
    {
        if (e != null) e.Volume = v;
    }

    private static void PlayIfStopped(SoundEmitter? e)
    {
        if (e != null && !e.IsPlaying) e.Play();
    }
}
