using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Crash injection: a child process saves the profile over and over, or recovers partly damaged
/// profiles one folder after another, and is killed (SIGKILL) at a random moment. Then the
/// next start is played in this process (a fresh store loads the folder) and checked: the
/// profile is there and reads, no save the child had finished is lost, and no damaged
/// original is gone without a copy. Runs alternate between saving and recovering.
/// </summary>
public static class CrashInjection
{
    private const int Folders = 24;   // damaged profiles per recovering child
    private const int BaseScore = 1000;

    public static int Run(int runs, int seed)
    {
        var root = Directory.CreateTempSubdirectory("glidepath-crash").FullName;
        var rnd = new Random(seed);
        int lost = 0, savesKilledMidway = 0, recoveriesKilledMidway = 0, saveRuns = 0, recoverRuns = 0;
        long savesDone = 0, recoveriesDone = 0;
        var wall = Stopwatch.StartNew();
        for (int run = 0; run < runs; run++)
        {
            string dir = Path.Combine(root, "run-" + run);
            Directory.CreateDirectory(dir);
            bool saving = run % 2 == 0;
            List<string> problems;
            if (saving)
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
                Console.Error.WriteLine($"run {run} ({(saving ? "saving" : "recovering")}): " + string.Join("; ", problems));
            }
            else Directory.Delete(dir, true);
        }
        Console.WriteLine($"{runs} kills in {wall.Elapsed.TotalSeconds:F0} s: {saveRuns} while saving ({savesDone} saves finished before the kills, " +
                          $"{savesKilledMidway} kills with a save half done), {recoverRuns} while recovering ({recoveriesDone} of {recoverRuns * Folders} folders " +
                          $"recovered before the kills, {recoveriesKilledMidway} kills inside a recovery); runs that lost anything: {lost}");
        if (lost == 0) Directory.Delete(root, true);
        else Console.WriteLine("folders of the failed runs kept under " + root);
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The child's side: `crash-child save DIR` saves forever, `crash-child recover DIR N`
    /// loads the N folders under DIR; a line on standard output after each finished step.</summary>
    public static int Child(string[] args)
    {
        var log = new GameLog { ToStandardError = false };
        var output = Console.Out;
        if (args[0] == "ghost")
            return GhostCrashInjection.Child(args[1], log);
        if (args[0] == "save")
        {
            var store = new SaveFileStore(args[1], log);
            GameData d = store.Load();
            output.WriteLine("ready");
            output.Flush();
            for (int k = 1; ; k++)
            {
                d.gameDataScore[4].scoreLevel_1 = BaseScore + k;
                store.Save(d);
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
