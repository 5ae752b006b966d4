/*
 * Checks WavReader against small WAV files built in memory, so no sound files are needed. Pcm16
 * turns sample values into bytes, Wav wraps them in a header, and the tests compare the decoded
 * floats and rate. Damaged input must give null and rate 0, except a cut-off data chunk, which
 * still yields samples.
 */
using System.Buffers.Binary;
using Glidepath.Sound;

namespace Glidepath.Tests.Sound;

public class WavReaderTests
{
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] pcm, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }   // odd size, padded
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8); w.Write(pcm.Length); w.Write(pcm);
        byte[] b = ms.ToArray();
        // The RIFF size counts what follows its own 8 bytes, so it is patched in once the length
        // is known.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }

    private static byte[] Pcm16(params short[] v)
    {
        var b = new byte[v.Length * 2];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(2 * i), v[i]);
        return b;
    }

    [Fact]
    public void Reads_16_bit_mono_past_other_chunks()
    {
        float[]? x = WavReader.Read(Wav(1, 1, 22050, 16, Pcm16(0, 16384, -32768, 32767), extraChunk: true), out int rate);
        Assert.Equal(22050, rate);
        Assert.Equal([0f, 0.5f, -1f, 32767 / 32768f], x!);
    }

    [Fact]
    public void Mixes_stereo_and_reads_8_bit()
    {
        // Channels are averaged: (0.5 + 0) / 2 = 0.25.
        Assert.Equal([0.25f], WavReader.Read(Wav(1, 2, 44100, 16, Pcm16(16384, 0)), out _)!);
        // 8-bit samples are unsigned around 128: (192 - 128) / 128 = 0.5.
        Assert.Equal([0f, 0.5f], WavReader.Read(Wav(1, 1, 8000, 8, [128, 192]), out _)!);
    }

    public static TheoryData<byte[]> Broken()
    {
        byte[] good = Wav(1, 1, 22050, 16, Pcm16(1, 2, 3));
        // 36 bytes end right after the fmt chunk: 12 + 8 + 16.
        byte[] noData = good[..36];
        byte[] notWave = (byte[])good.Clone(); notWave[8] = (byte)'X';
        byte[] float64 = Wav(3, 1, 22050, 64, new byte[16]);
        byte[] adpcm = Wav(2, 1, 22050, 4, new byte[8]);
        byte[] zeroChannels = Wav(1, 0, 22050, 16, Pcm16(1));
        byte[] silly = Wav(1, 1, 5, 16, Pcm16(1));
        // Offset 16 holds the fmt chunk's size; as a signed int this value would be -16.
        byte[] hugeChunk = (byte[])good.Clone(); BinaryPrimitives.WriteUInt32LittleEndian(hugeChunk.AsSpan(16), 0xFFFFFFF0);
        return new() { Array.Empty<byte>(), good[..11], noData, notWave, float64, adpcm, zeroChannels, silly, hugeChunk };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_or_unsupported_data_gives_nothing(byte[] data)
    {
        Assert.Null(WavReader.Read(data, out int rate));
        Assert.Equal(0, rate);
    }

    [Fact]
    public void A_truncated_data_chunk_keeps_the_whole_samples()
    {
        byte[] b = Wav(1, 1, 22050, 16, Pcm16(100, 200, 300));
        // Five of the six data bytes remain, so the half sample is dropped.
        Assert.Equal(2, WavReader.Read(b[..^1], out _)!.Length);
    }
}
