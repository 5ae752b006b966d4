namespace Glidepath.Platform;

public enum MaterialKind
{
    /// <summary>Lit by sun and ambient, hazed with distance.</summary>
    Lit,
    /// <summary>Colour as is (markings at night, screens), hazed with distance.</summary>
    Unlit,
    /// <summary>Additive glow, drawn in the transparent pass.</summary>
    Emissive,
    /// <summary>Gradient dome behind everything.</summary>
    Sky,
}
