/*
 * Lays out a fixed set of UI objects once and refills them for each recording shown. Build creates
 * two Plot instances, the call-out dots and the legend, then hides the root. Show makes one pass
 * over the samples to find the ranges and a second to add the points, then sets guides, markers,
 * call-outs, tick labels and legend in that order. Both plots take the same distance range, so a
 * given distance sits at the same place across in each. Later steps turn data into positions
 * through Flown.Place, so the ranges and flown points must be set before them.
 */
using System.Globalization;
using System.Numerics;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Display;

/// <summary>
/// The approach of one recording in two plots drawn with the retained UI: height over the
/// distance to the threshold with the 3° path, the wedge's edges and where the height
/// call-outs came, and the track beside the centre line with the ±10° corridor. One point per
/// recorded tick; the touchdown and the point where a limit broke are marked. Built once,
/// shown again for any recording.
/// </summary>
public sealed class ApproachChart
{
    // the approach as the game judges it: the glide path, the scene's visual wedge (its
    // vertical beam spans 2° to 4° out to 8 km from the touch point) and the corridor
    public const float GlidePathDeg = Sight.GlidePath;
    public const float WedgeLowDeg = 2f, WedgeHighDeg = 4f, WedgeMetres = 8000f;
    public const float CorridorDeg = 10f;
    /// <summary>
    /// Highest first. The dot and label arrays hold six entries and are indexed by position in this
    /// table, so a longer table needs longer arrays.
    /// </summary>
    public static readonly int[] CallOutFeet = { 100, 50, 40, 30, 20, 10 };

    /// <summary>
    /// Gutter is the strip left of the frames that holds the height and cross-track labels; the
    /// legend starts at the same inset.
    /// </summary>
    private const float Gutter = 78f, TitleHeight = 34f, AxisHeight = 26f, Gap = 10f;
    // the legend takes two rows where the words of a language do not fit one
    private const float LegendRow = 26f, LegendHeight = 2 * LegendRow + 4f, LegendSize = 19f;
    /// <summary>
    /// Size of the tick label pools. XTicks and YTicks fill them from the low end of the range,
    /// stop when a pool is used up and hide the rest.
    /// </summary>
    private const int XLabels = 12, YLabels = 6;
    private const float GroundLift = 12f; // reference px between the lowest height and the frame's bottom

    public static readonly Color FlownColor = Color.White;
    public static readonly Color PathColor = UiBuild.Gold;
    public static readonly Color WedgeColor = new(0.4f, 0.9f, 0.5f, 0.85f);
    public static readonly Color CorridorColor = new(0.4f, 0.78f, 1f, 0.85f);
    public static readonly Color TouchdownColor = UiBuild.PointsGreen;
    public static readonly Color LimitColor = new(1f, 0.36f, 0.3f);
    private static readonly Color FrameColor = new(0.01f, 0.03f, 0.06f, 0.75f);
    private static readonly Color GridColor = new(1f, 1f, 1f, 0.08f);

    /// <summary>
    /// The plots hold different units on the vertical axis (feet and metres) but share the distance
    /// axis in kilometres, negative before the threshold.
    /// </summary>
    private readonly Plot m_height, m_track;
    private readonly UIText[] m_legend = new UIText[6];
    private readonly UIPanel[] m_legendItems = new UIPanel[6];
    /// <summary>
    /// Top of the legend's first row, relative to the root; set in Build and read by LayOutLegend
    /// on each showing.
    /// </summary>
    private float m_legendTop;
    private readonly UIPanel[] m_callOutDots = new UIPanel[6];
    private readonly UIText[] m_callOutLabels = new UIText[6];

