/*
 * Feeds GameDataNrbfReader files that are not profiles, cut short, randomly altered or damaged in
 * one place, and checks that it answers with a status and does not throw. Unreadable comes with
 * null data and a problem text, while Partial comes with a usable profile in which bad members are
 * replaced and bad rows dropped. The crafted files come from HostileProfiles, some foreign roots
 * from BfFormatter, and the sound ones from GameDataNrbfWriter.
 */
using Glidepath.Core;

namespace Glidepath.Tests.Core;

public class HostileFileTests
{
    private static byte[] ValidFile() => GameDataNrbfWriter.ToBytes(new GameData { playerName = "Max", gameDataScore = { new GameDataScore("a320") { scoreLevel_1 = 3 } } });

    /// <summary>
    /// The "header only" case keeps 17 bytes because the stream header is one record-type byte and
    /// four 32-bit integers, 1 + 4 * 4, so no object follows it.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "playerName=Max\n"u8.ToArray() },
        { "header only", ValidFile()[..17] },
        { "another root class", HostileProfiles.OtherRootClass() },
        { "a string as root", BfFormatter.Serialize("GameData") },
        { "a list as root", BfFormatter.Serialize(new List<int> { 1, 2 }) },
        { "a list of profiles as root", BfFormatter.Serialize(new List<BfGameData> { new() }) },
        { "a string claiming 2 GB", HostileProfiles.HugeStringLength() },
        { "an array claiming two billion ints", HostileProfiles.HugePrimitiveArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void NotAProfileIsUnreadable(string what, byte[] file)
    {
        ProfileReadResult r = GameDataNrbfReader.Read(file);
        // The case name is the failure message, since the byte array would not tell which file
        // failed.
        Assert.True(r.Status == ProfileReadStatus.Unreadable, what);
        Assert.Null(r.Data);
        Assert.NotEmpty(r.Problem);
    }

    [Fact]
    public void EveryTruncationIsUnreadable()
    {
        byte[] full = GameDataNrbfWriter.ToBytes(new GameData { gameDataScore = { new GameDataScore("a319"), new GameDataScore("a320") } });
        // Runs from the empty file to the one that lacks only its last byte. A cut file must not
        // count as Partial, even when every profile value is already there, because the end record
        // is missing.
        for (int n = 0; n < full.Length; n++)
            Assert.Equal(ProfileReadStatus.Unreadable, GameDataNrbfReader.Read(full.AsSpan(0, n)).Status);
    }

    [Fact]
    public void RandomAndMutatedBytesNeverThrow()
    {
        // A fixed seed repeats the same files on each run, so a failure can be reproduced.
        var rng = new Random(1234);
        byte[] seed = GameDataNrbfWriter.ToBytes(new GameData { gameDataScore = { new GameDataScore("a319"), new GameDataScore("b777") } });
        for (int i = 0; i < 3000; i++)
        {
            byte[] file;
            if (i % 3 == 0)
            {
                file = new byte[rng.Next(0, 300)];
                rng.NextBytes(file);
            }
            else if (i % 3 == 1)
            {
                file = (byte[])seed.Clone();
                // Overwrites one to three bytes. A new byte may equal the old one, so a file can
                // stay valid and any status is possible.
                for (int k = rng.Next(1, 4); k > 0; k--)
                    file[rng.Next(file.Length)] = (byte)rng.Next(256);
            }
            else
            {
                // a run of bytes removed or repeated shifts every record after it
                var list = seed.ToList();
                int at = rng.Next(list.Count), len = rng.Next(1, 9);
                // A run near the end is shortened: with 200 bytes, position 198 and length 8, only
                // 2 are removed or repeated. ToArray copies the run before InsertRange changes the
                // list it is read from.
                if (rng.Next(2) == 0)
                    list.RemoveRange(at, Math.Min(len, list.Count - at));
                else
                    list.InsertRange(at, list.Skip(at).Take(len).ToArray());
                file = list.ToArray();
            }
            ProfileReadResult r = GameDataNrbfReader.Read(file);
            // Getting here at all is the no-throw check. The condition then ties data to status:
            // null exactly when the file is Unreadable.
            Assert.True(r.Status == ProfileReadStatus.Unreadable ? r.Data == null : r.Data != null);
            if (r.Data != null)
                Assert.InRange(r.Data.gameDataScore.Count, 0, GameDataNrbfReader.MaxRows);
        }
    }

    /// <summary>
    /// The number is how many score rows must survive. A slot that points to the list itself costs
    /// just that slot, so the good row beside it remains (1), but a reference to a record absent
    /// from the file costs the good row as well (0). A false count also loses the one sound row in
    /// the array.
    /// </summary>
    public static TheoryData<string, byte[], int> DamagedProfiles => new()
    {
        { "two billion array slots", HostileProfiles.HugeArray(), 0 },
        { "count of two billion", HostileProfiles.Size(2_000_000_000), 0 },
        { "negative count", HostileProfiles.Size(-1), 0 },
        { "list refers to the profile", HostileProfiles.ListRefersToRoot(), 0 },
        { "list refers to a missing record", HostileProfiles.ListRefersToMissingRecord(), 0 },
        { "element array is the profile", HostileProfiles.ItemsRefersToRoot(), 0 },
        { "row is the profile", HostileProfiles.RowIsTheRoot(), 0 },
        { "row is the list", HostileProfiles.RowIsTheList(), 1 },
        { "row refers to a missing record", HostileProfiles.RowRefersToMissingRecord(), 0 },
        { "row key refers to the profile", HostileProfiles.RowAircraftIsTheRoot(), 1 },
        { "records nested 30,000 deep", HostileProfiles.DeeplyNested(30_000), 1 },
        { "negative and huge scores", HostileProfiles.NegativeAndHugeScores(), 1 },
        { "level, runway, language out of range", HostileProfiles.OutOfRangeChoices(), 0 },
        { "members of the wrong type", HostileProfiles.WrongMemberTypes(), 0 },
        { "members missing", HostileProfiles.OnlyAName(), 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedProfiles))]
    public void DamagedProfileKeepsWhatIsSafe(string what, byte[] file, int rows)
    {
        ProfileReadResult r = GameDataNrbfReader.Read(file);
        // The root record is sound in these files, so the reader has to save what it can and
        // report Partial, neither giving up nor claiming Complete.
        Assert.True(r.Status == ProfileReadStatus.Partial, what + ": " + r.Status + " " + r.Problem);
        GameData d = r.Data!;
        Assert.Equal(rows, d.gameDataScore.Count);
        // Whatever the file says, these choices must end up among the values the game knows; a
        // stored level of 99 may not come through.
        Assert.InRange(d.gameDifficultLevel, 1, 3);
        Assert.Contains(d.runway, new[] { 14, 28, 34 });
        Assert.Contains(d.language, new[] { "de", "en", "es", "fr", "it" });
        Assert.NotNull(d.playerName);
        foreach (GameDataScore row in d.gameDataScore)
        {
            Assert.NotNull(row.aircraft);
            Assert.InRange(row.scoreLevel_1, 0, GameDataNrbfReader.MaxStoredScore);
            Assert.InRange(row.scoreLevel_2, 0, GameDataNrbfReader.MaxStoredScore);
        }
        Assert.True(d.getScore(2) >= 0);
    }

