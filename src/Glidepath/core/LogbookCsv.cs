/*
 * Builds the logbook's CSV text in memory: Write puts out the header, then turns each entry into
 * one row of cells in the order it is given. The small formatters turn values into text, and Cells
 * joins them with commas and ends the row with CRLF.
 */
using System.Globalization;
using System.Text;

namespace Glidepath.Core;

/// <summary>The logbook as CSV for a spreadsheet: one row per flight, a header row, numbers in
/// the invariant culture, empty cells for figures that were not measured.</summary>
public static class LogbookCsv
{
    /// <summary>
    /// Matched to the cells in Write by position alone, so a column added, removed or moved here
    /// needs the same change there.
    /// </summary>
    public static readonly string[] Columns =
    {
        "id", "when_utc", "runway", "level", "aircraft", "light", "result", "score", "seconds",
        "scored_bank_deg", "scored_heading_deg", "scored_centre", "sink_rate_fpm", "touchdown_m_past_threshold",
        "touchdown_zone_m", "in_touchdown_zone", "centre_line_m", "bank_deg", "heading_difference_deg",
        "ground_speed_kt", "roll_out_m", "runway_left_m", "limit",
    };

    /// <summary>
    /// limitName is called only for a non-zero limit code, and its text is quoted if needed.
    /// </summary>
    public static string Write(IEnumerable<LogbookEntry> entries, Func<int, string> limitName)
    {
        var sb = new StringBuilder();
        sb.AppendJoin(',', Columns).Append("\r\n");
        foreach (LogbookEntry e in entries)
        {
            bool landed = e.Landed;
            // Score and ground speed are ints with no NaN to mark them unmeasured, so landed
            // decides whether they are blank. The zone cell also needs a finite distance, since
            // NaN fails both comparisons in InTouchdownZone and would read "no".
            Cells(sb,
                I(e.Id), e.When.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), I(e.Runway), I(e.Level),
                Quote(e.Aircraft), e.DayNight == 1 ? "night" : "day", e.Result, landed ? I(e.Score) : "", F(e.Seconds, 1),
                F(e.ScoredBank, 2), F(e.ScoredHeading, 2), F(e.ScoredCentre, 2), F(e.SinkRate, 0), F(e.Distance, 0),
                F(e.TouchdownZone, 0), landed && float.IsFinite(e.Distance) ? (e.InTouchdownZone ? "yes" : "no") : "",
                F(e.CentreLine, 1), F(e.Bank, 1), F(e.HeadingDifference, 1),
                landed ? I(e.GroundSpeed) : "", F(e.RollOut, 0), F(e.RunwayLeft, 0), e.Limit == 0 ? "" : Quote(limitName(e.Limit)));
        }
        return sb.ToString();
    }

    private static void Cells(StringBuilder sb, params string[] cells) => sb.AppendJoin(',', cells).Append("\r\n");

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds halves away from zero before formatting, and '#' drops trailing zeros: 712.5 with 0
    /// decimals gives "713", 3.04 with 1 gives "3".
    /// </summary>
    private static string F(float v, int decimals) =>
        float.IsFinite(v) ? Math.Round((double)v, decimals, MidpointRounding.AwayFromZero).ToString("0." + new string('#', Math.Max(1, decimals)), CultureInfo.InvariantCulture) : "";

    // a cell with a comma, a quote or a line break is quoted, quotes doubled
    private static string Quote(string s) =>
        s.AsSpan().IndexOfAny(",\"\r\n") < 0 ? s : "\"" + s.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
