using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

/// <summary>Marks a text or button of the menu scene with a <see cref="MenuLabels"/> key; the
/// panel manager writes the label in the saved language whenever the panel is shown.</summary>
public sealed class MenuLabel : Component
{
    public MenuLabel() { }
    public MenuLabel(string key) => Key = key;

    public string Key { get; set; } = "";

    public void apply(string language)
    {
        string text = MenuLabels.get(Key, language);
        if (Owner.GetComponent<UIButton>() is { } b) b.Label = text;
        else if (Owner.GetComponent<UIText>() is { } t) t.Text = text;
        else if (Owner.GetComponent<UIInputField>() is { } f) f.Placeholder = text;
    }
}
