using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Crash injection: a child process saves the profile over and over, or recovers partly damaged
/// profiles one folder after another, and is killed (SIGKILL) at a random moment. Then the
/// next start is played in this process (a fresh store loads the folder) and checked: the
/// profile is there and reads, no save the child had finished is lost, and no damaged
/// original is gone without a copy. Runs go in turn: saving, recovering, appending to the logbook.
/// </summary>
public static class CrashInjection
{
    private const int Folders = 24;   // damaged profiles per recovering child
    private const int BaseScore = 1000;
    private const int LogbookKills = 3; // children killed one after another in each logbook folder

    public static int Run(int runs, int seed)
    {
        var root = Directory.CreateTempSubdirectory("glidepath-crash").FullName;
        var rnd = new Random(seed);
        int lost = 0, savesKilledMidway = 0, recoveriesKilledMidway = 0, saveRuns = 0, recoverRuns = 0, logbookRuns = 0, tornLines = 0, unreported = 0;
        long savesDone = 0, recoveriesDone = 0, appendsDone = 0;
        var wall = Stopwatch.StartNew();
        for (int run = 0; run < runs; run++)
        {
            string dir = Path.Combine(root, "run-" + run);
            Directory.CreateDirectory(dir);
            bool saving = run % 3 == 0, appending = run % 3 == 2;
            List<string> problems;
            if (appending)
            {
                logbookRuns++;
                var finished = new List<int>();
                for (int k = 0; k < LogbookKills; k++)
                {
                    var (lines, _) = KillChild(new[] { "logbook", dir }, rnd, () => false);
                    finished.AddRange(lines.Select(l => int.Parse(l, System.Globalization.CultureInfo.InvariantCulture)));
                }
                appendsDone += finished.Count;
                problems = CheckLogbook(dir, finished, out int torn, out int extra);
                tornLines += torn;
                unreported += extra;
            }
            else if (saving)
            {
                saveRuns++;
                Prepare(dir, "Pilot", BaseScore, runway: 28);
                var (lines, midway) = KillChild(new[] { "save", dir }, rnd, () => File.Exists(Path.Combine(dir, SaveFileStore.FileName + SaveFileStore.TempSuffix)));
                if (midway) savesKilledMidway++;
                int done = lines.Count;
                savesDone += done;
                problems = CheckSaved(dir, done);
            }
            else
            {
                recoverRuns++;
                var damaged = new Dictionary<int, byte[]>();
                for (int i = 0; i < Folders; i++)
                {
                    string sub = Path.Combine(dir, i.ToString("00"));
                    Directory.CreateDirectory(sub);
                    damaged[i] = Prepare(sub, "Kim" + i, 100 + i, runway: 99); // a runway the game has not: partly damaged
                    // every other folder holds what the old order left after a crash: only the copy kept aside
                    if (i % 2 == 1)
                        File.Move(Path.Combine(sub, SaveFileStore.FileName), Path.Combine(sub, SaveFileStore.FileName + ".damaged-20260101-000000"));
                }
                var (lines, midway) = KillChild(new[] { "recover", dir, Folders.ToString() }, rnd, () => false);
                recoveriesDone += lines.Count;
                int next = lines.Count;
                if (next < Folders && Directory.GetFiles(Path.Combine(dir, next.ToString("00"))).Any(f => f.EndsWith(SaveFileStore.TempSuffix, StringComparison.Ordinal)))
                    recoveriesKilledMidway++;
                problems = CheckRecovered(dir, damaged);
            }
            if (problems.Count > 0)
            {
                lost++;
                Console.Error.WriteLine($"run {run} ({(appending ? "appending" : saving ? "saving" : "recovering")}): " + string.Join("; ", problems));
            }
            else Directory.Delete(dir, true);
        }
        Console.WriteLine($"{runs} kills in {wall.Elapsed.TotalSeconds:F0} s: {saveRuns} while saving ({savesDone} saves finished before the kills, " +
                          $"{savesKilledMidway} kills with a save half done), {recoverRuns} while recovering ({recoveriesDone} of {recoverRuns * Folders} folders " +
                          $"recovered before the kills, {recoveriesKilledMidway} kills inside a recovery), {logbookRuns * LogbookKills} while appending to the logbook " +
                          $"({appendsDone} flights appended before the kills, {unreported} kills inside an append after its line was written, {tornLines} torn last lines left); runs that lost anything: {lost}");
        if (lost == 0) Directory.Delete(root, true);
        else Console.WriteLine("folders of the failed runs kept under " + root);
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The child's side: `crash-child save DIR` saves forever, `crash-child recover DIR N`
    /// loads the N folders under DIR, `crash-child logbook DIR` appends flights with their ticks
    /// forever; a line on standard output after each finished step.</summary>
    public static int Child(string[] args)
    {
        var log = new GameLog { ToStandardError = false };
        var output = Console.Out;
        if (args[0] == "ghost")
            return GhostCrashInjection.Child(args[1], log);
        if (args[0] == "logbook")
        {
            // warm up on a folder of its own, so the kills spread over the real appends
            string warmBook = Path.Combine(args[1], "warm-up");
            Directory.CreateDirectory(warmBook);
            var first = new Logbook(warmBook, log);
            for (int i = 1; i <= 3; i++) first.Append(Flight(i), Track(i));
            _ = new Logbook(warmBook, log).Entries;
            Directory.Delete(warmBook, true);
            // on a background writer as in the game: a flight counts as finished once the
            // logbook read after it (which waits for the writer) holds it
            var book = new Logbook(args[1], log, writer: new DiskWriter(log));
            _ = book.Entries;
            output.WriteLine("ready");
            output.Flush();
            for (; ; )
            {
                int id = book.Entries.Count == 0 ? 1 : book.Entries[^1].Id + 1;
                if (!book.Append(Flight(id), Track(id)) || book.Entries[^1].Id != id) { output.WriteLine("error " + string.Join(" | ", log.Lines)); output.Flush(); return 1; }
                output.WriteLine(book.Entries[^1].Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                output.Flush();
            }
        }
        if (args[0] == "save")
        {
            // on a background writer as in the game: a save counts as finished once Flush is back
            var store = new SaveFileStore(args[1], log, writer: new DiskWriter(log));
            GameData d = store.Load();
            output.WriteLine("ready");
            output.Flush();
            for (int k = 1; ; k++)
            {
                d.gameDataScore[4].scoreLevel_1 = BaseScore + k;
                store.Save(d);
                store.Flush();
                if (store.LastSaveError != null) { output.WriteLine("error " + store.LastSaveError); output.Flush(); return 1; }
                output.WriteLine(k);
                output.Flush();
            }
        }
        int folders = int.Parse(args[2]);
        // warm up on a folder of its own, so the kills spread over the real recoveries
        string warm = Path.Combine(args[1], "warm-up");
        Directory.CreateDirectory(warm);
        Prepare(warm, "Warm", 1, runway: 99);
        new SaveFileStore(warm, log).Load();
        Directory.Delete(warm, true);
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; i < folders; i++)
        {
            new SaveFileStore(Path.Combine(args[1], i.ToString("00")), log).Load();
            output.WriteLine(i);
            output.Flush();
        }
        return 0;
    }

    // A profile with the name and the a320 level-1 score; returns the file's bytes.
    private static byte[] Prepare(string dir, string name, int score, int runway)
    {
        var d = new GameData { gameInitialised = true, playerName = name, runway = runway, gameDifficultLevel = 2 };
        foreach (var key in new[] { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" })
            d.gameDataScore.Add(new GameDataScore(key) { scoreLevel_2 = 77 });
        d.gameDataScore[4].scoreLevel_1 = score;
        byte[] bytes = GameDataNrbfWriter.ToBytes(d);
        File.WriteAllBytes(Path.Combine(dir, SaveFileStore.FileName), bytes);
        return bytes;
    }

    // Starts the child, waits for "ready", lets it run a random while and kills it; the lines it
    // finished and whether a write was under way at the kill (looked at right after it).
    internal static (List<string> Lines, bool Midway) KillChild(string[] args, Random rnd, Func<bool> midway)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // started as "dotnet Glidepath.Bench.dll" or as the bench's own executable
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(CrashInjection).Assembly.Location);
        foreach (var a in new[] { "crash-child" }.Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        string? first = p.StandardOutput.ReadLine();
        if (first != "ready") throw new InvalidOperationException("the child did not start: " + first + p.StandardError.ReadToEnd());
        // up to 40 ms: several saves, or most of a child's recoveries
        var wait = Stopwatch.StartNew();
        double until = rnd.NextDouble() * 40;
        while (wait.Elapsed.TotalMilliseconds < until) Thread.SpinWait(50);
        p.Kill();
        p.WaitForExit();
        bool under = midway();
        for (string? l = p.StandardOutput.ReadLine(); l != null; l = p.StandardOutput.ReadLine())
        {
            if (l.StartsWith("error", StringComparison.Ordinal)) throw new InvalidOperationException("the child could not save: " + l);
            lines.Add(l);
        }
        return (lines, under);
    }

    // A landing whose figures say which flight it was; scores vary so the best of the runway and
    // level moves now and then and older charts get pruned as in play
    private static LogbookEntry Flight(int id) => new()
    {
        Runway = 28, Level = 1, Aircraft = "a320", Result = LogbookEntry.ResultLanded, Score = 100 + id * 7 % 23,
        SinkRate = id, Distance = 300f, TouchdownZone = 900f, CentreLine = 0.5f, GroundSpeed = 140, Seconds = 110f,
    };

    // the kept ticks of a flight: a few kilobytes only that flight has
    private static byte[] Track(int id)
    {
        var b = new byte[6000 + id % 17 * 100];
        for (int i = 0; i < b.Length; i++) b[i] = (byte)(id * 31 + i * 7);
        return b;
    }

    // The next start after kills while appending: every flight a child finished is there with its
    // figures, in order, at most one more per kill (whose line had reached the disk), every kept
    // chart whole, and the next flight goes on a line of its own and reads back.
    private static List<string> CheckLogbook(string dir, List<int> finished, out int torn, out int extra)
    {
        var problems = new List<string>();
        var log = new GameLog { ToStandardError = false };
        var book = new Logbook(dir, log);
        IReadOnlyList<LogbookEntry> entries = book.Entries;
        torn = book.SkippedLines;
        if (book.SkippedLines > LogbookKills) problems.Add($"{book.SkippedLines} lines skipped after {LogbookKills} kills");
        var ids = entries.Select(e => e.Id).ToList();
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] != i + 1) { problems.Add($"flight {i + 1} read as {ids[i]}"); break; }
        foreach (LogbookEntry e in entries)
            if (e.SinkRate != e.Id || e.Score != 100 + e.Id * 7 % 23) { problems.Add($"flight {e.Id} has the figures of another"); break; }
        foreach (int id in finished)
            if (!ids.Contains(id)) { problems.Add($"finished flight {id} is gone"); break; }
        extra = ids.Count - finished.Count;
        if (extra > LogbookKills) problems.Add($"{ids.Count} flights after {finished.Count} finished appends");
        int newest = ids.Count == 0 ? 0 : ids[^1];
        foreach (int id in finished.Where(id => id > newest - Logbook.TracksKept))
        {
            byte[]? t = book.ReadTrack(id);
            if (t == null) { problems.Add($"the chart of finished flight {id} is gone"); break; }
        }
        foreach (string f in Directory.GetFiles(dir, Logbook.TrackPrefix + "*" + Logbook.TrackSuffix))
        {
            string digits = Path.GetFileName(f)[Logbook.TrackPrefix.Length..^Logbook.TrackSuffix.Length];
            int id = int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
            if (!File.ReadAllBytes(f).AsSpan().SequenceEqual(Track(id))) { problems.Add($"the chart of flight {id} is not whole"); break; }
        }
        if (!book.Append(Flight(newest + 1), Track(newest + 1))) problems.Add("the next flight cannot be written");
        var again = new Logbook(dir, log);
        if (again.Entries.Count != ids.Count + 1 || again.Entries[^1].Id != newest + 1 || again.Entries[^1].SinkRate != newest + 1)
            problems.Add("the next flight does not read back");
        if (again.SkippedLines != torn) problems.Add($"the next flight was glued to a torn line ({again.SkippedLines} skipped, {torn} before)");
        if (Directory.GetFiles(dir).Any(f => f.EndsWith(".tmp", StringComparison.Ordinal))) problems.Add("a temporary chart stayed after the next flight");
        return problems;
    }

