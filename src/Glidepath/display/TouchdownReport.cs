using System.Globalization;
using Glidepath.Flight;
using Glidepath.Texts;

namespace Glidepath.Display;

/// <summary>One line of the touchdown report: what, how much, and the verdict in plain words.
/// Tone 0 good, 1 fair, 2 poor.</summary>
public readonly record struct ReportRow(string Label, string Value, string Verdict, int Tone);

/// <summary>
/// The touchdown figures as lines with a verdict each. The bands suit this game's approach:
/// the 3° path at 140 kt comes down at about 740 ft/min, which reads "firm"; only a flared or
/// slow touchdown reads "smooth".
/// </summary>
public static class TouchdownReport
{
    public const int Good = 0, Fair = 1, Poor = 2;

    // sink-rate bands, ft/min
    public const float VerySmooth = 240f, Smooth = 480f, Firm = 840f, Hard = 1200f;
    /// <summary>Within this of the centre line counts as on it, m.</summary>
    public const float OnCentreLine = 2f;
    /// <summary>Bank and heading within this count as level and lined up, degrees.</summary>
    public const float Level = 1f;
    /// <summary>Ground speed within this of the approach speed counts as on speed, kt.</summary>
    public const int OnSpeed = 10;

    public static ReportRow[] Rows(TouchdownFigures f, string? lang)
    {
        string L(string key) => DebriefTexts.Get(key, lang);
        return new[]
        {
            Sink(f.SinkRate, lang),
            new ReportRow(L("TouchdownPoint"), Whole(f.Distance) + " m",
                f.Distance < 0f ? L("TdzShort") : DebriefTexts.Format(f.InTouchdownZone ? "TdzIn" : "TdzLong", lang, Whole(f.TouchdownZone)),
                f.InTouchdownZone ? Good : Poor),
            new ReportRow(L("CentreLine"), Tenths(MathF.Abs(f.CentreLine), lang) + " m",
                MathF.Abs(f.CentreLine) < OnCentreLine ? L("CentreOn") : L(f.CentreLine < 0f ? "CentreLeft" : "CentreRight"),
                MathF.Abs(f.CentreLine) < OnCentreLine ? Good : MathF.Abs(f.CentreLine) < 10f ? Fair : Poor),
            new ReportRow(L("Bank"), Tenths(MathF.Abs(f.Bank), lang) + "°",
                MathF.Abs(f.Bank) < Level ? L("BankLevel") : L(f.Bank > 0f ? "BankLeft" : "BankRight"),
                ToneOfAngle(f.Bank)),
            new ReportRow(L("Heading"), Tenths(MathF.Abs(f.HeadingDifference), lang) + "°",
                MathF.Abs(f.HeadingDifference) < Level ? L("HeadingAligned") : L(f.HeadingDifference < 0f ? "HeadingLeft" : "HeadingRight"),
                ToneOfAngle(f.HeadingDifference)),
            new ReportRow(L("GroundSpeed"), f.GroundSpeed.ToString(CultureInfo.InvariantCulture) + " kt",
                DebriefTexts.Format(Math.Abs(f.GroundSpeed - TouchdownFigures.ApproachSpeed) <= OnSpeed ? "SpeedOn"
                    : f.GroundSpeed > TouchdownFigures.ApproachSpeed ? "SpeedFast" : "SpeedSlow", lang, TouchdownFigures.ApproachSpeed),
                Math.Abs(f.GroundSpeed - TouchdownFigures.ApproachSpeed) <= OnSpeed ? Good : Fair),
            new ReportRow(L("RollOut"), float.IsFinite(f.RollOut) ? Whole(f.RollOut) + " m" : "—",
                !float.IsFinite(f.RunwayLeft) ? "" : f.RunwayLeft >= 0f ? DebriefTexts.Format("RunwayLeft", lang, Whole(f.RunwayLeft)) : L("RunwayPast"),
                !float.IsFinite(f.RunwayLeft) || f.RunwayLeft >= 0f ? Good : Poor),
        };
    }

    /// <summary>The verdict key of a sink rate ("SinkFirm"...), "NotMeasured" for NaN.</summary>
    public static string SinkVerdictKey(float fpm) =>
        !float.IsFinite(fpm) ? "NotMeasured"
        : fpm < VerySmooth ? "SinkVerySmooth"
        : fpm < Smooth ? "SinkSmooth"
        : fpm < Firm ? "SinkFirm"
        : fpm < Hard ? "SinkHard"
        : "SinkVeryHard";

    private static ReportRow Sink(float fpm, string? lang)
    {
        int tone = !float.IsFinite(fpm) ? Fair : fpm < Smooth ? Good : fpm < Firm ? Fair : Poor;
        return new ReportRow(DebriefTexts.Get("SinkRate", lang), float.IsFinite(fpm) ? Whole(fpm) + " ft/min" : "—",
            DebriefTexts.Get(SinkVerdictKey(fpm), lang), tone);
    }

    private static int ToneOfAngle(float degrees) => MathF.Abs(degrees) < Level ? Good : MathF.Abs(degrees) < 3f ? Fair : Poor;

    public static string Whole(float v) => float.IsFinite(v) ? MathF.Round(v).ToString("0", CultureInfo.InvariantCulture) : "—";
    /// <summary>One decimal, with the language's decimal separator.</summary>
    public static string Tenths(float v, string? lang) =>
        float.IsFinite(v) ? LocalNumbers.Decimal(v.ToString("0.0", CultureInfo.InvariantCulture), lang) : "—";
}
