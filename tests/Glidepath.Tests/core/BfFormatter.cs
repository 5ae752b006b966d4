/*
 * Turns object graphs into bytes and back with BinaryFormatter, going through BfProfileBinder so
 * that the test twins carry the profile's names in the stream. Sample builds a filled profile to
 * feed Serialize.
 */
using System.Runtime.Serialization.Formatters.Binary;

namespace Glidepath.Tests.Core;

/// <summary>The standard serializer, used only to make and check fixtures.</summary>
public static class BfFormatter
{
    public static byte[] Serialize(object graph, string? library = null)
    {
        // A null library keeps the binder's default assembly name; any other string is written as
        // the assembly of the profile types.
        var f = new BinaryFormatter { Binder = library == null ? new BfProfileBinder() : new BfProfileBinder(library) };
        using var ms = new MemoryStream();
        f.Serialize(ms, graph);
        return ms.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var f = new BinaryFormatter { Binder = new BfProfileBinder() };
        using var ms = new MemoryStream(bytes);
        return f.Deserialize(ms);
    }

    public static BfGameData Sample(string name = "Anna", string chosen = "a340")
    {
        var d = new BfGameData
        {
            gameInitialised = true,
            playerName = name,
            gameDifficultLevel = 3,
            gameDifficultLevel_1_Played = true,
            gameDifficultLevel_2_Played = true,
            gameHelpLevel_1_Visited = true,
            gameHelpLevel_3_Visited = true,
            airport = 7,
            runway = 34,
            aircraft = chosen,
            wheater = 5,
            dayNight = 1,
            topScore = 12,
            language = "fr",
        };
        string[] keys = { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" };
        // The formulas never give the same number twice, so a swapped row or level shows: "a319"
        // at i = 3 gets 30, 61 and 447.
        for (int i = 0; i < keys.Length; i++)
            d.gameDataScore.Add(new BfGameDataScore { aircraft = keys[i], scoreLevel_1 = i * 10, scoreLevel_2 = i * 20 + 1, scoreLevel_3 = 450 - i });
        return d;
    }
}
