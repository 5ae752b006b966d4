using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Sky materials and the day and night light of the flight scene.</summary>
public static class WorldLook
{
    public static Material DaySky() => new("SkyDay")
    {
        Kind = MaterialKind.Sky,
        SkyTop = new Color(0.22f, 0.42f, 0.78f),
        SkyHorizon = new Color(0.72f, 0.8f, 0.9f),
        SkyBottom = new Color(0.6f, 0.66f, 0.68f),
    };

    public static Material NightSky() => new("SkyNight")
    {
        Kind = MaterialKind.Sky,
        SkyTop = new Color(0.01f, 0.015f, 0.04f),
        SkyHorizon = new Color(0.06f, 0.07f, 0.12f),
        SkyBottom = new Color(0.02f, 0.02f, 0.03f),
        Stars = 0.7f,
    };

    public static readonly Color DayHaze = new(0.7f, 0.77f, 0.86f);
    public const float DayHazeDistance = 1500f;
    public static readonly Color NightHaze = new(0.03f, 0.035f, 0.06f);
    public const float NightHazeDistance = 700f;
    /// <summary>Glass of the airport's buildings: dark by day, lamplit at night (the night lighting finds it by name).</summary>
    public const string WindowsName = "Windows";
    public static Material Windows() => new(WindowsName) { Kind = MaterialKind.Lit, Color = BuildingKit.Glazing };
    public static readonly Color LitWindows = new(1f, 0.78f, 0.45f);
    /// <summary>Walls and roofs of the villages at night: moonlight greys them, it does not whiten them.</summary>
    public const string HousesName = "Houses";
    public static readonly Color HousesAtNight = new(0.42f, 0.42f, 0.46f);

    /// <summary>Moonlight when the sun is hidden.</summary>
    public static readonly Color NightSun = new(0.06f, 0.07f, 0.11f);
}
