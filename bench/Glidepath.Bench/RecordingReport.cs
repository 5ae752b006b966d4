using System.Globalization;
using System.Text;
using Glidepath.Platform;
using Glidepath.Tests.Sound;

namespace Glidepath.Bench;

/// <summary>
/// `recording RAW OUT_DIR [FROM TO]`: what a recording of the game's output holds (stereo
/// 32-bit float at 48 kHz, as tools/record-landing.sh takes it from the sound server). Writes
/// OUT_DIR/landing.wav (16-bit), OUT_DIR/spectrogram.png and OUT_DIR/levels.txt, and prints
/// the summary: peak, integrated loudness of the whole and of FROM..TO seconds (with a
/// spectrogram of that stretch alone, spectrogram-FROM-TO.png).
/// The spectrogram: time across (one column per 0.1 s at most), frequency up on a log scale
/// from 30 Hz to 20 kHz with marks at 100 Hz, 1 kHz and 10 kHz; every 10 s a mark along the
/// top of the strip under it, which shows the column's RMS (-60 to 0 dBFS). Colour: the
/// strongest bin of each row from -120 (black) to -10 dB under a full-scale sine (white).
/// </summary>
internal static class RecordingReport
{
    private const int Rate = 48000, Fft = 4096, Log2 = 12, Height = 480, Strip = 60;
    private const double LowHz = 30, HighHz = 20000, FloorDb = -120, TopDb = -10;

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("recording RAW OUT_DIR [FROM TO]");
            return 2;
        }
        var (l, r) = Read(args[0]);
        int frames = l.Length;
        string dir = args[1];
        Directory.CreateDirectory(dir);
        if (Path.GetExtension(args[0]) != ".wav") WriteWav(Path.Combine(dir, "landing.wav"), l, r);
        PngFile.Save(Spectrogram(l, r), Path.Combine(dir, "spectrogram.png"));
        string levels = Levels(l, r);
        File.WriteAllText(Path.Combine(dir, "levels.txt"), levels);
        Console.Write(levels);

        var inv = CultureInfo.InvariantCulture;
        double peak = Math.Max(AudioMeasure.Peak(l), AudioMeasure.Peak(r));
        Console.WriteLine(string.Format(inv, "{0:F1} s; peak {1:F2} dBFS; integrated {2:F1} LUFS, {3:F1} dBFS RMS",
            frames / (double)Rate, AudioMeasure.Db(peak), AudioMeasure.IntegratedLoudness(l, r), AudioMeasure.Db(Rms(l, r, 0, frames))));
        if (args.Length >= 4)
        {
            int a = Math.Clamp((int)(double.Parse(args[2], inv) * Rate), 0, frames);
            int b = Math.Clamp((int)(double.Parse(args[3], inv) * Rate), a, frames);
            Console.WriteLine(string.Format(inv, "{0}..{1} s: integrated {2:F1} LUFS, {3:F1} dBFS RMS, peak {4:F2} dBFS", args[2], args[3],
                AudioMeasure.IntegratedLoudness(l.AsSpan(a, b - a), r.AsSpan(a, b - a)), AudioMeasure.Db(Rms(l, r, a, b)),
                AudioMeasure.Db(Math.Max(AudioMeasure.Peak(l.AsSpan(a, b - a)), AudioMeasure.Peak(r.AsSpan(a, b - a))))));
            PngFile.Save(Spectrogram(l[a..b], r[a..b]), Path.Combine(dir, $"spectrogram-{args[2]}-{args[3]}.png"));
        }
        return 0;
    }

    /// <summary>Raw stereo float at 48 kHz, or a 16-bit stereo WAV at 48 kHz (as this writes).</summary>
    private static (float[] l, float[] r) Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        bool wav = b.Length > 44 && b[0] == 'R' && b[1] == 'I' && b[2] == 'F' && b[3] == 'F';
        int data = 0, width = 8;
        if (wav)
        {
            // the data chunk, past any others
            int at = 12;
            while (at + 8 <= b.Length && !(b[at] == 'd' && b[at + 1] == 'a' && b[at + 2] == 't' && b[at + 3] == 'a'))
                at += 8 + BitConverter.ToInt32(b, at + 4);
            data = at + 8;
            width = 4;
        }
        int frames = (b.Length - data) / width;
        var l = new float[frames];
        var r = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            int o = data + i * width;
            if (wav)
            {
                l[i] = BitConverter.ToInt16(b, o) / 32768f;
                r[i] = BitConverter.ToInt16(b, o + 2) / 32768f;
            }
            else
            {
                l[i] = BitConverter.ToSingle(b, o);
                r[i] = BitConverter.ToSingle(b, o + 4);
            }
        }
        return (l, r);
    }

    private static double Rms(float[] l, float[] r, int a, int b)
    {
        double s = 0;
        for (int i = a; i < b; i++) s += (double)l[i] * l[i] + (double)r[i] * r[i];
        return b > a ? Math.Sqrt(s / (2.0 * (b - a))) : 0;
    }

    /// <summary>Per second: RMS, peak, and the loudness of the 3 s ending there.</summary>
    private static string Levels(float[] l, float[] r)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Format(inv, "{0,6} {1,9} {2,9} {3,10}", "t(s)", "RMS dBFS", "peak dBFS", "3 s LUFS"));
        for (int s = 0; (s + 1) * Rate <= l.Length; s++)
        {
            int a = s * Rate, b = a + Rate, c = Math.Max(0, b - 3 * Rate);
            double peak = Math.Max(AudioMeasure.Peak(l.AsSpan(a, Rate)), AudioMeasure.Peak(r.AsSpan(a, Rate)));
            double lufs = AudioMeasure.IntegratedLoudness(l.AsSpan(c, b - c), r.AsSpan(c, b - c));
            sb.AppendLine(string.Format(inv, "{0,6} {1,9:F1} {2,9:F1} {3,10:F1}", s, AudioMeasure.Db(Rms(l, r, a, b)), AudioMeasure.Db(peak), lufs));
        }
        return sb.ToString();
    }

    private static Texture Spectrogram(float[] l, float[] r)
    {
        int frames = l.Length;
        int width = Math.Clamp(frames / (Rate / 10), 1, 2400);
        double hop = frames / (double)width;
        var t = new Texture("spectrogram", width, Height + Strip);
        var mono = new float[Fft];
        // full-scale sine: |X| at its bin is N/4 under the Hann window
        double norm = 20 * Math.Log10(Fft / 4.0);
        for (int x = 0; x < width; x++)
        {
            int centre = (int)((x + 0.5) * hop), start = centre - Fft / 2;
            for (int i = 0; i < Fft; i++)
            {
                int k = start + i;
                mono[i] = k >= 0 && k < frames ? 0.5f * (l[k] + r[k]) : 0f;
            }
            double[] p = AudioMeasure.PowerSpectrum(mono, Log2);
            for (int y = 0; y < Height; y++)
            {
                // the row's band on the log scale, its strongest bin shown
                double f0 = Hz(Height - 1 - y + 0.0), f1 = Hz(Height - y + 0.0);
                int k0 = Math.Max(1, (int)(f0 * Fft / Rate)), k1 = Math.Max(k0, (int)(f1 * Fft / Rate));
                double best = 0;
                for (int k = k0; k <= k1 && k < p.Length; k++) best = Math.Max(best, p[k]);
                double db = 10 * Math.Log10(Math.Max(best, 1e-30)) - norm;
                Set(t, x, y, Heat((db - FloorDb) / (TopDb - FloorDb)));
            }
            int a = Math.Max(0, centre - (int)(hop / 2)), b = Math.Min(frames, a + Math.Max(1, (int)hop));
            double rmsDb = AudioMeasure.Db(Rms(l, r, a, b));
            int bar = (int)Math.Round(Math.Clamp((rmsDb + 60) / 60, 0, 1) * (Strip - 4));
            for (int y = 0; y < Strip; y++)
                Set(t, x, Height + y, y >= Strip - bar ? new Color(0.55f, 0.85f, 0.55f) : new Color(0.08f, 0.08f, 0.1f));
        }
        // frequency marks on the left edge and across as faint dots
        foreach (double hz in new[] { 100.0, 1000.0, 10000.0 })
        {
            int y = Height - 1 - (int)Math.Round(Row(hz));
            for (int x = 0; x < width; x++)
                if (x < 24 || x % 8 == 0) Set(t, x, y, Color.White);
        }
        // every 10 s a tick down from the top of the strip, every minute a longer one
        double secondsPerColumn = hop / Rate;
        for (int s = 10; s < frames / Rate; s += 10)
        {
            int x = (int)(s / secondsPerColumn);
            int len = s % 60 == 0 ? 24 : 10;
            for (int y = Height; y < Height + len; y++) Set(t, x, y, Color.White);
        }
        return t;
    }

    private static double Row(double hz) => Math.Log(hz / LowHz) / Math.Log(HighHz / LowHz) * Height;
    private static double Hz(double row) => LowHz * Math.Pow(HighHz / LowHz, row / Height);

    private static Color Heat(double v)
    {
        v = Math.Clamp(v, 0, 1);
        // black, deep blue, magenta, orange, yellow, white
        ReadOnlySpan<float> stops = [0, 0, 0, 0.1f, 0.05f, 0.45f, 0.7f, 0.1f, 0.55f, 1f, 0.5f, 0.05f, 1f, 0.95f, 0.3f, 1f, 1f, 1f];
        double s = v * 5;
        int i = Math.Min(4, (int)s);
        float f = (float)(s - i);
        return new Color(
            stops[i * 3] + (stops[i * 3 + 3] - stops[i * 3]) * f,
            stops[i * 3 + 1] + (stops[i * 3 + 4] - stops[i * 3 + 1]) * f,
            stops[i * 3 + 2] + (stops[i * 3 + 5] - stops[i * 3 + 2]) * f);
    }

    private static void Set(Texture t, int x, int y, Color c)
    {
        int o = (y * t.Width + x) * 4;
        t.Pixels[o] = (byte)Math.Clamp(c.R * 255f, 0f, 255f);
        t.Pixels[o + 1] = (byte)Math.Clamp(c.G * 255f, 0f, 255f);
        t.Pixels[o + 2] = (byte)Math.Clamp(c.B * 255f, 0f, 255f);
        t.Pixels[o + 3] = 255;
    }

    private static void WriteWav(string path, float[] l, float[] r)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = l.Length * 4;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVEfmt "u8);
        w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(Rate); w.Write(Rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        for (int i = 0; i < l.Length; i++)
        {
            w.Write((short)Math.Clamp(Math.Round(l[i] * 32767), -32768, 32767));
            w.Write((short)Math.Clamp(Math.Round(r[i] * 32767), -32768, 32767));
        }
    }
}
