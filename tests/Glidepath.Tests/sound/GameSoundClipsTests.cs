/*
 * Checks the game's sound clips by measurement instead of by ear. Each test fetches samples
 * through Clip, which turns a missing clip into a failure, and passes them to AudioMeasure for
 * level, spectrum or loop seam. The path lists come from GameSoundClips itself, so a clip added
 * there is picked up by the general tests, while the character tests name their clips. The last
 * test feeds a pure tone to the resampler instead of using a clip.
 */
using Glidepath.Sound;

namespace Glidepath.Tests.Sound;

public class GameSoundClipsTests
{
    /// <summary>
    /// Window lengths and frequencies below are worked out from this rate, so a clip built at
    /// another rate would be measured wrongly.
    /// </summary>
    private const int Rate = 48000;

    private static float[] Clip(string path, out int rate) =>
        GameSoundClips.Build(path, out rate) ?? throw new Xunit.Sdk.XunitException("no clip for " + path);

    /// <summary>
    /// Drops the clip's own rate; callers go on to assume Rate. The single parameter also lets
    /// Select take it as a method group.
    /// </summary>
    private static float[] Clip(string path) => Clip(path, out _);

    public static TheoryData<string> AllPaths() => new(GameSoundClips.Paths);

    public static TheoryData<string> LoopPaths() => new(GameSoundClips.Paths.Where(GameSoundClips.IsLoop));

    /// <summary>
    /// Both lists are sorted before comparing, so order is free but a missing, extra or doubled
    /// path fails. A path without a clip has to give null, not throw.
    /// </summary>
    [Fact]
    public void Every_clip_the_game_asks_for_exists()
    {
        string[] expected =
        [
            "Sound/int_CFM2", "Sound/ext_CFM2_idle", "Sound/ext_CFM2", "Sound/ext_CFM3", "Sound/int_CFM3", "Sound/ext_CFM5",
            "Sound/int_reverse", "Sound/ext_reverse", "Sound/HDint_cockpit", "Sound/HD_Autopilot", "Sound/touchLR",
            "Sound/touchLR_thump", "Sound/touchCenter", "Sound/Height/-100", "Sound/Height/-50", "Sound/Height/-40", "Sound/Height/-30",
            "Sound/Height/-20", "Sound/Height/-10",
        ];
        Assert.Equal(expected.Order(), GameSoundClips.Paths.Order());
        Assert.Null(GameSoundClips.Build("Sound/Height/-60", out _));
        Assert.Null(GameSoundClips.Build("Sound/nothing", out _));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Clip_is_audible_bounded_and_the_same_every_time(string path)
    {
        float[] a = Clip(path, out int rate);
        // Compares sample by sample with a fresh build, so any noise in the synthesis has to
        // repeat exactly from one build to the next.
        Assert.Equal(a, GameSoundClips.BuildUncached(path, out _));
        Assert.All(a, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f));
        // In decibels this is about -26 to -8 dBFS.
        Assert.InRange(AudioMeasure.Rms(a), 0.05, 0.4);
        Assert.InRange(a.Length / (double)rate, 0.3, 10);
    }

    [Theory]
    [MemberData(nameof(LoopPaths))]
    public void Loop_restarts_without_a_click_or_a_level_dip(string path)
    {
        float[] x = Clip(path);
        Assert.True(AudioMeasure.SeamRatio(x) < 1.0, "seam step is larger than the sound's own steps");

        // 40 ms around the seam against the clip's overall level
        int w = Rate / 50;
        // Holds the last 960 samples followed by the first 960, as they are heard when the loop
        // restarts.
        var across = new float[2 * w];
        x.AsSpan(x.Length - w).CopyTo(across);
        x.AsSpan(0, w).CopyTo(across.AsSpan(w));
        double diff = AudioMeasure.Db(AudioMeasure.Rms(across)) - AudioMeasure.Db(AudioMeasure.Rms(x));
        // A dip of 3 dB means the amplitude around the seam falls to about 0.71 of the clip's
        // overall level.
        Assert.InRange(diff, -3, 3);
    }

