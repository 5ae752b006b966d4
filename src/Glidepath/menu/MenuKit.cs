/*
 * Builds menu elements as scene objects: each helper adds a child to the given parent, attaches
 * one UI component and returns either the object (containers) or the component (texts, buttons,
 * images, fields). Rectangles are relative to that parent, so a panel comes first, then a card on
 * it, then the card's contents. Captions with a label key start in English and also carry a
 * MenuLabel, whose apply rewrites them in another language. Texts made without a key get no
 * MenuLabel, so apply does not touch them. Styling beyond the parameters is set by the caller on
 * the returned component.
 */
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

/// <summary>Builds the menu's elements in one look: cards, titles, texts, buttons, fields.
/// Rectangles are reference pixels relative to the parent element.</summary>
public static class MenuKit
{
    /// <summary>A full-frame panel container (hidden until shown) with Escape as back.</summary>
    public static SceneObject Panel(SceneObject canvas, string name, Action? back)
    {
        SceneObject o = canvas.AddChild(name);
        // The rectangle starts at 0,0 and spans the reference frame, so children placed straight
        // on a panel use frame coordinates. OnBack may be null.
        o.AddComponent(new UIPanel { Rect = new RectF(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight), OnBack = back });
        // Building leaves the panel inactive, so a whole set can be built over one another on the
        // same canvas and shown one at a time.
        o.SetActive(false);
        return o;
    }

    /// <summary>The rounded, translucent card a panel's content sits on; it keeps clicks from the scene behind.</summary>
    public static SceneObject Card(SceneObject parent, RectF rect, string name = "Card")
    {
        SceneObject o = parent.AddChild(name);
        o.AddComponent(new UIPanel
        {
            Rect = rect, Color = MenuStyle.CardFill, CornerRadius = MenuStyle.CardRadius,
            BorderColor = MenuStyle.CardBorder, BorderWidth = 2, BlocksPointer = true,
        });
        return o;
    }

    /// <summary>A card centred in the frame.</summary>
    public static SceneObject CentredCard(SceneObject parent, float width, float height, float y = -1) =>
        Card(parent, new RectF((UISystem.ReferenceWidth - width) / 2, y >= 0 ? y : (UISystem.ReferenceHeight - height) / 2, width, height));

    /// <summary>
    /// Plain filled rectangle for insets, key caps and bars. Unlike Card it sets neither a border
    /// nor BlocksPointer, so use Card where clicks must be held back.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, RectF rect, Color color, float radius = 0)
    {
        SceneObject o = parent.AddChild(name);
        o.AddComponent(new UIPanel { Rect = rect, Color = color, CornerRadius = radius });
        return o;
    }

    /// <summary>
    /// Base of Name, Label and Title. A null colour means white, because Color.White is no
    /// compile-time constant and cannot be a default value. Wrapped paragraphs pass 0 for vertical
    /// instead of the middle value 0.5.
    /// </summary>
    public static UIText Text(SceneObject parent, string name, RectF rect, string text, float size, Color? color = null,
        TextAlign align = TextAlign.Left, bool bold = false, bool wrap = false, float vertical = 0.5f)
    {
        SceneObject o = parent.AddChild(name);
        return o.AddComponent(new UIText
        {
            Rect = rect, Text = text, FontSize = size, Color = color ?? Color.White, Align = align, Bold = bold, Wrap = wrap, VerticalAlign = vertical,
        });
    }

    /// <summary>The player's name, as typed: on one line, cut with "…" where it does not fit.</summary>
    public static UIText Name(SceneObject parent, RectF rect, string text, float size, Color? color = null,
        TextAlign align = TextAlign.Left, bool bold = false)
    {
        UIText t = Text(parent, "PlayerName", rect, text, size, color, align, bold);
        t.Overflow = TextOverflow.Ellipsis;
        return t;
    }