    public SceneObject Root { get; }
    public UIPolyline HeightFlown => m_height.Flown;
    /// <summary>
    /// The guide indices follow the order of the tuples passed to Plot.Build: the path or centre
    /// line first, then the lower or left edge, then the upper or right one.
    /// </summary>
    public UIPolyline HeightPath => m_height.Guides[0];
    public UIPolyline WedgeLow => m_height.Guides[1];
    public UIPolyline WedgeHigh => m_height.Guides[2];
    public UIPolyline TrackFlown => m_track.Flown;
    public UIPolyline CentreLine => m_track.Guides[0];
    public UIPolyline CorridorLeft => m_track.Guides[1];
    public UIPolyline CorridorRight => m_track.Guides[2];
    /// <summary>The marker of the point where the limit broke, on the height plot.</summary>
    public UIPanel LimitMarker => m_height.Limit;
    public UIPanel TouchdownMarker => m_height.Touchdown;
    /// <summary>Call-out heights marked on this showing, ft, in the order flown.</summary>
    public List<int> CallOutsShown { get; } = new();

    private ApproachChart(SceneObject root, Plot height, Plot track)
    {
        Root = root;
        m_height = height;
        m_track = track;
    }

    /// <summary>Builds the chart (hidden) as a child of parent, in rect (reference px relative to it).</summary>
    public static ApproachChart Build(SceneObject parent, string name, RectF rect)
    {
        SceneObject root = parent.AddChild(name);
        // LayOutLegend reads the width back from this panel, so the root must keep it.
        root.AddComponent(new UIPanel { Rect = rect });
        float w = rect.Width, h = rect.Height;
        // What remains after titles, axis rows, legend and gap goes to the two plot areas. With h
        // = 786 the fixed parts take 186, leaving 600.
        float plots = h - 2 * TitleHeight - 2 * AxisHeight - LegendHeight - Gap;
        // Only h1 is rounded and h2 takes the remainder, so the two still add up to the space
        // available: 600 splits into 336 and 264.
        float h1 = MathF.Round(plots * 0.56f), h2 = plots - h1;
        float y = 0;
        var height = Plot.Build(root, "Height", new RectF(0, y, w, TitleHeight + h1 + AxisHeight), h1,
            new[] { (PathColor, 3f, 0f), (WedgeColor, 2f, 12f), (WedgeColor, 2f, 12f) });
        y += TitleHeight + h1 + AxisHeight + Gap;
        var track = Plot.Build(root, "Track", new RectF(0, y, w, TitleHeight + h2 + AxisHeight), h2,
            new[] { (PathColor, 2f, 0f), (CorridorColor, 2f, 12f), (CorridorColor, 2f, 12f) });
        y += TitleHeight + h2 + AxisHeight;
        // Four px of air and two 26 px rows fill LegendHeight (56) exactly, so a wrapped legend
        // ends at the bottom of rect.
        var chart = new ApproachChart(root, height, track) { m_legendTop = y + 4 };

        (Color Color, bool Dot, float Dash)[] legend =
        {
            (FlownColor, false, 0f), (PathColor, false, 0f), (WedgeColor, false, 8f),
            (CorridorColor, false, 8f), (TouchdownColor, true, 0f), (LimitColor, true, 0f),
        };
        // Equal widths are only a starting place; LayOutLegend replaces them once the words are
        // known.
        float itemWidth = (w - Gutter) / legend.Length;
        for (int i = 0; i < legend.Length; i++)
        {
            float x = Gutter + i * itemWidth;
            SceneObject item = root.AddChild("Legend" + i);
            chart.m_legendItems[i] = item.AddComponent(new UIPanel { Rect = new RectF(x, y + 4, itemWidth, LegendRow) });
            if (legend[i].Dot)
            {
                UiBuild.Panel(item, "Swatch", new RectF(8, 6, 14, 14), legend[i].Color, 7);
            }
            else
            {
                // The swatch is a polyline over a 0 to 1 data range, so the two points at 0.5 draw
                // a level line through its middle with the same dash mechanism as the plots.
                var swatch = item.AddChild("Swatch").AddComponent(new UIPolyline
                {
                    Rect = new RectF(0, 0, 30, LegendRow), Color = legend[i].Color, Width = 3f, Dash = legend[i].Dash,
                    DataMin = Vector2.Zero, DataMax = Vector2.One,
                });
                swatch.Add(new Vector2(0f, 0.5f));
                swatch.Add(new Vector2(1f, 0.5f));
            }
            chart.m_legend[i] = UiBuild.Text(item, "LegendText", new RectF(34, 0, itemWidth - 36, LegendRow), "", LegendSize, UiBuild.CaptionColor)
                .GetComponent<UIText>()!;
        }
        // The dots and labels are children of the height frame, whose origin is also that of the
        // flown line, so positions from Flown.Place apply to them unchanged.
        for (int i = 0; i < chart.m_callOutDots.Length; i++)
        {
            chart.m_callOutDots[i] = UiBuild.Panel(height.Frame.Owner, "CallOut" + i, new RectF(0, 0, 8, 8), PathColor, 4).GetComponent<UIPanel>()!;
            chart.m_callOutLabels[i] = UiBuild.Text(height.Frame.Owner, "CallOutLabel" + i, new RectF(0, 0, 60, 22), "", 18, PathColor, TextAlign.Center)
                .GetComponent<UIText>()!;
        }
        root.SetActive(false);
        return chart;
    }

