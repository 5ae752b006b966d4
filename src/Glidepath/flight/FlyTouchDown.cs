using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Flight;

/// <summary>
/// Decides the touchdown, captures the data the landing is scored from, and during the
/// roll-out keeps the flight path on the runway, wings level, turning onto the runway heading.
/// </summary>
public sealed class FlyTouchDown
{
    private const float RayLength = 100f; // scene units
    private const float Lift = 10f;       // scene units

    public readonly FlyAircraft ClassFlyAircraft = new FlyAircraft();
    public bool b_touchDown;
    public float m_aircraftPitch = 3f; // degrees nose up handed to the gear placement

    private SceneObject? m_replayPose; // reused pose for recorded frames, outside the scene

    /// <summary>True from the tick the flight path meets the ground inside the landing area.</summary>
    public bool checkTouchDown(SceneObject flightAnimationObject, SceneObject threshold_touchPoint, SceneObject threshold_spot, SceneObject? aircraft = null)
    {
        if (!b_touchDown)
            m_aircraftPitch = 3f;
        GameController game = GameController.Instance;
        if (!game.b_insideLandingArea)
            return b_touchDown;

        Transform flight = flightAnimationObject.Transform;
        Vector3 p = flight.Position;
        flight.Position = new Vector3(p.X, p.Y + Lift, p.Z);
        // no surface below: no touchdown, the flight path stays where it was
        if (!flightAnimationObject.Engine.Physics.RaycastDown(flight.Position, RayLength, out RayHit hit) || hit.Distance > Lift)
        {
            flight.Position = p;
            return b_touchDown;
        }
        flight.Position = new Vector3(p.X, p.Y + Lift - hit.Distance, p.Z);

        b_touchDown = true;
        game.b_informTouchDown = true;
        game.setTouchDownData(flight, threshold_touchPoint.Transform, threshold_spot.Transform);
        return true;
    }

    /// <summary>Roll-out pose for one tick: on the ground, wings level, heading 1/50 closer to
    /// the runway's. With no flight-path object the pose comes from a recorded frame.</summary>
    public void placeAircraftAfterTochDown(SceneObject? aircraft, SceneObject? flightAnimationObject, FlyReplayDataRecord? record, float aircraftReplayPitch)
    {
        Engine engine = Engine.Current;
        Transform pose;
        if (flightAnimationObject != null)
        {
            pose = flightAnimationObject.Transform;
        }
        else
        {
            if (record == null)
                return;
            m_replayPose ??= engine.CreateTemplate("ReplayPose");
            pose = m_replayPose.Transform;
            pose.Position = record.position;
            pose.EulerAngles = record.rotation;
            m_aircraftPitch = aircraftReplayPitch;
        }

        Vector3 p = pose.Position;
        pose.Position = new Vector3(p.X, p.Y + Lift, p.Z);
        if (engine.Physics.RaycastDown(pose.Position, RayLength, out RayHit hit))
            pose.Translate(new Vector3(0f, -hit.Distance, 0f), Space.World);
        else
            pose.Position = p; // no ground: keep the height it had

        GameController game = GameController.Instance;
        Vector3 e = pose.EulerAngles;
        float y = e.Y;
        if (RunwayNames.RollOutHeading(game.rwy()) is { } heading)
            y += (heading - y) / 50f;
        pose.EulerAngles = new Vector3(e.X, y, 0f);

        if (aircraft == null || !aircraft.ActiveInHierarchy)
            return;
        if (game.m_gameMode == 301 && aircraftReplayPitch <= 0f)
            SoundController.Instance.playTouchDownSound(1);
        aircraft.Transform.Position = pose.Position;
        aircraft.Transform.EulerAngles = pose.EulerAngles;
        ClassFlyAircraft.placeAircraftOnRwy(aircraft, m_aircraftPitch);
    }
}
