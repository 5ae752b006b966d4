using System.Numerics;

namespace Glidepath.Display;

/// <summary>
/// Points of one landing from the touchdown record. Deviations are taken in single precision
/// (the record's type) and widened to double; points are worked in double and truncated, so a
/// float 0.8 heading (0.800000011920929) gives +42 on level 1, not +43.
/// </summary>
public readonly struct LandingScore
{
    public readonly double bank;           // degrees, folded: 358.5 counts as 1.5
    public readonly double heading;        // degrees, absolute, no wrap at 360
    public readonly double centre;         // centre-line distance as recorded at touchdown
    public readonly int bankPoints;
    public readonly int headingPoints;
    public readonly int centrePoints;
    public readonly int total;

    public LandingScore(Vector3 touchDownAngles, Vector3 thresholdSpotAngles, float touchDownCenterPosition, int maxPoints)
    {
        float bankZ = MathF.Abs(touchDownAngles.Z);
        double b = bankZ;
        if (b > 350.0)
            b = 360.0 - b;
        bank = b;
        heading = MathF.Abs(thresholdSpotAngles.Y - touchDownAngles.Y);
        centre = MathF.Abs(touchDownCenterPosition);
        double clampedCentre = MathF.Min(MathF.Abs(touchDownCenterPosition), 15f);

        double share = maxPoints / 3;
        double perDegree = share / 5.0;
        double perUnit = share / 15.0;
        bankPoints = (int)((bank > 5.0 ? 0.0 : 5.0 - bank) * perDegree) + 1;
        headingPoints = (int)((heading > 5.0 ? 0.0 : 5.0 - heading) * perDegree) + 1;
        centrePoints = (int)((15.0 - clampedCentre) * perUnit) + 1;
        total = bankPoints + headingPoints + centrePoints;
    }

    /// <summary>A deviation for the panel: 2 decimals, ties to even, no trailing zeros.</summary>
    public static string Text(double deviation) =>
        Math.Round(deviation, 2, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
