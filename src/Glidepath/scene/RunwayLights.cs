using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Runway lighting as point lights: white edge lights every 60 m (yellow on the last 600 m),
/// centre-line lights every 30 m (red and white, then red, near the end), touchdown-zone
/// barrettes over the first 900 m, green threshold and red end bars, red edge lights along a
/// displaced threshold's pavement. Grouped under one object so the dressing can dim them by day.
/// </summary>
public static class RunwayLights
{
    public static readonly Color EdgeWhite = new(1f, 0.95f, 0.82f);
    public static readonly Color CentreWhite = new(0.9f, 0.95f, 1f);
    public static readonly Color Green = new(0.25f, 1f, 0.45f);
    public static readonly Color Red = new(1f, 0.18f, 0.12f);
    public static readonly Color Amber = new(1f, 0.8f, 0.3f);
    public static readonly Color TdzWhite = new(1f, 0.96f, 0.86f);
    public const float BaseRange = 0.15f;
    /// <summary>Touchdown-zone lights: length from the threshold and the inner lamps' offset from the centre line (units).</summary>
    public const float TouchdownZone = 90f, TdzInner = 0.9f;

    public static SceneObject Build(Engine engine, SceneObject airport)
    {
        var group = engine.CreateObject(WorldNames.AirportLights, airport);
        foreach (var r in LszhRunways.All)
        {
            var rw = engine.CreateObject("Lights-" + WorldNames.RunwaySurface(r), group);
            rw.Transform.SetPositionAndRotation(r.PavementStart + new Vector3(0f, 0.05f, 0f), Angles.FromEuler(0f, r.Heading, 0f));
            float len = r.Length, hw = r.Width * 0.5f + 0.2f;
            float oppDisp = GeoProjection.FeetToUnits(r.OppositeDisplacedFt);
            int n = 0;
            for (float z = 0f; z <= len + 0.01f; z += 6f)
            {
                // edge lights show yellow on the last 600 m seen from either direction, red before a
                // displaced threshold (the pavement there is not for landing); white otherwise
                var c = z < r.Displaced - 0.01f ? Red : z > len - 60f ? Amber : EdgeWhite;
                Light(engine, rw, new Vector3(-hw, 0f, z), c, ref n);
                Light(engine, rw, new Vector3(hw, 0f, z), c, ref n);
            }
            for (float z = r.Displaced + 1.5f; z < len - oppDisp; z += 3f)
            {
                float toEnd = len - oppDisp - z;
                var c = toEnd < 30f ? Red : toEnd < 90f ? ((int)(z / 3f) % 2 == 0 ? Red : CentreWhite) : CentreWhite;
                Light(engine, rw, new Vector3(0f, 0f, z), c, ref n);
            }
            // touchdown zone: a three-lamp barrette either side of the centre line every 30 m to 900 m
            for (float z = r.Displaced + 3f; z <= r.Displaced + TouchdownZone + 0.01f; z += 3f)
                for (int k = 0; k < 3; k++)
                {
                    float x = TdzInner + k * 0.15f;
                    Light(engine, rw, new Vector3(-x, 0f, z), TdzWhite, ref n);
                    Light(engine, rw, new Vector3(x, 0f, z), TdzWhite, ref n);
                }
            for (float x = -hw; x <= hw + 0.01f; x += 0.5f)
            {
                Light(engine, rw, new Vector3(x, 0f, r.Displaced), Green, ref n);
                Light(engine, rw, new Vector3(x, 0f, len), Red, ref n);
                if (r.Displaced > 0.5f) Light(engine, rw, new Vector3(x, 0f, 0f), Red, ref n);
            }
        }
        group.AddComponent(new LightSizer { MinRange = 0.12f, MaxRange = 1.6f, DistanceFactor = 260f });
        return group;
    }

    private static void Light(Engine engine, SceneObject parent, Vector3 local, Color c, ref int n)
    {
        var o = engine.CreateObject("L" + n++, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent(new PointLight { Color = c, Range = BaseRange, Intensity = 1f, Fixed = true });
    }
}
