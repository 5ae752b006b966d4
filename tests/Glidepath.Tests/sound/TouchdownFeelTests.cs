using System.Numerics;
using Xunit.Abstractions;

namespace Glidepath.Tests.Sound;

/// <summary>The touchdown tells how the landing was: the thump grows with the sink rate, the tyres' squeal with the drift.</summary>
public class TouchdownFeelTests(ITestOutputHelper output)
{
    private const float Speed = 70f;   // m/s over the ground (136 kt)

    /// <summary>Flies the model down onto the main wheels in the cockpit view; the touchdown's strut and tyre bands (dB).</summary>
    private static (double thump, double squeal, float sink, float drift) Land(float sinkRate, float headingOff)
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        rig.Game.m_thresholdSpotDataAngles = new Vector3(0, 276, 0);
        rig.Game.m_touchDownDataAngles = new Vector3(0, 276 + headingOff, 0);
        // a second of the path before the wheels meet the runway (one unit is 10 m)
        rig.Play(60, _ => rig.Aircraft.Transform.Position += new Vector3(0, -sinkRate, Speed) / 10f / 60f);
        s.playTouchDownSound(3);
        var (l, _) = rig.Play(24);
        double thump = AudioMeasure.Db(AudioMeasure.BandRms(l, 0, SoundRig.Samples(0.4), 40, 100));
        double squeal = AudioMeasure.Db(AudioMeasure.BandRms(l, 0, SoundRig.Samples(0.4), 1000, 2500));
        return (thump, squeal, s.m_touchDownSinkRate, s.m_touchDownDrift);
    }

    [Theory]
    // sink rate (m/s), heading off the runway (deg): the figures the sound is weighed by
    [InlineData(2f, 0f)]
    [InlineData(4f, 1f)]
    [InlineData(7f, -3f)]
    public void The_sink_rate_and_the_drift_are_read_off_the_path(float sink, float heading)
    {
        var feel = Land(sink, heading);
        Assert.Equal(sink, feel.sink, 1);
        Assert.Equal(Speed * MathF.Abs(MathF.Sin(heading * MathF.PI / 180)), feel.drift, 1);
    }

    [Fact]
    public void A_harder_touchdown_thumps_louder_and_a_drifting_one_squeals_louder()
    {
        var soft = Land(2f, 0f);
        var firm = Land(4f, 0f);
        var hard = Land(7f, 0f);
        var drifting = Land(4f, 2f);
        output.WriteLine($"strut band {soft.thump:F1} / {firm.thump:F1} / {hard.thump:F1} dB at 2 / 4 / 7 m/s, {drifting.thump:F1} drifting; tyre band {soft.squeal:F1} / {firm.squeal:F1} / {hard.squeal:F1}, {drifting.squeal:F1} dB with 2° of drift");
        Assert.True(firm.thump > soft.thump + 3 && hard.thump > firm.thump + 3, "the thump grows with the sink rate");
        Assert.True(drifting.squeal > firm.squeal + 4, "the squeal grows with the drift");
        // drift leaves the struts alone and the sink rate the tyres, but for the dB or so the
        // limiter takes off the mix under a loud hit
        Assert.InRange(drifting.thump - firm.thump, -2, 0.5);
        Assert.InRange(hard.squeal - soft.squeal, -2, 0.5);
    }
}
