/*
 * Builds the logbook window once, hidden, and from then on only refills its text, colours and
 * chart. FrameTick runs each frame: while closed it watches for the L key, while open it compares
 * the book's change counter and reads the paging input. Open and a changed counter lead to
 * Refresh, which fills the labels and statistics and then calls ShowPage for the rows and
 * ShowSelected for the summary and chart. Page and Choose take the shorter way and redo only what
 * they alter. The book's list runs oldest first but the rows show it newest first, so every row
 * number is turned round before it is used as an index.
 */
using System.Globalization;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// The logbook in the menu: the flights, newest first, a page of rows at a time (so a
/// logbook of thousands costs a frame what a page costs); per runway and level the best
/// score, the average of the last ten and the trend; and the chart and figures of the chosen
/// flight, for the flights whose ticks are kept. A button on the main menu and L open it;
/// Page Up, Page Down and the wheel turn the pages.
/// </summary>
public sealed class LogbookPanel : Script
{
    public const string ObjectName = "DesktopLogbook";
    public const int RowsPerPage = 12;
    private const float Width = 1820, Height = 1010, RowHeight = 56;
    private static readonly int[] s_runways = { 14, 28, 34 };
    /// <summary>
    /// Seven starts for the seven header and cell columns; a column's width comes from the start of
    /// the next one, so the values must rise.
    /// </summary>
    private static readonly float[] s_columns = { 24, 270, 410, 500, 650, 810, 905 }; // list columns, px from the row's left

    private SceneObject? m_panel;
    private UICanvas? m_canvas;
    private UIButton? m_open, m_close, m_newer, m_older;
    private UIText? m_title, m_count, m_page, m_empty, m_statsTitle, m_summary, m_noChart;
    private readonly UIText[] m_headers = new UIText[7];
    private readonly UIButton[] m_rows = new UIButton[RowsPerPage];
    private readonly UIText[,] m_cells = new UIText[RowsPerPage, 7];
    private readonly UIText[] m_levelHeads = new UIText[3], m_runwayHeads = new UIText[3];
    private readonly UIText[,] m_stats = new UIText[3, 3];
    private ApproachChart? m_chart;

    /// <summary>
    /// Stays a multiple of RowsPerPage, since Open sets it to 0 and Page moves it by whole pages.
    /// </summary>
    private int m_first;            // index into the newest-first list of the page's first row
    /// <summary>
    /// Counted from the oldest flight, so an entry added at the end leaves the same flight chosen
    /// while the rows above it shift.
    /// </summary>
    private int m_selected = -1;    // entry index (oldest first) of the chosen flight
    /// <summary>
    /// The book's change counter at the last Refresh; a different value in FrameTick means the
    /// shown page is out of date.
    /// </summary>
    private int m_seenChanges = -1;
    /// <summary>
    /// Id of the flight whose chart was last looked up, so that refreshes and repeated choices do
    /// not read and decode its track again.
    /// </summary>
    private int m_chartFor = -1;

    public bool IsOpen => m_panel?.ActiveSelf == true;
    public int SelectedId => m_selected >= 0 && m_selected < Entries.Count ? Entries[m_selected].Id : -1;
    public int FirstRow => m_first;
    public ApproachChart? Chart => m_chart;
    public UIButton? OpenButton => m_open;
    /// <summary>The cells of a shown row (0 newest on the page), for tests.</summary>
    public string Cell(int row, int column) => m_cells[row, column].Text;
    /// <summary>
    /// The runway index counts from 0 into s_runways, but the level counts from 1: (1, 3) is runway
    /// 28 at level 3.
    /// </summary>
    public string StatsCell(int runwayIndex, int level) => m_stats[runwayIndex, level - 1].Text;
    public string Summary => m_summary?.Text ?? "";

    /// <summary>
    /// Looked up anew at each use; without a Logbook service the list is empty, and the panel then
    /// shows its empty text instead of failing.
    /// </summary>
    private IReadOnlyList<LogbookEntry> Entries => Engine.Services.TryGet(out Logbook? book) ? book.Entries : Array.Empty<LogbookEntry>();

