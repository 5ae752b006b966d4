/*
 * Watches the replay position each frame and shows a score card for a fixed span of ticks after
 * the recorded touchdown. FrameTick finds the touchdown frame once per recording, compares it with
 * the replay index and calls Show on the change from hidden to due. Show computes the LandingScore
 * from the game's touchdown data, fills the three rows and lets TouchdownHint pick the one to
 * highlight. ReplayChart reads Shown to put its chart beside this card, so visibility here steers
 * that one too.
 */
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// During the replay of a landed flight, from the frame of the touchdown on, shows for a few
/// seconds the three scored values with their points and one tip for the weakest of them.
/// </summary>
public sealed class TouchdownCard : Script
{
    public const string ObjectName = "DesktopTouchdown";
    public const float ShowSeconds = 6f; // of replay time, so a pause holds it
    /// <summary>
    /// At 50 ticks per second, 6 seconds make 300 ticks.
    /// </summary>
    private const int ShowTicks = (int)(ShowSeconds * 50);

    // the result panel's own labels
    private static readonly string[] s_rowKeys = { "Bank", "Heading", "Centerline" };

    private SceneObject? m_card;
    private UIText? m_title, m_hint;
    /// <summary>
    /// These arrays, the row panels, s_rowKeys and the codes of TouchdownHint share one order:
    /// bank, heading, centre line. Changing it in one place would put the highlight on the wrong
    /// row.
    /// </summary>
    private readonly UIText[] m_labels = new UIText[3], m_values = new UIText[3], m_points = new UIText[3];
    private readonly UIPanel[] m_rows = new UIPanel[3];
    /// <summary>
    /// Kept only to tell by reference whether the replay has switched to another list.
    /// </summary>
    private List<FlyReplayDataRecord>? m_frames;
    /// <summary>
    /// Index of the first frame flagged touchDown, or -1 when there is no list or no such frame;
    /// the card then stays hidden.
    /// </summary>
    private int m_touchIndex = -1;
    private Fly? m_fly;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public bool Shown => m_card?.ActiveSelf == true;
    /// <summary>The row of the tip (TouchdownHint codes) as last shown.</summary>
    public int Weakest { get; private set; } = TouchdownHint.None;

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 300, true);
        var t = root.AddComponent(new TouchdownCard());
        const float w = 820, h = 470;
        var card = root.AddChild("TouchdownCard");
        card.AddComponent(new UIPanel { Rect = new RectF(60, 250, w, h), Color = UiBuild.CardColor.WithAlpha(0.9f), CornerRadius = 26, BorderWidth = 3, BorderColor = DesktopUi.CardBorder });
        t.m_card = card;
        t.m_title = DesktopUi.Text(card, "TouchdownTitle", new RectF(40, 24, w - 80, 70), 50, Color.White, bold: true);
        for (int i = 0; i < 3; i++)
        {
            float y = 110 + i * 78;
            var row = card.AddChild("TouchdownRow" + i);
            t.m_rows[i] = row.AddComponent(new UIPanel { Rect = new RectF(24, y, w - 48, 68), CornerRadius = 14 });
            t.m_labels[i] = DesktopUi.Text(row, "TouchdownLabel" + i, new RectF(20, 0, 420, 68), 32, Color.White);
            t.m_values[i] = DesktopUi.Text(row, "TouchdownValue" + i, new RectF(430, 0, 170, 68), 34, Color.White, TextAlign.Right, bold: true);
            t.m_points[i] = DesktopUi.Text(row, "TouchdownPoints" + i, new RectF(610, 0, 130, 68), 34, UiBuild.PointsGreen, TextAlign.Right, bold: true);
        }
        t.m_hint = DesktopUi.Text(card, "TouchdownHint", new RectF(40, 356, w - 80, 96), 32, UiBuild.Gold, wrap: true, bold: true);
        card.SetActive(false);
    }

    public static TouchdownCard? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<TouchdownCard>();

    public override void Start() => m_session = FlightSession.Of(this);

    public override void FrameTick()
    {
        GameController game = Session.Game;
        // A missed approach has no landing to score, so its replay shows no card.
        if (game.m_gameMode != GameModes.Replay || game.m_isMissedApproach)
        {
            m_card?.SetActive(false);
            return;
        }
        // The cached Fly is looked up again once its object has left the scene, or the card would
        // follow a stale replay.
        if (m_fly == null || !m_fly.Owner.InScene) m_fly = Engine.FindComponent<Fly>();
        FlyReplay? replay = m_fly?.ClassFlyReplay;
        if (replay == null) return;
        // Searching the whole list each frame would be wasteful, so it is scanned only when the
        // list instance changes. Frames added later to the same list would not be searched.
        if (!ReferenceEquals(replay.m_userFlightTransforms, m_frames))
        {
            m_frames = replay.m_userFlightTransforms;
            m_touchIndex = m_frames?.FindIndex(static r => r.touchDown) ?? -1;
        }
        // from the tick after the touchdown frame played, for ShowSeconds of replay ticks: a
        // pause of the replay holds it, a seek back before the touchdown shows it again
        int since = replay.m_replayArrayIndex - m_touchIndex;
        // With the touchdown at index 1000 the card is due from 1001 to 1301 and goes at 1302. The
        // test on m_touchIndex is needed because -1 would make the first replay frames look like a
        // touchdown.
        bool due = m_touchIndex >= 0 && since > 0 && since <= ShowTicks + 1;
        // Show runs only on the change to visible, so score and texts are worked out once per
        // appearance; seeking out of the span and back works them out anew.
        if (due && !Shown)
            Show(game);
        else if (!due && Shown)
            m_card!.SetActive(false);
    }

    private void Show(GameController game)
    {
        int level = game.m_userSelectedGameDifficultLevel;
        var score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles,
            game.m_touchDownCenterPosition, game.getMaxPointsPerAircraftForLevel(level));
        string? lang = game.getLanguage();
        // The weakest value is the one that lost the largest share of its range: bank 1 of 5 is
        // 0.2, heading 0.5 of 5 is 0.1, centre 6 of 15 is 0.4, so the centre row gets the tip.
        Weakest = TouchdownHint.Weakest(score);
        m_title!.Text = DesktopTexts.Get("Touchdown", lang);
        double[] values = { score.bank, score.heading, score.centre };
        int[] points = { score.bankPoints, score.headingPoints, score.centrePoints };
        for (int i = 0; i < 3; i++)
        {
            m_labels[i].Text = DisplayTexts.Label(s_rowKeys[i], lang ?? "en");
            // Bank and heading are angles and get a degree sign; the centre line offset is a
            // distance and is shown without a unit.
            m_values[i].Text = LocalNumbers.Decimal(LandingScore.Text(values[i]), lang) + (i < 2 ? "°" : "");
            m_points[i].Text = "+" + Numbers.Text(points[i]);
            // For a near-perfect landing Weakest is -1, which matches no row, so nothing is
            // highlighted and the hint line carries the matching text.
            bool weak = i == Weakest;
            m_rows[i].Color = weak ? new Color(1f, 0.83f, 0.35f, 0.22f) : new Color(1f, 1f, 1f, 0.05f);
            m_rows[i].BorderWidth = weak ? 2 : 0;
            m_rows[i].BorderColor = UiBuild.Gold;
        }
        m_hint!.Text = DesktopTexts.Get(TouchdownHint.TextKey(Weakest), lang);
        m_card!.SetActive(true);
    }

    /// <summary>Text of row i (0 bank, 1 heading, 2 centre line): value and points, for tests.</summary>
    public (string Value, string Points) Row(int i) => (m_values[i].Text, m_points[i].Text);
    public string Hint => m_hint?.Text ?? "";
}
