namespace Glidepath.Core;

/// <summary>The player's profile. Field order is the order in the save file.</summary>
public sealed class GameData
{
    /// <summary>Longest name the name fields take, in characters (an emoji is one, however many
    /// bytes or UTF-16 units it takes): room for any pilot's name, and the file stays small.</summary>
    public const int MaxPlayerNameLength = 32;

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
    public List<GameDataScore> gameDataScore = new List<GameDataScore>();

    /// <summary>Sum of one level's best scores over all rows; 0 for a level outside 1..3.</summary>
    public int getScore(int level)
    {
        if (level < 1 || level > 3)
            return 0;
        int sum = 0;
        foreach (GameDataScore row in gameDataScore)
            sum += row.scoreOfLevel(level);
        return sum;
    }

    /// <summary>Best score of one type on one level; −1 when no row has the key or the
    /// level is outside 1..3.</summary>
    public int getScoreForAircraft(string aircraft, int level)
    {
        int value = -1;
        foreach (GameDataScore row in gameDataScore)
        {
            if (!string.Equals(row.aircraft, aircraft, StringComparison.Ordinal))
                continue;
            if (level >= 1 && level <= 3)
                value = row.scoreOfLevel(level);
        }
        return value;
    }

    /// <summary>Stores the score in the row of the profile's chosen aircraft. Callers pass
    /// that aircraft and only call this for a new best.</summary>
    public void saveScoreForAircraft(int score, string selectedAircraft, int level)
    {
        foreach (GameDataScore row in gameDataScore)
        {
            if (!string.Equals(row.aircraft, aircraft, StringComparison.Ordinal))
                continue;
            switch (level)
            {
                case 1: row.scoreLevel_1 = score; break;
                case 2: row.scoreLevel_2 = score; break;
                case 3: row.scoreLevel_3 = score; break;
            }
        }
    }
}
