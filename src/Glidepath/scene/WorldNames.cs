/*
 * Gives the flight scene's objects and packaged models their lookup strings, as constants or as
 * text built from a runway. WorldContent registers its builders under these same members, so a
 * model is found only if the request composes its key the same way. Names for one landing
 * direction take the runway number, while the pavement name depends on both ends and goes through
 * Pair.
 */
namespace Glidepath.Scene;

/// <summary>Names of the flight scene's objects and packaged models that scripts look up.</summary>
public static class WorldNames
{
    public const string FlyScene = "FlyScene";
    public const string FlightAnimationObject = "FlightAnimationObject";
    public const string CameraCube = "CameraCube";
    public const string CameraCubeThresholdSpot = "CameraCubeThresholdSpot";
    public const string CameraGame = "CameraGame";
    public const string CameraTower = "CameraTower";
    public const string DayLight = "DayLight";
    public const string Terrain = "Terrain";
    public const string Airport = "LSZH-Airport";
    public const string AirportLights = "LSZH-RunwayLights";
    public const string TownLights = "TownLights";
    public const string AirfieldNightLights = "LSZH-NightLights";
    public const string TaxiwayLights = "LSZH-TaxiwayLights";
    public const string Floodlights = "LSZH-Floodlights";

    public static string Threshold(int rwy) => "LSZH-Threshold-" + rwy;
    /// <summary>
    /// The stem is written out again here, in Spot and in CentreLine, so changing it in Threshold
    /// alone would leave these behind.
    /// </summary>
    public static string TouchPoint(int rwy) => "LSZH-Threshold-" + rwy + "-TouchPoint";
    public static string Spot(int rwy) => "LSZH-Threshold-" + rwy + "-Spot";
    /// <summary>Parent frame of the spot: origin at the threshold, z along the landing direction.</summary>
    public static string CentreLine(int rwy) => "LSZH-Threshold-" + rwy + "-CentreLine";
    public static string LandingArea(int rwy) => "LSZH-LandingArea-" + rwy;
    public static string CamPos(int rwy) => "CamPos_" + rwy;
    /// <summary>The pavement collider of a runway: "LSZH-Runway-10-28" and so on.</summary>
    public static string RunwaySurface(RunwayInfo r) => "LSZH-Runway-" + Pair(r);

    /// <summary>
    /// Puts the lower number first so both ends give one name: 28 with opposite "10" and 10 with
    /// opposite "28" both yield "10-28". Opposite must parse as a plain integer, otherwise
    /// int.Parse throws.
    /// </summary>
    private static string Pair(RunwayInfo r)
    {
        int a = r.Number, b = int.Parse(r.Opposite, System.Globalization.CultureInfo.InvariantCulture);
        return a < b ? a + "-" + r.Opposite : r.Opposite + "-" + a;
    }

    /// <summary>
    /// Keeps its trailing slash because the aircraft key is appended directly.
    /// </summary>
    public const string AircraftFolder = "Preftab/AIRCRAFTS/";
    public const string TerminalA = "Preftab/Flughafen/Flughafen_Zuerich_A";
    public const string TerminalE = "Preftab/Flughafen/Flughafen_Zuerich_E";
    public static string Wedge(int rwy) => "Preftab/ILS-Keile/ILS-Keil-" + rwy;
    public static string ApproachLights(int rwy) => "Preftab/ILS-Lights/Lights-ILS-RW" + rwy;

    public const string WedgeH = "ILS-Keil-H";
    public const string WedgeV = "ILS-Keil-V";

    /// <summary>
    /// Registration loops over AircraftCatalog.All, not this array, so a key added only here gets
    /// no model.
    /// </summary>
    public static readonly string[] AircraftKeys = { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" };
}
