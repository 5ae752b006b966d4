using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Building shapes in world units: turned boxes with window bands and flat roofs.</summary>
public static class BuildingKit
{
    public static readonly Color Facade = new(0.78f, 0.78f, 0.76f);
    public static readonly Color Roof = new(0.45f, 0.46f, 0.47f);
    public static readonly Color Glazing = new(0.22f, 0.3f, 0.36f);
    public static readonly Color Steel = new(0.62f, 0.64f, 0.66f);

    /// <summary>
    /// Box centred at (cx, cz) on y0, size (sx, h, sz), turned to a heading (degrees). Window
    /// bands go into 'glazing' when given (white: the windows' material gives the glass its
    /// colour by day and its lamplight at night), else into mb in the glass colour. roofed false
    /// leaves the top open (a building seen from far and low, where the roof spans no pixel).
    /// </summary>
    public static void Block(MeshBuilder mb, float cx, float cz, float y0, float sx, float h, float sz, float heading, Color wall, Color? roof = null, int windowRows = 0, MeshBuilder? glazing = null, bool roofed = true)
    {
        var saved = mb.Frame;
        mb.Frame = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(cx, y0, cz) * saved;
        mb.Box(new Vector3(-sx * 0.5f, 0f, -sz * 0.5f), new Vector3(sx * 0.5f, h, sz * 0.5f), wall, roof ?? Roof, roofed: roofed);
        var glass = glazing ?? mb;
        var glassSaved = glass.Frame;
        glass.Frame = mb.Frame;
        var tint = glazing != null ? Color.White : Glazing;
        for (int r = 0; r < windowRows; r++)
        {
            float y = h * (r + 0.55f) / (windowRows + 0.3f);
            float bh = h / (windowRows + 0.3f) * 0.45f;
            float ex = sx * 0.5f + 0.005f, ez = sz * 0.5f + 0.005f;
            glass.Quad(new(-ex, y, -ez), new(ex, y, -ez), new(ex, y + bh, -ez), new(-ex, y + bh, -ez), tint);
            glass.Quad(new(-ex, y, ez), new(-ex, y + bh, ez), new(ex, y + bh, ez), new(ex, y, ez), tint);
            glass.Quad(new(-ex, y, -ez), new(-ex, y + bh, -ez), new(-ex, y + bh, ez), new(-ex, y, ez), tint);
            glass.Quad(new(ex, y, -ez), new(ex, y, ez), new(ex, y + bh, ez), new(ex, y + bh, -ez), tint);
        }
        glass.Frame = glassSaved;
        mb.Frame = saved;
    }

