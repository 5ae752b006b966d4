using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>The day's sun: while its object is shown it lights the scene from its forward axis.</summary>
public sealed class SunLight : Script
{
    public Color Color = new(1f, 0.96f, 0.88f);

    public override void Start() => Apply();
    public override void FrameTick() => Apply();

    public void Apply()
    {
        Engine.Render.SunColor = Color;
        Engine.Render.SunDirection = Vector3.Normalize(Transform.Forward);
    }
}
