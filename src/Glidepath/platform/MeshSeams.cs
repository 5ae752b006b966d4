namespace Glidepath.Platform;

/// <summary>
/// Lets a mesh that is a coarse level of detail of a patch of ground meet finer neighbours
/// without cracks: its triangles split into an inner part and one strip along each border, with
/// a strip for every level that border may be drawn at. The renderer draws each border at the
/// finer of the patch's level and its neighbour's (MeshRenderer.Neighbours), so both sides of a
/// border run through the same points. Where no neighbour is finer it draws Mesh.Indices.
/// </summary>
public sealed class MeshSeams
{
    /// <summary>This mesh's level (0 = the renderer's Mesh, 1 = its first Lod, …).</summary>
    public int Level { get; init; }
    /// <summary>Triangles drawn whatever the borders (indices into the mesh's vertices).</summary>
    public int[] Inner { get; init; } = Array.Empty<int>();
    /// <summary>Per border (as MeshRenderer.Neighbours) and per level, the strip between the inner
    /// part and that border drawn at that level; null for the levels coarser than this mesh's own.</summary>
    public int[]?[][] Borders { get; init; } = Array.Empty<int[]?[]>();

    /// <summary>
    /// The level each border is drawn at (into levels, one per border) beside neighbours at the
    /// given levels (-1 where none): the finer of its own and the neighbour's, where a strip
    /// for that level exists. Returns 0 when every border is at the mesh's own level (the mesh
    /// is drawn as built), and otherwise a number that differs for every other choice.
    /// </summary>
    public int Choose(ReadOnlySpan<int> neighbourLevels, Span<int> levels)
    {
        int key = 0;
        for (int e = 0; e < Borders.Length; e++)
        {
            int nb = e < neighbourLevels.Length ? neighbourLevels[e] : -1;
            int level = nb >= 0 && nb < Level && nb < Borders[e].Length && Borders[e][nb] != null ? nb : Level;
            levels[e] = level;
            key = key * 8 + (Level - level);
        }
        return key;
    }

    /// <summary>Indices to draw with the borders at these levels (from Choose): the mesh's own
    /// ones (asBuilt) for key 0, else the inner part and a strip per border.</summary>
    public int Count(int[] asBuilt, ReadOnlySpan<int> levels, int key)
    {
        if (key == 0) return asBuilt.Length;
        int count = Inner.Length;
        for (int e = 0; e < Borders.Length; e++) count += Borders[e][levels[e]]!.Length;
        return count;
    }

    /// <summary>Writes those indices (Count of them) and returns how many.</summary>
    public int Write(int[] asBuilt, ReadOnlySpan<int> levels, int key, Span<ushort> to)
    {
        int at = Append(to, 0, key == 0 ? asBuilt : Inner);
        if (key != 0)
            for (int e = 0; e < Borders.Length; e++) at = Append(to, at, Borders[e][levels[e]]!);
        return at;
    }

    private static int Append(Span<ushort> to, int at, int[] from)
    {
        for (int i = 0; i < from.Length; i++) to[at + i] = (ushort)from[i];
        return at + from.Length;
    }
}
