namespace Glidepath.Platform;

/// <summary>Draws a mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Skipped by the renderer beyond this distance from the camera (scene units); 0 = always.</summary>
    public float CullDistance { get; set; }
}
