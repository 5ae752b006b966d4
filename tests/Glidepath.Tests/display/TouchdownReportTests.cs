/*
 * Feeds TouchdownReport.Rows with made-up figures and checks the value and the verdict of one row
 * at a time. Figures supplies a complete, unremarkable landing, and a case changes just the number
 * it is about. Rows are addressed by index, so their order is part of what is tested: sink rate,
 * distance, centre line, bank, heading, speed and roll-out.
 */
using Glidepath.Display;
using Glidepath.Flight;

namespace Glidepath.Tests.Display;

/// <summary>The touchdown report's lines: a value and a verdict in plain words per figure.</summary>
public class TouchdownReportTests
{
    private static TouchdownFigures Figures(float sink = 700f, float distance = 400f, float centre = 0f, float bank = 0f,
        float heading = 0f, int speed = 140, float runwayLeft = 1500f) => new()
    {
        SinkRate = sink, Distance = distance, TouchdownZone = 900f, CentreLine = centre, Bank = bank,
        HeadingDifference = heading, GroundSpeed = speed, RollOut = 460f, RunwayLeft = runwayLeft,
    };

    [Theory]
    [InlineData(0, 200f, "very smooth")]
    [InlineData(0, 479f, "smooth")]
    [InlineData(0, 742f, "firm")]
    [InlineData(0, 1000f, "hard")]
    [InlineData(0, 1500f, "very hard")]
    [InlineData(0, float.NaN, "not measured")]
    public void The_sink_rate_reads_in_bands(int row, float sink, string verdict) =>
        Assert.Equal(verdict, TouchdownReport.Rows(Figures(sink: sink), "en")[row].Verdict);

    /// <summary>
    /// Signs choose the verdict but vanish from the value, as with -6.25, shown as 6.3 m left; the
    /// distance alone keeps its minus. Small deviations count as good: 1.9 m is still on the centre
    /// line and 148 kt still on the approach speed. In the last two rows the value is the fixed
    /// roll-out of 460 m, while the verdict follows the runway left.
    /// </summary>
    public static TheoryData<TouchdownFigures, int, string, string> Lines => new()
    {
        { Figures(distance: 400f), 1, "400 m", "in the touchdown zone (first 900 m)" },
        { Figures(distance: 1200f), 1, "1200 m", "long: past the touchdown zone (900 m)" },
        { Figures(distance: -20f), 1, "-20 m", "short of the runway" },
        { Figures(centre: 1.9f), 2, "1.9 m", "on the centre line" },
        { Figures(centre: -6.25f), 2, "6.3 m", "left of the centre line" },
        { Figures(centre: 4f), 2, "4.0 m", "right of the centre line" },
        { Figures(bank: 0.4f), 3, "0.4°", "wings level" },
        { Figures(bank: 2.5f), 3, "2.5°", "left wing low" },
        { Figures(bank: -1.5f), 3, "1.5°", "right wing low" },
        { Figures(heading: -2f), 4, "2.0°", "nose left of the runway heading" },
        { Figures(heading: 1.2f), 4, "1.2°", "nose right of the runway heading" },
        { Figures(speed: 148), 5, "148 kt", "on the approach speed (140 kt)" },
        { Figures(speed: 162), 5, "162 kt", "fast (approach speed 140 kt)" },
        { Figures(runwayLeft: 1733.6f), 6, "460 m", "1734 m of runway left" },
        { Figures(runwayLeft: -5f), 6, "460 m", "past the end of the runway" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_figure_has_a_value_and_a_verdict(TouchdownFigures f, int row, string value, string verdict)
    {
        ReportRow r = TouchdownReport.Rows(f, "en")[row];
        Assert.Equal((value, verdict), (r.Value, r.Verdict));
    }

    /// <summary>
    /// German needs a decimal comma as well as translated words, so the number format must follow
    /// the language argument and not the machine's culture.
    /// </summary>
    [Fact]
    public void Decimals_follow_the_language()
    {
        ReportRow[] de = TouchdownReport.Rows(Figures(centre: -6.25f, bank: 2.5f), "de");
        Assert.Equal(("Mittellinie", "6,3 m", "links der Mittellinie"), (de[2].Label, de[2].Value, de[2].Verdict));
        Assert.Equal("2,5°", de[3].Value);
    }
}
