/*
 * Puts the flight path or the aircraft model at chosen points around runway 14 and checks what
 * FlyTouchDown and FlyAircraft make of it. xUnit builds a new instance for every test, so the
 * constructor opens a fresh rig, Dispose closes it, and no position or flag carries over. The
 * tests call the method under test directly instead of stepping the host, then read the result
 * from the path, the model or the GameController.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>Touchdown on the stand-in runway 14 and the roll-out placement.</summary>
public class TouchDownTests : IDisposable
{
    private readonly FlightRig m_rig = new FlightRig(runway: 14);
    private readonly FlyTouchDown m_touchDown = new FlyTouchDown();
    private readonly Vector3 m_onRunway;

    /// <summary>
    /// OpenFlying comes first, because the session and the named touch point are taken from the
    /// opened scene. The reference point lies 20 units from the touch point along heading 137.25°,
    /// with its height replaced by that of the runway surface.
    /// </summary>
    public TouchDownTests()
    {
        m_rig.OpenFlying();
        m_touchDown.attach(m_rig.Fly.Session);
        Vector3 touch = m_rig.Named(RunwayNames.TouchPoint(14)!).Transform.Position;
        m_onRunway = touch + Angles.Rotate(Angles.FromEuler(0f, 137.25f, 0f), Vector3.UnitZ) * 20f;
        m_onRunway.Y = StandInFlyScene.RunwayY;
    }

    public void Dispose() => m_rig.Dispose();

    private GameController Game => m_rig.Game;

    /// <summary>
    /// Places the path the given height above the runway surface, negative for below it, and runs
    /// one touchdown check. Heading 137° is a quarter degree off the runway's 137.25°, so a
    /// captured aircraft angle can be told from that of the threshold spot.
    /// </summary>
    private bool Check(float height, float bank = 0f)
    {
        m_rig.Path.Position = m_onRunway + new Vector3(0f, height, 0f);
        m_rig.Path.EulerAngles = new Vector3(3f, 137f, bank);
        Fly fly = m_rig.Fly;
        return m_touchDown.checkTouchDown(fly.m_flightAnimationObject!, fly.m_threshold_touchPoint!, fly.m_threshold_spot!);
    }

    [Fact]
    public void Outside_the_landing_area_nothing_touches_down_or_moves()
    {
        Game.b_insideLandingArea = false;
        Assert.False(Check(-0.5f));
        // A refused touchdown must also leave the path where it was, half a unit under the
        // surface, and not lift it onto the runway.
        Assert.Equal(m_onRunway.Y - 0.5f, m_rig.Path.Position.Y, 4);
    }

    [Fact]
    public void Just_above_the_runway_is_still_flying_and_unmoved()
    {
        Game.b_insideLandingArea = true;
        Assert.False(Check(0.3f));
        Assert.Equal(m_onRunway + new Vector3(0f, 0.3f, 0f), m_rig.Path.Position);
        Assert.False(Game.b_informTouchDown);
    }

    [Fact]
    public void Just_below_the_surface_touches_down_on_it_and_captures_the_touchdown()
    {
        Game.b_insideLandingArea = true;
        Assert.True(Check(-0.01f, bank: -2f));
        Assert.Equal(StandInFlyScene.RunwayY, m_rig.Path.Position.Y, 4);
        Assert.True(Game.b_informTouchDown);
        // The bank of -2° is captured as 360 - 2 = 358°.
        Assert.Equal(358f, Game.m_touchDownDataAngles.Z, 2);   // scored as 2
        Assert.Equal(137f, Game.m_touchDownDataAngles.Y, 2);
        Assert.Equal(137.25f, Game.m_thresholdSpotDataAngles.Y, 2);
        Assert.Equal(0f, Game.m_touchDownCenterPosition, 2);   // on the centre line
    }

    [Fact]
    public void Touchdown_off_the_centre_line_records_the_signed_distance_in_score_units()
    {
        Game.b_insideLandingArea = true;
        Vector3 right = Angles.Rotate(Angles.FromEuler(0f, 137.25f, 0f), Vector3.UnitX);
        m_rig.Path.Position = m_onRunway + right * 1.5f - new Vector3(0f, 0.01f, 0f);
        Fly fly = m_rig.Fly;
        Assert.True(m_touchDown.checkTouchDown(fly.m_flightAnimationObject!, fly.m_threshold_touchPoint!, fly.m_threshold_spot!));
        // An offset of 1.5 units to the right gives about +16.19: the sign tells the side, and the
        // factor turns scene units into score units.
        Assert.Equal(1.5f * 10.791367f, Game.m_touchDownCenterPosition, 2);
    }

    [Fact]
    public void With_no_ground_within_reach_there_is_no_touchdown()
    {
        Game.b_insideLandingArea = true;
        m_rig.Path.Position = new Vector3(0f, -500f, 0f);
        Fly fly = m_rig.Fly;
        Assert.False(m_touchDown.checkTouchDown(fly.m_flightAnimationObject!, fly.m_threshold_touchPoint!, fly.m_threshold_spot!));
        Assert.Equal(new Vector3(0f, -500f, 0f), m_rig.Path.Position);
    }

    [Fact]
    public void Roll_out_sets_the_path_on_the_ground_levels_the_wings_and_closes_a_fiftieth_of_the_heading()
    {
        m_rig.Path.Position = m_onRunway + new Vector3(0f, 0.2f, 0f);
        m_rig.Path.EulerAngles = new Vector3(2f, 130f, 4f);
        // One call closes a fiftieth of the gap to 137.25°: 130 + 7.25 / 50 = 130.145. The same
        // call removes the height of 0.2 and the bank of 4° in full and keeps the pitch of 2°.
        m_touchDown.placeAircraftAfterTochDown(null, m_rig.FlightPath, null, 0f);
        Vector3 e = m_rig.Path.EulerAngles;
        Assert.Equal(130.145f, e.Y, 3);
        Assert.Equal(0f, Angles.Fold180(e.Z), 3);
        Assert.Equal(2f, e.X, 2);
        Assert.Equal(StandInFlyScene.RunwayY, m_rig.Path.Position.Y, 3);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0f)]
    public void The_model_sits_on_its_gear_nose_up_by_the_pitch_or_along_the_gear_line(float pitch)
    {
        SceneObject model = m_rig.Fly.m_aircraft!;
        model.SetActive(true);
        model.Transform.Position = m_onRunway + new Vector3(0f, 2f, 0f);
        model.Transform.EulerAngles = new Vector3(0f, 137f, 0f);
        var aircraft = new FlyAircraft();
        aircraft.attach(m_rig.Fly.Session);
        aircraft.placeAircraftOnRwy(model, pitch);
        SceneObject left = model.FindDescendant(RunwayNames.GearLeft)!, nose = model.FindDescendant(RunwayNames.GearNose)!;
        // the left main wheel rests on the runway
        Assert.Equal(StandInFlyScene.RunwayY, left.Transform.Position.Y, 3);
        // Nose up is a negative X angle, so a pitch of 3 has to fold to -3, whether it reads back
        // as -3 or 357.
        float modelPitch = Angles.Fold180(model.Transform.EulerAngles.X);
        if (pitch > 0f)
            Assert.Equal(-pitch, modelPitch, 2);
        else
            Assert.Equal(StandInFlyScene.RunwayY, nose.Transform.Position.Y, 3); // both wheels down
    }
}
