using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Boxes around the parts of a large mesh, for the near depth range: a mesh spread over a wide
/// area (a wood, a ground chunk) whose box reaches into the thin slice of the view next to the
/// eye need not be drawn again there when none of its parts does (the trees under the aircraft). The mesh's box is cut into a grid over its ground plan; each
/// triangle belongs to the cell of its centre, and that cell's box grows to hold the whole
/// triangle, so together the boxes hold every triangle the mesh can draw.
/// </summary>
internal static class NearCells
{
    /// <summary>Cells a side of the grid.</summary>
    public const int Side = 8;
    /// <summary>Meshes with fewer triangles are drawn again without asking: they cost little.</summary>
    public const int MinTriangles = 256;

    /// <summary>Boxes (centre, half extents, local space) around the triangles of the lists given, empty cells left out.</summary>
    public static (Vector3 Centre, Vector3 Extent)[] Build(ReadOnlySpan<Vector3> vertices, IEnumerable<int[]> triangleLists)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var size = Vector3.Max(max - min, new Vector3(1e-6f));
        var lo = new Vector3[Side * Side];
        var hi = new Vector3[Side * Side];
        Array.Fill(lo, new Vector3(float.MaxValue));
        Array.Fill(hi, new Vector3(float.MinValue));
        foreach (var list in triangleLists)
            for (int k = 0; k + 2 < list.Length; k += 3)
            {
                Vector3 a = vertices[list[k]], b = vertices[list[k + 1]], c = vertices[list[k + 2]];
                var centre = (a + b + c) / 3f;
                int x = Math.Clamp((int)((centre.X - min.X) / size.X * Side), 0, Side - 1);
                int z = Math.Clamp((int)((centre.Z - min.Z) / size.Z * Side), 0, Side - 1);
                int cell = z * Side + x;
                lo[cell] = Vector3.Min(lo[cell], Vector3.Min(a, Vector3.Min(b, c)));
                hi[cell] = Vector3.Max(hi[cell], Vector3.Max(a, Vector3.Max(b, c)));
            }
        var boxes = new List<(Vector3, Vector3)>(Side * Side);
        for (int i = 0; i < lo.Length; i++)
            if (lo[i].X <= hi[i].X) boxes.Add(((lo[i] + hi[i]) / 2f, (hi[i] - lo[i]) / 2f));
        return boxes.ToArray();
    }

    /// <summary>Whether any triangle may lie in a view (the near range's slice of it), the mesh moved by a matrix.</summary>
    public static bool AnyVisible((Vector3 Centre, Vector3 Extent)[] cells, in Matrix4x4 world, in ViewVolume view)
    {
        foreach (var (centre, extent) in cells)
        {
            var (c, e) = ViewVolume.WorldBox(centre, extent, world);
            if (view.BoxVisible(c, e)) return true;
        }
        return false;
    }

    /// <summary>
    /// Least depth along the view axis at which any triangle of the mesh can show (infinity where
    /// no part is in view): tighter than its whole box where one tall part (a hill, a mast) makes
    /// that box reach up to the eye.
    /// </summary>
    public static float LeastDepth((Vector3 Centre, Vector3 Extent)[] cells, in Matrix4x4 world, in ViewVolume view)
    {
        float least = float.PositiveInfinity;
        foreach (var (centre, extent) in cells)
        {
            var (c, e) = ViewVolume.WorldBox(centre, extent, world);
            if (view.BoxVisible(c, e)) least = MathF.Min(least, view.LeastDepth(c, e));
        }
        return least;
    }
}
