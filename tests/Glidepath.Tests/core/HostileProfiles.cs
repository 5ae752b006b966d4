/*
 * Writes profile streams record by record with NrbfBuilder, so that a single record can be made
 * wrong while the rest stays well formed. Root writes the header, the library and the profile,
 * then calls back for the list member and for the records after it; WithList builds on it and adds
 * the list and its row array. Ids tie the records together: 1 is the profile, 2 the library, 3 to
 * 5 its strings, 10 the list, 11 the array and 20 upwards the rows. A reference may come before
 * the record it names.
 */
using static Glidepath.Tests.Core.NrbfBuilder;

namespace Glidepath.Tests.Core;

/// <summary>Save files of the right overall shape with one thing wrong.</summary>
public static class HostileProfiles
{
    public const string ListName = "System.Collections.Generic.List`1[[GameDataScore, Glidepath]]";

    /// <summary>
    /// Values follow a class record without names, so Root must write them in this order and with
    /// these types; a change here alone would shift the bytes that follow.
    /// </summary>
    private static readonly Member[] s_rootMembers =
    {
        B("gameInitialised"), S("playerName"), I("gameDifficultLevel"),
        B("gameDifficultLevel_1_Played"), B("gameDifficultLevel_2_Played"), B("gameDifficultLevel_3_Played"),
        B("gameHelpLevel_1_Visited"), B("gameHelpLevel_2_Visited"), B("gameHelpLevel_3_Visited"),
        I("airport"), I("runway"), S("aircraft"), I("wheater"), I("dayNight"), I("topScore"), S("language"),
        new("gameDataScore", SystemClass, ListName),
    };

    /// <summary>A sound root (ids 1..5) whose list member is written by <paramref name="list"/>
    /// and followed by <paramref name="after"/>.</summary>
    public static byte[] Root(Action<NrbfBuilder> list, Action<NrbfBuilder> after, string rootName = "GameData", int level = 2)
    {
        var b = new NrbfBuilder().Header().Library(2).ClassWithTypes(1, rootName, 2, s_rootMembers);
        b.Bool(true).Str(3, "Kim").Int(level).Bool(true).Bool(false).Bool(false).Bool(true).Bool(false).Bool(false)
         .Int(1).Int(14).Str(4, "a330").Int(-1).Int(1).Int(0).Str(5, "de");
        // The list is the last declared member, so this callback must write exactly one value for
        // it. Records that the value refers to can come only afterwards, once the root is
        // complete.
        list(b);
        after(b);
        return b.End().Bytes();
    }

    /// <summary>The list (id 10) with array (id 11) of the given length and count, and rows
    /// written by <paramref name="elements"/>.</summary>
    public static byte[] WithList(int length, int size, Action<NrbfBuilder> elements, int arrayId = 11) =>
        Root(b => b.Ref(10), b =>
        {
            // arrayId is only where _items points; the array itself is always written with id 11.
            // Likewise size is the list's claimed count and length the array's declared slots, so
            // each can be made to disagree.
            b.SystemClassWithTypes(10, ListName, new Member("_items", Class, ("GameDataScore[]", 2)), I("_size"), I("_version"))
             .Ref(arrayId).Int(size).Int(0);
            b.ClassArray(11, length, "GameDataScore", 2);
            elements(b);
        });

    /// <summary>One valid row (id) with full member information.</summary>
    public static void Row(NrbfBuilder b, int id, string key, int s1, int s2 = 0, int s3 = 0, int stringId = 0) =>
        b.ClassWithTypes(id, "GameDataScore", 2, S("aircraft"), I("scoreLevel_1"), I("scoreLevel_2"), I("scoreLevel_3"))
         .Str(stringId == 0 ? id + 100 : stringId, key).Int(s1).Int(s2).Int(s3);

    public static byte[] TwoRows() => WithList(2, 2, b =>
    {
        // Array slots are read straight after the array record, so both references come first and
        // the rows follow as records of their own.
        b.Ref(20).Ref(21);
        Row(b, 20, "cs100", 100);
        // Reuses the member layout of row 20, so only the values follow. String id 121 continues
        // the row id + 100 scheme that gave row 20 the id 120.
        b.ClassWithId(21, 20).Str(121, "cs300").Int(50).Int(60).Int(70);
    });

    public static byte[] HugeArray() => WithList(2_000_000_000, 1, b =>
    {
        // One reference and 1,999,999,999 nulls account for all the declared slots, so the stream
        // is consistent and only an allocation by declared length would be ruinous.
        b.Ref(20).Nulls(2_000_000_000 - 1);
        Row(b, 20, "a320", 1);
    });

    /// <summary>
    /// The array really has one slot with a good row; only the list's count is false.
    /// </summary>
    public static byte[] Size(int size) => WithList(1, size, b =>
    {
        b.Ref(20);
        Row(b, 20, "a320", 1);
    });

    public static byte[] ListRefersToRoot() => Root(b => b.Ref(1), _ => { });

    /// <summary>
    /// No record with id 77 is written, so the reference stays open to the end of the stream.
    /// </summary>
    public static byte[] ListRefersToMissingRecord() => Root(b => b.Ref(77), _ => { });

