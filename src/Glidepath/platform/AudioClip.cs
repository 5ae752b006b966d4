namespace Glidepath.Platform;

/// <summary>PCM samples, float −1..1, interleaved when stereo, and the gain the mix gives them
/// (the clip's level in the game's balance; an emitter's volume then scales it).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1, float gain = 1f)
    {
        Gain = float.IsFinite(gain) && gain >= 0 ? gain : 1f;
        Name = name;
        Samples = samples;
        SampleRate = sampleRate > 0 ? sampleRate : Mixer.SampleRate;
        Channels = channels == 2 ? 2 : 1;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Linear gain in the mix (may exceed 1: the limiter at the end of the mix keeps the output in range).</summary>
    public float Gain { get; }
    public int FrameCount => Samples.Length / Channels;
}
