/*
 * Checks the path from a landing's raw numbers to what the player sees and what is saved. The
 * first tests call the scoring function directly; the others drive a whole menu through MenuHost.
 * Land writes touchdown angles, threshold angles and centre-line offset into the game, then opens
 * the menu in landed mode, and the tests read texts by element name, click buttons and look at the
 * stored scores. State must be set before the menu is opened, because the opened panel is what
 * gets read.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>The menu's own landing result (1001): points, display rounding, unlocking, best scores.</summary>
public class ResultPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so scores, language and
    /// unlocked level set by one case cannot leak into the next.
    /// </summary>
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    /// <summary>
    /// The rows fit three parts of up to 50 points each, falling linearly to zero at 5° of roll, 5°
    /// of heading error and 15 off the centre line, with the sum multiplied by the level. In the
    /// last row roll 2 gives 50 × 3/5 = 30, heading 278.5 − 276 = 2.5 gives 25, and centre 3 gives
    /// 50 × 12/15 = 40.
    /// </summary>
    [Theory]
    // roll z, spot y, touchdown y, centre, level → score
    [InlineData(355f, 0f, 0f, 0f, 1, 100)]     // X folds to 5: no roll points
    [InlineData(355f, 0f, 0f, 0f, 3, 300)]
    [InlineData(0f, 0f, 0f, 0f, 1, 150)]
    [InlineData(0f, 0f, 0f, 0f, 2, 300)]
    [InlineData(0f, 0f, 0f, 20f, 1, 100)]      // beyond 15: no centre-line points
    [InlineData(0f, 0f, 0f, -7.5f, 1, 125)]
    [InlineData(5.01f, 0f, 0f, 0f, 1, 100)]    // a roll over 5° gives nothing
    [InlineData(2f, 276f, 278.5f, 3f, 1, 95)]  // roll 30 + heading 25 + centre 40
    public void LandingPoints(float roll, float spotY, float touchY, float centre, int level, int expected)
    {
        var p = Glidepath.Menu.LandingPoints.score(new Vector3(0, touchY, roll), new Vector3(0, spotY, 0), centre, level);
        Assert.Equal(expected, p.Score);
    }

    /// <summary>
    /// NaN and infinity must not reach the score: each part is spoiled by one such value, and level
    /// 3 would multiply any points that slipped through.
    /// </summary>
    [Fact]
    public void DamagedTouchdownValuesScoreNothing()
    {
        var p = Glidepath.Menu.LandingPoints.score(new Vector3(float.NaN, 0, 0), new Vector3(0, float.PositiveInfinity, 0), float.NaN, 3);
        Assert.Equal(0, p.Score);
    }

    /// <summary>
    /// Both headings start from 90, so the difference the scoring sees is exactly the heading
    /// argument. The unlocked level is set apart from the level flown, which lets a test watch a
    /// landing raise it.
    /// </summary>
    private CanvasPanelManager Land(float roll, float heading, float centre, int level, string aircraft = "a320", int unlocked = 1)
    {
        GameController game = m_menu.Game;
        game.m_GameData.gameDifficultLevel = unlocked;
        game.setPlayerName("Ada");
        game.m_GameData.aircraft = aircraft;
        game.m_userSelectedGameDifficultLevel = level;
        game.m_touchDownDataAngles = new Vector3(0, 90 + heading, roll);
        game.m_thresholdSpotDataAngles = new Vector3(0, 90, 0);
        game.m_touchDownCenterPosition = centre;
        return m_menu.Open(GameModes.Landed);
    }

    [Theory]
    [InlineData("en", "1", "0.12", "2.12")]
    [InlineData("de", "1", "0,12", "2,12")]
    [InlineData("fr", "1", "0,12", "2,12")]
    [InlineData("it", "1", "0,12", "2,12")]
    [InlineData("es", "1", "0,12", "2,12")]
    public void Decimals_show_in_the_players_language(string language, string roll, string heading, string centre)
    {
        m_menu.Game.setLanguage(language);
        // 0.125 and 2.125 are exact in binary, so they are true halves and round to the even
        // digit, 0.12 and 2.12. The roll shows as 1 without trailing zeros, and the centre offset
        // loses its sign.
        Land(roll: 1.004f, heading: 0.125f, centre: -2.125f, level: 1);
        Assert.Equal((roll, heading, centre), (m_menu.Text("DegreesText-X"), m_menu.Text("DegreesText-Y"), m_menu.Text("CenterlineText")));
    }

    [Fact]
    public void ResultPanelShowsRoundedValuesAndStoresANewBest()
    {
        Land(roll: 1.005f, heading: 0.125f, centre: -2.125f, level: 2);
        Assert.Equal("Panel_1001", m_menu.Shown);
        var expected = Glidepath.Menu.LandingPoints.score(m_menu.Game.m_touchDownDataAngles, m_menu.Game.m_thresholdSpotDataAngles, -2.125f, 2);
        Assert.Equal(expected.Score.ToString(Numbers.Invariant), m_menu.Text("ScoreText"));
        // 1.005 has no exact float, so the expected text is computed with the same rounding
        // instead of being written out.
        Assert.Equal(Numbers.Text(MathF.Round(1.005f, 2, MidpointRounding.ToEven)), m_menu.Text("DegreesText-X"));
        Assert.Equal("2.12", m_menu.Text("CenterlineText")); // halves to even
        Assert.Equal(expected.Score, m_menu.Game.getScoreForAircraft("a320", 2));
        // Land began with only level 1 unlocked, so the 2 comes from this landing at level 2.
        Assert.Equal(2, m_menu.Game.gameDifficultLevel());
        Assert.Equal("0", m_menu.Text("HeighScore")); // the level-1 sum
        Assert.Equal(expected.Score.ToString(Numbers.Invariant), m_menu.Text("TotalScore"));
        Assert.Equal("/ 300", m_menu.Text("ScoreMax"));
        // saved at once
        var reread = new SaveFileStore(m_menu.Dir.Path, new GameLog()).Load();
        // A second store reads the same folder from disk, so a score held only in the running game
        // would fail here.
        Assert.Equal((2, expected.Score), (reread.gameDifficultLevel, reread.getScoreForAircraft("a320", 2)));
    }

    [Fact]
    public void AWorseLandingKeepsTheStoredBest()
    {
        // The new game data must already hold a row for the aircraft; Find would otherwise give
        // null and the assignment would throw.
        m_menu.Game.m_GameData.gameDataScore.Find(r => r.aircraft == "a320")!.scoreLevel_1 = 140;
        Land(roll: 4f, heading: 4f, centre: 10f, level: 1);
        Assert.Equal(140, m_menu.Game.getScoreForAircraft("a320", 1));
        // The panel shows this landing's own points, about 36, while the better 140 stays stored.
        Assert.NotEqual("140", m_menu.Text("ScoreText"));
    }

    [Fact]
    public void ContinueLeadsToTheMainMenuWithTheNewScore()
    {
        Land(roll: 0, heading: 0, centre: 0, level: 1);
        m_menu.Click("btnNext");
        Assert.Equal("Panel_301", m_menu.Shown);
        Assert.Equal("150", m_menu.Text("HeighScore"));
        // The material's name tells which picture the level-2 button wears; only its ending is
        // compared, so a prefix does not matter.
        Assert.EndsWith("btn_level_02_o", m_menu.Button("Button-2").Material!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void MissedApproachShowsTotalAndLeadsHome()
    {
        // The score belongs to the a319 at level 2, and no landing is set up, so the 77 on the
        // panel can only come from stored scores.
        m_menu.Game.m_GameData.gameDataScore.Find(r => r.aircraft == "a319")!.scoreLevel_2 = 77;
        m_menu.Game.setPlayerName("Ada");
        m_menu.Open(GameModes.MissedApproach);
        Assert.Equal(("That was close!", "77", "Continue"), (m_menu.Text("PanelTitle"), m_menu.Text("HeighScore"), m_menu.Text("btnNext")));
        Assert.False(m_menu.Button("btnReplay").IsInteractable);
        m_menu.Host.PressKey(Key.Escape);
        Assert.Equal("Panel_301", m_menu.Shown);
    }

    [Fact]
    public void WallOfFameListsTheBestOfEveryTypeAndNoSocialLink()
    {
        m_menu.Game.m_GameData.gameDataScore.Find(r => r.aircraft == "a340")!.scoreLevel_3 = 321;
        m_menu.Game.m_GameData.gameDataScore.Find(r => r.aircraft == "avro")!.scoreLevel_1 = 12;
        m_menu.Game.setPlayerName("Ada");
        var m = m_menu.Open();
        m_menu.Click("btnWallOfFame");
        // The total adds up across aircraft and levels: 321 for the a340 at level 3 plus 12 for
        // the avro at level 1 is 333.
        Assert.Equal(("Wall of Fame", "Your score", "333", "333", "Next"),
            (m_menu.Text("PanelTitle"), m_menu.Text("TextYourScore"), m_menu.Text("PlayerScore"), m_menu.Text("PlayerScoreSmall"), m_menu.Text("btnNext")));
        // Each cell is named by aircraft and level, and one without a stored score shows a dash
        // instead of 0.
        Assert.Equal(("321", "12", "-"), (m_menu.Text("Best-a340-3"), m_menu.Text("Best-avro-1"), m_menu.Text("Best-b777-2")));
        Assert.False(m_menu.Element("TextConnectToFacebook").ActiveSelf);
        m_menu.Click("btnNext");
        Assert.Equal("Panel_301", m_menu.Shown);
    }
}