    /// <summary>Draws a recording, in the player's language; hides the chart for null or an empty one.</summary>
    public void Show(FlightRecording? r, string? lang)
    {
        // A single sample hides the chart too: a line needs two points, and the call-out search
        // compares neighbouring samples.
        if (r == null || r.Count < 2)
        {
            Root.SetActive(false);
            return;
        }
        Root.SetActive(true);
        ReadOnlySpan<FlightSample> s = r.Samples;
        float touchKm = r.TouchPointAlongMetres / 1000f;

        // the distance axis: from the first sample to the end, whole kilometres
        float minX = 0f, maxX = touchKm + 0.3f, maxHeight = 0f, minHeight = 0f, maxCross = 0f;
        // First pass, for the ranges only. The starting values keep the threshold (0 km), the
        // touch point with 0.3 km beyond it and height 0 in view even if the flight reaches none
        // of them.
        foreach (FlightSample x in s)
        {
            float along = r.AlongMetres(x.Position) / 1000f;
            minX = MathF.Min(minX, along);
            maxX = MathF.Max(maxX, along);
            float ft = r.HeightFeet(x.Position);
            maxHeight = MathF.Max(maxHeight, ft);
            minHeight = MathF.Min(minHeight, ft);
            maxCross = MathF.Max(maxCross, MathF.Abs(r.CrossMetres(x.Position)));
        }
        // Rounds outwards so no sample is cut off: -11.3 km becomes -12, and 0.62 km becomes 1.0
        // because the far end goes up in half kilometres.
        minX = MathF.Floor(minX);
        maxX = MathF.Ceiling(maxX * 2f) / 2f;
        // Leaves 8 % of headroom before rounding up: a highest point of 1000 ft gives 1080, which
        // NiceCeiling turns into 1250.
        float top = NiceCeiling(maxHeight * 1.08f);
        // At least 100 m to each side, so small deviations on a steady approach are not blown up
        // to fill the plot. The range follows the flown track and not the corridor, whose far ends
        // may lie outside it.
        float side = NiceCeiling(MathF.Max(100f, maxCross * 1.1f));

        // the runway's height sits a little above the frame's bottom, so a mark on it stays inside
        float plot = m_height.Flown.Rect.Height;
        // Extends the range downwards by just enough feet to fill GroundLift pixels. For a 312 px
        // plot spanning 0 to 300 ft, 300 * 12 / 300 puts the floor at -12 ft, so 0 ft lies 12 px
        // up. The Max keeps the divisor positive on a very low plot.
        float floor = minHeight - (top - minHeight) * GroundLift / MathF.Max(1f, plot - GroundLift);
        m_height.SetRange(new Vector2(minX, floor), new Vector2(maxX, top));
        m_track.SetRange(new Vector2(minX, -side), new Vector2(maxX, side));

        UIPolyline flownH = m_height.Flown, flownT = m_track.Flown;
        // The same polylines serve each showing, so the previous flight's points must go first.
        flownH.Clear();
        flownT.Clear();
        // Adds one point per sample with none skipped, so that a sample index is also a point
        // index; the touchdown, limit and call-out marks below rely on this.
        foreach (FlightSample x in s)
        {
            float along = r.AlongMetres(x.Position) / 1000f;
            flownH.Add(new Vector2(along, r.HeightFeet(x.Position)));
            flownT.Add(new Vector2(along, r.CrossMetres(x.Position)));
        }

        // guides: the 3° path and the wedge meet the runway at the touch point
        float wedgeEnd = touchKm - WedgeMetres / 1000f;
        Line(m_height.Guides[0], minX, touchKm, PathFeet(GlidePathDeg, minX, touchKm), 0f);
        // The wedge starts 8 km before the touch point, or at the left edge if the recording
        // begins nearer. With the touch point at 0.3 km and minX at -12 it starts at -7.7 km.
        Line(m_height.Guides[1], MathF.Max(minX, wedgeEnd), touchKm, PathFeet(WedgeLowDeg, MathF.Max(minX, wedgeEnd), touchKm), 0f);
        Line(m_height.Guides[2], MathF.Max(minX, wedgeEnd), touchKm, PathFeet(WedgeHighDeg, MathF.Max(minX, wedgeEnd), touchKm), 0f);
        Line(m_track.Guides[0], minX, maxX, 0f, 0f);
        // Half-width of the corridor in metres at the left edge: 10 km before the touch point it
        // is about 1763 m. Both edges narrow to zero at the touch point.
        float corridor = (touchKm - minX) * 1000f * MathF.Tan(CorridorDeg * Angles.Deg2Rad);
        Line(m_track.Guides[1], minX, touchKm, -corridor, 0f);
        Line(m_track.Guides[2], minX, touchKm, corridor, 0f);

        // A negative index means the event did not happen; passing null to Mark then hides the
        // marker left from an earlier showing.
        int td = r.TouchdownIndex, missed = r.MissedApproachIndex;
        m_height.Mark(m_height.Touchdown, td < 0 ? null : flownH.Points[td]);
        m_track.Mark(m_track.Touchdown, td < 0 ? null : flownT.Points[td]);
        m_height.Mark(m_height.Limit, missed < 0 ? null : flownH.Points[missed]);
        m_track.Mark(m_track.Limit, missed < 0 ? null : flownT.Points[missed]);

        MarkCallOuts(r, s);
        // the legend names only the marks this flight has
        m_legendItems[4].Owner.SetActive(td >= 0);
        m_legendItems[5].Owner.SetActive(missed >= 0);
        // Passes minHeight and not the lowered floor, so no tick label falls in the strip below
        // the lowest height.
        Axes(lang, minX, maxX, minHeight, top, side);
    }

