using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Runway pavement and paint in the runway's own frame (origin at the pavement start, z along
/// the landing direction, units): shoulders, threshold stripes and bars, painted designators,
/// centre line, touchdown-zone and aiming-point markings, edge lines, displaced-threshold arrows.
/// </summary>
public static class RunwayMarkings
{
    public static readonly Color Concrete = new(0.42f, 0.42f, 0.41f);
    public static readonly Color Shoulder = new(0.33f, 0.34f, 0.31f);
    public static readonly Color White = new(0.95f, 0.95f, 0.93f);
    public static readonly Color Yellow = new(0.92f, 0.75f, 0.2f);

    /// <summary>Runways whose paint runs through a crossing, most important first: the others' paint stops at their pavement.</summary>
    public static readonly RunwayInfo[] PaintedThrough = { LszhRunways.Rwy34, LszhRunways.Rwy14, LszhRunways.Rwy28 };

    /// <summary>Whether a point of r's frame (x across, z along from the pavement start) lies on the pavement of a runway painted before r.</summary>
    public static bool UnderCrossingPaint(RunwayInfo r, Vector3 local)
    {
        var world = r.PavementStart + r.Right * local.X + r.Direction * local.Z;
        foreach (var o in PaintedThrough)
        {
            if (o == r) return false;
            var q = world - o.PavementStart;
            float along = Vector3.Dot(q, o.Direction), across = MathF.Abs(Vector3.Dot(q, o.Right));
            if (along > 0f && along < o.Length && across < o.Width * 0.5f + 0.75f) return true;
        }
        return false;
    }

    public static void Pavement(MeshBuilder mb, RunwayInfo r, float y)
    {
        float hw = r.Width * 0.5f, len = r.Length;
        mb.FlatRect(0f, len * 0.5f, r.Width, len, y, Concrete);
        mb.FlatRect(-hw - 0.375f, len * 0.5f, 0.75f, len, y - 0.001f, Shoulder);
        mb.FlatRect(hw + 0.375f, len * 0.5f, 0.75f, len, y - 0.001f, Shoulder);
    }

