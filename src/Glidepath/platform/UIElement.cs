namespace Glidepath.Platform;

/// <summary>
/// A retained UI element. Rect is in the 1920×1080 reference frame, relative to the top-left
/// of the nearest ancestor element (a canvas at the root). Visible while its object is active.
/// </summary>
public abstract class UIElement : Component
{
    /// <summary>Setting a different rectangle has the next layout place the elements again.</summary>
    public RectF Rect
    {
        get => _rect;
        set
        {
            if (_rect == value) return;
            _rect = value;
            Owner?.Engine.UI.MarkMoved(this);
        }
    }
    private RectF _rect = new(0, 0, 100, 40);
    /// <summary>Screen rectangle of the last layout (pixels).</summary>
    public RectF ScreenRect { get; internal set; }
    // where the last full layout placed this element from (the walk's base), and which layout that was
    internal int LayoutGeneration = -1;
    internal float LayoutBaseX, LayoutBaseY;
    public virtual bool Interactable => false;
    /// <summary>Keeps the pointer from reaching elements behind it.</summary>
    public bool BlocksPointer { get; set; }

    protected internal override void OnCloned(Component original) => Engine.UI.MarkDirty();
}
