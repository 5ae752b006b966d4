/*
 * Builds the two docks of the terminal as scene objects, each from a fixed centre, heading, size
 * and list of aircraft keys. Both public methods hand these to one private builder, which gathers
 * the pier and its air bridges in one mesh and the windows in another, and places the parked
 * aircraft as separate child objects between the two sides of the pier.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The two terminal docks as packaged models, placed as stored: dock A, the finger pier north
/// of the terminal, and dock E, the midfield pier between the runways; with air bridges and
/// parked aircraft of our own livery.
/// </summary>
public static class TerminalModels
{
    /// <summary>
    /// The second component is the scene's z, not a height.
    /// </summary>
    public static readonly Vector2 DockACentre = new(105f, -142f);
    public const float DockAHeading = 48f;
    public static readonly Vector2 DockECentre = new(40f, -25f);
    public const float DockEHeading = 96f;

    public static SceneObject DockA(Engine engine) =>
        Dock(engine, "Flughafen_Zuerich_A", DockACentre, DockAHeading, 34f, 2.4f, 1.4f, new[] { "a320", "a321", "a220-300", "a319", "avro", "a320" });

    public static SceneObject DockE(Engine engine) =>
        Dock(engine, "Flughafen_Zuerich_E", DockECentre, DockEHeading, 50f, 3f, 1.8f, new[] { "b777", "a330", "a340", "a330", "b777", "a340", "a330" });

    private static SceneObject Dock(Engine engine, string name, Vector2 c, float heading, float length, float width, float height, string[] parked)
    {
        var root = engine.CreateTemplate(name);
        var mb = new MeshBuilder();
        var windows = new MeshBuilder();
        // the pier along its heading: x across, z along
        BuildingKit.Block(mb, c.X, c.Y, AirportBuilder.TaxiwayY, length, height, width, heading - 90f, BuildingKit.Facade, new Color(0.72f, 0.73f, 0.75f), 2, windows);
        BuildingKit.Block(mb, c.X, c.Y, height + AirportBuilder.TaxiwayY, length * 0.96f, 0.25f, width * 0.6f, heading - 90f, BuildingKit.Steel);
        var along = GeoProjection.Direction(heading);
        var across = new Vector3(along.Z, 0f, -along.X);
        var centre = new Vector3(c.X, 0f, c.Y);
        var planes = root.AddChild(name + "-Stands");
        int stands = parked.Length;
        var meshes = new Dictionary<string, (Mesh Mesh, Material Livery)>();
        // Stands come in pairs, one each side, so the pier is divided by pairs plus one: dock A
        // has 34 / (6 / 2 + 1) = 8.5 units between stands on one side.
        float spacing = length / (stands / 2 + 1);
        for (int i = 0; i < stands; i++)
        {
            int side = i % 2 == 0 ? 1 : -1;
            // Even stands take one side, odd ones the other, shifted 0.35 of a spacing along: dock
            // A's first pair lies at -8.5 and -5.525 from the centre.
            float t = -length * 0.5f + spacing * (i / 2 + 1) + (side < 0 ? spacing * 0.35f : 0f);
            var wall = centre + along * t + across * (side * width * 0.5f);
            var spec = AircraftCatalog.ByKey(parked[i]);
            // An unknown key leaves its stand empty, without a bridge; the others keep their
            // places, since these depend on i alone.
            if (spec == null) continue;
            // nose in: the aircraft faces the pier, nose gear about 8 m from the wall
            float noseToMain = spec.MainGearFromNose * AircraftBuilder.M;
            // Longer aircraft stand farther out, as the distance from nose to main gear is added
            // to the gap.
            var main = wall + across * (side * (0.9f + noseToMain));
            BuildingKit.AirBridge(mb, wall + new Vector3(0f, 0f, 0f), wall + across * (side * 1.6f) - along * 0.4f);
            // Yaw of the direction from the stand back to the wall, in degrees; it turns half a
            // circle between sides.
            float facing = MathF.Atan2(-across.X * side, -across.Z * side) * 180f / MathF.PI;
            // Aircraft of one type at this dock share a mesh and livery.
            if (!meshes.TryGetValue(spec.Key, out var model)) meshes[spec.Key] = model = (AircraftBuilder.BodyMesh(spec), AircraftBuilder.Livery(spec));
            var stand = planes.AddChild("Stand-" + (i + 1));
            stand.Transform.Position = new Vector3(main.X, AirportBuilder.TaxiwayY, main.Z);
            stand.Transform.EulerAngles = new Vector3(0f, facing, 0f);
            stand.AddComponent(new MeshRenderer { Mesh = model.Mesh, Material = model.Livery, CullDistance = 900f });
        }
        // Must follow the loop, which still adds air bridges to mb.
        mb.AddTo(root, new Material(name) { Kind = MaterialKind.Lit }, name);
        windows.AddTo(root.AddChild(name + "-Windows"), WorldLook.Windows(), "Windows");
        return root;
    }
}
