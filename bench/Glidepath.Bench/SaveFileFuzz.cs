/*
 * Feeds damaged save files to GameDataNrbfReader and checks that it neither throws nor takes over
 * a second. Run picks one of the files from Seeds, lets Mutate damage a copy and times the read;
 * Save keeps each input that caused a finding. One Random drives both choices, so the same seed
 * repeats the same sequence of inputs and a case number can be found again.
 */
using System.Diagnostics;
using Glidepath.Core;

namespace Glidepath.Bench;

/// <summary>
/// Mutation fuzzer over the save-file reader: seeds are files our writer makes; each case is
/// mutated (bit flips, byte values that matter to the format, inserts, deletes, truncation,
/// splices) and read. Any exception escaping the reader, or a read slower than the limit,
/// is a finding; findings are written to the output folder.
/// </summary>
public static class SaveFileFuzz
{
    /// <summary>
    /// Returns 0 only when there were no findings, so the process exit code can fail a script.
    /// </summary>
    public static int Run(int cases, int seed, string outDir)
    {
        var seeds = Seeds();
        var rnd = new Random(seed);
        var sw = new Stopwatch();
        long worstTicks = 0;
        int findings = 0, accepted = 0;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            var input = Mutate(seeds[rnd.Next(seeds.Count)], rnd);
            sw.Restart();
            try
            {
                var r = GameDataNrbfReader.Read(input);
                // A non-null Data means the damaged file was still read as a profile. A file
                // refused through the returned status is neither accepted nor a finding; only an
                // escaping exception is.
                if (r.Data != null) accepted++;
            }
            catch (Exception e)
            {
                findings++;
                Save(outDir, $"crash-{i}", input);
                Console.Error.WriteLine($"case {i}: {e.GetType().Name}: {e.Message}");
            }
            sw.Stop();
            // Kept in raw stopwatch ticks and converted when printed: at a frequency of 10,000,000
            // per second, 25,000 ticks are 2.50 ms.
            worstTicks = Math.Max(worstTicks, sw.ElapsedTicks);
            if (sw.Elapsed.TotalSeconds > 1)
            {
                findings++;
                Save(outDir, $"slow-{i}", input);
            }
        }
        Console.WriteLine($"{cases} cases in {total.Elapsed.TotalSeconds:F1} s, {accepted} read as profiles, " +
                          $"{findings} findings, slowest read {worstTicks * 1000.0 / Stopwatch.Frequency:F2} ms");
        return findings == 0 ? 0 : 1;
    }

    private static List<byte[]> Seeds()
    {
        // The seeds differ in shape: a default profile, a full one with nine rows and a non-ASCII
        // name, and one with an empty name and a single row.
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
        // Works on a copy, because the seed arrays are reused by later cases.
        var data = new List<byte>(seed);
        // One to six mutations are stacked. A truncation at index 0 or the removal of the last
        // byte empties the list, and the loop then stops because rnd.Next(data.Count) would leave
        // no valid index; the empty input is still read.
        int rounds = 1 + rnd.Next(6);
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
                case 5: data.RemoveRange(at, data.Count - at); break;
                case 6:
                    // a 32-bit length or id that matters: huge, negative, zero
                    int v = rnd.Next(4) switch { 0 => int.MaxValue, 1 => -1, 2 => 0, _ => rnd.Next(100_000_000) };
                    var b = BitConverter.GetBytes(v);
                    // Overwrites in place without changing the length, and stops at the end of the
                    // data: with 10 bytes and at = 8, only two of the four bytes are written.
                    for (int k = 0; k < 4 && at + k < data.Count; k++) data[at + k] = b[k];
                    break;
                default:
                    // Copies a run of 1 to 64 bytes from elsewhere in the same data. With 100
                    // bytes and len 64, from lies between 0 and 35, so the run fits. GetRange
                    // returns a separate list, so inserting it does not disturb its own source.
                    int len = 1 + rnd.Next(Math.Min(64, data.Count));
                    int from = rnd.Next(Math.Max(1, data.Count - len));
                    data.InsertRange(at, data.GetRange(from, Math.Min(len, data.Count - from)));
                    break;
            }
        }
        return data.ToArray();
    }

    private static void Save(string dir, string name, byte[] input)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name + ".gd"), input);
    }
}
