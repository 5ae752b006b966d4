/*
 * Each test builds its own headless FlightRig, brings the scene into a flight, countdown or
 * replay, and feeds it keys, pad buttons or window focus through rig.Host. The results are then
 * read from the engine: the pause menu, the tick count, the time scale, the audio mix and the game
 * mode. Raw pad and focus values are plain state that stays as set, so a test has to step the host
 * before the game can react to a change. The small helpers look objects up anew at each call, so
 * no test holds on to a menu or panel from an earlier state.
 */
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Platform;
using Glidepath.Tests.Flight;

namespace Glidepath.Tests.Desktop;

/// <summary>Pause over the flight scene: what freezes, what wakes it, and that Escape and the
/// flight's own keys stay with the pause panel while it shows.</summary>
public class PauseTests
{
    /// <summary>
    /// A missing menu throws here with its own message, so a broken scene setup is not mistaken for
    /// a flight that merely failed to pause.
    /// </summary>
    private static PauseMenu Pause(FlightRig rig) => PauseMenu.Find(rig.Engine) ?? throw new InvalidOperationException("no pause menu");

    /// <summary>
    /// Shown means that the engine finds an object of this name, so the resume checks depend on the
    /// lookup giving null once the panel is gone.
    /// </summary>
    private static bool PanelShown(FlightRig rig) => rig.Engine.Find("PausePanel") != null;

    [Theory]
    [InlineData("escape")]
    [InlineData("p")]
    [InlineData("focus")]
    [InlineData("start")]
    public void Live_flight_freezes_time_ticks_flight_and_mix(string how)
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        rig.Host.Step(20);
        // Sound before the pause is what gives the silence checked later its meaning; a rig that
        // was mute from the start would pass that check too.
        Assert.True(rig.Host.RenderAudio(0.05).Any(s => s != 0f), "the flight is heard before the pause");

        switch (how)
        {
            case "escape": rig.Host.PressKey(Key.Escape); break;
            case "p": rig.Host.PressKey(Key.P); break;
            case "start":
                // The raw button is a level and not an event: it is held for one frame and
                // released in the next, which makes exactly one press of Start.
                rig.Host.Raw.GamepadConnected = true;
                rig.Host.Raw.GamepadButtons[(int)GamepadButton.Start] = true;
                rig.Host.Step();
                rig.Host.Raw.GamepadButtons[(int)GamepadButton.Start] = false;
                rig.Host.Step();
                break;
            case "focus":
                // Focus is given back before the checks, so the 120 frames stepped below also show
                // that regaining it does not end the pause.
                rig.Host.Raw.WindowFocused = false;
                rig.Host.Step(2);
                rig.Host.Raw.WindowFocused = true;
                break;
        }

        Assert.True(Pause(rig).IsPaused);
        Assert.True(PanelShown(rig));
        // Ticks, game time and position are taken once the pause holds; after 120 more frames they
        // must be exactly equal, not just close.
        long ticks = rig.Engine.Time.FixedTickCount;
        double time = rig.Engine.Time.GameTime;
        var pos = rig.Path.Position;
        rig.Host.Step(120);
        Assert.Equal(ticks, rig.Engine.Time.FixedTickCount);
        Assert.Equal(time, rig.Engine.Time.GameTime);
        Assert.Equal(pos, rig.Path.Position);
        Assert.Equal(GameModes.LiveFlight, rig.Game.m_gameMode);
        Assert.True(rig.Engine.Audio.Paused);
        // This 20 ms block takes in the whole fade and its samples are dropped; only the 50 ms
        // after it have to be pure zeros.
        rig.Host.RenderAudio(0.02);   // the mix fades out over 15 ms
        Assert.All(rig.Host.RenderAudio(0.05), s => Assert.Equal(0f, s));

