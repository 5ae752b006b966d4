/*
 * Checks the menu between the main panel and the flight: which help pages come up, what is locked
 * and how choices are kept. The tests mostly send the panel manager the number of a panel or
 * button through handleMessage and then read the panel shown; clicks, keys and swipes are used
 * where the input itself matters. OpenSaved prepares a named player with a given unlocked level
 * and must run before the manager is used. Help already seen changes where a level button leads,
 * so tests not about help mark it as seen first.
 */
using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Tests.Menu;

/// <summary>Help runs and their seen flags, level and aircraft locks, runway and day/night.</summary>
public class HelpAndChoiceTests : IDisposable
{
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    /// <summary>
    /// The name is set before opening because a player without one lands on name entry instead of
    /// the main menu, where these tests begin.
    /// </summary>
    private CanvasPanelManager OpenSaved(int unlocked)
    {
        m_menu.Game.m_GameData.gameDifficultLevel = unlocked;
        m_menu.Game.setPlayerName("Ada");
        return m_menu.Open();
    }

    /// <summary>
    /// Having no panel shown becomes the word none, so it appears in the joined list of a failed
    /// comparison.
    /// </summary>
    private string PageAfterPress(CanvasPanelManager m)
    {
        m_menu.PressBackground();
        return m_menu.Shown ?? "none";
    }

    // from a level button: level 1 → 401 → 403 → runway; level 2 → 404 → runway; level 3 → 405 → runway
    [Theory]
    [InlineData(1, 3011, "Panel_401,Panel_403,Panel_1201")]
    [InlineData(2, 3012, "Panel_404,Panel_1201")]
    [InlineData(3, 3013, "Panel_405,Panel_1201")]
    public void UnseenHelpRunsBeforeTheRunwayPanelOnce(int level, int button, string run)
    {
        var m = OpenSaved(3);
        m.handleMessage(button);
        // The list starts with the panel the button opened. The limit of 6 in the loop ends a run
        // that never reaches the runway panel; the longest expected run has 3 panels.
        var seen = new List<string> { m_menu.Shown! };
        while (seen[^1] != "Panel_1201" && seen.Count < 6) seen.Add(PageAfterPress(m));
        Assert.Equal(run, string.Join(",", seen));
        Assert.True(m_menu.Game.helpForLevelVisited(level));
        Assert.Equal(level, m_menu.Game.m_userSelectedGameDifficultLevel);

        // Second round from the main menu: the help now counts as seen, so the button skips it and
        // opens the runway panel.
        m.handleMessage(301);
        m.handleMessage(button);
        Assert.Equal("Panel_1201", m_menu.Shown);
    }

    // from the main menu (4001): 401 → 403 → … up to the selected level's page → main menu
    [Theory]
    [InlineData(1, "Panel_401,Panel_403,Panel_301")]
    [InlineData(2, "Panel_401,Panel_403,Panel_404,Panel_301")]
    [InlineData(3, "Panel_401,Panel_403,Panel_404,Panel_405,Panel_301")]
    public void HelpFromTheMainMenuRunsUpToTheSelectedLevel(int level, string run)
    {
        var m = OpenSaved(3);
        // The selected level, not the highest unlocked one, decides where this run stops: all
        // levels are open here, yet level 1 still ends after page 403.
        m_menu.Game.m_userSelectedGameDifficultLevel = level;
        m_menu.Click("btnHelp");
        // True only while help opened from the main menu runs; the check at the end shows that
        // finishing the run clears it.
        Assert.True(m_menu.Game.m_helpMode);
        var seen = new List<string> { m_menu.Shown! };
        while (seen[^1] != "Panel_301" && seen.Count < 7) seen.Add(PageAfterPress(m));
        Assert.Equal(run, string.Join(",", seen));
        Assert.True(m_menu.Game.helpForLevelVisited(level));
        Assert.False(m_menu.Game.m_helpMode);
    }

    [Theory]
    [InlineData(1, 403, true, false)]  // 403 marks level 1 when only level 1 is open
    [InlineData(2, 403, false, false)] // not when level 2 is open
    [InlineData(2, 404, false, true)]
    [InlineData(3, 404, false, false)]
    [InlineData(3, 405, false, false)] // 405 marks nothing by itself
    public void ShowingAPageMarksHelpOnlyForTheHighestOpenLevel(int unlocked, int page, bool level1, bool level2)
    {
        var m = OpenSaved(unlocked);
        // Opens the page directly, with no run around it, so any mark found afterwards comes from
        // showing the page alone.
        m.handleMessage(page);
        Assert.Equal((level1, level2, false),
            (m_menu.Game.helpForLevelVisited(1), m_menu.Game.helpForLevelVisited(2), m_menu.Game.helpForLevelVisited(3)));
    }

