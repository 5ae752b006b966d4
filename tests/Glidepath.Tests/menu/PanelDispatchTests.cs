/*
 * Drives CanvasPanelManager by panel number and checks which panels end up visible, what
 * m_currentPanelNumber records, and which panel the menu starts on. The tests run the real menu
 * scene without a window through MenuHost. OpenSaved prepares a profile and opens the menu; a test
 * then calls handleMessage and can read the result at once, because panels switch inside that
 * call. State that decides the start, such as the name, the mode or the missed-approach flag, must
 * be set before Open, which loads the scene and runs its first frame.
 */
using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Panel numbers, the first panel at menu start, and the help runs.</summary>
public class PanelDispatchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so every row starts with its
    /// own engine and data folder and nothing carries over.
    /// </summary>
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    /// <summary>A profile saved once, every help seen, highest level u.</summary>
    private CanvasPanelManager OpenSaved(int unlocked = 3, bool helpSeen = true)
    {
        GameController game = m_menu.Game;
        game.m_GameData.gameDifficultLevel = unlocked;
        for (int level = 1; level <= 3; level++) game.setHelpForLevelVisited(helpSeen, level);
        // Must come before Open: without a name set, the first entry lands on Panel_101 instead of
        // Panel_301.
        game.setPlayerName("Ada");
        return m_menu.Open();
    }

    /// <summary>
    /// Number and panel name need not match: 3011, 3012 and 3013 share Panel_1201, and 202 and 203
    /// show panels ending in _a. A null panel means nothing stays visible.
    /// </summary>
    [Theory]
    [InlineData(101, "Panel_101")]
    [InlineData(102, "Panel_102")]
    [InlineData(201, "Panel_201")]
    [InlineData(202, "Panel_202_a")]
    [InlineData(203, "Panel_203_a")]
    [InlineData(301, "Panel_301")]
    [InlineData(302, "Panel_302")]
    [InlineData(401, "Panel_401")]
    [InlineData(403, "Panel_403")]
    [InlineData(404, "Panel_404")]
    [InlineData(405, "Panel_405")]
    [InlineData(501, "Panel_501")]
    [InlineData(502, "Panel_502")]
    [InlineData(601, "Panel_601")]
    [InlineData(602, "Panel_602")]
    [InlineData(603, "Panel_603")]
    [InlineData(701, "Panel_701")]
    [InlineData(1001, "Panel_1001")]
    [InlineData(1002, "Panel_1002")]
    [InlineData(1101, "Panel_1101")]
    [InlineData(1102, "Panel_1102")]
    [InlineData(1201, "Panel_1201")]
    [InlineData(2001, "Panel_2001")]
    [InlineData(3011, "Panel_1201")]
    [InlineData(3012, "Panel_1201")]
    [InlineData(3013, "Panel_1201")]
    [InlineData(3014, "Panel_301")]
    [InlineData(4001, "Panel_401")]
    [InlineData(8012, null)] // an open aircraft leaves for the loader
    public void EachNumberShowsItsPanelAlone(int number, string? panel)
    {
        Assert.True(CanvasPanelManager.isMessageCode(number));
        ShowsAlone(number, panel);
    }

    [Fact]
    public void NumbersOutsideTheTableShowNothing()
    {
        var m = OpenSaved();
        for (int number = -1; number < 10_000; number++)
        {
            if (CanvasPanelManager.isMessageCode(number)) continue;
            // Shown again before each number, since the previous one left the screen empty and a
            // number that failed to hide the old panel would otherwise pass.
            m.handleMessage(301);
            m.handleMessage(number);
            Assert.True(m_menu.VisiblePanels().Count == 0, number + " shows " + string.Join(",", m_menu.VisiblePanels()));
        }
    }

    private void ShowsAlone(int number, string? panel)
    {
        var m = OpenSaved();
        m.handleMessage(203); // something else shown first: it must be hidden
        m.handleMessage(number);
        Assert.Equal(panel == null ? new List<string>() : new List<string> { panel }, m_menu.VisiblePanels());
        // The number is recorded as dispatched even when another panel serves it: 3011 stays 3011
        // with Panel_1201 up. Among these rows 4001 alone is rewritten, to 401.
        Assert.Equal(number == 4001 ? 401 : number, m.m_currentPanelNumber);
    }

    /// <summary>
    /// 3010 and 3015 sit on either side of the known run 3011 to 3014, so an off-by-one in that
    /// range shows up here.
    /// </summary>
    [Theory]
    [InlineData(402)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(3010)]
    [InlineData(3015)]
    [InlineData(8010)]
    [InlineData(8020)]
    [InlineData(int.MaxValue)]
    public void UnknownNumbersLeaveAnEmptyScreenAndAreRecorded(int number)
    {
        Assert.False(CanvasPanelManager.isMessageCode(number));
        var m = OpenSaved();
        m.handleMessage(301);
        m.handleMessage(number);
        Assert.Empty(m_menu.VisiblePanels());
        Assert.Equal(number, m.m_currentPanelNumber);
        // Escape still finds the way home from the empty screen
        m_menu.Host.PressKey(Key.Escape);
        Assert.Equal("Panel_301", m_menu.Shown);
    }

    [Fact]
    public void Panel502StaysUpAfterTheNextDispatchUntilClosed()
    {
        var m = OpenSaved();
        m.handleMessage(502);
        // 502 lies over the menu without becoming the actual panel, which is why the next dispatch
        // does not take it down.
        Assert.NotSame(m.Panel_502, m.m_actualPanel);
        m.handleMessage(1102);
        // Two panels are up, so the list is read directly: Shown accepts at most one and would
        // throw. Sorting keeps the canvas order out of the comparison.
        Assert.Equal(new[] { "Panel_1102", "Panel_502" }, m_menu.VisiblePanels().Order());
        m.handleMessage(502);
        m_menu.Click("btnClose");
        Assert.Equal(new[] { "Panel_301" }, m_menu.VisiblePanels());
    }

    /// <summary>
    /// The missed flag changes the outcome for LeaveFlightScene, 1001 against 1002, while Landed
    /// and MissedApproach name their panel themselves. A number of -1 means none was recorded, even
    /// where a first entry with a saved game shows Panel_301.
    /// </summary>
    [Theory]
    [InlineData(GameModes.MenuFirstEntry, false, false, "Panel_101", 101)]
    [InlineData(GameModes.MenuFirstEntry, true, false, "Panel_301", -1)]
    [InlineData(GameModes.BackToMenu, true, false, "Panel_301", 301)]
    [InlineData(GameModes.LeaveFlightScene, true, false, "Panel_1001", 1001)]
    [InlineData(GameModes.LeaveFlightScene, true, true, "Panel_1002", 1002)]
    [InlineData(GameModes.Landed, true, false, "Panel_1001", 1001)]
    [InlineData(GameModes.MissedApproach, true, false, "Panel_1002", 1002)]
    [InlineData(GameModes.FlightChosen, true, false, null, -1)]
    [InlineData(GameModes.LiveFlight, true, false, null, -1)]
    public void MenuStartDependsOnModeAndSavedGame(int mode, bool saved, bool missed, string? panel, int number)
    {
        if (saved) m_menu.Game.setPlayerName("Ada");
        m_menu.Game.m_isMissedApproach = missed;
        m_menu.Game.m_helpMode = true;
        var m = m_menu.Open(mode);
        Assert.Equal(panel, m_menu.Shown);
        Assert.Equal(number, m.m_currentPanelNumber);
        // the swipe detector runs only from the first entry's reset
        Assert.Equal(mode == GameModes.MenuFirstEntry, m.touch != null);
        // Returning to the menu replaces the mode it was opened with by Replay. Help mode was
        // switched on before Open, so finding it off shows that the start cleared it.
        if (mode == GameModes.BackToMenu)
        {
            Assert.Equal(GameModes.Replay, m_menu.Game.m_gameMode);
            Assert.False(m_menu.Game.m_helpMode);
        }
    }

    [Fact]
    public void FirstEntryResetsTheFlightState()
    {
        // Both values differ from what the reset writes, so an entry that skipped the reset would
        // be noticed.
        m_menu.Game.m_isMissedApproach = true;
        m_menu.Game.m_speedFactor = 3f;
        m_menu.Open(GameModes.MenuFirstEntry);
        Assert.False(m_menu.Game.m_isMissedApproach);
        Assert.Equal(0.25f, m_menu.Game.m_speedFactor);
        Assert.Equal(GameModes.MenuFirstEntry, m_menu.Game.m_gameMode);
    }

    [Fact]
    public void PrivacyLinkOpensTheShippedPageAndKeepsTheMainMenu()
    {
        var m = OpenSaved();
        m.handleMessage(3014);
        var opened = ((NullSystemServices)m_menu.Engine.System).OpenedUrls;
        Assert.Equal(new[] { m_menu.Engine.Settings.PrivacyPolicyUrl }, opened);
        // The address is a file URI, so its local path can be checked on disk.
        Assert.True(File.Exists(new Uri(opened[0]).LocalPath), opened[0]);
        Assert.Contains("no network connections", File.ReadAllText(new Uri(opened[0]).LocalPath), StringComparison.Ordinal);
        Assert.Equal("Panel_301", m_menu.Shown);
        Assert.Equal(3014, m.m_currentPanelNumber);
    }

    [Fact]
    public void AnUnsafePrivacyAddressIsRefusedAndTheMenuStays()
    {
        var m = OpenSaved();
        // Changed after the menu is open, which also shows that the setting is read when 3014 is
        // handled. A refused address still leads to the main menu.
        m_menu.Engine.Settings.PrivacyPolicyUrl = "javascript:alert(1)";
        m.handleMessage(3014);
        Assert.Empty(((NullSystemServices)m_menu.Engine.System).OpenedUrls);
        Assert.Equal("Panel_301", m_menu.Shown);
    }
}
