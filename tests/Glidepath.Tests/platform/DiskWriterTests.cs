/*
 * Queues small jobs on a DiskWriter and observes when they run, using shared variables, a gate and
 * the log. Each job carries a key naming its file, and Drain waits either for everything or for
 * one key. Because all keys share one ordered queue, waiting for a key also waits for whatever was
 * queued ahead of it.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

/// <summary>The background writer: jobs in the order given, waits that cover what they must,
/// and a faulty job that neither stops the queue nor escapes.</summary>
public class DiskWriterTests
{
    private readonly GameLog m_log = new() { ToStandardError = false };

    [Fact]
    public void Jobs_run_one_at_a_time_in_the_order_given_and_drain_waits_for_all()
    {
        var writer = new DiskWriter(m_log);
        var done = new List<int>();
        int running = 0, overlap = 0;
        for (int i = 0; i < 200; i++)
        {
            // The lambda would otherwise capture the loop variable itself, and late jobs would
            // record its final value.
            int n = i;
            writer.Enqueue(i % 3 == 0 ? "a" : "b", () =>
            {
                // A count above one on entry means two jobs are inside at once; the sleep in every
                // fiftieth job gives such an overlap time to show.
                if (Interlocked.Increment(ref running) > 1) Interlocked.Increment(ref overlap);
                if (n % 50 == 0) Thread.Sleep(5);
                lock (done) done.Add(n);
                Interlocked.Decrement(ref running);
            });
        }
        writer.Drain();
        Assert.Equal(Enumerable.Range(0, 200), done);
        Assert.Equal(0, overlap);
        Assert.Equal(0, writer.Pending);
    }

    [Fact]
    public async Task Waiting_for_one_file_does_not_wait_for_another()
    {
        var writer = new DiskWriter(m_log);
        using var gate = new ManualResetEventSlim();
        bool laterRan = false;
        // The closed gate holds the first job, so both stay pending until the test opens it; the
        // running job still counts.
        writer.Enqueue("profile", () => gate.Wait());
        writer.Enqueue("ghost", () => laterRan = true);

        writer.Drain("logbook"); // nothing queued for it: returns at once
        Assert.Equal(2, writer.Pending);
        var waiting = Task.Run(() => writer.Drain("ghost"));
        await Task.Delay(50);
        Assert.False(waiting.IsCompleted, "the ghost's write is behind the profile's, so waiting for it waits");
        gate.Set();
        // The time limit turns a stuck queue into a failed test instead of a hang.
        await waiting.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(laterRan);
    }

    [Fact]
    public void A_job_that_throws_is_logged_and_the_next_still_runs()
    {
        var writer = new DiskWriter(m_log);
        bool after = false;
        writer.Enqueue("x", () => throw new InvalidOperationException("broken encoder"));
        writer.Enqueue("x", () => after = true);
        writer.Drain("x");
        Assert.True(after);
        Assert.Contains(m_log.Lines, l => l.StartsWith("error: a background write failed", StringComparison.Ordinal) && l.Contains("broken encoder", StringComparison.Ordinal));
    }

    [Fact]
    public void An_inline_writer_runs_each_job_before_it_returns()
    {
        var writer = new DiskWriter(m_log, background: false);
        // No managed thread has the id -1, so a job that had not yet run would fail the
        // comparison.
        int thread = -1;
        writer.Enqueue("x", () => thread = Environment.CurrentManagedThreadId);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }
}
