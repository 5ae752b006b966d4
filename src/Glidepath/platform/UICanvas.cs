namespace Glidepath.Platform;

/// <summary>Root of a group of panels; higher SortOrder draws on top.</summary>
public sealed class UICanvas : UIElement
{
    public UICanvas() => Rect = new RectF(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight);
    public int SortOrder { get; set; }
    /// <summary>While visible, keyboard shortcuts and Tab focus reach only this canvas and those above it.</summary>
    public bool Modal
    {
        get => _modal;
        set
        {
            if (_modal == value) return;
            _modal = value;
            if (Owner != null) Engine.UI.MarkDirty();
        }
    }
    private bool _modal;
}
