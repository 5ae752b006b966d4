using System.Globalization;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

// Looking up panel elements by name and filling them.
public sealed partial class CanvasPanelManager
{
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

    /// <summary>Writes the player's name as typed into the "PlayerName" element; the element draws it
    /// on one line and cuts it to its width (the stored name is never changed).</summary>
    private void setPlayerNameText() => setText("PlayerName", gc.playerName() ?? "");

    private int totalScore() => gc.getScore(1) + gc.getScore(2) + gc.getScore(3);
}
