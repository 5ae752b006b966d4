using System.Globalization;
using Glidepath.Core;

namespace Glidepath;

/// <summary>A flight picked on the command line: runway, day or night, aircraft, level (any order, comma separated).</summary>
public sealed record FlightChoice(int Runway, int DayNight, string Aircraft, int Level)
{
    private static readonly string[] Keys = { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" };
    private static readonly int[] Runways = { 14, 28, 34 };

    /// <summary>Runway × level × aircraft × day/night.</summary>
    public const int CaseCount = 3 * 3 * 9 * 2;

    /// <summary>Every part may be left out (defaults: 28, day, a320, level 1), but an empty part
    /// between commas is a typo, not a default.</summary>
    public static FlightChoice? Parse(string text)
    {
        int runway = 28, dayNight = 0, level = 1;
        string aircraft = "a320";
        if (string.IsNullOrWhiteSpace(text)) return new FlightChoice(runway, dayNight, aircraft, level);
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries))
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

    /// <summary>The index-th of all <see cref="CaseCount"/> flights (wrapping): the runway changes
    /// fastest, then the level, the aircraft and last day or night, so any 162 indices in a row fly each once.</summary>
    public static FlightChoice Case(int index)
    {
        int i = (index % CaseCount + CaseCount) % CaseCount;
        return new FlightChoice(Runways[i % 3], i / 81, Keys[i / 9 % 9], 1 + i / 3 % 3);
    }

    /// <summary>Makes this the game's chosen flight, as a pick in the menu would.</summary>
    public void ApplyTo(GameController game)
    {
        game.m_GameData.runway = Runway;
        game.m_GameData.dayNight = DayNight;
        game.m_GameData.aircraft = Aircraft;
        game.m_userSelectedGameDifficultLevel = Level;
    }
}
