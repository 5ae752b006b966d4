/*
 * Pins the aircraft table that AircraftRecords supplies: its rows with their order and values, the
 * row that is current before a selection, and how a key selects one. Each test builds its own
 * instance, so a selection made in one cannot reach another.
 */
using Glidepath.Core;

namespace Glidepath.Tests.Core;

public class AircraftRecordsTests
{
    [Fact]
    public void NineRowsInOrderWithTheirValues()
    {
        var expected = new (string, float, float, float, float, float)[]
        {
            ("avro", 0.302f, 0.361f, 0.318f, 0.5f, 0.75f),
            ("a220-100", 0.2643f, -0.3513f, 0.425f, 0.5f, 0.75f),
            ("a220-300", 0.2643f, -0.3513f, 0.425f, 0.5f, 0.75f),
            ("a319", 0.2657f, -0.1627f, 0.431f, 0.5f, 0.75f),
            ("a320", 0.265f, -0.3307f, 0.455f, 1.0f, 1.0f),
            ("a321", 0.324f, -0.5917f, 0.463f, 1.0f, 1.0f),
            ("a330", 0.381f, -0.069f, 0.531f, 1.25f, 1.25f),
            ("a340", 0.4054f, -0.255f, 0.656f, 1.5f, 1.5f),
            ("b777", 0.526f, -0.032f, 0.714f, 1.5f, 1.5f),
        };
        var t = new AircraftRecords();
        // Rows become tuples in the field order of expected and are compared position by position,
        // so two swapped rows fail even with correct values.
        Assert.Equal(expected, t.getRecords().Select(r => (r.name, r.offsetY, r.offsetZ, r.cockpitHeight, r.blastFactor, r.steeringFactor)));
    }

    [Fact]
    public void CurrentRowStartsAsADefaultRowOutsideTheTable()
    {
        var t = new AircraftRecords();
        AircraftFlightData d = t.currentAircraft();
        Assert.DoesNotContain(d, t.getRecords());
        Assert.Equal(("", 0f, 0f, 0f, 1f, 1f), (d.name, d.offsetY, d.offsetZ, d.cockpitHeight, d.blastFactor, d.steeringFactor));
    }

    [Theory]
    [InlineData("a330", "a330")]
    [InlineData("A320", "")]       // keys are case-sensitive
    [InlineData("a320 ", "")]
    [InlineData("cs100", "")]
    public void SelectingByKey(string key, string current)
    {
        var t = new AircraftRecords();
        t.loadCurrentAircraftByKey(key);
        Assert.Equal(current, t.currentAircraft().name);
        // An unknown key leaves the unnamed starting row current, for which Single would throw.
        // Same demands the table's own row object, not an equal copy.
        if (current.Length > 0)
            Assert.Same(t.getRecords().Single(r => r.name == key), t.currentAircraft());
    }
}
