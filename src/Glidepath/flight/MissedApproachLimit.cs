namespace Glidepath.Flight;

/// <summary>Which limit ended an approach as missed; the approach check names it where it
/// declares the missed approach. The codes are stored in the logbook: never renumber.</summary>
public static class MissedApproachLimit
{
    public const int None = 0;
    /// <summary>Banked more than 10° in the last 100 units.</summary>
    public const int Bank = 1;
    /// <summary>Nose more than 7° down in the last 100 units.</summary>
    public const int PitchDown = 2;
    /// <summary>Nose more than 8° up in the last 100 units.</summary>
    public const int PitchUp = 3;
    /// <summary>Level 3: under 4 units above the ground more than 200 units out.</summary>
    public const int TooLow = 4;
    /// <summary>Outside the ±10° corridor (or the vertical one) in the last 100 units.</summary>
    public const int OutOfCorridor = 5;
    /// <summary>Came down beside the runway, or drifted off it low over the ground.</summary>
    public const int OffRunway = 6;
    /// <summary>Not lined up with the runway in the last 100 units.</summary>
    public const int NotLinedUp = 7;

    public const int Count = 8;

    /// <summary>The text key of a limit ("LimitBank"...); "LimitNone" for an unknown code.</summary>
    public static string TextKey(int limit) => limit switch
    {
        Bank => "LimitBank",
        PitchDown => "LimitPitchDown",
        PitchUp => "LimitPitchUp",
        TooLow => "LimitTooLow",
        OutOfCorridor => "LimitCorridor",
        OffRunway => "LimitOffRunway",
        NotLinedUp => "LimitLinedUp",
        _ => "LimitNone",
    };
}
