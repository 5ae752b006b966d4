/*
 * Checks how command-line arguments become LaunchOptions and which scene the game then starts
 * with. CommandLineOptions is the full route: Root.Parse collects errors, then Read turns the
 * result into options. PlainCommandLine is a quick route that returns null for lines it leaves to
 * the full one, and the two must agree on whatever it takes. The last two tests use a headless
 * host to check the choice of the first scene and the content of the check scenes.
 */
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

public class CommandLineTests
{
    /// <summary>
    /// Either case of the x and spaces around the text are accepted; zero, a negative number, a
    /// missing or third part and an exponent are refused.
    /// </summary>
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
        Assert.Equal(ok, PlainCommandLine.TryParseSize(text, out int pw, out int ph));
        // After a refusal only the return value is checked, so the zeros in those rows promise
        // nothing about the out values.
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
        // Window size and full screen travel as settings overrides, not as launch options of their
        // own. Load gets null for its other sources and a lookup that finds nothing, so the
        // overrides are all it is given.
        var s = GameSettings.Load(null, l.SettingsOverrides, null, _ => null);
        Assert.Equal((1600, 900, true), (s.WindowWidth, s.WindowHeight, s.FullScreen));

        // With no arguments the screenshot delay still has its default of 2 seconds, while the
        // overrides stay empty, so an option that was not given does not override a setting.
        var plain = cli.Read(cli.Root.Parse(Array.Empty<string>()));
        Assert.Equal((null, null, 2.0, false), (plain.Scene, plain.Screenshot, plain.ScreenshotAfter, plain.Demo));
        Assert.Empty(plain.SettingsOverrides);
    }

    /// <summary>
    /// Values are checked during parsing, so a refusal shows in parse.Errors before Read is called.
    /// The message must begin with the option's name; 402 is refused just like the far-off 99999.
    /// </summary>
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

    // The usual command lines are read without building the full parser; whatever the quick
    // reader takes must come out exactly as the parser reads it, and the rest is left to the parser.
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--data-dir", "/tmp/x", "--screenshot", "/tmp/x/first.png", "--after", "0")]
    [InlineData(true, "--data-dir", "/tmp/x", "--flight", "28,day,a320,level2", "--screenshot", "F.png", "--after", "12")]
    [InlineData(true, "--window", "1600X900", "--fullscreen", "--scene", "FlyScene", "--demo", "--after", "2.5")]
    [InlineData(true, "--demo", "--flight", "34,night,a330,level3", "--menu-panel", "602")]
    [InlineData(true, "--logbook-export", "my flights.csv", "--data-dir", "C:\\Games\\Glidepath")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "--version")]
    [InlineData(false, "--data-dir=/tmp/x")]
    [InlineData(false, "--data-dir")]
    [InlineData(false, "--data-dir", "")]
    [InlineData(false, "--data-dir", "/a", "--data-dir", "/b")]
    [InlineData(false, "--data-dir", "/h")]
    [InlineData(false, "--demo", "false")]
    [InlineData(false, "--fullscreen", "true")]
    [InlineData(false, "--scene", "--demo")]
    [InlineData(false, "--after", "-1")]
    [InlineData(false, "--after", "1e3")]
    [InlineData(false, "--after", "4000")]
    [InlineData(false, "--after", ".5")]
    [InlineData(false, "--window", "wide")]
    [InlineData(false, "--menu-panel", "99999")]
    [InlineData(false, "--menu-panel", "+602")]
    [InlineData(false, "--flight", ",,,,")]
    [InlineData(false, "@more-options.rsp")]
    [InlineData(false, "--Demo")]
    [InlineData(false, "stray")]
    public void Usual_command_lines_read_quickly_as_the_full_parser_reads_them(bool quick, params string[] args)
    {
        var cli = new CommandLineOptions();
        var parse = cli.Root.Parse(args);
        LaunchOptions? plain = PlainCommandLine.TryRead(args);
        // Null only means that the line is left to the full parser, not that it is wrong, so for
        // those rows the test ends here without looking at the parser's errors.
        Assert.Equal(quick, plain != null);
        if (plain == null) return;
        // The quick reader may not take a line in which the full parser finds an error, as that
        // error would then go unreported.
        Assert.Empty(parse.Errors);
        var full = cli.Read(parse);
        Assert.Equal(Describe(full), Describe(plain));
    }

    /// <summary>
    /// Flattens the options to text so that two objects can be compared by value. Overrides are
    /// sorted by key, as their order does not matter. Null and empty values look the same here, and
    /// a new launch option has to be added to the list or a difference in it goes unnoticed.
    /// </summary>
    private static string Describe(LaunchOptions l) =>
        string.Join(" | ", l.DataDirectory, l.Scene, l.Screenshot, l.ScreenshotAfter, l.Demo, l.Flight, l.MenuPanel, l.LogbookExport,
            string.Join(",", l.SettingsOverrides.OrderBy(kv => kv.Key).Select(kv => kv.Key + "=" + kv.Value)));

    [Fact]
    public void First_scene_is_the_asked_one_else_the_menu_else_the_host_check_scene()
    {
        using var h = new HeadlessHost(new EngineOptions { RandomSeed = 1, LogToStandardError = false, DataDirectory = Path.GetTempPath() });
        var e = h.Engine;
        Assert.Equal(HostCheckScene.Night, Program.FirstScene(e, HostCheckScene.Night));
        // The expected fallback depends on whether a "Setup" scene is registered with this engine,
        // so it is worked out here instead of being fixed.
        string fallback = e.Scenes.Contains("Setup") ? "Setup" : HostCheckScene.Day;
        Assert.Equal(fallback, Program.FirstScene(e, null));
        // An unknown name does not stop the start: it falls back as if none had been asked for,
        // and the name must appear in the log.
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
        // Together with the line above, this asks for both a see-through and a fully opaque lit
        // material in the same scene.
        Assert.Contains(e.Renderers, r => r.Material is { Kind: MaterialKind.Lit, Transparent: false, Color.A: 1f });
        Assert.NotEmpty(e.Lights);
        Assert.Contains(e.UI.Draws, d => d.Text == HostCheckScene.SampleText);
        Assert.Single(e.Overlay.Draws);
        // Loads over the day scene in the same engine. The counts are exact, so renderers or
        // lights left from that scene would add to them and fail the test.
        h.LoadScene(HostCheckScene.Bench);
        Assert.Equal(2000, e.Renderers.Count);
        Assert.Equal(500, e.Lights.Count);
    }
}
