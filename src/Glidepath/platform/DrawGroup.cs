namespace Glidepath.Platform;

/// <summary>
/// Meshes laid out in one space that are mostly drawn side by side with the same look (the
/// sectors of the far hills, the bands of the ILS wedge), kept also as one mesh. Each member stays
/// a renderer of its own, culled, sorted and coloured as ever; where the renderer comes to several
/// members in a row that would be drawn alike (same pose, material values and lights), it draws
/// them in one go from the joined mesh, their triangles in the order it came to them.
/// </summary>
public sealed class DrawGroup
{
    private readonly int[] _first;

    private DrawGroup(Mesh[] members, int[] first, Mesh[] copies)
    {
        Members = members;
        _first = first;
        Copies = copies;
    }

    /// <summary>The members' meshes, in the order they were joined.</summary>
    public IReadOnlyList<Mesh> Members { get; }

    /// <summary>
    /// The joined mesh (every member's vertices one after the other, their triangles in member
    /// order), as several copies sharing the same arrays: each takes the triangles of one run of
    /// members a frame, so a frame that comes to the group in more than one run need not rewrite
    /// one copy between its draws.
    /// </summary>
    public IReadOnlyList<Mesh> Copies { get; }

    /// <summary>Triangles of a member.</summary>
    public int Triangles(int member) => (_first[member + 1] - _first[member]) / 3;

    /// <summary>
    /// Joins the renderers' meshes and marks each renderer as a member (<see cref="MeshRenderer.Group"/>).
    /// Returns null and marks none where they cannot be drawn as one: fewer than two, a renderer
    /// without a mesh or with coarser meshes, a mesh with border seams, or meshes that differ in
    /// which vertex data they carry or in how their faces are shaded, or too many vertices together.
    /// </summary>
    public static DrawGroup? Join(string name, IReadOnlyList<MeshRenderer> renderers, int copies)
    {
        if (renderers.Count < 2 || copies < 1) return null;
        var first = renderers[0].Mesh;
        if (first == null) return null;
        int vertices = 0, indices = 0;
        foreach (var r in renderers)
        {
            var m = r.Mesh;
            if (m == null || r.Lods != null || m.Seams != null || m.FlatFaces != first.FlatFaces
                || (m.Normals == null) != (first.Normals == null) || (m.Colors == null) != (first.Colors == null) || (m.UVs == null) != (first.UVs == null)
                || (m.Normals != null && m.Normals.Length != m.Vertices.Length) || (m.Colors != null && m.Colors.Length != m.Vertices.Length)
                || (m.UVs != null && m.UVs.Length != m.Vertices.Length) || m.Indices.Length % 3 != 0 || m.Vertices.Length == 0)
                return null;
            foreach (int i in m.Indices)
                if ((uint)i >= (uint)m.Vertices.Length) return null;
            vertices += m.Vertices.Length;
            indices += m.Indices.Length;
        }
        if (vertices > Mesh.MaxVertices) return null;

        var v = new System.Numerics.Vector3[vertices];
        var n = first.Normals != null ? new System.Numerics.Vector3[vertices] : null;
        var c = first.Colors != null ? new Color[vertices] : null;
        var uv = first.UVs != null ? new System.Numerics.Vector2[vertices] : null;
        var idx = new int[indices];
        var starts = new int[renderers.Count + 1];
        var members = new Mesh[renderers.Count];
        int vAt = 0, iAt = 0;
        for (int k = 0; k < renderers.Count; k++)
        {
            var m = renderers[k].Mesh!;
            members[k] = m;
            starts[k] = iAt;
            m.Vertices.CopyTo(v, vAt);
            m.Normals?.CopyTo(n!, vAt);
            m.Colors?.CopyTo(c!, vAt);
            m.UVs?.CopyTo(uv!, vAt);
            foreach (int i in m.Indices) idx[iAt++] = i + vAt;
            vAt += m.Vertices.Length;
        }
        starts[^1] = iAt;
        var meshes = new Mesh[copies];
        for (int k = 0; k < copies; k++)
            meshes[k] = new Mesh(name) { Vertices = v, Normals = n, Colors = c, UVs = uv, Indices = idx, FlatFaces = first.FlatFaces };
        var group = new DrawGroup(members, starts, meshes);
        for (int k = 0; k < renderers.Count; k++)
        {
            renderers[k].Group = group;
            renderers[k].GroupMember = k;
        }
        return group;
    }

    /// <summary>
    /// Writes the triangles of these members, in this order, as indices into the joined mesh;
    /// returns how many were written (0 where a member is out of range or they do not fit).
    /// </summary>
    public int Write(ReadOnlySpan<int> members, Span<ushort> into)
    {
        var all = Copies[0].Indices;
        int w = 0;
        foreach (int m in members)
        {
            if ((uint)m >= (uint)Members.Count) return 0;
            int from = _first[m], to = _first[m + 1];
            if (w + to - from > into.Length) return 0;
            for (int i = from; i < to; i++) into[w++] = (ushort)all[i];
        }
        return w;
    }
}
