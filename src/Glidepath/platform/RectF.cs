namespace Glidepath.Platform;

/// <summary>Axis-aligned rectangle: x, y of the top-left corner, width, height (pixels unless stated).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(float px, float py) => px >= X && px < X + Width && py >= Y && py < Y + Height;
}
