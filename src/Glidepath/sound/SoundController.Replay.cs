namespace Glidepath.Sound;

// The replay studio's hold on the sound: the mix follows the replay's speed, and a jump in the
// replay puts the engines, wheels and go-around where the replay now is.
public sealed partial class SoundController
{
    private bool m_replayRateSet;

    /// <summary>Pitch of the whole mix with the replay's speed; silent while not audible.</summary>
    public void followReplay(float rate, bool audible)
    {
        var mix = Engine.Audio;
        mix.Rate = rate;
        mix.Gain = audible ? 1f : 0f;
        m_replayRateSet = rate != 1f || !audible;
    }

    /// <summary>After a seek: the replay's engine sound as at its start, with the main wheels,
    /// the nose wheel (and reverse thrust) and the go-around counted as heard once the replay
    /// is past them; no wheel clip is played for a jump.</summary>
    public void replayJumped(bool mainWheels, bool noseWheel, bool goAround)
    {
        stopSound();
        reset();
        initReplay();
        if (mainWheels)
        {
            b_touchDown = true;
            b_rightWheelDown = true;
            f_touchDownTimer = Time.Now;
        }
        if (noseWheel)
        {
            b_noseWheelDown = true;
            if (m_engineSoundReverseLExt != null) m_engineSoundReverseLExt.Volume = 1f;
            if (m_engineSoundReverseRExt != null) m_engineSoundReverseRExt.Volume = 1f;
            m_engineSoundReverseLExt?.Play();
            m_engineSoundReverseRExt?.Play();
        }
        if (goAround) b_fullTrottleSoundPlaying = true;
    }

    /// <summary>The mix back to normal rate and gain (the replay left, or its scene went).</summary>
    private void releaseReplayMix()
    {
        if (!m_replayRateSet) return;
        m_replayRateSet = false;
        Engine.Audio.Rate = 1f;
        Engine.Audio.Gain = 1f;
    }
}
