using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The land around LSZH as functions of (x, z) in scene units: flat at field elevation around
/// the airport and under the three approaches (7 km out), rolling farmland with woods and
/// villages, the Katzensee and the tip of Lake Zurich, the Zürichberg and Uetliberg to the
/// south and the Lägern ridge to the north-west.
/// Inside the flight envelope (every point a flight from any start can reach, see
/// EnvelopeWeight) the ground is exactly what the flights were tuned on: the approach
/// corridors flattened over gently rolling land. Outside it the country takes its real
/// shape: the named hills at their places and heights above the field, the city in the
/// Limmat valley and the lakes at their levels. A band of 1.2 km blends the two.
/// </summary>
public static class TerrainShape
{
    /// <summary>Half the side of the square the height field covers (units; 16 km).</summary>
    public const float HalfSize = 1600f;
    public const float CellSize = 16f;
    /// <summary>Grass of the airfield, just under the pavement (units).</summary>
    public const float FieldY = -0.06f;

    public readonly record struct Lake(string Name, Vector2 Centre, Vector2 Radii, float Angle, float Level);

    /// <summary>Lakes: centre, radii across and along (units), the bearing of the long axis (degrees), water level above the field (units).</summary>
    public static readonly Lake[] Lakes =
    {
        new("Katzensee", new Vector2(-393f, -364f), new Vector2(42f, 20f), 20f, 0.7f),        // 439 m
        // from Bellevue (the north end, 47.366 N 8.545 E) south-south-east past the edge of the map
        new("Zürichsee", new Vector2(240f, -1600f), new Vector2(80f, 580f), 152f, -2.6f),     // 406 m
        new("Greifensee", new Vector2(985f, -1275f), new Vector2(65f, 300f), 138f, 0.3f),     // 435 m
    };

    /// <summary>Field elevation (m) the heights count from.</summary>
    public const float FieldElevation = 432f;

    /// <summary>1 on the airfield and under the approaches, 0 in open country.</summary>
    public static float FlatWeight(float x, float z) => MathF.Max(AirfieldWeight(x, z), CorridorWeight(x, z));

    /// <summary>1 on the mown grass round the runways, 0 outside the airport fence.</summary>
    public static float AirfieldWeight(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        float w = 0f;
        foreach (var r in LszhRunways.All)
        {
            var a = r.PavementStart;
            float t = Math.Clamp(Vector3.Dot(p - a, r.Direction), 0f, r.Length);
            float dist = Vector3.Distance(p, a + r.Direction * t);
            w = MathF.Max(w, 1f - WorldNoise.SmoothStep(60f, 110f, dist));
        }
        // the terminal and midfield area between the runways
        float tx = (x - 60f) / 150f, tz = (z + 90f) / 130f;
        w = MathF.Max(w, 1f - WorldNoise.SmoothStep(0.8f, 1f, MathF.Sqrt(tx * tx + tz * tz)));
        return w;
    }

    /// <summary>1 where the ground is held flat: airfield and the approach corridors out to 8.5 km.</summary>
    private static float CorridorWeight(float x, float z)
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

    /// <summary>Height of the land the approach corridors were flattened from (units above the field).</summary>
    private static float ApproachNaturalHeight(float x, float z)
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

    public readonly record struct Town(string Name, Vector2 Centre, float Radius);

    /// <summary>Towns round the airport (centre, radius in units), the city of Zurich to the south.</summary>
    public static readonly Town[] Towns =
    {
        new("Zürich", new Vector2(-60f, -950f), 480f), new("Kloten", new Vector2(280f, -170f), 75f),
        new("Bassersdorf", new Vector2(600f, -240f), 60f), new("Rümlang", new Vector2(-170f, -190f), 55f),
        new("Opfikon", new Vector2(90f, -400f), 80f), new("Wallisellen", new Vector2(345f, -560f), 70f),
        new("Oberglatt", new Vector2(-230f, 130f), 50f), new("Niederhasli", new Vector2(-450f, 180f), 55f),
        new("Bülach", new Vector2(-70f, 620f), 90f), new("Embrach", new Vector2(350f, 450f), 60f),
        new("Dübendorf", new Vector2(540f, -730f), 90f), new("Regensdorf", new Vector2(-610f, -340f), 80f),
        new("Winkel", new Vector2(40f, 300f), 40f), new("Dietlikon", new Vector2(480f, -420f), 55f),
    };

