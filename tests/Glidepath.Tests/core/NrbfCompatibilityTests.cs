/*
 * Checks the profile writer and reader against the standard binary serializer in both directions.
 * BfFormatter and BfGameData stand for the standard side, GameDataNrbfWriter and
 * GameDataNrbfReader for the game's own code. The same list of awkward player names is sent
 * through both directions, and further tests cover shared strings, foreign library names, an empty
 * score list and the record layout at fixed byte offsets.
 */
using Glidepath.Core;

namespace Glidepath.Tests.Core;

public class NrbfCompatibilityTests
{
    private static GameData SampleProfile(string name)
    {
        var d = new GameData
        {
            gameInitialised = true,
            playerName = name,
            gameDifficultLevel = 2,
            gameDifficultLevel_1_Played = true,
            gameHelpLevel_2_Visited = true,
            airport = 3,
            runway = 14,
            aircraft = "a320",
            wheater = 4,
            dayNight = 1,
            topScore = 99,
            language = "it",
        };
        // The level 1 score is the length of the row's name, 4 for "a319" and 8 for "a220-100", so
        // that rows with names of different length also differ in their numbers.
        foreach (AircraftFlightData row in new AircraftRecords().getRecords())
            d.gameDataScore.Add(new GameDataScore(row.name) { scoreLevel_1 = row.name.Length, scoreLevel_2 = 300, scoreLevel_3 = 7 });
        return d;
    }

