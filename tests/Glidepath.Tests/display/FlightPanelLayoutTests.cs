/*
 * Samples the opacity of the flight scene's UI at chosen window pixels, computed from the draw
 * list of the last frame. FrameAlpha looks at the cockpit frame pieces alone, PanelAlpha at
 * everything below the cockpit and instrument panels. The tests load the scene at several window
 * shapes, step it so that draws exist, and require near 1 where the frame must be solid and near 0
 * where the overlay must show through.
 */
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Tests.Display;

/// <summary>The cockpit frame is pinned to the window edges and keeps clear of the overlay's
/// arrows and auto-mode indicator at every window shape.</summary>
public class FlightPanelLayoutTests
{
    /// <summary>
    /// Compared with the name of the object that owns each draw, so a renamed frame piece drops out
    /// of FrameAlpha.
    /// </summary>
    private static readonly string[] s_framePieces =
    {
        "FrameTopBar", "FrameCornerLeft", "FrameCornerRight", "GlareShield", "GlareShieldLeft", "GlareShieldRight",
    };

    /// <summary>Opacity of the cockpit frame at a window pixel, from this frame's UI draws.</summary>
    private static float FrameAlpha(Engine engine, float x, float y)
    {
        // The strongest single draw decides; overlapping translucent draws are not added up.
        float alpha = 0;
        foreach (var d in engine.UI.Draws)
        {
            if (Array.IndexOf(s_framePieces, d.Element.Owner.Name) < 0 || !d.Rect.Contains(x, y)) continue;
            // The window pixel is scaled into the texture: 50 pixels into a rectangle 200 wide is
            // a quarter of the way, so column 100 of a texture 400 wide. A draw without a texture
            // counts with its colour's alpha.
            float a = d.Texture is { } t
                ? t.GetPixel((int)((x - d.Rect.X) / d.Rect.Width * t.Width), (int)((y - d.Rect.Y) / d.Rect.Height * t.Height)).A
                : d.Color.A;
            alpha = MathF.Max(alpha, a);
        }
        return alpha;
    }

    /// <summary>Opacity of every instrument and frame element at a window pixel, from this frame's UI draws.</summary>
    private static float PanelAlpha(Engine engine, float x, float y)
    {
        float alpha = 0;
        foreach (var d in engine.UI.Draws)
        {
            if (!Under(d.Element.Owner, "PanelCockpit", "PanelInstruments") || !d.Rect.Contains(x, y)) continue;
            // The tint counts here too: a texture alpha of 0.8 under a colour alpha of 0.5 gives
            // 0.4.
            float a = d.Texture is { } t
                ? t.GetPixel((int)((x - d.Rect.X) / d.Rect.Width * t.Width), (int)((y - d.Rect.Y) / d.Rect.Height * t.Height)).A * d.Color.A
                : d.Color.A;
            alpha = MathF.Max(alpha, a);
        }
        return alpha;
    }

