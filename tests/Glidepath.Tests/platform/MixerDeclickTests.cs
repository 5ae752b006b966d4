using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

/// <summary>Cutting, restarting or swapping a playing sound must not click.</summary>
public class MixerDeclickTests
{
    private static AudioClip Cosine(float hz, float sign = 1f)
    {
        var s = new float[Mixer.SampleRate];
        for (int i = 0; i < s.Length; i++) s[i] = sign * MathF.Cos(2 * MathF.PI * hz * i / Mixer.SampleRate);
        return new AudioClip("cos", s, Mixer.SampleRate);
    }

    /// <summary>Largest sample-to-sample step of the left channel over consecutive renders.</summary>
    private static float MaxStep(params float[][] renders)
    {
        float prev = 0, max = 0;
        foreach (var r in renders)
            for (int i = 0; i < r.Length; i += 2) { max = Math.Max(max, Math.Abs(r[i] - prev)); prev = r[i]; }
        return max;
    }

    // what a 440 Hz cosine at full scale steps by itself, panned centre, with room for the 2 ms ramps
    private static readonly float Smooth = 2 * MathF.PI * 440 / Mixer.SampleRate * 0.71f * 2f;

    [Theory]
    [InlineData("stop")]
    [InlineData("restart")]
    [InlineData("swap")]
    public void A_cut_sound_fades_instead_of_clicking(string cut)
    {
        using var host = new HeadlessHost();
        host.Engine.CreateObject("Camera").AddComponent<Camera>();
        var em = host.Engine.CreateObject("Source").AddComponent(new SoundEmitter { Clip = Cosine(440), Loop = true });
        em.Play();                                   // a cosine starts at full scale: faded in
        var a = host.RenderAudio(0.0123);            // stop somewhere mid-wave
        if (cut == "stop") em.Stop();
        if (cut == "restart") em.Play();
        if (cut == "swap") em.Clip = Cosine(440, -1f);
        var b = host.RenderAudio(0.02);
        Assert.True(MaxStep(a, b) < Smooth, $"step {MaxStep(a, b):F3} against {Smooth:F3}");
        Assert.True(MixerTests.Rms(a, 0) > 0.3f);
        if (cut == "stop") Assert.Equal(0f, MixerTests.Rms(host.RenderAudio(0.02), 0));
        else Assert.True(MixerTests.Rms(host.RenderAudio(0.02), 0) > 0.3f);
    }

    [Fact]
    public void A_volume_step_between_blocks_glides()
    {
        using var host = new HeadlessHost();
        host.Engine.CreateObject("Camera").AddComponent<Camera>();
        // a constant level: any step in the output is the gain stepping
        var dc = new float[Mixer.SampleRate];
        Array.Fill(dc, 0.8f);
        var em = host.Engine.CreateObject("Source").AddComponent(new SoundEmitter { Clip = new AudioClip("dc", dc, Mixer.SampleRate), Loop = true, Volume = 0.2f });
        em.Play();
        var a = host.RenderAudio(0.01);
        em.Volume = 1f;
        var b = host.RenderAudio(0.01);
        float jump = 0.8f * 0.8f * 0.7071f;   // the whole step, centre pan
        Assert.True(MaxStep(a, b) < jump / 20, $"step {MaxStep(a, b):F4} of {jump:F4}");
        Assert.Equal(0.8f * 0.7071f, b[^2], 3);   // arrives within the block
    }
}
