/*
 * Declares serializable twins of the profile and its score row, and the binder that renames them.
 * On writing, BindToName replaces the twins' type names; on reading, BindToType leads the stored
 * names back to the twins, their array and their list. Both directions have to agree, or a round
 * trip would not end in the same types.
 */
using System.Runtime.Serialization;

namespace Glidepath.Tests.Core;

// Test-side twins of the profile records, for round trips through the standard serializer.
// The binder gives them the names the game's file uses.
#pragma warning disable CS0649
[Serializable]
public sealed class BfGameData
{
    /// <summary>
    /// BinaryFormatter stores fields under their own names, so these spellings, "wheater" included,
    /// are part of the stored format and must not be tidied up.
    /// </summary>
    public bool gameInitialised;
    public string playerName = "Dein Name";
    public int gameDifficultLevel = 1;
    public bool gameDifficultLevel_1_Played;
    public bool gameDifficultLevel_2_Played;
    public bool gameDifficultLevel_3_Played;
    public bool gameHelpLevel_1_Visited;
    public bool gameHelpLevel_2_Visited;
    public bool gameHelpLevel_3_Visited;
    public int airport = 1;
    public int runway = 28;
    public string aircraft = "a319";
    public int wheater = -1;
    public int dayNight;
    public int topScore;
    public string language = "en";
    public List<BfGameDataScore> gameDataScore = new List<BfGameDataScore>();
}

[Serializable]
public sealed class BfGameDataScore
{
    public string aircraft = "";
    public int scoreLevel_1;
    public int scoreLevel_2;
    public int scoreLevel_3;
}
#pragma warning restore CS0649

/// <summary>Maps the twins to and from the names "GameData" and "GameDataScore".</summary>
public sealed class BfProfileBinder : SerializationBinder
{
    private readonly string m_library;

    public BfProfileBinder(string library = "Glidepath, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
    {
        m_library = library;
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        // Names left null make the formatter use the type's own, which is what happens for types
        // other than the two twins.
        assemblyName = null;
        typeName = null;
        if (serializedType == typeof(BfGameData))
        {
            assemblyName = m_library;
            typeName = "GameData";
        }
        else if (serializedType == typeof(BfGameDataScore))
        {
            assemblyName = m_library;
            typeName = "GameDataScore";
        }
    }

    public override Type? BindToType(string assemblyName, string typeName)
    {
        if (typeName == "GameData")
            return typeof(BfGameData);
        if (typeName == "GameDataScore")
            return typeof(BfGameDataScore);
        if (typeName == "GameDataScore[]")
            return typeof(BfGameDataScore[]);
        // The element's assembly name follows this prefix inside the brackets, so comparing only
        // the start accepts whichever library the file names.
        if (typeName.StartsWith("System.Collections.Generic.List`1[[GameDataScore", StringComparison.Ordinal))
            return typeof(List<BfGameDataScore>);
        // Null hands the lookup back to the formatter's default.
        return null;
    }
}
