/*
 * Checks the speed calculation, the chase camera and the tower zoom by calling their methods
 * directly with chosen positions. A FlightRig supplies the scene, and the tests place the
 * aircraft, camera or previous position themselves, so a result follows from the numbers given.
 * One scene unit stands for 10 metres, and a tick lasts 0.02 s.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>Ground speed and its regulation, the chase camera and the tower zoom.</summary>
public class CameraSpeedTests
{
    /// <summary>
    /// The caller must dispose the returned rig. Calculator is looked up after the first frame, and
    /// the threshold serves as the origin for distances.
    /// </summary>
    private static (FlightRig Rig, Calculator Calc, SceneObject Threshold) Meter()
    {
        var rig = new FlightRig(runway: 28);
        rig.Open();
        rig.Host.Step();
        Calculator calc = rig.Engine.FindComponent<Calculator>()!;
        return (rig, calc, rig.Named(RunwayNames.Threshold(28)!));
    }

    /// <summary>
    /// 0.25 units in 0.02 s are 12.5 units or 125 m per second, which is 243 kt. Despite its name,
    /// m_previous_velocity holds the previous position.
    /// </summary>
    [Fact]
    public void A_quarter_unit_in_a_tick_is_243_kt()
    {
        var (rig, calc, _) = Meter();
        using (rig)
        {
            calc.m_previous_velocity = rig.Path.Position;
            rig.Path.Position += new Vector3(0.25f, 7f, 0f); // height does not count
            calc.calcAircraftSpeed(0.02f);
            Assert.Equal(243, rig.Game.m_currentAircraftSpeed);
        }
    }

    /// <summary>
    /// The factor moves by a small fixed step per call and stays put near the target. A step of
    /// 0.12 is 60 m/s, about 117 kt, and raises it by 0.0001; in a missed approach 0.2, about 194
    /// kt, raises it by 0.0002.
    /// </summary>
    [Theory]
    [InlineData(6000f, 0.21f, false, -0.0001f)]   // 210 kt against 200
    [InlineData(8000f, 0.21f, false, 0f)]         // no target beyond 7 km
    [InlineData(4000f, 0.144f, false, 0f)]        // 140 kt at 140
    [InlineData(4000f, 0.12f, false, 0.0001f)]
    [InlineData(4000f, 0.2676f, true, 0f)]        // 260 kt in a missed approach
    [InlineData(4000f, 0.2f, true, 0.0002f)]
    public void Speed_factor_steps_toward_the_target_for_the_distance(float metres, float step, bool missed, float change)
    {
        var (rig, calc, threshold) = Meter();
        using (rig)
        {
            rig.Game.m_isMissedApproach = missed;
            // The distance is laid out along X and the movement along Z, so the tick's movement
            // does not disturb the distance to the threshold.
            Vector3 start = threshold.Transform.Position + new Vector3(metres / 10f, 0f, 0f);
            rig.Path.Position = start;
            calc.m_previous_velocity = start - new Vector3(0f, 0f, step);
            rig.Game.m_speedFactor = 0.2f;
            calc.calcAircraftSpeed(0.02f);
            Assert.Equal(0.2f + change, rig.Game.m_speedFactor, 6);
        }
    }

    /// <summary>
    /// Without movement the last speed of 155 stays instead of falling to 0, and the factor keeps
    /// its starting value of 0.25.
    /// </summary>
    [Fact]
    public void Standing_still_changes_neither_speed_nor_factor()
    {
        var (rig, calc, _) = Meter();
        using (rig)
        {
            rig.Game.m_currentAircraftSpeed = 155;
            calc.m_previous_velocity = rig.Path.Position;
            calc.calcAircraftSpeed(0.02f);
            Assert.Equal(155, rig.Game.m_currentAircraftSpeed);
            Assert.Equal(0.25f, rig.Game.m_speedFactor);
        }
    }

    [Theory]
    [InlineData("a320", 7f)]
    [InlineData("a330", 9f)]
    [InlineData("b777", 10f)]
    public void Chase_camera_sits_behind_at_the_type_distance_and_swings_with_the_yaw_offset(string aircraft, float distance)
    {
        using var rig = new FlightRig(aircraft: aircraft);
        rig.OpenFlying();
        SceneObject model = rig.Fly.m_aircraft!, camera = rig.Fly.m_cameraGame!;
        model.Transform.Position = new Vector3(0f, 40f, 0f);
        model.Transform.EulerAngles = new Vector3(0f, 0f, 0f);
        rig.Game.m_camSmootFollowYDegree = 90f;
        var follow = new FlyCamera();
        follow.attach(rig.Fly.Session);
        follow.smoothFollowMobile(model, camera);
        Vector3 flat = camera.Transform.Position - model.Transform.Position;
        // The distance for the aircraft type is horizontal, so the height difference is removed
        // before measuring.
        flat.Y = 0f;
        Assert.Equal(distance, flat.Length(), 3);
        Assert.Equal(-distance, flat.X, 3);   // swung round to the aircraft's side
        Vector3 toModel = Vector3.Normalize(model.Transform.Position - camera.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(camera.Transform.Forward, toModel), 3); // looking at it
    }

    [Fact]
    public void Camera_near_the_ground_climbs_over_a_second_to_one_unit_above_the_ground_below_the_aircraft()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        SceneObject model = rig.Fly.m_aircraft!, camera = rig.Fly.m_cameraGame!;
        var cam = new FlyCamera();
        cam.attach(rig.Fly.Session);
        model.Transform.Position = new Vector3(0f, 3f, 0f);
        camera.Transform.Position = new Vector3(0f, 0.5f, -7f);
        rig.Game.m_camSmootFollowHeight = 0.7f;
        cam.smoothFollowMobile(model, camera);
        Assert.True(cam.b_processCameraCorrection);
        // The setting is relative to the aircraft: with the model at height 3 and the camera
        // wanted at 1, it becomes -2.
        Assert.Equal(1f - 3f, rig.Game.m_camSmootFollowHeight, 3);  // the player's height setting changes too
        Assert.Equal(1f, cam.m_wantedHeight, 3);
        // 50 further calls at 0.02 s make up the one second the climb takes, after which the
        // correction switches itself off.
        for (int i = 0; i < 50; i++)
            cam.smoothFollowMobile(model, camera);
        Assert.False(cam.b_processCameraCorrection);
        Assert.Equal(1f, camera.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The angle falls in a straight line from 8 to 0.8 degrees over 2000 frames: 1000 frames give
    /// 8 − 3.6 = 4.4. Frame counts below 0 or above 2000 are held at the ends.
    /// </summary>
    [Theory]
    [InlineData(0, 8f)]
    [InlineData(-1, 8f)]
    [InlineData(1000, 4.4f)]
    [InlineData(2000, 0.8f)]
    [InlineData(2500, 0.8f)]   // never narrower
    public void Tower_zoom_opens_from_08_far_out_to_8_degrees_at_touchdown(int frames, float fov) =>
        Assert.Equal(fov, Fly.towerFieldOfView(frames), 3);
}
