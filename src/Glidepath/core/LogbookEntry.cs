namespace Glidepath.Core;

/// <summary>
/// One finished flight in the logbook: when, what was flown, how it ended, the score and the
/// touchdown figures (NaN where a figure was not measured), or the limit that was broken.
/// Lengths in m, angles in degrees, speeds in kt, sink rate in ft/min.
/// </summary>
public sealed class LogbookEntry
{
    public const string ResultLanded = "landed";
    public const string ResultMissed = "missed";

    /// <summary>Numbered from 1 in the order written; the recorded ticks are kept under it.</summary>
    public int Id;
    /// <summary>UTC.</summary>
    public DateTime When;
    public int Runway;
    public int Level;
    public string Aircraft = "";
    /// <summary>0 day, 1 night.</summary>
    public int DayNight;
    public string Result = ResultLanded;
    /// <summary>The landing's score; −1 for a missed approach.</summary>
    public int Score = -1;
    /// <summary>Seconds from the end of the countdown to the end of the flight.</summary>
    public float Seconds;

    // the three scored values as the result panel showed them
    public float ScoredBank = float.NaN;
    public float ScoredHeading = float.NaN;
    public float ScoredCentre = float.NaN;

    // touchdown figures
    public float SinkRate = float.NaN;
    public float Distance = float.NaN;
    public float TouchdownZone = float.NaN;
    public float CentreLine = float.NaN;
    public float Bank = float.NaN;
    public float HeadingDifference = float.NaN;
    public int GroundSpeed;
    public float RollOut = float.NaN;
    public float RunwayLeft = float.NaN;

    /// <summary>The broken limit's code (0 none) and what was measured against it.</summary>
    public int Limit;
    public float LimitValue;

    public bool Landed => Result == ResultLanded;
    public bool InTouchdownZone => Distance >= 0f && Distance <= TouchdownZone;
}
