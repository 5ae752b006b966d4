using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Menu;

/// <summary>A headless host on a temporary data folder with the real menu scene, and helpers
/// to read what the menu shows and to press its controls like a player.</summary>
public sealed class MenuHost : IDisposable
{
    private readonly TempDir m_dir;

    public MenuHost(TempDir? dir = null, int width = 1280, int height = 720)
    {
        m_dir = dir ?? new TempDir();
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = m_dir.Path, RandomSeed = 1, LogToStandardError = false, ScreenWidth = width, ScreenHeight = height,
        });
        Engine.MakeCurrent();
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

    public GameController Game
    {
        get
        {
            Engine.MakeCurrent();
            return GameController.Instance;
        }
    }

    /// <summary>Opens the menu scene in a game mode and runs its first frame.</summary>
    public CanvasPanelManager Open(int gameMode = GameModes.MenuFirstEntry)
    {
        Game.setGameMode(gameMode);
        Host.LoadScene(SceneNames.Setup);
        Host.Step();
        return Manager;
    }

    public CanvasPanelManager Manager => Engine.FindComponent<CanvasPanelManager>()!;

    /// <summary>Names of the menu panels visible now.</summary>
    public List<string> VisiblePanels()
    {
        var canvas = Engine.Find(MenuScene.PanelCanvas)!;
        return canvas.Children.Where(c => c.ActiveSelf && c.Name.StartsWith("Panel_", StringComparison.Ordinal)).Select(c => c.Name).ToList();
    }

    public string? Shown => VisiblePanels().SingleOrDefault();

    /// <summary>An element of a visible panel by name or path ("Button-2/Score").</summary>
    public SceneObject Element(string name)
    {
        foreach (string panel in VisiblePanels())
        {
            var p = Engine.Find(MenuScene.PanelCanvas)!.FindChild(panel)!;
            var found = name.Contains('/') ? p.FindChild(name) : p.FindDescendant(name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"no element '{name}' on {string.Join(",", VisiblePanels())}");
    }

    public string Text(string name)
    {
        var o = Element(name);
        return o.GetComponent<UIText>()?.Text ?? o.GetComponent<UIButton>()?.Label ?? throw new InvalidOperationException(name + " has no text");
    }

    public UIButton Button(string name) => Element(name).GetComponent<UIButton>()!;

    /// <summary>Clicks a control of the visible panel with the pointer, as laid out on screen.</summary>
    public void Click(string name)
    {
        Host.Step(); // lay out the panel as it is now
        var e = Element(name).GetComponent<UIElement>()!;
        Assert.True(e.IsLive, $"{name} is not visible");
        Host.Click(e);
    }

    /// <summary>A click on empty space (where no control of a help page lies), once a help page has
    /// been shown long enough to take clicks.</summary>
    public void PressBackground()
    {
        Host.RunFor(CanvasPanelManager.HelpPressGuardSeconds);
        Host.Click(8, Engine.UI.ScreenHeight - 8);
    }

    public void Dispose()
    {
        Host.Dispose();
        m_dir.Dispose();
    }
}
