using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

/// <summary>The terrain's coarse meshes against the full height field, and the far-hill ring in parts.</summary>
public class TerrainMeshTests
{
    private const int Side = 26; // one chunk of 25 cells

    private static float[] Field(Func<int, int, float> height)
    {
        var h = new float[Side * Side];
        for (int j = 0; j < Side; j++)
            for (int i = 0; i < Side; i++) h[j * Side + i] = height(i, j);
        return h;
    }

    [Theory]
    [InlineData("slope", 2, 0f)]     // a tilted plane: the coarse triangles lie in it, last short cell included
    [InlineData("slope", 5, 0f)]
    [InlineData("odd spike", 2, 3f)] // a 3-unit spike between the coarse samples: the coarse mesh misses all of it
    [InlineData("odd spike", 5, 3f)]
    [InlineData("even spike", 2, 1.5f)] // on a coarse sample: its neighbour, halfway down the coarse slope, is off by half
    [InlineData("even spike", 5, 2.4f)] // a fifth of the way along: off by four fifths
    public void Coarse_error_is_the_largest_height_step_against_the_full_field(string shape, int step, float expected)
    {
        var heights = Field((i, j) => shape switch
        {
            "slope" => 0.3f * i + 0.1f * j - 2f,
            "odd spike" => i == 7 && j == 7 ? 3f : 0f,
            _ => i == 10 && j == 10 ? 3f : 0f,
        });
        Assert.Equal(expected, TerrainBuilder.CoarseError(heights, Side, 0, 0, step), 4);
    }