    /// <summary>
    /// Height of a straight path that reaches zero at the touch point: distance in metres times the
    /// tangent of the angle, converted to feet. At 3° and 10 km out this is about 1719 ft.
    /// </summary>
    private static float PathFeet(float degrees, float fromKm, float touchKm) =>
        (touchKm - fromKm) * 1000f * MathF.Tan(degrees * Angles.Deg2Rad) * 3.28084f;

    /// <summary>
    /// Replaces the line with one straight segment, or leaves it empty when the span has no length
    /// or runs backwards.
    /// </summary>
    private static void Line(UIPolyline line, float x0, float x1, float y0, float y1)
    {
        line.Clear();
        if (x1 <= x0)
            return;
        line.Add(new Vector2(x0, y0));
        line.Add(new Vector2(x1, y1));
    }

    // where the spoken call-outs came: the first tick below each height, coming down
    private void MarkCallOuts(FlightRecording r, ReadOnlySpan<FlightSample> s)
    {
        // Refilled in the order of CallOutFeet. A height is listed as soon as its dot is shown,
        // even if its label is left out for lack of room.
        CallOutsShown.Clear();
        // Infinitely far away, so the first label passes the distance test.
        Vector2 lastLabel = new(float.NegativeInfinity, float.NegativeInfinity);
        for (int c = 0; c < CallOutFeet.Length; c++)
        {
            int t = CallOutFeet[c];
            int at = -1;
            // Starts at 1 because each test needs the sample before it, and ends at the first
            // crossing, so a later descent through the same height adds no second mark.
            for (int i = 1; i < s.Length && at < 0; i++)
            {
                // Tested before the heights, so a crossing in the very sample that carries either
                // flag does not count.
                if (s[i].Has(FlightSampleFlags.TouchedDown) || s[i].Has(FlightSampleFlags.MissedApproach))
                    break;
                // The step must go from above to below: 52 ft then 48 ft marks the 50. A climb
                // does not count, nor does a recording that starts below the height. One steep
                // step may cross several heights, which then share a point.
                if (r.HeightFeet(s[i].Position) < t && r.HeightFeet(s[i - 1].Position) > t)
                    at = i;
            }
            UIPanel dot = m_callOutDots[c];
            UIText label = m_callOutLabels[c];
            if (at < 0)
            {
                dot.Owner.SetActive(false);
                label.Owner.SetActive(false);
                continue;
            }
            CallOutsShown.Add(t);
            Vector2 p = m_height.Flown.Place(m_height.Flown.Points[at]);
            dot.Rect = new RectF(p.X - 4, p.Y - 4, 8, 8);
            dot.Owner.SetActive(true);
            // labels above the path; one that would sit on the last is left out
            bool room = MathF.Abs(p.X - lastLabel.X) > 34f || MathF.Abs(p.Y - lastLabel.Y) > 20f;
            label.Owner.SetActive(room);
            if (room)
            {
                label.Text = t.ToString(CultureInfo.InvariantCulture);
                label.Rect = new RectF(p.X - 30, p.Y - 30, 60, 22);
                lastLabel = p;
            }
        }
    }

