namespace Glidepath.Platform;

/// <summary>Game clock handed in by the host; frozen for the length of a tick.</summary>
public sealed class EngineTime
{
    public const double FixedStep = 0.02;
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Seconds of game time since program start (fixed-step time inside a fixed tick).</summary>
    public double GameTime { get; internal set; }

    /// <summary>Length of the current tick in seconds: 0.02 in fixed ticks, the frame's length elsewhere.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Frame time: game time at the start of this frame's ticks.</summary>
    public double FrameTime { get; internal set; }

    /// <summary>Fixed-step clock: time of the last fixed tick.</summary>
    public double FixedTime { get; internal set; }

    public bool InFixedTick { get; internal set; }
    public long FrameCount { get; internal set; }
    public long FixedTickCount { get; internal set; }

    /// <summary>Unscaled seconds since the host started (for UI animation while paused).</summary>
    public double RealTime { get; internal set; }

    /// <summary>0 freezes game time, fixed ticks and everything driven by them (pause).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time as a float, read once per use.</summary>
    public float Now => (float)GameTime;
}