    // The next start after a kill while saving: the profile reads whole, with every save the
    // child finished and at most the one it was writing.
    private static List<string> CheckSaved(string dir, int done)
    {
        var problems = new List<string>();
        var log = new GameLog { ToStandardError = false };
        GameData d = new SaveFileStore(dir, log).Load();
        string path = Path.Combine(dir, SaveFileStore.FileName);
        if (!File.Exists(path)) problems.Add("no profile file");
        else if (GameDataNrbfReader.Read(File.ReadAllBytes(path)).Status != ProfileReadStatus.Complete) problems.Add("the profile does not read whole");
        if (!d.gameInitialised || d.playerName != "Pilot") problems.Add($"a new profile ({d.playerName})");
        int score = d.getScoreForAircraft("a320", 1);
        if (score < BaseScore + done || score > BaseScore + done + 1) problems.Add($"score {score} after {done} finished saves");
        if (Directory.GetFiles(dir).Any(f => f.EndsWith(SaveFileStore.TempSuffix, StringComparison.Ordinal))) problems.Add("a temporary file stayed");
        return problems;
    }

    // The next start after a kill while recovering: every folder gives its profile back, and the
    // damaged original is still there, in place or as a copy kept aside.
    private static List<string> CheckRecovered(string dir, Dictionary<int, byte[]> damaged)
    {
        var problems = new List<string>();
        for (int i = 0; i < Folders; i++)
        {
            string sub = Path.Combine(dir, i.ToString("00"));
            var log = new GameLog { ToStandardError = false };
            GameData d = new SaveFileStore(sub, log).Load();
            if (d.playerName != "Kim" + i || d.getScoreForAircraft("a320", 1) != 100 + i || d.getScoreForAircraft("b777", 2) != 77)
                problems.Add($"folder {i}: got {d.playerName} with {d.getScoreForAircraft("a320", 1)}");
            bool originalKept = Directory.GetFiles(sub).Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged[i]));
            if (!originalKept) problems.Add($"folder {i}: the damaged original is gone");
            if (GameDataNrbfReader.Read(File.ReadAllBytes(Path.Combine(sub, SaveFileStore.FileName))).Status != ProfileReadStatus.Complete)
                problems.Add($"folder {i}: the recovered profile does not read whole");
        }
        return problems;
    }
}
