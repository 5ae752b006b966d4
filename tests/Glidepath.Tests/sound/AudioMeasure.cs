using System.Numerics;

namespace Glidepath.Tests.Sound;

/// <summary>Numbers a listener would notice: level, brightness, strongest tone, loop seam.</summary>
internal static class AudioMeasure
{
    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        double s = 0;
        foreach (float v in x) s += (double)v * v;
        return Math.Sqrt(s / x.Length);
    }

    public static double Db(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-12));

    /// <summary>Averaged power spectrum (Hann windows of 2^log2 samples, half overlap); bin k is k·rate/size Hz.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> x, int log2 = 14)
    {
        int n = 1 << log2;
        var acc = new double[n / 2];
        var buf = new Complex[n];
        int frames = 0;
        for (int start = 0; start + n <= x.Length; start += n / 2, frames++)
        {
            for (int i = 0; i < n; i++)
                buf[i] = x[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
            Fft(buf);
            for (int k = 0; k < n / 2; k++) acc[k] += buf[k].Magnitude * buf[k].Magnitude;
        }
        if (frames > 0) for (int k = 0; k < acc.Length; k++) acc[k] /= frames;
        return acc;
    }

    public static double BinHz(int k, int rate, int log2 = 14) => (double)k * rate / (1 << log2);

    /// <summary>Power-weighted mean frequency between lo and hi Hz.</summary>
    public static double Centroid(ReadOnlySpan<float> x, int rate, double lo = 20, double hi = 20000)
    {
        double[] p = PowerSpectrum(x);
        double num = 0, den = 0;
        for (int k = 1; k < p.Length; k++)
        {
            double f = BinHz(k, rate);
            if (f < lo || f > hi) continue;
            num += f * p[k]; den += p[k];
        }
        return den > 0 ? num / den : 0;
    }

    /// <summary>Frequency of the strongest spectral peak between lo and hi Hz.</summary>
    public static double StrongestTone(ReadOnlySpan<float> x, int rate, double lo, double hi)
    {
        double[] p = PowerSpectrum(x);
        int best = -1;
        for (int k = 1; k < p.Length; k++)
        {
            double f = BinHz(k, rate);
            if (f < lo || f > hi) continue;
            if (best < 0 || p[k] > p[best]) best = k;
        }
        return best < 0 ? 0 : BinHz(best, rate);
    }

    /// <summary>Power between lo and hi Hz as a fraction of the total.</summary>
    public static double BandShare(ReadOnlySpan<float> x, int rate, double lo, double hi)
    {
        double[] p = PowerSpectrum(x);
        double band = 0, all = 0;
        for (int k = 1; k < p.Length; k++)
        {
            all += p[k];
            double f = BinHz(k, rate);
            if (f >= lo && f < hi) band += p[k];
        }
        return all > 0 ? band / all : 0;
    }

    /// <summary>
    /// Jump at the loop seam (last sample → first) against the 99.9th percentile of the
    /// sample-to-sample steps inside the clip: ≤ 1 means the seam is no bigger than an
    /// ordinary step of the sound itself.
    /// </summary>
    public static double SeamRatio(ReadOnlySpan<float> x)
    {
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        double p999 = steps[(int)(steps.Length * 0.999)];
        // look at a short window across the seam, not just one step
        double seam = 0;
        for (int k = -8; k < 8; k++)
        {
            float a = x[(k + x.Length) % x.Length], b = x[(k + 1 + x.Length) % x.Length];
            seam = Math.Max(seam, Math.Abs(b - a));
        }
        return seam / p999;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            var wl = new Complex(Math.Cos(ang), Math.Sin(ang));
            for (int i = 0; i < n; i += len)
            {
                Complex w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    Complex u = a[i + k], v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }

    /// <summary>RMS of x[from, to) after a 4th-order band-pass lo..hi Hz (filters settle on 0.1 s before from).</summary>
    public static double BandRms(float[] x, int from, int to, double lo, double hi)
    {
        var a = Glidepath.Sound.Biquad.HighPass(lo, 0.7071); var b = Glidepath.Sound.Biquad.HighPass(lo, 0.7071);
        var c = Glidepath.Sound.Biquad.LowPass(hi, 0.7071); var d = Glidepath.Sound.Biquad.LowPass(hi, 0.7071);
        double sum = 0;
        to = Math.Min(to, x.Length);
        for (int i = Math.Max(0, from - 4800); i < to; i++)
        {
            float y = d.Process(c.Process(b.Process(a.Process(x[i]))));
            if (i >= from) sum += (double)y * y;
        }
        return to > from ? Math.Sqrt(sum / (to - from)) : 0;
    }

    /// <summary>
    /// Integrated loudness in LUFS of a stereo recording at 48 kHz: K-weighted (the shelf and
    /// the high-pass of the broadcast meter), mean square over 400 ms blocks every 100 ms, an
    /// absolute gate at -70 LUFS and a relative gate 10 LU under the gated mean.
    /// </summary>
    public static double IntegratedLoudness(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        double[] l = KWeighted(left), r = KWeighted(right);
        const int Block = 19200, Hop = 4800;
        var blocks = new List<double>();
        for (int start = 0; start + Block <= l.Length; start += Hop)
        {
            double s = 0;
            for (int i = start; i < start + Block; i++) s += l[i] * l[i] + r[i] * r[i];
            blocks.Add(s / Block);
        }
        static double Lufs(double ms) => -0.691 + 10 * Math.Log10(Math.Max(ms, 1e-20));
        var loud = blocks.Where(b => Lufs(b) > -70).ToList();
        if (loud.Count == 0) return -70;
        double gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(b => Lufs(b) > gate).ToList();
        return Lufs(kept.Average());
    }

    private static double[] KWeighted(ReadOnlySpan<float> x)
    {
        // coefficients at 48 kHz: +4 dB shelf above about 1.5 kHz, then a 38 Hz high-pass
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, z1 = 0, z2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i];
            double s = 1.53512485958697 * v - 2.69169618940638 * x1 + 1.19839281085285 * x2 + 1.69065929318241 * y1 - 0.73248077421585 * y2;
            x2 = x1; x1 = v; y2 = y1; y1 = s;
            double h = s - 2 * z1 + z2;
            double o = h + 1.99004745483398 * (i > 0 ? y[i - 1] : 0) - 0.99007225036621 * (i > 1 ? y[i - 2] : 0);
            z2 = z1; z1 = s;
            y[i] = o;
        }
        return y;
    }

    /// <summary>Largest absolute sample of either channel.</summary>
    public static double Peak(ReadOnlySpan<float> x)
    {
        double p = 0;
        foreach (float v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Writes mono 16-bit PCM WAV (for listening to a failing case by hand).</summary>
    public static void WriteWav(string path, ReadOnlySpan<float> x, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + x.Length * 2); w.Write("WAVEfmt "u8);
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(x.Length * 2);
        foreach (float v in x) w.Write((short)Math.Clamp(v * 32767, -32768, 32767));
    }
}
