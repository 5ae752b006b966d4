/*
 * Adds the debrief to the two result panels and fills each once, on the first frame it is seen
 * active. Build creates the widgets hidden or empty, and Start notes the best score and level from
 * before the flight. FrameTick then calls FillLanded or FillMissed, which read the game controller
 * and the flight's recording. Start must run before the result is stored, because FillLanded
 * compares the new score and level with what Start noted. The landing chart waits for
 * ToggleDetails unless the details are already open.
 */
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Display;

/// <summary>
/// What the result panels add about the flight just flown. On the landing result: "New best"
/// with the previous best, "Level N unlocked", and a Details toggle (off by default, so the
/// panel shows as it always has) that moves the card aside for the touchdown figures with their
/// verdicts and the approach chart. On the missed-approach panel: the broken limit and the
/// chart with the point where it broke. Read from the flight's recording; the score is the
/// panel's own and nothing here changes it.
/// </summary>
public sealed class ResultDebrief : Script
{
    public const string DetailsName = "Details1001";
    public const string MissedChartName = "Chart1002";
    // where the cards stand alone, and where they go aside for the details: clear of the readouts
    private const float CardX1001 = 470f, CardY1001 = 140f, AsideX = 40f, AsideY1001 = 60f;

    private SceneObject? m_panel1001, m_panel1002;
    private UIPanel? m_card1001, m_card1002;
    private UIButton? m_toggle;
    /// <summary>
    /// The toggle's own colours, saved because the lit state overwrites them and closing the
    /// details must restore them.
    /// </summary>
    private Color m_toggleNormal, m_toggleHover;
    private UIText? m_newBest, m_unlocked;
    private SceneObject? m_details;
    private UIText? m_detailsTitle;
    /// <summary>
    /// Parallel arrays: index i is one report row. They are filled by BuildLanded, so Row needs
    /// that to have run and an index from 0 to 6.
    /// </summary>
    private readonly UIText[] m_labels = new UIText[7], m_values = new UIText[7], m_verdicts = new UIText[7];
    private ApproachChart? m_detailsChart, m_missedChart;
    private SceneObject? m_missedCard;
    private UIText? m_missedTitle, m_missedLimit;

    /// <summary>
    /// Set at the first fill and not reset, so each panel is filled once in the life of this
    /// script.
    /// </summary>
    private bool m_filled1001, m_filled1002;
    // the details' chart is drawn when the details are first shown, not in the touchdown frame
    private string? m_chartLanguage;
    private int m_previousBest = -1;
    private int m_levelBefore;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public bool DetailsShown => m_details?.ActiveSelf == true;
    public ApproachChart? DetailsChart => m_detailsChart;
    public ApproachChart? MissedChart => m_missedChart;
    /// <summary>The lines under the score, as shown ("" when hidden).</summary>
    public string NewBestLine => m_newBest?.Owner.ActiveSelf == true ? m_newBest.Text : "";
    public string UnlockedLine => m_unlocked?.Owner.ActiveSelf == true ? m_unlocked.Text : "";
    public string MissedLimitLine => m_missedLimit?.Text ?? "";
    /// <summary>The report rows as shown: label, value, verdict.</summary>
    public (string Label, string Value, string Verdict) Row(int i) => (m_labels[i].Text, m_values[i].Text, m_verdicts[i].Text);

    public static ResultDebrief? Find(Engine engine) => engine.FindComponent<ResultDebrief>();

    /// <summary>Adds the debrief to the flight scene's result panels (built by FlySceneScreens).</summary>
    public static void Build(Engine engine)
    {
        SceneObject? root = engine.Find(FlySceneScreens.CanvasName);
        if (root == null)
            return;
        var d = root.AddComponent(new ResultDebrief());
        d.m_panel1001 = root.FindChild("Panel_1001");
        d.m_panel1002 = root.FindChild("Panel_1002");
        d.m_card1001 = root.FindChild("Panel_1001/Card1001")?.GetComponent<UIPanel>();
        d.m_card1002 = root.FindChild("Panel_1002/Card1002")?.GetComponent<UIPanel>();
        // A panel or card that is not found is skipped; its widgets stay null, which the fill and
        // toggle methods check for.
        if (d.m_card1001 != null && d.m_panel1001 != null)
            d.BuildLanded(d.m_panel1001, d.m_card1001.Owner);
        if (d.m_panel1002 != null)
            d.BuildMissed(d.m_panel1002);
    }

