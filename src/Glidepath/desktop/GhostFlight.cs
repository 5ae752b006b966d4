using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// "Fly with my best": a translucent copy of the aircraft flies the best scored landing of the
/// runway, level and aircraft beside the live flight, standing at its start through the
/// countdown and moving off with it. It has no collider, makes no sound and reaches no judge,
/// so it never collides and never changes the score. In the cockpit view it gives way to a
/// small marker while it would cover the runway. A new best landing (never the demo's) becomes
/// the next ghost. The first ghost ever shown comes with a short note.
/// </summary>
public sealed class GhostFlight : Script
{
    public const string ObjectName = "DesktopGhost";
    public const string ModelName = "GhostAircraft";
    public const float NoticeSeconds = 9f;
    private const float Alpha = 0.45f;
    private static readonly Color Tint = new(0.75f, 0.9f, 1f);
    private const float MarkerPixels = 18f;

    private GhostTrack? m_track;
    private int m_trackScore;
    private SceneObject? m_model;
    private int m_tick;               // fixed ticks of the live flight so far
    private bool m_flying;
    private bool m_saved;
    private bool m_looked;
    private float m_noticeSince = -1f;
    private SceneObject? m_notice;
    private UIText? m_noticeText;
    private Texture? m_marker;
    private bool m_visible = true;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    /// <summary>A ghost flies in this flight.</summary>
    public bool HasGhost => m_track != null;
    public SceneObject? Model => m_model;
    /// <summary>In the cockpit view, the model is hidden for the marker this frame.</summary>
    public bool MarkerShown { get; private set; }
    public bool NoticeShown => m_notice?.ActiveSelf == true;
    public int GhostScore => m_trackScore;

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 320, true);
        var g = root.AddComponent(new GhostFlight());
        var pill = Display.UiBuild.Panel(root, "GhostNotice", new RectF(460, 150, 1000, 150), Display.UiBuild.CardColor.WithAlpha(0.88f), 24, 2, DesktopUi.CardBorder);
        g.m_noticeText = DesktopUi.Text(pill, "GhostNoticeText", new RectF(36, 10, 928, 130), 30, Color.White, TextAlign.Center, wrap: true);
        g.m_notice = pill;
        pill.SetActive(false);
    }

    public static GhostFlight? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<GhostFlight>();

    public override void Start() => m_session = FlightSession.Of(this);

    /// <summary>The store of the engine's data folder.</summary>
    public static GhostStore StoreOf(Engine engine) => new GhostStore(engine.Files.Directory, engine.Log, writer: engine.Writes);

    public override void FixedTick()
    {
        GameController game = Session.Game;
        int mode = game.m_gameMode;
        if (!m_looked && mode is GameModes.Countdown or GameModes.LiveFlight)
            LookForGhost(game);
        if (mode == GameModes.LiveFlight)
        {
            if (!m_flying)
                m_flying = true;
            else
                m_tick++;
        }
        else if (m_flying && GameModes.IsResult(mode))
        {
            m_tick++; // the ghost flies its own flight on to its end
        }
        if (m_model == null || m_track == null)
            return;
        bool shown = mode is GameModes.Countdown or GameModes.LiveFlight or GameModes.Landed or GameModes.MissedApproach;
        if (m_model.ActiveSelf != shown)
            m_model.SetActive(shown);
        if (shown)
            Pose(game, m_flying ? m_tick - 1 : 0); // the recording's tick 0 is the first tick flown
    }

    public override void FrameTick()
    {
        GameController game = Session.Game;
        if (game.m_gameMode == GameModes.Landed && m_flying && !m_saved)
            SaveIfBest(game);
        if (m_notice != null && m_noticeSince >= 0f)
        {
            bool on = Time.Now - m_noticeSince < NoticeSeconds && game.m_gameMode is GameModes.Countdown or GameModes.LiveFlight;
            if (m_notice.ActiveSelf != on) m_notice.SetActive(on);
            if (!on) m_noticeSince = -1f;
        }
    }

    public override void OverlayPass()
    {
        MarkerShown = false;
        if (m_model == null || m_track == null || !m_model.ActiveSelf)
            return;
        GameController game = Session.Game;
        bool cockpit = game.m_gameView == 1 && GameModes.UpToLiveFlight(game.m_gameMode);
        Overlay overlay = Engine.Overlay;
        Vector2 at = default;
        bool covers = cockpit && GhostView.CoversRunway(Engine.ActiveCamera, Session.Threshold?.Transform, Session.Runway,
            m_model.Transform.Position, overlay.ScreenWidth, overlay.ScreenHeight, out at);
        SetVisible(!covers);
        if (!covers)
            return;
        MarkerShown = true;
        Vector2 spot = at;
        m_marker ??= Resources.Load<Texture>(DesktopArt.GhostMarkerPath);
        overlay.Tint = Color.White;
        overlay.DrawTexture(new RectF(spot.X - MarkerPixels / 2, spot.Y - MarkerPixels / 2, MarkerPixels, MarkerPixels), m_marker);
    }

    // once per flight, at the countdown: the best of this runway, level and aircraft, if asked for
    private void LookForGhost(GameController game)
    {
        m_looked = true;
        // the demo shows the ghost whenever there is one
        if (!Engine.Settings.FlyWithBest && !DemoMode.IsActive(Engine))
            return;
        int runway = game.rwy(), level = game.m_userSelectedGameDifficultLevel;
        string aircraft = game.m_GameData.aircraft;
        GhostFile? file = StoreOf(Engine).Load(runway, level, aircraft);
        if (file == null)
            return;
        GhostTrack? track = GhostRecording.Read(file.Recording, out string? problem);
        if (track == null || track.Count == 0)
        {
            Log.Warn("ghost of runway " + runway + ", level " + level + ", " + aircraft + " ignored: " + (problem ?? "no samples"));
            return;
        }
        m_model = GhostModel.Build(Engine, aircraft, Tint.WithAlpha(Alpha));
        if (m_model == null)
            return;
        m_track = track;
        m_trackScore = file.Score;
        Log.Info("ghost: flying with the best landing of runway " + runway + ", level " + level + ", " + aircraft + " (score " + file.Score + ")");
        if (!Engine.Settings.GhostExplained && !DemoMode.IsActive(Engine))
        {
            Engine.Settings.GhostExplained = true;
            Engine.Settings.Save(Engine.Files.Directory, Log);
            if (m_noticeText != null) m_noticeText.Text = DesktopTexts.Get("GhostNotice", game.getLanguage());
            m_noticeSince = Time.Now;
        }
    }

    // the model as the outside view shows the live aircraft: 3° nose up over the path until the
    // touchdown, the nose wheel coming down after it
    private void Pose(GameController game, int tick)
    {
        (Vector3 p, Vector3 e) = m_track!.At(tick);
        float noseUp = 3f;
        if (m_track.TouchdownTick >= 0 && tick > m_track.TouchdownTick)
            noseUp = MathF.Max(0f, 3f - 0.05f * (tick - m_track.TouchdownTick));
        AircraftFlightData row = game.currentAircraftRecord();
        Transform t = m_model!.Transform;
        t.Position = p;
        t.EulerAngles = new Vector3(e.X - 3f - noseUp, e.Y, e.Z);
        t.Translate(new Vector3(0f, row.offsetY, row.offsetZ), Space.Self);
    }

    private void SetVisible(bool visible)
    {
        if (m_model == null || m_visible == visible) return;
        m_visible = visible;
        GhostModel.SetVisible(m_model, visible);
    }

    // a landing scored higher than the ghost of this runway, level and aircraft (or the first
    // one there is): its whole flight is the new ghost. The profile's best is per aircraft and
    // level over all runways, so it cannot tell; the ghost file keeps its own score.
    private void SaveIfBest(GameController game)
    {
        m_saved = true;
        if (DemoMode.IsActive(Engine))
            return;
        string aircraft = game.m_GameData.aircraft;
        int level = game.m_userSelectedGameDifficultLevel, runway = game.rwy();
        int score = new Display.LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles,
            game.m_touchDownCenterPosition, game.getMaxPointsPerAircraftForLevel(level)).total;
        GhostStore store = StoreOf(Engine);
        int kept = m_track != null ? m_trackScore : store.Load(runway, level, aircraft)?.Score ?? -1;
        if (score <= kept)
            return;
        FlightRecording? recording = GhostRecording.LastFlight(Engine, runway, level, aircraft);
        if (recording == null)
        {
            Log.Warn("ghost: the flight's recording is not there, no ghost kept");
            return;
        }
        // serialised and written by the engine's writer, off the frame
        store.Save(score, runway, level, aircraft, recording);
    }
}
