/*
 * Exercises the mixer's basic controls: play and stop, pitch, gain, pan, distance and pause. Setup
 * returns a host and an emitter that is not yet playing, so a test can set it up before calling
 * Play; sound is then pulled with RenderAudio as interleaved stereo. Heard drops the first
 * milliseconds after a change, and Rms and Frequency reduce the rest to one number. Those two
 * measures are internal because Rms also serves the other mixer tests.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class MixerTests
{
    // at half scale, clear of the limiter at the end of the mix
    private static AudioClip Sine(float hz, double seconds = 1.0, int rate = Mixer.SampleRate)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip("sine", s, rate);
    }

    /// <summary>
    /// The clip loops by default, so long renders do not run out of sound. The caller disposes the
    /// host.
    /// </summary>
    private static (HeadlessHost, SoundEmitter) Setup(AudioClip clip)
    {
        var host = new HeadlessHost();
        host.Engine.Settings.StereoWidth = 1f;   // the pans' full width
        var cam = host.Engine.CreateObject("Camera");
        cam.AddComponent<Camera>();
        var src = host.Engine.CreateObject("Source");
        var em = src.AddComponent(new SoundEmitter { Clip = clip, Loop = true });
        return (host, em);
    }

    /// <summary>
    /// Channel 0 is left and 1 is right. The array must hold at least one stereo frame, or the
    /// division by zero frames gives NaN.
    /// </summary>
    internal static float Rms(float[] stereo, int channel)
    {
        double sum = 0;
        int n = stereo.Length / 2;
        for (int i = 0; i < n; i++) sum += stereo[i * 2 + channel] * stereo[i * 2 + channel];
        return (float)Math.Sqrt(sum / n);
    }

    /// <summary>The mix after a change has settled: past the limiter's look-ahead and the gain glide (5 ms).</summary>
    private static float[] Heard(HeadlessHost host, double seconds)
    {
        host.RenderAudio(0.005);
        return host.RenderAudio(seconds);
    }

    /// <summary>Frequency from zero crossings of the left channel.</summary>
    internal static float Frequency(float[] stereo)
    {
        // Counts rising crossings only, one per cycle. Over 0.5 s one crossing more or less is 2
        // Hz, which is why callers allow a margin; silence gives 0.
        int crossings = 0;
        int n = stereo.Length / 2;
        for (int i = 1; i < n; i++)
            if (stereo[(i - 1) * 2] < 0 && stereo[i * 2] >= 0) crossings++;
        return crossings * (float)Mixer.SampleRate / n;
    }

    [Fact]
    public void Emitters_are_silent_until_played_and_stop_at_the_end_unless_looping()
    {
        var (host, em) = Setup(Sine(1000, 0.1));
        using var owner = host;
        Assert.Equal(0f, Rms(host.RenderAudio(0.05), 0));
        em.Loop = false;
        em.Play();
        Assert.True(Rms(host.RenderAudio(0.05), 0) > 0.1f);
        // With the 0.05 s before it, this passes the end of the 0.1 s clip.
        host.RenderAudio(0.1);
        Assert.False(em.IsPlaying);
    }

    /// <summary>
    /// Pitch and rate multiply: 1000 Hz × 2 × 2 = 4000 Hz.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1000f)]
    [InlineData(2f, 1f, 2000f)]
    [InlineData(0.7f, 1f, 700f)]
    [InlineData(1f, 0.5f, 500f)]   // the mix's rate (a replay played slower) on top of the pitch
    [InlineData(2f, 2f, 4000f)]
    public void Pitch_resamples(float pitch, float rate, float expectedHz)
    {
        var (host, em) = Setup(Sine(1000));
        using var owner = host;
        em.Pitch = pitch;
        host.Engine.Audio.Rate = rate;
        em.Play();
        Assert.InRange(Frequency(host.RenderAudio(0.5)), expectedHz * 0.98f, expectedHz * 1.02f);
    }

    [Fact]
    public void The_mix_gain_silences_every_emitter_without_a_click_and_brings_it_back()
    {
        var (host, em) = Setup(Sine(1000));
        using var owner = host;
        em.Play();
        float full = Rms(host.RenderAudio(0.1), 0);
        host.Engine.Audio.Gain = 0f;
        float[] fading = host.RenderAudio(0.1);
        // Take counts samples, two to a frame. The centred tone peaks at 0.354, so a peak above
        // 0.3 shows that the sound was still near full level when the glide began.
        float peak = fading.Take(Mixer.GainGlideFrames * 2).Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f); // glided down over the first frames, not cut
        // silent once the glide has passed the limiter's look-ahead
        Assert.Equal(0f, Rms(fading.Skip((Mixer.GainGlideFrames + Limiter.Lookahead) * 2).ToArray(), 0));
        host.Engine.Audio.Gain = 1f;
        host.RenderAudio(0.01);
        Assert.InRange(Rms(host.RenderAudio(0.1), 0), full * 0.99f, full * 1.01f);
    }

    [Fact]
    public void A_clip_at_another_sample_rate_keeps_its_pitch()
    {
        // Played sample for sample at the mixer's rate, the tone would come out at 500 ×
        // SampleRate / 22050 Hz, so the mixer has to resample by the clip's own rate.
        var (host, em) = Setup(Sine(500, 1.0, 22050));
        using var owner = host;
        em.Play();
        Assert.InRange(Frequency(host.RenderAudio(0.5)), 490f, 510f);
    }

    [Fact]
    public void Pan_places_the_energy_and_keeps_constant_power()
    {
        var (host, em) = Setup(Sine(440));
        using var owner = host;
        em.Pan = -1;
        em.Play();
        var hardLeft = Heard(host, 0.2);
        Assert.True(Rms(hardLeft, 1) < 1e-4f);
        em.Pan = 0;
        var centre = Heard(host, 0.2);
        float power = Rms(centre, 0) * Rms(centre, 0) + Rms(centre, 1) * Rms(centre, 1);
        // Hard left puts all the power in one channel, so its square alone must equal the sum of
        // both squares at the centre, about 0.125.
        Assert.Equal(Rms(hardLeft, 0) * Rms(hardLeft, 0), power, 3);
    }

    [Fact]
    public void A_spatial_emitter_at_twice_its_minimum_distance_is_half_as_loud_and_sits_on_its_side()
    {
        var (host, em) = Setup(Sine(440));
        using var owner = host;
        em.SpatialBlend = 1;
        em.MinDistance = 10;
        em.MaxDistance = 1000;
        em.Play();
        em.Owner.Transform.Position = new Vector3(0, 0, 10);
        var near = Heard(host, 0.2);
        em.Owner.Transform.Position = new Vector3(0, 0, 20);
        var far = Heard(host, 0.2);
        // Both places are straight ahead, so the pan is the same and the ratio shows distance
        // alone: 10 / 20.
        Assert.Equal(0.5f, Rms(far, 0) / Rms(near, 0), 2);

        em.Owner.Transform.Position = new Vector3(20, 0, 0); // to the listener's right
        var right = Heard(host, 0.2);
        Assert.True(Rms(right, 1) > 10 * Rms(right, 0));
        em.Owner.Transform.Position = new Vector3(5000, 0, 0); // beyond max: held at min/max
        // The near sound was centred, at 1/√2 per channel, while this one is wholly on the right;
        // dividing by √2 cancels that. The held distance gives 0.01, where 10 / 5000 would round
        // to 0.00 and fail.
        Assert.Equal(10f / 1000f, Rms(Heard(host, 0.2), 1) / Rms(near, 0) / MathF.Sqrt(2), 2);
    }

    [Fact]
    public void Bad_values_are_clamped_and_pitch_zero_holds_silent()
    {
        var (host, em) = Setup(Sine(440));
        using var owner = host;
        em.Volume = 5;
        Assert.Equal(1f, em.Volume);
        em.Volume = float.NaN;
        // NaN must not be stored, since it would spread through the samples it scales.
        Assert.Equal(1f, em.Volume);
        em.Pitch = 0;
        em.Play();
        Assert.Equal(0f, Rms(host.RenderAudio(0.1), 0));
        // Pitch 0 stops the clip from advancing, so it never reaches an end and still counts as
        // playing.
        Assert.True(em.IsPlaying);
        host.Engine.Audio.Paused = true;
        // The pitch is made audible again during the pause, so the silence that follows can only
        // come from the pause.
        em.Pitch = 1;
        host.RenderAudio(0.02);   // the pause fades out
        Assert.Equal(0f, Rms(host.RenderAudio(0.1), 0));
    }
}
