/*
 * Checks the chain from device input to aircraft attitude, one link at a time. The first tests set
 * tilt, gyroscope or keys on a FlightRig and read the roll and pitch commands from the
 * GameController. The steering tests bypass the input: they write a target into the open flight
 * and call doSteering once, so the expected numbers are the change of a single tick. Map and the
 * vertical autopilot are called directly.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>Tilt reading (accelerometer and gyroscope), the steering step and the vertical autopilot.</summary>
public class SteeringTests
{
    /// <summary>
    /// The command is 45 times the g value: 0.5 gives 22.5. At 1.2 it would be 54, but the expected
    /// 45 shows the limit reached at 1 g.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 22.5f)]   // the flight loop clamps it to 20
    [InlineData(1.2f, 45f)]
    [InlineData(-1f / 3f, -15f)]
    public void Accelerometer_x_gives_45_degrees_of_roll_command_per_g(float ax, float roll)
    {
        using var rig = new FlightRig();
        rig.Tilt(ax, 0f);
        // The tilt is set on the device side, so a step has to run before the game reads it.
        rig.Host.Step();
        Assert.Equal(roll, rig.Game.GetRotationRoll(), 3);
    }

    /// <summary>
    /// Tilt 1.4 stands for y = -0.55 - 0.25 * 1.4 = -0.9, which lies outside the source range and
    /// so gives the end value 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]        // y −0.55: level
    [InlineData(1.4f, 45f)]     // y −0.9: beyond the map, full nose up
    [InlineData(-1.4f, -45f)]   // y −0.2
    public void Accelerometer_y_maps_minus_08_to_minus_03_onto_45_to_minus_45(float pitchTilt, float command)
    {
        using var rig = new FlightRig();
        // the tilt device clamps its input; feed the acceleration the way a phone would
        rig.Tilt(0f, Math.Clamp(pitchTilt, -1f, 1f));
        rig.Host.Step();
        Assert.Equal(command, rig.Game.GetXRotation(), 2);
        // Uses the unclamped tilt, so here Map itself has to hold the value at 45 or -45.
        Assert.Equal(command, GameController.Map(-0.55f - 0.25f * pitchTilt, -0.8f, -0.3f, 45f, -45f), 2);
    }

    /// <summary>
    /// 350 degrees folds to -10 and is negated to 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, -10f)]
    public void Gyroscope_bank_is_folded_and_negated(float deviceBank, float roll)
    {
        using var rig = new FlightRig();
        InputState input = rig.Engine.Input;
        input.GyroscopeAvailable = true;
        // the raw attitude whose scene-axis bank is deviceBank
        Quaternion scene = Angles.FromEuler(20f, 0f, deviceBank);
        Quaternion pre = new(0.5f, 0.5f, -0.5f, 0.5f), post = new(0f, 0f, 1f, 0f);
        // Solves pre * attitude * post = scene for the attitude, so pre and post must match the
        // constants the game applies. It goes straight into the input state, and no step is needed
        // before reading.
        input.GyroscopeAttitude = Angles.Mul(Angles.Inverse(pre), Angles.Mul(scene, Angles.Inverse(post)));
        Assert.Equal(roll, rig.Game.GetRotationRoll(), 2);
        Assert.Equal(45f - 20f, rig.Game.GetXRotation(), 2);
        // This test sets neither value; reading the commands is expected to leave the gyroscope
        // running at this interval.
        Assert.True(input.GyroscopeEnabled);
        Assert.Equal(0.0167f, input.GyroscopeUpdateInterval);
    }

    /// <summary>
    /// A tilt of 1 g alone would command 45. With both keys down, left wins.
    /// </summary>
    [Theory]
    [InlineData(true, false, -15f)]
    [InlineData(false, true, 15f)]
    [InlineData(true, true, -15f)]
    public void Arrow_keys_give_15_degrees_whatever_the_tilt(bool left, bool right, float roll)
    {
        using var rig = new FlightRig();
        rig.Tilt(1f, 0f);
        rig.Host.Raw.SetKey(Key.Left, left);
        rig.Host.Raw.SetKey(Key.Right, right);
        rig.Host.Step();
        Assert.Equal(roll, rig.Game.GetRotationRoll());
    }

    [Theory]
    [InlineData(-5f, -1f, 1f, 0f)]       // below the source range: the start of the target
    [InlineData(5f, -1f, 1f, 10f)]       // above: the end
    [InlineData(1f, 1f, 1f, 0f)]         // empty source range
    public void Map_clamps_to_the_target_range(float input, float fromMin, float fromMax, float expected) =>
        Assert.Equal(expected, GameController.Map(input, fromMin, fromMax, 0f, 10f));

    /// <summary>
    /// The divisor is 200 times the steering factor, and the gap is taken the short way round: from
    /// 350 to 5 is +15, and 15 / 200 = 0.075. If target 0 were steered to, the second case would
    /// give 350.05.
    /// </summary>
    [Theory]
    [InlineData(350f, 5f, 1f, 350.075f)]   // 15° gap over 200
    [InlineData(350f, 0f, 1f, 350f)]       // a target of exactly 0 leaves the pitch
    [InlineData(2f, 5f, 1.5f, 2.01f)]      // 3° gap over 300
    [InlineData(10f, -5f, 0.75f, 9.9f)]    // −15° gap over 150
    public void Steering_closes_a_share_of_the_pitch_gap(float pitch, float target, float steering, float expected)
    {
        using var rig = Steering(pitch, 0f, steering);
        rig.Fly.m_angleVert = target;
        Assert.Equal(expected, rig.Fly.doSteering().X, 3);
    }

    /// <summary>
    /// At factor 1.5 a bank of -20 turns 20 / 150 = 0.1333 degrees to the right.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, 99.8f)]     // left wing down turns left, 0.2° per tick
    [InlineData(-20f, 1f, 100.2f)]
    [InlineData(-20f, 1.5f, 100.13333f)]
    public void Steering_turns_by_bank_over_100_times_the_steering_factor(float bank, float steering, float heading)
    {
        using var rig = Steering(0f, 100f, steering);
        rig.Fly.m_angleAircraftRoll = bank;
        Assert.Equal(heading, rig.Fly.doSteering().Y, 3);
    }

    private static FlightRig Steering(float pitch, float heading, float steering)
    {
        var rig = new FlightRig(aircraft: steering switch { 0.75f => "avro", 1.5f => "b777", _ => "a320" });
        rig.OpenFlying();
        // An unlisted factor falls back to the a320, so this stops a test from running with the
        // wrong divisor.
        Assert.Equal(steering, rig.Game.currentAircraftRecord().steeringFactor);
        rig.Path.EulerAngles = new Vector3(pitch, heading, 0f);
        return rig;
    }

    /// <summary>
    /// The sight angle picks a band around the 3 degree glide path. A touch point above the
    /// aircraft reads as 358, which counts as very high and gives 15. The cases leave the exact
    /// band limits open.
    /// </summary>
    [Theory]
    [InlineData(6f, 15f)]
    [InlineData(4.5f, 10f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(3f, 3f)]
    [InlineData(2f, 0f)]
    [InlineData(-2f, 15f)]   // the touch point above the aircraft: 358°
    public void Autopilot_dives_when_high_aims_at_the_touch_point_and_flies_shallower_when_low(float sight, float target)
    {
        using var rig = new FlightRig();
        SceneObject touch = rig.Engine.CreateObject("Touch");
        SceneObject cube = rig.Engine.CreateObject("Cube");
        float d = 100f;
        // The touch object stays where it was created, and the cube is placed so that the line
        // down to it has the sight angle: 3 degrees over 100 units is a height of 5.24.
        cube.Transform.Position = new Vector3(0f, d * MathF.Tan(sight * Angles.Deg2Rad), -d);
        Assert.Equal(target, new FlyAircraft().doAutopilotVertikal(touch, cube, 3f), 2);
    }
}
