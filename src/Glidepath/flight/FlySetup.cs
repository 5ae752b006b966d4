using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Puts the threshold on the ground and the aircraft on its start point.</summary>
public sealed class FlySetup
{
    private FlightSession? m_session;

    public void attach(FlightSession session) => m_session = session;

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    /// <summary>Moves the threshold down (or up) to the ground below the touch point's height,
    /// keeping its own x and z; without ground below the touch point it stays.</summary>
    public void placeThresholds(SceneObject threshold, SceneObject threshold_touchPoint)
    {
        Vector3 touch = threshold_touchPoint.Transform.Position;
        if (!Session.Engine.Physics.RaycastDown(touch, Physics.MaxRayLength, out RayHit hit))
            return;
        Vector3 t = threshold.Transform.Position;
        threshold.Transform.Position = new Vector3(t.X, touch.Y - hit.Distance, t.Z);
    }

    /// <summary>The flight-path object, and the game camera with it, take the start pose.</summary>
    public void placeAircraft(SceneObject gameStartPosition, SceneObject flightAnimationObject)
    {
        Transform flight = flightAnimationObject.Transform;
        flight.Position = gameStartPosition.Transform.Position;
        flight.EulerAngles = gameStartPosition.Transform.EulerAngles;
        SceneObject? camera = SceneLookup.FindAnywhere(Session.Engine, RunwayNames.CameraGame);
        if (camera == null)
            return;
        camera.Transform.Position = flight.Position;
        camera.Transform.EulerAngles = flight.EulerAngles;
    }
}
