using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Feeds the engine's mix to one raylib audio stream (48 kHz, stereo, float). The main loop
/// mixes into a ring a few frames ahead; the device thread's callback only copies from the
/// ring, so a slow frame never glitches as long as the ring has data. No device: silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int RingFrames = 16384;          // power of two, ~340 ms
    private const int DeviceChunk = 512;           // frames per device request (~11 ms)
    private static AudioOutput? _active;           // the device callback has no user pointer

    private readonly float[] _ring = new float[RingFrames * 2];
    private long _written;                          // frames, main thread
    private long _read;                             // frames, device thread
    private AudioStream _stream;
    private readonly bool _deviceOpen;

    public AudioOutput(GameLog log)
    {
        try
        {
            RL.InitAudioDevice();
            _deviceOpen = RL.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            log.Warn($"audio: {e.Message}");
            _deviceOpen = false;
        }
        if (!_deviceOpen)
        {
            log.Warn("audio: no output device; the game runs silently");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(DeviceChunk);
        _stream = RL.LoadAudioStream(Mixer.SampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(_stream))
        {
            log.Warn("audio: cannot open a stream; the game runs silently");
            RL.CloseAudioDevice();
            _deviceOpen = false;
            return;
        }
        _active = this;
        RL.SetAudioStreamCallback(_stream, &Fill);
        RL.PlayAudioStream(_stream);
        Active = true;
        log.Info("audio: 48 kHz stereo stream open");
    }

    public bool Active { get; }
    /// <summary>Device requests that found the ring short (each one is an audible gap).</summary>
    public int Underruns;

    /// <summary>Frames mixed ahead of the device right now.</summary>
    public int Queued => (int)(Interlocked.Read(ref _written) - Interlocked.Read(ref _read));

    /// <summary>Tops the ring up to cover the next few frames of the game loop.</summary>
    public void Pump(Mixer mixer, double frameSeconds)
    {
        if (!Active) return;
        // ~3 game frames ahead, never less than 40 ms, never more than 200 ms
        double ahead = Math.Clamp(double.IsFinite(frameSeconds) ? frameSeconds * 3 : 0.05, 0.04, 0.2);
        int target = (int)(ahead * Mixer.SampleRate);
        int queued = Queued;
        if (queued < 0) queued = 0;
        int todo = Math.Min(target - queued, RingFrames - queued - DeviceChunk);
        while (todo > 0)
        {
            long w = _written;
            int at = (int)(w & (RingFrames - 1));
            int n = Math.Min(todo, RingFrames - at);
            mixer.Render(_ring.AsSpan(at * 2, n * 2), n);
            Interlocked.Exchange(ref _written, w + n);
            todo -= n;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var self = _active;
        var outp = new Span<float>(buffer, (int)frames * 2);
        if (self == null) { outp.Clear(); return; }
        long r = Interlocked.Read(ref self._read);
        long avail = Interlocked.Read(ref self._written) - r;
        int n = (int)Math.Min(avail, frames);
        for (int i = 0; i < n; i++)
        {
            int at = (int)((r + i) & (RingFrames - 1)) * 2;
            outp[i * 2] = Math.Clamp(self._ring[at], -1f, 1f);
            outp[i * 2 + 1] = Math.Clamp(self._ring[at + 1], -1f, 1f);
        }
        if (n < frames)
        {
            outp[(n * 2)..].Clear();
            if (self._written > 0) self.Underruns++;
        }
        Interlocked.Exchange(ref self._read, r + n);
    }

    public void Dispose()
    {
        if (!_deviceOpen) return;
        if (Active)
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
        }
        _active = null;
        RL.CloseAudioDevice();
    }
}
