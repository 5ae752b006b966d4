namespace Glidepath.Platform;

/// <summary>
/// Does a data folder's forced writes off the frame, one after another in the order they were
/// handed over, so a landing's save never hitches the game. Each job is a complete write as the
/// stores make it (temporary file, forced to disk, renamed, folder flushed) over bytes or
/// figures the main thread has already taken; a job never touches the scene. A store reading
/// its file back first waits for the writes still queued for that file (<see cref="Drain(string)"/>),
/// so reads see what was written; the engine waits for all of them when it shuts down.
/// Made inline (<see cref="Background"/> false), every job runs at once on the caller, as the
/// tools and the crash benches want it.
/// </summary>
public sealed class DiskWriter
{
    private readonly object _lock = new();
    private readonly Queue<(string Key, Action Job)> _jobs = new();
    private readonly Dictionary<string, int> _pending = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private bool _running;

    // set on the thread running the jobs: a job that waits for the queue would wait for itself
    [ThreadStatic] private static bool _inJob;

    public DiskWriter(GameLog log, bool background = true)
    {
        _log = log;
        Background = background;
    }

    /// <summary>Jobs run on a worker; otherwise at once on the caller.</summary>
    public bool Background { get; }

    /// <summary>Jobs handed over and not finished yet.</summary>
    public int Pending
    {
        get { lock (_lock) return _jobs.Count; }
    }

    /// <summary>Queues a write. <paramref name="key"/> names the file (or the set of files) it
    /// touches, for <see cref="Drain(string)"/>. The job reports its own failures; an exception
    /// it lets out is logged, never thrown at the game.</summary>
    public void Enqueue(string key, Action job)
    {
        if (!Background || _inJob)
        {
            Run(job);
            return;
        }
        lock (_lock)
        {
            _jobs.Enqueue((key, job));
            _pending[key] = _pending.GetValueOrDefault(key) + 1;
            if (_running)
                return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Work(), this, preferLocal: false);
    }

    /// <summary>Waits until every write handed over so far is on disk (quit, tests, tools).</summary>
    public void Drain()
    {
        if (_inJob) return;
        lock (_lock)
        {
            while (_jobs.Count > 0)
                Monitor.Wait(_lock);
        }
    }

    /// <summary>Waits until the writes queued under <paramref name="key"/> are done; at once when none are.</summary>
    public void Drain(string key)
    {
        if (_inJob) return;
        lock (_lock)
        {
            while (_pending.TryGetValue(key, out int n) && n > 0)
                Monitor.Wait(_lock);
        }
    }

    // one worker at a time keeps the order; it ends when the queue is empty and the next
    // write starts another
    private void Work()
    {
        _inJob = true;
        try
        {
            while (true)
            {
                Action job;
                lock (_lock)
                {
                    if (_jobs.Count == 0)
                    {
                        _running = false;
                        return;
                    }
                    job = _jobs.Peek().Job;
                }
                Run(job);
                lock (_lock)
                {
                    string key = _jobs.Dequeue().Key;
                    if (--_pending[key] == 0)
                        _pending.Remove(key);
                    Monitor.PulseAll(_lock);
                }
            }
        }
        finally
        {
            _inJob = false;
        }
    }

    private void Run(Action job)
    {
        try
        {
            job();
        }
        catch (Exception e)
        {
            // a fault in a job must not take the game down from a worker thread
            _log.Error("a background write failed: " + e);
        }
    }
}
