using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glidepath.Platform;

/// <summary>
/// Paints shapes and text into a <see cref="Texture"/> on the CPU, so procedural images
/// (countdown badges, button faces, arrows, panels, runway designators) are built the same
/// way with or without a window. Pixel coordinates: origin top left, y down, pixel centres
/// at +0.5. Edges are anti-aliased; colours blend over what is there (straight alpha).
/// Besides the ready-made shapes, any signed distance function (<see cref="Sdf"/>) can be
/// filled, with a flat colour or a colour per point.
/// Text uses <see cref="StrokeFont"/>: a clean bold sans, <c>size</c> = line height in pixels
/// (capitals are 0.7 × size tall). Call <see cref="Done"/> when finished: it gives clear pixels
/// the colour of the paint beside them and marks the texture so a copy on the GPU is uploaded again.
/// <code>
/// var t = TexturePainter.NewTexture("Images/Countdown3", 256, 256);
/// var p = new TexturePainter(t);
/// p.FillCircle(128, 128, 120, new Color(0, 0, 0, 0.6f));
/// p.DrawTextCentered("3", new RectF(0, 0, 256, 256), 200, Color.White);
/// p.Done();
/// </code>
/// </summary>
public sealed class TexturePainter
{
    /// <summary>Signed distance in pixels from a point to a shape's edge, negative inside.</summary>
    public delegate float Shape(float x, float y);

    /// <summary>The colour of a fill at a point (gradients, shading).</summary>
    public delegate Color Paint(float x, float y);

    public TexturePainter(Texture target) => Target = target;

    public Texture Target { get; }
    public int Width => Target.Width;
    public int Height => Target.Height;
    /// <summary>Stroke half-width of text as a share of the cap height (0.095 = bold).</summary>
    public float TextWeight { get; set; } = 0.095f;
    /// <summary>Extra space between letters as a share of the cap height (0 = the font's own).</summary>
    public float LetterSpacing { get; set; }

    /// <summary>A new texture filled with a colour (transparent by default).</summary>
    public static Texture NewTexture(string name, int width, int height, Color? fill = null)
    {
        var t = new Texture(name, width, height);
        if (fill is { } f) new TexturePainter(t).Clear(f);
        return t;
    }

    /// <summary>
    /// Clear pixels up to two pixels beside paint take its colour (alpha stays 0), so a
    /// filtered or mipmapped edge blends toward the paint instead of toward black; then the
    /// texture is marked changed.
    /// </summary>
    public void Done()
    {
        BleedIntoClear();
        BleedIntoClear();
        Target.MarkChanged();
    }

    /// <summary>Sets every pixel (no blending).</summary>
    public void Clear(Color c)
    {
        var px = Target.Pixels;
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (int i = 0; i + 3 < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
    }

    public void FillRect(RectF r, Color c) => FillRoundedRect(r, 0, c);

    /// <summary>Rectangle with rounded corners (radius in pixels, clamped to half the shorter side).</summary>
    public void FillRoundedRect(RectF r, float radius, Color c)
    {
        if (!Finite(r) || r.Width <= 0 || r.Height <= 0) return;
        float rad = Math.Clamp(float.IsFinite(radius) ? radius : 0, 0, MathF.Min(r.Width, r.Height) / 2);
        float cx = r.X + r.Width / 2, cy = r.Y + r.Height / 2, hx = r.Width / 2, hy = r.Height / 2;
        Shade(r.X - 1, r.Y - 1, r.Right + 1, r.Bottom + 1, c, (x, y) => Sdf.RoundBox(x, y, cx, cy, hx, hy, rad));
    }

    /// <summary>Outline of a rounded rectangle; the line lies inside the rectangle.</summary>
    public void StrokeRoundedRect(RectF r, float radius, float width, Color c)
    {
        if (!Finite(r) || r.Width <= 0 || r.Height <= 0 || !(width > 0)) return;
        float rad = Math.Clamp(float.IsFinite(radius) ? radius : 0, 0, MathF.Min(r.Width, r.Height) / 2);
        float cx = r.X + r.Width / 2, cy = r.Y + r.Height / 2, hx = r.Width / 2, hy = r.Height / 2;
        Shade(r.X - 1, r.Y - 1, r.Right + 1, r.Bottom + 1, c, (x, y) =>
        {
            float d = Sdf.RoundBox(x, y, cx, cy, hx, hy, rad);
            return MathF.Max(d, -d - width);
        });
    }

    public void FillCircle(float cx, float cy, float radius, Color c)
    {
        if (!Finite(cx, cy, radius) || radius <= 0) return;
        Shade(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, c, (x, y) => Sdf.Circle(x, y, cx, cy, radius));
    }

    /// <summary>Ring centred on the radius.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float width, Color c)
    {
        if (!Finite(cx, cy, radius) || radius <= 0 || !(width > 0)) return;
        float o = radius + width / 2 + 1;
        Shade(cx - o, cy - o, cx + o, cy + o, c, (x, y) => MathF.Abs(Sdf.Circle(x, y, cx, cy, radius)) - width / 2);
    }

    /// <summary>Straight line with round ends, width in pixels.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[] { new(x0, y0), new(x1, y1) };
        Polyline(pts, width, c);
    }

