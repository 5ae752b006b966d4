namespace Glidepath.Platform;

/// <summary>One retained-UI draw of this frame, in screen pixels; the host draws the list in order, tests read it.</summary>
public readonly record struct UIDraw(
    UIDrawKind Kind,
    RectF Rect,
    Color Color,
    UIElement Element,
    Texture? Texture = null,
    string? Text = null,
    float FontSize = 0,
    TextAlign Align = TextAlign.Left,
    float VerticalAlign = 0.5f,
    bool Wrap = false,
    float CornerRadius = 0,
    Color BorderColor = default,
    float BorderWidth = 0,
    bool PreserveAspect = false);
