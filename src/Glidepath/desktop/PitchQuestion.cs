using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// The one-time question which way the pitch goes, as a small card that stays out of the way
/// (no dim, no hold on keys), over the countdown of the first flight where the pitch is the
/// player's (level 3), left of the pitch scale; the options answer it as well. Moving on without
/// an answer keeps the normal sense and counts as asked.
/// </summary>
public sealed class PitchQuestion : Script
{
    public const string ObjectName = "DesktopPitchQuestion";

    private SceneObject? m_card;
    private UIText? m_title, m_text;
    private UIButton? m_normal, m_inverted;
    private Func<bool> m_offered = () => false;
    private bool m_wasOffered;

    public bool Shown => m_card?.ActiveSelf == true;

    /// <summary>Where the card sits over a countdown (reference px): between the left window edge and
    /// the pitch scale's caption, above the speed readout, clear of the countdown in the middle.</summary>
    public static readonly RectF FlightCard = new(40, 150, 410, 660);

    /// <summary>A card at rect (reference px) shown while offered() holds and the question is open.</summary>
    public static PitchQuestion Build(Engine engine, RectF rect, Func<bool> offered)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 850, true);
        var q = root.AddComponent(new PitchQuestion { m_offered = offered });
        var card = root.AddChild("PitchQuestionCard");
        card.AddComponent(new UIPanel
        {
            Rect = rect, Color = Display.UiBuild.CardColor, CornerRadius = 24, BorderWidth = 3, BorderColor = DesktopUi.CardBorder, BlocksPointer = true,
        });
        q.m_card = card;
        float w = rect.Width;
        q.m_title = DesktopUi.Text(card, "PitchQuestionTitle", new RectF(32, 24, w - 64, 56), 34, Color.White, bold: true);
        q.m_text = DesktopUi.Text(card, "PitchQuestionText", new RectF(32, 92, w - 64, rect.Height - 300), 27, DesktopUi.Soft, wrap: true);
        q.m_text.VerticalAlign = 0f;
        q.m_normal = DesktopUi.Button(card, "btnPitchNormal", new RectF(32, rect.Height - 196, w - 64, 76), () => q.Answer(false), primary: true, fontSize: 34);
        q.m_inverted = DesktopUi.Button(card, "btnPitchInverted", new RectF(32, rect.Height - 104, w - 64, 76), () => q.Answer(true), fontSize: 34);
        card.SetActive(false);
        return q;
    }

    public static PitchQuestion? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<PitchQuestion>();

    public override void FrameTick()
    {
        if (m_card == null) return;
        bool open = !Engine.Settings.InvertPitchAsked && !DemoMode.IsActive(Engine);
        bool offered = open && m_offered();
        if (!offered && m_wasOffered && open)
            Answer(Engine.Settings.InvertPitch);
        m_wasOffered = offered;
        if (offered && !m_card.ActiveSelf) ApplyTexts();
        m_card.SetActive(offered);
    }

    private void ApplyTexts()
    {
        string? lang = GameController.Instance.getLanguage();
        m_title!.Text = DesktopTexts.Get("InvertTitle", lang);
        m_text!.Text = DesktopTexts.Get("InvertText", lang);
        m_normal!.Label = DesktopTexts.Get("Normal", lang);
        m_inverted!.Label = DesktopTexts.Get("Inverted", lang);
    }

    public void Answer(bool inverted)
    {
        var s = Engine.Settings;
        s.InvertPitch = inverted;
        s.InvertPitchAsked = true;
        OptionsPanel.Apply(Engine);
        s.Save(Engine.Files.Directory, Log);
        m_card?.SetActive(false);
        m_wasOffered = false;
    }
}
