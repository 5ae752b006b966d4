/*
 * Joins the meshes of several renderers into one DrawGroup and checks that any chosen run of
 * members can be drawn from the joined mesh. Corners expands a mesh into its triangle corners with
 * all their attributes, so comparisons depend on what would be drawn and not on how vertices are
 * numbered. The second half changes one thing at a time in a pair that could otherwise be joined
 * and expects Join to return null and leave the renderers alone.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

/// <summary>Meshes joined so that several members can go to the GPU in one draw.</summary>
public class DrawGroupTests
{
    // a quad and a triangle in one space, with normals, colours and uvs of their own
    private static Mesh Quad(float x) => new("quad")
    {
        Vertices = [new(x, 0, 0), new(x + 1, 0, 0), new(x + 1, 0, 1), new(x, 0, 1)],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX],
        Colors = [Color.White, new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f, 0.5f)],
        UVs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Indices = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>
    /// The indices run backwards, so a join that renumbered the corners in plain vertex order would
    /// be noticed.
    /// </summary>
    private static Mesh Triangle(float y) => new("tri")
    {
        Vertices = [new(0, y, 0), new(1, y, 0), new(0, y, 1)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Colors = [new Color(0.2f, 0.4f, 0.6f), Color.White, Color.White],
        UVs = [new(0.5f, 0.5f), new(1, 0), new(0, 1)],
        Indices = [2, 1, 0],
    };

    // every corner of every triangle: position, normal, colour, uv
    private static List<(Vector3, Vector3, Color, Vector2)> Corners(Mesh m, IEnumerable<int> indices) =>
        indices.Select(i => (m.Vertices[i], m.Normals![i], m.Colors![i], m.UVs![i])).ToList();

    private static List<(Vector3, Vector3, Color, Vector2)> Corners(Mesh m) => Corners(m, m.Indices);

    [Fact]
    public void Any_run_of_members_is_drawn_from_the_joined_mesh_as_their_own_triangles_in_that_order()
    {
        var meshes = new[] { Quad(0f), Triangle(2f), Quad(5f), Triangle(-1f) };
        var renderers = meshes.Select(m => new MeshRenderer { Mesh = m }).ToArray();
        // The last argument is the number of copies of the joined mesh; only the first copy is
        // compared below.
        var group = DrawGroup.Join("joined", renderers, 3)!;
        Assert.NotNull(group);
        Assert.Equal(3, group.Copies.Count);
        for (int k = 0; k < renderers.Length; k++)
        {
            // Joining also writes back to each renderer: its group and its place in it, which is
            // the number Write takes.
            Assert.Same(group, renderers[k].Group);
            Assert.Equal(k, renderers[k].GroupMember);
            Assert.Same(meshes[k], group.Members[k]);
        }
        var joined = group.Copies[0];
        // as joined, every member's triangles in member order
        Assert.Equal(meshes.SelectMany(m => Corners(m)), Corners(joined));
        // The runs cover members that are out of order, not adjacent, alone, and all together.
        foreach (int[] run in new[] { new[] { 2, 0 }, new[] { 3, 1, 2 }, new[] { 1 }, new[] { 0, 1, 2, 3 } })
        {
            var into = new ushort[joined.Indices.Length];
            int n = group.Write(run, into);
            // Write returns the number of indices, three per triangle: the run 2, 0 is two quads
            // of two triangles each, so 12.
            Assert.Equal(run.Sum(group.Triangles) * 3, n);
            Assert.Equal(run.SelectMany(k => Corners(meshes[k])), Corners(joined, into.Take(n).Select(i => (int)i)));
        }
        // a member out of range, or no room for the run: nothing written
        Assert.Equal(0, group.Write([0, 4], new ushort[64]));
        // Two quads need 12 indices and the buffer holds 11. The result is 0, not a partial run.
        Assert.Equal(0, group.Write([0, 2], new ushort[11]));
    }

    /// <summary>
    /// Each name selects one case of the switch below, so a new reason needs an entry in both
    /// places.
    /// </summary>
    public static TheoryData<string> Unjoinable => new() { "one", "no mesh", "coarser meshes", "seams", "colours on one only", "normals on one only", "uvs on one only", "flat faces on one only", "index out of range", "too many vertices" };

    [Theory]
    [MemberData(nameof(Unjoinable))]
    public void Meshes_that_cannot_be_drawn_as_one_are_left_as_they_are(string what)
    {
        var a = Quad(0f);
        var b = Triangle(1f);
        // The renderers hold the same mesh objects as a and b, so changes made to those in the
        // switch reach Join.
        var ra = new MeshRenderer { Mesh = a };
        var rb = new MeshRenderer { Mesh = b };
        var list = new List<MeshRenderer> { ra, rb };
        switch (what)
        {
            case "one": list.RemoveAt(1); break;
            case "no mesh": rb.Mesh = null; break;
            case "coarser meshes": rb.Lods = [new MeshLod(Triangle(1f), 100f)]; break;
            case "seams": b.Seams = new MeshSeams(); break;
            case "colours on one only": b.Colors = null; break;
            case "normals on one only": b.Normals = null; break;
            case "uvs on one only": b.UVs = null; break;
            case "flat faces on one only": b.FlatFaces = true; break;
            // The triangle has three vertices, so 2 is its highest valid index.
            case "index out of range": b.Indices = [0, 1, 3]; break;
            case "too many vertices":
                // With the quad's 4 vertices this makes MaxVertices + 1, just one too many. The
                // other arrays are resized to match, so that the count is the only obstacle.
                b.Vertices = new Vector3[Mesh.MaxVertices - 3];
                b.Normals = new Vector3[b.Vertices.Length];
                b.Colors = new Color[b.Vertices.Length];
                b.UVs = new Vector2[b.Vertices.Length];
                break;
        }
        Assert.Null(DrawGroup.Join("joined", list, 2));
        Assert.All(list, r => Assert.Null(r.Group));
    }
}
