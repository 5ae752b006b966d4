/*
 * Feeds raw device state into a headless host and checks what the engine's input makes of it. The
 * raw state stays as set until a test changes it, and each Step runs one frame that compares it
 * with the frame before; pressed, released and touch phases all come from that difference. The
 * remaining tests cover the tilt device, whose static functions map pointer, stick and tilt values
 * and whose keyboard input ramps over time.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class InputTests
{
    [Fact]
    public void Touch_phases_follow_the_finger()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Raw.TouchCount = 1;
        host.Raw.Touches[0] = new RawTouch { Id = 7, Position = new Vector2(100, 100) };
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        // The id stays the same, so the new position counts as movement of the same finger: 130 −
        // 100 = 30 and 90 − 100 = −10.
        host.Raw.Touches[0].Position = new Vector2(130, 90);
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(30, -10), input.GetTouch(0).DeltaPosition);
        host.Raw.TouchCount = 0;
        host.Step();
        // A lifted finger is still reported for one frame as Ended, so the count reaches 0 only a
        // frame after the raw count does.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Pointer_and_keys_report_pressed_held_and_released_once()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Raw.PointerDown = true;
        host.Raw.SetKey(Key.Left, true);
        host.Step();
        Assert.True(input.PointerPressed && input.PointerHeld && input.KeyPressed(Key.Left) && input.KeyHeld(Key.Left));
        host.Step();
        // Nothing in the raw state has changed, so the press is over after one frame while the
        // hold goes on.
        Assert.False(input.PointerPressed || input.KeyPressed(Key.Left));
        Assert.True(input.PointerHeld && input.KeyHeld(Key.Left));
        host.Raw.PointerDown = false;
        host.Raw.SetKey(Key.Left, false);
        host.Step();
        Assert.True(input.PointerReleased && input.KeyReleased(Key.Left));
        // A key number outside the table reads as not held instead of throwing.
        Assert.False(input.KeyHeld((Key)9999));
    }

    [Fact]
    public void Held_keys_anywhere_in_the_table_press_once_and_a_frame_without_presses_says_so()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        // The two ends of the key table and one key between them, so a scan that skips the edges
        // would be caught.
        Key first = (Key)1, middle = Key.Left, last = (Key)(RawInput.MaxKeys - 1);
        host.Step();
        Assert.False(input.AnyKeyPressed);
        host.Raw.SetKey(first, true);
        host.Raw.SetKey(last, true);
        host.Step();
        Assert.True(input.AnyKeyPressed && input.AnyPressed);
        Assert.True(input.KeyPressed(first) && input.KeyPressed(last) && !input.KeyPressed(middle));
        host.Raw.SetKey(middle, true);
        host.Step();
        // Only the newly pressed key counts, though the other two are still held.
        Assert.True(input.KeyPressed(middle) && !input.KeyPressed(first) && !input.KeyPressed(last));
        host.Step();
        Assert.False(input.AnyKeyPressed || input.AnyPressed);
        Assert.True(input.KeyHeld(first) && input.KeyHeld(middle) && input.KeyHeld(last));
        // a tap between two polls counts though no key is held
        host.Raw.SetKey(first, false);
        host.Step();
        // The key's held state stays false, so the press can be seen only through the recorded
        // event.
        host.Raw.PressEvent(first);
        host.Step();
        Assert.True(input.AnyKeyPressed && input.KeyPressed(first) && !input.KeyHeld(first));
    }

    /// <summary>
    /// The offset from the centre is divided by half the window size. In the last row that gives
    /// 20/640 = 0.031 and 10/360 = 0.028, both under the dead zone of 0.04.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]        // centre: level
    [InlineData(1280f, 360f, 1f, 0f)]       // right edge: full right bank
    [InlineData(0f, 360f, -1f, 0f)]
    [InlineData(640f, 720f, 0f, 1f)]        // pointer low: pull back, nose up
    [InlineData(660f, 370f, 0f, 0f)]        // inside the dead zone
    public void Mouse_yoke_maps_the_pointer_around_the_window_centre(float x, float y, float bank, float pitch)
    {
        var v = TiltDevice.MouseYoke(new Vector2(x, y), 1280, 720, 0.04f);
        Assert.Equal(bank, v.X, 3);
        Assert.Equal(pitch, v.Y, 3);
    }

    /// <summary>
    /// Level flight is y −0.55, and full pitch shifts it by 0.25 either way. Inputs are limited to
    /// ±1 first, so 3 gives the same as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -0.55f)]
    [InlineData(1f, 0f, 1f, -0.55f)]        // bank right reads as the phone rolled right: x +1
    [InlineData(0.5f, 0f, 0.5f, -0.55f)]
    [InlineData(0f, -1f, 0f, -0.3f)]        // full nose down: phone pushed toward flat
    [InlineData(0f, 1f, 0f, -0.8f)]         // full nose up: phone pulled back toward upright
    [InlineData(3f, 3f, 1f, -0.8f)]         // clamped
    public void Tilt_inputs_become_the_acceleration_a_phone_reports(float bank, float pitch, float ax, float ay)
    {
        var a = TiltDevice.ToAcceleration(bank, pitch);
        Assert.Equal(ax, a.X, 4);
        Assert.Equal(ay, a.Y, 4);
        Assert.True(a.Z <= 0f); // screen up, as a phone held in front of the player
    }

    [Fact]
    public void Keyboard_tilt_ramps_smoothly_and_only_while_the_device_is_active()
    {
        using var host = new HeadlessHost();
        var tilt = host.Engine.Input.Tilt;
        // With the mouse yoke off, the pointer cannot add to the keyboard's tilt.
        tilt.Settings.MouseYoke = false;
        host.FrameSeconds = 0.1;
        host.Raw.SetKey(Key.D, true);
        host.Step();
        // The key is already down, but an inactive device takes no input, so the ramp starts only
        // once Active is set.
        Assert.Equal(0f, tilt.LastInput.X);
        tilt.Active = true;
        host.Step();
        float first = tilt.LastInput.X;
        host.Step(10);
        // One frame of 0.1 s moves the tilt only part of the way; ten more bring it to the full 1.
        Assert.InRange(first, 0.05f, 0.5f);
        Assert.Equal(1f, tilt.LastInput.X, 3);
        tilt.Settings.InvertPitch = true;
        host.Raw.SetKey(Key.W, true);
        host.Step(10);
        Assert.Equal(1f, tilt.LastInput.Y, 3); // W pushes nose down, inverted: up
    }

    /// <summary>
    /// What lies beyond the dead zone is stretched to the full range with its sign kept: −0.55 with
    /// a zone of 0.1 gives −(0.55 − 0.1)/(1 − 0.1) = −0.5. The output therefore starts from 0 at
    /// the zone's edge without a jump, and NaN counts as no input.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0f)]
    [InlineData(1f, 0.1f, 1f)]
    [InlineData(-0.55f, 0.1f, -0.5f)]
    [InlineData(float.NaN, 0.1f, 0f)]
    public void Stick_dead_zone_rescales_the_rest_of_the_travel(float v, float dz, float expected) =>
        Assert.Equal(expected, TiltDevice.DeadZone(v, dz), 4);
}
