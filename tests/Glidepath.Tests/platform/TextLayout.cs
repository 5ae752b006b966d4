using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

/// <summary>
/// Reads this frame's text draws with real font metrics: each line must fit its rectangle
/// (a button's label inside its padding, at full size), a fixed text must be drawn whole, and no
/// two texts may put ink on the same pixels. Player names may be cut; nothing else may.
/// </summary>
public static class TextLayout
{
    private const float LineSpacing = 1.18f; // as the window draws wrapped text

    public readonly record struct Ink(UIElement Element, string Text, RectF Box);

    /// <summary>Every fault of the texts drawn under the given roots, as readable lines (none: all fits).</summary>
    public static List<string> Faults(Engine engine, ITextMeasurer font, Func<UIElement, bool> include, Func<UIElement, bool> mayBeCut)
    {
        var faults = new List<string>();
        var inks = new List<Ink>();
        float scale = engine.UI.Scale;
        foreach (UIDraw d in engine.UI.Draws)
        {
            if (d.Kind != UIDrawKind.Text || string.IsNullOrEmpty(d.Text) || !include(d.Element)) continue;
            string name = Path(d.Element.Owner);
            bool bold = d.Element is UIText { Bold: true };
            float room = d.Element is UIButton ? d.Rect.Width - 2 * UIButton.LabelPadding * scale : d.Rect.Width;
            List<string> lines = d.Wrap ? Wrap(font, d.Text, d.Rect.Width, d.FontSize, bold) : new List<string> { d.Text };
            float widest = lines.Max(l => font.Measure(l, d.FontSize, bold));
            if (widest > room + 1f)
                faults.Add($"{name}: \"{d.Text}\" is {widest:F0} px wide in {room:F0}");
            float block = d.FontSize + (lines.Count - 1) * d.FontSize * LineSpacing;
            if (d.Wrap && block > d.Rect.Height + 2f)
                faults.Add($"{name}: {lines.Count} lines ({block:F0} px) in {d.Rect.Height:F0} px");
            string whole = Whole(d.Element);
            if (!mayBeCut(d.Element) && whole.Length > 0 && (d.Text != whole || d.Element is UIButton b && d.FontSize < b.FontSize * scale - 0.01f))
                faults.Add($"{name}: \"{whole}\" had to be cut or shrunk to \"{d.Text}\" at {d.FontSize:F1} px");
            var ink = InkBox(d, widest, block);
            inks.Add(new Ink(d.Element, d.Text, ink));
            if (OutsideItsBox(d.Element, ink) is { } box)
                faults.Add($"{name}: \"{d.Text}\" reaches out of {Path(box.Owner)}");
        }
        // a box drawn on a card stays on the card
        foreach (UIElement e in engine.UI.Visible)
            if (include(e) && Drawn(e) && OutsideItsBox(e, e.ScreenRect) is { } outer)
                faults.Add($"{Path(e.Owner)} reaches out of {Path(outer.Owner)}");
        for (int i = 0; i < inks.Count; i++)
            for (int j = i + 1; j < inks.Count; j++)
                if (Overlap(inks[i].Box, inks[j].Box))
                    faults.Add($"\"{inks[i].Text}\" ({Path(inks[i].Element.Owner)}) runs into \"{inks[j].Text}\" ({Path(inks[j].Element.Owner)})");
        return faults;
    }

    private static bool Drawn(UIElement e) => e is UIPanel { FillsWindow: false } p && (p.Color.A > 0 || p.Material != null)
        && !(p.Rect.Width >= UISystem.ReferenceWidth && p.Rect.Height >= UISystem.ReferenceHeight);

    /// <summary>The nearest drawn box around the element that the rectangle leaves, if any.</summary>
    private static UIElement? OutsideItsBox(UIElement e, RectF r)
    {
        for (var o = e.Owner.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UIElement>() is { } box && Drawn(box))
            {
                var b = box.ScreenRect;
                if (r.X < b.X - 1 || r.Y < b.Y - 1 || r.Right > b.Right + 1 || r.Bottom > b.Bottom + 1) return box;
            }
        return null;
    }

    private static string Whole(UIElement e) => e switch
    {
        UIText t => TextFit.SingleLine(t.Text) is var s && t.Wrap ? t.Text : s,
        UIButton b => b.Label,
        _ => "",
    };

    /// <summary>Where the glyphs of a draw land: the line's width at its alignment, one font size high per line.</summary>
    private static RectF InkBox(UIDraw d, float width, float block)
    {
        var r = d.Rect;
        float x = d.Align switch
        {
            TextAlign.Center => r.X + (r.Width - width) / 2,
            TextAlign.Right => r.Right - width,
            _ => r.X,
        };
        float y = r.Y + (r.Height - block) * Math.Clamp(d.VerticalAlign, 0f, 1f);
        // glyphs sit within about 80 % of the font size (cap height to descender)
        return new RectF(x, y + block * 0.1f, width, block * 0.8f);
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.Right - 1 && b.X < a.Right - 1 && a.Y < b.Bottom - 1 && b.Y < a.Bottom - 1;

    /// <summary>Greedy word wrap at a width, breaking at spaces (and at '\n'), as the window wraps.</summary>
    public static List<string> Wrap(ITextMeasurer font, string text, float width, float size, bool bold)
    {
        var lines = new List<string>();
        foreach (string para in text.Split('\n'))
        {
            string line = "";
            foreach (string word in para.Split(' '))
            {
                string next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.Measure(next, size, bold) > width) { lines.Add(line); line = word; }
                else line = next;
            }
            lines.Add(line);
        }
        return lines;
    }

    public static string Path(SceneObject o)
    {
        string p = o.Name;
        for (var q = o.Parent; q != null && q.Parent != null; q = q.Parent) p = q.Name + "/" + p;
        return p;
    }
}
