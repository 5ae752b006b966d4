/*
 * Runs SceneResources.Visit with a collector that writes down each callback as a string, then
 * compares the whole list. The comparison is exact, so a missing, extra or reordered resource
 * fails. One test goes through a headless engine's renderer list, the other passes hand-made
 * renderers straight in.
 */
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>What a scene sends up to the GPU while it loads, and keeps there while it lives: every
/// mesh and texture its renderers may draw, switched on or not.</summary>
public class SceneResourcesTests
{
    /// <summary>
    /// A struct handed over by ref; Seen has no default, so whoever creates one must supply the
    /// list.
    /// </summary>
    private struct Collector : SceneResources.IVisitor
    {
        public List<string> Seen;
        public void Mesh(Mesh mesh) => Seen.Add("mesh " + mesh.Name);
        /// <summary>
        /// The tiling flag becomes the prefix, so a grain texture reported as an ordinary one fails
        /// the comparison.
        /// </summary>
        public void Texture(Texture texture, bool tiling) => Seen.Add((tiling ? "tiling " : "texture ") + texture.Name);
    }

    private static List<string> Visit(IReadOnlyList<MeshRenderer> renderers)
    {
        var c = new Collector { Seen = new() };
        SceneResources.Visit(renderers, ref c);
        return c.Seen;
    }

    [Fact]
    public void Every_renderer_of_the_scene_holds_its_meshes_coarser_meshes_texture_and_grain_switched_on_or_not()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var ground = e.CreateObject("Chunk").AddComponent<MeshRenderer>();
        ground.Mesh = new Mesh("chunk");
        ground.Lods = [new MeshLod(new Mesh("chunk/2"), 900f), new MeshLod(new Mesh("chunk/4"), 1800f)];
        ground.Material = new Material { Texture = new Texture("chunk-colour", 4, 4), DetailTexture = new Texture("grain", 4, 4) };
        // the gear goes down mid-approach: its object is switched off while the scene loads
        var gear = e.CreateObject("Gear");
        var wheel = gear.AddComponent<MeshRenderer>();
        wheel.Mesh = new Mesh("wheel");
        gear.SetActive(false);
        var sky = e.CreateObject("Sky").AddComponent<MeshRenderer>();
        sky.Mesh = new Mesh("dome");
        // Neither the dome nor this texture is expected below: a sky material leaves its renderer
        // out altogether.
        sky.Material = new Material { Kind = MaterialKind.Sky, Texture = new Texture("unused", 1, 1) };
        // Without a mesh nothing is drawn, so the material's texture is not expected either.
        e.CreateObject("Empty").AddComponent<MeshRenderer>().Material = new Material { Texture = new Texture("no mesh", 1, 1) };

        // Renderers come in creation order, and within each the mesh, its coarser levels, the
        // texture, then the grain.
        Assert.Equal(["mesh chunk", "mesh chunk/2", "mesh chunk/4", "texture chunk-colour", "tiling grain", "mesh wheel"], Visit(e.Renderers));
    }

    [Fact]
    public void A_renderer_without_material_or_with_gaps_in_its_levels_holds_what_it_has()
    {
        // The null level must be passed over without ending the walk: house/far after it is still
        // expected.
        var r = new MeshRenderer { Mesh = new Mesh("house"), Lods = [new MeshLod(null!, 900f), new MeshLod(new Mesh("house/far"), 1800f)] };
        var bare = new MeshRenderer { Mesh = new Mesh("pole"), Material = new Material() };
        Assert.Equal(["mesh house", "mesh house/far", "mesh pole"], Visit([r, bare]));
    }
}