    [Theory]
    // path, fan blade-passing tone (Hz) the clip must carry, search band
    [InlineData("Sound/int_CFM2", 1080, 700, 1500)]
    [InlineData("Sound/ext_CFM2_idle", 1116, 700, 1500)]
    [InlineData("Sound/ext_CFM3", 1440, 1000, 2000)]
    [InlineData("Sound/ext_CFM2", 684, 450, 900)]
    [InlineData("Sound/ext_CFM5", 2952, 2000, 4000)]
    public void Engine_carries_its_fan_tone(string path, double fanHz, double lo, double hi)
    {
        double tone = AudioMeasure.StrongestTone(Clip(path), Rate, lo, hi);
        // Spectrum bins are 48000 / 16384, about 2.9 Hz, apart, so the tolerance is some three
        // bins either way. The search band keeps stronger sound elsewhere in the clip from being
        // taken for the fan.
        Assert.InRange(tone, fanHz - 10, fanHz + 10);
    }

    [Theory]
    [InlineData("Sound/int_CFM2", "Sound/ext_CFM2_idle")]
    [InlineData("Sound/int_CFM3", "Sound/ext_CFM5")]
    [InlineData("Sound/int_reverse", "Sound/ext_reverse")]
    public void Inside_is_the_muffled_version_of_outside(string inside, string outside)
    {
        // The centroid is the power-weighted mean frequency, so it compares brightness whatever
        // the two clips' levels are.
        double ci = AudioMeasure.Centroid(Clip(inside), Rate), co = AudioMeasure.Centroid(Clip(outside), Rate);
        Assert.True(ci < co * 0.6, $"inside centroid {ci:F0} Hz, outside {co:F0} Hz");
    }

    [Theory]
    [InlineData("Sound/int_CFM2", "Sound/int_CFM3")]
    [InlineData("Sound/ext_CFM2_idle", "Sound/ext_CFM5")]
    [InlineData("Sound/ext_CFM2", "Sound/ext_CFM3")]
    public void More_thrust_is_louder(string lower, string higher)
    {
        double l = AudioMeasure.Db(AudioMeasure.Rms(Clip(lower))), h = AudioMeasure.Db(AudioMeasure.Rms(Clip(higher)));
        // One decibel is about 12% more amplitude.
        Assert.True(h > l + 1, $"{lower} {l:F1} dB, {higher} {h:F1} dB");
    }

    [Theory]
    [InlineData("Sound/ext_reverse")]
    [InlineData("Sound/int_reverse")]
    public void Reverse_spools_up_roars_roughly_and_dies_away(string path)
    {
        float[] x = Clip(path);
        double start = AudioMeasure.Rms(x.AsSpan(0, Rate / 10));
        // The hold is the third second of the clip, so a clip shorter than 3 s throws here instead
        // of failing an assertion.
        double hold = AudioMeasure.Rms(x.AsSpan(2 * Rate, Rate));
        double end = AudioMeasure.Rms(x.AsSpan(x.Length - Rate / 10));
        // The hold has to be more than 6 dB over the first 100 ms and 14 dB over the last 100 ms.
        Assert.True(hold > 2 * start && hold > 5 * end, $"start {start:F3} hold {hold:F3} end {end:F3}");

        // rough: the 20 ms level wanders far more than in a steady engine loop
        double rough = Wander(x.AsSpan(2 * Rate, Rate)), steady = Wander(Clip("Sound/ext_CFM5").AsSpan(0, Rate));
        Assert.True(rough > 1.5 * steady, $"level wander {rough:F2} dB against {steady:F2} dB of a steady engine");
    }