    [Fact]
    public void DamagedMembersFallBackOneByOne()
    {
        // The file holds the name as the number 42, the level as the text "3" and the flag as the
        // text "true". None is converted, so all three take their defaults, while the correctly
        // typed "es" is kept.
        GameData wrong = GameDataNrbfReader.Read(HostileProfiles.WrongMemberTypes()).Data!;
        Assert.Equal(("Dein Name", 1, false, "es"), (wrong.playerName, wrong.gameDifficultLevel, wrong.gameInitialised, wrong.language));

        // Members that the file does not declare take the profile's defaults, here "a319" and
        // runway 28.
        GameData nameOnly = GameDataNrbfReader.Read(HostileProfiles.OnlyAName()).Data!;
        Assert.Equal(("Lou", "a319", 28), (nameOnly.playerName, nameOnly.aircraft, nameOnly.runway));

        // Scores are clamped and the row is kept: -5 becomes 0, int.MaxValue becomes
        // MaxStoredScore and 12 passes unchanged.
        GameData huge = GameDataNrbfReader.Read(HostileProfiles.NegativeAndHugeScores()).Data!;
        Assert.Equal((0, GameDataNrbfReader.MaxStoredScore, 12), (huge.gameDataScore[0].scoreLevel_1, huge.gameDataScore[0].scoreLevel_2, huge.gameDataScore[0].scoreLevel_3));

        // Row 0 of the result was the second slot in the file, as the first pointed to the list.
        // The name and level show that a damaged list leaves the root's own members alone.
        GameData cyc = GameDataNrbfReader.Read(HostileProfiles.RowIsTheList()).Data!;
        Assert.Equal(("Kim", 2, "a321", 5), (cyc.playerName, cyc.gameDifficultLevel, cyc.gameDataScore[0].aircraft, cyc.gameDataScore[0].scoreLevel_1));
    }

    [Fact]
    public void HandMadeListWithClassWithIdRowsReadsComplete()
    {
        // The control case: the same hand-built layout without damage must read as Complete,
        // otherwise the Partial results could come from the builder and not from the fault.
        ProfileReadResult r = GameDataNrbfReader.Read(HostileProfiles.TwoRows());
        Assert.Equal(ProfileReadStatus.Complete, r.Status);
        Assert.Equal(new[] { ("cs100", 100, 0, 0), ("cs300", 50, 60, 70) },
                     r.Data!.gameDataScore.Select(s => (s.aircraft, s.scoreLevel_1, s.scoreLevel_2, s.scoreLevel_3)));
    }
}
