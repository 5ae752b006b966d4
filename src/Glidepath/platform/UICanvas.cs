namespace Glidepath.Platform;

/// <summary>Root of a group of panels; higher SortOrder draws on top.</summary>
public sealed class UICanvas : UIElement
{
    public UICanvas() => Rect = new RectF(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight);
    public int SortOrder { get; set; }
}
