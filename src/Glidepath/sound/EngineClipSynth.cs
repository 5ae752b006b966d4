namespace Glidepath.Sound;

/// <summary>Synthesises looping turbofan clips and the one-shot reverse-thrust roar.</summary>
internal static class EngineClipSynth
{
    private const int FanBlades = 36;
    private const int BuzzsawOrders = 14;

    /// <summary>A seamless loop: tones with whole cycles per loop, broadband parts folded over the seam.</summary>
    public static float[] BuildLoop(EngineVoice v)
    {
        int loop = (int)Math.Round(v.LoopSeconds * ClipSynth.SampleRate);
        int fade = ClipSynth.SampleRate / 4;
        int warm = ClipSynth.SampleRate / 10;
        var rng = new SynthRandom(v.Seed);

        float[] noise = RenderNoise(v, rng, warm + loop + fade);
        float[] outp = ClipSynth.FoldLoop(noise.AsSpan(warm), loop, fade);

        // Broadband breathing: a slow periodic swell, one and two cycles per loop.
        for (int i = 0; i < loop; i++)
        {
            double c = (double)i / loop;
            outp[i] *= 1f + v.Breath * (0.7f * ClipSynth.Sin(c + 0.13) + 0.3f * ClipSynth.Sin(2 * c + 0.61));
        }

        AddTones(v, rng, outp, loop, n1Scale: null);
        ClipSynth.Normalise(outp, v.TargetRms, 0.95f);
        return outp;
    }

    /// <summary>
    /// Reverse thrust: spool-up in about 1.2 s to a rough, buffeting roar (the fan exhaust
    /// thrown forward through the cascades), held, then a long spool-down. Plays once.
    /// </summary>
    public static float[] BuildReverse(EngineVoice v, double seconds)
    {
        int n = (int)Math.Round(seconds * ClipSynth.SampleRate);
        int warm = ClipSynth.SampleRate / 10;
        var rng = new SynthRandom(v.Seed);
        float[] noise = RenderNoise(v, rng, warm + n);
        var outp = new float[n];
        Array.Copy(noise, warm, outp, 0, n);

        // Buffeting: noise amplitude modulated by a 12 Hz low-passed noise, then a soft clip
        // for the gritty edge of the reversed flow.
        var am1 = Biquad.LowPass(12, 0.7);
        var am2 = Biquad.LowPass(12, 0.7);
        var amBuf = new float[n];
        for (int i = 0; i < n; i++) amBuf[i] = am2.Process(am1.Process(rng.NextSigned()));
        ClipSynth.UnitRms(amBuf);
        float[] env = new float[n];
        for (int i = 0; i < n; i++) env[i] = ReverseEnvelope((double)i / ClipSynth.SampleRate, seconds);
        ClipSynth.UnitRms(outp);
        for (int i = 0; i < n; i++)
        {
            // at 0.3 RMS the clip only rounds the loudest gusts; the buffeting stays audible
            float x = 0.3f * outp[i] * (1f + 0.4f * amBuf[i]);
            outp[i] = MathF.Tanh(1.6f * x) / 1.6f * env[i];
        }

        var toneBuf = new float[n];
        AddTones(v, rng, toneBuf, n, n1Scale: t => 0.45 + 0.55 * ReverseEnvelope(t, seconds));
        for (int i = 0; i < n; i++) outp[i] += toneBuf[i] * env[i];
        ClipSynth.Normalise(outp, v.TargetRms, 0.95f);
        return outp;
    }

    /// <summary>0..1: spool-up to 1.2 s, hold, spool-down over the last 40 %.</summary>
    private static float ReverseEnvelope(double t, double seconds)
    {
        double up = 1.2, downStart = seconds * 0.6;
        if (t < 0.04) return (float)(t / 0.04 * 0.25);
        if (t < up) return (float)(0.25 + 0.75 * Smooth((t - 0.04) / (up - 0.04)));
        if (t < downStart) return 1f;
        double d = (t - downStart) / (seconds - downStart);
        return (float)Math.Max(0, (1 - Smooth(d)) * (1 - d * 0.3));
    }

    private static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>Broadband parts, each at its level relative to unit RMS, muffled if asked.</summary>
    private static float[] RenderNoise(EngineVoice v, SynthRandom rng, int n)
    {
        var sum = new float[n];
        var part = new float[n];
        var a = Biquad.LowPass(v.RoarCutHz, 0.7); var b = Biquad.LowPass(v.RoarCutHz, 0.7);
        var hp = Biquad.HighPass(25, 0.7);
        for (int i = 0; i < n; i++) part[i] = hp.Process(b.Process(a.Process(rng.NextSigned())));
        Accumulate(sum, part, v.Roar);

        var f1 = Biquad.BandPass(v.FanNoiseHz, 0.8); var f2 = Biquad.BandPass(v.FanNoiseHz, 0.8);
        for (int i = 0; i < n; i++) part[i] = f2.Process(f1.Process(rng.NextSigned()));
        Accumulate(sum, part, v.FanNoise);

        var r1 = Biquad.LowPass(70, 0.7); var r2 = Biquad.LowPass(70, 0.7); var rh = Biquad.HighPass(20, 0.7);
        for (int i = 0; i < n; i++) part[i] = rh.Process(r2.Process(r1.Process(rng.NextSigned())));
        Accumulate(sum, part, v.Rumble);

        if (v.MuffleHz > 0)
        {
            var m1 = Biquad.LowPass(v.MuffleHz, 0.7071); var m2 = Biquad.LowPass(v.MuffleHz, 0.7071);
            for (int i = 0; i < n; i++) sum[i] = m2.Process(m1.Process(sum[i]));
        }
        return sum;
    }

