using System.Numerics;

namespace Glidepath.Scene;

/// <summary>
/// The open country round the airport at its real heights (units above the 432 m field):
/// rolling farmland, the Limmat valley with the city of Zurich from the lake's end (406 m)
/// down to Dietikon, and the named hills along their crests: Zürichberg and Adlisberg,
/// Käferberg and Hönggerberg, Uetliberg and the Albis, Gubrist and Altberg, the Lägern, the
/// hills east of Kloten towards Brütten, the Stadlerberg and the Irchel.
/// </summary>
public static class CountryShape
{
    /// <summary>A crest as a polyline of (x, z, height above the field) with the hill's half-width (units).</summary>
    public readonly record struct Crest(string Name, Vector3[] Points, float Width);

    public static readonly Crest[] Crests =
    {
        new("Zürichberg", new Vector3[] { new(-9f, -764f, 5f), new(187f, -909f, 24.7f), new(372f, -1103f, 26.9f), new(560f, -1300f, 22f), new(820f, -1620f, 36f) }, 105f),
        new("Käferberg", new Vector3[] { new(-460f, -650f, 9f), new(-330f, -610f, 13f), new(-170f, -600f, 11f) }, 55f),
        new("Uetliberg", new Vector3[] { new(-480f, -1140f, 18f), new(-433f, -1277f, 43.7f), new(-360f, -1480f, 40f), new(-280f, -1720f, 42f) }, 85f),
        new("Gubrist", new Vector3[] { new(-1100f, -260f, 19f), new(-895f, -275f, 20.1f), new(-700f, -430f, 16f), new(-560f, -520f, 17f) }, 75f),
        new("Lägern", new Vector3[] { new(-1750f, 100f, 30f), new(-1295f, 150f, 42.7f), new(-1000f, 180f, 30f), new(-822f, 187f, 18.5f) }, 55f),
        new("Brütten", new Vector3[] { new(640f, 260f, 9f), new(956f, 93f, 20.8f), new(1250f, 40f, 22f), new(1650f, 60f, 18f) }, 150f),
        new("Stadlerberg", new Vector3[] { new(-1000f, 700f, 14f), new(-820f, 730f, 20.5f), new(-640f, 760f, 12f) }, 70f),
        new("Irchel", new Vector3[] { new(250f, 1050f, 18f), new(534f, 950f, 26.2f), new(820f, 880f, 20f) }, 130f),
    };

    /// <summary>The Limmat from the lake's end down the valley: (x, z, floor height above the field).</summary>
    public static readonly Vector3[] Limmat =
    {
        new(-31f, -1098f, -2.6f), new(-69f, -964f, -2.6f), new(-250f, -830f, -4.2f), new(-500f, -700f, -4.6f),
        new(-900f, -560f, -5.2f), new(-1650f, -420f, -6f),
    };

    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float h = 1.5f + 5f * WorldNoise.Fbm(x, z, 420f, 3);
        h += WorldNoise.SmoothStep(900f, 1500f, r) * 8f * WorldNoise.Fbm(x, z, 300f, 11);
        // the valley floor, a kilometre or so either side of the river, rising to the plain
        float floor = Along(Limmat, x, z, out float toRiver);
        float valley = 1f - WorldNoise.SmoothStep(70f, 170f, toRiver);
        h += (floor - h) * valley;
        // woods stand a few metres proud of the fields, so they read from the air
        h += TerrainShape.WoodWeight(x, z) * 1.6f;
        float hill = 0f;
        foreach (var c in Crests)
        {
            float top = Along(c.Points, x, z, out float d);
            float k = d / c.Width;
            hill = MathF.Max(hill, top * MathF.Exp(-k * k) + WorldNoise.Fbm(x, z, 70f, 61) * 2f * MathF.Exp(-k * k));
        }
        // a hill stands on the land round it, whose own roll shows on the slopes
        return h + MathF.Max(0f, hill - MathF.Max(h, 0f) * 0.65f);
    }

    /// <summary>Height along a polyline at the point nearest (x, z), and the distance to it (units).</summary>
    private static float Along(Vector3[] line, float x, float z, out float distance)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue, at = 0f;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = new Vector2(line[i].X, line[i].Y); var b = new Vector2(line[i + 1].X, line[i + 1].Y);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best) { best = d; at = line[i].Z + (line[i + 1].Z - line[i].Z) * t; }
        }
        distance = MathF.Sqrt(best);
        return at;
    }
}
