/*
 * Builds panel elements under a given scene object: each factory adds a child, attaches one UI
 * component holding the rect and returns the child, which can serve as parent for the next call.
 * Buttons reuse the text factory for their captions. Rects are relative to the parent's, which is
 * how UiPlacement sums them up the tree.
 */
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>Short-hands for building the flight panels: one object per element, rect in reference px.</summary>
public static class UiBuild
{
    public static readonly Color CardColor = new(0.05f, 0.08f, 0.13f, 0.95f);
    public static readonly Color BoxColor = new(0.02f, 0.04f, 0.07f, 0.74f);
    public static readonly Color CaptionColor = new(0.7f, 0.78f, 0.86f);
    public static readonly Color Gold = new(1f, 0.83f, 0.35f);
    public static readonly Color PointsGreen = new(0.45f, 0.95f, 0.55f);

    /// <summary>
    /// A null borderColor becomes white at 20% alpha; it is nullable because a Color built with new
    /// cannot be a default parameter value.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, RectF rect, Color color, float radius = 0, float border = 0, Color? borderColor = null)
    {
        var o = parent.AddChild(name);
        o.AddComponent(new UIPanel { Rect = rect, Color = color, CornerRadius = radius, BorderWidth = border, BorderColor = borderColor ?? new Color(1, 1, 1, 0.2f) });
        return o;
    }

    public static SceneObject Text(SceneObject parent, string name, RectF rect, string text, float size, Color color,
        TextAlign align = TextAlign.Left, bool bold = false, bool wrap = false)
    {
        var o = parent.AddChild(name);
        o.AddComponent(new UIText { Rect = rect, Text = text, FontSize = size, Color = color, Align = align, Bold = bold, Wrap = wrap });
        return o;
    }

    public static SceneObject Image(SceneObject parent, string name, RectF rect, Texture? texture)
    {
        var o = parent.AddChild(name);
        o.AddComponent(new UIImage { Rect = rect, Texture = texture });
        return o;
    }

    /// <summary>A button whose first text child is its label, with a key hint as the second text.</summary>
    public static SceneObject Button(SceneObject parent, string name, RectF rect, string label, string keyHint, Key shortcut, Action onClick, bool primary = false)
    {
        var o = parent.AddChild(name);
        // The radius follows the height, so a 60 px high button gets 15 px corners.
        var b = o.AddComponent(new UIButton { Rect = rect, OnClick = onClick, Shortcut = shortcut, CornerRadius = rect.Height / 4f });
        if (primary)
        {
            b.NormalColor = new Color(0.09f, 0.45f, 0.27f, 0.96f);
            b.HoverColor = new Color(0.12f, 0.56f, 0.34f, 1f);
            b.PressedColor = new Color(0.06f, 0.34f, 0.2f, 1f);
        }
        // The label must be added before the key hint, since child order tells the two texts
        // apart. Its rect starts at 0,0 because it is relative to the button.
        Text(o, name + "Label", new RectF(0, 0, rect.Width, rect.Height), label, rect.Height * 0.42f, Color.White, TextAlign.Center, bold: true);
        // The hint box ends 16 px inside the right edge (120 - 104). An empty hint adds no child;
        // keyHint must not be null.
        if (keyHint.Length > 0)
            Text(o, name + "Key", new RectF(rect.Width - 120, 0, 104, rect.Height), keyHint, rect.Height * 0.26f, new Color(1, 1, 1, 0.55f), TextAlign.Right);
        return o;
    }
}
