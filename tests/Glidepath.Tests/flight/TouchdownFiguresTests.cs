using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;

namespace Glidepath.Tests.Flight;

/// <summary>The touchdown figures of a recording laid out by hand: a runway heading east from
/// the origin, the aircraft descending 0.05 units a tick onto it and rolling out.</summary>
public class TouchdownFiguresTests
{
    /// <summary>A landing at `along` units past the threshold, `side` units to the right, on a
    /// runway of `length` units, touching down with the given bank and heading (degrees).</summary>
    private static FlightRecording Landing(float along, float side, float length, float bank, float heading, int rollTicks = 100)
    {
        var r = new FlightRecording(400)
        {
            Runway = 28, Level = 1, Aircraft = "a320", RunwayHeading = 90f,
            Threshold = Vector3.Zero, TouchPoint = new Vector3(30f, 0f, 0f), LandingLength = length,
        };
        r.Clear();
        r.TouchdownAngles = new Vector3(0f, 90f + heading, bank);
        int tick = 0;
        for (int i = 60; i >= 1; i--, tick++)
            r.Add(new FlightSample { Tick = tick, Position = new Vector3(along - i * 0.15f, i * 0.05f, -side), GroundSpeed = 140, Mode = GameModes.LiveFlight });
        for (int i = 0; i <= rollTicks; i++, tick++)
        {
            r.Add(new FlightSample
            {
                Tick = tick, Position = new Vector3(along + i * 0.12f, 0f, -side), GroundSpeed = 140,
                Flags = FlightSampleFlags.TouchedDown, Mode = (short)(i == rollTicks ? GameModes.Landed : GameModes.LiveFlight),
            });
        }
        return r;
    }

    // 0.05 units per tick is 2.5 units/s: 4921 ft/min
    private const float Sink = 0.05f * 50f * 10f * 3.28084f * 60f;

    [Theory]
    // along, side (units; +right), length (units), bank, heading -> distance m, zone m, in zone, centre m
    [InlineData(40f, 0f, 330f, 0f, 0f, 400f, 900f, true, 0f)]
    [InlineData(95f, 0f, 330f, 0f, 0f, 950f, 900f, false, 0f)]     // past the 900 m zone
    [InlineData(85f, 0f, 250f, 0f, 0f, 850f, 833.33f, false, 0f)]  // a 2.5 km runway: its first third
    [InlineData(40f, 1.5f, 330f, 0f, 0f, 400f, 900f, true, 15f)]   // 15 m to the right
    [InlineData(40f, -0.8f, 0f, 0f, 0f, 400f, 900f, true, -8f)]    // length unknown: 900 m
    public void Where_it_touched_down(float along, float side, float length, float bank, float heading,
        float distance, float zone, bool inZone, float centre)
    {
        TouchdownFigures f = TouchdownFigures.From(Landing(along, side, length, bank, heading))!;
        Assert.Equal(distance, f.Distance, 0.01f);
        Assert.Equal(zone, f.TouchdownZone, 0.01f);
        Assert.Equal(inZone, f.InTouchdownZone);
        Assert.Equal(centre, f.CentreLine, 0.01f);
        Assert.Equal(Sink, f.SinkRate, 1f);
        Assert.Equal(140, f.GroundSpeed);
    }

    [Theory]
    [InlineData(2f, 0f, 2f, 0f)]          // left wing down is positive
    [InlineData(357.5f, 0f, -2.5f, 0f)]   // right wing down
    [InlineData(0f, -1.5f, 0f, -1.5f)]    // nose left of the runway heading
    [InlineData(0f, 358.5f, 0f, -1.5f)]   // 448.5 read against 90: 1.5 left, not 358.5 right
    public void Bank_and_heading_are_signed_and_folded(float bank, float heading, float expectBank, float expectHeading)
    {
        TouchdownFigures f = TouchdownFigures.From(Landing(40f, 0f, 330f, bank, heading))!;
        Assert.Equal(expectBank, f.Bank, 0.001f);
        Assert.Equal(expectHeading, f.HeadingDifference, 0.001f);
    }

    [Fact]
    public void The_roll_out_runs_from_touchdown_to_the_80_knot_end_and_leaves_the_rest_of_the_runway()
    {
        TouchdownFigures f = TouchdownFigures.From(Landing(40f, 0f, 330f, 0f, 0f, rollTicks: 100))!;
        Assert.Equal(120f, f.RollOut, 0.01f);                  // 100 ticks of 0.12 units
        Assert.Equal(3300f - (400f + 120f), f.RunwayLeft, 0.01f);
    }

    [Fact]
    public void A_recording_that_stops_before_the_80_knot_end_has_no_roll_out_and_one_without_touchdown_no_figures()
    {
        FlightRecording cut = Landing(40f, 0f, 330f, 0f, 0f);
        var partial = new FlightRecording(cut.Count);
        partial.CopyHeader(cut);
        foreach (FlightSample s in cut.Samples[..^1])
            partial.Add(s);
        TouchdownFigures f = TouchdownFigures.From(partial)!;
        Assert.True(float.IsNaN(f.RollOut));
        Assert.True(float.IsNaN(f.RunwayLeft));

        var none = new FlightRecording(10);
        none.Add(new FlightSample { Tick = 0, Mode = GameModes.MissedApproach, Flags = FlightSampleFlags.MissedApproach });
        Assert.Null(TouchdownFigures.From(none));
    }
}
