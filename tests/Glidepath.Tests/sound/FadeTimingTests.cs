using Glidepath.Core;
using Glidepath.Sound;
using Xunit.Abstractions;

namespace Glidepath.Tests.Sound;

/// <summary>The flight's fades go by time: they last as long at 30, 60 and 144 frames a second.</summary>
public class FadeTimingTests(ITestOutputHelper output)
{
    /// <summary>Seconds from the start of the fade until done() holds, the rig running at fps; perFrame before each frame.</summary>
    private static double Seconds(double fps, Action<SoundRig, SoundController> start, Func<SoundRig, SoundController, bool> done,
        Action<SoundController>? perFrame = null)
    {
        using var rig = new SoundRig();
        rig.Host.FrameSeconds = 1 / fps;
        var s = rig.Flying();
        rig.Frames(10);
        start(rig, s);
        for (int f = 1; f < 20 * fps; f++)
        {
            perFrame?.Invoke(s);
            rig.Frames(1);
            if (done(rig, s)) return f / fps;
        }
        return double.PositiveInfinity;
    }

    public static TheoryData<string, double> Fades() => new()
    {
        // fade, how long it lasts at 60 fps (s)
        { "result fade heard to silence", 61 / 60.0 },       // from the idle engines' 0.6
        { "engine tone to idle after 30 ft", 80 / 60.0 },  // pitch 1.0 down to 0.6
        { "go-around full throttle in", 100 / 60.0 },
        { "idle under the reverse", 40 / 60.0 },            // 0.6 down to 0.2
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_lasts_the_same_at_30_60_and_144_fps(string fade, double at60)
    {
        foreach (double fps in new[] { 30.0, 60.0, 144.0 })
        {
            double s = fade switch
            {
                "result fade heard to silence" => Seconds(fps, (rig, _) => rig.Game.setGameMode(GameModes.Landed),
                    (rig, _) => rig.ListenRms(1 / fps) < 1e-4),   // under -80 dBFS: the last 2 ms de-click aside
                "engine tone to idle after 30 ft" => Seconds(fps, (_, c) => c.playHeightSound(30), (_, c) => c.m_engineSoundL_cam!.Pitch <= 0.6f),
                "go-around full throttle in" => Seconds(fps, (_, c) => c.playEngineFullTrottle(), (_, c) => c.m_engineSoundLevelFullTrottleInt >= 0.9999f,
                    c => c.playEngineFullTrottle()),
                _ => Seconds(fps, (_, c) => c.playTouchDownSound(1), (_, c) => c.m_engineSoundLevelInt <= 0.2001f),
            };
            output.WriteLine($"{fade} at {fps} fps: {s:F3} s");
            Assert.InRange(s, at60 - 1 / 30.0 - 1e-6, at60 + 1 / 30.0 + 1e-6);
        }
    }
}
