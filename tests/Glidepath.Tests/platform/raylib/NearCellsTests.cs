using System.Numerics;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>The boxes around a large mesh's parts that decide whether it is drawn again in the near depth range.</summary>
public class NearCellsTests
{
    // a 400-unit field of small "trees" on the ground, a mast in one corner that makes the whole box
    // tall, and (in a second list, as a border strip is) one long sliver right across the field
    private static (Vector3[] Vertices, int[][] Lists) Field()
    {
        var v = new List<Vector3>();
        var trees = new List<int>();
        for (int i = 0; i < 20; i++)
            for (int j = 0; j < 20; j++)
            {
                var p = new Vector3(i * 20f, 0f, j * 20f);
                v.AddRange([p, p + new Vector3(4f, 0f, 0f), p + new Vector3(2f, 8f, 2f)]);
                trees.AddRange([v.Count - 3, v.Count - 2, v.Count - 1]);
            }
        v.AddRange([new Vector3(398f, 0f, 398f), new Vector3(399f, 0f, 398f), new Vector3(398f, 300f, 398f)]);
        trees.AddRange([v.Count - 3, v.Count - 2, v.Count - 1]);
        v.AddRange([new Vector3(0f, 1f, 200f), new Vector3(400f, 1f, 201f), new Vector3(400f, 1f, 203f)]);
        int[] sliver = [v.Count - 3, v.Count - 2, v.Count - 1];
        return (v.ToArray(), [trees.ToArray(), sliver]);
    }

    public static TheoryData<float, float, float, float, bool?> Eyes => new()
    {
        // eye position, how far it looks down (degrees), and whether a part of the field is in the slice (null: either)
        { 200f, 40f, 150f, 0f, false },   // level over the trees, inside the mast's box: nothing shows that near
        { 200f, 4f, 190f, 0f, true },     // low, the sliver just ahead (its corners are far off to the sides)
        { 100f, 12f, 90f, 20f, true },    // looking down at a tree
        { 392f, 200f, 380f, 0f, true },   // beside the mast
        { -100f, 5f, -100f, 0f, false },  // off the field
        { 300f, 60f, 120f, 89f, null },   // straight down onto the trees, out of reach
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void A_mesh_is_drawn_in_the_near_slice_wherever_one_of_its_triangles_may_show_there(float x, float y, float z, float down, bool? shows)
    {
        var (v, lists) = Field();
        var cells = NearCells.Build(v, lists);
        Assert.True(cells.Length <= NearCells.Side * NearCells.Side);
        // the same with the field turned and moved: the boxes follow the mesh
        var world = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1000f, -20f, 500f);
        foreach (var m in new[] { Matrix4x4.Identity, world })
        {
            var eye = Vector3.Transform(new Vector3(x, y, z), m);
            float a = down * MathF.PI / 180f;
            var fwd = Vector3.TransformNormal(new Vector3(0f, -MathF.Sin(a), MathF.Cos(a)), m);
            var up = Vector3.TransformNormal(new Vector3(0f, MathF.Cos(a), MathF.Sin(a)), m);
            var right = Vector3.TransformNormal(Vector3.UnitX, m);
            var slice = new ViewVolume(eye, fwd, up, right, 45f, 16f / 9f, 0.5f, 32.6f);
            bool inSlice = lists.SelectMany(l => l.Chunk(3)).Any(t => Points(v, t, m).Any(p => Inside(slice, p)));
            bool found = NearCells.AnyVisible(cells, m, in slice);
            // never left out where a triangle shows in the slice; left out where only the mast's box reaches in
            // (turned, the cells' world boxes grow, so only the untouched field is held to that)
            if (inSlice) Assert.True(found, "a triangle in the slice was missed");
            if (shows != null && m.IsIdentity) Assert.Equal(shows, found);
        }
    }

    [Theory]
    [MemberData(nameof(Eyes))]
    public void The_parts_bound_how_near_the_mesh_can_show_tighter_than_its_box(float x, float y, float z, float down, bool? _)
    {
        var (v, lists) = Field();
        var cells = NearCells.Build(v, lists);
        var eye = new Vector3(x, y, z);
        float a = down * MathF.PI / 180f;
        var view = new ViewVolume(eye, new Vector3(0f, -MathF.Sin(a), MathF.Cos(a)), new Vector3(0f, MathF.Cos(a), MathF.Sin(a)), Vector3.UnitX, 45f, 16f / 9f, 0.5f, 5000f);
        float least = NearCells.LeastDepth(cells, Matrix4x4.Identity, in view);
        foreach (var t in lists.SelectMany(l => l.Chunk(3)))
            foreach (var p in Points(v, t, Matrix4x4.Identity))
                if (Inside(view, p)) Assert.True(Vector3.Dot(p - eye, view.Forward) >= least - 1e-3f, $"a point shows nearer than {least}");
    }

    [Fact]
    public void High_over_the_field_the_mast_no_longer_holds_the_near_plane_back()
    {
        // level at 40 over the 8-unit trees, inside the box the mast makes 300 tall
        var (v, lists) = Field();
        var cells = NearCells.Build(v, lists);
        var view = new ViewVolume(new Vector3(200f, 40f, 150f), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 45f, 16f / 9f, 0.5f, 5000f);
        var (c, e) = ViewVolume.WorldBox(new Vector3(200f, 150f, 200f), new Vector3(200f, 150f, 200f), Matrix4x4.Identity);
        Assert.True(view.LeastDepth(c, e) <= 0f);
        // the trees under the eye are below the view; the first row of cells that reaches into it starts 50 ahead
        Assert.InRange(NearCells.LeastDepth(cells, Matrix4x4.Identity, in view), 45f, 80f);
    }

    private static bool Inside(in ViewVolume view, Vector3 p)
    {
        var d = p - view.Position;
        float depth = Vector3.Dot(d, view.Forward);
        return depth >= view.Near && depth <= view.Far
            && MathF.Abs(Vector3.Dot(d, view.Right)) <= depth * view.TanHalfH && MathF.Abs(Vector3.Dot(d, view.Up)) <= depth * view.TanHalfV;
    }

    // a fine grid of points over a triangle
    private static IEnumerable<Vector3> Points(Vector3[] v, int[] t, Matrix4x4 m)
    {
        Vector3 a = Vector3.Transform(v[t[0]], m), b = Vector3.Transform(v[t[1]], m), c = Vector3.Transform(v[t[2]], m);
        const int steps = 40;
        for (int i = 0; i <= steps; i++)
            for (int j = 0; i + j <= steps; j++)
                yield return a + (b - a) * (i / (float)steps) + (c - a) * (j / (float)steps);
    }
}
