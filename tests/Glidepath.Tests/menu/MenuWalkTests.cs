/*
 * Follows a new player from name entry to the loader in one pass, checking the visible panel after
 * each move and the stored choices at the end. Each click needs the panel opened by the one
 * before, so the order of steps is fixed.
 */
using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>The player's road through the menu, by pointer presses only.</summary>
public class MenuWalkTests : IDisposable
{
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    [Fact]
    public void FirstStartToTakeOffByPointerOnly()
    {
        m_menu.Open();
        Assert.Equal("Panel_101", m_menu.Shown);
        Assert.Equal("Hello Pilot", m_menu.Text("PanelTitle"));

        m_menu.Click("PlayerNameField");
        m_menu.Host.Type("Zoë Ångström");
        m_menu.Click("btnSave");
        Assert.Equal("Panel_301", m_menu.Shown);
        // The accented name must come through typing unchanged, both in the profile and on the
        // main menu label.
        Assert.Equal("Zoë Ångström", m_menu.Game.playerName());
        Assert.Equal("Zoë Ångström", m_menu.Text("PlayerName"));

        m_menu.Click("Button-1");
        Assert.Equal("Panel_401", m_menu.Shown);
        m_menu.PressBackground();
        Assert.Equal("Panel_403", m_menu.Shown);
        m_menu.PressBackground();
        Assert.Equal("Panel_1201", m_menu.Shown);
        // Pressing through 401 and 403 to the runway panel has marked level 1 help as seen.
        Assert.True(m_menu.Game.helpForLevelVisited(1));

        m_menu.Click("Runway-14");
        m_menu.Click("Night");
        m_menu.Click("btnAircraft");
        Assert.Equal("Panel_602", m_menu.Shown);
        m_menu.Click("Button-1");
        // Night is stored as 1, and Button-1 of the grid selects "avro".
        Assert.Equal((14, 1, "avro"), (m_menu.Game.rwy(), m_menu.Game.getGameDayNightMode(), m_menu.Game.selectedAircraft()));
        Assert.Equal((3, 200), (m_menu.Game.gameScene(), m_menu.Game.gameMode()));
        Assert.Equal(SceneNames.Loader, m_menu.Engine.CurrentScene);
    }
}
