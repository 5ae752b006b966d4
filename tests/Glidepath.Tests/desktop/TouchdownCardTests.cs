/*
 * Covers the touchdown card from its scoring rule up to the running replay. The first tests call
 * LandingScore, TouchdownHint and the text tables directly, with no scene. The others replay a
 * flight, either one flown by the rig's pilot or a recorded touchdown planted in the game data,
 * and wait with RunUntil for the card to show or hide. Expected rows are worked out from the same
 * touchdown data that the game holds, so the card has to agree with the score.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Display;
using Glidepath.Tests.Flight;
using Glidepath.Texts;

namespace Glidepath.Tests.Desktop;

/// <summary>The touchdown card over the replay: when it shows, what it says, which tip it gives.</summary>
public class TouchdownCardTests
{
    // bank (deg, as the z angle), heading difference (deg), centre-line distance -> weakest
    [Theory]
    [InlineData(0.2f, 0.1f, 0.5f, TouchdownHint.None)]
    [InlineData(3.0f, 0.5f, 2.0f, TouchdownHint.Bank)]
    [InlineData(358.0f, 0.5f, 2.0f, TouchdownHint.Bank)]    // 2° the other way counts as 2°
    [InlineData(1.0f, 4.0f, 6.0f, TouchdownHint.Heading)]
    [InlineData(0.5f, 0.5f, 9.0f, TouchdownHint.Centre)]
    [InlineData(0.5f, 0.5f, -9.0f, TouchdownHint.Centre)]   // left or right alike
    [InlineData(9.0f, 8.0f, 30.0f, TouchdownHint.Bank)]     // all past their range: bank first
    [InlineData(1.0f, 2.0f, 6.0f, TouchdownHint.Heading)]   // 0.4 of the range ties: heading before centre
    public void The_tip_is_for_the_value_that_lost_most_of_its_range(float bank, float heading, float centre, int weakest)
    {
        // Heading enters the score only as the difference between the two y angles: with a heading
        // value of 4 the touchdown has 104 against 100 at the threshold. Bank is the z angle of
        // the touchdown alone.
        var score = new LandingScore(new Vector3(0, 100f, bank), new Vector3(0, 100f + heading, 0), centre, 150);
        Assert.Equal(weakest, TouchdownHint.Weakest(score));
    }

    [Fact]
    public void Every_tip_exists_in_every_language()
    {
        foreach (string lang in DesktopTexts.Languages)
        foreach (int w in new[] { TouchdownHint.None, TouchdownHint.Bank, TouchdownHint.Heading, TouchdownHint.Centre })
        {
            string text = DesktopTexts.Get(TouchdownHint.TextKey(w), lang);
            // A text equal to its key would mean that the tip has no entry; the next check catches
            // one that merely repeats the English.
            Assert.NotEqual(TouchdownHint.TextKey(w), text);
            if (lang != "en") Assert.NotEqual(DesktopTexts.Get(TouchdownHint.TextKey(w), "en"), text);
        }
        Assert.Equal(DesktopTexts.Keys("en").Order(), DesktopTexts.Keys("de").Order());
        // Keys are sorted on both sides, so the order in which a language lists them does not
        // matter, but a missing or extra key does.
        foreach (string lang in DesktopTexts.Languages) Assert.Equal(DesktopTexts.Keys("en").Order(), DesktopTexts.Keys(lang).Order());
    }

    [Fact]
    public void Replay_of_a_landing_shows_the_card_from_the_touchdown_frame_for_a_few_seconds()
    {
        using var rig = new FlightRig(runway: 28, level: 2, seed: 5);
        rig.OpenFlying();
        rig.AddPilot();
        // FlyToEnd returns the game mode the flight ended in, 1001 for a landing; the fixed
        // runway, level and seed together with the pilot are there to reach it.
        Assert.Equal(1001, rig.FlyToEnd());
        rig.Host.Step(3);
        GameController game = rig.Game;
        // The expected score is built from the game's touchdown data before the replay starts,
        // with the maximum for level 2, the level flown here.
        var score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles, game.m_touchDownCenterPosition,
            game.getMaxPointsPerAircraftForLevel(2));

        rig.Engine.FindComponent<FlyCanvasScript>()!.ReplayBtnClicked();
        var card = TouchdownCard.Find(rig.Engine)!;
        var replay = rig.Fly.ClassFlyReplay;
        int touch = replay.m_userFlightTransforms.FindIndex(r => r.touchDown);
        // FindIndex gives -1 when no record is marked as touchdown, so this rules out a recording
        // without one as well as a touchdown in the very first record.
        Assert.True(touch > 0);

        Assert.True(rig.RunUntil(() => card.Shown, 60));
        Assert.Equal(touch + 1, replay.m_replayArrayIndex); // the frame after the touchdown frame was played
        Assert.Equal((LandingScore.Text(score.bank) + "°", "+" + score.bankPoints), card.Row(0));
        Assert.Equal((LandingScore.Text(score.heading) + "°", "+" + score.headingPoints), card.Row(1));
        Assert.Equal((LandingScore.Text(score.centre), "+" + score.centrePoints), card.Row(2));
        Assert.Equal(TouchdownHint.Weakest(score), card.Weakest);
        Assert.Equal(DesktopTexts.Get(TouchdownHint.TextKey(card.Weakest), "en"), card.Hint);

        float shownAt = rig.Now;
        Assert.True(rig.RunUntil(() => !card.Shown, 20));
        // The hiding is only noticed after a whole frame has run, so the measured time may exceed
        // the set one slightly, but may not fall short of it.
        Assert.InRange(rig.Now - shownAt, TouchdownCard.ShowSeconds, TouchdownCard.ShowSeconds + 0.1f);
        // The result is left unused: whether the replay ends or the limit runs out first, the card
        // must be hidden at that point.
        rig.RunUntil(() => rig.Game.m_gameMode != GameModes.Replay, 30);
        Assert.False(card.Shown);
    }

    [Theory]
    [InlineData("en", "2.35°", "0.36°", "3.21")]
    [InlineData("de", "2,35°", "0,36°", "3,21")]
    [InlineData("it", "2,35°", "0,36°", "3,21")]
    public void The_card_speaks_as_the_result_panel_does(string language, string bank, string heading, string centre)
    {
        using var rig = new FlightRig();
        GameController game = rig.Game;
        // No flight is flown; the values are planted before the scene opens. Heading is 137.61 -
        // 137.25 = 0.36, bank 2.345 rounds to 2.35, and the centre distance -3.2134 loses its sign
        // and becomes 3.21.
        game.m_touchDownDataAngles = new Vector3(0, 137.61f, 2.345f);
        game.m_thresholdSpotDataAngles = new Vector3(0, 137.25f, 0);
        game.m_touchDownCenterPosition = -3.2134f;
        game.m_GameData.language = language;
        game.m_userFlightTransforms = Display.FlightTextFitTests.RecordedTouchdown();
        rig.Open(GameModes.Replay);
        var card = TouchdownCard.Find(rig.Engine)!;
        Assert.True(rig.RunUntil(() => card.Shown, 1));
        Assert.Equal((bank, heading, centre), (card.Row(0).Value, card.Row(1).Value, card.Row(2).Value));
        // the labels are the landing result's own
        string[] labels = { "Bank", "Heading", "Centerline" };
        // The labels stand in the same order as the card's rows, so index 0 is Bank in both.
        for (int i = 0; i < 3; i++)
            Assert.Equal(DisplayTexts.Label(labels[i], language), rig.Engine.Find("TouchdownLabel" + i)!.GetComponent<Glidepath.Platform.UIText>()!.Text);
    }

    [Fact]
    public void A_missed_approach_replay_shows_no_card()
    {
        using var rig = new FlightRig(runway: 28, level: 1, seed: 3);
        rig.OpenFlying();
        rig.Tilt(1f, 0f); // bank hard away: no landing
        int end = rig.FlyToEnd();
        Assert.Equal(1002, end);
        rig.Engine.FindComponent<FlyCanvasScript>()!.ReplayBtnClicked();
        var card = TouchdownCard.Find(rig.Engine)!;
        // False is the wanted outcome here: RunUntil used up its limit without once seeing the
        // card.
        Assert.False(rig.RunUntil(() => card.Shown, 45));
    }
}
