using System.Numerics;

namespace Glidepath.Scene;

/// <summary>
/// Latitude/longitude to scene units (1 unit = 10 m) on a tangent plane at the airport
/// reference point: x east, z north. WGS84 radii of curvature at the origin; over the
/// 30 km the scene spans the error stays well under a metre.
/// </summary>
public static class GeoProjection
{
    /// <summary>Aerodrome reference point (degrees).</summary>
    public const double OriginLat = 47.464722;
    public const double OriginLon = 8.549167;
    public const double UnitMetres = 10.0;

    private const double A = 6378137.0;
    private const double E2 = 6.69437999014e-3;

    private static readonly double Phi0 = OriginLat * Math.PI / 180.0;
    private static readonly double W = 1.0 - E2 * Math.Sin(Phi0) * Math.Sin(Phi0);
    /// <summary>Metres per radian north and east at the origin.</summary>
    private static readonly double MeridianRadius = A * (1.0 - E2) / (W * Math.Sqrt(W));
    private static readonly double NormalRadius = A / Math.Sqrt(W);

    public static Vector2 ToScene(double lat, double lon)
    {
        double x = (lon - OriginLon) * Math.PI / 180.0 * NormalRadius * Math.Cos(Phi0);
        double z = (lat - OriginLat) * Math.PI / 180.0 * MeridianRadius;
        return new Vector2((float)(x / UnitMetres), (float)(z / UnitMetres));
    }

    /// <summary>Unit vector on the ground for a heading (degrees clockwise from north).</summary>
    public static Vector3 Direction(float headingDeg)
    {
        float h = headingDeg * MathF.PI / 180f;
        return new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
    }

    public static float FeetToUnits(double feet) => (float)(feet * 0.3048 / UnitMetres);
}
