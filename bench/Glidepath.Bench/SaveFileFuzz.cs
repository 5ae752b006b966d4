/*
 * Checks the save-file reader by feeding it damaged input and watching three things: escaped
 * exceptions, elapsed time and bytes allocated. Run first reads each crafted shape unchanged, then
 * loops over random cases, picking a base input, passing it through Mutate (some fresh shapes skip
 * this) and handing the result to Measure. Measure turns an exception into a value, so one crash
 * doesn't end the run. Both passes add to one findings count, which decides the exit code, and
 * Save keeps the offending bytes for replay.
 */
using System.Diagnostics;
using Glidepath.Core;

namespace Glidepath.Bench;

/// <summary>
/// Mutation fuzzer over the save-file reader: seeds are files our writer makes and the crafted
/// shapes of <see cref="CraftedSaves"/> (null-multiple bombs, deep nesting, oversized names);
/// each case is mutated (bit flips, byte values that matter to the format, inserts, deletes,
/// truncation, splices) and read. Any exception escaping the reader, a read slower than a
/// second or one allocating more than <see cref="AllocationLimit"/> is a finding; findings are
/// written to the output folder. Every crafted shape is also read once as it is and reported.
/// </summary>
public static class SaveFileFuzz
{
    /// <summary>Far above a read at the 1 MiB cap (about 13 MB), far below what a bomb would take.</summary>
    public const long AllocationLimit = 64L * 1024 * 1024;

