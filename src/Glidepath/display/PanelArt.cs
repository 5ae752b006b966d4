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

    // the frame texture covers reference (-480, -270) .. (2400, 1350) so wider or taller
    // windows still see the frame reach their edges
    public const float FrameLeft = -480f, FrameTop = -270f, FrameWidth = 2880f, FrameHeight = 1620f;

    /// <summary>Top edge of the glare shield at a reference x (reference px): low in the middle, high at the sides.</summary>
    public static float GlareShieldTop(float refX)
    {
        float t = Math.Clamp((MathF.Abs(refX - 960f) - 250f) / 380f, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return 1046f - 196f * t;
    }

    /// <summary>Glare-shield frame 1440×810, transparent where the windscreen is.</summary>
    public static PixelCanvas GlareFrame()
    {
        var c = new PixelCanvas(1440, 810);
        float Rx(float x) => x * 2f + FrameLeft;
        float Px(float rx) => (rx - FrameLeft) / 2f;
        float Py(float ry) => (ry - FrameTop) / 2f;

        // glare shield: distance to its top edge, corrected for the edge's slope
        PixelCanvas.Shape shield = (x, y) =>
        {
            float rx = Rx(x);
            float top = Py(GlareShieldTop(rx));
            float slope = (Py(GlareShieldTop(rx + 2f)) - Py(GlareShieldTop(rx - 2f))) / 2f;
            return (top - y) / MathF.Sqrt(1f + slope * slope);
        };
        float topBar = Py(30f);
        // upper windscreen corners: outside a 360-px arc, so the frame stays clear of the side arrows
        float arcR = 180f, leftCx = Px(320), rightCx = Px(1600), arcCy = Py(390);
        PixelCanvas.Shape frame = (x, y) =>
        {
            float left = MathF.Max(MathF.Max(-Sdf.Circle(x, y, leftCx, arcCy, arcR), x - leftCx), y - arcCy);
            float right = MathF.Max(MathF.Max(-Sdf.Circle(x, y, rightCx, arcCy, arcR), rightCx - x), y - arcCy);
            float d = MathF.Min(shield(x, y), y - topBar);
            return MathF.Min(d, MathF.Min(left, right));
        };
        // a soft shadow falling on the windscreen, the frame, then a worn highlight on the lip
        c.Fill((x, y) => frame(x, y) / 10f - 0.2f, new Color(0, 0, 0, 0.25f));
        c.Fill(frame, (x, y) =>
        {
            float k = y > Py(800) ? 1f - 0.35f * Math.Clamp((y - Py(850)) / Py(1080), 0f, 1f) : 1f;
            return new Color(FrameColor.R * k, FrameColor.G * k, FrameColor.B * k, 1f);
        });
        c.Fill((x, y) => MathF.Abs(shield(x, y) + 2.5f) - 1.1f, new Color(0.4f, 0.43f, 0.47f, 0.85f));
        c.Fill((x, y) => MathF.Abs(y - topBar + 2f) - 0.9f, new Color(0.3f, 0.32f, 0.36f, 0.7f));
        return c;
    }

    /// <summary>Horizontal (localiser) scale 1080×128: pill with dots at 5° and 10°, centre mark.</summary>
    public static PixelCanvas LocalizerScale() => Scale(horizontal: true, new[] { 110f, 190.5f });

    /// <summary>Vertical (glide-path) scale 128×1080: dots at 1° and 2° of deviation.</summary>
    public static PixelCanvas GlidePathScale() => Scale(horizontal: false, new[] { 89.5f, 163.5f });

    private static PixelCanvas Scale(bool horizontal, float[] dots)
    {
        int w = horizontal ? 1080 : 128, h = horizontal ? 128 : 1080;
        var c = new PixelCanvas(w, h);
        float cx = w / 2f, cy = h / 2f;
        c.Fill((x, y) => Sdf.RoundBox(x, y, cx, cy, w / 2f - 2, h / 2f - 2, 62), new Color(0.02f, 0.04f, 0.07f, 0.6f));
        c.Fill((x, y) => MathF.Abs(Sdf.RoundBox(x, y, cx, cy, w / 2f - 4, h / 2f - 4, 60)) - 1.5f, new Color(1, 1, 1, 0.35f));
        foreach (float off in dots)
            foreach (float s in new[] { -1f, 1f })
            {
                float dx = horizontal ? s * off * 2 : 0, dy = horizontal ? 0 : s * off * 2;
                c.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, cx + dx, cy + dy, 13)) - 3.5f, new Color(1, 1, 1, 0.95f));
            }
        if (horizontal)
            c.Fill((x, y) => Sdf.Segment(x, y, cx, cy - 40, cx, cy + 40) - 4f, Color.White);
        else
            c.Fill((x, y) => Sdf.Segment(x, y, cx - 40, cy, cx + 40, cy) - 4f, Color.White);
        return c;
    }

    /// <summary>Pitch ladder 128×1080: a tick every 55 reference px (10° of tilt), long at level.</summary>
    public static PixelCanvas PitchScale()
    {
        var c = new PixelCanvas(128, 1080);
        float cx = 64, cy = 540;
        c.Fill((x, y) => Sdf.RoundBox(x, y, cx, cy, 62, 538, 62), new Color(0.02f, 0.04f, 0.07f, 0.6f));
        c.Fill((x, y) => MathF.Abs(Sdf.RoundBox(x, y, cx, cy, 60, 536, 60)) - 1.5f, new Color(1, 1, 1, 0.35f));
        for (int i = -4; i <= 4; i++)
        {
            float y0 = cy + i * 110f;
            float half = i == 0 ? 44 : i % 2 == 0 ? 30 : 18;
            c.Fill((x, y) => Sdf.Segment(x, y, cx - half, y0, cx + half, y0) - (i == 0 ? 4f : 2.5f), new Color(1, 1, 1, i == 0 ? 1f : 0.85f));
        }
        return c;
    }

    /// <summary>A needle: a rounded bar with a dark rim, w×h pixels.</summary>
    public static PixelCanvas Needle(int w, int h, Color color)
    {
        var c = new PixelCanvas(w, h);
        float r = MathF.Min(w, h) / 2f - 1f;
        PixelCanvas.Shape bar = (x, y) => w >= h
            ? Sdf.Segment(x, y, r + 1, h / 2f, w - r - 1, h / 2f) - r
            : Sdf.Segment(x, y, w / 2f, r + 1, w / 2f, h - r - 1) - r;
        c.Fill(bar, new Color(0.02f, 0.02f, 0.04f, 0.9f));
        c.Fill((x, y) => bar(x, y) + 3f, color);
        return c;
    }
}
