using System.Diagnostics;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Crash injection for the ghost files: a child process saves the ghost of one runway, level
/// and aircraft over and over, each with a higher score and a recording of another length, and
/// is killed (SIGKILL) at a random moment. The next start (a fresh store in this process) must
/// find a ghost that reads whole, holds the last save the child finished or the one it was
/// writing, and leaves no temporary file behind.
/// </summary>
public static class GhostCrashInjection
{
    private const int BaseScore = 100;

    public static int Run(int runs, int seed)
    {
        var root = Directory.CreateTempSubdirectory("glidepath-crash-ghost").FullName;
        var rnd = new Random(seed);
        int lost = 0, midway = 0;
        long done = 0;
        var wall = Stopwatch.StartNew();
        for (int run = 0; run < runs; run++)
        {
            string dir = Path.Combine(root, "run-" + run);
            Directory.CreateDirectory(dir);
            string temp = new GhostStore(dir, Quiet()).PathOf(28, 2, "a320")! + GhostStore.TempSuffix;
            var (lines, under) = CrashInjection.KillChild(new[] { "ghost", dir }, rnd, () => File.Exists(temp));
            if (under) midway++;
            done += lines.Count;
            List<string> problems = Check(dir, lines.Count);
            if (problems.Count > 0)
            {
                lost++;
                Console.Error.WriteLine($"run {run}: " + string.Join("; ", problems));
            }
            else Directory.Delete(dir, true);
        }
        Console.WriteLine($"{runs} kills in {wall.Elapsed.TotalSeconds:F0} s: {done} ghost saves finished before the kills, " +
                          $"{midway} kills with a save half done; runs that lost anything: {lost}");
        if (lost == 0) Directory.Delete(root, true);
        else Console.WriteLine("folders of the failed runs kept under " + root);
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The child's side: a first ghost, "ready", then saves forever with a line after each.</summary>
    public static int Child(string dir, GameLog log)
    {
        var store = new GhostStore(dir, log);
        if (!store.Save(Ghost(0))) return 1;
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (int k = 1; ; k++)
        {
            if (!store.Save(Ghost(k))) { Console.Out.WriteLine("error saving"); Console.Out.Flush(); return 1; }
            Console.Out.WriteLine(k);
            Console.Out.Flush();
        }
    }

    // a recording whose length and bytes follow the save's number, so a mixed file shows
    private static GhostFile Ghost(int k) => new()
    {
        Score = BaseScore + k, Runway = 28, Level = 2, Aircraft = "a320",
        Recording = Enumerable.Range(0, 20000 + k % 7 * 3000).Select(i => (byte)(i * (k + 1))).ToArray(),
    };

    private static GameLog Quiet() => new() { ToStandardError = false };

    private static List<string> Check(string dir, int done)
    {
        var problems = new List<string>();
        GhostFile? ghost = new GhostStore(dir, Quiet()).Load(28, 2, "a320");
        if (ghost == null)
        {
            problems.Add("no ghost that reads");
            return problems;
        }
        int k = ghost.Score - BaseScore;
        if (k < done || k > done + 1) problems.Add($"the ghost of save {k} after {done} finished saves");
        if (!ghost.Recording.AsSpan().SequenceEqual(Ghost(k).Recording)) problems.Add($"save {k}'s recording is not whole");
        if (Directory.GetFiles(dir).Any(f => f.EndsWith(GhostStore.TempSuffix, StringComparison.Ordinal))) problems.Add("a temporary file stayed");
        return problems;
    }
}