    /// <summary>
    /// Starts with the object itself and climbs to the root, so the panels' own draws count as well
    /// as their children's.
    /// </summary>
    private static bool Under(SceneObject o, params string[] names)
    {
        for (var p = o; p != null; p = p.Parent)
            if (Array.IndexOf(names, p.Name) >= 0) return true;
        return false;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(900, 500)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void No_instrument_covers_the_overlay_arrows(int width, int height)
    {
        using var host = new DisplayHost(width, height);
        // Level 3 also shows the vertical instruments, which levels 1 and 2 hide, so it is the
        // fullest panel.
        host.Load(GameModes.LiveFlight, level: 3);
        host.Host.Step(2);
        float cx = width / 2, cy = height / 2;
        // The arrows' places in window pixels, 40 from the edges. At 1280×720 the left one spans x
        // 40 to 149 and y 230.5 to 489.5, the right one x 1131 to 1240.
        var arrows = new (string Name, RectF Rect)[]
        {
            ("left", new RectF(40, cy - 129.5f, 109, 259)), ("right", new RectF(width - 40 - 109, cy - 129.5f, 109, 259)),
            ("up", new RectF(cx - 130, 40, 259, 109)), ("down", new RectF(cx - 130, height - 109 - 40, 259, 109)),
        };
        foreach (var (name, r) in arrows)
            for (int i = 0; i <= 6; i++)
                for (int j = 0; j <= 6; j++)
                {
                    // A grid of 7 by 7 points, kept 4 pixels inside the rectangle: for the left
                    // arrow x runs from 44 to 145.
                    float x = r.X + 4 + (r.Width - 8) * i / 6f, y = r.Y + 4 + (r.Height - 8) * j / 6f;
                    Assert.True(PanelAlpha(host.Engine, x, y) < 0.05f, $"the {name} arrow is covered at ({x}, {y}) in {width}×{height}");
                }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 500)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    public void FrameReachesTheEdgesAndLeavesTheArrowsClear(int width, int height)
    {
        using var host = new DisplayHost(width, height);
        host.Load(GameModes.LiveFlight, level: 3);
        host.Host.Step(2);
        var e = host.Engine;
        Assert.NotNull(e.Find("PanelCockpit"));

        // pinned: top bar at the window top, shield on the window bottom, readouts on the shield
        Assert.True(FrameAlpha(e, width / 2f, 2) > 0.99f);
        Assert.True(FrameAlpha(e, 2, height - 2) > 0.99f && FrameAlpha(e, width - 2, height - 2) > 0.99f);
        Assert.True(FrameAlpha(e, 3, 40) > 0.99f, "upper left corner");
        foreach (var box in new[] { "SpeedBox", "HeightBox" })
        {
            var r = e.Find(box)!.GetComponent<UIPanel>()!.ScreenRect;
            Assert.True(r.X >= 0 && r.Right <= width && r.Bottom <= height, $"{box} {r}");
            // Two pixels below the box's top edge the frame must already be solid, so the box does
            // not stick out above the shield.
            Assert.True(FrameAlpha(e, r.X + r.Width / 2, r.Y + 2) > 0.99f, $"{box} sits on the shield");
        }

        // the overlay rectangles of the arrows and the indicator (window pixels) stay visible
        float cx = width / 2, cy = height / 2;
        // Each arrow is probed near its middle, 54 being about half of 109, and 4 pixels inside
        // its outer edge.
        var clear = new (string Name, float X, float Y)[]
        {
            ("left arrow", 40 + 54, cy), ("left arrow tip", 44, cy),
            ("right arrow", width - 40 - 54, cy), ("right arrow tip", width - 44, cy),
            ("up arrow", cx, 40 + 54), ("up arrow tip", cx, 44),
            ("down arrow", cx, height - 40 - 54), ("down arrow tip", cx, height - 44),
            ("auto indicator", cx, cy + 42), ("countdown", cx, cy),
        };
        foreach (var (name, x, y) in clear)
            Assert.True(FrameAlpha(e, x, y) < 0.05f, $"{name} at ({x}, {y}) is covered in {width}×{height}");
    }

    [Theory]
    [InlineData(GameModes.Landed, "Panel_1001")]
    [InlineData(GameModes.MissedApproach, "Panel_1002")]
    public void A_result_panel_dims_a_wide_window_edge_to_edge(int mode, string panel)
    {
        using var host = new DisplayHost(2560, 1080);
        host.Load(level: 1);
        host.Host.Step();
        // The flight starts first and the result mode is set afterwards, so the panel comes up
        // through the change of mode as it does in play.
        host.Game.setGameMode(mode);
        host.Host.Step(2);
        var dim = host.Engine.Find(panel)!.GetComponent<UIPanel>()!;
        // At this height a 16:9 panel would be 1920 wide and leave 320 pixels bare on each side.
        // Single also fails if the panel is drawn twice or not at all.
        Assert.Equal(new RectF(0, 0, 2560, 1080), host.Engine.UI.Draws.Single(d => d.Element == dim).Rect);
    }
}
