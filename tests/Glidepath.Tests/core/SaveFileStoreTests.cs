/*
 * Takes the player's profile through loading, saving, damage and failed writes in a real temporary
 * folder. Each Store call makes a new SaveFileStore on the same folder, log and file system, so a
 * second Load stands for the next start of the game. The shared FaultyFileSystem can be told to
 * fail, and it records its operations in order, which lets the tests check both what is left on
 * disk and how it got there. HostileProfiles and BfFormatter supply file contents that the store
 * did not write itself.
 */
using System.Globalization;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Tests.Core;

public class SaveFileStoreTests : IDisposable
{
    private readonly TempDir m_dir = new();
    /// <summary>
    /// The log is searched by the tests; failures provoked on purpose stay out of the error output.
    /// </summary>
    private readonly GameLog m_log = new() { ToStandardError = false };
    private readonly FaultyFileSystem m_fs = new();

    public void Dispose() => m_dir.Dispose();

    private SaveFileStore Store() => new SaveFileStore(m_dir.Path, m_log, m_fs);

    private string SavePath => m_dir.File(SaveFileStore.FileName);

    [Fact]
    public void FirstStartGivesTheNewProfileAndWritesNothing()
    {
        GameData d = Store().Load();

        Assert.Equal(("Dein Name", "en", "a319", 28, 0, 1, false), (d.playerName, d.language, d.aircraft, d.runway, d.dayNight, d.gameDifficultLevel, d.gameInitialised));
        Assert.Equal(new[] { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" }, d.gameDataScore.Select(r => r.aircraft));
        Assert.All(d.gameDataScore, r => Assert.Equal((0, 0, 0), (r.scoreLevel_1, r.scoreLevel_2, r.scoreLevel_3)));
        Assert.Equal(0, d.getScoreForAircraft("b777", 2));
        // An aircraft with no row gives -1, which keeps it apart from a known one that has scored
        // 0.
        Assert.Equal(-1, d.getScoreForAircraft("concorde", 2));
        // Loading alone must not create a profile; the file appears with the first save.
        Assert.Empty(m_dir.Names());
        Assert.True(m_log.Contains("save file: " + SavePath));
    }

    /// <summary>
    /// The old keys cs100 and cs300 come back as a220-100 and a220-300 with their scores, and the
    /// stored choice of a330 gives way to a319.
    /// </summary>
    [Fact]
    public void StoredProfileComesBackWithNewKeysAndA319Chosen()
    {
        File.WriteAllBytes(SavePath, HostileProfiles.TwoRows()); // rows cs100, cs300; chosen a330
        GameData d = Store().Load();

        Assert.Equal(("Kim", "a319", 14, "de", 2), (d.playerName, d.aircraft, d.runway, d.language, d.gameDifficultLevel));
        // rows are only added to an empty list: the stored two stay two
        Assert.Equal(new[] { "a220-100", "a220-300" }, d.gameDataScore.Select(r => r.aircraft));
        Assert.Equal(70, d.getScoreForAircraft("a220-300", 3));
    }

    [Fact]
    public void SaveThenLoadRoundTripsAndTheStandardSerializerAgrees()
    {
        SaveFileStore s = Store();
        GameData d = s.Load();
        d.playerName = "Ælfrīð 🛫";
        d.gameDataScore[4].scoreLevel_2 = 280;
        d.aircraft = "b777";
        s.Save(d);

        Assert.Equal(new[] { SaveFileStore.FileName }, m_dir.Names());
        // The saved bytes are read by BfFormatter as well, so the format is not judged only by the
        // project's own reader.
        var theirs = Assert.IsType<BfGameData>(BfFormatter.Deserialize(File.ReadAllBytes(SavePath)));
        // Load gave a profile with this flag off and the test never sets it, so it is Save that
        // turns it on.
        Assert.True(theirs.gameInitialised);
        Assert.Equal(("Ælfrīð 🛫", "b777", 280), (theirs.playerName, theirs.aircraft, theirs.gameDataScore[4].scoreLevel_2));

        GameData back = Store().Load();
        // The file does hold b777, as the check above shows; it is Load that goes back to a319.
        // Row 4 of the list is a320, hence the 280.
        Assert.Equal(("Ælfrīð 🛫", true, "a319", 280), (back.playerName, back.gameInitialised, back.aircraft, back.getScoreForAircraft("a320", 2)));
        Assert.Equal(9, back.gameDataScore.Count);
    }

    [Fact]
    public void StandardSerializerProfileLoads()
    {
        File.WriteAllBytes(SavePath, BfFormatter.Serialize(BfFormatter.Sample("Jo", chosen: "a330")));
        GameData d = Store().Load();
        Assert.Equal(("Jo", "a319", 3, 9), (d.playerName, d.aircraft, d.gameDifficultLevel, d.gameDataScore.Count));
        // The sample's level 2 scores are 1, 21, 41 up to 161 over nine rows, and getScore adds
        // them to 729.
        Assert.Equal(Enumerable.Range(0, 9).Sum(i => i * 20 + 1), d.getScore(2));
    }

    [Fact]
    public void UnreadableFileIsKeptAsideAndANewProfileStarts()
    {
        byte[] junk = "not a profile at all"u8.ToArray();
        File.WriteAllBytes(SavePath, junk);
        SaveFileStore s = Store();
        GameData d = s.Load();

        Assert.False(d.gameInitialised);
        Assert.Equal(9, d.gameDataScore.Count);
        string aside = SaveFileStore.FileName + ".unreadable-20261223-023015";
        // The bad file is moved, not copied, and no new profile is written in its place. The time
        // in the name comes from the test file system's clock, which is why it can be spelled out
        // here.
        Assert.Equal(new[] { aside }, m_dir.Names());
        Assert.Equal(junk, File.ReadAllBytes(m_dir.File(aside)));
        Assert.True(m_log.Contains("starting a new profile"));

        // a second bad file in the same second gets its own name
        File.WriteAllBytes(SavePath, junk);
        Store().Load();
        Assert.Contains(aside + "-2", m_dir.Names());
    }

    /// <summary>
    /// Two files result: the untouched bytes under a .damaged name, and at the usual path a
    /// complete profile made from what could be read.
    /// </summary>
    [Fact]
    public void PartlyDamagedFileIsKeptAsideAndTheReadablePartStored()
    {
        byte[] original = HostileProfiles.RowIsTheList(); // one good row, one cyclic
        File.WriteAllBytes(SavePath, original);
        GameData d = Store().Load();

        Assert.Equal(("Kim", 5), (d.playerName, d.getScoreForAircraft("a321", 1)));
        Assert.Equal(original, File.ReadAllBytes(m_dir.File(SaveFileStore.FileName + ".damaged-20261223-023015")));
        ProfileReadResult stored = GameDataNrbfReader.Read(File.ReadAllBytes(SavePath));
        Assert.Equal(ProfileReadStatus.Complete, stored.Status);
        Assert.Equal("Kim", stored.Data!.playerName);
    }

    [Fact]
    public void PartlyDamagedFileStaysInPlaceWhenTheRecoveredCopyCannotBeWritten()
    {
        byte[] original = HostileProfiles.RowIsTheList();
        File.WriteAllBytes(SavePath, original);
        // Every write ends in a flush, so the first one passes and the second fails.
        m_fs.DiskFullAfterFlushes = 1; // the copy kept aside fits, the recovered profile does not

        GameData d = Store().Load();
        Assert.Equal("Kim", d.playerName);
        Assert.Equal(original, File.ReadAllBytes(SavePath));
        string aside = SaveFileStore.FileName + ".damaged-20261223-023015";
        Assert.Equal(new[] { SaveFileStore.FileName, aside }, m_dir.Names());
        Assert.Equal(original, File.ReadAllBytes(m_dir.File(aside)));

        // the next start, with room again, recovers without a second copy of the same file
        m_fs.DiskFullAfterFlushes = int.MaxValue;
        // The first Load repairs the file, the second reads the repaired one, so both halves of
        // the check must agree.
        Assert.Equal(("Kim", 5), (Store().Load().playerName, Store().Load().getScoreForAircraft("a321", 1)));
        // The copy kept at the first attempt has the same bytes, so it is found again and not
        // repeated under another name.
        Assert.Equal(new[] { SaveFileStore.FileName, aside }, m_dir.Names());
        Assert.Equal(ProfileReadStatus.Complete, GameDataNrbfReader.Read(File.ReadAllBytes(SavePath)).Status);
    }

    [Fact]
    public void WithoutAProfileTheNewestReadableKeptCopyBeatsANewProfile()
    {
        // what a crash between keeping the file aside and writing the recovered one used to leave
        File.WriteAllBytes(m_dir.File(SaveFileStore.FileName + ".damaged-20261220-101010"), HostileProfiles.OnlyAName()); // "Lou"
        File.WriteAllBytes(m_dir.File(SaveFileStore.FileName + ".damaged-20261222-090000"), HostileProfiles.RowIsTheList()); // "Kim"
        File.WriteAllBytes(m_dir.File(SaveFileStore.FileName + ".damaged-20261222-090000-2"), "not a profile"u8.ToArray());
        // This one has the latest time and can be read, yet it must lose to the .damaged copies.
        // It also names its player Kim, so the a321 score and RecoveredFrom are what prove the
        // right file was taken.
        File.WriteAllBytes(m_dir.File(SaveFileStore.FileName + ".unreadable-20261223-000000"), HostileProfiles.TwoRows());
        SaveFileStore s = Store();
        GameData d = s.Load();

        Assert.Equal(("Kim", 2, "a319", 5), (d.playerName, d.gameDifficultLevel, d.aircraft, d.getScoreForAircraft("a321", 1)));
        // The copy ending in -2 is newer but cannot be read, so the choice falls back to the one
        // before it, which still beats the older "Lou".
        Assert.EndsWith(".damaged-20261222-090000", s.RecoveredFrom);
        ProfileReadResult stored = GameDataNrbfReader.Read(File.ReadAllBytes(SavePath));
        Assert.Equal((ProfileReadStatus.Complete, "Kim"), (stored.Status, stored.Data!.playerName));
        // The four kept files and the newly written profile.
        Assert.Equal(5, m_dir.Names().Length); // every kept file stays
        Assert.True(m_log.Contains("recovered the profile from"));
    }

    [Fact]
    public void SavesMadeTogetherWriteTheFileOnceAsTheLastWouldLeaveIt()
    {
        SaveFileStore s = Store();
        GameData d = s.Load();
        s.SaveTogether(() =>
        {
            d.gameDifficultLevel = 2;
            s.Save(d);
            Assert.Empty(m_dir.Names()); // nothing written while the changes run
            d.playerName = "Alex";
            s.Save(d);
        });
        // Each write of the profile ends in one rename, so counting moves counts writes: two
        // saves, one move.
        Assert.Single(m_fs.Operations, o => o.StartsWith("move ", StringComparison.Ordinal));
        GameData stored = Store().Load();
        Assert.Equal((2, "Alex", true), (stored.gameDifficultLevel, stored.playerName, stored.gameInitialised));

        // a change that fails half-way still has what it saved before written
        m_fs.Operations.Clear();
        // The exception must reach the caller, but only after the save made before it is written;
        // otherwise that change would be lost.
        Assert.Throws<InvalidOperationException>(() => s.SaveTogether(() =>
        {
            d.playerName = "Kim";
            s.Save(d);
            throw new InvalidOperationException("boom");
        }));
        Assert.Single(m_fs.Operations, o => o.StartsWith("move ", StringComparison.Ordinal));
        Assert.Equal("Kim", Store().Load().playerName);
    }

    [Fact]
    public void WriterRefusesAProfileTheReaderWouldRefuseAndKeepsTheOldFile()
    {
        SaveFileStore s = Store();
        GameData d = s.Load();
        d.playerName = "Kim";
        s.Save(d);
        byte[] before = File.ReadAllBytes(SavePath);

        // Each of these characters takes 3 bytes, so the name alone is 1,050,000 bytes, over the
        // limit of 1,048,576. A file written this way would be refused at the next start, so Save
        // has to refuse it first.
        d.playerName = new string('漢', 350_000); // about 1 MB in UTF-8, past the reader's cap
        s.Save(d);
        Assert.Contains("would not read back", s.LastSaveError);
        Assert.Equal(1, s.FailedSaves);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(new[] { SaveFileStore.FileName }, m_dir.Names());
        Assert.Equal(("Kim", true), (Store().Load().playerName, Store().Load().gameInitialised));

        d.playerName = "Kim Lee";
        s.Save(d);
        // A save that works clears the error left by the one before.
        Assert.Null(s.LastSaveError);
    }

    /// <summary>
    /// Without the first flush, a crash could leave the new name on a file whose contents never
    /// reached the disk; without the folder flush, the rename itself could be lost. The three
    /// groups are the copy kept aside, the recovered profile, and the explicit Save. Keeping the
    /// copy first means the damaged original is never replaced before its bytes exist elsewhere.
    /// </summary>
    [Fact]
    public void EveryRenameIsWrittenToDiskFirstAndFollowedByAFlushOfTheFolder()
    {
        File.WriteAllBytes(SavePath, HostileProfiles.RowIsTheList());
        SaveFileStore s = Store();
        s.Save(s.Load());
        string folder = Path.GetFileName(m_dir.Path);
        string temp = SaveFileStore.FileName + SaveFileStore.TempSuffix;
        Assert.Equal(new[]
        {
            "create " + temp, "flush", "move " + temp + " " + SaveFileStore.FileName + ".damaged-20261223-023015", "flush folder " + folder,
            "create " + temp, "flush", "move " + temp + " " + SaveFileStore.FileName, "flush folder " + folder,
            "create " + temp, "flush", "move " + temp + " " + SaveFileStore.FileName, "flush folder " + folder,
        }, m_fs.Operations);
    }

    [Fact]
    public void StaleTempFromACrashBeforeTheRenameIsRemovedAndTheOldFileKept()
    {
        SaveFileStore s = Store();
        GameData d = s.Load();
        d.playerName = "Old";
        s.Save(d);
        byte[] before = File.ReadAllBytes(SavePath);

        m_fs.FailRename = true;
        d.playerName = "New";
        s.Save(d);
        // Written by hand so that a leftover is there whatever the failed save cleaned up. It
        // holds a whole, readable profile named "New", yet Load must not take it: a save counts
        // only once it has been renamed.
        File.WriteAllBytes(SavePath + ".tmp", GameDataNrbfWriter.ToBytes(d)); // as a crash would leave it
        m_fs.FailRename = false;

        GameData back = Store().Load();
        Assert.Equal("Old", back.playerName);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(new[] { SaveFileStore.FileName }, m_dir.Names());
    }

    /// <summary>
    /// In both cases the failure stays inside Save, which reports it through LastSaveError and the
    /// log instead of throwing. The player's change stays in memory for a later save, and no
    /// temporary file is left behind.
    /// </summary>
    [Theory]
    [InlineData(false, true)]  // full disk: the error comes from the flush
    [InlineData(true, false)]  // read-only folder
    public void FailedWriteKeepsTheOldFileAndTheProfileInMemory(bool readOnly, bool diskFull)
    {
        SaveFileStore s = Store();
        GameData d = s.Load();
        d.playerName = "Saved";
        s.Save(d);
        byte[] before = File.ReadAllBytes(SavePath);

        m_fs.ReadOnly = readOnly;
        m_fs.DiskFull = diskFull;
        d.playerName = "Unsaved";
        s.Save(d);

        Assert.NotNull(s.LastSaveError);
        Assert.Equal("Unsaved", s.gameData.playerName);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(new[] { SaveFileStore.FileName }, m_dir.Names());
        Assert.True(m_log.Contains("saving the profile failed"));
    }

    [Fact]
    public void SaveNeverOpensTheProfileItselfForWriting()
    {
        SaveFileStore s = Store();
        s.Save(s.Load());
        s.Save(s.gameData);
        // Two saves, two temporary files: the profile's own path is never created for writing, so
        // an interrupted write cannot cut it short.
        Assert.Equal(new[] { SavePath + ".tmp", SavePath + ".tmp" }, m_fs.Created);
    }

    [Fact]
    public void SavingUnderAGermanLocaleWritesTheSameBytes()
    {
        GameData d = Store().Load();
        // Save turns this flag on, so it is set here too; otherwise the bytes compared below would
        // differ for that reason alone.
        d.gameInitialised = true;
        d.topScore = -1234567;
        d.gameDataScore[0].scoreLevel_1 = 1500;
        byte[] invariant = GameDataNrbfWriter.ToBytes(d);

        CultureInfo saved = CultureInfo.CurrentCulture;
        var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        german.NumberFormat.NumberDecimalSeparator = ",";
        german.NumberFormat.NumberGroupSeparator = ".";
        // A minus sign other than the ASCII one, so the negative top score would come out
        // differently if a number were formatted by the current culture.
        german.NumberFormat.NegativeSign = "\u2212";
        try
        {
            CultureInfo.CurrentCulture = german;
            SaveFileStore s = Store();
            s.Save(d);
            Assert.Equal(invariant, File.ReadAllBytes(SavePath));
            // One byte over the limit. The size in the log must read 1048577 without the group
            // separators that this culture would add.
            File.WriteAllBytes(SavePath, new byte[GameDataNrbfReader.MaxFileBytes + 1]);
            Store().Load();
            Assert.True(m_log.Contains("(1048577 bytes)"));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // run under the altered culture.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
