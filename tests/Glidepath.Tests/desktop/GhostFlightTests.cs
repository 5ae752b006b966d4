using System.Numerics;
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Flight;

namespace Glidepath.Tests.Desktop;

/// <summary>"Fly with my best": the best landing kept as a ghost file, and the ghost flying it
/// beside a later flight without touching it.</summary>
public class GhostFlightTests
{
    private const string GhostName = "ghost-28-level2-a320.gpgh";

    /// <summary>A pilot's flight on runway 28, level 2, in the A320; the path per live tick.</summary>
    private static List<Vector3> FlyPilot(FlightRig rig)
    {
        var path = new List<Vector3>();
        rig.OpenFlying();
        rig.AddPilot();
        path.Add(rig.Path.Position);
        while (!GameModes.IsResult(rig.Game.m_gameMode) && path.Count < 20000)
        {
            rig.Host.Step();
            path.Add(rig.Path.Position);
        }
        Assert.Equal(GameModes.Landed, rig.Game.m_gameMode);
        rig.Host.Step(3); // the result panel scores it
        return path;
    }

    // the test touches the file itself: the engine's writer finishes first
    private static string GhostPath(FlightRig rig)
    {
        rig.Engine.Writes.Drain();
        return Path.Combine(rig.Engine.Files.Directory, GhostName);
    }

    private static void CopyGhost(FlightRig from, FlightRig to) => File.Copy(GhostPath(from), GhostPath(to));

    [Fact]
    public void A_best_landing_is_kept_and_flies_beside_the_next_flight_from_the_countdown_on()
    {
        using var first = new FlightRig(runway: 28, level: 2, seed: 5);
        List<Vector3> flown = FlyPilot(first);
        Assert.True(File.Exists(GhostPath(first)), "the new best is kept");
        int best = first.Game.getScoreForAircraft("a320", 2);
        Assert.True(best > 0);

        using var next = new FlightRig(runway: 28, level: 2, seed: 9);
        CopyGhost(first, next);
        next.Open();
        next.Host.Step(); // the countdown begins
        GhostFlight ghost = GhostFlight.Find(next.Engine)!;
        next.Host.Step(10);
        Assert.True(ghost.HasGhost);
        Assert.Equal(best, ghost.GhostScore);
        SceneObject model = ghost.Model!;
        Assert.True(model.ActiveSelf);
        AircraftFlightData row = next.Game.currentAircraftRecord();
        // the flight path under the model: its offsets taken back along its own axes
        Vector3 PathOf(SceneObject m) => m.Transform.Position - m.Transform.Up * row.offsetY - m.Transform.Forward * row.offsetZ;
        Assert.InRange(Vector3.Distance(PathOf(model), flown[1]), 0f, 1e-3f); // waits on its first tick flown

        // in step: as many ticks after the countdown as the first flight had flown
        Assert.True(next.RunUntil(() => next.Game.m_gameMode == GameModes.LiveFlight, 10));
        next.Host.Step(300);
        Assert.InRange(Vector3.Distance(PathOf(model), flown[300]), 0f, 1e-3f);
        Assert.InRange(Vector3.Distance(PathOf(model), flown[301]), 0.05f, 1f); // a tick on is elsewhere
        Assert.True(Vector3.Distance(model.Transform.Position, next.Path.Position) > 5f, "a flight of its own");
    }

    [Fact]
    public void The_ghost_has_nothing_to_collide_hear_or_find_by_name_and_leaves_the_flight_as_it_was()
    {
        using var first = new FlightRig(runway: 28, level: 2, seed: 5);
        FlyPilot(first);

        using var alone = new FlightRig(runway: 28, level: 2, seed: 9);
        List<Vector3> without = FlyPilot(alone);

        using var beside = new FlightRig(runway: 28, level: 2, seed: 9);
        CopyGhost(first, beside);
        List<Vector3> with = FlyPilot(beside);
        SceneObject model = GhostFlight.Find(beside.Engine)!.Model!;

        var found = new List<Component>();
        model.GetComponentsInChildren(found);
        Assert.DoesNotContain(found, c => c is Collider or SoundEmitter or PointLight or Script);
        Assert.DoesNotContain(found, c => c is MeshRenderer { CastsShadow: true });
        Assert.All(AllNames(model), n => Assert.StartsWith("Ghost", n, StringComparison.Ordinal));
        Assert.Equal(without, with); // tick for tick the same flight
        Assert.Equal(alone.Game.m_touchDownCenterPosition, beside.Game.m_touchDownCenterPosition);
        Assert.Equal(alone.Game.getScoreForAircraft("a320", 2), beside.Game.getScoreForAircraft("a320", 2));
    }

    private static IEnumerable<string> AllNames(SceneObject o) => new[] { o.Name }.Concat(o.Children.SelectMany(AllNames));

    [Fact]
    public void Off_in_the_options_no_ghost_flies_but_the_demo_flies_one_and_never_writes_one()
    {
        using var first = new FlightRig(runway: 28, level: 2, seed: 5);
        FlyPilot(first);

        using var off = new FlightRig(runway: 28, level: 2, seed: 9);
        CopyGhost(first, off);
        off.Engine.Settings.FlyWithBest = false;
        off.OpenFlying();
        Assert.False(GhostFlight.Find(off.Engine)!.HasGhost);

        using var demo = new FlightRig(runway: 28, level: 2, seed: 9);
        CopyGhost(first, demo);
        File.Delete(GhostPath(first));
        demo.Engine.Settings.FlyWithBest = false;
        DemoMode.Set(demo.Engine, true);
        GhostStore store = GhostFlight.StoreOf(demo.Engine);
        GhostFile kept = store.Load(28, 2, "a320")!;
        kept.Score = 0; // any landing would beat it
        Assert.True(store.Save(kept));
        byte[] before = File.ReadAllBytes(GhostPath(demo));
        FlyPilot(demo);
        Assert.True(GhostFlight.Find(demo.Engine)!.HasGhost);
        Assert.Equal(before, File.ReadAllBytes(GhostPath(demo)));
        Assert.False(GhostFlight.Find(demo.Engine)!.NoticeShown);
    }