    /// <summary>Motorways and main roads as polylines (units).</summary>
    public static readonly Vector2[][] Roads =
    {
        new Vector2[] { new(-60f, -900f), new(150f, -700f), new(345f, -560f), new(620f, -330f), new(1000f, -150f), new(1600f, 60f) },
        new Vector2[] { new(-300f, -800f), new(-260f, -400f), new(-190f, -120f), new(-150f, 250f), new(-80f, 600f), new(-40f, 1600f) },
        new Vector2[] { new(150f, -700f), new(120f, -420f), new(150f, -250f), new(240f, -160f), new(330f, 120f), new(350f, 450f), new(420f, 1600f) },
        new Vector2[] { new(-1600f, -420f), new(-610f, -340f), new(-260f, -400f) },
        new Vector2[] { new(280f, -170f), new(600f, -240f), new(900f, -300f), new(1600f, -250f) },
        new Vector2[] { new(-230f, 130f), new(-450f, 180f), new(-900f, 300f), new(-1600f, 360f) },
    };

    public static float TownWeight(float x, float z)
    {
        float n = WorldNoise.Fbm(x, z, 220f, 41);
        float w = WorldNoise.SmoothStep(0.66f, 0.72f, n) * 0.8f;
        var p = new Vector2(x, z);
        foreach (var t in Towns)
        {
            float d = Vector2.Distance(p, t.Centre) / t.Radius + (WorldNoise.Value(x, z, 40f, 43) - 0.5f) * 0.5f;
            w = MathF.Max(w, 1f - WorldNoise.SmoothStep(0.7f, 1.1f, d));
        }
        return w * (1f - AirfieldWeight(x, z));
    }

    /// <summary>Distance (units) from (x, z) to the nearest road.</summary>
    public static float RoadDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        foreach (var road in Roads)
            for (int i = 0; i + 1 < road.Length; i++)
            {
                var a = road[i]; var ab = road[i + 1] - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
            }
        return MathF.Sqrt(best);
    }

    /// <summary>Ground height (units; field elevation 0) at (x, z).</summary>
    public static float Height(float x, float z)
    {
        float keep = EnvelopeWeight(x, z);
        if (keep >= 1f) return ApproachHeight(x, z);
        float h = CountryShape.Height(x, z);
        if (keep > 0f) h += (ApproachHeight(x, z) - h) * keep;
        float lake = LakeWeight(x, z, out float level);
        if (lake > 0f) h = h * (1f - lake) + (level - 0.8f) * lake;
        return h;
    }

    /// <summary>The ground the flights were tuned on: corridors flattened over rolling land (no lake reaches it).</summary>
    private static float ApproachHeight(float x, float z)
    {
        float flat = FlatWeight(x, z);
        float h = ApproachNaturalHeight(x, z);
        // woods stand a few metres proud of the fields, so they read from the air
        if (flat < 0.99f) h += WoodWeight(x, z) * 1.6f * (1f - flat);
        return h * (1f - flat) + FieldY * flat;
    }

    /// <summary>Along-track reach of the envelope before the threshold (units): the start point lies 700 out.</summary>
    public const float EnvelopeReach = 740f;
    /// <summary>Width of the band in which the envelope blends into the open country (units).</summary>
    public const float EnvelopeBlend = 120f;

    /// <summary>
    /// 1 wherever a flight can take the aircraft or its chase camera: the approach from 740
    /// units out, 520 units either side of the centre line (the start lies 300 to 400 to one
    /// side and the pilot may turn away a little), narrowing to 260 at the threshold; the
    /// runway and 2.5 km of climb-out beyond its end, 300 either side; the airfield. 0 beyond
    /// the blending band round it.
    /// </summary>
    public static float EnvelopeWeight(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        float w = 0f;
        foreach (var r in LszhRunways.All)
        {
            var q = p - r.Threshold;
            float along = Vector3.Dot(q, r.Direction), lat = MathF.Abs(Vector3.Dot(q, r.Right));
            float half, reach;
            if (along < 0f)
            {
                half = 260f + 260f * Math.Clamp(-along / 300f, 0f, 1f);
                reach = 1f - WorldNoise.SmoothStep(EnvelopeReach, EnvelopeReach + EnvelopeBlend, -along);
            }
            else
            {
                half = 300f;
                reach = 1f - WorldNoise.SmoothStep(r.LandingLength + 250f, r.LandingLength + 250f + EnvelopeBlend, along);
            }
            w = MathF.Max(w, (1f - WorldNoise.SmoothStep(half, half + EnvelopeBlend, lat)) * reach);
            if (w >= 1f) return 1f;
        }
        // the terminal and midfield area
        float tx = (x - 60f) / 300f, tz = (z + 90f) / 280f;
        return MathF.Max(w, 1f - WorldNoise.SmoothStep(1f, 1f + EnvelopeBlend / 280f, MathF.Sqrt(tx * tx + tz * tz)));
    }
}
