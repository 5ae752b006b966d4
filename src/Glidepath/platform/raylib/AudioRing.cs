namespace Glidepath.Platform.Raylib;

/// <summary>
/// Single-producer, single-consumer ring of interleaved stereo frames between the game loop
/// (mixes ahead) and the audio device thread (copies out). The loop keeps a cushion queued:
/// at least 100 ms (a busy frame on a loaded machine), three times a slowly decaying peak of
/// recent frame lengths, plus one device request. Each gap the device still meets raises the
/// floor by 40 ms, up to 300 ms, so a machine that keeps stalling stops starving.
/// </summary>
internal sealed class AudioRing
{
    public const int Capacity = 32768; // frames, a power of two (~680 ms)
    public const double FloorSeconds = 0.1, MaxFloorSeconds = 0.3, FloorStepSeconds = 0.04;
    private const double MaxCushionSeconds = 0.3;
    private readonly float[] _data = new float[Capacity * 2];
    private long _written;
    private long _read;
    private double _peakFrame = 1.0 / 60.0;
    private int _underruns;
    private int _underrunsSeen;

    /// <summary>Device requests that found too little queued while sound was playing (each one an audible gap).</summary>
    public int Underruns => Volatile.Read(ref _underruns);
    public long FramesRead => Interlocked.Read(ref _read);
    public int Queued => (int)Math.Max(0, Interlocked.Read(ref _written) - Interlocked.Read(ref _read));
    /// <summary>Least cushion kept, seconds; raised after gaps.</summary>
    public double Floor { get; private set; } = FloorSeconds;
    /// <summary>Frame length (s) of the game-loop frame before the last gap noticed, 0 none.</summary>
    public double LastGapFrame { get; private set; }

    /// <summary>Frames the producer aims to keep queued after a frame of this length.</summary>
    public int Target(double frameSeconds, int deviceChunk = 0)
    {
        double dt = double.IsFinite(frameSeconds) && frameSeconds > 0 ? Math.Min(frameSeconds, 0.25) : 1.0 / 60.0;
        // about six seconds at 60 fps to forget a long frame
        _peakFrame = Math.Max(dt, _peakFrame * 0.995 + dt * 0.005);
        // plus one device request: the device takes whole chunks, so it may ask just before a top-up
        return (int)(Math.Clamp(_peakFrame * 3, Floor, Math.Max(Floor, MaxCushionSeconds)) * Mixer.SampleRate) + deviceChunk;
    }

    /// <summary>
    /// Game loop: mixes frames until the target is queued; reserve = the device's request size.
    /// True when the device met a gap since the last call (the floor has been raised).
    /// </summary>
    public bool TopUp(double frameSeconds, Action<Span<float>, int> render, int reserve = 0)
    {
        bool gap = false;
        int underruns = Underruns;
        if (underruns != _underrunsSeen)
        {
            _underrunsSeen = underruns;
            Floor = Math.Min(MaxFloorSeconds, Floor + FloorStepSeconds);
            LastGapFrame = frameSeconds;
            gap = true;
        }
        int queued = Queued;
        int todo = Math.Min(Target(frameSeconds, reserve) - queued, Capacity - queued - reserve);
        while (todo > 0)
        {
            long w = _written;
            int at = (int)(w & (Capacity - 1));
            int n = Math.Min(todo, Capacity - at);
            render(_data.AsSpan(at * 2, n * 2), n);
            Interlocked.Exchange(ref _written, w + n);
            todo -= n;
        }
        return gap;
    }

    private bool EndsSilent(long written)
    {
        int at = (int)((written - 1) & (Capacity - 1)) * 2;
        return _data[at] == 0f && _data[at + 1] == 0f;
    }

    /// <summary>Device thread: fills output (interleaved stereo) and pads a shortfall with silence.</summary>
    public void Read(Span<float> output)
    {
        int frames = output.Length / 2;
        long r = Interlocked.Read(ref _read);
        int n = (int)Math.Min(Interlocked.Read(ref _written) - r, frames);
        for (int i = 0; i < n; i++)
        {
            int at = (int)((r + i) & (Capacity - 1)) * 2;
            output[i * 2] = Math.Clamp(_data[at], -1f, 1f);
            output[i * 2 + 1] = Math.Clamp(_data[at + 1], -1f, 1f);
        }
        if (n < frames)
        {
            output[(n * 2)..].Clear();
            // a gap after silence (a scene loading with nothing playing) is not heard
            if (r + n > 0 && !EndsSilent(r + n)) Interlocked.Increment(ref _underruns);
        }
        Interlocked.Exchange(ref _read, r + n);
    }
}
