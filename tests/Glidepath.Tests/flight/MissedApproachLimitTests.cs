/*
 * Checks which limit the approach check records when it declares a missed approach. Each test
 * opens a flight on runway 28, and the helper sets the flight path to a chosen pose relative to
 * the touch point, then calls the check directly instead of flying there. The recorded limit
 * outlives a call, so the second test can break two limits in turn and see that the first one
 * stays.
 */
using System.Numerics;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>Every missed approach the approach check declares names the limit it broke; the
/// first limit of the flight is the one kept.</summary>
public class MissedApproachLimitTests
{
    // along (units from the touch point, negative before it), side, height, yaw, bank, pitch, level
    [Theory]
    [InlineData("bank", -60f, 0f, 3f, 0f, 10.5f, 3f, 1, MissedApproachLimit.Bank)]
    [InlineData("bank the other way", -60f, 0f, 3f, 0f, -11f, 3f, 1, MissedApproachLimit.Bank)]
    [InlineData("nose down", -60f, 0f, 3f, 0f, 0f, 7.5f, 1, MissedApproachLimit.PitchDown)]
    [InlineData("nose up", -60f, 0f, 3f, 0f, 0f, -8.5f, 1, MissedApproachLimit.PitchUp)]
    [InlineData("not lined up", -60f, 5f, 3f, 0f, 0f, 3f, 1, MissedApproachLimit.NotLinedUp)]
    [InlineData("low far out on level 3", -300f, 0f, 3f, 0f, 0f, 3f, 3, MissedApproachLimit.TooLow)]
    [InlineData("down on the grass", -140f, 10f, 0.5f, 0f, 0f, 3f, 1, MissedApproachLimit.OffRunway)]
    public void The_limit_broken_is_named(string what, float along, float side, float height, float yaw, float bank, float pitch, int level, int limit)
    {
        using var rig = new FlightRig(runway: 28, level: level);
        rig.OpenFlying();
        Check(rig, along, side, height, yaw, bank, pitch);
        Assert.True(rig.Game.m_isMissedApproach, what);
        Assert.Equal(limit, rig.Fly.ClassFlyApproach.m_missedLimit);
    }

    [Fact]
    public void Out_of_the_corridor_in_the_last_100_units_is_named_and_a_later_limit_does_not_replace_it()
    {
        using var rig = new FlightRig(runway: 28);
        rig.OpenFlying();
        // Raised by hand, because the helper runs only the approach check and not the corridor
        // checks.
        rig.Game.m_isOutOfBounds_H = true;
        Check(rig, -60f, 0f, 10f, 0f, 0f, 3f);
        Assert.Equal(MissedApproachLimit.OutOfCorridor, rig.Fly.ClassFlyApproach.m_missedLimit);
        // A bank of 12° would by itself be named as the bank limit, as the 10.5° row shows.
        Check(rig, -50f, 0f, 3f, 0f, 12f, 3f);
        Assert.Equal(MissedApproachLimit.OutOfCorridor, rig.Fly.ClassFlyApproach.m_missedLimit);
    }

    /// <summary>
    /// The flight scene must be open already, since the touch point and the objects passed on are
    /// taken from it.
    /// </summary>
    private static void Check(FlightRig rig, float along, float side, float height, float yaw, float bank, float pitch)
    {
        Vector3 touch = rig.Named(RunwayNames.TouchPoint(28)!).Transform.Position;
        Vector3 ahead = Angles.Rotate(Angles.FromEuler(0f, 276f, 0f), Vector3.UnitZ);
        // A quarter turn to the right on the ground: ahead (0, 0, 1) would give right (1, 0, 0).
        Vector3 right = new(ahead.Z, 0f, -ahead.X);
        rig.Path.Position = touch + ahead * along + right * side + new Vector3(0f, height, 0f);
        rig.Path.EulerAngles = new Vector3(pitch, 276f + yaw, bank);
        Fly fly = rig.Fly;
        fly.ClassFlyApproach.checkApproach(fly.m_threshold_touchPoint!, fly.m_threshold_spot!, fly.m_cube!, fly.m_flightAnimationObject!);
    }
}
