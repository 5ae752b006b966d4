using Glidepath.Tests.Menu;
using Xunit.Abstractions;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>The game in its window (under Xvfb when there is no display): a name in Cyrillic, Greek and
/// with an emoji loads its letters into the font on demand, and the screen is kept awake.</summary>
[Collection(GameProcess.DisplayCollection)]
public class DesktopWindowTests
{
    private readonly ITestOutputHelper _out;
    public DesktopWindowTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_name_in_other_scripts_loads_its_glyphs_and_the_screen_is_kept_awake()
    {
        if (GameProcess.WindowRoute() == null) { _out.WriteLine("skipped: no display and no xvfb-run"); return; }
        using var menu = new MenuHost(); // writes the profile into its folder, which the game then opens
        string dir = menu.Dir.Path;
        menu.Game.setPlayerName("Жанна Δέλτα \U0001F600");
        var shot = Path.Combine(dir, "wall.png");
        var (code, output) = GameProcess.Run(new[] { "--data-dir", dir, "--menu-panel", "203", "--screenshot", shot, "--after", "0.5" },
            withWindow: true, TimeSpan.FromSeconds(120));
        _out.WriteLine(output);
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dir, "glidepath.log"));
        Assert.DoesNotContain("error:", log);
        if (!log.Contains("using the built-in font", StringComparison.Ordinal))
            Assert.Matches(@"font: \d+ glyphs loaded", log);
        if (OperatingSystem.IsLinux())
            Assert.Contains("screen: kept awake (X11 screen saver reset)", log);
        Assert.True(File.Exists(shot));
    }
}
