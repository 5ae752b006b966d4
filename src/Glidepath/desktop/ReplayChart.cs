/*
 * Shows the recorded approach in a card that follows TouchdownCard: each frame it checks whether
 * that card is visible and a FlightRecorder is registered, and shows or hides its own card to
 * match.
 */
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>
/// In the replay of a landing, the approach chart of the flight beside the touchdown card,
/// for as long as the card shows.
/// </summary>
public sealed class ReplayChart : Script
{
    public const string ObjectName = "DesktopReplayChart";

    private SceneObject? m_card;
    private ApproachChart? m_chart;
    private TouchdownCard? m_touchdown;
    /// <summary>
    /// Flight number of the recording last drawn; it lets FrameTick notice that the recorder has
    /// moved on to another flight.
    /// </summary>
    private int m_shownFlight = -1;

    public bool Shown => m_card?.ActiveSelf == true;
    public ApproachChart? Chart => m_chart;

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 300, true);
        var c = root.AddComponent(new ReplayChart());
        const float w = 960, h = 640;
        c.m_card = UiBuild.Panel(root, "ReplayChartCard", new RectF(910, 170, w, h), UiBuild.CardColor.WithAlpha(0.9f), 26, 3, DesktopUi.CardBorder);
        c.m_chart = ApproachChart.Build(c.m_card, "ReplayApproachChart", new RectF(24, 20, w - 48, h - 40));
        c.m_card.SetActive(false);
    }

    public static ReplayChart? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<ReplayChart>();

    public override void FrameTick()
    {
        // Looked up again each frame until found, then kept, so the build order of the two cards
        // does not matter.
        m_touchdown ??= TouchdownCard.Find(Engine);
        bool show = m_touchdown is { Shown: true } && Engine.Services.TryGet(out FlightRecorder? _);
        if (!show)
        {
            if (Shown)
                m_card!.SetActive(false);
            return;
        }
        FlightRecorder recorder = Engine.Services.Get<FlightRecorder>();
        // The chart is filled only when the card appears or the flight changes, not on each frame.
        // A language change while it is showing therefore takes effect the next time it appears.
        if (!Shown || m_shownFlight != recorder.Flight)
        {
            m_shownFlight = recorder.Flight;
            m_card!.SetActive(true);
            m_chart!.Show(recorder.Recording, Engine.Game().getLanguage());
        }
    }
}
