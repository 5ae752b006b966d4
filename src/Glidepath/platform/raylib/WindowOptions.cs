namespace Glidepath.Platform.Raylib;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Glidepath";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int MinWidth { get; init; } = 800;
    public int MinHeight { get; init; } = 450;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Samples per pixel (1 or 4), fixed when the window opens; 0 decides (see WindowHost.ChooseSamples).</summary>
    public int Samples { get; init; }
    public bool Audio { get; init; } = true;
    public string? FontPath { get; init; }
    /// <summary>Write a PNG of the window to this file once ScreenshotAfter seconds have run, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAfter { get; init; } = 2.0;
}
