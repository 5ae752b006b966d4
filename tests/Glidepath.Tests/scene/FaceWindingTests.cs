/*
 * Checks that generated meshes can be drawn one-sided: a triangle's front, as its winding gives
 * it, has to point to where the viewer is. Faces turns an indexed mesh into normals and centroids,
 * and the winding tests judge those: small solids against their own middle, terrain chunks and far
 * hills against straight up and the middle of the map. A further theory builds the same solid with
 * and without shared corners and pairs the triangles of the two.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

/// <summary>
/// One-sided meshes are drawn without the faces that turn their backs to the eye, so every
/// face of them must be wound with its front, (b − a) × (c − a), toward where it is seen from;
/// solids whose faces share corners must look as those with a corner set per face.
/// </summary>
public class FaceWindingTests
{
    /// <summary>
    /// The normal is not normalised, so its length is twice the triangle's area and callers look at
    /// its sign or scale by Length(). A triangle without area gives zero, which fails both the &gt;
    /// 0 and the &lt; 0 checks.
    /// </summary>
    private static IEnumerable<(Vector3 Normal, Vector3 Centre)> Faces(Mesh m)
    {
        for (int i = 0; i + 2 < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            yield return (Vector3.Cross(b - a, c - a), (a + b + c) / 3f);
        }
    }

    public static TheoryData<string, bool> Solids => new()
    {
        { "box", false }, { "box with bottom", false }, { "turned block", false }, { "cone", false }, { "capped column", false },
        { "box", true }, { "box with bottom", true }, { "turned block", true }, { "cone", true },
    };

    private static readonly Vector3 Centre = new(3f, 1f, -2f);

    /// <summary>
    /// A shape must be convex with Centre inside it for the outward test to mean anything. A new
    /// name needs its own arm here, since the default builds the capped column.
    /// </summary>
    private static Mesh Solid(string shape, bool share)
    {
        var mb = new MeshBuilder { ShareCorners = share };
        var centre = Centre;
        switch (shape)
        {
            case "box": mb.Box(centre - new Vector3(1f, 1f, 2f), centre + new Vector3(1f, 1f, 2f), Color.White); break;
            case "box with bottom": mb.Box(centre - Vector3.One, centre + Vector3.One, Color.White, bottom: true); break;
            case "turned block": BuildingKit.Block(mb, centre.X, centre.Z, centre.Y - 1f, 2f, 2f, 3f, 37f, Color.White, new Color(0.5f, 0.2f, 0.1f)); break;
            case "cone": mb.Column(centre.X, centre.Z, centre.Y - 1f, centre.Y + 1f, 0.8f, 0f, 6, Color.White); break;
            default: mb.Column(centre.X, centre.Z, centre.Y - 1f, centre.Y + 1f, 0.8f, 0.5f, 8, Color.White); break;
        }
        return mb.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_shapes_face_outward(string shape, bool share)
    {
        var centre = Centre;
        var faces = Faces(Solid(shape, share)).ToList();
        Assert.NotEmpty(faces);
        // For the plain box the top lies at y = 2 and Centre at y = 1, so the offset points up; an
        // upward normal gives a positive product, the same triangle wound the other way a negative
        // one.
        Assert.All(faces, f => Assert.True(Vector3.Dot(f.Normal, f.Centre - centre) > 0f, $"a face at {f.Centre} looks inward"));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("box with bottom")]
    [InlineData("turned block")] // walls and roof in two colours
    [InlineData("cone")]
    public void Shared_corners_give_every_face_the_same_corners_colour_and_light_as_its_own_would(string shape)
    {
        var own = Solid(shape, false);
        var shared = Solid(shape, true);
        Assert.True(shared.FlatFaces);
        // Proves that sharing took place at all: with 24 corners of its own a solid may keep at
        // most 14 here.
        Assert.True(shared.Vertices.Length < own.Vertices.Length * 0.6f, $"{shared.Vertices.Length} corners against {own.Vertices.Length}");
        // each triangle as its corners from the last one round (the renderer reads colour and normal there)
        static List<(Vector3 A, Vector3 B, Vector3 Last, Vector3 Normal, Color Colour)> Triangles(Mesh m)
        {
            var list = new List<(Vector3, Vector3, Vector3, Vector3, Color)>();
            for (int i = 0; i + 2 < m.Indices.Length; i += 3)
            {
                int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
                list.Add((m.Vertices[a], m.Vertices[b], m.Vertices[c], m.Normals![c], m.Colors![c]));
            }
            return list;
        }
        var mine = Triangles(shared);
        var theirs = Triangles(own);
        // Equal counts, with exactly one match for each triangle below, make the pairing one to
        // one, so the shared mesh can hold no extra face.
        Assert.Equal(theirs.Count, mine.Count);
        foreach (var t in theirs)
        {
            // the same face: the same three corners in the same turn, starting anywhere
            var match = mine.Where(m => Same(m, t)).ToList();
            Assert.True(match.Count == 1, $"face {t.A} {t.B} {t.Last} found {match.Count} times");
            Assert.True(Vector3.Distance(match[0].Normal, t.Normal) < 1e-4f, $"face at {t.Last} lit along {match[0].Normal}, not {t.Normal}");
            Assert.Equal(t.Colour, match[0].Colour);
        }

        static bool Same((Vector3 A, Vector3 B, Vector3 Last, Vector3, Color) m, (Vector3 A, Vector3 B, Vector3 Last, Vector3, Color) t)
        {
            static bool Eq(Vector3 p, Vector3 q) => Vector3.DistanceSquared(p, q) < 1e-10f;
            // Only the three rotations count: (a, b, c) equals (b, c, a) and (c, a, b), but (a, c,
            // b) is the back of the face and must not match. A rotation also changes which corner
            // is last, which is why colour and normal are compared after the match.
            return (Eq(m.A, t.A) && Eq(m.B, t.B) && Eq(m.Last, t.Last))
                || (Eq(m.A, t.B) && Eq(m.B, t.Last) && Eq(m.Last, t.A))
                || (Eq(m.A, t.Last) && Eq(m.B, t.A) && Eq(m.Last, t.B));
        }
    }

    [Theory]
    [InlineData(0, 0)]  // the map's corner at its low x and z
    [InlineData(0, 2)]
    [InlineData(25, 1)] // the opposite corner
    [InlineData(25, 2)]
    public void Terrain_faces_up_with_skirts_only_on_the_map_edge_facing_in(int corner, int level)
    {
        // Two chunks of 25 cells need 2 · 25 + 1 = 51 height samples along a side.
        const int n = 51; // two chunks a side
        var heights = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++) heights[j * n + i] = 3f * MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.4f);
        var mesh = TerrainBuilder.Chunk(heights, n, corner, corner, level);
        // The chunk's middle, the same in x and z because both corners are equal: 12.5 cells past
        // its low edge, so cell 37.5 for corner 25.
        float mid = -TerrainShape.HalfSize + (corner + 12.5f) * TerrainShape.CellSize;
        int skirts = 0;
        foreach (var (normal, at) in Faces(mesh))
        {
            // Skirts hang straight down, so their normal has next to no Y. The limit is scaled by
            // the normal's length to hold for large and small triangles alike.
            if (MathF.Abs(normal.Y) > 1e-4f * normal.Length())
            {
                Assert.True(normal.Y > 0f, $"ground at {at} faces down");
                continue;
            }
            skirts++;
            // the side of the chunk the skirt hangs from: the map's edge, and it faces into the map
            var outward = new Vector3(at.X - mid, 0f, at.Z - mid);
            outward = MathF.Abs(outward.X) > MathF.Abs(outward.Z) ? new Vector3(MathF.Sign(outward.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(outward.Z));
            // Just one component of outward is set, to −1 or +1, so the sum is its sign: negative
            // on the low sides, which only corner 0 may have, positive on the high ones.
            Assert.True((outward.X + outward.Z < 0f) == (corner == 0), $"a skirt at {at} inside the map");
            Assert.True(Vector3.Dot(normal, outward) < 0f, $"skirt at {at} faces out of the map");
        }
        // Two map edges, two triangles a piece, and the 25 cells divided by the step, rounded up:
        // a step of 4 would give 28 / 4 = 7 pieces and 28 triangles.
        Assert.Equal(2 * 2 * ((25 + TerrainBuilder.Steps[level] - 1) / TerrainBuilder.Steps[level]), skirts);
        // and so do the strips that meet coarser neighbours
        if (mesh.Seams is { } seams)
            foreach (var strip in seams.Borders.SelectMany(b => b).OfType<int[]>())
                Assert.All(Faces(new Mesh { Vertices = mesh.Vertices, Indices = strip }), f => Assert.True(f.Normal.Y > 0f, $"a strip's face at {f.Centre} faces down"));
    }

    [Fact]
    public void Far_hills_face_up_and_their_skirt_into_the_map()
    {
        using var world = new WorldHost();
        FarHillsBuilder.Build(world.Engine.CreateObject("Terrain"));
        int skirts = 0;
        foreach (var r in world.Engine.Renderers.Where(r => r.Mesh?.Name == "FarHills"))
        {
            Assert.False(r.Material!.DoubleSided);
            foreach (var (normal, at) in Faces(r.Mesh!))
            {
                if (MathF.Abs(normal.Y) > 1e-3f * normal.Length()) { Assert.True(normal.Y > 0f, $"a hill at {at} faces down"); continue; }
                skirts++;
                // The map's middle is the origin, so the position itself serves as the outward
                // direction.
                Assert.True(Vector3.Dot(normal, new Vector3(at.X, 0f, at.Z)) < 0f, $"the skirt at {at} faces out of the map");
            }
        }
        // The exact count also fails the test when no renderer carries the mesh name and the loop
        // never ran.
        Assert.Equal(288 * 2, skirts);
    }
}
