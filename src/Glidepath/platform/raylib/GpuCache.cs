using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Uploads meshes and textures once and keeps them on the GPU while they are in use: a scene's
/// go up while it loads (<see cref="SceneRenderer.Preload"/>) and stay while a renderer of the
/// scene holds them, drawn or not; anything else (a scene was left, a UI image no longer shown)
/// is freed once it has not been used for a while, so memory does not grow across loads.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const long IdleFrames = 900; // 15 s at 60 fps
    private const long SweepEvery = 300;
    // room for a whole flight scene, so a texture first shown mid-flight does not grow a list in its frame
    private readonly List<GpuMesh> _meshes = new(1024);
    private readonly List<GpuTexture> _textures = new(512);
    private readonly GameLog _log;
    private long _frame;

    /// <summary>Bench only: meshes and textures sent up and freed since the process started, and the
    /// name of the last one sent up (what a frame that allocates spent its bytes on).</summary>
    internal static int MeshUploads, TextureUploads, Frees;
    internal static string? LastUploaded;

    public GpuCache(GameLog log)
    {
        _log = log;
        // the first call of a native function binds it, which allocates a little: make the calls
        // that only freeing needs now (GL ignores the name 0), not in the flight that first frees
        RL.UnloadMesh(default);
        RL.UnloadTexture(default);
    }


    /// <summary>Counts frames; true on the frames that sweep, when the caller first marks what its
    /// scene holds (<see cref="Keep(Mesh)"/>, <see cref="Keep(Texture)"/>) and then calls <see cref="Sweep"/>.</summary>
    public bool BeginFrame() => ++_frame % SweepEvery == 0;

    /// <summary>Meshes and textures on the GPU now, and about how many bytes they take there.</summary>
    public int ResidentMeshes => _meshes.Count;
    public int ResidentTextures => _textures.Count;
    public long ResidentBytes { get; private set; }

    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.NativeHandle is GpuMesh g)
        {
            g.LastUsedFrame = _frame;
            return g.Drawable ? g : null;
        }
        g = Upload(mesh);
        mesh.NativeHandle = g;
        _meshes.Add(g);
        return g.Drawable ? g : null;
    }

    /// <summary>Keeps a mesh already on the GPU from being freed as idle (a coarser copy not drawn
    /// at the moment); false where it has not been uploaded.</summary>
    public bool Keep(Mesh mesh)
    {
        if (mesh.NativeHandle is not GpuMesh g) return false;
        g.LastUsedFrame = _frame;
        return true;
    }

    /// <summary>Keeps a texture already on the GPU from being freed as idle (held by the scene, not drawn at the moment).</summary>
    public void Keep(Texture texture)
    {
        if (texture.NativeHandle is GpuTexture g) g.LastUsedFrame = _frame;
    }

    public Texture2D? Get(Texture? texture)
    {
        if (texture == null || texture.Released)
        {
            if (texture?.NativeHandle is GpuTexture r) { Free(r); texture.NativeHandle = null; }
            return null;
        }
        if (texture.NativeHandle is GpuTexture g && g.Version == texture.Version && g.Smooth == texture.Smooth)
        {
            if (g.Trilinear != TrilinearAllowed && texture.Smooth) ApplyFilter(g, true);
            g.LastUsedFrame = _frame;
            return g.Native;
        }
        // a repainted texture goes up anew with its mipmaps (painting happens once or twice per texture)
        if (texture.NativeHandle is GpuTexture stale) Free(stale);
        TextureUploads++;
        LastUploaded = texture.Name;
        var t = new GpuTexture { Version = texture.Version, LastUsedFrame = _frame, Source = new WeakReference<Texture>(texture) };
        t.Native = TakePrepared(texture) is { } chain
            ? TextureUpload.LoadChain(chain, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, TextureUpload.Levels(texture.Width, texture.Height))
            : TextureUpload.Rgba(texture.Pixels, texture.Width, texture.Height, texture.Smooth);
        ApplyFilter(t, texture.Smooth);
        RL.SetTextureWrap(t.Native, TextureWrap.Clamp);
        texture.NativeHandle = t;
        t.Bytes = TextureBytes(t.Native);
        ResidentBytes += t.Bytes;
        _textures.Add(t);
        return t.Native;
    }

    // mipmap chains made ahead on a worker, each for the version of the pixels it was made from
    private sealed record PreparedChain(int Version, byte[] Levels);
    private static readonly ConditionalWeakTable<Texture, PreparedChain> Prepared = new();

    /// <summary>Makes a smooth texture's mipmap chain now, on any thread, so its first upload only
    /// copies it (a 1024² chain takes about 10 ms, which the first frame would otherwise spend).</summary>
    /// <returns>Bytes of the chain made (0 when none was needed).</returns>
    public static long Prepare(Texture? texture)
    {
        if (texture == null || !texture.Smooth || texture.Released || texture.NativeHandle != null) return 0;
        int levels = TextureUpload.Levels(texture.Width, texture.Height);
        if (levels == 1 || (Prepared.TryGetValue(texture, out var had) && had.Version == texture.Version)) return 0;
        int version = texture.Version;
        var chain = TextureUpload.Chain(texture.Pixels, texture.Width, texture.Height, levels);
        Prepared.AddOrUpdate(texture, new PreparedChain(version, chain));
        return chain.Length;
    }

    /// <summary>The chain made for the texture's pixels as they are now, handed over once; null if none was made or they changed since.</summary>
    internal static byte[]? TakePrepared(Texture texture)
    {
        if (!Prepared.TryGetValue(texture, out var p)) return null;
        Prepared.Remove(texture);
        return p.Version == texture.Version && texture.Smooth ? p.Levels : null;
    }

    /// <summary>Bench switch: false samples mipmapped textures from the nearest level only.</summary>
    internal static bool TrilinearAllowed = true;

    /// <summary>A texture laid over surfaces in world space: it repeats instead of stretching its edge texels.</summary>
    public Texture2D? GetTiling(Texture? texture)
    {
        var t = Get(texture);
        if (t is { } native && texture!.NativeHandle is GpuTexture g && !g.Tiling)
        {
            RL.SetTextureWrap(native, TextureWrap.Repeat);
            g.Tiling = true;
        }
        return t;
    }

    private static void ApplyFilter(GpuTexture t, bool smooth)
    {
        t.Smooth = smooth;
        t.Trilinear = TrilinearAllowed;
        if (smooth && t.Native.Mipmaps > 1 && !TrilinearAllowed)
        {
            Rlgl.TextureParameters(t.Native.Id, 0x2801, 0x2701); // GL_TEXTURE_MIN_FILTER, GL_LINEAR_MIPMAP_NEAREST
            Rlgl.TextureParameters(t.Native.Id, 0x2800, 0x2601); // GL_TEXTURE_MAG_FILTER, GL_LINEAR
            return;
        }
        RL.SetTextureFilter(t.Native, smooth ? (t.Native.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear) : TextureFilter.Point);
    }

    private GpuMesh Upload(Mesh mesh)
    {
        MeshUploads++;
        LastUploaded = mesh.Name;
        var g = new GpuMesh { LastUsedFrame = _frame, Source = new WeakReference<Mesh>(mesh) };
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int n = v.Length;
        if (n == 0 || n > Mesh.MaxVertices || idx.Length < 3)
        {
            if (n > Mesh.MaxVertices) _log.Warn($"render: mesh '{mesh.Name}' has {n} vertices (max {Mesh.MaxVertices}); not drawn");
            return g;
        }
        int tris = idx.Length / 3;
        for (int i = 0; i < tris * 3; i++)
            if ((uint)idx[i] >= (uint)n)
            {
                _log.Warn($"render: mesh '{mesh.Name}' has an index out of range; not drawn");
                return g;
            }
        var normals = mesh.Normals is { } mn && mn.Length == n ? mn : FaceNormals(v, idx, tris);
        // room in the index buffer for the longest way of drawing the borders, when the mesh has others
        int room = tris * 3;
        var seams = mesh.Seams;
        if (seams != null)
        {
            int longest = LongestSeams(seams, n);
            if (longest < 0)
            {
                _log.Warn($"render: mesh '{mesh.Name}' has seams that do not fit it; drawn as built");
                seams = null;
            }
            else room = Math.Max(room, longest);
        }
        var parts = seams == null ? mesh.Parts : null;
        if (parts != null)
        {
            if (!PartsFit(parts, n))
            {
                _log.Warn($"render: mesh '{mesh.Name}' has parts that do not fit it; drawn as built");
                parts = null;
            }
            else room = Math.Max(room, parts.MostIndices());
        }
        var native = new Raylib_cs.Mesh(n, room / 3);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTexCoords();
        native.AllocIndices();
        float* pv = native.Vertices, pn = native.Normals, pt = native.TexCoords;
        ushort* pi = native.Indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var uv = mesh.UVs is { } u && u.Length == n ? u : null;
        for (int i = 0; i < n; i++)
        {
            var p = Finite(v[i]) ? v[i] : Vector3.Zero;
            pv[i * 3] = p.X; pv[i * 3 + 1] = p.Y; pv[i * 3 + 2] = p.Z;
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            var nn = normals[i];
            pn[i * 3] = nn.X; pn[i * 3 + 1] = nn.Y; pn[i * 3 + 2] = nn.Z;
            pt[i * 2] = uv?[i].X ?? 0; pt[i * 2 + 1] = uv?[i].Y ?? 0;
        }
        if (mesh.Colors is { } cols && cols.Length == n)
        {
            native.AllocColors();
            byte* pc = native.Colors;
            for (int i = 0; i < n; i++)
            {
                pc[i * 4] = cols[i].R8; pc[i * 4 + 1] = cols[i].G8; pc[i * 4 + 2] = cols[i].B8; pc[i * 4 + 3] = cols[i].A8;
            }
        }
        for (int i = 0; i < tris * 3; i++) pi[i] = (ushort)idx[i];
        for (int i = tris * 3; i < room; i++) pi[i] = 0;
        RL.UploadMesh(ref native, false);
        native.TriangleCount = tris;
        g.Native = native;
        g.Drawable = native.VaoId != 0;
        g.Bytes = (long)n * (3 + 3 + 2) * sizeof(float) + (mesh.Colors is { } c && c.Length == n ? n * 4L : 0) + room * (long)sizeof(ushort);
        ResidentBytes += g.Bytes;
        g.Centre = (min + max) / 2;
        g.Radius = (max - min).Length() / 2;
        g.Extent = (max - min) / 2;
        g.FlatFaces = mesh.FlatFaces;
        g.IndexCapacity = room - room % 3;
        if (seams != null || parts != null)
        {
            g.Seams = seams;
            g.Parts = parts;
            g.PlainIndices = idx.Length == tris * 3 ? idx : idx[..(tris * 3)];
        }
        if (tris >= NearCells.MinTriangles) g.Cells = NearCells.Build(v, TriangleLists(g.PlainIndices ?? idx, tris, seams, parts));
        return g;
    }

    // every triangle the mesh can draw: as built, and each way of drawing its borders
    private static IEnumerable<int[]> TriangleLists(int[] indices, int tris, MeshSeams? seams, MeshParts? parts)
    {
        yield return indices.Length == tris * 3 ? indices : indices[..(tris * 3)];
        if (parts != null)
            foreach (var list in parts.TriangleLists()) yield return list;
        if (seams == null) yield break;
        yield return seams.Inner;
        foreach (var border in seams.Borders)
            foreach (var list in border)
                if (list != null) yield return list;
    }

    // the most indices any way of drawing the borders takes, or -1 where a list is not whole
    // triangles of the mesh's own vertices or a border lacks its strip at the mesh's own level
    private static int LongestSeams(MeshSeams seams, int vertices)
    {
        static bool Fits(int[]? list, int vertices) => list == null || (list.Length % 3 == 0 && Array.TrueForAll(list, i => (uint)i < (uint)vertices));
        if (seams.Level < 0 || seams.Inner == null || !Fits(seams.Inner, vertices)) return -1;
        int longest = seams.Inner.Length;
        foreach (var border in seams.Borders)
        {
            if (border == null || seams.Level >= border.Length || border[seams.Level] == null) return -1;
            int most = 0;
            foreach (var strip in border)
            {
                if (!Fits(strip, vertices)) return -1;
                most = Math.Max(most, strip?.Length ?? 0);
            }
            longest += most;
        }
        return longest;
    }

    // whether every list of the parts is whole triangles of the mesh's own vertices
    private static bool PartsFit(MeshParts parts, int vertices)
    {
        foreach (var list in parts.TriangleLists())
            if (list.Length % 3 != 0 || !Array.TrueForAll(list, i => (uint)i < (uint)vertices)) return false;
        return true;
    }

    private static Vector3[] FaceNormals(Vector3[] v, int[] idx, int tris)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t < tris; t++)
        {
            int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
            // The cross product's length is twice the triangle's area, so leaving it unnormalised
            // lets larger faces weigh more in a shared vertex normal.
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f && Finite(n[i]) ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // the levels of a mipmapped texture take about a third more than the top one
    private static long TextureBytes(Texture2D t) => (long)t.Width * t.Height * 4 * (t.Mipmaps > 1 ? 4 : 3) / 3;

    /// <summary>Frees what is gone (its mesh or texture collected, replaced or released) and what
    /// has not been drawn or kept for <see cref="IdleFrames"/> frames.</summary>
    public void Sweep()
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var g = _meshes[i];
            bool gone = g.Source == null || !g.Source.TryGetTarget(out var m) || m.NativeHandle != g;
            if (!gone && _frame - g.LastUsedFrame < IdleFrames) continue;
            if (g.Source != null && g.Source.TryGetTarget(out var src) && src.NativeHandle == g) src.NativeHandle = null;
            Free(g);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            bool gone = t.Source == null || !t.Source.TryGetTarget(out var tex) || tex.NativeHandle != t || tex.Released;
            if (!gone && _frame - t.LastUsedFrame < IdleFrames) continue;
            if (t.Source != null && t.Source.TryGetTarget(out var src) && src.NativeHandle == t) src.NativeHandle = null;
            Free(t);
        }
    }

    // by reference, without the list's equality comparer (made on first use, mid-flight)
    private static void Remove<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    private void Free(GpuMesh g)
    {
        Frees++;
        Remove(_meshes, g);
        ResidentBytes -= g.Bytes;
        g.Bytes = 0;
        if (g.Native.VaoId != 0 || g.Native.Vertices != null) RL.UnloadMesh(g.Native);
        g.Native = default;
        g.Drawable = false;
    }

    private void Free(GpuTexture t)
    {
        Frees++;
        Remove(_textures, t);
        ResidentBytes -= t.Bytes;
        t.Bytes = 0;
        if (t.Native.Id != 0) RL.UnloadTexture(t.Native);
        t.Native = default;
    }

    public void Dispose()
    {
        foreach (var g in _meshes.ToArray()) Free(g);
        foreach (var t in _textures.ToArray()) Free(t);
    }
}