    /// <summary>A caption in the saved language from the menu's own label table.</summary>
    public static UIText Label(SceneObject parent, string labelKey, RectF rect, float size, Color? color = null,
        TextAlign align = TextAlign.Left, bool bold = false, bool wrap = false, string? name = null)
    {
        // The default object name comes from the key, so two labels with the same key under one
        // parent share a name unless the caller passes its own.
        UIText t = Text(parent, name ?? "Label-" + labelKey, rect, MenuLabels.get(labelKey, "en"), size, color, align, bold, wrap);
        // The MenuLabel must sit on the text's own object, since apply looks for the component to
        // write on its Owner.
        t.Owner.AddComponent(new MenuLabel(labelKey));
        return t;
    }

    /// <summary>
    /// Starts empty and without a label key, so its words have to be written later. The width is
    /// the card's: 1000 gives a text 880 wide with 60 free on both sides.
    /// </summary>
    public static UIText Title(SceneObject card, float width, string name = "PanelTitle", float y = 36) =>
        Text(card, name, new RectF(60, y, width - 120, 80), "", MenuStyle.TitleSize, Color.White, TextAlign.Left, bold: true);

    /// <summary>A filled button; primary buttons are amber with dark ink.</summary>
    public static UIButton Button(SceneObject parent, string name, RectF rect, string label, Action onClick, bool primary = false, string? labelKey = null)
    {
        SceneObject o = parent.AddChild(name);
        var b = o.AddComponent(new UIButton
        {
            Rect = rect, Label = label, OnClick = onClick, FontSize = MenuStyle.ButtonSize, CornerRadius = 16,
            NormalColor = primary ? MenuStyle.AccentFill : MenuStyle.ButtonFill,
            HoverColor = primary ? MenuStyle.AccentHover : MenuStyle.ButtonHover,
            PressedColor = primary ? Color.FromBytes(214, 160, 40) : MenuStyle.ButtonPressed,
            LabelColor = primary ? MenuStyle.Ink : Color.White,
            FocusColor = primary ? Color.White : MenuStyle.Accent,
        });
        // A label key wins over the label argument, which then never shows; without one the label
        // stays as passed, as with "×".
        if (labelKey != null)
        {
            b.Label = MenuLabels.get(labelKey, "en");
            o.AddComponent(new MenuLabel(labelKey));
        }
        return b;
    }

    /// <summary>A quiet text-like button for footers.</summary>
    public static UIButton FlatButton(SceneObject parent, string name, RectF rect, string? labelKey, Action onClick)
    {
        // Button sets its colours and font size first, so the quiet look has to be applied
        // afterwards. With a null key the label stays empty.
        UIButton b = Button(parent, name, rect, "", onClick, labelKey: labelKey);
        // Alpha 0 hides the fill at rest; hovering and pressing bring it up to 0.12 and 0.2.
        b.NormalColor = new Color(1, 1, 1, 0.0f);
        b.HoverColor = new Color(1, 1, 1, 0.12f);
        b.PressedColor = new Color(1, 1, 1, 0.2f);
        b.LabelColor = MenuStyle.Soft;
        b.FontSize = MenuStyle.SmallSize;
        return b;
    }

    /// <summary>
    /// The material may be null, which reserves the place for a picture assigned later.
    /// </summary>
    public static UIImage Image(SceneObject parent, string name, RectF rect, Material? material, bool preserveAspect = true)
    {
        SceneObject o = parent.AddChild(name);
        return o.AddComponent(new UIImage { Rect = rect, Material = material, PreserveAspect = preserveAspect });
    }

    public static UIInputField Field(SceneObject parent, string name, RectF rect, string placeholderKey)
    {
        SceneObject o = parent.AddChild(name);
        var f = o.AddComponent(new UIInputField
        {
            Rect = rect, CharacterLimit = 0, FontSize = 44, Placeholder = MenuLabels.get(placeholderKey, "en"),
            BackgroundColor = new Color(0.02f, 0.05f, 0.1f, 0.92f),
        });
        // The object holds neither a button nor a text, so apply falls through to its input field
        // branch and rewrites the placeholder, not what was typed.
        o.AddComponent(new MenuLabel(placeholderKey));
        return f;
    }
}
