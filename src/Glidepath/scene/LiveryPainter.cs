using System.Collections.Concurrent;
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Each type's own livery texture, painted to its fuselage: our white with a navy cheat line
/// and gold pin stripe, a belly in grey, a row of cabin windows at the real pitch, the doors,
/// the titles ahead of the wing and the type's registration by the tail. The texture wraps the
/// fuselage: u runs from the nose (0) to the tail (1); the upper half of the texture is the
/// left side, the lower half the right side (its lettering mirrored so it reads from outside),
/// both from the crown (top) down to the keel; a white strip below them serves every other
/// part, which keeps its vertex colours.
/// </summary>
public static class LiveryPainter
{
    public const int Width = 1024, SideRows = 128, Height = 2 * SideRows + 16;
    /// <summary>Texture coordinate of the plain white strip.</summary>
    public static readonly Vector2 Plain = new(0.5f, (2 * SideRows + 8f) / Height);

    // pixels depend on nothing but the type: painted once per program run
    private static readonly ConcurrentDictionary<string, byte[]> s_pixels = new();

    /// <summary>Registrations of our fleet, by aircraft key.</summary>
    private static string Registration(string key) => key switch
    {
        "avro" => "HB-IYR", "a220-100" => "HB-JBA", "a220-300" => "HB-JCA", "a319" => "HB-IPV", "a320" => "HB-IJB",
        "a321" => "HB-IOC", "a330" => "HB-JHA", "a340" => "HB-JMA", "b777" => "HB-JNA", _ => "HB-GLP",
    };

    public static Texture Texture(AircraftSpec s) =>
        new("Livery-" + s.Key, Width, Height, (byte[])s_pixels.GetOrAdd(s.Key, _ => Paint(s).Pixels).Clone()) { Smooth = true };

    /// <summary>Texture coordinates of a point on the fuselage (metres, nose at noseZ), on the side of its face's centre.</summary>
    public static Vector2 Wrap(AircraftSpec s, float noseZ, float axisY, Vector3 p, Vector3 faceCentre)
    {
        float u = Math.Clamp((noseZ - p.Z) / s.Length, 0f, 1f);
        float theta = MathF.Atan2(p.Y - axisY, MathF.Abs(p.X)) * (180f / MathF.PI); // +90 crown .. -90 keel
        float row = Math.Clamp((90f - theta) / 180f, 0f, 1f) * (SideRows - 1) + 0.5f + (faceCentre.X < 0f ? 0 : SideRows);
        return new Vector2((u * (Width - 1) + 0.5f) / Width, row / Height);
    }

    private static float Row(float thetaDeg) => (90f - thetaDeg) / 180f * (SideRows - 1);

    private static Texture Paint(AircraftSpec s)
    {
        var white = AircraftGeometry.White;
        var t = TexturePainter.NewTexture("Livery-" + s.Key, Width, Height, white);
        var p = new TexturePainter(t);
        float pxPerM = Width / s.Length;
        float X(float metresFromNose) => metresFromNose * pxPerM;
        for (int side = 0; side < 2; side++)
        {
            float o = side * SideRows;
            RectF Band(float fromM, float toM, float thetaTop, float thetaBottom) =>
                new(X(fromM), o + Row(thetaTop), X(toM) - X(fromM), Row(thetaBottom) - Row(thetaTop));
            p.FillRect(Band(0f, s.Length, -33f, -90f), AircraftGeometry.Belly);
            float cabin0 = s.Length * (s.SlenderNose ? 0.16f : 0.14f), cabin1 = s.Length * 0.72f;
            p.FillRect(Band(cabin0 - 1f, cabin1 + 3f, -4f, -16f), AircraftGeometry.Navy);
            p.FillRect(Band(cabin0 - 1f, cabin1 + 3f, -17f, -20f), AircraftGeometry.Gold);
            // the cheat line sweeps up toward the tail
            var sweep = new[] { new Vector2(X(cabin1 + 3f), o + Row(-4f)), new Vector2(X(s.Length * 0.93f), o + Row(40f)), new Vector2(X(s.Length * 0.96f), o + Row(30f)), new Vector2(X(cabin1 + 3f), o + Row(-16f)) };
            p.FillPolygon(sweep, AircraftGeometry.Navy);
            // cabin windows at 0.53 m pitch, broken for the doors and the over-wing exits
            float pitch = 0.53f, winW = 0.26f;
            float door1 = cabin0 - 0.2f, door2 = cabin1 + 1.2f, exits = s.WingApex + s.RootChord * 0.35f;
            for (float z = cabin0 + 1.2f; z < cabin1 + 0.5f; z += pitch)
            {
                if (MathF.Abs(z - exits) < 0.45f || MathF.Abs(z - door2) < 1.2f) continue;
                p.FillRoundedRect(new RectF(X(z) - X(winW) / 2f, o + Row(23f), X(winW), Row(12f) - Row(23f)), X(0.08f), AircraftGeometry.Glass);
            }
            var seam = new Color(0.62f, 0.64f, 0.68f);
            foreach (var (at, width, top) in new[] { (door1, 0.82f, 38f), (door2, 0.82f, 38f), (exits, 0.5f, 26f) })
                p.StrokeRoundedRect(new RectF(X(at) - X(width) / 2f, o + Row(top), X(width), Row(-6f) - Row(top)), X(0.1f), 1.4f, seam);
        }
        // lettering: titles over the forward cabin, the registration by the tail, each reading from outside
        Letter(p, "GLIDEPATH", X(s.Length * 0.2f), X(s.Length * 0.34f), Row(46f), Row(29f), AircraftGeometry.Navy);
        Letter(p, Registration(s.Key), X(s.Length * 0.8f), X(s.Length * 0.1f), Row(8f), Row(-1f), AircraftGeometry.Navy);
        p.FillRect(new RectF(0, 2 * SideRows, Width, Height - 2 * SideRows), Color.White);
        p.Done();
        return t;
    }

    /// <summary>Text in a box (x from, width, rows top to bottom) on the left side, and mirrored on the right side.</summary>
    private static void Letter(TexturePainter p, string text, float x, float width, float top, float bottom, Color c)
    {
        var box = new RectF(x, top, width, bottom - top);
        p.DrawTextCentered(text, box, (bottom - top) * 1.35f, c);
        // the right side: the same box painted alone, then copied in mirror image
        var scratch = TexturePainter.NewTexture("scratch", (int)MathF.Ceiling(width) + 2, (int)MathF.Ceiling(bottom - top) + 2);
        var sp = new TexturePainter(scratch);
        sp.DrawTextCentered(text, new RectF(1, 1, width, bottom - top), (bottom - top) * 1.35f, c);
        var dst = p.Target;
        for (int yy = 0; yy < scratch.Height; yy++)
            for (int xx = 0; xx < scratch.Width; xx++)
            {
                var src = scratch.GetPixel(scratch.Width - 1 - xx, yy);
                if (src.A <= 0f) continue;
                int dx = (int)x - 1 + xx, dy = (int)top - 1 + yy + SideRows;
                if ((uint)dx >= dst.Width || (uint)dy >= dst.Height) continue;
                var under = dst.GetPixel(dx, dy);
                var mixed = Color.Lerp(under, src with { A = 1f }, src.A);
                int i = (dy * dst.Width + dx) * 4;
                dst.Pixels[i] = mixed.R8; dst.Pixels[i + 1] = mixed.G8; dst.Pixels[i + 2] = mixed.B8; dst.Pixels[i + 3] = 255;
            }
    }
}