    private void BuildLanded(SceneObject panel, SceneObject card)
    {
        // Built without a label, since the text depends on the language that FillLanded reads.
        SceneObject toggle = UiBuild.Button(card, "btnDetails1001", new RectF(764, 34, 186, 60), "", "", Key.D, ToggleDetails);
        m_toggle = toggle.GetComponent<UIButton>()!;
        m_toggleNormal = m_toggle.NormalColor;
        m_toggleHover = m_toggle.HoverColor;
        m_newBest = UiBuild.Text(card, "NewBest1001", new RectF(60, 596, 640, 32), "", 28, UiBuild.Gold, bold: true).GetComponent<UIText>();
        m_unlocked = UiBuild.Text(card, "Unlocked1001", new RectF(60, 628, 640, 30), "", 26, UiBuild.PointsGreen, bold: true).GetComponent<UIText>();
        // Hidden until earned; while its object is inactive, NewBestLine reports "" whatever the
        // text holds.
        m_newBest!.Owner.SetActive(false);
        m_unlocked!.Owner.SetActive(false);

        const float w = 840, h = 1000;
        m_details = UiBuild.Panel(panel, DetailsName, new RectF(1040, 40, w, h), UiBuild.CardColor.WithAlpha(1f), 28, 2);
        m_detailsTitle = UiBuild.Text(m_details, "DetailsTitle", new RectF(36, 18, w - 72, 64), "", 44, UiBuild.Gold, bold: true).GetComponent<UIText>();
        for (int i = 0; i < m_labels.Length; i++)
        {
            // Rows are 52 px apart: the first starts at y = 92, the seventh at 92 + 6 * 52 = 404.
            float y = 92 + i * 52;
            m_labels[i] = UiBuild.Text(m_details, "DetailLabel" + i, new RectF(36, y, 290, 50), "", 26, Color.White).GetComponent<UIText>()!;
            m_values[i] = UiBuild.Text(m_details, "DetailValue" + i, new RectF(330, y, 170, 50), "", 26, Color.White, TextAlign.Right, bold: true).GetComponent<UIText>()!;
            m_verdicts[i] = UiBuild.Text(m_details, "DetailVerdict" + i, new RectF(522, y, w - 546, 50), "", 20, UiBuild.CaptionColor, wrap: true).GetComponent<UIText>()!;
        }
        UiBuild.Panel(m_details, "DetailsRule", new RectF(36, 92 + 7 * 52 + 6, w - 72, 2), new Color(1, 1, 1, 0.18f));
        // The chart takes the space left under the rows: it starts at 92 + 364 + 20 = 476 and is
        // 1000 - 476 - 20 = 504 high. The 7 here and in the rule above is the row count, so it
        // must change together with the array lengths.
        m_detailsChart = ApproachChart.Build(m_details, "DetailsChart", new RectF(20, 92 + 7 * 52 + 20, w - 44, h - (92 + 7 * 52 + 20) - 20));
        m_details.SetActive(false);
    }

    private void BuildMissed(SceneObject panel)
    {
        const float w = 860, h = 750;
        m_missedCard = UiBuild.Panel(panel, MissedChartName, new RectF(1020, 130, w, h), UiBuild.CardColor.WithAlpha(1f), 28, 2, new Color(1f, 0.55f, 0.3f, 0.5f));
        m_missedTitle = UiBuild.Text(m_missedCard, "MissedTitle", new RectF(36, 20, w - 72, 50), "", 36, new Color(1f, 0.62f, 0.35f), bold: true).GetComponent<UIText>();
        m_missedLimit = UiBuild.Text(m_missedCard, "MissedLimit", new RectF(36, 72, w - 72, 70), "", 30, Color.White, wrap: true).GetComponent<UIText>();
        // Ends at 150 + 580 = 730, which leaves 20 px below it in the 750 px card.
        m_missedChart = ApproachChart.Build(m_missedCard, "MissedChart", new RectF(20, 150, w - 44, h - 170));
        m_missedCard.SetActive(false);
    }

    // The best before this flight and the level unlocked before it, taken as the scene starts:
    // the result panel stores the new best before this script may see the panel.
    public override void Start()
    {
        m_session = FlightSession.Of(this);
        GameController game = m_session.Game;
        m_previousBest = game.getScoreForAircraft(game.m_GameData.aircraft, game.m_userSelectedGameDifficultLevel);
        m_levelBefore = game.m_GameData.gameDifficultLevel;
        LandingWarmUp.Rehearse(m_detailsChart, game.getLanguage(), Log);
    }

    public override void FrameTick()
    {
        GameController game = Session.Game;
        // Nothing in this class activates the panels, so it watches for them to appear. The flag
        // keeps later frames from filling again.
        if (m_panel1001?.ActiveSelf == true && !m_filled1001)
            FillLanded(game);
        if (m_panel1002?.ActiveSelf == true && !m_filled1002)
            FillMissed(game);
    }

