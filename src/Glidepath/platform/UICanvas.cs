namespace Glidepath.Platform;

/// <summary>Root of a group of panels; higher SortOrder draws on top.</summary>
public sealed class UICanvas : UIElement
{
    public UICanvas() => Rect = new RectF(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight);
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (Owner != null) Engine.UI.MarkDirty();
        }
    }
    private int _sortOrder;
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
