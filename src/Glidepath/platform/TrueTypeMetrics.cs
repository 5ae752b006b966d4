using System.Buffers.Binary;
using System.Text;

namespace Glidepath.Platform;

/// <summary>
/// Advance widths and character coverage read straight from a TrueType file (its cmap, hhea and
/// hmtx tables), measured the way the window's font atlas measures: a glyph's advance is taken at
/// the atlas size (48 or 128 px for the line height ascender − descender), cut to whole pixels,
/// then scaled to the size asked for. So a layout measured headless with this is the layout the
/// window draws; characters the file lacks measure as "?", control characters as nothing.
/// </summary>
public sealed class TrueTypeMetrics : ITextMeasurer
{
    /// <summary>The pixel sizes the window's atlases are made at; a size picks the first at least 90 % of it.</summary>
    public static readonly int[] AtlasSizes = { 48, 128 };

    private readonly Face _regular;
    private readonly Face? _bold;

    private sealed class Face
    {
        public required Dictionary<int, int> Glyphs;  // codepoint → glyph index
        public required ushort[] Advances;            // font units, per glyph
        public required float LineHeight;             // ascender − descender, font units

        public int Advance(int glyph) => Advances.Length == 0 ? 0 : Advances[Math.Min(glyph, Advances.Length - 1)];
    }

    private TrueTypeMetrics(Face regular, Face? bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>Reads a regular and (if given) a bold face; null when a file is missing or not a TrueType font.</summary>
    public static TrueTypeMetrics? Load(string? regularPath, string? boldPath = null)
    {
        Face? regular = regularPath == null ? null : Read(regularPath);
        if (regular == null) return null;
        return new TrueTypeMetrics(regular, boldPath == null ? null : Read(boldPath));
    }

    /// <summary>True when the regular face has a glyph for the codepoint.</summary>
    public bool Covers(int codepoint) => _regular.Glyphs.ContainsKey(codepoint);

    public float Measure(string text, float fontSizePx) => Measure(text, fontSizePx, false);

    public float Measure(string text, float fontSizePx, bool bold)
    {
        if (string.IsNullOrEmpty(text) || !(fontSizePx > 0) || !float.IsFinite(fontSizePx)) return 0;
        Face f = bold && _bold != null ? _bold : _regular;
        int atlas = AtlasSize(fontSizePx);
        float unit = atlas / f.LineHeight;
        float scale = fontSizePx / atlas;
        int fallback = f.Glyphs.TryGetValue('?', out int q) ? q : 0;
        float w = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 32 || cp is >= 0x7F and < 0xA0) continue;
            int glyph = f.Glyphs.TryGetValue(cp, out int g) ? g : fallback;
            w += (int)(f.Advance(glyph) * unit) * scale;
        }
        return w;
    }

    /// <summary>The atlas size a font size is drawn from.</summary>
    public static int AtlasSize(float size)
    {
        foreach (int s in AtlasSizes)
            if (s >= size * 0.9f) return s;
        return AtlasSizes[^1];
    }

    /// <summary>The codepoint at i (a surrogate pair read as one; a lone surrogate as U+FFFD), i moved past it.</summary>
    public static int NextCodepoint(string text, ref int i)
    {
        Rune.DecodeFromUtf16(text.AsSpan(i), out Rune r, out int used);
        i += Math.Max(1, used);
        return r.Value;
    }

    private static Face? Read(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception) { return null; }
        try { return Parse(data); }
        catch (Exception) { return null; } // a damaged or unusual file: no metrics from it
    }

    private static Face? Parse(byte[] d)
    {
        int tables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int t = 0; t < tables; t++)
        {
            int rec = 12 + t * 16;
            string tag = Encoding.ASCII.GetString(d, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
                case "maxp": maxp = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) return null;
        int ascender = S16(d, hhea + 4), descender = S16(d, hhea + 6);
        int longMetrics = U16(d, hhea + 34), glyphs = U16(d, maxp + 4);
        var advances = new ushort[glyphs];
        for (int g = 0; g < glyphs; g++)
            advances[g] = (ushort)U16(d, hmtx + 4 * Math.Min(g, longMetrics - 1));
        var map = ReadCmap(d, cmap);
        if (map == null || ascender - descender <= 0) return null;
        return new Face { Glyphs = map, Advances = advances, LineHeight = ascender - descender };
    }

    // the Unicode subtable: format 12 (all planes) when there is one, else format 4 (the basic plane)
    private static Dictionary<int, int>? ReadCmap(byte[] d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            int format = U16(d, sub);
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12))) { best = sub; bestFormat = format; }
        }
        if (best < 0) return null;
        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            long groups = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(best + 12));
            for (long g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) map[(int)c] = (int)(glyph + c - start);
            }
            return map;
        }
        int segments = U16(d, best + 6) / 2;
        int ends = best + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), range = U16(d, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : U16(d, ranges + s * 2 + range + (c - start) * 2) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}
