using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// The end of a landing run once on a made-up approach while the flight scene builds: the
/// score, the touchdown figures and their report, the approach chart, and on a worker the
/// encoders of the profile, the logbook line, the recording and the ghost. The first landing of
/// a run then finds that code ready instead of stalling the touchdown frame to compile it. It
/// shows nothing (the chart is hidden again and filled anew at the landing) and writes nothing.
/// </summary>
public static class LandingWarmUp
{
    private static int s_encodersWarmed;

    public static void Rehearse(ApproachChart? chart, string lang, GameLog log)
    {
        FlightRecording r = Approach();
        _ = new LandingScore(new Vector3(0f, 137.25f, 1.5f), new Vector3(0f, 137.75f, 0f), 3f, 150);
        if (TouchdownFigures.From(r) is { } figures)
            _ = TouchdownReport.Rows(figures, lang);
        if (chart != null)
        {
            chart.Show(r, lang);
            chart.Show(null, lang);
        }
        // once per process: the compiled code is shared by every engine
        if (Interlocked.Exchange(ref s_encodersWarmed, 1) == 0)
            _ = Task.Run(() => Encoders(r, log));
    }

    private static void Encoders(FlightRecording r, GameLog log)
    {
        try
        {
            var profile = new GameData();
            profile.gameDataScore.Add(new GameDataScore("a320"));
            _ = GameDataNrbfReader.Read(GameDataNrbfWriter.ToBytes(profile));
            _ = Logbook.ToLine(new LogbookEntry { Id = 1, Runway = 28, Level = 1, Aircraft = "a320", Result = LogbookEntry.ResultLanded, Score = 100 });
            byte[] packed = FlightRecordingFormat.Write(r);
            _ = FlightRecordingFormat.Read(packed, out _);
            _ = new GhostFile { Score = 100, Runway = 28, Level = 1, Aircraft = "a320", Recording = packed }.ToBytes();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or FormatException)
        {
            log.Warn("warming the landing's encoders failed: " + e.Message);
        }
    }

    // 40 samples down a 3° path onto the runway and a short roll, as the recorder keeps them
    private static FlightRecording Approach()
    {
        var r = new FlightRecording(64)
        {
            Runway = 28, Level = 1, Aircraft = "a320",
            Threshold = Vector3.Zero, RunwayHeading = 0f, TouchPoint = new Vector3(0f, 0f, 30f), LandingLength = 250f,
            TouchdownAngles = new Vector3(0f, 0.5f, 1f),
        };
        for (int i = 0; i < 40; i++)
        {
            bool down = i >= 30;
            r.Add(new FlightSample
            {
                Tick = i * 10,
                Position = new Vector3(0.1f * i, down ? 0f : (30 - i) * 0.5f, -150f + i * 6f),
                Rotation = new Vector3(-3f, 0f, 0f),
                HeightFeet = down ? 0f : (30 - i) * 16f,
                SpeedFactor = 1f,
                GroundSpeed = (short)(140 - i),
                Mode = (short)(i == 39 ? GameModes.Landed : GameModes.LiveFlight),
                Flags = down ? FlightSampleFlags.TouchedDown : FlightSampleFlags.None,
            });
        }
        return r;
    }
}
