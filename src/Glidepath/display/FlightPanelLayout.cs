using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// Pins the cockpit frame pieces and the two readout boxes to the window's edges. The canvas
/// keeps the 1920×1080 frame centred and uniformly scaled, so on a taller or wider window the
/// visible area reaches past it; the frame follows the visible area and the overlay's arrows,
/// which sit a fixed pixel distance from the window edges, stay clear of it. On a low window the
/// localizer scale moves up out of the down arrow's way.
/// </summary>
public sealed class FlightPanelLayout : Script
{
    public UIElement? m_topBar, m_topLip, m_cornerLeft, m_cornerRight;
    public UIElement? m_shield, m_shieldLeft, m_shieldRight, m_lipLeft, m_lipRight;
    public UIElement? m_speedBox, m_heightBox;
    public UIElement? m_localizerScale, m_localizerNeedle;

    public const float BoxMargin = 60f, BoxBottom = 40f, BoxWidth = 340f, BoxHeight = 156f;
    /// <summary>The localizer scale's place in the frame (reference px) and the needle's offset on it.</summary>
    public const float LocalizerTop = 763f, LocalizerHeight = 64f, NeedleInset = 2f;
    /// <summary>The overlay's down arrow: window px from the bottom edge to its top (40 margin + 109 high), and room kept above it.</summary>
    public const float DownArrowTop = 149f, ArrowClearance = 6f;

    public override void Start() => FrameTick();

    public override void FrameTick()
    {
        UISystem ui = Engine.UI;
        float s = ui.Scale;
        float left = -ui.OffsetX / s, top = -ui.OffsetY / s;
        float right = (ui.ScreenWidth - ui.OffsetX) / s, bottom = (ui.ScreenHeight - ui.OffsetY) / s;
        float width = right - left;

        Place(m_topBar, new RectF(left, top, width, PanelArt.TopBarHeight));
        Place(m_topLip, new RectF(left, top + PanelArt.TopBarHeight - 2f, width, 2f));
        Place(m_cornerLeft, new RectF(left, top + PanelArt.TopBarHeight, PanelArt.CornerWidth, PanelArt.CornerHeight));
        Place(m_cornerRight, new RectF(right - PanelArt.CornerWidth, top + PanelArt.TopBarHeight, PanelArt.CornerWidth, PanelArt.CornerHeight));

        // the shield's middle stays centred; flat sides run out to the window edges
        float shieldLeft = 960f - PanelArt.ShieldWidth / 2, shieldRight = 960f + PanelArt.ShieldWidth / 2;
        float sideTop = bottom - PanelArt.ShieldSideHeight;
        Place(m_shield, new RectF(shieldLeft, bottom - PanelArt.ShieldHeight, PanelArt.ShieldWidth, PanelArt.ShieldHeight));
        Place(m_shieldLeft, new RectF(left, sideTop, MathF.Max(0, shieldLeft - left), PanelArt.ShieldSideHeight));
        Place(m_shieldRight, new RectF(shieldRight, sideTop, MathF.Max(0, right - shieldRight), PanelArt.ShieldSideHeight));
        Place(m_lipLeft, new RectF(left, sideTop + 1f, MathF.Max(0, shieldLeft - left), 2f));
        Place(m_lipRight, new RectF(shieldRight, sideTop + 1f, MathF.Max(0, right - shieldRight), 2f));

        // on a low window the localizer scale rises, so the down arrow (a fixed pixel size) stays in sight
        float clear = (ui.ScreenHeight - DownArrowTop - ArrowClearance - ui.OffsetY) / s;
        float scaleTop = MathF.Min(LocalizerTop, clear - LocalizerHeight);
        if (m_localizerScale != null) Place(m_localizerScale, m_localizerScale.Rect with { Y = scaleTop });
        if (m_localizerNeedle != null) Place(m_localizerNeedle, m_localizerNeedle.Rect with { Y = scaleTop + NeedleInset });

        float boxTop = bottom - BoxBottom - BoxHeight;
        Place(m_speedBox, new RectF(left + BoxMargin, boxTop, BoxWidth, BoxHeight));
        Place(m_heightBox, new RectF(right - BoxMargin - BoxWidth, boxTop, BoxWidth, BoxHeight));
    }

    private static void Place(UIElement? e, RectF r)
    {
        if (e != null && e.Rect != r) e.Rect = r;
    }
}
