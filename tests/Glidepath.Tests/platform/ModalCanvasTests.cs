/*
 * Tests who receives a key press when a canvas is modal, how gamepad buttons turn into keys, and
 * what happens to a script removed in mid-frame. Rig stacks two canvases with one button each, and
 * ClickCount shows which button a key reached. The removal test relies on scripts of one object
 * ticking in the order they were added. In each case raw input or scene state is changed first and
 * a frame is run before the result is read.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

/// <summary>A modal canvas keeps shortcuts, Tab focus and Enter for itself; the pad's buttons press the game's keys.</summary>
public class ModalCanvasTests
{
    private static (HeadlessHost Host, UIButton Below, UIButton Above, UICanvas Top) Rig()
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var low = host.Engine.CreateObject("Low");
        low.AddComponent(new UICanvas { SortOrder = 1 });
        // The two buttons have separate rectangles and different shortcuts, so a click can be
        // traced to one canvas.
        var below = low.AddChild("Below").AddComponent(new UIButton { Rect = new RectF(0, 0, 100, 50), Shortcut = Key.V });
        var high = host.Engine.CreateObject("High");
        var top = high.AddComponent(new UICanvas { SortOrder = 2 });
        var above = high.AddChild("Above").AddComponent(new UIButton { Rect = new RectF(500, 500, 100, 50), Shortcut = Key.R });
        host.Step();
        return (host, below, above, top);
    }

    [Fact]
    public void Shortcuts_and_focus_beneath_a_modal_canvas_are_held()
    {
        var (host, below, above, top) = Rig();
        using var _ = host;
        host.PressKey(Key.V);
        Assert.Equal(1, below.ClickCount);
        // Enter needs a focused button to act on; without this the Enter press under the modal
        // canvas would prove nothing.
        host.Engine.UI.Focus(below);

        top.Modal = true;
        host.PressKey(Key.V);
        host.PressKey(Key.Enter);
        Assert.Equal(1, below.ClickCount);
        host.PressKey(Key.R);
        Assert.Equal(1, above.ClickCount);
        // Focus sat on the lower button. Tab must move it to the modal canvas, and the second Tab
        // wraps round to the same button because it is the only one there.
        host.PressKey(Key.Tab);
        Assert.Same(above, host.Engine.UI.Focused);
        host.PressKey(Key.Tab);
        Assert.Same(above, host.Engine.UI.Focused);

        top.Modal = false;
        host.PressKey(Key.V);
        Assert.Equal(2, below.ClickCount);
    }

    [Theory]
    [InlineData(GamepadButton.FaceDown, Key.Enter)]
    [InlineData(GamepadButton.FaceLeft, Key.R)]
    [InlineData(GamepadButton.FaceUp, Key.V)]
    [InlineData(GamepadButton.Start, Key.P)]
    [InlineData(GamepadButton.FaceRight, Key.Escape)]
    public void Pad_buttons_press_their_keys_once(GamepadButton button, Key key)
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        host.Raw.GamepadConnected = true;
        host.Raw.GamepadButtons[(int)button] = true;
        host.Step();
        Assert.True(host.Engine.Input.KeyPressed(key));
        Assert.True(host.Engine.Input.AnyPressed);
        host.Step();
        Assert.False(host.Engine.Input.KeyPressed(key));
        Assert.True(host.Engine.Input.KeyHeld(key));
        // The raw button is still down. Losing the pad must release the key by itself, or it would
        // stay held with nothing left to let it go.
        host.Raw.GamepadConnected = false;
        host.Step();
        Assert.False(host.Engine.Input.KeyHeld(key));
    }
}

/// <summary>A script taken off its object by another script's tick does not run later in that frame.</summary>
public class RemovedScriptTests
{
    private sealed class Counter : Script
    {
        public int Ticks;
        public override void FrameTick() => Ticks++;
    }

    private sealed class Remover : Script
    {
        public Counter? Target;
        public override void FrameTick()
        {
            // Takes the target off while the frame is still running its scripts; clearing Target
            // afterwards makes this happen once.
            if (Target != null) Target.Owner.RemoveComponent(Target);
            Target = null;
        }
    }

    [Fact]
    public void Removed_script_skips_the_rest_of_the_frame()
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var o = host.Engine.CreateObject("O");
        var remover = o.AddComponent(new Remover());
        var counter = o.AddComponent(new Counter()); // after the remover in the frame's order
        host.Step();
        Assert.Equal(1, counter.Ticks);
        remover.Target = counter;
        host.Step(3);
        // Still 1 after three more frames: the remover ran first in the next frame, so the counter
        // lost even that tick. Added in the other order, it would have reached 2.
        Assert.Equal(1, counter.Ticks);
        Assert.False(counter.IsLive);
    }
}
