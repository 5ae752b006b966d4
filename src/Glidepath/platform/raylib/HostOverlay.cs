namespace Glidepath.Platform.Raylib;

/// <summary>Draws a badge in the overlay pass, fading in and out (check scene).</summary>
internal sealed class HostOverlay : Script
{
    private readonly Texture _badge;

    public HostOverlay(Texture badge) => _badge = badge;

    public override void OverlayPass()
    {
        var o = Engine.Overlay;
        o.Tint = Color.White.WithAlpha(0.6f + 0.4f * MathF.Cos((float)Time.GameTime));
        o.DrawTexture(new RectF(24, 24, 220, 90), _badge);
        o.Tint = Color.White;
    }
}
