/*
 * Paints the pictures for help pages 401, 403, 404 and 405. AddHelp lists each path with its
 * painter, which runs when the picture is first needed. A painter takes a gradient canvas from
 * HelpCanvas, draws from back to front so that later shapes cover earlier ones, and hands the
 * texture to Finish, which rounds the corners. Arc, KeyCap and DrawPlaneRear are the drawing
 * helpers, and each painter works on its own texture. Coordinates are pixels with y growing
 * downwards.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Menu;

// Pictures of the four help pages.
public static partial class MenuArt
{
    /// <summary>
    /// The painters below place most shapes by fixed pixel positions, so changing this size moves
    /// the edges but not the drawing.
    /// </summary>
    public const int HelpW = 720, HelpH = 420;

    /// <summary>
    /// Page 403 gives "Images/Menu/Help403"; AddHelp and whoever shows the picture must use the
    /// same number.
    /// </summary>
    public static string HelpPicture(int page) => "Images/Menu/Help" + page.ToString(Numbers.Invariant);

    private static readonly Color s_red = Color.FromBytes(232, 64, 56);
    private static readonly Color s_ground = Color.FromBytes(40, 72, 58);
    private static readonly Color s_tarmac = Color.FromBytes(70, 74, 82);

    /// <summary>
    /// There is no entry for 402, so a new page needs its own line here. The flag true has each
    /// picture wrapped in an image material.
    /// </summary>
    private static void AddHelp(List<(string, Func<Texture>, bool)> list)
    {
        list.Add((HelpPicture(401), HelpRoute, true));
        list.Add((HelpPicture(403), HelpDirection, true));
        list.Add((HelpPicture(404), HelpGusts, true));
        list.Add((HelpPicture(405), HelpAltitude, true));
    }

    /// <summary>
    /// Returns the painter and also hands out the texture, because Finish needs both.
    /// </summary>
    private static TexturePainter HelpCanvas(string name, Color top, Color bottom, out Texture t)
    {
        t = TexturePainter.NewTexture(name, HelpW, HelpH);
        var p = new TexturePainter(t);
        p.FillGradient(new RectF(0, 0, HelpW, HelpH), top, bottom);
        return p;
    }

    private static Texture Finish(TexturePainter p, Texture t)
    {
        // Has to follow all drawing: it lowers the alpha of pixels already painted, and a shape
        // drawn later could fill the corners again.
        CutCorners(t, 24);
        p.Done();
        return t;
    }

    /// <summary>Map view: the aircraft off to one side and the red arrow curving onto the runway's axis.</summary>
    private static Texture HelpRoute()
    {
        var p = HelpCanvas("Help401", Color.FromBytes(48, 84, 66), Color.FromBytes(30, 58, 46), out Texture t);
        // fields and woods as patches
        var rnd = new Random(3);
        // The fixed seed repeats the same patches at each painting, as long as the order of the
        // Next calls stays. Every third patch is a dark wood, five of the 14; the rest are faint
        // light fields.
        for (int i = 0; i < 14; i++)
            p.FillRoundedRect(new RectF(rnd.Next(0, HelpW - 120), rnd.Next(0, HelpH - 90), 80 + rnd.Next(0, 90), 50 + rnd.Next(0, 60)), 10,
                i % 3 == 0 ? new Color(0.1f, 0.25f, 0.14f, 0.5f) : new Color(1, 1, 1, 0.04f));
        // runway seen from above, landing towards the top right
        Vector2 threshold = new(470, 330), far = new(640, 80);
        // Unit vectors along and across the runway. Stepping 16 pixels to either side makes it 32
        // wide whatever its direction.
        Vector2 axis = Vector2.Normalize(far - threshold), side = new(-axis.Y, axis.X);
        Span<Vector2> rwy = stackalloc Vector2[] { threshold + side * 16, far + side * 16, far - side * 16, threshold - side * 16 };
        p.FillPolygon(rwy, s_tarmac);
        for (int i = 0; i < 9; i++)
        {
            // Dashes as fractions of the runway length: the last runs from 0.90 to 0.95, so both
            // ends stay clear.
            float k0 = 0.06f + i * 0.105f, k1 = k0 + 0.05f;
            Vector2 a0 = Vector2.Lerp(threshold, far, k0), a1 = Vector2.Lerp(threshold, far, k1);
            p.Line(a0.X, a0.Y, a1.X, a1.Y, 3, Color.White);
        }
        // the route: a curve from the aircraft that joins the runway's axis before the threshold
        Vector2 start = new(110, 300), join = threshold - axis * 30;
        // Control points of a cubic curve. The first lies level with the aircraft, so the route
        // leaves horizontally; the second lies on the runway's axis, so the route arrives in line
        // with it. That second point is near (363, 487), below the picture, but the curve is only
        // pulled towards it.
        Vector2 c1 = start + new Vector2(170, 0), c2 = threshold - axis * 190;
        Span<Vector2> route = stackalloc Vector2[24];
        for (int i = 0; i < route.Length; i++)
        {
            // Dividing by Length - 1 makes k reach exactly 1 at the last point, so the route ends
            // at join.
            float k = i / (route.Length - 1f), u = 1 - k;
            route[i] = u * u * u * (start + new Vector2(40, 0)) + 3 * u * u * k * c1 + 3 * u * k * k * c2 + k * k * k * join;
        }
        p.Polyline(route, 9, s_red);
        // The tip is 30 pixels past join, which is the threshold itself; the base, 36 wide, covers
        // the end of the line.
        Span<Vector2> head = stackalloc Vector2[] { join + axis * 30, join + side * 18, join - side * 18 };
        p.FillPolygon(head, s_red);
        // The plane is drawn nose up at heading 0, so a quarter turn points it right. At this
        // scale its nose reaches 36 pixels ahead, just short of the route's first point at 40.
        DrawPlaneTop(p, start.X, start.Y, 0.6f, Color.White, MathF.PI / 2);
        return Finish(p, t);
    }

    /// <summary>The aircraft from behind, banked, with arrows both ways and the desktop keys.</summary>
    private static Texture HelpDirection()
    {
        var p = HelpCanvas("Help403", Color.FromBytes(70, 120, 190), Color.FromBytes(180, 200, 220), out Texture t);
        // horizon tilted by the bank
        float cx = HelpW / 2f, cy = 190, bank = 0.26f;
        // The horizon passes through (360, 250) and rises to the right: 0.26 radians moves its
        // ends by about 96 pixels, to 346 on the left and 154 on the right.
        Span<Vector2> ground = stackalloc Vector2[] { new(0, cy + 60 + 360 * MathF.Tan(bank)), new(HelpW, cy + 60 - 360 * MathF.Tan(bank)), new(HelpW, HelpH), new(0, HelpH) };
        p.FillPolygon(ground, s_ground);
        // The minus sign raises the right wing, which keeps the wings parallel to the horizon.
        DrawPlaneRear(p, cx, cy, 1.4f, -bank, Color.White);
        Arc(p, cx, cy, 210, MathF.PI * 1.1f, MathF.PI * 1.35f, 8, MenuStyle.Accent, true);
        // Mirror image of the arc above. It runs from the larger angle to the smaller, so its head
        // is also at the upper end.
        Arc(p, cx, cy, 210, MathF.PI * 1.9f, MathF.PI * 1.65f, 8, MenuStyle.Accent, true);
        KeyCap(p, 250, 330, "A");
        KeyCap(p, 410, 330, "D");
        Span<Vector2> left = stackalloc Vector2[] { new(200, 360), new(232, 340), new(232, 380) };
        Span<Vector2> right = stackalloc Vector2[] { new(520, 360), new(488, 340), new(488, 380) };
        p.FillPolygon(left, Color.White);
        p.FillPolygon(right, Color.White);
        return Finish(p, t);
    }

    /// <summary>Gusts pushing the aircraft sideways and the steer against them.</summary>
    private static Texture HelpGusts()
    {
        var p = HelpCanvas("Help404", Color.FromBytes(60, 90, 140), Color.FromBytes(110, 140, 170), out Texture t);
        for (int i = 0; i < 5; i++)
        {
            float y = 70 + i * 62;
            Vector2[] gust = { new(40, y), new(110, y - 14), new(180, y + 8), new(250, y - 10), new(300, y) };
            p.Polyline(gust, 6, new Color(1, 1, 1, 0.75f));
            // The base sits 6 pixels before the end of the gust line, so no gap shows between
            // them.
            Vector2[] tip = { new(316, y), new(294, y - 12), new(294, y + 12) };
            p.FillPolygon(tip, new Color(1, 1, 1, 0.75f));
        }
        DrawPlaneTop(p, 480, 210, 1.5f, Color.White, 0.0f);
        // Negative angles lie above the centre. The arc climbs from the right over the top, so its
        // head points left, against the gusts.
        Arc(p, 480, 210, 150, -MathF.PI * 0.15f, -MathF.PI * 0.55f, 9, MenuStyle.Accent, true);
        return Finish(p, t);
    }

    /// <summary>Side view of the glide path: nose up or down to hold the line down to the runway.</summary>
    private static Texture HelpAltitude()
    {
        var p = HelpCanvas("Help405", Color.FromBytes(60, 110, 180), Color.FromBytes(200, 190, 170), out Texture t);
        p.FillRect(new RectF(0, 340, HelpW, 80), s_ground);
        p.FillRect(new RectF(470, 336, 230, 10), s_tarmac);
        // the 3° path, dashed
        for (int i = 0; i < 12; i++)
        {
            // A dash starts every twelfth of the path and fills about half of that step. The line
            // drops 248 over 440 pixels, about 29 degrees, so the picture is not to scale.
            float k0 = i / 12f, k1 = k0 + 0.045f;
            p.Line(40 + 440 * k0, 90 + 248 * k0, 40 + 440 * k1, 90 + 248 * k1, 4, new Color(1, 1, 1, 0.85f));
        }
        DrawPlaneSide(p, 230, 190, 2.6f, Color.White);
        p.Line(230, 120, 230, 60, 8, MenuStyle.Accent);
        // The arrow's base at 66 overlaps the shaft, which ends at 60; the lower arrow mirrors
        // this.
        Span<Vector2> up = stackalloc Vector2[] { new(230, 36), new(210, 66), new(250, 66) };
        p.FillPolygon(up, MenuStyle.Accent);
        p.Line(230, 236, 230, 296, 8, MenuStyle.Accent);
        Span<Vector2> down = stackalloc Vector2[] { new(230, 320), new(210, 290), new(250, 290) };
        p.FillPolygon(down, MenuStyle.Accent);
        KeyCap(p, 560, 120, "W");
        KeyCap(p, 560, 200, "S");
        return Finish(p, t);
    }

    /// <summary>An arc from angle a0 to a1 (radians, screen angles), with an arrow head at a1.</summary>
    private static void Arc(TexturePainter p, float cx, float cy, float r, float a0, float a1, float width, Color c, bool head)
    {
        Span<Vector2> pts = stackalloc Vector2[20];
        for (int i = 0; i < pts.Length; i++)
        {
            // Also works with a1 below a0; the arc then runs the other way and the head follows.
            float a = a0 + (a1 - a0) * i / (pts.Length - 1f);
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        p.Polyline(pts, width, c);
        if (!head) return;
        // The last segment stands in for the tangent. With a head, a0 and a1 must differ and r
        // must not be 0, or normalizing a zero vector gives NaN.
        Vector2 end = pts[^1], dir = Vector2.Normalize(end - pts[^2]), n = new(-dir.Y, dir.X);
        // The head grows with the line: at width 8 it reaches 24 pixels beyond a1 and is about 35
        // across.
        Span<Vector2> tip = stackalloc Vector2[] { end + dir * width * 3, end + n * width * 2.2f, end - n * width * 2.2f };
        p.FillPolygon(tip, c);
    }

    private static void KeyCap(TexturePainter p, float x, float y, string key)
    {
        // The shadow is the same square 6 pixels lower; the cap drawn over it leaves a strip
        // showing below.
        p.FillRoundedRect(new RectF(x, y + 6, 60, 60), 10, new Color(0, 0, 0, 0.35f));
        p.FillRoundedRect(new RectF(x, y, 60, 60), 10, Color.FromBytes(236, 240, 246));
        p.DrawTextCentered(key, new RectF(x, y, 60, 60), 38, MenuStyle.Ink);
    }

    /// <summary>An airliner seen from behind, rolled by bank radians (positive: right wing down).</summary>
    private static void DrawPlaneRear(TexturePainter p, float x, float y, float s, float bank, Color c)
    {
        float cos = MathF.Cos(bank), sin = MathF.Sin(bank);
        // Turns a point about the plane's centre, then scales and moves it. At scale 1.4 and bank
        // -0.26 the right wing tip (150, 4) lands about 204 pixels right of the centre and 49
        // above it.
        Vector2 R(float px, float py) => new(x + (px * cos - py * sin) * s, y + (px * sin + py * cos) * s);
        Span<Vector2> wing = stackalloc Vector2[] { R(-150, 4), R(-12, -4), R(12, -4), R(150, 4), R(150, 10), R(12, 10), R(-12, 10), R(-150, 10) };
        p.FillPolygon(wing, c);
        Span<Vector2> fin = stackalloc Vector2[] { R(-4, -14), R(-3, -62), R(3, -62), R(4, -14) };
        p.FillPolygon(fin, c);
        Span<Vector2> stab = stackalloc Vector2[] { R(-48, -22), R(48, -22), R(48, -16), R(-48, -16) };
        p.FillPolygon(stab, c);
        p.FillCircle(R(0, 0).X, R(0, 0).Y, 20 * s, c);
        foreach (float side in new[] { -1f, 1f })
        {
            // Only the engine's centre needs turning, since a circle looks the same at any bank.
            // The dark intake goes on second, inside the larger disc.
            Vector2 e = R(side * 58, 18);
            p.FillCircle(e.X, e.Y, 11 * s, c);
            p.FillCircle(e.X, e.Y, 6 * s, Color.FromBytes(60, 64, 72));
        }
    }
}
