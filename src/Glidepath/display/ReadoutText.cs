using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// "123 ft" and "142 kt" readout texts, all made when the flight screens first need one
/// (about 2 ms and 1 MB once per process), so no frame of any flight allocates for them.
/// </summary>
public static class ReadoutText
{
    private const int MaxFeet = 20000, MaxKnots = 1000;
    private static readonly string[] s_feet = Table(MaxFeet, " ft");
    private static readonly string[] s_knots = Table(MaxKnots, " kt");

    public static string Feet(int feet) => Pick(s_feet, feet, " ft");
    public static string Knots(int knots) => Pick(s_knots, knots, " kt");

    /// <summary>Builds the tables now (the flight screens call it while the scene is built).</summary>
    public static void Prepare() => _ = s_feet.Length + s_knots.Length;

    private static string[] Table(int max, string unit)
    {
        var t = new string[max + 1];
        for (int i = 0; i <= max; i++) t[i] = Numbers.Text(i) + unit;
        return t;
    }

    private static string Pick(string[] table, int value, string unit) =>
        (uint)value < (uint)table.Length ? table[value] : Numbers.Text(value) + unit;
}
