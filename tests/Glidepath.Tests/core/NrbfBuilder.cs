/*
 * Writes serialized records byte by byte, so that tests can build files a real serializer would
 * not produce. The calls append to one memory stream in the order they are made and return the
 * builder for chaining; Bytes then hands out the result. Nothing checks ids, counts or order, so
 * the caller must supply the member values after a class record and the elements after an array
 * record.
 */
using System.Text;

namespace Glidepath.Tests.Core;

/// <summary>Hand-made MS-NRBF records for damaged and hostile save files.</summary>
public sealed class NrbfBuilder
{
    /// <summary>
    /// Type codes for declared members: Primitive is followed by a primitive code, SystemClass by a
    /// class name, Class by a class name and library id, and String by nothing.
    /// </summary>
    public const byte Primitive = 0, String = 1, SystemClass = 3, Class = 4;
    public const byte PBool = 1, PInt32 = 8;

    private readonly MemoryStream m_ms = new();
    private readonly BinaryWriter m_w;

    public NrbfBuilder()
    {
        // BinaryWriter stores integers little-endian and puts a 7-bit encoded byte length before a
        // string, which is how the format wants both.
        m_w = new BinaryWriter(m_ms, new UTF8Encoding(false));
    }

    /// <summary>A member's name, binary type and extra info (primitive code, system class
    /// name, or (class name, library id)).</summary>
    public readonly record struct Member(string Name, byte Type, object? Info = null);

    public static Member B(string name) => new(name, Primitive, PBool);
    public static Member I(string name) => new(name, Primitive, PInt32);
    public static Member S(string name) => new(name, String);

    public NrbfBuilder Header(int rootId = 1)
    {
        // One record byte and four integers make 17 bytes: root id, header id -1, major version 1,
        // minor version 0.
        m_w.Write((byte)0); m_w.Write(rootId); m_w.Write(-1); m_w.Write(1); m_w.Write(0);
        return this;
    }

    public NrbfBuilder Library(int id, string name = "Glidepath")
    {
        m_w.Write((byte)12); m_w.Write(id); m_w.Write(name);
        return this;
    }

    public NrbfBuilder ClassWithTypes(int id, string name, int library, params Member[] members)
    {
        m_w.Write((byte)5);
        ClassInfo(id, name, members);
        m_w.Write(library);
        return this;
    }

    public NrbfBuilder SystemClassWithTypes(int id, string name, params Member[] members)
    {
        m_w.Write((byte)4);
        ClassInfo(id, name, members);
        return this;
    }

    private void ClassInfo(int id, string name, Member[] members)
    {
        // The format groups this by kind: the names come first, then the type codes, then the
        // extra infos. Writing a member's three parts together would shift everything behind them.
        m_w.Write(id); m_w.Write(name); m_w.Write(members.Length);
        foreach (Member m in members)
            m_w.Write(m.Name);
        foreach (Member m in members)
            m_w.Write(m.Type);
        foreach (Member m in members)
        {
            // A null Info, as S creates, matches no case and writes nothing, because a string
            // member has no extra info.
            switch (m.Info)
            {
                case byte p: m_w.Write(p); break;
                case string s: m_w.Write(s); break;
                case ValueTuple<string, int> c: m_w.Write(c.Item1); m_w.Write(c.Item2); break;
            }
        }
    }

    /// <summary>
    /// Takes the names and types from the class record whose id is metadataId, so the values follow
    /// directly.
    /// </summary>
    public NrbfBuilder ClassWithId(int id, int metadataId)
    {
        m_w.Write((byte)1); m_w.Write(id); m_w.Write(metadataId);
        return this;
    }

    public NrbfBuilder ClassArray(int id, int length, string elementClass, int library)
    {
        // After the id come array kind 0 (single), rank 1 and the length. The length is written as
        // given and may differ from the number of elements that follow.
        m_w.Write((byte)7); m_w.Write(id); m_w.Write((byte)0); m_w.Write(1); m_w.Write(length);
        m_w.Write(Class); m_w.Write(elementClass); m_w.Write(library);
        return this;
    }

    /// <summary>
    /// Bool and Int write the bare value, since primitive members have no record byte of their own;
    /// Str, Ref and Null start with one.
    /// </summary>
    public NrbfBuilder Bool(bool v) { m_w.Write(v); return this; }
    public NrbfBuilder Int(int v) { m_w.Write(v); return this; }
    public NrbfBuilder Str(int id, string v) { m_w.Write((byte)6); m_w.Write(id); m_w.Write(v); return this; }
    public NrbfBuilder Ref(int id) { m_w.Write((byte)9); m_w.Write(id); return this; }
    public NrbfBuilder Null() { m_w.Write((byte)10); return this; }
    /// <summary>
    /// One record stands for count empty slots in a row.
    /// </summary>
    public NrbfBuilder Nulls(int count) { m_w.Write((byte)14); m_w.Write(count); return this; }
    public NrbfBuilder Raw(params byte[] bytes) { m_w.Write(bytes); return this; }
    public NrbfBuilder End() { m_w.Write((byte)11); return this; }

    public byte[] Bytes()
    {
        // ToArray copies what has been written so far, so the builder can go on afterwards without
        // changing the returned bytes.
        m_w.Flush();
        return m_ms.ToArray();
    }
}
