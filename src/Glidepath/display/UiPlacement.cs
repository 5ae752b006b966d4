using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// Canvas position of a retained UI element: the centre of its rectangle in the 1920×1080
/// reference frame, summed over the parent elements. The needles are moved in these
/// coordinates, so their travel scales with the window like the rest of the panel.
/// </summary>
public static class UiPlacement
{
    public static float WorldX(SceneObject o) => ParentX(o) + Rect(o).X + Rect(o).Width * 0.5f;
    public static float WorldY(SceneObject o) => ParentY(o) + Rect(o).Y + Rect(o).Height * 0.5f;

    public static void SetWorldX(SceneObject o, float x)
    {
        if (o.GetComponent<UIElement>() is not { } e) return;
        var r = e.Rect;
        float local = x - ParentX(o) - r.Width * 0.5f;
        if (local != r.X) e.Rect = r with { X = local };
    }

    public static void SetWorldY(SceneObject o, float y)
    {
        if (o.GetComponent<UIElement>() is not { } e) return;
        var r = e.Rect;
        float local = y - ParentY(o) - r.Height * 0.5f;
        if (local != r.Y) e.Rect = r with { Y = local };
    }

    private static RectF Rect(SceneObject o) => o.GetComponent<UIElement>()?.Rect ?? default;

    private static float ParentX(SceneObject o)
    {
        float x = 0;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<UIElement>() is { } e) x += e.Rect.X;
        return x;
    }

    private static float ParentY(SceneObject o)
    {
        float y = 0;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<UIElement>() is { } e) y += e.Rect.Y;
        return y;
    }
}
