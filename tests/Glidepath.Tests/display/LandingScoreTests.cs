/*
 * Checks how a landing is scored, shown and saved. Land loads the scene, writes touchdown figures
 * into the game controller, switches to Landed and runs the frame in which the points are worked
 * out; it returns the seven result texts. The other tests look at what that frame leaves behind:
 * the unlocked level, the stored best score, the save file and the top score label. The figures
 * must be written before the switch to Landed, because later frames do not score again.
 */
using System.Numerics;
using Glidepath.Core;

namespace Glidepath.Tests.Display;

public class LandingScoreTests : IDisposable
{
    private readonly DisplayHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The touchdown vector carries the heading in Y and the bank in Z. Its X value of 359 turns up
    /// in no expected text, although the label for the bank is named DegreesTextX.
    /// </summary>
    private string[] Land(int level, float bank, float touchHeading, float runwayHeading, float centre)
    {
        m_host.Load(GameModes.FlightChosen, level);
        m_host.Host.Step();
        GameController game = m_host.Game;
        game.m_touchDownDataAngles = new Vector3(359f, touchHeading, bank);
        game.m_thresholdSpotDataAngles = new Vector3(0f, runwayHeading, 0f);
        game.m_touchDownCenterPosition = centre;
        game.setGameMode(GameModes.Landed);
        m_host.Host.Step();
        return new[] { "DegreesTextX", "DegreesTextY", "CenterlineText", "DegreesPointsTextX", "DegreesPointsTextY", "CenterlinePointsText", "ScoreText" }
            .Select(n => m_host.Text(n).Text).ToArray();
    }

    /// <summary>
    /// Each figure earns 1 + floor(50 × level × (1 − deviation / limit)), with limits of 5 for bank
    /// and heading and 15 for the centre line, and never less than 1. For level 1 and a bank of 1.5
    /// that is 1 + 50 × 0.7 = 36; a centre deviation of 3 gives 1 + 50 × 0.8 = 41. A bank of 358.5
    /// counts as 1.5, but 200 stays 200.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f, 137.25f, 137.75f, 3f, "1.5|0.5|3|+36|+46|+41|123")]
    [InlineData(2, 1.5f, 137.25f, 137.75f, 3f, "1.5|0.5|3|+71|+91|+81|243")]
    [InlineData(3, 1.5f, 137.25f, 137.75f, -3f, "1.5|0.5|3|+106|+136|+121|363")]
    [InlineData(1, 358.5f, 276.5f, 276f, 3f, "1.5|0.5|3|+36|+46|+41|123")]        // folded bank, heading sign ignored
    [InlineData(1, 5f, 0f, 5f, 15f, "5|5|15|+1|+1|+1|3")]                          // the worst landing still scores 3
    [InlineData(1, 200f, 10f, 30f, 20f, "200|20|20|+1|+1|+1|3")]                   // shown unclamped
    [InlineData(1, 0f, 335f, 335f, 0f, "0|0|0|+51|+51|+51|153")]
    [InlineData(2, 0f, 335f, 335f, 0f, "0|0|0|+101|+101|+101|303")]
    [InlineData(3, 0f, 335f, 335f, 0f, "0|0|0|+151|+151|+151|453")]
    [InlineData(1, 0f, 0f, 0.8f, 0f, "0|0.8|0|+51|+42|+51|144")]                 // float 0.8: 41.99999988 → +42
    [InlineData(1, 2.345f, 100f, 100f, 1.235f, "2.35|0|1.24|+27|+51|+46|124")]    // shown to 2 decimals, points unrounded
    [InlineData(1, 359.999f, 90f, 450f, 7.5f, "0|360|7.5|+50|+1|+26|77")]         // no wrap of the heading at 360
    public void ScoreTable(int level, float bank, float touchHeading, float runwayHeading, float centre, string expected)
    {
        Assert.Equal(expected, string.Join("|", Land(level, bank, touchHeading, runwayHeading, centre)));
    }

