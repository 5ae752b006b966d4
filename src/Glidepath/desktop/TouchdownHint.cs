using Glidepath.Display;

namespace Glidepath.Desktop;

/// <summary>Which of the three scored values of a landing cost the most, and the tip for it.</summary>
public static class TouchdownHint
{
    public const int Bank = 0, Heading = 1, Centre = 2, None = -1;

    // the ranges the score pays over: 5° of bank, 5° of heading, 15 units off the centre line
    private const double BankRange = 5.0, HeadingRange = 5.0, CentreRange = 15.0;
    /// <summary>Below this share of a range lost on every value the landing needs no tip.</summary>
    public const double PerfectShare = 0.1;

    /// <summary>Share (0..1) of each value's range lost; bank, heading, centre.</summary>
    public static (double Bank, double Heading, double Centre) Lost(in LandingScore s) =>
        (Math.Min(s.bank, BankRange) / BankRange, Math.Min(s.heading, HeadingRange) / HeadingRange, Math.Min(s.centre, CentreRange) / CentreRange);

    /// <summary>The weakest value (ties: bank, then heading, then centre line), or None for a near-perfect landing.</summary>
    public static int Weakest(in LandingScore s)
    {
        var (b, h, c) = Lost(s);
        double worst = Math.Max(b, Math.Max(h, c));
        if (worst < PerfectShare) return None;
        return b >= worst ? Bank : h >= worst ? Heading : Centre;
    }

    public static string TextKey(int weakest) => weakest switch
    {
        Bank => "HintBank",
        Heading => "HintHeading",
        Centre => "HintCentre",
        _ => "HintPerfect",
    };
}
