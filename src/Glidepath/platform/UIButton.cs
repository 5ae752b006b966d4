namespace Glidepath.Platform;

/// <summary>
/// A button that calls OnClick when clicked, tapped, or pressed with Enter/Space while focused.
/// Look: Material (image button) or NormalColor fill, with hover, pressed and focus looks; Label drawn centred.
/// </summary>
public sealed class UIButton : UIElement
{
    public Action? OnClick { get; set; }
    public bool IsInteractable { get; set; } = true;
    public override bool Interactable => IsInteractable;

    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public Color LabelColor { get; set; } = Color.White;
    public Material? Material { get; set; }
    public Color NormalColor { get; set; } = new(0.12f, 0.2f, 0.32f, 0.92f);
    public Color HoverColor { get; set; } = new(0.18f, 0.3f, 0.46f, 0.96f);
    public Color PressedColor { get; set; } = new(0.08f, 0.14f, 0.24f, 1f);
    public Color DisabledColor { get; set; } = new(0.25f, 0.25f, 0.25f, 0.7f);
    public Color FocusColor { get; set; } = new(1f, 0.82f, 0.3f, 1f);
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Keyboard shortcut that clicks it while visible.</summary>
    public Key Shortcut { get; set; }

    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    public bool Focused => Engine.UI.Focused == this;
    public int ClickCount { get; private set; }

    /// <summary>Room kept on each side of the label (reference px): a label that would not fit shrinks, then is cut.</summary>
    public const float LabelPadding = 14f;
    internal readonly TextFitCache LabelFit = new();

    public void Click()
    {
        if (!IsInteractable) return;
        ClickCount++;
        try { OnClick?.Invoke(); }
        catch (Exception e) { Engine.Log.Error($"button '{Owner.Name}': {e}"); }
    }
}