    [Theory]
    [InlineData(405, 404)]
    [InlineData(404, 403)]
    [InlineData(403, 401)]
    [InlineData(401, 401)] // nothing before the first page
    public void PreviousPageBySwipeKeyOrButton(int page, int expected)
    {
        var m = OpenSaved(3);
        m_menu.Game.m_userSelectedGameDifficultLevel = 3;
        m.handleMessage(page);
        m.onRightSwipe();
        Assert.Equal(expected, m.m_currentPanelNumber);
        // Each way of going back starts from the same page again, since the swipe before it has
        // already moved the panel.
        m.handleMessage(page);
        m_menu.Host.PressKey(Key.Left);
        Assert.Equal(expected, m.m_currentPanelNumber);
        if (page != 401)
        {
            m.handleMessage(page);
            m_menu.Click("btnPrevious");
            Assert.Equal("Panel_" + expected, m_menu.Shown);
        }
    }

    [Fact]
    public void ThePagesOwnButtonsDoNotAlsoCountAsAPress()
    {
        var m = OpenSaved(3);
        m_menu.Game.m_userSelectedGameDifficultLevel = 3;
        m.handleMessage(404);
        // If the click also counted as a press on the background, the menu would move on twice and
        // 405 would already be gone.
        m_menu.Click("btnNext");
        Assert.Equal("Panel_405", m_menu.Shown);
        m_menu.Click("btnClose");
        Assert.Equal("Panel_301", m_menu.Shown);
        // Closing the last page is not finishing the run: a counted press would have ended it and
        // marked level 3 as seen.
        Assert.False(m_menu.Game.helpForLevelVisited(3));
    }

    [Fact]
    public void HelpPagesShowTheirPictureTextAndHint()
    {
        var m = OpenSaved(3);
        foreach (int page in new[] { 401, 403, 404, 405 })
        {
            m.handleMessage(page);
            // The texts are set when the page opens, but the draw list read below is filled by a
            // frame.
            m_menu.Host.Step();
            Assert.Equal(AppLanguage.getLanguageTextForScreen(page, "en")["PanelTitle"], m_menu.Text("PanelTitle"));
            Assert.Equal(AppLanguage.getLanguageTextForScreen(page, "en")["PanelText"], m_menu.Text("PanelText"));
            Assert.Equal("Press or swipe to go on", m_menu.Text("HintText"));
            var picture = m_menu.Element("Picture").GetComponent<UIImage>()!;
            // Looks for an image actually drawn for the element, as the element could exist
            // without a picture to show.
            Assert.True(m_menu.Engine.UI.Draws.Any(d => d.Element == picture && d.Kind == UIDrawKind.Image), $"picture of {page}");
        }
    }

    // locks by highest unlocked level: levels 2/3 and aircraft 3..9 or 7..9
    [Theory]
    [InlineData(1, "1201,302,302", "loader,loader,601,601,601,601,601,601,601")]
    [InlineData(2, "1201,1201,302", "loader,loader,loader,loader,loader,loader,601,601,601")]
    [InlineData(3, "1201,1201,1201", "loader,loader,loader,loader,loader,loader,loader,loader,loader")]
    public void LocksFollowTheHighestUnlockedLevel(int unlocked, string levels, string aircraft)
    {
        // Marked as seen for all levels, so that a level button leads to the runway panel or the
        // lock notice and never to a help page.
        for (int level = 1; level <= 3; level++) m_menu.Game.setHelpForLevelVisited(true, level);
        var m = OpenSaved(unlocked);
        var levelResults = new List<string>();
        for (int button = 3011; button <= 3013; button++)
        {
            // Back to the main menu each time, because the button before it has left either the
            // runway panel or the notice 302 open.
            m.handleMessage(301);
            m.handleMessage(button);
            levelResults.Add(m_menu.Shown!.Replace("Panel_", ""));
        }
        Assert.Equal(levels, string.Join(",", levelResults));

        var results = new List<string>();
        for (int button = 1; button <= 9; button++)
        {
            m.b_leavingScene = false; // the same scene stands in for a fresh one each time
            m.handleMessage(602);
            // Messages 8011 to 8019 stand for aircraft buttons 1 to 9. A locked one shows panel
            // 601; an open one sets b_leavingScene, which has to be cleared before each try or the
            // next locked button would also read as loader.
            m.handleMessage(8010 + button);
            results.Add(m.b_leavingScene ? "loader" : m_menu.Shown!.Replace("Panel_", ""));
        }
        Assert.Equal(aircraft, string.Join(",", results));
    }

