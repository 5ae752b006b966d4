/*
 * Paints the options gear as a texture: teeth and body go down in white first and the dark hub
 * last, so that the hub stays on top.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>Painted icons of the desktop panels.</summary>
public static class DesktopArt
{
    public const string GearPath = "Images/Desktop/Gear";

    /// <summary>A white eight-toothed gear with a dark hub, 96×96.</summary>
    public static Texture Gear()
    {
        const int size = 96, teeth = 8;
        var t = TexturePainter.NewTexture("Gear", size, size, Color.Clear);
        var p = new TexturePainter(t);
        float c = size / 2f, outer = 44f, inner = 34f;
        var pts = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // A step is 45° and half is about 9.8°, so a tooth spans about 20° at its tip and 31°
            // at its foot.
            float a = i * MathF.Tau / teeth;
            float half = MathF.Tau / teeth / 4.6f;
            pts[i * 4 + 0] = Polar(c, inner, a - half * 1.6f);
            pts[i * 4 + 1] = Polar(c, outer, a - half);
            pts[i * 4 + 2] = Polar(c, outer, a + half);
            pts[i * 4 + 3] = Polar(c, inner, a + half * 1.6f);
        }
        p.FillPolygon(pts, Color.White);
        // The polygon runs straight from tooth to tooth; the disc fills these gaps out to a round
        // rim.
        p.FillCircle(c, c, inner, Color.White);
        p.FillCircle(c, c, 15f, new Color(0.1f, 0.17f, 0.27f, 1f));
        p.Done();
        return t;
    }

    private static Vector2 Polar(float c, float r, float a) => new(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
}
