using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glidepath.Bench;

/// <summary>
/// `table [processes] [pairs] [frames]`: the performance table in one command, each row a
/// ratio or a figure measured in this run, in fresh child processes so cold means cold:
/// headless flights (tick, bytes, speed, scene build; first flight of a process against the
/// later ones), the flight frame against an empty frame of the same window (needs a display),
/// and the game's start to its first menu frame against a bare Raylib-cs window's, the two
/// started in turn. Medians throughout; the load average is printed beside each row, because
/// on a shared machine only figures of one run compare. GLIDEPATH_BENCH_GAME names the game
/// to start (a .dll run with dotnet, or an executable); by default the Release build.
/// </summary>
public static partial class BenchTable
{
    /// <summary>
    /// Arguments for the children are written, and their figures parsed, with this culture, so a
    /// decimal point reads the same on a machine whose locale uses a comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        // Missing arguments take the defaults, while text that is not a whole number throws before
        // anything is printed. With 0 processes or 0 pairs the sample lists stay empty and their
        // medians print as NaN.
        int processes = args.Length > 0 ? int.Parse(args[0], Inv) : 3;
        int pairs = args.Length > 1 ? int.Parse(args[1], Inv) : 7;
        int frames = args.Length > 2 ? int.Parse(args[2], Inv) : 300;
        Console.WriteLine($"{Environment.ProcessorCount} cores, load {Load()}; {processes} fresh processes per flight kind, {pairs} start-up pairs, {frames} frames per window scene");
        Console.WriteLine("| What | Figure | Ratio or goal | Load |");
        Console.WriteLine("|---|---|---|---|");
        Flights(processes);
        Window(frames);
        Startup(pairs);
        return 0;
    }

    // ------------------------------------------------------------------ headless flights

    private sealed record Flight(int Index, double BuildMs, int Ticks, double MedianUs, double P99Us, long Bytes, int AllocFrames, long MaxFrameBytes, double Sim, double Wall)
    {
        /// <summary>
        /// Simulated seconds per second of wall time: 110 s flown in 0.02 s gives 5,500.
        /// </summary>
        public double Speed => Sim / Wall;
    }

    /// <summary>
    /// Starts two children per round, one for tick figures and one for speed figures, and keeps
    /// each child's flights as a list of its own, because cold and warm are told apart by a
    /// flight's place within its process.
    /// </summary>
    private static void Flights(int processes)
    {
        const int perProcess = 16;
        string load0 = Load();
        var tick = new List<List<Flight>>();
        var speed = new List<List<Flight>>();
        for (int p = 0; p < processes; p++)
        {
            tick.Add(ParseFlights(RunChild(Self("table-flights", "tick", perProcess.ToString(Inv))).Out));
            speed.Add(ParseFlights(RunChild(Self("table-flights", "speed", perProcess.ToString(Inv))).Out));
        }
        string load = load0 + "–" + Load();
        // cold: the first flight of each process; warm: the last three of each
        static IEnumerable<Flight> Cold(List<List<Flight>> runs) => runs.Where(r => r.Count > 0).Select(r => r[0]);
        // Of 16 flights this skips 13 and keeps the last three. The floor of 1 keeps the cold
        // flight out of short runs: two flights leave one warm flight, a single flight leaves
        // none.
        static IEnumerable<Flight> Warm(List<List<Flight>> runs) => runs.SelectMany(r => r.Skip(Math.Max(1, r.Count - 3)));
        Row("Fixed tick of a live flight (median)",
            F("{0:F2} µs warm, {1:F2} µs first flight of a process", Median(Warm(tick).Select(f => f.MedianUs)), Median(Cold(tick).Select(f => f.MedianUs))),
            "≤ 5 µs, first flight included", load);
        var cold = Cold(tick).ToList();
        var warm = Warm(tick).ToList();
        // Bytes are divided by ticks flight by flight before the median is taken, so one long
        // flight does not weigh more than the others. Math.Max(1, ...) turns a flight with 0 ticks
        // into a plain byte count instead of a division by zero.
        Row("Bytes per tick (live part)",
            F("first flight {0:F0} B/tick, {1} ticks allocate, largest {2:F0} KB; later flights {3:F0} B/tick, {4} ticks allocate",
                Median(cold.Select(f => (double)f.Bytes / Math.Max(1, f.Ticks))), Median(cold.Select(f => (double)f.AllocFrames)), Median(cold.Select(f => f.MaxFrameBytes / 1024.0)),
                Median(warm.Select(f => (double)f.Bytes / Math.Max(1, f.Ticks))), Median(warm.Select(f => (double)f.AllocFrames))),
            "0 B on every tick", load);
        Row("Whole landed flight headless, live part, 5 ticks per frame",
            F("{0:F0}× real time warm, {1:F0}× cold", Median(Warm(speed).Select(f => f.Speed)), Median(Cold(speed).Select(f => f.Speed))),
            "≥ 5,000× warm, ≥ 2,000× cold", load);
        Row("Flight scene build (load and first frame)",
            F("{0:F0} ms warm, {1:F0} ms cold", Median(Warm(speed).Select(f => f.BuildMs)), Median(Cold(speed).Select(f => f.BuildMs))),
            "", load);
    }

    [GeneratedRegex(@"(\w+)=(\S+)")]
    private static partial Regex Pair();

    /// <summary>
    /// A value runs up to the next white space, so "bytes=0 sim_s=110.5" gives two entries and a
    /// trailing carriage return is left out. A key that occurs twice on a line makes ToDictionary
    /// throw.
    /// </summary>
    private static Dictionary<string, string> Fields(string line) =>
        Pair().Matches(line).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);

    /// <summary>
    /// The flights stay in the order the child printed them, which Cold and Warm rely on. A marked
    /// line that lacks one of the keys throws, so a changed child format stops the run rather than
    /// yielding zeros.
    /// </summary>
    private static List<Flight> ParseFlights(string output)
    {
        var list = new List<Flight>();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("@flight ", StringComparison.Ordinal)) continue;
            var f = Fields(line);
            // Whole numbers also pass through double; the casts above the list drop any fraction,
            // and counts up to 2^53 survive exactly.
            double D(string k) => double.Parse(f[k], Inv);
            list.Add(new Flight(int.Parse(line.Split(' ')[1], Inv), D("build_ms"), (int)D("ticks"), D("median_us"), D("p99_us"),
                (long)D("bytes"), (int)D("alloc_frames"), (long)D("max_frame_bytes"), D("sim_s"), D("wall_s")));
        }
        return list;
    }

    // ------------------------------------------------------------------ window

    private static void Window(int frames)
    {
        // Without a display the row is still printed, with the reason in place of a figure, and no
        // window child is started.
        if (!Glidepath.Platform.Raylib.WindowHost.DisplayAvailable())
        {
            Row("Flight frame at 1280×720", "no display (run under xvfb-run)", "", Load());
            return;
        }
        string load0 = Load();
        var output = RunChild(Self("table-window", frames.ToString(Inv))).Out;
        string load = load0 + "–" + Load();
        string samples = "?";
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("@context ", StringComparison.Ordinal)) samples = Fields(line).GetValueOrDefault("samples", "?");
            // A scene line containing "none" has no timings to parse, so it is dropped before the
            // figures are read.
            if (!line.StartsWith("@window ", StringComparison.Ordinal) || line.Contains("none")) continue;
            var f = Fields(line);
            double flight = double.Parse(f["flight_ms"], Inv), empty = double.Parse(f["empty_ms"], Inv);
            Row($"Flight frame at 1280×720, {line.Split(' ')[1]}",
                F("{0:F2} ms against {1:F2} ms empty ({2} samples per pixel), {3} B/frame", flight, empty, samples, f["bytes_per_frame"]),
                F("{0:F1}× the empty frame (goal ≤ 5×)", flight / empty), load);
        }
    }

    // ------------------------------------------------------------------ start-up

    [GeneratedRegex(@"first frame (\d+) ms after start")]
    private static partial Regex FirstFrame();

    /// <summary>`table-start [pairs]`: the start-up row alone; with GLIDEPATH_BENCH_GAME_B a second
    /// game (another build) is started in the same rounds, bare → game → bare → B, each against the bare start before it.</summary>
    public static int RunStartup(string[] args)
    {
        int pairs = args.Length > 0 ? int.Parse(args[0], Inv) : 7;
        Console.WriteLine($"{Environment.ProcessorCount} cores, load {Load()}; {pairs} start-up rounds");
        Console.WriteLine("| What | Figure | Ratio or goal | Load |");
        Console.WriteLine("|---|---|---|---|");
        Startup(pairs);
        return 0;
    }

    /// <summary>
    /// Times a bare window and then the game in each round, so that both starts of a pair meet much
    /// the same machine load. With a second game, each game gets a bare start of its own just
    /// before it.
    /// </summary>
    private static void Startup(int pairs)
    {
        if (!Glidepath.Platform.Raylib.WindowHost.DisplayAvailable())
        {
            Row("Start to the first menu frame", "no display (run under xvfb-run)", "", Load());
            return;
        }
        // The main game is in slot 0 and the optional second one in slot 1; the same index picks
        // the data folder and the sample lists below.
        var games = new List<(string Name, string File, List<string> Args)> { ("", Game().File, Game().Args) };
        if (Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_GAME_B") is { Length: > 0 } b)
        {
            var g = GameAt(b);
            games[0] = (" (A)", games[0].File, games[0].Args);
            games.Add((" (B)", g.File, g.Args));
        }
        string dir = Directory.CreateTempSubdirectory("glidepath-table-start").FullName;
        double? Bare() => Number(RunChild(Self("bare-window")).Out, "@bare first_frame_ms=");
        // Each game has one data folder for all its rounds, so the profile made in the warm-up is
        // found again later. Both output streams are searched for the first-frame message, and
        // null means that it was not there.
        double? Start(int k)
        {
            string data = Path.Combine(dir, k.ToString(Inv));
            var args = new List<string>(games[k].Args) { "--data-dir", data, "--screenshot", Path.Combine(data, "first.png"), "--after", "0" };
            var r = RunChild((games[k].File, args));
            var m = FirstFrame().Match(r.Err + r.Out);
            return m.Success ? double.Parse(m.Groups[1].Value, Inv) : null;
        }
        // warm-up: disk cache; each game's profile and settings now exist, as for a returning player
        Bare();
        for (int k = 0; k < games.Count; k++) Start(k);
        // Read after the warm-up, so the load range covers the timed rounds only.
        string load0 = Load();
        var bare = games.Select(_ => new List<double>()).ToList();
        var ours = games.Select(_ => new List<double>()).ToList();
        var ratios = games.Select(_ => new List<double>()).ToList();
        for (int i = 0; i < pairs; i++)
        {
            for (int k = 0; k < games.Count; k++)
            {
                var x = Bare();
                var y = Start(k);
                if (x is { } bb) bare[k].Add(bb);
                if (y is { } gg) ours[k].Add(gg);
                // The ratio is formed pair by pair and needs both starts. Its median can differ
                // from the quotient of the two printed medians: the pairs 100/300, 200/220 and
                // 300/330 ms give ratios of 3, 1.1 and 1.1, so 1.1 is printed, although 300 over
                // 200 would be 1.5.
                if (x is { } xx && y is { } yy && xx > 0) ratios[k].Add(yy / xx);
            }
        }
        string load = load0 + "–" + Load();
        for (int k = 0; k < games.Count; k++)
            Row("Start to the first menu frame" + games[k].Name,
                F("{0:F0} ms against a bare Raylib-cs window's {1:F0} ms", Median(ours[k]), Median(bare[k])),
                F("{0:F2}× the bare window (median of pairs; goal ≤ 2×)", Median(ratios[k])), load);
        // The rows are already out, so an IOException here only leaves the temporary folder
        // behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static (string File, List<string> Args) Game()
    {
        string? path = Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_GAME");
        if (string.IsNullOrEmpty(path))
        {
            // Climbs from the bench's own folder until one holds the solution file. At the file
            // system root Parent is null, which ends the loop and selects a Glidepath.dll beside
            // the bench instead.
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "Glidepath.slnx"))) d = d.Parent;
            path = d == null ? Path.Combine(AppContext.BaseDirectory, "Glidepath.dll")
                : Path.Combine(d.FullName, "src", "Glidepath", "bin", "Release", "net10.0", "Glidepath.dll");
        }
        return GameAt(path);
    }

    /// <summary>
    /// A .dll cannot be started by itself, so it becomes the first argument of dotnet; any other
    /// path is run directly. The list is new on each call.
    /// </summary>
    private static (string File, List<string> Args) GameAt(string path)
    {
        return path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ("dotnet", new List<string> { path }) : (path, new List<string>());
    }

    // ------------------------------------------------------------------ helpers

    private static (string File, List<string> Args) Self(params string[] args)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var list = new List<string>();
        // When the bench runs under the dotnet host, the process path names the host, so the
        // bench's assembly has to come first, ahead of the command word.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") list.Add(typeof(BenchTable).Assembly.Location);
        list.AddRange(args);
        return (exe, list);
    }

    /// <summary>
    /// Waits for the child to end and returns both streams whole; callers judge the run by the
    /// lines they find in them.
    /// </summary>
    private static (string Out, string Err) RunChild((string File, List<string> Args) cmd)
    {
        var psi = new ProcessStartInfo(cmd.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in cmd.Args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read. Reading one
        // after the other could hang: a child blocked on a full error pipe would never close its
        // output.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (output, err.Result);
    }

    /// <summary>
    /// The first line with the prefix wins, and no such line gives null, which Startup counts as a
    /// missing sample.
    /// </summary>
    private static double? Number(string output, string prefix)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return double.Parse(line[prefix.Length..].Trim(), Inv);
        return null;
    }

    /// <summary>
    /// The first field is the one-minute average. Where the file cannot be read, the table shows a
    /// question mark and the run goes on.
    /// </summary>
    private static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception) { return "?"; }
    }

    /// <summary>
    /// Sorts a copy; an even count averages the middle two, so 4, 1, 3, 2 gives 2.5. An empty
    /// sequence gives NaN, so a section without samples still prints its row.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(x => x).ToArray();
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static string F(string format, params object[] args) => string.Format(Inv, format, args);

    private static void Row(string what, string figure, string ratio, string load) =>
        Console.WriteLine($"| {what} | {figure} | {ratio} | {load} |");
}
