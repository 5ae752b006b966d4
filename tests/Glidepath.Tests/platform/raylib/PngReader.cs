/*
 * Turns a PNG file into a Texture: Read walks the chunks and gathers the IDAT bytes, inflates them
 * as one zlib stream, then undoes the row filters from top to bottom. A row can only be restored
 * once the row above it is, so the rows must be handled in this order.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>Reads the RGBA PNGs the game writes (8-bit RGBA, any filter) back into a texture.</summary>
internal static class PngReader
{
    public static Texture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int pos = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos + 8));
                height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos + 12));
                Assert.Equal(6, bytes[pos + 17]); // RGBA
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum: an IHDR with 13
            // data bytes moves pos from 8 to 33.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * 4;
        var t = new Texture("png", width, height);
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte plus stride bytes, so at width 1280 row 2
            // starts at 2 * 5121 = 10242.
            int f = data[y * (stride + 1)];
            var row = data.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (int i = 0; i < stride; i++)
            {
                int a = i >= 4 ? row[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                row[i] = f switch
                {
                    1 => (byte)(row[i] + a),
                    2 => (byte)(row[i] + b),
                    3 => (byte)(row[i] + (a + b) / 2),
                    4 => (byte)(row[i] + Paeth(a, b, c)),
                    _ => row[i],
                };
            }
            row.CopyTo(t.Pixels, y * stride);
            prev = row;
        }
        return t;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b, as the PNG filter demands. With a = 10, b = 20, c = 15, p is 15
        // and c wins at distance 0.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
