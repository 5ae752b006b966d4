/*
 * Builds byte arrays in the MS-NRBF format whose counts, lengths or nesting strain a reader. All
 * returns a fixed, named set and Random one shape with drawn sizes; both call the shape methods,
 * which write records through the private Builder. Array and nesting shapes go through WithList,
 * which writes a full profile and lets a callback supply the array's contents; the others write a
 * short root object themselves. Builder checks nothing, so the caller must keep record order,
 * object ids and member values in step.
 */
using System.Text;

namespace Glidepath.Bench;

/// <summary>
/// Save files shaped to hurt a reader, for the fuzzer: null-multiple bombs (a few bytes that
/// claim billions of array slots), records nested 100,000 deep, and oversized names (strings,
/// class, member and library names near the size cap, or claiming far more than is there).
/// Hand-made MS-NRBF records around a profile of the right overall shape.
/// </summary>
public static class CraftedSaves
{
    /// <summary>
    /// Written both as the type of the gameDataScore member and as the class name of object 10, so
    /// the reference and the object it leads to agree.
    /// </summary>
    private const string ListName = "System.Collections.Generic.List`1[[GameDataScore, Glidepath]]";

    /// <summary>One of each shape; <paramref name="large"/> adds the ones near the 1 MiB cap.</summary>
    public static List<(string Name, byte[] Bytes)> All(bool large)
    {
        // Slots include the leading reference: 1 plus 1,999,999,999 nulls fills the first array
        // exactly. Three runs of 1,000,000,000 add up to 3,000,000,000, more than an int holds, so
        // a reader's running total is tested too. The 200 short runs cover 51,000 slots of 60,000.
        var list = new List<(string, byte[])>
        {
            ("null bomb, 2e9 slots", NullBomb(2_000_000_000, new[] { 2_000_000_000 - 1 })),
            ("null bomb, past the array", NullBomb(1000, new[] { int.MaxValue })),
            ("null bomb, many runs", NullBomb(2_000_000_000, Enumerable.Repeat(1_000_000_000, 3).ToArray())),
            ("null bomb, 256-runs", NullBomb256(60_000, 200)),
            ("null bomb, negative run", NullBomb(1000, new[] { -5 })),
            ("records nested 1,000 deep", Nested(1000)),
            ("string claiming 2 GB", StringClaiming(int.MaxValue)),
            ("member count of 2e9", MemberCount(2_000_000_000)),
            ("class name claiming 1 GB", ClassNameClaiming(1 << 30)),
        };
        // These are built only on request, since each takes close to a megabyte; the nested one
        // needs 9 bytes for each further node, about 900,000 in all.
        if (large)
        {
            list.Add(("records nested 100,000 deep", Nested(100_000)));
            list.Add(("a name of 1,000,000 bytes", LongName(1_000_000)));
            list.Add(("a class name of 900,000 characters", LongClassName(900_000)));
            list.Add(("a library name of 900,000 characters", LongLibraryName(900_000)));
            list.Add(("a member name of 900,000 characters", LongMemberName(900_000)));
        }
        return list;
    }

    /// <summary>A shape with random sizes, for variety between the fixed ones (all small).</summary>
    public static byte[] Random(Random rnd) => rnd.Next(6) switch
    {
        0 => NullBomb(Claim(rnd), Enumerable.Range(0, 1 + rnd.Next(4)).Select(_ => Claim(rnd)).ToArray()),
        1 => NullBomb256(Claim(rnd), 1 + rnd.Next(300)),
        2 => Nested(1 + rnd.Next(5000)),
        3 => StringClaiming(Claim(rnd)),
        4 => MemberCount(Claim(rnd)),
        _ => ClassNameClaiming(Claim(rnd)),
    };

    /// <summary>
    /// Mixes edge values with ordinary ones: the largest int, -1 to -1000, 0 to 9, below 1,048,576,
    /// or any non-negative int below the largest. Even draws over the whole range would hardly ever
    /// give a small or plausible size.
    /// </summary>
    private static int Claim(Random rnd) => rnd.Next(5) switch
    {
        0 => int.MaxValue,
        1 => -1 - rnd.Next(1000),
        2 => rnd.Next(10),
        3 => rnd.Next(1 << 20),
        _ => rnd.Next(),
    };

    // ----------------------------------------------------------------- shapes

    /// <summary>The element array claims <paramref name="length"/> slots and fills them with
    /// null-multiple runs, then one real row.</summary>
    public static byte[] NullBomb(int length, int[] runs) => WithList(length, 1, b =>
    {
        // The first slot points ahead to object 20, which Row writes after the null runs. Each run
        // costs 5 bytes, whatever count it claims.
        b.Ref(20);
        foreach (int r in runs) b.Raw(14).Int(r);
        Row(b, 20, "a320", 1);
    });

