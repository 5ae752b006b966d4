/*
 * Drives the real menu through a headless host and checks where clicks and keys lead. Each test
 * sets the saved profile first, opens the menu with OpenSaved, then sends input through
 * m_menu.Host and reads back the visible panels, the focus or the chosen scene. The widest test
 * walks the menu breadth-first with ClickEverything, using Number to turn panel names back into
 * dispatch numbers and Leaves to skip controls that would end the walk. The remaining tests cover
 * Escape, focus movement, help paging, held keys and presses that land while a scene change is
 * pending.
 */
using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Every panel can be reached by clicking and left again; keyboard use; presses and
/// keys that arrive at awkward moments.</summary>
public class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own menu,
    /// game state and save directory, and Dispose ends them.
    /// </summary>
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    /// <summary>
    /// The profile has to be filled in before Open, because the start panel depends on it: without
    /// a set name the menu would begin on Panel_101. Marking the help as visited lets the level
    /// buttons go straight on instead of through the help pages.
    /// </summary>
    private CanvasPanelManager OpenSaved(int unlocked = 1)
    {
        m_menu.Game.m_GameData.gameDifficultLevel = unlocked;
        for (int level = 1; level <= 3; level++) m_menu.Game.setHelpForLevelVisited(true, level);
        m_menu.Game.setPlayerName("Ada");
        return m_menu.Open();
    }

    /// <summary>
    /// Two panels carry a letter suffix that int.Parse would reject, so they are mapped by hand;
    /// "Panel_1201" simply loses its prefix and gives 1201. Another suffixed name would throw here
    /// and fail the walk.
    /// </summary>
    private static int Number(string panel) => panel switch
    {
        "Panel_202_a" => 202,
        "Panel_203_a" => 203,
        _ => int.Parse(panel["Panel_".Length..], Numbers.Invariant),
    };

    /// <summary>Controls that leave the menu scene or the program; they are tried elsewhere.</summary>
    private static bool Leaves(SceneObject button, string panel, int unlocked) =>
        button.Name is "btnQuit" or "btnReplay"
        || panel == "Panel_602" && button.Name.StartsWith("Button-", StringComparison.Ordinal)
            && (unlocked == 3 || button.Name is "Button-1" or "Button-2");

    /// <summary>Clicks every control of every panel reached so far, from the main menu on.</summary>
    private static HashSet<string> ClickEverything(MenuHost menu, CanvasPanelManager m, int unlocked)
    {
        // The set holds panel names already seen and the queue holds numbers still to be explored.
        // A number is queued just when its name is new to the set, so each panel is explored once
        // and the loop ends.
        var reached = new HashSet<string> { "Panel_301" };
        var queue = new Queue<int>(new[] { 301 });
        var canvas = menu.Engine.Find(MenuScene.PanelCanvas)!;
        while (queue.Count > 0)
        {
            int from = queue.Dequeue();
            m.Panel_502!.SetActive(false); // 502 floats over whatever comes next
            m.handleMessage(from);
            string fromPanel = menu.Shown!;
            var buttons = new List<UIButton>();
            // The buttons are collected before the first click, because the clicks below change
            // which panel is active. Inactive ones are left out since a player could not click
            // them.
            canvas.FindChild(fromPanel)!.GetComponentsInChildren(buttons, includeInactive: false);
            foreach (UIButton b in buttons)
            {
                if (Leaves(b.Owner, fromPanel, unlocked)) continue;
                // Each click may have led to another panel, so the starting panel is dispatched
                // again and a frame is run before the next control is tried.
                m.Panel_502!.SetActive(false);
                m.handleMessage(from);
                menu.Host.Step();
                // The list was taken earlier, so a control may since have been removed or
                // disabled; it is passed over rather than clicked.
                if (!b.IsLive || !b.IsInteractable) continue;
                menu.Host.Click(b);
                foreach (string panel in menu.VisiblePanels())
                    if (reached.Add(panel)) queue.Enqueue(Number(panel));
            }
        }
        return reached;
    }

    [Fact]
    public void EveryPanelIsReachedByClicksFromTheMainMenu()
    {
        // a new pilot: locked levels and aircraft lead to their notices
        var reached = ClickEverything(m_menu, OpenSaved(unlocked: 1), 1);
        // every level open, no help read: the level buttons lead through the level's help pages
        using (var open = new MenuHost())
        {
            open.Game.m_GameData.gameDifficultLevel = 3;
            open.Game.setPlayerName("Ada");
            reached.UnionWith(ClickEverything(open, open.Open(), 3));
        }
        // The expected names come from the canvas itself, so a newly added panel that no control
        // leads to makes this test fail until it is linked or listed as an exception.
        var all = m_menu.Engine.Find(MenuScene.PanelCanvas)!.Children.Select(c => c.Name).Where(n => n.StartsWith("Panel_", StringComparison.Ordinal));
        // the first-start entry, the results of a flight and the never-shown 202 b are not reached by controls
        var expected = all.Except(new[] { "Panel_101", "Panel_1001", "Panel_1002", "Panel_202_b" }).Order();
        Assert.Equal(expected, reached.Order());
    }

    [Theory]
    [MemberData(nameof(PanelNumbers))]
    public void EscapeLeadsBackToTheMainMenu(int panel)
    {
        // The highest level is unlocked, and both the visible panel and the stored number are
        // checked, since the two can differ after some dispatches.
        var m = OpenSaved(unlocked: 3);
        m.handleMessage(panel);
        m_menu.Host.PressKey(Key.Escape);
        Assert.Equal(new[] { "Panel_301" }, m_menu.VisiblePanels());
        Assert.Equal(301, m.m_currentPanelNumber);
    }

    public static TheoryData<int> PanelNumbers() =>
        new(102, 201, 202, 203, 302, 401, 403, 404, 405, 501, 502, 601, 602, 603, 701, 1001, 1002, 1101, 1102, 1201, 2001);

    [Fact]
    public void TabAndEnterWorkTheMainMenu()
    {
        OpenSaved(unlocked: 1);
        var seen = new List<string>();
        // The limit of 20 presses stops the loop if Tab never gets to btnSettings; the assertion
        // after it then reports where the focus ended.
        for (int i = 0; i < 20 && m_menu.Engine.UI.Focused?.Owner.Name != "btnSettings"; i++)
        {
            m_menu.Host.PressKey(Key.Tab);
            seen.Add(m_menu.Engine.UI.Focused?.Owner.Name ?? "none");
        }
        Assert.Equal("btnSettings", m_menu.Engine.UI.Focused?.Owner.Name);
        Assert.Contains("Button-1", seen);
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal("Panel_202_a", m_menu.Shown);
    }

    [Fact]
    public void ArrowKeysMoveTheFocusAlongRowsAndColumns()
    {
        OpenSaved(unlocked: 3);
        m_menu.Host.PressKey(Key.Right); // nothing focused yet: the first control
        Assert.NotNull(m_menu.Engine.UI.Focused);
        m_menu.Engine.UI.Focus(m_menu.Button("Button-1"));
        var path = new List<string>();
        foreach (Key k in new[] { Key.Right, Key.Right, Key.Left, Key.Down, Key.Right, Key.Up })
        {
            m_menu.Host.PressKey(k);
            path.Add(m_menu.Engine.UI.Focused!.Owner.Name);
        }
        // From Button-1, Right twice gives Button-2 and Button-3, Left returns to Button-2, Down
        // drops to btnSettings, Right goes to btnWallOfFame, and Up comes back to Button-2, not
        // Button-3.
        Assert.Equal("Button-2,Button-3,Button-2,btnSettings,btnWallOfFame,Button-2", string.Join(",", path));
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal("Panel_1201", m_menu.Shown);
        m_menu.Engine.UI.Focus(m_menu.Button("Runway-14"));
        m_menu.Host.PressKey(Key.Right);
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal(28, m_menu.Game.rwy());
    }

    [Fact]
    public void ArrowKeysPageTheHelp()
    {
        var m = OpenSaved(unlocked: 3);
        m_menu.Game.m_userSelectedGameDifficultLevel = 2;
        // At level 2 the run is 401, 403, 404 and then the main menu, so Right on the last page
        // closes the help.
        m.handleMessage(4001);
        m_menu.Host.PressKey(Key.Right);
        m_menu.Host.PressKey(Key.Right);
        Assert.Equal("Panel_404", m_menu.Shown);
        m_menu.Host.PressKey(Key.Left);
        Assert.Equal("Panel_403", m_menu.Shown);
        m_menu.Host.PressKey(Key.Right);
        m_menu.Host.PressKey(Key.Right);
        Assert.Equal("Panel_301", m_menu.Shown);
    }

    [Fact]
    public void HeldKeysActOnceAndNeverLeaveTheMenuEmpty()
    {
        var m = OpenSaved(unlocked: 3);
        m.handleMessage(405);
        // The raw keys are set once and stay down over 30 frames, unlike PressKey. Still being in
        // the Setup scene afterwards shows that a held Enter did not carry on through the menu
        // into a flight.
        m_menu.Host.Raw.SetKey(Key.Escape, true);
        m_menu.Host.Raw.SetKey(Key.Right, true);
        m_menu.Host.Raw.SetKey(Key.Enter, true);
        for (int i = 0; i < 30; i++)
        {
            m_menu.Host.Step();
            Assert.NotEmpty(m_menu.VisiblePanels());
        }
        m_menu.Host.Raw.SetKey(Key.Escape, false);
        m_menu.Host.Raw.SetKey(Key.Right, false);
        m_menu.Host.Raw.SetKey(Key.Enter, false);
        m_menu.Host.Step();
        Assert.Equal(SceneNames.Setup, m_menu.Engine.CurrentScene);
        Assert.NotEmpty(m_menu.VisiblePanels());
    }

    [Fact]
    public void ADoubleClickOnAnAircraftStartsOneFlight()
    {
        var m = OpenSaved(unlocked: 1);
        m.handleMessage(602);
        m_menu.Host.Step();
        var button = m_menu.Button("Button-2");
        // both presses land before the scene changes at the end of the frame
        button.Click();
        m.setAircraft("b777");
        button.Click();
        m.handleMessage(8019);
        m_menu.Host.Step();
        Assert.Equal(SceneNames.Loader, m_menu.Engine.CurrentScene);
        Assert.Equal("a220-100", m_menu.Game.selectedAircraft());
        Assert.Equal(1, m_menu.Engine.Log.Lines.Count(l => l.Contains("scene Loader loaded", StringComparison.Ordinal)));
        Assert.Equal((3, 200), (m_menu.Game.gameScene(), m_menu.Game.gameMode()));
    }

    [Fact]
    public void ClicksWhileTheLoaderRunsChangeNothing()
    {
        var m = OpenSaved(unlocked: 1);
        m.handleMessage(602);
        m_menu.Click("Button-1");
        Assert.Equal(SceneNames.Loader, m_menu.Engine.CurrentScene);
        // The scene, mode and aircraft were fixed by the click on Button-1, so later clicks at one
        // screen position and an Enter must leave all three as they were.
        for (int i = 0; i < 5; i++) m_menu.Host.Click(640, 360);
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal((3, 200), (m_menu.Game.gameScene(), m_menu.Game.gameMode()));
        Assert.Equal("avro", m_menu.Game.selectedAircraft());
    }
}
