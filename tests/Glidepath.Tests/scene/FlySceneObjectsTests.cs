/*
 * Builds the scenery or the whole world in a WorldHost and checks what came out: the simplified
 * looks of village tiles, the objects that are looked up by name, the starting cameras, the ground
 * under the approaches and the size of the meshes. The village tests call SceneryBuilder alone and
 * read the renderers whose mesh is named Villages; the others need BuildWorld first. Each test has
 * a host of its own, disposed at its end, so no state passes between them. The village tests lean
 * on a fixed corner order: eight per house in the roofless mesh, four per house in the side quads.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class FlySceneObjectsTests
{
    /// <summary>
    /// Walks the tree with a stack instead of recursion, so objects come out in no useful order;
    /// the caller only counts names.
    /// </summary>
    private static IEnumerable<SceneObject> All(Engine e)
    {
        var stack = new Stack<SceneObject>(e.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            foreach (var c in o.Children) stack.Push(c);
        }
    }

    [Fact]
    public void Village_tiles_far_off_are_their_houses_without_roofs()
    {
        using var w = new WorldHost();
        var root = w.Engine.CreateObject("Scenery");
        SceneryBuilder.Build(w.Engine, root);
        var tiles = w.Engine.Renderers.Where(r => r.Mesh?.Name == "Villages").ToList();
        // Guards the loop below, which would pass without checking a thing if no tile had been
        // built.
        Assert.True(tiles.Count > 20);
        // each face with the colour and light it takes from its last corner
        static List<(Vector3, Vector3, Vector3, Color, Vector3)> Faces(Mesh m)
        {
            var f = new List<(Vector3, Vector3, Vector3, Color, Vector3)>();
            for (int k = 0; k < m.Indices.Length; k += 3)
            {
                int last = m.Indices[k + 2];
                f.Add((m.Vertices[m.Indices[k]], m.Vertices[m.Indices[k + 1]], m.Vertices[last], m.Colors![last], m.Normals![last]));
            }
            return f;
        }
        foreach (var r in tiles)
        {
            // The first entry of Lods is the roofless look for every bearing, hence no Facing; the
            // entries after it are the quads for single sides.
            var lod = r.Lods![0];
            Assert.Null(lod.Facing);
            Assert.Equal(SceneryBuilder.RooflessFrom, lod.Distance);
            Assert.True(lod.Mesh.FlatFaces);
            // Faces are compared as values, so the two meshes may number their corners
            // differently. Except works on sets and would fold equal triangles into one, and
            // sorting by text takes the triangle order out of the comparison.
            var near = Faces(r.Mesh!);
            // A unit normal with Y above 0.99 leans less than about 8 degrees from straight up,
            // which picks the flat tops and none of the walls.
            var roofs = near.Where(t => Vector3.Normalize(Vector3.Cross(t.Item2 - t.Item1, t.Item3 - t.Item1)).Y > 0.99f).ToList();
            Assert.Equal(0, roofs.Count % 2);
            // the same walls, wound the same way, only the flat tops left out (two triangles a house)
            Assert.Equal(near.Except(roofs).OrderBy(t => t.ToString()), Faces(lod.Mesh).OrderBy(t => t.ToString()));
            // A house has four walls and a top, two triangles each: of 10 triangles 8 stay, and
            // three houses go from 30 to 24.
            Assert.Equal(near.Count * 4 / 5, near.Count - roofs.Count);
        }
    }

    [Fact]
    public void Village_tiles_farther_off_are_a_quad_a_house_facing_each_side_within_the_stray_they_own_to()
    {
        using var w = new WorldHost();
        var root = w.Engine.CreateObject("Scenery");
        SceneryBuilder.Build(w.Engine, root);
        var tiles = w.Engine.Renderers.Where(r => r.Mesh?.Name == "Villages").ToList();
        foreach (var r in tiles)
        {
            var roofless = r.Lods![0].Mesh;
            var sides = r.Lods[1..];
            Assert.Equal(SceneryBuilder.FacingSides, sides.Length);
            // the roofless look keeps eight corners a house, the bottom four first
            int houses = roofless.Vertices.Length / 8;
            // Four walls of two triangles make 8 · 3 = 24 indices a house.
            Assert.Equal(houses * 24, roofless.Indices.Length);
            // Toward is a ground direction whose Y holds world z, so a bearing of 0 looks along +z
            // and a quarter turn along +x.
            var bearings = sides.Select(l => MathF.Atan2(l.Facing!.Value.Toward.X, l.Facing.Value.Toward.Y)).ToList();
            // Half the angle between neighbouring sides: the full step is 2π / FacingSides.
            float half = MathF.PI / SceneryBuilder.FacingSides;
            foreach (var lod in sides)
            {
                var side = lod.Facing!.Value;
                Assert.Equal(SceneryBuilder.FacingFrom, lod.Distance);
                Assert.False(lod.Mesh.FlatFaces);
                Assert.Equal(houses * 4, lod.Mesh.Vertices.Length);
                Assert.Equal(houses * 6, lod.Mesh.Indices.Length);
                // the sides round the whole circle, each reaching past half the way to the next
                Assert.True(side.MinCos < MathF.Cos(half));
                for (int h = 0; h < houses; h++)
                {
                    // House h has to stand at the same place in both meshes; a builder that
                    // reordered or skipped houses in one of them would compare the wrong pair
                    // here.
                    var walls = roofless.Vertices.AsSpan(h * 8, 8);
                    var q = lod.Mesh.Vertices.AsSpan(h * 4, 4);
                    // as tall as the walls, from the same foot
                    Assert.Equal(walls[0].Y, q[0].Y, 4);
                    Assert.Equal(walls[4].Y, q[2].Y, 4);
                    // both triangles face the side, the ends lit by walls that face it too
                    var toward = new Vector3(side.Toward.X, 0f, side.Toward.Y);
                    for (int t = h * 6; t < h * 6 + 6; t += 3)
                    {
                        var (a, b, c) = (lod.Mesh.Vertices[lod.Mesh.Indices[t]], lod.Mesh.Vertices[lod.Mesh.Indices[t + 1]], lod.Mesh.Vertices[lod.Mesh.Indices[t + 2]]);
                        // The quad is seen from its side only, so its winding must turn the front
                        // that way; the normals are checked apart because they serve the light,
                        // not the winding.
                        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), toward) > 0f);
                    }
                    for (int k = h * 4; k < h * 4 + 4; k++) Assert.True(Vector3.Dot(lod.Mesh.Normals![k], toward) > 0f);
                    // seen from the side and turned off it by up to half the way to the next, the quad's outline
                    // stays within the owned stray of the walls' on either side
                    foreach (float turn in new[] { -half, -half / 2f, 0f, half / 2f, half })
                    {
                        float bearing = MathF.Atan2(side.Toward.X, side.Toward.Y) + turn;
                        // The horizontal axis at right angles to the view: the bearing points
                        // along (sin, cos) in x and z, and (cos, −sin) has a zero product with it.
                        // At bearing 0 widths are measured along x.
                        var across = new Vector2(MathF.Cos(bearing), -MathF.Sin(bearing));
                        float lo = float.MaxValue, hi = float.MinValue;
                        // The least and greatest projection of the four feet give the outline's
                        // two edges as seen from this bearing.
                        for (int k = 0; k < 4; k++)
                        {
                            float p = Vector2.Dot(new Vector2(walls[k].X, walls[k].Z), across);
                            lo = MathF.Min(lo, p); hi = MathF.Max(hi, p);
                        }
                        float p0 = Vector2.Dot(new Vector2(q[0].X, q[0].Z), across), p1 = Vector2.Dot(new Vector2(q[1].X, q[1].Z), across);
                        // Positive means the quad ends short of the walls, negative that it sticks
                        // out; the line after is mirrored to keep that sign. Walls from −5 to 5
                        // and a quad from −4.8 to 4.9 stray 0.2 and 0.1, so Error must be about
                        // 0.2 or more.
                        Assert.InRange(MathF.Min(p0, p1) - lo, -lod.Error - 1e-3f, lod.Error + 1e-3f);
                        Assert.InRange(hi - MathF.Max(p0, p1), -lod.Error - 1e-3f, lod.Error + 1e-3f);
                    }
                }
            }
            // Rounded to a thousandth of a radian, the bearings must all differ, so no side is
            // there twice.
            Assert.Equal(SceneryBuilder.FacingSides, bearings.Select(b => MathF.Round(b * 1000f)).Distinct().Count());
        }
    }

    [Fact]
    public void A_tile_of_a_few_houses_is_drawn_with_its_fullest_neighbour()
    {
        using var w = new WorldHost();
        var root = w.Engine.CreateObject("Scenery");
        SceneryBuilder.Build(w.Engine, root);
        const float size = 250f;
        // each tile renderer's houses (from their roofless walls' feet), by the 250-unit square each stands in
        var tiles = w.Engine.Renderers.Where(r => r.Mesh?.Name == "Villages").Select(r =>
        {
            var v = r.Lods![0].Mesh.Vertices;
            // The mean of the four feet is the house's middle. Floor, not a cast, picks the
            // square: x = −10 belongs to square −1, while a cast would put it in 0 with the houses
            // on the other side.
            return Enumerable.Range(0, v.Length / 8)
                .Select(h => (v[h * 8] + v[h * 8 + 1] + v[h * 8 + 2] + v[h * 8 + 3]) * 0.25f)
                .Select(c => ((int)MathF.Floor(c.X / size), (int)MathF.Floor(c.Z / size))).ToList();
        }).ToList();
        // A tile's home is the square most of its houses stand in, since houses taken in from next
        // door bring their own squares along.
        var home = tiles.Select(t => t.GroupBy(k => k).MaxBy(g => g.Count())!.Key).ToList();
        // Counts the houses a tile ended up with, those taken in included, and keeps the homes
        // that reach FewHouses.
        var full = home.Zip(tiles, (k, t) => (k, t.Count)).Where(x => x.Count >= SceneryBuilder.FewHouses).Select(x => x.k).ToHashSet();
        Assert.Equal(home.Count, home.Distinct().Count());
        for (int i = 0; i < tiles.Count; i++)
        {
            var (hx, hz) = home[i];
            // houses from next door only, and only into a full tile
            Assert.All(tiles[i], k => Assert.True(Math.Abs(k.Item1 - hx) <= 1 && Math.Abs(k.Item2 - hz) <= 1));
            // Houses from a second square show that the tile has taken some in, which only a full
            // one may do.
            if (tiles[i].Any(k => k != home[i])) Assert.Contains(home[i], full);
            // a tile left with few houses has no full neighbour to go in with
            if (tiles[i].Count < SceneryBuilder.FewHouses)
                for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    Assert.DoesNotContain((hx + dx, hz + dz), full);
        }
        // this world has such tiles
        Assert.Contains(tiles, t => t.Distinct().Count() > 1);
    }

    [Fact]
    public void Every_looked_up_name_exists_exactly_once_even_with_the_docks_and_their_parked_aircraft()
    {
        using var w = new WorldHost().BuildWorld();
        // The docks are not part of the built world, so they are added here to bring in the names
        // of their parked aircraft.
        w.Engine.Instantiate(w.Engine.Resources.Load<SceneObject>(WorldNames.TerminalA)!);
        w.Engine.Instantiate(w.Engine.Resources.Load<SceneObject>(WorldNames.TerminalE)!);
        var names = new List<string>
        {
            WorldNames.FlightAnimationObject, WorldNames.CameraCube, WorldNames.CameraCubeThresholdSpot,
            WorldNames.CameraGame, WorldNames.CameraTower, WorldNames.DayLight,
        };
        foreach (var r in LszhRunways.All)
            names.AddRange(new[] { WorldNames.Threshold(r.Number), WorldNames.TouchPoint(r.Number), WorldNames.Spot(r.Number),
                                   WorldNames.LandingArea(r.Number), WorldNames.CamPos(r.Number) });
        var counts = All(w.Engine).GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
        // An absent name counts as 0, so the message tells a missing object (x0) from a doubled
        // one (x2).
        foreach (var n in names) Assert.True(counts.GetValueOrDefault(n) == 1, n + " x" + counts.GetValueOrDefault(n));
        // aircraft part names belong to the flown aircraft only
        foreach (var n in new[] { "CollisionLights", "RedLights", "NavigationLight", "LogoLight", "Gear-Nose-Collider", "EngineLeftSound" })
            Assert.False(counts.ContainsKey(n), n);
    }

    [Fact]
    public void Probes_travel_and_turn_with_the_flight_path_object()
    {
        using var w = new WorldHost().BuildWorld();
        var fao = w.Get(WorldNames.FlightAnimationObject);
        var cube = w.Get(WorldNames.CameraCube);
        var spotProbe = w.Get(WorldNames.CameraCubeThresholdSpot);
        Assert.Same(fao, cube.Parent);
        Assert.Same(fao, spotProbe.Parent);
        fao.Transform.Position = new Vector3(10f, 20f, 30f);
        // A yaw of 90 turns the nose to +x, and the target below lies 50 units that way at the
        // same height. Its world yaw is therefore 90, and only a yaw measured against the parent
        // reads 0.
        fao.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.Equal(new Vector3(10f, 20f, 30f), cube.Transform.Position);
        // a target straight ahead of the nose reads as local yaw 0 on the second probe
        spotProbe.Transform.LookAt(new Vector3(60f, 20f, 30f));
        Assert.Equal(0f, Angles.Fold180(spotProbe.Transform.LocalEulerAngles.Y), 3);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(28)]
    [InlineData(34)]
    public void Cameras_start_on_the_approach_of_the_chosen_runway(int rwy)
    {
        using var w = new WorldHost(rwy).BuildWorld();
        var r = LszhRunways.ByNumber(rwy)!;
        var cam = w.Get(WorldNames.CameraGame);
        var c = cam.GetComponent<Camera>()!;
        var tower = w.Get(WorldNames.CameraTower).GetComponent<Camera>()!;
        Assert.Same(c, w.Engine.ActiveCamera);
        Assert.True(tower.Depth < c.Depth);
        var toTouch = r.TouchPoint - cam.Transform.Position;
        // Height is left out: this is the distance over the ground to the touch point.
        Assert.InRange(new Vector2(toTouch.X, toTouch.Z).Length(), 500f, 700f);
        Assert.Equal(r.Heading, cam.Transform.EulerAngles.Y, 2);
        Assert.InRange(Vector3.Distance(w.Get(WorldNames.FlightAnimationObject).Transform.Position, cam.Transform.Position), 0f, 1f);
    }

    [Fact]
    public void Ground_is_flat_under_the_three_approaches_and_hilly_beyond()
    {
        using var w = new WorldHost().BuildWorld();
        foreach (var r in LszhRunways.All)
            for (float d = 0f; d <= 700f; d += 25f)
                for (float side = -120f; side <= 120f; side += 60f)
                {
                    // Steps back from the threshold against the landing direction, and up to 120
                    // units to either side, then starts the ray 50 above.
                    var p = r.Threshold - r.Direction * d + r.Right * side + new Vector3(0f, 50f, 0f);
                    Assert.True(w.Engine.Physics.RaycastDown(p, 100f, out var hit), $"{r.Number} {d} {side}");
                    // The ray's start height less its length is the ground's height against the
                    // threshold: a hit after 50.02 reads −0.02.
                    Assert.InRange(50f - hit.Distance, -0.1f, 0.05f);
                }
        float highest = 0f;
        for (float x = -1500f; x <= 1500f; x += 50f)
            for (float z = -1500f; z <= 1500f; z += 50f)
                highest = MathF.Max(highest, TerrainShape.Height(x, z));
        // The lower bound proves there are hills at all, the upper one keeps them from growing
        // into mountains.
        Assert.InRange(highest, 25f, 60f);
        Assert.True(TerrainShape.LakeWeight(-393f, -364f, out _) > 0.9f, "Katzensee");
    }

    [Fact]
    public void Meshes_stay_within_the_vertex_limit_and_the_scene_within_a_software_renderer_budget()
    {
        using var w = new WorldHost().BuildWorld();
        long tris = 0;
        foreach (var r in w.Engine.Renderers.Where(r => r.IsLive && r.Mesh != null))
        {
            Assert.InRange(r.Mesh!.Vertices.Length, 3, Mesh.MaxVertices);
            Assert.All(r.Mesh.Indices, i => Assert.InRange(i, 0, r.Mesh.Vertices.Length - 1));
            // A mesh used by several renderers counts once for each, as each draws it; the simpler
            // looks in Lods are not counted.
            tris += r.Mesh.Indices.Length / 3;
        }
        // The floor catches a world that was built only in part, which would otherwise meet the
        // budget with ease.
        Assert.InRange(tris, 20_000, 300_000);
    }
}