    /// <summary>
    /// The names cover the empty string, two-byte letters, emoji built from surrogate pairs and
    /// joiners, and control characters including a NUL, which must not end the string. The 100,000
    /// letters need a three-byte length prefix, since two 7-bit groups reach only 16,383.
    /// </summary>
    public static TheoryData<string> Names => new()
    {
        "Dein Name",
        "",
        "Zoë Müller-Lüdenscheidt ß",
        "パイロット 🛩️✈️ 👩🏽‍✈️",
        "tab\tnew\nline\0nul\u0007bell\u001b",
        "a319", // equal to the chosen aircraft: written once, referenced
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void OurFileDeserializesWithTheStandardSerializer(string name)
    {
        GameData ours = SampleProfile(name);
        var theirs = Assert.IsType<BfGameData>(BfFormatter.Deserialize(GameDataNrbfWriter.ToBytes(ours)));

        Assert.Equal(name, theirs.playerName);
        Assert.True(theirs.gameInitialised);
        Assert.Equal(2, theirs.gameDifficultLevel);
        Assert.True(theirs.gameDifficultLevel_1_Played);
        // SampleProfile leaves this flag unset between two that are set, so members written in the
        // wrong order would show up here.
        Assert.False(theirs.gameDifficultLevel_2_Played);
        Assert.True(theirs.gameHelpLevel_2_Visited);
        Assert.Equal(3, theirs.airport);
        Assert.Equal(14, theirs.runway);
        Assert.Equal("a320", theirs.aircraft);
        Assert.Equal(4, theirs.wheater);
        Assert.Equal(1, theirs.dayNight);
        Assert.Equal(99, theirs.topScore);
        Assert.Equal("it", theirs.language);
        // The two sides use different row types, so the rows are compared as tuples, which also
        // checks their order and number.
        Assert.Equal(ours.gameDataScore.Select(r => (r.aircraft, r.scoreLevel_1, r.scoreLevel_2, r.scoreLevel_3)),
                     theirs.gameDataScore.Select(r => (r.aircraft, r.scoreLevel_1, r.scoreLevel_2, r.scoreLevel_3)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void StandardSerializerFileReadsCompletely(string name)
    {
        // The numbers expected below are the ones BfFormatter.Sample fills in; a change there has
        // to be repeated here.
        BfGameData theirs = BfFormatter.Sample(name, chosen: "a319");
        ProfileReadResult r = GameDataNrbfReader.Read(BfFormatter.Serialize(theirs));

        Assert.Equal(ProfileReadStatus.Complete, r.Status);
        GameData ours = r.Data!;
        Assert.Equal(name, ours.playerName);
        Assert.Equal((true, 3, true, true, false), (ours.gameInitialised, ours.gameDifficultLevel, ours.gameDifficultLevel_1_Played, ours.gameDifficultLevel_2_Played, ours.gameDifficultLevel_3_Played));
        Assert.Equal((true, false, true), (ours.gameHelpLevel_1_Visited, ours.gameHelpLevel_2_Visited, ours.gameHelpLevel_3_Visited));
        Assert.Equal((7, 34, "a319", 5, 1, 12, "fr"), (ours.airport, ours.runway, ours.aircraft, ours.wheater, ours.dayNight, ours.topScore, ours.language));
        // the list's capacity (16) exceeds its count: the empty slots must not become rows
        Assert.Equal(theirs.gameDataScore.Select(s => (s.aircraft, s.scoreLevel_1, s.scoreLevel_2, s.scoreLevel_3)),
                     ours.gameDataScore.Select(s => (s.aircraft, s.scoreLevel_1, s.scoreLevel_2, s.scoreLevel_3)));
    }

    [Fact]
    public void SharedStringsAreWrittenOnceAndReadThroughTheReference()
    {
        // the standard serializer writes the row key "a319" as a reference to the chosen aircraft
        byte[] theirs = BfFormatter.Serialize(BfFormatter.Sample("Pat", chosen: "a319"));
        // Counting the raw bytes shows that the text is stored once although two members hold it.
        // The name "Pat" keeps the player name from adding a match.
        Assert.Equal(1, Occurrences(theirs, "a319"u8.ToArray()));
        Assert.Equal("a319", GameDataNrbfReader.Read(theirs).Data!.gameDataScore[3].aircraft);

        // This initializer adds the row to the list GameData already has; it does not assign a new
        // list. The row is read back at index 0 below, so the list has to start empty.
        byte[] ours = GameDataNrbfWriter.ToBytes(new GameData { aircraft = "a319", gameDataScore = { new GameDataScore("a319") } });
        Assert.Equal(1, Occurrences(ours, "a319"u8.ToArray()));
        Assert.Equal("a319", Assert.IsType<BfGameData>(BfFormatter.Deserialize(ours)).gameDataScore[0].aircraft);
    }

    private static int Occurrences(byte[] hay, byte[] needle)
    {
        // The window moves one byte at a time, so overlapping matches count too, and a needle
        // longer than the data gives 0.
        int n = 0;
        for (int i = 0; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) n++;
        return n;
    }

    [Fact]
    public void AnyLibraryNameAndEmptyListAreAccepted()
    {
        var theirs = new BfGameData { playerName = "Pat", language = "de" };
        // The reader must accept the file whatever library the classes claim to come from, so the
        // name passed here has nothing to do with the game.
        ProfileReadResult r = GameDataNrbfReader.Read(BfFormatter.Serialize(theirs, library: "SomethingElse, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null"));
        Assert.Equal(ProfileReadStatus.Complete, r.Status);
        Assert.Equal(("Pat", "de"), (r.Data!.playerName, r.Data.language));
        Assert.Empty(r.Data.gameDataScore);
    }

    [Fact]
    public void OurOwnFileReadsBackEqual()
    {
        GameData ours = SampleProfile("Ünïcødé 🛬");
        ProfileReadResult r = GameDataNrbfReader.Read(GameDataNrbfWriter.ToBytes(ours));
        Assert.Equal(ProfileReadStatus.Complete, r.Status);
        // Comparing the bytes of both profiles covers every value the writer stores, without
        // listing the fields here. A field that the writer leaves out would go unnoticed.
        Assert.Equal(GameDataNrbfWriter.ToBytes(ours), GameDataNrbfWriter.ToBytes(r.Data!));
    }

    [Fact]
    public void FileLayoutFollowsTheStandardRecordOrder()
    {
        byte[] b = GameDataNrbfWriter.ToBytes(SampleProfile("x"));
        Assert.Equal(0, b[0]);                     // serialization header
        // The root id follows the record byte at offset 1, and the versions sit at 9 and 13. The
        // header id at offset 5 is not checked.
        Assert.Equal(1, BitConverter.ToInt32(b, 1)); // root id
        Assert.Equal(1, BitConverter.ToInt32(b, 9)); // major version
        Assert.Equal(0, BitConverter.ToInt32(b, 13)); // minor version
        Assert.Equal(12, b[17]);                   // library
        Assert.Equal(11, b[^1]);                   // message end
        // The library record starts after the 17 header bytes: one record byte, four for its id,
        // one length byte, then the name. A single length byte is right only while the name has at
        // most 127 bytes, and Length equals the byte count only for ASCII.
        int classRecord = 17 + 1 + 4 + 1 + GameDataNrbfWriter.LibraryName.Length;
        Assert.Equal(5, b[classRecord]);           // class with members and types
    }
}
