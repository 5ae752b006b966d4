/*
 * Drives the settings card from one table of rows. Build turns each row into either a toggle
 * button or a less/value/more stepper, and the button callbacks pass the row's index to Toggle or
 * Change. Both end in Set, which writes the setting, applies the volume, saves and redraws, so the
 * card shows what the settings hold. Open and Close also switch the canvas between modal and not,
 * and Close hands focus back to a paused PauseMenu or else to the game. Build must have run before
 * Find returns a panel.
 */
using System.Globalization;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// Options of the tilt device (mouse yoke, gamepad, keyboard; sensitivity per axis, dead zones,
/// invert pitch), master volume, stereo width and borderless full screen. Every change applies
/// at once and is saved to settings.json. When the font setting could not be used, a note says so.
/// </summary>
public sealed class OptionsPanel : Script
{
    public const string ObjectName = "DesktopOptions";

    /// <summary>
    /// Toggles travel through the same float accessors as numbers: Get yields 1 or 0 and Set treats
    /// anything above 0 as on. Step, Min and Max matter only to Change, Percent only to the text in
    /// Refresh.
    /// </summary>
    private sealed record Row(string Key, bool Toggle, Func<GameSettings, float> Get, Action<GameSettings, float> Set,
        float Step = 0, float Min = 0, float Max = 1, bool Percent = false);

    /// <summary>
    /// A row's position is its identity: the label, value and button arrays and the click callbacks
    /// all use this index. Key doubles as the text key of the label, so a new row needs a matching
    /// entry in DesktopTexts. The first row is the one that gets focus on opening.
    /// </summary>
    private static readonly Row[] s_rows =
    {
        new("MouseYoke", true, s => s.MouseYoke ? 1 : 0, (s, v) => s.MouseYoke = v > 0),
        new("Gamepad", true, s => s.Gamepad ? 1 : 0, (s, v) => s.Gamepad = v > 0),
        new("Keyboard", true, s => s.KeyboardTilt ? 1 : 0, (s, v) => s.KeyboardTilt = v > 0),
        new("BankSensitivity", false, s => s.BankSensitivity, (s, v) => s.BankSensitivity = v, 0.1f, 0.2f, 3f),
        new("PitchSensitivity", false, s => s.PitchSensitivity, (s, v) => s.PitchSensitivity = v, 0.1f, 0.2f, 3f),
        new("MouseDeadZone", false, s => s.MouseDeadZone, (s, v) => s.MouseDeadZone = v, 0.01f, 0f, 0.3f, Percent: true),
        new("StickDeadZone", false, s => s.StickDeadZone, (s, v) => s.StickDeadZone = v, 0.02f, 0f, 0.4f, Percent: true),
        new("StickPitchDeadZone", false, s => s.StickPitchDeadZone, (s, v) => s.StickPitchDeadZone = v, 0.02f, 0f, 0.4f, Percent: true),
        // choosing the sense here answers the first-flight question too
        new("InvertPitch", true, s => s.InvertPitch ? 1 : 0, (s, v) => (s.InvertPitch, s.InvertPitchAsked) = (v > 0, true)),
        new("MasterVolume", false, s => s.MasterVolume, (s, v) => s.MasterVolume = v, 0.1f, 0f, 1f, Percent: true),
        new("FullScreen", true, s => s.FullScreen ? 1 : 0, (s, v) => s.FullScreen = v > 0),
        // off: the pans narrowed for headphones; on: full width for speakers
        new("WideStereo", true, s => s.StereoWidth >= 0.99f ? 1 : 0, (s, v) => s.StereoWidth = v > 0 ? 1f : 0.5f),
        new("FlyWithBest", true, s => s.FlyWithBest ? 1 : 0, (s, v) => s.FlyWithBest = v > 0),
    };

    private const float RowHeight = 66f, Top = 124f, Width = 1240f, NoteHeight = 76f;

