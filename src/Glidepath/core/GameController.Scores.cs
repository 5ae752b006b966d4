namespace Glidepath.Core;

// Best scores, unlocking of levels and the help pages seen.
public sealed partial class GameController
{
    public int getScore(int level) => m_GameData.getScore(level);

    public int getScoreForAircraft(string aircraft, int level) => m_GameData.getScoreForAircraft(aircraft, level);

    public void saveScoreForAircraft(int score, string selectedAircraft, int level)
    {
        m_GameData.saveScoreForAircraft(score, selectedAircraft, level);
        GameSaveLoad.Save(Engine, m_GameData);
    }

    /// <summary>Maximum points of one landing: 150, 300, 450 for levels 1..3 (0 outside).</summary>
    public int getMaxPointsPerAircraftForLevel(int level) =>
        level >= 1 && level <= maxPointAircraftInLevel.Count ? maxPointAircraftInLevel[level - 1] : 0;

    /// <summary>Maximum points of a level over all aircraft types.</summary>
    public int getMaxPointsPerLevel(int level) => getMaxPointsPerAircraftForLevel(level) * numAircrafts;

    /// <summary>Every scored landing unlocks the next level (1 → 2 → 3) and saves; at 3 nothing happens.</summary>
    public void setGameDifficultLevelPlayed()
    {
        if (m_GameData.gameDifficultLevel == 1)
        {
            m_GameData.gameDifficultLevel = 2;
            m_GameData.gameDifficultLevel_1_Played = true;
        }
        else if (m_GameData.gameDifficultLevel == 2)
        {
            m_GameData.gameDifficultLevel = 3;
            m_GameData.gameDifficultLevel_2_Played = true;
        }
        else
        {
            return;
        }
        GameSaveLoad.Save(Engine, m_GameData);
    }

    /// <summary>Whether a level has been completed (its played flag).</summary>
    public bool gameDifficultLevelPlayed(int level) => level switch
    {
        1 => m_GameData.gameDifficultLevel_1_Played,
        2 => m_GameData.gameDifficultLevel_2_Played,
        3 => m_GameData.gameDifficultLevel_3_Played,
        _ => false,
    };

    public bool helpForLevelVisited(int level) => level switch
    {
        1 => m_GameData.gameHelpLevel_1_Visited,
        2 => m_GameData.gameHelpLevel_2_Visited,
        3 => m_GameData.gameHelpLevel_3_Visited,
        _ => false,
    };

    /// <summary>Sets the help flag of level 1..3, then saves (also for another level).</summary>
    public void setHelpForLevelVisited(bool visited, int level)
    {
        switch (level)
        {
            case 1: m_GameData.gameHelpLevel_1_Visited = visited; break;
            case 2: m_GameData.gameHelpLevel_2_Visited = visited; break;
            case 3: m_GameData.gameHelpLevel_3_Visited = visited; break;
        }
        GameSaveLoad.Save(Engine, m_GameData);
    }
}