    /// <summary>
    /// Uses the short null record, whose count is a single byte, so 255 is the most one run can
    /// claim and each run costs 2 bytes.
    /// </summary>
    public static byte[] NullBomb256(int length, int runs) => WithList(length, 1, b =>
    {
        b.Ref(20);
        for (int i = 0; i < runs; i++) b.Raw(13, 255);
        Row(b, 20, "a320", 1);
    });

    /// <summary>A row whose key is a chain of objects depth deep.</summary>
    public static byte[] Nested(int depth) => WithList(1, 1, b =>
    {
        // Declares aircraft as a Node object where Row declares a string, so the chain sits inside
        // the row's first member.
        b.Ref(20).ClassWithTypes(20, "GameDataScore", 2, new Member("aircraft", Class, ("Node", 2)), I("scoreLevel_1"), I("scoreLevel_2"), I("scoreLevel_3"));
        b.ClassWithTypes(1000, "Node", 2, new Member("next", Class, ("Node", 2)));
        // Later nodes name only their own id and that of node 1000, whose member layout they
        // reuse. Each one is the value of the previous node's next member, so depth 3 writes nodes
        // 1000, 1001 and 1002 and then the closing null.
        for (int i = 1; i < depth; i++) b.ClassWithId(1000 + i, 1000);
        b.Null();
        // The row's three scores can follow only now, because the whole chain is the value of the
        // member before them.
        b.Int(7).Int(8).Int(9);
    });

    /// <summary>
    /// The prefix claims the given length, but only the three bytes of "abc" and the end record
    /// follow.
    /// </summary>
    public static byte[] StringClaiming(int length)
    {
        var b = new Builder().Header().Library(2).ClassWithTypes(1, "GameData", 2, S("playerName"));
        b.Raw(6).Int(3).LengthPrefix(length).Raw("abc"u8.ToArray());
        return b.End().Bytes();
    }

    /// <summary>
    /// Written by hand because ClassWithTypes takes the count from the array it is given. Here one
    /// name and one type follow, whatever the count says.
    /// </summary>
    public static byte[] MemberCount(int count)
    {
        var b = new Builder().Header().Library(2);
        b.Raw(5).Int(1).Str("GameData").Int(count).Str("playerName").Raw(String).Int(2);
        return b.End().Bytes();
    }

    /// <summary>
    /// Only the 8 bytes of "GameData" stand behind the claimed length, and the record breaks off
    /// there.
    /// </summary>
    public static byte[] ClassNameClaiming(int length)
    {
        var b = new Builder().Header().Library(2);
        b.Raw(5).Int(1).LengthPrefix(length).Raw("GameData"u8.ToArray());
        return b.End().Bytes();
    }

    /// <summary>
    /// The filler is ASCII, one byte a character in UTF-8, so the length asked for is also the size
    /// in bytes.
    /// </summary>
    public static byte[] LongName(int bytes) => Root(new string('N', bytes), "GameData", "Glidepath", "playerName");
    public static byte[] LongClassName(int chars) => Root("Kim", new string('C', chars), "Glidepath", "playerName");
    public static byte[] LongLibraryName(int chars) => Root("Kim", "GameData", new string('L', chars), "playerName");
    public static byte[] LongMemberName(int chars) => Root("Kim", "GameData", "Glidepath", new string('m', chars));

    /// <summary>
    /// A root with just two members. The values must follow in the order the members are declared:
    /// the name, then the level.
    /// </summary>
    private static byte[] Root(string name, string className, string library, string nameMember)
    {
        var b = new Builder().Header().Library(2, library).ClassWithTypes(1, className, 2, S(nameMember), I("gameDifficultLevel"));
        b.StrRecord(3, name).Int(2);
        return b.End().Bytes();
    }

    // ----------------------------------------------------------------- a sound profile around them

    private static readonly Member[] s_rootMembers =
    {
        B("gameInitialised"), S("playerName"), I("gameDifficultLevel"),
        B("gameDifficultLevel_1_Played"), B("gameDifficultLevel_2_Played"), B("gameDifficultLevel_3_Played"),
        B("gameHelpLevel_1_Visited"), B("gameHelpLevel_2_Visited"), B("gameHelpLevel_3_Visited"),
        I("airport"), I("runway"), S("aircraft"), I("wheater"), I("dayNight"), I("topScore"), S("language"),
        new("gameDataScore", SystemClass, ListName),
    };

    /// <summary>
    /// The array's claimed length and the list's _size are separate arguments, so an array of
    /// 2,000,000,000 slots can belong to a list that says it holds one row. The callback must fill
    /// the slots and write each object it refers to.
    /// </summary>
    private static byte[] WithList(int length, int size, Action<Builder> elements)
    {
        var b = new Builder().Header().Library(2).ClassWithTypes(1, "GameData", 2, s_rootMembers);
        // Values carry no names, so this chain must match s_rootMembers one for one; a member
        // added there needs its value here at the same place, or all later ones shift.
        b.Bool(true).StrRecord(3, "Kim").Int(2).Bool(true).Bool(false).Bool(false).Bool(true).Bool(false).Bool(false)
         .Int(1).Int(14).StrRecord(4, "a330").Int(-1).Int(1).Int(0).StrRecord(5, "de");
        b.Ref(10);
        b.SystemClassWithTypes(10, ListName, new Member("_items", Class, ("GameDataScore[]", 2)), I("_size"), I("_version")).Ref(11).Int(size).Int(0);
        // A one-dimensional array, object 11, which the list's _items refers to; the length is
        // written as claimed and nothing is allocated for it here.
        b.Raw(7).Int(11).Raw(0).Int(1).Int(length).Raw(Class).Str("GameDataScore").Int(2);
        elements(b);
        return b.End().Bytes();
    }

