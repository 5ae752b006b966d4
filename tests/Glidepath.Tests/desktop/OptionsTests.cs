/*
 * Drives the options panel as a player does, by clicks and keys in a headless engine, and checks
 * each change twice: in the live engine and in the settings file. The constructor only installs
 * the game; a test calls OpenMenu to load the menu scene before it looks up any control. The
 * countdown tests need a flight, so they build a FlightRig with an engine of its own and read that
 * engine's settings, not those of m_host.
 */
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Desktop;

/// <summary>The options panel applies each change at once and keeps it in settings.json; the first
/// launch asks once about the pitch sense.</summary>
public class OptionsTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private readonly HeadlessHost m_host;

    public OptionsTests()
    {
        m_host = new HeadlessHost(new EngineOptions { DataDirectory = m_dir.Path, RandomSeed = 1, LogToStandardError = false });
        m_host.Engine.MakeCurrent();
        GameBoot.Install(m_host.Engine);
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_dir.Dispose();
    }

    private Engine Engine => m_host.Engine;
    private OptionsPanel Options => OptionsPanel.Find(Engine)!;
    /// <summary>
    /// Loads the file again on each access, so a check against it sees what was written to disk,
    /// not the settings in memory.
    /// </summary>
    private GameSettings Saved => GameSettings.Load(m_dir.Path, null, null, _ => null);

    private void OpenMenu(bool asked = true)
    {
        // Set before the scene loads, so the menu starts with the wanted state of the pitch
        // question.
        Engine.Settings.InvertPitchAsked = asked;
        m_host.LoadScene(SceneNames.Setup);
        m_host.Step(2);
    }

    /// <summary>
    /// Finds a control by its object name. In the options these are OptionMore, OptionLess or
    /// OptionToggle followed by the row number, so a reordered panel changes what the tests press.
    /// </summary>
    private void Click(string name) => m_host.Click(Engine.Find(name)!.GetComponent<UIButton>()!);

    [Fact]
    public void Each_change_applies_to_the_tilt_device_and_mixer_and_is_saved()
    {
        OpenMenu();
        m_host.Click(MenuDesktop.Find(Engine)!.GearButton!);
        Assert.True(Options.IsOpen);

        // Two presses end at 1.2, and one press down on the pitch ends at 0.9: steps of 0.1 around
        // 1.
        Click("OptionMore3");   // bank sensitivity
        Click("OptionMore3");
        Click("OptionLess4");   // pitch sensitivity
        Click("OptionToggle0"); // mouse yoke off
        Click("OptionToggle8"); // invert pitch on
        Click("OptionLess9");   // volume
        Click("OptionMore5");   // mouse dead zone
        Click("OptionToggle10"); // full screen
        Click("OptionLess7");   // stick dead zone, pitch axis

        var tilt = Engine.Input.Tilt.Settings;
        Assert.Equal(1.2f, tilt.BankSensitivity, 4);
        Assert.Equal(0.9f, tilt.PitchSensitivity, 4);
        Assert.False(tilt.MouseYoke);
        Assert.True(tilt.InvertPitch);
        Assert.Equal(0.05f, tilt.MouseDeadZone, 4);
        // Row 7 changes the pitch axis alone; the other stick dead zone keeps its 0.12.
        Assert.Equal((0.12f, 0.10f), (tilt.StickDeadZone, MathF.Round(tilt.StickPitchDeadZone, 4)));
        Assert.Equal(0.9f, Engine.Audio.MasterVolume, 4);
        Assert.Equal("1.2", Options.ValueText("BankSensitivity"));
        Assert.Equal("90 %", Options.ValueText("MasterVolume"));
        Assert.Equal("Off", Options.ValueText("MouseYoke"));

        var saved = Saved;
        // Rounded to four places, because values reached by adding steps need not equal the
        // literals exactly.
        Assert.Equal((1.2f, 0.9f, false, true, 0.9f, true), (MathF.Round(saved.BankSensitivity, 4), MathF.Round(saved.PitchSensitivity, 4),
            saved.MouseYoke, saved.InvertPitch, MathF.Round(saved.MasterVolume, 4), saved.FullScreen));
        Assert.DoesNotContain("PrivacyPolicyUrl", File.ReadAllText(m_dir.File(GameSettings.FileName)));

        m_host.PressKey(Key.Escape);
        Assert.False(Options.IsOpen);
    }

    [Fact]
    public void A_font_setting_that_could_not_be_used_is_noted_in_the_options_in_the_players_language()
    {
        OpenMenu();
        Options.Open();
        Assert.Equal("", Options.FontNote);

        // Both values are set by hand, as if the font had failed to load. The menu is then loaded
        // again, so that the note is built from them in the new language.
        Engine.Settings.FontPath = "/home/me/fonts/Broken.ttf";
        Engine.Settings.FontProblem = "table 'cmap' lies outside the file";
        GameController.Instance.setLanguage("de");
        OpenMenu();
        Options.Open();
        // The note gives only the file name, without its folder, and points to the log instead of
        // quoting the problem.
        Assert.Equal("Schrift nicht verwendet: Broken.ttf fehlt, ist beschädigt oder keine TrueType-Schrift (Näheres in glidepath.log)", Options.FontNote);
        m_host.Step();
        Assert.Contains(Engine.UI.Draws, d => d.Text != null && d.Text.StartsWith("Schrift nicht verwendet", StringComparison.Ordinal));
        // the note is not a setting
        Options.Toggle(0);
        // The toggle just before makes the panel save, so this reads a file written while
        // FontProblem was set.
        Assert.DoesNotContain("FontProblem", File.ReadAllText(Path.Combine(m_dir.Path, GameSettings.FileName)));
    }

    [Fact]
    public void Wide_stereo_restores_the_full_width_of_the_pans_and_is_saved()
    {
        OpenMenu();
        m_host.Click(MenuDesktop.Find(Engine)!.GearButton!);
        // Off means a width of 0.5 and on means 1; the switch moves between these two values.
        Assert.Equal(("Off", 0.5f), (Options.ValueText("WideStereo"), Engine.Settings.StereoWidth));
        Click("OptionToggle11");
        Assert.Equal(("On", 1f, 1f), (Options.ValueText("WideStereo"), Engine.Settings.StereoWidth, Saved.StereoWidth));
        Click("OptionToggle11");
        Assert.Equal(0.5f, Saved.StereoWidth);
    }

    [Fact]
    public void Values_stop_at_their_bounds()
    {
        OpenMenu();
        Options.Open();
        for (int i = 0; i < 5; i++) Click("OptionMore9");
        Assert.Equal(1f, Engine.Settings.MasterVolume);
        // Ten steps of 0.1 lead from 1 to 0, so the last five presses push against the lower
        // bound.
        for (int i = 0; i < 15; i++) Click("OptionLess9");
        Assert.Equal(0f, Engine.Settings.MasterVolume);
        Assert.Equal("0 %", Options.ValueText("MasterVolume"));
    }

    [Fact]
    public void O_opens_the_options_but_not_while_a_name_is_typed()
    {
        OpenMenu();
        // While the name field has the focus, the letter belongs to the typing. If the scene has
        // no such field, only the second half is checked.
        var field = Engine.Find("PlayerNameField")?.GetComponent<UIInputField>();
        if (field != null)
        {
            Engine.UI.Focus(field);
            m_host.PressKey(Key.O);
            Assert.False(Options.IsOpen);
            // Without this the second O would still go to the field.
            Engine.UI.Focus(null);
        }
        m_host.PressKey(Key.O);
        Assert.True(Options.IsOpen);
    }

    [Fact]
    public void F1_shows_the_controls_over_the_menu_and_Escape_closes_only_them()
    {
        OpenMenu();
        var overlay = ControlsOverlay.Find(Engine)!;
        m_host.PressKey(Key.F1);
        Assert.True(overlay.IsShown);
        // The panel number is noted before Escape and compared afterwards: if the key reached the
        // menu as well, the menu could have changed panels.
        string before = Engine.FindComponent<Glidepath.Menu.CanvasPanelManager>()!.m_currentPanelNumber.ToString();
        m_host.PressKey(Key.Escape);
        Assert.False(overlay.IsShown);
        Assert.Equal(before, Engine.FindComponent<Glidepath.Menu.CanvasPanelManager>()!.m_currentPanelNumber.ToString());
        m_host.PressKey(Key.F1);
        // F1 is a toggle, so the second press closes what the first one opened.
        m_host.PressKey(Key.F1);
        Assert.False(overlay.IsShown);
    }

    [Fact]
    public void A_new_player_is_asked_neither_at_the_name_entry_nor_over_a_level_1_countdown()
    {
        OpenMenu(asked: false);
        Assert.NotNull(Engine.Find("Panel_101"));
        // On the menu the question does not exist at all; in the flight below it exists but is not
        // shown, so the two checks differ.
        Assert.Null(PitchQuestion.Find(Engine));

        using var rig = new Flight.FlightRig(level: 1, standIn: true);
        rig.Open();
        rig.Host.Step(2);
        Assert.Equal(GameModes.Countdown, rig.Game.m_gameMode);
        Assert.False(PitchQuestion.Find(rig.Engine)!.Shown); // the autopilot holds the pitch there
        // Not asking leaves the flag unset, so a later flight can still put the question.
        Assert.False(rig.Engine.Settings.InvertPitchAsked);
    }

    [Fact]
    public void Choosing_the_sense_in_the_options_answers_the_question()
    {
        OpenMenu(asked: false);
        Options.Open();
        m_host.Step();
        Click("OptionToggle8"); // invert pitch on
        // One toggle stores both the sense and the fact that it was answered, though the question
        // never appeared.
        Assert.Equal((true, true), (Saved.InvertPitch, Saved.InvertPitchAsked));
    }

    /// <summary>
    /// The first case clicks the inverted button during the countdown. The second gives no answer
    /// and lets the countdown run out: the question goes away, counts as asked, and the pitch stays
    /// as it was, not inverted.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_player_is_asked_over_the_first_level_3_countdown(bool answer, bool inverted)
    {
        using var rig = new Flight.FlightRig(level: 3, standIn: true);
        rig.Open();
        rig.Host.Step(2);
        Assert.Equal(GameModes.Countdown, rig.Game.m_gameMode);
        var question = PitchQuestion.Find(rig.Engine)!;
        Assert.True(question.Shown);
        if (answer)
        {
            rig.Host.Click(rig.Engine.Find(inverted ? "btnPitchInverted" : "btnPitchNormal")!.GetComponent<UIButton>()!);
            Assert.False(question.Shown);
        }
        rig.RunUntil(() => rig.Game.m_gameMode == GameModes.LiveFlight, 10);
        rig.Host.Step();
        Assert.False(question.Shown);
        Assert.True(rig.Engine.Settings.InvertPitchAsked);
        Assert.Equal(inverted, rig.Engine.Input.Tilt.Settings.InvertPitch);
    }
}
