using System.Runtime.CompilerServices;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// Loading and saving the profile "savedGames.gd" in the running engine's data directory.
/// The state lives per engine (one <see cref="SaveFileStore"/> each), so hosts side by side
/// keep separate profiles.
/// </summary>
public static class GameSaveLoad
{
    private static readonly ConditionalWeakTable<Engine, SaveFileStore> s_stores = new();

    /// <summary>The store of the running engine; made on first use in its data directory.</summary>
    public static SaveFileStore Store
    {
        get
        {
            Engine engine = Engine.Current;
            return s_stores.GetValue(engine, e => new SaveFileStore(e.Files.Directory, e.Log));
        }
    }

    /// <summary>The profile in memory; a new profile until Load has read a file.</summary>
    public static GameData gameData => Store.gameData;

    public static AircraftRecords aircraftRecords => Store.aircraftRecords;

    public static GameData Load() => Store.Load();

    public static void Save(GameData newGame) => Store.Save(newGame);
}