    /// <summary>
    /// The same figures as the first table row, so the score is 123. Reading the file back shows
    /// that level and score reached the disk and not just memory.
    /// </summary>
    [Fact]
    public void LandingUnlocksTheNextLevelAndSavesANewBestOnce()
    {
        Land(1, 1.5f, 137.25f, 137.75f, 3f);
        GameController game = m_host.Game;
        Assert.Equal(2, game.m_GameData.gameDifficultLevel);
        Assert.True(game.m_GameData.gameDifficultLevel_1_Played);
        Assert.Equal(123, game.getScoreForAircraft(game.m_GameData.aircraft, 1));
        var disk = GameDataNrbfReader.Read(File.ReadAllBytes(m_host.SavePath)).Data!;
        Assert.Equal((2, 123), (disk.gameDifficultLevel, disk.getScoreForAircraft(game.m_GameData.aircraft, 1)));
        Assert.Equal("123", m_host.Text("TopScore").Text);
        Assert.Equal(game.m_GameData.playerName, m_host.Text("PlayerName").Text);

        // more frames in 1001 change nothing: no second unlock
        m_host.Host.Step(10);
        Assert.Equal(2, game.m_GameData.gameDifficultLevel);
    }

    /// <summary>
    /// The landing below scores 123 at level 1, so of the three stored values 122 alone is beaten
    /// and causes a save.
    /// </summary>
    [Theory]
    [InlineData(123, 123)]    // equal: kept, nothing stored
    [InlineData(122, 123)]    // beaten: stored
    [InlineData(130, 130)]
    public void BestScoreIsStoredOnlyWhenBeaten(int storedBest, int expectedBest)
    {
        m_host.Load(GameModes.FlightChosen, 1);
        GameController game = m_host.Game;
        game.saveScoreForAircraft(storedBest, game.m_GameData.aircraft, 1);
        DateTime before = File.GetLastWriteTimeUtc(m_host.SavePath);
        game.m_GameData.gameDifficultLevel = 3;      // no unlock save either
        m_host.Host.Step();
        game.m_touchDownDataAngles = new Vector3(0, 137.25f, 1.5f);
        game.m_thresholdSpotDataAngles = new Vector3(0, 137.75f, 0);
        game.m_touchDownCenterPosition = 3f;
        // Backdating the file by an hour makes a save visible even if it falls within the clock's
        // resolution. It is done after the scene start, so writes up to then do not count.
        File.SetLastWriteTimeUtc(m_host.SavePath, before.AddHours(-1));
        game.setGameMode(GameModes.Landed);
        m_host.Host.Step();
        Assert.Equal(expectedBest, game.getScoreForAircraft(game.m_GameData.aircraft, 1));
        bool saved = File.GetLastWriteTimeUtc(m_host.SavePath) > before.AddMinutes(-30);
        Assert.Equal(storedBest < 123, saved);
    }

    /// <summary>
    /// With the records cleared the lookup gives -1. The file is deleted beforehand, so its
    /// presence after the landing is the sign of a save.
    /// </summary>
    [Fact]
    public void AircraftWithoutARecordStillMakesTheSaveCall()
    {
        m_host.Load(GameModes.FlightChosen, 1);
        GameController game = m_host.Game;
        game.m_GameData.gameDataScore.Clear();
        game.m_GameData.gameDifficultLevel = 3;      // no unlock save
        File.Delete(m_host.SavePath);
        Assert.Equal(-1, game.getScoreForAircraft(game.m_GameData.aircraft, 1));
        Land(1, 0f, 0f, 0f, 0f);
        Assert.True(File.Exists(m_host.SavePath));
        Assert.Equal("153", m_host.Text("ScoreText").Text);
    }

    /// <summary>
    /// The label adds up level 1 scores across aircraft: 100 + 40 = 140. The 453 just reached at
    /// level 3 is stored but does not enter the sum.
    /// </summary>
    [Fact]
    public void TopScoreShowsTheLevelOneSumAfterALevelThreeLanding()
    {
        m_host.Load(GameModes.FlightChosen, 3);
        GameController game = m_host.Game;
        game.m_GameData.gameDifficultLevel = 3;
        foreach (var (key, score) in new[] { ("a320", 100), ("b777", 40) })
        {
            game.m_GameData.aircraft = key;
            game.saveScoreForAircraft(score, key, 1);
        }
        game.m_GameData.aircraft = "a340";
        Land(3, 0f, 0f, 0f, 0f);
        Assert.Equal(453, game.getScoreForAircraft("a340", 3));
        Assert.Equal("140", m_host.Text("TopScore").Text);
    }
}
