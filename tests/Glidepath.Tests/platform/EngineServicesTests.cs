/*
 * Exercises the engine's registry of services, which holds at most one instance per type. Add
 * fills an empty place, Set overwrites it, and Get throws where TryGet reports false. Each engine
 * owns its registry, so two hosts in one process share nothing.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class EngineServicesTests
{
    /// <summary>
    /// The attribute's text is appended to the exception message when the service is missing; a
    /// type without it gets the shorter message.
    /// </summary>
    [EngineService("the test installs it")]
    private sealed class Marked { }

    private sealed class Plain { }

    [Fact]
    public void A_missing_service_throws_naming_its_type_and_what_installs_it()
    {
        var services = new EngineServices();
        var marked = Assert.Throws<InvalidOperationException>(() => services.Get<Marked>());
        Assert.Equal("this engine has no Marked; the test installs it", marked.Message);
        var plain = Assert.Throws<InvalidOperationException>(() => services.Get<Plain>());
        Assert.Equal("this engine has no Plain", plain.Message);
        Assert.False(services.TryGet(out Plain? none));
        Assert.Null(none);
    }

    [Fact]
    public void Add_refuses_a_second_Set_replaces_and_Remove_of_an_old_one_keeps_the_new()
    {
        var services = new EngineServices();
        var first = new Plain();
        var second = new Plain();
        services.Add(first);
        // The refused Add must leave the first instance in place.
        Assert.Throws<InvalidOperationException>(() => services.Add(second));
        Assert.Same(first, services.Get<Plain>());

        services.Set(second);
        // Removing by instance succeeds only for the one now installed, so a late clean-up by a
        // replaced service cannot take out its successor.
        Assert.False(services.Remove(first));
        Assert.Same(second, services.Get<Plain>());
        Assert.True(services.Remove(second));
        Assert.False(services.Contains<Plain>());

        services.Add(first);
        Assert.True(services.Remove<Plain>());
        Assert.False(services.Remove<Plain>());
    }

    [Fact]
    public void Engines_side_by_side_keep_their_own()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        var mine = new Marked();
        a.Engine.Services.Add(mine);
        a.Engine.Services.Add(new Plain());
        Assert.Same(mine, a.Engine.Services.Get<Marked>());
        Assert.False(b.Engine.Services.Contains<Marked>());
        Assert.False(b.Engine.Services.Contains<Plain>());
    }
}
