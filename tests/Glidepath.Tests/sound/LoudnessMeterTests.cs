namespace Glidepath.Tests.Sound;

/// <summary>The loudness meter the mix is held to reads what the broadcast meter reads.</summary>
public class LoudnessMeterTests
{
    private static float[] Sine(double hz, double amplitude, double seconds)
    {
        var x = new float[(int)(seconds * 48000)];
        for (int i = 0; i < x.Length; i++) x[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / 48000));
        return x;
    }

    [Theory]
    // 1 kHz in both channels reads its peak level; one channel alone 3 dB less; 100 Hz loses
    // the 0.7 dB the weighting gives 1 kHz and 1.2 dB to the high-pass; 4 kHz gains 4 dB on the shelf
    [InlineData(997, 0.1, true, -20.0)]
    [InlineData(997, 0.1, false, -23.0)]
    [InlineData(100, 0.1, true, -21.8)]
    [InlineData(4000, 0.1, true, -16.7)]
    public void A_steady_tone_reads_its_calibrated_loudness(double hz, double amplitude, bool both, double lufs)
    {
        float[] x = Sine(hz, amplitude, 5), silent = new float[x.Length];
        Assert.Equal(lufs, AudioMeasure.IntegratedLoudness(x, both ? x : silent), 0.2);
    }

    [Fact]
    public void Quiet_stretches_are_gated_out()
    {
        // 5 s at -20 then 5 s at -50: the relative gate drops the quiet half
        float[] loud = Sine(997, 0.1, 5), quiet = Sine(997, 0.00316, 5);
        float[] x = loud.Concat(quiet).ToArray();
        Assert.Equal(-20.0, AudioMeasure.IntegratedLoudness(x, x), 0.2);
        Assert.Equal(-70, AudioMeasure.IntegratedLoudness(new float[48000 * 2], new float[48000 * 2]));
    }
}
