/*
 * Runs TrueTypeCheck.Problem on fonts built by TinyFont, where null means accepted and a string is
 * the reason for refusal. BrokenFonts damages one thing at a time and names a fragment of the
 * expected reason, so a font refused on other grounds still fails its test. Damage goes in either
 * before assembly, by editing the tables, or afterwards, by editing the finished bytes. Two sweeps
 * over truncated and randomly altered fonts cover what the listed cases do not.
 */
using Glidepath.Platform;
using static Glidepath.Tests.Platform.TinyFont;

namespace Glidepath.Tests.Platform;

/// <summary>The managed check in front of the native font loader: sound fonts pass, and every
/// way a file can send the loader outside its memory, into an assertion, an endless recursion
/// or an absurd bitmap is refused with a reason.</summary>
public class TrueTypeCheckTests
{
    [Fact]
    public void The_tiny_font_and_its_sound_variants_pass()
    {
        Assert.Null(TrueTypeCheck.Problem(Build()));
        // 'true' as the version, a full-range format 12 map, a part past the glyph count (the loader skips it)
        Assert.Null(TrueTypeCheck.Problem(Build(version: 0x74727565)));
        Assert.Null(TrueTypeCheck.Problem(Build(t => t["cmap"] = CharacterMap(3, 10, Groups(1, (0x41, 0x41, 1))))));
        Assert.Null(TrueTypeCheck.Problem(Build(t => Replace(t, 2, Composite((1, 0, 0), (77, 0, 0))))));
    }

