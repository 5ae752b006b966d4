namespace Glidepath.Platform;

/// <summary>A rectangle with a fill (colour and/or material), optional rounded corners and border. OnBack answers Escape while visible.</summary>
public sealed class UIPanel : UIElement
{
    public Color Color { get; set; } = new(0, 0, 0, 0);
    public Material? Material { get; set; }
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }
    public Action? OnBack { get; set; }
    /// <summary>Covers the whole window, however wide or tall (a dimming backdrop); its children are
    /// still placed from its reference rectangle.</summary>
    public bool FillsWindow { get; set; }
}
