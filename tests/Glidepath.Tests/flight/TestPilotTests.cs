/*
 * Flies whole approaches through FlightRig with a pilot added and checks how they end. Each test
 * opens the flying scene, adds the pilot, runs the flight to its end and then reads what the game
 * recorded. Two of the tests turn the captured touchdown values into a LandingScore, while the
 * third counts log lines instead. Each flight has a fixed seed and a rig of its own, disposed when
 * the flight is done.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>The test pilot lands every runway on every level, gusts included, from the real
/// start placement, and scores at least half the level's maximum.</summary>
public class TestPilotTests
{
    /// <summary>
    /// The nested loops give nine a320 cases with seeds 11 to 19, from runway 14 level 1 to runway
    /// 34 level 3. Adding a runway or level shifts the seeds of the loop cases after it, while the
    /// other aircraft keep their own.
    /// </summary>
    public static TheoryData<int, int, string, int> Approaches()
    {
        var data = new TheoryData<int, int, string, int>();
        int seed = 11;
        foreach (int runway in new[] { 14, 28, 34 })
        foreach (int level in new[] { 1, 2, 3 })
            data.Add(runway, level, "a320", seed++);
        // the lightest and the heaviest type
        data.Add(28, 2, "avro", 40);
        data.Add(34, 3, "avro", 41);
        data.Add(14, 2, "b777", 42);
        data.Add(28, 3, "b777", 43);
        return data;
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void Pilot_lands_inside_the_landing_area_and_scores_at_least_half(int runway, int level, string aircraft, int seed)
    {
        // the game's own flight scene: airport, terrain and aircraft models
        using var rig = new FlightRig(runway, level, aircraft, seed, standIn: false);
        rig.OpenFlying();
        rig.AddPilot();
        int end = rig.FlyToEnd();
        GameController game = rig.Game;
        string trace = $"rwy {runway} L{level} {aircraft}: mode {end}, missed {game.m_isMissedApproach}, touch {game.b_touchDown}, " +
                       $"angles {game.m_touchDownDataAngles}, centre {game.m_touchDownCenterPosition}, pos {rig.Path.Position}";
        Assert.True(end == 1001, trace);
        Assert.True(game.b_insideLandingArea, trace);
        int max = game.getMaxPointsPerAircraftForLevel(level);
        int score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles, game.m_touchDownCenterPosition, max).total;
        // Doubling the score avoids integer division: with a maximum of 25, a score of 12 fails
        // here, while 25 / 2 would round down to 12 and let it pass.
        Assert.True(score * 2 >= max, $"{trace}; score {score} of {max}");
    }

    [Fact]
    public void Pilot_also_lands_at_the_window_frame_rate_where_frames_and_ticks_do_not_match()
    {
        using var rig = new FlightRig(runway: 34, level: 2, seed: 77);
        rig.OpenFlying();
        // Six frames of 1/60 s span five ticks of 0.02 s, so frames and ticks drift against each
        // other.
        rig.Host.FrameSeconds = 1.0 / 60.0;
        rig.AddPilot();
        rig.Host.RunFor(240, () => GameModes.IsResult(rig.Game.m_gameMode));
        Assert.Equal(GameModes.Landed, rig.Game.m_gameMode);
        GameController game = rig.Game;
        int max = game.getMaxPointsPerAircraftForLevel(2);
        Assert.True(new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles, game.m_touchDownCenterPosition, max).total * 2 >= max);
    }

    [Fact]
    public void Trigger_contacts_of_a_flight_go_to_the_log_only_at_the_debug_level()
    {
        // Both passes fly the same seed. The debug pass shows that triggers are touched at all,
        // without which zero lines in the first pass would prove nothing.
        foreach (bool debug in new[] { false, true })
        {
            using var rig = new FlightRig(runway: 28, level: 1, seed: 5, standIn: false);
            rig.Engine.Log.DebugEnabled = debug;
            rig.OpenFlying();
            rig.AddPilot();
            Assert.Equal(GameModes.Landed, rig.FlyToEnd());
            int lines = rig.Engine.Log.Lines.Count(l => l.Contains("OnTriggerEnter", StringComparison.Ordinal));
            if (debug) Assert.True(lines > 0, "the landing touches no trigger: the test shows nothing");
            else Assert.Equal(0, lines);
        }
    }
}
