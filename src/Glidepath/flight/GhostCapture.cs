using System.IO.Compression;
using System.Numerics;
using System.Text;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// A minimal whole-flight capture for the ghost, until the game's whole-flight recorder takes
/// its place behind <see cref="GhostRecording"/>: the flight path's pose at every fixed tick
/// from the end of the countdown to the end of the flight, in one preallocated buffer; its
/// serialised form is "GPGC", a version byte and the deflated samples.
/// </summary>
[EngineService("GhostRecording.CaptureOf(engine) makes it on first use")]
public sealed class GhostCapture
{
    public const byte Version = 1;
    /// <summary>Six minutes of ticks; a longer flight stops being captured and keeps no ghost.</summary>
    public const int Capacity = 18000;
    private static readonly byte[] s_magic = "GPGC"u8.ToArray();

    private readonly Vector3[] m_positions = new Vector3[Capacity];
    private readonly Vector3[] m_rotations = new Vector3[Capacity];
    private readonly bool[] m_touchedDown = new bool[Capacity];

    public int Count { get; private set; }
    /// <summary>Every tick from the first one is in the buffer.</summary>
    public bool Whole { get; private set; } = true;

    public void Clear()
    {
        Count = 0;
        Whole = true;
    }

    /// <summary>One tick of the live flight, at its end.</summary>
    public void Add(Vector3 position, Vector3 rotation, bool touchedDown)
    {
        if (Count == Capacity)
        {
            Whole = false;
            return;
        }
        m_positions[Count] = position;
        m_rotations[Count] = rotation;
        m_touchedDown[Count] = touchedDown;
        Count++;
    }

    public byte[] ToBytes()
    {
        using var file = new MemoryStream();
        file.Write(s_magic);
        file.WriteByte(Version);
        using (var deflate = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Count);
            for (int i = 0; i < Count; i++)
            {
                Vector3 p = m_positions[i], r = m_rotations[i];
                w.Write(p.X); w.Write(p.Y); w.Write(p.Z);
                w.Write(r.X); w.Write(r.Y); w.Write(r.Z);
                w.Write(m_touchedDown[i]);
            }
        }
        return file.ToArray();
    }

    /// <summary>The track of a serialised capture, or null with the reason.</summary>
    public static GhostTrack? Read(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < s_magic.Length + 1 || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
        {
            problem = "not a flight capture";
            return null;
        }
        if (bytes[s_magic.Length] != Version)
        {
            problem = "flight capture version " + bytes[s_magic.Length].ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not known";
            return null;
        }
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, s_magic.Length + 1, bytes.Length - s_magic.Length - 1), CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            int count = r.ReadInt32();
            if (count < 0 || count > Capacity)
            {
                problem = "flight capture of " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ticks";
                return null;
            }
            var track = new GhostTrack(count);
            for (int i = 0; i < count; i++)
            {
                var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var e = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                track.Add(i, p, e, r.ReadBoolean());
            }
            if (deflate.ReadByte() != -1)
            {
                problem = "flight capture damaged: bytes after its last tick";
                return null;
            }
            return track;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            problem = "flight capture damaged: " + e.Message;
            return null;
        }
    }
}
