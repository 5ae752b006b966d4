using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The land around LSZH as functions of (x, z) in scene units: flat at field elevation around
/// the airport and under the three approaches (7 km out), rolling farmland with woods and
/// villages, the Katzensee and the tip of Lake Zurich, the Zürichberg and Uetliberg to the
/// south and the Lägern ridge to the north-west.
/// </summary>
public static class TerrainShape
{
    /// <summary>Half the side of the square the height field covers (units; 16 km).</summary>
    public const float HalfSize = 1600f;
    public const float CellSize = 16f;
    /// <summary>Grass of the airfield, just under the pavement (units).</summary>
    public const float FieldY = -0.06f;

    public readonly record struct Lake(string Name, Vector2 Centre, Vector2 Radii, float Angle, float Level);

    public static readonly Lake[] Lakes =
    {
        new("Katzensee", new Vector2(-393f, -364f), new Vector2(42f, 20f), 20f, 0.3f),
        new("Zürichsee", new Vector2(150f, -1450f), new Vector2(110f, 420f), 25f, -2.1f),
        new("Greifensee", new Vector2(950f, -1200f), new Vector2(45f, 160f), 35f, 0.8f),
    };

    /// <summary>1 on the airfield and under the approaches, 0 in open country.</summary>
    public static float FlatWeight(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        float w = 0f;
        foreach (var r in LszhRunways.All)
        {
            var a = r.PavementStart;
            var d = r.Direction;
            float along = Vector3.Dot(p - r.Threshold, d);
            float lat = MathF.Abs(Vector3.Dot(p - r.Threshold, r.Right));
            // airfield: around the pavement
            float t = Math.Clamp(Vector3.Dot(p - a, d), 0f, r.Length);
            float dist = Vector3.Distance(p, a + d * t);
            w = MathF.Max(w, 1f - WorldNoise.SmoothStep(110f, 260f, dist));
            // approach corridor, widening with distance
            if (along < 0f)
            {
                float half = 160f + -along * 0.15f;
                float c = (1f - WorldNoise.SmoothStep(half, half + 180f, lat)) * (1f - WorldNoise.SmoothStep(850f, 1050f, -along));
                w = MathF.Max(w, c);
            }
        }
        return w;
    }

    /// <summary>0..1 inside a lake (1 well inside), with the lake's water level.</summary>
    public static float LakeWeight(float x, float z, out float level)
    {
        level = 0f;
        float best = 0f;
        foreach (var l in Lakes)
        {
            float a = l.Angle * MathF.PI / 180f;
            float dx = x - l.Centre.X, dz = z - l.Centre.Y;
            float u = (dx * MathF.Cos(a) - dz * MathF.Sin(a)) / l.Radii.X;
            float v = (dx * MathF.Sin(a) + dz * MathF.Cos(a)) / l.Radii.Y;
            float wobble = 0.12f * (WorldNoise.Value(x, z, 60f, 7) - 0.5f);
            float e = MathF.Sqrt(u * u + v * v) + wobble;
            float w = 1f - WorldNoise.SmoothStep(0.85f, 1.15f, e);
            if (w > best) { best = w; level = l.Level; }
        }
        return best;
    }

    private static float Ridge(float x, float z, Vector2 a, Vector2 b, float height, float width)
    {
        var p = new Vector2(x, z);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        float d = Vector2.Distance(p, a + ab * t);
        float taper = MathF.Sin(MathF.PI * Math.Clamp(t * 0.9f + 0.05f, 0f, 1f));
        return height * taper * MathF.Exp(-(d / width) * (d / width));
    }

    /// <summary>Height of the open country before flattening (units above the field).</summary>
    public static float NaturalHeight(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float h = 1.5f + 5f * WorldNoise.Fbm(x, z, 420f, 3);
        h += WorldNoise.SmoothStep(900f, 1500f, r) * 14f * WorldNoise.Fbm(x, z, 300f, 11);
        h += Ridge(x, z, new Vector2(-1750f, 190f), new Vector2(-820f, 215f), 36f, 65f);   // Lägern
        h += Ridge(x, z, new Vector2(-430f, -950f), new Vector2(-520f, -1650f), 30f, 90f); // Uetliberg
        h += Ridge(x, z, new Vector2(-60f, -620f), new Vector2(260f, -930f), 14f, 110f);   // Zürichberg
        h += Ridge(x, z, new Vector2(700f, 250f), new Vector2(1300f, -150f), 12f, 120f);   // hills east of Kloten
        return h;
    }

    public static float WoodWeight(float x, float z)
    {
        float n = WorldNoise.Fbm(x + 500f, z - 300f, 160f, 21);
        return WorldNoise.SmoothStep(0.56f, 0.62f, n);
    }

    public static float TownWeight(float x, float z)
    {
        float n = WorldNoise.Fbm(x, z, 220f, 41);
        // the city to the south, villages elsewhere
        float city = 1f - WorldNoise.SmoothStep(250f, 520f, Vector2.Distance(new Vector2(x, z), new Vector2(-80f, -900f)));
        return MathF.Max(WorldNoise.SmoothStep(0.64f, 0.7f, n), city * WorldNoise.SmoothStep(0.3f, 0.45f, n));
    }

    /// <summary>Ground height (units; field elevation 0) at (x, z).</summary>
    public static float Height(float x, float z)
    {
        float flat = FlatWeight(x, z);
        float h = NaturalHeight(x, z);
        // woods stand a few metres proud of the fields, so they read from the air
        if (flat < 0.99f) h += WoodWeight(x, z) * 1.6f * (1f - flat);
        h = h * (1f - flat) + FieldY * flat;
        float lake = LakeWeight(x, z, out float level);
        if (lake > 0f) h = h * (1f - lake) + (level - 0.8f) * lake;
        return h;
    }

    public static Color GroundColour(float x, float z, float h)
    {
        float flat = FlatWeight(x, z);
        // farmland patchwork: fields about 300 m across
        int fx = (int)MathF.Floor((x + 0.37f * z) / 30f), fz = (int)MathF.Floor((z - 0.21f * x) / 24f);
        float k = WorldNoise.Hash(fx, fz, 5);
        var field = k < 0.45f ? new Color(0.36f, 0.5f, 0.22f)
                  : k < 0.7f ? new Color(0.45f, 0.55f, 0.26f)
                  : k < 0.85f ? new Color(0.62f, 0.6f, 0.34f)
                  : new Color(0.5f, 0.42f, 0.28f);
        var grass = new Color(0.4f, 0.54f, 0.27f);
        var c = Color.Lerp(field, grass, flat);
        c = Color.Lerp(c, new Color(0.14f, 0.27f, 0.12f), WoodWeight(x, z) * (1f - flat));
        c = Color.Lerp(c, new Color(0.55f, 0.53f, 0.5f), TownWeight(x, z) * (1f - flat) * 0.8f);
        // higher ground a little darker (forested slopes)
        c = Color.Lerp(c, new Color(0.2f, 0.3f, 0.16f), WorldNoise.SmoothStep(10f, 30f, h) * 0.6f);
        float lake = LakeWeight(x, z, out _);
        c = Color.Lerp(c, new Color(0.36f, 0.38f, 0.3f), lake);
        return c;
    }
}
