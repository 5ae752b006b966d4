namespace Glidepath;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public double ScreenshotAfter { get; init; } = 2.0;
    public bool Demo { get; init; }
    /// <summary>--flight: start straight in a flight with this choice.</summary>
    public FlightChoice? Flight { get; init; }
    /// <summary>--menu-panel: the menu opens on this panel number.</summary>
    public int? MenuPanel { get; init; }
    /// <summary>--logbook-export: write the logbook as CSV to this file and quit.</summary>
    public string? LogbookExport { get; init; }
    /// <summary>Settings given on the command line ("window", "fullscreen"), strongest source.</summary>
    public Dictionary<string, string> SettingsOverrides { get; init; } = new();
}
