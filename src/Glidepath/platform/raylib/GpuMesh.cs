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
    public long LastUsedFrame;
    public WeakReference<Mesh>? Source;
}