    /// <summary>
    /// Fills the texts that depend on language or range. The legend comes last because its layout
    /// measures the words just set.
    /// </summary>
    private void Axes(string? lang, float minX, float maxX, float minHeight, float top, float side)
    {
        m_height.Title.Text = DebriefTexts.Get("ChartHeight", lang);
        m_track.Title.Text = DebriefTexts.Get("ChartTrack", lang);
        // Steps of 1 km up to a 10 km span need at most 11 labels, which fits the pool of 12;
        // longer spans use 2 km.
        float xStep = maxX - minX > 10f ? 2f : 1f;
        m_height.XTicks(minX, maxX, xStep, lang);
        m_track.XTicks(minX, maxX, xStep, lang);
        // A step of at least a quarter of the range gives five ticks at most, within the pool of
        // six. For 0 to 1250 ft, 312.5 becomes 500 and the labels are 0, 500 and 1000.
        m_height.YTicks(minHeight, top, NiceStep((top - minHeight) / 4f), lang);
        m_track.YTicks(-side, side, NiceStep(side / 2f), lang);
        // Same order as the legend table in Build; the index pairs each text with its swatch.
        string[] keys = { "LegendFlown", "LegendPath", "LegendWedge", "LegendCorridor", "LegendTouchdown", "LegendLimit" };
        for (int i = 0; i < keys.Length; i++)
            m_legend[i].Text = DebriefTexts.Get(keys[i], lang);
        LayOutLegend();
    }

    // items side by side as wide as their words, in one row (centred) or wrapped into two
    private void LayOutLegend()
    {
        ITextMeasurer measure = Root.Engine.UI.TextMeasurer;
        float room = Root.GetComponent<UIPanel>()!.Rect.Width - Gutter;
        Span<float> widths = stackalloc float[m_legend.Length];
        float total = 0f;
        for (int i = 0; i < m_legend.Length; i++)
        {
            // 34 px for the swatch and its gap, the measured words, then 16 px before the next
            // item. Zero stands for a hidden item, which the placing loop skips.
            widths[i] = m_legendItems[i].Owner.ActiveSelf ? 34f + measure.Measure(m_legend[i].Text, LegendSize) + 16f : 0f;
            total += widths[i];
        }
        bool one = total <= room;
        // A single row is centred in both directions: with 900 px of room and 700 px of items it
        // starts 100 px in and half a row down, in the space kept for two.
        float x = Gutter + (one ? (room - total) / 2f : 0f);
        float y = m_legendTop + (one ? LegendRow / 2f : 0f);
        for (int i = 0; i < m_legend.Length; i++)
        {
            if (widths[i] == 0f)
                continue;
            // Wraps once only. After the move y no longer equals m_legendTop, so the remaining
            // items stay in the second row whatever their width.
            if (!one && y == m_legendTop && x + widths[i] > Gutter + room)
            {
                x = Gutter;
                y = m_legendTop + LegendRow;
            }
            m_legendItems[i].Rect = new RectF(x, y, widths[i], LegendRow);
            m_legend[i].Rect = m_legend[i].Rect with { Width = widths[i] - 34f };
            x += widths[i];
        }
    }

