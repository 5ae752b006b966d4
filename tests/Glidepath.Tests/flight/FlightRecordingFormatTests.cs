/*
 * Writes one recorded approach to bytes and reads it back, to pin how exact, how small and how
 * strict the format is. The approach is flown once by the Flown fixture and handed to each test,
 * which only reads it. Header values must come back equal and sample values within a tolerance,
 * while damaged bytes must give null and a reason.
 */
using Glidepath.Core;
using Glidepath.Flight;

namespace Glidepath.Tests.Flight;

/// <summary>The serialised recording: back within its steps, small, and refusing what it did not write.</summary>
public class FlightRecordingFormatTests : IClassFixture<FlightRecordingFormatTests.Flown>
{
    /// <summary>
    /// xUnit builds the fixture once for the class, so the long flight is not repeated for each of
    /// the seven cases. The rig lives until the fixture is disposed, after the last test.
    /// </summary>
    public sealed class Flown : IDisposable
    {
        private readonly FlightRig m_rig = new(runway: 34, level: 3, aircraft: "b777", seed: 4);

        public Flown()
        {
            m_rig.OpenFlying();
            m_rig.AddPilot();
            m_rig.FlyToEnd();
            Recording = FlightRecorder.For(m_rig.Engine).Recording;
        }

        public FlightRecording Recording { get; }
        public void Dispose() => m_rig.Dispose();
    }

    private readonly FlightRecording m_original;

    public FlightRecordingFormatTests(Flown flown) => m_original = flown.Recording;

    [Fact]
    public void A_recording_reads_back_within_the_steps_it_is_stored_in()
    {
        byte[] bytes = FlightRecordingFormat.Write(m_original);
        FlightRecording r = FlightRecordingFormat.Read(bytes, out string? problem)!;
        Assert.Null(problem);
        Assert.Equal(m_original.Count, r.Count);
        Assert.Equal((m_original.Runway, m_original.Level, m_original.Aircraft, m_original.DayNight), (r.Runway, r.Level, r.Aircraft, r.DayNight));
        Assert.Equal(m_original.Threshold, r.Threshold);
        Assert.Equal(m_original.TouchPoint, r.TouchPoint);
        Assert.Equal(m_original.RunwayHeading, r.RunwayHeading);
        Assert.Equal(m_original.TouchdownAngles, r.TouchdownAngles);
        Assert.Equal((m_original.MissedLimit, m_original.Stride, m_original.LandingLength), (r.MissedLimit, r.Stride, r.LandingLength));
        for (int i = 0; i < r.Count; i++)
        {
            FlightSample a = m_original[i], b = r[i];
            Assert.Equal(a.Tick, b.Tick);
            // Measured values are stored in steps and may differ by a small rounding error,
            // whereas tick, speed, mode and flags must match exactly.
            Assert.True((a.Position - b.Position).Length() < 0.001f, $"position at {i}");
            Assert.True((a.Rotation - b.Rotation).Length() < 0.002f, $"rotation at {i}");
            Assert.Equal(a.Bank, b.Bank, 0.001f);
            Assert.Equal(a.HeightFeet, b.HeightFeet, 0.01f);
            Assert.Equal(a.HorizontalDeviation, b.HorizontalDeviation, 0.001f);
            Assert.Equal(a.VerticalDeviation, b.VerticalDeviation, 0.001f);
            Assert.Equal(a.SpeedFactor, b.SpeedFactor, 0.000001f);
            Assert.Equal((a.GroundSpeed, a.Mode, a.Flags), (b.GroundSpeed, b.Mode, b.Flags));
        }
        // The sink rate is derived from the samples, so this shows that rounding them does not
        // upset what is calculated later.
        Assert.Equal(TouchdownFigures.From(m_original)!.SinkRate, TouchdownFigures.From(r)!.SinkRate, 1f);
    }

    [Fact]
    public void A_whole_approach_takes_a_few_kilobytes()
    {
        int bytes = FlightRecordingFormat.Write(m_original).Length;
        // Guards the size check against a short flight: 40,000 bytes over more than 3000 samples
        // is at most about 13 bytes each.
        Assert.True(m_original.Count > 3000);
        Assert.InRange(bytes, 1, 40_000);
    }

    [Theory]
    [InlineData("other version")]
    [InlineData("not ours")]
    [InlineData("cut short")]
    [InlineData("body damaged")]
    [InlineData("empty")]
    public void What_it_did_not_write_is_refused_with_a_reason(string damage)
    {
        byte[] bytes = FlightRecordingFormat.Write(m_original);
        // Each case starts from valid bytes and spoils one thing: byte 0 for the file's mark, byte
        // 4 for the version, bytes 5 and 6 for the body behind them.
        bytes = damage switch
        {
            "other version" => Set(bytes, 4, 2),
            "not ours" => Set(bytes, 0, (byte)'X'),
            "cut short" => bytes[..(bytes.Length / 2)],
            "body damaged" => Set(Set(bytes, 5, 0xFF), 6, 0xFF),
            _ => Array.Empty<byte>(),
        };
        Assert.Null(FlightRecordingFormat.Read(bytes, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    private static byte[] Set(byte[] b, int i, byte v)
    {
        // Works on a copy, so calls can be nested to change two bytes and the input stays as it
        // was.
        byte[] c = (byte[])b.Clone();
        c[i] = v;
        return c;
    }
}
