namespace Glidepath.Desktop;

/// <summary>
/// The approach the demo flies instead of a random one (--demo with --flight): runway, 0 day or
/// 1 night, aircraft key, level. Lives in the engine's services while the process runs, so every
/// demo flight of the run is that one (recordings of a chosen landing start from it).
/// </summary>
public sealed record DemoFlight(int Runway, int DayNight, string Aircraft, int Level);