    [Theory]
    [InlineData(-1, true)]       // no ghost of this runway yet
    [InlineData(0, true)]        // a worse one
    [InlineData(100000, false)]  // a better one stays
    public void A_landing_replaces_the_ghost_of_its_runway_only_when_it_scores_higher(int keptScore, bool replaced)
    {
        using var rig = new FlightRig(runway: 28, level: 2, seed: 5);
        // a better landing of the same aircraft and level on another runway is the profile's best
        rig.Game.saveScoreForAircraft(rig.Game.getMaxPointsPerAircraftForLevel(2), "a320", 2);
        GhostStore store = GhostFlight.StoreOf(rig.Engine);
        byte[]? before = null;
        if (keptScore >= 0)
        {
            var old = new GhostFile { Score = keptScore, Runway = 28, Level = 2, Aircraft = "a320", Recording = new byte[] { 1, 2, 3 } };
            Assert.True(store.Save(old));
            before = File.ReadAllBytes(GhostPath(rig));
        }
        rig.Engine.Settings.FlyWithBest = false; // the kept one is read for its score all the same
        FlyPilot(rig);
        GhostFile? after = store.Load(28, 2, "a320");
        if (replaced)
        {
            Assert.NotNull(after);
            Assert.True(after.Score > Math.Max(0, keptScore));
            Assert.NotNull(GhostRecording.Read(after.Recording, out _));
        }
        else
        {
            Assert.Equal(before, File.ReadAllBytes(GhostPath(rig)));
        }
    }

    [Fact]
    public void The_first_ghost_ever_comes_with_its_note_and_later_ones_without()
    {
        using var first = new FlightRig(runway: 28, level: 2, seed: 5);
        FlyPilot(first);

        using var next = new FlightRig(runway: 28, level: 2, seed: 9);
        CopyGhost(first, next);
        Assert.False(next.Engine.Settings.GhostExplained);
        next.Open();
        next.Host.Step(20);
        GhostFlight ghost = GhostFlight.Find(next.Engine)!;
        Assert.True(ghost.NoticeShown);
        Assert.True(next.Engine.Settings.GhostExplained);
        Assert.Contains(next.Engine.UI.Draws, d => d.Text != null && d.Text.Contains("flies beside you as a ghost", StringComparison.Ordinal));
        next.Host.Step((int)(GhostFlight.NoticeSeconds * 50) + 5);
        Assert.False(ghost.NoticeShown);
        Assert.DoesNotContain(next.Engine.UI.Draws, d => d.Text != null && d.Text.Contains("as a ghost", StringComparison.Ordinal));
    }

    /// <summary>A recording of one sample in its serialised form, its version byte set.</summary>
    private static byte[] RecordingOfVersion(byte version)
    {
        var r = new FlightRecording(1) { Runway = 28, Level = 2, Aircraft = "a320" };
        r.Add(new FlightSample { Position = new Vector3(1f, 2f, 3f) });
        byte[] bytes = FlightRecordingFormat.Write(r);
        bytes[4] = version;
        return bytes;
    }

    public static TheoryData<string, byte[], string> BadRecordings => new()
    {
        { "not a recording", "not a recording"u8.ToArray(), "not a flight recording" },
        { "another version", RecordingOfVersion(FlightRecordingFormat.Version + 1), "version " + (FlightRecordingFormat.Version + 1) },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_ghost_whose_recording_does_not_read_is_ignored_with_a_log_line_and_the_flight_goes_on(string what, byte[] recording, string reason)
    {
        using var rig = new FlightRig(runway: 28, level: 2, seed: 9);
        var bad = new GhostFile { Score = 1, Runway = 28, Level = 2, Aircraft = "a320", Recording = recording };
        Assert.True(GhostFlight.StoreOf(rig.Engine).Save(bad));
        rig.OpenFlying();
        Assert.False(GhostFlight.Find(rig.Engine)!.HasGhost, what);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Contains("ghost of runway 28, level 2, a320 ignored", StringComparison.Ordinal)
            && l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(GameModes.LiveFlight, rig.Game.m_gameMode);
    }

    [Theory]
    [InlineData(0f, 0f, true)]       // on the line of sight to the runway
    [InlineData(0f, 30f, false)]     // well above it
    [InlineData(60f, 0f, false)]     // far off to the side
    [InlineData(0f, -600f, false)]   // behind the eye
    public void In_the_cockpit_view_a_ghost_in_front_of_the_runway_covers_it(float side, float up, bool covers)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToStandardError = false });
        Engine e = host.Engine;
        Transform threshold = e.CreateObject("T").Transform; // runway 28 from the origin along +z
        var eye = e.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0f, 30f, -600f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 100f));
        Camera camera = eye.AddComponent(new Camera { FieldOfView = 45f });
        // 100 units ahead of the eye, on the way down to the runway's middle
        Vector3 toRunway = Vector3.Normalize(new Vector3(0f, 0f, 100f) - eye.Transform.Position);
        Vector3 ghost = eye.Transform.Position + toRunway * 300f + new Vector3(side, up, 0f);
        if (up < -100f) ghost = eye.Transform.Position - toRunway * 50f;
        Assert.Equal(covers, GhostView.CoversRunway(camera, threshold, 28, ghost, 1280, 720, out _));
    }
}
