/*
 * Measures how distance and motion change one looping, fully spatial emitter in mixes rendered by
 * a headless host. Placed builds the scene and starts the sound; each test then moves the emitter,
 * renders, and compares level, band or pitch with a figure worked out from the positions. The
 * level and band tests compare two still positions and discard a short render after each move. The
 * pitch tests go through Frames, which alternates move, step and render so that the emitter has a
 * speed.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Tests.Sound;

namespace Glidepath.Tests.Platform;

/// <summary>How a placed emitter carries: the distance law, the air's low-pass and the Doppler shift.</summary>
public class MixerDistanceTests
{
    private const int Rate = Mixer.SampleRate;

    /// <summary>
    /// The fixed seed gives the same noise on each run, so the band levels are repeatable.
    /// </summary>
    private static AudioClip Noise()
    {
        var rng = new Random(5);
        var s = new float[Rate * 2];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(rng.NextDouble() * 2 - 1) * 0.3f;
        return new AudioClip("noise", s, Rate);
    }

    /// <summary>
    /// One second long, so a whole number of hertz ends on a full cycle and loops without a seam.
    /// </summary>
    private static AudioClip Tone(float hz)
    {
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return new AudioClip("tone", s, Rate);
    }

    private static (HeadlessHost, SoundEmitter) Placed(AudioClip clip, float min = 10, float max = 5000, float rolloff = 1, float lowPass = 0, float doppler = 0)
    {
        var host = new HeadlessHost { FrameSeconds = 1 / 60.0 };
        host.Engine.CreateObject("Camera").AddComponent<Camera>();
        var em = host.Engine.CreateObject("Source").AddComponent(new SoundEmitter
        {
            Clip = clip, Loop = true, SpatialBlend = 1, MinDistance = min, MaxDistance = max,
            Rolloff = rolloff, LowPassDistance = lowPass, DopplerLevel = doppler,
        });
        em.Play();
        return (host, em);
    }

    private static float[] Left(float[] stereo)
    {
        var l = new float[stereo.Length / 2];
        for (int i = 0; i < l.Length; i++) l[i] = stereo[i * 2];
        return l;
    }

    /// <summary>Frames of the mix as the window host makes them: one frame's share after each frame.</summary>
    private static float[] Frames(HeadlessHost host, int frames, Action<int> move)
    {
        // A sixtieth of a second of sound, to match the FrameSeconds set in Placed. If the two
        // differed, motion and sound would run at different speeds and the Doppler ratios would no
        // longer hold.
        int per = Rate / 60;
        var outp = new List<float>();
        for (int f = 0; f < frames; f++)
        {
            move(f);
            host.Step();
            outp.AddRange(Left(host.RenderAudio(per / (double)Rate)));
        }
        return outp.ToArray();
    }

    /// <summary>
    /// The expected level is 20·log10((min / distance)^rolloff). With rolloff 0.5 at 40, (10 /
    /// 40)^0.5 = 0.5, which is -6.02 dB; at 9000 the held distance gives 10 / 5000, or -54 dB.
    /// </summary>
    [Theory]
    // rolloff, distance, level against the minimum distance (dB)
    [InlineData(1f, 40f, -12.04)]
    [InlineData(0.5f, 40f, -6.02)]
    [InlineData(2f, 20f, -12.04)]
    [InlineData(1f, 9000f, -54.0)]   // held at the maximum (5000)
    public void Level_falls_by_the_distance_law(float rolloff, float distance, double db)
    {
        var (host, em) = Placed(Tone(300), rolloff: rolloff);
        using var owner = host;
        em.Owner.Transform.Position = new Vector3(0, 0, 10);
        // Discarded, so that the glide from the previous gain does not leak into the measured
        // level.
        host.RenderAudio(0.01);
        double near = AudioMeasure.Db(MixerTests.Rms(host.RenderAudio(0.2), 0));
        em.Owner.Transform.Position = new Vector3(0, 0, distance);
        host.RenderAudio(0.01);
        double far = AudioMeasure.Db(MixerTests.Rms(host.RenderAudio(0.2), 0));
        Assert.Equal(db, far - near, 1);
    }

    [Fact]
    public void Far_sounds_lose_their_highs_before_their_lows()
    {
        var (host, em) = Placed(Noise(), min: 10, lowPass: 30);
        using var owner = host;
        (double lows, double highs) Bands(float z)
        {
            em.Owner.Transform.Position = new Vector3(0, 0, z);
            host.RenderAudio(0.05);
            float[] l = Left(host.RenderAudio(0.5));
            return (AudioMeasure.Db(AudioMeasure.BandRms(l, 4800, l.Length, 100, 400)), AudioMeasure.Db(AudioMeasure.BandRms(l, 4800, l.Length, 5000, 10000)));
        }
        var near = Bands(10);
        var far = Bands(300);
        double lowsLost = near.lows - far.lows, highsLost = near.highs - far.highs;
        Assert.InRange(lowsLost, 29, 30.5);       // the distance law alone: 10 / 300
        Assert.True(highsLost > lowsLost + 8, $"highs lost {highsLost:F1} dB, lows {lowsLost:F1} dB");
    }

    /// <summary>
    /// The ratio is 34.3 / (34.3 + speed × level). At +10 with level 0.5 that is 34.3 / 39.3, so
    /// 500 Hz is heard near 436 Hz.
    /// </summary>
    [Theory]
    // speed of the emitter along the line to the listener (units/s, + away), Doppler level, heard/played frequency
    [InlineData(-10f, 1f, 34.3 / 24.3)]
    [InlineData(10f, 1f, 34.3 / 44.3)]
    [InlineData(10f, 0.5f, 34.3 / 39.3)]
    [InlineData(10f, 0f, 1.0)]
    [InlineData(0f, 1f, 1.0)]
    public void A_moving_emitter_is_heard_shifted_by_its_speed(float speed, float level, double ratio)
    {
        var (host, em) = Placed(Tone(500), min: 1000, doppler: level);   // level stays flat: min beyond the path
        using var owner = host;
        float z0 = 200;
        float[] x = Frames(host, 90, f => em.Owner.Transform.Position = new Vector3(0, 0, z0 + speed * f / 60f));
        // Only the last 16384 samples are analysed, when the shift has long been steady. The 200
        // to 1000 Hz search holds both extremes, about 387 and 706 Hz.
        double heard = AudioMeasure.StrongestTone(x.AsSpan(x.Length - (1 << 14)), Rate, 200, 1000);
        Assert.InRange(heard / 500, ratio * 0.985, ratio * 1.015);
    }

    [Fact]
    public void A_camera_cut_is_no_speed()
    {
        var (host, em) = Placed(Tone(500), min: 1000, doppler: 1);
        using var owner = host;
        // The jump of 500 units within one frame would be 30,000 units/s if taken as motion. Both
        // places lie inside the minimum distance, so the level does not change with it.
        float[] x = Frames(host, 90, f => em.Owner.Transform.Position = new Vector3(0, 0, f < 45 ? 100 : 600));
        double heard = AudioMeasure.StrongestTone(x.AsSpan(x.Length - (1 << 14)), Rate, 200, 1000);
        Assert.InRange(heard, 495, 505);
    }
}
