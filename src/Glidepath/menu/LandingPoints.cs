using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>Points of a landing from the touchdown values: roll (X, degrees), heading off the
/// runway (Y, degrees) and distance from the centre line (C), 50 points each at best, times
/// the level (maxima 150, 300, 450).</summary>
public readonly record struct LandingPoints(float X, float Y, float C, int Score)
{
    private const double CentrePointsPerUnit = 3.3333333333333335; // 50 points over 15

    public static LandingPoints score(Vector3 touchDownAngles, Vector3 spotAngles, float centrePosition, int level)
    {
        float x = MathF.Abs(touchDownAngles.Z);
        if (x > 350) x = 360 - x;
        float y = MathF.Abs(spotAngles.Y - touchDownAngles.Y);
        float c = MathF.Abs(centrePosition);
        float cc = MathF.Min(c, 15);
        double points = (15 - cc) * CentrePointsPerUnit
            + (x > 5 ? 0 : (5 - x) * 10.0)
            + (y > 5 ? 0 : (5 - y) * 10.0);
        if (level == 2) points *= 2;
        else if (level == 3) points *= 3;
        // damaged touchdown values score nothing rather than a wrapped-around integer
        int score = double.IsFinite(points) ? (int)Math.Clamp(Math.Truncate(points), 0, 450) : 0;
        return new LandingPoints(x, y, c, score);
    }

    /// <summary>Two decimals, halves to even, shortest form ("5", "0.25").</summary>
    public static string shown(float v) =>
        float.IsFinite(v) ? Numbers.Text(MathF.Round(v, 2, MidpointRounding.ToEven)) : "-";
}
