/*
 * Parses the --flight text word by word into a record, giving null at the first unknown word.
 */
using System.Globalization;

namespace Glidepath;

/// <summary>A flight picked on the command line: runway, day or night, aircraft, level (any order, comma separated).</summary>
public sealed record FlightChoice(int Runway, int DayNight, string Aircraft, int Level)
{
    /// <summary>
    /// These must equal the row names in AircraftRecords, whose lookup is case-sensitive and
    /// ignores unknown keys.
    /// </summary>
    private static readonly string[] Keys = { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" };

    public static FlightChoice? Parse(string text)
    {
        // Defaults for words left out: "34,night" gives runway 34, night, a320, level 1. If a kind
        // is repeated, the last word wins.
        int runway = 28, dayNight = 0, level = 1;
        string aircraft = "a320";
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var t = raw.ToLowerInvariant();
            if (t is "14" or "28" or "34") runway = int.Parse(t, CultureInfo.InvariantCulture);
            else if (t == "day") dayNight = 0;
            else if (t == "night") dayNight = 1;
            else if (t is "level1" or "level2" or "level3") level = t[^1] - '0';
            else if (Array.IndexOf(Keys, t) >= 0) aircraft = t;
            else return null;
        }
        return new FlightChoice(runway, dayNight, aircraft, level);
    }
}
