using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// Loading and saving the profile "savedGames.gd" in an engine's data directory. The state
/// lives per engine (one <see cref="SaveFileStore"/> each, installed by <see cref="GameBoot"/>),
/// so hosts side by side keep separate profiles. The members without an engine resolve
/// within the current host; scripts pass their own engine.
/// </summary>
public static class GameSaveLoad
{
    /// <summary>The store of the running engine; throws if the game was not installed on it.</summary>
    public static SaveFileStore Store => StoreOf(Engine.Current);

    public static SaveFileStore StoreOf(Engine engine) => engine.Services.Get<SaveFileStore>();

    /// <summary>The profile in memory; a new profile until Load has read a file.</summary>
    public static GameData gameData => Store.gameData;

    public static AircraftRecords aircraftRecords => Store.aircraftRecords;

    public static GameData Load() => Store.Load();

    public static GameData Load(Engine engine) => StoreOf(engine).Load();

    public static void Save(GameData newGame) => Store.Save(newGame);

    public static void Save(Engine engine, GameData newGame) => StoreOf(engine).Save(newGame);
}
