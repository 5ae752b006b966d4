namespace Glidepath.Core;

/// <summary>
/// What the logbook says per runway and level about the landings flown there: the best
/// score, the average of the last ten, and the trend, the average of the newer half of those
/// ten minus that of the older half (positive: getting better). Missed approaches have no
/// score and count only in the number of flights.
/// </summary>
public readonly record struct LogbookStats(int Runway, int Level, int Flights, int Landings, int Best, float AverageLastTen, float Trend)
{
    public const int Window = 10;

    /// <summary>The stats of one runway and level; Best −1 and NaN averages without landings,
    /// NaN trend with fewer than two landings.</summary>
    public static LogbookStats Of(IReadOnlyList<LogbookEntry> entries, int runway, int level)
    {
        int flights = 0, landings = 0, best = -1;
        Span<int> last = stackalloc int[Window];
        int kept = 0; // newest first in last[]
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            LogbookEntry e = entries[i];
            if (e.Runway != runway || e.Level != level)
                continue;
            flights++;
            if (!e.Landed || e.Score < 0)
                continue;
            landings++;
            best = Math.Max(best, e.Score);
            if (kept < Window)
                last[kept++] = e.Score;
        }
        float average = kept == 0 ? float.NaN : Mean(last[..kept]);
        float trend = float.NaN;
        if (kept >= 2)
        {
            int half = kept / 2;
            trend = Mean(last[..half]) - Mean(last[(kept - half)..kept]);
        }
        return new LogbookStats(runway, level, flights, landings, best, average, trend);
    }

    private static float Mean(ReadOnlySpan<int> v)
    {
        long sum = 0;
        foreach (int x in v)
            sum += x;
        return (float)sum / v.Length;
    }
}
