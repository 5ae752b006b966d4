using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// Paints the flight panels' images: the glare-shield frame of the cockpit view and the
/// deviation and pitch scales with their needles. Painted at twice the reference size.
/// </summary>
public static class PanelArt
{
    public static readonly Color NeedleMagenta = new(1f, 0.32f, 0.88f);
    public static readonly Color PitchCyan = new(0.3f, 0.9f, 1f);
    public static readonly Color FrameColor = new(0.075f, 0.082f, 0.095f);

    // cockpit frame pieces, reference px: a top bar, two upper corners and the glare shield,
    // each pinned to its screen edge so the frame fits every window shape
    public const float TopBarHeight = 30f;
    public const float CornerWidth = 320f, CornerHeight = 360f;
    public const float ShieldWidth = 1920f, ShieldHeight = 250f;
    /// <summary>Height of the glare shield's flat sides above the screen bottom.</summary>
    public const float ShieldSideHeight = 230f;
    private const float ArtScale = 0.75f;     // texture px per reference px

    /// <summary>Height of the glare shield above the screen bottom at a reference x: 34 in the middle, 230 at the sides.</summary>
    public static float GlareShieldHeight(float refX)
    {
        float t = Math.Clamp((MathF.Abs(refX - 960f) - 250f) / 380f, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return 34f + (ShieldSideHeight - 34f) * t;
    }

    /// <summary>Glare shield 1440×188 for a 1920×250 reference rectangle on the screen bottom.</summary>
    public static Texture GlareShield()
    {
        int w = (int)(ShieldWidth * ArtScale), h = (int)MathF.Ceiling(ShieldHeight * ArtScale);
        var t = new Texture("GlareShield", w, h) { MostlyEmpty = true };
        var p = new TexturePainter(t);
        float TopAt(float x) => h - GlareShieldHeight(x / ArtScale) * ArtScale;
        TexturePainter.Shape shield = (x, y) =>
        {
            float slope = (TopAt(x + 1.5f) - TopAt(x - 1.5f)) / 3f;
            return (TopAt(x) - y) / MathF.Sqrt(1f + slope * slope);
        };
        p.Fill((x, y) => shield(x, y) / 8f - 0.25f, new Color(0, 0, 0, 0.25f));
        p.Fill(shield, (x, y) =>
        {
            float k = 1f - 0.3f * Math.Clamp((y - TopAt(x)) / (h * 0.8f), 0f, 1f);
            return new Color(FrameColor.R * k, FrameColor.G * k, FrameColor.B * k, 1f);
        });
        p.Fill((x, y) => MathF.Abs(shield(x, y) + 2f) - 0.9f, new Color(0.4f, 0.43f, 0.47f, 0.85f));
        p.Done();
        return t;
    }

    /// <summary>Upper windscreen corner 240×270 for a 320×360 reference rectangle under the top bar (left; right mirrored).</summary>
    public static Texture FrameCorner(bool right)
    {
        int w = (int)(CornerWidth * ArtScale), h = (int)(CornerHeight * ArtScale);
        var t = new Texture(right ? "FrameCornerRight" : "FrameCornerLeft", w, h) { MostlyEmpty = true };
        var p = new TexturePainter(t);
        float r = CornerWidth * ArtScale;     // the arc meets the top bar at the piece's inner edge
        float cx = right ? 0 : w, cy = r;
        TexturePainter.Shape corner = (x, y) =>
        {
            float inside = -Sdf.Circle(x, y, cx, cy, r);
            return MathF.Max(inside, MathF.Max(right ? -x : x - w, y - h));
        };
        p.Fill((x, y) => corner(x, y) / 8f - 0.25f, new Color(0, 0, 0, 0.25f));
        p.Fill(corner, FrameColor);
        p.Fill((x, y) => MathF.Max(MathF.Abs(-Sdf.Circle(x, y, cx, cy, r) + 2f) - 0.9f, y - h + 2), new Color(0.3f, 0.32f, 0.36f, 0.7f));
        p.Done();
        return t;
    }

    /// <summary>Horizontal (localiser) scale 1080×128: pill with dots at 5° and 10°, centre mark.</summary>
    public static Texture LocalizerScale() => Scale(horizontal: true, new[] { 110f, 190.5f });

    /// <summary>Vertical (glide-path) scale 128×1080: dots at 1° and 2° of deviation.</summary>
    public static Texture GlidePathScale() => Scale(horizontal: false, new[] { 89.5f, 163.5f });

    private static Texture Scale(bool horizontal, float[] dots)
    {
        int w = horizontal ? 1080 : 128, h = horizontal ? 128 : 1080;
        var t = new Texture(horizontal ? "LocalizerScale" : "GlidePathScale", w, h);
        var p = new TexturePainter(t);
        float cx = w / 2f, cy = h / 2f;
        p.Fill((x, y) => Sdf.RoundBox(x, y, cx, cy, w / 2f - 2, h / 2f - 2, 62), new Color(0.02f, 0.04f, 0.07f, 0.6f));
        p.Fill((x, y) => MathF.Abs(Sdf.RoundBox(x, y, cx, cy, w / 2f - 4, h / 2f - 4, 60)) - 1.5f, new Color(1, 1, 1, 0.35f));
        foreach (float off in dots)
            foreach (float s in new[] { -1f, 1f })
            {
                float dx = horizontal ? s * off * 2 : 0, dy = horizontal ? 0 : s * off * 2;
                p.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, cx + dx, cy + dy, 13)) - 3.5f, new Color(1, 1, 1, 0.95f));
            }
        if (horizontal)
            p.Fill((x, y) => Sdf.Segment(x, y, cx, cy - 40, cx, cy + 40) - 4f, Color.White);
        else
            p.Fill((x, y) => Sdf.Segment(x, y, cx - 40, cy, cx + 40, cy) - 4f, Color.White);
        p.Done();
        return t;
    }

    /// <summary>Pitch ladder 128×1080: a tick every 55 reference px (10° of tilt), long at level.</summary>
    public static Texture PitchScale()
    {
        var t = new Texture("PitchScale", 128, 1080);
        var p = new TexturePainter(t);
        float cx = 64, cy = 540;
        p.Fill((x, y) => Sdf.RoundBox(x, y, cx, cy, 62, 538, 62), new Color(0.02f, 0.04f, 0.07f, 0.6f));
        p.Fill((x, y) => MathF.Abs(Sdf.RoundBox(x, y, cx, cy, 60, 536, 60)) - 1.5f, new Color(1, 1, 1, 0.35f));
        for (int i = -4; i <= 4; i++)
        {
            float y0 = cy + i * 110f;
            float half = i == 0 ? 44 : i % 2 == 0 ? 30 : 18;
            p.Fill((x, y) => Sdf.Segment(x, y, cx - half, y0, cx + half, y0) - (i == 0 ? 4f : 2.5f), new Color(1, 1, 1, i == 0 ? 1f : 0.85f));
        }
        p.Done();
        return t;
    }

    /// <summary>A needle: a rounded bar with a dark rim, w×h pixels.</summary>
    public static Texture Needle(int w, int h, Color color)
    {
        var t = new Texture("Needle", w, h);
        var p = new TexturePainter(t);
        float r = MathF.Min(w, h) / 2f - 1f;
        TexturePainter.Shape bar = (x, y) => w >= h
            ? Sdf.Segment(x, y, r + 1, h / 2f, w - r - 1, h / 2f) - r
            : Sdf.Segment(x, y, w / 2f, r + 1, w / 2f, h - r - 1) - r;
        p.Fill(bar, new Color(0.02f, 0.02f, 0.04f, 0.9f));
        p.Fill((x, y) => bar(x, y) + 3f, color);
        p.Done();
        return t;
    }
}
