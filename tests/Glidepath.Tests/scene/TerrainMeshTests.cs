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
