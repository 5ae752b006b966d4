/*
 * Make turns a frequency and Q into normalised coefficients, and Process runs one sample at a time
 * through them, keeping the last two inputs and outputs. That history lives in the struct, so each
 * signal needs its own instance, and a copy carries on separately.
 */
namespace Glidepath.Sound;

/// <summary>Second-order IIR section (RBJ cookbook forms), direct form I, for the clip synthesisers.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(double freqHz, double q) => Make(freqHz, q, 0);
    public static Biquad HighPass(double freqHz, double q) => Make(freqHz, q, 1);
    public static Biquad BandPass(double freqHz, double q) => Make(freqHz, q, 2);

    private static Biquad Make(double freqHz, double q, int kind)
    {
        // The frequency is capped at 0.45 of the sample rate, 21600 Hz at 48 kHz, which keeps w
        // below pi.
        double w = 2 * Math.PI * Math.Min(freqHz, ClipSynth.SampleRate * 0.45) / ClipSynth.SampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double nb0, nb1, nb2;
        switch (kind)
        {
            case 0: nb0 = (1 - cos) / 2; nb1 = 1 - cos; nb2 = nb0; break;
            case 1: nb0 = (1 + cos) / 2; nb1 = -(1 + cos); nb2 = nb0; break;
            default: nb0 = alpha; nb1 = 0; nb2 = -alpha; break;   // unity gain at the centre
        }
        double a0 = 1 + alpha;
        return new Biquad
        {
            b0 = (float)(nb0 / a0), b1 = (float)(nb1 / a0), b2 = (float)(nb2 / a0),
            a1 = (float)(-2 * cos / a0), a2 = (float)((1 - alpha) / a0),
        };
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Shift the older value first, or both delays would hold the newest sample.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
