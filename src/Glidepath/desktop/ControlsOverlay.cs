/*
 * Builds a hidden help card once per scene and from then on only switches it on and off. Build
 * creates the canvas, the card and blank text objects; the script sits on the canvas root, which
 * stays active, so FrameTick can answer F1 while the card is hidden. Show pauses a running flight
 * where that applies, fills in the texts and makes the canvas modal. Hide undoes the modal state
 * and gives control back to the pause panel or the flight.
 */
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>The controls help over the flight or the menu: F1 (or the pause panel) shows it, F1 or Escape hides it.</summary>
public sealed class ControlsOverlay : Script
{
    public const string ObjectName = "DesktopControls";

    /// <summary>
    /// Key caps are drawn as written here; the second item is a text key looked up in the current
    /// language. The order sets the place on the card, and m_keyTexts runs parallel to it.
    /// </summary>
    private static readonly (string Key, string Text)[] s_keys =
    {
        ("V", "KeyView"), ("R", "KeyReplay"), ("Enter", "KeyGoAhead"), ("Esc / P", "KeyPause"),
        ("F11", "KeyFullScreen"), ("F1", "KeyHelp"), ("O", "KeyOptions"),
        ("Space", "KeyReplayPlay"), ("Left / Right", "KeyReplayStep"), ("Up / Down", "KeyReplaySpeed"), ("L", "KeyReplayPath"),
    };

    private static readonly (string Title, string Help)[] s_devices =
    {
        ("MouseYoke", "MouseYokeHelp"), ("Keyboard", "KeyboardHelp"), ("Gamepad", "GamepadHelp"),
    };

    private SceneObject? m_panel;
    private UICanvas? m_canvas;
    private UIText? m_title, m_close;
    private readonly List<UIText> m_deviceTitles = new(), m_deviceHelps = new(), m_keyTexts = new();
    /// <summary>
    /// Set by Show and cleared at the end of FrameTick, so an F1 press in the frame where other
    /// code opened the card does not close it again at once.
    /// </summary>
    private bool m_openedThisFrame;

    public bool IsShown => m_panel?.ActiveSelf == true;

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 950, true);
        var o = root.AddComponent(new ControlsOverlay());
        o.m_canvas = root.GetComponent<UICanvas>();
        var card = DesktopUi.Card(root, "ControlsPanel", 1500, 900, o.Hide);
        // Card returns the inner card; its parent is the dimmed backdrop, so switching the parent
        // hides both.
        o.m_panel = card.Parent!;
        o.m_title = DesktopUi.Text(card, "ControlsTitle", new RectF(0, 30, 1500, 84), 60, Color.White, TextAlign.Center, bold: true);
        for (int i = 0; i < s_devices.Length; i++)
        {
            float y = 140 + i * 130;
            o.m_deviceTitles.Add(DesktopUi.Text(card, "Device" + i, new RectF(70, y, 1360, 46), 36, UiBuild.Gold, bold: true));
            o.m_deviceHelps.Add(DesktopUi.Text(card, "DeviceHelp" + i, new RectF(70, y + 46, 1360, 74), 30, Color.White, wrap: true));
        }
        for (int i = 0; i < s_keys.Length; i++)
        {
            const int rows = 6;
            // Six rows fill the left column, then the right one starts: i = 7 gives x = 780 and y
            // = 536 + 1 * 46 = 582. The last row ends at 806, just above the close hint at 820;
            // more than twelve keys would run past the right column.
            float x = i < rows ? 70 : 780, y = 536 + (i % rows) * 46;
            var cap = UiBuild.Panel(card, "KeyCap" + i, new RectF(x, y, 190, 40), new Color(0.16f, 0.24f, 0.36f, 1f), 10, 2, new Color(1, 1, 1, 0.35f));
            UiBuild.Text(cap, "KeyCapText" + i, new RectF(0, 0, 190, 40), s_keys[i].Key, 24, Color.White, TextAlign.Center, bold: true);
            o.m_keyTexts.Add(DesktopUi.Text(card, "KeyText" + i, new RectF(x + 210, y, 480, 40), 26, Color.White));
        }
        o.m_close = DesktopUi.Text(card, "ControlsClose", new RectF(0, 820, 1500, 50), 28, DesktopUi.Soft, TextAlign.Center);
        o.m_panel.SetActive(false);
    }

    public static ControlsOverlay? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<ControlsOverlay>();

    public override void FrameTick()
    {
        if (Input.KeyPressed(Key.F1) && !m_openedThisFrame)
        {
            // Consumed before toggling, so the same press is not handled again elsewhere.
            Input.ConsumeKey(Key.F1);
            if (IsShown) Hide(); else Show();
        }
        m_openedThisFrame = false;
    }

    public void Show()
    {
        if (m_panel == null) return;
        // over a running flight the help pauses it first
        if (PauseMenu.Find(Engine) is { IsPaused: false } pause && PauseMenu.Pausable(GameController.Instance.m_gameMode) && !DemoMode.IsActive(Engine))
            pause.Pause();
        // Texts are looked up at each opening, so a language changed since the last one takes
        // effect.
        ApplyTexts(GameController.Instance.getLanguage());
        m_panel.SetActive(true);
        if (m_canvas != null) m_canvas.Modal = true;
        m_openedThisFrame = true;
        Engine.System.SetCursorVisible(true);
    }

    public void Hide()
    {
        // Does nothing when already hidden, so a stray call cannot move the focus or change the
        // cursor.
        if (m_panel == null || !m_panel.ActiveSelf) return;
        m_panel.SetActive(false);
        if (m_canvas != null) m_canvas.Modal = false;
        if (PauseMenu.Find(Engine) is { IsPaused: true } pause) pause.FocusPanel();
        else DesktopUi.RestoreCursor(Engine);
    }

    private void ApplyTexts(string? lang)
    {
        if (m_title != null) m_title.Text = DesktopTexts.Get("Controls", lang);
        if (m_close != null) m_close.Text = DesktopTexts.Get("CloseHint", lang);
        for (int i = 0; i < s_devices.Length; i++)
        {
            m_deviceTitles[i].Text = DesktopTexts.Get(s_devices[i].Title, lang);
            m_deviceHelps[i].Text = DesktopTexts.Get(s_devices[i].Help, lang);
        }
        for (int i = 0; i < s_keys.Length; i++) m_keyTexts[i].Text = DesktopTexts.Get(s_keys[i].Text, lang);
    }
}
