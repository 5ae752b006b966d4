/*
 * Ties a runway number (14, 28 or 34) to the scene objects and the roll-out heading that belong to
 * it. Index turns the number into a slot, and the name lookups, through Pick, and RollOutHeading
 * read that slot from parallel arrays, giving null for an unknown runway so that callers must
 * handle it. FlyTouchDown relies on this: with a null heading it leaves the aircraft's heading
 * unchanged.
 */
namespace Glidepath.Flight;

/// <summary>The flight scene's per-runway object names, made once so lookups allocate nothing.</summary>
public static class RunwayNames
{
    public const string FlightAnimationObject = "FlightAnimationObject";
    public const string CameraCube = "CameraCube";
    public const string CameraCubeThresholdSpot = "CameraCubeThresholdSpot";
    public const string CameraGame = "CameraGame";
    public const string CameraTower = "CameraTower";
    public const string GearNose = "Gear-Nose-Collider";
    public const string GearLeft = "Gear-Left-Collider";
    public const string AircraftFolder = "Preftab/AIRCRAFTS/";

    /// <summary>
    /// Slot order is shared by the arrays below and by Index: 14 first, 28 second, 34 third. A new
    /// runway needs an entry at the same position in each of them plus a case in Index.
    /// </summary>
    private static readonly int[] s_runways = { 14, 28, 34 };
    private static readonly string[] s_threshold = { "LSZH-Threshold-14", "LSZH-Threshold-28", "LSZH-Threshold-34" };
    private static readonly string[] s_spot = { "LSZH-Threshold-14-Spot", "LSZH-Threshold-28-Spot", "LSZH-Threshold-34-Spot" };
    private static readonly string[] s_touchPoint = { "LSZH-Threshold-14-TouchPoint", "LSZH-Threshold-28-TouchPoint", "LSZH-Threshold-34-TouchPoint" };
    private static readonly string[] s_landingArea = { "LSZH-LandingArea-14", "LSZH-LandingArea-28", "LSZH-LandingArea-34" };
    private static readonly string[] s_camPos = { "CamPos_14", "CamPos_28", "CamPos_34" };
    // roll-out heading per runway, degrees
    private static readonly float[] s_rollOutHeading = { 137.25f, 276f, 335f };

    public static IReadOnlyList<int> Runways => s_runways;

    /// <summary>0, 1, 2 for runways 14, 28, 34; −1 for any other number.</summary>
    public static int Index(int runway) => runway switch { 14 => 0, 28 => 1, 34 => 2, _ => -1 };

    public static string? Threshold(int runway) => Pick(s_threshold, runway);
    public static string? Spot(int runway) => Pick(s_spot, runway);
    public static string? TouchPoint(int runway) => Pick(s_touchPoint, runway);
    public static string? LandingArea(int runway) => Pick(s_landingArea, runway);
    public static string? CamPos(int runway) => Pick(s_camPos, runway);

    /// <summary>Heading the roll-out turns onto, degrees; null for an unknown runway.</summary>
    public static float? RollOutHeading(int runway) => Index(runway) is var i && i >= 0 ? s_rollOutHeading[i] : null;

    /// <summary>
    /// Runway 28 gives slot 1 and so names[1]; runway 16 gives −1, which the test turns into null
    /// before the array is touched.
    /// </summary>
    private static string? Pick(string[] names, int runway) => Index(runway) is var i && i >= 0 ? names[i] : null;
}
