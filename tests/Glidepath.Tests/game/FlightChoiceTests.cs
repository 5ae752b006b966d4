/*
 * Checks that FlightChoice.Parse accepts flight words in any order and letter case, and returns
 * null for unknown ones.
 */
namespace Glidepath.Tests.Game;

public class FlightChoiceTests
{
    /// <summary>
    /// Left-out words take defaults, so empty text gives runway 28 and level 1.
    /// </summary>
    [Theory]
    [InlineData("34,night,a330,level2", 34, 1, "a330", 2)]
    [InlineData("level3, B777 ,14", 14, 0, "b777", 3)]
    [InlineData("", 28, 0, "a320", 1)]
    public void Command_line_flights_read_in_any_order(string text, int runway, int dayNight, string aircraft, int level) =>
        Assert.Equal(new FlightChoice(runway, dayNight, aircraft, level), FlightChoice.Parse(text));

    [Theory]
    [InlineData("16")]
    [InlineData("28,dusk")]
    [InlineData("level4")]
    [InlineData("../../etc")]
    public void Unknown_words_are_refused(string text) => Assert.Null(FlightChoice.Parse(text));
}
