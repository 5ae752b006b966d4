using System.Numerics;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Help pages on the desktop: a mouse drag is the swipe, a click pages on, keys page both
/// ways, the click that follows the one which opened a page is not taken as paging, and the pages
/// about tilting a phone also say how this computer steers.</summary>
public class HelpPagingTests : IDisposable
{
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    private CanvasPanelManager OnPage403()
    {
        m_menu.Game.setPlayerName("Ada");
        var m = m_menu.Open();
        m_menu.Game.m_userSelectedGameDifficultLevel = 3;
        m.handleMessage(4001);
        m.handleMessage(403);
        m_menu.Host.RunFor(CanvasPanelManager.HelpPressGuardSeconds);
        return m;
    }

    /// <summary>Press at x0, move to x1 over a few frames, let go there (y on empty space).</summary>
    private void Drag(float x0, float x1, float y = 700)
    {
        var raw = m_menu.Host.Raw;
        raw.PointerPosition = new Vector2(x0, y);
        raw.PointerDown = true;
        m_menu.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            raw.PointerPosition = new Vector2(x0 + (x1 - x0) * i / 4, y);
            m_menu.Host.Step();
        }
        raw.PointerDown = false;
        m_menu.Host.Step();
    }

    [Theory]
    [InlineData(900f, 300f, "Panel_404")] // to the left: on
    [InlineData(300f, 900f, "Panel_401")] // to the right: back, as with a finger
    [InlineData(300f, 401f, "Panel_401")] // just past the swipe distance
    [InlineData(300f, 400f, "Panel_403")] // at it: neither a swipe nor a click
    [InlineData(300f, 330f, "Panel_403")]
    [InlineData(300f, 310f, "Panel_404")] // a click that wobbled
    public void A_mouse_drag_pages_the_way_it_goes_and_a_click_pages_on(float x0, float x1, string page)
    {
        OnPage403();
        Drag(x0, x1);
        Assert.Equal(page, m_menu.Shown);
    }

    [Theory]
    [InlineData(Key.Enter, "Panel_404")]
    [InlineData(Key.KeypadEnter, "Panel_404")]
    [InlineData(Key.Space, "Panel_404")]
    [InlineData(Key.Right, "Panel_404")]
    [InlineData(Key.PageDown, "Panel_404")]
    [InlineData(Key.Left, "Panel_401")]
    [InlineData(Key.PageUp, "Panel_401")]
    public void Keys_page_on_and_back(Key key, string page)
    {
        OnPage403();
        m_menu.Host.PressKey(key);
        Assert.Equal(page, m_menu.Shown);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_still_pages()
    {
        OnPage403();
        m_menu.Host.Raw.PressEvent(Key.Right); // down and up before the frame polls: never seen held
        m_menu.Host.Step();
        Assert.Equal("Panel_404", m_menu.Shown);
    }

    [Fact]
    public void A_double_click_on_a_level_with_unseen_help_stays_on_the_first_page()
    {
        m_menu.Game.setPlayerName("Ada");
        m_menu.Open();
        Assert.False(m_menu.Game.helpForLevelVisited(1));
        var level1 = m_menu.Button("Button-1");
        m_menu.Host.Click(level1); // the first click opens 401
        Assert.Equal("Panel_401", m_menu.Shown);
        m_menu.Host.Step(6);        // 0.1 s later the second click of the double click
        m_menu.Host.Click(level1.ScreenRect.X + 20, level1.ScreenRect.Y + 20);
        Assert.Equal("Panel_401", m_menu.Shown);
        Assert.False(m_menu.Game.helpForLevelVisited(1));

        m_menu.Host.RunFor(CanvasPanelManager.HelpPressGuardSeconds);
        m_menu.Host.Click(level1.ScreenRect.X + 20, level1.ScreenRect.Y + 20);
        Assert.Equal("Panel_403", m_menu.Shown); // a deliberate click pages on
    }

    [Theory]
    [InlineData(403, "en", true, true, true, false, "On this computer: mouse left or right of the centre, A/D or ←/→, left stick.")]
    [InlineData(403, "de", true, false, false, false, "Am Computer: Maus links oder rechts der Mitte, ←/→.")]
    [InlineData(405, "en", true, true, true, false, "On this computer: nose up with the mouse below the centre, S, the left stick pulled back, down the other way.")]
    [InlineData(405, "fr", false, true, true, true, "Sur l'ordinateur : nez en haut avec W, le stick gauche poussé, en bas à l'inverse.")]
    [InlineData(405, "es", true, false, false, true, "En el ordenador: morro arriba con el ratón encima del centro, abajo al revés.")]
    [InlineData(401, "en", true, true, true, false, "")]
    [InlineData(404, "it", true, true, true, false, "")]
    public void Pages_about_tilting_add_the_controls_in_use(int page, string language, bool mouse, bool keys, bool pad, bool inverted, string line)
    {
        var s = m_menu.Engine.Settings;
        (s.MouseYoke, s.KeyboardTilt, s.Gamepad, s.InvertPitch) = (mouse, keys, pad, inverted);
        m_menu.Game.setPlayerName("Ada");
        m_menu.Game.setLanguage(language);
        var m = m_menu.Open();
        m.handleMessage(page);
        Assert.Equal(line, m_menu.Text("ControlsLine"));
        // the page's own text stays as it is
        Assert.Equal(Glidepath.Texts.AppLanguage.getLanguageTextForScreen(page, language)["PanelText"], m_menu.Text("PanelText"));
    }
}
