/*
 * Checks the aircraft models against the catalogue they are built from: named parts, wheel
 * position, real size, engines, silhouette and livery. Measurements come from AircraftCatalog, and
 * AircraftBuilder turns them into a mesh and a texture that can be examined without a world. Tests
 * of the placed model open a WorldHost, load the model by folder and key, instantiate it and then
 * find its parts by name, so the copy must exist before any part is looked up. Mesh sizes are
 * divided by AircraftBuilder.M before they are compared with catalogue figures.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class AircraftModelTests
{
    /// <summary>
    /// One case per key, so a type added to WorldNames.AircraftKeys runs through the tests that use
    /// this data with no change here.
    /// </summary>
    public static readonly TheoryData<string> Keys = new(WorldNames.AircraftKeys);

    /// <summary>
    /// Looked up by exact name. The last four are groups, which must also hold a lamp among their
    /// children.
    /// </summary>
    private static readonly string[] NamedParts =
    {
        "EngineLeftSound", "EngineRightSound", "Gear-Nose-Collider", "Gear-Left-Collider",
        "CollisionLights", "RedLights", "NavigationLight", "LogoLight",
    };

    [Theory, MemberData(nameof(Keys))]
    public void Model_copies_as_key_clone_with_every_named_part_and_a_trigger_box(string key)
    {
        using var w = new WorldHost(aircraft: key);
        var model = w.Engine.Resources.Load<SceneObject>(WorldNames.AircraftFolder + key);
        Assert.NotNull(model);
        var copy = w.Engine.Instantiate(model!);
        // The copy's name is the key with "(Clone)" added, such as "a320(Clone)", and the search
        // must return this very object, not the loaded model.
        Assert.Same(copy, w.Engine.Find(key + "(Clone)"));
        foreach (var part in NamedParts) Assert.NotNull(w.Engine.Find(part));
        foreach (var group in new[] { "CollisionLights", "RedLights", "NavigationLight", "LogoLight" })
            Assert.Contains(w.Engine.Find(group)!.Children, c => c.GetComponent<PointLight>() != null);
        var box = copy.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.True(box!.IsTrigger);
        // The copy has not been moved or turned, so the sign of world X tells left from right.
        Assert.True(w.Engine.Find("EngineLeftSound")!.Transform.Position.X < 0f);
        Assert.True(w.Engine.Find("EngineRightSound")!.Transform.Position.X > 0f);
    }

    [Theory, MemberData(nameof(Keys))]
    public void Posed_as_the_flight_loop_does_the_main_wheels_touch_the_flight_path(string key)
    {
        using var w = new WorldHost(aircraft: key);
        var row = AircraftCatalog.Row(key);
        Assert.Equal(key, row.name);
        var model = w.Engine.Instantiate(w.Engine.Resources.Load<SceneObject>(WorldNames.AircraftFolder + key)!);
        var path = new Vector3(100f, 5f, -40f);
        // the loop: take the path's pose 6° nose up, then move by the table's offsets along the model's own axes
        model.Transform.Position = path;
        // The turn has to come before the move, because Space.Self takes its axes from the
        // rotation. With pitch, heading and bank all non-zero, offsets applied along world axes
        // would miss the path.
        model.Transform.EulerAngles = new Vector3(-6f, 137.25f, 4f);
        model.Transform.Translate(new Vector3(0f, row.offsetY, row.offsetZ), Space.Self);
        var left = w.Engine.Find("Gear-Left-Collider")!.Transform.Position;
        var right = w.Engine.Find("Gear-Right-Collider")!.Transform.Position;
        // The point midway between the main wheels must lie on the path; a single wheel would not,
        // as each stands half a track to the side.
        Assert.InRange(Vector3.Distance((left + right) * 0.5f, path), 0f, 1e-3f);
        // Turning the model does not change this distance. A track of 8 in the catalogue must give
        // 0.8 here, within 0.001.
        Assert.InRange(Vector3.Distance(left, right), AircraftCatalog.ByKey(key)!.Track * 0.1f - 1e-3f, AircraftCatalog.ByKey(key)!.Track * 0.1f + 1e-3f);
    }

    [Theory, MemberData(nameof(Keys))]
    public void Model_has_the_real_length_span_and_height(string key)
    {
        var s = AircraftCatalog.ByKey(key)!;
        var (min, max) = AircraftBuilder.BodyMesh(s).Bounds;
        var size = (max - min) / AircraftBuilder.M;
        // The ratio allows 3 % either way: a length of 40 passes from 38.8 to 41.2.
        Assert.InRange(size.Z / s.Length, 0.97f, 1.03f);
        Assert.InRange(size.X / s.Span, 0.97f, 1.03f);
        // Height is taken from y = 0 to the top, not from the size of the bounds; the next check,
        // that the lowest vertex is at zero, makes the two agree.
        Assert.InRange(max.Y / AircraftBuilder.M / s.Height, 0.95f, 1.05f);
        Assert.InRange(min.Y, -1e-3f, 1e-3f); // the tyres stand on the ground plane
        Assert.True(AircraftBuilder.BodyMesh(s).Vertices.Length < Mesh.MaxVertices);
    }

    [Theory]
    [InlineData("avro", 4, true)]
    [InlineData("a340", 4, false)]
    [InlineData("a320", 2, false)]
    [InlineData("b777", 2, false)]
    public void Engine_count_and_wing_position_follow_the_type(string key, int engines, bool highWing)
    {
        var s = AircraftCatalog.ByKey(key)!;
        Assert.Equal(engines, s.Engines);
        // EngineSpan has one entry for each engine on one side, so a type with four engines has
        // two.
        Assert.Equal(engines, s.EngineSpan.Length * 2);
        Assert.Equal(highWing, s.HighWing);
        Assert.Equal(key == "avro", s.TTail);
        // engines hang below the wing and clear the ground
        var g = new AircraftGeometry(s);
        var (_, right) = g.InnerEngineCentres();
        // Centre height less half the diameter is the lowest point of the engine: a centre at 1.5
        // with a diameter of 2 leaves 0.5 and passes.
        Assert.True(right.Y - s.EngineDiameter * 0.5f > 0.2f, "engine scrapes the ground");
        Assert.True(right.Y < g.Yc + (highWing ? g.R : 0f));
    }

    [Fact]
    public void Set_on_the_runway_by_its_gear_the_model_rests_level_with_the_wheels_on_the_ground()
    {
        using var w = new WorldHost(aircraft: "a330").BuildWorld();
        var r = LszhRunways.Rwy28;
        var model = w.Engine.Instantiate(w.Engine.Resources.Load<SceneObject>(WorldNames.AircraftFolder + "a330")!);
        // The landing areas are switched off so that the rays below meet the runway itself, whose
        // name is checked.
        foreach (var rw in LszhRunways.All) w.Get(WorldNames.LandingArea(rw.Number)).SetActive(false);
        // Ten units up, the wheels start clear of the surface and well within the 100 units the
        // rays reach.
        model.Transform.Position = r.TouchPoint + new Vector3(0f, 10f, 0f);
        model.Transform.EulerAngles = new Vector3(0f, r.Heading, 0f);
        var nose = w.Get("Gear-Nose-Collider").Transform.Position;
        var left = w.Get("Gear-Left-Collider").Transform.Position;
        Assert.True(w.Engine.Physics.RaycastDown(nose, 100f, out var hn));
        Assert.True(w.Engine.Physics.RaycastDown(left, 100f, out var hl));
        Assert.StartsWith("LSZH-Runway-", hn.ObjectName);
        Assert.StartsWith("LSZH-Runway-", hl.ObjectName);
        // Both rays start at wheel height, so equal distances mean that nose and main gear would
        // touch together with the model level.
        Assert.Equal(hn.Distance, hl.Distance, 3);
    }

    /// <summary>Cells of a 48 × 48 grid over the side view and one over the top view, each axis
    /// scaled to the model's extent, that one model fills and the other does not.</summary>
    private static int SilhouetteDifference(string a, string b)
    {
        static HashSet<(int, int, int)> Cells(string key)
        {
            var s = AircraftCatalog.ByKey(key)!;
            var mesh = AircraftBuilder.BodyMesh(s);
            var (min, max) = mesh.Bounds;
            var size = max - min;
            var set = new HashSet<(int, int, int)>();
            // k and m run over 66 points per triangle, corners and edges included. The three
            // weights add up to 1: k = 3 and m = 2 give 0.5, 0.3 and 0.2.
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                for (int k = 0; k <= 10; k++)
                    for (int m = 0; m <= 10 - k; m++)
                    {
                        // points across each triangle, so big faces fill their cells
                        var p = mesh.Vertices[mesh.Indices[i]] * (1f - (k + m) / 10f) + mesh.Vertices[mesh.Indices[i + 1]] * (k / 10f) + mesh.Vertices[mesh.Indices[i + 2]] * (m / 10f);
                        // Each axis is scaled by its own extent, so only shape counts, not size.
                        // The factor just under 48 keeps the farthest point in cell 47 instead of
                        // opening a 49th.
                        var q = (p - min) / size * 47.99f;
                        // The leading 0 or 1 keeps side view and top view cells apart in the one
                        // set.
                        set.Add((0, (int)q.Z, (int)q.Y));
                        set.Add((1, (int)q.Z, (int)q.X));
                    }
            return set;
        }
        var ca = Cells(a); var cb = Cells(b);
        // Shared cells are in both counts, so they come off twice: 100 and 90 cells with 80 in
        // common differ by 30.
        return ca.Count + cb.Count - 2 * ca.Intersect(cb).Count();
    }

    [Fact]
    public void The_a220_reads_apart_from_the_a319_and_a320_more_than_they_do_from_each_other()
    {
        int family = SilhouetteDifference("a319", "a320");
        // The a319 and a320 set the scale: if they differ by 100 cells, the a220 must differ by
        // more than 220. The fixed 20 keeps a margin even if the two were nearly alike.
        Assert.True(SilhouetteDifference("a220-100", "a319") > 2 * family + 20, $"a220-100 vs a319 {SilhouetteDifference("a220-100", "a319")}, a319 vs a320 {family}");
        Assert.True(SilhouetteDifference("a220-300", "a320") > 2 * family + 20, $"a220-300 vs a320 {SilhouetteDifference("a220-300", "a320")}, a319 vs a320 {family}");
    }
}

public class LiveryTests
{
    [Fact]
    public void Every_type_wears_a_livery_texture_of_its_own_and_the_parked_ones_wear_theirs()
    {
        var seen = new List<byte[]>();
        foreach (var s in AircraftCatalog.All)
        {
            var tex = AircraftBuilder.Livery(s).Texture!;
            Assert.Equal(LiveryPainter.Width, tex.Width);
            // Compared byte for byte with the pixels of every type before it, so by the end each
            // pair has been checked.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(tex.Pixels));
            seen.Add(tex.Pixels);
        }
        using var w = new WorldHost();
        var dock = w.Engine.Instantiate(w.Engine.Resources.Load<SceneObject>(WorldNames.TerminalE)!);
        var parked = dock.FindDescendant("Stand-1")!.GetComponent<MeshRenderer>()!;
        Assert.Equal("Livery-b777", parked.Material!.Texture!.Name);
    }

    [Fact]
    public void The_fuselage_wraps_the_side_strips_left_above_right_and_every_other_part_takes_the_plain_white_strip()
    {
        var s = AircraftCatalog.ByKey("a320")!;
        var mesh = AircraftBuilder.BodyMesh(s);
        var tex = LiveryPainter.Texture(s);
        // Height of one side strip in texture coordinates. The left strip runs from 0 to half, the
        // right one from half to twice that, and the plain white lies beyond.
        float half = (float)LiveryPainter.SideRows / LiveryPainter.Height;
        float fuselage = s.FuselageDiameter * 0.5f * AircraftBuilder.M * 1.05f;
        int left = 0, right = 0, plain = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var centre = (mesh.Vertices[mesh.Indices[i]] + mesh.Vertices[mesh.Indices[i + 1]] + mesh.Vertices[mesh.Indices[i + 2]]) / 3f;
            // The first corner's coordinate stands for the whole triangle.
            var uv = mesh.UVs![mesh.Indices[i]];
            // Only parts well clear of the body must be white. A triangle closer in that maps
            // beyond both side strips matches no branch and is not counted.
            if (MathF.Abs(centre.X) > fuselage * 2f) // wings, engines, tail plane
            {
                Assert.True(uv.Y > 2f * half, $"part at {centre} maps to {uv}");
                var c = tex.GetPixel((int)(uv.X * tex.Width), (int)(uv.Y * tex.Height));
                Assert.Equal(Color.White, c);
                plain++;
            }
            else if (uv.Y < half) { Assert.True(centre.X <= 1e-4f, $"{centre} on the left strip"); left++; }
            else if (uv.Y < 2f * half) { Assert.True(centre.X >= -1e-4f, $"{centre} on the right strip"); right++; }
        }
        // Without these minimum counts the test would pass if a branch were never reached.
        Assert.True(left > 100 && right > 100 && plain > 100, $"{left} {right} {plain}");
    }
}
