using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// "123 ft" and "142 kt" readout texts, made once per value and kept, so the readouts that
/// change every frame do not allocate in a flight.
/// </summary>
public static class ReadoutText
{
    private const int MaxFeet = 20000, MaxKnots = 1000;
    private static readonly string?[] s_feet = new string?[MaxFeet + 1];
    private static readonly string?[] s_knots = new string?[MaxKnots + 1];

    public static string Feet(int feet) => Cached(s_feet, feet, " ft");
    public static string Knots(int knots) => Cached(s_knots, knots, " kt");

    private static string Cached(string?[] cache, int value, string unit)
    {
        if ((uint)value >= (uint)cache.Length) return Numbers.Text(value) + unit;
        return cache[value] ??= Numbers.Text(value) + unit;
    }
}
