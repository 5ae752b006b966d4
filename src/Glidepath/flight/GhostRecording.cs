using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Where the ghost meets the whole-flight recorder: the serialised recording of the
/// flight just flown, and the ghost's track read back from that form.</summary>
public static class GhostRecording
{
    /// <summary>A copy of the last live flight of this runway, level and aircraft, finished, for a
    /// writer to serialise; null when the recorder holds no such flight.</summary>
    public static FlightRecording? LastFlight(Engine engine, int runway, int level, string aircraft)
    {
        if (!engine.Services.TryGet(out FlightRecorder? recorder) || !recorder.Finished)
            return null;
        FlightRecording r = recorder.Recording;
        if (r.Count == 0 || r.Runway != runway || r.Level != level || r.Aircraft != aircraft)
            return null;
        return r.Snapshot();
    }

    /// <summary>The track of a serialised recording, or null with the reason.</summary>
    public static GhostTrack? Read(byte[] bytes, out string? problem)
    {
        FlightRecording? r = FlightRecordingFormat.Read(bytes, out problem);
        if (r == null)
            return null;
        var track = new GhostTrack(r.Count);
        foreach (FlightSample s in r.Samples)
        {
            if (!track.Add(s.Tick, s.Position, s.Rotation, s.Has(FlightSampleFlags.TouchedDown)))
            {
                problem = "recording damaged: its ticks do not grow";
                return null;
            }
        }
        return track;
    }
}
