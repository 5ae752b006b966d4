using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// Paints the overlay textures: countdown badges (3, 2, 1, GO), the red out-of-bounds arrows,
/// the auto-mode indicator and the white end screen with the game's aircraft emblem. The
/// countdown, arrows and indicator are twice the size of their overlay rectangles (same
/// aspect), so scale-to-cover crops nothing; the white screen is stretched over the window.
/// </summary>
public static class OverlayArt
{
    public static readonly Color BadgeFill = new(0.05f, 0.09f, 0.15f, 0.8f);
    public static readonly Color GoGreen = new(0.1f, 0.68f, 0.32f, 0.95f);
    public static readonly Color ArrowRed = new(0.9f, 0.09f, 0.07f);
    public static readonly Color Amber = new(1f, 0.7f, 0.12f);
    public static readonly Color EmblemBlue = new(0.13f, 0.27f, 0.47f);

    /// <summary>Countdown image 300×340: digit "3", "2", "1" or "GO" on a round badge.</summary>
    public static Texture Countdown(string label)
    {
        var t = new Texture("Countdown " + label, 300, 340);
        var p = new TexturePainter(t);
        bool go = label == "GO";
        float cx = 150, cy = 170;
        // soft drop shadow, then the badge and its rim
        p.Fill((x, y) => Sdf.Circle(x, y, cx, cy + 6, 138) / 8f, new Color(0, 0, 0, 0.28f));
        Color fill = go ? GoGreen : BadgeFill;
        p.Fill((x, y) => Sdf.Circle(x, y, cx, cy, 136), (x, y) => Shade(fill, y, cy - 136, 272));
        p.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, cx, cy, 130)) - 4.5f, new Color(1, 1, 1, 0.95f));
        if (go)
            Word(p, "GO", cx, cy, 92, 11, 0, Color.White);
        else
        {
            Word(p, label, cx + 4, cy + 5, 150, 15, 0, new Color(0, 0, 0, 0.35f));
            Word(p, label, cx, cy, 150, 14, 0, Color.White);
        }
        p.Done();
        return t;
    }

    /// <summary>Red arrow with a white rim: "left"/"right" 218×518, "up"/"down" 518×218.</summary>
    public static Texture Arrow(string direction)
    {
        bool vertical = direction is "up" or "down";
        int w = vertical ? 518 : 218, h = vertical ? 218 : 518;
        var t = new Texture("Arrow " + direction, w, h);
        var p = new TexturePainter(t);
        // a dart pointing left in a 218×518 box (tip, upper wing, notch, lower wing), then turned
        Vector2[] left =
        {
            new(24, 259), new(196, 34), new(140, 259), new(196, 484),
        };
        var pts = new Vector2[left.Length];
        for (int i = 0; i < left.Length; i++)
        {
            var q = left[i];
            pts[i] = direction switch
            {
                "right" => new Vector2(218 - q.X, q.Y),
                "up" => new Vector2(q.Y, q.X),
                "down" => new Vector2(q.Y, 218 - q.X),
                _ => q,
            };
        }
        TexturePainter.Shape body = (x, y) => Sdf.Polygon(x, y, pts) - 10f;
        p.Fill((x, y) => (body(x, y) - 6f) / 6f, new Color(0, 0, 0, 0.3f));
        p.Fill((x, y) => body(x, y) - 7f, Color.White);
        p.Fill(body, (x, y) => Shade(ArrowRed, vertical ? y : x, 0, vertical ? h : w));
        p.Done();
        return t;
    }

    /// <summary>Auto-mode indicator 500×168: amber "AUTO" on a dark annunciator.</summary>
    public static Texture AutoOn()
    {
        var t = new Texture("AutoOn", 500, 168);
        var p = new TexturePainter(t);
        p.FillRoundedRect(new RectF(4, 4, 492, 160), 36, new Color(0.04f, 0.06f, 0.09f, 0.88f));
        p.StrokeRoundedRect(new RectF(8, 8, 484, 152), 34, 8, Amber);
        Word(p, "AUTO", 250, 84, 84, 9.5f, 0.13f, Amber);
        p.Done();
        return t;
    }

    /// <summary>White end screen 960×540 with the aircraft emblem and wordmark.</summary>
    public static Texture WhitePlane()
    {
        var t = TexturePainter.NewTexture("WhitePlane", 960, 540, Color.White);
        var p = new TexturePainter(t);
        float cx = 480, cy = 226;
        p.StrokeCircle(cx, cy, 132, 7, EmblemBlue);
        Vector2[] wings = { new(468, 206), new(492, 206), new(594, 264), new(594, 280), new(492, 254), new(468, 254), new(366, 280), new(366, 264) };
        Vector2[] tail = { new(472, 306), new(488, 306), new(530, 330), new(530, 340), new(488, 330), new(472, 330), new(430, 340), new(430, 330) };
        TexturePainter.Shape plane = (x, y) =>
        {
            float d = Sdf.Segment(x, y, cx, 118, cx, 336) - 15f;
            d = MathF.Min(d, Sdf.Polygon(x, y, wings) - 1.5f);
            d = MathF.Min(d, Sdf.Polygon(x, y, tail) - 1.5f);
            d = MathF.Min(d, Sdf.Segment(x, y, 424, 226, 424, 252) - 9f);
            d = MathF.Min(d, Sdf.Segment(x, y, 536, 226, 536, 252) - 9f);
            return d;
        };
        p.Fill(plane, EmblemBlue, new RectF(340, 100, 280, 260));
        Word(p, "GLIDEPATH", cx, 418, 40, 4.2f, 0.23f, EmblemBlue);
        p.Done();
        return t;
    }

    /// <summary>A gentle top-to-bottom light falloff along one axis.</summary>
    internal static Color Shade(Color c, float t, float start, float length)
    {
        float k = 1.12f - 0.24f * Math.Clamp((t - start) / length, 0f, 1f);
        return new Color(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);
    }

    /// <summary>One line of capitals centred on (cx, cy): cap height and stroke half-width in
    /// pixels, extra letter spacing as a share of the cap height.</summary>
    private static void Word(TexturePainter p, string text, float cx, float cy, float cap, float halfWidth, float spacing, Color c)
    {
        p.TextWeight = halfWidth / cap;
        p.LetterSpacing = spacing;
        float size = cap / 0.7f;     // line height of the stroke font
        p.DrawTextCentered(text, new RectF(cx - p.Width, cy - size, 2 * p.Width, 2 * size), size, c);
    }
}
