using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

/// <summary>
/// One-sided meshes are drawn without the faces that turn their backs to the eye, so every
/// face of them must be wound with its front, (b − a) × (c − a), toward where it is seen from.
/// </summary>
public class FaceWindingTests
{
    private static IEnumerable<(Vector3 Normal, Vector3 Centre)> Faces(Mesh m)
    {
        for (int i = 0; i + 2 < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            yield return (Vector3.Cross(b - a, c - a), (a + b + c) / 3f);
        }
    }

    public static TheoryData<string> Solids => new() { "box", "box with bottom", "turned block", "cone", "capped column" };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_shapes_face_outward(string shape)
    {
        var mb = new MeshBuilder();
        var centre = new Vector3(3f, 1f, -2f);
        switch (shape)
        {
            case "box": mb.Box(centre - new Vector3(1f, 1f, 2f), centre + new Vector3(1f, 1f, 2f), Color.White); break;
            case "box with bottom": mb.Box(centre - Vector3.One, centre + Vector3.One, Color.White, bottom: true); break;
            case "turned block": BuildingKit.Block(mb, centre.X, centre.Z, centre.Y - 1f, 2f, 2f, 3f, 37f, Color.White); break;
            case "cone": mb.Column(centre.X, centre.Z, centre.Y - 1f, centre.Y + 1f, 0.8f, 0f, 6, Color.White); break;
            default: mb.Column(centre.X, centre.Z, centre.Y - 1f, centre.Y + 1f, 0.8f, 0.5f, 8, Color.White); break;
        }
        var faces = Faces(mb.ToMesh(shape)).ToList();
        Assert.NotEmpty(faces);
        Assert.All(faces, f => Assert.True(Vector3.Dot(f.Normal, f.Centre - centre) > 0f, $"a face at {f.Centre} looks inward"));
    }

    [Theory]
    [InlineData(0, 1)]  // the map's corner at its low x and z
    [InlineData(0, 5)]
    [InlineData(25, 2)] // the opposite corner
    [InlineData(25, 5)]
    public void Terrain_faces_up_and_its_skirts_out_of_the_chunk_but_into_the_map_on_its_edge(int corner, int step)
    {
        const int n = 51; // two chunks a side
        var heights = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++) heights[j * n + i] = 3f * MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.4f);
        var mesh = TerrainBuilder.Chunk(heights, n, corner, corner, step);
        float mid = -TerrainShape.HalfSize + (corner + 12.5f) * TerrainShape.CellSize;
        int skirts = 0;
        foreach (var (normal, at) in Faces(mesh))
        {
            if (MathF.Abs(normal.Y) > 1e-4f * normal.Length())
            {
                Assert.True(normal.Y > 0f, $"ground at {at} faces down");
                continue;
            }
            skirts++;
            // the side of the chunk the skirt hangs from, and whether that side is the map's edge
            var outward = new Vector3(at.X - mid, 0f, at.Z - mid);
            outward = MathF.Abs(outward.X) > MathF.Abs(outward.Z) ? new Vector3(MathF.Sign(outward.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(outward.Z));
            bool mapEdge = (outward.X + outward.Z < 0f) == (corner == 0);
            float facing = Vector3.Dot(normal, outward);
            Assert.True(mapEdge ? facing < 0f : facing > 0f, $"skirt at {at} faces {(facing > 0f ? "out" : "in")}");
        }
        Assert.Equal(4 * 2 * ((25 + step - 1) / step), skirts);
    }
}
