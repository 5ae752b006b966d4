using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Records every fixed tick of a live flight, from the end of the countdown to the end of the
/// flight, into one preallocated recording: nothing is allocated per tick. One per engine and
/// kept across scene loads, so the last flight can still be read from the menu or a replay
/// started there; the next live flight records over it. A flight longer than the capacity
/// keeps every other sample (and every change of state) and goes on.
/// </summary>
[EngineService("the first flight session of an engine installs it (new FlightSession)")]
public sealed class FlightRecorder
{
    /// <summary>Six minutes at 50 ticks per second; an approach takes about two.</summary>
    public const int DefaultCapacity = 18000;

    private int m_tick;
    private FlightSampleFlags m_lastFlags;
    private short m_lastMode;

    public FlightRecorder(int capacity = DefaultCapacity) => Recording = new FlightRecording(capacity);

    /// <summary>The recording being made, or the last one made.</summary>
    public FlightRecording Recording { get; }

    /// <summary>Flights begun on this engine; a reader compares it to tell a new flight.</summary>
    public int Flight { get; private set; }

    /// <summary>The flight has reached its end (landed or missed) and its last tick is recorded.</summary>
    public bool Finished { get; private set; }

    /// <summary>A flight has begun and not finished.</summary>
    public bool Active { get; private set; }

    /// <summary>The engine's recorder, installed on first use.</summary>
    public static FlightRecorder For(Engine engine)
    {
        if (!engine.Services.TryGet(out FlightRecorder? recorder))
            engine.Services.Add(recorder = new FlightRecorder());
        return recorder;
    }

    /// <summary>Starts a new flight: what was chosen and where the runway lies (threshold and
    /// touch point as placed for this flight, usable length in scene units, 0 unknown).</summary>
    public void Begin(GameController game, Transform threshold, Transform touchPoint, float landingLength)
    {
        FlightRecording r = Recording;
        r.Clear();
        r.Runway = game.rwy();
        r.Level = game.m_userSelectedGameDifficultLevel;
        r.Aircraft = game.m_GameData.aircraft;
        r.DayNight = game.m_GameData.dayNight;
        r.Threshold = threshold.Position;
        r.TouchPoint = touchPoint.Position;
        r.RunwayHeading = touchPoint.EulerAngles.Y;
        r.LandingLength = landingLength;
        m_tick = 0;
        m_lastFlags = FlightSampleFlags.None;
        m_lastMode = 0;
        Flight++;
        Finished = false;
        Active = true;
    }

    /// <summary>One tick of the live flight, at its end. missedLimit and missedValue are the
    /// approach check's (<see cref="MissedApproachLimit"/>).</summary>
    public void Record(Transform flight, float bank, GameController game, int missedLimit, float missedValue)
    {
        if (!Active)
            return;
        FlightRecording r = Recording;
        FlightSampleFlags flags = FlagsOf(game);
        short mode = (short)game.m_gameMode;
        int tick = m_tick++;
        bool changes = flags != m_lastFlags || mode != m_lastMode;
        bool first = r.Count == 0;
        FlightSampleFlags gained = flags & ~m_lastFlags;
        m_lastFlags = flags;
        m_lastMode = mode;

        if ((gained & FlightSampleFlags.TouchedDown) != 0)
            r.TouchdownAngles = game.m_touchDownDataAngles;
        if ((flags & FlightSampleFlags.MissedApproach) != 0 && r.MissedLimit == MissedApproachLimit.None)
        {
            r.MissedLimit = missedLimit;
            r.MissedValue = missedValue;
        }

        bool ends = GameModes.IsResult(mode);
        if (first || changes || ends || tick % r.Stride == 0)
        {
            if (r.Count == r.Capacity)
                r.Thin();
            r.Add(new FlightSample
            {
                Tick = tick,
                Position = flight.Position,
                Rotation = flight.EulerAngles,
                Bank = bank,
                HeightFeet = game.m_heightAboutThreshold,
                HorizontalDeviation = game.m_horizontalDeviation,
                VerticalDeviation = game.m_verticalDeviation,
                SpeedFactor = game.m_speedFactor,
                GroundSpeed = (short)Math.Clamp(game.m_currentAircraftSpeed, short.MinValue, short.MaxValue),
                Mode = mode,
                Flags = flags,
            });
        }
        if (ends)
        {
            Finished = true;
            Active = false;
        }
    }

    /// <summary>A copy of the recording as it stands (for setting it aside while the demo flies).</summary>
    public FlightRecording Copy()
    {
        FlightRecording r = Recording;
        var copy = new FlightRecording(r.Count);
        copy.CopyHeader(r);
        foreach (FlightSample s in r.Samples)
            copy.Add(s);
        return copy;
    }

    /// <summary>Puts a recording set aside back as the last flight, finished.</summary>
    public void Restore(FlightRecording from)
    {
        FlightRecording r = Recording;
        r.Clear();
        r.CopyHeader(from);
        foreach (FlightSample s in from.Samples)
        {
            if (r.Count == r.Capacity)
                r.Thin();
            r.Add(s);
        }
        Active = false;
        Finished = r.Count > 0;
    }

    private static FlightSampleFlags FlagsOf(GameController game)
    {
        FlightSampleFlags f = FlightSampleFlags.None;
        if (game.b_touchDown) f |= FlightSampleFlags.TouchedDown;
        if (game.m_isMissedApproach) f |= FlightSampleFlags.MissedApproach;
        if (game.b_autoMode) f |= FlightSampleFlags.AutoMode;
        if (game.b_spotHasThresholdPassed) f |= FlightSampleFlags.SpotPassed;
        if (game.m_isOutOfBounds_H) f |= FlightSampleFlags.OutOfBoundsH;
        if (game.m_isOutOfBounds_V) f |= FlightSampleFlags.OutOfBoundsV;
        if (game.b_insideLandingArea) f |= FlightSampleFlags.InsideLandingArea;
        return f;
    }
}
