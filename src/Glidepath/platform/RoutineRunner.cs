/*
 * Iterators are advanced here in two stages: Start queues a routine, and Step first moves the
 * queue into the active list, then calls MoveNext once on each routine that is due. Ending a
 * routine only sets Finished; Step drops the marked ones last.
 */
using System.Collections;

namespace Glidepath.Platform;

/// <summary>Runs stepped routines; routines started while stepping begin on the next frame.</summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(Engine engine) => _engine = engine;


    internal Routine Start(Script owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _added.Add(r);
        return r;
    }

    /// <summary>
    /// Marks instead of removing, so a routine may call this from inside Step without shifting the
    /// indexes being walked.
    /// </summary>
    internal void StopAll(Script owner)
    {
        foreach (var r in _active) if (r.Owner == owner) r.Finished = true;
        foreach (var r in _added) if (r.Owner == owner) r.Finished = true;
    }

    internal void Step()
    {
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
        double now = _engine.Time.GameTime;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Finished) continue;
            if (r.Owner.Owner.IsDestroyed) { r.Finished = true; continue; }
            // Only a pause: WaitUntil stays as set, so a wait can run out meanwhile.
            if (!r.Owner.IsLive) continue;
            if (now < r.WaitUntil) continue;
            try
            {
                if (!r.Body.MoveNext()) { r.Finished = true; continue; }
                // Yielding WaitSeconds(2) at time 10 resumes at the first step from 12 on; other
                // values resume next step.
                if (r.Body.Current is WaitSeconds w) r.WaitUntil = now + w.Seconds;
            }
            catch (Exception e)
            {
                // A throwing routine ends alone; the rest still step.
                r.Finished = true;
                _engine.Log.Error($"routine of {r.Owner.GetType().Name} on '{r.Owner.Owner.Name}': {e}");
            }
        }
        _active.RemoveAll(static r => r.Finished);
    }

    internal void Clear()
    {
        _active.Clear();
        _added.Clear();
    }
}
