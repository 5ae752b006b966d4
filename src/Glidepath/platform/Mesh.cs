using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Triangle mesh in local space (scene units). Counter-clockwise winding seen from outside
/// in our left-handed frame is not required: the renderer draws both faces. Vertex colours
/// multiply the material colour. At most 65,535 vertices per mesh (split larger ones).
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[]? Normals { get; set; }
    public Color[]? Colors { get; set; }
    public Vector2[]? UVs { get; set; }
    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>Bumped when the geometry changes so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }
    /// <summary>The backend's GPU copy (opaque to everything else).</summary>
    public object? NativeHandle { get; set; }

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Fills flat-shaded normals from the triangles when none are given.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            var a = Vertices[Indices[i]];
            var b = Vertices[Indices[i + 1]];
            var c = Vertices[Indices[i + 2]];
            var f = Vector3.Cross(b - a, c - a);
            n[Indices[i]] += f;
            n[Indices[i + 1]] += f;
            n[Indices[i + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }
}
