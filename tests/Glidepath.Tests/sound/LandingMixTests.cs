/*
 * Measures the rendered audio of scripted landings and their replays: wheel thumps against the
 * engines, peak level, loudness, clicks at a pause, and how an approach sounds from the tower. The
 * fixture's constructor flies two rigs through landing and replay and keeps five recordings of
 * samples, modes and event frames. The tests then look up a recording by view name and measure
 * around its events, without flying anything themselves. The order inside the constructor matters,
 * because a replay plays back the landing just flown on the same rig.
 */
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Xunit.Abstractions;

namespace Glidepath.Tests.Sound;

/// <summary>
/// Seeded landings flown by the test pilot in the game's flight scene and their replays,
/// recorded from the mix: a cockpit landing (paused once on the approach) and its tower
/// replay (left from the pause panel at the end), a chase-view landing (paused once) and its
/// chase replay, and that flight replayed again from the menu in the tower view (paused once).
/// </summary>
public sealed class LandingRecordings : IDisposable
{
    /// <summary>
    /// Frame numbers and event names belong to one recording: a new MixRecording on the same rig
    /// counts from 0 again, so a frame of Cockpit means nothing in TowerReplay.
    /// </summary>
    internal readonly MixRecording Cockpit, TowerReplay, Chase, ChaseReplay, MenuReplay;
    private readonly List<FlightRig> m_rigs = new();

    public LandingRecordings()
    {
        FlightRig a = Rig(28, 1, 12);
        Cockpit = new MixRecording(a);
        a.OpenFlying();
        a.AddPilot();
        // The pause comes 2000 frames in, because the step test looks back 500 frames from it for
        // the mix's own movement.
        Cockpit.Run(2000);
        Cockpit.Press(Key.P, "pause");
        Cockpit.Run(40);
        Cockpit.Press(Key.P, "resume");
        Assert.True(Cockpit.Run(240 * 50, () => GameModes.IsResult(a.Game.m_gameMode)), "the pilot lands");
        // Run checks its condition after the frame has been counted, so Frame is already one past
        // the frame that showed the result.
        Cockpit.Events["result"] = Cockpit.Frame - 1;
        Cockpit.Run(120);

        TowerReplay = new MixRecording(a) { Prefix = "replay " };
        a.Game.setGameMode(GameModes.Replay);    // the replay button; the view stays the cockpit's: the tower
        // The key is tested before it is read, since the indexer throws until the nose wheel has
        // touched. The extra 150 frames put the pause well after the wheel sounds.
        TowerReplay.Run(60 * 50, () => TowerReplay.Events.ContainsKey("replay nose") && TowerReplay.Frame > TowerReplay.Events["replay nose"] + 150);
        TowerReplay.Press(Key.P, "pause");
        TowerReplay.Run(20);
        // Leaving is a method call and no key press, so its event is written by hand. Frame is the
        // index of the next frame to be played, the first one after BackToMenu.
        TowerReplay.Events["leave"] = TowerReplay.Frame;
        PauseMenu.Find(a.Engine)!.BackToMenu();
        TowerReplay.Run(30);
        Assert.Equal(SceneNames.Loader, a.Engine.CurrentScene);

        FlightRig b = Rig(14, 2, 13);
        Chase = new MixRecording(b);
        b.OpenFlying();
        b.Game.changeGameView();
        b.AddPilot();
        Chase.Run(2000);
        Chase.Press(Key.P, "pause");
        Chase.Run(40);
        Chase.Press(Key.P, "resume");
        Assert.True(Chase.Run(240 * 50, () => GameModes.IsResult(b.Game.m_gameMode)), "the pilot lands");
        Chase.Run(120);
        ChaseReplay = new MixRecording(b) { Prefix = "replay " };
        b.Game.setGameMode(GameModes.Replay);
        Assert.True(ChaseReplay.Run(60 * 50, () => b.Game.m_gameMode != GameModes.Replay));

        // from the menu: the scene opens on the replay, in the tower view
        b.Host.Step(5);
        // Created after the five unrecorded frames, so that frame 0 is the first one played once
        // the flight scene has been loaded again.
        MenuReplay = new MixRecording(b) { Prefix = "replay " };
        b.Game.m_gameView = 1;
        b.Game.m_gameScene = SceneNames.FlySceneCode;
        b.Game.setGameMode(GameModes.Replay);
        b.Host.LoadScene(SceneNames.FlyScene);
        MenuReplay.Run(1000);
        MenuReplay.Press(Key.P, "pause");
        MenuReplay.Run(40);
        MenuReplay.Press(Key.P, "resume");
        Assert.True(MenuReplay.Run(60 * 50, () => b.Game.m_gameMode != GameModes.Replay));
    }