    public static int Run(int cases, int seed, string outDir)
    {
        var small = Seeds();
        var crafted = CraftedSaves.All(large: true);
        // Shapes under 64 KiB join the writer's own seeds and are drawn often; the larger ones
        // stay in their own list and are drawn rarely. That list must not be empty, since the loop
        // indexes it without a check.
        small.AddRange(crafted.Where(c => c.Bytes.Length < 64 * 1024).Select(c => c.Bytes));
        var large = crafted.Where(c => c.Bytes.Length >= 64 * 1024).Select(c => c.Bytes).ToList();
        int findings = 0;

        foreach (var (name, bytes) in crafted)
        {
            var (status, ms, allocated, error) = Measure(bytes);
            Console.WriteLine($"  {name,-38} {bytes.Length,9:N0} bytes: {status,-10} {ms,8:F2} ms, {allocated / 1024.0,9:N0} KiB allocated{(error == null ? "" : ", " + error)}");
            // A shape counts as one finding even if it breaks several limits. Spaces and commas in
            // its name are replaced before it becomes a file name.
            if (error != null || ms > 1000 || allocated > AllocationLimit) { findings++; Save(outDir, "crafted-" + name.Replace(' ', '-').Replace(',', '_'), bytes); }
        }

        // Each random choice comes from this one generator in order, so the same seed and case
        // count repeat the same inputs. Adding or removing a draw anywhere changes the cases after
        // it.
        var rnd = new Random(seed);
        int accepted = 0, bigCases = 0, shapedCases = 0;
        double worstMs = 0;
        long worstAllocated = 0;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            byte[] input;
            int pick = rnd.Next(1000);
            // Out of 1000 draws, 0 and 1 take a large seed (0.2%), 2 to 59 a newly shaped file
            // (5.8%), half of those mutated too, and the rest a small seed (94%).
            if (pick < 2) { input = Mutate(large[rnd.Next(large.Count)], rnd); bigCases++; }
            else if (pick < 60) { input = CraftedSaves.Random(rnd); if (rnd.Next(2) == 0) input = Mutate(input, rnd); shapedCases++; }
            else input = Mutate(small[rnd.Next(small.Count)], rnd);

            var (status, ms, allocated, error) = Measure(input);
            // A crash comes back from Measure as Unreadable, so it is not counted as accepted.
            if (status != ProfileReadStatus.Unreadable) accepted++;
            // The worst figures cover these random cases only; the crafted pass prints its own.
            worstMs = Math.Max(worstMs, ms);
            worstAllocated = Math.Max(worstAllocated, allocated);
            // The first match names the finding, so a read that both crashes and runs slow is
            // filed as a crash.
            string? finding = error != null ? "crash" : ms > 1000 ? "slow" : allocated > AllocationLimit ? "hungry" : null;
            if (finding == null) continue;
            findings++;
            Save(outDir, $"{finding}-{i}", input);
            Console.Error.WriteLine($"case {i}: {finding} {error} ({ms:F0} ms, {allocated / 1048576.0:F1} MiB)");
        }
        Console.WriteLine($"{cases} cases in {total.Elapsed.TotalSeconds:F1} s ({bigCases} from seeds near the size cap, {shapedCases} freshly shaped), " +
                          $"{accepted} read as profiles, {findings} findings, slowest read {worstMs:F2} ms, most allocated by one read {worstAllocated / 1048576.0:F1} MiB");
        return findings == 0 ? 0 : 1;
    }

    private static (ProfileReadStatus Status, double Ms, long Allocated, string? Error) Measure(byte[] input)
    {
        // The counter belongs to the calling thread, so the difference is what the read allocated
        // here, including garbage already collected.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        try
        {
            var r = GameDataNrbfReader.Read(input);
            return (r.Status, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before, null);
        }
        catch (Exception e)
        {
            // Time and bytes up to the throw are still returned, and a non-null Error is what
            // marks the crash.
            return (ProfileReadStatus.Unreadable, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Three valid files from the writer: a default profile, a filled one with a non-ASCII name and
    /// nine scores, and one with an empty name and a single score.
    /// </summary>
    private static List<byte[]> Seeds()
    {
        var list = new List<byte[]>();
        var fresh = new GameData();
        list.Add(GameDataNrbfWriter.ToBytes(fresh));
        var full = new GameData { gameInitialised = true, playerName = "Zoë Brändli", gameDifficultLevel = 3, language = "de", runway = 34 };
        foreach (var key in new[] { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" })
            full.gameDataScore.Add(new GameDataScore(key) { scoreLevel_1 = 812, scoreLevel_2 = 640, scoreLevel_3 = 77 });
        list.Add(GameDataNrbfWriter.ToBytes(full));
        var odd = new GameData { playerName = "", aircraft = "b777" };
        odd.gameDataScore.Add(new GameDataScore("b777"));
        list.Add(GameDataNrbfWriter.ToBytes(odd));
        return list;
    }

    private static readonly int[] Interesting = { 0, 1, 2, 0x7f, 0x80, 0xff, 0x0c, 0x05, 0x06, 0x09, 0x0b, 0x0d, 0x0e, 0x10, 0x11 };

    private static byte[] Mutate(byte[] seed, Random rnd)
    {
        // Works on a copy, so the shared seed stays intact for later cases.
        var data = new List<byte>(seed);
        int rounds = 1 + rnd.Next(6);
        // An emptied list ends the rounds early, since there is no position left to pick; the
        // reader is then given zero bytes.
        for (int r = 0; r < rounds && data.Count > 0; r++)
        {
            int at = rnd.Next(data.Count);
            switch (rnd.Next(8))
            {
                case 0: data[at] ^= (byte)(1 << rnd.Next(8)); break;
                case 1: data[at] = (byte)Interesting[rnd.Next(Interesting.Length)]; break;
                case 2: data[at] = (byte)rnd.Next(256); break;
                case 3: data.Insert(at, (byte)rnd.Next(256)); break;
                case 4: data.RemoveAt(at); break;
                // Cuts from the chosen position to the end; position 0 leaves nothing.
                case 5: data.RemoveRange(at, data.Count - at); break;
                case 6:
                    // a 32-bit length or id that matters: huge, negative, zero
                    int v = rnd.Next(4) switch { 0 => int.MaxValue, 1 => -1, 2 => 0, _ => rnd.Next(100_000_000) };
                    var b = BitConverter.GetBytes(v);
                    // Overwrites in place without growing the data. Near the end only part of the
                    // value fits: with 10 bytes and position 8, two bytes are written.
                    for (int k = 0; k < 4 && at + k < data.Count; k++) data[at + k] = b[k];
                    break;
                default:
                    int len = 1 + rnd.Next(Math.Min(64, data.Count));
                    // The lower bound of 1 covers a slice as long as the data, which then starts
                    // at 0. With 100 bytes and a length of 64, the start is 0 to 35.
                    int from = rnd.Next(Math.Max(1, data.Count - len));
                    // GetRange copies the slice first, so inserting it into the same list is
                    // sound.
                    data.InsertRange(at, data.GetRange(from, Math.Min(len, data.Count - from)));
                    break;
            }
        }
        return data.ToArray();
    }

    private static void Save(string dir, string name, byte[] input)
    {
        Directory.CreateDirectory(dir);
        // An existing file of the same name is overwritten, so a later run into the same folder
        // can replace earlier findings.
        File.WriteAllBytes(Path.Combine(dir, name + ".gd"), input);
    }
}
