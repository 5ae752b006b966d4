using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// Sets an engine up for the game: the profile store and the logbook in the engine's data folder and the game
/// controller on its kept-across-loads object, initialised (profile read from disk) and reset.
/// Whoever makes an engine for the game calls it once: Program before the first scene, the
/// test hosts and the benches. It is deliberately not part of engine construction: a bare
/// engine (the engine's own tests and benches) never reads or creates a data folder, and a
/// test can prepare the folder before the profile is read.
/// </summary>
public static class GameBoot
{
    /// <summary>Installs the game on the engine and returns its controller; a live controller
    /// already there is returned as it is. The profile store is kept when a destroyed
    /// controller is made again, which then reads the profile anew.</summary>
    public static GameController Install(Engine engine)
    {
        if (engine.Services.TryGet(out GameController? live) && !live.Owner.IsDestroyed)
            return live;
        if (!engine.Services.Contains<SaveFileStore>())
            engine.Services.Add(new SaveFileStore(engine.Files.Directory, engine.Log, writer: engine.Writes));
        if (!engine.Services.Contains<Logbook>())
            engine.Services.Add(new Logbook(engine.Files.Directory, engine.Log, writer: engine.Writes));

        SceneObject holder = engine.CreateObject(GameController.ObjectName);
        GameController created = holder.AddComponent(new GameController());
        engine.Services.Set(created);
        engine.KeepAcrossLoads(holder);
        created.init();
        created.reset(false);
        return created;
    }
}
