using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>One option of a choice group (runway, day or night): the chosen one is drawn lit.</summary>
public sealed class MenuChoice : Component
{
    private bool _selected;

    /// <summary>
    /// Changing Normal or Chosen repaints nothing until Selected is set again.
    /// </summary>
    public Color Normal { get; set; } = MenuStyle.ButtonFill;
    public Color Chosen { get; set; } = MenuStyle.AccentFill;

    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            if (Owner.GetComponent<UIButton>() is not { } b) return;
            b.NormalColor = value ? Chosen : Normal;
            b.HoverColor = value ? Chosen : MenuStyle.ButtonHover;
            b.LabelColor = value ? MenuStyle.Ink : Color.White;
            // an amber ring would vanish on the amber tile
            b.FocusColor = value ? Color.White : MenuStyle.Accent;
            foreach (SceneObject child in Owner.Children)
                if (child.GetComponent<UIText>() is { } text)
                    text.Color = value ? MenuStyle.Ink : child.Name == "Heading" ? MenuStyle.Soft : Color.White;
        }
    }
}
