using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// A line through points in data coordinates, drawn inside the element's rectangle: x runs
/// from DataMin.X at the left edge to DataMax.X at the right, y from DataMin.Y at the bottom
/// edge up to DataMax.Y at the top. Width and Dash are reference pixels (Dash 0: solid).
/// Parts outside the rectangle are cut off. The points are copied in, so a chart can be
/// redrawn from another source without allocating once the capacity is there.
/// </summary>
public sealed class UIPolyline : UIElement
{
    private Vector2[] _points = Array.Empty<Vector2>();

    public Color Color { get; set; } = Color.White;
    public float Width { get; set; } = 3f;
    public float Dash { get; set; }
    public Vector2 DataMin { get; set; }
    public Vector2 DataMax { get; set; } = Vector2.One;

    public int Count { get; private set; }
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 point)
    {
        if (Count == _points.Length)
            Array.Resize(ref _points, Math.Max(16, _points.Length * 2));
        _points[Count++] = point;
    }

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length > _points.Length)
            _points = new Vector2[points.Length];
        points.CopyTo(_points);
        Count = points.Length;
    }

    /// <summary>A data point in reference pixels from the element's top-left corner.</summary>
    public Vector2 Place(Vector2 data)
    {
        Vector2 span = DataMax - DataMin;
        float u = span.X != 0f ? (data.X - DataMin.X) / span.X : 0.5f;
        float v = span.Y != 0f ? (data.Y - DataMin.Y) / span.Y : 0.5f;
        return new Vector2(u * Rect.Width, (1f - v) * Rect.Height);
    }

    /// <summary>A data point in screen pixels, by the last layout.</summary>
    public Vector2 ToScreen(Vector2 data)
    {
        Vector2 span = DataMax - DataMin;
        float u = span.X != 0f ? (data.X - DataMin.X) / span.X : 0.5f;
        float v = span.Y != 0f ? (data.Y - DataMin.Y) / span.Y : 0.5f;
        RectF r = ScreenRect;
        return new Vector2(r.X + u * r.Width, r.Y + (1f - v) * r.Height);
    }
}
