using Glidepath.Core;
using Glidepath.Sound;
using Glidepath.Platform;
using Glidepath.Tests.Flight;
using Xunit.Abstractions;

namespace Glidepath.Tests.Sound;

/// <summary>
/// One seeded cockpit landing flown at 30, 60 and 144 frames a second and recorded from the
/// mix: the fades it goes through (the engines' tone gliding to idle after 30 ft, the idle
/// sinking under the reverse, the result fade to silence heard in the mix) take the same time
/// at every rate, and the wheels are heard at every rate.
/// </summary>
public class LandingFrameRateTests(ITestOutputHelper output)
{
    private sealed record Landing(double Fps, double Rise, double PitchAt30, double IdleGlide, double IdleSink, double ResultFade, double PeakDb);

    private static Landing Fly(double fps)
    {
        using var rig = new FlightRig(runway: 28, level: 1, aircraft: "a320", seed: 12, standIn: false);
        rig.OpenFlying();
        rig.AddPilot();
        rig.Host.FrameSeconds = 1 / fps;
        var r = new MixRecording(rig);
        // the cockpit engines' pitch and level each frame: the glide to idle after 30 ft, the idle sinking under the reverse
        var sound = rig.Engine.Services.Get<SoundController>();
        double pitchAt30 = double.NaN, glideFrom = double.NaN, glideTo = double.NaN, sinkFrom = double.NaN, sinkTo = double.NaN;
        bool Watch()
        {
            SoundEmitter e = sound.m_engineSoundL_cam!;
            double now = r.Seconds(r.Frame);
            if (double.IsNaN(glideFrom) && sound.b_fadeEngineToIdle) (glideFrom, pitchAt30) = (now, e.Pitch);   // the 30 ft call
            if (double.IsNaN(glideTo) && !double.IsNaN(glideFrom) && e.Pitch <= 0.6f) glideTo = now;
            if (double.IsNaN(sinkFrom) && r.Events.ContainsKey("main") && e.Volume < 0.5999f) sinkFrom = now;
            if (double.IsNaN(sinkTo) && !double.IsNaN(sinkFrom) && e.Volume <= 0.2001f) sinkTo = now;
            return GameModes.IsResult(rig.Game.m_gameMode);
        }
        Assert.True(r.Run((int)(240 * fps), Watch), $"the pilot lands at {fps} fps");
        int result = r.Frame - 1;
        r.Run((int)(3 * fps));

        // the result fade: from the result until the mix falls under -80 dBFS
        double start = r.Seconds(result), silent = double.PositiveInfinity;
        for (double t = start; t < start + 3; t += 0.005)
            if (r.Db(t, t + 0.005) < -80) { silent = t; break; }
        return new Landing(fps, r.Rise("main"), pitchAt30, glideTo - glideFrom, sinkTo - sinkFrom, silent - start, AudioMeasure.Db(r.Peak()));
    }

    [Fact]
    public void A_seeded_landing_fades_alike_at_30_60_and_144_fps()
    {
        var runs = new[] { 30.0, 60.0, 144.0 }.Select(Fly).ToList();
        foreach (var l in runs)
            output.WriteLine($"{l.Fps} fps: main wheels +{l.Rise:F1} dB, engine tone to idle {l.IdleGlide:F3} s, idle under the reverse {l.IdleSink:F3} s, result fade {l.ResultFade:F3} s, peak {l.PeakDb:F1} dBFS");
        Landing at60 = runs[1];
        // as long as they lasted at 60 fps when they went by frames: the glide 0.005 of pitch a frame
        // (from the pitch the attitude left at 30 ft), the sinking idle 40 frames; the result fade
        // takes what idle is left under the reverse to silence
        double glide = (at60.PitchAt30 - 0.6) / 0.3;
        Assert.InRange(at60.IdleGlide, glide - 0.04, glide + 0.04);
        Assert.InRange(at60.IdleSink, 40 / 60.0 - 0.04, 40 / 60.0 + 0.04);
        Assert.InRange(at60.ResultFade, 0.3, 1.1);
        foreach (var l in runs)
        {
            Assert.True(l.Rise > 4, $"{l.Fps} fps: main wheels +{l.Rise:F1} dB");
            Assert.True(l.PeakDb < -0.99, $"{l.Fps} fps: peak {l.PeakDb:F2} dBFS");   // the limiter's ceiling
            // about a frame of the slowest rate either way
            Assert.InRange(l.ResultFade, at60.ResultFade - 0.06, at60.ResultFade + 0.06);
            Assert.InRange(l.IdleGlide, at60.IdleGlide - 0.04, at60.IdleGlide + 0.04);
            Assert.InRange(l.IdleSink, at60.IdleSink - 0.04, at60.IdleSink + 0.04);
        }
    }
}
