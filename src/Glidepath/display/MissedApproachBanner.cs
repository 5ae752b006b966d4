/*
 * Shows a banner while a live flight is in its missed approach and has not touched down, and hides
 * it in any other state. Build attaches the script to the canvas object and creates the panel
 * hidden with two empty texts. FrameTick then polls the game controller each frame and, while
 * climbing, the recorder's limit. Build has to run after the canvas exists, since it does nothing
 * without it.
 */
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Display;

/// <summary>
/// During the climb after a missed approach (the 7 s before its panel), a banner at the top of
/// the screen says so and names the limit that was broken, in the player's language.
/// </summary>
public sealed class MissedApproachBanner : Script
{
    public const string ObjectName = "MissedApproachBanner";

    private SceneObject? m_banner;
    private UIText? m_title, m_limit;
    /// <summary>
    /// Limit whose text is on the banner, or -1 before the first showing.
    /// </summary>
    private int m_shownLimit = -1;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public bool Shown => m_banner?.ActiveSelf == true;
    public string Title => m_title?.Text ?? "";
    public string Limit => m_limit?.Text ?? "";

    public static MissedApproachBanner? Find(Engine engine) => engine.FindComponent<MissedApproachBanner>();

    public static void Build(Engine engine)
    {
        SceneObject? root = engine.Find(FlySceneScreens.CanvasName);
        if (root == null)
            return;
        // The script sits on the canvas, not on the panel it switches off, so hiding the panel
        // leaves the script's own object active.
        var b = root.AddComponent(new MissedApproachBanner());
        const float w = 1120;
        // Centred on a 1920-wide layout: x = (1920 - 1120) / 2 = 400.
        b.m_banner = UiBuild.Panel(root, ObjectName, new RectF((1920 - w) / 2, 150, w, 150), new Color(0.12f, 0.04f, 0.02f, 0.86f), 26, 3, new Color(1f, 0.55f, 0.3f, 0.8f));
        b.m_title = UiBuild.Text(b.m_banner, "MissedBannerTitle", new RectF(0, 12, w, 70), "", 56, new Color(1f, 0.62f, 0.35f), TextAlign.Center, bold: true)
            .GetComponent<UIText>();
        b.m_limit = UiBuild.Text(b.m_banner, "MissedBannerLimit", new RectF(30, 82, w - 60, 54), "", 34, Color.White, TextAlign.Center)
            .GetComponent<UIText>();
        b.m_banner.SetActive(false);
    }

    public override void Start() => m_session = FlightSession.Of(this);

    public override void FrameTick()
    {
        GameController game = Session.Game;
        bool climbing = game.m_gameMode == GameModes.LiveFlight && game.m_isMissedApproach && !game.b_touchDown;
        if (!climbing)
        {
            if (Shown)
                m_banner!.SetActive(false);
            return;
        }
        // the recorder notes the limit with the first missed-approach tick
        int limit = Session.Recorder.Recording.MissedLimit;
        // Texts are looked up only when the banner appears or the limit changes, so other climbing
        // frames just compare.
        if (!Shown || limit != m_shownLimit)
        {
            string lang = game.getLanguage();
            m_shownLimit = limit;
            m_title!.Text = DebriefTexts.Get("MissedBanner", lang);
            m_limit!.Text = DebriefTexts.Get(MissedApproachLimit.TextKey(limit), lang);
            m_banner!.SetActive(true);
        }
    }
}