    /// <summary>The next of 1, 2, 2.5, 5 × 10^k at or above v.</summary>
    public static float NiceCeiling(float v)
    {
        // Result is a whole multiple of a round step that is at least a fifth of v, so at most
        // five steps reach it. For v = 1080 the step is 250 and the result 1250. Zero or less
        // gives a step of 1 and a result of 1, which keeps the range from collapsing.
        float step = NiceStep(v / 5f);
        return MathF.Max(step, MathF.Ceiling(v / step) * step);
    }

    public static float NiceStep(float rough)
    {
        // Written as a negated test so that NaN is caught along with zero and negative values; the
        // logarithm below needs a positive, finite number.
        if (!(rough > 0f) || !float.IsFinite(rough))
            return 1f;
        // Splits the value into a power of ten and a factor, then raises the factor to 1, 2, 2.5,
        // 5 or 10. For 216, p is 100 and 2.16 goes up to 2.5, giving 250.
        float p = MathF.Pow(10f, MathF.Floor(MathF.Log10(rough)));
        float m = rough / p;
        return (m <= 1f ? 1f : m <= 2f ? 2f : m <= 2.5f ? 2.5f : m <= 5f ? 5f : 10f) * p;
    }

    /// <summary>One of the two plots: title, framed area with its lines and markers, axis labels.</summary>
    private sealed class Plot
    {
        public UIText Title = null!;
        public UIPanel Frame = null!;
        public UIPolyline Flown = null!;
        public UIPolyline[] Guides = null!;
        public UIPanel Touchdown = null!, Limit = null!;
        public readonly UIText[] XLabelTexts = new UIText[XLabels];
        public readonly UIText[] YLabelTexts = new UIText[YLabels];
        /// <summary>
        /// Horizontal lines only; entry n belongs to the tick label YLabelTexts[n] and is shown and
        /// hidden with it.
        /// </summary>
        public readonly UIPanel[] Grid = new UIPanel[YLabels];

        /// <summary>
        /// Creates all objects with empty texts and no points; SetRange, Mark and the tick methods
        /// place them later. Lines, grid and markers are children of the frame, while title and
        /// tick labels belong to the outer panel because they lie outside the frame.
        /// </summary>
        public static Plot Build(SceneObject root, string name, RectF rect, float plotHeight, (Color Color, float Width, float Dash)[] guides)
        {
            var p = new Plot();
            SceneObject o = root.AddChild(name);
            o.AddComponent(new UIPanel { Rect = rect });
            p.Title = UiBuild.Text(o, name + "Title", new RectF(Gutter, 0, rect.Width - Gutter, TitleHeight), "", 22, UiBuild.CaptionColor)
                .GetComponent<UIText>()!;
            var plot = new RectF(Gutter, TitleHeight, rect.Width - Gutter - 6, plotHeight);
            p.Frame = UiBuild.Panel(o, name + "Frame", plot, FrameColor, 6, 1, new Color(1, 1, 1, 0.16f)).GetComponent<UIPanel>()!;
            SceneObject frame = p.Frame.Owner;
            var inner = new RectF(0, 0, plot.Width, plot.Height);
            for (int i = 0; i < YLabels; i++)
            {
                p.Grid[i] = UiBuild.Panel(frame, "Grid" + i, new RectF(0, 0, plot.Width, 1), GridColor).GetComponent<UIPanel>()!;
                p.YLabelTexts[i] = UiBuild.Text(o, name + "Y" + i, new RectF(0, 0, Gutter - 8, 22), "", 18, UiBuild.CaptionColor, TextAlign.Right)
                    .GetComponent<UIText>()!;
            }
            p.Guides = new UIPolyline[guides.Length];
            for (int i = 0; i < guides.Length; i++)
                p.Guides[i] = frame.AddChild(name + "Guide" + i).AddComponent(new UIPolyline
                {
                    Rect = inner, Color = guides[i].Color, Width = guides[i].Width, Dash = guides[i].Dash,
                });
            p.Flown = frame.AddChild(name + "Flown").AddComponent(new UIPolyline { Rect = inner, Color = FlownColor, Width = 3f });
            p.Touchdown = UiBuild.Panel(frame, name + "Touchdown", new RectF(0, 0, 16, 16), TouchdownColor, 8, 2, Color.Black).GetComponent<UIPanel>()!;
            p.Limit = UiBuild.Panel(frame, name + "Limit", new RectF(0, 0, 18, 18), LimitColor, 9, 2, Color.Black).GetComponent<UIPanel>()!;
            for (int i = 0; i < XLabels; i++)
                p.XLabelTexts[i] = UiBuild.Text(o, name + "X" + i, new RectF(0, TitleHeight + plotHeight + 2, 60, AxisHeight - 2), "", 18, UiBuild.CaptionColor, TextAlign.Center)
                    .GetComponent<UIText>()!;
            return p;
        }

