/*
 * Drives the sound controller one frame tick at a time and checks which emitters play, with which
 * clip, volume and pitch. Each test builds its own SoundRig, brings it to the loaded or flying
 * state, sets a game mode or calls one of the controller's play methods as the flight loop would,
 * then runs frames and reads the emitters. The play methods start clips and set flags, while the
 * tick does the fades and the timed steps, so many expected values hold just for the number of
 * frames run before them. Inside and outside emitters are separate sets, and the view decides
 * which one the tick drives.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Tests.Sound;

/// <summary>
/// Frames stand for time here, 60 to the second, so a change to the frame rate or to a fade step
/// moves the frame counts and ranges in these tests.
/// </summary>
public class SoundControllerFlightTests
{
    // a code inside the engine-sound range (201 to 302) that is no mode of its own
    private const int CodeInSoundRange = GameModes.LeaveFlightScene - 1;

    /// <summary>
    /// CodeInSoundRange and LeaveFlightScene are neighbouring codes with opposite results, which
    /// pins the upper edge of the range.
    /// </summary>
    [Theory]
    [InlineData(GameModes.MenuFirstEntry, false)]
    [InlineData(GameModes.FlightChosen, false)]
    [InlineData(GameModes.Countdown, true)]
    [InlineData(GameModes.LiveFlight, true)]
    [InlineData(CodeInSoundRange, true)]
    [InlineData(GameModes.LeaveFlightScene, false)]
    [InlineData(GameModes.BackToMenu, true)]    // numerically inside 201..302; the flight scene is being left then

    [InlineData(GameModes.Landed, false)]
    public void Emitters_are_loaded_only_while_a_flight_runs(int mode, bool loads)
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        rig.Game.setGameMode(mode);
        rig.Frames(2);   // finds the camera and makes the outside set, then the inside set
        Assert.Equal(loads, s.b_internalSoundLoaded && s.b_externalSoundLoaded);
        // Countdown is among the cases, so the start of a mode is not used up by the ticks that
        // load the sounds. The next tick can still see the change and start the cockpit.
        Assert.Equal(0, s.previousGameMode);   // loading ticks and other modes leave it
    }

    [Fact]
    public void Countdown_start_resets_and_starts_the_cockpit_once()
    {
        using var rig = new SoundRig();
        var s = rig.Loaded();
        // Spoiled on purpose: the flags must come back cleared and the level of 0.1 must come back
        // as 0.6, which shows that the tick resets before it starts the sounds.
        s.b_touchDown = s.b_fadeEngineToIdle = true;
        s.m_engineSoundLevelInt = 0.1f;
        rig.Frames(1);
        Assert.False(s.b_touchDown || s.b_fadeEngineToIdle);
        Assert.Equal((0.6f, true, true, true), (s.m_engineSoundL_cam!.Volume, s.m_cockpitSound!.IsPlaying, s.m_engineSoundL_cam.IsPlaying, s.m_engineSoundR_cam!.IsPlaying));
        Assert.Equal(GameModes.Countdown, s.previousGameMode);
        // Stopped by hand so that a second start would show. The tick starts the cockpit on a
        // change of mode, and previousGameMode now equals the countdown.
        s.m_cockpitSound.Stop();
        rig.Frames(5);
        Assert.False(s.m_cockpitSound.IsPlaying);   // not started again while the countdown runs
    }

    /// <summary>
    /// The left values follow 1 - 0.02 × |pitch| with a floor of 0.7, and the right engine lies
    /// 0.05 above. At 5° that is 1 - 0.1 = 0.9 and 0.95; at 20° the formula gives 0.6, so the floor
    /// holds. 200 wraps to -160 and lands on the floor too.
    /// </summary>
    [Theory]
    // aircraft pitch (deg, positive nose down), inside idle left and right pitch
    [InlineData(0f, 1f, 1.05f)]
    [InlineData(5f, 0.9f, 0.95f)]
    [InlineData(-5f, 0.9f, 0.95f)]
    [InlineData(15f, 0.7f, 0.75f)]
    [InlineData(20f, 0.7f, 0.75f)]
    [InlineData(-20f, 0.7f, 0.75f)]
    [InlineData(350f, 0.8f, 0.85f)]     // 10° nose up as read back in 0..360
    [InlineData(200f, 0.7f, 0.75f)]
    public void Inside_engine_tone_follows_the_pitch_attitude(float pitch, float left, float right)
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        rig.Game.m_currentAircraftPitch = pitch;
        rig.Frames(1);
        Assert.Equal(left, s.m_engineSoundL_cam!.Pitch, 4);
        Assert.Equal(right, s.m_engineSoundR_cam!.Pitch, 4);
        // The outside pair keeps its fixed pitches whatever the attitude, since the tone change
        // belongs to the cockpit set.
        Assert.Equal((1f, 1.05f), (s.m_engineSoundL_aircraft!.Pitch, s.m_engineSoundR_aircraft!.Pitch));
    }

    [Fact]
    public void After_the_30_ft_call_out_the_tone_sinks_to_idle_and_stops_following_the_attitude()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        s.playHeightSound(30);
        Assert.True(s.b_fadeEngineToIdle);
        rig.Frames(1);
        // One tick takes 0.005 off the pitch. The way from 1 to 0.6 therefore needs about 80
        // ticks, and the 100 below are enough to show that it stops there.
        Assert.Equal(0.995f, s.m_engineSoundL_cam!.Pitch, 4);
        rig.Frames(100);
        // The range leaves room for one step of 0.005 below the target, as the float sum need not
        // meet 0.6 exactly.
        Assert.InRange(s.m_engineSoundL_cam.Pitch, 0.595f, 0.6f);
        Assert.InRange(s.m_engineSoundR_cam!.Pitch, 0.645f, 0.65f);
        // Following the attitude, 10° would give 0.8, so a pitch still near 0.6 proves that the
        // sink to idle has taken over.
        rig.Game.m_currentAircraftPitch = -10f;   // climbing away
        rig.Frames(5);
        Assert.InRange(s.m_engineSoundL_cam.Pitch, 0.595f, 0.6f);
    }

    [Theory]
    // height, clip put on the call-out emitter
    [InlineData(100, "Sound/Height/-100")]
    [InlineData(50, "Sound/Height/-50")]
    [InlineData(40, "Sound/Height/-40")]
    [InlineData(30, "Sound/Height/-30")]
    [InlineData(20, "Sound/Height/-20")]
    [InlineData(10, "Sound/Height/-10")]
    public void Each_call_out_plays_its_clip(int height, string clip)
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        s.playHeightSound(height);
        Assert.Equal(clip, s.m_heightSound!.Clip?.Name);
        Assert.True(s.m_heightSound.IsPlaying);
        // Of these heights, 30 alone starts the sink to idle; the others must leave the flag
        // clear.
        Assert.Equal(height == 30, s.b_fadeEngineToIdle);
    }

    [Fact]
    public void An_unknown_height_replays_the_last_call_out()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        s.playHeightSound(40);
        int plays = s.m_heightSound!.PlayCount;
        s.playHeightSound(35);
        Assert.Equal("Sound/Height/-40", s.m_heightSound.Clip?.Name);
        // The call for 35 finds no clip of its own and leaves the one for 40 on the emitter, so
        // the play count is what shows that it sounded again.
        Assert.Equal(plays + 1, s.m_heightSound.PlayCount);
    }

    [Fact]
    public void Inside_touchdown_main_wheels_then_nose_wheel_and_reverse_after_3_s()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        var wheel = s.m_touchDownSoundInt!;   // the cockpit's wheels
        // Read before the call with no frame in between, so the controller's timer must equal it
        // exactly once cast to float.
        double t0 = rig.Now;
        s.playTouchDownSound(3);   // the flight loop at touchdown
        Assert.Equal(((float)t0, "Sound/touchLR", 0.2f, 1), (s.f_touchDownTimer, wheel.Clip?.Name, wheel.Volume, wheel.PlayCount));

        rig.Frames(1);
        Assert.Equal(1, s.i_touchDownGearCounter);
        // With the frame before, this makes 13 frames or about 0.22 s, just past the 0.2 s at
        // which the counter moves to 2.
        rig.Frames(12);                                  // 0.2 s on: the second main wheel, already down, stays silent
        Assert.Equal(2, s.i_touchDownGearCounter);
        Assert.Equal(1, wheel.PlayCount);
        Assert.False(s.m_engineSoundReverseLInt!.IsPlaying || s.m_engineSoundReverseLExt!.IsPlaying);

        while (rig.Now <= t0 + 3.0) rig.Frames(1);
        Assert.Equal(3, s.i_touchDownGearCounter);
        Assert.True(s.b_noseWheelDown);
        // The nose wheel uses the same emitter as the main wheels: its clip replaces theirs and
        // the count goes from 1 to 2.
        Assert.Equal(("Sound/touchCenter", 2), (wheel.Clip?.Name, wheel.PlayCount));
        Assert.True(s.m_engineSoundReverseLInt.IsPlaying && s.m_engineSoundReverseRInt!.IsPlaying);
        Assert.True(s.m_engineSoundReverseLExt!.IsPlaying && s.m_engineSoundReverseRExt!.IsPlaying);
        // reverse set to 0 inside / 1 outside, the same tick's reverse fade brings the inside one to its level
        Assert.Equal((0.4f, 1f), (s.m_engineSoundReverseLInt.Volume, s.m_engineSoundReverseLExt.Volume));

        rig.Frames(60);
        // The lower bound allows the level to end up to 0.01 under its target of 0.2.
        Assert.InRange(s.m_engineSoundLevelInt, 0.19f, 0.2f);   // idle sinks to 0.2 under the reverse
        Assert.Equal(s.m_engineSoundLevelInt, s.m_engineSoundL_cam!.Volume);
        Assert.Equal(0.5f, s.m_engineSoundL_aircraft!.Volume, 4);   // the other set is not driven
    }

    [Fact]
    public void Outside_the_frame_tick_makes_no_wheel_sounds_of_its_own()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        rig.ChaseView();
        s.playTouchDownSound(3);
        // 240 frames are 4 s, past the 3 s after which the cockpit view would have sounded the
        // nose wheel. Outside, the nose wheel has to be reported by a call of
        // playTouchDownSound(1).
        rig.Frames(240);
        Assert.Equal(0, s.i_touchDownGearCounter);
        Assert.False(s.b_noseWheelDown);
        Assert.Equal(1, s.m_touchDownSound!.PlayCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_wheel_is_heard_once_per_flight(int which)
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        s.playTouchDownSound(which);
        var wheel = s.m_touchDownSoundInt!;
        int plays = wheel.PlayCount, reverse = s.m_engineSoundReverseLExt!.PlayCount;
        // Makes sure the first call did play; otherwise equal counts after the second call would
        // prove nothing.
        Assert.Equal(1, plays);
        // No frame runs between the two calls, so the refusal must come from the method itself and
        // not from the tick. The reverse count is compared as well, because the nose wheel call
        // also starts the reverse.
        s.playTouchDownSound(which);
        Assert.Equal((plays, reverse), (wheel.PlayCount, s.m_engineSoundReverseLExt.PlayCount));
    }

    [Fact]
    public void Outside_roll_out_switches_to_ground_idle_once_the_idle_has_sunk()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        rig.ChaseView();
        s.playTouchDownSound(1);
        int frames = 0;
        // The cap of 200 turns a switch that never happens into a failed range check instead of an
        // endless loop.
        while (s.m_engineSound_aircraftName != "ext_CFM2" && frames < 200) { rig.Frames(1); frames++; }
        Assert.InRange(frames, 40, 42);   // from 0.5 by 0.01 down to 0.2
        Assert.Equal(("Sound/ext_CFM2", 0.5f, true), (s.m_engineSoundL_aircraft!.Clip?.Name, s.m_engineSoundL_aircraft.Volume, s.m_engineSoundL_aircraft.IsPlaying));
        Assert.Equal("Sound/ext_CFM2", s.m_engineSoundR_aircraft!.Clip?.Name);
        Assert.Equal(0.7f, s.m_engineSoundReverseLExt!.Volume);
        int plays = s.m_engineSoundL_aircraft.PlayCount;
        // The switch sets the volume to 0.5 directly, and it takes one more tick for the emitter
        // to follow the outside level again.
        rig.Frames(1);
        Assert.Equal(s.m_engineSoundLevelExt, s.m_engineSoundL_aircraft.Volume);   // back on the level
        rig.Frames(10);
        // An unchanged count shows that the new clip was started once and is not restarted by
        // later ticks.
        Assert.Equal(plays, s.m_engineSoundL_aircraft.PlayCount);
    }

    [Fact]
    public void Go_around_fades_idle_out_and_full_throttle_in_and_skips_the_rest()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        s.playTouchDownSound(1);     // nose wheel reported, yet no reverse fade during a go-around
        rig.Game.setGameMode(CodeInSoundRange);
        s.playEngineFullTrottle();
        rig.Frames(100);
        Assert.True(s.m_engineSoundLevelInt <= 0.0001f);
        Assert.Equal(1f, s.m_engineSoundLevelFullTrottleInt, 4);
        // The full-throttle volume is a sum of float steps and is rounded before the comparison,
        // whereas the idle emitter must read exactly 0.
        Assert.Equal((0f, 1f), (s.m_engineSoundL_cam!.Volume, MathF.Round(s.m_engineSoundLFullTrottleInt!.Volume, 4)));
        Assert.True(s.m_engineSoundLFullTrottleInt.IsPlaying && s.m_engineSoundRFullTrottleInt!.IsPlaying);
        Assert.Equal((1f, 1.05f), (s.m_engineSoundLFullTrottleInt.Pitch, s.m_engineSoundRFullTrottleInt.Pitch));
        // the reverse fade did not run: the nose wheel's 0 inside / 1 outside still stand
        Assert.Equal((0f, 1f), (s.m_engineSoundReverseLInt!.Volume, s.m_engineSoundReverseLExt!.Volume));
        // The mode was changed to CodeInSoundRange above, so a tick that stored the current mode
        // would show that code here.
        Assert.Equal(GameModes.LiveFlight, s.previousGameMode);                    // full-throttle ticks leave it
    }

    [Fact]
    public void Outside_go_around_spools_the_full_throttle_pitch_up()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        rig.ChaseView();
        s.playEngineFullTrottle();
        var pitches = new List<float>();
        for (int i = 0; i < 8; i++) { rig.Frames(1); pitches.Add(s.m_engineSoundLFullTrottleExt!.Pitch); }
        // The pitch rises by 0.1 a frame, reaches 1.0 on the sixth and is held there, which the
        // last two entries check.
        Assert.Equal([0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f, 1.0f, 1.0f], pitches.Select(p => MathF.Round(p, 3)));
        Assert.InRange(s.m_engineSoundRFullTrottleExt!.Pitch, 1.05f, 1.15f);
        Assert.True(s.m_engineSoundLFullTrottleExt!.IsPlaying && s.m_engineSoundRFullTrottleExt.IsPlaying);
        // Eight ticks at 0.01 each take the outside idle from 0.5 to 0.42.
        Assert.Equal(0.42f, s.m_engineSoundL_aircraft!.Volume, 3);
        // the inside full-throttle pair is started by the tick too, at the volume reset gave it
        Assert.Equal((true, 0f), (s.m_engineSoundLFullTrottleInt!.IsPlaying, s.m_engineSoundLFullTrottleInt.Volume));
    }

    /// <summary>
    /// 1 stands for the horizontal axis and 2 for the vertical. The warning sounds when neither
    /// axis is on after the call: with both on, switching off 1 leaves the vertical holding and
    /// stays silent, while the first row warns though nothing was on.
    /// </summary>
    [Theory]
    // horizontal on, vertical on, which goes off, warning heard, horizontal and vertical after
    [InlineData(false, false, 1, true, false, false)]
    [InlineData(true, false, 1, true, false, false)]
    [InlineData(true, true, 1, false, false, true)]
    [InlineData(true, true, 2, false, true, false)]
    [InlineData(false, true, 2, true, false, false)]
    public void Autopilot_disconnect_warns_unless_the_other_axis_still_holds(bool h, bool v, int hv, bool heard, bool hAfter, bool vAfter)
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        if (h) s.playAutopilotOn(1);
        if (v) s.playAutopilotOn(2);
        s.playAutopilotOff(hv);
        Assert.Equal(heard ? 1 : 0, s.m_autoPilotOff!.PlayCount);
        Assert.Equal((hAfter, vAfter), (s.b_autoPilotH_On, s.b_autoPilotV_On));
    }

    [Theory]
    [InlineData(GameModes.Landed)]
    [InlineData(GameModes.MissedApproach)]
    public void Result_fades_every_flight_sound_to_silence_and_keeps_it(int mode)
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        s.playTouchDownSound(1);   // reverse on: outside at 1, inside at 0.4 after the next tick
        // This tick brings the inside reverse from 0 to 0.4 before the result begins. Without it
        // the 40 frames expected below would have no level to start from.
        rig.Frames(1);
        s.playHeightSound(10);
        rig.Game.setGameMode(mode);
        var stoppedAt = new Dictionary<SoundEmitter, int>();
        var watched = new[] { s.m_cockpitSound!, s.m_engineSoundL_cam!, s.m_engineSoundReverseLInt!, s.m_engineSoundReverseLExt! };
        // 300 frames are about three times the longest fade, so the checks after the loop also
        // show that nothing starts again.
        for (int f = 1; f <= 300; f++)
        {
            rig.Frames(1);
            // Keeps the first silent frame of an emitter. One that never falls silent gets no
            // entry, and reading it below throws and fails the test.
            foreach (var e in watched) if (!e.IsPlaying && !stoppedAt.ContainsKey(e)) stoppedAt[e] = f;
        }
        // 0.01 a frame: 0.2 → 20 frames, 0.6 → 60, 0.4 → 40, 1 → 100 (one more where float steps fall short)
        Assert.InRange(stoppedAt[s.m_cockpitSound!], 20, 21);
        Assert.InRange(stoppedAt[s.m_engineSoundL_cam!], 60, 61);
        Assert.InRange(stoppedAt[s.m_engineSoundReverseLInt!], 40, 41);
        Assert.InRange(stoppedAt[s.m_engineSoundReverseLExt!], 100, 101);
        // The call-out and autopilot warning emitters are left out because the fade does not have
        // to silence them.
        var flight = rig.Engine.Audio.Emitters.Where(e => e != s.m_heightSound && e != s.m_autoPilotOff);
        Assert.All(flight, e => Assert.False(e.IsPlaying, e.Clip?.Name));
        Assert.Equal(1, s.m_heightSound!.PlayCount);   // the call-out is not touched by the fade
        Assert.True(s.m_heightSound.IsPlaying);
    }

    [Fact]
    public void Replay_start_restarts_the_current_idle_pair_and_init_replay_sets_approach_power()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        s.playTouchDownSound(1);
        rig.Game.setGameMode(GameModes.Landed);
        // 80 frames silence the inside idle, which needs 60, but not the outside reverse, which
        // needs 100. The reverse is therefore still sounding when the replay begins, and the two
        // calls below must stop it.
        rig.Frames(80);
        // the flight loop on the first replay tick: source 2, reset, initReplay
        rig.Game.setGameMode(GameModes.Replay);
        rig.ChaseView();
        // reset has to come first: initReplay then puts its approach values, such as the outside
        // volume of 0.4, over those that reset leaves.
        s.reset();
        s.initReplay();
        Assert.Equal(("Sound/ext_CFM3", 0.4f, true), (s.m_engineSoundL_aircraft!.Clip?.Name, s.m_engineSoundL_aircraft.Volume, s.m_engineSoundL_aircraft.IsPlaying));
        Assert.Equal((1f, 0.4f, 0.5f, false), (s.m_engineSoundLFullTrottleExt!.Volume, s.m_engineSoundLFullTrottleExt.Pitch,
            s.m_engineSoundRFullTrottleExt!.Pitch, s.m_engineSoundLFullTrottleExt.IsPlaying));
        Assert.Equal((1f, false), (s.m_engineSoundReverseLExt!.Volume, s.m_engineSoundReverseLExt.IsPlaying));
        // A wheel is heard once per flight, so the flag must be cleared for the replay to sound
        // its own touchdown.
        Assert.False(s.b_noseWheelDown);

        rig.Frames(1);   // the frame tick sees 301 begin: stop, reset, the outside idle pair plays again
        Assert.True(s.m_engineSoundL_aircraft.IsPlaying && s.m_engineSoundR_aircraft!.IsPlaying);
        Assert.False(s.m_cockpitSound!.IsPlaying || s.m_engineSoundL_cam!.IsPlaying);
        Assert.Equal(GameModes.Replay, s.previousGameMode);
        // The tick's own reset runs after initReplay and puts the outside volume back from 0.4 to
        // 0.5.
        Assert.Equal(0.5f, s.m_engineSoundL_aircraft.Volume);
    }
}
