/*
 * Tests GhostStore against real files in a temporary folder, with a quiet log to read its messages
 * from. A save writes a .tmp file first and then moves it over the ghost, so the tests interrupt
 * or refuse each of these stages and check that the old ghost survives. Loading is tried on
 * damaged files as well, which must give null, log a reason and stay on the disk unchanged.
 */
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Flight;

/// <summary>The ghost files beside the profile: one per runway, level and aircraft, written so
/// that a crash or a kill leaves a whole file, and refused (with a log line) when they cannot be trusted.</summary>
public class GhostStoreTests
{
    /// <summary>
    /// The bytes are a fixed pattern that wraps at 256: with a fill of 7, index 37 gives 259,
    /// stored as 3. Another fill gives other content of the same length, so old and new ghosts can
    /// be told apart.
    /// </summary>
    private static GhostFile Ghost(int score, byte fill = 7) => new()
    {
        Score = score, Runway = 28, Level = 2, Aircraft = "a320",
        Recording = Enumerable.Range(0, 5000).Select(i => (byte)(i * fill)).ToArray(),
    };

    private static GameLog QuietLog() => new() { ToStandardError = false };

    [Fact]
    public void A_saved_ghost_reads_back_whole_under_its_own_name()
    {
        using var dir = new TempDir();
        var store = new GhostStore(dir.Path, QuietLog());
        GhostFile ghost = Ghost(250);
        Assert.True(store.Save(ghost));
        Assert.True(File.Exists(Path.Combine(dir.Path, "ghost-28-level2-a320.gpgh")));
        // The level is part of the key, so the ghost just saved for level 2 must not answer for
        // level 3.
        Assert.False(store.Exists(28, 3, "a320"));
        GhostFile? back = store.Load(28, 2, "a320");
        Assert.NotNull(back);
        Assert.Equal((250, 28, 2, "a320"), (back.Score, back.Runway, back.Level, back.Aircraft));
        Assert.Equal(ghost.Recording, back.Recording);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// The key becomes part of a file name, so capitals, a path step, a trailing space and an empty
    /// key all give null and no name.
    /// </summary>
    [Theory]
    [InlineData("A320")]
    [InlineData("../a320")]
    [InlineData("a320 ")]
    [InlineData("")]
    public void Only_plain_aircraft_keys_make_a_file_name(string aircraft) =>
        Assert.Null(GhostStore.FileName(28, 1, aircraft));

    /// <summary>The disk as it is, until the process is killed partway through a write.</summary>
    private sealed class KilledWhileWriting : IFileSystem
    {
        private readonly DiskFileSystem m_disk = DiskFileSystem.Instance;
        public bool FileExists(string path) => m_disk.FileExists(path);
        public long FileLength(string path) => m_disk.FileLength(path);
        public byte[] ReadAllBytes(string path) => m_disk.ReadAllBytes(path);
        /// <summary>
        /// The one call that behaves differently: the file really is created, but its stream dies
        /// on the first write. Everything else goes to the disk, apart from the fixed clock.
        /// </summary>
        public Stream Create(string path) => new Dying(m_disk.Create(path));
        public void FlushToDisk(Stream stream) => m_disk.FlushToDisk(stream);
        public void Move(string from, string to, bool overwrite) => m_disk.Move(from, to, overwrite);
        public void Delete(string path) => m_disk.Delete(path);
        public void FlushFolder(string directory) => m_disk.FlushFolder(directory);
        public Stream OpenAppend(string path) => m_disk.OpenAppend(path);
        public IEnumerable<string> FilesStartingWith(string directory, string prefix) => m_disk.FilesStartingWith(directory, prefix);
        public DateTime UtcNow => DateTime.UnixEpoch;

        // writes a first part to the disk, then the process is gone: nothing after it runs
        private sealed class Dying(Stream inner) : Stream
        {
            public override void Write(byte[] buffer, int offset, int count)
            {
                // A third of the data goes out, 100 bytes of 300, and is flushed and closed. The
                // torn file is then really there, and its handle does not block the later load
                // from deleting it.
                inner.Write(buffer, offset, count / 3);
                inner.Flush();
                inner.Dispose();
                throw new ProcessKilled();
            }

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    /// <summary>
    /// A type of its own, so that it passes through Save to the test, unlike the refused writes
    /// below, which Save answers with false.
    /// </summary>
    private sealed class ProcessKilled : Exception;

    [Fact]
    public void A_kill_during_the_write_leaves_the_old_ghost_whole_for_the_next_start()
    {
        using var dir = new TempDir();
        Assert.True(new GhostStore(dir.Path, QuietLog()).Save(Ghost(200, fill: 3)));
        byte[] before = File.ReadAllBytes(Path.Combine(dir.Path, "ghost-28-level2-a320.gpgh"));

        Assert.Throws<ProcessKilled>(() => new GhostStore(dir.Path, QuietLog(), new KilledWhileWriting()).Save(Ghost(300, fill: 5)));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir.Path, "ghost-28-level2-a320.gpgh")));
        // The temp file has to be left over here; otherwise the clean-up checked below would prove
        // nothing.
        Assert.Single(Directory.GetFiles(dir.Path, "*.tmp")); // what the kill left

        // the next start: the old ghost, and the half-written temp cleared away
        GhostFile? next = new GhostStore(dir.Path, QuietLog()).Load(28, 2, "a320");
        Assert.Equal(200, next?.Score);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_disk_that_refuses_the_write_keeps_the_old_ghost_and_says_so(bool diskFull, bool failRename)
    {
        using var dir = new TempDir();
        var log = QuietLog();
        Assert.True(new GhostStore(dir.Path, log).Save(Ghost(200)));
        var faulty = new FaultyFileSystem { DiskFull = diskFull, FailRename = failRename };
        // The disk fails either while the data is written or at the final rename. In both cases
        // Save returns false instead of throwing.
        Assert.False(new GhostStore(dir.Path, log, faulty).Save(Ghost(300)));
        Assert.Contains(log.Lines, l => l.Contains("saving the ghost failed", StringComparison.Ordinal));
        // Read through a new store on the working disk, so the score comes from the file and not
        // from the failed store.
        Assert.Equal(200, new GhostStore(dir.Path, log).Load(28, 2, "a320")?.Score);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// Each row holds a name, a function that spoils the bytes of a good file, and a piece of the
    /// reason expected in the log. The last row is a sound file for runway 14 under the name for
    /// runway 28, so the contents must be compared with the flight asked for.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "damaged" },
        { "a byte more", b => [.. b, 0], "damaged" },
        { "not ours", b => "not a ghost at all"u8.ToArray(), "not a ghost file" },
        { "empty", b => [], "not a ghost file" },
        { "another version", b => { byte[] c = (byte[])b.Clone(); c[4] = 9; return c; }, "version 9" },
        { "another flight's", b => new GhostFile { Score = 1, Runway = 14, Level = 2, Aircraft = "a320", Recording = [1, 2] }.ToBytes(), "another flight" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_ghost_file_that_cannot_be_trusted_is_ignored_with_a_log_line_and_left_in_place(string what, Func<byte[], byte[]> damage, string reason)
    {
        using var dir = new TempDir();
        var log = QuietLog();
        var store = new GhostStore(dir.Path, log);
        Assert.True(store.Save(Ghost(250)));
        string path = Path.Combine(dir.Path, "ghost-28-level2-a320.gpgh");
        // Spoils a file the store wrote itself, so the one change is the only cause of the
        // refusal.
        byte[] bad = damage(File.ReadAllBytes(path));
        File.WriteAllBytes(path, bad);

        Assert.Null(store.Load(28, 2, "a320"));
        // Path and reason must stand in the same log line. On failure the name of the damage and
        // the whole log are shown.
        Assert.True(log.Lines.Any(l => l.Contains("ghost " + path + " ignored", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal)),
            what + ": " + string.Join(" | ", log.Lines));
        Assert.Equal(bad, File.ReadAllBytes(path)); // kept for a look, replaced by the next best
    }
}
