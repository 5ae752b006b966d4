/*
 * Flies the flight loop on a headless engine, one fixed tick per Host.Step, and checks what it
 * does to the flight path, the game modes and the scene. Open only loads the scene; the next step
 * places the aircraft, and OpenFlying goes on through the countdown until the mode is LiveFlight.
 * A test then steers with the tilt override or the raw pointer, or writes pose, flags and mode by
 * hand, steps again and reads the result back. In these checks a negative roll is right wing down
 * and a negative pitch is nose up.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>The flight loop end to end: start placement, countdown, the tilt device's part,
/// how flights end, and leaving the scene.</summary>
public class FlightLoopTests
{
    [Theory]
    [InlineData(14)]
    [InlineData(28)]
    [InlineData(34)]
    public void Start_point_lies_700_before_the_spot_30_up_offset_to_one_side_and_turned_60_toward_the_centre_line(int runway)
    {
        using var rig = new FlightRig(runway);
        rig.Open();
        rig.Host.Step();
        // the spot sat at the origin of the centre-line frame when the flight was placed
        Transform spot = rig.Named("LSZH-Threshold-" + runway + "-CentreLine").Transform;
        Transform threshold = rig.Named(RunwayNames.Threshold(runway)!).Transform;
        float heading = threshold.EulerAngles.Y;
        // The axes come from the threshold's own heading, so the same figures hold for all three
        // runways. At heading 0, ahead is (0, 0, 1) and right is (1, 0, 0), and the dot products
        // below read off the distance along and across the centre line.
        Vector3 ahead = Angles.Rotate(Angles.FromEuler(0f, heading, 0f), Vector3.UnitZ);
        Vector3 right = new Vector3(ahead.Z, 0f, -ahead.X);
        Vector3 rel = rig.Path.Position - spot.Position;

        Assert.Equal(-700f, Vector3.Dot(rel, ahead), 2);
        Assert.Equal(30f, rel.Y, 3);
        float side = Vector3.Dot(rel, right);
        // Only the size of the sideways offset is bounded here; its sign picks the turn expected
        // in the next check.
        Assert.InRange(MathF.Abs(side), 300f, 400f);
        // left of the centre line turns right (+60), right of it turns left (−60)
        Assert.Equal(side < 0 ? 60f : -60f, Angles.DeltaAngle(heading, rig.Path.EulerAngles.Y), 2);
        // the threshold was put down onto the pavement under the touch point
        Assert.Equal(StandInFlyScene.RunwayY, threshold.Position.Y, 3);
        // the game camera waits on the flight path during the countdown
        Assert.Equal(rig.Path.Position, rig.Named(RunwayNames.CameraGame).Transform.Position);
        Assert.Equal(1, rig.Game.m_gameView);
    }

    [Fact]
    public void Countdown_ends_on_the_first_tick_strictly_more_than_5_s_after_it_started()
    {
        using var rig = new FlightRig();
        rig.Open();
        // This step places the aircraft, so the position remembered below is the start point and
        // not the pose the scene was built with.
        rig.Host.Step();
        rig.Game.setGameMode(GameModes.Countdown);
        float start = rig.Fly.m_countDownTime;
        Vector3 before = rig.Path.Position;
        Assert.True(rig.RunUntil(() => rig.Game.m_gameMode == GameModes.LiveFlight, 10));
        // Measured from the loop's own start stamp. The lower bound is strict, and the upper one
        // leaves 0.02 s past the 5 s plus 1e-4 for float rounding.
        float elapsed = rig.Now - start;
        Assert.True(elapsed > 5f && elapsed <= 5.02f + 1e-4f, "elapsed " + elapsed);
        Assert.Equal(before, rig.Path.Position); // nothing moved during the countdown
    }

    [Fact]
    public void Tilt_device_steers_only_a_live_flight()
    {
        using var rig = new FlightRig();
        TiltDevice tilt = rig.Engine.Input.Tilt;
        rig.Open();
        rig.Host.Step();
        Assert.False(tilt.Active);
        // Opens the flight scene a second time on the same rig. The device belongs to the engine,
        // so the reference taken above still holds.
        rig.OpenFlying();
        rig.Host.Step();
        Assert.True(tilt.Active);
        rig.Game.setGameMode(GameModes.MissedApproach);
        rig.Host.Step();
        Assert.False(tilt.Active);
    }

    [Fact]
    public void Mouse_right_of_centre_banks_right_and_turns_right()
    {
        using var rig = new FlightRig(level: 1);
        rig.OpenFlying();
        var raw = rig.Host.Raw;
        // Halfway from the centre to the right edge and at mid height, so that only the sideways
        // axis is off centre.
        raw.PointerPosition = new Vector2(raw.WindowWidth * 0.75f, raw.WindowHeight / 2f);
        float heading = rig.Path.EulerAngles.Y;
        rig.Host.Step(100);
        // Folded to a signed angle so that a right bank compares as a negative number: 350 counts
        // as −10.
        float bank = Angles.Fold180(rig.Path.EulerAngles.Z);
        Assert.True(bank < -3f, "bank " + bank);            // right wing down
        Assert.True(Angles.DeltaAngle(heading, rig.Path.EulerAngles.Y) > 1f); // clockwise
    }

    [Fact]
    public void On_level_3_the_mouse_below_centre_raises_the_nose_and_above_lowers_it()
    {
        using var rig = new FlightRig(level: 3);
        rig.OpenFlying();
        var raw = rig.Host.Raw;
        // Pointer heights grow downwards, so 0.9 of the window height lies below the centre.
        raw.PointerPosition = new Vector2(raw.WindowWidth / 2f, raw.WindowHeight * 0.9f);
        rig.Host.Step(150);
        Assert.True(Angles.Fold180(rig.Path.EulerAngles.X) < -1f, "pulled back: nose up");
        raw.PointerPosition = new Vector2(raw.WindowWidth / 2f, raw.WindowHeight * 0.1f);
        // More ticks than the first leg, because the nose starts out raised and has to come back
        // through level before it can drop past 1 degree.
        rig.Host.Step(400);
        Assert.True(Angles.Fold180(rig.Path.EulerAngles.X) > 1f, "pushed: nose down");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Forward_tilt_does_nothing_below_level_3(int level)
    {
        // Flies a fresh rig for each tilt with the same seed, so the two flights compared differ
        // in the forward tilt alone.
        float Pitch(float tilt)
        {
            using var rig = new FlightRig(level: level, seed: 5);
            rig.OpenFlying();
            rig.Tilt(0f, tilt);
            rig.Host.Step(300);
            return rig.Path.EulerAngles.X;
        }
        // Compared without a tolerance: the slightest pitch let through from the tilt would show.
        // The same full forward tilt is what makes the level 3 flight dive.
        Assert.Equal(Pitch(0f), Pitch(-1f));
    }

    [Fact]
    public void Roll_command_is_clamped_to_20_and_the_bank_eases_a_hundredth_of_the_gap_per_tick()
    {
        using var rig = new FlightRig(level: 1);
        rig.OpenFlying();
        rig.Tilt(25f / 45f, 0f); // a roll command of 25
        rig.Host.Step();
        // One hundredth of the way from 0 to the clamped command of 20, with the sign of a right
        // bank. An unclamped 25 would give −0.25.
        Assert.Equal(-0.2f, rig.Fly.m_angleAircraftRoll, 4);
        // With the tick above this makes 69. 0.99^69 is about 0.4998, so half of the 20 is
        // reached, about −10.0; an unclamped command would stand near −12.5.
        rig.Host.Step(68);
        Assert.InRange(rig.Fly.m_angleAircraftRoll, -10.1f, -9.9f); // 1 − 0.99^69 of 20
    }

    [Fact]
    public void A_flight_held_in_full_bank_ends_in_a_missed_approach_that_climbs_away_for_7_s()
    {
        using var rig = new FlightRig(level: 1, seed: 3);
        rig.OpenFlying();
        // The override stays set for the rest of the flight, so the bank is held until the limits
        // give up on it.
        rig.Tilt(1f, 0f);
        AssertMissedApproachClimb(rig);
    }

    [Fact]
    public void A_dive_on_level_3_ends_in_a_missed_approach_that_climbs_away_for_7_s()
    {
        using var rig = new FlightRig(level: 3, seed: 4);
        rig.OpenFlying();
        rig.Tilt(0f, -1f);
        AssertMissedApproachClimb(rig);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Contains("setIsMissedApproach : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes a rig already flying with its tilt held. It waits up to 240 s for the missed approach
    /// flag, then up to 10 s more for the mode to leave LiveFlight, and checks the time and the
    /// climb between the two.
    /// </summary>
    private static void AssertMissedApproachClimb(FlightRig rig)
    {
        GameController game = rig.Game;
        Assert.True(rig.RunUntil(() => game.m_isMissedApproach, 240), "no missed approach");
        float first = rig.Now;
        float lowest = rig.Path.Position.Y;
        // The flag comes first and the mode follows: the flight stays live while it climbs away.
        Assert.Equal(GameModes.LiveFlight, game.m_gameMode);
        Assert.True(rig.RunUntil(() =>
        {
            // The aircraft may go on sinking after the flag is raised, in a dive above all, so the
            // climb is measured from the lowest point reached and not from the height at the flag.
            lowest = MathF.Min(lowest, rig.Path.Position.Y);
            return game.m_gameMode != GameModes.LiveFlight;
        }, 10));
        // The wait ends on any change of mode, so a landing has to be ruled out here.
        Assert.Equal(GameModes.MissedApproach, game.m_gameMode);
        Assert.InRange(rig.Now - first, 7.0f, 7.03f);
        Assert.True(rig.Path.Position.Y > lowest + 1f, $"climbing away: {lowest} → {rig.Path.Position.Y}");
        Assert.True(Angles.Fold180(rig.Path.EulerAngles.X) < -5f, "nose up");
        Assert.False(game.b_autoMode);
        // By the end of the climb the correction and the four out of bounds flags must be down
        // again, although it was a limit that broke off the flight.
        Assert.False(game.m_isOutOfBounds_H || game.m_isOutOfBounds_V || game.m_isOutOfBounds_spot_H || game.m_isOutOfBounds_spot_V);
        Assert.NotEmpty(game.m_userFlightTransforms); // the recording was handed over
    }

    [Fact]
    public void The_climb_is_commanded_from_the_second_missed_approach_tick_on()
    {
        using var rig = new FlightRig(level: 1);
        rig.OpenFlying();
        rig.Host.Step(10);
        Fly fly = rig.Fly;
        // A left bank written by hand, so that the levelling has a known value to work on.
        fly.m_angleAircraftRoll = 8f;
        rig.Game.setIsMissedApproach(true);
        rig.Host.Step();
        // The first tick only stamps the timer: neither the climb angle nor the roll has been
        // touched yet.
        Assert.Equal(rig.Now, fly.m_missedApproachTimer);
        Assert.NotEqual(-15f, fly.m_angleVert);
        Assert.Equal(8f, fly.m_angleAircraftRoll);
        rig.Host.Step();
        // The second tick commands the climb, 15 degrees nose up, and takes a hundredth off the
        // roll: 8 becomes 7.92.
        Assert.Equal(-15f, fly.m_angleVert);
        Assert.Equal(8f * 0.99f, fly.m_angleAircraftRoll, 4); // wings levelling
    }

    [Fact]
    public void Touching_down_at_80_kt_or_less_ends_the_flight_in_that_tick()
    {
        using var rig = new FlightRig(runway: 28, level: 1);
        rig.OpenFlying();
        Vector3 touch = rig.Named(RunwayNames.TouchPoint(28)!).Transform.Position;
        Vector3 ahead = Angles.Rotate(Angles.FromEuler(0f, 276f, 0f), Vector3.UnitZ);
        // The aircraft is put down by hand and never flies over the threshold, so the flags that
        // the approach would have raised are set here.
        rig.Game.b_insideLandingArea = true;
        rig.Game.b_spotHasThresholdPassed = true;
        // 20 units beyond the touch point and 0.3 below its height, on the centre line, so the
        // next tick finds the aircraft on the ground.
        rig.Path.Position = touch + ahead * 20f - new Vector3(0f, 0.3f, 0f);
        rig.Path.EulerAngles = new Vector3(3f, 276f, 0f);
        // Exactly on the limit, which must still count as slow enough to end the flight.
        rig.Game.m_currentAircraftSpeed = 80;
        rig.Host.Step();
        Assert.True(rig.Fly.b_touchDown && rig.Game.b_touchDown);
        Assert.Equal(GameModes.Landed, rig.Game.m_gameMode);
    }

    [Fact]
    public void A_flight_with_no_input_is_brought_back_by_the_corridor_correction_and_still_ends()
    {
        using var rig = new FlightRig(level: 1, seed: 8);
        rig.OpenFlying();
        bool corrected = false;
        // The result of the wait is not used: a flight that ran out of its 300 s would still be in
        // LiveFlight and fail the last check.
        rig.RunUntil(() =>
        {
            // Latched, because the correction may let go again long before the flight ends.
            corrected |= rig.Fly.ClassFlyLimits.b_autoMode_H;
            return rig.Game.m_gameMode != GameModes.LiveFlight;
        }, 300);
        Assert.True(corrected, "the horizontal correction took over");
        Assert.Contains(rig.Game.m_gameMode, new[] { GameModes.Landed, GameModes.MissedApproach });
    }

    [Fact]
    public void Leaving_the_scene_tears_it_down_once_and_mode_303_hands_over_to_the_loader()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        // Fetched before leaving, since the step below replaces the scene that the flight loop
        // lives in.
        SceneObject model = rig.Fly.m_aircraft!;
        rig.Game.setGameMode(GameModes.LeaveFlightScene);
        rig.Host.Step();
        Assert.Equal(SceneNames.LoaderCode, rig.Game.m_gameScene);
        Assert.Equal(GameModes.BackToMenu, rig.Game.m_gameMode);
        Assert.Equal(SceneNames.Loader, rig.Engine.CurrentScene);
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void A_scene_code_other_than_the_flight_scene_tears_the_scene_down_once_and_flies_no_more()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        SceneObject model = rig.Fly.m_aircraft!;
        // Only the code changes and no other scene is loaded, so the flight loop and the path can
        // still be looked up afterwards.
        rig.Game.m_gameScene = SceneNames.SetupCode;
        Vector3 at = rig.Path.Position;
        // Several ticks, so that a loop still flying after the teardown would have moved the path.
        rig.Host.Step(5);
        Assert.True(rig.Fly.b_desruct);
        Assert.True(model.IsDestroyed);
        Assert.Equal(at, rig.Path.Position);
        Assert.False(rig.Engine.Input.Tilt.Active);
    }

    [Fact]
    public void A_scene_without_its_objects_retries_the_lookup_and_places_the_aircraft_once_they_appear()
    {
        using var rig = new FlightRig(runway: 28);
        rig.Open();
        SceneObject touch = rig.Named(RunwayNames.TouchPoint(28)!);
        // start over with the touch point missing
        rig.Host.LoadScene(SceneNames.FlyScene);
        // Loading again built new objects, so the touch point is looked up afresh. It is hidden
        // before the first step, and an inactive object counts as missing for the loop.
        touch = rig.Named(RunwayNames.TouchPoint(28)!);
        touch.SetActive(false);
        rig.Host.Step(3);
        Fly fly = rig.Fly;
        Assert.False(fly.b_objectsLoaded);
        // Still the unplaced pose, as no lookup has succeeded yet.
        Vector3 before = rig.Path.Position;
        touch.SetActive(true);
        rig.Host.Step(2);
        Assert.True(fly.b_objectsLoaded);
        Assert.NotEqual(before, rig.Path.Position);
        // The start height of 30 above the spot shows that the late placement was a full one and
        // not just some movement.
        Assert.Equal(30f, rig.Path.Position.Y - rig.Named(RunwayNames.Spot(28)!).Transform.Position.Y, 2);
    }
}
