using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// What a landing looked like, measured from the recording: the sink rate over the last
/// second above the runway, where on the runway it touched (past the threshold, in or beyond
/// the touchdown zone, off the centre line), the attitude it was scored from, the ground
/// speed, and the roll-out to the 80-kt end. Nothing here feeds the score.
/// </summary>
public sealed class TouchdownFigures
{
    /// <summary>The touchdown zone: the first 900 m past the threshold, or the first third of a shorter runway.</summary>
    public const float TouchdownZoneMetres = 900f;
    /// <summary>The speed the ground-speed meter flies the final at, kt.</summary>
    public const int ApproachSpeed = Calculator.FinalApproachSpeed;

    /// <summary>ft/min, positive descending; NaN when the recording has too little before touchdown.</summary>
    public float SinkRate;
    /// <summary>m past the threshold (negative: short of it).</summary>
    public float Distance;
    /// <summary>Length of this runway's touchdown zone, m.</summary>
    public float TouchdownZone;
    /// <summary>m off the centre line, positive to the right of the landing direction.</summary>
    public float CentreLine;
    /// <summary>Degrees, positive left wing down.</summary>
    public float Bank;
    /// <summary>Aircraft heading minus runway heading, degrees, positive nose right.</summary>
    public float HeadingDifference;
    /// <summary>kt.</summary>
    public int GroundSpeed;
    /// <summary>m rolled from touchdown to the 80-kt end; NaN when the recording stops before it.</summary>
    public float RollOut;
    /// <summary>m of runway left at the 80-kt end; NaN when the runway length is not known.</summary>
    public float RunwayLeft;

    public bool InTouchdownZone => Distance >= 0f && Distance <= TouchdownZone;

    /// <summary>The figures of a landed recording; null when it has no touchdown.</summary>
    public static TouchdownFigures? From(FlightRecording r)
    {
        int td = r.TouchdownIndex;
        if (td < 0)
            return null;
        ReadOnlySpan<FlightSample> s = r.Samples;
        FlightSample at = s[td];
        float runwayLength = r.LandingLength * FlightRecording.MetresPerUnit;

        var f = new TouchdownFigures
        {
            SinkRate = FitSinkRate(s, td),
            Distance = r.AlongMetres(at.Position),
            TouchdownZone = runwayLength > 0f ? MathF.Min(TouchdownZoneMetres, runwayLength / 3f) : TouchdownZoneMetres,
            CentreLine = r.CrossMetres(at.Position),
            Bank = Angles.Fold180(r.TouchdownAngles.Z),
            HeadingDifference = Angles.Fold180(r.TouchdownAngles.Y - r.RunwayHeading),
            GroundSpeed = at.GroundSpeed,
            RollOut = float.NaN,
            RunwayLeft = float.NaN,
        };

        FlightSample last = s[^1];
        if (last.Mode == Core.GameModes.Landed)
        {
            float rolled = 0f;
            for (int i = td + 1; i < s.Length; i++)
            {
                Vector3 d = s[i].Position - s[i - 1].Position;
                rolled += MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            }
            f.RollOut = rolled * FlightRecording.MetresPerUnit;
            if (runwayLength > 0f)
                f.RunwayLeft = runwayLength - r.AlongMetres(last.Position);
        }
        return f;
    }

    // heights above the runway where it touched (the touchdown tick is set onto it)
    private static float FitSinkRate(ReadOnlySpan<FlightSample> s, int td)
    {
        int from = Math.Max(0, td - SinkRateFit.MaxPoints);
        int n = td - from + 1;
        Span<float> seconds = stackalloc float[SinkRateFit.MaxPoints + 1];
        Span<float> heights = stackalloc float[SinkRateFit.MaxPoints + 1];
        float ground = s[td].Position.Y;
        for (int i = 0; i < n; i++)
        {
            FlightSample x = s[from + i];
            seconds[i] = x.Tick * FlightRecording.TickSeconds;
            heights[i] = i == n - 1 ? 0f : MathF.Max(x.Position.Y - ground, 1e-6f);
        }
        return SinkRateFit.AtContact(seconds[..n], heights[..n]);
    }
}
