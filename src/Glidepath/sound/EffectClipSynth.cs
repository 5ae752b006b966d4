namespace Glidepath.Sound;

/// <summary>Synthesises the cockpit ambience, the autopilot-disconnect warning and the wheel touchdowns
/// (the main gear in two layers, tyres and struts, so the game can weigh them by the landing).</summary>
internal static class EffectClipSynth
{
    /// <summary>
    /// Cockpit air conditioning: a soft, slightly pink hiss from the vents with a faint
    /// 400 Hz electrical hum under it. Loops seamlessly (4 s).
    /// </summary>
    public static float[] BuildCockpit()
    {
        int loop = 4 * ClipSynth.SampleRate, fade = ClipSynth.SampleRate / 2, warm = ClipSynth.SampleRate / 10;
        int n = warm + loop + fade;
        var rng = new SynthRandom(0xC0C4);
        var buf = new float[n];
        // Pink-ish: sum of three one-pole low-passes of white noise, then a 250 Hz high-pass
        // (the hiss has no boom) and a 7 kHz roll-off (soft, not sharp).
        float p1 = 0, p2 = 0, p3 = 0;
        var hp = Biquad.HighPass(250, 0.7); var lp = Biquad.LowPass(7000, 0.7);
        var vent = Biquad.BandPass(2200, 0.9);
        for (int i = 0; i < n; i++)
        {
            float w = rng.NextSigned();
            p1 = 0.997f * p1 + 0.029f * w;
            p2 = 0.96f * p2 + 0.08f * w;
            p3 = 0.6f * p3 + 0.25f * w;
            float pink = p1 + p2 + p3 + 0.05f * w;
            buf[i] = lp.Process(hp.Process(pink)) + 0.35f * vent.Process(w);
        }
        float[] outp = ClipSynth.FoldLoop(buf.AsSpan(warm), loop, fade);
        ClipSynth.UnitRms(outp);

        double hum = ClipSynth.Periodic(400, loop);
        for (int i = 0; i < loop; i++)
        {
            double t = (double)i / ClipSynth.SampleRate, c = (double)i / loop;
            float flow = 1f + 0.06f * ClipSynth.Sin(c + 0.3) + 0.03f * ClipSynth.Sin(3 * c);
            float h = 0.05f * ClipSynth.Sin(hum * t) + 0.025f * ClipSynth.Sin(2 * hum * t + 0.2) + 0.012f * ClipSynth.Sin(3 * hum * t + 0.5);
            outp[i] = outp[i] * flow + h;
        }
        ClipSynth.Normalise(outp, 0.09f, 0.9f);
        return outp;
    }

    /// <summary>
    /// Autopilot disconnect: a bright, brassy rising four-note figure ending on a held note,
    /// sounded twice (about 1.7 s). Square-ish tones so it cuts through the engines.
    /// </summary>
    public static float[] BuildAutopilotDisconnect()
    {
        // G5 C6 E6 G6 — short, short, short, long.
        ReadOnlySpan<double> notes = [783.99, 1046.50, 1318.51, 1567.98];
        ReadOnlySpan<double> lengths = [0.085, 0.085, 0.085, 0.36];
        const double gap = 0.018, pause = 0.12;
        double figure = 0;
        foreach (double l in lengths) figure += l + gap;
        int n = (int)((2 * figure + pause + 0.1) * ClipSynth.SampleRate);
        var outp = new float[n];
        double start = 0.005;
        for (int rep = 0; rep < 2; rep++)
        {
            for (int k = 0; k < notes.Length; k++)
            {
                AddBrassNote(outp, start, lengths[k], notes[k], k == notes.Length - 1);
                start += lengths[k] + gap;
            }
            start += pause;
        }
        ClipSynth.Normalise(outp, 0.3f, 0.9f);
        return outp;
    }

    private static void AddBrassNote(float[] dst, double start, double length, double f, bool held)
    {
        int s0 = (int)(start * ClipSynth.SampleRate), len = (int)(length * ClipSynth.SampleRate);
        int attack = ClipSynth.SampleRate / 200, release = ClipSynth.SampleRate / 80;
        for (int i = 0; i < len && s0 + i < dst.Length; i++)
        {
            double t = (double)i / ClipSynth.SampleRate;
            double vib = held ? 0.004 * Math.Sin(2 * Math.PI * 6 * t) * Math.Min(1, t / 0.1) : 0;
            double c = f * t + f * vib / (2 * Math.PI * 6);
            // odd harmonics falling off gently, a touch of the 2nd for brass colour
            float x = ClipSynth.Sin(c) + 0.42f * ClipSynth.Sin(3 * c) + 0.22f * ClipSynth.Sin(5 * c)
                    + 0.1f * ClipSynth.Sin(7 * c) + 0.18f * ClipSynth.Sin(2 * c + 0.25);
            float env = ClipSynth.FadeInOut(i, len, attack, release) * (held ? 1f - 0.25f * (float)(t / length) : 1f);
            dst[s0 + i] += x * env;
        }
    }

