using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Builds the flight scene's world: the flight-path object with its probes, the cameras,
/// each runway's named objects, the sun and skies, the terrain and the airport. The scripts
/// of flight, display and sound are added by their own scene parts.
/// </summary>
public static class FlyScene
{
    public static void Build(Engine engine)
    {
        BuildNamedObjects(engine);
        TerrainBuilder.Build(engine);
        AirportBuilder.Build(engine);
        BuildingsBuilder.Build(engine);
    }

    /// <summary>
    /// The same world for a flight nobody sees (a rehearsal of the flight's ticks): every object
    /// the flight looks up and the airfield with its colliders and lamps; the ground is a coarse
    /// height field of the same shape, without the terrain's meshes and textures, and there are
    /// no buildings.
    /// </summary>
    public static void BuildBare(Engine engine)
    {
        BuildNamedObjects(engine);
        TerrainBuilder.BuildBare(engine);
        AirportBuilder.Build(engine);
    }

    private static void BuildNamedObjects(Engine engine)
    {
        int rwy = SelectedRunway(engine);
        var runway = LszhRunways.ByNumber(rwy) ?? LszhRunways.Rwy28;

        // looked-up objects first: a search by name meets them before the scenery
        var fao = engine.CreateObject(WorldNames.FlightAnimationObject);
        engine.CreateObject(WorldNames.CameraCube, fao);
        engine.CreateObject(WorldNames.CameraCubeThresholdSpot, fao);
        PlaceOnApproach(fao.Transform, runway, 600f);

        var camGame = engine.CreateObject(WorldNames.CameraGame);
        camGame.AddComponent(new Camera { FieldOfView = 45f, Near = 0.5f, Far = 5000f, Depth = 0 });
        PlaceOnApproach(camGame.Transform, runway, 600f);
        camGame.Transform.Position += new Vector3(0f, 0.45f, 0f);

        // tower camera: live at a lower depth so the game camera draws until the replay swaps them
        var camTower = engine.CreateObject(WorldNames.CameraTower);
        camTower.AddComponent(new Camera { FieldOfView = 8f, Near = 0.5f, Far = 5000f, Depth = -1 });
        var runwayObjects = engine.CreateObject("LSZH-RunwayObjects");
        foreach (var r in LszhRunways.All) RunwayObjects.Build(engine, r, runwayObjects);
        camTower.Transform.Position = runwayObjects.FindDescendant(WorldNames.CamPos(runway.Number))!.Transform.Position;
        camTower.Transform.LookAt(runway.TouchPoint);

        var sun = engine.CreateObject(WorldNames.DayLight);
        sun.Transform.EulerAngles = new Vector3(38f, 205f, 0f); // afternoon sun from the south-south-west
        sun.AddComponent(new SunLight());

        engine.Render.Sky = WorldLook.DaySky();
        engine.Render.HazeColor = WorldLook.DayHaze;
        engine.Render.HazeDistance = WorldLook.DayHazeDistance;
    }

    /// <summary>The runway of the saved game, 28 when the game is not installed (tests of the bare world).</summary>
    private static int SelectedRunway(Engine engine)
    {
        if (engine.Services.TryGet(out GameController? game))
            return game.rwy();
        engine.Log.Warn("FlyScene: no game state, runway 28");
        return 28;
    }

    /// <summary>On the 3° path to the touch point, 'distance' units before it, looking down the path.</summary>
    public static void PlaceOnApproach(Transform t, RunwayInfo r, float distance)
    {
        var touch = r.TouchPoint;
        var p = touch - r.Direction * distance + new Vector3(0f, distance * MathF.Tan(3f * MathF.PI / 180f), 0f);
        t.Position = p;
        t.EulerAngles = new Vector3(3f, r.Heading, 0f);
    }
}
