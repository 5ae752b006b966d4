namespace Glidepath.Sound;

/// <summary>
/// Recipe of one turbofan sound: spool speeds set the tones, levels set the mix of broadband
/// parts. Levels are relative (each part is made at unit RMS first); the clip is normalised
/// to TargetRms at the end.
/// </summary>
internal sealed record EngineVoice
{
    public ulong Seed { get; init; } = 1;
    public double LoopSeconds { get; init; } = 4.0;   // long enough that the roar does not audibly repeat

    /// <summary>Fan (low-pressure) shaft speed, Hz. The fan has 36 blades.</summary>
    public double N1Hz { get; init; }
    public float FanTone { get; init; }
    public float FanTone2 { get; init; }
    /// <summary>Shaft-order tones of a fan running with supersonic tips (full thrust).</summary>
    public float Buzzsaw { get; init; }

    /// <summary>High-pressure compressor whine, Hz, and its level.</summary>
    public double WhineHz { get; init; }
    public float Whine { get; init; }

    /// <summary>Jet mixing roar: low-passed noise, corner in Hz.</summary>
    public double RoarCutHz { get; init; } = 400;
    public float Roar { get; init; }
    /// <summary>Fan broadband noise: band-passed noise around this centre, Hz.</summary>
    public double FanNoiseHz { get; init; } = 1200;
    public float FanNoise { get; init; }
    /// <summary>Sub-100 Hz rumble (combustion, structure).</summary>
    public float Rumble { get; init; }
    /// <summary>Slow breathing of the broadband parts, 0..1.</summary>
    public float Breath { get; init; } = 0.08f;

    /// <summary>Cabin/cockpit muffling: corner of a 4th-order low-pass, Hz; 0 for none.</summary>
    public double MuffleHz { get; init; }

    public float TargetRms { get; init; } = 0.25f;
}
