using System.Buffers.Binary;

namespace Glidepath.Tests.Platform;

/// <summary>
/// A small but complete TrueType font made in code: .notdef, "A" (U+0041), "Å" (U+00C5, a
/// composite of "A" and a ring) and the ring, mapped by a format 4 character map (one segment by
/// delta, one through the glyph array). Tables can be changed before they are put together.
/// </summary>
internal static class TinyFont
{
    public const int Glyphs = 4;

    /// <summary>The font bytes; <paramref name="change"/> may edit, add or drop tables first.</summary>
    public static byte[] Build(Action<Dictionary<string, byte[]>>? change = null, uint version = 0x00010000)
    {
        var tables = Tables();
        change?.Invoke(tables);
        return Assemble(tables, version);
    }

    /// <summary>The offset of a table's directory entry (tag, checksum, offset, length).</summary>
    public static int Entry(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new ArgumentException("no table " + tag);
    }

    public static void Put16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    public static void Put32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);

    public static Dictionary<string, byte[]> Tables()
    {
        var head = new byte[54];
        Put32(head, 0, 0x00010000);
        Put32(head, 12, 0x5F0F3CF5);
        Put16(head, 18, 1000);           // units per em
        Put16(head, 40, 700); Put16(head, 42, 900);
        var hhea = new byte[36];
        Put32(hhea, 0, 0x00010000);
        Put16(hhea, 4, 800);             // ascent
        Put16(hhea, 6, unchecked((ushort)-200));
        Put16(hhea, 10, 600);
        Put16(hhea, 34, Glyphs);
        var maxp = new byte[6];
        Put32(maxp, 0, 0x00005000);
        Put16(maxp, 4, Glyphs);
        var hmtx = new byte[4 * Glyphs];
        for (int i = 0; i < Glyphs; i++) Put16(hmtx, 4 * i, 600);

        var glyphs = new[]
        {
            Simple((50, 0), (550, 0), (550, 700), (50, 700)),
            Simple((0, 0), (600, 0), (300, 700)),
            Composite((1, 0, 0), (3, 200, 720)),
            Simple((0, 0), (200, 0), (200, 180), (0, 180)),
        };
        return new Dictionary<string, byte[]>
        {
            ["head"] = head, ["hhea"] = hhea, ["maxp"] = maxp, ["hmtx"] = hmtx,
            ["glyf"] = Glyf(glyphs, out var loca), ["loca"] = loca, ["cmap"] = SegmentMap(),
        };
    }

    /// <summary>One closed contour of on-curve points, coordinates as 16-bit deltas.</summary>
    public static byte[] Simple(params (int X, int Y)[] points)
    {
        var b = new List<byte>();
        void S(int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        S(1);
        S(points.Min(p => p.X)); S(points.Min(p => p.Y)); S(points.Max(p => p.X)); S(points.Max(p => p.Y));
        S(points.Length - 1);            // end point of the contour
        S(0);                            // no instructions
        foreach (var _ in points) b.Add(1);
        int last = 0;
        foreach (var p in points) { S(p.X - last); last = p.X; }
        last = 0;
        foreach (var p in points) { S(p.Y - last); last = p.Y; }
        return b.ToArray();
    }

    /// <summary>Parts placed by x/y offsets (16-bit), the box of the first part's font units.</summary>
    public static byte[] Composite(params (int Glyph, int Dx, int Dy)[] parts)
    {
        var b = new List<byte>();
        void S(int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        S(-1);
        S(0); S(0); S(600); S(900);
        for (int i = 0; i < parts.Length; i++)
        {
            int flags = 0x0001 | 0x0002 | (i < parts.Length - 1 ? 0x0020 : 0); // word args, x/y values, more
            S(flags); S(parts[i].Glyph); S(parts[i].Dx); S(parts[i].Dy);
        }
        return b.ToArray();
    }

    /// <summary>Glyph data padded to even lengths, with the short (format 0) index.</summary>
    public static byte[] Glyf(byte[][] glyphs, out byte[] loca)
    {
        var data = new List<byte>();
        loca = new byte[2 * (glyphs.Length + 1)];
        for (int i = 0; i < glyphs.Length; i++)
        {
            Put16(loca, 2 * i, data.Count / 2);
            data.AddRange(glyphs[i]);
            if (data.Count % 2 != 0) data.Add(0);
        }
        Put16(loca, 2 * glyphs.Length, data.Count / 2);
        return data.ToArray();
    }

    /// <summary>Windows Unicode BMP map, format 4: A by delta, Å through the glyph array, the end segment.</summary>
    public static byte[] SegmentMap()
    {
        const int segments = 3;
        var sub = new byte[16 + 8 * segments + 2];
        Put16(sub, 0, 4);
        Put16(sub, 2, sub.Length);
        Put16(sub, 6, 2 * segments);
        Put16(sub, 8, 4);  // 2 × 2^floor(log2 3)
        Put16(sub, 10, 1);
        Put16(sub, 12, 2 * segments - 4);
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        int[] end = { 0x41, 0xC5, 0xFFFF }, start = { 0x41, 0xC5, 0xFFFF }, delta = { 1 - 0x41, 0, 1 }, range = { 0, 4, 0 };
        for (int i = 0; i < segments; i++)
        {
            Put16(sub, ends + 2 * i, end[i]);
            Put16(sub, starts + 2 * i, start[i]);
            Put16(sub, deltas + 2 * i, delta[i]);
            Put16(sub, offsets + 2 * i, range[i]);
        }
        Put16(sub, offsets + 2 * segments, 2); // glyph array: Å is glyph 2
        return CharacterMap(3, 1, sub);
    }

    /// <summary>A character map table with one encoding record.</summary>
    public static byte[] CharacterMap(int platform, int encoding, byte[] subtable)
    {
        var cmap = new byte[12 + subtable.Length];
        Put16(cmap, 2, 1);
        Put16(cmap, 4, platform);
        Put16(cmap, 6, encoding);
        Put32(cmap, 8, 12);
        subtable.CopyTo(cmap, 12);
        return cmap;
    }

    /// <summary>Tables in tag order, 4-byte aligned; the file ends where the last table does.</summary>
    public static byte[] Assemble(Dictionary<string, byte[]> tables, uint version = 0x00010000)
    {
        var tags = tables.Keys.Order(StringComparer.Ordinal).ToArray();
        int offset = 12 + 16 * tags.Length;
        var layout = new List<(string Tag, int Offset)>();
        foreach (var t in tags)
        {
            layout.Add((t, offset));
            offset += (tables[t].Length + 3) & ~3;
        }
        var last = layout[^1];
        var font = new byte[last.Offset + tables[last.Tag].Length];
        Put32(font, 0, version);
        Put16(font, 4, tags.Length);
        for (int i = 0; i < tags.Length; i++)
        {
            int e = 12 + 16 * i;
            System.Text.Encoding.ASCII.GetBytes(tags[i]).CopyTo(font, e);
            Put32(font, e + 8, (uint)layout[i].Offset);
            Put32(font, e + 12, (uint)tables[tags[i]].Length);
            tables[tags[i]].CopyTo(font, layout[i].Offset);
        }
        return font;
    }
}