    public void ToggleDetails()
    {
        if (m_details == null || m_card1001 == null)
            return;
        bool show = !m_details.ActiveSelf;
        // A language still held here means the chart has yet to be drawn. Clearing it afterwards
        // makes later openings reuse the drawn chart. If the details open before FillLanded has
        // run, it is null and the drawing is left to that method.
        if (show && m_chartLanguage != null)
        {
            m_detailsChart?.Show(Session.Recorder.Recording, m_chartLanguage);
            m_chartLanguage = null;
        }
        m_details.SetActive(show);
        // Only the position changes, between (470, 140) and (40, 60); the card keeps its size. The
        // details panel starts at x = 1040, hence the move to the left.
        m_card1001.Rect = m_card1001.Rect with { X = show ? AsideX : CardX1001, Y = show ? AsideY1001 : CardY1001 };
        if (m_toggle != null)
        {
            // lit while the details are out
            m_toggle.NormalColor = show ? new Color(0.55f, 0.42f, 0.1f, 0.96f) : m_toggleNormal;
            m_toggle.HoverColor = show ? new Color(0.66f, 0.5f, 0.14f, 1f) : m_toggleHover;
        }
    }

    private void FillLanded(GameController game)
    {
        // Set before the work, so a fill that throws is not tried again on the next frame.
        m_filled1001 = true;
        string lang = game.getLanguage();
        if (m_toggle != null)
            SetLabel(m_toggle, DebriefTexts.Get("ShowDetails", lang));
        int level = game.m_userSelectedGameDifficultLevel;
        // Worked out from the touchdown data instead of read from the stored best, which may
        // already include this flight.
        var score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles,
            game.m_touchDownCenterPosition, game.getMaxPointsPerAircraftForLevel(level));
        // Equalling the best does not count. With a previous best of 30, a total of 40 shows both
        // parts of the line; with a previous best of 0 there is no figure worth quoting, so only
        // the first part appears.
        if (m_newBest != null && m_previousBest < score.total)
        {
            m_newBest.Text = m_previousBest > 0
                ? DebriefTexts.Get("NewBest", lang) + "  " + DebriefTexts.Format("PreviousBest", lang, m_previousBest)
                : DebriefTexts.Get("NewBest", lang);
            m_newBest.Owner.SetActive(true);
        }
        int levelNow = game.m_GameData.gameDifficultLevel;
        // Compared with the level noted in Start, so the line appears only if the level rose since
        // then.
        if (m_unlocked != null && levelNow > m_levelBefore)
        {
            m_unlocked.Text = DebriefTexts.Format("LevelUnlocked", lang, levelNow);
            m_unlocked.Owner.SetActive(true);
        }

        FlightRecording r = Session.Recorder.Recording;
        if (m_detailsTitle != null)
            m_detailsTitle.Text = DebriefTexts.Get("DetailsTitle", lang);
        // Without touchdown figures the rows keep their empty texts, but the chart below is still
        // prepared.
        if (TouchdownFigures.From(r) is { } figures)
        {
            ReportRow[] rows = TouchdownReport.Rows(figures, lang);
            // Bounded by both lengths: missing rows stay blank and surplus ones are dropped.
            for (int i = 0; i < m_labels.Length && i < rows.Length; i++)
            {
                m_labels[i].Text = rows[i].Label;
                m_values[i].Text = rows[i].Value;
                m_verdicts[i].Text = rows[i].Verdict;
                m_verdicts[i].Color = ToneColor(rows[i].Tone);
            }
        }
        // Marks the chart as waiting to be drawn. If the details are already open, no toggle is
        // coming to draw it, so the block below does it at once and clears the mark.
        m_chartLanguage = lang;
        if (m_details?.ActiveSelf == true)
        {
            m_detailsChart?.Show(r, lang);
            m_chartLanguage = null;
        }
    }

    private void FillMissed(GameController game)
    {
        m_filled1002 = true;
        string lang = game.getLanguage();
        FlightRecording r = Session.Recorder.Recording;
        // Moves sideways only, to x = 40, to make room for the chart card at x = 1020.
        if (m_card1002 != null)
            m_card1002.Rect = m_card1002.Rect with { X = AsideX };
        if (m_missedTitle != null)
            m_missedTitle.Text = DebriefTexts.Get("MissedBanner", lang);
        if (m_missedLimit != null)
            m_missedLimit.Text = DebriefTexts.Get(MissedApproachLimit.TextKey(r.MissedLimit), lang);
        m_missedCard?.SetActive(true);
        // Drawn at once, unlike the landing chart, because this card has no toggle and is visible
        // from now on.
        m_missedChart?.Show(r, lang);
    }

    /// <summary>
    /// Tones other than Good and Fair, unknown values included, fall through to the red.
    /// </summary>
    public static Color ToneColor(int tone) => tone switch
    {
        TouchdownReport.Good => UiBuild.PointsGreen,
        TouchdownReport.Fair => UiBuild.Gold,
        _ => new Color(1f, 0.5f, 0.4f),
    };

    private static void SetLabel(UIButton button, string text)
    {
        // A button without a text component is left as it is.
        if (button.Owner.GetComponentInChildren<UIText>() is { } label)
            label.Text = text;
    }
}
