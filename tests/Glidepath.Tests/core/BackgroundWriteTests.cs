/*
 * Drives SaveFileStore, Logbook and GhostStore through one shared DiskWriter and checks what is
 * seen before, during and after the writes. Each test chooses its own file system: GatedFileSystem
 * stops the writer in the middle of a flush, FaultyFileSystem refuses writes or records their
 * order. xUnit builds a new instance for each test, so the folder, log and writer are not shared
 * between tests.
 */
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Core;

/// <summary>The stores on a background writer, as the game runs them: a save returns before
/// the disk is done, a read of the store waits for it and sees it, failures still reach the
/// store, and the profile, logbook and ghost writes reach the disk in the order they were made.</summary>
public class BackgroundWriteTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private readonly GameLog m_log = new() { ToStandardError = false };
    private readonly DiskWriter m_writer;

    public BackgroundWriteTests() => m_writer = new DiskWriter(m_log);

    public void Dispose()
    {
        // Queued writes still target the temporary folder, so the writer is emptied before the
        // folder goes.
        m_writer.Drain();
        m_dir.Dispose();
    }

    private static GameData Named(string name) => new() { playerName = name };

    [Fact]
    public void A_save_returns_before_the_disk_is_done_and_the_stores_own_read_waits_for_it()
    {
        var files = new GatedFileSystem();
        var store = new SaveFileStore(m_dir.Path, m_log, files, m_writer);
        store.Save(Named("first"));
        store.Save(Named("second"));
        // GatedFileSystem sets Waiting from inside the flush, so from here on the writer is known
        // to be stuck in the first save. The limit of 5000 ms turns a flush that never comes into
        // a failed test instead of a hang.
        Assert.True(files.Waiting.Wait(5000), "the first write reaches its forced flush");
        // The save being written still counts as pending, so it is one held in its flush plus one
        // queued behind it.
        Assert.Equal(2, m_writer.Pending);
        Assert.False(File.Exists(store.Path), "nothing is renamed into place while the flush holds");

        // Load blocks this thread, so the gate has to be opened from another one, and only after a
        // delay, so that Load normally starts while the writes are still held.
        _ = Task.Delay(50).ContinueWith(_ => files.Gate.Set(), TaskScheduler.Default);
        Assert.Equal("second", store.Load().playerName);
        // A second store without the writer reads the file itself, which shows that "second" is on
        // the disk and not only in the first store's memory.
        Assert.Equal("second", new SaveFileStore(m_dir.Path, m_log).Load().playerName);
        Assert.Empty(Directory.GetFiles(m_dir.Path, "*" + SaveFileStore.TempSuffix));
    }

    [Fact]
    public void A_refused_save_is_counted_once_the_writer_is_done_and_the_profile_stays_in_memory()
    {
        var files = new FaultyFileSystem { ReadOnly = true };
        var store = new SaveFileStore(m_dir.Path, m_log, files, m_writer);
        store.Save(Named("kept"));
        // The refusal happens on the writer, so the counter and the error text are read only after
        // Flush has waited for it.
        store.Flush();
        Assert.Equal(1, store.FailedSaves);
        Assert.Contains("read-only", store.LastSaveError);
        Assert.Equal("kept", store.gameData.playerName);

        files.ReadOnly = false;
        store.Save(Named("kept"));
        store.Flush();
        // A good save clears the last error, but the count of failed saves is a running total and
        // stays at 1.
        Assert.Null(store.LastSaveError);
        Assert.Equal(1, store.FailedSaves);
    }

    [Fact]
    public void A_landings_profile_line_chart_and_ghost_reach_the_disk_in_the_order_they_were_made()
    {
        var files = new FaultyFileSystem();
        var store = new SaveFileStore(m_dir.Path, m_log, files, m_writer);
        var book = new Logbook(m_dir.Path, m_log, files, m_writer);
        var ghosts = new GhostStore(m_dir.Path, m_log, files, m_writer);
        var flown = new FlightRecording(4) { Runway = 28, Level = 2, Aircraft = "a320" };
        flown.Add(new FlightSample { Tick = 0 });
        flown.Add(new FlightSample { Tick = 1, Position = new System.Numerics.Vector3(1, 2, 3) });
        byte[] packed = FlightRecordingFormat.Write(flown);

        store.Save(Named("pilot"));
        Assert.True(book.AppendWithTrack(new LogbookEntry { Runway = 28, Level = 2, Aircraft = "a320", Result = LogbookEntry.ResultLanded, Score = 200 },
            () => FlightRecordingFormat.Write(flown)));
        Assert.True(ghosts.Save(200, 28, 2, "a320", flown.Snapshot()));

        // the ghost's read waits for its own write, which is behind the other two
        GhostFile? ghost = ghosts.Load(28, 2, "a320");
        Assert.NotNull(ghost);
        Assert.Equal(packed, ghost.Recording);
        int profile = files.Operations.IndexOf("move savedGames.gd.tmp savedGames.gd");
        int chart = files.Operations.IndexOf("move logbook-track-000001.gpfr.tmp logbook-track-000001.gpfr");
        int ghostMove = files.Operations.IndexOf("move ghost-28-level2-a320.gpgh.tmp ghost-28-level2-a320.gpgh");
        // IndexOf gives -1 for a missing move. Testing only profile against 0 is enough, because a
        // -1 for the chart or the ghost breaks the rising chain.
        Assert.True(profile >= 0 && profile < chart && chart < ghostMove, string.Join(", ", files.Operations));
        Assert.Equal(packed, book.ReadTrack(1));
        Assert.Equal(200, Assert.Single(new Logbook(m_dir.Path, m_log).Entries).Score);
    }

    /// <summary>The disk, with every forced flush held until the gate opens.</summary>
    private sealed class GatedFileSystem : IFileSystem
    {
        private readonly DiskFileSystem m_disk = DiskFileSystem.Instance;
        public readonly ManualResetEventSlim Gate = new();
        public readonly ManualResetEventSlim Waiting = new();

        public bool FileExists(string path) => m_disk.FileExists(path);
        public long FileLength(string path) => m_disk.FileLength(path);
        public byte[] ReadAllBytes(string path) => m_disk.ReadAllBytes(path);
        public Stream Create(string path) => m_disk.Create(path);
        public Stream OpenAppend(string path) => m_disk.OpenAppend(path);

        public void FlushToDisk(Stream stream)
        {
            // Waiting must be set before the gate is awaited; the other way round the test would
            // wait for a signal that cannot come while the gate is shut. Once set, the gate stays
            // open, so the second save's flush passes straight through.
            Waiting.Set();
            Gate.Wait();
            m_disk.FlushToDisk(stream);
        }

        public void Move(string from, string to, bool overwrite) => m_disk.Move(from, to, overwrite);
        public void Delete(string path) => m_disk.Delete(path);
        public void FlushFolder(string directory) => m_disk.FlushFolder(directory);
        public IEnumerable<string> FilesStartingWith(string directory, string prefix) => m_disk.FilesStartingWith(directory, prefix);
        public DateTime UtcNow => DateTime.UtcNow;
    }
}
