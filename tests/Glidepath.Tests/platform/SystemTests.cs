/*
 * Tests small platform pieces that do not depend on a running engine: value equality, opening
 * addresses, the log, random numbers, rounding, number text, the sources of settings, and data
 * files. The tests share no state; each builds the objects it needs, with logs kept off standard
 * error, and those that touch the disk work under a new folder in the system's temp directory.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class SystemTests
{
    /// <summary>
    /// Equality has no tolerance: 1.0000001f is the next float above 1 and already differs. It
    /// follows float.Equals rather than ==, which is why NaN matches itself, while 0 and -0 count
    /// as equal too.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, false)]
    [InlineData(float.NaN, float.NaN, true)] // a value holding NaN still equals itself, so it is not placed again every frame
    [InlineData(0f, -0f, true)]
    public void Rectangles_and_colours_compare_component_by_component(float a, float b, bool equal)
    {
        // The varying number goes into a different component in these four lines, and they switch
        // between ==, the typed Equals and the object Equals, so a component left out of a
        // comparison is more likely to show.
        Assert.Equal(equal, new RectF(a, 0f, 5f, 6f) == new RectF(b, 0f, 5f, 6f));
        Assert.Equal(equal, new RectF(3f, 4f, 5f, a).Equals(new RectF(3f, 4f, 5f, b)));
        Assert.Equal(equal, new Color(0.5f, a, 0.2f) == new Color(0.5f, b, 0.2f));
        Assert.Equal(equal, new Color(0.5f, 0.1f, 0.2f, a).Equals((object)new Color(0.5f, 0.1f, 0.2f, b)));
        Assert.NotEqual(new Color(0.5f, a, 0.2f), new Color(0.5f, a, 0.2f, 0.5f));
        // Equal values must share a hash code or they get lost in dictionaries; 0 and -0 have
        // different bits, so hashing raw bits would fail here. Unequal values may collide, so
        // nothing is asked of them.
        if (equal) Assert.Equal(new RectF(a, a, a, a).GetHashCode(), new RectF(b, b, b, b).GetHashCode());
    }

    /// <summary>
    /// A file address passes only with an empty host and a path that does not start with two
    /// slashes, so localhost and the four-slash form are refused. Other schemes, plain text, an
    /// empty string and an address containing a line break are refused too.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///opt/glidepath/privacy/privacy.html", true)]
    [InlineData("file:///C:/Games/Glidepath/privacy/privacy.html", true)]
    [InlineData("file://fileserver/share/privacy.html", false)] // a network path on some systems
    [InlineData("file://localhost/etc/passwd", false)]
    [InlineData(@"\\fileserver\share\privacy.html", false)]
    [InlineData("file:////fileserver/share/privacy.html", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("", false)]
    public void Only_web_and_file_addresses_may_be_opened(string url, bool allowed)
    {
        var log = new GameLog { ToStandardError = false };
        var sys = new NullSystemServices(log);
        Assert.Equal(allowed, sys.OpenUrl(url));
        // The count shows that a refused address was not passed on, which the return value alone
        // would not prove.
        Assert.Equal(allowed ? 1 : 0, sys.OpenedUrls.Count);
    }

    [Fact]
    public void The_log_counts_every_error_and_warning_and_writes_debug_lines_only_when_asked()
    {
        var log = new GameLog { ToStandardError = false };
        log.Error("early");
        log.Warn("early");
        // Enough lines to push the two early ones out of the list kept in memory. The counters
        // must not be worked out from that list, or they would lose the early error and warning
        // and give 1 and 0.
        for (int i = 0; i < 5000; i++) log.Info("line " + i);
        log.Error("late");
        Assert.DoesNotContain(log.Lines, l => l.Contains("early"));
        Assert.Equal((2L, 1L), (log.ErrorCount, log.WarningCount));

        log.Debug("hidden");
        Assert.False(log.Contains("hidden"));
        log.DebugEnabled = true;
        log.Debug("shown");
        Assert.Equal("debug: shown", log.Lines[^1]);
    }

    [Fact]
    public void The_log_keeps_and_counts_every_line_written_from_several_threads()
    {
        // the game builds its first scene on a worker while the window thread logs
        var dir = Directory.CreateTempSubdirectory("gp-log").FullName;
        var log = new GameLog { ToStandardError = false };
        log.OpenFileIn(dir, "glidepath.log");
        // Four workers write 12000 lines in all, and i % 3 splits them evenly into 4000 errors,
        // 4000 warnings and 4000 infos. Each text holds the worker and the index, so no two lines
        // are alike.
        const int threads = 4, each = 3000;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < each; i++)
                if (i % 3 == 0) log.Error($"t{t} {i}"); else if (i % 3 == 1) log.Warn($"t{t} {i}"); else log.Info($"t{t} {i}");
        });
        // Closed before the file is read, so that every line has reached it.
        log.Close();
        Assert.Equal((threads * each / 3L, threads * each / 3L), (log.ErrorCount, log.WarningCount));
        var lines = File.ReadAllLines(Path.Combine(dir, "glidepath.log"));
        Assert.Equal(threads * each, lines.Length);
        Assert.Equal(threads * each, lines.Distinct().Count()); // whole lines, none torn or lost
        Assert.All(log.Lines, Assert.NotNull);
    }

    [Fact]
    public void Random_ranges_include_both_ends_and_repeat_for_a_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(-2, 2);
            Assert.Equal(v, b.Range(-2, 2));
            seen.Add(v);
            float f = a.Range(3f, 4f);
            // The result is not needed, but the draw is: it keeps b at the same place in its
            // sequence as a, and without it the next whole numbers would differ.
            b.Range(3f, 4f);
            Assert.InRange(f, 3f, 4f);
        }
        // With 2000 draws over five values, each value turns up, including both ends -2 and 2.
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.OrderBy(x => x));
        Assert.NotEqual(new GameRandom(1).Range(0, 1_000_000), new GameRandom(2).Range(0, 1_000_000));
    }

    /// <summary>
    /// Each half rules out another way of rounding: 2.5 would become 3 with halves going up, 3.5
    /// would become 3 with halves going toward zero, and -2.5 would become -3 with halves going
    /// away from zero.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(2.4f, 2f)]
    public void Rounding_takes_halves_to_even(float v, float expected) => Assert.Equal(expected, Numbers.RoundHalfEven(v));

    [Fact]
    public void Numbers_become_text_the_same_way_under_any_culture()
    {
        // Put back in the finally block, because the culture belongs to the thread and later tests
        // on it would otherwise print commas.
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only; its clone can be changed.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            System.Globalization.CultureInfo.CurrentCulture = comma;
            Assert.Equal("1,5", 1.5f.ToString()); // the fixture really is a comma culture
            Assert.Equal("1.5", Numbers.Text(1.5f));
            Assert.Equal("0.8", Numbers.Text(0.8f));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Settings_come_from_the_command_line_then_environment_then_file_then_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("gp-settings").FullName;
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName),
            "{\"PrivacyPolicyUrl\":\"https://file.example/p\",\"MasterVolume\":0.4,\"InvertPitch\":true,\"BankSensitivity\":99}");
        // The volume is 0.4 in the file and 0.6 here, so the result shows which source wins. The
        // window size comes only from the command line, and the address only from the file.
        var env = new Dictionary<string, string> { ["GLIDEPATH_VOLUME"] = "0.6" };
        var s = GameSettings.Load(dir, new Dictionary<string, string> { ["window"] = "1600x900" }, null, k => env.GetValueOrDefault(k));
        Assert.Equal("https://file.example/p", s.PrivacyPolicyUrl);
        Assert.Equal(0.6f, s.MasterVolume);
        Assert.True(s.InvertPitch);
        Assert.Equal(5f, s.BankSensitivity); // clamped
        Assert.Equal((1600, 900), (s.WindowWidth, s.WindowHeight));

        // Same folder, now with a text that does not parse: the values read before must not
        // linger, so the volume is 1 again and the privacy address falls back to a local file.
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), "{ not json");
        var log = new GameLog { ToStandardError = false };
        var d = GameSettings.Load(dir, null, log, _ => null);
        Assert.Equal(1f, d.MasterVolume);
        Assert.True(log.Contains("unreadable"));
        Assert.StartsWith("file:", d.PrivacyPolicyUrl);
    }

    [Fact]
    public void Atomic_writes_replace_whole_files_and_leave_no_temp_behind()
    {
        var dir = Directory.CreateTempSubdirectory("gp-files").FullName;
        var path = Path.Combine(dir, "savedGames.gd");
        DataFiles.WriteAtomically(path, new byte[] { 1, 2, 3 });
        // Shorter than the first write on purpose: writing over the old bytes in place would leave
        // 4, 5, 3.
        DataFiles.WriteAtomically(path, new byte[] { 4, 5 });
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(dir));
    }

    [Fact]
    public void The_data_directory_is_created_on_first_use()
    {
        // Neither the folder nor its parent exists yet, so the constructor has to create both
        // levels.
        var dir = Path.Combine(Path.GetTempPath(), "gp-data-" + Guid.NewGuid().ToString("N"), "nested");
        var files = new DataFiles(dir, new GameLog { ToStandardError = false });
        Assert.True(Directory.Exists(files.Directory));
        // PathOf keeps only the file name, so the "../" does not lead out of the data directory.
        Assert.Equal(Path.Combine(files.Directory, "savedGames.gd"), files.PathOf("../savedGames.gd"));
    }
}
