using System.Globalization;
using System.Text;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

// Looking up panel elements by name and filling them.
public sealed partial class CanvasPanelManager
{
    /// <summary>Longest name drawn in a text element; longer names end in "..." on screen only.</summary>
    public const int MaxShownNameLength = 24;

    /// <summary>The element of the current panel with this name ("a/b" is a path to a child);
    /// failing that, any visible object of the scene with the name.</summary>
    public SceneObject? element(string name)
    {
        if (m_actualPanel != null)
        {
            SceneObject? found = name.Contains('/') ? m_actualPanel.FindChild(name) : m_actualPanel.FindDescendant(name);
            if (found != null) return found;
        }
        return Engine.Find(name);
    }

    /// <summary>Text of a text element (or the label of a button) with this name; missing ones are skipped.</summary>
    private void setText(string name, string text)
    {
        SceneObject? o = element(name);
        if (o == null) return;
        if (o.GetComponent<UIText>() is { } t) t.Text = text;
        else if (o.GetComponent<UIButton>() is { } b) b.Label = text;
        else if (o.GetComponentInChildren<UIText>() is { } inner) inner.Text = text;
    }

    private void setText(string name, int value) => setText(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Label of a control: the button's own label, else the text inside it.</summary>
    private void setLabel(string name, string text) => setText(name, text);

    /// <summary>Gives the image of an element a material by resource path (missing material: no change).</summary>
    private void setImageMaterial(string name, string path)
    {
        SceneObject? o = element(name);
        Material? material = Resources.Load<Material>(path);
        if (o == null || material == null) return;
        if (o.GetComponent<UIImage>() is { } img) img.Material = material;
        else if (o.GetComponent<UIButton>() is { } b) b.Material = material;
    }

    /// <summary>A text table of a screen in the saved language; English when the saved
    /// language is none of the five (the tables would be empty).</summary>
    private Dictionary<string, string> texts(int screen)
    {
        string language = gc.getLanguage();
        if (Array.IndexOf(MenuLabels.Languages, language) < 0) language = "en";
        return AppLanguage.getLanguageTextForScreen(screen, language);
    }

    private static string key(Dictionary<string, string> table, string k) => table.TryGetValue(k, out string? v) ? v : "";

    /// <summary>The player's name as drawn: control characters dropped, long names shortened.
    /// The stored name is never changed.</summary>
    public static string shownName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var sb = new StringBuilder(Math.Min(name.Length, MaxShownNameLength + 1));
        int count = 0;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c) || char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])))
                continue;
            if (count == MaxShownNameLength) { sb.Append("..."); break; }
            sb.Append(c);
            if (char.IsHighSurrogate(c)) sb.Append(name[++i]);
            count++;
        }
        return sb.ToString();
    }

    /// <summary>Writes the player's name into the "PlayerName" element, shortened to its width.</summary>
    private void setPlayerNameText()
    {
        SceneObject? o = element("PlayerName");
        if (o?.GetComponent<UIText>() is not { } t) return;
        t.Text = fitted(shownName(gc.playerName()), t.Rect.Width * 0.95f, t.FontSize); // bold runs a little wide
    }

    /// <summary>Text cut to a width (reference pixels) at a font size, ending in "..." when cut.</summary>
    private string fitted(string text, float width, float size)
    {
        ITextMeasurer measure = Engine.UI.TextMeasurer;
        if (measure.Measure(text, size) <= width) return text;
        int keep = text.Length;
        while (keep > 0 && measure.Measure(text[..keep] + "...", size) > width) keep--;
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1])) keep--;
        return text[..keep] + "...";
    }

    private int totalScore() => gc.getScore(1) + gc.getScore(2) + gc.getScore(3);
}
