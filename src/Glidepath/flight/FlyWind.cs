using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Gusts on levels 2 and 3: a random bank that eases in over 2 s, holds for 2 s and stops,
/// every 5 to 9 s. Draws come from the game's generator, which the flight loop reseeds with
/// the whole second every tick, so a gust depends only on the second it starts in.
/// </summary>
public sealed class FlyWind
{
    public float m_windBlastTimer = -1f;   // s of game time; in the past, so the first call starts a gust
    public float m_windBlastAngle;         // degrees
    public bool m_blastActive;
    public bool m_blastBack;               // holding phase
    public float m_sinusBlastTime;         // s, start of the current phase

    // the pitch gust is worked out but the flight loop does not apply it
    public float m_windBlastTimerPitch = -1f;
    public float m_windBlastAnglePitch;
    public bool m_blastActivePitch;
    public bool m_blastBackPitch;
    public float m_sinusBlastTimePitch;
    public float m_windBlastHoldTimerPitch;

    /// <summary>The wind's own table; its current row stays the default, blast factor 1.</summary>
    public readonly AircraftRecords ClassAircraftRecords = new AircraftRecords();

    private FlightSession? m_session;

    public void attach(FlightSession session) => m_session = session;

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    /// <summary>Cosine ease from 0 at time 0 to 1 at duration; −1 once time is past duration.</summary>
    public static float sinus(float duration, float time)
    {
        if (duration < time)
            return -1f;
        float phi = 180f / (duration * 100f) * (time * 100f) + 90f; // degrees
        return (float)(1.0 - (Math.Sin(phi * (Math.PI / 180.0)) + 1.0) / 2.0);
    }

    /// <summary>Adds the running gust to the bank input (degrees); writes the pitch gust to pitch.</summary>
    public void doBlast(ref float currentAngleRoll, ref float pitch, SceneObject? threshold, SceneObject? cube)
    {
        FlightSession session = Session;
        GameRandom random = session.Engine.Random;
        float now = session.Engine.Time.Now;
        int level = session.Game.m_userSelectedGameDifficultLevel;
        float phase = 2f * ClassAircraftRecords.currentAircraft().blastFactor; // s

        pitch = 0f;
        if (!m_blastActive && m_windBlastTimer < now)
        {
            m_windBlastAngle = random.Range(10f, 15f);
            if (level == 3)
                m_windBlastAngle = random.Range(5f, 10f);
            if (random.Range(1f, 10f) > 5f)
                m_windBlastAngle = -m_windBlastAngle;
            m_windBlastTimer = now + random.Range(3f, 7f) + 2f;
            m_blastActive = true;
            m_blastBack = false;
            m_sinusBlastTime = now;
        }
        else if (m_blastActive)
        {
            float e = sinus(phase, now - m_sinusBlastTime);
            if (e >= 0f)
            {
                currentAngleRoll += m_blastBack ? m_windBlastAngle : e * m_windBlastAngle;
            }
            else if (m_blastBack)
            {
                m_blastActive = false;
            }
            else
            {
                m_blastBack = true;
                m_sinusBlastTime = now;
            }
        }

        if (level == 3 && threshold != null && cube != null
            && Vector3.Distance(threshold.Transform.Position, cube.Transform.Position) > 50f)
            pitch = pitchGust(random, now, phase);
    }

    private float pitchGust(GameRandom random, float now, float phase)
    {
        if (!m_blastActivePitch)
        {
            if (m_windBlastTimerPitch >= now)
                return 0f;
            m_windBlastAnglePitch = random.Range(7f, 15f);
            if (random.Range(1f, 10f) > 5f && m_windBlastAnglePitch < 8f)
                m_windBlastAnglePitch = -m_windBlastAnglePitch;
            m_windBlastTimerPitch = now + random.Range(3f, 6f);
            m_blastActivePitch = true;
            m_blastBackPitch = false;
            m_windBlastHoldTimerPitch = 0f;
            m_sinusBlastTimePitch = now;
            return 0f;
        }
        if (!m_blastBackPitch)
        {
            float e = sinus(phase, now - m_sinusBlastTimePitch);
            if (e >= 0f)
                return e * m_windBlastAnglePitch;
            m_blastBackPitch = true;
            m_windBlastHoldTimerPitch = now + random.Range(0f, 1f);
            m_sinusBlastTimePitch = now;
            return m_windBlastAnglePitch;
        }
        if (now < m_windBlastHoldTimerPitch)
        {
            m_sinusBlastTimePitch = now; // the ease-out starts when the pause ends
            return m_windBlastAnglePitch;
        }
        float back = sinus(phase, now - m_sinusBlastTimePitch);
        if (back >= 0f)
            return (1f - back) * m_windBlastAnglePitch;
        m_blastActivePitch = false;
        return 0f;
    }
}
