/*
 * Checks the last stages of the mix on sounds with no spatial placement, mostly through a headless
 * host. Playing starts a looping emitter and renders past its onset, so that a test begins in a
 * steady state; the test then changes a setting, renders again and looks at peaks, RMS levels or
 * sample steps. Consecutive renders continue the same stream, so their order matters and MaxStep
 * can look for clicks across their seams. One test drives a Limiter directly, block by block, to
 * compare its two ways of working.
 */
using Glidepath.Platform;
using Glidepath.Tests.Sound;

namespace Glidepath.Tests.Platform;

/// <summary>The end of the mix: clip gains, the limiter, the stereo width and the pause fades.</summary>
public class MixerOutputTests
{
    /// <summary>
    /// The gain is handed to the clip and not baked into the samples, so the mixer has to apply it.
    /// </summary>
    private static AudioClip Sine(float hz, float amplitude = 0.5f, float gain = 1f)
    {
        var s = new float[Mixer.SampleRate];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Mixer.SampleRate);
        return new AudioClip("sine", s, Mixer.SampleRate, gain: gain);
    }

    private static (HeadlessHost, SoundEmitter) Playing(AudioClip clip, float pan = 0f)
    {
        var host = new HeadlessHost();
        host.Engine.CreateObject("Camera").AddComponent<Camera>();
        var em = host.Engine.CreateObject("Source").AddComponent(new SoundEmitter { Clip = clip, Loop = true, Pan = pan });
        em.Play();
        host.RenderAudio(0.01);   // past the fade-in and the limiter's look-ahead
        return (host, em);
    }

    /// <summary>
    /// Covers both channels at once. The empty case is answered first because Max throws on an
    /// empty sequence.
    /// </summary>
    private static float Peak(float[] x) => x.Length == 0 ? 0 : x.Max(MathF.Abs);

    /// <summary>Largest sample-to-sample step of either channel over consecutive renders.</summary>
    private static float MaxStep(params float[][] renders)
    {
        // The last sample of each channel is carried from one render to the next, so a jump at a
        // seam counts too. Pass the renders in the order they were made; the very first sample is
        // measured against 0.
        float l = 0, r = 0, max = 0;
        foreach (var x in renders)
            for (int i = 0; i < x.Length; i += 2)
            {
                max = Math.Max(max, Math.Max(Math.Abs(x[i] - l), Math.Abs(x[i + 1] - r)));
                l = x[i]; r = x[i + 1];
            }
        return max;
    }

    /// <summary>
    /// A centred sound reaches each channel at 1/√2: 0.5 × 2 × 0.707 = 0.707, under the ceiling.
    /// 0.9 × 4 × 0.707 = 2.55 is over it and comes out at 10^(-1/20) = 0.891.
    /// </summary>
    [Theory]
    // clip amplitude, clip gain, expected centre-channel peak (the limiter holds everything to -1 dBFS)
    [InlineData(0.5f, 1f, 0.354f)]
    [InlineData(0.5f, 2f, 0.707f)]
    [InlineData(0.9f, 4f, 0.891f)]
    [InlineData(1f, 30f, 0.891f)]
    public void Clip_gain_scales_the_mix_and_the_limiter_keeps_the_peak_at_its_ceiling(float amplitude, float gain, float peak)
    {
        var (host, _) = Playing(Sine(220, amplitude, gain));
        using var owner = host;
        float[] x = host.RenderAudio(0.5);
        Assert.InRange(Peak(x), peak * 0.985f, peak * 1.003f);
        Assert.True(Peak(x) <= 0.8913f, "under the ceiling");
    }

    [Fact]
    public void The_limiter_ducks_a_loud_hit_smoothly_and_lets_go_over_about_100_ms()
    {
        var (host, em) = Playing(Sine(220, 0.2f));
        using var owner = host;
        var quiet = host.RenderAudio(0.2);
        // Centred, this reaches 8 × 0.707 = 5.7, far over the ceiling, while the quiet tone alone
        // peaks near 0.14 and needs no limiting.
        var hit = host.Engine.CreateObject("Hit").AddComponent(new SoundEmitter { Clip = Sine(220, 1f, 8f), Loop = false });
        hit.Play();
        var during = host.RenderAudio(0.05);
        hit.Stop();
        var after = host.RenderAudio(0.8);
        Assert.True(Peak(during) <= 0.8913f);
        // the quiet tone keeps its level once the gain has come back
        float before = MixerTests.Rms(quiet, 0), later = MixerTests.Rms(after[^9600..], 0);
        Assert.InRange(later / before, 0.99f, 1.001f);
        // Frames 480 to 2400 after the stop: late enough for the hit itself to be gone, early
        // enough for the gain to be still on its way back.
        Assert.True(MixerTests.Rms(after[960..4800], 0) < before * 0.9f, "still ducked just after the hit");
        Assert.True(MaxStep(quiet, during, after) < 0.2f, "no click at either edge");
    }

    [Fact]
    public void Calm_blocks_come_out_of_the_limiter_exactly_as_the_full_loop_gives_them()
    {
        // quiet, a hit over the ceiling, its release, quiet again, a hit right at a block's edge
        const int Frames = 48000, Block = 800;
        // The first hit ends exactly on a block boundary (9600 = 12 × 800). The second straddles
        // one (40800 = 51 × 800) with ten frames on each side, and starts near a crest of the left
        // sine, so it really exceeds the ceiling.
        var x = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            float amp = i is >= 9000 and < 9600 || i is >= 40790 and < 40810 ? 1.6f : 0.3f;
            x[2 * i] = amp * MathF.Sin(i * 0.031f);
            x[2 * i + 1] = amp * MathF.Cos(i * 0.017f);
        }
        float[] Through(bool fullLoopOnly)
        {
            // One limiter serves a whole run because its delay line and gain carry over from block
            // to block. Process works in place, so each run gets its own copy of the input.
            var limiter = new Limiter { FullLoopOnly = fullLoopOnly };
            var y = (float[])x.Clone();
            for (int at = 0; at < Frames; at += Block) limiter.Process(y.AsSpan(at * 2, Block * 2), Block);
            return y;
        }
        float[] shortcut = Through(false), full = Through(true);
        // Compared with no tolerance: the shortcut must not change a single sample.
        Assert.Equal(full, shortcut);
        // and the delay line shows: calm samples leave one look-ahead later, untouched
        Assert.Equal(x[2 * 100], shortcut[2 * (100 + Limiter.Lookahead)]);
        Assert.True(Peak(shortcut) <= 0.8913f, $"peak {Peak(shortcut)}");
    }

    /// <summary>
    /// Width scales the pan before the constant-power law. Hard left at 0.5 becomes pan -0.5, an
    /// angle of 22.5°, and right against left is tan 22.5° = 0.414, or -7.66 dB.
    /// </summary>
    [Theory]
    // stereo width, hard-left emitter: right against left (dB)
    [InlineData(1f, -200)]
    [InlineData(0.5f, -7.66)]
    [InlineData(0f, 0)]
    public void The_stereo_width_narrows_every_pan(float width, double rightDb)
    {
        var (host, em) = Playing(Sine(440), pan: -1f);
        using var owner = host;
        host.Engine.Settings.StereoWidth = width;
        host.RenderAudio(0.01);
        float[] x = host.RenderAudio(0.2);
        double db = AudioMeasure.Db(MixerTests.Rms(x, 1)) - AudioMeasure.Db(MixerTests.Rms(x, 0));
        // At full width the right channel is silent, so the row asks only for a level below -100
        // dB, not for an exact figure.
        if (rightDb < -100) Assert.True(db < -100);
        else Assert.Equal(rightDb, db, 1);
        // constant power whatever the width
        float power = MixerTests.Rms(x, 0) * MixerTests.Rms(x, 0) + MixerTests.Rms(x, 1) * MixerTests.Rms(x, 1);
        // A sine of amplitude 0.5 has a mean square of 0.5² / 2 = 0.125, which the two channels
        // must share between them.
        Assert.Equal(0.125f, power, 2);
    }

    [Fact]
    public void The_default_width_keeps_a_hard_panned_sound_in_both_ears()
    {
        Assert.Equal(0.5f, new GameSettings().StereoWidth);
        var (host, _) = Playing(Sine(440), pan: 1f);
        using var owner = host;
        float[] x = host.RenderAudio(0.2);
        Assert.InRange(AudioMeasure.Db(MixerTests.Rms(x, 0)) - AudioMeasure.Db(MixerTests.Rms(x, 1)), -9, -6);
    }

    [Fact]
    public void Pause_fades_out_over_15_ms_holds_its_place_and_fades_back_in()
    {
        // a steady tone: any step beyond the tone's own is the pause
        var (host, em) = Playing(Sine(440));
        using var owner = host;
        var before = host.RenderAudio(0.05);
        float own = MaxStep(before);
        host.Engine.Audio.Paused = true;
        var fading = host.RenderAudio(0.05);
        // Read after the fade, since the clip may still advance while it is fading out.
        double position = em.Position;
        var silent = host.RenderAudio(0.2);
        Assert.Equal(position, em.Position);                 // nothing advances while silent
        host.Engine.Audio.Paused = false;
        var back = host.RenderAudio(0.05);

        Assert.True(MaxStep(before, fading, silent, back) <= own * 1.05f, $"step {MaxStep(before, fading, silent, back):F4} against the tone's {own:F4}");
        // The index counts interleaved values, so half of it is the frame. A sound cut at once
        // would give -1 / 2 = 0 and fail the lower bound.
        int heard = Array.FindLastIndex(fading, v => v != 0f) / 2;
        Assert.InRange(heard / (double)Mixer.SampleRate, 0.013, 0.016);
        Assert.All(silent, v => Assert.Equal(0f, v));
        // The centred tone peaks at 0.354, so passing 0.3 means the fade-in is mostly done.
        int full = Array.FindIndex(back, v => MathF.Abs(v) > 0.3f) / 2;
        Assert.InRange(full / (double)Mixer.SampleRate, 0.005, 0.016);
        Assert.Equal(0.25f, MixerTests.Rms(host.RenderAudio(0.05), 0), 2);   // back at its level
    }

    [Fact]
    public void A_sound_stopped_while_paused_is_not_heard_on_resume()
    {
        var (host, em) = Playing(Sine(440));
        using var owner = host;
        host.Engine.Audio.Paused = true;
        // Lets the pause fade finish first, so the stop comes while the mix is already silent.
        host.RenderAudio(0.05);
        em.Stop();
        host.Engine.Audio.Paused = false;
        Assert.All(host.RenderAudio(0.05), v => Assert.Equal(0f, v));
    }
}
