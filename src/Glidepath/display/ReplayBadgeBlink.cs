using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>Pulses the red dot of the replay badge, like a recorder's lamp (one cycle per second).</summary>
public sealed class ReplayBadgeBlink : Script
{
    private static readonly Color Lamp = new(0.95f, 0.15f, 0.12f);

    public override void FrameTick()
    {
        if (GetComponent<UIPanel>() is not { } dot) return;
        float phase = (float)(Time.GameTime % 1.0);
        float a = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Cos(phase * 2f * MathF.PI));
        dot.Color = Lamp.WithAlpha(a);
    }
}