    private FlightRig Rig(int runway, int level, int seed)
    {
        var rig = new FlightRig(runway: runway, level: level, aircraft: "a320", seed: seed, standIn: false);
        // Kept here because the recordings hold their rig privately; Dispose reaches the rigs
        // through this list.
        m_rigs.Add(rig);
        return rig;
    }

    public void Dispose()
    {
        foreach (var r in m_rigs) r.Dispose();
    }
}

/// <summary>
/// xUnit makes a new test object for each case but shares one fixture among them, so the landings
/// are flown once. An assertion that fails in the fixture's constructor fails the whole class.
/// </summary>
public class LandingMixTests(LandingRecordings rec, ITestOutputHelper output) : IClassFixture<LandingRecordings>
{
    public static TheoryData<string> Views() => new() { "cockpit", "tower replay", "chase", "chase replay", "menu replay" };

    /// <summary>
    /// The names must match those in Views and PausedViews; a name without an arm of its own gets
    /// the menu replay.
    /// </summary>
    private MixRecording View(string name) => name switch
    {
        "cockpit" => rec.Cockpit,
        "tower replay" => rec.TowerReplay,
        "chase" => rec.Chase,
        "chase replay" => rec.ChaseReplay,
        _ => rec.MenuReplay,
    };

    private static string Prefix(string view) => view.Contains("replay") ? "replay " : "";

