using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// Pause of the flight scene: Escape or P during the countdown, a live flight or a replay,
/// and the loss of window focus, freeze game time (no fixed ticks), the flight and the mix.
/// The panel offers resume, the controls help, the options and the way back to the menu.
/// </summary>
public sealed class PauseMenu : Script
{
    public const string ObjectName = "DesktopPause";

    private SceneObject? m_catcher;
    private SceneObject? m_panel;
    private UICanvas? m_canvas;
    private UIText? m_title, m_hint;
    private UIButton? m_resume, m_controls, m_options, m_menu;
    private string m_language = "";

    public bool IsPaused { get; private set; }
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    /// <summary>Game modes in which the flight can be paused: countdown, live flight, replay.</summary>
    public static bool Pausable(int mode) => mode is GameModes.Countdown or GameModes.LiveFlight or GameModes.Replay;

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 900, true);
        var menu = root.AddComponent(new PauseMenu());
        menu.m_canvas = root.GetComponent<UICanvas>();
        // invisible: takes Escape before any other back handler while a flight can be paused
        menu.m_catcher = root.AddChild("PauseEscape");
        menu.m_catcher.AddComponent(new UIPanel { Rect = new RectF(0, 0, 1, 1), OnBack = menu.Pause });
        menu.m_catcher.SetActive(false);

        var card = DesktopUi.Card(root, "PausePanel", 720, 640, menu.Resume);
        menu.m_panel = card.Parent!;
        menu.m_title = DesktopUi.Text(card, "PauseTitle", new RectF(0, 36, 720, 90), 64, Color.White, TextAlign.Center, bold: true);
        menu.m_resume = DesktopUi.Button(card, "btnResume", new RectF(110, 150, 500, 88), menu.Resume, primary: true);
        menu.m_controls = DesktopUi.Button(card, "btnControls", new RectF(110, 258, 500, 80), () => ControlsOverlay.Find(engine)?.Show());
        menu.m_options = DesktopUi.Button(card, "btnOptions", new RectF(110, 358, 500, 80), () => OptionsPanel.Find(engine)?.Open());
        menu.m_menu = DesktopUi.Button(card, "btnMainMenu", new RectF(110, 458, 500, 80), menu.BackToMenu);
        menu.m_hint = DesktopUi.Text(card, "PauseHint", new RectF(0, 560, 720, 50), 28, DesktopUi.Soft, TextAlign.Center);
        menu.m_panel.SetActive(false);
    }

    public static PauseMenu? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<PauseMenu>();

    public override void Start() => m_session = FlightSession.Of(this);

    public override void FrameTick()
    {
        int mode = Session.Game.m_gameMode;
        bool pausable = Pausable(mode) && !DemoMode.IsActive(Engine);
        if (IsPaused)
        {
            if (Input.KeyPressed(Key.P)) Resume();
            return;
        }
        m_catcher?.SetActive(pausable);
        if (!pausable) return;
        if (Input.KeyPressed(Key.P) || !Input.WindowFocused) Pause();
    }

    public void Pause()
    {
        if (IsPaused || !Pausable(Session.Game.m_gameMode)) return;
        IsPaused = true;
        Log.Info("flight paused");
        Input.ConsumeKey(Key.P);
        Time.TimeScale = 0f;
        Engine.Audio.Paused = true;
        Engine.System.SetCursorVisible(true);
        ApplyTexts();
        m_catcher?.SetActive(false);
        m_panel?.SetActive(true);
        if (m_canvas != null) m_canvas.Modal = true;
        Engine.UI.Focus(m_resume);
    }

    /// <summary>Gives the keyboard and pad focus back to the panel (after a panel over it closed).</summary>
    public void FocusPanel()
    {
        if (IsPaused) Engine.UI.Focus(m_resume);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Log.Info("flight resumed");
        Input.ConsumeKey(Key.P);
        ControlsOverlay.Find(Engine)?.Hide();
        OptionsPanel.Find(Engine)?.Close();
        m_panel?.SetActive(false);
        if (m_canvas != null) m_canvas.Modal = false;
        Engine.UI.Focus(null);
        Unfreeze();
        DesktopUi.RestoreCursor(Engine);
    }

    /// <summary>Leaves the flight as the go-ahead does: the flight loop hands over to the loader.
    /// The flight's sound stops while the mix is still faded out, so nothing plays on the way.</summary>
    public void BackToMenu()
    {
        if (Engine.Services.TryGet(out SoundController? sound)) sound.stopSound();
        Resume();
        Session.Enter(GameModes.LeaveFlightScene);
        Engine.System.SetCursorVisible(true);
    }

    private void Unfreeze()
    {
        Time.TimeScale = 1f;
        Engine.Audio.Paused = false;
    }

    private void ApplyTexts()
    {
        string lang = Session.Game.getLanguage() ?? "en";
        if (lang == m_language) return;
        m_language = lang;
        if (m_title != null) m_title.Text = DesktopTexts.Get("Paused", lang);
        if (m_hint != null) m_hint.Text = DesktopTexts.Get("PauseHint", lang);
        if (m_resume != null) m_resume.Label = DesktopTexts.Get("Resume", lang);
        if (m_controls != null) m_controls.Label = DesktopTexts.Get("Controls", lang) + "  (F1)";
        if (m_options != null) m_options.Label = DesktopTexts.Get("Options", lang);
        if (m_menu != null) m_menu.Label = DesktopTexts.Get("MainMenu", lang);
    }

    protected internal override void OnRemoved()
    {
        // the scene goes while paused (or the game quits): the next scene runs
        if (IsPaused) Unfreeze();
        IsPaused = false;
    }
}
