/*
 * Exercises the logbook against a real temporary folder, so that what one Logbook appends is
 * judged by a second one reading the same files. Damage comes in two ways: broken bytes written to
 * the file between two instances, or DyingFileSystem, whose append stream stops after a set number
 * of bytes. Statistics and CSV are checked on entries in memory, with no file in between. Entries
 * come from two fixture methods, and the tests tell flights apart by score, id or a one-byte
 * track.
 */
using System.Text;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Tests.Core;

/// <summary>The logbook file: appended a line per flight, forced to disk, surviving a torn
/// last line; the kept ticks of the last 50 flights; best, average and trend; the CSV.</summary>
public class LogbookTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private readonly GameLog m_log = new();

    public void Dispose() => m_dir.Dispose();

    private string FilePath => m_dir.File(Logbook.FileName);

    /// <summary>
    /// Each call opens a new Logbook on the same folder, as the next start of the game would: it
    /// knows only what reached the disk.
    /// </summary>
    private Logbook Book(IFileSystem? files = null) => new(m_dir.Path, m_log, files ?? new FaultyFileSystem());

    /// <summary>
    /// The halves in 742.5 and -1.25 matter to the CSV test, which expects them rounded away from
    /// zero to 743 and -1.3. The scored values differ from the measured ones, 1.35 against -1.25
    /// for the centre line, so a mix-up of the two would show.
    /// </summary>
    private static LogbookEntry Landing(int runway = 28, int level = 1, int score = 120) => new()
    {
        Runway = runway, Level = level, Aircraft = "a320", Result = LogbookEntry.ResultLanded, Score = score,
        SinkRate = 742.5f, Distance = 310f, TouchdownZone = 833.3f, CentreLine = -1.25f, Bank = 0.5f,
        HeadingDifference = -0.2f, GroundSpeed = 141, RollOut = 465f, RunwayLeft = 1700f, Seconds = 114.2f,
        ScoredBank = 0.5f, ScoredHeading = 0.2f, ScoredCentre = 1.35f,
    };

    /// <summary>
    /// Leaves the score and the touchdown measurements unset; after a round trip the score reads -1
    /// and the sink rate NaN.
    /// </summary>
    private static LogbookEntry Missed(int limit = 1) => new() { Runway = 14, Level = 2, Aircraft = "b777", Result = LogbookEntry.ResultMissed, Limit = limit, LimitValue = 12.5f };

    [Fact]
    public void Flights_are_appended_numbered_dated_and_read_back_as_written()
    {
        var files = new FaultyFileSystem();
        Logbook book = Book(files);
        Assert.True(book.Append(Landing(), null));
        Assert.True(book.Append(Missed(), null));

        var again = Book().Entries;
        Assert.Equal(new[] { 1, 2 }, again.Select(e => e.Id));
        LogbookEntry a = again[0], m = again[1];
        Assert.Equal(files.Now, a.When);
        Assert.Equal((28, 1, "a320", 0, 120), (a.Runway, a.Level, a.Aircraft, a.DayNight, a.Score));
        Assert.Equal((742.5f, 310f, -1.25f, 141, 1700f), (a.SinkRate, a.Distance, a.CentreLine, a.GroundSpeed, a.RunwayLeft));
        Assert.True(a.Landed && a.InTouchdownZone);
        Assert.False(m.Landed);
        Assert.Equal((1, 12.5f, -1), (m.Limit, m.LimitValue, m.Score));
        Assert.True(float.IsNaN(m.SinkRate)); // not measured, written as null
        // One newline for each flight, the last one included, so the next append starts on a fresh
        // line.
        Assert.Equal(2, File.ReadAllText(FilePath).Count(c => c == '\n'));
    }

    // what a kill in the middle of an append can leave at the end of the file; some read on a
    // worker first, as the menu has it read
    public static TheoryData<string, bool> TornTails => new()
    {
        { "half a line", false }, { "half a line", true }, { "all but its newline cut", false }, { "all but its newline cut", true },
        { "a cut in a letter", false }, { "zeros from a lost block", false }, { "a lone brace", false },
    };

    /// <summary>
    /// Gives the bytes to put behind two whole lines. Cutting eight bytes takes more than the
    /// newline, so the entry itself is incomplete too. The letter é is two bytes in UTF-8, and
    /// dropping the second leaves a sequence that no decoder can complete.
    /// </summary>
    private static byte[] Tail(string torn, byte[] line) => torn switch
    {
        "half a line" => line[..(line.Length / 2)],
        "all but its newline cut" => line[..^8],
        "a cut in a letter" => Encoding.UTF8.GetBytes("{\"v\":1,\"id\":3,\"aircraft\":\"\u00e9")[..^1],
        "zeros from a lost block" => new byte[40],
        _ => "{"u8.ToArray(),
    };

    [Theory]
    [MemberData(nameof(TornTails))]
    public void A_torn_last_line_is_skipped_and_the_next_flight_goes_on_a_line_of_its_own(string torn, bool readOnAWorker)
    {
        Logbook book = Book();
        book.Append(Landing(score: 100), null);
        book.Append(Landing(score: 101), null);
        byte[] line = Logbook.ToLine(Landing(score: 102));
        // The stream is closed at the end of this statement, before another Logbook opens the
        // file.
        using (var f = new FileStream(FilePath, FileMode.Append))
            f.Write(Tail(torn, line));

        Logbook reopened = Book();
        // Reading ahead must come before the first use of Entries to make a difference; both ways
        // have to give the same flights and the same count of skipped lines.
        if (readOnAWorker)
            reopened.Preload();
        Assert.Equal(new[] { 100, 101 }, reopened.Entries.Select(e => e.Score));
        Assert.Equal(1, reopened.SkippedLines);
        Assert.True(reopened.Append(Landing(score: 103), null));

        Logbook last = Book();
        Assert.Equal(new[] { 100, 101, 103 }, last.Entries.Select(e => e.Score));
        // The fragment takes no number: the flight after it gets 3, even where the torn text
        // itself holds an id of 3.
        Assert.Equal(new[] { 1, 2, 3 }, last.Entries.Select(e => e.Id));
        Assert.Equal(1, last.SkippedLines); // the torn fragment stays apart, never glued to the new line
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the game's writer: the refusal is known once the writer is done
    public void An_append_that_dies_half_way_loses_only_its_own_flight(bool background)
    {
        var files = new DyingFileSystem();
        var book = new Logbook(m_dir.Path, m_log, files, new DiskWriter(m_log, background));
        Assert.True(book.Append(Landing(score: 100), null));
        // DieAfter is read when the append stream is opened, so the first flight must be on disk
        // before the value changes, or a background write could meet the failure meant for the
        // second.
        book.Flush();
        files.DieAfter = 30;
        // With the background writer, Append returns true before the write has failed; without it,
        // the failure is known at once and the result is false.
        Assert.Equal(background, book.Append(Landing(score: 101), null));
        book.Flush();
        files.DieAfter = -1;
        Assert.True(book.Append(Landing(score: 102), null));
        // The failed flight also leaves the list in memory, so the open book and a reopened one
        // agree.
        Assert.Equal(new[] { 100, 102 }, book.Entries.Select(e => e.Score));

        Logbook reopened = Book();
        Assert.Equal(new[] { 100, 102 }, reopened.Entries.Select(e => e.Score));
        // The skipped line is the 30 bytes that got through before the stream threw.
        Assert.Equal(1, reopened.SkippedLines);
        Assert.Contains(m_log.Lines, l => l.Contains("logbook: cannot write", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each track holds its flight's id as its one byte, so a read shows which file survived. Of 58
    /// flights the last 50 are 9 to 58, and flight 1 stays as the best on runway 14, level 1.
    /// Flight 2 ties with it but came later, so it goes. The best on runway 28 is flight 58,
    /// already among the last 50, which leaves one track more than TracksKept.
    /// </summary>
    [Fact]
    public void The_last_50_flights_and_the_best_landing_of_each_runway_and_level_keep_their_ticks()
    {
        Logbook book = Book();
        book.Append(Landing(runway: 14, score: 90), new byte[] { 1 });   // the best on 14, level 1
        book.Append(Landing(runway: 14, score: 90), new byte[] { 2 });   // as good, but later
        book.Append(Missed(), new byte[] { 3 });
        for (int i = 4; i <= 58; i++)
            book.Append(Landing(score: i), new byte[] { (byte)i });
        string[] tracks = m_dir.Names().Where(n => n.StartsWith(Logbook.TrackPrefix, StringComparison.Ordinal)).ToArray();
        Assert.Equal(Logbook.TracksKept + 1, tracks.Length);
        Assert.Equal(new byte[] { 1 }, book.ReadTrack(1));
        Assert.Null(book.ReadTrack(2));
        Assert.Null(book.ReadTrack(3));
        Assert.Null(book.ReadTrack(8));
        Assert.Equal(new byte[] { 9 }, book.ReadTrack(9));
        Assert.Equal(new byte[] { 58 }, book.ReadTrack(58));
        Assert.DoesNotContain(m_dir.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Numbering from the readable lines alone would start again at 1 and put the new track over an
    /// old one. The track files of flights 1 and 2 still count, so the new flight is 3.
    /// </summary>
    [Fact]
    public void A_logbook_whose_lines_were_lost_numbers_new_flights_past_the_charts_it_still_keeps()
    {
        Logbook book = Book();
        book.Append(Landing(score: 140), new byte[] { 1 });
        book.Append(Landing(score: 90), new byte[] { 2 });
        File.WriteAllBytes(FilePath, new byte[] { 0, 0, 0, 0 }); // the lines are gone, the charts are not

        Logbook after = Book();
        Assert.True(after.Append(Landing(score: 60), new byte[] { 3 }));
        Assert.Equal(3, after.Entries[^1].Id);
        Assert.Equal(new byte[] { 1 }, after.ReadTrack(1));
        Assert.Equal(new byte[] { 2 }, after.ReadTrack(2));
        Assert.Equal(new byte[] { 3 }, after.ReadTrack(3));
    }

    [Theory]
    // scores flown on one runway and level, oldest first (-1: missed) -> best, average of the last ten, trend
    [InlineData(new int[0], -1, float.NaN, float.NaN)]
    [InlineData(new[] { 80 }, 80, 80f, float.NaN)]
    [InlineData(new[] { 80, -1, 100 }, 100, 90f, 20f)]
    [InlineData(new[] { 150, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, 150, 55f, 50f)] // the 150 is older than ten
    [InlineData(new[] { 100, 100, 90, 90 }, 100, 95f, -10f)]
    public void Best_average_of_the_last_ten_and_trend(int[] scores, int best, float average, float trend)
    {
        var entries = new List<LogbookEntry>();
        foreach (int s in scores)
            entries.Add(s < 0 ? new LogbookEntry { Runway = 28, Level = 1, Result = LogbookEntry.ResultMissed } : Landing(28, 1, s));
        // Both extra landings score 999, so a filter that let either through would change the
        // best, the average and the count.
        entries.Add(Landing(14, 1, 999));   // another runway
        entries.Add(Landing(28, 2, 999));   // another level
        LogbookStats st = LogbookStats.Of(entries, 28, 1);
        Assert.Equal(best, st.Best);
        // Missed approaches count as flights but not towards the average: 80, missed, 100 gives
        // three flights and an average of 90.
        Assert.Equal(scores.Length, st.Flights);
        Assert.Equal(average, st.AverageLastTen, 0.01f);
        // The expected trends equal the mean of the newer half less that of the older half: for 10
        // to 100 that is 80 - 30 = 50. One landing has no halves to compare, and an expected NaN
        // matches only NaN.
        Assert.Equal(trend, st.Trend, 0.01f);
    }

    [Fact]
    public void The_CSV_has_a_row_per_flight_with_empty_cells_for_what_was_not_measured()
    {
        var landing = Landing();
        landing.Id = 1;
        landing.When = new DateTime(2026, 12, 23, 14, 5, 0, DateTimeKind.Utc);
        var missed = Missed(limit: 6);
        missed.Id = 2;
        missed.When = landing.When.AddMinutes(3);
        // A comma and quotes in one name force the cell to be quoted, with each inner quote
        // doubled.
        missed.Aircraft = "odd, \"name\"";
        // The text for a limit comes from the caller's function, so the writer needs no wording of
        // its own; here code 6 becomes "limit 6".
        string[] lines = LogbookCsv.Write(new[] { landing, missed }, code => "limit " + code).Split("\r\n");
        Assert.Equal(string.Join(',', LogbookCsv.Columns), lines[0]);
        Assert.Equal("1,2026-12-23 14:05:00,28,1,a320,day,landed,120,114.2,0.5,0.2,1.35,743,310,833,yes,-1.3,0.5,-0.2,141,465,1700,", lines[1]);
        // The score is empty because a missed approach has none, while the flight time, left at 0
        // in the fixture, is still written as 0.
        Assert.Equal("2,2026-12-23 14:08:00,14,2,\"odd, \"\"name\"\"\",day,missed,,0,,,,,,,,,,,,,,limit 6", lines[2]);
        // The last row ends in a line break as well, so splitting leaves an empty string behind
        // it.
        Assert.Equal("", lines[3]);
    }

    /// <summary>The disk, with an append stream that throws after so many bytes, as a kill would stop it.</summary>
    private sealed class DyingFileSystem : IFileSystem
    {
        private readonly DiskFileSystem m_disk = DiskFileSystem.Instance;
        /// <summary>
        /// Number of bytes an append may write before it fails; a negative value turns the failure
        /// off.
        /// </summary>
        public int DieAfter = -1;

        public bool FileExists(string path) => m_disk.FileExists(path);
        public long FileLength(string path) => m_disk.FileLength(path);
        public byte[] ReadAllBytes(string path) => m_disk.ReadAllBytes(path);
        public Stream Create(string path) => m_disk.Create(path);
        /// <summary>
        /// Only appends can fail; reading, creating and moving files go straight to the disk. Each
        /// stream opened gets the full allowance anew.
        /// </summary>
        public Stream OpenAppend(string path) => DieAfter < 0 ? m_disk.OpenAppend(path) : new Dying(m_disk.OpenAppend(path), DieAfter);
        public void FlushToDisk(Stream stream) => m_disk.FlushToDisk(stream);
        public void Move(string from, string to, bool overwrite) => m_disk.Move(from, to, overwrite);
        public void Delete(string path) => m_disk.Delete(path);
        public void FlushFolder(string directory) => m_disk.FlushFolder(directory);
        public IEnumerable<string> FilesStartingWith(string directory, string prefix) => m_disk.FilesStartingWith(directory, prefix);
        public DateTime UtcNow => new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

        /// <summary>
        /// Passes bytes on until its allowance is used up; left shrinks with each write and belongs
        /// to this one stream.
        /// </summary>
        private sealed class Dying(Stream inner, int left) : Stream
        {
            /// <summary>
            /// Writes what still fits, then throws if anything was left over: with 30 bytes left
            /// and 200 to write, 30 reach the file. The flush before the throw makes sure that the
            /// fragment is there for the next reader.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count)
            {
                int n = Math.Min(count, left);
                inner.Write(buffer, offset, n);
                inner.Flush();
                left -= n;
                if (n < count) throw new IOException("killed");
            }
            public override void WriteByte(byte value) => Write(new[] { value }, 0, 1);
            /// <summary>
            /// Closing the inner stream releases the file, so that the same test can append to it
            /// and read it again after the failure.
            /// </summary>
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }
}
