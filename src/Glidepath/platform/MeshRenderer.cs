namespace Glidepath.Platform;

/// <summary>Draws a mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Skipped by the renderer beyond this distance from the camera (scene units); 0 = always.</summary>
    public float CullDistance { get; set; }
    /// <summary>Coarser meshes for far away, nearest first; the renderer draws the last one whose
    /// distance the camera is beyond (Mesh alone bounds and culls).</summary>
    public MeshLod[]? Lods { get; set; }

    /// <summary>The mesh to draw seen from this distance (scene units).</summary>
    public Mesh? MeshAt(float distance)
    {
        var mesh = Mesh;
        if (Lods is { } lods)
            for (int i = 0; i < lods.Length; i++)
                if (distance >= lods[i].Distance) mesh = lods[i].Mesh;
        return mesh;
    }

    /// <summary>
    /// The mesh to draw seen from this distance (to the centre), also taking a coarser mesh
    /// whose error, seen from the nearest point of the mesh, is at most errorPerUnit of that
    /// distance (the size of the largest step the view may show, per unit of distance).
    /// </summary>
    public Mesh? MeshAt(float distance, float nearest, float errorPerUnit)
    {
        var mesh = Mesh;
        if (Lods is { } lods)
            for (int i = 0; i < lods.Length; i++)
                if (distance >= lods[i].Distance || (lods[i].Error >= 0f && lods[i].Error <= nearest * errorPerUnit)) mesh = lods[i].Mesh;
        return mesh;
    }
    /// <summary>Throws a sun shadow on the ground below it when the scene has shadows on.</summary>
    public bool CastsShadow { get; set; }
}
