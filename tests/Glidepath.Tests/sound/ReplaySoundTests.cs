using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Tests.Flight;

namespace Glidepath.Tests.Sound;

/// <summary>The replay's sound follows the replay's time: pitched with its speed, silent while it
/// is paused, scrubbed or played faster than 2×, and where the replay is after a jump.</summary>
public class ReplaySoundTests
{
    private static double Level(HeadlessHost host) => AudioMeasure.Db(AudioMeasure.Rms(host.RenderAudio(0.3)));

    [Fact]
    public void The_mix_follows_the_replays_speed_and_is_silent_when_paused_scrubbed_or_above_2x()
    {
        using var rig = new FlightRig(runway: 28, level: 1, seed: 5, standIn: false);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(GameModes.Landed, rig.FlyToEnd(300));
        rig.Game.m_gameView = 0; // chase: the outside set near the listener
        rig.Game.setGameMode(GameModes.Replay);
        rig.Host.Step(30);
        ReplayStudio studio = rig.Fly.ClassReplayStudio;
        Mixer mix = rig.Engine.Audio;

        double normal = Level(rig.Host);
        Assert.True(normal > -50, "the replay is heard: " + normal);
        Assert.Equal((1f, 1f), (mix.Rate, mix.Gain));

        studio.SetPaused(true);
        rig.Host.Step();
        Assert.Equal(0f, mix.Gain);
        rig.Host.RenderAudio(0.01); // the glide down
        Assert.True(Level(rig.Host) < -100);
        studio.SetPaused(false);

        foreach ((int index, float rate, bool heard) in new[] { (3, 2f, true), (4, 4f, false), (0, 0.25f, true) })
        {
            while (studio.SpeedIndex != index)
                studio.ChangeSpeed(index - studio.SpeedIndex);
            rig.Host.Step();
            Assert.Equal((rate, heard ? 1f : 0f), (mix.Rate, mix.Gain));
        }

        studio.SetScrubbing(true);
        rig.Host.Step();
        Assert.Equal(0f, mix.Gain);
        studio.SetScrubbing(false);

        // a jump past the touchdown counts the main wheels as heard, with no clip played for it
        SoundController sound = rig.Engine.Services.Get<SoundController>();
        Assert.False(sound.b_rightWheelDown);
        studio.SeekTo(studio.Marks.TouchDown + 20);
        rig.Host.Step();
        Assert.True(sound.b_rightWheelDown);
        Assert.False(sound.m_touchDownSound?.IsPlaying ?? false);

        rig.Game.setGameMode(GameModes.LeaveFlightScene);
        rig.Host.Step(3);
        Assert.Equal((1f, 1f), (mix.Rate, mix.Gain));
    }
}
