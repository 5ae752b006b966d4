using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>
/// The desktop's share of the menu: a gear button in the lower left corner and the O key open
/// the options; on first launch the player is asked once which way the pitch should go: beside
/// the name entry (not in its way), or, for a player who has a profile already, over the menu.
/// </summary>
public sealed class MenuDesktop : Script
{
    public const string ObjectName = "DesktopMenu";

    private SceneObject? m_question, m_card;
    private UIPanel? m_dim;
    private bool m_side;
    private UICanvas? m_questionCanvas;
    private UIText? m_questionTitle, m_questionText;
    private UIButton? m_normal, m_inverted;
    private UIElement? m_focusBefore;

    public bool QuestionShown => m_question?.ActiveSelf == true;
    public UIButton? GearButton { get; private set; }

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 10, true);
        var m = root.AddComponent(new MenuDesktop());
        m.GearButton = DesktopUi.Button(root, "btnDesktopOptions", new RectF(40, 966, 84, 84), () => OptionsPanel.Find(engine)?.Open());
        m.GearButton.CornerRadius = 42;
        m.GearButton.Owner.AddChild("GearIcon").AddComponent(new UIImage { Rect = new RectF(12, 12, 60, 60), Texture = engine.Resources.Load<Texture>(DesktopArt.GearPath) });

        var q = DesktopUi.Canvas(engine, "DesktopInvertQuestion", 930, true);
        m.m_questionCanvas = q.GetComponent<UICanvas>();
        var card = DesktopUi.Card(q, "InvertQuestion", 1100, 520, () => m.Answer(false));
        m.m_question = card.Parent!;
        m.m_card = card;
        m.m_dim = m.m_question.GetComponent<UIPanel>();
        m.m_questionTitle = DesktopUi.Text(card, "InvertTitle", new RectF(60, 40, 980, 80), 56, Color.White, bold: true);
        m.m_questionText = DesktopUi.Text(card, "InvertText", new RectF(60, 140, 980, 200), 34, DesktopUi.Soft, wrap: true);
        m.m_questionText.VerticalAlign = 0f;
        m.m_normal = DesktopUi.Button(card, "btnPitchNormal", new RectF(60, 380, 470, 96), () => m.Answer(false), primary: true);
        m.m_inverted = DesktopUi.Button(card, "btnPitchInverted", new RectF(570, 380, 470, 96), () => m.Answer(true));
        m.m_normal.FontSize = m.m_inverted.FontSize = 38;
        m.m_question.SetActive(false);
    }

    public static MenuDesktop? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<MenuDesktop>();

    public override void FrameTick()
    {
        if (DemoMode.IsActive(Engine)) return;
        bool nameEntry = Find(NameEntryPanel) != null;
        if (!Engine.Settings.InvertPitchAsked && (!QuestionShown || m_side != nameEntry))
        {
            // the offer beside the name entry counts as asked once the player moves on
            if (m_side && !nameEntry) Answer(Engine.Settings.InvertPitch);
            else Ask(nameEntry);
        }
        if (Input.KeyPressed(Key.O) && Engine.UI.Focused is not UIInputField && !QuestionShown
            && OptionsPanel.Find(Engine) is { IsOpen: false } options && ControlsOverlay.Find(Engine) is not { IsShown: true })
        {
            Input.ConsumeKey(Key.O);
            options.Open();
        }
    }

    public const string NameEntryPanel = "Panel_101";

    private void Ask(bool side)
    {
        if (m_question == null || m_card == null || m_dim == null) return;
        m_side = side;
        Layout(side);
        string? lang = GameController.Instance.getLanguage();
        m_questionTitle!.Text = DesktopTexts.Get("InvertTitle", lang);
        m_questionText!.Text = DesktopTexts.Get("InvertText", lang);
        m_normal!.Label = DesktopTexts.Get("Normal", lang);
        m_inverted!.Label = DesktopTexts.Get("Inverted", lang);
        m_question.SetActive(true);
        if (side) return;
        m_focusBefore = Engine.UI.Focused;
        m_questionCanvas!.Modal = true;
        Engine.UI.Focus(m_normal);
    }

    // Beside the name entry: a narrow card on the left, no dim, no hold on keys or pointer.
    // Over the menu: centred, dimmed, modal, Escape keeps the normal sense.
    private void Layout(bool side)
    {
        var card = m_card!.GetComponent<UIPanel>()!;
        var dim = m_dim!;
        dim.Color = side ? Color.Clear : DesktopUi.Dim;
        dim.BlocksPointer = !side;
        dim.OnBack = side ? null : () => Answer(false);
        float w = side ? 400 : 1100, h = side ? 600 : 520;
        card.Rect = side ? new RectF(2000 + 36, 2000 + 300, w, h) : new RectF(2000 + (1920 - w) / 2, 2000 + (1080 - h) / 2, w, h);
        m_questionTitle!.Rect = new RectF(side ? 36 : 60, side ? 28 : 40, w - (side ? 72 : 120), side ? 60 : 80);
        m_questionTitle.FontSize = side ? 40 : 56;
        m_questionText!.Rect = side ? new RectF(36, 100, w - 72, 320) : new RectF(60, 140, 980, 200);
        m_questionText.FontSize = side ? 28 : 34;
        m_normal!.Rect = side ? new RectF(36, 400, w - 72, 80) : new RectF(60, 380, 470, 96);
        m_inverted!.Rect = side ? new RectF(36, 495, w - 72, 80) : new RectF(570, 380, 470, 96);
    }

    /// <summary>Stores the answer (Escape keeps the normal sense) and never asks again.</summary>
    public void Answer(bool inverted)
    {
        var s = Engine.Settings;
        s.InvertPitch = inverted;
        s.InvertPitchAsked = true;
        OptionsPanel.Apply(Engine);
        s.Save(Engine.Files.Directory, Log);
        m_question?.SetActive(false);
        if (m_questionCanvas != null) m_questionCanvas.Modal = false;
        if (!m_side) Engine.UI.Focus(m_focusBefore is { IsLive: true } ? m_focusBefore : null);
    }
}
