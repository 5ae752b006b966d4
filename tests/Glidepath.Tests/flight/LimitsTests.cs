/*
 * Drives FlyLimits by hand: each test places a cube around the touch point and a spot in front of
 * a nose object, calls a horizontal or vertical check, and reads the returned correction and the
 * flags left on the game controller. The cube's bearing and depression decide the corridor flags,
 * the spot's angle off the nose decides the arrow and the correction. The checks remember state
 * between calls, so a test with several calls depends on their order.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Tests.Flight;

/// <summary>The approach corridor: flag hysteresis, the 2-unit dead zone and the automatic corrections.</summary>
public class LimitsTests : IDisposable
{
    private readonly FlightRig m_rig = new FlightRig(level: 3);
    private readonly FlyLimits m_limits = new FlyLimits();
    /// <summary>
    /// The probe is a child of the nose, so SpotOffNose moves it along by placing the nose.
    /// </summary>
    private readonly SceneObject m_threshold, m_touch, m_spot, m_cube, m_nose, m_probe;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the corridor flags and the correction
    /// state start afresh for every data row.
    /// </summary>
    public LimitsTests()
    {
        Engine e = m_rig.Engine;
        m_threshold = e.CreateObject("Threshold");
        m_touch = e.CreateObject("Touch");
        m_spot = e.CreateObject("Spot");
        m_cube = e.CreateObject("Cube");
        m_nose = e.CreateObject("Nose");
        m_probe = m_nose.AddChild("Probe");
        m_limits.setObjects(m_threshold, m_spot, m_touch, m_cube, m_probe);
        SoundController.Install(e); // the corrections sound the autopilot
        m_limits.attach(m_rig.NewSession());
        Game.m_userSelectedGameDifficultLevel = 3;
    }

    private GameController Game => m_rig.Game;

    public void Dispose() => m_rig.Dispose();

    // the cube 100 units out, seeing the touch point at bearing offset a and depression p
    private void CubeAt(float a, float p = 3f, float d = 100f)
    {
        // Bearing 0 puts the cube straight out along negative z. With the defaults that is about
        // (0, 5.24, -100), since 100 × tan 3° is 5.24.
        float r = a * Angles.Deg2Rad;
        m_cube.Transform.Position = new Vector3(MathF.Sin(r) * d, d * MathF.Tan(p * Angles.Deg2Rad), -MathF.Cos(r) * d);
    }

    // the spot seen from the nose at bearing b (right positive) and depression e (below positive)
    private void SpotOffNose(float b, float e = 0f)
    {
        m_nose.Transform.Position = new Vector3(0f, 50f, -300f);
        // A positive pitch turns the forward axis downward, so e = 25 puts the spot 25° below the
        // nose.
        Quaternion dir = Angles.FromEuler(e, b, 0f);
        m_spot.Transform.Position = m_nose.Transform.Position + Angles.Rotate(dir, Vector3.UnitZ) * 80f;
    }

    [Theory]
    [InlineData(false, 10f, false)]
    [InlineData(true, 10f, true)]      // exactly 10: nothing changes
    [InlineData(true, -10f, true)]
    [InlineData(false, 10.01f, true)]
    [InlineData(false, -10.01f, true)]
    [InlineData(true, -9.99f, false)]
    public void Horizontal_corridor_rises_beyond_10_and_falls_inside(bool before, float offset, bool after)
    {
        // With the spot dead ahead no correction has cause to engage, so the check must return 0
        // and only the corridor flag is under test.
        SpotOffNose(0f);
        Game.m_isOutOfBounds_H = before;
        CubeAt(offset);
        Assert.Equal(0f, m_limits.checkOutOfBounds_H());
        Assert.Equal(after, Game.m_isOutOfBounds_H);
        // Exactly 10 does not count as in bounds, although it leaves the corridor flag as it was.
        Assert.Equal(MathF.Abs(offset) < 10f, Game.b_wasInBounds);
    }

    [Theory]
    [InlineData(false, 5.5f, false)]
    [InlineData(true, 5.5f, true)]     // between 5 and 6 the flag keeps its state
    [InlineData(false, 6.1f, true)]
    [InlineData(true, 4.9f, false)]
    [InlineData(false, -4.5f, true)]
    [InlineData(true, -4f, false)]
    public void Vertical_corridor_rises_above_6_or_below_minus_4_and_falls_back_inside(bool before, float offset, bool after)
    {
        SpotOffNose(0f);
        Game.m_isOutOfBounds_V = before;
        // Offsets count from the 3° path: 5.5 gives a depression of 8.5°, and -4.5 gives -1.5°,
        // which puts the cube below the touch point.
        CubeAt(0f, 3f + offset);
        Assert.Equal(0f, m_limits.checkOutOfBounds_V());
        Assert.Equal(after, Game.m_isOutOfBounds_V);
    }

    [Fact]
    public void Within_2_units_of_the_measuring_point_nothing_changes()
    {
        // 80° to the side and 30° down would raise the arrow and engage a correction further out,
        // so the quiet result below comes from the dead zone alone.
        SpotOffNose(80f, 30f);
        Game.m_isOutOfBounds_H = true;
        Game.m_isOutOfBounds_V = true;
        // This is about 1.58 units from the touch point, since the root of 1.5² + 0.5² is 1.58,
        // and so inside the 2 units.
        m_cube.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
        Assert.Equal(0f, m_limits.checkOutOfBounds_H());
        Assert.Equal(0f, m_limits.checkOutOfBounds_V());
        Assert.True(Game.m_isOutOfBounds_H && Game.m_isOutOfBounds_V);
        Assert.False(Game.m_isOutOfBounds_spot_H || Game.b_autoMode);
    }

    [Theory]
    [InlineData(45f, true, 1)]
    [InlineData(-45f, true, 2)]
    [InlineData(30f, false, 0)]
    public void Horizontal_arrow_shows_beyond_40_degrees_off_the_nose(float bearing, bool shown, int side)
    {
        CubeAt(0f);
        SpotOffNose(bearing);
        m_limits.checkOutOfBounds_H();
        Assert.Equal(shown, Game.m_isOutOfBounds_spot_H);
        Assert.Equal(side, Game.m_sideOutOfBounds_spot_H);
    }

    [Fact]
    public void Horizontal_correction_engages_beyond_50_commands_30_and_lets_go_within_15()
    {
        // A bearing of 25° is outside the 10° corridor, which the first call needs in order to
        // engage.
        CubeAt(25f);
        SpotOffNose(60f);
        Assert.Equal(30f, m_limits.checkOutOfBounds_H());
        Assert.True(Game.b_autoMode && m_limits.b_autoMode_H);
        SpotOffNose(20f);
        Assert.Equal(30f, m_limits.checkOutOfBounds_H()); // still engaged above 15
        // The command follows the side the spot is on now, so it changes sign without letting go
        // first.
        SpotOffNose(-60f);
        Assert.Equal(-30f, m_limits.checkOutOfBounds_H());
        SpotOffNose(10f);
        Assert.Equal(0f, m_limits.checkOutOfBounds_H());
        Assert.False(Game.b_autoMode || m_limits.b_autoMode_H);
    }

    [Fact]
    public void Once_in_bounds_a_spot_60_off_the_nose_does_not_engage_while_both_corridor_flags_are_raised()
    {
        Game.b_wasInBounds = true;
        Game.m_isOutOfBounds_V = true;
        CubeAt(20f);
        // The same angle engages the correction in the test above; here the earlier time in bounds
        // and the raised vertical flag hold it back.
        SpotOffNose(60f);
        Assert.Equal(0f, m_limits.checkOutOfBounds_H());
        Assert.False(m_limits.b_autoMode_H);
    }

    [Theory]
    [InlineData(18f, 0f, false)]   // engages and lets go in the same call
    [InlineData(25f, 10f, true)]
    [InlineData(-25f, -10f, true)]
    public void Vertical_correction_before_the_first_time_in_bounds(float below, float command, bool engaged)
    {
        Game.m_isOutOfBounds_H = true; // out sideways, never in bounds
        CubeAt(0f);
        SpotOffNose(0f, below);
        Assert.Equal(command, m_limits.checkOutOfBounds_V(), 3);
        Assert.Equal(engaged, Game.b_autoMode);
    }

    [Theory]
    [InlineData(16f, 15f)]
    [InlineData(-16f, -15f)]
    public void Vertical_correction_once_in_bounds_commands_15_until_within_5(float below, float command)
    {
        Game.b_wasInBounds = true;
        CubeAt(0f);
        SpotOffNose(0f, below);
        Assert.Equal(command, m_limits.checkOutOfBounds_V(), 3);
        // Half of 16 is 8, below the angle that engaged it but above 5, so the command must stay
        // at its full 15.
        SpotOffNose(0f, below / 2f);
        Assert.Equal(command, m_limits.checkOutOfBounds_V(), 3);
        SpotOffNose(0f, 4f);
        Assert.Equal(0f, m_limits.checkOutOfBounds_V());
        Assert.False(m_limits.b_autoMode_V);
    }
}