    /// <summary>Paint at height y; the rubber in the touchdown zones sits a little below it.</summary>
    public static void Paint(MeshBuilder mb, RunwayInfo r, float y)
    {
        float len = r.Length, hw = r.Width * 0.5f;
        // rubber laid down in the touchdown zones at both ends, darkest along the wheel tracks
        var worn = new Color(0.39f, 0.39f, 0.385f);
        var tracks = new Color(0.35f, 0.35f, 0.35f);
        float oppDisp = GeoProjection.FeetToUnits(r.OppositeDisplacedFt);
        foreach (float z in new[] { r.Displaced + 50f, len - oppDisp - 50f })
        {
            mb.FlatRect(0f, z, r.Width * 0.5f, 70f, y - 0.015f, worn);
            mb.FlatRect(-0.45f, z - 5f, 0.5f, 50f, y - 0.008f, tracks);
            mb.FlatRect(0.45f, z - 5f, 0.5f, 50f, y - 0.008f, tracks);
        }

        // both ends: this runway's landing end, then the opposite one turned half round
        End(mb, r.Designator, r.Displaced, len, hw, y);
        var saved = mb.Frame;
        mb.Frame = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, len) * saved;
        End(mb, r.Opposite, GeoProjection.FeetToUnits(r.OppositeDisplacedFt), len, hw, y);
        mb.Frame = saved;
        // edge lines, in 30 m pieces so a crossing can interrupt them
        for (float z = 0f; z < len; z += 3f)
        {
            float piece = MathF.Min(3f, len - z);
            mb.FlatRect(-hw + 0.1f, z + piece * 0.5f, 0.09f, piece, y, White);
            mb.FlatRect(hw - 0.1f, z + piece * 0.5f, 0.09f, piece, y, White);
        }
        // centre line: 30 m dashes, 20 m gaps, between the designators
        float z0 = r.Displaced + 7.2f, z1 = len - GeoProjection.FeetToUnits(r.OppositeDisplacedFt) - 7.2f;
        for (float z = z0; z + 3f <= z1; z += 5f) mb.FlatRect(0f, z + 1.5f, 0.09f, 3f, y, White);
    }

    /// <summary>Markings of one landing end: threshold at z = thr, runway running towards +z.</summary>
    private static void End(MeshBuilder mb, string designator, float thr, float length, float hw, float y)
    {
        if (thr > 0.5f)
        {
            // displaced threshold: arrows along the centre line and a transverse bar
            for (float z = 2f; z < thr - 3f; z += 8f) Arrow(mb, z, y);
            mb.FlatRect(0f, thr + 0.09f, hw * 2f - 0.4f, 0.18f, y, White);
        }
        // threshold stripes: 8 a side, 1.8 m wide, 30 m long, 6 m behind the threshold
        for (int i = 0; i < 8; i++)
        {
            float off = 0.36f + 0.18f + i * 0.36f + 0.09f;
            mb.FlatRect(off, thr + 0.6f + 1.5f, 0.18f, 3f, y, White);
            mb.FlatRect(-off, thr + 0.6f + 1.5f, 0.18f, 3f, y, White);
        }
        Designator(mb, designator, thr + 4.8f, y);
        // aiming points at the touch point, touchdown zone pairs every 150 m to 900 m
        float aim = thr + RunwayInfo.TouchPointDistance;
        mb.FlatRect(-1.15f, aim + 2.5f, 0.9f, 5f, y, White);
        mb.FlatRect(1.15f, aim + 2.5f, 0.9f, 5f, y, White);
        int[] bars = { 3, 3, 2, 2, 2, 1, 1 };
        for (int k = 0; k < bars.Length; k++)
        {
            float z = thr + 15f * (k + 1);
            if (MathF.Abs(z - aim) < 8f) continue;
            for (int b = 0; b < bars[k]; b++)
            {
                float x = 0.9f + b * 0.3f + 0.09f;
                mb.FlatRect(-x - 0.3f, z + 1.125f, 0.18f, 2.25f, y, White);
                mb.FlatRect(x + 0.3f, z + 1.125f, 0.18f, 2.25f, y, White);
            }
        }
    }

    private static void Arrow(MeshBuilder mb, float z, float y)
    {
        mb.FlatRect(0f, z + 1.5f, 0.09f, 3f, y, White);
        var c = White;
        mb.Quad(new(0f, y, z + 3.2f), new(0.9f, y, z + 2.0f), new(0.8f, y, z + 1.9f), new(0f, y, z + 2.95f), c);
        mb.Quad(new(0f, y, z + 3.2f), new(0f, y, z + 2.95f), new(-0.8f, y, z + 1.9f), new(-0.9f, y, z + 2.0f), c);
    }

    // seven-segment digits: a top, b upper right, c lower right, d bottom, e lower left, f upper left, g middle
    private static readonly string[] Segments =
    {
        "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg",
    };

    /// <summary>Painted runway number, 9 m tall, read from the approach (top towards +z).</summary>
    public static void Designator(MeshBuilder mb, string text, float z, float y)
    {
        const float h = 0.9f, w = 0.45f, s = 0.1f, gap = 0.2f;
        float total = text.Length * w + (text.Length - 1) * gap;
        float x0 = -total * 0.5f;
        for (int c = 0; c < text.Length; c++)
        {
            int d = text[c] - '0';
            if (d < 0 || d > 9) continue;
            float l = x0 + c * (w + gap), rgt = l + w;
            foreach (var seg in Segments[d])
            {
                switch (seg)
                {
                    case 'a': Seg(mb, l, rgt, z + h - s, z + h, y); break;
                    case 'd': Seg(mb, l, rgt, z, z + s, y); break;
                    case 'g': Seg(mb, l, rgt, z + h * 0.5f - s * 0.5f, z + h * 0.5f + s * 0.5f, y); break;
                    case 'b': Seg(mb, rgt - s, rgt, z + h * 0.5f, z + h, y); break;
                    case 'c': Seg(mb, rgt - s, rgt, z, z + h * 0.5f, y); break;
                    case 'e': Seg(mb, l, l + s, z, z + h * 0.5f, y); break;
                    case 'f': Seg(mb, l, l + s, z + h * 0.5f, z + h, y); break;
                }
            }
        }
    }

    private static void Seg(MeshBuilder mb, float x0, float x1, float z0, float z1, float y) =>
        mb.FlatRect((x0 + x1) * 0.5f, (z0 + z1) * 0.5f, x1 - x0, z1 - z0, y, White);
}
