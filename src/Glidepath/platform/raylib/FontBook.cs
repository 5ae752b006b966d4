using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The UI's TrueType font, looked up in the font-path setting, then the usual system folders,
/// else raylib's built-in font. Every file is checked in managed code first
/// (<see cref="TrueTypeCheck"/>) and the native loader gets the very bytes that were checked: a
/// damaged file is skipped like a missing one instead of ending the process. Kept at two pixel
/// sizes so both small labels and big titles stay crisp, each size and weight rasterised on a
/// worker from the start and sent to the GPU when a text first needs it: Latin-1 and a few symbols at once, other letters the file has (Latin Extended,
/// Greek, Cyrillic, …) by their block the first time a text needs one. Measuring and drawing go
/// codepoint by codepoint without allocating.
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

    internal sealed class Face
    {
        public Font Font;
        public bool Owned;
        public readonly Dictionary<int, int> Index = new();
        public int Fallback;
        public Checked? File;
        public int Size;
        /// <summary>False for a size and weight not rasterised yet (or that could not be).</summary>
        public bool Ready;
        public bool Failed;
        /// <summary>Rasterising on a worker since the book was made, uploaded when first needed.</summary>
        public Task<Raster?>? Pending;
    }

    private readonly List<Face> _regular = new();
    private readonly List<Face> _bold = new();
    private readonly GameLog _log;
    // what the atlases hold, and what the font file has that they do not yet (loaded on first use)
    private readonly HashSet<int> _loaded = new();
    private readonly TrueTypeMetrics? _coverage;
    private readonly HashSet<int> _wanted = new();

    /// <summary>Blocks loaded whole when one of their letters is first needed, so a name in
    /// Greek or Cyrillic reloads the atlases once, not once per new letter.</summary>
    private static readonly (int First, int Last)[] Blocks =
    {
        (0x0100, 0x024F), // Latin Extended-A and -B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x052F), // Cyrillic and its supplement
        (0x1E00, 0x1EFF), // Latin Extended Additional
    };

    /// <summary>A font file that passed the check, with the bytes that were checked.</summary>
    public sealed record Checked(string Path, byte[] Bytes);

    /// <summary>
    /// What a book needs from the disk and the CPU, made on any thread (a worker while the window
    /// opens): the files found and checked, their coverage, and every atlas already rasterising
    /// on a worker. What the search had to say waits in <see cref="Log"/> for the thread that logs.
    /// </summary>
    internal sealed class Prepared
    {
        public Checked? Regular, Bold;
        public string? Problem;
        public TrueTypeMetrics? Coverage;
        public int[] Codepoints = [];
        public readonly List<Face> RegularSlots = new(), BoldSlots = new();
        public readonly GameLog Log = new() { ToStandardError = false };
    }

    internal static Prepared Prepare(string? fontPath)
    {
        var p = new Prepared();
        (p.Regular, p.Bold, p.Problem) = Find(fontPath, p.Log);
        p.Codepoints = Codepoints();
        if (p.Regular != null) p.Coverage = TrueTypeMetrics.Load(p.Regular.Path);
        foreach (int size in TrueTypeMetrics.AtlasSizes)
        {
            if (p.Regular != null) p.RegularSlots.Add(Slot(p.Regular, size, p.Codepoints, prefetch: true));
            if (p.Bold != null) p.BoldSlots.Add(Slot(p.Bold, size, p.Codepoints, prefetch: true));
        }
        return p;
    }

    public FontBook(string? fontPath, GameLog log) : this(Prepare(fontPath), log) { }

    /// <summary>The book from its prepared half, on the thread that draws (after the window opened).</summary>
    public FontBook(Prepared prepared, GameLog log)
    {
        _log = log;
        foreach (var line in prepared.Log.Lines) log.Write(line);
        Problem = prepared.Problem;
        foreach (int cp in prepared.Codepoints) _loaded.Add(cp);
        _coverage = prepared.Coverage;
        _regular.AddRange(prepared.RegularSlots);
        _bold.AddRange(prepared.BoldSlots);
        // the small regular atlas now: every screen's first text needs it
        if (_regular.Count > 0 && !Ensure(_regular, 0)) _regular.Clear();
        if (_regular.Count == 0)
        {
            log.Warn("font: no TrueType font found; using the built-in font");
            _regular.Add(Wrap(RL.GetFontDefault(), owned: false, null, 0));
        }
        else log.Info($"font: {prepared.Regular!.Path}");
        Source = prepared.Regular?.Path ?? "(built-in)";
    }

    private void LoadFaces(Checked? regular, Checked? bold)
    {
        int[] codepoints = _loaded.Order().ToArray();
        foreach (int size in TrueTypeMetrics.AtlasSizes)
        {
            if (regular != null) _regular.Add(Slot(regular, size, codepoints, prefetch: _regular.Count > 0));
            if (bold != null) _bold.Add(Slot(bold, size, codepoints, prefetch: true));
        }
        // the small regular atlas now: every screen's first text needs it; the others are
        // rasterised on workers meanwhile and go to the GPU when a text first needs them
        if (_regular.Count > 0 && !Ensure(_regular, 0, codepoints)) _regular.Clear();
    }

    private static Face Slot(Checked font, int size, int[] codepoints, bool prefetch) =>
        new() { File = font, Size = size, Pending = prefetch ? Task.Run(() => Rasterise(font, size, codepoints)) : null };

    /// <summary>Makes list[i] drawable if it is not yet; false when that cannot be done.</summary>
    private bool Ensure(List<Face> list, int i, int[]? codepoints = null)
    {
        var slot = list[i];
        if (slot.Ready) return true;
        if (slot.Failed || slot.File == null) return false;
        var raster = slot.Pending != null ? slot.Pending.Result : Rasterise(slot.File, slot.Size, codepoints ?? _loaded.Order().ToArray());
        slot.Pending = null;
        var face = Upload(raster, slot.File, slot.Size);
        if (face == null) { slot.Failed = true; return false; }
        list[i] = face;
        if (list != _regular || i > 0) _log.Info($"font: {System.IO.Path.GetFileName(slot.File.Path)} at {slot.Size} px ready on first use");
        return true;
    }

    /// <summary>Codepoints of text the file has and the atlases lack: loaded now (a new name's letters).</summary>
    private void EnsureGlyphs(string text, int start, int end)
    {
        if (_coverage == null) return;
        for (int i = start; i < end && i < text.Length;)
        {
            int cp = TrueTypeMetrics.NextCodepoint(text, ref i);
            if (cp >= 0x80 && !_loaded.Contains(cp) && _coverage.Covers(cp)) _wanted.Add(cp);
        }
        if (_wanted.Count == 0) return;
        foreach (int cp in _wanted)
        {
            var (first, last) = BlockOf(cp);
            for (int c = first; c <= last; c++)
                if (_coverage.Covers(c)) _loaded.Add(c);
        }
        _wanted.Clear();
        Checked? regular = _regular[0].File, bold = _bold.Count > 0 ? _bold[0].File : null;
        // the draws batched so far still use the old atlases
        Rlgl.DrawRenderBatchActive();
        foreach (var f in _regular) if (f.Owned && f.Ready) RL.UnloadFont(f.Font);
        foreach (var f in _bold) if (f.Owned && f.Ready) RL.UnloadFont(f.Font);
        _regular.Clear();
        _bold.Clear();
        LoadFaces(regular, bold);
        if (_regular.Count == 0) _regular.Add(Wrap(RL.GetFontDefault(), owned: false, null, 0));
        _log.Info($"font: {_loaded.Count} glyphs loaded");
    }

    private static (int First, int Last) BlockOf(int cp)
    {
        foreach (var b in Blocks)
            if (cp >= b.First && cp <= b.Last) return b;
        int first = cp & ~0x7F; // elsewhere a run of 128 around it
        return (first, first + 0x7F);
    }

    public string Source { get; }

    /// <summary>Why the font setting's file was not used (null when it was, or none was set).</summary>
    public string? Problem { get; }

    /// <summary>Font path setting first, then system folders; a file that is missing, not a font
    /// or fails the check is skipped (and the setting's reason returned for the options).</summary>
    public static (Checked? Regular, Checked? Bold, string? Problem) Find(string? fontPath, GameLog? log)
    {
        string? problem = null;
        if (!string.IsNullOrWhiteSpace(fontPath))
        {
            if (!File.Exists(fontPath) || !IsFontFile(fontPath)) problem = "not a readable .ttf/.otf file";
            else if (Check(fontPath, out problem) is { } own) return (own, null, null);
            log?.Warn($"font: '{fontPath}' not used ({problem}); looking in the system folders");
        }
        foreach (var (reg, bold) in Candidates)
            foreach (var dir in FontFolders())
            {
                var hit = Search(dir, reg);
                if (hit == null) continue;
                if (Check(hit, out var why) is not { } found)
                {
                    log?.Warn($"font: '{hit}' not used ({why})");
                    continue;
                }
                var boldPath = Search(Path.GetDirectoryName(hit)!, bold) ?? Search(dir, bold);
                Checked? boldFont = null;
                if (boldPath != null && (boldFont = Check(boldPath, out why)) == null) log?.Warn($"font: '{boldPath}' not used ({why})");
                return (found, boldFont, problem);
            }
        return (null, null, problem);
    }

    /// <summary>The file's bytes when they pass the check, else null and why.</summary>
    public static Checked? Check(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > TrueTypeCheck.MaxFileBytes) { problem = "the file is too large for a font"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
        problem = TrueTypeCheck.Problem(bytes);
        return problem == null ? new Checked(path, bytes) : null;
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

    /// <summary>Glyphs and atlas made on the CPU (any thread): glyph data, rectangles and the
    /// grey-and-alpha atlas image, all raylib allocations, and the atlas's mipmap chain.</summary>
    internal sealed class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
        /// <summary>Every mipmap level of a grey-and-alpha atlas, made with it (null for another format).</summary>
        public byte[]? Levels;
    }

    private const int GlyphPadding = 4; // what raylib's own font loading leaves round each glyph

    /// <summary>The checked bytes through the native rasteriser; null when they give no glyphs.</summary>
    private static Raster? Rasterise(Checked font, int size, int[] codepoints)
    {
        try
        {
            var r = new Raster { Count = codepoints.Length };
            fixed (byte* data = font.Bytes)
            fixed (int* cps = codepoints)
                r.Glyphs = RL.LoadFontData(data, font.Bytes.Length, size, cps, codepoints.Length, FontType.Default);
            if (r.Glyphs == null) return null;
            Rectangle* recs;
            r.Atlas = RL.GenImageFontAtlas(r.Glyphs, &recs, r.Count, size, GlyphPadding, 0);
            r.Recs = recs;
            var a = r.Atlas;
            if (a.Format == PixelFormat.UncompressedGrayAlpha && a.Data != null)
                r.Levels = TextureUpload.Chain(new ReadOnlySpan<byte>(a.Data, a.Width * a.Height * 2), a.Width, a.Height, TextureUpload.Levels(a.Width, a.Height), 2);
            return r;
        }
        catch (Exception) { return null; }
    }

    /// <summary>The atlas to the GPU with mipmaps made on the CPU (see TextureUpload), on the thread that draws.</summary>
    private static Face? Upload(Raster? r, Checked font, int size)
    {
        if (r == null) return null;
        var f = new Font { BaseSize = size, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Glyphs = r.Glyphs, Recs = r.Recs };
        var a = r.Atlas;
        if (r.Levels != null)
            f.Texture = TextureUpload.LoadChain(r.Levels, a.Width, a.Height, PixelFormat.UncompressedGrayAlpha, TextureUpload.Levels(a.Width, a.Height));
        else
        {
            f.Texture = RL.LoadTextureFromImage(a);
            RL.GenTextureMipmaps(ref f.Texture);
        }
        RL.UnloadImage(a);
        if (!RL.IsFontValid(f) || f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            RL.UnloadFont(f);
            return null;
        }
        RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return Wrap(f, owned: true, font, size);
    }

    private static Face Wrap(Font f, bool owned, Checked? file, int size)
    {
        var face = new Face { Font = f, Owned = owned, File = file, Size = file == null ? f.BaseSize : size, Ready = true };
        for (int i = 0; i < f.GlyphCount; i++) face.Index[f.Glyphs[i].Value] = i;
        face.Fallback = face.Index.TryGetValue('?', out var q) ? q : 0;
        return face;
    }

    private Face Pick(float size, bool bold)
    {
        var list = bold && _bold.Count > 0 ? _bold : _regular;
        int k = list.Count - 1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Size >= size * 0.9f) { k = i; break; }
        if (Ensure(list, k)) return list[k];
        // that size or weight cannot be had: the nearest one that is there
        for (int i = k - 1; i >= 0; i--) if (list[i].Ready) return list[i];
        foreach (var f in _regular) if (f.Ready) return f;
        return _regular[0];
    }

    private static float Advance(Face f, int cp, float scale)
    {
        int i = f.Index.TryGetValue(cp, out var k) ? k : f.Fallback;
        var g = f.Font.Glyphs[i];
        // A glyph with no advance of its own uses its picture width plus its left offset instead.
        return (g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[i].Width + g.OffsetX) * scale;
    }

    private static bool IsControl(int cp) => cp < 32 || cp is >= 0x7F and < 0xA0;

    public float Measure(string text, float fontSizePx) => Measure(text, 0, text?.Length ?? 0, fontSizePx, false);

    public float Measure(string text, float fontSizePx, bool bold) => Measure(text, 0, text?.Length ?? 0, fontSizePx, bold);

    /// <summary>Width of text[start..end): a surrogate pair is one glyph, control characters take no room.</summary>
    public float Measure(string? text, int start, int end, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0) || !float.IsFinite(size)) return 0;
        EnsureGlyphs(text, start, end);
        var f = Pick(size, bold);
        float scale = size / f.Font.BaseSize;
        float w = 0;
        for (int i = start; i < end && i < text.Length;)
        {
            int cp = TrueTypeMetrics.NextCodepoint(text, ref i);
            if (!IsControl(cp)) w += Advance(f, cp, scale);
        }
        return w;
    }

    /// <summary>Draws text[start..end) with its top-left at (x, y); control characters are never drawn.</summary>
    public void Draw(string text, int start, int end, float x, float y, float size, bool bold, Raylib_cs.Color color)
    {
        if (!(size > 0) || !float.IsFinite(size) || !float.IsFinite(x) || !float.IsFinite(y)) return;
        EnsureGlyphs(text, start, end);
        var f = Pick(size, bold);
        float scale = size / f.Font.BaseSize;
        for (int i = start; i < end && i < text.Length;)
        {
            int cp = TrueTypeMetrics.NextCodepoint(text, ref i);
            if (IsControl(cp)) continue;
            if (cp != ' ' && cp != '\u00a0')
                RL.DrawTextCodepoint(f.Font, f.Index.ContainsKey(cp) ? cp : '?', new System.Numerics.Vector2(x, y), size, color);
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
