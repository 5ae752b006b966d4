using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>Pictures of the loading screen, painted in code on first use: an evening sky over
/// a runway seen on final approach, and a small airliner seen from above.</summary>
public static class LoaderArt
{
    public const string BackdropPath = "Images/Loader/Backdrop";
    public const string AircraftPath = "Images/Loader/Aircraft";

    private const int W = 960, H = 540; // backdrop pixels (half the reference frame)

    public static void Register(Engine engine)
    {
        engine.Resources.Register(BackdropPath, _ => Backdrop());
        engine.Resources.Register(AircraftPath, _ => Aircraft());
    }

    public static Texture Backdrop()
    {
        Texture t = TexturePainter.NewTexture(BackdropPath, W, H, Color.FromBytes(10, 22, 44));
        var p = new TexturePainter(t);
        const float horizon = H * 0.62f;

        // sky: night blue above, a warm glow at the horizon
        p.FillGradient(new RectF(0, 0, W, horizon * 0.55f), Color.FromBytes(8, 18, 40), Color.FromBytes(20, 44, 82));
        p.FillGradient(new RectF(0, horizon * 0.55f, W, horizon * 0.45f + 1), Color.FromBytes(20, 44, 82), Color.FromBytes(196, 120, 78));

        // distant hills, then the dark field
        Span<Vector2> hills = stackalloc Vector2[]
        {
            new(0, horizon), new(0, horizon - 16), new(120, horizon - 30), new(260, horizon - 12), new(420, horizon - 26),
            new(560, horizon - 8), new(700, horizon - 24), new(840, horizon - 14), new(W, horizon - 28), new(W, horizon),
        };
        p.FillPolygon(hills, Color.FromBytes(30, 40, 58));
        p.FillGradient(new RectF(0, horizon, W, H - horizon), Color.FromBytes(28, 36, 40), Color.FromBytes(12, 16, 20));

        // runway in perspective, vanishing at the horizon
        float cx = W / 2f;
        Span<Vector2> runway = stackalloc Vector2[] { new(cx - 16, horizon + 2), new(cx + 16, horizon + 2), new(cx + 250, H), new(cx - 250, H) };
        p.FillPolygon(runway, Color.FromBytes(54, 58, 64));

        // centre-line dashes and edge lights, denser toward the horizon
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Pow(i / 12f, 1.8f), b = MathF.Pow((i + 0.5f) / 12f, 1.8f);
            float y0 = horizon + 2 + (H - horizon) * a, y1 = horizon + 2 + (H - horizon) * b;
            p.Line(cx, y0, cx, y1, 1f + 5f * a, Color.FromBytes(236, 236, 230));

            float edge = 16 + 234 * a;
            float r = 1.2f + 3.5f * a;
            p.FillCircle(cx - edge - 4, y0, r, Color.FromBytes(255, 222, 150));
            p.FillCircle(cx + edge + 4, y0, r, Color.FromBytes(255, 222, 150));
        }

        // approach lights before the threshold: a row across, beyond the near edge
        for (int k = -5; k <= 5; k++)
            p.FillCircle(cx + k * 30, H - 6, 3.5f, Color.FromBytes(255, 240, 200));
        p.Done();
        return t;
    }

    public static Texture Aircraft()
    {
        Texture t = TexturePainter.NewTexture(AircraftPath, 128, 128);
        var p = new TexturePainter(t);
        Color white = Color.White;
        // nose to the right: fuselage, swept wings, tailplane
        p.FillRoundedRect(new RectF(14, 56, 104, 16), 8, white);
        Span<Vector2> wings = stackalloc Vector2[] { new(78, 58), new(50, 6), new(40, 6), new(56, 58), new(56, 70), new(40, 122), new(50, 122), new(78, 70) };
        p.FillPolygon(wings, white);
        Span<Vector2> tail = stackalloc Vector2[] { new(32, 58), new(16, 36), new(10, 36), new(18, 58), new(18, 70), new(10, 92), new(16, 92), new(32, 70) };
        p.FillPolygon(tail, white);
        p.Done();
        return t;
    }
}
