using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The named objects of one runway that the flight scripts look up: threshold, touch point,
/// centre-line frame with its spot, landing area and the tower-camera position.
/// </summary>
public static class RunwayObjects
{
    /// <summary>Height of the landing area above the pavement (units; 10 cm).</summary>
    public const float LandingAreaHeight = 0.01f;
    /// <summary>Touch point height above the pavement, so its ray down always meets the runway.</summary>
    public const float TouchPointHeight = 0.005f;

    public static void Build(Engine engine, RunwayInfo r, SceneObject parent)
    {
        var rot = Angles.FromEuler(0f, r.Heading, 0f);

        var threshold = engine.CreateObject(WorldNames.Threshold(r.Number), parent);
        threshold.Transform.SetPositionAndRotation(r.Threshold, rot);

        var touch = engine.CreateObject(WorldNames.TouchPoint(r.Number), parent);
        touch.Transform.SetPositionAndRotation(r.TouchPoint + new Vector3(0f, TouchPointHeight, 0f), rot);

        var frame = engine.CreateObject(WorldNames.CentreLine(r.Number), parent);
        frame.Transform.SetPositionAndRotation(r.Threshold, rot);
        engine.CreateObject(WorldNames.Spot(r.Number), frame);

        // the usable runway from the threshold to the far end; flat, just above the pavement
        var area = engine.CreateObject(WorldNames.LandingArea(r.Number), parent);
        area.Transform.SetPositionAndRotation(r.Threshold + new Vector3(0f, LandingAreaHeight, 0f), rot);
        area.AddComponent(new QuadCollider { Center = new Vector3(0f, 0f, r.LandingLength * 0.5f), Size = new Vector2(r.Width, r.LandingLength) });

        // tower camera for the replay: beside the touchdown zone, on a mast 60 m up
        var cam = engine.CreateObject(WorldNames.CamPos(r.Number), parent);
        var side = r.Number == 28 ? -1f : 1f;
        cam.Transform.Position = r.Threshold + r.Direction * 90f + r.Right * (55f * side) + new Vector3(0f, 6f, 0f);
        cam.Transform.LookAt(r.TouchPoint + r.Direction * 10f);
    }
}
