using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>Painted icons of the desktop panels.</summary>
public static class DesktopArt
{
    public const string GearPath = "Images/Desktop/Gear";
    public const string GhostMarkerPath = "Images/Desktop/GhostMarker";

    // the gear takes about a tenth of a second to paint (every pixel sampled sixteen times against
    // its outline): painted once per process, on a worker from the first registration, so the
    // menu's first frame does not wait for it
    private static readonly Lazy<Texture> s_gear = new(Gear);
    private static int s_gearStarted;

    /// <summary>Starts painting the gear on a worker (once per process).</summary>
    public static void PrepareGear()
    {
        if (Interlocked.Exchange(ref s_gearStarted, 1) == 0) Task.Run(() => _ = s_gear.Value);
    }

    /// <summary>The gear for one engine: its own copy of the picture painted once per process.</summary>
    public static Texture GearCopy()
    {
        Texture master = s_gear.Value;
        return new Texture(master.Name, master.Width, master.Height, (byte[])master.Pixels.Clone()) { Smooth = master.Smooth };
    }

    /// <summary>The ghost's marker in the cockpit view: a pale diamond ring with a dark edge, 32×32.</summary>
    public static Texture GhostMarker()
    {
        const int size = 32;
        var t = TexturePainter.NewTexture("GhostMarker", size, size, Color.Clear);
        var p = new TexturePainter(t);
        Vector2[] Diamond(float r) => new[] { new Vector2(16, 16 - r), new Vector2(16 + r, 16), new Vector2(16, 16 + r), new Vector2(16 - r, 16) };
        p.FillPolygon(Diamond(15f), new Color(0.02f, 0.05f, 0.1f, 0.85f));
        p.FillPolygon(Diamond(12.5f), new Color(0.75f, 0.9f, 1f, 1f));
        p.FillPolygon(Diamond(7f), new Color(0.02f, 0.05f, 0.1f, 0.6f));
        p.Done();
        return t;
    }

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
