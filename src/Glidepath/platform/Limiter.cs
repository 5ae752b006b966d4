namespace Glidepath.Platform;

/// <summary>
/// Look-ahead peak limiter at the end of the mix (interleaved stereo, both channels linked).
/// The gain needed by every sample in the next millisecond is known before that sample leaves
/// the delay line, so no sample passes the ceiling; the gain comes back over about 100 ms so a
/// loud touchdown ducks the mix smoothly instead of crackling. Allocation-free.
/// </summary>
internal sealed class Limiter
{
    /// <summary>Look-ahead and attack, frames (1 ms at 48 kHz); also the delay it adds.</summary>
    public const int Lookahead = 48;
    /// <summary>-1 dBFS: room for the output's own rounding and resampling.</summary>
    public const float Ceiling = 0.891f;
    private const double ReleaseSeconds = 0.1;

    private readonly float[] _delay = new float[Lookahead * 2];
    // running minimum of the gain the last L+1 inputs need: input numbers with rising needs
    private readonly long[] _minAt = new long[Lookahead + 2];
    private readonly float[] _minNeed = new float[Lookahead + 2];
    private int _minHead, _minCount;
    private readonly float[] _box = new float[Lookahead];           // envelope of the last L frames, averaged
    private double _boxSum = Lookahead;
    private float _env = 1f;
    private readonly float _release = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * Mixer.SampleRate)));
    private long _n;
    private int _b;   // _n modulo Lookahead: the slot of the delay line and of the box
    private int _calm; // frames in a row with the envelope at 1 (over Lookahead: box and window all 1)

    /// <summary>Tests: every block through the full loop, to compare the shortcut for calm blocks against.</summary>
    internal bool FullLoopOnly { get; set; }

    public Limiter()
    {
        Array.Fill(_box, 1f);
    }

    /// <summary>Empties the look-ahead (silence comes out first) and lets the gain go.</summary>
    public void Clear()
    {
        Array.Clear(_delay);
        Array.Fill(_box, 1f);
        _boxSum = Lookahead;
        _env = 1f;
        _minCount = 0;
        _minHead = 0;
        _calm = 0;
    }

    /// <summary>Smallest gain applied in the last call (1 = untouched), for tests and logs.</summary>
    public float LeastGain { get; private set; } = 1f;

    public void Process(Span<float> stereo, int frames)
    {
        if (_calm > Lookahead && !FullLoopOnly && Under(stereo[..(frames * 2)]))
        {
            Delay(stereo, frames);
            return;
        }
        float least = 1f;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[f * 2], r = stereo[f * 2 + 1];
            float a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = a > Ceiling ? Ceiling / a : 1f;

            long n = _n;
            const int Cap = Lookahead + 2;
            // ring indices wrapped by hand: a division per sample costs more than the rest of the loop
            int last = _minHead + _minCount - 1;
            if (last >= Cap) last -= Cap;
            while (_minCount > 0 && _minNeed[last] >= need)
            {
                _minCount--;
                last = last == 0 ? Cap - 1 : last - 1;
            }
            int back = _minHead + _minCount;
            if (back >= Cap) back -= Cap;
            _minAt[back] = n;
            _minNeed[back] = need;
            _minCount++;
            if (_minAt[_minHead] < n - Lookahead)
            {
                if (++_minHead == Cap) _minHead = 0;
                _minCount--;
            }
            float windowMin = _minNeed[_minHead];

            // falls at once, rises slowly; then averaged over L so the fall becomes a 1 ms ramp
            _env = MathF.Min(windowMin, _env + (1f - _env) * _release);
            _calm = _env == 1f ? Math.Min(_calm + 1, Lookahead + 1) : 0;
            int b = _b;
            if (++_b == Lookahead) _b = 0;
            _boxSum += _env - _box[b];
            _box[b] = _env;
            float g = (float)(_boxSum / Lookahead);
            if (g > 1f) g = 1f;
            if (g < least) least = g;

            int d = b * 2;
            float dl = _delay[d], dr = _delay[d + 1];
            _delay[d] = l;
            _delay[d + 1] = r;
            stereo[f * 2] = dl * g;
            stereo[f * 2 + 1] = dr * g;
            _n = n + 1;
        }
        LeastGain = least;
    }

    private static bool Under(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        for (int i = 0; i < x.Length; i++) peak = MathF.Max(peak, MathF.Abs(x[i]));
        return peak <= Ceiling;
    }

    /// <summary>
    /// A calm block under the ceiling: the gain stays 1, so the samples only pass the delay line.
    /// The state ends as the full loop leaves it (window of needs 1, envelope and box at 1).
    /// </summary>
    private void Delay(Span<float> stereo, int frames)
    {
        int b = _b;
        for (int f = 0; f < frames; f++)
        {
            int d = b * 2;
            float dl = _delay[d], dr = _delay[d + 1];
            _delay[d] = stereo[f * 2];
            _delay[d + 1] = stereo[f * 2 + 1];
            stereo[f * 2] = dl;
            stereo[f * 2 + 1] = dr;
            if (++b == Lookahead) b = 0;
        }
        _b = b;
        _n += frames;
        if (frames > 0)
        {
            _minHead = 0;
            _minCount = 1;
            _minAt[0] = _n - 1;
            _minNeed[0] = 1f;
        }
        _boxSum = Lookahead;
        _calm = Lookahead + 1;
        LeastGain = 1f;
    }
}
