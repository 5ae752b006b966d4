/*
 * Builds a small flight scene in code, so that flight tests can run without the game's own
 * airport. Register gives the engine Build as the factory of the fly scene and a Model factory for
 * each aircraft key. Build lays every runway out from one threshold point and one heading; the
 * object names it assigns are what other code finds the objects by, so a renamed object is a lost
 * one. TouchDownTests also relies on the heights and the heading of runway 14.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>
/// A minimal flight scene with the names the flight scripts look up: flat ground, three
/// runways with threshold, centre-line frame and spot, touch point 30 units in, an inactive
/// landing area just above the pavement, tower positions, the flight-path object with its two
/// probes, both cameras, and simple aircraft models with gear markers and a trigger.
/// </summary>
internal static class StandInFlyScene
{
    /// <summary>
    /// The landing area has exactly this length; the pavement is 40 units longer.
    /// </summary>
    public const float RunwayLength = 320f;  // scene units from the threshold
    public const float RunwayWidth = 6f;
    /// <summary>
    /// The touchdown tests expect the aircraft to come to rest at this height.
    /// </summary>
    public const float RunwayY = 0.02f;      // pavement above the grass
    public const float LandingAreaY = 0.05f;

    /// <summary>
    /// Headings are degrees about the vertical axis. TouchDownTests repeats 137.25 as a literal, so
    /// a new heading for runway 14 must be entered there too.
    /// </summary>
    public static readonly (int Runway, Vector3 Threshold, float Heading)[] Runways =
    {
        (14, new Vector3(-1500f, 0f, 1500f), 137.25f),
        (28, new Vector3(1500f, 0f, 200f), 276f),
        (34, new Vector3(300f, 0f, -1500f), 335f),
    };

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(SceneNames.FlyScene, Build);
        foreach (string key in new[] { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" })
        {
            string path = RunwayNames.AircraftFolder + key;
            // A model already registered under this path is kept. Each lambda holds its own key,
            // because a foreach variable is new in every round.
            if (!engine.Resources.Exists(path))
                engine.Resources.Register(path, e => Model(e, key));
        }
    }

    public static void Build(Engine engine)
    {
        SceneObject ground = engine.CreateObject("Terrain");
        ground.AddComponent(new QuadCollider { Size = new Vector2(8000f, 8000f) });

        foreach (var (runway, threshold, heading) in Runways)
        {
            Quaternion along = Angles.FromEuler(0f, heading, 0f);
            Vector3 ahead = Angles.Rotate(along, Vector3.UnitZ);

            SceneObject pavement = engine.CreateObject("LSZH-Runway-" + runway);
            // Centred 160 units in, the 360-unit quad reaches from 20 units before the threshold
            // to 20 beyond the far end.
            pavement.Transform.Position = threshold + ahead * (RunwayLength / 2f) + new Vector3(0f, RunwayY, 0f);
            pavement.Transform.Rotation = along;
            pavement.AddComponent(new QuadCollider { Size = new Vector2(RunwayWidth, RunwayLength + 40f) });

            SceneObject area = engine.CreateObject("LSZH-LandingArea-" + runway);
            area.Transform.Position = threshold + ahead * (RunwayLength / 2f) + new Vector3(0f, LandingAreaY, 0f);
            area.Transform.Rotation = along;
            area.AddComponent(new QuadCollider { Size = new Vector2(RunwayWidth, RunwayLength) });
            // Touchdown is expected at 0.02, on the pavement, and not at this quad's 0.05.
            area.SetActive(false);

            // the threshold starts above the ground; the flight loop puts it down
            SceneObject t = engine.CreateObject("LSZH-Threshold-" + runway);
            t.Transform.Position = threshold + new Vector3(0f, 3f, 0f);
            t.Transform.Rotation = along;

            SceneObject centre = engine.CreateObject("LSZH-Threshold-" + runway + "-CentreLine");
            centre.Transform.Position = threshold;
            centre.Transform.Rotation = along;
            // The spot gets the runway heading from its parent; for runway 14 the tests read
            // 137.25 from it.
            centre.AddChild("LSZH-Threshold-" + runway + "-Spot");

            SceneObject touch = engine.CreateObject("LSZH-Threshold-" + runway + "-TouchPoint");
            touch.Transform.Position = threshold + ahead * 30f + new Vector3(0f, RunwayY + 0.001f, 0f);
            touch.Transform.Rotation = along;

            SceneObject cam = engine.CreateObject("CamPos_" + runway);
            cam.Transform.Position = threshold + ahead * 150f + Angles.Rotate(along, Vector3.UnitX) * 60f + new Vector3(0f, 5f, 0f);
        }

        SceneObject flight = engine.CreateObject(RunwayNames.FlightAnimationObject);
        flight.AddChild(RunwayNames.CameraCube);
        flight.AddChild(RunwayNames.CameraCubeThresholdSpot);

        engine.CreateObject(RunwayNames.CameraGame).AddComponent(new Camera { Depth = 1 });
        SceneObject tower = engine.CreateObject(RunwayNames.CameraTower);
        tower.AddComponent(new Camera { Depth = 2, FieldOfView = 8f });
        tower.SetActive(false);
    }

    private static SceneObject Model(Engine engine, string key)
    {
        SceneObject model = engine.CreateTemplate(key);
        float size = key is "a340" or "b777" ? 1.6f : key == "a330" ? 1.4f : 1f;
        SceneObject nose = model.AddChild(RunwayNames.GearNose);
        // At size 1 the main wheel hangs 0.07 lower than the nose wheel and 1.6 behind it, a gear
        // line of about 2.5 degrees. Both offsets scale with size, so the angle is the same for
        // every type.
        nose.Transform.LocalPosition = new Vector3(0f, -0.35f * size, 1.4f * size);
        SceneObject left = model.AddChild(RunwayNames.GearLeft);
        left.Transform.LocalPosition = new Vector3(-0.45f * size, -0.42f * size, -0.2f * size);
        SceneObject body = model.AddChild("Body");
        body.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 3.5f) * size, IsTrigger = true });
        return model;
    }
}
