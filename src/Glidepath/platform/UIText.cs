namespace Glidepath.Platform;

/// <summary>Text in the element's rectangle; FontSize in reference pixels; wraps at the rectangle's width when Wrap.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Left;
    /// <summary>0 top, 0.5 middle, 1 bottom of the rectangle.</summary>
    public float VerticalAlign { get; set; } = 0.5f;
    public bool Wrap { get; set; }
    public bool Bold { get; set; }
    /// <summary>A line wider than the rectangle: drawn as it is, cut with "…", or shrunk then cut
    /// (not for wrapped text). Fitted texts are drawn on one line, without control characters.</summary>
    public TextOverflow Overflow { get; set; }

    internal readonly TextFitCache Fit = new();
}
