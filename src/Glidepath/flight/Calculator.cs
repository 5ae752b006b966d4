using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Measures the ground speed (kt) every fixed tick and steers the speed factor toward the
/// target speed for the distance to the threshold: 200 kt from 7 km in, 140 kt inside 5 km,
/// 250 kt during a missed approach.
/// </summary>
public sealed class Calculator : Script
{
    /// <summary>Target ground speed inside 5 km of the threshold, kt.</summary>
    public const int FinalApproachSpeed = 140;

    public SceneObject? m_flightAnimationObject;
    public SceneObject? m_threshold;
    public Vector3 m_previous_velocity;  // last measured position, y 0
    public float m_lastUpdateTime;       // s of game time

    private bool m_measuring;

    /// <summary>Past its first tick, which only notes where the aircraft is.</summary>
    public bool Measuring => m_measuring;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start()
    {
        FlightSession session = Session;
        m_flightAnimationObject = Find(RunwayNames.FlightAnimationObject);
        if (m_flightAnimationObject != null && RunwayNames.Threshold(session.Runway) is { } name)
            m_threshold = Find(name);
    }

    public override void FixedTick()
    {
        if (m_flightAnimationObject == null)
            return;
        float now = Time.Now;
        if (!m_measuring)
        {
            m_previous_velocity = Level(m_flightAnimationObject.Transform.Position);
            m_lastUpdateTime = now;
            m_measuring = true;
            return;
        }
        calcAircraftSpeed(now - m_lastUpdateTime);
        m_lastUpdateTime = now;
    }

    public void calcAircraftSpeed(float updateTime)
    {
        if (m_flightAnimationObject == null)
            return;
        Vector3 p = Level(m_flightAnimationObject.Transform.Position);
        Vector3 r = Level(m_previous_velocity);
        float m = Vector3.Distance(p, r) * 10f; // metres moved
        m_previous_velocity = p;
        if (m == 0f)
            return;

        // the time base in whole hundredths of a second; none in a tick of no length
        int k = (int)Math.Round(updateTime * 100.0, MidpointRounding.ToEven);
        if (k <= 0)
            return;
        float s = k / 100f;
        GameController game = Session.Game;
        int speed = (int)Math.Round(m * (1f / s) * 3.6f / 1.852, MidpointRounding.ToEven); // kt
        game.m_currentAircraftSpeed = speed;

        if (game.m_isMissedApproach)
        {
            if (speed < 250)
                game.m_speedFactor += 0.0002f;
            return;
        }
        if (m_threshold == null)
            return;
        float metres = Vector3.Distance(p, Level(m_threshold.Transform.Position)) * 10f;
        int target;
        if (metres < 5000f)
            target = FinalApproachSpeed;
        else if (metres < 7000f)
            target = 200;
        else
            return;
        if (speed > target)
            game.m_speedFactor -= 0.0001f;
        else if (speed < target)
            game.m_speedFactor += 0.0001f;
    }

    private static Vector3 Level(Vector3 v) => new Vector3(v.X, 0f, v.Z);

    /// <summary>Ground speed in knots that a speed factor gives at the fixed step (0.25 → 243 kt),
    /// worked as the measurement works it.</summary>
    public static int knotsFor(float speedFactor)
    {
        float m = speedFactor * 10f;
        float s = (int)Math.Round(EngineTime.FixedStep * 100.0, MidpointRounding.ToEven) / 100f;
        return (int)Math.Round(m * (1f / s) * 3.6f / 1.852, MidpointRounding.ToEven);
    }
}
