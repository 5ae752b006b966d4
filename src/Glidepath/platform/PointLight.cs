namespace Glidepath.Platform;

/// <summary>A point light, drawn as a glowing billboard whose size follows Range (scene units).</summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Range { get; set; } = 1f;
    public float Intensity { get; set; } = 1f;
}
