/*
 * Writes a GameData and its score rows as a binary record stream that GameDataNrbfReader can map
 * back. ToBytes wraps Write, which emits the records one after another in a fixed order. Member
 * names, type codes, extra type details and values are parallel sequences, so a new field has to
 * be added to each at the same position. Object ids come from one counter shared with WriteString,
 * and an object may be referenced before its record follows. The counter and the string table
 * belong to one call, so calls share no changing state.
 */
using System.Text;

namespace Glidepath.Core;

/// <summary>Writes a profile as the MS-NRBF stream the standard .NET serializer makes for
/// this graph, so either side can read the other's files. Record layout:
/// header, library, GameData with member types, strings, the generic list (a system
/// class), its element array, the rows (the first with member types), message end.</summary>
public static class GameDataNrbfWriter
{
    /// <summary>
    /// The names are literals without a namespace, and the reader compares against these same
    /// constants; changing one makes existing files unreadable or drops their rows.
    /// </summary>
    public const string RootClassName = "GameData";
    public const string RowClassName = "GameDataScore";

    // record type codes
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    // binary type codes
    private const byte BtPrimitive = 0;
    private const byte BtString = 1;
    private const byte BtSystemClass = 3;
    private const byte BtClass = 4;

    // primitive type codes
    private const byte PtBoolean = 1;
    private const byte PtInt32 = 8;

    /// <summary>
    /// Ids 1 and 2 are fixed, so the running counter starts at 3.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// The order must match the type codes and the values written in Write, since values carry no
    /// names of their own.
    /// </summary>
    private static readonly string[] s_rootMembers =
    {
        "gameInitialised", "playerName", "gameDifficultLevel",
        "gameDifficultLevel_1_Played", "gameDifficultLevel_2_Played", "gameDifficultLevel_3_Played",
        "gameHelpLevel_1_Visited", "gameHelpLevel_2_Visited", "gameHelpLevel_3_Visited",
        "airport", "runway", "aircraft", "wheater", "dayNight", "topScore", "language", "gameDataScore",
    };

    private static readonly string[] s_rowMembers = { "aircraft", "scoreLevel_1", "scoreLevel_2", "scoreLevel_3" };

    /// <summary>
    /// The full name includes the assembly version, so the bytes of a file can differ between
    /// builds even for the same profile.
    /// </summary>
    public static string LibraryName => typeof(GameData).Assembly.FullName ?? "Glidepath";

    public static string ListClassName => "System.Collections.Generic.List`1[[" + RowClassName + ", " + LibraryName + "]]";

    /// <summary>
    /// 2048 is only the starting capacity; the stream grows for longer profiles.
    /// </summary>
    public static byte[] ToBytes(GameData data)
    {
        using var ms = new MemoryStream(2048);
        Write(ms, data);
        return ms.ToArray();
    }

