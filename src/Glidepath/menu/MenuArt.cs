using System.Collections.Concurrent;
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>Pictures and button materials of the menu, painted in code on first use.</summary>
public static partial class MenuArt
{
    public const string BackgroundPath = "Images/Menu/Background";
    public const string ShadePath = "Images/Menu/Shade";
    public const string ShadeTopPath = "Images/Menu/ShadeTop";
    public const string Level1Open = "Buttons/Panel_301/btn_level_01_o";
    public const string Level2Open = "Buttons/Panel_301/btn_level_02_o";
    public const string Level2Locked = "Buttons/Panel_301/btn_level_02_c";
    public const string Level3Open = "Buttons/Panel_301/btn_level_03_o";
    public const string Level3Locked = "Buttons/Panel_301/btn_level_03_c";

    /// <summary>Every picture: resource path, painter, and whether it is wrapped in an image material.</summary>
    private static readonly Lazy<List<(string Path, Func<Texture> Paint, bool Material)>> s_pictures = new(() =>
    {
        var list = new List<(string, Func<Texture>, bool)>
        {
            (ShadePath, () => Shade(false), false),
            (ShadeTopPath, () => Shade(true), false),
            (Level1Open, () => LevelButton(1, false), true),
            (Level2Open, () => LevelButton(2, false), true),
            (Level2Locked, () => LevelButton(2, true), true),
            (Level3Open, () => LevelButton(3, false), true),
            (Level3Locked, () => LevelButton(3, true), true),
        };
        AddAircraft(list);
        AddHelp(list);
        return list;
    });

    private static int s_prewarmed;

    public static void Register(Engine engine)
    {
        // only when the airport cannot be shown
        engine.Resources.Register(BackgroundPath, _ => Painted(BackgroundPath, Background));
        foreach (var (path, paint, material) in s_pictures.Value)
        {
            if (material) engine.Resources.Register(path, _ => Ui(path, paint));
            else engine.Resources.Register(path, _ => Painted(path, paint));
        }
        // paint everything once per process on spare cores, so the menu's first frame rarely waits
        if (Interlocked.Exchange(ref s_prewarmed, 1) == 0)
            Task.Run(() => Parallel.ForEach(s_pictures.Value, p => { _ = s_painted.GetOrAdd(p.Path, _ => new Lazy<Texture>(p.Paint)).Value; }));
    }

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> s_painted = new(StringComparer.Ordinal);

    /// <summary>An image material; the picture is painted once per process and each engine gets its own copy.</summary>
    private static Material Ui(string path, Func<Texture> paint) =>
        new(path) { Kind = MaterialKind.Unlit, Texture = Painted(path, paint) };

    private static Texture Painted(string path, Func<Texture> paint)
    {
        Texture master = s_painted.GetOrAdd(path, _ => new Lazy<Texture>(paint)).Value;
        return new Texture(path, master.Width, master.Height, (byte[])master.Pixels.Clone());
    }

    /// <summary>Dusk over the airfield: a deep blue sky warming to the horizon, the Alps in
    /// the distance, a runway with its lights and a tower in silhouette.</summary>
    public static Texture Background()
    {
        const int W = 960, H = 540;
        Texture t = TexturePainter.NewTexture(BackgroundPath, W, H, Color.FromBytes(10, 20, 40));
        var p = new TexturePainter(t);
        const float horizon = H * 0.7f;
        p.FillGradient(new RectF(0, 0, W, horizon * 0.5f), Color.FromBytes(9, 17, 36), Color.FromBytes(24, 44, 84));
        p.FillGradient(new RectF(0, horizon * 0.5f, W, horizon * 0.5f + 1), Color.FromBytes(24, 44, 84), Color.FromBytes(214, 128, 84));
        // a few early stars high up
        var rnd = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * horizon * 0.42f;
            p.FillCircle(x, y, 0.6f + (float)rnd.NextDouble() * 0.9f, new Color(1, 1, 1, 0.25f + (float)rnd.NextDouble() * 0.5f));
        }
        // distant ridge (snow caps catch the last light), then nearer hills
        Span<Vector2> alps = stackalloc Vector2[]
        {
            new(0, horizon), new(0, horizon - 40), new(70, horizon - 62), new(130, horizon - 44), new(210, horizon - 88), new(260, horizon - 60),
            new(330, horizon - 96), new(400, horizon - 58), new(470, horizon - 74), new(540, horizon - 40), new(620, horizon - 82),
            new(700, horizon - 52), new(780, horizon - 92), new(860, horizon - 50), new(W, horizon - 70), new(W, horizon),
        };
        p.FillPolygon(alps, Color.FromBytes(72, 74, 104));
        Span<Vector2> hills = stackalloc Vector2[]
        {
            new(0, horizon), new(0, horizon - 20), new(160, horizon - 34), new(300, horizon - 14), new(480, horizon - 30),
            new(650, horizon - 10), new(820, horizon - 28), new(W, horizon - 16), new(W, horizon),
        };
        p.FillPolygon(hills, Color.FromBytes(36, 42, 62));
        p.FillGradient(new RectF(0, horizon, W, H - horizon), Color.FromBytes(26, 32, 44), Color.FromBytes(10, 13, 20));

