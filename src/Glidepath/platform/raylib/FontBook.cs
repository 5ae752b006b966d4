/*
 * Finds a regular and, if possible, a bold font file, loads each at two sizes, and then measures
 * and draws text from those faces. The constructor runs Find, Load and Wrap once; afterwards
 * Measure and Draw each call Pick for a face and Advance for every character, so measured and
 * drawn widths agree. Raylib puts glyphs in a GPU texture, so the window must be open before
 * construction and still open at Dispose.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The UI's TrueType font (Latin-1 and a few symbols), looked up in the font-path setting, then
/// the usual system folders, else raylib's built-in font. Loaded at two pixel sizes so both
/// small labels and big titles stay crisp. Measuring and drawing go glyph by glyph without
/// allocating.
/// </summary>
internal sealed unsafe class FontBook : ITextMeasurer, IDisposable
{
    /// <summary>
    /// Listed by preference: a name higher up wins wherever it is found, even over a lower name in
    /// an earlier folder.
    /// </summary>
    private static readonly (string Regular, string Bold)[] Candidates =
    {
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("Arial.ttf", "Arial Bold.ttf"),
        ("arial.ttf", "arialbd.ttf"),
        ("segoeui.ttf", "segoeuib.ttf"),
        ("Helvetica.ttf", "Helvetica-Bold.ttf"),
    };

    /// <summary>
    /// Characters loaded beyond the two ranges in Codepoints. One that is in neither place is drawn
    /// as '?', so new symbols used by the UI must be added here, provided the font has them.
    /// </summary>
    private static readonly int[] Extra =
    {
        0x2026, 0x2022, 0x25BE, 0x25B8, 0x25C2, 0x25B9, 0x25C3, 0x25B4, 0x25B2, 0x25BC, 0x25C0, 0x25B6, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2713, 0x2715, 0x2212, 0x2264, 0x2265, 0x0152, 0x0153,
    };

    private sealed class Face
    {
        public Font Font;
        /// <summary>
        /// False for raylib's built-in font, which raylib unloads itself.
        /// </summary>
        public bool Owned;
        /// <summary>
        /// Maps a code point to its position in the font's Glyphs and Recs arrays.
        /// </summary>
        public readonly Dictionary<int, int> Index = new();
        public int Fallback;
    }

    /// <summary>
    /// Kept in ascending size, which Pick relies on. This list is never empty after construction,
    /// while the bold one may be.
    /// </summary>
    private readonly List<Face> _regular = new();
    private readonly List<Face> _bold = new();

    public FontBook(string? fontPath, GameLog log)
    {
        var (regular, bold) = Find(fontPath, log);
        var codepoints = Codepoints();
        // Smallest first, to give Pick its order. A size that fails to load is simply left out.
        foreach (int size in new[] { 48, 128 })
        {
            if (regular != null && Load(regular, size, codepoints) is { } f) _regular.Add(f);
            if (bold != null && Load(bold, size, codepoints) is { } b) _bold.Add(b);
        }
        if (_regular.Count == 0)
        {
            log.Warn("font: no TrueType font found; using the built-in font");
            _regular.Add(Wrap(RL.GetFontDefault(), owned: false));
        }
        else log.Info($"font: {regular}");
        Source = regular ?? "(built-in)";
    }

    public string Source { get; }

    /// <summary>Font path setting first, then system folders; a file that is missing or not a font is skipped.</summary>
    public static (string? Regular, string? Bold) Find(string? fontPath, GameLog? log)
    {
        if (!string.IsNullOrWhiteSpace(fontPath))
        {
            // A configured font comes without a bold partner, so bold text is drawn with the
            // regular face.
            if (File.Exists(fontPath) && IsFontFile(fontPath)) return (fontPath, null);
            log?.Warn($"font: '{fontPath}' is not a readable .ttf/.otf file; looking in the system folders");
        }
        foreach (var (reg, bold) in Candidates)
            foreach (var dir in FontFolders())
            {
                var hit = Search(dir, reg);
                // Looks for the bold file beside the regular one first, so that the pair comes
                // from the same install, then through the whole folder. A missing bold is allowed.
                if (hit != null) return (hit, Search(Path.GetDirectoryName(hit)!, bold) ?? Search(dir, bold));
            }
        return (null, null);
    }

    private static bool IsFontFile(string path)
    {
        // Only the extension is checked here; whether the content is a usable font is decided in
        // Load.
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    /// <summary>
    /// Lists folders of several platforms without asking which one is running, because Search skips
    /// those that do not exist. Empty base paths are left out, since combining them would give a
    /// path relative to the working directory.
    /// </summary>
    private static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win)) yield return win;
        var local = Environment.GetEnvironmentVariable("LOCALAPPDATA");
        if (!string.IsNullOrEmpty(local)) yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        yield return "/System/Library/Fonts/Supplemental";
    }

    private static string? Search(string dir, string file)
    {
        try
        {
            if (!Directory.Exists(dir)) return null;
            var direct = Path.Combine(dir, file);
            if (File.Exists(direct)) return direct;
            // Distributions often keep fonts in subfolders, so the fallback looks up to 4 levels
            // down and ignores case.
            var opts = new EnumerationOptions { RecurseSubdirectories = true, MatchCasing = MatchCasing.CaseInsensitive, IgnoreInaccessible = true, MaxRecursionDepth = 4 };
            foreach (var f in Directory.EnumerateFiles(dir, file, opts)) return f;
        }
        catch (Exception) { /* unreadable folder: try the next */ }
        return null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Covers 95 characters here and 96 in the next range, skipping the control codes between
        // them. '?' must stay included, as it is the fallback glyph.
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }

    private static Face? Load(string path, int size, int[] codepoints)
    {
        Font f;
        try { f = RL.LoadFontEx(path, size, codepoints, codepoints.Length); }
        catch (Exception) { return null; }
        // On failure raylib may hand back its built-in font, recognised by its texture id.
        // Rejecting it keeps it from being taken as owned and unloaded later.
        if (!RL.IsFontValid(f) || f.GlyphCount == 0 || f.Texture.Id == RL.GetFontDefault().Texture.Id) return null;
        // Trilinear filtering needs the mipmaps, so they are made first. Wrap comes last because
        // Font is a struct and the face must copy the updated texture.
        RL.GenTextureMipmaps(ref f.Texture);
        RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return Wrap(f, owned: true);
    }

    private static Face Wrap(Font f, bool owned)
    {
        var face = new Face { Font = f, Owned = owned };
        for (int i = 0; i < f.GlyphCount; i++) face.Index[f.Glyphs[i].Value] = i;
        // If the font lacks even '?', glyph 0 stands in.
        face.Fallback = face.Index.TryGetValue('?', out var q) ? q : 0;
        return face;
    }

    private Face Pick(float size, bool bold)
    {
        var list = bold && _bold.Count > 0 ? _bold : _regular;
        // Takes the first face that needs little enlarging. The 48 face serves sizes up to about
        // 53 (53 * 0.9 = 47.7) and the 128 face those above; past about 142 the largest is
        // stretched.
        foreach (var f in list)
            if (f.Font.BaseSize >= size * 0.9f) return f;
        return list[^1];
    }

    private static float Advance(Face f, int cp, float scale)
    {
        int i = f.Index.TryGetValue(cp, out var k) ? k : f.Fallback;
        var g = f.Font.Glyphs[i];
        // A glyph with no advance of its own uses its picture width plus its left offset instead.
        return (g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[i].Width + g.OffsetX) * scale;
    }

    public float Measure(string text, float fontSizePx) => Measure(text, 0, text?.Length ?? 0, fontSizePx, false);

    public float Measure(string? text, int start, int end, float size, bool bold)
    {
        // Written as !(size > 0) so that NaN is rejected along with zero and negative sizes.
        if (string.IsNullOrEmpty(text) || !(size > 0) || !float.IsFinite(size)) return 0;
        var f = Pick(size, bold);
        float scale = size / f.Font.BaseSize;
        float w = 0;
        // An end past the text is cut off, but start must not be negative. Characters are read as
        // UTF-16 units, so a surrogate pair counts as two fallback glyphs.
        for (int i = start; i < end && i < text.Length; i++) w += Advance(f, text[i], scale);
        return w;
    }

    /// <summary>Draws text[start..end) with its top-left at (x, y).</summary>
    public void Draw(string text, int start, int end, float x, float y, float size, bool bold, Raylib_cs.Color color)
    {
        if (!(size > 0) || !float.IsFinite(size) || !float.IsFinite(x) || !float.IsFinite(y)) return;
        var f = Pick(size, bold);
        float scale = size / f.Font.BaseSize;
        for (int i = start; i < end && i < text.Length; i++)
        {
            int cp = text[i];
            // Blanks only move the pen. Without this test, one missing from the font would be
            // drawn as '?'.
            if (cp != ' ' && cp != '\t' && cp != '\u00a0')
                RL.DrawTextCodepoint(f.Font, f.Index.ContainsKey(cp) ? cp : '?', new System.Numerics.Vector2(x, y), size, color);
            // Uses the same step as Measure, so text drawn in pieces lines up with widths measured
            // beforehand.
            x += Advance(f, cp, scale);
        }
    }

    public void Dispose()
    {
        // Each size owns a separate texture, so every loaded face is unloaded on its own.
        foreach (var f in _regular) if (f.Owned) RL.UnloadFont(f.Font);
        foreach (var f in _bold) if (f.Owned) RL.UnloadFont(f.Font);
    }
}
