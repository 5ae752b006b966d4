namespace Glidepath.Platform;

/// <summary>Width in pixels of a line of text at a font size in pixels (the window host measures with its font).</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSizePx);
    /// <summary>The same in the bold face where there is one (bold runs wider).</summary>
    float Measure(string text, float fontSizePx, bool bold) => Measure(text, fontSizePx);
}

/// <summary>Headless estimate: an average glyph is about half as wide as the font is high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSizePx) => text.Length * fontSizePx * 0.52f;
}
