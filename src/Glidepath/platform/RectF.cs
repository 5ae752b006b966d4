namespace Glidepath.Platform;

/// <summary>Axis-aligned rectangle: x, y of the top-left corner, width, height (pixels unless stated).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(float px, float py) => px >= X && px < X + Width && py >= Y && py < Y + Height;

    // written out rather than generated: the generated one goes through a generic comparer that
    // the precompiled game cannot carry, so each process compiled it afresh while it flew
    // (float.Equals, as that comparer uses: NaN equals NaN)
    public bool Equals(RectF other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
}
