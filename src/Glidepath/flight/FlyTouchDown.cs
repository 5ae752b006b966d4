using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Decides the touchdown, captures the data the landing is scored from, and during the
/// roll-out keeps the flight path on the runway, wings level, turning onto the runway heading.
/// </summary>
public sealed class FlyTouchDown
{
    public readonly FlyAircraft ClassFlyAircraft = new FlyAircraft();
    public bool b_touchDown;
    public float m_aircraftPitch = 3f; // degrees nose up handed to the gear placement
    /// <summary>A replay being played on to a seek target: the nose wheel is not heard.</summary>
    public bool b_silent;

    private SceneObject? m_replayPose; // reused pose for recorded frames, outside the scene
    private FlightSession? m_session;

    public void attach(FlightSession session)
    {
        m_session = session;
        ClassFlyAircraft.attach(session);
    }

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    /// <summary>True from the tick the flight path meets the ground inside the landing area.</summary>
    public bool checkTouchDown(SceneObject flightAnimationObject, SceneObject threshold_touchPoint, SceneObject threshold_spot, SceneObject? aircraft = null)
    {
        if (!b_touchDown)
            m_aircraftPitch = 3f;
        GameController game = Session.Game;
        if (!game.b_insideLandingArea)
            return b_touchDown;

        Transform flight = flightAnimationObject.Transform;
        Vector3 p = flight.Position;
        // no surface below, or none within the lift above the wheels: no touchdown, the flight
        // path stays where it was
        if (!GroundProbe.Cast(Session.Engine.Physics, p, out RayHit hit) || hit.Distance > GroundProbe.Lift)
            return b_touchDown;
        flight.Position = GroundProbe.OnGround(p, hit);

        b_touchDown = true;
        game.b_informTouchDown = true;
        game.setTouchDownData(flight, threshold_touchPoint.Transform, threshold_spot.Transform);
        return true;
    }

    /// <summary>Roll-out pose for one tick: on the ground, wings level, heading 1/50 closer to
    /// the runway's. With no flight-path object the pose comes from a recorded frame.</summary>
    public void placeAircraftAfterTochDown(SceneObject? aircraft, SceneObject? flightAnimationObject, FlyReplayDataRecord? record, float aircraftReplayPitch)
    {
        FlightSession session = Session;
        Transform pose;
        if (flightAnimationObject != null)
        {
            pose = flightAnimationObject.Transform;
        }
        else
        {
            if (record == null)
                return;
            m_replayPose ??= session.Engine.CreateTemplate("ReplayPose");
            pose = m_replayPose.Transform;
            pose.Position = record.position;
            pose.EulerAngles = record.rotation;
            m_aircraftPitch = aircraftReplayPitch;
        }

        // no ground: keep the height it had
        Vector3 p = pose.Position;
        if (GroundProbe.Cast(session.Engine.Physics, p, out RayHit hit))
            pose.Position = GroundProbe.OnGround(p, hit);

        GameController game = session.Game;
        Vector3 e = pose.EulerAngles;
        float y = e.Y;
        if (RunwayNames.RollOutHeading(game.rwy()) is { } heading)
            y += (heading - y) / 50f;
        pose.EulerAngles = new Vector3(e.X, y, 0f);

        if (aircraft == null || !aircraft.ActiveInHierarchy)
            return;
        if (game.m_gameMode == GameModes.Replay && aircraftReplayPitch <= 0f && !b_silent)
            session.Sound.playTouchDownSound(1);
        aircraft.Transform.Position = pose.Position;
        aircraft.Transform.EulerAngles = pose.EulerAngles;
        ClassFlyAircraft.placeAircraftOnRwy(aircraft, m_aircraftPitch);
    }
}
