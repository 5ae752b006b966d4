/*
 * Turns characters into polylines that a caller can stroke at a thickness of its choice. A glyph
 * is built on first use: Build finds its text description, Parse and AddArc expand that into
 * points, and GetGlyph caches the result under a lock shared by all threads. Accented letters are
 * put together from a base letter and an accent, and unknown characters take the shape of '?'.
 * MeasureUnits and Advance use the same cached widths, so measuring a line and drawing it agree on
 * the glyphs.
 */
using System.Globalization;
using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Built-in bold sans stroke font for textures made in code (no font file, same result on every
/// machine). Glyphs are polylines on a grid: cap height 10 units, y down, top of capitals at 0,
/// baseline at 10, x-height at 3.6, descenders to 13. Covers digits, Latin letters, common
/// symbols and the accented letters of Latin-1 (built from a base letter and an accent).
/// </summary>
public static class StrokeFont
{
    /// <summary>Glyph strokes: '|' separates strokes; a stroke is points "x,y" and arcs "(cx,cy,rx,ry,from°,to°)" joined by lines (0° right, 90° down).</summary>
    private static readonly Dictionary<char, string> Shapes = new()
    {
        ['0'] = "(3,5,3,5,0,360)",
        ['1'] = "0.8,2 3.2,0 3.2,10",
        ['2'] = "(3,3,3,3,200,380) 0,10 6,10",
        ['3'] = "(3,2.6,2.7,2.5,200,450) 2.6,5.1 | 2.6,5.1 (3,7.5,3,2.5,270,520)",
        ['4'] = "4.6,10 4.6,0 0,7 6.4,7",
        ['5'] = "5.6,0 0.9,0 0.5,4.6 | (3,6.8,3,3.2,220,500)",
        ['6'] = "(3,6.8,3,3.2,0,360) | (6.2,6.8,6.2,6.8,180,255)",
        ['7'] = "0,0 6,0 2.2,10",
        ['8'] = "(3,2.5,2.6,2.5,0,360) | (3,7.4,3,2.6,0,360)",
        ['9'] = "(3,3.2,3,3.2,0,360) | (-0.2,3.2,6.2,6.8,0,75)",
        ['A'] = "0,10 3.3,0 6.6,10 | 1.2,6.6 5.4,6.6",
        ['B'] = "0.5,10 0.5,0 3.4,0 (3.4,2.4,2.4,2.4,270,450) 0.5,4.8 | 3.7,4.8 (3.7,7.4,2.6,2.6,270,450) 0.5,10",
        ['C'] = "(3.7,5,3.7,5,40,320)",
        ['D'] = "0.5,0 0.5,10 2.6,10 (2.6,5,4,5,90,-90) 0.5,0",
        ['E'] = "5.6,0 0.5,0 0.5,10 5.6,10 | 0.5,4.9 4.8,4.9",
        ['F'] = "5.6,0 0.5,0 0.5,10 | 0.5,4.9 4.8,4.9",
        ['G'] = "(3.7,5,3.7,5,-40,-320) 7.2,7.4 7.2,5.4 4.2,5.4",
        ['H'] = "0.5,0 0.5,10 | 6,0 6,10 | 0.5,5 6,5",
        ['I'] = "0.5,0 0.5,10",
        ['J'] = "4.6,0 4.6,7.4 (2.4,7.4,2.2,2.6,0,165)",
        ['K'] = "0.5,0 0.5,10 | 6,0 0.5,6.2 | 2.4,4.4 6.2,10",
        ['L'] = "0.5,0 0.5,10 5.4,10",
        ['M'] = "0.5,10 0.5,0 3.8,8 7.1,0 7.1,10",
        ['N'] = "0.5,10 0.5,0 6,10 6,0",
        ['O'] = "(3.8,5,3.8,5,0,360)",
        ['P'] = "0.5,10 0.5,0 3.4,0 (3.4,2.8,2.6,2.8,270,450) 0.5,5.6",
        ['Q'] = "(3.8,5,3.8,5,0,360) | 4.6,7.2 7.6,10.4",
        ['R'] = "0.5,10 0.5,0 3.4,0 (3.4,2.7,2.6,2.7,270,450) 0.5,5.4 | 3.1,5.4 6,10",
        ['S'] = "(3,2.5,2.8,2.5,330,90) (3,7.5,3.1,2.5,270,510)",
        ['T'] = "0,0 6.4,0 | 3.2,0 3.2,10",
        ['U'] = "0.5,0 0.5,6.8 (3.3,6.8,2.8,3.2,180,0) 6.1,0",
        ['V'] = "0,0 3.3,10 6.6,0",
        ['W'] = "0,0 2.3,10 4.6,1.6 6.9,10 9.2,0",
        ['X'] = "0,0 6.2,10 | 6.2,0 0,10",
        ['Y'] = "0,0 3.2,5.2 6.4,0 | 3.2,5.2 3.2,10",
        ['Z'] = "0.2,0 6,0 0,10 6.2,10",
        ['a'] = "(2.9,6.8,2.7,3.2,0,360) | 5.6,3.6 5.6,10",
        ['b'] = "0.5,0 0.5,10 | (3.2,6.8,2.7,3.2,0,360)",
        ['c'] = "(3,6.8,3,3.2,40,320)",
        ['d'] = "(2.9,6.8,2.7,3.2,0,360) | 5.6,0 5.6,10",
        ['e'] = "0.2,6.8 5.9,6.8 (3,6.8,2.9,3.2,0,-320)",
        ['f'] = "4.6,0.4 (3.6,1.8,1.6,1.6,-80,-180) 2,10 | 0,3.8 4.2,3.8",
        ['g'] = "(2.9,6.6,2.7,3,0,360) | 5.6,3.6 5.6,10.6 (3,10.6,2.6,2.4,0,150)",
        ['h'] = "0.5,0 0.5,10 | 0.5,6.2 (3,6.2,2.5,2.6,180,360) 5.5,10",
        ['i'] = "0.6,3.6 0.6,10 | 0.6,0.7 0.6,0.8",
        ['ı'] = "0.6,3.6 0.6,10",
        ['j'] = "2.2,3.6 2.2,11 (0.6,11,1.6,2,0,130) | 2.2,0.7 2.2,0.8",
        ['k'] = "0.5,0 0.5,10 | 5,3.6 0.5,7.4 | 2.3,5.9 5.4,10",
        ['l'] = "0.6,0 0.6,10",
        ['m'] = "0.5,3.6 0.5,10 | 0.5,6 (2.6,6,2.1,2.4,180,360) 4.7,10 | 4.7,6 (6.8,6,2.1,2.4,180,360) 8.9,10",
        ['n'] = "0.5,3.6 0.5,10 | 0.5,6.2 (3,6.2,2.5,2.6,180,360) 5.5,10",
        ['o'] = "(3,6.8,3,3.2,0,360)",
        ['p'] = "0.5,3.6 0.5,13 | (3.2,6.8,2.7,3.2,0,360)",
        ['q'] = "(2.9,6.8,2.7,3.2,0,360) | 5.6,3.6 5.6,13",
        ['r'] = "0.5,3.6 0.5,10 | 0.5,6.4 (3.3,6.4,2.8,2.8,180,290)",
        ['s'] = "(2.6,5.3,2.3,1.7,330,90) (2.6,8.5,2.6,1.5,270,510)",
        ['t'] = "1.8,1.2 1.8,8.4 (3.6,8.4,1.8,1.6,180,70) | 0,3.8 4.2,3.8",
        ['u'] = "0.5,3.6 0.5,7.4 (3,7.4,2.5,2.6,180,0) | 5.5,3.6 5.5,10",
        ['v'] = "0,3.6 2.8,10 5.6,3.6",
        ['w'] = "0,3.6 2,10 4,4.6 6,10 8,3.6",
        ['x'] = "0,3.6 5.4,10 | 5.4,3.6 0,10",
        ['y'] = "0,3.6 2.9,10 | 5.8,3.6 2.9,10 1.6,13 0.4,13",
        ['z'] = "0.2,3.6 5.2,3.6 0,10 5.4,10",
        ['ß'] = "0.5,10 0.5,2.8 (2.8,2.8,2.3,2.8,180,440) 2.4,5.4 | 2.4,5.4 (3,7.8,2.6,2.3,290,450) 1.6,10",
        ['Æ'] = "0,10 4,0 9,0 | 4,0 4.6,10 9,10 | 1.3,6.6 4.3,6.6 | 4.4,4.9 8.4,4.9",
        ['æ'] = "(2.6,6.8,2.4,3.2,0,360) | 5,3.6 5,10 | 5,6.8 10,6.8 (7.6,6.8,2.5,3.2,0,-320)",
        ['.'] = "0.6,9.9 0.6,10",
        [','] = "1,9.6 0.2,12",
        [':'] = "0.6,4.4 0.6,4.5 | 0.6,9.9 0.6,10",
        [';'] = "1,4.4 1,4.5 | 1,9.6 0.2,12",
        ['-'] = "0,6 3.6,6",
        ['–'] = "0,6 6,6",
        ['+'] = "0,5.6 5.6,5.6 | 2.8,2.8 2.8,8.4",
        ['='] = "0,4.2 5.4,4.2 | 0,7.4 5.4,7.4",
        ['/'] = "0,10.6 4.2,-0.4",
        ['\\'] = "0,-0.4 4.2,10.6",
        ['%'] = "(1.6,2,1.6,2,0,360) | 6,0 1,10 | (5.4,8,1.6,2,0,360)",
        ['°'] = "(1.6,1.8,1.5,1.5,0,360)",
        ['!'] = "0.8,0 0.8,7 | 0.8,9.9 0.8,10",
        ['¡'] = "0.8,3.6 0.8,3.7 | 0.8,6.6 0.8,13",
        ['?'] = "(2.9,2.8,2.7,2.6,200,420) 2.9,6 2.9,7.2 | 2.9,9.9 2.9,10",
        ['('] = "(4,5,4,6.4,240,120)",
        [')'] = "(-2,5,4,6.4,-60,60)",
        ['['] = "2.4,-0.5 0.4,-0.5 0.4,10.5 2.4,10.5",
        [']'] = "0,-0.5 2,-0.5 2,10.5 0,10.5",
        ['\''] = "0.6,0 0.6,3",
        ['"'] = "0.6,0 0.6,3 | 2.6,0 2.6,3",
        ['#'] = "1.6,10 2.8,0 | 4.6,10 5.8,0 | 0,3.3 6.6,3.3 | 0,6.7 6.6,6.7",
        ['*'] = "2.5,1 2.5,6 | 0.3,2.3 4.7,4.7 | 0.3,4.7 4.7,2.3",
        ['<'] = "5,2.6 0,5.6 5,8.6",
        ['>'] = "0,2.6 5,5.6 0,8.6",
        ['_'] = "0,11.5 6,11.5",
        ['|'] = "0.6,-0.5 0.6,11",
        ['^'] = "0,4 2.4,0.5 4.8,4",
        ['~'] = "0,6.4 1.6,5 3.2,6.4 4.8,5",
        ['·'] = "0.6,5.6 0.6,5.7",
        ['•'] = "(1.4,5.6,0.6,0.6,0,360)",
        ['…'] = "0.6,9.9 0.6,10 | 3.6,9.9 3.6,10 | 6.6,9.9 6.6,10",
        ['×'] = "0,3.6 4.6,8.2 | 4.6,3.6 0,8.2",
        ['$'] = "(3,2.9,2.8,2,330,90) (3,7.1,3.1,2,270,510) | 3,-0.8 3,10.8",
        ['&'] = "6.4,10 1.2,3.6 (2.8,2.2,1.8,2.2,150,390) 0.6,7 (3,7.6,2.4,2.4,180,60) 6,5.2",
        ['@'] = "(4.2,5.6,1.6,2,0,360) | 5.8,3.4 5.8,7.2 (6.8,7.2,1,1,180,90) (4.4,5.4,4.2,4.6,15,330)",
        ['€'] = "(4,5,4,5,45,315) | 0,4 4.6,4 | 0,6 4.6,6",
        ['£'] = "5.2,1 (3.6,2.6,1.8,2,-45,-180) 1.8,10 | 0,10 5.6,10 | 0,5.6 4,5.6",
        ['¿'] = "", // '?' turned half round
        ['Ø'] = "(3.8,5,3.8,5,0,360) | 0,10.4 7.6,-0.4",
        ['ø'] = "(3,6.8,3,3.2,0,360) | 0,10.6 6,3",
    };

    // accented letter = base letter + accent above (or cedilla below)
    private static readonly Dictionary<char, (char Base, char Accent)> Composites = BuildComposites();

    /// <summary>
    /// The x values are offsets from the middle of the base letter. The y values are offsets from a
    /// height that Build picks for capitals or small letters, negative being up. The cedilla is the
    /// exception: its y is already a grid position, from just below the baseline at 10.2 down to
    /// 13.
    /// </summary>
    private static readonly Dictionary<char, string> Accents = new()
    {
        ['´'] = "-0.8,0 1.1,-1.9",
        ['`'] = "-1.1,-1.9 0.8,0",
        ['^'] = "-1.7,0 0,-1.7 1.7,0",
        ['¨'] = "-1.5,-0.6 -1.5,-0.5 | 1.5,-0.6 1.5,-0.5",
        ['~'] = "-2,-0.2 -0.8,-1.4 0.8,-0.2 2,-1.4",
        ['°'] = "(0,-1.2,1.1,1.1,0,360)",
        ['¸'] = "0,10.2 0,11 (0,12,1.2,1,-90,150)",
    };

    private const float Gap = 1.1f;          // space between glyphs (units), on top of the stroke width
    /// <summary>
    /// The full advance of a space; neither the stroke width nor Gap is added to it.
    /// </summary>
    private const float SpaceAdvance = 3.8f;
    /// <summary>
    /// Read and written only while Sync is held. Unknown characters are stored too, each under its
    /// own key with its own '?' glyph.
    /// </summary>
    private static readonly Dictionary<char, Glyph> Cache = new();
    private static readonly object Sync = new();

    private sealed class Glyph
    {
        public readonly List<Vector2[]> Strokes = new();
        /// <summary>
        /// Distance between the outermost points of the strokes, without their thickness, so 'I', a
        /// single vertical line, has width 0.
        /// </summary>
        public float Width;
    }

    /// <summary>True when the character has a glyph of its own (others draw as '?').</summary>
    public static bool Covers(char c) => c == ' ' || Shapes.ContainsKey(c) || Composites.ContainsKey(c);

    /// <summary>Width of a line in font units (10 units = cap height) from the first ink to the last,
    /// for a stroke half-width and an extra space between letters, both in units.</summary>
    public static float MeasureUnits(string text, float halfWidth, float spacing = 0)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c, halfWidth) + spacing;
        // Each letter's advance ends with a gap and the extra spacing, so one of each comes off
        // after the last. For "10" with half-width 0.5 and no spacing: '1' gives 2.4 + 1 + 1.1 =
        // 4.5, '0' gives 6 + 1 + 1.1 = 8.1, and 12.6 - 1.1 leaves 11.5. Empty text stays at 0.
        return w > 0 ? w - Gap - spacing : 0;
    }

    internal static float Advance(char c, float halfWidth)
    {
        if (c == ' ' || c == '\u00a0') return SpaceAdvance;
        var g = GetGlyph(c);
        return g.Width + 2 * halfWidth + Gap;
    }

    /// <summary>Stroke polylines of a character in units, left edge of the ink at x = halfWidth.</summary>
    internal static IReadOnlyList<Vector2[]> Strokes(char c) => GetGlyph(c).Strokes;

    /// <summary>
    /// Building happens inside the lock, so each character is built once even when several threads
    /// ask together. Strokes hands out these cached arrays themselves, so whoever receives them
    /// must only read them.
    /// </summary>
    private static Glyph GetGlyph(char c)
    {
        lock (Sync)
        {
            if (Cache.TryGetValue(c, out var g)) return g;
            g = Build(c);
            Cache[c] = g;
            return g;
        }
    }

    private static Glyph Build(char c)
    {
        var g = new Glyph();
        // Has to come before the Shapes lookup: the entry for this character is empty and exists
        // to make Covers true, and a shape without points would give no usable width.
        if (c == '¿')
        {
            var q = Build('?');
            // Mirroring both axes is a half turn. Taking y from 13 also lowers the sign: the dot
            // of '?' at 10 moves up to 3, and its top at 0.2 ends near the descender line at 12.8.
            foreach (var s in q.Strokes) g.Strokes.Add(s.Select(p => new Vector2(q.Width - p.X, 13f - p.Y)).ToArray());
            g.Width = q.Width;
            return g;
        }
        if (Composites.TryGetValue(c, out var comp))
        {
            // Build makes a fresh base glyph instead of taking the cached one, so the stroke
            // arrays added here are not shared with the plain letter. Base letters are not
            // composites themselves, so this recurses once.
            var b = Build(comp.Base);
            g.Strokes.AddRange(b.Strokes);
            // The accent does not widen the glyph and may overhang it: on 'î' the base has width 0
            // while the accent reaches from -1.7 to 1.7.
            g.Width = b.Width;
            bool upper = char.IsUpper(comp.Base);
            // Height of the accent's zero line, a little above the letter: capitals start at 0 and
            // small letters at 3.6. The acute thus runs from -1.3 up to -3.2 on 'É', and from 2.2
            // up to 0.3 on 'é'.
            float top = upper ? -1.3f : 2.2f;
            var accent = Parse(Accents[comp.Accent]);
            float cx = b.Width / 2;
            foreach (var s in accent)
                g.Strokes.Add(s.Select(p => comp.Accent == '¸' ? new Vector2(cx + p.X, p.Y) : new Vector2(cx + p.X, top + p.Y)).ToArray());
            return g;
        }
        // A space has no shape either and would become '?', so spaces have to be placed by their
        // advance alone, without asking for strokes.
        if (!Shapes.TryGetValue(c, out var shape)) shape = Shapes['?'];
        var strokes = Parse(shape);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var s in strokes)
            foreach (var p in s) { minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); }
        foreach (var s in strokes)
        {
            // Shifts the glyph so that its leftmost point lies at x = 0, whatever margin the table
            // uses: '[' goes from 0.4..2.4 to 0..2. Changing the points in place is fine because
            // Parse has just created them.
            for (int i = 0; i < s.Length; i++) s[i].X -= minX;
            g.Strokes.Add(s);
        }
        g.Width = maxX - minX;
        return g;
    }

    /// <summary>
    /// Reads the notation described at Shapes. A point ends at the next space, so it must not
    /// contain one and needs one after it, even before an arc; an arc ends at its closing bracket
    /// and needs six numbers. A malformed entry throws when its character is first built, not at
    /// start-up.
    /// </summary>
    private static List<Vector2[]> Parse(string shape)
    {
        var result = new List<Vector2[]>();
        foreach (var stroke in shape.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pts = new List<Vector2>();
            int i = 0;
            while (i < stroke.Length)
            {
                if (stroke[i] == ' ') { i++; continue; }
                if (stroke[i] == '(')
                {
                    int end = stroke.IndexOf(')', i);
                    // The invariant culture keeps "0.8" readable on systems that write decimals
                    // with a comma.
                    var a = stroke[(i + 1)..end].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    AddArc(pts, a[0], a[1], a[2], a[3], a[4], a[5]);
                    i = end + 1;
                }
                else
                {
                    int end = stroke.IndexOf(' ', i);
                    if (end < 0) end = stroke.Length;
                    var xy = stroke[i..end].Split(',');
                    pts.Add(new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
                    i = end;
                }
            }
            result.Add(pts.ToArray());
        }
        return result;
    }

    private static void AddArc(List<Vector2> pts, float cx, float cy, float rx, float ry, float from, float to)
    {
        // About one step per 10 degrees, rounded down, and at least 4: a full circle gets 36
        // steps, an arc of 75 degrees gets 7.
        int steps = Math.Max(4, (int)(MathF.Abs(to - from) / 10f));
        // Both ends are included, since the first and last points join the arc to its neighbours
        // in the stroke. The sign of to - from sets the direction: in 'D', 90 to -90 runs from the
        // bottom through the right to the top. Angles past 360 keep a sweep going forward, as 200
        // to 380 does in '2'.
        for (int k = 0; k <= steps; k++)
        {
            float a = (from + (to - from) * k / steps) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
    }

    private static Dictionary<char, (char, char)> BuildComposites()
    {
        var d = new Dictionary<char, (char, char)>();
        void Row(string letters, char b, string accents)
        {
            // Letters and accents pair up by position, so the accent string must be at least as
            // long as the letters. Each accent also needs an entry in Accents, or building the
            // letter throws.
            for (int i = 0; i < letters.Length; i++) d[letters[i]] = (b, accents[i]);
        }
        Row("ÀÁÂÃÄÅ", 'A', "`´^~¨°");
        Row("àáâãäå", 'a', "`´^~¨°");
        Row("ÈÉÊË", 'E', "`´^¨");
        Row("èéêë", 'e', "`´^¨");
        Row("ÌÍÎÏ", 'I', "`´^¨");
        // The dotless base keeps the dot of 'i' from showing together with the accent.
        Row("ìíîï", 'ı', "`´^¨");
        Row("ÒÓÔÕÖ", 'O', "`´^~¨");
        Row("òóôõö", 'o', "`´^~¨");
        Row("ÙÚÛÜ", 'U', "`´^¨");
        Row("ùúûü", 'u', "`´^¨");
        Row("Ñ", 'N', "~");
        Row("ñ", 'n', "~");
        Row("Ýý", 'Y', "´´");
        // Replaces the capital base that the row above gave this letter, so it must stay after
        // that row.
        d['ý'] = ('y', '´');
        d['ÿ'] = ('y', '¨');
        d['Ç'] = ('C', '¸');
        d['ç'] = ('c', '¸');
        return d;
    }
}
