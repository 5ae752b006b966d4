/*
 * Checks that FlightChoice.Parse reads a flight from comma-separated words, and that
 * FlightChoice.Case numbers the possible flights so that the words built from each parse back to
 * the same value.
 */
namespace Glidepath.Tests.Game;

public class FlightChoiceTests
{
    [Theory]
    [InlineData("34,night,a330,level2", 34, 1, "a330", 2)]
    [InlineData("level3, B777 ,14", 14, 0, "b777", 3)]
    [InlineData("", 28, 0, "a320", 1)]
    public void Command_line_flights_read_in_any_order(string text, int runway, int dayNight, string aircraft, int level) =>
        Assert.Equal(new FlightChoice(runway, dayNight, aircraft, level), FlightChoice.Parse(text));

    /// <summary>
    /// An empty text gives the default flight, but an empty part between or after commas makes
    /// Parse return null for the whole text.
    /// </summary>
    [Theory]
    [InlineData("16")]
    [InlineData("28,dusk")]
    [InlineData("level4")]
    [InlineData("../../etc")]
    [InlineData(",,,,")]
    [InlineData("28,,night")]
    [InlineData("a320,")]
    public void Unknown_words_and_empty_parts_are_refused(string text) => Assert.Null(FlightChoice.Parse(text));

    [Fact]
    public void Any_162_cases_in_a_row_fly_every_runway_level_aircraft_and_time_of_day_once()
    {
        // 3 runways * 3 levels * 9 aircraft * 2 times of day = 162; the start at 500 shows that
        // numbers beyond one round still work.
        Assert.Equal(162, FlightChoice.CaseCount);
        foreach (int start in new[] { 0, 1, 81, 500 })
        {
            var flown = Enumerable.Range(start, FlightChoice.CaseCount).Select(FlightChoice.Case).ToHashSet();
            Assert.Equal(162, flown.Count);
            Assert.All(flown, c => Assert.Equal(c, FlightChoice.Parse($"{c.Runway},{(c.DayNight == 0 ? "day" : "night")},{c.Aircraft},level{c.Level}")));
        }
        // neighbours differ in the runway, so a short soak still sees all three
        Assert.Equal(new[] { 14, 28, 34 }, Enumerable.Range(0, 3).Select(i => FlightChoice.Case(i).Runway));
    }
}
