/*
 * Runs the game as a separate process and judges it by what it leaves behind: exit code, captured
 * output, glidepath.log and the screenshot. GameProcess starts the game, either on the window
 * route it finds, without one, or under an Xvfb server set up by the test. Tests that need a
 * window or Xvfb return early where there is none, so there they pass without having checked
 * anything. A test that reads files hands the game a new temporary directory through --data-dir,
 * so logs and pictures of other tests cannot mix in.
 */
using Glidepath.Platform;
using Glidepath.Platform.Raylib;
using Xunit.Abstractions;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>Opens the real window (under Xvfb when there is no display); skips where no window can be had.</summary>
[Collection(GameProcess.DisplayCollection)]
public class WindowSmokeTests
{
    private readonly ITestOutputHelper _out;
    public WindowSmokeTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// A true result means the caller must return at once. The test then counts as passed, and only
    /// the line written to its output tells that it was skipped.
    /// </summary>
    private bool NoWindowHere()
    {
        if (GameProcess.WindowRoute() != null) return false;
        _out.WriteLine("skipped: no display and no xvfb-run");
        return true;
    }

    [Fact]
    public void Check_scene_draws_lit_transparent_glowing_and_text_and_writes_a_screenshot()
    {
        if (NoWindowHere()) return;
        var dir = Directory.CreateTempSubdirectory("glidepath-smoke").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = GameProcess.Run(new[] { "--data-dir", dir, "--scene", HostCheckScene.Day, "--screenshot", shot, "--after", "0.5" },
            withWindow: true, TimeSpan.FromSeconds(120));
        _out.WriteLine(output);
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dir, "glidepath.log"));
        Assert.Contains("scene HostCheck loaded", log);
        Assert.DoesNotContain("error:", log);
        // Single throws unless exactly one log line starts with "screenshot:", so a missing or
        // repeated one fails here.
        var line = log.Split('\n').Single(l => l.StartsWith("screenshot:"));
        // The pattern wants at least six meshes (one digit from 6 to 9, or two digits and more)
        // and at least one glow: "drew 5 meshes" fails, "drew 12 meshes, 3 glows" passes.
        Assert.Matches(@"drew ([6-9]|\d\d+) meshes, ([1-9]\d*) glows", line);

        var img = PngReader.Read(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        var colours = new HashSet<int>();
        // Pixels are four bytes each, so this step looks at every seventh one. Red, green and blue
        // are packed into one int and alpha is left out, so the set counts distinct visible
        // colours.
        for (int i = 0; i < img.Pixels.Length; i += 4 * 7) colours.Add(img.Pixels[i] << 16 | img.Pixels[i + 1] << 8 | img.Pixels[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame is nearly flat");

        // sky above the horizon is blue, ground below is green
        var sky = img.GetPixel(640, 40);
        // Rows count from the top: of 720, row 40 lies in the sky and row 650 on the ground.
        var ground = img.GetPixel(200, 650);
        Assert.True(sky.B > sky.R && sky.B > 0.5f, $"sky {sky}");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground {ground}");
        // the title "Höhe ¿¡ ß é" sits in the dark panel (reference frame 1220..1860 × 730..820): bright glyph pixels on dark
        int bright = 0, dark = 0;
        // The window is two thirds of the reference frame, so the panel spans about x 813 to 1240
        // and y 487 to 547; the scan stays just inside it.
        for (int y = 490; y < 545; y++)
            for (int x = 815; x < 1240; x++)
            {
                var c = img.GetPixel(x, y);
                // Half-tones at the glyph edges count as neither. Blue is not tested for dark
                // pixels, so a dark blue panel still counts.
                if (c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) bright++;
                else if (c.R < 0.2f && c.G < 0.2f) dark++;
            }
        // The scan covers 55 × 425 = 23,375 pixels: missing text falls below the lower limit, a
        // box filled with white goes over the upper one.
        Assert.InRange(bright, 300, 20000);
        Assert.True(dark > bright, "text panel is not dark behind the text");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error_code()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("glidepath-nodisplay").FullName;
        // Both variables are removed from the child's environment, or it would inherit the display
        // of the desktop running the tests.
        var (code, output) = GameProcess.Run(new[] { "--data-dir", dir }, withWindow: false, TimeSpan.FromSeconds(60),
            psi => { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); });
        Assert.Equal(1, code);
        Assert.Contains("no display", output);
        // nothing of the game is made when no window can be had: no profile read, no scene built
        // (the runtime's start-up profile of this short run may be there)
        Assert.Equal(["glidepath.log"], Directory.GetFiles(dir).Select(Path.GetFileName).Where(f => f != Glidepath.Platform.StartupProfile.FileName));
        Assert.DoesNotContain("scene", File.ReadAllText(Path.Combine(dir, "glidepath.log")));
    }

    [Fact]
    public void A_damaged_font_setting_is_refused_before_the_native_loader_and_the_game_starts()
    {
        if (NoWindowHere()) return;
        var dir = Directory.CreateTempSubdirectory("glidepath-font").FullName;
        byte[] sound = TinyFont.Build();
        // Changed on a copy, because the sound bytes are still needed for the good file and for
        // the cut one.
        byte[] badOffset = (byte[])sound.Clone();
        // A table record in a TrueType file is tag, checksum, offset and length, four bytes each,
        // so +8 is the offset. The new value points far past the end of the file.
        TinyFont.Put32(badOffset, TinyFont.Entry(badOffset, "cmap") + 8, 0x7FFFFFF0);
        var fonts = new (string Name, byte[] Bytes, bool Used)[]
        {
            ("tiny.ttf", sound, true),
            ("bad-offset.ttf", badOffset, false),
            ("cut.ttf", sound[..(sound.Length / 2)], false),
        };
        foreach (var (name, bytes, used) in fonts)
        {
            var path = Path.Combine(dir, name);
            File.WriteAllBytes(path, bytes);
            var (code, output) = GameProcess.Run(new[] { "--data-dir", dir, "--screenshot", Path.Combine(dir, "shot.png"), "--after", "0.3" },
                withWindow: true, TimeSpan.FromSeconds(120), psi => psi.Environment["GLIDEPATH_FONT"] = path);
            _out.WriteLine(output);
            Assert.True(code == 0, $"{name}: exit {code}");
            // The two messages cannot be mistaken for each other: a refused path has a quote mark
            // between "font: " and the path.
            Assert.Contains(used ? "font: " + path : $"font: '{path}' not used", output);
        }
    }

    [Fact]
    public void A_display_nobody_answers_at_is_told_with_an_error_code_not_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        // a display number with no server behind it
        int n = Enumerable.Range(90, 100).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var dir = Directory.CreateTempSubdirectory("glidepath-closed-display").FullName;
        // DISPLAY is set here, so the game gets past having no display and fails on connecting.
        // The number is the first free one from 90 to 189.
        var (code, output) = GameProcess.Run(new[] { "--data-dir", dir }, withWindow: false, TimeSpan.FromSeconds(60),
            psi => { psi.Environment["DISPLAY"] = ":" + n; psi.Environment.Remove("WAYLAND_DISPLAY"); });
        _out.WriteLine(output);
        Assert.Equal(1, code);
        Assert.Contains($"cannot connect to the display ':{n}'", output);
        Assert.Contains("cannot connect to the display", File.ReadAllText(Path.Combine(dir, "glidepath.log")));
    }

    /// <summary>
    /// In the first case the client has no authority entry to show the server; in the second it can
    /// connect, but the server offers no GLX.
    /// </summary>
    [Theory]
    [InlineData("-screen 0 640x480x24", "XAUTHORITY=/dev/null", "refused this program's authorisation")]
    [InlineData("-screen 0 640x480x24 -extension GLX", "GLIDEPATH_X=1", "no GLX extension")]
    public void A_display_that_refuses_us_or_has_no_OpenGL_is_told_with_an_error_code_not_a_crash(string server, string env, string told)
    {
        if (!GameProcess.HasXvfb) { _out.WriteLine("skipped: no xvfb-run"); return; }
        var dir = Directory.CreateTempSubdirectory("glidepath-refused-display").FullName;
        // The env wrapper runs inside xvfb-run, so its XAUTHORITY replaces the one xvfb-run has
        // set for its clients.
        var (code, output) = GameProcess.RunUnderXvfb(server, new[] { "env", env }, new[] { "--data-dir", dir }, TimeSpan.FromSeconds(90));
        _out.WriteLine(output);
        Assert.Equal(1, code);
        Assert.Contains(told, output);
    }

    /// <summary>
    /// Without a work area the 1280×720 screen is the limit. With one, 1600×900 is cut to 1280×640,
    /// while 1000×600 fits and stays as asked.
    /// </summary>
    [Theory]
    [InlineData("99999x99999", null, 1280, 720)]
    [InlineData("1600x900", "0,40,1280,640", 1280, 640)] // a panel takes the top 40 px
    [InlineData("1000x600", "0,40,1280,640", 1000, 600)]
    public void The_window_never_opens_larger_than_the_monitors_work_area(string asked, string? workArea, int width, int height)
    {
        if (!GameProcess.HasXvfb || !GameProcess.Has("xprop")) { _out.WriteLine("skipped: no xvfb-run or xprop"); return; }
        var dir = Directory.CreateTempSubdirectory("glidepath-workarea").FullName;
        var shot = Path.Combine(dir, "shot.png");
        // what a window manager announces; -noreset keeps the root window's property between clients
        string[] wrapper = workArea == null ? new[] { "env" }
            : new[] { "sh", "-c", $"xprop -root -f _NET_WORKAREA 32cccc -set _NET_WORKAREA {workArea} && exec \"$@\"", "sh" };
        // The shell takes the last "sh" as its own name and the game's command as "$@". The
        // property is set before the game starts, and if xprop fails the game does not run and the
        // exit code shows it.
        var (code, output) = GameProcess.RunUnderXvfb("-screen 0 1280x720x24 -noreset", wrapper,
            new[] { "--data-dir", dir, "--window", asked, "--screenshot", shot, "--after", "0.3" }, TimeSpan.FromSeconds(120));
        _out.WriteLine(output);
        Assert.Equal(0, code);
        var img = PngReader.Read(shot);
        Assert.Equal((width, height), (img.Width, img.Height));
    }

    [Fact]
    public void Bad_command_line_values_are_refused_before_any_window_opens()
    {
        // Four bad values go into one run and the output must complain of each, so parsing has to
        // carry on after the first error.
        var (code, output) = GameProcess.Run(new[] { "--window", "wide", "--after", "-3", "--menu-panel", "99999", "--flight", ",,,," }, withWindow: false, TimeSpan.FromSeconds(60));
        Assert.NotEqual(0, code);
        Assert.Contains("WIDTHxHEIGHT", output);
        Assert.Contains("--after", output);
        Assert.Contains("--menu-panel expects", output);
        Assert.Contains("--flight expects", output);
        Assert.Contains("Usage:", output);
        var help = GameProcess.Run(new[] { "--help" }, withWindow: false, TimeSpan.FromSeconds(60));
        Assert.Equal(0, help.Code);
        foreach (var opt in new[] { "--data-dir", "--window", "--fullscreen", "--scene", "--screenshot", "--after", "--demo" })
            Assert.Contains(opt, help.Output);
    }
}
