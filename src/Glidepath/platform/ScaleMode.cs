namespace Glidepath.Platform;

public enum ScaleMode
{
    /// <summary>Fill the rectangle, ignoring the texture's aspect.</summary>
    StretchToFill,
    /// <summary>Keep the aspect, cover the rectangle, crop what spills over.</summary>
    ScaleAndCrop,
    /// <summary>Keep the aspect, fit inside the rectangle.</summary>
    ScaleToFit,
}
