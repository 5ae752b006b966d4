namespace Glidepath.Platform;

/// <summary>Surface look: colour (alpha below 1 or Transparent puts it in the sorted transparent pass), optional texture.</summary>
public sealed class Material
{
    public Material(string name = "") => Name = name;

    public string Name { get; set; }
    public MaterialKind Kind { get; set; } = MaterialKind.Lit;
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public bool Transparent { get; set; }
    /// <summary>False for closed solids and ground seen from above: the renderer leaves out the faces that turn their backs to the eye (see MeshBuilder for which side is the front).</summary>
    public bool DoubleSided { get; set; } = true;

    /// <summary>Sky dome colours, zenith to horizon to below the horizon.</summary>
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.55f, 0.6f, 0.6f);
    /// <summary>Stars on a night sky: 0 none, 1 many.</summary>
    public float Stars { get; set; }

    /// <summary>Highlights of the sun (and landing lights) on a lit surface: strength 0..1 and sharpness (Blinn exponent).</summary>
    public float Specular { get; set; }
    public float Shininess { get; set; } = 32f;

    /// <summary>A tiling texture laid over the surface in world space near the camera (ground grain):
    /// its scale in repeats per scene unit and the distance (units) by which it has faded out.</summary>
    public Texture? DetailTexture { get; set; }
    public float DetailScale { get; set; }
    public float DetailFade { get; set; } = 150f;
    /// <summary>How far the grain moves the surface's brightness: ±half this at the texture's extremes.</summary>
    public float DetailStrength { get; set; } = 1.6f;

    public bool IsTransparent => Transparent || Color.A < 0.999f || Kind == MaterialKind.Emissive;

    public Material Copy(string? name = null) => new(name ?? Name)
    {
        Kind = Kind, Color = Color, Texture = Texture, Transparent = Transparent, DoubleSided = DoubleSided,
        SkyTop = SkyTop, SkyHorizon = SkyHorizon, SkyBottom = SkyBottom, Stars = Stars,
        Specular = Specular, Shininess = Shininess, DetailTexture = DetailTexture, DetailScale = DetailScale, DetailFade = DetailFade, DetailStrength = DetailStrength,
    };
}