    private static Vector3 Sample(int i, int j, float y) =>
        new(-TerrainShape.HalfSize + i * TerrainShape.CellSize, y, -TerrainShape.HalfSize + j * TerrainShape.CellSize);

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_error_map_never_lets_a_coarse_chunk_in_where_one_of_its_steps_would_show(int step)
    {
        // rolling ground with sharp steps (wood edges) here and there
        var heights = Field((i, j) => 3f * MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.45f) + ((i * 7 + j * 13) % 11 == 0 ? 1.6f : 0f));
        var map = TerrainBuilder.ErrorMap(heights, Side, 0, 0, step);
        Assert.Equal(TerrainBuilder.CoarseError(heights, Side, 0, 0, step), map.Worst);
        var coarse = TerrainBuilder.Chunk(heights, Side, 0, 0, Array.IndexOf(TerrainBuilder.Steps, step));
        int seen = 0;
        for (int j = 0; j <= 25; j++)
            for (int i = 0; i <= 25; i++)
            {
                float fine = heights[j * Side + i];
                float stray = MathF.Abs(fine - Surface(coarse, i, j));
                if (stray < 0.05f) continue;
                seen++;
                // 40 units over the sample, allowing a little less than its step at that distance: too coarse
                foreach (float over in new[] { 0f, 40f })
                    Assert.False(map.Within(Sample(i, j, fine + over), stray / MathF.Max(over, 1f) * 0.99f), $"sample {i},{j} strays {stray}");
            }
        Assert.True(seen > 50);
    }

    /// <summary>A chunk mesh's surface over a grid sample, read off its triangles.</summary>
    private static float Surface(Mesh m, float i, float j)
    {
        var p = new Vector3(-TerrainShape.HalfSize + i * TerrainShape.CellSize, 0f, -TerrainShape.HalfSize + j * TerrainShape.CellSize);
        for (int k = 0; k < m.Indices.Length; k += 3)
        {
            Vector3 a = m.Vertices[m.Indices[k]], b = m.Vertices[m.Indices[k + 1]], c = m.Vertices[m.Indices[k + 2]];
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-6f) continue; // skirts
            float u = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
            float v = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
            if (u >= -1e-4f && v >= -1e-4f && u + v <= 1f + 1e-4f) return u * a.Y + v * b.Y + (1f - u - v) * c.Y;
        }
        throw new InvalidOperationException($"no coarse triangle over {i},{j}");
    }

    [Fact]
    public void The_error_map_lets_a_coarse_chunk_in_near_its_smooth_side_while_its_one_step_lies_far()
    {
        var heights = Field((i, j) => i == 23 && j == 23 ? 3f : 0f); // off the half chunk's samples
        var map = TerrainBuilder.ErrorMap(heights, Side, 0, 0, 2);
        Assert.Equal(3f, map.Worst);
        const float allowed = 0.01f;
        var overCorner = Sample(0, 0, 20f);
        Assert.True(map.Within(overCorner, allowed));   // the spike's part is ~450 units off: 4.5 allowed there
        Assert.False(20f * allowed >= map.Worst);        // one error for the chunk, read 20 units off, would keep it fine
        Assert.False(map.Within(Sample(23, 23, 20f), allowed));
        Assert.False(map.Within(Sample(19, 19, 20f), allowed)); // beside the spike's part, 20 units up
    }

    /// <summary>Part levels for a full chunk's 25 parts: each the same, a checkerboard of full
    /// and fan, bands of every level, and mixes from a seed.</summary>
    public static TheoryData<string> PartPatterns() => ["all 1", "all 2", "checker", "bands", "seed 1", "seed 2", "seed 3"];

    private static byte[] Pattern(string name)
    {
        var levels = new byte[25];
        var random = new Random(name.StartsWith("seed") ? int.Parse(name[5..]) : 0);
        for (int p = 0; p < 25; p++)
            levels[p] = name switch
            {
                "all 1" => 1,
                "all 2" => 2,
                "checker" => (byte)((p / 5 + p % 5) % 2 * 2),
                "bands" => (byte)(p / 5 % 3),
                _ => (byte)random.Next(3),
            };
        return levels;
    }

    /// <summary>The triangles a full chunk is drawn with, its parts at these levels.</summary>
    private static int[] DrawnParts(Mesh m, byte[] levels)
    {
        var parts = m.Parts!;
        var to = new ushort[parts.IndexCount(m.Indices, levels, 1)];
        Assert.Equal(to.Length, parts.Write(m.Indices, levels, 1, to));
        return Array.ConvertAll(to, i => (int)i);
    }

    private static readonly float[] RoughHeights = Field((i, j) =>
        3f * MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.45f) + ((i * 7 + j * 13) % 11 == 0 ? 1.6f : 0f));

    [Theory]
    [MemberData(nameof(PartPatterns))]
    public void A_full_chunk_drawn_part_by_part_closes_up_and_meets_its_neighbours_as_built(string pattern)
    {
        var m = TerrainBuilder.Chunk(RoughHeights, Side, 0, 0, 0);
        int[] idx = DrawnParts(m, Pattern(pattern));
        const float side = 25 * TerrainShape.CellSize;
        float x0 = -TerrainShape.HalfSize, area = 0f;
        var directed = new HashSet<(int, int)>();
        for (int k = 0; k < idx.Length; k += 3)
        {
            Vector3 a = m.Vertices[idx[k]], b = m.Vertices[idx[k + 1]], c = m.Vertices[idx[k + 2]];
            float up = Vector3.Cross(b - a, c - a).Y;
            if (MathF.Abs(up) < 1e-3f) continue; // the skirts on the map's edge
            Assert.True(up > 0f, "a ground triangle faces down");
            area += up / 2f;
            for (int e = 0; e < 3; e++)
                Assert.True(directed.Add((idx[k + e], idx[k + (e + 1) % 3])), "two triangles overlap along an edge");
        }
        Assert.Equal(side * side, area, 1f);
        // every edge inside runs both ways (a triangle on either side, no T-junction); those left
        // over are the outline, at every full sample: what a neighbour drawn beside a full chunk expects
        var outline = directed.Where(e => !directed.Contains((e.Item2, e.Item1))).ToList();
        Assert.Equal(100, outline.Count);
        foreach (var (p, q) in outline)
        {
            Vector3 a = m.Vertices[p], b = m.Vertices[q];
            bool onX = a.X == b.X && (a.X == x0 || a.X == x0 + side), onZ = a.Z == b.Z && (a.Z == x0 || a.Z == x0 + side);
            Assert.True(onX || onZ, $"an edge inside the chunk has one triangle: {a}-{b}");
            Assert.Equal(TerrainShape.CellSize, Vector3.Distance(a with { Y = 0f }, b with { Y = 0f }), 3);
        }
    }

    [Theory]
    [MemberData(nameof(PartPatterns))]
    public void A_full_chunk_drawn_part_by_part_strays_no_farther_than_its_parts_errors(string pattern)
    {
        var m = TerrainBuilder.Chunk(RoughHeights, Side, 0, 0, 0);
        var levels = Pattern(pattern);
        var drawn = new Mesh { Vertices = m.Vertices, Indices = DrawnParts(m, levels) };
        int coarseSeen = 0;
        // grid samples and points between them (where a fan's edge crosses the full mesh's cells)
        for (int j = 0; j <= 100; j++)
            for (int i = 0; i <= 100; i++)
            {
                float gi = i / 4f, gj = j / 4f;
                float stray = MathF.Abs(Surface(m, gi, gj) - Surface(drawn, gi, gj));
                // a point on a part's edge belongs to both parts
                float allowed = 0f;
                for (int pj = Math.Max(0, (int)MathF.Ceiling(gj / 5f) - 1); pj <= Math.Min(4, (int)(gj / 5f)); pj++)
                    for (int pi = Math.Max(0, (int)MathF.Ceiling(gi / 5f) - 1); pi <= Math.Min(4, (int)(gi / 5f)); pi++)
                        allowed = MathF.Max(allowed, m.Parts!.Error(pj * 5 + pi, levels[pj * 5 + pi]));
                Assert.True(stray <= allowed + 1e-4f, $"at {gi},{gj} the drawn ground strays {stray}, its parts allow {allowed}");
                if (stray > 0.05f) coarseSeen++;
            }
        Assert.True(coarseSeen > 100);
    }

    [Fact]
    public void A_part_keeps_its_full_detail_only_while_its_step_would_show()
    {
        // flat but for one 3-unit spike inside part (3, 3), off the samples of its coarser levels
        var heights = Field((i, j) => i == 16 && j == 16 ? 4f : 1f);
        var parts = TerrainBuilder.Chunk(heights, Side, 0, 0, 0).Parts!;
        var levels = new byte[25];
        const float allowed = 0.01f; // units of error per unit away
        // right over the spike: that part keeps every sample, the flat ones are fans even underfoot
        Assert.NotEqual(0ul, parts.Choose(Sample(16, 16, 4f), allowed, levels));
        Assert.Equal(0, levels[18]);
        Assert.All(levels.Where((_, p) => p != 18), l => Assert.Equal(2, (int)l));
        Assert.Equal(3f, parts.Error(18, 1), 4);
        Assert.Equal(3f, parts.Error(18, 2), 4);
        // 3 units allowed from 300 units off: the spike's part goes coarse too
        parts.Choose(Sample(16, 16, 310f), allowed, levels);
        Assert.Equal(2, levels[18]);
        parts.Choose(Sample(16, 16, 290f), allowed, levels);
        Assert.Equal(0, levels[18]);
        // nothing allowed: drawn as built
        Assert.Equal(0ul, parts.Choose(Sample(16, 16, 4f), 0f, levels));
    }

    [Fact]
    public void Parts_out_of_view_are_left_out_and_the_rest_drawn_whole()
    {
        var m = TerrainBuilder.Chunk(RoughHeights, Side, 0, 0, 0);
        var parts = m.Parts!;
        var levels = new byte[25];
        var shown = Enumerable.Range(0, 25).Select(p => p % 5 < 2).ToArray(); // the two western columns
        Assert.NotEqual(0ul, parts.Choose(Sample(2, 12, 30f), 0.002f, levels, shown));
        Assert.All(levels.Where((_, p) => !shown[p]), l => Assert.Equal(MeshParts.Hidden, l));
        var to = new ushort[parts.IndexCount(m.Indices, levels, 1)];
        parts.Write(m.Indices, levels, 1, to);
        float east = -TerrainShape.HalfSize + 10 * TerrainShape.CellSize, area = 0f;
        for (int k = 0; k < to.Length; k += 3)
        {
            Vector3 a = m.Vertices[to[k]], b = m.Vertices[to[k + 1]], c = m.Vertices[to[k + 2]];
            if (MathF.Abs(Vector3.Cross(b - a, c - a).Y) < 1e-3f) continue; // the skirts on the map's edge
            Assert.True(a.X <= east && b.X <= east && c.X <= east, "a triangle of a part out of view is drawn");
            area += Vector3.Cross(b - a, c - a).Y / 2f;
        }
        Assert.Equal(10 * 25 * TerrainShape.CellSize * TerrainShape.CellSize, area, 1f); // the parts in view are whole
    }

    [Fact]
    public void The_far_hills_in_sectors_are_the_whole_ring_with_seams_that_match()
    {
        using var world = new WorldHost();
        var terrain = world.Engine.CreateObject("Terrain");
        FarHillsBuilder.Build(terrain);
        var sectors = world.Engine.Renderers.Where(r => r.Mesh?.Name == "FarHills").Select(r => r.Mesh!).ToList();
        Assert.Equal(FarHillsBuilder.Sectors, sectors.Count);
        Assert.Equal(288 * 8 * 2 + 288 * 2, sectors.Sum(m => m.Indices.Length / 3)); // every quad of the ring and its inner skirt once
        for (int q = 0; q < sectors.Count; q++)
        {
            // the last column of one sector is the first of the next, normals and colours included
            var a = sectors[q];
            var b = sectors[(q + 1) % sectors.Count];
            const int rings = 9;
            int cols = (a.Vertices.Length) / (rings + 1);
            for (int k = 0; k < rings; k++)
            {
                int last = (cols - 1) * rings + k;
                Assert.Equal(a.Vertices[last], b.Vertices[k]);
                Assert.Equal(a.Normals![last], b.Normals![k]);
                Assert.Equal(a.Colors![last], b.Colors![k]);
            }
            Assert.Equal(a.Vertices[cols * rings + cols - 1], b.Vertices[cols * rings]); // the skirt runs on
            // a sector spans a sixteenth of the ring, so the renderer can leave out those behind the camera
            var centre = a.Vertices.Aggregate(Vector3.Zero, (s, v) => s + v) / a.Vertices.Length;
            Assert.True(a.Vertices.Max(v => Vector3.Distance(v, centre)) < 2500f);
        }
        // one draw group over the sectors, so the renderer can draw the ones in view at once
        var renderers = world.Engine.Renderers.Where(r => r.Mesh?.Name == "FarHills").ToList();
        var group = renderers[0].Group;
        Assert.NotNull(group);
        Assert.All(renderers, r => Assert.Same(r.Mesh, group!.Members[r.GroupMember]));
        Assert.All(renderers, r => Assert.Equal(renderers[0].Transform.WorldMatrix, r.Transform.WorldMatrix));
    }

    public static TheoryData<int, int, bool> LevelPairs()
    {
        var data = new TheoryData<int, int, bool>();
        for (int a = 0; a < 3; a++)
            for (int b = 0; b < 3; b++) { data.Add(a, b, true); data.Add(a, b, false); }
        return data;
    }

    /// <summary>The ground triangles a chunk is drawn with beside neighbours at these levels (-1: none), as the renderer picks them.</summary>
    private static List<Vector3[]> Drawn(Mesh m, int[] neighbours)
    {
        int[] idx = m.Indices;
        if (m.Seams is { } seams)
        {
            var levels = new int[seams.Borders.Length];
            int key = seams.Choose(neighbours, levels);
            var to = new ushort[seams.Count(m.Indices, levels, key)];
            idx = seams.Write(m.Indices, levels, key, to) == to.Length ? Array.ConvertAll(to, i => (int)i) : throw new InvalidOperationException();
        }
        var tris = new List<Vector3[]>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            var t = new[] { m.Vertices[idx[i]], m.Vertices[idx[i + 1]], m.Vertices[idx[i + 2]] };
            if (MathF.Abs(Vector3.Cross(t[1] - t[0], t[2] - t[0]).Y) > 1e-3f) tris.Add(t); // skirts on the map's edge aside
        }
        return tris;
    }

    private static (Vector3, Vector3) Edge(Vector3 a, Vector3 b) =>
        (a.X, a.Z).CompareTo((b.X, b.Z)) < 0 ? (a, b) : (b, a);

    [Theory]
    [MemberData(nameof(LevelPairs))]
    public void Chunks_of_any_two_levels_share_their_border_and_close_up_inside(int levelA, int levelB, bool eastWest)
    {
        const int n = 51; // two chunks a side
        var heights = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++) heights[j * n + i] = 4f * MathF.Sin(i * 0.9f + 0.3f) * MathF.Cos(j * 0.7f) + 0.1f * i;
        var a = TerrainBuilder.Chunk(heights, n, 0, 0, levelA);
        var b = eastWest ? TerrainBuilder.Chunk(heights, n, 25, 0, levelB) : TerrainBuilder.Chunk(heights, n, 0, 25, levelB);
        // borders south, north, west, east: A has B to its east or north, B has A to its west or south
        var drawnA = Drawn(a, eastWest ? [-1, -1, -1, levelB] : [-1, levelB, -1, -1]);
        var drawnB = Drawn(b, eastWest ? [-1, -1, levelA, -1] : [levelA, -1, -1, -1]);
        float line = -TerrainShape.HalfSize + 25 * TerrainShape.CellSize;
        bool OnLine(Vector3 p) => (eastWest ? p.X : p.Z) == line;

        HashSet<(Vector3, Vector3)> Closed(List<Vector3[]> tris, float x0, float z0)
        {
            const float side = 25 * TerrainShape.CellSize;
            float area = 0f;
            var uses = new Dictionary<(Vector3, Vector3), int>();
            foreach (var t in tris)
            {
                float up = Vector3.Cross(t[1] - t[0], t[2] - t[0]).Y;
                Assert.True(up > 0f, "a ground triangle faces down");
                area += up / 2f;
                for (int k = 0; k < 3; k++)
                {
                    var e = Edge(t[k], t[(k + 1) % 3]);
                    uses[e] = uses.GetValueOrDefault(e) + 1;
                }
            }
            Assert.Equal(side * side, area, 1f);
            bool Outline((Vector3 P, Vector3 Q) e) =>
                (e.P.X == e.Q.X && (e.P.X == x0 || e.P.X == x0 + side)) || (e.P.Z == e.Q.Z && (e.P.Z == z0 || e.P.Z == z0 + side));
            // inside, every edge has a triangle on either side; on the outline, one
            foreach (var (e, count) in uses)
                Assert.True(count == (Outline(e) ? 1 : 2), $"edge {e.Item1}-{e.Item2} is used {count} times");
            return uses.Keys.Where(e => OnLine(e.Item1) && OnLine(e.Item2)).ToHashSet();
        }
        float x0 = -TerrainShape.HalfSize;
        var sharedA = Closed(drawnA, x0, x0);
        var sharedB = eastWest ? Closed(drawnB, line, x0) : Closed(drawnB, x0, line);
        // the same segments from both sides: no crack, no T-junction
        Assert.NotEmpty(sharedA);
        Assert.True(sharedA.SetEquals(sharedB), $"the border has {sharedA.Count} segments on one side and {sharedB.Count} on the other");
        // and it runs through the finer chunk's samples
        int step = TerrainBuilder.Steps[Math.Min(levelA, levelB)];
        Assert.Equal((25 + step - 1) / step, sharedA.Count);
    }
}
