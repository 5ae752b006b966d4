namespace Glidepath.Sound;

/// <summary>Shared helpers of the clip synthesisers: mono float PCM at 48 kHz.</summary>
internal static class ClipSynth
{
    public const int SampleRate = 48000;

    private const int SineSize = 4096;
    private static readonly float[] s_sine = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / SineSize);
        return t;
    }

    /// <summary>sin(2π·cycles), table lookup with linear interpolation (about -100 dB error).</summary>
    public static float Sin(double cycles)
    {
        double f = cycles - Math.Floor(cycles);
        double p = f * SineSize;
        int i = (int)p;
        float w = (float)(p - i);
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * w;
    }

    /// <summary>Nearest frequency with a whole number of cycles in the loop, so the tone loops exactly.</summary>
    public static double Periodic(double freqHz, int loopSamples)
    {
        double cycles = Math.Max(1, Math.Round(freqHz * loopSamples / SampleRate));
        return cycles * SampleRate / loopSamples;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        double s = 0;
        foreach (float v in x) s += v * v;
        return (float)Math.Sqrt(s / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0;
        foreach (float v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>
    /// Scales to the target RMS; peaks above the knee are rounded off softly (a limiter, so
    /// loud broadband clips keep their loudness instead of being turned down for a few peaks),
    /// then the clip is scaled down if its peak would still pass maxPeak.
    /// </summary>
    public static void Normalise(Span<float> x, float targetRms, float maxPeak, float knee = 0.7f)
    {
        float rms = Rms(x);
        if (rms <= 0) return;
        float g = targetRms / rms;
        float room = 1f - knee;
        for (int i = 0; i < x.Length; i++)
        {
            float v = x[i] * g, a = Math.Abs(v);
            if (a > knee) v = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), v);
            x[i] = v;
        }
        float peak = Peak(x);
        if (peak > maxPeak)
        {
            float h = maxPeak / peak;
            for (int i = 0; i < x.Length; i++) x[i] *= h;
        }
    }

    /// <summary>Scales a buffer to unit RMS (silence stays silent).</summary>
    public static void UnitRms(Span<float> x)
    {
        float rms = Rms(x);
        if (rms <= 0) return;
        float g = 1f / rms;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>
    /// Folds the tail of a noise buffer (at least loop + fade samples long) over its head with an
    /// equal-power crossfade, giving a loop of exactly loopSamples that restarts without a seam:
    /// sample 0 continues from sample loop-1 as if the buffer had simply run on.
    /// </summary>
    public static float[] FoldLoop(ReadOnlySpan<float> src, int loopSamples, int fadeSamples)
    {
        if (src.Length < loopSamples + fadeSamples) throw new ArgumentException("buffer too short for loop", nameof(src));
        var dst = new float[loopSamples];
        src[..loopSamples].CopyTo(dst);
        for (int i = 0; i < fadeSamples; i++)
        {
            double th = 0.5 * Math.PI * i / fadeSamples;
            dst[i] = (float)(src[i] * Math.Sin(th) + src[loopSamples + i] * Math.Cos(th));
        }
        return dst;
    }

    /// <summary>
    /// Band-limited resampling to a higher rate (Lanczos-windowed sinc, 16 lobes each side, the
    /// kernel tabled at 1/512-sample steps and interpolated), so a 22 kHz voice plays at 48 kHz without the mirror
    /// images a straight interpolation leaves above 11 kHz. A lower target rate keeps the input.
    /// </summary>
    public static float[] Resample(ReadOnlySpan<float> x, int fromRate, int toRate)
    {
        if (toRate <= fromRate || x.Length == 0) return x.ToArray();
        const int Lobes = 16, Phases = 512, Taps = 2 * Lobes;
        var kernel = new float[(Phases + 1) * Taps];
        for (int p = 0; p <= Phases; p++)
        {
            double frac = (double)p / Phases;
            for (int k = 0; k < Taps; k++)
            {
                double d = k - (Lobes - 1) - frac;   // tap offset from the wanted point, input samples
                double w = Math.Abs(d) < 1e-9 ? 1 : Math.Abs(d) >= Lobes ? 0
                    : Math.Sin(Math.PI * d) / (Math.PI * d) * Math.Sin(Math.PI * d / Lobes) / (Math.PI * d / Lobes);
                kernel[p * Taps + k] = (float)w;
            }
        }
        double step = (double)fromRate / toRate;
        int n = (int)Math.Floor((x.Length - 1) / step) + 1;
        var y = new float[n];
        for (int j = 0; j < n; j++)
        {
            double c = j * step;
            int i = (int)c;
            double ph = (c - i) * Phases;
            int p = Math.Min((int)ph, Phases - 1);
            float w = (float)(ph - p);               // between two tabled phases
            int first = i - (Lobes - 1);
            float acc = 0;
            for (int k = 0; k < Taps; k++)
            {
                int at = first + k;
                if ((uint)at >= (uint)x.Length) continue;
                float a = kernel[p * Taps + k], b = kernel[(p + 1) * Taps + k];
                acc += x[at] * (a + (b - a) * w);
            }
            y[j] = acc;
        }
        return y;
    }

    /// <summary>Linear attack/decay envelope value at sample i of n.</summary>
    public static float FadeInOut(int i, int n, int attack, int release)
    {
        if (i < attack) return (float)i / attack;
        if (i > n - release) return Math.Max(0f, (float)(n - i) / release);
        return 1f;
    }
}
