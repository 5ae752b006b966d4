using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Triangle mesh in local space (scene units). The renderer draws both sides of each face
/// unless the material is one-sided; then a face's front is the side (b − a) × (c − a) points
/// to. Vertex colours multiply the material colour. At most 65,535 vertices per mesh (split
/// larger ones).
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
    /// <summary>
    /// Each triangle takes its colour and normal (so its light) from its last vertex, unblended:
    /// the faces of a flat-shaded solid can then share corners, each face keeping one of its own.
    /// </summary>
    public bool FlatFaces { get; set; }
    /// <summary>Other ways of drawing the borders, so a coarser neighbour's borders can be met (see MeshSeams).</summary>
    public MeshSeams? Seams { get; set; }
    /// <summary>Coarser ways of drawing parts of the mesh where their detail would not show (see
    /// MeshParts); for a mesh without Seams.</summary>
    public MeshParts? Parts { get; set; }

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
}
