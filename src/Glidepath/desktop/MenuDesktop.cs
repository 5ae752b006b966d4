using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>
/// The desktop's share of the menu: a gear button in the lower left corner and the O key open
/// the options; on first launch the player is asked once which way the pitch should go.
/// </summary>
public sealed class MenuDesktop : Script
{
    public const string ObjectName = "DesktopMenu";

    private SceneObject? m_question;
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
        m.m_questionTitle = DesktopUi.Text(card, "InvertTitle", new RectF(60, 40, 980, 80), 56, Color.White, bold: true);
        m.m_questionText = DesktopUi.Text(card, "InvertText", new RectF(60, 140, 980, 200), 34, DesktopUi.Soft, wrap: true);
        m.m_questionText.VerticalAlign = 0f;
        m.m_normal = DesktopUi.Button(card, "btnPitchNormal", new RectF(60, 380, 470, 96), () => m.Answer(false), primary: true);
        m.m_inverted = DesktopUi.Button(card, "btnPitchInverted", new RectF(570, 380, 470, 96), () => m.Answer(true));
        m.m_question.SetActive(false);
    }

    public static MenuDesktop? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<MenuDesktop>();

    public override void FrameTick()
    {
        if (DemoMode.IsActive(Engine)) return;
        if (!Engine.Settings.InvertPitchAsked && !QuestionShown)
            Ask();
        if (Input.KeyPressed(Key.O) && Engine.UI.Focused is not UIInputField && !QuestionShown
            && OptionsPanel.Find(Engine) is { IsOpen: false } options && ControlsOverlay.Find(Engine) is not { IsShown: true })
        {
            Input.ConsumeKey(Key.O);
            options.Open();
        }
    }

    private void Ask()
    {
        if (m_question == null) return;
        string? lang = GameController.Instance.getLanguage();
        m_questionTitle!.Text = DesktopTexts.Get("InvertTitle", lang);
        m_questionText!.Text = DesktopTexts.Get("InvertText", lang);
        m_normal!.Label = DesktopTexts.Get("Normal", lang);
        m_inverted!.Label = DesktopTexts.Get("Inverted", lang);
        m_focusBefore = Engine.UI.Focused;
        m_question.SetActive(true);
        m_questionCanvas!.Modal = true;
        Engine.UI.Focus(m_normal);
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
        Engine.UI.Focus(m_focusBefore is { IsLive: true } ? m_focusBefore : null);
    }
}
