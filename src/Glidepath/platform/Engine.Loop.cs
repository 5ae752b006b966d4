using System.Collections;

namespace Glidepath.Platform;

/// <summary>The frame loop, script hooks and the end-of-frame work.</summary>
public sealed partial class Engine
{
    /// <summary>
    /// One frame: input → UI events → fixed ticks → frame ticks → routines → render →
    /// overlay pass → retained UI → present → destroys and pending scene load.
    /// </summary>
    public void RunFrame(double frameSeconds, RawInput raw, IFrameOutput? output = null)
    {
        _current = this;
        Draws = output != null;
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        Time.RealTime += frameSeconds;
        Time.FrameCount++;

        Input.BeginFrame(raw);
        UI.ProcessInput();

        // scaled after the UI, so a pause pressed on a panel holds this frame's ticks already;
        // game time never runs more than the catch-up cap ahead of the fixed clock
        double scaled = Math.Min(frameSeconds, EngineTime.FixedStep * EngineTime.MaxFixedStepsPerFrame) * Time.TimeScale;

        _accumulator += scaled;
        int steps = 0;
        Time.InFixedTick = true;
        Time.DeltaTime = (float)EngineTime.FixedStep;
        while (_accumulator >= EngineTime.FixedStep - 1e-9 && steps < EngineTime.MaxFixedStepsPerFrame)
        {
            _accumulator -= EngineTime.FixedStep;
            Time.FixedTime += EngineTime.FixedStep;
            Time.GameTime = Time.FixedTime;
            Time.FixedTickCount++;
            steps++;
            RunFixedTick();
        }
        if (steps == EngineTime.MaxFixedStepsPerFrame && _accumulator > EngineTime.FixedStep) _accumulator = 0;
        Time.InFixedTick = false;

        Time.FrameTime += scaled;
        Time.GameTime = Time.FrameTime;
        Time.DeltaTime = (float)scaled;

        Physics.Sync();
        RefreshScripts();
        StartPending();
        foreach (var s in _frameScripts)
            if (s.IsLive) Guard(s, "frame tick", static x => x.FrameTick());
        Routines.Step();

        output?.RenderScene(this);
        Overlay.BeginPass(output?.ScreenWidth ?? Options.ScreenWidth, output?.ScreenHeight ?? Options.ScreenHeight);
        RefreshScripts();
        foreach (var s in _overlayScripts)
            if (s.IsLive && s.Started) Guard(s, "overlay pass", static x => x.OverlayPass());
        output?.DrawOverlay(this);
        UI.Layout(output?.ScreenWidth ?? Options.ScreenWidth, output?.ScreenHeight ?? Options.ScreenHeight);
        output?.DrawUI(this);
        output?.Present(this);

        EndOfFrame();
    }

    /// <summary>Whether this frame is drawn (a host with an output runs it): scripts that only
    /// dress what a camera shows (glow sizes) skip their work when nothing is drawn.</summary>
    public bool Draws { get; private set; }

    private void RunFixedTick()
    {
        Physics.Sync();
        RefreshScripts();
        StartPending();
        foreach (var s in _fixedScripts)
            if (s.IsLive) Guard(s, "fixed tick", static x => x.FixedTick());
        Physics.StepTriggers();
    }

    private void RefreshScripts()
    {
        if (!_scriptsDirty) return;
        _scriptsDirty = false;
        if (_scriptSnapshot.Length != _scripts.Count) _scriptSnapshot = new Script[_scripts.Count];
        _scripts.CopyTo(_scriptSnapshot);
        // the scripts still to start, in the snapshot's order (most frames start none)
        if (_unstarted.Length < _scriptSnapshot.Length) _unstarted = new Script[_scriptSnapshot.Length];
        _unstartedCount = 0;
        foreach (var s in _scriptSnapshot)
            if (!s.Started) _unstarted[_unstartedCount++] = s;
        if (!_scriptListChanged) return;
        _scriptListChanged = false;
        // the per-hook lists: in the same order, only the scripts whose type has that hook (a
        // hook left as the base class has it does nothing, so skipping it changes nothing)
        Select(ref _fixedScripts, ScriptHooks.FixedTick);
        Select(ref _frameScripts, ScriptHooks.FrameTick);
        Select(ref _overlayScripts, ScriptHooks.OverlayPass);
    }

