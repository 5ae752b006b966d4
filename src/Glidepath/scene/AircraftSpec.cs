namespace Glidepath.Scene;

/// <summary>
/// Real proportions of one aircraft type (metres, degrees) from which its model is built.
/// </summary>
public sealed record AircraftSpec
{
    public required string Key { get; init; }
    public required float Length { get; init; }
    public required float Span { get; init; }
    public required float Height { get; init; }
    public required float FuselageDiameter { get; init; }
    /// <summary>Height of the fuselage underside above the ground, standing on its wheels.</summary>
    public required float BellyClearance { get; init; }
    public required int Engines { get; init; }
    public bool HighWing { get; init; }
    public bool TTail { get; init; }
    public required float Sweep { get; init; }
    public required float RootChord { get; init; }
    public required float TipChord { get; init; }
    /// <summary>Wing root leading edge, metres behind the nose.</summary>
    public required float WingApex { get; init; }
    public required float EngineDiameter { get; init; }
    public required float EngineLength { get; init; }
    /// <summary>Engine positions as fractions of the half span (inner, outer for four engines).</summary>
    public required float[] EngineSpan { get; init; }
    public required float NoseGearFromNose { get; init; }
    public required float Wheelbase { get; init; }
    public required float Track { get; init; }
    public required int MainWheelsPerSide { get; init; }
    public float WheelDiameter { get; init; } = 1.2f;
    public bool Winglets { get; init; }
    public bool CentreGear { get; init; }
    /// <summary>A long tapered nose and tail cone (the a220's), against the rounder airliner nose.</summary>
    public bool SlenderNose { get; init; }
    /// <summary>Wing tips swept back in a raked curve instead of winglets.</summary>
    public bool RakedTips { get; init; }
    /// <summary>A dorsal fillet running forward from the fin along the fuselage top.</summary>
    public bool DorsalFin { get; init; }
    /// <summary>How far the nacelle reaches forward of the wing's leading edge (fraction of its length).</summary>
    public float EngineReach { get; init; } = 0.45f;

    public float MainGearFromNose => NoseGearFromNose + Wheelbase;
}
