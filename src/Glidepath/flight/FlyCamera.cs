using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// The chase camera: a fixed distance behind the aircraft (longer for the large types, nearer or
/// further by the mouse wheel), swung around it and raised by the player, following height changes smoothly, and lifted
/// over one second when it comes within 1 unit of the ground.
/// </summary>
public sealed class FlyCamera
{
    public float m_smoothFollowStartY;   // degrees
    public float m_smoothFollowEndY;     // degrees
    public float m_smoothFollowCurrentY; // degrees
    public float m_wantedHeight;         // scene units
    public bool b_processCameraCorrection;
    public float t;                      // progress of the ground correction, 0..1

    private FlightSession? m_session;

    public void attach(FlightSession session) => m_session = session;

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    public void reset()
    {
        m_smoothFollowStartY = 0f;
        m_smoothFollowEndY = 0f;
    }

    public void smoothFollowMobile(SceneObject aircraft, SceneObject cameraGame)
    {
        GameController game = Session.Game;
        Engine engine = Session.Engine;
        float dt = engine.Time.DeltaTime;
        Transform cam = cameraGame.Transform;
        Transform plane = aircraft.Transform;
        Vector3 planePosition = plane.Position;
        Vector3 camPosition = cam.Position;

        float o = game.m_camSmootFollowYDegree;
        m_smoothFollowEndY = o;
        m_smoothFollowCurrentY = o;
        float psi = Angles.LerpAngle(cam.EulerAngles.Y, plane.EulerAngles.Y + o, MathF.Min(dt * 50f, 1f));

        float c = engine.Physics.RaycastDown(camPosition, Physics.MaxRayLength, out RayHit hit) ? hit.Distance : 0f;
        if (c < 1f && !b_processCameraCorrection)
        {
            float h = engine.Physics.RaycastDown(planePosition, Physics.MaxRayLength, out hit) ? hit.Distance : 0f;
            game.m_camSmootFollowHeight = 1f - h;
            m_wantedHeight = planePosition.Y - h + 1f;
            t = 0f;
            b_processCameraCorrection = true;
        }

        float y;
        if (b_processCameraCorrection)
        {
            y = camPosition.Y + (m_wantedHeight - camPosition.Y) * t;
            t += dt;
            if (t > 1f)
            {
                t = 1f;
                b_processCameraCorrection = false;
            }
        }
        else
        {
            m_wantedHeight = planePosition.Y + game.m_camSmootFollowHeight;
            y = camPosition.Y + (m_wantedHeight - camPosition.Y) * MathF.Min(dt * 10f, 1f);
        }

        float distance = Distance(game.m_GameData.aircraft) * game.m_camSmootFollowDistance;
        Vector3 back = Angles.Rotate(Angles.FromEuler(0f, psi, 0f), Vector3.UnitZ) * distance;
        Vector3 place = planePosition - back;
        cam.Position = new Vector3(place.X, y, place.Z);
        cam.LookAt(planePosition);
    }

    /// <summary>Scene units behind the aircraft, by aircraft key.</summary>
    public static float Distance(string aircraftKey) => aircraftKey switch
    {
        "a340" or "b777" => 10f,
        "a330" => 9f,
        _ => 7f,
    };
}
