using System.Buffers.Binary;

namespace Glidepath.Platform;

/// <summary>
/// Checks a TrueType file in managed code before the native font loader sees it. The loader
/// trusts every offset and count in the file and reads wherever they point, so a garbage,
/// truncated or bad-offset file ends the process. This walks the same path the loader takes
/// (table directory, the tables it reads, the character map it picks, every glyph's outline
/// and composite parts) and says no when any of it points outside the file or its table, or
/// would make the loader assert, recurse without end or allocate a bitmap beyond reason.
/// Checking every glyph, not only the ones loaded at start, keeps glyphs loaded later safe too.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>Larger than any Latin font; the loader reads the whole file into memory.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>A glyph's box may span this many line heights (a bitmap of about 2,000 px at the
    /// largest size loaded); beyond it the bitmap size overflows the loader's arithmetic.</summary>
    public const int MaxGlyphLineHeights = 16;

    /// <summary>Composite glyphs nest a few levels in real fonts; the loader recurses per level.</summary>
    public const int MaxCompositeDepth = 16;

    /// <summary>Outline points one glyph may expand to with all its parts.</summary>
    public const int MaxExpandedPoints = 1 << 20;

    private const uint TagTrue = 0x74727565, TagOtto = 0x4F54544F, TagTtcf = 0x74746366;

    /// <summary>Why the loader must not get this file, or null when it may.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try
        {
            Check(font);
            return null;
        }
        catch (BadFont e)
        {
            return e.Message;
        }
    }

    private sealed class BadFont(string why) : Exception(why);

    private readonly record struct Table(long Start, long End)
    {
        public long Length => End - Start;
    }

    private static void Check(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12) throw new BadFont("the file is too short to be a font");
        if (d.Length > MaxFileBytes) throw new BadFont("the file is too large for a font");
        var file = new Table(0, d.Length);
        uint version = U32(d, 0, file);
        if (version == TagOtto) throw new BadFont("an OpenType font with CFF outlines, which the loader does not read safely; use a TrueType (.ttf) font");
        if (version == TagTtcf) throw new BadFont("a font collection (.ttc), not a single font");
        if (version != 0x00010000 && version != TagTrue) throw new BadFont("not a TrueType font");

        int count = U16(d, 4, file);
        if (count == 0) throw new BadFont("the font has no tables");
        if (12 + 16L * count > d.Length) throw new BadFont("the table directory runs past the end of the file");
        // the loader takes the first entry of a tag
        var tables = new Dictionary<uint, Table>();
        for (int i = 0; i < count; i++)
        {
            long at = 12 + 16L * i;
            uint tag = U32(d, at, file);
            long start = U32(d, at + 8, file), length = U32(d, at + 12, file);
            if (start + length > d.Length) throw new BadFont($"table '{TagName(tag)}' lies outside the file");
            tables.TryAdd(tag, new Table(start, start + length));
        }

        Table head = Need(tables, "head", 54), hhea = Need(tables, "hhea", 36), maxp = Need(tables, "maxp", 6);
        Table hmtx = Need(tables, "hmtx", 4), cmap = Need(tables, "cmap", 4), loca = Need(tables, "loca", 2), glyf = Need(tables, "glyf", 0);

        int locFormat = U16(d, head.Start + 50, head);
        if (locFormat > 1) throw new BadFont($"unknown glyph index format {locFormat}");
        int lineHeight = S16(d, hhea.Start + 4, hhea) - S16(d, hhea.Start + 6, hhea);
        if (lineHeight <= 0) throw new BadFont("the font's line height is not positive");
        int longMetrics = U16(d, hhea.Start + 34, hhea);
        if (longMetrics == 0) throw new BadFont("the font has no horizontal metrics");
        if (hmtx.Length < 4L * longMetrics) throw new BadFont("the horizontal metrics are shorter than the font says");
        int glyphs = U16(d, maxp.Start + 4, maxp);
        if (glyphs == 0) throw new BadFont("the font has no glyphs");
        if (loca.Length < (glyphs + 1L) * (locFormat == 0 ? 2 : 4)) throw new BadFont("the glyph index is shorter than the glyph count");

        CheckCharacterMap(d, cmap);
        CheckGlyphs(d, loca, glyf, locFormat, glyphs, lineHeight);
    }

    private static Table Need(Dictionary<uint, Table> tables, string tag, int minLength)
    {
        uint key = BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
        if (!tables.TryGetValue(key, out var t)) throw new BadFont($"the font has no '{tag}' table");
        if (t.Length < minLength) throw new BadFont($"the '{tag}' table is too short");
        return t;
    }

    // The loader keeps the last Unicode map it finds (Windows BMP or full, or any Unicode platform
    // map) and reads that one only.
    private static void CheckCharacterMap(ReadOnlySpan<byte> d, Table cmap)
    {
        int count = U16(d, cmap.Start + 2, cmap);
        long map = -1;
        for (int i = 0; i < count; i++)
        {
            long record = cmap.Start + 4 + 8L * i;
            int platform = U16(d, record, cmap), encoding = U16(d, record + 2, cmap);
            if (platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10)))
                map = cmap.Start + U32(d, record + 4, cmap);
        }
        if (map < 0) throw new BadFont("the font has no Unicode character map");
        int format = U16(d, map, cmap);
        switch (format)
        {
            case 0:
                // one byte per code below the length
                Within(map + Math.Max(6, U16(d, map + 2, cmap)), cmap, "the character map");
                break;
            case 6:
                Within(map + 10 + 2L * U16(d, map + 8, cmap), cmap, "the character map");
                break;
            case 12:
            case 13:
                Within(map + 16 + 12L * U32(d, map + 12, cmap), cmap, "the character map");
                break;
            case 4:
                CheckSegmentMap(d, map, cmap);
                break;
            default:
                throw new BadFont($"character map format {format} is not read by the loader");
        }
    }

    // Format 4: the loader's binary search takes its step sizes from the file, so bound the
    // segment it can land on, then every glyph-array read of every segment.
    private static void CheckSegmentMap(ReadOnlySpan<byte> d, long map, Table cmap)
    {
        int segments = U16(d, map + 6, cmap) >> 1;
        int searchRange = U16(d, map + 8, cmap) >> 1;
        int entrySelector = U16(d, map + 10, cmap);
        int rangeShift = U16(d, map + 12, cmap) >> 1;
        if (segments == 0) throw new BadFont("the character map has no segments");
        Within(map + 16 + 8L * segments, cmap, "the character map");
        long farthest = rangeShift;
        for (int k = 1; k <= Math.Min(entrySelector, 16); k++) farthest += searchRange >> k;
        if (farthest > segments - 1) throw new BadFont("the character map's search ranges point past its segments");
        long ends = map + 14, starts = ends + 2L * segments + 2, offsets = starts + 4L * segments;
        for (int i = 0; i < segments; i++)
        {
            int end = U16(d, ends + 2L * i, cmap), start = U16(d, starts + 2L * i, cmap);
            int offset = U16(d, offsets + 2L * i, cmap);
            if (offset == 0 || start > end) continue;
            Within(offsets + 2L * i + offset + 2L * (end - start) + 2, cmap, "the character map's glyph array");
        }
    }

    private static void CheckGlyphs(ReadOnlySpan<byte> d, Table loca, Table glyf, int locFormat, int glyphs, int lineHeight)
    {
        // parts of each composite glyph, and its own points, for the depth and size walk
        var parts = new List<int>?[glyphs];
        var points = new int[glyphs];
        var flags = new byte[65536];
        long maxExtent = (long)MaxGlyphLineHeights * lineHeight;
        for (int g = 0; g < glyphs; g++)
        {
            long g1 = locFormat == 0 ? 2L * U16(d, loca.Start + 2L * g, loca) : U32(d, loca.Start + 4L * g, loca);
            long g2 = locFormat == 0 ? 2L * U16(d, loca.Start + 2L * g + 2, loca) : U32(d, loca.Start + 4L * g + 4, loca);
            if (g2 < g1) throw new BadFont($"glyph {g}'s offsets are out of order");
            if (g2 > glyf.Length) throw new BadFont($"glyph {g} lies outside the glyph table");
            if (g1 == g2) continue; // an empty glyph (a space)
            var box = new Table(glyf.Start + g1, glyf.Start + g2);
            long at = box.Start;
            int contours = S16(d, at, box);
            int xMin = S16(d, at + 2, box), yMin = S16(d, at + 4, box), xMax = S16(d, at + 6, box), yMax = S16(d, at + 8, box);
            if (xMax < xMin || yMax < yMin) throw new BadFont($"glyph {g}'s box is inside out");
            if (xMax - xMin > maxExtent || yMax - yMin > maxExtent) throw new BadFont($"glyph {g} is far larger than the font's lines");
            if (contours > 0) points[g] = SimpleGlyph(d, g, box, contours, flags);
            else if (contours < 0) parts[g] = CompositeGlyph(d, g, box);
        }
        CheckComposites(parts, points);
    }

    // Outline points: end points, instructions, then flag, x and y streams as the loader reads them.
    private static int SimpleGlyph(ReadOnlySpan<byte> d, int g, Table box, int contours, byte[] flags)
    {
        long ends = box.Start + 10;
        int n = 1 + U16(d, ends + 2L * (contours - 1), box);
        long p = ends + 2L * contours;
        p += 2 + U16(d, p, box);
        int repeat = 0;
        byte f = 0;
        for (int i = 0; i < n; i++)
        {
            if (repeat == 0)
            {
                f = U8(d, p++, box);
                if ((f & 8) != 0) repeat = U8(d, p++, box);
            }
            else repeat--;
            flags[i] = f;
        }
        for (int i = 0; i < n; i++) p += (flags[i] & 2) != 0 ? 1 : (flags[i] & 16) != 0 ? 0 : 2;
        for (int i = 0; i < n; i++) p += (flags[i] & 4) != 0 ? 1 : (flags[i] & 32) != 0 ? 0 : 2;
        if (p > box.End) throw new BadFont($"glyph {g}'s outline runs past its end");
        return n + 2 * contours;
    }

    private static List<int> CompositeGlyph(ReadOnlySpan<byte> d, int g, Table box)
    {
        var list = new List<int>();
        long p = box.Start + 10;
        int flags;
        do
        {
            flags = U16(d, p, box);
            list.Add(U16(d, p + 2, box));
            // placing a part by matching points is an assertion in the loader
            if ((flags & 2) == 0) throw new BadFont($"glyph {g} places a part by matching points");
            p += 4 + ((flags & 1) != 0 ? 4 : 2);
            p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            Within(p, box, $"glyph {g}'s parts");
        } while ((flags & 0x20) != 0);
        return list;
    }

    // Depth-first without recursion: a part that contains itself, parts nested too deep or a
    // glyph that expands to too many points (shared parts multiply) is refused.
    private static void CheckComposites(List<int>?[] parts, int[] points)
    {
        int n = parts.Length;
        var state = new byte[n]; // 0 unseen, 1 on the path, 2 done
        var depth = new int[n];
        var total = new long[n];
        var stack = new Stack<(int Glyph, int Next)>();
        for (int root = 0; root < n; root++)
        {
            if (parts[root] == null || state[root] == 2) continue;
            stack.Push((root, 0));
            state[root] = 1;
            while (stack.Count > 0)
            {
                var (g, next) = stack.Pop();
                List<int> list = parts[g]!;
                if (next < list.Count)
                {
                    stack.Push((g, next + 1));
                    int part = list[next];
                    if (part >= n || state[part] == 2 || parts[part] == null) continue; // past the count: the loader skips it
                    if (state[part] == 1) throw new BadFont($"glyph {part} contains itself");
                    state[part] = 1;
                    stack.Push((part, 0));
                    continue;
                }
                int deepest = 0;
                long sum = 0;
                foreach (int part in list)
                {
                    if (part >= n) continue;
                    deepest = Math.Max(deepest, depth[part]);
                    sum += parts[part] == null ? points[part] : total[part];
                }
                depth[g] = deepest + 1;
                total[g] = sum;
                if (depth[g] > MaxCompositeDepth) throw new BadFont($"glyph {g}'s parts nest too deep");
                if (sum > MaxExpandedPoints) throw new BadFont($"glyph {g} expands to too many points");
                state[g] = 2;
            }
        }
    }

    private static void Within(long end, Table t, string what)
    {
        if (end > t.End) throw new BadFont(what + " runs past its table");
    }

    private static byte U8(ReadOnlySpan<byte> d, long at, Table t)
    {
        if (at < t.Start || at + 1 > t.End) throw new BadFont("a read runs past its table");
        return d[(int)at];
    }

    private static int U16(ReadOnlySpan<byte> d, long at, Table t)
    {
        if (at < t.Start || at + 2 > t.End) throw new BadFont("a read runs past its table");
        return BinaryPrimitives.ReadUInt16BigEndian(d.Slice((int)at, 2));
    }

    private static int S16(ReadOnlySpan<byte> d, long at, Table t) => (short)U16(d, at, t);

    private static uint U32(ReadOnlySpan<byte> d, long at, Table t)
    {
        if (at < t.Start || at + 4 > t.End) throw new BadFont("a read runs past its table");
        return BinaryPrimitives.ReadUInt32BigEndian(d.Slice((int)at, 4));
    }

    private static string TagName(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c);
    }
}
