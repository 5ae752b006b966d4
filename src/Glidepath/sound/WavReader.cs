/*
 * Walks the RIFF chunks until it has both a format and a data chunk, checks the format, then
 * averages the channels of each frame into one sample in −1..1. It keeps no state between calls,
 * and sampleRate stays 0 unless samples are returned.
 */
using System.Buffers.Binary;

namespace Glidepath.Sound;

/// <summary>
/// Reads RIFF/WAVE PCM (8, 16, 24 or 32-bit integer, 32-bit float; any channel count) into
/// mono float samples. Malformed or unsupported data gives null, never an exception.
/// </summary>
internal static class WavReader
{
    /// <summary>
    /// 64 MiB, applied to the sample data and not to the whole input.
    /// </summary>
    private const int MaxBytes = 64 << 20;

    public static float[]? Read(ReadOnlySpan<byte> data, out int sampleRate)
    {
        sampleRate = 0;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int format = 0, channels = 0, bits = 0, rate = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFmt = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            pos += 8;
            int avail = data.Length - pos;
            // Compared unsigned, as a size above int.MaxValue would turn negative if cast first.
            int len = size > (uint)avail ? avail : (int)size;    // tolerate a truncated last chunk
            if (id.SequenceEqual("fmt "u8))
            {
                if (len < 16) return null;
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(pos, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(pos + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(pos + 14, 2));
                // 0xFFFE is the extensible format; the real format code is the first two bytes of
                // its sub-format field at offset 24.
                if (format == 0xFFFE && len >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(pos + 24, 2));
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(pos, len);
                haveData = true;
            }
            if (haveFmt && haveData) break;
            // A chunk of 5 bytes advances by 6.
            pos += len + (len & 1);   // chunks are word aligned
        }
        if (!haveFmt || !haveData || channels < 1 || channels > 16 || rate < 1000 || rate > 384000) return null;
        bool isFloat = format == 3 && bits == 32;
        bool isInt = format == 1 && bits is 8 or 16 or 24 or 32;
        if (!isFloat && !isInt || pcm.Length > MaxBytes) return null;

        int bytesPer = bits / 8, frame = bytesPer * channels;
        // A partial last frame is dropped: 10 bytes of 16-bit stereo give 2 frames. Empty data
        // gives an empty array, not null.
        int frames = pcm.Length / frame;
        var outp = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                ReadOnlySpan<byte> s = pcm.Slice(f * frame + c * bytesPer, bytesPer);
                // 8-bit samples are unsigned around 128. For 24 bits, shifting up and back by 8
                // extends the sign, so FF FF FF becomes −1 before scaling.
                sum += isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            float v = sum / channels;
            // Float data may hold NaN, infinities or values beyond full scale.
            outp[f] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        sampleRate = rate;
        return outp;
    }
}
