/*
 * Follows the player's profile from entry to display: the name and language as typed or picked, as
 * held by the game, as written to disk, and as drawn on the panels. Tests either act like a
 * player, with MenuHost's clicks and typing, or set game data directly and then open the menu.
 * What reached the disk is checked by loading it with a second SaveFileStore; m_menu.Dir drains
 * the engine's pending writes first, so the path must be taken from there. The last tests cover
 * the main menu's score sums and its replay button.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Name entry, settings and language, the main menu's numbers, and names of any content.</summary>
public class ProfilePanelTests : IDisposable
{
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    [Fact]
    public void AnEmptyNameIsStoredAsEmptyAndOpensTheMainMenu()
    {
        // No name has been set, so the menu starts on the name entry panel, in English.
        var m = m_menu.Open();
        Assert.Equal("Hello Pilot", m_menu.Text("PanelTitle"));
        Assert.Equal("Choose a name", m_menu.Text("PanelTextYourName"));
        Assert.Equal("Save", m_menu.Text("btnSave"));
        m_menu.Click("btnSave");
        Assert.Equal("", m_menu.Game.playerName());
        // An empty name counts as a finished setup, so whether the game is initialised cannot be
        // judged by the name having content.
        Assert.True(m_menu.Game.gameInitialised());
        Assert.Equal("Panel_301", m_menu.Shown);
        Assert.Equal(301, m.m_currentPanelNumber);
    }

    [Fact]
    public void TypingAndEnterSaveTheName()
    {
        m_menu.Open();
        // the field has focus as the panel opens: type straight away
        m_menu.Host.Type("  Ñandú Çé ");
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal("  Ñandú Çé ", m_menu.Game.playerName());
        Assert.Equal("Panel_301", m_menu.Shown);
        // A fresh store reads the file itself, so this proves the save and not just the value in
        // memory. Spaces at both ends survive.
        var reread = new SaveFileStore(m_menu.Dir.Path, new GameLog()).Load();
        Assert.Equal("  Ñandú Çé ", reread.playerName);
    }

    /// <summary>
    /// The limit counts Unicode code points. In the emoji row one group of four pictures is 6 of
    /// them, as two carry a variation selector; five groups make 30 and two more pictures reach 32,
    /// though the string is 49 UTF-16 units long.
    /// </summary>
    [Theory]
    [InlineData("Amelia Earhart-Putnam Noonan Lindbergh Blériot", "Amelia Earhart-Putnam Noonan Lin")]
    [InlineData("🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️", "🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬✈️🛩️🛫🛬")]
    [InlineData("漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字", "漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字漢字")]
    public void TypedNamesStopAtThirtyTwoCharactersCountedAsCharactersNotUnits(string typed, string kept)
    {
        // Checks the row itself: an expected text of another length would make the test prove
        // nothing about the limit.
        Assert.Equal(GameData.MaxPlayerNameLength, kept.EnumerateRunes().Count());
        m_menu.Open();
        m_menu.Host.Type(typed);
        m_menu.Host.PressKey(Key.Enter);
        Assert.Equal(kept, m_menu.Game.playerName());
        Assert.Equal(kept, new SaveFileStore(m_menu.Dir.Path, new GameLog { ToStandardError = false }).Load().playerName);

        // the settings field: more typing past the limit changes nothing
        var m = m_menu.Manager;
        m.handleMessage(202);
        // The host's click goes by screen position and, unlike MenuHost.Click, runs no frame
        // first, so the new panel has to be laid out here.
        m_menu.Host.Step();
        m_menu.Host.Click(m.panel_202_a_playerName!); // focus selects all: typing replaces it
        m_menu.Host.Type(typed + typed);
        Assert.Equal(kept, m.panel_202_a_playerName!.Text);
    }

    /// <summary>
    /// A very long name, control characters, symbols outside the basic plane, and markup that has
    /// to stay plain text.
    /// </summary>
    public static TheoryData<string> OddNames() => new()
    {
        new string('W', 10_000),
        "Ann\u0007\u0000\tBell\r\n",
        "Pilot 😀✈️ ¿¡",
        "<script>alert(1)</script>",
    };

    [Theory]
    [MemberData(nameof(OddNames))]
    public void NamesOfAnyLengthAndContentAreKeptAndDrawnInsideTheirPlace(string name)
    {
        // Set directly, past the typing limit: the game keeps all 10,000 letters, so the panels
        // have to cope with the length when drawing.
        m_menu.Game.setPlayerName(name);
        var m = m_menu.Open();
        Assert.Equal(name, m_menu.Game.playerName());
        foreach (int panel in new[] { 301, 201, 203, 602, 1002, 2001, 701, 1101 })
        {
            m.handleMessage(panel);
            m_menu.Host.Step();
            // what is drawn of the name: one line, inside the element
            var text = m_menu.Element("PlayerName").GetComponent<UIText>()!;
            // Draws holds what a frame produced, hence the step above. Single also demands that
            // the name is drawn exactly once, so a name wrapped into several draws would fail.
            var drawn = m_menu.Engine.UI.Draws.Single(d => d.Element == text);
            Assert.DoesNotContain(drawn.Text!, c => char.IsControl(c));
            float width = m_menu.Engine.UI.TextMeasurer.Measure(drawn.Text!, drawn.FontSize);
            Assert.True(width <= text.ScreenRect.Width, $"{panel}: '{drawn.Text}' is {width} wide in {text.ScreenRect.Width}");
        }
        // the settings field holds the name as stored and draws what fits of its end
        m.handleMessage(202);
        Assert.Equal(name, m.panel_202_a_playerName!.Text);
        m_menu.Host.Step();
        var field = m.panel_202_a_playerName;
        foreach (var d in m_menu.Engine.UI.Draws.Where(d => d.Element == field && d.Kind == UIDrawKind.Text))
            Assert.True(m_menu.Engine.UI.TextMeasurer.Measure(d.Text!, d.FontSize) <= field.ScreenRect.Width, $"field text '{d.Text}'");
        // Saving an untouched field must not shorten the name: the limit of 32 applies to typing,
        // not to text already there.
        m_menu.Click("btnSave");
        Assert.Equal(name, m_menu.Game.playerName());
    }

    [Fact]
    public void GermanFromTheDropDownSavesAtOnceAndRelabelsTheSettings()
    {
        m_menu.Game.setPlayerName("Ada");
        var m = m_menu.Open();
        m_menu.Click("btnSettings");
        Assert.Equal(("Settings", "Save", 1), (m_menu.Text("PanelTitle"), m_menu.Text("btnSave"),
            m_menu.Element("DropdownLanguage").GetComponent<UIDropdown>()!.Value));
        // An unsaved edit, placed here to show that the language change neither refills the field
        // nor saves the name along with it.
        m.panel_202_a_playerName!.Text = "Typed, not saved";

        // open the drop-down with a click, then pick its first option
        m_menu.Click("DropdownLanguage");
        var dropdown = m_menu.Element("DropdownLanguage").GetComponent<UIDropdown>()!;
        Assert.True(dropdown.IsOpen);
        // Options have a place of their own on screen once the list is open; index 0 is German,
        // and the click goes to the middle of its row.
        var option = dropdown.OptionRect(0);
        m_menu.Host.Click(option.X + option.Width / 2, option.Y + option.Height / 2);

        Assert.Equal("de", m_menu.Game.getLanguage());
        // Already on disk, although Save was not clicked.
        Assert.Equal("de", new SaveFileStore(m_menu.Dir.Path, new GameLog()).Load().language);
        Assert.Equal(("Einstellungen", "Speichern"), (m_menu.Text("PanelTitle"), m_menu.Text("btnSave")));
        Assert.Equal("Sprache", m_menu.Text("Label-Language"));
        Assert.Equal("Typed, not saved", m.panel_202_a_playerName.Text);
        Assert.Equal("Ada", m_menu.Game.playerName());

        m_menu.Click("btnBack");
        Assert.Equal("Hilfe", m_menu.Text("btnHelp"));
        Assert.Equal("Datenschutzerklärung", m_menu.Text("PrivacyPolicyText"));
    }

    /// <summary>
    /// The list order is de, en, fr, it, es. English, index 1, is also where a new game stands, so
    /// an unknown code leaves 1.
    /// </summary>
    [Theory]
    [InlineData("de", 0)]
    [InlineData("fr", 2)]
    [InlineData("it", 3)]
    [InlineData("es", 4)]
    [InlineData("xx", 1)] // unknown: the selection stays where it was
    public void TheDropDownShowsTheSavedLanguage(string language, int index)
    {
        // Written straight into the data, as a save file could hold it, so that xx reaches the
        // menu.
        m_menu.Game.m_GameData.language = language;
        m_menu.Game.setPlayerName("Ada");
        var m = m_menu.Open();
        m.handleMessage(202);
        Assert.Equal(index, m_menu.Element("DropdownLanguage").GetComponent<UIDropdown>()!.Value);
        // a language outside the five still shows readable panels
        Assert.NotEqual("", m_menu.Text("PanelTitle"));
    }

    [Fact]
    public void MainMenuNumbersComeFromTheSavedScores()
    {
        GameController game = m_menu.Game;
        game.m_GameData.gameDataScore.Find(r => r.aircraft == "a320")!.scoreLevel_1 = 120;
        game.m_GameData.gameDataScore.Find(r => r.aircraft == "avro")!.scoreLevel_1 = 33;
        game.m_GameData.gameDataScore.Find(r => r.aircraft == "b777")!.scoreLevel_3 = 400;
        game.setPlayerName("Ada");
        m_menu.Open();
        // Each level adds up its score over the aircraft: 120 + 33 = 153 for level 1, nothing for
        // level 2, 400 for level 3. The total is 153 + 0 + 400 = 553.
        Assert.Equal(("153", "0", "400", "553"), (m_menu.Text("Score_1"), m_menu.Text("Score_2"), m_menu.Text("Score_3"), m_menu.Text("HeighScore")));
        Assert.Equal(("/ 1350", "/ 2700", "/ 4050"), (m_menu.Text("Score_1_max"), m_menu.Text("Score_2_max"), m_menu.Text("Score_3_max")));
        Assert.Equal("You have to land a VELMORA plane at Zurich airport. Choose a level of difficulty.", m_menu.Text("PanelText"));
        Assert.Equal("Ada", m_menu.Text("PlayerName"));
    }

    [Fact]
    public void ReplayOfTheLastFlightNeedsARecording()
    {
        m_menu.Game.setPlayerName("Ada");
        var m = m_menu.Open();
        Assert.False(m_menu.Button("btnReplay").IsInteractable);
        // The message behind the button is sent directly, since a disabled button alone would not
        // stop it; without a recording it must stay in the menu scene.
        m.handleMessage(901);
        Assert.Equal("Panel_301", m_menu.Shown);
        Assert.Equal(SceneNames.Setup, m_menu.Engine.CurrentScene);

        m_menu.Game.m_userFlightTransforms.Add(new FlyReplayDataRecord());
        // Dispatching the main menu again updates the button; a single recorded entry is enough to
        // enable it.
        m.handleMessage(301);
        Assert.True(m_menu.Button("btnReplay").IsInteractable);
        m_menu.Click("btnReplay");
        // Here 301 is the game mode, not the panel of the same number.
        Assert.Equal((2, 301), (m_menu.Game.gameScene(), m_menu.Game.gameMode()));
        Assert.Equal(SceneNames.FlyScene, m_menu.Engine.CurrentScene);
    }
}