        /// <summary>
        /// The flown line and its guides must share one range, since markers, ticks and call-outs
        /// are all placed through Flown alone.
        /// </summary>
        public void SetRange(Vector2 min, Vector2 max)
        {
            Flown.DataMin = min;
            Flown.DataMax = max;
            foreach (UIPolyline g in Guides)
            {
                g.DataMin = min;
                g.DataMax = max;
            }
        }

        /// <summary>
        /// Centres the marker on a data point and keeps its size, which is read back from its
        /// current width; null only hides it.
        /// </summary>
        public void Mark(UIPanel marker, Vector2? at)
        {
            marker.Owner.SetActive(at.HasValue);
            if (at is not { } data)
                return;
            Vector2 p = Flown.Place(data);
            float r = marker.Rect.Width / 2f;
            marker.Rect = new RectF(p.X - r, p.Y - r, 2 * r, 2 * r);
        }

        public void XTicks(float min, float max, float step, string? lang)
        {
            int n = 0;
            // Begins at the first multiple of step inside the range; the small tolerance keeps a
            // last tick that float addition pushed just past max.
            for (float x = MathF.Ceiling(min / step) * step; x <= max + 1e-3f && n < XLabels; x += step, n++)
            {
                UIText t = XLabelTexts[n];
                // The labels lie outside the frame, so its offset is added to the position within
                // the plot. Only X is used; the Y given to Place is just a value inside the range.
                float px = Frame.Rect.X + Flown.Place(new Vector2(x, Flown.DataMin.Y)).X;
                // distance to the threshold: positive before it
                float shown = MathF.Abs(x) < 1e-3f ? 0f : -x;
                t.Text = LocalNumbers.Decimal(shown.ToString("0.#", CultureInfo.InvariantCulture), lang);
                t.Rect = t.Rect with { X = px - 30 };
                t.Owner.SetActive(true);
            }
            for (; n < XLabels; n++)
                XLabelTexts[n].Owner.SetActive(false);
        }

        public void YTicks(float min, float max, float step, string? lang)
        {
            int n = 0;
            for (float y = MathF.Ceiling(min / step) * step; y <= max + 1e-3f && n < YLabels; y += step, n++)
            {
                // The grid line takes py as it is, being a child of the frame; the label adds the
                // frame's offset and moves up by 11, half its height.
                float py = Flown.Place(new Vector2(Flown.DataMin.X, y)).Y;
                UIText t = YLabelTexts[n];
                t.Text = LocalNumbers.Decimal((MathF.Abs(y) < 1e-3f ? 0f : y).ToString("0.#", CultureInfo.InvariantCulture), lang);
                t.Rect = t.Rect with { Y = Frame.Rect.Y + py - 11 };
                t.Owner.SetActive(true);
                Grid[n].Rect = Grid[n].Rect with { Y = py };
                Grid[n].Owner.SetActive(true);
            }
            for (; n < YLabels; n++)
            {
                YLabelTexts[n].Owner.SetActive(false);
                Grid[n].Owner.SetActive(false);
            }
        }
    }
}
