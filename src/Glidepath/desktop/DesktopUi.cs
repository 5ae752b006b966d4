using Glidepath.Display;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>Building blocks of the desktop panels: a dimmed backdrop with a centred card, rows of labels and buttons.</summary>
public static class DesktopUi
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color CardBorder = new(1f, 0.83f, 0.35f, 0.55f);
    public static readonly Color Soft = new(0.78f, 0.84f, 0.9f);

    /// <summary>A canvas root (inactive when hidden).</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortOrder, bool active)
    {
        var root = engine.CreateObject(name);
        root.AddComponent(new UICanvas { SortOrder = sortOrder });
        root.SetActive(active);
        return root;
    }

    /// <summary>A full-screen dim that keeps the pointer from what lies beneath and answers Escape, with a card centred on it.</summary>
    public static SceneObject Card(SceneObject canvas, string name, float width, float height, Action? back)
    {
        var dim = canvas.AddChild(name);
        // reaches past the frame so wide windows stay dimmed
        dim.AddComponent(new UIPanel { Rect = new RectF(-2000, -2000, 5920, 5080), Color = Dim, BlocksPointer = true, OnBack = back });
        var card = dim.AddChild(name + "Card");
        card.AddComponent(new UIPanel
        {
            Rect = new RectF(2000 + (UISystem.ReferenceWidth - width) / 2f, 2000 + (UISystem.ReferenceHeight - height) / 2f, width, height),
            Color = UiBuild.CardColor, CornerRadius = 28, BorderWidth = 3, BorderColor = CardBorder, BlocksPointer = true,
        });
        return card;
    }

    public static UIText Text(SceneObject parent, string name, RectF rect, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false, bool wrap = false) =>
        UiBuild.Text(parent, name, rect, "", size, color, align, bold, wrap).GetComponent<UIText>()!;

    /// <summary>A plain button with a centred label.</summary>
    public static UIButton Button(SceneObject parent, string name, RectF rect, Action onClick, bool primary = false, float fontSize = 0)
    {
        var b = parent.AddChild(name).AddComponent(new UIButton
        {
            Rect = rect, OnClick = onClick, CornerRadius = rect.Height / 4f,
            FontSize = fontSize > 0 ? fontSize : rect.Height * 0.42f,
        });
        if (primary)
        {
            b.NormalColor = new Color(0.09f, 0.45f, 0.27f, 0.96f);
            b.HoverColor = new Color(0.12f, 0.56f, 0.34f, 1f);
            b.PressedColor = new Color(0.06f, 0.34f, 0.2f, 1f);
        }
        return b;
    }

    /// <summary>The cursor shows on every panel; it hides again only while a live flight is steered with the mouse yoke.</summary>
    public static void RestoreCursor(Engine engine)
    {
        var tilt = engine.Input.Tilt;
        engine.System.SetCursorVisible(!(tilt.Active && tilt.Settings.MouseYoke && tilt.Override == null));
    }
}
