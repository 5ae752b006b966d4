namespace Glidepath.Platform;

/// <summary>Viewpoint. The live camera with the highest Depth draws the scene and carries the listener.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 3000f;
    public int Depth { get; set; }
}
