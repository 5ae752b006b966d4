/*
 * Drives the menu with keys and clicks and checks which element has the focus afterwards, which
 * panel is shown and what was saved. Each test gets its own MenuHost: with no name set the menu
 * opens on name entry, while tests that set one first start from the main menu. The ring test
 * reads the interface's draw list instead, as the ring exists only as a border colour there.
 */
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Where the keyboard focus goes: on from the saved name to the first level, out of a text
/// field with Escape, and a focus ring that shows on every tile, chosen or not.</summary>
public class FocusTests : IDisposable
{
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    /// <summary>
    /// Null when nothing has the focus, which the tests use to check that a field was left.
    /// </summary>
    private string? Focused => m_menu.Engine.UI.Focused?.Owner.Name;

    [Fact]
    public void Enter_saves_the_name_and_a_second_Enter_starts_the_first_level()
    {
        m_menu.Open();
        Assert.Equal("PlayerNameField", Focused); // ready for typing
        m_menu.Host.Type("Ada");
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal(("Panel_301", "Ada"), (m_menu.Shown, m_menu.Game.playerName()));
        Assert.Equal(CanvasPanelManager.FirstLevelButton, Focused);
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal("Panel_401", m_menu.Shown); // level 1's help, not the options
        Assert.False(Glidepath.Desktop.OptionsPanel.Find(m_menu.Engine)!.IsOpen);
    }

    [Fact]
    public void The_save_button_pressed_from_the_keyboard_also_moves_the_focus_on_but_a_click_does_not()
    {
        m_menu.Open();
        // Typed without a click first, because the name field has the focus as soon as the menu
        // opens.
        m_menu.Host.Type("Ada");
        m_menu.Host.PressKey(Key.Tab);
        Assert.Equal("btnSave", Focused);
        m_menu.Host.PressKey(Key.Space);
        Assert.Equal((CanvasPanelManager.FirstLevelButton, "Panel_301"), (Focused, m_menu.Shown));

        // Opens the panel for changing the name, so that the same button can be tried again, this
        // time with the pointer.
        m_menu.Manager.handleMessage(202);
        m_menu.Click("btnSave");
        Assert.Equal("Panel_301", m_menu.Shown);
        Assert.Null(Focused);
    }

    [Fact]
    public void Escape_in_a_text_field_leaves_it_and_goes_back()
    {
        m_menu.Game.setPlayerName("Ada");
        m_menu.Open();
        m_menu.Manager.handleMessage(202);
        m_menu.Click("InputPlayerName");
        Assert.Equal("InputPlayerName", Focused);
        m_menu.Host.Type("Bob");
        // One press does both: it takes the focus from the field and closes the panel, and the
        // typed Bob is dropped.
        m_menu.Host.PressKey(Key.Escape);
        Assert.Null(Focused);
        Assert.Equal("Panel_301", m_menu.Shown);
        Assert.Equal("Ada", m_menu.Game.playerName()); // Escape saves nothing
    }

    [Fact]
    public void The_focus_ring_shows_on_a_chosen_amber_tile()
    {
        m_menu.Game.setPlayerName("Ada");
        // With level 1's help seen, message 3011 leads straight to the runway panel; otherwise the
        // first help page would open.
        m_menu.Game.setHelpForLevelVisited(true, 1);
        var m = m_menu.Open();
        m.handleMessage(3011);
        m_menu.Click("Runway-14");
        var chosen = m_menu.Button("Runway-14");
        foreach (UIButton b in new[] { chosen, m_menu.Button("Runway-28"), m_menu.Button("btnAircraft") })
        {
            m_menu.Engine.UI.Focus(b);
            // The draw list is made per frame, so a step is needed before the new focus shows in
            // it.
            m_menu.Host.Step();
            var fill = m_menu.Engine.UI.Draws.First(d => d.Element == b && d.Kind == UIDrawKind.Rect);
            Assert.True(Distance(fill.BorderColor, fill.Color) > 0.5f, $"{b.Owner.Name}: ring {fill.BorderColor} on {fill.Color}");
        }
    }

    /// <summary>
    /// Straight-line distance over red, green and blue, without alpha: a difference of 0.3 in each
    /// channel gives 0.52, just enough for the test's limit of 0.5.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
