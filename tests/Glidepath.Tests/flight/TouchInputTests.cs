/*
 * Feeds raw touch, pointer and wheel state into a FlightRig and checks how the chase camera
 * answers. A test writes the state into Host.Raw, and Host.Step lets the game act on it; the
 * results are read from the camera fields of the GameController or from the camera's position.
 * Drags are differences between steps, so a finger or button gets one step to set its starting
 * point before a second step with a new position can move anything.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>Finger drags, right-button drags and the wheel move the chase camera; the cockpit view ignores them.</summary>
public class TouchInputTests
{
    /// <summary>
    /// The camera values are set after the scene is opened, so the expected results are plain
    /// offsets from angle 0 and height 0.7.
    /// </summary>
    private static FlightRig Chase()
    {
        var rig = new FlightRig();
        rig.OpenFlying();
        rig.Game.m_gameView = 0;
        rig.Game.m_camSmootFollowYDegree = 0f;
        rig.Game.m_camSmootFollowHeight = 0.7f;
        return rig;
    }

    /// <summary>
    /// Raises TouchCount to cover the slot but never lowers it, so moving finger 1 keeps finger 2
    /// down. Lifting the fingers means setting TouchCount to 0 directly. Passing the same id with a
    /// new position continues that finger's drag.
    /// </summary>
    private static void Finger(FlightRig rig, int id, Vector2 at, int slot = 0)
    {
        rig.Host.Raw.Touches[slot] = new RawTouch { Id = id, Position = at };
        rig.Host.Raw.TouchCount = Math.Max(rig.Host.Raw.TouchCount, slot + 1);
    }

    [Fact]
    public void Finger_drag_of_100_px_right_turns_5_degrees_and_200_px_up_lowers_2_units()
    {
        using var rig = Chase();
        Finger(rig, 1, new Vector2(500, 500));
        rig.Host.Step();
        Finger(rig, 1, new Vector2(600, 300));
        rig.Host.Step();
        // Touch turns 0.05° per pixel, so 100 px give 5°, and shifts the height 0.01 units per
        // pixel. Y grows downwards: going from 500 to 300 is 200 px up and takes off 2 units.
        Assert.Equal(5f, rig.Game.m_camSmootFollowYDegree, 3);
        Assert.Equal(0.7f - 2f, rig.Game.m_camSmootFollowHeight, 3);
    }

    [Fact]
    public void A_right_button_drag_turns_a_tenth_of_a_degree_per_pixel_while_the_yoke_holds_still()
    {
        using var rig = Chase();
        var tilt = rig.Engine.Input.Tilt;
        rig.Host.Raw.PointerPosition = new Vector2(900, 400); // right of centre: banking right
        rig.Host.Step(2);
        Vector2 yoke = tilt.LastInput;
        Assert.True(yoke.X > 0.3f);

        // The button goes down one step before the pointer moves, so the drag starts at (900, 400)
        // and the full 200 px count.
        rig.Host.Raw.SecondaryDown = true;
        rig.Host.Step();
        rig.Host.Raw.PointerPosition = new Vector2(1100, 300);
        rig.Host.Step();
        Assert.Equal(20f, rig.Game.m_camSmootFollowYDegree, 3);   // 200 px: 20°
        Assert.Equal(0.7f - 1f, rig.Game.m_camSmootFollowHeight, 3);
        Assert.Equal(yoke, tilt.LastInput);                       // the bank did not grow with the drag

        rig.Host.Raw.SecondaryDown = false;
        rig.Host.Step();
        rig.Host.Raw.PointerPosition = new Vector2(300, 100);
        rig.Host.Step();
        Assert.Equal(20f, rig.Game.m_camSmootFollowYDegree, 3);   // let go: no more orbit
        Assert.True(tilt.LastInput.X < 0f);                       // and the yoke follows the pointer again
    }

    [Fact]
    public void A_left_button_drag_leaves_the_camera_alone()
    {
        using var rig = Chase();
        rig.Host.Raw.PointerPosition = new Vector2(400, 400);
        rig.Host.Raw.PointerDown = true;
        rig.Host.Step();
        rig.Host.Raw.PointerPosition = new Vector2(600, 300);
        rig.Host.Step();
        // The same 200 px right and 100 px up under the right button would turn 20° and lower the
        // camera by 1 unit.
        Assert.Equal((0f, 0.7f), (rig.Game.m_camSmootFollowYDegree, rig.Game.m_camSmootFollowHeight));
    }

    [Fact]
    public void The_wheel_brings_the_chase_camera_nearer_or_further_within_limits()
    {
        using var rig = Chase();
        SceneObject camera = rig.Named(RunwayNames.CameraGame), model = rig.Fly.m_aircraft!;
        // Measures in the X-Z plane, so the camera's height above the aircraft does not enter the
        // distance.
        float Behind() => Vector2.Distance(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z),
            new Vector2(model.Transform.Position.X, model.Transform.Position.Z));
        rig.Host.Step(3);
        Assert.Equal(FlyCamera.Distance("a320"), Behind(), 2);
        rig.Host.Raw.Scroll = 2; // two notches up: nearer
        rig.Host.Step(2);
        // Each notch scales the distance by 0.9, and two give 0.9 × 0.9 = 0.81.
        Assert.Equal(FlyCamera.Distance("a320") * 0.81f, Behind(), 2);
        rig.Host.Raw.Scroll = -40;
        rig.Host.Step(2);
        Assert.Equal(FlyCamera.Distance("a320") * FlyTouchScript.MaxDistance, Behind(), 2);
        rig.Game.changeGameView(); // to the cockpit and back: behind the aircraft again, at the usual distance
        rig.Game.changeGameView();
        rig.Host.Step(3);
        Assert.Equal(FlyCamera.Distance("a320"), Behind(), 2);
    }

    [Fact]
    public void A_resting_second_finger_snaps_the_camera_behind()
    {
        using var rig = Chase();
        rig.Game.m_camSmootFollowYDegree = 40f;
        Finger(rig, 1, new Vector2(500, 500));
        Finger(rig, 2, new Vector2(800, 500), slot: 1);
        rig.Host.Step();
        rig.Host.Step();
        // Compared without a tolerance: the angle must go from 40 to exactly 0 within two steps,
        // not ease towards it.
        Assert.Equal(0f, rig.Game.m_camSmootFollowYDegree);
    }

    [Fact]
    public void Cockpit_view_ignores_drags_and_the_chase_view_comes_back_reset()
    {
        using var rig = Chase();
        rig.Game.m_camSmootFollowYDegree = 30f;
        rig.Game.m_camSmootFollowHeight = 3f;
        rig.Game.m_gameView = 1;
        rig.Game.m_resetAircraftView = true;
        Finger(rig, 1, new Vector2(500, 500));
        rig.Host.Step();
        Finger(rig, 1, new Vector2(700, 500));
        rig.Host.Step();
        Assert.Equal(30f, rig.Game.m_camSmootFollowYDegree);
        // The finger is lifted before the view changes, so the pending reset, not a drag, has to
        // bring the angle from 30 to 0 and the height from 3 to 0.7.
        rig.Host.Raw.TouchCount = 0;
        rig.Game.m_gameView = 0;
        rig.Host.Step();
        Assert.Equal(0f, rig.Game.m_camSmootFollowYDegree);
        Assert.Equal(0.7f, rig.Game.m_camSmootFollowHeight);
        Assert.False(rig.Game.m_resetAircraftView);
    }
}