    /// <summary>
    /// Standard deviation, in dB, of the levels of successive 20 ms windows; one second gives 50 of
    /// them. Windows at -20 and -22 dB, for example, give 1 dB. A rest shorter than a window is
    /// left out, and input without one full window makes Average throw.
    /// </summary>
    private static double Wander(ReadOnlySpan<float> x)
    {
        int w = Rate / 50;
        var levels = new List<double>();
        for (int i = 0; i + w <= x.Length; i += w) levels.Add(AudioMeasure.Db(AudioMeasure.Rms(x.Slice(i, w))));
        double mean = levels.Average();
        return Math.Sqrt(levels.Average(l => (l - mean) * (l - mean)));
    }

    [Fact]
    public void Cockpit_ambience_is_a_soft_hiss()
    {
        float[] x = Clip("Sound/HDint_cockpit");
        // Shares are fractions of the clip's total power, so these limits hold at any playback
        // level.
        Assert.True(AudioMeasure.BandShare(x, Rate, 0, 200) < 0.1);
        Assert.InRange(AudioMeasure.Centroid(x, Rate), 1200, 5000);
        Assert.True(AudioMeasure.BandShare(x, Rate, 10000, 24000) < 0.1, "soft, not sharp");
    }

    [Fact]
    public void Autopilot_warning_is_a_rising_figure_played_twice()
    {
        float[] x = Clip("Sound/HD_Autopilot");
        // strongest tone of each 20 ms step; collect the distinct notes in order of first appearance
        int w = Rate / 50;
        var notes = new List<double>();
        int gaps = 0;
        bool sounding = false;
        for (int i = 0; i + w <= x.Length; i += w / 2)
        {
            var seg = x.AsSpan(i, w);
            bool loud = AudioMeasure.Rms(seg) > 0.05;
            // Counts each fall from loud to quiet, so the second sounding counts only if the clip
            // goes quiet again before it ends.
            if (sounding && !loud) gaps++;
            sounding = loud;
        }
        // Only the first half is searched: the repeat starts again from the low note and would
        // break the rising order. Each segment is 4096 samples, about 85 ms, and overlaps the next
        // by half.
        for (int i = 0; i + 4096 <= x.Length / 2; i += 2048)
        {
            var seg = x.AsSpan(i, 4096).ToArray();
            if (AudioMeasure.Rms(seg) < 0.05) continue;
            double f = Dominant(seg);
            // Compares with the latest note only, so a held note is listed once, while a step back
            // down would be added and fail the check below.
            if (notes.Count == 0 || Math.Abs(notes[^1] - f) > 30) notes.Add(f);
        }
        Assert.True(notes.Count >= 3, "at least three notes");
        for (int k = 1; k < notes.Count; k++) Assert.True(notes[k] > notes[k - 1], "the figure rises");
        Assert.True(gaps >= 2, "two soundings with a pause between");
    }

    /// <summary>
    /// PowerSpectrum skips input shorter than its 16384-sample window and returns zeros, from which
    /// StrongestTone would report the bottom of the band. Padding gives it exactly one window; a
    /// segment longer than that makes CopyTo throw.
    /// </summary>
    private static double Dominant(float[] seg)
    {
        // padded to the spectrum's window: zero-pad a short segment
        var padded = new float[1 << 14];
        seg.CopyTo(padded, 0);
        return AudioMeasure.StrongestTone(padded, Rate, 300, 3000);
    }

