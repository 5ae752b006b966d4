namespace Glidepath.Platform;

/// <summary>One overlay draw call of this frame: texture into a pixel rectangle (top-left origin) with a tint.</summary>
public readonly record struct OverlayDraw(Texture Texture, RectF Rect, ScaleMode Mode, Color Tint);