    /// <summary>Main gear tyres: two chirps 45 ms apart (left and right gear), squeal and scrub.</summary>
    public static float[] BuildTouchMain()
    {
        int n = (int)(0.5 * ClipSynth.SampleRate);
        var outp = new float[n];
        var rng = new SynthRandom(0x70C4);
        AddChirp(outp, rng, 0.0, 2.2f, 1500, 0.2);
        AddChirp(outp, rng, 0.045, 1.9f, 1350, 0.18);
        ClipSynth.Normalise(outp, 0.25f, 0.95f, knee: 0.35f);
        return outp;
    }

    /// <summary>Main gear struts: the thump of both legs taking the weight, 45 ms apart, the strut's
    /// knock and the airframe rumbling onto the runway.</summary>
    public static float[] BuildTouchThump()
    {
        int n = (int)(1.3 * ClipSynth.SampleRate);
        var outp = new float[n];
        var rng = new SynthRandom(0x7DB1);
        AddThump(outp, rng, 0.008, 1.0f, 62, 0.35);
        AddThump(outp, rng, 0.053, 0.8f, 58, 0.3);
        AddKnock(outp, 0.01, 0.25f, 180, 0.03);
        AddRumble(outp, rng, 0.03, 0.3f, 1.1);
        ClipSynth.Normalise(outp, 0.25f, 0.95f, knee: 0.35f);
        return outp;
    }

    /// <summary>Nose wheel: a short light chirp, the nose strut's heavier clunk, a brief rumble.</summary>
    public static float[] BuildTouchNose()
    {
        int n = (int)(0.9 * ClipSynth.SampleRate);
        var outp = new float[n];
        var rng = new SynthRandom(0x70CE);
        AddChirp(outp, rng, 0.0, 0.8f, 1700, 0.1);
        AddThump(outp, rng, 0.0, 1.0f, 85, 0.25);
        AddKnock(outp, 0.012, 0.5f, 310, 0.06);
        AddRumble(outp, rng, 0.02, 0.28f, 0.7);
        ClipSynth.Normalise(outp, 0.25f, 0.95f, knee: 0.35f);
        return outp;
    }

    /// <summary>Tyre chirp: band-passed noise plus a squeal gliding down as the wheel spins up.</summary>
    private static void AddChirp(float[] dst, SynthRandom rng, double start, float level, double f0, double length)
    {
        int s0 = (int)(start * ClipSynth.SampleRate), len = (int)(length * ClipSynth.SampleRate);
        var bp = Biquad.BandPass(f0 * 1.3, 2.5);
        double phase = 0;
        for (int i = 0; i < len && s0 + i < dst.Length; i++)
        {
            double t = (double)i / ClipSynth.SampleRate;
            double f = f0 * (1 - 0.45 * t / length);
            phase += f / ClipSynth.SampleRate;
            float env = (float)(Math.Min(1, t / 0.004) * Math.Exp(-t / (length * 0.35)));
            float squeal = ClipSynth.Sin(phase) * (1f + 0.3f * rng.NextSigned());
            dst[s0 + i] += level * env * (0.55f * squeal + 2.2f * bp.Process(rng.NextSigned()));
        }
    }

    /// <summary>Strut thump: a falling low sine with a burst of low noise at the impact.</summary>
    private static void AddThump(float[] dst, SynthRandom rng, double start, float level, double f0, double length)
    {
        int s0 = (int)(start * ClipSynth.SampleRate), len = (int)(length * ClipSynth.SampleRate);
        var lp = Biquad.LowPass(260, 0.8);
        double phase = 0;
        for (int i = 0; i < len && s0 + i < dst.Length; i++)
        {
            double t = (double)i / ClipSynth.SampleRate;
            phase += f0 * (1 - 0.35 * t / length) / ClipSynth.SampleRate;
            float env = (float)(Math.Min(1, t / 0.003) * Math.Exp(-t / (length * 0.3)));
            float burst = (float)Math.Exp(-t / 0.03);
            dst[s0 + i] += level * (env * ClipSynth.Sin(phase) + 1.8f * burst * lp.Process(rng.NextSigned()));
        }
    }

    /// <summary>Metallic knock of the strut bottoming: a damped mid tone with its overtone.</summary>
    private static void AddKnock(float[] dst, double start, float level, double f, double decay)
    {
        int s0 = (int)(start * ClipSynth.SampleRate), len = (int)(decay * 6 * ClipSynth.SampleRate);
        for (int i = 0; i < len && s0 + i < dst.Length; i++)
        {
            double t = (double)i / ClipSynth.SampleRate;
            float env = (float)Math.Exp(-t / decay);
            dst[s0 + i] += level * env * (ClipSynth.Sin(f * t) + 0.4f * ClipSynth.Sin(2.76 * f * t));
        }
    }

    /// <summary>Rolling rumble of the tyres on the runway surface, fading out.</summary>
    private static void AddRumble(float[] dst, SynthRandom rng, double start, float level, double length)
    {
        int s0 = (int)(start * ClipSynth.SampleRate), len = (int)(length * ClipSynth.SampleRate);
        var lp1 = Biquad.LowPass(180, 0.7); var lp2 = Biquad.LowPass(180, 0.7);
        for (int i = 0; i < len && s0 + i < dst.Length; i++)
        {
            double t = (double)i / ClipSynth.SampleRate;
            float env = (float)(Math.Min(1, t / 0.05) * Math.Max(0, 1 - t / length));
            dst[s0 + i] += level * 6f * env * env * lp2.Process(lp1.Process(rng.NextSigned()));
        }
    }
}
