using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>
/// Writes each live flight of the flight scene to the logbook once it has ended (landed at
/// 80 kt, or at the end of the missed-approach climb), with its score, touchdown figures or
/// broken limit, and its recorded ticks. A flight left half-way, and every demo flight, is
/// not written.
/// </summary>
public sealed class FlightLogWriter : Script
{
    public const string ObjectName = "DesktopLogbookWriter";

    private int m_flight = -1;
    private bool m_written;

    /// <summary>The entry written for this scene's flight, once written.</summary>
    public LogbookEntry? Written { get; private set; }

    public static void Build(Engine engine) => engine.CreateObject(ObjectName).AddComponent(new FlightLogWriter());

    public override void FrameTick()
    {
        if (!Engine.Services.TryGet(out FlightRecorder? recorder) || !Engine.Services.TryGet(out Logbook? logbook))
            return;
        GameController game = Engine.Game();
        if (game.m_gameMode == GameModes.LiveFlight && recorder.Active)
            m_flight = recorder.Flight;
        if (m_written || !recorder.Finished || recorder.Flight != m_flight)
            return;
        m_written = true;
        if (DemoMode.IsActive(Engine))
            return;
        FlightRecording r = recorder.Recording;
        LogbookEntry entry = EntryOf(r, game);
        // the chart is serialised where the line is written, off the frame
        if (logbook.AppendWithTrack(entry, ChartOf(r.Snapshot())))
            Written = entry;
    }

    // apart, so the frame hook makes no closure on the frames that write nothing
    private static Func<byte[]> ChartOf(FlightRecording copy) => () => FlightRecordingFormat.Write(copy);

    /// <summary>The logbook's line for a finished recording, scored as the result panel scores it.</summary>
    public static LogbookEntry EntryOf(FlightRecording r, GameController game)
    {
        var e = new LogbookEntry
        {
            Runway = r.Runway,
            Level = r.Level,
            Aircraft = r.Aircraft,
            DayNight = r.DayNight,
            Seconds = r.Seconds,
            Limit = r.MissedLimit,
            LimitValue = r.MissedValue,
        };
        TouchdownFigures? f = r.MissedApproachIndex < 0 ? TouchdownFigures.From(r) : null;
        if (f == null)
        {
            e.Result = LogbookEntry.ResultMissed;
            return e;
        }
        var score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles,
            game.m_touchDownCenterPosition, game.getMaxPointsPerAircraftForLevel(r.Level));
        e.Result = LogbookEntry.ResultLanded;
        e.Score = score.total;
        e.ScoredBank = (float)score.bank;
        e.ScoredHeading = (float)score.heading;
        e.ScoredCentre = (float)score.centre;
        e.SinkRate = f.SinkRate;
        e.Distance = f.Distance;
        e.TouchdownZone = f.TouchdownZone;
        e.CentreLine = f.CentreLine;
        e.Bank = f.Bank;
        e.HeadingDifference = f.HeadingDifference;
        e.GroundSpeed = f.GroundSpeed;
        e.RollOut = f.RollOut;
        e.RunwayLeft = f.RunwayLeft;
        return e;
    }

    /// <summary>The figures of a logbook line, for the report.</summary>
    public static TouchdownFigures FiguresOf(LogbookEntry e) => new()
    {
        SinkRate = e.SinkRate,
        Distance = e.Distance,
        TouchdownZone = e.TouchdownZone,
        CentreLine = e.CentreLine,
        Bank = e.Bank,
        HeadingDifference = e.HeadingDifference,
        GroundSpeed = e.GroundSpeed,
        RollOut = e.RollOut,
        RunwayLeft = e.RunwayLeft,
    };
}
