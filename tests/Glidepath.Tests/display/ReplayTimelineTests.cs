/*
 * Plays a recorded landing in the replay and checks that keys, pointer and track marks agree with
 * the ReplayStudio state. InReplay first flies a whole approach with a fixed seed, because the
 * replay needs a recording, and then enters the replay through its button. The tests act through
 * raw input on the host and read back the tick, speed, camera and scrubbing state. Each test owns
 * the rig it receives and disposes it with using.
 */
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Flight;

namespace Glidepath.Tests.Display;

/// <summary>The replay's timeline on the game's own flight scene, driven by keys and the pointer.</summary>
public class ReplayTimelineTests
{
    /// <summary>
    /// The steps depend on one another: the flight has to end in Landed before the replay button is
    /// clicked, and a few frames must pass before the mode is checked.
    /// </summary>
    private static FlightRig InReplay(out ReplayStudio studio)
    {
        var rig = new FlightRig(runway: 28, level: 1, seed: 5, standIn: false);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(GameModes.Landed, rig.FlyToEnd(300));
        rig.Host.Step(3);
        rig.Host.Click(rig.Engine.Find("btnReplay1001")!.GetComponent<UIButton>()!);
        rig.Host.Step(5);
        studio = rig.Fly.ClassReplayStudio;
        Assert.Equal(GameModes.Replay, rig.Game.m_gameMode);
        return rig;
    }

    /// <summary>
    /// The held key must be down before PressKey runs and is released afterwards, so it cannot
    /// alter the next key press.
    /// </summary>
    private static void Press(FlightRig rig, Key key, Key held = Key.None)
    {
        if (held != Key.None) rig.Host.Raw.SetKey(held, true);
        rig.Host.PressKey(key);
        if (held != Key.None) rig.Host.Raw.SetKey(held, false);
    }

    [Fact]
    public void Keys_pause_step_and_change_speed_and_path()
    {
        using var rig = InReplay(out ReplayStudio studio);
        Press(rig, Key.Space);
        Assert.True(studio.Paused);
        int at = studio.Tick;
        rig.Host.Step(20);
        Assert.Equal(at, studio.Tick); // held

        // The replay is paused, so the tick moves by the keys alone: Right adds 50, and Left with
        // Shift takes back 1, which leaves at + 49.
        Press(rig, Key.Right);
        Assert.Equal(at + 50, studio.Tick);
        Press(rig, Key.Left, held: Key.LeftShift);
        Assert.Equal(at + 49, studio.Tick);

        Press(rig, Key.Up);
        Assert.Equal(ReplayStudio.NormalSpeed + 1, studio.SpeedIndex);
        Press(rig, Key.Down);
        Press(rig, Key.Down);
        Assert.Equal(ReplayStudio.NormalSpeed - 1, studio.SpeedIndex);
        Assert.Equal("0.5×", rig.Engine.Find("btnReplaySpeed")!.GetComponent<UIButton>()!.Label);

        Press(rig, Key.L);
        Assert.True(studio.RibbonShown);
        Assert.True(rig.Engine.Find(ReplayRibbon.ObjectName)?.ActiveSelf);
        Press(rig, Key.L);
        Assert.Null(rig.Engine.Find(ReplayRibbon.ObjectName)); // inactive: not found by name

        Press(rig, Key.Space);
        Assert.False(studio.Paused);
    }

    [Fact]
    public void A_drag_along_the_track_scrubs_without_swinging_the_chase_camera()
    {
        using var rig = InReplay(out ReplayStudio studio);
        GameController game = rig.Game;
        // The chase camera is selected first because its yaw is what a drag could swing; the value
        // read here must be unchanged at the end.
        Press(rig, Key.V);
        Assert.Equal(ReplayCamera.Chase, studio.Camera);
        float yaw = game.m_camSmootFollowYDegree;

        ReplayTimeline timeline = rig.Engine.FindComponent<ReplayTimeline>()!;
        RectF bar = rig.Engine.Find(ReplayTimeline.ObjectName)!.GetComponent<UIPanel>()!.ScreenRect;
        // Track positions are given for a bar 1832 units wide. The ratio to the bar's width on
        // screen turns them into pixels, so X(0.25f) is a quarter of the way along the track.
        float scale = bar.Width / 1832f;
        float X(float f) => bar.X + (ReplayTimeline.TrackX + ReplayTimeline.TrackWidth * f) * scale;
        float y = bar.Y + bar.Height / 2f;
        RawInput raw = rig.Host.Raw;
        raw.PointerPosition = new System.Numerics.Vector2(X(0.25f), y);
        raw.PointerDown = true;
        rig.Host.Step(2);
        Assert.True(studio.Scrubbing);
        Assert.Equal(timeline.TickAt(X(0.25f), studio), studio.Tick);
        Assert.InRange(studio.Tick, studio.Length / 4 - 2, studio.Length / 4 + 2);
        int held = studio.Tick;
        // The replay is not paused here, so an unchanged tick over ten frames comes from the drag
        // itself.
        rig.Host.Step(10);
        Assert.Equal(held, studio.Tick); // a drag that rests holds the replay

        raw.PointerPosition = new System.Numerics.Vector2(X(0.75f), y);
        rig.Host.Step(2);
        Assert.InRange(studio.Tick, studio.Length * 3 / 4 - 2, studio.Length * 3 / 4 + 2);
        raw.PointerDown = false;
        rig.Host.Step();
        Assert.False(studio.Scrubbing);
        int released = studio.Tick;
        rig.Host.Step(10);
        // Ten frames advance about ten ticks at normal speed; the margin allows for one tick at
        // either end.
        Assert.InRange(studio.Tick, released + 9, released + 11); // plays on from there
        Assert.Equal(yaw, game.m_camSmootFollowYDegree);
    }

    [Fact]
    public void The_track_marks_the_touchdown_and_the_call_outs_of_the_recording()
    {
        using var rig = InReplay(out ReplayStudio studio);
        ReplayMarks marks = studio.Marks;
        Assert.True(marks.TouchDown > 0);
        Assert.Equal(new[] { 100, 50, 40, 30, 20, 10 }, marks.CallOuts.Select(c => c.Feet));
        Assert.All(marks.CallOuts, c => Assert.True(c.Frame < marks.TouchDown));
        SceneObject root = rig.Engine.Find("ReplayMarks")!;
        Assert.NotNull(root.FindDescendant("TouchDownMark"));
        // Label objects share the CallOut prefix and are left out, so the count matches the six
        // call-outs above.
        Assert.Equal(6, root.Children.Count(c => c.Name.StartsWith("CallOut", StringComparison.Ordinal) && !c.Name.Contains("Label", StringComparison.Ordinal)));
        Assert.Equal("Touchdown", root.FindDescendant("TouchDownLabel")!.GetComponent<UIText>()!.Text);
    }
}
