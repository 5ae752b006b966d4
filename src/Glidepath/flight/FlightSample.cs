using System.Numerics;

namespace Glidepath.Flight;

/// <summary>What a recorded tick knew besides the pose.</summary>
[Flags]
public enum FlightSampleFlags : byte
{
    None = 0,
    TouchedDown = 1,
    MissedApproach = 2,
    /// <summary>An automatic correction (corridor, or the missed-approach climb) had the controls.</summary>
    AutoMode = 4,
    SpotPassed = 8,
    OutOfBoundsH = 16,
    OutOfBoundsV = 32,
    InsideLandingArea = 64,
}

/// <summary>
/// One fixed tick of a live flight as flown: the flight path's pose, what the instruments
/// showed and the state of the flight. Recorded at the end of the tick, after the touchdown
/// test and the roll-out placement, so it is the pose the replay shows for that tick.
/// </summary>
public struct FlightSample
{
    /// <summary>Fixed ticks since the first sample of the flight (0.02 s each).</summary>
    public int Tick;
    /// <summary>World position of the flight path, scene units.</summary>
    public Vector3 Position;
    /// <summary>Euler angles, degrees in [0, 360): x pitch (positive nose down), y heading, z bank.</summary>
    public Vector3 Rotation;
    /// <summary>The flight loop's smoothed bank, signed degrees (positive left wing down).</summary>
    public float Bank;
    /// <summary>Height above the touch point as the readout had it, ft.</summary>
    public float HeightFeet;
    /// <summary>Deviations as the needles had them, degrees.</summary>
    public float HorizontalDeviation;
    public float VerticalDeviation;
    /// <summary>Scene units per tick.</summary>
    public float SpeedFactor;
    /// <summary>Ground speed, kt.</summary>
    public short GroundSpeed;
    /// <summary>The game mode at the end of the tick (the live flight, or the end it reached).</summary>
    public short Mode;
    public FlightSampleFlags Flags;

    public readonly bool Has(FlightSampleFlags f) => (Flags & f) == f;
}
