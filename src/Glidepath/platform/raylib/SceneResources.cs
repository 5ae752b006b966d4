namespace Glidepath.Platform.Raylib;

/// <summary>
/// What the scene's renderers may draw: each renderer's mesh and its coarser meshes, its
/// material's texture and grain, whether the renderer is switched on at the moment or not (it may
/// come on mid-flight). The sky's material is drawn from its colours alone and holds nothing.
/// </summary>
internal static class SceneResources
{
    /// <summary>What is done with each mesh and texture the scene holds.</summary>
    public interface IVisitor
    {
        void Mesh(Mesh mesh);
        void Texture(Texture texture, bool tiling);
    }

    /// <summary>Visits every mesh and texture the renderers hold (a mesh or texture shared by several, once for each).</summary>
    public static void Visit<T>(IReadOnlyList<MeshRenderer> renderers, ref T visitor) where T : struct, IVisitor
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material is { Kind: MaterialKind.Sky }) continue;
            visitor.Mesh(r.Mesh);
            if (r.Lods is { } lods)
                for (int k = 0; k < lods.Length; k++)
                    if (lods[k].Mesh is { } m) visitor.Mesh(m);
            if (r.Group is { } group)
                for (int k = 0; k < group.Copies.Count; k++) visitor.Mesh(group.Copies[k]);
            if (r.Material?.Texture is { } t) visitor.Texture(t, tiling: false);
            if (r.Material?.DetailTexture is { } d) visitor.Texture(d, tiling: true);
        }
    }
}
