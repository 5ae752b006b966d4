/*
 * Turns short texts into a distance field that can be painted at any size. Each glyph is a list of
 * line and arc strokes; Text places them side by side around a centre, using Measure for the total
 * width, and returns a function that gives a pixel's distance to the nearest stroke. Both methods
 * skip characters without a glyph and must add up widths alike, or the text would sit off centre.
 */
namespace Glidepath.Display;

/// <summary>
/// A small rounded stroke font for the painted textures (digits of the countdown, "GO",
/// "AUTO", the emblem's wordmark). Glyphs are strokes in a box one unit high, y down.
/// </summary>
public static class BadgeFont
{
    private abstract record Stroke;
    private sealed record Line(float Ax, float Ay, float Bx, float By) : Stroke;
    /// <summary>
    /// Angles are in degrees and run clockwise on screen from the right: the bowl of U goes from 0
    /// through the bottom to 180, that of D from 270 over the right to 90. The full ring of O is
    /// written with equal angles.
    /// </summary>
    private sealed record ArcStroke(float Cx, float Cy, float R, float A0, float A1) : Stroke;

    private sealed record Glyph(float Width, Stroke[] Strokes);

    private static readonly Dictionary<char, Glyph> s_glyphs = new()
    {
        ['1'] = new(0.5f, new Stroke[] { new Line(0.32f, 0, 0.32f, 1), new Line(0.32f, 0, 0.02f, 0.24f) }),
        ['2'] = new(0.62f, new Stroke[]
        {
            new ArcStroke(0.31f, 0.29f, 0.29f, 180, 35), new Line(0.548f, 0.456f, 0.0f, 1f), new Line(0.0f, 1f, 0.62f, 1f),
        }),
        ['3'] = new(0.62f, new Stroke[]
        {
            new ArcStroke(0.31f, 0.245f, 0.245f, 200, 90), new ArcStroke(0.31f, 0.745f, 0.255f, 270, 160),
        }),
        ['G'] = new(0.92f, new Stroke[] { new ArcStroke(0.46f, 0.5f, 0.5f, 0, 320), new Line(0.52f, 0.5f, 0.96f, 0.5f) }),
        ['O'] = new(0.92f, new Stroke[] { new ArcStroke(0.46f, 0.5f, 0.5f, 0, 0) }),
        ['A'] = new(0.84f, new Stroke[] { new Line(0, 1, 0.42f, 0), new Line(0.42f, 0, 0.84f, 1), new Line(0.17f, 0.62f, 0.67f, 0.62f) }),
        ['U'] = new(0.74f, new Stroke[] { new Line(0, 0, 0, 0.63f), new Line(0.74f, 0, 0.74f, 0.63f), new ArcStroke(0.37f, 0.63f, 0.37f, 0, 180) }),
        ['T'] = new(0.74f, new Stroke[] { new Line(0, 0, 0.74f, 0), new Line(0.37f, 0, 0.37f, 1) }),
        ['L'] = new(0.58f, new Stroke[] { new Line(0, 0, 0, 1), new Line(0, 1, 0.58f, 1) }),
        ['I'] = new(0f, new Stroke[] { new Line(0, 0, 0, 1) }),
        ['D'] = new(0.74f, new Stroke[]
        {
            new Line(0, 0, 0, 1), new Line(0, 0, 0.24f, 0), new Line(0, 1, 0.24f, 1), new ArcStroke(0.24f, 0.5f, 0.5f, 270, 90),
        }),
        ['E'] = new(0.6f, new Stroke[] { new Line(0, 0, 0, 1), new Line(0, 0, 0.6f, 0), new Line(0, 0.5f, 0.5f, 0.5f), new Line(0, 1, 0.6f, 1) }),
        ['P'] = new(0.64f, new Stroke[]
        {
            new Line(0, 0, 0, 1), new Line(0, 0, 0.36f, 0), new Line(0, 0.56f, 0.36f, 0.56f), new ArcStroke(0.36f, 0.28f, 0.28f, 270, 90),
        }),
        ['H'] = new(0.72f, new Stroke[] { new Line(0, 0, 0, 1), new Line(0.72f, 0, 0.72f, 1), new Line(0, 0.5f, 0.72f, 0.5f) }),
        [' '] = new(0.4f, Array.Empty<Stroke>()),
    };

    /// <summary>Width in pixels of text drawn at a cap height (spacing in units of the height).</summary>
    public static float Measure(string text, float height, float spacing = 0.3f)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (!s_glyphs.TryGetValue(text[i], out var g)) continue;
            w += g.Width * height;
            // Spacing goes between characters: "GO" at height 100 measures 92 + 30 + 92 = 214.
            if (i < text.Length - 1) w += spacing * height;
        }
        return w;
    }

    /// <summary>
    /// Distance field of text centred on (cx, cy) with the given cap height and stroke half
    /// width; the returned shape is negative inside the strokes.
    /// </summary>
    public static PixelCanvas.Shape Text(string text, float cx, float cy, float height, float halfWidth, float spacing = 0.3f)
    {
        var placed = new List<(Stroke S, float Ox, float Oy)>();
        // That "GO" centred on x = 128 starts at 21, puts the O at 143 and ends at 235.
        float x = cx - Measure(text, height, spacing) / 2, y = cy - height / 2;
        foreach (char c in text)
        {
            if (!s_glyphs.TryGetValue(c, out var g)) continue;
            foreach (var s in g.Strokes) placed.Add((s, x, y));
            x += (g.Width + spacing) * height;
        }
        var strokes = placed.ToArray();
        // The strokes are placed once, and only this part runs per pixel. Without strokes the
        // distance stays at float.MaxValue, so no pixel counts as inside.
        return (px, py) =>
        {
            float d = float.MaxValue;
            foreach (var (s, ox, oy) in strokes)
            {
                float e = s switch
                {
                    Line l => Sdf.Segment(px, py, ox + l.Ax * height, oy + l.Ay * height, ox + l.Bx * height, oy + l.By * height),
                    ArcStroke a => Sdf.Arc(px, py, ox + a.Cx * height, oy + a.Cy * height, a.R * height, a.A0, a.A1),
                    _ => float.MaxValue,
                };
                if (e < d) d = e;
            }
            // Gives the strokes their thickness and round ends: a pixel on a centre line yields
            // -halfWidth, one halfWidth away yields 0.
            return d - halfWidth;
        };
    }
}