    [Fact]
    public void Installed_system_fonts_pass()
    {
        // Folders that do not exist are skipped, and with no fonts found the loop has nothing to
        // check. The limit of 200 keeps the run short.
        var fonts = new[] { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", @"C:\Windows\Fonts" }
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories))
            .Take(200).ToList();
        foreach (var f in fonts)
            Assert.True(TrueTypeCheck.Problem(File.ReadAllBytes(f)) == null, f + ": " + TrueTypeCheck.Problem(File.ReadAllBytes(f)));
    }

    [Fact]
    public void Every_truncation_is_refused()
    {
        byte[] font = Build();
        // Even a single byte missing at the end must be refused. That holds because Assemble ends
        // the file with the last table and adds no padding that could be lost unnoticed.
        for (int n = 0; n < font.Length; n++)
            Assert.NotNull(TrueTypeCheck.Problem(font.AsSpan(0, n)));
    }

    public static TheoryData<string, byte[], string> BrokenFonts()
    {
        var data = new TheoryData<string, byte[], string>();
        void Add(string what, byte[] font, string reason) => data.Add(what, font, reason);
        // Edits the finished file, which is the way to make the directory disagree with the
        // tables. Changes passed to Build come earlier, so offsets and lengths are worked out to
        // match them.
        byte[] With(Action<byte[]> edit) { var f = Build(); edit(f); return f; }

        var random = new byte[3000];
        new Random(7).NextBytes(random);
        Add("random bytes", random, "not a TrueType font");
        Add("CFF outlines", Build(version: 0x4F54544F), "CFF");
        Add("a collection", Build(version: 0x74746366), "collection");
        // 4000 entries of 16 bytes would need 64,000 bytes, far more than the whole font has.
        Add("a directory longer than the file", With(f => Put16(f, 4, 4000)), "table directory");
        foreach (string tag in new[] { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp" })
        {
            // In a directory entry the offset is at byte 8 and the length at byte 12. A length
            // equal to the file's is already too long, as no table starts at 0.
            Add(tag + " far outside the file", With(f => Put32(f, Entry(f, tag) + 8, 0x7FFFFFF0)), "outside the file");
            Add(tag + " longer than the file", With(f => Put32(f, Entry(f, tag) + 12, (uint)f.Length)), "outside the file");
            Add(tag + " missing", Build(t => t.Remove(tag)), "no '" + tag + "' table");
        }
        Add("unknown glyph index format", Build(t => Put16(t["head"], 50, 7)), "index format");
        // The descent, normally −200, is set to the ascent of 800, so the difference between them
        // is zero.
        Add("no line height", Build(t => Put16(t["hhea"], 6, 800)), "line height");
        Add("more metrics than the table holds", Build(t => Put16(t["hhea"], 34, 60_000)), "horizontal metrics");
        Add("more glyphs than the index holds", Build(t => Put16(t["maxp"], 4, 60_000)), "glyph index");

        Add("only a Macintosh map", Build(t => Put16(t["cmap"], 4, 1)), "no Unicode");
        Add("map outside its table", Build(t => Put32(t["cmap"], 8, 0x00FFFFF0)), "runs past");
        // The subtable starts at byte 12 of cmap, so 12 + n below means its byte n; here n is 0,
        // the format.
        Add("map format 14", Build(t => Put16(t["cmap"], 12, 14)), "format 14");
        Add("search ranges past the segments", Build(t => Put16(t["cmap"], 12 + 12, 3000)), "search ranges");
        Add("segment count past the map", Build(t => Put16(t["cmap"], 12 + 6, 4000)), "runs past");
        // Byte 14 + 6 × 3 + 2 + 2 = 36 of the subtable is the range offset of the second segment,
        // the one that reaches Å through the glyph array. It is normally 4.
        Add("glyph array far away", Build(t => Put16(t["cmap"], 12 + 14 + 6 * 3 + 2 + 2, 30_000)), "glyph array");
        Add("groups past the map", Build(t => t["cmap"] = CharacterMap(3, 10, Groups(50_000, (0x41, 0x41, 1)))), "runs past");

        // The short index stores halved offsets. Glyph 0 takes 34 bytes, so glyph 1 starts at 17,
        // and a 1 in the entry for glyph 2 steps backwards.
        Add("glyph offsets out of order", Build(t => Put16(t["loca"], 4, 1)), "out of order");
        Add("glyph past the glyph table", Build(t => Put16(t["loca"], 2 * Glyphs, 30_000)), "outside the glyph table");
        // Byte 10 of the first glyph is the end point of its contour. The next two cases change
        // its box: the left edge at byte 2, raised above the right edge of 550, and the right edge
        // at byte 6.
        Add("a contour of 60,000 points in a few bytes", Build(t => Put16(t["glyf"], 10, 60_000)), "runs past");
        Add("box inside out", Build(t => Put16(t["glyf"], 2, 900)), "inside out");
        Add("a glyph 30 lines wide", Build(t => Put16(t["glyf"], 6, 30_000)), "far larger");
        // Byte 10 holds the flags of the first part. Without bit 0x0002 its two arguments are
        // point numbers, not x and y offsets.
        Add("a part placed by matching points", Build(t => Replace(t, 2, Composite((1, 0, 0)), c => Put16(c, 10, 0x0001))), "matching points");
        Add("a glyph that contains itself", Build(t => Replace(t, 2, Composite((1, 0, 0), (2, 0, 0)))), "contains itself");
        Add("parts nested 20 deep", Build(Chain(20)), "nest too deep");
        // Eight small glyphs, but seven levels of eight parts unfold to 8^7 = 2,097,152 triangles,
        // over six million points.
        Add("parts that multiply", Build(Fanning(7)), "too many points");
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void Broken_fonts_are_refused_with_a_reason(string what, byte[] font, string reason)
    {
        string? problem = TrueTypeCheck.Problem(font);
        Assert.True(problem != null, what + " passed");
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Mutated_fonts_never_throw()
    {
        byte[] seed = Build();
        var rng = new Random(99);
        int refused = 0;
        for (int i = 0; i < 20_000; i++)
        {
            byte[] f = (byte[])seed.Clone();
            // Alters one to four bytes. A quarter of the picks are forced to 0xFF, which makes
            // very large counts and offsets more frequent.
            for (int k = rng.Next(1, 5); k > 0; k--) f[rng.Next(f.Length)] = (byte)(rng.Next(4) == 0 ? 0xFF : rng.Next(256));
            if (TrueTypeCheck.Problem(f) != null) refused++;
        }
        Assert.InRange(refused, 1000, 19_999); // most damage shows, some lands where nothing is read
    }

    // format 12 groups (start, end, first glyph); count may claim more than are there
    private static byte[] Groups(int count, params (uint Start, uint End, uint Glyph)[] groups)
    {
        // A header of 16 bytes, then 12 for each group. The length field gives the real size, so
        // with an inflated count only the number of groups is untrue.
        var sub = new byte[16 + 12 * groups.Length];
        Put16(sub, 0, 12);
        Put32(sub, 4, (uint)sub.Length);
        Put32(sub, 12, (uint)count);
        for (int i = 0; i < groups.Length; i++)
        {
            Put32(sub, 16 + 12 * i, groups[i].Start);
            Put32(sub, 20 + 12 * i, groups[i].End);
            Put32(sub, 24 + 12 * i, groups[i].Glyph);
        }
        return sub;
    }

    /// <summary>
    /// Puts data in place of one of four glyphs, 0 to 3, matching the glyph count in maxp. The
    /// glyph table and its index are rebuilt together because a glyph of another length moves those
    /// after it. The optional edit changes data itself, before it is copied.
    /// </summary>
    private static void Replace(Dictionary<string, byte[]> t, int glyph, byte[] data, Action<byte[]>? edit = null)
    {
        edit?.Invoke(data);
        var glyphs = new[] { Simple((50, 0), (550, 0), (550, 700)), Simple((0, 0), (600, 0), (300, 700)), Simple((0, 0), (9, 9), (9, 0)), Simple((0, 0), (200, 0), (200, 180)) };
        glyphs[glyph] = data;
        t["glyf"] = Glyf(glyphs, out var loca);
        t["loca"] = loca;
    }

    // glyph i is made of glyph i + 1, the last one a triangle
    private static Action<Dictionary<string, byte[]>> Chain(int depth) => t => Many(t, depth + 1, i => i < depth ? Composite((i + 1, 0, 0)) : Simple((0, 0), (9, 9), (9, 0)));

    // glyph i is made of glyph i + 1 eight times: 8^levels triangles from a few hundred bytes
    private static Action<Dictionary<string, byte[]>> Fanning(int levels) =>
        t => Many(t, levels + 1, i => i < levels ? Composite(Enumerable.Range(0, 8).Select(k => (i + 1, k, k)).ToArray()) : Simple((0, 0), (9, 9), (9, 0)));

    /// <summary>
    /// Swaps in a font of count glyphs and raises maxp to match the new index. The hmtx table is
    /// not rebuilt and stays at 16 bytes; one full metric takes 4 of them.
    /// </summary>
    private static void Many(Dictionary<string, byte[]> t, int count, Func<int, byte[]> glyph)
    {
        var glyphs = Enumerable.Range(0, count).Select(glyph).ToArray();
        t["glyf"] = Glyf(glyphs, out var loca);
        t["loca"] = loca;
        Put16(t["maxp"], 4, count);
        Put16(t["hhea"], 34, 1);
    }
}
