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
        Assert.Equal(288 * 8 * 2, sectors.Sum(m => m.Indices.Length / 3)); // every quad of the ring once
        for (int q = 0; q < sectors.Count; q++)
        {
            // the last column of one sector is the first of the next, normals and colours included
            var a = sectors[q];
            var b = sectors[(q + 1) % sectors.Count];
            const int rings = 9;
            for (int k = 0; k < rings; k++)
            {
                int last = a.Vertices.Length - rings + k;
                Assert.Equal(a.Vertices[last], b.Vertices[k]);
                Assert.Equal(a.Normals![last], b.Normals![k]);
                Assert.Equal(a.Colors![last], b.Colors![k]);
            }
            // a sector spans a sixteenth of the ring, so the renderer can leave out those behind the camera
            var centre = a.Vertices.Aggregate(Vector3.Zero, (s, v) => s + v) / a.Vertices.Length;
            Assert.True(a.Vertices.Max(v => Vector3.Distance(v, centre)) < 2500f);
        }
    }
}
