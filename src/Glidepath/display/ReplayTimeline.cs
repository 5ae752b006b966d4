/*
 * Turns pointer and key input into calls on the flight loop's ReplayStudio and mirrors the
 * studio's state back onto the bar. Build creates the widgets once. FrameTick then redraws the
 * marks if the studio has new ones, handles scrubbing and keys unless time is frozen, and
 * refreshes the widgets last, after this frame's input. Position, speed, camera and pause state
 * are read from the studio; the m_shown fields only remember what is on screen, so labels and
 * icons are set on change alone.
 */
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;
using static Glidepath.Display.UiBuild;

namespace Glidepath.Display;

/// <summary>
/// The replay's timeline along the bottom of the replay panel: play/pause (Space), the time,
/// a track with the touchdown, the go-around and the height call-outs marked, dragged to
/// scrub; speed (Up/Down or the button), camera (V or the button) and the flown-path ribbon
/// (L). Left/Right step one second, with Shift one frame; held, they repeat.
/// Layout in reference px, inside the replay panel.
/// </summary>
public sealed class ReplayTimeline : Script
{
    public const string ObjectName = "ReplayTimeline";
    public const float TrackX = 330f, TrackWidth = 980f, TrackY = 56f;
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.08f; // s of real time
    /// <summary>
    /// Converts ticks to time: tick 125 is 125 * 10 / 50 = 25 tenths, shown as 2.5. It is also the
    /// arrow keys' one-second step.
    /// </summary>
    private const int TicksPerSecond = 50;

    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.22f);
    private static readonly Color PlayedColor = new(0.35f, 0.75f, 1f, 0.9f);
    private static readonly Color CallOutColor = new(0.75f, 0.9f, 1f, 0.9f);
    private static readonly Color GoAroundColor = new(1f, 0.55f, 0.3f);
    private static readonly Color LitColor = new(0.09f, 0.45f, 0.27f, 0.96f);
    private static readonly Color ButtonColor = new(0.12f, 0.2f, 0.32f, 0.92f);

    private SceneObject? m_bar;
    private UIButton? m_play, m_speed, m_camera, m_ribbon, m_scrub;
    private UIImage? m_playIcon;
    private UIText? m_time;
    private UIPanel? m_played, m_knob;
    private Texture? m_playTexture, m_pauseTexture;
    private SceneObject? m_marksRoot;
    private ReplayMarks? m_marksShown;
    private string m_language = "en";
    private string m_lengthText = "";
    /// <summary>
    /// The -1 and null start values stand for "nothing shown yet". Null differs from both true and
    /// false, so the first Refresh sets the pause icon and the ribbon button whichever state the
    /// studio is in.
    /// </summary>
    private int m_shownTenths = -1, m_shownLength = -1, m_shownSpeed = -1;
    private ReplayCamera? m_shownCamera;
    private bool? m_shownPaused, m_shownRibbon;
    /// <summary>
    /// The arrow key that owns the repeat, with the real time at which its next step is due.
    /// </summary>
    private Key m_held;
    private double m_repeatAt;
    private Fly? m_fly;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    /// <summary>The studio of the scene's flight loop, or null before it exists.</summary>
    public ReplayStudio? Studio
    {
        get
        {
            // Searches again when the cached Fly has left the scene, so the bar follows the one
            // that is there now.
            if (m_fly == null || !m_fly.Owner.InScene) m_fly = Engine.FindComponent<Fly>();
            return m_fly?.ClassReplayStudio;
        }
    }

    public static ReplayTimeline Build(Engine engine, SceneObject replayPanel, string language)
    {
        Texture? Tex(string name) => engine.Resources.Load<Texture>(DisplayContent.PanelFolder + "/" + name);
        var bar = Panel(replayPanel, ObjectName, new RectF(44, 846, 1832, 96), BoxColor, 28);
        var t = bar.AddComponent(new ReplayTimeline { m_bar = bar, m_language = language });
        t.m_playTexture = Tex("ReplayPlay");
        t.m_pauseTexture = Tex("ReplayPause");

        // The callbacks read Studio at click time, because it may not exist yet while the bar is
        // built; a click without one does nothing.
        t.m_play = PlainButton(bar, "btnReplayPlay", new RectF(12, 10, 76, 76), () => t.Studio?.TogglePause(), Key.Space);
        t.m_playIcon = Image(t.m_play.Owner, "ReplayPlayIcon", new RectF(10, 10, 56, 56), t.m_pauseTexture).GetComponent<UIImage>();
        t.m_time = Text(bar, "ReplayTime", new RectF(100, 0, 220, 96), "", 32, Color.White, TextAlign.Center, bold: true).GetComponent<UIText>();

        // the track's hit area is a clear button: a press on it is the UI's, not the chase camera's
        t.m_scrub = PlainButton(bar, "ReplayScrub", new RectF(TrackX - 14, 0, TrackWidth + 28, 96), null, Key.None);
        t.m_scrub.NormalColor = t.m_scrub.HoverColor = t.m_scrub.PressedColor = Color.Clear;
        Panel(bar, "ReplayTrack", new RectF(TrackX, TrackY, TrackWidth, 10), TrackColor, 5);
        t.m_played = Panel(bar, "ReplayPlayed", new RectF(TrackX, TrackY, 0, 10), PlayedColor, 5).GetComponent<UIPanel>();
        // A parent for the marks alone, so ShowMarks can clear its children without touching the
        // rest of the bar.
        t.m_marksRoot = bar.AddChild("ReplayMarks");
        t.m_knob = Panel(bar, "ReplayKnob", new RectF(TrackX - 9, TrackY - 17, 18, 44), Color.White, 9).GetComponent<UIPanel>();

        t.m_speed = PlainButton(bar, "btnReplaySpeed", new RectF(1330, 18, 110, 60), () => t.Studio?.CycleSpeed(), Key.None);
        t.m_camera = PlainButton(bar, "btnReplayCamera", new RectF(1450, 18, 200, 60), () => t.Studio?.NextCamera(), Key.None);
        t.m_ribbon = PlainButton(bar, "btnReplayPath", new RectF(1660, 18, 160, 60), () => t.Studio?.ToggleRibbon(), Key.L);
        return t;
    }

    private static UIButton PlainButton(SceneObject parent, string name, RectF rect, Action? onClick, Key shortcut) =>
        parent.AddChild(name).AddComponent(new UIButton
        {
            Rect = rect, OnClick = onClick, Shortcut = shortcut, CornerRadius = rect.Height / 4f, FontSize = 28,
        });

    public override void Start() => m_session = FlightSession.Of(this);

    public override void FrameTick()
    {
        // An empty replay stops here because Refresh and ShowMarks divide by the length.
        if (Session.Game.m_gameMode != GameModes.Replay || Studio is not { } studio || studio.Length <= 0)
            return;
        // Compared by reference: a different marks object means another recording, and only then
        // are the mark widgets rebuilt.
        if (!ReferenceEquals(studio.Marks, m_marksShown))
            ShowMarks(studio);
        // the pause menu freezes time: the timeline waits with it
        if (Time.TimeScale > 0f)
        {
            Scrub(studio);
            Keys(studio);
        }
        Refresh(studio);
    }

    /// <summary>The tick under a screen x on the track.</summary>
    public int TickAt(float screenX, ReplayStudio studio)
    {
        // Without a laid-out bar there is no scale to work with, so the current tick is returned
        // and a seek to it stays put.
        if (m_bar?.GetComponent<UIPanel>() is not { } bar || bar.ScreenRect.Width <= 0f)
            return studio.Tick;
        // Screen px per reference px. With the bar 916 px wide on screen, the scale is 916 / 1832
        // = 0.5, the track starts 165 px into the bar and is 490 px long; a press 410 px in gives
        // (410 - 165) / 490 = 0.5, the middle of the replay.
        float scale = bar.ScreenRect.Width / bar.Rect.Width;
        float left = bar.ScreenRect.X + TrackX * scale;
        // The hit area reaches 14 reference px past each end of the track; the clamp turns a press
        // there, or a drag beyond it, into tick 0 or the last tick.
        float f = Math.Clamp((screenX - left) / (TrackWidth * scale), 0f, 1f);
        return (int)MathF.Round(f * studio.Length);
    }

    private void Scrub(ReplayStudio studio)
    {
        bool dragging = m_scrub is { Pressed: true };
        if (dragging)
        {
            // The first touch wins over the pointer when there is one.
            float x = Input.TouchCount > 0 ? Input.GetTouch(0).Position.X : Input.PointerPosition.X;
            studio.SeekTo(TickAt(x, studio));
        }
        // The studio hears only of the start and the end of a drag, while the seek above runs on
        // each frame of it.
        if (dragging != studio.Scrubbing)
            studio.SetScrubbing(dragging);
    }

    private void Keys(ReplayStudio studio)
    {
        bool shift = Input.KeyHeld(Key.LeftShift) || Input.KeyHeld(Key.RightShift);
        int step = shift ? 1 : TicksPerSecond;
        // Repeats tracks a single key: with both arrows held, only the one pressed last goes on
        // stepping.
        if (Repeats(Key.Left)) studio.StepBy(-step);
        if (Repeats(Key.Right)) studio.StepBy(step);
        if (Input.KeyPressed(Key.Up)) studio.ChangeSpeed(+1);
        if (Input.KeyPressed(Key.Down)) studio.ChangeSpeed(-1);
    }

    // pressed this frame, or held past the delay and due again
    private bool Repeats(Key key)
    {
        if (Input.KeyPressed(key))
        {
            m_held = key;
            // Real time keeps the repeat rate independent of the game's time scale. A held key
            // steps at 0 s, after 0.4 s, and then at least 0.08 s apart.
            m_repeatAt = Time.RealTime + RepeatDelay;
            return true;
        }
        if (m_held != key || !Input.KeyHeld(key))
        {
            // Only the key that owns the repeat may clear it; otherwise checking an idle Left
            // would end the repeat of a held Right.
            if (m_held == key) m_held = Key.None;
            return false;
        }
        if (Time.RealTime < m_repeatAt)
            return false;
        // Counted from now, not from the time it was due, so a slow frame is not made up for with
        // a burst of steps.
        m_repeatAt = Time.RealTime + RepeatEvery;
        return true;
    }

    private void Refresh(ReplayStudio studio)
    {
        // One fraction drives both the fill and the knob. At 0.5 the fill is 490 px wide and the
        // knob's X is 330 + 490 - 9 = 811, where 9 is half the knob's width.
        float f = Math.Clamp(studio.Tick / (float)studio.Length, 0f, 1f);
        if (m_played != null) m_played.Rect = m_played.Rect with { Width = TrackWidth * f };
        if (m_knob != null) m_knob.Rect = m_knob.Rect with { X = TrackX + TrackWidth * f - 9f };

        int tenths = studio.Tick * 10 / TicksPerSecond;
        // Ticks 125 to 129 all give 25 tenths, so the text is rebuilt only when a new tenth begins
        // or the length changes. The length part is kept in m_lengthText, as it seldom needs
        // building again.
        if ((tenths != m_shownTenths || studio.Length != m_shownLength) && m_time != null)
        {
            if (studio.Length != m_shownLength)
                m_lengthText = " / " + Seconds(studio.Length * 10 / TicksPerSecond) + " s";
            m_shownTenths = tenths;
            m_shownLength = studio.Length;
            m_time.Text = Seconds(tenths) + m_lengthText;
        }
        if (m_shownPaused != studio.Paused && m_playIcon != null)
        {
            m_shownPaused = studio.Paused;
            // The icon shows what a press will do, not the present state: play while paused, pause
            // while running.
            m_playIcon.Texture = studio.Paused ? m_playTexture : m_pauseTexture;
        }
        if (m_shownSpeed != studio.SpeedIndex && m_speed != null)
        {
            m_shownSpeed = studio.SpeedIndex;
            m_speed.Label = SpeedText(studio.Speed);
            m_speed.NormalColor = studio.SpeedIndex == ReplayStudio.NormalSpeed ? ButtonColor : LitColor;
        }
        if (m_shownCamera != studio.Camera && m_camera != null)
        {
            m_shownCamera = studio.Camera;
            m_camera.Label = DisplayTexts.Label(studio.Camera.ToString(), m_language);
        }
        if (m_shownRibbon != studio.RibbonShown && m_ribbon != null)
        {
            m_shownRibbon = studio.RibbonShown;
            m_ribbon.Label = DisplayTexts.Label("Path", m_language);
            m_ribbon.NormalColor = studio.RibbonShown ? LitColor : ButtonColor;
        }
    }

    /// <summary>"0.25×", "1×", "4×".</summary>
    public static string SpeedText(float speed) => Numbers.Text(speed) + "×";

    /// <summary>
    /// Integer split, so 125 gives "12.5". It expects zero or more, as a negative remainder would
    /// bring its own minus sign.
    /// </summary>
    private static string Seconds(int tenths) => Numbers.Text(tenths / 10) + "." + Numbers.Text(tenths % 10);

    // the marks of the recording, once per replay: call-outs above the track, the touchdown or the
    // go-around below it; a call-out label that would touch the one before keeps only its tick
    private void ShowMarks(ReplayStudio studio)
    {
        m_marksShown = studio.Marks;
        if (m_marksRoot == null) return;
        // Walks a copy, so the loop stays valid should Destroy take the child out of the list.
        foreach (SceneObject child in m_marksRoot.Children.ToArray())
            Engine.Destroy(child);
        ReplayMarks marks = studio.Marks;
        // The float TrackWidth comes first, so nothing is cut to whole numbers: frame 750 of 3000
        // gives 330 + 245 = 575.
        float X(int frame) => TrackX + TrackWidth * frame / studio.Length;
        float lastLabel = float.MinValue;
        foreach ((int frame, int feet) in marks.CallOuts)
        {
            float x = X(frame);
            Panel(m_marksRoot, "CallOut" + feet, new RectF(x - 1.5f, TrackY - 14, 3, 24), CallOutColor);
            // Measured from the last label drawn, not the last mark: marks at x 500, 520 and 530
            // get labels at 500 and 530. This needs call-outs in rising frame order, since a step
            // back also counts as too close.
            if (x - lastLabel < 28f) continue;
            lastLabel = x;
            Text(m_marksRoot, "CallOutLabel" + feet, new RectF(x - 24, 8, 48, 28), Numbers.Text(feet), 22, CallOutColor, TextAlign.Center);
        }
        // A negative frame draws no mark; 0 is a valid position at the track's start.
        if (marks.TouchDown >= 0)
            Event(X(marks.TouchDown), "TouchDown", DisplayTexts.Label("TouchdownMark", m_language), Gold);
        if (marks.GoAround >= 0)
            Event(X(marks.GoAround), "GoAround", DisplayTexts.Label("GoAround", m_language), GoAroundColor);
    }

    private void Event(float x, string name, string label, Color color)
    {
        Panel(m_marksRoot!, name + "Mark", new RectF(x - 3, TrackY - 18, 6, 46), color, 3);
        Text(m_marksRoot!, name + "Label", new RectF(x - 110, TrackY + 14, 220, 28), label, 22, color, TextAlign.Center, bold: true);
    }
}
