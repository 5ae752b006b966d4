/*
 * Holds fixed data for three landing directions, fetched by number or walked as a list. End is the
 * side the landing aircraft comes in over, so the line from End to Far runs along Heading.
 */
namespace Glidepath.Scene;

/// <summary>The three LSZH runways by landing direction, from the public runway table.</summary>
public static class LszhRunways
{
    public static readonly RunwayInfo Rwy14 = new()
    {
        Number = 14, Opposite = "32", Heading = 137.25f,
        EndLat = 47.483101, EndLon = 8.53473, FarLat = 47.4613, FarLon = 8.56446,
        LengthFt = 10827, WidthFt = 197, DisplacedFt = 492, OppositeDisplacedFt = 0,
    };

    public static readonly RunwayInfo Rwy28 = new()
    {
        Number = 28, Opposite = "10", Heading = 276f,
        EndLat = 47.456600189208984, EndLon = 8.570449829101562, FarLat = 47.458900451660156, FarLon = 8.537469863891602,
        LengthFt = 8202, WidthFt = 197, DisplacedFt = 0, OppositeDisplacedFt = 0,
    };

    public static readonly RunwayInfo Rwy34 = new()
    {
        Number = 34, Opposite = "16", Heading = 335f,
        EndLat = 47.4454, EndLon = 8.55673, FarLat = 47.475601, FarLon = 8.53595,
        LengthFt = 12139, WidthFt = 197, DisplacedFt = 1542, OppositeDisplacedFt = 0,
    };

    /// <summary>
    /// Has to stay below the three fields: static initialisers run in text order, so a runway
    /// declared later would be null here.
    /// </summary>
    public static readonly RunwayInfo[] All = { Rwy14, Rwy28, Rwy34 };

    /// <summary>
    /// Other numbers, such as the opposite direction 10, give null and leave the fallback to the
    /// caller.
    /// </summary>
    public static RunwayInfo? ByNumber(int number) => number switch { 14 => Rwy14, 28 => Rwy28, 34 => Rwy34, _ => null };
}
