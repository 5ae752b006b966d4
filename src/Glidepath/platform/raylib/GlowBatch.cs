using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The glow billboards of one depth range as one dynamic mesh: the quads are written on the CPU
/// straight into the mesh's own arrays, then positions and colours go up in two buffer updates
/// and the lot is drawn in one call. Texture coordinates and indices never change and go up once.
/// Nothing is allocated in a frame unless the field holds more glows than ever before.
/// </summary>
internal sealed unsafe class GlowBatch : IDisposable
{
    /// <summary>The most quads one batch holds: 65,536 vertices, as far as 16-bit indices reach.</summary>
    public const int MaxQuads = 16384;
    private const int FirstCapacity = 1024;

    private Raylib_cs.Mesh _mesh;
    private int _capacity;
    private bool _uploaded;

    /// <summary>Quads written since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }
    /// <summary>Quads that did not fit (more than <see cref="MaxQuads"/>) since <see cref="Clear"/>.</summary>
    public int Dropped { get; private set; }
    public int Capacity => _capacity;

    public void Clear()
    {
        Count = 0;
        Dropped = 0;
        _uploaded = false;
    }

    /// <summary>One quad, corners in GL space in the order the texture's (0,1), (1,1), (1,0), (0,0) go to.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, byte r, byte g, byte blue)
    {
        if (Count == _capacity && !Grow()) { Dropped++; return; }
        float* v = _mesh.Vertices + Count * 12;
        v[0] = a.X; v[1] = a.Y; v[2] = a.Z;
        v[3] = b.X; v[4] = b.Y; v[5] = b.Z;
        v[6] = c.X; v[7] = c.Y; v[8] = c.Z;
        v[9] = d.X; v[10] = d.Y; v[11] = d.Z;
        uint rgba = r | (uint)g << 8 | (uint)blue << 16 | 0xFF000000u;
        uint* col = (uint*)_mesh.Colors + Count * 4;
        col[0] = col[1] = col[2] = col[3] = rgba;
        Count++;
    }

    /// <summary>The quad's corner positions and colour as written (tests and the immediate fallback).</summary>
    public (Vector3 A, Vector3 B, Vector3 C, Vector3 D, uint Rgba) Quad(int i)
    {
        float* v = _mesh.Vertices + i * 12;
        return (new Vector3(v[0], v[1], v[2]), new Vector3(v[3], v[4], v[5]), new Vector3(v[6], v[7], v[8]),
            new Vector3(v[9], v[10], v[11]), ((uint*)_mesh.Colors)[i * 4]);
    }

    /// <summary>Uploads what was written (once per Clear) and draws it with the material's shader and texture.</summary>
    public void Draw(Raylib_cs.Material material) => Draw(material, Count);

    /// <summary>As <see cref="Draw(Raylib_cs.Material)"/>, the first quads only (bench probes).</summary>
    internal void Draw(Raylib_cs.Material material, int quads)
    {
        if (Count == 0 || _mesh.VaoId == 0) return;
        if (!_uploaded)
        {
            RL.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Count * 4 * 3 * sizeof(float), 0);
            RL.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Count * 4 * 4, 0);
            _uploaded = true;
        }
        var m = _mesh;
        quads = Math.Clamp(quads, 0, Count);
        m.VertexCount = quads * 4;
        m.TriangleCount = quads * 2;
        RL.DrawMesh(m, material, Matrix4x4.Identity);
    }

    /// <summary>True where the GPU side could be made (a GL context with vertex arrays).</summary>
    public bool Drawable => _mesh.VaoId != 0;

    private bool Grow()
    {
        if (_capacity >= MaxQuads) return false;
        int capacity = Math.Min(MaxQuads, Math.Max(FirstCapacity, _capacity * 2));
        var next = new Raylib_cs.Mesh(capacity * 4, capacity * 2);
        next.AllocVertices();
        next.AllocTexCoords();
        next.AllocColors();
        next.AllocIndices();
        float* uv = next.TexCoords;
        ushort* idx = next.Indices;
        for (int q = 0; q < capacity; q++)
        {
            float* t = uv + q * 8;
            t[0] = 0; t[1] = 1; t[2] = 1; t[3] = 1; t[4] = 1; t[5] = 0; t[6] = 0; t[7] = 0;
            // the same two triangles per quad as the immediate-mode batch draws
            ushort* i = idx + q * 6;
            ushort b = (ushort)(q * 4);
            i[0] = b; i[1] = (ushort)(b + 1); i[2] = (ushort)(b + 2);
            i[3] = b; i[4] = (ushort)(b + 2); i[5] = (ushort)(b + 3);
        }
        if (Count > 0)
        {
            Buffer.MemoryCopy(_mesh.Vertices, next.Vertices, (long)capacity * 12 * sizeof(float), (long)Count * 12 * sizeof(float));
            Buffer.MemoryCopy(_mesh.Colors, next.Colors, (long)capacity * 16, (long)Count * 16);
        }
        if (RL.IsWindowReady()) RL.UploadMesh(ref next, true);
        Release();
        _mesh = next;
        _capacity = capacity;
        _uploaded = false;
        return true;
    }

    private void Release()
    {
        if (_mesh.Vertices == null && _mesh.VaoId == 0) return;
        if (_mesh.VaoId != 0) RL.UnloadMesh(_mesh);
        else
        {
            RL.MemFree(_mesh.Vertices);
            RL.MemFree(_mesh.TexCoords);
            RL.MemFree(_mesh.Colors);
            RL.MemFree(_mesh.Indices);
        }
        _mesh = default;
    }

    public void Dispose()
    {
        Release();
        _capacity = 0;
        Count = 0;
    }
}