    [Theory]
    [MemberData(nameof(Views))]
    public void The_wheels_are_heard_in_every_view(string view)
    {
        MixRecording r = View(view);
        // The key is built from the view: "chase replay" reads "replay main", "chase" reads
        // "main". Rise throws if that wheel never touched in the recording.
        double main = r.Rise(Prefix(view) + "main"), nose = r.Rise(Prefix(view) + "nose");
        output.WriteLine($"{view}: main wheels +{main:F1} dB, nose wheel +{nose:F1} dB over the second before");
        Assert.True(main > 4, $"main wheels +{main:F1} dB");
        Assert.True(nose > 2, $"nose wheel +{nose:F1} dB");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_peak_stays_under_full_scale(string view)
    {
        double peak = View(view).Peak();
        output.WriteLine($"{view}: peak {AudioMeasure.Db(peak):F1} dBFS");
        // As a sample value 0.8915 is about -1 dBFS, and the lower bound of 0.1 is -20 dBFS.
        Assert.True(peak < 0.8915, $"peak {AudioMeasure.Db(peak):F2} dBFS");
        Assert.True(peak > 0.1, "and the mix is not timid");
    }

    [Fact]
    public void In_the_cockpit_the_main_wheels_stand_8_to_10_dB_over_the_engines_and_the_approach_sits_near_minus_18_LUFS()
    {
        MixRecording r = rec.Cockpit;
        double t = r.Seconds(r.Events["main"]);
        // the engines on the approach before the call-outs begin (100 ft comes 7.5 s before the wheels)
        List<double> engines = r.Windows(t - 14, t - 9);
        // Sorted to take the median, so a few loud or quiet windows do not move the engine level.
        // Five seconds give about 490 overlapping windows.
        engines.Sort();
        double over = r.Windows(t, t + 0.5).Max() - engines[engines.Count / 2];
        float[] l = r.L, ri = r.R;
        // Starts 2 s after the resume to keep the pause out of the loudness and ends where the
        // call-outs begin. The landing must come more than 11 s after the resume, or the span
        // length turns negative and AsSpan throws.
        int from = SoundRig.Samples(r.Seconds(r.Events["resume"]) + 2), to = SoundRig.Samples(t - 9);
        double lufs = AudioMeasure.IntegratedLoudness(l.AsSpan(from, to - from), ri.AsSpan(from, to - from));
        output.WriteLine($"main wheels {over:+0.0} dB over the engines; approach {lufs:F1} LUFS, {AudioMeasure.Db(SoundRig.Rms(l, ri, from / (double)Mixer.SampleRate, t - 9)):F1} dBFS RMS");
        Assert.InRange(over, 8, 10);
        Assert.InRange(lufs, -19.5, -16.5);
    }

    public static TheoryData<string> PausedViews() => new() { "cockpit", "chase", "tower replay", "menu replay" };

    [Theory]
    [MemberData(nameof(PausedViews))]
    public void Pausing_resuming_and_leaving_step_no_further_than_the_mix_moves_by_itself(string view)
    {
        MixRecording r = View(view);
        int p = r.Events["pause"];
        // what the mix does by itself: its largest step over the 10 s before the pause (and after the resume)
        double own = r.MaxStep(p - 500, p);
        var steps = new List<(string at, double step)> { ("pause", r.MaxStep(p, p + 4)) };
        if (r.Events.TryGetValue("resume", out int q))
        {
            // Begins ten frames after the resume, so that a click at the resume cannot raise the
            // limit it is judged by.
            own = Math.Max(own, r.MaxStep(q + 10, q + 510));
            steps.Add(("resume", r.MaxStep(q, q + 4)));
            Assert.True(r.Db(r.Seconds(p + 2), r.Seconds(q)) < -200, "silent while paused");
        }
        if (r.Events.TryGetValue("leave", out int leave))
        {
            // Begins a frame early to take in the seam between the paused mix and the first frame
            // after leaving.
            steps.Add(("leaving", r.MaxStep(leave - 1, r.Frame)));
            // nothing after leaving, not even a burst of engine
            Assert.True(r.Db(r.Seconds(leave), r.Seconds(r.Frame)) < -200, "silent from the pause to the menu");
        }
        output.WriteLine($"{view}: own {own:F4}; " + string.Join(", ", steps.Select(x => $"{x.at} {x.step:F4}")));
        Assert.All(steps, x => Assert.True(x.step <= own, $"{x.at}: step {x.step:F4} over the mix's own {own:F4}"));
    }

    [Fact]
    public void The_tower_hears_the_approach_grow_louder_and_brighter_raised_by_its_closing_speed()
    {
        MixRecording r = rec.TowerReplay;
        double touch = r.Seconds(r.Events["replay main"]);
        double far = r.Db(1, 4), near = r.Db(touch - 4, touch - 1);
        float[] l = r.L;
        // the air takes the highs of the far approach: 4 to 10 kHz against 200 to 800 Hz
        double Highs(double from)
        {
            // The result is a difference between two bands of the same 3 s, so a plain gain in
            // volume cancels out and a change in tone remains.
            int a = SoundRig.Samples(from), b = SoundRig.Samples(from + 3);
            return AudioMeasure.Db(AudioMeasure.BandRms(l, a, b, 4000, 10000)) - AudioMeasure.Db(AudioMeasure.BandRms(l, a, b, 200, 800));
        }
        double farHighs = Highs(1), nearHighs = Highs(touch - 4);
        // 30 s out it closes on the tower at about 70 m/s: the engines' fan tones (1440 and 1512 Hz) sound about a quarter higher
        double farFan = AudioMeasure.StrongestTone(l.AsSpan(SoundRig.Samples(1), 1 << 15), Mixer.SampleRate, 1300, 2300);
        output.WriteLine($"tower: {far:F1} dBFS 30 s out, {near:F1} dBFS on short final; highs {farHighs:F1} → {nearHighs:F1} dB; fan tone {farFan:F0} Hz");
        Assert.True(near > far + 10, "louder as it comes");
        Assert.True(nearHighs > farHighs + 6, "brighter as it comes");
        // With sound at about 340 m/s, 70 m/s of closing speed gives 340 / (340 - 70) = 1.26,
        // which moves the two tones to about 1813 and 1904 Hz, inside the accepted 1728 to 1996
        // Hz.
        Assert.InRange(farFan, 1440 * 1.2, 1512 * 1.32);
    }

    [Fact]
    public void A_replay_from_the_menu_is_heard_all_along()
    {
        MixRecording r = rec.MenuReplay;
        int heard = 0, frames = 0;
        int pause = r.Events["pause"], resume = r.Events["resume"];
        for (int f = 10; f < r.Frame; f++)
        {
            // The recording runs on until the mode has changed, so counting ends at the first
            // frame that is no longer a replay.
            if (r.Modes[f] != GameModes.Replay) break;
            if (f >= pause && f <= resume + 1) continue;
            frames++;
            if (r.Db(r.Seconds(f), r.Seconds(f + 1)) > -60) heard++;
        }
        output.WriteLine($"menu replay: {heard} of {frames} frames heard");
        // Guards the ratio below: a replay that broke off early could reach 98 % with few frames.
        // At 2500 frames, up to 49 may be quiet.
        Assert.True(frames > 2000);
        Assert.True(heard > frames * 0.98, $"{heard} of {frames} frames heard");
    }
}