    private Script[] _fixedScripts = Array.Empty<Script>();
    private Script[] _frameScripts = Array.Empty<Script>();
    private Script[] _overlayScripts = Array.Empty<Script>();

    private void Select(ref Script[] into, ScriptHooks hook)
    {
        int n = 0;
        foreach (var s in _scriptSnapshot)
            if ((ScriptHooksOf.Type(s.GetType()) & hook) != 0) n++;
        if (into.Length != n) into = new Script[n];
        int i = 0;
        foreach (var s in _scriptSnapshot)
            if ((ScriptHooksOf.Type(s.GetType()) & hook) != 0) into[i++] = s;
    }

    private Script[] _unstarted = Array.Empty<Script>();
    private int _unstartedCount;
    private bool _starting;

    private void StartPending()
    {
        if (_unstartedCount == 0) return;
        // a start that leads to another pass (it runs frames) leaves the list to the outer pass
        bool outer = !_starting;
        _starting = true;
        try
        {
            for (int i = 0; i < _unstartedCount; i++)
            {
                var s = _unstarted[i];
                if (s.Started || !s.IsLive) continue;
                s.Started = true;
                Guard(s, "start", static x => x.Start());
            }
        }
        finally
        {
            if (outer)
            {
                _starting = false;
                int n = 0;
                for (int i = 0; i < _unstartedCount; i++)
                    if (!_unstarted[i].Started) _unstarted[n++] = _unstarted[i];
                Array.Clear(_unstarted, n, _unstartedCount - n);
                _unstartedCount = n;
            }
        }
    }

    /// <summary>When set, the loop adds each script hook's time (Stopwatch ticks) under "Type.hook" (bench only).</summary>
    public Dictionary<string, long>? HookProfile { get; set; }
    /// <summary>When set with HookProfile, bytes allocated per hook under "Type.hook"; set alone, only the hooks that allocated (bench only).</summary>
    public Dictionary<string, long>? HookAllocations { get; set; }

    internal void Guard(Script s, string hook, Action<Script> call)
    {
        if (HookProfile != null) { GuardTimed(s, hook, call); return; }
        if (HookAllocations != null) { GuardCounted(s, hook, call); return; }
        try { call(s); }
        catch (Exception e)
        {
            Log.Error($"{hook} of {s.GetType().Name} on '{s.Owner.Name}': {e}");
        }
    }

    // bytes per hook alone, named only where a hook allocated: a frame that allocates nothing stays at 0 B
    private void GuardCounted(Script s, string hook, Action<Script> call)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        try { call(s); }
        catch (Exception e) { Log.Error($"{hook} of {s.GetType().Name} on '{s.Owner.Name}': {e}"); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        if (bytes == 0) return;
        var key = s.GetType().Name + "." + hook;
        HookAllocations![key] = HookAllocations.GetValueOrDefault(key) + bytes;
    }

    private void GuardTimed(Script s, string hook, Action<Script> call)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = global::System.Diagnostics.Stopwatch.GetTimestamp();
        try { call(s); }
        catch (Exception e) { Log.Error($"{hook} of {s.GetType().Name} on '{s.Owner.Name}': {e}"); }
        long t1 = global::System.Diagnostics.Stopwatch.GetTimestamp();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        var key = s.GetType().Name + "." + hook;
        HookProfile![key] = HookProfile.GetValueOrDefault(key) + t1 - t0;
        if (HookAllocations != null) HookAllocations[key] = HookAllocations.GetValueOrDefault(key) + a1 - a0;
    }

    internal void NotifyTrigger(Collider trigger, Collider other)
    {
        foreach (var c in trigger.Owner.Components)
            if (c is Script s && s.IsLive) Guard(s, "trigger", x => x.TriggerEntered(other));
    }

    private void EndOfFrame()
    {
        if (_pendingDestroy.Count > 0)
        {
            // destroying may queue more (a script's removal hook); apply in rounds
            for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
            _pendingDestroy.Clear();
        }
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>Tells every script the program ends.</summary>
    public void Shutdown()
    {
        RefreshScripts();
        foreach (var s in _scriptSnapshot)
            if (s.IsLive) Guard(s, "quit", static x => x.Quit());
        // a save handed over in the last frames reaches the disk before the game goes
        Writes.Drain();
        Log.Close();
    }
}
