namespace Glidepath.Platform;

/// <summary>
/// Immediate-mode overlay: scripts draw textures into pixel rectangles during their overlay
/// pass; the host draws the list after the scene, and tests read it.
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayDraw> _draws = new();

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    /// <summary>Tint applied to the following draws (alpha fades them).</summary>
    public Color Tint { get; set; } = Color.White;
    public IReadOnlyList<OverlayDraw> Draws => _draws;

    internal void BeginPass(int width, int height)
    {
        _draws.Clear();
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        Tint = Color.White;
    }

    public void DrawTexture(RectF rect, Texture? texture, ScaleMode mode = ScaleMode.StretchToFill)
    {
        if (texture == null || texture.Released) return;
        if (!float.IsFinite(rect.X) || !float.IsFinite(rect.Y) || !float.IsFinite(rect.Width) || !float.IsFinite(rect.Height)) return;
        _draws.Add(new OverlayDraw(texture, rect, mode, Tint));
    }
}
