using Glidepath.Desktop;
using Glidepath.Platform;

namespace Glidepath.Tests.Desktop;

/// <summary>The gear is painted once per process and handed out as each engine's own copy.</summary>
public class DesktopArtTests
{
    [Fact]
    public void Every_engine_gets_its_own_gear_painted_as_a_fresh_one()
    {
        Texture fresh = DesktopArt.Gear();
        using var a = new HeadlessHost(new EngineOptions { RandomSeed = 1, LogToStandardError = false });
        using var b = new HeadlessHost(new EngineOptions { RandomSeed = 1, LogToStandardError = false });
        Texture ga = a.Engine.Resources.Load<Texture>(DesktopArt.GearPath)!;
        Texture gb = b.Engine.Resources.Load<Texture>(DesktopArt.GearPath)!;

        Assert.Equal((fresh.Width, fresh.Height, fresh.Smooth), (ga.Width, ga.Height, ga.Smooth));
        Assert.Equal(fresh.Pixels, ga.Pixels);
        Assert.Equal(fresh.Pixels, gb.Pixels);
        // one engine releasing or repainting its gear leaves the other's alone
        Assert.NotSame(ga.Pixels, gb.Pixels);
        Array.Clear(ga.Pixels);
        Assert.Equal(fresh.Pixels, gb.Pixels);
    }
}
