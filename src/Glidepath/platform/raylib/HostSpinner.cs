using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>Turns its object slowly (check scene).</summary>
internal sealed class HostSpinner : Script
{
    public override void FrameTick() => Transform.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
}
