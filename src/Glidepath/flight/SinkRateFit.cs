namespace Glidepath.Flight;

/// <summary>
/// The sink rate at touchdown from the heights of the last second above the runway: the
/// slope of a line through them by medians of the pairwise slopes (a repeated median), so one
/// bad frame moves it by next to nothing, never one frame's difference. Works on the first contact:
/// what happens after it (a bounce, the roll-out) does not count.
/// </summary>
public static class SinkRateFit
{
    public const float WindowSeconds = 1f;
    /// <summary>Most samples the window takes (one second at 50 ticks per second, plus one).</summary>
    public const int MaxPoints = 51;
    private const float FeetPerMinutePerUnitPerSecond = 10f * 3.28084f * 60f;

    /// <summary>Sink rate in ft/min (positive descending) at the first sample at or below the
    /// runway, from the samples above it within the second before; NaN when there are fewer than
    /// two, or no contact. seconds rise; heights are scene units above the runway.</summary>
    public static float AtContact(ReadOnlySpan<float> seconds, ReadOnlySpan<float> heights)
    {
        int n = Math.Min(seconds.Length, heights.Length);
        int contact = -1;
        for (int i = 0; i < n; i++)
        {
            if (heights[i] <= 0f)
            {
                contact = i;
                break;
            }
        }
        if (contact < 2)
            return float.NaN;
        float from = seconds[contact] - WindowSeconds - 1e-4f;
        int start = contact;
        while (start > 0 && contact - start < MaxPoints && seconds[start - 1] >= from)
            start--;
        if (contact - start < 2)
            return float.NaN;
        return -Slope(seconds[start..contact], heights[start..contact]) * FeetPerMinutePerUnitPerSecond;
    }

    /// <summary>Slope of h over t (units per second) by the repeated median: for each point the
    /// median of its slopes to all the others, then the median of those. One wild point moves
    /// each inner median by at most one place and is itself outvoted. NaN for fewer than two
    /// points; allocation-free up to <see cref="MaxPoints"/> points.</summary>
    public static float Slope(ReadOnlySpan<float> t, ReadOnlySpan<float> h)
    {
        int n = Math.Min(Math.Min(t.Length, h.Length), MaxPoints);
        if (n < 2)
            return float.NaN;
        Span<float> mine = stackalloc float[MaxPoints];
        Span<float> medians = stackalloc float[MaxPoints];
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            if (!float.IsFinite(h[i]))
                continue;
            int k = 0;
            for (int j = 0; j < n; j++)
            {
                float dt = t[j] - t[i];
                if (j != i && dt != 0f && float.IsFinite(h[j]))
                    mine[k++] = (h[j] - h[i]) / dt;
            }
            if (k > 0)
                medians[m++] = Median(mine[..k]);
        }
        return m == 0 ? float.NaN : Median(medians[..m]);
    }

    private static float Median(Span<float> v)
    {
        v.Sort();
        int k = v.Length;
        return k % 2 == 1 ? v[k / 2] : 0.5f * (v[k / 2 - 1] + v[k / 2]);
    }
}