    [Theory]
    // clip (the main gear is its tyres and its struts, heard together), least share of the 20..300 Hz thump
    [InlineData("Sound/touchLR+Sound/touchLR_thump", 0.2)]
    [InlineData("Sound/touchCenter", 0.4)]
    public void Touchdown_hits_at_once_and_dies_away(string path, double thump)
    {
        // Adds the clips sample by sample from a common start, the shorter one counting as silence
        // after its end. A path without a plus sign passes through Aggregate unchanged.
        float[] x = path.Split('+').Select(Clip).Aggregate((a, b) =>
        {
            var sum = new float[Math.Max(a.Length, b.Length)];
            for (int i = 0; i < sum.Length; i++) sum[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
            return sum;
        });
        double first = AudioMeasure.Rms(x.AsSpan(0, Rate / 5));
        double last = AudioMeasure.Rms(x.AsSpan(x.Length - Rate / 10));
        Assert.True(AudioMeasure.Rms(x.AsSpan(0, Rate / 100)) > 0.05, "impact in the first 10 ms");
        // A factor of 20 is 26 dB, between the first 200 ms and the last 100 ms.
        Assert.True(first > 20 * last, "decays to nothing");
        Assert.True(AudioMeasure.BandShare(x, Rate, 20, 300) > thump, "the thump carries weight");
    }

    [Fact]
    public void Main_gear_chirps_more_than_the_nose_wheel()
    {
        // Compares shares of each clip's own power, so a louder main gear clip does not pass by
        // level alone.
        double main = AudioMeasure.BandShare(Clip("Sound/touchLR"), Rate, 800, 3000);
        double nose = AudioMeasure.BandShare(Clip("Sound/touchCenter"), Rate, 800, 3000);
        Assert.True(main > 2 * nose, $"tyre chirp share main {main:F3}, nose {nose:F3}");
    }

    [Theory]
    [InlineData("Sound/Height/-100", 0.6, 1.2)]
    [InlineData("Sound/Height/-50", 0.3, 0.9)]
    [InlineData("Sound/Height/-40", 0.3, 0.9)]
    [InlineData("Sound/Height/-30", 0.3, 0.9)]
    [InlineData("Sound/Height/-20", 0.3, 0.9)]
    [InlineData("Sound/Height/-10", 0.2, 0.8)]
    public void Call_out_is_a_short_spoken_word(string path, double minSeconds, double maxSeconds)
    {
        float[] x = Clip(path, out int rate);
        Assert.Equal(48000, rate);   // recorded at 22.05 kHz, resampled for the mix
        Assert.InRange(x.Length / (double)rate, minSeconds, maxSeconds);
        // Looks at the first 100 ms only.
        Assert.True(AudioMeasure.Rms(x.AsSpan(0, rate / 10)) > 0.01, "speech starts at once, no lead-in silence");
    }

    [Fact]
    public void Resampling_up_keeps_the_tone_and_leaves_no_mirror_image()
    {
        const int From = 22050;
        var x = new float[From];
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * MathF.Sin(2 * MathF.PI * 5000 * i / From);
        float[] y = ClipSynth.Resample(x, From, Rate);
        // One second of input should give one second of output; up to three samples may be missing
        // at the end.
        Assert.InRange(y.Length, Rate - 3, Rate);
        // Exactly one spectrum window, starting 0.25 s in so that the resampler's edges stay out
        // of the measurement.
        var mid = y.AsSpan(Rate / 4, 1 << 14);
        Assert.InRange(AudioMeasure.StrongestTone(mid, Rate, 1000, 23000), 4990, 5010);
        // strongest bin around the mirror image at 22050 − 5000 Hz against the tone's bin
        double[] p = AudioMeasure.PowerSpectrum(mid);
        // Strongest bin in the band, in dB; the factor is 10 because the bins already hold power.
        // An empty band gives minus infinity, which as the image still passes the comparison.
        double Peak(double lo, double hi)
        {
            double best = 0;
            for (int k = 1; k < p.Length; k++)
            {
                double f = AudioMeasure.BinHz(k, Rate);
                if (f >= lo && f <= hi) best = Math.Max(best, p[k]);
            }
            return 10 * Math.Log10(best);
        }
        // The image would lie at 17050 Hz, inside the second band. A difference of 60 dB is a
        // power ratio of a million.
        double below = Peak(4900, 5100) - Peak(16500, 17600);
        Assert.True(below > 60, $"image {below:F1} dB below the tone");   // straight interpolation: about 23 dB
    }
}
