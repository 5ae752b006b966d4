/*
 * Checks the flight recorder in two ways. Whole flights run through the rig, ending in a landing
 * by the test pilot or a missed approach, and the recording fetched with FlightRecorder.For is
 * compared with the replay, the game state and the landing score. Small recorders are also driven
 * directly, Begin first and then one Record per tick, to reach the thinning that starts once the
 * capacity is used up. Sample index and tick agree only while the stride is 1, so look at Stride
 * before relying on it.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>The whole-flight recorder: one sample per live tick, from the end of the countdown
/// to the end of the flight, nothing allocated per tick, and its touchdown figures.</summary>
public class FlightRecorderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_live_flight_is_recorded_every_tick_from_the_end_of_the_countdown_to_its_end(bool missed)
    {
        using var rig = new FlightRig(runway: 28, level: 2, seed: 5);
        rig.OpenFlying();
        if (missed)
            rig.Tilt(1f, 0f); // banked away: it never lines up
        else
            rig.AddPilot();
        int end = rig.FlyToEnd();
        Assert.Equal(missed ? GameModes.MissedApproach : GameModes.Landed, end);

        FlightRecorder recorder = FlightRecorder.For(rig.Engine);
        FlightRecording r = recorder.Recording;
        Assert.True(recorder.Finished);
        // The flight fitted the capacity and was never thinned, which is why index and tick must
        // agree below.
        Assert.Equal(1, r.Stride);
        for (int i = 0; i < r.Count; i++)
            Assert.Equal(i, r[i].Tick);
        Assert.Equal(GameModes.LiveFlight, r[0].Mode);
        // The tick that ends the flight is recorded too, and it is the only sample with a mode
        // other than LiveFlight.
        Assert.Equal(end, r[r.Count - 1].Mode);
        Assert.All(r.Samples[..^1].ToArray(), s => Assert.Equal(GameModes.LiveFlight, s.Mode));

        // the replay keeps the last 40 s of the same ticks
        List<FlyReplayDataRecord> replay = rig.Fly.ClassFlyReplay.m_userFlightTransforms;
        Assert.InRange(replay.Count, 100, r.Count);
        for (int i = 0; i < replay.Count; i++)
        {
            // Both lists end on the same tick, so they are lined up from the back: with 5000
            // samples and 2000 replay records, record 0 belongs to sample 3000 and record 1999 to
            // sample 4999.
            FlightSample s = r[r.Count - replay.Count + i];
            Assert.Equal(replay[i].position, s.Position);
            Assert.Equal(replay[i].rotation, s.Rotation);
            Assert.Equal(replay[i].speedFactor, s.SpeedFactor);
            Assert.Equal(replay[i].touchDown, s.Has(FlightSampleFlags.TouchedDown));
            Assert.Equal(replay[i].missedApproach, s.Has(FlightSampleFlags.MissedApproach));
        }

        GameController game = rig.Game;
        if (missed)
        {
            Assert.True(r.MissedApproachIndex > 0);
            Assert.NotEqual(MissedApproachLimit.None, r.MissedLimit);
            Assert.Equal(rig.Fly.ClassFlyApproach.m_missedLimit, r.MissedLimit);
            // Without a touchdown there is nothing to derive, and the answer is null instead of a
            // set of zeros.
            Assert.Null(TouchdownFigures.From(r));
        }
        else
        {
            // An index of −1 means that it never happened.
            Assert.Equal(-1, r.MissedApproachIndex);
            Assert.Equal(game.m_touchDownDataAngles, r.TouchdownAngles);
            Assert.Equal(28, r.Runway);
            Assert.Equal(2, r.Level);
            Assert.Equal(StandInFlyScene.RunwayLength, r.LandingLength);
        }
    }

    [Fact]
    public void The_touchdown_figures_agree_with_what_the_landing_was_scored_from()
    {
        using var rig = new FlightRig(runway: 14, level: 1, seed: 2);
        rig.OpenFlying();
        rig.AddPilot();
        Assert.Equal(GameModes.Landed, rig.FlyToEnd());
        GameController game = rig.Game;
        FlightRecording r = FlightRecorder.For(rig.Engine).Recording;
        TouchdownFigures f = TouchdownFigures.From(r)!;
        // Scored again from the same values the game kept at touchdown, so that the figures are
        // held against an independent calculation.
        var score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles, game.m_touchDownCenterPosition, 150);

        // the score's centre value is the spot's local x scaled by 10.791367; the figure is metres
        Assert.Equal(game.m_touchDownCenterPosition / 10.791367f * 10f, f.CentreLine, 0.01f);
        // The score has no sign while the figures keep theirs, hence the magnitudes.
        Assert.Equal(score.heading, MathF.Abs(f.HeadingDifference), 0.001);
        Assert.Equal(score.bank, MathF.Abs(f.Bank), 0.001);
        // the stand-in runway: touch point 300 m in, 3.2 km long, so a 900 m zone
        Assert.InRange(f.Distance, 200f, 500f);
        Assert.Equal(900f, f.TouchdownZone);
        Assert.True(f.InTouchdownZone);
        // 140 kt is about 14,180 ft a minute, and times tan 3°, 0.0524, that gives about 743, the
        // middle of the range.
        Assert.InRange(f.SinkRate, 600f, 900f);   // the 3° path at about 140 kt
        Assert.InRange(f.GroundSpeed, 125, 155);
        Assert.True(f.RollOut > 100f);
        // Scene lengths times 10 are metres. The last sample is where the flight ended, so what
        // lies ahead of it is the runway left.
        Assert.Equal(StandInFlyScene.RunwayLength * 10f - r.AlongMetres(r[r.Count - 1].Position), f.RunwayLeft, 0.01f);
    }

    [Fact]
    public void Recording_a_tick_allocates_nothing_even_past_the_capacity()
    {
        using var rig = new FlightRig();
        rig.Open();
        rig.Host.Step();
        var recorder = new FlightRecorder(capacity: 256);
        Transform path = rig.Path;
        GameController game = rig.Game;
        recorder.Begin(game, path, path, 100f);
        // 300 ticks overrun the 256 places, so one-time costs and the first thinning fall before
        // the measurement.
        for (int i = 0; i < 300; i++)
            recorder.Record(path, 1f, game, 0, 0f); // warm: the first thinning
        // Counted for this thread alone, so tests running beside this one cannot disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Far more ticks than places, so later thinnings fall inside the measured stretch and must
        // not allocate either.
        for (int i = 0; i < 5000; i++)
        {
            path.Position += new Vector3(0f, 0f, 0.25f);
            recorder.Record(path, 1f, game, 0, 0f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(recorder.Recording.Count <= 256);
    }

    [Fact]
    public void A_flight_longer_than_the_capacity_keeps_every_other_tick_and_every_change()
    {
        using var rig = new FlightRig();
        rig.Open();
        rig.Host.Step();
        var recorder = new FlightRecorder(capacity: 64);
        Transform path = rig.Path;
        GameController game = rig.Game;
        game.setGameMode(GameModes.Countdown);
        game.setGameMode(GameModes.LiveFlight);
        recorder.Begin(game, path, path, 100f);
        for (int tick = 0; tick < 200; tick++)
        {
            // 151 is odd, so neither a stride of 2 nor one of 4 would keep it by itself; it
            // survives because the touchdown flag changes there. The same goes for 199, where the
            // mode changes.
            game.b_touchDown = tick >= 151;
            if (tick == 199)
                game.setGameMode(GameModes.Landed);
            recorder.Record(path, 0f, game, 0, 0f);
        }
        FlightRecording r = recorder.Recording;
        Assert.True(r.Count <= 64);
        // 64 places hold 64 ticks at stride 1, 128 at stride 2 and 256 at stride 4, so 200 ticks
        // need two doublings.
        Assert.Equal(4, r.Stride);
        Assert.Equal(0, r[0].Tick);
        Assert.Equal(151, r[r.TouchdownIndex].Tick);  // off the stride, kept for the change
        Assert.Equal(199, r[r.Count - 1].Tick);
        Assert.Equal(GameModes.Landed, r[r.Count - 1].Mode);
        // Strictly rising: a sample kept for its change must be neither doubled nor out of order.
        for (int i = 1; i < r.Count; i++)
            Assert.True(r[i].Tick > r[i - 1].Tick);
        // Recording the Landed tick is enough to finish; there is no separate call to end it.
        Assert.True(recorder.Finished);
    }
}
