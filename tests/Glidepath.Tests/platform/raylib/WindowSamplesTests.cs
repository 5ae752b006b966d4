using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>The window's samples per pixel, fixed before it opens: the player's setting, then what is known or likely about the renderer.</summary>
public class WindowSamplesTests
{
    [Theory]
    // the setting wins over everything
    [InlineData(4, true, "", 4)]
    [InlineData(1, false, "GLIDEPATH_MSAA=1", 1)]
    // GLIDEPATH_MSAA forces it either way
    [InlineData(0, true, "GLIDEPATH_MSAA=1", 4)]
    [InlineData(0, false, "GLIDEPATH_MSAA=0", 1)]
    // what the last window found
    [InlineData(0, true, "", 1)]
    [InlineData(0, false, "", 4)]
    // nothing known yet: Mesa told to render in software
    [InlineData(0, null, "LIBGL_ALWAYS_SOFTWARE=1", 1)]
    [InlineData(0, null, "GALLIUM_DRIVER=llvmpipe", 1)]
    public void Samples_follow_the_setting_then_the_environment_then_the_last_renderer(int setting, bool? lastSoftware, string env, int expected)
    {
        var vars = env.Length == 0 ? new Dictionary<string, string>() : new Dictionary<string, string> { [env.Split('=')[0]] = env.Split('=')[1] };
        Assert.Equal(expected, WindowHost.ChooseSamples(setting, lastSoftware, k => vars.GetValueOrDefault(k)));
    }

    [Fact]
    public void Samples_setting_outside_one_and_four_reads_as_undecided_and_the_learned_renderer_is_kept()
    {
        var dir = Directory.CreateTempSubdirectory("glidepath-samples").FullName;
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), "{ \"Samples\": 3, \"SoftwareRenderer\": true }");
        var s = GameSettings.Load(dir, null, null, _ => null);
        Assert.Equal(0, s.Samples);
        Assert.True(s.SoftwareRenderer);
        s.SoftwareRenderer = false;
        s.Save(dir, null);
        Assert.False(GameSettings.Load(dir, null, null, _ => null).SoftwareRenderer);
    }
}
