using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

public class CommandLineTests
{
    [Theory]
    [InlineData("1280x720", true, 1280, 720)]
    [InlineData("1600X900", true, 1600, 900)]
    [InlineData(" 800x450 ", true, 800, 450)]
    [InlineData("0x720", false, 0, 0)]
    [InlineData("-5x720", false, 0, 0)]
    [InlineData("1280", false, 0, 0)]
    [InlineData("1280x720x3", false, 0, 0)]
    [InlineData("wide", false, 0, 0)]
    [InlineData("1e3x720", false, 0, 0)]
    public void Window_sizes_parse_as_width_x_height(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, CommandLineOptions.TryParseSize(text, out int pw, out int ph));
        if (ok) Assert.Equal((w, h), (pw, ph));
    }

    [Fact]
    public void Options_become_launch_settings_and_reach_the_game_settings()
    {
        var cli = new CommandLineOptions();
        var parse = cli.Root.Parse(new[] { "--data-dir", "/tmp/x", "--window", "1600x900", "--fullscreen", "--scene", "FlyScene", "--screenshot", "a.png", "--after", "3.5", "--demo" });
        Assert.Empty(parse.Errors);
        var l = cli.Read(parse);
        Assert.Equal(("/tmp/x", "FlyScene", "a.png", 3.5, true), (l.DataDirectory, l.Scene, l.Screenshot, l.ScreenshotAfter, l.Demo));
        var s = GameSettings.Load(null, l.SettingsOverrides, null, _ => null);
        Assert.Equal((1600, 900, true), (s.WindowWidth, s.WindowHeight, s.FullScreen));

        var plain = cli.Read(cli.Root.Parse(Array.Empty<string>()));
        Assert.Equal((null, null, 2.0, false), (plain.Scene, plain.Screenshot, plain.ScreenshotAfter, plain.Demo));
        Assert.Empty(plain.SettingsOverrides);
    }

    [Theory]
    [InlineData(new[] { "--menu-panel", "602" }, null)]
    [InlineData(new[] { "--menu-panel", "99999" }, "--menu-panel")]
    [InlineData(new[] { "--menu-panel", "402" }, "--menu-panel")]
    [InlineData(new[] { "--flight", "34,night,a330,level2" }, null)]
    [InlineData(new[] { "--flight", ",,,," }, "--flight")]
    public void Menu_panels_and_flights_the_game_does_not_have_are_refused(string[] args, string? refused)
    {
        var parse = new CommandLineOptions().Root.Parse(args);
        if (refused == null) Assert.Empty(parse.Errors);
        else Assert.Contains(parse.Errors, e => e.Message.StartsWith(refused, StringComparison.Ordinal));
    }

    [Fact]
    public void First_scene_is_the_asked_one_else_the_menu_else_the_host_check_scene()
    {
        using var h = new HeadlessHost(new EngineOptions { RandomSeed = 1, LogToStandardError = false, DataDirectory = Path.GetTempPath() });
        var e = h.Engine;
        Assert.Equal(HostCheckScene.Night, Program.FirstScene(e, HostCheckScene.Night));
        string fallback = e.Scenes.Contains("Setup") ? "Setup" : HostCheckScene.Day;
        Assert.Equal(fallback, Program.FirstScene(e, null));
        Assert.Equal(fallback, Program.FirstScene(e, "NoSuchScene"));
        Assert.Contains(e.Log.Lines, l => l.Contains("NoSuchScene"));
    }

    [Fact]
    public void Check_scenes_build_headless_with_what_the_smoke_test_looks_for()
    {
        using var h = new HeadlessHost(new EngineOptions { RandomSeed = 1, LogToStandardError = false, DataDirectory = Path.GetTempPath() });
        h.LoadScene(HostCheckScene.Day);
        h.Step(2);
        var e = h.Engine;
        Assert.NotNull(e.ActiveCamera);
        Assert.Contains(e.Renderers, r => r.Material is { IsTransparent: true, Kind: MaterialKind.Lit });
        Assert.Contains(e.Renderers, r => r.Material is { Kind: MaterialKind.Lit, Transparent: false, Color.A: 1f });
        Assert.NotEmpty(e.Lights);
        Assert.Contains(e.UI.Draws, d => d.Text == HostCheckScene.SampleText);
        Assert.Single(e.Overlay.Draws);
        h.LoadScene(HostCheckScene.Bench);
        Assert.Equal(2000, e.Renderers.Count);
        Assert.Equal(500, e.Lights.Count);
    }
}
