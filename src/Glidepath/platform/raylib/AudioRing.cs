namespace Glidepath.Platform.Raylib;

/// <summary>
/// Single-producer, single-consumer ring of interleaved stereo frames between the game loop
/// (mixes ahead) and the audio device thread (copies out). The loop keeps about three game
/// frames queued (50 to 200 ms) plus one device request, following a slowly decaying peak of
/// recent frame lengths so one long frame raises the cushion for the next ones.
/// </summary>
internal sealed class AudioRing
{
    public const int Capacity = 16384; // frames, a power of two (~340 ms)
    private readonly float[] _data = new float[Capacity * 2];
    private long _written;
    private long _read;
    private double _peakFrame = 1.0 / 60.0;

    /// <summary>Device requests that found too little queued (each one an audible gap).</summary>
    public int Underruns { get; private set; }
    public long FramesRead => Interlocked.Read(ref _read);
    public int Queued => (int)Math.Max(0, Interlocked.Read(ref _written) - Interlocked.Read(ref _read));

    /// <summary>Frames the producer aims to keep queued after a frame of this length.</summary>
    public int Target(double frameSeconds, int deviceChunk = 0)
    {
        double dt = double.IsFinite(frameSeconds) && frameSeconds > 0 ? Math.Min(frameSeconds, 0.25) : 1.0 / 60.0;
        _peakFrame = Math.Max(dt, _peakFrame * 0.98 + dt * 0.02);
        // plus one device request: the device takes whole chunks, so it may ask just before a top-up
        return (int)(Math.Clamp(_peakFrame * 3, 0.05, 0.2) * Mixer.SampleRate) + deviceChunk;
    }

    /// <summary>Game loop: mixes frames until the target is queued; reserve = the device's request size.</summary>
    public void TopUp(double frameSeconds, Action<Span<float>, int> render, int reserve = 0)
    {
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
            if (r + n > 0) Underruns++;
        }
        Interlocked.Exchange(ref _read, r + n);
    }
}
