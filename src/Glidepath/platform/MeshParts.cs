using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Lets the full mesh of a patch of ground be drawn coarser in places: the patch is cut into
/// parts (squares of its ground plan), each drawable at several levels (0 = as built, finer
/// first). The renderer gives every part the coarsest level whose error, seen from the eye,
/// spans no more than it allows, so only the parts that need it near the eye keep their full
/// detail. Where two parts meet, their shared edge is drawn at the finer of their two levels,
/// from both sides, so no crack opens; an edge on the patch's own border (Across = -1) is always
/// drawn as built, so the patch meets its neighbours exactly as its full mesh would.
/// </summary>
public sealed class MeshParts
{
    /// <summary>Edges of a part, in this order: south (z low), north, west, east.</summary>
    public const int Edges = 4;
    private const int BitsPerPart = 2;

    private readonly Vector3[] _centre, _extent;
    private readonly float[][] _error;
    private readonly int[][] _across;
    private readonly int[][][] _inner;
    private readonly int[][][][][] _strips;
    private readonly int[] _always;

    /// <param name="min">Per part, the low corner of a box round every surface it can be drawn with (mesh space).</param>
    /// <param name="max">Per part, the high corner of that box.</param>
    /// <param name="error">Per part and level, the farthest that level's surface strays from the full one (units; 0 at level 0).</param>
    /// <param name="across">Per part and edge, the part beyond it, or -1 on the patch's border.</param>
    /// <param name="inner">Per part and level, the triangles drawn whatever its edges (indices into the mesh's vertices).</param>
    /// <param name="strips">Per part, level, edge and the level that edge is drawn at (no coarser than the part's own), the strip between the inner triangles and that edge.</param>
    /// <param name="always">Triangles drawn whatever the parts' levels (the map edge's skirts).</param>
    public MeshParts(Vector3[] min, Vector3[] max, float[][] error, int[][] across, int[][][] inner, int[][][][][] strips, int[] always)
    {
        int parts = min.Length;
        if (max.Length != parts || error.Length != parts || across.Length != parts || inner.Length != parts || strips.Length != parts)
            throw new ArgumentException("one box, one error list, one set of neighbours and triangles per part");
        if (parts * BitsPerPart > 64) throw new ArgumentException($"at most {64 / BitsPerPart} parts");
        Levels = parts == 0 ? 1 : error[0].Length;
        if (Levels < 1 || Levels > Hidden) throw new ArgumentException($"1 to {Hidden} levels (one value marks a part left out)");
        for (int p = 0; p < parts; p++)
        {
            if (error[p].Length != Levels || inner[p].Length != Levels || strips[p].Length != Levels || across[p].Length != Edges)
                throw new ArgumentException($"part {p}: every part has the same levels and {Edges} edges");
            for (int e = 0; e < Edges; e++)
            {
                int q = across[p][e];
                if (q >= parts || q == p || (q >= 0 && across[q][Opposite(e)] != p)) throw new ArgumentException($"part {p}: its neighbours do not name it back");
            }
            for (int l = 0; l < Levels; l++)
            {
                if (strips[p][l].Length != Edges) throw new ArgumentException($"part {p}: a strip list per edge");
                for (int e = 0; e < Edges; e++)
                    if (strips[p][l][e].Length != l + 1) throw new ArgumentException($"part {p}, level {l}: a strip for every edge level up to its own");
            }
        }
        _centre = new Vector3[parts];
        _extent = new Vector3[parts];
        for (int i = 0; i < parts; i++)
        {
            _centre[i] = (min[i] + max[i]) * 0.5f;
            _extent[i] = Vector3.Abs(max[i] - min[i]) * 0.5f;
        }
        _error = error;
        _across = across;
        _inner = inner;
        _strips = strips;
        _always = always;
    }

    public int Count => _error.Length;
    public int Levels { get; }

    /// <summary>The edge a neighbour sees the shared edge as.</summary>
    public static int Opposite(int edge) => edge ^ 1;

    /// <summary>The error of a part at a level (units).</summary>
    public float Error(int part, int level) => _error[part][level];

    /// <summary>The level Choose gives a part that is out of view: it is left out.</summary>
    public const byte Hidden = (1 << BitsPerPart) - 1;

