using System.Globalization;
using System.Text;

namespace Glidepath.Platform;

/// <summary>What a single line of text does when it is wider than its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn as it is, running past the rectangle.</summary>
    Visible,
    /// <summary>Cut at a whole character and ended with "…".</summary>
    Ellipsis,
    /// <summary>The font shrinks (down to <see cref="TextFit.MinShrink"/>), then the line is cut.</summary>
    Shrink,
}

/// <summary>
/// Fits one line of text to a width in pixels: control characters never reach the screen, a
/// line too wide is cut between whole characters (a surrogate pair or a letter with its accent
/// stays whole) and ends in "…".
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "\u2026";
    /// <summary>Smallest share of its size a shrinking text goes down to before it is cut.</summary>
    public const float MinShrink = 0.72f;

    /// <summary>The text without control characters (line breaks, tabs, …); the same string when it has none.</summary>
    public static string SingleLine(string text)
    {
        int i = 0;
        while (i < text.Length && !char.IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>The longest start of text that fits width with "…" after it; the text itself when it fits.</summary>
    public static string Cut(ITextMeasurer measure, string text, float width, float size, bool bold)
    {
        if (text.Length == 0 || measure.Measure(text, size, bold) <= width) return text;
        // bisect over the boundaries between whole characters
        int[] cuts = Boundaries(text);
        int lo = 0, hi = cuts.Length - 1; // cuts[lo] fits (the empty start always does)
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure.Measure(Shortened(text, cuts[mid]), size, bold) <= width) lo = mid;
            else hi = mid - 1;
        }
        return cuts[lo] == 0 ? (measure.Measure(Ellipsis, size, bold) <= width ? Ellipsis : "") : Shortened(text, cuts[lo]);
    }

    /// <summary>Font size (≤ size) and text of a line that must fit: shrunk first, then cut.</summary>
    public static (string Text, float Size) Shrink(ITextMeasurer measure, string text, float width, float size, bool bold)
    {
        float w = measure.Measure(text, size, bold);
        if (w <= width || w <= 0) return (text, size);
        float fitted = MathF.Max(size * MinShrink, size * width / w);
        return (Cut(measure, text, width, fitted, bold), fitted);
    }

    private static string Shortened(string text, int keep) => text[..keep].TrimEnd() + Ellipsis;

    /// <summary>Indices where the text may be cut: 0, after every whole character (text element), not the end.</summary>
    private static int[] Boundaries(string text)
    {
        var cuts = new List<int> { 0 };
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            int end = e.ElementIndex + e.GetTextElement().Length;
            if (end < text.Length) cuts.Add(end);
        }
        return cuts.ToArray();
    }
}

/// <summary>The last fit of one element's line, kept so an unchanged line is not measured again each frame.</summary>
internal sealed class TextFitCache
{
    private string? _source;
    private float _width, _size;
    private bool _bold;
    private TextOverflow _mode;
    private string _text = "";
    private float _fittedSize;

    public (string Text, float Size) Get(ITextMeasurer measure, string source, float width, float size, bool bold, TextOverflow mode)
    {
        if (ReferenceEquals(source, _source) && width == _width && size == _size && bold == _bold && mode == _mode)
            return (_text, _fittedSize);
        string line = TextFit.SingleLine(source);
        (_text, _fittedSize) = mode switch
        {
            TextOverflow.Ellipsis => (TextFit.Cut(measure, line, width, size, bold), size),
            TextOverflow.Shrink => TextFit.Shrink(measure, line, width, size, bold),
            _ => (line, size),
        };
        (_source, _width, _size, _bold, _mode) = (source, width, size, bold, mode);
        return (_text, _fittedSize);
    }
}
