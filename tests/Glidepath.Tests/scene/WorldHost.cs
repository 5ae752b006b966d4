using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

/// <summary>
/// A headless host on a temporary data folder with the game state set for one flight; either
/// the bare world (builder only, no scripts of other subsystems) or any objects a test adds.
/// </summary>
public sealed class WorldHost : IDisposable
{
    private readonly string m_dir;

    public WorldHost(int runway = 28, int dayNight = 0, string aircraft = "a320")
    {
        m_dir = Path.Combine(Path.GetTempPath(), "glidepath-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_dir);
        Host = new HeadlessHost(new EngineOptions { DataDirectory = m_dir, RandomSeed = 1, LogToStandardError = false });
        Host.FrameSeconds = 0.01;
        Engine.MakeCurrent();
        var gc = GameBoot.Install(Engine);
        gc.setRwy(runway);
        gc.setGameDayNightMode(dayNight);
        gc.setSelectedAircraft(aircraft);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameController Game { get { Engine.MakeCurrent(); return GameController.Instance; } }

    /// <summary>Builds the world objects into the current scene without any scene part.</summary>
    public WorldHost BuildWorld()
    {
        Engine.MakeCurrent();
        FlyScene.Build(Engine);
        return this;
    }

    /// <summary>Adds the flight session, which the flight scene's scripts fetch at their start.</summary>
    public WorldHost WithSession()
    {
        Engine.MakeCurrent();
        Glidepath.Flight.FlightSession.Build(Engine);
        return this;
    }

    public SceneObject Get(string name) => Engine.Find(name) ?? throw new Xunit.Sdk.XunitException("no object " + name);

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(m_dir, true); } catch (IOException) { }
    }
}
