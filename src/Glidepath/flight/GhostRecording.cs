using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Where the ghost meets the whole-flight recording: the serialised form of the flight
/// just flown, and a track read back from that form.</summary>
public static class GhostRecording
{
    /// <summary>The last live flight, whole, in its serialised form; null when it was not recorded whole.</summary>
    public static byte[]? OfLastFlight(Engine engine) => null;

    /// <summary>The track of a serialised recording, or null with the reason.</summary>
    public static GhostTrack? Read(byte[] bytes, out string? problem)
    {
        problem = "no whole-flight recorder yet";
        return null;
    }
}