        // terminal and tower on the right, in silhouette with lit windows
        Color building = Color.FromBytes(18, 22, 32);
        p.FillRect(new RectF(600, horizon - 26, 250, 28), building);
        p.FillRect(new RectF(640, horizon - 38, 120, 14), building);
        for (int i = 0; i < 22; i++)
            p.FillRect(new RectF(610 + i * 11, horizon - 18, 6, 4), Color.FromBytes(255, 214, 150, 200));
        p.FillRect(new RectF(880, horizon - 110, 14, 112), building);
        Span<Vector2> cab = stackalloc Vector2[] { new(868, horizon - 128), new(906, horizon - 128), new(900, horizon - 108), new(874, horizon - 108) };
        p.FillPolygon(cab, building);
        p.FillRect(new RectF(874, horizon - 124, 26, 8), Color.FromBytes(130, 220, 200, 220));
        p.FillCircle(887, horizon - 134, 2.5f, Color.FromBytes(255, 70, 60));

        // the runway running away from the viewer, edge lights in perspective
        float cx = W * 0.36f;
        Span<Vector2> runway = stackalloc Vector2[] { new(cx - 10, horizon + 2), new(cx + 10, horizon + 2), new(cx + 210, H), new(cx - 210, H) };
        p.FillPolygon(runway, Color.FromBytes(44, 48, 56));
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.Pow(i / 14f, 1.9f), b = MathF.Pow((i + 0.45f) / 14f, 1.9f);
            float y0 = horizon + 2 + (H - horizon) * a, y1 = horizon + 2 + (H - horizon) * b;
            p.Line(cx, y0, cx, y1, 0.8f + 4f * a, Color.FromBytes(226, 226, 220, 220));
            float edge = 10 + 200 * a, r = 1f + 3f * a;
            p.FillCircle(cx - edge - 3, y0, r, Color.FromBytes(255, 222, 150));
            p.FillCircle(cx + edge + 3, y0, r, Color.FromBytes(255, 222, 150));
        }
        // an airliner on final, high over the field
        DrawPlaneSide(p, 560, 120, 1.1f, new Color(0.05f, 0.07f, 0.12f, 0.9f));
        p.FillCircle(542, 128, 1.6f, Color.FromBytes(255, 80, 70));
        p.Done();
        return t;
    }

    /// <summary>Clear at the top, dark navy at the bottom (or the other way up).</summary>
    public static Texture Shade(bool darkTop)
    {
        Texture t = TexturePainter.NewTexture(darkTop ? ShadeTopPath : ShadePath, 4, 128);
        Color clear = new(0.02f, 0.04f, 0.08f, 0f), dark = new(0.02f, 0.04f, 0.08f, 0.8f);
        var p = new TexturePainter(t);
        p.FillGradient(new RectF(0, 0, 4, 128), darkTop ? dark : clear, darkTop ? clear : dark);
        p.Done();
        return t;
    }

    /// <summary>Small airliner seen from the side, nose left, descending slightly.</summary>
    private static void DrawPlaneSide(TexturePainter p, float x, float y, float s, Color c)
    {
        p.FillRoundedRect(new RectF(x - 34 * s, y - 4 * s, 70 * s, 8 * s), 4 * s, c);
        Span<Vector2> fin = stackalloc Vector2[] { new(x + 26 * s, y - 2 * s), new(x + 34 * s, y - 18 * s), new(x + 40 * s, y - 18 * s), new(x + 36 * s, y) };
        p.FillPolygon(fin, c);
        Span<Vector2> wing = stackalloc Vector2[] { new(x - 4 * s, y + 1 * s), new(x + 14 * s, y + 9 * s), new(x + 20 * s, y + 9 * s), new(x + 8 * s, y + 1 * s) };
        p.FillPolygon(wing, c);
    }

    /// <summary>Face of a level button: the level's number, its calling (calm, gusts, hand-flown),
    /// and for a locked level a padlock over a greyed face.</summary>
    public static Texture LevelButton(int level, bool locked)
    {
        const int W = 440, H = 300;
        Texture t = TexturePainter.NewTexture($"LevelButton{level}{(locked ? "c" : "o")}", W, H);
        var p = new TexturePainter(t);
        Color top = level switch { 1 => Color.FromBytes(40, 120, 170), 2 => Color.FromBytes(60, 96, 178), _ => Color.FromBytes(120, 70, 160) };
        Color bottom = Color.FromBytes(16, 30, 58);
        if (locked)
        {
            top = Color.Lerp(top, Color.FromBytes(70, 76, 88), 0.8f);
            bottom = Color.FromBytes(28, 32, 40);
        }
        p.FillRoundedRect(new RectF(0, 0, W, H), 30, bottom);
        p.FillGradient(new RectF(0, 0, W, H * 0.62f), top, bottom);
        // round the gradient's top corners back to the card shape
        CutCorners(t, 30);
        p.StrokeRoundedRect(new RectF(1, 1, W - 2, H - 2), 29, 3, locked ? new Color(1, 1, 1, 0.12f) : new Color(1, 1, 1, 0.28f));
        Color ink = locked ? new Color(1, 1, 1, 0.35f) : Color.White;
        p.DrawTextCentered(level.ToString(Numbers.Invariant), new RectF(24, 20, 150, 150), 150, ink);
        // calling: a glide slope for 1, gust lines for 2, a pitch arrow for 3
        float gx = 210, gy = 40;
        Color mark = locked ? new Color(1, 1, 1, 0.25f) : MenuStyle.Accent;
        switch (level)
        {
            case 1:
                p.Line(gx, gy + 20, gx + 190, gy + 110, 6, mark);
                DrawPlaneTop(p, gx + 40, gy + 36, 0.55f, ink, 0.46f);
                break;
            case 2:
                for (int i = 0; i < 3; i++)
                {
                    float yy = gy + 20 + i * 40;
                    Vector2[] gust = { new(gx, yy), new(gx + 60, yy - 10), new(gx + 120, yy + 6), new(gx + 170, yy - 8), new(gx + 190, yy) };
                    p.Polyline(gust, 6, mark);
                }
                break;
            default:
                p.Line(gx + 95, gy + 5, gx + 95, gy + 125, 6, mark);
                Span<Vector2> up = stackalloc Vector2[] { new(gx + 95, gy - 8), new(gx + 70, gy + 26), new(gx + 120, gy + 26) };
                Span<Vector2> down = stackalloc Vector2[] { new(gx + 95, gy + 138), new(gx + 70, gy + 104), new(gx + 120, gy + 104) };
                p.FillPolygon(up, mark);
                p.FillPolygon(down, mark);
                p.Line(gx + 20, gy + 65, gx + 170, gy + 65, 5, ink.WithAlpha(ink.A * 0.7f));
                break;
        }
        if (locked) DrawPadlock(p, W - 78, H - 92, 1.2f, new Color(1, 1, 1, 0.8f));
        p.Done();
        return t;
    }

    /// <summary>Makes pixels outside a rounded rectangle of the texture's size transparent.</summary>
    private static void CutCorners(Texture t, float radius)
    {
        int w = t.Width, h = t.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Max(MathF.Max(radius - (x + 0.5f), x + 0.5f - (w - radius)), 0);
                float dy = MathF.Max(MathF.Max(radius - (y + 0.5f), y + 0.5f - (h - radius)), 0);
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                if (d <= -1) continue;
                float k = Math.Clamp(0.5f - d, 0, 1);
                int i = (y * w + x) * 4 + 3;
                t.Pixels[i] = (byte)(t.Pixels[i] * k);
            }
    }

    /// <summary>A padlock, top-left corner at (x, y), 50 × 60 pixels at scale 1.</summary>
    public static void DrawPadlock(TexturePainter p, float x, float y, float s, Color c)
    {
        p.StrokeRoundedRect(new RectF(x + 10 * s, y, 30 * s, 36 * s), 15 * s, 7 * s, c);
        p.FillRoundedRect(new RectF(x, y + 24 * s, 50 * s, 36 * s), 7 * s, c);
        p.FillCircle(x + 25 * s, y + 40 * s, 5 * s, new Color(0, 0, 0, 0.55f));
        p.Line(x + 25 * s, y + 42 * s, x + 25 * s, y + 50 * s, 4 * s, new Color(0, 0, 0, 0.55f));
    }

    /// <summary>A swept-wing airliner seen from above, nose up; (x, y) is its centre.</summary>
    public static void DrawPlaneTop(TexturePainter p, float x, float y, float s, Color c, float heading = 0)
    {
        float cos = MathF.Cos(heading), sin = MathF.Sin(heading);
        Vector2 R(float px, float py) => new(x + (px * cos - py * sin) * s, y + (px * sin + py * cos) * s);
        Span<Vector2> body = stackalloc Vector2[] { R(-7, -60), R(7, -60), R(8, 50), R(0, 62), R(-8, 50) };
        p.FillPolygon(body, c);
        Span<Vector2> wings = stackalloc Vector2[] { R(-6, -10), R(-62, 18), R(-62, 26), R(-6, 12), R(6, 12), R(62, 26), R(62, 18), R(6, -10) };
        p.FillPolygon(wings, c);
        Span<Vector2> tail = stackalloc Vector2[] { R(-4, 36), R(-24, 50), R(-24, 56), R(-4, 50), R(4, 50), R(24, 56), R(24, 50), R(4, 36) };
        p.FillPolygon(tail, c);
    }
}
