using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Tests.Core;

/// <summary>A headless host on a temporary data folder, with marker parts on the menu and
/// flight scenes so a test sees which one was loaded.</summary>
public sealed class CoreHost : IDisposable
{
    private readonly TempDir m_dir;

    public CoreHost(TempDir? dir = null)
    {
        m_dir = dir ?? new TempDir();
        Host = new HeadlessHost(new EngineOptions { DataDirectory = m_dir.Path, RandomSeed = 1, LogToStandardError = false });
        foreach (string scene in new[] { SceneNames.Setup, SceneNames.FlyScene })
            Engine.Scenes.AddPart(scene, int.MaxValue, "test marker", e => Built.Add(scene));
        GameBoot.Install(Engine);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    // the test reads or touches the files itself: what the engine's writer still holds goes first
    public TempDir Dir
    {
        get
        {
            Engine.Writes.Drain();
            return m_dir;
        }
    }

    public List<string> Built { get; } = new();
    public string SavePath => Dir.File(SaveFileStore.FileName);

    public GameController Game
    {
        get
        {
            Engine.MakeCurrent();
            return GameController.Instance;
        }
    }

    public int LogCount(string fragment) => Engine.Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => m_dir.Dispose();
}