    /// <summary>
    /// The stream stays open and belongs to the caller. BinaryWriter picks the width from the
    /// argument type, so the byte constants must stay bytes and the counts and ids must stay ints.
    /// </summary>
    public static void Write(Stream stream, GameData data)
    {
        // no BOM; a lone surrogate becomes U+FFFD as it would with the standard serializer
        using var w = new BinaryWriter(stream, new UTF8Encoding(false, false), leaveOpen: true);
        var strings = new Dictionary<string, int>(StringComparer.Ordinal);
        int nextId = LibraryId + 1;

        w.Write(SerializedStreamHeader);
        // After the root id come the header id -1 and the format version, major 1 and minor 0,
        // each as a four-byte integer.
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(RootClassName);
        w.Write(s_rootMembers.Length);
        foreach (string m in s_rootMembers)
            w.Write(m);
        // One code for each of the 17 members, in the order of s_rootMembers.
        byte[] rootTypes = { BtPrimitive, BtString, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive, BtString, BtPrimitive, BtPrimitive, BtPrimitive, BtString, BtSystemClass };
        w.Write(rootTypes);
        // Only members whose code needs more detail get an entry here: 13 primitives and the list.
        // Strings have none and are skipped.
        w.Write(PtBoolean);   // gameInitialised
        w.Write(PtInt32);     // gameDifficultLevel
        for (int i = 0; i < 6; i++)
            w.Write(PtBoolean); // played and help flags
        w.Write(PtInt32);     // airport
        w.Write(PtInt32);     // runway
        w.Write(PtInt32);     // wheater
        w.Write(PtInt32);     // dayNight
        w.Write(PtInt32);     // topScore
        // A system class is described by its name alone; the library id after it belongs to the
        // profile class and closes the record.
        w.Write(ListClassName);
        w.Write(LibraryId);

        // From here on the bare values follow in member order. Strings are nested records that may
        // take a new id.
        w.Write(data.gameInitialised);
        WriteString(w, data.playerName, strings, ref nextId);
        w.Write(data.gameDifficultLevel);
        w.Write(data.gameDifficultLevel_1_Played);
        w.Write(data.gameDifficultLevel_2_Played);
        w.Write(data.gameDifficultLevel_3_Played);
        w.Write(data.gameHelpLevel_1_Visited);
        w.Write(data.gameHelpLevel_2_Visited);
        w.Write(data.gameHelpLevel_3_Visited);
        w.Write(data.airport);
        w.Write(data.runway);
        WriteString(w, data.aircraft, strings, ref nextId);
        w.Write(data.wheater);
        w.Write(data.dayNight);
        w.Write(data.topScore);
        WriteString(w, data.language, strings, ref nextId);

        List<GameDataScore>? rows = data.gameDataScore;
        // Null takes the place of the list member and the stream ends early. The reader returns an
        // empty list for it and reports the profile as Partial.
        if (rows == null)
        {
            w.Write(ObjectNull);
            w.Write(MessageEnd);
            return;
        }

        // The profile's values hold only a reference; the list record follows with the same id.
        // With three different strings before it, the list gets 6 and the array 7.
        int listId = nextId++;
        w.Write(MemberReference);
        w.Write(listId);

        int arrayId = nextId++;
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(listId);
        w.Write(ListClassName);
        // These are the private fields of the .NET list, which the standard serializer stores by
        // name.
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        w.Write(BtClass);
        w.Write(BtPrimitive);
        w.Write(BtPrimitive);
        w.Write(RowClassName + "[]");
        // Unlike a system class, an ordinary class needs its library id after the name.
        w.Write(LibraryId);
        w.Write(PtInt32);
        w.Write(PtInt32);
        w.Write(MemberReference);
        w.Write(arrayId);
        w.Write(rows.Count);
        w.Write(0);

        // element array: capacity equal to the count, so no trailing null run
        var rowIds = new int[rows.Count];
        w.Write(BinaryArray);
        w.Write(arrayId);
        w.Write((byte)0); // single
        w.Write(1);       // rank
        w.Write(rows.Count);
        w.Write(BtClass);
        w.Write(RowClassName);
        w.Write(LibraryId);
        for (int i = 0; i < rows.Count; i++)
        {
            // A null row takes no id. It still counts as an element, and the second loop must skip
            // it in the same way.
            if (rows[i] == null)
            {
                w.Write(ObjectNull);
                continue;
            }
            // Row ids are reserved here, before the row records exist, so the second loop has to
            // write one record under each of them.
            rowIds[i] = nextId++;
            w.Write(MemberReference);
            w.Write(rowIds[i]);
        }

        // 0 means no row has been written yet; it cannot clash with a real id because those start
        // above 2.
        int rowMetadataId = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            GameDataScore row = rows[i];
            if (row == null)
                continue;
            // The first row carries names and types, and later rows point to its id and give
            // values only.
            if (rowMetadataId == 0)
            {
                rowMetadataId = rowIds[i];
                w.Write(ClassWithMembersAndTypes);
                w.Write(rowIds[i]);
                w.Write(RowClassName);
                w.Write(s_rowMembers.Length);
                foreach (string m in s_rowMembers)
                    w.Write(m);
                w.Write(BtString);
                w.Write(BtPrimitive);
                w.Write(BtPrimitive);
                w.Write(BtPrimitive);
                w.Write(PtInt32);
                w.Write(PtInt32);
                w.Write(PtInt32);
                w.Write(LibraryId);
            }
            else
            {
                w.Write(ClassWithId);
                w.Write(rowIds[i]);
                w.Write(rowMetadataId);
            }
            // Shares the table with the profile's strings: if the chosen aircraft "a319" got id 4,
            // the row of that type holds a reference to 4.
            WriteString(w, row.aircraft, strings, ref nextId);
            w.Write(row.scoreLevel_1);
            w.Write(row.scoreLevel_2);
            w.Write(row.scoreLevel_3);
        }

        w.Write(MessageEnd);
    }

    // Equal strings are written once and referenced afterwards, as the standard serializer does.
    private static void WriteString(BinaryWriter w, string? value, Dictionary<string, int> written, ref int nextId)
    {
        if (value == null)
        {
            w.Write(ObjectNull);
            return;
        }
        if (written.TryGetValue(value, out int id))
        {
            w.Write(MemberReference);
            w.Write(id);
            return;
        }
        // Ids are used up only by strings seen for the first time; nulls and repeats leave the
        // counter alone.
        id = nextId++;
        written.Add(value, id);
        w.Write(BinaryObjectString);
        w.Write(id);
        w.Write(value);
    }
}
