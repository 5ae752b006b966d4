using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>GPU copy of a mesh, kept in Mesh.NativeHandle; refreshed when the mesh's Version moves.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;
    public bool Drawable;
    /// <summary>Bounding sphere in the mesh's local space (scene units).</summary>
    public Vector3 Centre;
    public float Radius;
    /// <summary>Half extents of the axis-aligned box around the mesh, about Centre (local space).</summary>
    public Vector3 Extent;
    /// <summary>Boxes around its parts, for a large mesh (see NearCells); null: test the whole box.</summary>
    public (Vector3 Centre, Vector3 Extent)[]? Cells;
    /// <summary>Colour and normal per face, from each triangle's last vertex (Mesh.FlatFaces).</summary>
    public bool FlatFaces;
    /// <summary>Other ways of drawing the borders (Mesh.Seams), the indices as built, how many
    /// indices the buffer holds, and which borders it has now (0: as built).</summary>
    public MeshSeams? Seams;
    public int[]? PlainIndices;
    public int IndexCapacity;
    public int SeamKey;
    /// <summary>Coarser ways of drawing its parts (Mesh.Parts), and which it has now (0: as built).</summary>
    public MeshParts? Parts;
    public ulong PartKey;
    public long LastUsedFrame;
    /// <summary>For a copy of a draw group's joined mesh: the members whose triangles its index
    /// buffer holds now (the first RunLength), and for the first copy, the frame it was last
    /// drawn in and how many of the group's copies that frame has taken.</summary>
    public int[]? Run;
    public int RunLength;
    public long RunFrame;
    public int Runs;
    /// <summary>About how much GPU memory it takes.</summary>
    public long Bytes;
    public WeakReference<Mesh>? Source;
}
