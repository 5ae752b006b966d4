using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Feeds the engine's mix to one raylib audio stream (48 kHz, stereo, float). The main loop
/// mixes into a ring at least 100 ms ahead; the device thread's callback only copies from the
/// ring, so a busy frame does not starve the stream. The stream plays at unity: the library
/// lowers a centre-panned stream by its pan law, which is undone here. No device: silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int DeviceChunk = 512;           // frames per device request (~11 ms)
    // the library's pan law at the centre: 0.5 · 0.5 · (3 − 0.5²) on each channel (−3.25 dB)
    private const float CentrePanGain = 0.6875f;
    private const int GapsLogged = 5;
    private static AudioOutput? _active;           // the device callback has no user pointer

    private readonly AudioRing _ring = new();
    private Mixer? _mixer;
    private readonly Action<Span<float>, int> _render;
    private AudioStream _stream;
    private readonly bool _deviceOpen;

    private readonly GameLog _log;

    public AudioOutput(GameLog log)
    {
        _log = log;
        _render = (buf, n) => _mixer!.Render(buf, n);
        if (!DeviceLikely())
        {
            // opening ALSA with no card at all prints a screenful of library errors; skip straight to silence
            log.Warn("audio: no output device; the game runs silently");
            return;
        }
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
        RL.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
        RL.SetAudioStreamCallback(_stream, &Fill);
        RL.PlayAudioStream(_stream);
        Active = true;
        log.Info("audio: 48 kHz stereo stream open");
    }

    public bool Active { get; }

    /// <summary>Linux: false only when there is plainly no way to play sound (no sound card, no sound server, no ALSA config).</summary>
    internal static bool DeviceLikely(Func<string, bool>? exists = null, Func<string, string?>? env = null)
    {
        if (!OperatingSystem.IsLinux()) return true;
        exists ??= p => File.Exists(p) || Directory.Exists(p);
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0")))) return true;
        var home = env("HOME");
        if (exists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && exists(Path.Combine(home, ".asoundrc")))) return true;
        return exists("/proc/asound/cards") && HasCard("/proc/asound/cards");
    }

    private static bool HasCard(string cards)
    {
        try { return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase); }
        catch (Exception) { return true; }
    }
    public int Underruns => _ring.Underruns;
    private int _gapsNoticed;

    /// <summary>Tops the ring up to cover the next few frames of the game loop.</summary>
    public void Pump(Mixer mixer, double frameSeconds)
    {
        if (!Active) return;
        _mixer = mixer;
        if (_ring.TopUp(frameSeconds, _render, DeviceChunk) && ++_gapsNoticed <= GapsLogged)
            _log.Warn($"audio: the device ran dry ({_ring.Underruns} short requests so far, frame before {_ring.LastGapFrame * 1000:F0} ms); "
                + $"cushion now {_ring.Floor * 1000:F0} ms");
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var outp = new Span<float>(buffer, (int)frames * 2);
        if (_active is { } self) self._ring.Read(outp);
        else outp.Clear();
    }

    public void Dispose()
    {
        if (!_deviceOpen) return;
        if (Active)
        {
            string summary = $"audio: {_ring.FramesRead / (double)Mixer.SampleRate:F1} s played, {Underruns} underruns (short device requests), "
                + $"cushion {_ring.Floor * 1000:F0} ms";
            if (Underruns > 0) _log.Warn(summary);
            else _log.Info(summary);
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
        }
        _active = null;
        RL.CloseAudioDevice();
    }
}
