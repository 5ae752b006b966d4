/*
 * Tests the resource table, where a path is registered with a function that builds the asset on
 * demand. The first test follows one texture through load, cache, release and rebuild, counting
 * the builds; the second registers a template object and checks that its instances are independent
 * copies.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class ResourceTests
{
    [Fact]
    public void Assets_are_built_once_cached_released_and_unknown_paths_give_nothing()
    {
        using var host = new HeadlessHost();
        var r = host.Engine.Resources;
        int builds = 0;
        r.Register("Tests/Countdown/countDown_001", _ => { builds++; return new Texture("countDown_001", 4, 4); });
        r.Register("Tests/Countdown/countDown_000", _ => new Texture("countDown_000", 4, 4));
        r.Register("Images/Other/x", _ => new Texture("x", 1, 1));
        // A builder that throws must not reach the caller: Load returns null and the log names the
        // path.
        r.Register("Broken", _ => throw new InvalidDataException("boom"));

        var t = r.Load<Texture>("Tests/Countdown/countDown_001");
        Assert.Same(t, r.Load<Texture>("Tests/Countdown/countDown_001"));
        Assert.Equal(1, builds);
        Assert.Null(r.Load<AudioClip>("Tests/Countdown/countDown_001")); // wrong type
        Assert.Null(r.Load<Texture>("Sound/nowhere"));
        Assert.Null(r.Load<Texture>(""));
        Assert.Null(r.Load<Texture>("Broken"));
        Assert.True(host.Engine.Log.Contains("resource 'Broken'"));

        // Results come in path order, not in the order registered above, and are limited to the
        // folder.
        Assert.Equal(new[] { "countDown_000", "countDown_001" }, r.LoadAll<Texture>("Tests/Countdown").Select(x => x.Name));

        r.Release("Tests/Countdown/countDown_001");
        Assert.True(t!.Released);
        Assert.NotSame(t, r.Load<Texture>("Tests/Countdown/countDown_001"));
        // Two builds in total, the first load and the one after Release; LoadAll in between reused
        // the cached texture.
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_packaged_model_is_copied_into_the_scene_with_its_parts()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.Resources.Register("Preftab/AIRCRAFTS/test", en =>
        {
            var root = en.CreateTemplate("test");
            var gear = root.AddChild("GearLeft");
            gear.Transform.LocalPosition = new System.Numerics.Vector3(-1, -0.5f, 0);
            root.AddComponent(new SoundEmitter());
            return root;
        });
        var model = e.Resources.Load<SceneObject>("Preftab/AIRCRAFTS/test")!;
        var a = e.Instantiate(model);
        var b = e.Instantiate(model);
        Assert.Equal("test(Clone)", a.Name);
        Assert.NotSame(a.GetComponent<SoundEmitter>(), b.GetComponent<SoundEmitter>());
        a.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // The part follows its own root: 10 + (-1) = 9, while the second copy's gear stays at -1.
        Assert.Equal(9f, a.FindChild("GearLeft")!.Transform.Position.X, 4);
        Assert.Equal(-1f, b.FindChild("GearLeft")!.Transform.Position.X, 4);
        // One emitter per instance. The template has one too, but it is not in the scene and must
        // not count.
        Assert.Equal(2, e.Audio.Emitters.Count(x => x.Owner.InScene));
    }
}
