/*
 * Compares poses of the replay reached in different ways, with plain play as the yardstick. A
 * flight is flown to its end and put into replay mode, Marks picks ticks from its recording, Play
 * notes the pose at each, and a test then reaches the same ticks by seeking or at another speed.
 * Flights with equal settings and seed are expected to match exactly, which lets one rig supply
 * the poses for another. Requests to the studio show their result after the next host step, so a
 * step follows before a pose is read.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>The replay's transport: a tick reached by seeking, stepping or another speed shows
/// the pose that plain play shows at that tick.</summary>
public class ReplayStudioTests
{
    /// <summary>What a replay tick leaves behind: the model, the flight path and the readouts.</summary>
    private readonly record struct Pose(int Index, Vector3 Model, Quaternion Turn, Vector3 Path, float SpeedFactor,
        float Pitch, int FramesToTouchdown, int Knots, float ReplayPitch, float ReplayRoll, bool Missed);

    /// <summary>
    /// The index is part of the pose, so comparing two poses also proves that the seek landed on
    /// the wanted tick. The record compares floats exactly, without tolerance.
    /// </summary>
    private static Pose PoseOf(FlightRig rig)
    {
        FlyReplay r = rig.Fly.ClassFlyReplay;
        Transform model = rig.Fly.m_aircraft!.Transform;
        GameController g = rig.Game;
        return new Pose(r.m_replayArrayIndex, model.LocalPosition, model.LocalRotation, rig.Path.LocalPosition, g.m_speedFactor,
            g.m_currentAircraftPitch, g.m_framesToTouchdown, g.m_currentAircraftSpeed, r.m_aircraftReplayPitch, r.m_aircraftReplayRoll,
            r.b_missedApproachReplay);
    }

    /// <summary>A flight to its end, the replay entered; landed (pilot) or missed (held bank).</summary>
    private static FlightRig Flown(bool landed, int seed)
    {
        var rig = new FlightRig(runway: 28, level: 2, seed: seed);
        rig.OpenFlying();
        if (landed)
            rig.AddPilot();
        else
            rig.Tilt(1f, 0f);
        // Checked here so that a flight that ends the wrong way fails at once and not as a
        // puzzling difference between poses.
        Assert.Equal(landed ? GameModes.Landed : GameModes.MissedApproach, rig.FlyToEnd());
        rig.Game.setGameMode(GameModes.Replay);
        return rig;
    }

    private static ReplayStudio Studio(FlightRig rig) => rig.Fly.ClassReplayStudio;

    /// <summary>Ticks worth comparing: the start, between notes, around the touchdown (or the
    /// go-around), the last frame and deep into the coast.</summary>
    private static int[] Marks(FlightRig rig)
    {
        List<FlyReplayDataRecord> frames = rig.Game.m_userFlightTransforms; // the recording the replay plays
        int n = frames.Count;
        int touch = frames.FindIndex(f => f.touchDown);
        int missed = frames.FindIndex(f => f.missedApproach);
        // A landed flight is marked around its touchdown; one without a touchdown around its
        // go-around.
        int key = touch >= 0 ? touch : missed;
        // Above 250 the mark at key - 199 is at least 52, so it stays clear of the fixed early
        // marks 1, 37 and 50.
        Assert.True(key > 250, "the event lies inside the recording");
        // Tick t shows frame t - 1, so key still shows the frame before the event and key + 1 the
        // first frame with it. Marks outside the replay are dropped and duplicates merged, because
        // Play counts distinct ticks.
        return new[] { 1, 37, 50, 733, key - 199, key - 3, key, key + 1, key + 77, n - 1, n, n + 1, n + 260, n + 549 }
            .Where(i => i >= 1 && i <= n + FlyReplay.CoastTicks).Distinct().Order().ToArray();
    }

    /// <summary>Plain play from the start, the pose at each mark.</summary>
    private static Dictionary<int, Pose> Play(FlightRig rig, int[] marks)
    {
        var poses = new Dictionary<int, Pose>();
        // Ends only when each mark has been met, so the marks must be distinct, lie ahead of the
        // replay's index and be hit exactly at the speed in use.
        while (poses.Count < marks.Length)
        {
            rig.Host.Step();
            Pose p = PoseOf(rig);
            if (marks.Contains(p.Index))
                poses[p.Index] = p;
        }
        return poses;
    }

    [Theory]
    [InlineData(true, 21)]
    [InlineData(false, 3)]
    public void Seeking_ahead_to_a_tick_never_played_gives_the_pose_that_playing_to_it_gives(bool landed, int seed)
    {
        using var played = Flown(landed, seed);
        int[] marks = Marks(played);
        Dictionary<int, Pose> want = Play(played, marks);

        using var sought = Flown(landed, seed);
        sought.Host.Step(); // the replay's first tick
        // From the last mark down to the first, then up again: the first seek jumps over nearly
        // the whole unplayed recording, and the turn in the middle seeks the tick already shown.
        foreach (int tick in marks.Reverse().Concat(marks))
        {
            Studio(sought).SeekTo(tick);
            sought.Host.Step();
            Assert.Equal(want[tick], PoseOf(sought));
        }
    }

    [Fact]
    public void Seeking_back_after_the_replay_played_on_gives_the_poses_it_showed()
    {
        using var rig = Flown(landed: true, seed: 21);
        int[] marks = Marks(rig);
        Dictionary<int, Pose> want = Play(rig, marks);
        // A seek must still show its tick while paused, and the pause must then hold it there.
        Studio(rig).SetPaused(true);
        foreach (int tick in marks)
        {
            Studio(rig).SeekTo(tick);
            rig.Host.Step();
            Assert.Equal(want[tick], PoseOf(rig));
            rig.Host.Step(3); // paused: it holds
            Assert.Equal(want[tick], PoseOf(rig));
        }
    }

    [Theory]
    [InlineData(0, 4)]   // 0.25×: a frame every fourth tick
    [InlineData(1, 2)]
    [InlineData(3, 0)]   // 2×: two frames a tick
    [InlineData(4, 0)]
    public void Another_speed_reaches_the_same_poses_in_more_or_fewer_ticks(int speedIndex, int ticksPerFrame)
    {
        using var plain = Flown(landed: true, seed: 21);
        // on multiples of 4, so that 4× lands on every one
        int[] marks = Marks(plain).Select(i => Math.Max(4, i / 4 * 4)).Distinct().ToArray();
        Dictionary<int, Pose> want = Play(plain, marks);

        using var rig = Flown(landed: true, seed: 21);
        ReplayStudio studio = Studio(rig);
        // Asks again for what is left of the difference, so it works whether one call moves a
        // single place or several.
        while (studio.SpeedIndex != speedIndex)
            studio.ChangeSpeed(speedIndex - studio.SpeedIndex);
        var seen = new HashSet<int>();
        int ticks = 0;
        // Leaving replay mode also ends the loop, so a skipped mark fails the count below instead
        // of running on without end.
        while (seen.Count < marks.Length && rig.Game.m_gameMode == GameModes.Replay)
        {
            rig.Host.Step();
            ticks++;
            Pose p = PoseOf(rig);
            // At slow speeds one index comes up in several ticks; each is compared, while the set
            // counts the mark once.
            if (want.TryGetValue(p.Index, out Pose w))
            {
                Assert.Equal(w, p);
                seen.Add(p.Index);
            }
        }
        Assert.Equal(marks.Length, seen.Count);
        int perTick = ticksPerFrame == 0 ? (int)ReplayStudio.Speeds[speedIndex] : 1;
        // The first frame appears in the first tick. With a last mark of 2400, 2× takes 1200
        // ticks, and 0.25× takes 2399 × 4 + 1 = 9597, give or take 4. The fast speeds get no
        // tolerance.
        int expected = ticksPerFrame == 0 ? marks[^1] / perTick : (marks[^1] - 1) * ticksPerFrame + 1;
        Assert.InRange(ticks, expected - ticksPerFrame, expected + ticksPerFrame);
    }

    [Fact]
    public void A_replay_from_the_menu_seeks_as_one_in_the_flight_scene_does()
    {
        using var rig = Flown(landed: true, seed: 22);
        GameController game = rig.Game;
        game.m_gameScene = SceneNames.FlySceneCode;
        rig.Host.LoadScene(SceneNames.FlyScene); // the menu's last flight: a new flight scene in replay mode
        // The recording is held by the game controller, so it is still there after the new scene
        // has replaced the one flown in.
        int[] marks = Marks(rig);
        Dictionary<int, Pose> want = Play(rig, marks);
        foreach (int tick in marks)
        {
            Studio(rig).SeekTo(tick);
            rig.Host.Step();
            Assert.Equal(want[tick], PoseOf(rig));
        }
    }

    [Fact]
    public void A_replay_sought_to_its_end_still_ends_as_plain_play_does()
    {
        using var rig = Flown(landed: true, seed: 21);
        ReplayStudio studio = Studio(rig);
        rig.Host.Step();
        Assert.Equal(rig.Fly.ClassFlyReplay.m_userFlightTransforms.Count + FlyReplay.CoastTicks, studio.Length);
        // A target past the end is cut to the last tick, so the replay shows that tick once and
        // leaves on the following step, as it would unsought.
        studio.SeekTo(studio.Length + 1000); // held at the last tick before the end
        rig.Host.Step();
        Assert.Equal(studio.Length, studio.Tick);
        Assert.Equal(GameModes.Replay, rig.Game.m_gameMode);
        rig.Host.Step();
        Assert.Equal(GameModes.LeaveFlightScene, rig.Game.m_gameMode);
    }

    [Fact]
    public void Steps_move_by_ticks_from_where_the_replay_is_and_stop_at_its_start()
    {
        using var rig = Flown(landed: true, seed: 21);
        ReplayStudio studio = Studio(rig);
        rig.Host.Step(200);
        studio.SetPaused(true);
        studio.StepBy(-50);
        studio.StepBy(-50); // both before the next tick: 100 back
        rig.Host.Step();
        Assert.Equal(100, studio.Tick);
        // Back from 100 this would be -900; it stops at tick 1, since the first recorded frame
        // belongs to tick 1.
        studio.StepBy(-1000);
        rig.Host.Step();
        Assert.Equal(1, studio.Tick); // the first frame shown, not the pose the flight ended in
        Assert.Equal(rig.Fly.ClassFlyReplay.m_userFlightTransforms[0].position, rig.Path.Position);
        studio.StepBy(1);
        rig.Host.Step();
        Assert.Equal(2, studio.Tick);
    }

    [Fact]
    public void The_camera_goes_tower_chase_cockpit_and_the_cockpit_hides_the_model_it_sits_in()
    {
        using var rig = Flown(landed: true, seed: 21);
        ReplayStudio studio = Studio(rig);
        rig.Host.Step(100);
        Assert.Equal(ReplayCamera.Tower, studio.Camera); // flown in the cockpit view
        studio.NextCamera();
        // Chase and cockpit share game view 0, so the view alone cannot tell them apart; only the
        // tower has view 1.
        Assert.Equal((ReplayCamera.Chase, 0), (studio.Camera, rig.Game.m_gameView));
        rig.Host.Step(2);
        SceneObject camera = rig.Named(RunwayNames.CameraGame);
        Assert.True(camera.ActiveSelf);
        Assert.All(Renderers(rig), r => Assert.True(r.Enabled));

        studio.NextCamera();
        Assert.Equal((ReplayCamera.Cockpit, 0), (studio.Camera, rig.Game.m_gameView));
        rig.Host.Step();
        // Ticks count from 1 and frames from 0.
        FlyReplayDataRecord frame = rig.Fly.ClassFlyReplay.m_userFlightTransforms[studio.Tick - 1];
        float eye = rig.Game.currentAircraftRecord().cockpitHeight;
        // The eye height is added straight up in world space and does not tilt with the aircraft.
        Assert.Equal(frame.position + new Vector3(0f, eye, 0f), camera.Transform.Position);
        Assert.All(Renderers(rig), r => Assert.False(r.Enabled));

        studio.NextCamera();
        Assert.Equal((ReplayCamera.Tower, 1), (studio.Camera, rig.Game.m_gameView));
        rig.Host.Step();
        Assert.True(rig.Named(RunwayNames.CameraTower).ActiveSelf);
        Assert.All(Renderers(rig), r => Assert.True(r.Enabled));
    }

    private static List<MeshRenderer> Renderers(FlightRig rig)
    {
        var list = new List<MeshRenderer>();
        rig.Fly.m_aircraft!.GetComponentsInChildren(list);
        // Assert.All passes on an empty list, so without this the checks on hidden and shown
        // renderers could succeed with nothing to check.
        Assert.NotEmpty(list);
        return list;
    }
}
