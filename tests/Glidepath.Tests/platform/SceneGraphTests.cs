/*
 * Runs the engine without a window and checks how it drives scene objects and their scripts. Each
 * test makes its own HeadlessHost, builds objects through its Engine, then moves time on with
 * Frame, which takes the frame's length in seconds, or Step, which runs one or more frames. The
 * small nested scripts count or record the hooks that reach them, and the tests compare those
 * records with what is expected. Scripts must be in place before the frame that should run them,
 * and Destroy and LoadScene take effect only once a frame has run.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class SceneGraphTests
{
    /// <summary>
    /// Keeps Start apart from the two ticks, so a test can tell a hook that ran once from one that
    /// ran in every frame.
    /// </summary>
    private sealed class Counter : Script
    {
        public int Starts, Fixed, Frames;
        public override void Start() { Starts++; }
        public override void FixedTick() { Fixed++; }
        public override void FrameTick() { Frames++; }
    }

    /// <summary>
    /// Throws on each fixed tick, so a run of several ticks shows that the scripts after it go on
    /// every time.
    /// </summary>
    private sealed class Thrower : Script
    {
        public override void FixedTick() => throw new InvalidOperationException("bad tick");
    }

    // scripts with only some hooks of their own, in between others: each hook still reaches
    // every script that has it, in the order they were added, and one switched off by an
    // earlier script in the same tick is skipped from then on
    private abstract class Logged : Script
    {
        /// <summary>
        /// One list is shared by all logging scripts of a test, which is what shows the order
        /// between scripts. It must be set before the first tick, because Note uses it without a
        /// null check.
        /// </summary>
        public List<string>? Calls;
        protected void Note(string hook) => Calls!.Add(Owner.Name + "." + hook);
    }
    private sealed class FixedOnly : Logged { public override void FixedTick() => Note("fixed"); }
    private sealed class FrameOnly : Logged { public override void FrameTick() => Note("frame"); }
    private sealed class OverlayOnly : Logged { public override void OverlayPass() => Note("overlay"); }
    private class FixedAndFrame : Logged
    {
        /// <summary>
        /// Object to switch off during the fixed tick, after this script has noted its own call;
        /// null switches nothing off.
        /// </summary>
        public SceneObject? SwitchOff;
        public override void FixedTick() { Note("fixed"); SwitchOff?.SetActive(false); }
        public override void FrameTick() => Note("frame");
    }
    /// <summary>
    /// Declares no hook itself and gets both from its base class. Looking only at methods declared
    /// on the script's own type would lose "e.fixed" and "e.frame".
    /// </summary>
    private sealed class Inherited : FixedAndFrame { }

    [Fact]
    public void Each_hook_reaches_the_scripts_that_have_it_in_order_and_skips_one_switched_off_meanwhile()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var log = new List<string>();
        T Add<T>(string name) where T : Logged, new() => e.CreateObject(name).AddComponent(new T { Calls = log });
        Add<FrameOnly>("a");
        var b = Add<FixedAndFrame>("b");
        Add<OverlayOnly>("c");
        Add<FixedOnly>("d");
        Add<Inherited>("e");
        var f = Add<FixedOnly>("f");
        // A frame of 0.02 s holds exactly one fixed tick, so each hook appears once per script.
        // The log also fixes the order of the passes: fixed ticks, then frame ticks, then overlay.
        host.Frame(0.02);
        Assert.Equal(new[] { "b.fixed", "d.fixed", "e.fixed", "f.fixed", "a.frame", "b.frame", "e.frame", "c.overlay" }, log);

        log.Clear();
        // "b" runs ahead of "f", so "f" is already off when its turn comes and "f.fixed" is
        // missing from this very tick, while "g" behind it still runs.
        b.SwitchOff = f.Owner;
        var g = Add<FixedOnly>("g"); // added later: joins at the end
        host.Frame(0.02);
        Assert.Equal(new[] { "b.fixed", "d.fixed", "e.fixed", "g.fixed", "a.frame", "b.frame", "e.frame", "c.overlay" }, log);
    }

    [Fact]
    public void Find_sees_only_active_objects_but_child_paths_see_inactive_ones()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var panel = e.CreateObject("Panel_602");
        var button = e.CreateObject("Button-2", panel);
        var score = e.CreateObject("Score", button);
        button.SetActive(false);

        Assert.Null(e.Find("Score"));
        Assert.Same(score, panel.FindChild("Button-2/Score"));
        // The score itself was never switched off; it counts as inactive because its parent is.
        // Switching the parent on again is therefore enough for Find to see it.
        Assert.False(score.ActiveInHierarchy);
        button.SetActive(true);
        Assert.Same(score, e.Find("Score"));
    }

    [Fact]
    public void Copies_are_named_clone_and_destroy_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var template = e.CreateTemplate("a320");
        template.AddChild("Gear");
        var copy = e.Instantiate(template);
        Assert.Equal("a320(Clone)", copy.Name);
        Assert.NotNull(copy.FindChild("Gear"));
        Assert.Null(e.Find("a320")); // templates are not in the scene

        e.Destroy(copy);
        // Destroy only marks the copy: until the frame has run, code holding or looking up the
        // object still finds it.
        Assert.Same(copy, e.Find("a320(Clone)"));
        host.Step();
        Assert.Null(e.Find("a320(Clone)"));
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Ticks are 0.02 s apart and the remainder carries over: three frames of 0.0167 s make 0.0501
    /// s, so 2 ticks with about 0.01 s left. A frame of 0.5 s would be due 25 ticks but runs 5, and
    /// the next 0.02 s adds just 1, giving 6; a kept backlog would give 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0167, 0.0167, 0.0167 }, 2)]   // 50 ms of frames → 2 ticks
    [InlineData(new[] { 0.02, 0.02, 0.02, 0.02 }, 4)]
    [InlineData(new[] { 0.5 }, 5)]                        // a long hitch catches up at most 5
    [InlineData(new[] { 0.5, 0.02 }, 6)]                 // and the backlog is dropped, not replayed
    [InlineData(new[] { 0.01, 0.01, 0.01, 0.01 }, 2)]
    public void Fixed_ticks_run_fifty_per_second_with_a_catch_up_cap(double[] frames, int expectedTicks)
    {
        using var host = new HeadlessHost();
        var c = host.Engine.CreateObject("o").AddComponent<Counter>();
        foreach (var f in frames) host.Frame(f);
        Assert.Equal(expectedTicks, c.Fixed);
        Assert.Equal(frames.Length, c.Frames);
        Assert.Equal(1, c.Starts);
    }

    [Fact]
    public void Time_inside_a_fixed_tick_is_the_fixed_clock()
    {
        using var host = new HeadlessHost();
        var seen = new List<(double, float)>();
        var s = host.Engine.CreateObject("o").AddComponent(new Probe(seen));
        // 0.05 s holds two ticks, at 0.02 and 0.04, with 0.01 s left over. Inside them the clock
        // shows the tick's own time and step; after the frame it shows the frame's values again,
        // 0.05 for both.
        host.Frame(0.05);
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.02, seen[0].Item1, 6);
        Assert.Equal(0.04, seen[1].Item1, 6);
        Assert.All(seen, x => Assert.Equal(0.02f, x.Item2, 6));
        Assert.Equal(0.05, host.Engine.Time.GameTime, 6);
        Assert.Equal(0.05f, host.Engine.Time.DeltaTime, 5);
    }

    /// <summary>
    /// Records the clock as a script sees it during the tick, which cannot be read from outside
    /// once the frame is over.
    /// </summary>
    private sealed class Probe(List<(double, float)> seen) : Script
    {
        public override void FixedTick() => seen.Add((Time.GameTime, Time.DeltaTime));
    }

    [Fact]
    public void A_throwing_script_is_logged_and_the_others_keep_running()
    {
        using var host = new HeadlessHost();
        // Added first, so it throws before "good" has its turn in each of the two ticks.
        host.Engine.CreateObject("bad").AddComponent<Thrower>();
        var good = host.Engine.CreateObject("good").AddComponent<Counter>();
        host.Frame(0.04);
        Assert.Equal(2, good.Fixed);
        Assert.True(host.Engine.Log.Contains("fixed tick of Thrower on 'bad'"));
    }

    [Fact]
    public void Loading_a_scene_replaces_it_at_the_end_of_the_frame_and_keeps_kept_objects()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.Scenes.Register("A", en => en.CreateObject("inA"));
        e.Scenes.Register("B", en => en.CreateObject("inB").AddComponent<Counter>());
        e.Scenes.AddPart("B", 10, "extra", en => en.CreateObject("partOfB"));
        host.LoadScene("A");
        // Created while scene A is loaded, so only the KeepAcrossLoads call separates it from
        // "inA", which goes with the scene.
        var kept = e.CreateObject("GameController");
        e.KeepAcrossLoads(kept);

        // The load is only requested here; "inA" stays in place until the frame has run.
        e.LoadScene("B");
        Assert.NotNull(e.Find("inA"));
        host.Step();
        Assert.Null(e.Find("inA"));
        Assert.NotNull(e.Find("inB"));
        Assert.NotNull(e.Find("partOfB"));
        Assert.Same(kept, e.Find("GameController"));
        Assert.Equal("B", e.CurrentScene);

        // A name that was never registered leaves the current scene as it is.
        e.LoadScene("nowhere");
        host.Step();
        Assert.Equal("B", e.CurrentScene);
    }

    [Fact]
    public void Scene_parts_run_by_order_and_a_negative_order_runs_before_the_builder()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var ran = new List<string>();
        // The parts are added out of order on purpose, so the result can come only from their
        // numbers. Order 0 counts as after the builder.
        e.Scenes.Register("S", _ => ran.Add("builder"));
        e.Scenes.AddPart("S", 20, "late", _ => ran.Add("20"));
        e.Scenes.AddPart("S", -5, "opening", _ => ran.Add("-5"));
        e.Scenes.AddPart("S", 0, "first", _ => ran.Add("0"));
        e.Scenes.AddPart("S", -50, "earliest", _ => ran.Add("-50"));
        host.LoadScene("S");
        Assert.Equal(new[] { "-50", "-5", "builder", "0", "20" }, ran);
    }

    [Fact]
    public void Routines_resume_once_per_frame_and_wait_in_game_time()
    {
        using var host = new HeadlessHost();
        var c = host.Engine.CreateObject("o").AddComponent<Counter>();
        var steps = new List<long>();
        IEnumerator<object?> Body()
        {
            steps.Add(host.Engine.Time.FrameCount);
            yield return null;
            steps.Add(host.Engine.Time.FrameCount);
            // The wait starts in frame 2, at 0.04 s of game time. 0.1 s is five frames of 0.02 s,
            // so the body goes on in frame 7.
            yield return new WaitSeconds(0.1);
            steps.Add(host.Engine.Time.FrameCount);
        }
        c.StartRoutine(Body());
        host.FrameSeconds = 0.02;
        // More frames than the routine needs, so a finished routine that was resumed again would
        // show up as an extra entry.
        host.Step(12);
        Assert.Equal(new long[] { 1, 2, 7 }, steps);
    }

    [Fact]
    public void Disabled_scripts_and_inactive_objects_do_not_tick()
    {
        using var host = new HeadlessHost();
        var o = host.Engine.CreateObject("o");
        var c = o.AddComponent<Counter>();
        o.SetActive(false);
        host.Frame(0.04);
        Assert.Equal(0, c.Fixed + c.Frames + c.Starts);
        o.SetActive(true);
        c.Enabled = false;
        host.Frame(0.04);
        Assert.Equal(0, c.Fixed);
        c.Enabled = true;
        // Time spent switched off is not made up: 0.12 s have passed in all, yet only the two
        // ticks of this last frame arrive.
        host.Frame(0.04);
        Assert.Equal(2, c.Fixed);
    }
}
