using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Desktop;

/// <summary>A save that fails is told to the player on screen once, with the folder it was meant for.</summary>
public class SaveNoticeTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private readonly FaultyFileSystem m_fs = new();
    private readonly HeadlessHost m_host;

    public SaveNoticeTests()
    {
        m_host = new HeadlessHost(new EngineOptions { DataDirectory = m_dir.Path, RandomSeed = 1, LogToStandardError = false });
        m_host.Engine.MakeCurrent();
        m_host.Engine.Services.Add(new SaveFileStore(m_dir.Path, m_host.Engine.Log, m_fs, m_host.Engine.Writes));
        GameBoot.Install(m_host.Engine);
        m_host.Engine.Settings.InvertPitchAsked = true;
        m_host.LoadScene(SceneNames.Setup);
        m_host.Step(2);
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_dir.Dispose();
    }

    private SaveNotice Notice => SaveNotice.Find(m_host.Engine)!;

    [Fact]
    public void The_first_failed_save_shows_where_progress_is_not_being_saved_once()
    {
        m_host.Type("Kim");
        m_host.PressKey(Key.Enter); // saves the name: fine
        GameSaveLoad.StoreOf(m_host.Engine).Flush();
        m_host.Step();
        Assert.False(Notice.IsShown);

        m_fs.ReadOnly = true;
        GameController.Instance.setLanguage("de");
        // the writer reports the refusal; the next frame tells the player
        GameSaveLoad.StoreOf(m_host.Engine).Flush();
        m_host.Step();
        Assert.True(Notice.IsShown);
        Assert.Contains(m_dir.Path, Notice.Text);
        Assert.StartsWith("Dein Fortschritt wird nicht gespeichert", Notice.Text);
        Assert.Contains(m_host.Engine.UI.Draws, d => d.Text != null && d.Text.Contains("nicht gespeichert", StringComparison.Ordinal));

        // it stays over a scene change, goes after a while and does not come back
        m_host.LoadScene(SceneNames.Loader);
        m_host.Step();
        Assert.True(Notice.IsShown);
        m_host.RunFor(SaveNotice.ShowSeconds);
        Assert.False(Notice.IsShown);
        GameController.Instance.setLanguage("en");
        GameSaveLoad.StoreOf(m_host.Engine).Flush();
        m_host.Step(3);
        Assert.False(Notice.IsShown);
        Assert.Equal(2, GameSaveLoad.StoreOf(m_host.Engine).FailedSaves);
    }
}