    public static LogbookPanel? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<LogbookPanel>();

    /// <summary>
    /// Call once per engine, before Find or Open are of use. The script and the open button sit on
    /// the root canvas and not in the card, so hiding the panel leaves both in place.
    /// </summary>
    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 900, true);
        var p = root.AddComponent(new LogbookPanel());
        p.m_canvas = root.GetComponent<UICanvas>();
        p.m_open = DesktopUi.Button(root, "btnLogbook", new RectF(880, 70, 300, 84), p.Open, fontSize: 34);
        // Hidden until FrameTick has seen the main menu; that switch also gives the button its
        // label.
        p.m_open.Owner.SetActive(false);

        SceneObject card = DesktopUi.Card(root, "LogbookPanel", Width, Height, p.Close);
        // a dense table over nearly the whole menu: opaque, so the menu's words do not show through
        UIPanel cardPanel = card.GetComponent<UIPanel>()!;
        cardPanel.Color = cardPanel.Color.WithAlpha(1f);
        // The card's parent is what gets shown and hidden, and IsOpen reads its state, so it must
        // be set before anything asks whether the panel is open.
        p.m_panel = card.Parent!;
        p.m_title = DesktopUi.Text(card, "LogbookTitle", new RectF(40, 24, 700, 76), 56, Color.White, bold: true);
        p.m_count = DesktopUi.Text(card, "LogbookCount", new RectF(420, 40, 560, 56), 30, DesktopUi.Soft, TextAlign.Right);
        p.m_close = DesktopUi.Button(card, "btnLogbookClose", new RectF(Width - 300, 28, 260, 76), p.Close, primary: true, fontSize: 32);

        // the list of flights
        SceneObject list = card.AddChild("LogbookList");
        list.AddComponent(new UIPanel { Rect = new RectF(30, 110, 990, Height - 140), Color = new Color(0, 0, 0, 0.2f), CornerRadius = 16 });
        for (int c = 0; c < s_columns.Length; c++)
            p.m_headers[c] = DesktopUi.Text(list, "Header" + c, new RectF(s_columns[c], 4, 160, 34), 22, DesktopUi.Soft, bold: true);
        for (int i = 0; i < RowsPerPage; i++)
        {
            // The click handler needs its own copy: a for loop's variable is shared by all its
            // closures, and every row would otherwise choose RowsPerPage.
            int row = i;
            UIButton b = DesktopUi.Button(list, "LogbookRow" + i, new RectF(8, 40 + i * RowHeight, 974, RowHeight - 4), () => p.Choose(row), fontSize: 26);
            b.NormalColor = new Color(1, 1, 1, i % 2 == 0 ? 0.04f : 0.0f);
            b.HoverColor = new Color(1, 1, 1, 0.12f);
            b.CornerRadius = 10;
            p.m_rows[i] = b;
            for (int c = 0; c < s_columns.Length; c++)
            {
                // Up to the next column less a gap of 8, so the first is 270 - 24 - 8 = 238 wide;
                // the last has no neighbour and gets a fixed 60.
                float w = c + 1 < s_columns.Length ? s_columns[c + 1] - s_columns[c] - 8 : 60;
                // The row button starts 8 to the right within the list, so 8 is taken off here to
                // bring the cell under its header.
                p.m_cells[i, c] = DesktopUi.Text(b.Owner, "Cell" + c, new RectF(s_columns[c] - 8, 0, w, RowHeight - 4), 25, Color.White, bold: c == 5);
            }
        }
        p.m_empty = DesktopUi.Text(list, "LogbookEmpty", new RectF(40, 60, 910, 200), 30, DesktopUi.Soft, wrap: true);
        // Just below the last row: 40 + 12 * 56 + 14 = 726. It follows RowsPerPage and RowHeight,
        // but the card's height does not, so more rows need a taller card.
        float pagerY = 40 + RowsPerPage * RowHeight + 14;
        p.m_newer = DesktopUi.Button(list, "btnLogbookNewer", new RectF(8, pagerY, 260, 70), () => p.Page(-1), fontSize: 28);
        p.m_older = DesktopUi.Button(list, "btnLogbookOlder", new RectF(722, pagerY, 260, 70), () => p.Page(+1), fontSize: 28);
        p.m_page = DesktopUi.Text(list, "LogbookPage", new RectF(280, pagerY, 430, 70), 26, DesktopUi.Soft, TextAlign.Center);

        // best, average of the last ten and trend per runway and level
        SceneObject right = card.AddChild("LogbookRight");
        right.AddComponent(new UIPanel { Rect = new RectF(1040, 110, Width - 1070, Height - 140) });
        float rw = Width - 1070;
        p.m_statsTitle = DesktopUi.Text(right, "StatsTitle", new RectF(0, 0, rw, 40), 24, DesktopUi.Soft);
        // Three columns end at 160 + 2 * 198 + 190 = 746, just inside the 750 that rw leaves; a
        // wider cell or step would run over the edge.
        const float head = 160, cellWidth = 190, cellStep = 198;
        for (int l = 0; l < 3; l++)
            p.m_levelHeads[l] = DesktopUi.Text(right, "StatsLevel" + l, new RectF(head + l * cellStep, 42, cellWidth, 34), 24, UiBuild.Gold, TextAlign.Center, bold: true);
        for (int r = 0; r < 3; r++)
        {
            p.m_runwayHeads[r] = DesktopUi.Text(right, "StatsRunway" + r, new RectF(0, 80 + r * 72, head - 8, 66), 25, Color.White, bold: true);
            for (int l = 0; l < 3; l++)
            {
                SceneObject cell = UiBuild.Panel(right, "StatsCell" + r + l, new RectF(head + l * cellStep, 80 + r * 72, cellWidth, 66), new Color(1, 1, 1, 0.05f), 10);
                p.m_stats[r, l] = DesktopUi.Text(cell, "StatsText", new RectF(6, 0, cellWidth - 12, 66), 21, Color.White, TextAlign.Center, wrap: true);
            }
        }
        p.m_summary = DesktopUi.Text(right, "LogbookSummary", new RectF(0, 306, rw, 96), 23, Color.White, wrap: true);
        // Takes the height left under the summary, 1010 - 140 - 404 = 466.
        p.m_chart = ApproachChart.Build(right, "LogbookChart", new RectF(0, 404, rw, Height - 140 - 404));
        p.m_noChart = DesktopUi.Text(right, "LogbookNoChart", new RectF(0, 520, rw, 120), 26, DesktopUi.Soft, TextAlign.Center, wrap: true);
        p.m_panel.SetActive(false);
        // read while the player is still on the main menu, so the panel opens without a wait
        if (engine.Services.TryGet(out Logbook? book))
            book.Preload();
    }

    public override void FrameTick()
    {
        // The demo counts as not being on the main menu, so neither the button nor L is offered
        // while it runs.
        bool onMainMenu = Engine.Find(DemoDirector.MainMenuPanel) != null && !DemoMode.IsActive(Engine);
        // Acts only when the wanted state differs from the present one, so the label's language is
        // read at the moment the button appears and not each frame.
        if (m_open != null && m_open.Owner.ActiveSelf != (onMainMenu && !IsOpen))
        {
            m_open.Owner.SetActive(onMainMenu && !IsOpen);
            m_open.Label = DebriefTexts.Get("Logbook", Engine.Game().getLanguage());
        }
        if (!IsOpen)
        {
            // L must stay an ordinary letter while a text field has the focus, and must not open
            // the logbook over the options or the controls overlay.
            if (onMainMenu && Input.KeyPressed(Key.L) && Engine.UI.Focused is not UIInputField
                && OptionsPanel.Find(Engine) is not { IsOpen: true } && ControlsOverlay.Find(Engine) is not { IsShown: true })
            {
                Input.ConsumeKey(Key.L);
                Open();
            }
            return;
        }
        // Catches flights that reach the book while the panel is open; Refresh stores the new
        // counter, so this runs once per change.
        if (Engine.Services.TryGet(out Logbook? book) && book.Changes != m_seenChanges)
            Refresh();
        // the arrows move the focus over the rows as everywhere in the menu; Enter chooses
        if (Input.KeyPressed(Key.PageDown) || Input.Scroll < 0f) Page(+1);
        if (Input.KeyPressed(Key.PageUp) || Input.Scroll > 0f) Page(-1);
    }

    /// <summary>
    /// Always starts from the newest page with the newest flight chosen; with an empty book the
    /// choice becomes -1. Clearing m_chartFor makes ShowSelected load the chart again, in the
    /// current language.
    /// </summary>
    public void Open()
    {
        if (m_panel == null) return;
        m_first = 0;
        m_selected = Entries.Count - 1;
        m_chartFor = -1;
        m_seenChanges = -1;
        m_panel.SetActive(true);
        // Goes together with the reset in Close; leaving it set would keep the canvas modal with
        // no panel on it.
        if (m_canvas != null) m_canvas.Modal = true;
        Refresh();
        Engine.System.SetCursorVisible(true);
        Engine.UI.Focus(m_close);
    }

    public void Close()
    {
        // A call while already closed does nothing, so it cannot take the focus away from another
        // part of the menu.
        if (m_panel == null || !m_panel.ActiveSelf) return;
        m_panel.SetActive(false);
        if (m_canvas != null) m_canvas.Modal = false;
        Engine.UI.Focus(null);
    }

    /// <summary>Moves a page toward the older (+1) or newer (−1) flights.</summary>
    public void Page(int direction)
    {
        int count = Entries.Count;
        // The upper limit is the first row of the last page that has flights: 25 flights give 24 /
        // 12 * 12 = 24, while 24 flights give 23 / 12 * 12 = 12, so no empty page follows a full
        // one. An empty book gives 0.
        int first = Math.Clamp(m_first + direction * RowsPerPage, 0, Math.Max(0, (count - 1) / RowsPerPage * RowsPerPage));
        if (first == m_first) return;
        m_first = first;
        ShowPage();
    }

    /// <summary>Chooses the flight on a row of the page.</summary>
    public void Choose(int row)
    {
        // With 30 flights, the page starting at 12 and row 2, this is 30 - 1 - 14 = 15. A row past
        // the oldest flight gives a negative index and is ignored.
        int index = Entries.Count - 1 - (m_first + row);
        if (index < 0) return;
        m_selected = index;
        ShowPage();
        ShowSelected();
    }

    /// <summary>
    /// Rewrites everything that depends on the language or the whole book. The nine statistics each
    /// take the full list, which is why turning a page calls ShowPage alone.
    /// </summary>
    private void Refresh()
    {
        string lang = Engine.Game().getLanguage();
        // Noted before the entries are read, so a change that comes in between still differs from
        // the stored counter and brings another refresh.
        if (Engine.Services.TryGet(out Logbook? book))
            m_seenChanges = book.Changes;
        IReadOnlyList<LogbookEntry> entries = Entries;
        // Must come before ShowPage and ShowSelected, which both use the choice; a missing or
        // outdated one falls back to the newest flight, or to -1 when there is none.
        if (m_selected < 0 || m_selected >= entries.Count) m_selected = entries.Count - 1;
        string L(string key) => DebriefTexts.Get(key, lang);
        m_title!.Text = L("Logbook");
        m_count!.Text = DebriefTexts.Format("FlightCount", lang, entries.Count);
        m_close!.Label = L("Close");
        m_newer!.Label = "« " + L("Newer");
        m_older!.Label = L("Older") + " »";
        string[] heads = { "When", "Runway", "Level", "Aircraft", "Result", "Score" };
        for (int c = 0; c < heads.Length; c++)
            m_headers[c].Text = L(heads[c]);
        // The seventh header is a unit and is the same in each language, so it is not looked up.
        m_headers[6].Text = "ft/min";
        m_empty!.Text = L("LogbookEmpty");
        m_statsTitle!.Text = L("Best") + " · " + L("LastTen") + " · " + L("Trend");
        for (int l = 0; l < 3; l++)
            m_levelHeads[l].Text = L("Level") + " " + (l + 1).ToString(CultureInfo.InvariantCulture);
        for (int r = 0; r < 3; r++)
        {
            m_runwayHeads[r].Text = L("Runway") + " " + s_runways[r].ToString(CultureInfo.InvariantCulture);
            for (int l = 0; l < 3; l++)
                m_stats[r, l].Text = StatsText(LogbookStats.Of(entries, s_runways[r], l + 1), lang);
        }
        ShowPage();
        ShowSelected();
    }

    /// <summary>"153 · Ø 140 · better": best, average of the last ten, trend in words.</summary>
    public static string StatsText(LogbookStats s, string? lang)
    {
        // Without a landing there is no best or average to show, so the cell says so in words.
        if (s.Landings == 0)
            return DebriefTexts.Get("NoFlights", lang);
        // A trend that is not finite is left out altogether. Otherwise its size is held against
        // the level's threshold first and its sign only after that: at level 2 the threshold is 9,
        // so +8 reads as flat, +10 as up and -10 as down.
        string trend = !float.IsFinite(s.Trend) ? ""
            : " · " + DebriefTexts.Get(MathF.Abs(s.Trend) < TrendSteady(s.Level) ? "TrendFlat" : s.Trend > 0 ? "TrendUp" : "TrendDown", lang);
        return s.Best.ToString(CultureInfo.InvariantCulture) + " · Ø " + MathF.Round(s.AverageLastTen).ToString("0", CultureInfo.InvariantCulture) + trend;
    }

    // a change under 3 % of the level's full score reads as steady: 4, 9 or 13 points
    private static float TrendSteady(int level) => 0.03f * 150f * Math.Clamp(level, 1, 3);

    /// <summary>
    /// Fills the rows from m_first on and hides those past the oldest flight. It touches at most
    /// RowsPerPage entries, whatever the length of the book.
    /// </summary>
    private void ShowPage()
    {
        IReadOnlyList<LogbookEntry> entries = Entries;
        string lang = Engine.Game().getLanguage();
        int count = entries.Count;
        m_empty!.Owner.SetActive(count == 0);
        for (int i = 0; i < RowsPerPage; i++)
        {
            int index = count - 1 - (m_first + i);
            bool used = index >= 0;
            m_rows[i].Owner.SetActive(used);
            if (!used) continue;
            LogbookEntry e = entries[index];
            bool chosen = index == m_selected;
            // Sets the colour on both branches because the row buttons are reused: the highlight
            // of a flight chosen earlier has to be cleared again.
            m_rows[i].NormalColor = chosen ? new Color(1f, 0.83f, 0.35f, 0.22f) : new Color(1, 1, 1, i % 2 == 0 ? 0.04f : 0f);
            SetRow(i, e, lang);
        }
        // The last page may be short: with 30 flights and m_first at 24 the text reads 25–30 / 30.
        int last = Math.Min(count, m_first + RowsPerPage);
        m_page!.Text = count == 0 ? "" : (m_first + 1).ToString(CultureInfo.InvariantCulture) + "–" + last.ToString(CultureInfo.InvariantCulture)
            + " / " + count.ToString(CultureInfo.InvariantCulture);
        m_newer!.IsInteractable = m_first > 0;
        m_older!.IsInteractable = m_first + RowsPerPage < count;
    }

    private void SetRow(int i, LogbookEntry e, string lang)
    {
        // The format is fixed and independent of the system's culture, but the time is turned into
        // the player's local time.
        m_cells[i, 0].Text = e.When.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        m_cells[i, 1].Text = e.Runway.ToString(CultureInfo.InvariantCulture) + " " + DebriefTexts.Get(e.DayNight == 1 ? "Night" : "Day", lang);
        m_cells[i, 2].Text = e.Level.ToString(CultureInfo.InvariantCulture);
        m_cells[i, 3].Text = e.Aircraft.ToUpperInvariant();
        m_cells[i, 4].Text = DebriefTexts.Get(e.Landed ? "Landed" : "Missed", lang);
        m_cells[i, 4].Color = e.Landed ? UiBuild.PointsGreen : new Color(1f, 0.62f, 0.35f);
        m_cells[i, 5].Text = e.Landed ? e.Score.ToString(CultureInfo.InvariantCulture) : "—";
        m_cells[i, 6].Text = e.Landed ? TouchdownReport.Whole(e.SinkRate) : "";
        // The finite check has to come first: NaN fails both comparisons and would end up with the
        // Poor colour. For a missed approach the colour is set too, but the cell's text is empty.
        m_cells[i, 6].Color = ResultDebrief.ToneColor(!float.IsFinite(e.SinkRate) ? TouchdownReport.Fair
            : e.SinkRate < TouchdownReport.Smooth ? TouchdownReport.Good : e.SinkRate < TouchdownReport.Firm ? TouchdownReport.Fair : TouchdownReport.Poor);
    }

    // the chosen flight's line of figures (or broken limit) and its chart, when its ticks are kept
    private void ShowSelected()
    {
        IReadOnlyList<LogbookEntry> entries = Entries;
        string lang = Engine.Game().getLanguage();
        // Nothing to choose from: the chart is emptied, and the no-chart note stays hidden because
        // the list already shows its empty text.
        if (m_selected < 0 || m_selected >= entries.Count)
        {
            m_summary!.Text = "";
            m_chart!.Show(null, lang);
            m_noChart!.Owner.SetActive(false);
            return;
        }
        LogbookEntry e = entries[m_selected];
        string head = DebriefTexts.Get("Runway", lang) + " " + e.Runway.ToString(CultureInfo.InvariantCulture) + " · "
            + DebriefTexts.Get("Level", lang) + " " + e.Level.ToString(CultureInfo.InvariantCulture) + " · " + e.Aircraft.ToUpperInvariant()
            + " · " + DebriefTexts.Get(e.DayNight == 1 ? "Night" : "Day", lang) + " · " + e.When.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        string body;
        if (e.Landed)
        {
            // The first two rows are used by position, the first without its label, so a change in
            // the order of TouchdownReport.Rows changes this line.
            ReportRow[] rows = TouchdownReport.Rows(FlightLogWriter.FiguresOf(e), lang);
            body = DebriefTexts.Get("Score", lang) + " " + e.Score.ToString(CultureInfo.InvariantCulture)
                + " · " + rows[0].Value + ", " + rows[0].Verdict + " · " + rows[1].Label + " " + rows[1].Value + ", " + rows[1].Verdict;
        }
        else
        {
            body = DebriefTexts.Get("Missed", lang) + ": " + DebriefTexts.Get(MissedApproachLimit.TextKey(e.Limit), lang);
        }
        m_summary!.Text = head + "\n" + body;

        // The summary above is rewritten on each call, but the chart stays as it is while the same
        // flight is chosen.
        if (m_chartFor == e.Id) return;
        // Set before the track is read, so a flight whose track is absent or unreadable is not
        // tried again, nor its warning logged again, at each refresh.
        m_chartFor = e.Id;
        FlightRecording? r = null;
        // No book or no kept track leaves r null without a log entry; only bytes that cannot be
        // read as a recording give a warning. Both cases show the no-chart note.
        if (Engine.Services.TryGet(out Logbook? book) && book.ReadTrack(e.Id) is { } bytes)
        {
            r = FlightRecordingFormat.Read(bytes, out string? problem);
            if (r == null) Log.Warn("logbook: chart of flight " + e.Id.ToString(CultureInfo.InvariantCulture) + ": " + problem);
        }
        m_chart!.Show(r, lang);
        m_noChart!.Text = DebriefTexts.Get("NoChart", lang);
        m_noChart.Owner.SetActive(r == null);
    }
}
