/*
 * Flies whole flights in a test rig, then checks the recorded frames and what the replay makes of
 * them. A recording is a sliding window of 40 s at 50 ticks a second, which the game controller
 * keeps after the flight, so it can be played in the same scene or after the flight scene is
 * loaded again. The replay shows one frame per host step, coasts for 550 ticks and then leaves the
 * scene. Tests that compare frame by frame therefore step exactly once per frame.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>Recording the last 40 s and playing it back, in the same scene and from the menu.</summary>
public class ReplayTests
{
    /// <summary>
    /// A flight flown by the rig's pilot to its end. The check on the end mode stops a test early
    /// if the flight did not land.
    /// </summary>
    private static FlightRig Landed(int level = 2, int seed = 21)
    {
        var rig = new FlightRig(runway: 28, level: level, seed: seed);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(1001, rig.FlyToEnd());
        return rig;
    }

    [Fact]
    public void A_landed_flight_keeps_its_last_40_s_counted_down_to_the_touchdown()
    {
        using var rig = Landed();
        List<FlyReplayDataRecord> frames = rig.Game.m_userFlightTransforms;
        Assert.InRange(frames.Count, 40 * 50, 40 * 50 + 1); // 40 s of ticks, both ends
        int touch = frames.FindIndex(r => r.touchDown);
        Assert.True(touch > 0);
        // With the touchdown at frame 1500, frame 0 holds 1500 and frame 1499 holds 1; the frames
        // from the touchdown on hold 0.
        for (int j = 0; j < touch; j++)
            Assert.Equal(touch - j, frames[j].framesToTouchDown);
        Assert.All(frames.Skip(touch), r => Assert.Equal(0, r.framesToTouchDown));
        Assert.All(frames, r => Assert.False(r.missedApproach));
        // the last frame is the one that ended the flight
        Assert.Equal(rig.Path.Position, frames[^1].position);
        // flown in the cockpit view: the model stayed hidden and its nose was not lowered
        Assert.False(rig.Fly.m_aircraft!.ActiveSelf);
        Assert.Equal(3f, rig.Fly.m_aircraftFlightPitch);
    }

    [Fact]
    public void The_recording_read_in_mid_flight_holds_the_last_40_s_tick_by_tick_and_reuses_its_frames()
    {
        using var rig = new FlightRig(runway: 28, level: 2, seed: 21);
        rig.OpenFlying();
        rig.AddPilot();
        var flown = new List<Vector3>();
        for (int i = 0; i < 47 * 50 + 123; i++) // well past the window, between two clean-ups of its front
        {
            rig.Host.Step();
            // The flight must still be under way, or the positions noted here would no longer
            // match the recorded ticks one to one.
            Assert.Equal(GameModes.LiveFlight, rig.Game.m_gameMode);
            flown.Add(rig.Path.Position);
        }
        List<FlyReplayDataRecord> frames = rig.Fly.ClassFlyReplay.m_userFlightTransforms;
        Assert.InRange(frames.Count, 40 * 50, 40 * 50 + 1);
        // 2473 positions are noted, and the window must equal the last 2000 or 2001 of them in
        // order, so a lost or doubled tick shows up.
        Assert.Equal(flown.TakeLast(frames.Count), frames.Select(f => f.position));
        Assert.Equal(frames.Count, frames.Distinct().Count()); // no frame object sits twice in the window

        // flying on records into the frames dropped from the front: no new ones
        long before = GC.GetAllocatedBytesForCurrentThread();
        var replay = rig.Fly.ClassFlyReplay;
        // Called directly, without stepping the host, so that only the recorder's own allocations
        // are counted.
        for (int i = 0; i < 600; i++)
            replay.recordData(rig.FlightPath, false, 0f);
        // 600 new frame objects would take at least 14,400 bytes at 24 bytes each, so staying
        // under 1024 proves the reuse.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024);
    }

    [Fact]
    public void Replay_in_the_same_scene_plays_every_frame_with_flare_and_roll_out_then_coasts_550_ticks()
    {
        using var rig = Landed();
        GameController game = rig.Game;
        List<FlyReplayDataRecord> frames = game.m_userFlightTransforms;
        // A copy of its own, so that a replay writing into the recorded frames could not change
        // what is expected of it.
        FlyReplayDataRecord[] copy = frames.Select(f => new FlyReplayDataRecord { position = f.position, rotation = f.rotation, touchDown = f.touchDown, framesToTouchDown = f.framesToTouchDown }).ToArray();
        SceneObject model = rig.Fly.m_aircraft!;
        AircraftFlightData row = game.currentAircraftRecord();
        int touch = Array.FindIndex(copy, f => f.touchDown);

        game.setGameMode(GameModes.Replay);
        float flarePitch = 0f;
        for (int i = 0; i < copy.Length; i++)
        {
            rig.Host.Step();
            FlyReplayDataRecord f = copy[i];
            Assert.Equal(f.position, rig.Path.Position); // the instruments follow the replay
            if (!f.touchDown)
            {
                Assert.Equal(f.rotation.Y, model.Transform.EulerAngles.Y, 2);
                // Smaller pitch values mean nose up. The angle is measured from 3° above the
                // recorded pitch, so an extra of 3 puts the model at the recorded pitch minus 6°,
                // and the full flare at minus 9°.
                float extra = Angles.DeltaAngle(model.Transform.EulerAngles.X, f.rotation.X - 3f);
                if (f.framesToTouchDown > 200)
                    Assert.Equal(3f, extra, 2); // 3° nose up over the glide path
                // The last frame before the touchdown, where the flare has reached its greatest
                // angle.
                if (i == touch - 1)
                    flarePitch = extra;
            }
            else
            {
                // on its gear on the runway
                Assert.InRange(model.Transform.Position.Y - f.position.Y, -0.5f, 1.5f);
            }
        }
        Assert.InRange(flarePitch, 5.9f, 6.05f); // eased up to 6° over the last 200 frames
        Assert.Equal(GameModes.Replay, game.m_gameMode);

        Vector3 end = model.Transform.Position;
        rig.Host.Step(550); // index count .. count + 549
        Assert.Equal(GameModes.Replay, game.m_gameMode);
        // The recording has run out by now, so movement after its last frame can only come from
        // the coast.
        Assert.True(Vector3.Distance(end, model.Transform.Position) > 1f, "coasting");
        rig.Host.Step();
        Assert.Equal(GameModes.LeaveFlightScene, game.m_gameMode);
    }

    [Fact]
    public void Replay_from_the_menu_takes_the_saved_recording_and_skips_the_placement()
    {
        using var rig = Landed(level: 1, seed: 22);
        GameController game = rig.Game;
        List<FlyReplayDataRecord> saved = game.m_userFlightTransforms;
        game.m_gameView = 0;
        game.m_gameScene = SceneNames.FlySceneCode;
        game.setGameMode(GameModes.Replay);
        rig.Host.LoadScene(SceneNames.FlyScene);
        rig.Host.Step();
        // The very same list, not an equal one: the new scene plays the recording the game kept.
        Assert.Same(saved, rig.Fly.ClassFlyReplay.m_userFlightTransforms);
        Assert.Equal(saved[0].position, rig.Path.Position);
        Assert.Equal(0, game.m_gameView); // the view stays as last chosen
        // 2000 frames take 40 s and the coast 11 s, so the limit of 52 s leaves about one second
        // to spare.
        Assert.True(rig.RunUntil(() => game.m_gameMode == GameModes.LeaveFlightScene, saved.Count * 0.02 + 12));
        // The index moves on in the ending tick too, so it stands one past the frames and the
        // coast together.
        Assert.Equal(saved.Count + 550, rig.Fly.ClassFlyReplay.m_replayArrayIndex - 1);
    }

    [Fact]
    public void Replay_from_the_menu_before_any_flight_coasts_550_ticks_and_ends()
    {
        using var rig = new FlightRig();
        rig.Open(mode: GameModes.Replay);
        Assert.True(rig.RunUntil(() => rig.Game.m_gameMode == GameModes.LeaveFlightScene, 12));
        // Without frames only the coast is left: 550 ticks and the one that ends the replay.
        Assert.Equal(551, rig.Fly.ClassFlyReplay.m_replayArrayIndex);
    }

    [Fact]
    public void A_missed_approach_replays_its_bank_and_starts_full_throttle_once()
    {
        using var rig = new FlightRig(level: 1, seed: 3);
        rig.OpenFlying();
        // The bank is held for the whole flight, which breaks off the approach.
        rig.Tilt(1f, 0f);
        Assert.Equal(1002, rig.FlyToEnd());
        GameController game = rig.Game;
        List<FlyReplayDataRecord> frames = game.m_userFlightTransforms;
        // Without a touchdown there is nothing to count down to, so the field stays 0 in each
        // frame.
        Assert.All(frames, f => Assert.Equal(0, f.framesToTouchDown));
        int missed = frames.FindIndex(f => f.missedApproach);
        // The countdown in the first frame equals the index of the first frame flagged as missed.
        Assert.Equal(missed, frames[0].framesToMissedApproach);

        FlyReplay replay = rig.Fly.ClassFlyReplay;
        game.setGameMode(GameModes.Replay);
        for (int i = 0; i < frames.Count; i++)
        {
            rig.Host.Step();
            Assert.Equal(frames[i].kinectAngleRoll, replay.m_aircraftReplayRoll);
            // False up to the go-around and true from it on, so the state switches once and does
            // not fall back.
            Assert.Equal(i >= missed, replay.b_missedApproachReplay);
        }
    }

    [Fact]
    public void A_missed_approach_replayed_from_the_menu_plays_as_one()
    {
        using var rig = new FlightRig(level: 1, seed: 3);
        rig.OpenFlying();
        rig.Tilt(1f, 0f);
        Assert.Equal(1002, rig.FlyToEnd());
        GameController game = rig.Game;
        List<FlyReplayDataRecord> frames = game.m_userFlightTransforms;
        int missed = frames.FindIndex(f => f.missedApproach);
        // At least one frame must come before the go-around, or the loop below would not see the
        // replay in its earlier state.
        Assert.True(missed > 0);

        // back in the menu the game's flag is cleared; the replay opens the flight scene anew
        game.reset(false);
        // With the flag cleared, the replay has to learn of the go-around from the recorded
        // frames.
        Assert.False(game.m_isMissedApproach);
        game.m_gameScene = SceneNames.FlySceneCode;
        game.setGameMode(GameModes.Replay);
        rig.Host.LoadScene(SceneNames.FlyScene);
        for (int i = 0; i < frames.Count; i++)
        {
            rig.Host.Step();
            FlyReplay replay = rig.Fly.ClassFlyReplay;
            FlyReplayDataRecord f = frames[i];
            Assert.Equal(f.kinectAngleRoll, replay.m_aircraftReplayRoll); // the bank as flown, no levelling
            Assert.Equal(3f, replay.m_aircraftReplayPitch);               // no flare
            // The recorded pitch less 3° for the model and 3° for the constant replay pitch.
            Assert.Equal(0f, Angles.DeltaAngle(rig.Fly.m_aircraft!.Transform.EulerAngles.X, f.rotation.X - 6f), 2);
            Assert.Equal(i >= missed, replay.b_missedApproachReplay);     // the go-around starts where it did
        }
    }

    [Fact]
    public void Recording_window_holds_the_last_40_s_of_a_90_s_flight()
    {
        using var rig = new FlightRig();
        rig.OpenFlying();
        rig.AddPilot();
        FlyReplay replay = rig.Fly.ClassFlyReplay;
        // 2501 ticks here and 1999 below make 4500, which is 90 s. The position noted in between
        // belongs to the 2000th frame from the end.
        rig.Host.Step(50 * 50 + 1);
        Vector3 fortySecondsBeforeEnd = rig.Path.Position;
        rig.Host.Step(40 * 50 - 1);
        Assert.Equal(GameModes.LiveFlight, rig.Game.m_gameMode);
        List<FlyReplayDataRecord> frames = replay.m_userFlightTransforms;
        Assert.InRange(frames.Count, 2000, 2001);
        Assert.Equal(rig.Path.Position, frames[^1].position);
        int first = frames.FindIndex(f => f.position == fortySecondsBeforeEnd);
        // Index 0 if the window holds 2000 frames, 1 if it holds 2001.
        Assert.InRange(first, 0, 1);
        Assert.Equal(frames.Count, frames.Distinct().Count()); // reused frames are never shared
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void On_the_game_scene_a_chase_view_flight_and_its_replay_run_without_a_script_fault(int replayView)
    {
        using var rig = new FlightRig(runway: 14, level: 2, aircraft: "a330", seed: 31, standIn: false);
        rig.OpenFlying();
        rig.Game.changeGameView(); // outside view
        rig.AddPilot();
        Assert.Equal(1001, rig.FlyToEnd());
        Assert.True(rig.Fly.m_aircraft!.ActiveSelf);
        Assert.Equal(0f, rig.Fly.m_aircraftFlightPitch); // nose wheel down outside
        rig.Game.m_gameView = replayView;
        rig.Game.setGameMode(GameModes.Replay);
        // Recording and coast take about 51 s, so 60 s is enough for the replay to end by itself.
        Assert.True(rig.RunUntil(() => rig.Game.m_gameMode == GameModes.LeaveFlightScene, 60));
        if (replayView == 1)
            Assert.True(rig.Named(RunwayNames.CameraTower).ActiveSelf);
        // A fault in a script would not stop the run, so the engine's log is searched for the
        // lines that name a failed tick or start.
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Contains(" tick of ", StringComparison.Ordinal) || l.Contains("start of ", StringComparison.Ordinal));
    }
}
