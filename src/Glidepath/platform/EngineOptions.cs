namespace Glidepath.Platform;

/// <summary>What a host hands its engine at creation.</summary>
public sealed class EngineOptions
{
    /// <summary>Persistent data directory; null resolves the OS convention (see DataFiles).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>The engine keeps nothing (a flight nobody sees): its data folder is a name that
    /// is never created, so reads find no file and writes fail (and are logged); DataDirectory is ignored.</summary>
    public bool NoDataFolder { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;
    public bool LogToStandardError { get; init; } = true;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public GameSettings? Settings { get; init; }
    public ISystemServices? System { get; init; }
    /// <summary>Log to use (the window host opens it on its file before the engine exists); null makes a new one.</summary>
    public GameLog? Log { get; init; }
    /// <summary>Started with --demo: the game shows its attract mode.</summary>
    public bool Demo { get; init; }
    /// <summary>The profile, logbook and ghost writes leave the frame for a worker (see DiskWriter);
    /// false runs them on the caller as they are asked for.</summary>
    public bool WriteInBackground { get; init; } = true;
}