    /// <summary>A box round every surface a part can be drawn with (mesh space): centre and half extents.</summary>
    public (Vector3 Centre, Vector3 Extent) Box(int part) => (_centre[part], _extent[part]);

    /// <summary>
    /// Gives every part (into levels) the coarsest level whose error spans no more than
    /// errorPerUnit per unit of distance from the eye (mesh space) to the part's nearest point;
    /// where shown is given, a part it marks false is out of view and left out (Hidden).
    /// Returns 0 when every part keeps level 0 (the mesh is drawn as built), and otherwise a
    /// number that differs for every other choice.
    /// </summary>
    public ulong Choose(Vector3 eye, float errorPerUnit, Span<byte> levels, ReadOnlySpan<bool> shown = default)
    {
        ulong key = 0;
        for (int p = 0; p < _error.Length; p++)
        {
            int level = 0;
            if (!shown.IsEmpty && !shown[p]) level = Hidden;
            else if (errorPerUnit > 0f)
            {
                var q = Vector3.Max(Vector3.Abs(eye - _centre[p]) - _extent[p], Vector3.Zero);
                float reach = q.Length() * errorPerUnit;
                var errors = _error[p];
                for (int l = errors.Length - 1; l > 0; l--)
                    if (errors[l] <= reach) { level = l; break; }
            }
            levels[p] = (byte)level;
            key |= (ulong)level << (p * BitsPerPart);
        }
        return key;
    }

    /// <summary>The level an edge of a part is drawn at, its parts at these levels: the finer of
    /// the two (its own beside a part left out), as built on the border.</summary>
    private int EdgeLevel(ReadOnlySpan<byte> levels, int part, int edge)
    {
        int q = _across[part][edge];
        return q < 0 ? 0 : Math.Min(levels[part], levels[q]);
    }

    /// <summary>Indices to draw with the parts at these levels (from Choose): the mesh's own ones (asBuilt) for key 0.</summary>
    public int IndexCount(int[] asBuilt, ReadOnlySpan<byte> levels, ulong key)
    {
        if (key == 0) return asBuilt.Length;
        int count = _always.Length;
        for (int p = 0; p < _error.Length; p++)
        {
            int l = levels[p];
            if (l == Hidden) continue;
            count += _inner[p][l].Length;
            for (int e = 0; e < Edges; e++) count += _strips[p][l][e][EdgeLevel(levels, p, e)].Length;
        }
        return count;
    }

    /// <summary>Writes those indices (IndexCount of them) and returns how many.</summary>
    public int Write(int[] asBuilt, ReadOnlySpan<byte> levels, ulong key, Span<ushort> to)
    {
        if (key == 0) return Append(to, 0, asBuilt);
        int at = 0;
        for (int p = 0; p < _error.Length; p++)
        {
            int l = levels[p];
            if (l == Hidden) continue;
            at = Append(to, at, _inner[p][l]);
            for (int e = 0; e < Edges; e++) at = Append(to, at, _strips[p][l][e][EdgeLevel(levels, p, e)]);
        }
        return Append(to, at, _always);
    }

    /// <summary>The most indices any choice of levels takes.</summary>
    public int MostIndices()
    {
        int most = _always.Length;
        for (int p = 0; p < _error.Length; p++)
        {
            int part = 0;
            for (int l = 0; l < Levels; l++)
            {
                int n = _inner[p][l].Length;
                for (int e = 0; e < Edges; e++)
                {
                    int strip = 0;
                    foreach (var s in _strips[p][l][e]) strip = Math.Max(strip, s.Length);
                    n += strip;
                }
                part = Math.Max(part, n);
            }
            most += part;
        }
        return most;
    }

    /// <summary>Every list of triangles the parts can draw (for checks and bounds).</summary>
    public IEnumerable<int[]> TriangleLists()
    {
        yield return _always;
        for (int p = 0; p < _error.Length; p++)
            for (int l = 0; l < Levels; l++)
            {
                yield return _inner[p][l];
                foreach (var edge in _strips[p][l])
                    foreach (var s in edge) yield return s;
            }
    }

    private static int Append(Span<ushort> to, int at, int[] from)
    {
        for (int i = 0; i < from.Length; i++) to[at + i] = (ushort)from[i];
        return at + from.Length;
    }
}