    private static void Accumulate(float[] sum, float[] part, float level)
    {
        if (level <= 0) return;
        // Level against the part's RMS after its own filters settle (skip the first 50 ms).
        float rms = ClipSynth.Rms(part.AsSpan(Math.Min(part.Length - 1, ClipSynth.SampleRate / 20)));
        if (rms <= 0) return;
        float g = level / rms;
        for (int i = 0; i < sum.Length; i++) sum[i] += part[i] * g;
    }

    /// <summary>Muffling applied to a tone analytically (two Butterworth low-pass stages).</summary>
    private static float MuffleGain(EngineVoice v, double f)
    {
        if (v.MuffleHz <= 0) return 1f;
        double r = f / v.MuffleHz;
        return (float)(1.0 / (1.0 + r * r * r * r));
    }

    /// <summary>
    /// Adds fan, buzz-saw and whine tones, each with a slow amplitude wander. With n1Scale null
    /// the tones are periodic in n samples (a loop); otherwise the spool speed follows
    /// n1Scale(t). Oscillators are complex rotators (a few multiplies per tone and sample).
    /// </summary>
    private static void AddTones(EngineVoice v, SynthRandom rng, float[] dst, int n, Func<double, double>? n1Scale)
    {
        const int MaxTones = BuzzsawOrders + 4;
        Span<double> freq = stackalloc double[MaxTones];
        Span<double> amp = stackalloc double[MaxTones];
        int count = 0;
        double bpf = v.N1Hz * FanBlades;
        void Add(Span<double> f, Span<double> a, double hz, float level)
        {
            if (level <= 0 || hz >= ClipSynth.SampleRate * 0.45) return;
            f[count] = hz;
            a[count++] = level * 1.4142 * MuffleGain(v, hz);   // level is RMS, a sine's peak is √2 higher
        }
        Add(freq, amp, bpf, v.FanTone);
        Add(freq, amp, 2 * bpf, v.FanTone2);
        Add(freq, amp, v.WhineHz, v.Whine);
        Add(freq, amp, v.WhineHz * 1.0037, v.Whine * 0.6f);    // the other spool of the pair, a slow beat
        for (int k = 1; k <= BuzzsawOrders && v.Buzzsaw > 0; k++)
            Add(freq, amp, v.N1Hz * k, v.Buzzsaw * (0.35f + 0.65f * rng.NextUnit()) / MathF.Sqrt(k));

        // Oscillator state: tone (c, s) and its step; amplitude wander (ac, as), one or two cycles per run.
        Span<double> c = stackalloc double[count], s = stackalloc double[count];
        Span<double> dc = stackalloc double[count], ds = stackalloc double[count];
        Span<double> ac = stackalloc double[count], asn = stackalloc double[count];
        Span<double> adc = stackalloc double[count], ads = stackalloc double[count];
        for (int j = 0; j < count; j++)
        {
            if (n1Scale == null) freq[j] = ClipSynth.Periodic(freq[j], n);
            double ph = 2 * Math.PI * rng.NextUnit(), aph = 2 * Math.PI * rng.NextUnit();
            c[j] = Math.Cos(ph); s[j] = Math.Sin(ph);
            ac[j] = Math.Cos(aph); asn[j] = Math.Sin(aph);
            double aw = 2 * Math.PI * (1 + (j & 1)) / n;
            adc[j] = Math.Cos(aw); ads[j] = Math.Sin(aw);
        }

        const int Block = 64;
        for (int b0 = 0; b0 < n; b0 += Block)
        {
            double scale = n1Scale?.Invoke((double)b0 / ClipSynth.SampleRate) ?? 1.0;
            for (int j = 0; j < count; j++)
            {
                double w = 2 * Math.PI * freq[j] * scale / ClipSynth.SampleRate;
                dc[j] = Math.Cos(w); ds[j] = Math.Sin(w);
                if (n1Scale != null)
                {
                    // keep the rotator on the unit circle over long runs
                    double m = 1.0 / Math.Sqrt(c[j] * c[j] + s[j] * s[j]);
                    c[j] *= m; s[j] *= m;
                }
            }
            int b1 = Math.Min(n, b0 + Block);
            for (int j = 0; j < count; j++)
            {
                double cj = c[j], sj = s[j], dcj = dc[j], dsj = ds[j];
                double acj = ac[j], asj = asn[j], adcj = adc[j], adsj = ads[j], a = amp[j];
                for (int i = b0; i < b1; i++)
                {
                    dst[i] += (float)(a * (1 + 0.2 * asj) * sj);
                    double nc = cj * dcj - sj * dsj; sj = sj * dcj + cj * dsj; cj = nc;
                    double na = acj * adcj - asj * adsj; asj = asj * adcj + acj * adsj; acj = na;
                }
                c[j] = cj; s[j] = sj; ac[j] = acj; asn[j] = asj;
            }
        }
    }
}