    /// <summary>
    /// The key string takes the row's id plus 100, so row 20 has string 120, clear of the ids 1 to
    /// 11 used by the profile around it.
    /// </summary>
    private static void Row(Builder b, int id, string key, int s1) =>
        b.ClassWithTypes(id, "GameDataScore", 2, S("aircraft"), I("scoreLevel_1"), I("scoreLevel_2"), I("scoreLevel_3"))
         .StrRecord(id + 100, key).Int(s1).Int(0).Int(0);

    private const byte Primitive = 0, String = 1, SystemClass = 3, Class = 4, PBool = 1, PInt32 = 8;

    /// <summary>
    /// Info depends on Type: a byte for a primitive, a class name for a system class, a name with a
    /// library id for a class, and null for a string.
    /// </summary>
    private readonly record struct Member(string Name, byte Type, object? Info = null);

    private static Member B(string name) => new(name, Primitive, PBool);
    private static Member I(string name) => new(name, Primitive, PInt32);
    private static Member S(string name) => new(name, String);

    private sealed class Builder
    {
        private readonly MemoryStream _ms = new();
        private readonly BinaryWriter _w;

        public Builder() => _w = new BinaryWriter(_ms, new UTF8Encoding(false));

        /// <summary>
        /// Names object 1 as the root, which is why each shape gives its GameData record the id 1.
        /// </summary>
        public Builder Header() { _w.Write((byte)0); _w.Write(1); _w.Write(-1); _w.Write(1); _w.Write(0); return this; }
        public Builder Library(int id, string name = "Glidepath") { _w.Write((byte)12); _w.Write(id); _w.Write(name); return this; }

        public Builder ClassWithTypes(int id, string name, int library, params Member[] members)
        {
            _w.Write((byte)5);
            ClassInfo(id, name, members);
            _w.Write(library);
            return this;
        }

        public Builder SystemClassWithTypes(int id, string name, params Member[] members)
        {
            _w.Write((byte)4);
            ClassInfo(id, name, members);
            return this;
        }

        /// <summary>
        /// The format wants all names, then all types, then all extra type data, hence three passes
        /// rather than one per member.
        /// </summary>
        private void ClassInfo(int id, string name, Member[] members)
        {
            _w.Write(id); _w.Write(name); _w.Write(members.Length);
            foreach (var m in members) _w.Write(m.Name);
            foreach (var m in members) _w.Write(m.Type);
            foreach (var m in members)
            {
                // A null Info matches no case and writes nothing, as a string member needs. The
                // match is on the exact boxed type, so a primitive code has to be a byte, not an
                // int.
                switch (m.Info)
                {
                    case byte p: _w.Write(p); break;
                    case string s: _w.Write(s); break;
                    case ValueTuple<string, int> c: _w.Write(c.Item1); _w.Write(c.Item2); break;
                }
            }
        }

        public Builder ClassWithId(int id, int metadataId) { _w.Write((byte)1); _w.Write(id); _w.Write(metadataId); return this; }
        public Builder Bool(bool v) { _w.Write(v); return this; }
        public Builder Int(int v) { _w.Write(v); return this; }
        public Builder Str(string v) { _w.Write(v); return this; }
        public Builder StrRecord(int id, string v) { _w.Write((byte)6); _w.Write(id); _w.Write(v); return this; }
        public Builder Ref(int id) { _w.Write((byte)9); _w.Write(id); return this; }
        public Builder Null() { _w.Write((byte)10); return this; }
        /// <summary>
        /// Writes the bytes with no length before them, for single record codes as well as text
        /// whose prefix was written separately.
        /// </summary>
        public Builder Raw(params byte[] bytes) { _w.Write(bytes); return this; }
        public Builder End() { _w.Write((byte)11); return this; }

        /// <summary>A string length prefix (7 bits a byte) that may claim more than follows.</summary>
        public Builder LengthPrefix(int length)
        {
            // Unsigned, so a negative claim is written as five bytes: -1 becomes FF FF FF FF 0F,
            // while a signed value would fail the loop test at once. A length of 300 becomes AC
            // 02, low seven bits first.
            uint v = (uint)length;
            while (v >= 0x80) { _w.Write((byte)(v | 0x80)); v >>= 7; }
            _w.Write((byte)v);
            return this;
        }

        public byte[] Bytes()
        {
            _w.Flush();
            return _ms.ToArray();
        }
    }
}
