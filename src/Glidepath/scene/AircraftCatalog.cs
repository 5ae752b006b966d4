/*
 * Holds the proportions of each aircraft type and looks them up by key. The same key also names a
 * row in AircraftRecords, which supplies the model offsets, so a type needs an entry in both
 * places to be built in position. AircraftBuilder takes a spec, fetches its row through Row, and
 * hands the spec to AircraftGeometry for the shapes. The two lookups treat an unknown key
 * differently: ByKey gives null, Row a blank row.
 */
using Glidepath.Core;

namespace Glidepath.Scene;

/// <summary>The nine types, by aircraft key, with their published dimensions.</summary>
public static class AircraftCatalog
{
    /// <summary>
    /// Lengths are in metres and Sweep in degrees. EngineSpan holds fractions of the half-span, one
    /// per mirrored pair of engines, and the inner pair must come first because InnerEngineCentres
    /// reads entry 0: for the avro, 0.3 and 0.55 of 13.1 m put engines 3.93 m and 7.2 m from the
    /// centre line. WingApex runs from the nose to the leading edge at the wing root.
    /// MainWheelsPerSide is halved into axles, so 6 gives three. Properties left out keep the
    /// defaults of AircraftSpec.
    /// </summary>
    public static readonly AircraftSpec[] All =
    {
        new() { Key = "avro", Length = 28.6f, Span = 26.2f, Height = 8.6f, FuselageDiameter = 3.56f, BellyClearance = 0.85f,
                Engines = 4, HighWing = true, TTail = true, Sweep = 15f, RootChord = 4.6f, TipChord = 1.5f, WingApex = 11.4f,
                EngineDiameter = 1.35f, EngineLength = 3.1f, EngineSpan = new[] { 0.3f, 0.55f }, NoseGearFromNose = 3.6f,
                Wheelbase = 11.2f, Track = 4.72f, MainWheelsPerSide = 2, WheelDiameter = 0.9f },
        new() { Key = "a220-100", SlenderNose = true, RakedTips = true, DorsalFin = true, EngineReach = 0.62f, Length = 35.0f, Span = 35.1f, Height = 11.5f, FuselageDiameter = 3.7f, BellyClearance = 1.25f,
                Engines = 2, Sweep = 25f, RootChord = 6.0f, TipChord = 1.4f, WingApex = 13.2f,
                EngineDiameter = 2.2f, EngineLength = 3.6f, EngineSpan = new[] { 0.33f }, NoseGearFromNose = 3.2f,
                Wheelbase = 12.9f, Track = 6.7f, MainWheelsPerSide = 2 },
        new() { Key = "a220-300", SlenderNose = true, RakedTips = true, DorsalFin = true, EngineReach = 0.62f, Length = 38.7f, Span = 35.1f, Height = 11.5f, FuselageDiameter = 3.7f, BellyClearance = 1.25f,
                Engines = 2, Sweep = 25f, RootChord = 6.0f, TipChord = 1.4f, WingApex = 15.2f,
                EngineDiameter = 2.2f, EngineLength = 3.6f, EngineSpan = new[] { 0.33f }, NoseGearFromNose = 3.2f,
                Wheelbase = 14.9f, Track = 6.7f, MainWheelsPerSide = 2 },
        new() { Key = "a319", Length = 33.84f, Span = 35.8f, Height = 11.76f, FuselageDiameter = 3.95f, BellyClearance = 1.1f,
                Engines = 2, Sweep = 25f, RootChord = 6.1f, TipChord = 1.5f, WingApex = 12.0f,
                EngineDiameter = 2.0f, EngineLength = 4.0f, EngineSpan = new[] { 0.33f }, NoseGearFromNose = 5.0f,
                Wheelbase = 11.04f, Track = 7.59f, MainWheelsPerSide = 2, Winglets = true },
        new() { Key = "a320", Length = 37.57f, Span = 35.8f, Height = 11.76f, FuselageDiameter = 3.95f, BellyClearance = 1.1f,
                Engines = 2, Sweep = 25f, RootChord = 6.1f, TipChord = 1.5f, WingApex = 13.9f,
                EngineDiameter = 2.0f, EngineLength = 4.0f, EngineSpan = new[] { 0.33f }, NoseGearFromNose = 5.07f,
                Wheelbase = 12.64f, Track = 7.59f, MainWheelsPerSide = 2, Winglets = true },
        new() { Key = "a321", Length = 44.51f, Span = 35.8f, Height = 11.76f, FuselageDiameter = 3.95f, BellyClearance = 1.15f,
                Engines = 2, Sweep = 25f, RootChord = 6.1f, TipChord = 1.5f, WingApex = 17.6f,
                EngineDiameter = 2.0f, EngineLength = 4.0f, EngineSpan = new[] { 0.33f }, NoseGearFromNose = 5.07f,
                Wheelbase = 16.9f, Track = 7.59f, MainWheelsPerSide = 2, Winglets = true },
        new() { Key = "a330", Length = 63.69f, Span = 60.3f, Height = 16.79f, FuselageDiameter = 5.64f, BellyClearance = 1.7f,
                Engines = 2, Sweep = 30f, RootChord = 10.5f, TipChord = 2.4f, WingApex = 23.5f,
                EngineDiameter = 3.1f, EngineLength = 5.6f, EngineSpan = new[] { 0.34f }, NoseGearFromNose = 6.2f,
                Wheelbase = 25.4f, Track = 10.7f, MainWheelsPerSide = 4, Winglets = true },
        new() { Key = "a340", Length = 63.69f, Span = 60.3f, Height = 16.99f, FuselageDiameter = 5.64f, BellyClearance = 1.7f,
                Engines = 4, Sweep = 30f, RootChord = 10.5f, TipChord = 2.4f, WingApex = 23.5f,
                EngineDiameter = 2.3f, EngineLength = 4.8f, EngineSpan = new[] { 0.33f, 0.62f }, NoseGearFromNose = 6.2f,
                Wheelbase = 25.4f, Track = 10.7f, MainWheelsPerSide = 4, Winglets = true, CentreGear = true },
        new() { Key = "b777", Length = 73.9f, Span = 64.8f, Height = 18.5f, FuselageDiameter = 6.2f, BellyClearance = 1.9f,
                Engines = 2, Sweep = 31.6f, RootChord = 11.5f, TipChord = 2.0f, WingApex = 27.0f,
                EngineDiameter = 3.9f, EngineLength = 7.3f, EngineSpan = new[] { 0.32f }, NoseGearFromNose = 6.5f,
                Wheelbase = 31.2f, Track = 11.0f, MainWheelsPerSide = 6, WheelDiameter = 1.32f },
    };

    /// <summary>The aircraft table's row of a type: model offsets and cockpit height (units).</summary>
    public static AircraftFlightData Row(string key)
    {
        // Builds a new AircraftRecords on each call and scans it in order; the first exact,
        // case-sensitive match wins.
        foreach (var r in new AircraftRecords().getRecords()) if (r.name == key) return r;
        // A key without a row raises no error: the caller gets a newly constructed row and cannot
        // tell it from a real one. AircraftBuilder.Build uses its offsets unchecked, so a mistyped
        // key shows up only as a misplaced body.
        return new AircraftFlightData();
    }

    /// <summary>
    /// Scans All for an exact, case-sensitive match, so "A320" does not find "a320"; callers must
    /// handle null.
    /// </summary>
    public static AircraftSpec? ByKey(string key)
    {
        foreach (var s in All) if (s.Key == key) return s;
        return null;
    }
}
