/*
 * Flies whole landings with the test pilot and checks the sound against what the aircraft did.
 * After each host step exactly one frame's worth of audio is rendered, so a frame index also marks
 * a place in the recording. The first test records state and sound side by side, then searches the
 * frames for the call-out, the approach, the wheels and the result, and measures the sound around
 * them. The second lands, plays the replay and checks that leaving the scene ends in silence.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Tests.Flight;
using Xunit.Abstractions;

namespace Glidepath.Tests.Sound;

/// <summary>A whole landing flown by the test pilot in the game's flight scene, recorded from the mix.</summary>
public class SoundLandingTests(ITestOutputHelper output)
{
    /// <summary>
    /// State of the game and the controller just after one host step; its index in the list gives
    /// the matching stretch of sound.
    /// </summary>
    private sealed class Frame
    {
        public float Height, Pitch;
        public int Mode, CallOutPlays;
        public string? CallOut;
        public bool NoseDown, TouchDown, ReversePlaying;
        public float IdlePitch;
    }

    [Fact]
    public void A_whole_landing_heard_from_the_cockpit()
    {
        using var rig = new FlightRig(runway: 28, level: 1, aircraft: "a320", seed: 12, standIn: false);
        rig.OpenFlying();
        rig.AddPilot();
        var frames = new List<Frame>();
        // Samples per game frame. Frame f starts at sample f * per, which holds only while each
        // step is followed by one render of this length.
        int per = (int)Math.Round(rig.Host.FrameSeconds * Mixer.SampleRate);
        var left = new List<float>();
        var buf = new float[per * 2];
        int endFrame = -1;
        // Ends 120 frames after the first result frame, because the silence check at the end reads
        // up to 100 frames past it. The other limit stops a flight that never ends.
        for (int f = 0; f < 240 * 50 && (endFrame < 0 || f < endFrame + 120); f++)
        {
            rig.Host.Step();
            rig.Engine.Audio.Render(buf, per);
            // Keeps the left channel only. The inside left engine is panned hard left, so its tone
            // can be measured without the right engine, which runs at a different pitch.
            for (int i = 0; i < per; i++) left.Add(buf[2 * i]);
            var s = SoundController.Instance;
            var g = rig.Game;
            frames.Add(new Frame
            {
                Height = g.m_heightAboutThreshold, Pitch = g.m_currentAircraftPitch, Mode = g.m_gameMode,
                CallOut = s.m_heightSound?.Clip?.Name, CallOutPlays = s.m_heightSound?.PlayCount ?? 0,
                NoseDown = s.b_noseWheelDown, TouchDown = s.b_touchDown,
                ReversePlaying = s.m_engineSoundReverseLInt?.IsPlaying ?? false,
                IdlePitch = s.m_engineSoundL_cam?.Pitch ?? 0,
            });
            // Keeps the first result frame only; IsResult accepts other results too, so the
            // landing itself is asserted after the loop.
            if (endFrame < 0 && GameModes.IsResult(g.m_gameMode)) endFrame = f;
        }
        Assert.True(endFrame > 0 && frames[endFrame].Mode == GameModes.Landed, "the pilot lands");
        float[] x = left.ToArray();
        double Seconds(int frame) => frame * rig.Host.FrameSeconds;
        // Turns a frame index into a sample index for the level helpers below.
        int At(int frame) => frame * per;
        double Db(int f0, int f1) => AudioMeasure.Db(AudioMeasure.Rms(x.AsSpan(At(f0), At(f1) - At(f0))));
        double SpeechDb(int f0, int f1) => AudioMeasure.Db(AudioMeasure.BandRms(x, At(f0), At(f1), 300, 3400));

        // timeline for the record
        for (int f = 0; f < frames.Count; f += 250)
            output.WriteLine($"t {Seconds(f),5:F1} s  mode {frames[f].Mode}  height {frames[f].Height,6:F0} ft  level {Db(f, Math.Min(f + 50, frames.Count - 1)),6:F1} dBFS");

        // the 50 ft call-out: plays on the frame the aircraft descends through 50 ft, and is heard
        int through50 = frames.FindIndex(fr => fr.CallOut == "Sound/Height/-50");
        Assert.True(through50 > 0, "50 ft call-out played");
        Assert.InRange(frames[through50].Height, 40f, 50f);
        // Either of the two frames before may be the last one above 50 ft, which allows the
        // call-out to come one frame late.
        Assert.True(frames[through50 - 1].Height > 50f || frames[through50 - 2].Height > 50f);
        // Compares the speech band, 300 to 3400 Hz, just before and during the call-out, so that
        // engine sound outside the band counts for little.
        double quiet = SpeechDb(through50 - 25, through50 - 5), voice = SpeechDb(through50, through50 + 20);
        output.WriteLine($"50 ft call-out at t {Seconds(through50):F2} s: speech band {quiet:F1} → {voice:F1} dBFS");
        Assert.True(voice > quiet + 4);

        // the inside engine tone follows the pitch attitude on the approach (fan 1080 Hz at pitch 1)
        int approach = frames.FindIndex(fr => fr.Mode == GameModes.LiveFlight && fr.Height < 600f);
        const int Window = 1 << 14;
        double tone = AudioMeasure.StrongestTone(x.AsSpan(At(approach), Window), Mixer.SampleRate, 500, 1300);
        // The tone moves with the attitude during the window, so the pitch is read 8 frames in
        // rather than at its start. An idle pitch of 0.85, for example, gives 1080 * 0.85 = 918
        // Hz.
        double expected = 1080 * frames[approach + 8].IdlePitch;
        output.WriteLine($"approach at {frames[approach].Height:F0} ft, pitch {frames[approach].Pitch:F2}°: tone {tone:F0} Hz, expected {expected:F0} Hz");
        Assert.InRange(tone, expected - 8, expected + 8);

        // reverse thrust starts with the nose wheel, not before
        int nose = frames.FindIndex(fr => fr.NoseDown);
        int touch = frames.FindIndex(fr => fr.TouchDown);
        Assert.True(touch > 0 && nose > touch, "main wheels first, then the nose wheel");
        // Take(nose) leaves out the nose-wheel frame itself, so together with the next check
        // reverse must start on exactly that frame.
        Assert.DoesNotContain(frames.Take(nose), fr => fr.ReversePlaying);
        Assert.True(frames[nose].ReversePlaying);
        double beforeNose = Db(nose - 40, nose), afterNose = Db(nose + 40, nose + 90);
        output.WriteLine($"touchdown t {Seconds(touch):F2} s, nose wheel t {Seconds(nose):F2} s: {beforeNose:F1} → {afterNose:F1} dBFS");
        Assert.True(afterNose > beforeNose + 1.5, "reverse roar after the nose wheel");

        // the landing result fades everything to silence in about 60 frame ticks
        Assert.True(Db(endFrame, endFrame + 5) > -60);
        // Exactly 0, not merely quiet. At 0.01 a frame a volume near 0.6 needs about 60 frames, so
        // silence is expected from frame 65 on.
        Assert.Equal(0, AudioMeasure.Rms(x.AsSpan(At(endFrame + 65), At(endFrame + 100) - At(endFrame + 65))));
    }

    [Fact]
    public void The_replay_plays_the_outside_engines_and_the_wheels_again_then_leaving_stops_it()
    {
        using var rig = new FlightRig(runway: 14, level: 1, aircraft: "a320", seed: 13, standIn: false);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(1001, rig.FlyToEnd());
        // The condition is never true, so this simply runs for its full limit.
        rig.RunUntil(() => false, 2);            // the result fade
        var s = SoundController.Instance;
        // Counted after the real landing, so only a touchdown in the replay can raise it.
        int wheelPlays = s.m_touchDownSound!.PlayCount;

        rig.Game.setGameMode(GameModes.Replay);               // the replay button
        int per = (int)Math.Round(rig.Host.FrameSeconds * Mixer.SampleRate);
        var buf = new float[per * 2];
        var levels = new List<double>();
        bool sawReverse = false, sawApproachClip = false;
        // Normally ends when the replay changes the mode by itself. If the frame limit ends it
        // first, the mode check after the loop fails.
        for (int f = 0; f < 60 * 50 && rig.Game.m_gameMode == GameModes.Replay; f++)
        {
            rig.Host.Step();
            rig.Engine.Audio.Render(buf, per);
            levels.Add(AudioMeasure.Rms(buf));
            // Collected with |= because reverse thrust and the approach clip play for only part of
            // the replay.
            sawReverse |= s.m_engineSoundReverseLExt?.IsPlaying ?? false;
            sawApproachClip |= s.m_engineSoundL_aircraft?.Clip?.Name == "Sound/ext_CFM3" && s.m_engineSoundL_aircraft.IsPlaying;
        }
        // Averages the squares before taking the root, which joins equally long frames into one
        // true RMS: 0.1 and 0.3 give 0.22, not 0.2.
        double replayDb = AudioMeasure.Db(Math.Sqrt(levels.Average(v => v * v)));
        output.WriteLine($"replay: {levels.Count} frames, {replayDb:F1} dBFS heard from the tower, wheel plays {wheelPlays} → {s.m_touchDownSound?.PlayCount}");
        Assert.True(sawApproachClip, "outside engines at approach power");
        Assert.True(replayDb > -60, "the replay is heard from the tower");
        Assert.True(sawReverse, "reverse thrust in the replayed roll-out");
        Assert.True(s.m_touchDownSound!.PlayCount > wheelPlays, "the wheels touch down again");

        // the end of the replay leaves the scene: the flight loop stops the sound and drops the outside set
        Assert.Equal(GameModes.LeaveFlightScene, rig.Game.m_gameMode);
        // The mode has changed but the sound has not been stopped yet; this step lets the flight
        // loop act on it.
        rig.Host.Step();
        Assert.DoesNotContain(rig.Engine.Audio.Emitters, e => e.IsPlaying && e.IsLive);
        rig.Host.RenderAudio(0.002);   // the limiter's millisecond of look-ahead
        Assert.Equal(0, AudioMeasure.Rms(rig.Host.RenderAudio(0.2)));
    }
}
