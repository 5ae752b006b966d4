using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>The vertical autopilot of levels 1 and 2, and setting the model down on its gear.</summary>
public sealed class FlyAircraft
{
    private FlightSession? m_session;

    public void attach(FlightSession session) => m_session = session;

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    /// <summary>Target pitch (degrees, positive nose down) from the angle at which the touch
    /// point is seen below the horizon.</summary>
    public float doAutopilotVertikal(SceneObject threshold, SceneObject cube, float ilsDegrees) =>
        autopilotPitch(Sight.Toward(cube, threshold.Transform.Position).X, ilsDegrees);

    /// <summary>Target pitch for a touch point seen e degrees below the horizon on a g-degree
    /// path: dive when high, aim at it when slightly high, fly 2° shallower than the sight
    /// line when low.</summary>
    public static float autopilotPitch(float e, float g)
    {
        float target;
        if (e > g + 2f)
            target = 15f;   // well above the path, or the touch point above us (e near 360)
        else if (e > g + 1f)
            target = 10f;
        else if (e >= g)
            target = e;
        else
            target = e - 2f;
        return MathF.Min(target, 15f);
    }

    /// <summary>Sets the model on its nose and left main gear. pitch 0 follows the gear line;
    /// a positive pitch holds the nose up by that many degrees.</summary>
    public void placeAircraftOnRwy(SceneObject aircraft, float pitch)
    {
        Transform model = aircraft.Transform;
        Physics physics = Session.Engine.Physics;
        // lifted with its gear markers, so the wheel rays start above the ground
        model.Translate(new Vector3(0f, GroundProbe.Lift, 0f), Space.World);

        SceneObject? noseMarker = aircraft.FindDescendant(RunwayNames.GearNose);
        SceneObject? leftMarker = aircraft.FindDescendant(RunwayNames.GearLeft);
        if (noseMarker == null || leftMarker == null)
        {
            // a model without gear markers keeps the flight-path pose
            model.Translate(new Vector3(0f, -GroundProbe.Lift, 0f), Space.World);
            if (pitch != 0f)
                SetPitch(model, -pitch);
            return;
        }

        // ground points under the two wheels (a wheel over no ground keeps its marker point)
        Vector3 left = leftMarker.Transform.Position;
        if (physics.RaycastDown(left, Physics.MaxRayLength, out RayHit hit))
            left.Y -= hit.Distance;
        Vector3 nose = noseMarker.Transform.Position;
        if (physics.RaycastDown(nose, Physics.MaxRayLength, out hit))
            nose.Y -= hit.Distance;

        Vector3 line = nose - left;
        float g = line.LengthSquared() < 1e-12f
            ? leftMarker.Transform.EulerAngles.X
            : Angles.ToEuler(Angles.LookRotation(line)).X;
        SetPitch(model, pitch == 0f ? g : -pitch);

        if (physics.RaycastDown(leftMarker.Transform.Position, Physics.MaxRayLength, out hit))
            model.Translate(new Vector3(0f, -hit.Distance, 0f), Space.World);
        else
            model.Translate(new Vector3(0f, -GroundProbe.Lift, 0f), Space.World); // no ground: back to where it was
    }

    private static void SetPitch(Transform model, float pitch)
    {
        Vector3 e = model.EulerAngles;
        model.EulerAngles = new Vector3(pitch, e.Y, e.Z);
    }
}