        // P ends the pause whichever of the four ways began it.
        rig.Host.PressKey(Key.P);
        Assert.False(Pause(rig).IsPaused);
        Assert.False(PanelShown(rig));
        rig.Host.Step(10);
        Assert.True(rig.Engine.Time.FixedTickCount > ticks);
        Assert.NotEqual(pos, rig.Path.Position);
        Assert.True(rig.Host.RenderAudio(0.05).Any(s => s != 0f), "the mix plays again");
    }

    [Fact]
    public void Escape_resumes_and_the_view_key_does_nothing_while_paused()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        rig.Host.PressKey(Key.Escape);
        Assert.True(Pause(rig).IsPaused);
        // The view is noted before the keys are pressed, so the test needs no knowledge of which
        // view a flight starts in.
        int view = rig.Game.m_gameView;
        rig.Host.PressKey(Key.V);
        rig.Host.PressKey(Key.R);
        Assert.Equal(view, rig.Game.m_gameView);
        Assert.True(Pause(rig).IsPaused);
        // The pattern checks the type as well as the value: it fails if the engine runs on other
        // system services than the null ones, and also if the cursor is hidden.
        Assert.True(rig.Engine.System is NullSystemServices { CursorVisible: true });

        rig.Host.PressKey(Key.Escape);
        Assert.False(Pause(rig).IsPaused);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Countdown_and_replay_pause_but_result_panels_do_not()
    {
        using var rig = new FlightRig();
        rig.Open();
        rig.Host.Step(3);
        Assert.Equal(GameModes.Countdown, rig.Game.m_gameMode);
        rig.Host.PressKey(Key.P);
        Assert.True(Pause(rig).IsPaused);
        rig.Host.Step(400); // far past the 5 s countdown, had it run
        Assert.Equal(GameModes.Countdown, rig.Game.m_gameMode);
        rig.Host.PressKey(Key.P);

        // The mode is set directly instead of flying a missed approach. P and a loss of focus are
        // both tried before the single check, so either of them pausing would fail it.
        rig.Game.setGameMode(GameModes.MissedApproach);
        rig.Host.Step();
        rig.Host.PressKey(Key.P);
        rig.Host.Raw.WindowFocused = false;
        rig.Host.Step(2);
        rig.Host.Raw.WindowFocused = true;
        Assert.False(Pause(rig).IsPaused);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);

        rig.Game.setGameMode(GameModes.Replay);
        // This frame runs with the window focused again, so the loss of focus below is a new
        // change and not the one from the result panel.
        rig.Host.Step();
        rig.Host.Raw.WindowFocused = false;
        rig.Host.Step(2);
        Assert.True(Pause(rig).IsPaused);
    }

    [Fact]
    public void Main_menu_leaves_the_flight_through_the_loader()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        rig.Host.PressKey(Key.Escape);
        var button = rig.Engine.Find("btnMainMenu")!.GetComponent<UIButton>()!;
        rig.Host.Click(button);
        // Time scale and audio are checked before any further step: the click itself must undo the
        // pause, ahead of the change to the loader scene.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(rig.Engine.Audio.Paused);
        rig.Host.Step(3);
        Assert.Equal(SceneNames.Loader, rig.Engine.CurrentScene);
        Assert.Equal(GameModes.BackToMenu, rig.Game.m_gameMode);
    }

    [Fact]
    public void F1_pauses_a_flight_and_shows_the_controls_over_the_pause_panel()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        rig.Host.PressKey(Key.F1);
        Assert.True(ControlsOverlay.Find(rig.Engine)!.IsShown);
        Assert.True(Pause(rig).IsPaused);
        // Escape closes one layer at a time, the topmost first, so two presses are needed to get
        // back to the flight.
        rig.Host.PressKey(Key.Escape); // closes the help, not the pause
        Assert.False(ControlsOverlay.Find(rig.Engine)!.IsShown);
        Assert.True(Pause(rig).IsPaused);
        rig.Host.PressKey(Key.Escape);
        Assert.False(Pause(rig).IsPaused);
    }

    /// <summary>
    /// Makes one full press: a frame with the button down, then a frame with it up. The second
    /// frame matters because a test may press the same button again, and without a release in
    /// between it would look like one long hold. The pad stays connected afterwards.
    /// </summary>
    private static void Pad(FlightRig rig, GamepadButton b)
    {
        rig.Host.Raw.GamepadConnected = true;
        rig.Host.Raw.GamepadButtons[(int)b] = true;
        rig.Host.Step();
        rig.Host.Raw.GamepadButtons[(int)b] = false;
        rig.Host.Step();
    }

    [Fact]
    public void The_pause_panel_works_with_a_pad_alone()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        Pad(rig, GamepadButton.Start);
        Assert.True(Pause(rig).IsPaused);
        // One step down reaches btnControls, which FaceDown activates. After FaceRight closes the
        // controls the focus is on btnResume and not on the button that opened them, so the next
        // FaceDown resumes the flight.
        Pad(rig, GamepadButton.DpadDown);
        Assert.Equal("btnControls", rig.Engine.UI.Focused?.Owner.Name);
        Pad(rig, GamepadButton.FaceDown);
        Assert.True(ControlsOverlay.Find(rig.Engine)!.IsShown);
        Pad(rig, GamepadButton.FaceRight);
        Assert.False(ControlsOverlay.Find(rig.Engine)!.IsShown);
        Assert.Equal("btnResume", rig.Engine.UI.Focused?.Owner.Name);
        Pad(rig, GamepadButton.FaceDown);
        Assert.False(Pause(rig).IsPaused);
        Assert.Equal(GameModes.LiveFlight, rig.Game.m_gameMode);
    }

    [Fact]
    public void Escape_in_a_replay_pauses_it_rather_than_leaving()
    {
        using var rig = new FlightRig();
        rig.Open(GameModes.Replay);
        rig.Host.Step(5);
        rig.Host.PressKey(Key.Escape);
        Assert.True(Pause(rig).IsPaused);
        // The pause alone would not prove the point; the unchanged mode shows that Escape did not
        // also leave the replay.
        Assert.Equal(GameModes.Replay, rig.Game.m_gameMode);
    }
}
