using Glidepath.Platform;
using Glidepath.Platform.Raylib;
using Glidepath.Tests.Scene;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>
/// The opaque meshes are drawn without blending: a pixel they shade is written as it is, over
/// whatever was there. That gives the blended picture only where what they draw is opaque to
/// the last bit: material, every vertex of every level, every texel of the texture.
/// </summary>
public class OpaquePassTests
{
    [Theory]
    [InlineData(28, 0, "a320")]
    [InlineData(28, 1, "a320")]
    [InlineData(34, 0, "avro")]
    public void Everything_the_flight_scene_draws_with_the_opaque_meshes_is_opaque(int runway, int dayNight, string aircraft)
    {
        using var world = new WorldHost(runway, dayNight, aircraft).BuildWorld();
        var faults = new List<string>();
        int opaque = 0, transparent = 0;
        foreach (var r in world.Engine.Renderers)
        {
            if (r.Mesh == null || r.Material is { Kind: MaterialKind.Sky }) continue;
            if (!SceneRenderer.DrawnOpaque(r.Material)) { transparent++; continue; }
            opaque++;
            string name = r.Mesh.Name;
            if (r.Material is { } m && m.Color.A8 != 255) faults.Add($"{name}: material alpha {m.Color.A}");
            if (r.Material?.Texture is { } t && FirstSeeThroughTexel(t) is { } at) faults.Add($"{name}: texture {t.Name} texel {at}");
            CheckColours(r.Mesh, faults);
            foreach (var lod in r.Lods ?? []) if (lod.Mesh is { } coarse) CheckColours(coarse, faults);
        }
        Assert.Empty(faults);
        Assert.True(opaque > 100, $"{opaque} opaque, {transparent} see-through renderers");
    }

    [Fact]
    public void See_through_materials_are_left_to_the_blended_pass()
    {
        Assert.True(SceneRenderer.DrawnOpaque(null));
        Assert.True(SceneRenderer.DrawnOpaque(new Material { Texture = new Texture("ground", 2, 2) }));
        Assert.False(SceneRenderer.DrawnOpaque(new Material { Transparent = true }));
        Assert.False(SceneRenderer.DrawnOpaque(new Material { Color = new Color(1f, 1f, 1f, 0.5f) }));
        Assert.False(SceneRenderer.DrawnOpaque(new Material { Kind = MaterialKind.Emissive }));
    }

    private static void CheckColours(Mesh mesh, List<string> faults)
    {
        if (mesh.Colors is not { } colours) return;
        for (int i = 0; i < colours.Length; i++)
            if (colours[i].A8 != 255) { faults.Add($"{mesh.Name}: vertex {i} alpha {colours[i].A}"); return; }
    }

    private static int? FirstSeeThroughTexel(Texture t)
    {
        for (int i = 3; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i] != 255) return i / 4;
        return null;
    }
}
