using System.Globalization;

namespace Glidepath.Platform;

/// <summary>Number helpers: rounding halves to even, text in the invariant culture.</summary>
public static class Numbers
{
    public static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static float RoundHalfEven(float v) => MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Default number-to-text: shortest round-trip form, invariant culture ("1.5", "0.8").</summary>
    public static string Text(float v) => v.ToString(Invariant);
    public static string Text(int v) => v.ToString(Invariant);

    /// <summary>
    /// Lands exactly on t once the gap is d or less, so it cannot overshoot: with t = 10 and d = 3,
    /// 0 gives 3 and 9 gives 10.
    /// </summary>
    public static float MoveTowards(float c, float t, float d) => MathF.Abs(t - c) <= d ? t : c + MathF.Sign(t - c) * d;
}
