namespace Glidepath.Platform;

/// <summary>
/// A sound source on a scene object. Never plays on creation. Spatial blend 0 is plain stereo
/// with Pan; 1 places it in the scene relative to the listener on the active camera, with
/// inverse-distance attenuation between MinDistance and MaxDistance (scene units).
/// </summary>
public sealed class SoundEmitter : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private float _blend;
    private float _min = 1f;
    private float _max = 500f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; }
    /// <summary>Playback-rate factor; 0 or less holds the sound silent.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : _pitch; }
    public float Pan { get => _pan; set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _pan; }
    public float SpatialBlend { get => _blend; set => _blend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _blend; }
    public float MinDistance { get => _min; set => _min = float.IsFinite(value) && value > 0 ? value : _min; }
    public float MaxDistance { get => _max; set => _max = float.IsFinite(value) && value > 0 ? value : _max; }

    public bool IsPlaying { get; private set; }
    /// <summary>Play position in clip frames.</summary>
    public double Position { get; set; }
    /// <summary>Times Play was called (tests read it to see one-shot sounds fire).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        Position = 0;
        IsPlaying = Clip != null;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    internal void Finish() => IsPlaying = false;

    protected internal override void OnCloned(Component original)
    {
        IsPlaying = false;
        Position = 0;
        PlayCount = 0;
    }

    protected internal override void OnRemoved() => IsPlaying = false;
}
