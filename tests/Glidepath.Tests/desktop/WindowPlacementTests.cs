/*
 * Runs the game as a separate process on a temporary data directory and compares what went in with
 * what came out. The settings written beforehand ask for a size and a place, the screenshot shows
 * the size the window really had, and the settings file read after the process has ended shows
 * what was kept. Without any way to open a window the test writes a note and returns, which counts
 * as a pass.
 */
using System.Text.Json;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;
using Glidepath.Tests.Platform.Raylib;
using Xunit.Abstractions;

namespace Glidepath.Tests.Desktop;

/// <summary>The real window opens where and as large as it was last time and writes its place back at quit.</summary>
[Collection(GameProcess.DisplayCollection)]
public class WindowPlacementTests
{
    private readonly ITestOutputHelper m_out;
    public WindowPlacementTests(ITestOutputHelper output) => m_out = output;

    [Fact]
    public void Window_opens_with_the_saved_size_and_place_and_saves_them_at_quit()
    {
        if (GameProcess.WindowRoute() == null)
        {
            m_out.WriteLine("skipped: no display and no xvfb-run");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("glidepath-window").FullName;
        try
        {
            // Four different numbers are used, so a mix-up of width with height or of x with y
            // would show. InvertPitchAsked has nothing to do with the window and is checked at the
            // end.
            var settings = new GameSettings { WindowWidth = 1000, WindowHeight = 600, WindowX = 30, WindowY = 40, InvertPitchAsked = true };
            settings.Save(dir, null);
            var shot = Path.Combine(dir, "shot.png");
            var (code, output) = GameProcess.Run(new[] { "--data-dir", dir, "--scene", HostCheckScene.Day, "--screenshot", shot, "--after", "0.5" },
                withWindow: true, TimeSpan.FromSeconds(120));
            // The output is logged before the exit code is checked, so a failed run still leaves
            // its messages in the test log.
            m_out.WriteLine(output);
            Assert.Equal(0, code);
            var img = PngReader.Read(shot);
            Assert.Equal((1000, 600), (img.Width, img.Height));

            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, GameSettings.FileName)));
            var root = saved.RootElement;
            Assert.Equal((1000, 600), (root.GetProperty("WindowWidth").GetInt32(), root.GetProperty("WindowHeight").GetInt32()));
            // no window manager under Xvfb: the window sits exactly where it was put
            if (GameProcess.WindowRoute() == "xvfb")
                Assert.Equal((30, 40), (root.GetProperty("WindowX").GetInt32(), root.GetProperty("WindowY").GetInt32()));
            Assert.True(root.GetProperty("InvertPitchAsked").GetBoolean(), "the rest of the settings survive");
        }
        finally
        {
            // An IOException during the clean-up is swallowed, so a file that is still in use
            // cannot turn a passed test into a failed one or hide the real failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
