using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Xunit.Abstractions;

namespace Glidepath.Tests.Sound;

/// <summary>What the player hears, measured in the headless mix.</summary>
public class SoundMixTests(ITestOutputHelper output)
{
    private const int Rate = Mixer.SampleRate;
    private const int Window = 1 << 14;

    private static double Db(float[] l, float[] r, double from, double to) => AudioMeasure.Db(SoundRig.Rms(l, r, from, to));

    /// <summary>Strongest tone of the inside left engine (hard left) in the last third of a second.</summary>
    private static double LeftEngineTone(float[] left, double lo = 500, double hi = 1300) =>
        AudioMeasure.StrongestTone(left.AsSpan(left.Length - Window), Rate, lo, hi);

    [Theory]
    // pitch attitude (deg), fan tone heard (Hz): 1080 Hz at level flight times the idle pitch
    [InlineData(0f, 1080)]
    [InlineData(7.5f, 918)]
    [InlineData(15f, 756)]
    [InlineData(-15f, 756)]
    [InlineData(25f, 756)]
    public void Inside_engine_tone_falls_as_the_pitch_attitude_grows(float pitch, double hz)
    {
        using var rig = new SoundRig();
        rig.Flying();
        rig.Game.m_currentAircraftPitch = pitch;
        var (l, _) = rig.Play(30);
        Assert.InRange(LeftEngineTone(l), hz - 6, hz + 6);
    }

    [Fact]
    public void Inside_engine_tone_sinks_after_the_30_ft_call_out()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        var (before, _) = rig.Play(30);
        s.playHeightSound(30);
        var (after, _) = rig.Play(120);
        rig.Game.m_currentAircraftPitch = -12f;   // a flare no longer moves it
        var (flare, _) = rig.Play(30);
        Assert.InRange(LeftEngineTone(before), 1074, 1086);
        Assert.InRange(LeftEngineTone(after, 400, 1300), 636, 654);   // 0.6 × 1080 (the last step lands just under)
        Assert.InRange(LeftEngineTone(flare, 400, 1300), 636, 654);
    }

    [Fact]
    public void Full_throttle_is_louder_than_idle()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        var (l, r) = rig.Play(60);
        double idle = Db(l, r, 0.5, 1.0);
        (l, r) = rig.Play(150, _ => s.playEngineFullTrottle());   // the flight loop asks every tick of a go-around
        double full = Db(l, r, 2.0, 2.5);
        output.WriteLine($"idle {idle:F1} dBFS, full throttle {full:F1} dBFS");
        Assert.True(full > idle + 3, $"idle {idle:F1} dB, full {full:F1} dB");
    }

    [Fact]
    public void Wheels_then_reverse_thrust_after_the_nose_wheel()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        var (l, r) = rig.Play(60);
        double cruise = Db(l, r, 0.5, 1.0);
        double hissBand = AudioMeasure.BandRms(l, SoundRig.Samples(0.5), SoundRig.Samples(0.6), 1000, 4000);
        s.playTouchDownSound(3);   // the flight loop at touchdown; the tick sequence brings the nose wheel at 3 s
        (l, r) = rig.Play(300);
        double chirp = AudioMeasure.BandRms(l, 0, SoundRig.Samples(0.1), 1000, 4000);
        double rolling = Db(l, r, 2.0, 2.9);
        double reverse = Db(l, r, 3.6, 4.8);
        output.WriteLine($"cruise {cruise:F1}, tyre chirp band {AudioMeasure.Db(chirp):F1} vs {AudioMeasure.Db(hissBand):F1}, rolling {rolling:F1}, reverse {reverse:F1} dBFS");
        Assert.True(AudioMeasure.Db(chirp) > AudioMeasure.Db(hissBand) + 4, "main wheels heard over the cockpit hiss");
        Assert.InRange(rolling - cruise, -2.5, 1);          // nothing new before the nose wheel
        Assert.True(reverse > rolling + 2, "reverse roar after the nose wheel");
    }

    [Theory]
    // result mode, nose wheel down (reverse on), chase view, frames until silent:
    // 0.01 a frame from the loudest emitter heard: inside idle 0.6 (61 with float rounding), 0.59 after
    // one roll-out step; in the chase view the outside reverse at 0.7
    [InlineData(GameModes.Landed, false, false, 61)]
    [InlineData(GameModes.MissedApproach, false, false, 61)]
    [InlineData(GameModes.Landed, true, false, 60)]
    [InlineData(GameModes.Landed, true, true, 71)]
    public void Result_fades_the_flight_sound_to_silence(int mode, bool reverse, bool chase, int silentAfter)
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        if (chase) rig.ChaseView();
        if (reverse) { s.playTouchDownSound(1); rig.Frames(1); }
        rig.Game.setGameMode(mode);
        var (l, r) = rig.Play(silentAfter + 20);
        double start = Db(l, r, 0, 1 / 60.0), mid = Db(l, r, (silentAfter / 2) / 60.0, (silentAfter / 2 + 1) / 60.0);
        output.WriteLine($"fade: first frame {start:F1} dBFS, frame {silentAfter / 2} {mid:F1} dBFS");
        Assert.True(mid < start - 3);
        Assert.True(Db(l, r, (silentAfter - 3) / 60.0, (silentAfter - 2) / 60.0) > -120, "still fading just before");
        Assert.Equal(0, SoundRig.Rms(l, r, silentAfter / 60.0, (silentAfter + 20) / 60.0));
    }

    [Fact]
    public void The_50_ft_call_out_is_heard_over_the_engines()
    {
        using var rig = new SoundRig();
        var s = rig.Flying();
        var (l, r) = rig.Play(30);
        double before = AudioMeasure.BandRms(l, SoundRig.Samples(0.1), SoundRig.Samples(0.5), 300, 3400);
        s.playHeightSound(50);
        (l, r) = rig.Play(40);
        double during = AudioMeasure.BandRms(l, 0, SoundRig.Samples(0.45), 300, 3400);
        output.WriteLine($"speech band before {AudioMeasure.Db(before):F1}, during the call-out {AudioMeasure.Db(during):F1} dBFS");
        Assert.True(AudioMeasure.Db(during) > AudioMeasure.Db(before) + 5);
    }

    [Fact]
    public void Tower_view_makes_the_outside_engines_audible_at_tower_distance()
    {
        using var rig = new SoundRig();
        var s = rig.Flying(cockpitView: false);   // a replay shows the model
        var tower = rig.Engine.CreateObject("TowerCamera");
        tower.AddComponent<Camera>().Depth = 5;
        tower.Transform.Position = rig.Aircraft.Transform.Position + new Vector3(-150, 5, 0);   // 1.5 km off, left of the aircraft
        rig.Game.setGameMode(GameModes.Replay);

        s.setSoundSource(2);
        var (l, r) = rig.Play(30);
        double near = Db(l, r, 0.1, 0.5);
        s.setSoundSource(3);
        (l, r) = rig.Play(30);
        double far = Db(l, r, 0.1, 0.5);
        output.WriteLine($"outside engines at 150 units: near ranges {near:F1} dBFS, tower ranges {far:F1} dBFS");
        Assert.True(far > -45, "audible from the tower");
        Assert.True(far > near + 1.5, "the tower ranges carry the left engine further");
        Assert.False(s.m_engineSoundL_cam!.IsPlaying || s.m_cockpitSound!.IsPlaying);
    }
}
