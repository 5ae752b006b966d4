namespace Glidepath.Platform;

/// <summary>An image: the material's texture (or Texture) tinted by the material colour times Color.</summary>
public sealed class UIImage : UIElement
{
    public Material? Material { get; set; }
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool PreserveAspect { get; set; }

    public Texture? EffectiveTexture => Material?.Texture ?? Texture;
    public Color EffectiveColor => Material != null ? Material.Color * Color : Color;
}