    /// <summary>
    /// A Block's walls as they look from far off and from one side (toward: the way to the eye
    /// across the ground, a unit vector in x and z): one upright quad along the line between the
    /// corners that stand out farthest on the left and on the right, through the house's middle,
    /// facing that way, each end lit as the wall it ends on. Its width is set so that, for eyes
    /// turned off that side by up to maxTurn (radians) either way, its outline strays from the
    /// walls' by as little as it can; returns that stray (units, on either side).
    /// </summary>
    public static float FacingBlock(MeshBuilder mb, float cx, float cz, float y0, float sx, float h, float sz, float heading, Color wall, Vector2 toward, float maxTurn)
    {
        var place = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(cx, 0f, cz);
        var corner = new Vector2[4];
        var normal = new Vector2[4];
        float hx = sx * 0.5f, hz = sz * 0.5f;
        ReadOnlySpan<Vector2> local = [new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz)];
        for (int k = 0; k < 4; k++)
        {
            var p = Vector3.Transform(new Vector3(local[k].X, 0f, local[k].Y), place);
            corner[k] = new Vector2(p.X, p.Z);
        }
        // wall k runs from corner k to k + 1; its outward normal points from the middle to its own middle
        var middle = new Vector2(cx, cz);
        for (int k = 0; k < 4; k++) normal[k] = Vector2.Normalize((corner[k] + corner[(k + 1) % 4]) * 0.5f - middle);
        var across = new Vector2(toward.Y, -toward.X); // which way round does not matter: the winding is settled below
        int left = 0, right = 0;
        for (int k = 1; k < 4; k++)
        {
            if (Vector2.Dot(corner[k], across) < Vector2.Dot(corner[left], across) - 1e-5f) left = k;
            if (Vector2.Dot(corner[k], across) > Vector2.Dot(corner[right], across) + 1e-5f) right = k;
        }
        var half = (corner[right] - corner[left]) * 0.5f;
        // widths across the line of sight, turned off the side: the walls' (the corners' spread) and the quad's
        const int Steps = 16;
        Span<float> walls = stackalloc float[Steps + 1];
        Span<float> quad = stackalloc float[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float turn = maxTurn * (2f * i / Steps - 1f);
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            var side = new Vector2(across.X * c - across.Y * s, across.X * s + across.Y * c);
            float lo = float.MaxValue, hi = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                float t = Vector2.Dot(corner[k], side);
                lo = MathF.Min(lo, t); hi = MathF.Max(hi, t);
            }
            walls[i] = (hi - lo) * 0.5f;
            quad[i] = MathF.Abs(Vector2.Dot(half, side));
        }
        // the quad's ends are corners, so it is never wider than the walls: widen it until it
        // strays as far outside them somewhere as inside somewhere else (halving the bracket)
        float a = 1f, b = 2.5f;
        for (int n = 0; n < 14; n++)
        {
            float m = (a + b) * 0.5f;
            float inside = 0f, outside = 0f;
            for (int i = 0; i < walls.Length; i++)
            {
                inside = MathF.Max(inside, walls[i] - quad[i] * m);
                outside = MathF.Max(outside, quad[i] * m - walls[i]);
            }
            if (inside > outside) a = m; else b = m;
        }
        float scale = (a + b) * 0.5f;
        var l = middle - half * scale;
        var r = middle + half * scale;
        // each end takes the light of the one of its two walls that faces the eye more
        Vector2 End(int k) => Vector2.Dot(normal[k], toward) >= Vector2.Dot(normal[(k + 3) % 4], toward) ? normal[k] : normal[(k + 3) % 4];
        var (nl, nr) = (End(left), End(right));
        // front toward the eye: (b - a) x (c - a) must point along toward
        var bl = new Vector3(l.X, y0, l.Y);
        if (Vector3.Dot(Vector3.Cross(new Vector3(r.X, y0, r.Y) - bl, new Vector3(r.X, y0 + h, r.Y) - bl), new Vector3(toward.X, 0f, toward.Y)) < 0f)
        {
            (l, r) = (r, l);
            (nl, nr) = (nr, nl);
        }
        var saved = mb.Frame;
        mb.Frame = Matrix4x4.Identity;
        mb.Quad(new(l.X, y0, l.Y), new(r.X, y0, r.Y), new(r.X, y0 + h, r.Y), new(l.X, y0 + h, l.Y), wall,
            new(nl.X, 0f, nl.Y), new(nr.X, 0f, nr.Y), new(nr.X, 0f, nr.Y), new(nl.X, 0f, nl.Y));
        mb.Frame = saved;
        return Stray(walls, quad, scale);
    }

    private static float Stray(ReadOnlySpan<float> walls, ReadOnlySpan<float> quad, float scale)
    {
        float worst = 0f;
        for (int i = 0; i < walls.Length; i++) worst = MathF.Max(worst, MathF.Abs(walls[i] - quad[i] * scale));
        return worst;
    }

    /// <summary>Hangar: a box with a curved roof approximated by three slopes and a big door.</summary>
    public static void Hangar(MeshBuilder mb, float cx, float cz, float sx, float h, float sz, float heading)
    {
        var saved = mb.Frame;
        mb.Frame = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(cx, 0f, cz) * saved;
        mb.Box(new Vector3(-sx * 0.5f, 0f, -sz * 0.5f), new Vector3(sx * 0.5f, h, sz * 0.5f), new Color(0.82f, 0.83f, 0.84f), Steel);
        float hx = sx * 0.5f, hz = sz * 0.5f + 0.005f;
        mb.Quad(new(-hx, h, -hz), new(-hx * 0.5f, h * 1.25f, -hz), new(-hx * 0.5f, h * 1.25f, hz), new(-hx, h, hz), Steel);
        mb.Quad(new(-hx * 0.5f, h * 1.25f, -hz), new(hx * 0.5f, h * 1.25f, -hz), new(hx * 0.5f, h * 1.25f, hz), new(-hx * 0.5f, h * 1.25f, hz), Steel);
        mb.Quad(new(hx * 0.5f, h * 1.25f, -hz), new(hx, h, -hz), new(hx, h, hz), new(hx * 0.5f, h * 1.25f, hz), Steel);
        mb.Quad(new(-hx, h, hz), new(-hx * 0.5f, h * 1.25f, hz), new(hx * 0.5f, h * 1.25f, hz), new(hx, h, hz), new Color(0.82f, 0.83f, 0.84f));
        // The door is on the local +z end, so the heading passed in is the direction it faces.
        mb.Quad(new(-hx * 0.9f, 0.02f, hz + 0.01f), new(-hx * 0.9f, h * 0.85f, hz + 0.01f), new(hx * 0.9f, h * 0.85f, hz + 0.01f), new(hx * 0.9f, 0.02f, hz + 0.01f), new Color(0.5f, 0.55f, 0.6f));
        mb.Frame = saved;
    }

    /// <summary>Air bridge from a dock wall out towards a stand (world units).</summary>
    public static void AirBridge(MeshBuilder mb, Vector3 from, Vector3 to)
    {
        var d = to - from; d.Y = 0f;
        float len = d.Length();
        // X before Z gives degrees clockwise from +z, matching Block's turn, so the block's sz
        // side runs along the bridge.
        float heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f;
        Block(mb, mid.X, mid.Z, 0.45f, 0.3f, 0.3f, len, heading, new Color(0.75f, 0.76f, 0.78f));
        // Support under the far end; its height equals the bridge's y0 of 0.45, so change both
        // together.
        Block(mb, to.X, to.Z, 0f, 0.12f, 0.45f, 0.12f, 0f, Steel);
    }
}