    /// <summary>
    /// The array with its row is still written under id 11, but _items points to id 1, the profile.
    /// </summary>
    public static byte[] ItemsRefersToRoot() => WithList(1, 1, b => b.Ref(20).ClassWithTypes(20, "GameDataScore", 2, S("aircraft"), I("scoreLevel_1"), I("scoreLevel_2"), I("scoreLevel_3")).Str(120, "a320").Int(1).Int(2).Int(3), arrayId: 1);

    public static byte[] RowIsTheRoot() => WithList(1, 1, b => b.Ref(1));

    public static byte[] RowIsTheList() => WithList(2, 2, b =>
    {
        // The first slot leads back to the list that owns the array, which makes a cycle; the
        // second is a sound row.
        b.Ref(10).Ref(20);
        Row(b, 20, "a321", 5);
    });

    public static byte[] RowRefersToMissingRecord() => WithList(2, 2, b =>
    {
        b.Ref(20).Ref(88);
        Row(b, 20, "a321", 5);
    });

    /// <summary>
    /// The key is declared as a GameData object, so the reference to id 1 is valid for the format
    /// and wrong only for a reader that expects a string.
    /// </summary>
    public static byte[] RowAircraftIsTheRoot() => WithList(1, 1, b =>
        b.Ref(20).ClassWithTypes(20, "GameDataScore", 2, new Member("aircraft", Class, ("GameData", 2)), I("scoreLevel_1"), I("scoreLevel_2"), I("scoreLevel_3"))
         .Ref(1).Int(9).Int(9).Int(9));

    /// <summary>A row whose key is a chain of nested objects, depth deep.</summary>
    public static byte[] DeeplyNested(int depth) => WithList(1, 1, b =>
    {
        b.Ref(20).ClassWithTypes(20, "GameDataScore", 2, new Member("aircraft", Class, ("Node", 2)), I("scoreLevel_1"), I("scoreLevel_2"), I("scoreLevel_3"));
        b.ClassWithTypes(1000, "Node", 2, new Member("next", Class, ("Node", 2)));
        // Starts at 1 because node 1000 is already written. Each new node is the next value of the
        // one before, so a depth of 30,000 uses ids 1000 to 30999, and a reader that recurses
        // needs a level of stack for each.
        for (int i = 1; i < depth; i++)
            b.ClassWithId(1000 + i, 1000);
        // One null closes the whole chain, as a node has no other member; the three scores of the
        // row come right after it.
        b.Null();
        b.Int(7).Int(8).Int(9);
    });

    public static byte[] NegativeAndHugeScores() => WithList(1, 1, b =>
    {
        b.Ref(20);
        Row(b, 20, "b777", -5, int.MaxValue, 12);
    });

    /// <summary>
    /// The list is null, so no rows are expected, and the level 99 lies outside 1 to 3.
    /// </summary>
    public static byte[] OutOfRangeChoices() => Root(b => b.Null(), _ => { }, level: 99);

    public static byte[] OtherRootClass() => Root(b => b.Null(), _ => { }, rootName: "Settings");

    /// <summary>Members declared with other types than the game's.</summary>
    public static byte[] WrongMemberTypes()
    {
        var b = new NrbfBuilder().Header().Library(2).ClassWithTypes(1, "GameData", 2,
            I("playerName"), S("gameDifficultLevel"), S("gameInitialised"), I("gameDataScore"), S("language"));
        // The values fit the declared types, so the stream itself is well formed: 42 is the name,
        // "3" the level, "true" the flag and 7 the list.
        b.Int(42).Str(3, "3").Str(4, "true").Int(7).Str(5, "es");
        return b.End().Bytes();
    }

    /// <summary>A name string that claims 2 GB of characters, then the file ends.</summary>
    public static byte[] HugeStringLength()
    {
        // Four 0xFF bytes give 28 bits and the final 0x07 three more, 31 bits in all or
        // 2,147,483,647, while only three characters follow.
        var b = new NrbfBuilder().Header().Library(2).ClassWithTypes(1, "GameData", 2, S("playerName"));
        // BinaryObjectString id 3, length prefix 0x7FFFFFFF in 7-bit groups
        return b.Raw(6, 3, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07).Raw("abc"u8.ToArray()).End().Bytes();
    }

    /// <summary>The element array is a primitive array declaring two billion ints it does not hold.</summary>
    public static byte[] HugePrimitiveArray() => Root(b => b.Ref(10), b =>
    {
        b.SystemClassWithTypes(10, ListName, new Member("_items", 7, PInt32), I("_size"), I("_version")).Ref(11).Int(0).Int(0);
        // Only two integers follow the declared length, so the stream ends inside the array. That
        // makes the whole file Unreadable, unlike HugeArray, whose slots are all accounted for.
        b.Raw(15).Int(11).Int(2_000_000_000).Raw(PInt32).Int(1).Int(2);
    });

    public static byte[] OnlyAName()
    {
        // The other members are not declared at all, which differs from being present with a null
        // value.
        var b = new NrbfBuilder().Header().Library(2).ClassWithTypes(1, "GameData", 2, S("playerName"));
        return b.Str(3, "Lou").End().Bytes();
    }
}
