/*
 * Builds the whole image in memory: Encode compresses the pixel rows first, then writes the
 * signature and three chunks, each framed by Chunk with a length and a checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glidepath.Platform;

/// <summary>Writes a texture as an RGBA PNG (for looking at procedural images and test output).</summary>
public static class PngFile
{
    public static byte[] Encode(Texture t)
    {
        using var raw = new MemoryStream();
        // The inner block must end before raw is read, because disposing the compressor writes its
        // last data and checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = t.Width * 4;
            for (int y = 0; y < t.Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(t.Pixels, y * stride, stride);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero, which selects the standard compression and filter methods and
        // no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, t.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), t.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static void Save(Texture t, string path) => File.WriteAllBytes(path, Encode(t));

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // Type and data share one array because the checksum covers both, but not the length.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(body));
        s.Write(len);
    }

    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // Bitwise CRC-32, low bit first; the all-ones start and final inversion are part of
            // the PNG checksum.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
