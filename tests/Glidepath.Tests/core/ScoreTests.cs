/*
 * Checks how scores, unlocked levels, help flags and player choices change the profile, and which
 * of these changes reach the disk. The tests act through GameController and compare its answers
 * with the save file, read directly by OnDisk. Some setters save at once while others wait for the
 * next save, so the tests also look at whether the file exists at all.
 */
using Glidepath.Core;

namespace Glidepath.Tests.Core;

public class ScoreTests : IDisposable
{
    private readonly CoreHost m_core = new();

    public void Dispose() => m_core.Dispose();

    /// <summary>
    /// Reads the file without the game's store, so a value seen here was really written. It throws
    /// if nothing has been saved yet.
    /// </summary>
    private GameData OnDisk() => GameDataNrbfReader.Read(File.ReadAllBytes(m_core.SavePath)).Data!;

    [Fact]
    public void ScoreGoesIntoTheChosenAircraftsRowAndIsSaved()
    {
        GameController gc = m_core.Game;
        gc.setSelectedAircraft("a340");
        // The key passed here does not decide the row: the score goes to the selected a340, and
        // a320 stays at 0.
        gc.saveScoreForAircraft(10, "a320", 1);

        Assert.Equal(10, gc.getScoreForAircraft("a340", 1));
        Assert.Equal(0, gc.getScoreForAircraft("a320", 1));
        GameData disk = OnDisk();
        Assert.True(disk.gameInitialised);
        Assert.Equal((10, 0), (disk.getScoreForAircraft("a340", 1), disk.getScoreForAircraft("a320", 1)));
    }

    [Fact]
    public void ScoreSumsAndLookups()
    {
        GameController gc = m_core.Game;
        foreach (var (key, level, score) in new[] { ("a319", 2, 120), ("b777", 2, 250), ("avro", 3, 400) })
        {
            // The selection has to change before each score, since it picks the row that is
            // written.
            gc.setSelectedAircraft(key);
            gc.saveScoreForAircraft(score, key, level);
        }
        // Level 2 adds up 120 and 250 to 370. Levels 0 and 4 do not exist and give 0 instead of an
        // error.
        Assert.Equal((0, 370, 400, 0, 0), (gc.getScore(1), gc.getScore(2), gc.getScore(3), gc.getScore(4), gc.getScore(0)));
        // For a single aircraft, a level outside the range gives -1, and so does "B777", because
        // keys are case-sensitive.
        Assert.Equal((250, -1, -1), (gc.getScoreForAircraft("b777", 2), gc.getScoreForAircraft("b777", 0), gc.getScoreForAircraft("B777", 2)));
        // The maximum is 150 points times the level for one aircraft, and nine aircraft make 1350
        // for level 1. Adding an aircraft changes these numbers.
        Assert.Equal((1350, 2700, 4050), (gc.getMaxPointsPerLevel(1), gc.getMaxPointsPerLevel(2), gc.getMaxPointsPerLevel(3)));
        Assert.Equal((150, 450, 0), (gc.getMaxPointsPerAircraftForLevel(1), gc.getMaxPointsPerAircraftForLevel(3), gc.getMaxPointsPerAircraftForLevel(4)));
    }

    [Fact]
    public void EachScoredLandingUnlocksTheNextLevelWhateverWasFlown()
    {
        GameController gc = m_core.Game;
        gc.setUserSelectedGameDifficultLevel(1);
        gc.setGameDifficultLevelPlayed();
        Assert.Equal((2, true, false), (gc.gameDifficultLevel(), gc.gameDifficultLevelPlayed(1), gc.gameDifficultLevelPlayed(2)));
        Assert.Equal(2, OnDisk().gameDifficultLevel);

        gc.setGameDifficultLevelPlayed(); // a level-1 landing with level 2 open still unlocks 3
        Assert.Equal((3, true, true), (gc.gameDifficultLevel(), gc.gameDifficultLevelPlayed(1), gc.gameDifficultLevelPlayed(2)));

        DateTime written = File.GetLastWriteTimeUtc(m_core.SavePath);
        // With the file gone, a save would bring it back, so its absence after the next call
        // proves that nothing was written.
        File.Delete(m_core.SavePath);
        gc.setGameDifficultLevelPlayed();
        Assert.Equal(3, gc.gameDifficultLevel());
        Assert.False(File.Exists(m_core.SavePath)); // at level 3 nothing is saved
        Assert.NotEqual(default, written);
    }

    [Fact]
    public void HelpFlagsAndAnUnknownLevelStillSaves()
    {
        GameController gc = m_core.Game;
        Assert.False(File.Exists(m_core.SavePath));
        // There is no level 5, so no flag changes, but the call still saves and marks the profile
        // as initialised.
        gc.setHelpForLevelVisited(true, 5);
        Assert.Equal((false, false, false, false), (gc.helpForLevelVisited(1), gc.helpForLevelVisited(2), gc.helpForLevelVisited(3), gc.helpForLevelVisited(5)));
        Assert.True(OnDisk().gameInitialised);
        Assert.True(gc.gameInitialised());

        gc.setHelpForLevelVisited(true, 2);
        Assert.True(gc.helpForLevelVisited(2));
        Assert.True(OnDisk().gameHelpLevel_2_Visited);
    }

    [Fact]
    public void NameAndLanguageSaveButChoicesWaitForTheNextSave()
    {
        GameController gc = m_core.Game;
        gc.setRwy(34);
        gc.setGameDayNightMode(1);
        // Runway and day or night stay in memory. The save made by setPlayerName stores the whole
        // profile and takes them along.
        Assert.False(File.Exists(m_core.SavePath));
        gc.setPlayerName("Zoë 🛬");
        gc.setLanguage("it");

        using var next = new CoreHost(m_core.Dir); // the next program start on the same folder
        GameController again = next.Game;
        // The aircraft is a319 because loading resets the choice, while the runway and the night
        // mode come back as set.
        Assert.Equal(("Zoë 🛬", "it", 34, 1, "a319", true), (again.playerName(), again.getLanguage(), again.rwy(), again.getGameDayNightMode(), again.selectedAircraft(), again.gameInitialised()));
    }
}
