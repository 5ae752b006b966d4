using System.Globalization;
using System.Text;

namespace Glidepath.Flight;

/// <summary>
/// One ghost file: the best scored landing of a runway, level and aircraft. "GPGH", a version
/// byte, the score and what was flown, then the whole-flight recording in its own versioned
/// form. A file of another version, or one that does not read to its end, is refused with the
/// reason; nothing is guessed.
/// </summary>
public sealed class GhostFile
{
    public const byte Version = 1;
    /// <summary>Larger files are refused unread (a recording of six minutes is far smaller).</summary>
    public const int MaxBytes = 16 << 20;
    private static readonly byte[] s_magic = "GPGH"u8.ToArray();

    public int Score;
    public int Runway;
    public int Level;
    public string Aircraft = "";
    /// <summary>The recording's serialised form.</summary>
    public byte[] Recording = Array.Empty<byte>();

    public byte[] ToBytes()
    {
        using var s = new MemoryStream();
        s.Write(s_magic);
        s.WriteByte(Version);
        using (var w = new BinaryWriter(s, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Score);
            w.Write(Runway);
            w.Write(Level);
            w.Write(Aircraft);
            w.Write(Recording.Length);
            w.Write(Recording);
        }
        return s.ToArray();
    }

    /// <summary>The file's content, or null with the reason.</summary>
    public static GhostFile? Read(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < s_magic.Length + 1 || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
        {
            problem = "not a ghost file";
            return null;
        }
        byte version = bytes[s_magic.Length];
        if (version != Version)
        {
            problem = "ghost file version " + version.ToString(CultureInfo.InvariantCulture) + ", this game reads " + Version.ToString(CultureInfo.InvariantCulture);
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, s_magic.Length + 1, bytes.Length - s_magic.Length - 1), Encoding.UTF8);
            var file = new GhostFile { Score = r.ReadInt32(), Runway = r.ReadInt32(), Level = r.ReadInt32(), Aircraft = r.ReadString() };
            int length = r.ReadInt32();
            if (length < 0 || length != r.BaseStream.Length - r.BaseStream.Position)
            {
                problem = "ghost file damaged: the recording is cut short or followed by other bytes";
                return null;
            }
            file.Recording = r.ReadBytes(length);
            return file;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            problem = "ghost file damaged: " + e.Message;
            return null;
        }
    }
}