    private SceneObject? m_panel;
    private UICanvas? m_canvas;
    private UIText? m_title;
    private UIButton? m_close;
    private UIText? m_fontNote;
    private readonly UIText[] m_labels = new UIText[s_rows.Length];
    /// <summary>
    /// Filled for stepper rows only; a toggle shows its state on its button, so its entry stays
    /// null.
    /// </summary>
    private readonly UIText?[] m_values = new UIText?[s_rows.Length];
    /// <summary>
    /// Holds the toggle button, or the "less" button of a stepper. The "more" button is not kept,
    /// since nothing changes it after Build.
    /// </summary>
    private readonly UIButton[] m_buttons = new UIButton[s_rows.Length];

    public bool IsOpen => m_panel?.ActiveSelf == true;

    /// <summary>The note about a font that could not be used, or "" when there is none.</summary>
    public string FontNote => m_fontNote?.Text ?? "";

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 920, true);
        var p = root.AddComponent(new OptionsPanel());
        p.m_canvas = root.GetComponent<UICanvas>();
        // Decided once, here: the note's space and element exist only if the font problem is known
        // when the panel is built. With 13 rows the card is 124 + 13 * 66 + 150 = 1132 high, or
        // 1208 with the note.
        bool fontNote = engine.Settings.FontProblem != null;
        float height = Top + s_rows.Length * RowHeight + 150 + (fontNote ? NoteHeight : 0);
        var card = DesktopUi.Card(root, "OptionsPanel", Width, height, p.Close);
        // The card's parent is what gets shown and hidden, so that everything DesktopUi.Card puts
        // around the card goes with it.
        p.m_panel = card.Parent!;
        p.m_title = DesktopUi.Text(card, "OptionsTitle", new RectF(0, 28, Width, 84), 60, Color.White, TextAlign.Center, bold: true);
        for (int i = 0; i < s_rows.Length; i++)
        {
            // The callbacks need their own copy. A for loop has one shared i, which would equal
            // s_rows.Length by the time a button is clicked and index past the table.
            int row = i;
            float y = Top + i * RowHeight;
            p.m_labels[i] = DesktopUi.Text(card, "OptionLabel" + i, new RectF(80, y, 640, 60), 34, Color.White);
            if (s_rows[i].Toggle)
            {
                p.m_buttons[i] = DesktopUi.Button(card, "OptionToggle" + i, new RectF(860, y + 4, 300, 56), () => p.Toggle(row), fontSize: 30);
            }
            else
            {
                p.m_buttons[i] = DesktopUi.Button(card, "OptionLess" + i, new RectF(860, y + 4, 70, 56), () => p.Change(row, -1), fontSize: 40);
                p.m_buttons[i].Label = "−";
                p.m_values[i] = DesktopUi.Text(card, "OptionValue" + i, new RectF(930, y, 160, 60), 34, UiBuild.Gold, TextAlign.Center, bold: true);
                var more = DesktopUi.Button(card, "OptionMore" + i, new RectF(1090, y + 4, 70, 56), () => p.Change(row, +1), fontSize: 40);
                more.Label = "+";
            }
        }
        if (fontNote)
            p.m_fontNote = DesktopUi.Text(card, "OptionsFontNote", new RectF(80, Top + s_rows.Length * RowHeight + 8, Width - 160, NoteHeight), 28, new Color(1f, 0.72f, 0.5f), TextAlign.Center, wrap: true);
        p.m_close = DesktopUi.Button(card, "btnOptionsClose", new RectF((Width - 400) / 2, height - 120, 400, 84), p.Close, primary: true);
        p.m_panel.SetActive(false);
    }

    public static OptionsPanel? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<OptionsPanel>();

    /// <summary>The element that shows a row's value (a toggle's label or a stepper's number), for tests.</summary>
    public string ValueText(string key)
    {
        // An unknown key gives -1 and thus an empty string instead of an exception.
        int i = Array.FindIndex(s_rows, r => r.Key == key);
        return i < 0 ? "" : s_rows[i].Toggle ? m_buttons[i].Label : m_values[i]?.Text ?? "";
    }

    public void Open()
    {
        if (m_panel == null) return;
        // Settings can change while the panel is hidden, for example InvertPitch through
        // PitchQuestion, and so can the language; the texts are therefore renewed before it
        // appears.
        Refresh();
        m_panel.SetActive(true);
        if (m_canvas != null) m_canvas.Modal = true;
        Engine.System.SetCursorVisible(true);
        Engine.UI.Focus(m_buttons[0]);
    }

    public void Close()
    {
        // PauseMenu.Resume calls Close whether or not the options are open; without this check a
        // closed panel would still move the focus and the cursor.
        if (m_panel == null || !m_panel.ActiveSelf) return;
        m_panel.SetActive(false);
        if (m_canvas != null) m_canvas.Modal = false;
        // Resume clears IsPaused before it calls Close, so only closing the options alone, with
        // the pause still on, returns focus to the pause panel.
        if (PauseMenu.Find(Engine) is { IsPaused: true } pause) pause.FocusPanel();
        else
        {
            Engine.UI.Focus(null);
            DesktopUi.RestoreCursor(Engine);
        }
    }

    /// <summary>
    /// Flips what Get reports, not the raw setting: a StereoWidth of 0.8 reads as off, so the next
    /// press stores 1, and the one after that 0.5.
    /// </summary>
    public void Toggle(int row) => Set(row, s_rows[row].Get(Engine.Settings) > 0 ? 0 : 1);

    public void Change(int row, int direction)
    {
        var r = s_rows[row];
        // An off-grid value snaps to the grid as it moves: 0.24 with a step of 0.1 goes up to
        // 0.34, which is 3.4 steps, and is stored as 0.3.
        float v = r.Get(Engine.Settings) + direction * r.Step;
        // whole steps, so 0.1 + 0.1 + 0.1 shows and saves as 0.3
        v = MathF.Round(v / r.Step) * r.Step;
        // Clamping comes last so that the limits hold after rounding: BankSensitivity at 3 plus a
        // step gives 3.1 and falls back to 3.
        Set(row, Math.Clamp(v, r.Min, r.Max));
    }

    private void Set(int row, float value)
    {
        s_rows[row].Set(Engine.Settings, value);
        // The setting has to be written before this, because Apply reads the volume from the
        // settings and takes no value of its own.
        Apply(Engine);
        Engine.Settings.Save(Engine.Files.Directory, Log);
        Refresh();
    }

    /// <summary>Hands the volume to the mixer (the tilt device reads the settings itself, the window host follows FullScreen).</summary>
    public static void Apply(Engine engine)
    {
        engine.Audio.MasterVolume = engine.Settings.MasterVolume;
    }

    private void Refresh()
    {
        string? lang = GameController.Instance.getLanguage();
        if (m_title != null) m_title.Text = DesktopTexts.Get("Options", lang);
        if (m_close != null) m_close.Label = DesktopTexts.Get("Close", lang);
        // Only the file name of the font goes into the text, not its whole path.
        if (m_fontNote != null)
            m_fontNote.Text = DesktopTexts.Get("FontRefused", lang).Replace("{0}", Path.GetFileName(Engine.Settings.FontPath ?? ""), StringComparison.Ordinal);
        for (int i = 0; i < s_rows.Length; i++)
        {
            var r = s_rows[i];
            m_labels[i].Text = DesktopTexts.Get(r.Key, lang);
            float v = r.Get(Engine.Settings);
            if (r.Toggle)
            {
                bool on = v > 0;
                m_buttons[i].Label = DesktopTexts.Get(on ? "On" : "Off", lang);
                m_buttons[i].NormalColor = on ? new Color(0.09f, 0.45f, 0.27f, 0.96f) : new Color(0.12f, 0.2f, 0.32f, 0.92f);
            }
            else if (m_values[i] is { } t)
            {
                // Rounding hides float error in the percentage, so 0.02 reads "2 %". The invariant
                // culture keeps a decimal point in every language.
                t.Text = r.Percent
                    ? MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + " %"
                    : v.ToString("0.0", CultureInfo.InvariantCulture);
            }
        }
    }
}
