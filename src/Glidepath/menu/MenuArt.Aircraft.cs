/*
 * Paints the top-view aircraft pictures of the grid buttons from a table of real dimensions. A
 * button number from 1 to 9 picks the table entry one below it, and from that entry come the
 * title, the size text and the resource paths. AddAircraft puts an open and a locked painter per
 * type on the shared picture list, which Register turns into image materials. The painters run
 * later, possibly several at once on worker threads, and each draws on a texture of its own
 * through AircraftFace and DrawAircraftTop.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Menu;

// Aircraft silhouettes of the grid buttons, drawn to scale from each type's real size.
public static partial class MenuArt
{
    /// <summary>
    /// Must stay equal to AircraftOpen(2), which builds the same path from the table.
    /// </summary>
    public const string AircraftOpenA220_100 = "Buttons/Aircrafts/btn_a220-100_o";

    /// <summary>Type, resource name part, length, span, fuselage width (m), engines, sweep (degrees).</summary>
    private readonly record struct Silhouette(string Key, string File, string Title, float Length, float Span, float Width, int Engines, float Sweep);

    /// <summary>
    /// The order is the button numbering: inserting or moving a row changes which aircraft each
    /// button shows. File goes into the resource paths, where upper and lower case count.
    /// </summary>
    private static readonly Silhouette[] s_types =
    {
        new("avro", "avro", "Avro RJ85", 28.6f, 26.3f, 3.56f, 4, 15f),
        new("a220-100", "a220-100", "A220-100", 35.0f, 35.1f, 3.7f, 2, 24f),
        new("a220-300", "a220-300", "A220-300", 38.7f, 35.1f, 3.7f, 2, 24f),
        new("a319", "A319", "A319", 33.8f, 35.8f, 3.95f, 2, 25f),
        new("a320", "A320", "A320", 37.6f, 35.8f, 3.95f, 2, 25f),
        new("a321", "A321", "A321", 44.5f, 35.8f, 3.95f, 2, 25f),
        new("a330", "A330-300", "A330-300", 63.7f, 60.3f, 5.64f, 2, 30f),
        new("a340", "A340-300", "A340-300", 63.7f, 60.3f, 5.64f, 4, 30f),
        new("b777", "777-300", "777-300", 73.9f, 60.9f, 6.2f, 2, 31.6f),
    };

    /// <summary>Display name of a type for the grid ("A320").</summary>
    public static string AircraftTitle(int button) => s_types[button - 1].Title;

    /// <summary>"37.6 × 35.8 m" (length × span).</summary>
    public static string AircraftSize(int button)
    {
        // A button outside 1..9 throws here, as in the other lookups by number.
        Silhouette a = s_types[button - 1];
        return $"{Numbers.Text(a.Length)} × {Numbers.Text(a.Span)} m";
    }

    /// <summary>Open-look material of grid button 1..9.</summary>
    public static string AircraftOpen(int button) => "Buttons/Aircrafts/btn_" + s_types[button - 1].File + "_o";

    /// <summary>
    /// Locked-look counterpart of AircraftOpen; button 7 gives "Buttons/Aircrafts/btn_A330-300_c".
    /// </summary>
    public static string AircraftLocked(int button) => "Buttons/Aircrafts/btn_" + s_types[button - 1].File + "_c";

    private static void AddAircraft(List<(string, Func<Texture>, bool)> list)
    {
        for (int i = 0; i < s_types.Length; i++)
        {
            // A local per pass, because the painters run after the loop has ended: capturing i
            // instead would leave them all reading past the end of the table.
            Silhouette type = s_types[i];
            list.Add((AircraftOpen(i + 1), () => AircraftFace(type, false), true));
            list.Add((AircraftLocked(i + 1), () => AircraftFace(type, true), true));
        }
    }

    private const int FaceW = 320, FaceH = 200;
    // 777 fills the face; smaller types are drawn smaller, though less than to true scale
    private static float PixelsPerMetre(Silhouette a) => 3.0f * MathF.Sqrt(73.9f / MathF.Max(a.Length, a.Span));

    private static Texture AircraftFace(Silhouette a, bool locked)
    {
        Texture t = TexturePainter.NewTexture("Aircraft-" + a.File + (locked ? "-c" : "-o"), FaceW, FaceH);
        var p = new TexturePainter(t);
        Color body = locked ? Color.FromBytes(92, 100, 114) : Color.FromBytes(240, 244, 250);
        Color detail = locked ? Color.FromBytes(70, 76, 88) : MenuStyle.Accent;
        // The 777 gets 3 pixels per metre and is about 222 long; the Avro gets about 4.8 and is
        // 138 long instead of 86 at the 777's scale. The A330 and A340 come closest to the edge,
        // their span taking about 195 of the 200 pixels of height.
        DrawAircraftTop(p, a, FaceW / 2f, FaceH / 2f, PixelsPerMetre(a), body, detail);
        // Drawn last so it lies over the aircraft; at 50 × 60 pixels it leaves 14 free to the
        // right and below.
        if (locked) DrawPadlock(p, FaceW - 64, FaceH - 74, 1f, new Color(1, 1, 1, 0.85f));
        p.Done();
        return t;
    }

    /// <summary>Top view, nose to the right, centred on (cx, cy).</summary>
    private static void DrawAircraftTop(TexturePainter p, Silhouette a, float cx, float cy, float s, Color body, Color detail)
    {
        // From metres to pixels. For the A320 (about 4.2 pixels per metre) the length is 158, the
        // half span 75 and the fuselage 17.
        float len = a.Length * s, half = a.Span * s / 2, w = a.Width * s;
        float nose = cx + len / 2, tailEnd = cx - len / 2;
        float sweep = MathF.Tan(a.Sweep * MathF.PI / 180f);
        // wings: root at 42 % from the nose, tips swept back
        float rootX = nose - len * 0.42f, rootChord = len * 0.19f, tipChord = rootChord * 0.3f;
        // The nose points to larger x, so sweeping back means subtracting: 25° moves the A320's
        // tip about 35 pixels towards the tail.
        float tipX = rootX - half * sweep;
        // One outline for both wings, mirrored about cy; the strip between the two roots lies
        // under the fuselage.
        Span<Vector2> wings = stackalloc Vector2[]
        {
            new(rootX, cy - w / 2), new(tipX, cy - half), new(tipX - tipChord, cy - half), new(rootX - rootChord, cy - w / 2),
            new(rootX - rootChord, cy + w / 2), new(tipX - tipChord, cy + half), new(tipX, cy + half), new(rootX, cy + w / 2),
        };
        p.FillPolygon(wings, body);
        // tailplane
        float tailHalf = half * 0.34f, tailRoot = tailEnd + len * 0.16f, tailChord = len * 0.09f;
        // Swept a tenth more than the wing, over 34 % of its half span.
        float tailTip = tailRoot - tailHalf * sweep * 1.1f;
        Span<Vector2> tail = stackalloc Vector2[]
        {
            new(tailRoot, cy - w * 0.3f), new(tailTip, cy - tailHalf), new(tailTip - tailChord * 0.45f, cy - tailHalf), new(tailRoot - tailChord, cy - w * 0.3f),
            new(tailRoot - tailChord, cy + w * 0.3f), new(tailTip - tailChord * 0.45f, cy + tailHalf), new(tailTip, cy + tailHalf), new(tailRoot, cy + w * 0.3f),
        };
        p.FillPolygon(tail, body);
        // fuselage with a rounded nose and a tapered tail cone
        Span<Vector2> fuselage = stackalloc Vector2[]
        {
            new(nose - w * 0.9f, cy - w / 2), new(nose - w * 0.25f, cy - w * 0.32f), new(nose, cy), new(nose - w * 0.25f, cy + w * 0.32f),
            new(nose - w * 0.9f, cy + w / 2), new(tailEnd + len * 0.2f, cy + w / 2), new(tailEnd, cy + w * 0.12f), new(tailEnd, cy - w * 0.12f),
            new(tailEnd + len * 0.2f, cy - w / 2),
        };
        // The body parts come before the engines and the cheat line, which would otherwise be
        // painted over.
        p.FillPolygon(fuselage, body);
        // engines under the wing, a touch ahead of the leading edge
        float[] stations = a.Engines == 4 ? new[] { 0.3f, 0.6f } : new[] { 0.34f };
        // Each station is a fraction of the half span and is used on both sides, so two stations
        // make four engines. Four-engined types get shorter, slimmer engines.
        float engineLength = MathF.Max(6, len * (a.Engines == 4 ? 0.09f : 0.12f)), engineWidth = MathF.Max(3, w * (a.Engines == 4 ? 0.5f : 0.75f));
        foreach (float k in stations)
        {
            // Front end of the engine: the leading edge at this station plus 45 % of the engine's
            // length, so the other 55 % reaches back over the wing.
            float ex = rootX - half * k * sweep + engineLength * 0.45f;
            foreach (float side in new[] { -1f, 1f })
                p.FillRoundedRect(new RectF(ex - engineLength, cy + side * half * k - engineWidth / 2, engineLength, engineWidth), engineWidth / 2, detail);
        }
        // cheat line along the fuselage
        p.Line(tailEnd + len * 0.2f, cy, nose - w * 1.2f, cy, MathF.Max(1.5f, w * 0.16f), detail.WithAlpha(detail.A * 0.8f));
    }
}
