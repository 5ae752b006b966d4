namespace Glidepath.Platform;

/// <summary>
/// A sound source on a scene object. Never plays on creation. Spatial blend 0 is plain stereo
/// with Pan; 1 places it in the scene relative to the listener on the active camera, with
/// distance attenuation (MinDistance / distance) ^ Rolloff between MinDistance and MaxDistance
/// (scene units), a low-pass that closes with distance and a Doppler shift, blended by the
/// spatial blend.
/// </summary>
public sealed class SoundEmitter : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private float _blend;
    private float _min = 1f;
    private float _max = 500f;
    private float _rolloff = 1f;
    private float _lowPassDistance;
    private float _doppler;

    private AudioClip? _clip;

    /// <summary>Changing the clip of a playing emitter fades the old one out (no click) and goes on in the new one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            if (IsPlaying) BeginTail();
            _clip = value;
            if (IsPlaying) FadeInLeft = DeclickFrames;   // goes on mid-clip: always fade in
        }
    }
    public bool Loop { get; set; }
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; }
    /// <summary>Playback-rate factor; 0 or less holds the sound silent.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : _pitch; }
    public float Pan { get => _pan; set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _pan; }
    public float SpatialBlend { get => _blend; set => _blend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _blend; }
    public float MinDistance { get => _min; set => _min = float.IsFinite(value) && value > 0 ? value : _min; }
    public float MaxDistance { get => _max; set => _max = float.IsFinite(value) && value > 0 ? value : _max; }
    /// <summary>Exponent of the distance law: 1 inverse distance (6 dB per doubling), 0 none.</summary>
    public float Rolloff { get => _rolloff; set => _rolloff = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : _rolloff; }
    /// <summary>
    /// Scene units over which the air dulls the sound: a two-pole low-pass with its cutoff at
    /// 20 kHz / (1 + distance / LowPassDistance), 10 kHz at this distance; 0 leaves it unfiltered.
    /// </summary>
    public float LowPassDistance { get => _lowPassDistance; set => _lowPassDistance = float.IsFinite(value) && value >= 0 ? value : _lowPassDistance; }
    /// <summary>Share of the Doppler shift heard, 0 none, 1 as the speed of sound gives it.</summary>
    public float DopplerLevel { get => _doppler; set => _doppler = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _doppler; }

    public bool IsPlaying { get; private set; }
    /// <summary>Play position in clip frames.</summary>
    public double Position { get; set; }
    /// <summary>Times Play was called (tests read it to see one-shot sounds fire).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (IsPlaying) BeginTail();   // restarting cuts the sound: fade the old position out
        Position = 0;
        IsPlaying = Clip != null;
        PlayCount++;
        BeginFadeIn();
        GainsHeard = false;   // a fresh start takes its volume at once
    }

    public void Stop()
    {
        if (IsPlaying) BeginTail();
        IsPlaying = false;
        Position = 0;
    }

    // De-click: a sound cut mid-wave (stop, restart, clip change) fades out over a couple of
    // milliseconds beside the new one, and a clip that does not start at silence fades in.
    internal const int DeclickFrames = 96;     // 2 ms at 48 kHz
    internal AudioClip? TailClip;
    internal double TailPosition;
    internal int TailLeft;
    internal int FadeInLeft;
    // gains of the last mixed block, glided from when they change
    internal float LastGainL, LastGainR;
    internal bool GainsHeard;
    // distance low-pass state per channel (two poles)
    internal float LowPassL, LowPassR, LowPass2L, LowPass2R;
    // listener distance (units) at the game time it was seen, and its smoothed rate (units/s)
    internal float SeenDistance = -1f;
    internal double SeenAt;
    internal float DistanceRate;

    private void BeginTail()
    {
        // an earlier cut that has not been heard yet keeps its place
        if (TailLeft == DeclickFrames || _clip == null) return;
        TailClip = _clip;
        TailPosition = Position;
        TailLeft = DeclickFrames;
    }

    private void BeginFadeIn()
    {
        var c = _clip;
        FadeInLeft = c != null && c.Samples.Length > 0 && MathF.Abs(c.Samples[0]) > 1e-3f ? DeclickFrames : 0;
    }

    internal void Finish() => IsPlaying = false;

    protected internal override void OnCloned(Component original)
    {
        IsPlaying = false;
        Position = 0;
        PlayCount = 0;
        TailLeft = 0;
        TailClip = null;
        SeenDistance = -1f;
        DistanceRate = 0f;
    }

    protected internal override void OnRemoved() => IsPlaying = false;
}
