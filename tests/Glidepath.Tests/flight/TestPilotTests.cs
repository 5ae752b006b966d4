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
        Assert.True(score * 2 >= max, $"{trace}; score {score} of {max}");
    }
}