    /// <summary>Joined line through the points, round joins and ends.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color c)
    {
        if (points.Length < 2 || !(width > 0)) return;
        var pts = points.ToArray();
        foreach (var p in pts) if (!Finite(p.X, p.Y)) return;
        var segs = new List<(Vector2, Vector2)>(pts.Length);
        for (int i = 0; i + 1 < pts.Length; i++) segs.Add((pts[i], pts[i + 1]));
        StrokeSegments(segs, width / 2, c);
    }

    /// <summary>Filled polygon (any winding, self-overlaps filled), anti-aliased by 4×4 sampling.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            if (!Finite(p.X, p.Y)) return;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        Cover(minX, minY, maxX, maxY, c, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            int inside = 0;
            for (int sy = 0; sy < 4; sy++)
                for (int sx = 0; sx < 4; sx++)
                    if (Winding(pts, x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4) != 0) inside++;
            return inside / 16f;
        });
    }

    /// <summary>Fills where the shape's distance is below zero, inside the box only (the whole texture by default).</summary>
    public void Fill(Shape shape, Color c, RectF? box = null)
    {
        var b = box ?? new RectF(0, 0, Width, Height);
        Shade(b.X, b.Y, b.Right, b.Bottom, c, shape);
    }

    /// <summary>Fills a shape with a colour per point, inside the box only (the whole texture by default).</summary>
    public void Fill(Shape shape, Paint paint, RectF? box = null)
    {
        var b = box ?? new RectF(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X)), x1 = Math.Min(Width, (int)MathF.Ceiling(b.Right));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Bottom));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float k = Math.Clamp(0.5f - shape(px, py), 0, 1);
                if (k > 0) Blend(x, y, paint(px, py), k);
            }
    }

    /// <summary>Linear gradient across a rectangle, top to bottom (vertical) or left to right.</summary>
    public void FillGradient(RectF r, Color from, Color to, bool vertical = true)
    {
        if (!Finite(r) || r.Width <= 0 || r.Height <= 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), x1 = Math.Min(Width, (int)MathF.Ceiling(r.Right));
        int y0 = Math.Max(0, (int)MathF.Floor(r.Y)), y1 = Math.Min(Height, (int)MathF.Ceiling(r.Bottom));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float t = vertical ? (y + 0.5f - r.Y) / r.Height : (x + 0.5f - r.X) / r.Width;
                float cov = Math.Clamp(MathF.Min(x + 1 - r.X, r.Right - x), 0, 1) * Math.Clamp(MathF.Min(y + 1 - r.Y, r.Bottom - y), 0, 1);
                Blend(x, y, Color.Lerp(from, to, t), cov);
            }
    }

    /// <summary>Width in pixels of a line of text at a size (line height in pixels), ink edge to ink edge.</summary>
    public float MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return 0;
        return StrokeFont.MeasureUnits(text, TextWeight * 10f, LetterSpacing * 10f) * size * 0.07f;
    }

    /// <summary>Draws one line of text; (x, y) is the top of the line box at the alignment edge.</summary>
    public void DrawText(string text, float x, float y, float size, Color c, TextAlign align = TextAlign.Left)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0) || !Finite(x, y) || size > 100000) return;
        float scale = size * 0.07f;          // pixels per font unit: cap height (10 units) = 0.7 size
        float hw = TextWeight * 10f;          // stroke half-width in units
        float spacing = LetterSpacing * 10f;  // extra advance in units
        float width = MeasureText(text, size);
        float left = align switch { TextAlign.Center => x - width / 2, TextAlign.Right => x - width, _ => x };
        float capTop = y + size * 0.12f;
        var segs = new List<(Vector2, Vector2)>();
        float pen = 0;
        foreach (char ch in text)
        {
            if (ch != ' ' && ch != '\u00a0')
            {
                foreach (var stroke in StrokeFont.Strokes(StrokeFont.Covers(ch) ? ch : '?'))
                {
                    if (stroke.Length == 1) { var p = Map(stroke[0]); segs.Add((p, p)); }
                    for (int i = 0; i + 1 < stroke.Length; i++) segs.Add((Map(stroke[i]), Map(stroke[i + 1])));
                }
            }
            pen += StrokeFont.Advance(ch, hw) + spacing;
        }
        StrokeSegments(segs, hw * scale, c);

        Vector2 Map(Vector2 u) => new(left + (pen + hw + u.X) * scale, capTop + u.Y * scale);
    }

    /// <summary>Text centred in a rectangle (capitals centred vertically), shrunk to fit its width.</summary>
    public void DrawTextCentered(string text, RectF r, float size, Color c)
    {
        if (string.IsNullOrEmpty(text) || !Finite(r)) return;
        float w = MeasureText(text, size);
        if (w > r.Width && w > 0) size *= r.Width / w;
        float capTop = r.Y + (r.Height - size * 0.7f) / 2;
        DrawText(text, r.X + r.Width / 2, capTop - size * 0.12f, size, c, TextAlign.Center);
    }

    // ------------------------------------------------------------------ rasterising

    private void StrokeSegments(List<(Vector2 A, Vector2 B)> segs, float halfWidth, Color c)
    {
        if (segs.Count == 0 || !(halfWidth > 0)) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (a, b) in segs)
        {
            minX = MathF.Min(minX, MathF.Min(a.X, b.X)); maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y)); maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX - halfWidth - 1)), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX + halfWidth + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - halfWidth - 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY + halfWidth + 1));
        if (x0 >= x1 || y0 >= y1) return;
        // coverage per pixel is the best over all segments, so overlapping strokes do not darken
        int w = x1 - x0;
        var cov = new float[w * (y1 - y0)];
        float reach = halfWidth + 1;
        foreach (var (a, b) in segs)
        {
            int sx0 = Math.Max(x0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach)), sx1 = Math.Min(x1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
            int sy0 = Math.Max(y0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach)), sy1 = Math.Min(y1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
            for (int y = sy0; y < sy1; y++)
                for (int x = sx0; x < sx1; x++)
                {
                    float d = Sdf.Segment(x + 0.5f, y + 0.5f, a.X, a.Y, b.X, b.Y) - halfWidth;
                    float k = Math.Clamp(0.5f - d, 0, 1);
                    ref float slot = ref cov[(y - y0) * w + x - x0];
                    if (k > slot) slot = k;
                }
        }
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float k = cov[(y - y0) * w + x - x0];
                if (k > 0) Blend(x, y, c, k);
            }
    }

    /// <summary>Blends c by a signed distance (negative inside) evaluated at pixel centres.</summary>
    private void Shade(float minX, float minY, float maxX, float maxY, Color c, Shape distance) =>
        Cover(minX, minY, maxX, maxY, c, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0, 1));

    // The per-pixel steps below run millions of times while the start paints its art on worker threads, so
    // they are compiled fully optimised at their first call. The runtime counts calls from the start (see the
    // project file); tiered, these loops spent the start in their profiling stage and the runtime's helpers,
    // ~45 ms later to the first menu frame. The same float operations either way, so the same pixels.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover(float minX, float minY, float maxX, float maxY, Color c, Func<int, int, float> coverage)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float k = coverage(x, y);
                if (k > 0) Blend(x, y, c, k);
            }
    }

    /// <summary>Source-over blend of c with coverage k into pixel (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int x, int y, Color c, float k)
    {
        float sa = Math.Clamp(c.A, 0, 1) * Math.Clamp(k, 0, 1);
        if (sa <= 0) return;
        var px = Target.Pixels;
        int i = (y * Width + x) * 4;
        float da = px[i + 3] / 255f;
        float oa = sa + da * (1 - sa);
        float wd = da * (1 - sa);
        px[i] = ToByte((Math.Clamp(c.R, 0, 1) * sa + px[i] / 255f * wd) / oa);
        px[i + 1] = ToByte((Math.Clamp(c.G, 0, 1) * sa + px[i + 1] / 255f * wd) / oa);
        px[i + 2] = ToByte((Math.Clamp(c.B, 0, 1) * sa + px[i + 2] / 255f * wd) / oa);
        px[i + 3] = ToByte(oa);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Each untouched pixel (clear black) next to painted ones takes their mean colour, alpha
    /// left at 0: one pixel further per call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedIntoClear()
    {
        var px = Target.Pixels;
        byte[]? before = null;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (!Untouched(px, i)) continue;
                before ??= (byte[])px.Clone();
                int r = 0, g = 0, b = 0, n = 0;
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                    {
                        int j = (ny * Width + nx) * 4;
                        if (Untouched(before, j)) continue;
                        r += before[j]; g += before[j + 1]; b += before[j + 2]; n++;
                    }
                if (n == 0) continue;
                px[i] = (byte)((r + n / 2) / n); px[i + 1] = (byte)((g + n / 2) / n); px[i + 2] = (byte)((b + n / 2) / n);
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Untouched(byte[] px, int i) => px[i + 3] == 0 && px[i] == 0 && px[i + 1] == 0 && px[i + 2] == 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Winding(Vector2[] pts, float x, float y)
    {
        int wn = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            float cross = (b.X - a.X) * (y - a.Y) - (x - a.X) * (b.Y - a.Y);
            if (a.Y <= y) { if (b.Y > y && cross > 0) wn++; }
            else if (b.Y <= y && cross < 0) wn--;
        }
        return wn;
    }

    private static bool Finite(RectF r) => Finite(r.X, r.Y, r.Width) && float.IsFinite(r.Height);
    private static bool Finite(float a, float b, float c = 0) => float.IsFinite(a) && float.IsFinite(b) && float.IsFinite(c);
}
