using System.Numerics;

namespace Glidepath.Scene;

/// <summary>
/// One runway of LSZH seen from its landing direction (14, 28 or 34): where the pavement
/// starts, the displaced threshold, length and width, from the public runway table.
/// </summary>
public sealed class RunwayInfo
{
    public required int Number { get; init; }
    public required string Opposite { get; init; }
    /// <summary>Roll-out heading of the game, degrees (also the drawn heading).</summary>
    public required float Heading { get; init; }
    public required double EndLat { get; init; }
    public required double EndLon { get; init; }
    public required double FarLat { get; init; }
    public required double FarLon { get; init; }
    public required double LengthFt { get; init; }
    public required double WidthFt { get; init; }
    public required double DisplacedFt { get; init; }
    public required double OppositeDisplacedFt { get; init; }

    /// <summary>Distance from the threshold to the touch point where the 3° path meets the runway (units, 300 m).</summary>
    public const float TouchPointDistance = 30f;

    public Vector3 Direction => GeoProjection.Direction(Heading);
    public Vector3 Right => new(Direction.Z, 0f, -Direction.X);
    public float Length => GeoProjection.FeetToUnits(LengthFt);
    public float Width => GeoProjection.FeetToUnits(WidthFt);
    public float Displaced => GeoProjection.FeetToUnits(DisplacedFt);

    /// <summary>Start of the pavement in the landing direction (scene units, y 0).</summary>
    public Vector3 PavementStart
    {
        get { var p = GeoProjection.ToScene(EndLat, EndLon); return new Vector3(p.X, 0f, p.Y); }
    }

    /// <summary>Landing threshold: the pavement start moved along the heading by the displacement.</summary>
    public Vector3 Threshold => PavementStart + Direction * Displaced;

    public Vector3 TouchPoint => Threshold + Direction * TouchPointDistance;

    /// <summary>Usable length from the threshold to the far end of the pavement.</summary>
    public float LandingLength => Length - Displaced;

    public string Designator => Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
