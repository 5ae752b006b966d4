/*
 * Checks the overlay and cockpit textures as the engine's resource loader returns them: names,
 * proportions, folder contents, the mostly-empty mark and single pixels. All tests read through
 * one shared headless host and load no scene. The pixel tests use coordinates of the texture
 * itself, so they depend on the size at which the images are made.
 */
using Glidepath.Display;
using Glidepath.Platform;

namespace Glidepath.Tests.Display;

public class DisplayTexturesTests
{
    /// <summary>
    /// Built once for the whole class, since the tests only load resources from it and change no
    /// game state.
    /// </summary>
    private static readonly HeadlessHost s_host = new(new EngineOptions { RandomSeed = 1, LogToStandardError = false, DataDirectory = Path.GetTempPath() });

    [Theory]
    [InlineData("Images/Countdown/countDown_000", "countDown_000", 150, 170)]
    [InlineData("Images/Countdown/countDown_003", "countDown_003", 150, 170)]
    [InlineData("Images/OutOfBounds/Pfeil-links", "Pfeil-links", 109, 259)]
    [InlineData("Images/OutOfBounds/Pfeil-rechts", "Pfeil-rechts", 109, 259)]
    [InlineData("Images/OutOfBounds/Pfeil-oben", "Pfeil-oben", 259, 109)]
    [InlineData("Images/OutOfBounds/Pfeil-unten", "Pfeil-unten", 259, 109)]
    [InlineData("Images/OutOfBounds/Middle-Panel-Display-AutoOn", "Middle-Panel-Display-AutoOn", 250, 84)]
    [InlineData("Images/Panels/whitePlaneVELMORA", "whitePlaneVELMORA", 1920, 1080)]
    public void TexturesHaveTheirNamesAndTheAspectOfTheirRectangles(string path, string name, int rectW, int rectH)
    {
        // Only the ratio is compared, to two decimals, so a texture may be larger than its
        // rectangle: 109 by 259 gives 0.42 at any scale.
        var t = s_host.Engine.Resources.Load<Texture>(path)!;
        Assert.Equal(name, t.Name);
        // scale-to-cover crops nothing when the aspects agree
        Assert.Equal((float)rectW / rectH, (float)t.Width / t.Height, 2);
    }

    [Fact]
    public void FoldersHoldExactlyTheOverlayImages()
    {
        Assert.Equal(4, s_host.Engine.Resources.LoadAll<Texture>(Instruments.CountdownFolder).Count);
        // The ordinal sort makes the comparison independent of the order in which LoadAll returns
        // the textures and of the machine's culture.
        Assert.Equal(new[] { "Middle-Panel-Display-AutoOn", "Pfeil-links", "Pfeil-oben", "Pfeil-rechts", "Pfeil-unten" },
            s_host.Engine.Resources.LoadAll<Texture>(Instruments.OutOfBoundsFolder).Select(t => t.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("Images/Countdown/countDown_000", 45, 95, 255, 250)]
    [InlineData("Images/Countdown/countDown_003", 45, 95, 255, 250)]
    [InlineData("Images/OutOfBounds/Middle-Panel-Display-AutoOn", 20, 20, 480, 148)]
    [InlineData("Images/Panels/whitePlaneVELMORA", 200, 380, 760, 460)]
    public void LabelsAreLetteredInTheMiddleOfTheirBadge(string path, int x0, int y0, int x1, int y1)
    {
        var t = s_host.Engine.Resources.Load<Texture>(path)!;
        // The background colour is sampled four pixels inside the left edge at half height, so
        // that spot must stay free of lettering.
        var paper = t.GetPixel(x0 + 4, (y0 + y1) / 2);
        int ink = 0, left = x1, right = x0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = t.GetPixel(x, y);
                // A pixel counts as ink when its three channel differences from the background add
                // up to 0.6 or more.
                if (MathF.Abs(c.R - paper.R) + MathF.Abs(c.G - paper.G) + MathF.Abs(c.B - paper.B) < 0.6f) continue;
                ink++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        // This has to come before the centring check: with no ink, left and right keep their start
        // values x1 and x0, whose midpoint is exactly the centre.
        Assert.True(ink > 1000, $"{path}: {ink} lettered pixels");
        // For the countdown badge, 45 to 255 has its middle at 150, so the lettering's midpoint
        // may lie between 144 and 156.
        Assert.InRange((left + right) / 2f, (x0 + x1) / 2f - 6, (x0 + x1) / 2f + 6);
    }

    [Theory]
    [InlineData("GlareShield", true)]
    [InlineData("FrameCornerLeft", true)]
    [InlineData("FrameCornerRight", true)]
    [InlineData("LocalizerScale", false)]
    public void CockpitFrameArtIsLoadedMarkedMostlyEmpty(string name, bool mostlyEmpty)
    {
        // the mark lets the host leave the frame's empty part undrawn; the loaded copy must keep it
        var t = s_host.Engine.Resources.Load<Texture>(DisplayContent.PanelFolder + "/" + name)!;
        Assert.Equal(mostlyEmpty, t.MostlyEmpty);
    }

    [Fact]
    public void ArrowIsRedWithSoftEdgesAndClearCorners()
    {
        var t = s_host.Engine.Resources.Load<Texture>("Images/OutOfBounds/Pfeil-links")!;
        var centre = t.GetPixel(120, 259);
        Assert.True(centre.R > 0.8f && centre.G < 0.2f && centre.A > 0.99f);
        Assert.Equal(0f, t.GetPixel(2, 2).A);
        // walking out from the body there are partly covered pixels: anti-aliased, not stair-stepped
        int partial = 0;
        for (int x = 0; x < t.Width; x++)
        {
            // One row is scanned across the arrow. A hard edge would give no partly covered
            // pixels, a broad blur more than 40.
            float a = t.GetPixel(x, 100).A;
            if (a > 0.05f && a < 0.95f) partial++;
        }
        Assert.InRange(partial, 2, 40);
    }
}
