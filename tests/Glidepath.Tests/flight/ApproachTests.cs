/*
 * Puts the flight path at chosen offsets from the touch point of runway 28, runs the approach
 * check by hand and reads the verdict from the game. The constructor opens a rig already in flight
 * and derives the directions along and across the runway, which Place uses to turn offsets into
 * world positions. Check carries state from one call to the next, such as having been inside the
 * landing area, so tests with two placements depend on their order. The height call-outs are
 * tested through their own method, with the previous height set beforehand.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Tests.Flight;

/// <summary>Judging the approach on the stand-in runway 28: landing area, low flight, call-outs,
/// the final-approach limits and the out-of-bounds rule in the last 100 units.</summary>
public class ApproachTests : IDisposable
{
    private readonly FlightRig m_rig;
    private readonly Vector3 m_touch;
    private readonly Vector3 m_ahead, m_right;

    /// <summary>
    /// xUnit uses this constructor, so tests fly level 1 unless they build a second instance
    /// through the private one.
    /// </summary>
    public ApproachTests() : this(1) { }

    private ApproachTests(int level)
    {
        m_rig = new FlightRig(runway: 28, level: level);
        m_rig.OpenFlying();
        m_touch = m_rig.Named(RunwayNames.TouchPoint(28)!).Transform.Position;
        // The unit vector of heading 276, level with the ground, so offsets along it are plain
        // distances.
        m_ahead = Angles.Rotate(Angles.FromEuler(0f, 276f, 0f), Vector3.UnitZ);
        // A quarter turn to the right in the ground plane: an ahead of (0, 0, 1) would give (1, 0,
        // 0).
        m_right = new Vector3(m_ahead.Z, 0f, -m_ahead.X);
    }

    public void Dispose() => m_rig.Dispose();

    private GameController Game => m_rig.Game;
    private Fly Fly => m_rig.Fly;

    // the flight path at `along` units from the touch point (negative before it), `side` to the
    // right, `height` above it, on the runway heading plus `yaw`, with bank and pitch
    private void Place(float along, float side, float height, float yaw = 0f, float bank = 0f, float pitch = 3f)
    {
        m_rig.Path.Position = m_touch + m_ahead * along + m_right * side + new Vector3(0f, height, 0f);
        m_rig.Path.EulerAngles = new Vector3(pitch, 276f + yaw, bank);
    }

    // as the overlay leaves it near the runway: passed, 100 units down the runway
    private void SpotPassed()
    {
        Game.b_spotHasThresholdPassed = true;
        // With the aircraft placed 10 units past the touch point, as the tests do, the spot is 100
        // units ahead of it.
        m_rig.Named(RunwayNames.Spot(28)!).Transform.Position = m_touch + m_ahead * 110f;
        Fly.m_threshold_spot!.SetActive(true);
    }

    /// <summary>
    /// Runs a single check without stepping the host, so nothing but the placement changes between
    /// two calls.
    /// </summary>
    private void Check() => Fly.ClassFlyApproach.checkApproach(Fly.m_threshold_touchPoint!, Fly.m_threshold_spot!, Fly.m_cube!, Fly.m_flightAnimationObject!);

    /// <summary>
    /// Ten units to the side is grass. At 1.5 units up nothing is decided yet, but at 0.5 the
    /// approach is missed and auto mode takes over.
    /// </summary>
    [Fact]
    public void Coming_down_over_the_grass_beside_the_runway_is_a_missed_approach()
    {
        Place(-150f, 10f, 1.5f);
        Check();
        Assert.False(Game.b_insideLandingArea);
        Assert.False(Game.m_isMissedApproach);
        Place(-140f, 10f, 0.5f);
        Check();
        Assert.True(Game.m_isMissedApproach);
        Assert.True(Game.b_autoMode);
    }

    /// <summary>
    /// The first check, at 1.5 units, marks the aircraft as inside. That is why 0.4 units is no
    /// miss here, although a similar height beside the runway is one.
    /// </summary>
    [Fact]
    public void Inside_the_landing_area_below_2_units_stays_inside_and_low_over_it_is_no_miss()
    {
        SpotPassed();
        Place(10f, 0.5f, 1.5f);
        Check();
        Assert.True(Game.b_insideLandingArea);
        Place(12f, 1f, 0.4f);
        Check();
        Assert.False(Game.m_isMissedApproach);
        Assert.False(m_rig.Named(RunwayNames.LandingArea(28)!).ActiveSelf); // back out of every ray
    }

    /// <summary>
    /// Having been inside does not protect the aircraft for good: 8 units to the side it is over
    /// grass again, and being low there counts as a miss.
    /// </summary>
    [Fact]
    public void Drifting_off_the_runway_after_passing_2_units_inside_is_a_missed_approach()
    {
        SpotPassed();
        Place(10f, 0f, 1.5f);
        Check();
        Assert.True(Game.b_insideLandingArea);
        Place(14f, 8f, 0.4f); // the raised ray finds the grass first
        Check();
        Assert.True(Game.m_isMissedApproach);
    }

    /// <summary>
    /// Three units up at 300 out is an angle of about 0.6°, far under the 3° path.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Flying_3_units_up_300_out_is_a_missed_approach_on_level_3_only(int level, bool missed)
    {
        // The fixture's own rig is fixed at level 1, so each row opens another with its level and
        // disposes of it at the end.
        using var t = new ApproachTests(level);
        t.Place(-300f, 0f, 3f);
        t.Check();
        Assert.Equal(missed, t.Game.m_isMissedApproach);
        // The log text identifies which rule declared the miss, so a miss for another reason would
        // not pass.
        Assert.Equal(missed, t.m_rig.Engine.Log.Lines.Any(l => l.StartsWith("setIsMissedApproach : 3", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Three units is under the 4-unit height at which these limits start. Bank is limited alike to
    /// both sides, between 9.5 and 10.5, while pitch is stricter nose down, where 7.5 is too much,
    /// than nose up, where it is still allowed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(10.5f, 0f, true)]
    [InlineData(-11f, 0f, true)]     // Euler z 349
    [InlineData(9.5f, 0f, false)]
    [InlineData(0f, 7.5f, true)]     // nose down
    [InlineData(0f, -7.5f, false)]   // nose up is allowed to 8
    [InlineData(0f, -8.5f, true)]
    public void In_the_last_100_units_below_4_units_bank_and_pitch_are_limited(float bank, float pitch, bool missed)
    {
        Place(-60f, 0f, 3f, bank: bank, pitch: pitch);
        Check();
        Assert.Equal(missed, Game.m_isMissedApproach);
    }

    /// <summary>
    /// Bank is 0 and pitch the default 3, both within their limits, so only the sideways offset can
    /// cause the miss.
    /// </summary>
    [Theory]
    [InlineData(3.5f, false)]
    [InlineData(5f, true)]
    public void In_the_last_100_units_the_centre_line_is_held_within_4_degrees(float side, bool missed)
    {
        Place(-60f, side, 3f);   // 3.3° and 4.8° off, seen from 60 units out
        Check();
        Assert.Equal(missed, Game.m_isMissedApproach);
    }

    /// <summary>
    /// Either flag would normally only warn; this close to the runway they end the approach. They
    /// are cleared in the same check and b_wasInBounds is set, so the check leaves no out-of-bounds
    /// state behind.
    /// </summary>
    [Fact]
    public void An_out_of_bounds_flag_in_the_last_100_units_clears_the_flags_and_ends_the_approach()
    {
        Game.m_isOutOfBounds_H = true;
        Game.m_isOutOfBounds_spot_H = true;
        Place(-60f, 0f, 10f); // high enough that the final-approach limits do not apply
        Check();
        Assert.True(Game.m_isMissedApproach);
        Assert.False(Game.m_isOutOfBounds_H || Game.m_isOutOfBounds_spot_H);
        Assert.True(Game.b_wasInBounds);
    }

    [Fact]
    public void Deviations_are_published_signed_and_small_across_north()
    {
        // Twenty units right at 300 out is atan(20 / 300) = 3.8°. The height is chosen for a 4°
        // angle, 1° over the 3° path, and comes to about 21 units or 688 feet.
        Place(-300f, 20f, 300f * MathF.Tan(4f * Angles.Deg2Rad));
        Check();
        Assert.InRange(Game.m_horizontalDeviation, 3.7f, 3.9f);   // right of the line: positive
        Assert.InRange(Game.m_verticalDeviation, 0.9f, 1.1f);     // 1° above the path
        Assert.InRange(Game.m_heightAboutThreshold, 300f * MathF.Tan(4f * Angles.Deg2Rad) * 32.8f, 300f * MathF.Tan(4f * Angles.Deg2Rad) * 32.81f);
    }

    /// <summary>
    /// A height is called when the previous value was above it and the new one is below. From 120
    /// to 45 feet only 50 is spoken, and starting at exactly 50 does not count as crossing it.
    /// </summary>
    [Theory]
    [InlineData(120f, 45f, 50)]
    [InlineData(55f, 45f, 50)]
    [InlineData(45f, 55f, 0)]     // climbing announces nothing
    [InlineData(50f, 45f, 0)]     // from exactly 50
    [InlineData(12f, 8f, 10)]
    [InlineData(0f, -5f, 0)]      // the first check of a flight compares against 0
    public void Height_call_out_is_the_smallest_height_crossed_downward(float fromFeet, float toFeet, int callOut)
    {
        SoundController sound = SoundController.Instance;
        // A new emitter for each row, so PlayCount holds only the plays caused by this check.
        SoundEmitter emitter = m_rig.Engine.CreateObject("Voice").AddComponent<SoundEmitter>();
        sound.m_heightSound = emitter;
        FlyApproach approach = Fly.ClassFlyApproach;
        approach.m_previousHeightAboutThreshold = fromFeet;
        // Heights are given in feet and a unit is 32.808 feet, so 45 feet is placed at about 1.37
        // units.
        Place(-100f, 0f, toFeet / 32.808f);
        approach.checkSoundHeightAboutTreshold(Fly.m_flightAnimationObject!, Fly.m_threshold_touchPoint!);
        Assert.Equal(callOut == 0 ? 0 : 1, emitter.PlayCount);
        if (callOut != 0)
            Assert.Equal("Sound/Height/-" + callOut, emitter.Clip!.Name);
        // The new height is remembered even when nothing was announced; otherwise the next check
        // would compare against an outdated one.
        Assert.Equal(toFeet, approach.m_previousHeightAboutThreshold, 2);
    }

    [Fact]
    public void Replay_keeps_the_landing_area_out_of_the_rays()
    {
        SceneObject area = m_rig.Named(RunwayNames.LandingArea(28)!);
        // Switched on first, so that finding it off afterwards is the work of setReplayMode.
        area.SetActive(true);
        Fly.ClassFlyApproach.setReplayMode();
        Assert.False(area.ActiveSelf);
    }
}
