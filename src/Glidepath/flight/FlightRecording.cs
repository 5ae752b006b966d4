using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// A whole flight as flown: what was chosen, the runway as the scene had it, and one sample
/// per fixed tick from the end of the countdown to the end of the flight (landed at 80 kt, or
/// 7 s into the missed-approach climb). The recorder fills one in place; the serialised form
/// (<see cref="FlightRecordingFormat"/>) reads back into a new one.
/// </summary>
public sealed class FlightRecording
{
    public const float TickSeconds = 0.02f;
    public const float MetresPerUnit = 10f;
    public const float FeetPerUnit = 10f * 3.28084f;

    private readonly FlightSample[] m_samples;

    public FlightRecording(int capacity)
    {
        m_samples = new FlightSample[Math.Max(1, capacity)];
    }

    // what was flown
    public int Runway;
    public int Level;
    public string Aircraft = "";
    /// <summary>0 day, 1 night.</summary>
    public int DayNight;

    // the runway as the flight scene had it, scene units and degrees
    public Vector3 Threshold;
    public float RunwayHeading
    {
        get => m_runwayHeading;
        set
        {
            m_runwayHeading = value;
            m_ahead = AheadOf(value);
        }
    }
    public Vector3 TouchPoint;
    /// <summary>Usable length from the threshold, scene units; 0 when the scene did not say.</summary>
    public float LandingLength;

    /// <summary>The attitude the landing was scored from (the touchdown tick, before the
    /// roll-out levels the wings), degrees in [0, 360).</summary>
    public Vector3 TouchdownAngles;
    /// <summary>The limit that ended the approach (<see cref="MissedApproachLimit"/>) and what
    /// was measured against it (degrees, or scene units for heights), 0 when none.</summary>
    public int MissedLimit;
    public float MissedValue;

    /// <summary>Every how many ticks a sample was kept: 1, or more after a flight outlasted the capacity.</summary>
    public int Stride = 1;

    public int Count { get; private set; }
    public int Capacity => m_samples.Length;

    public ref readonly FlightSample this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref m_samples[index];
        }
    }

    public ReadOnlySpan<FlightSample> Samples => m_samples.AsSpan(0, Count);

    // the landing direction, worked out when the heading is set: the debrief measures thousands
    // of samples against it
    private float m_runwayHeading;
    private Vector3 m_ahead = AheadOf(0f);
    private static Vector3 AheadOf(float heading) => Angles.Rotate(Angles.FromEuler(0f, heading, 0f), Vector3.UnitZ);

    /// <summary>Unit vectors of the landing direction and to its right, on the ground.</summary>
    public Vector3 Ahead => m_ahead;
    public Vector3 Right { get { Vector3 a = Ahead; return new Vector3(a.Z, 0f, -a.X); } }

    /// <summary>Distance past the threshold along the centre line, m (negative before it).</summary>
    public float AlongMetres(Vector3 p) => Vector3.Dot(p - Threshold, Ahead) * MetresPerUnit;

    /// <summary>Offset from the centre line, m, positive to the right of the landing direction.</summary>
    public float CrossMetres(Vector3 p) => Vector3.Dot(p - Threshold, Right) * MetresPerUnit;

    /// <summary>Height above the touch point, ft.</summary>
    public float HeightFeet(Vector3 p) => (p.Y - TouchPoint.Y) * FeetPerUnit;

    /// <summary>Where the 3° path meets the runway, m past the threshold.</summary>
    public float TouchPointAlongMetres => AlongMetres(TouchPoint);

    /// <summary>Index of the first sample with the flag, −1 when none has it.</summary>
    public int FirstWith(FlightSampleFlags flag)
    {
        for (int i = 0; i < Count; i++)
            if (m_samples[i].Has(flag))
                return i;
        return -1;
    }

    public int TouchdownIndex => FirstWith(FlightSampleFlags.TouchedDown);
    public int MissedApproachIndex => FirstWith(FlightSampleFlags.MissedApproach);

    /// <summary>Seconds of the flight from the first sample to the last.</summary>
    public float Seconds => Count == 0 ? 0f : m_samples[Count - 1].Tick * TickSeconds;

    /// <summary>Empties the samples and the per-flight notes; the capacity stays.</summary>
    public void Clear()
    {
        Count = 0;
        Stride = 1;
        MissedLimit = MissedApproachLimit.None;
        MissedValue = 0f;
        TouchdownAngles = Vector3.Zero;
    }

    /// <summary>Appends a sample; false when the recording is full.</summary>
    public bool Add(in FlightSample sample)
    {
        if (Count == m_samples.Length)
            return false;
        m_samples[Count++] = sample;
        return true;
    }

    /// <summary>Keeps every other sample, and every sample where the flags or the mode change,
    /// so a long flight fits in half the room with its events intact.</summary>
    public void Thin()
    {
        int kept = 0;
        FlightSampleFlags flags = FlightSampleFlags.None;
        short mode = 0;
        for (int i = 0; i < Count; i++)
        {
            FlightSample s = m_samples[i];
            bool changes = i == 0 || i == Count - 1 || s.Flags != flags || s.Mode != mode;
            flags = s.Flags;
            mode = s.Mode;
            if (i % 2 == 0 || changes)
                m_samples[kept++] = s;
        }
        Count = kept;
        Stride *= 2;
    }

    /// <summary>A copy of the header and the samples in one array copy, for a worker to encode
    /// while this one goes on recording.</summary>
    public FlightRecording Snapshot()
    {
        var copy = new FlightRecording(Count);
        copy.CopyHeader(this);
        Samples.CopyTo(copy.m_samples);
        copy.Count = Count;
        return copy;
    }

    /// <summary>Copies the header of another recording (not its samples).</summary>
    public void CopyHeader(FlightRecording from)
    {
        Runway = from.Runway;
        Level = from.Level;
        Aircraft = from.Aircraft;
        DayNight = from.DayNight;
        Threshold = from.Threshold;
        RunwayHeading = from.RunwayHeading;
        TouchPoint = from.TouchPoint;
        LandingLength = from.LandingLength;
        TouchdownAngles = from.TouchdownAngles;
        MissedLimit = from.MissedLimit;
        MissedValue = from.MissedValue;
        Stride = from.Stride;
    }
}