    [Theory]
    [InlineData(1, "btn_level_02_c", "btn_level_03_c")]
    [InlineData(2, "btn_level_02_o", "btn_level_03_c")]
    [InlineData(3, "btn_level_02_o", "btn_level_03_o")]
    public void LevelButtonsLookLockedOrOpen(int unlocked, string button2, string button3)
    {
        OpenSaved(unlocked);
        // The ending of the material's name tells the state: _c for locked, _o for open. Button 1
        // is compared by its full name, as level 1 is open in every row.
        Assert.EndsWith(button2, m_menu.Button("Button-2").Material!.Name, StringComparison.Ordinal);
        Assert.EndsWith(button3, m_menu.Button("Button-3").Material!.Name, StringComparison.Ordinal);
        Assert.Equal("Buttons/Panel_301/btn_level_01_o", m_menu.Button("Button-1").Material!.Name);
    }

    [Theory]
    [InlineData(1, 2)] // only buttons 1 and 2 open
    [InlineData(2, 6)]
    [InlineData(3, 9)]
    public void AircraftGridLooksAndScores(int unlocked, int open)
    {
        var m = OpenSaved(unlocked);
        // The grid shows scores for the selected level, so the 222 written to level 2 of the a319
        // has to appear on its button, number 4.
        m_menu.Game.m_userSelectedGameDifficultLevel = 2;
        m_menu.Game.m_GameData.gameDataScore.Find(r => r.aircraft == "a319")!.scoreLevel_2 = 222;
        // Removes the whole record, not just a score, to reach the case where an aircraft type has
        // none; the grid then shows -1. Both changes are made before message 602 opens the panel.
        m_menu.Game.m_GameData.gameDataScore.RemoveAll(r => r.aircraft == "a321");
        m.handleMessage(602);
        for (int button = 2; button <= 9; button++)
        {
            string material = m_menu.Element($"Button-{button}/aircraft").GetComponent<UIImage>()!.Material!.Name;
            // With 6 aircraft open, buttons 2 to 6 must end in _o and 7 to 9 in _c.
            Assert.True(material.EndsWith(button <= open ? "_o" : "_c", StringComparison.Ordinal), $"button {button}: {material}");
            Assert.StartsWith("Buttons/Aircrafts/btn_", material, StringComparison.Ordinal);
            Assert.Equal("/ 300", m_menu.Text($"Button-{button}/MaxScore"));
        }
        Assert.Equal("222", m_menu.Text("Button-4/Score"));
        Assert.Equal("-1", m_menu.Text("Button-6/Score")); // no score record for the type
        // The total is taken from the game for level 2, the level selected above, and formatted
        // without regard to the machine's language.
        Assert.Equal(m_menu.Game.getScore(2).ToString(Numbers.Invariant), m_menu.Text("HeighScore"));
        Assert.Equal("Choose aircraft type", m_menu.Text("PanelTitle"));
    }

    [Fact]
    public void RunwayAndTimeOfDayAreStoredNotSavedAndShownChosen()
    {
        m_menu.Game.setHelpForLevelVisited(true, 1);
        var m = OpenSaved(1);
        m_menu.Click("Button-1");
        Assert.Equal("Panel_1201", m_menu.Shown);
        // A new profile starts with runway 28 by day, so this tile is chosen before anything is
        // clicked.
        Assert.True(m_menu.Element("Runway-28").GetComponent<MenuChoice>()!.Selected);
        // The save file must exist by now, because Length throws for a missing file.
        long before = new FileInfo(m_menu.Dir.File(SaveFileStore.FileName)).Length;
        m_menu.Click("Runway-34");
        m_menu.Click("Night");
        // The choice is held twice, in the game and in the panel manager, and both must follow the
        // click; 1 stands for night.
        Assert.Equal((34, 1), (m_menu.Game.rwy(), m_menu.Game.getGameDayNightMode()));
        Assert.Equal((34, 1), (m.m_selectedRwy, m.m_gameDayNightMode));
        Assert.True(m_menu.Element("Runway-34").GetComponent<MenuChoice>()!.Selected);
        Assert.False(m_menu.Element("Runway-28").GetComponent<MenuChoice>()!.Selected);
        Assert.True(m_menu.Element("Night").GetComponent<MenuChoice>()!.Selected);
        // kept in the profile for the next save, not written yet
        var onDisk = new SaveFileStore(m_menu.Dir.Path, new GameLog()).Load();
        // Read by a separate store, so the values come from the file and not from the game's
        // memory: still runway 28 by day.
        Assert.Equal((28, 0), (onDisk.runway, onDisk.dayNight));
        Assert.Equal(before, new FileInfo(m_menu.Dir.File(SaveFileStore.FileName)).Length);
    }
}
