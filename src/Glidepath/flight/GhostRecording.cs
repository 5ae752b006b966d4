using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Where the ghost meets the whole-flight recording: the serialised form of the flight
/// just flown, and a track read back from that form. The minimal capture stands behind it
/// until the game's whole-flight recorder replaces it here.</summary>
public static class GhostRecording
{
    /// <summary>The engine's capture, made on first use.</summary>
    public static GhostCapture CaptureOf(Engine engine)
    {
        if (!engine.Services.TryGet(out GhostCapture? capture))
            engine.Services.Add(capture = new GhostCapture());
        return capture;
    }

    /// <summary>The last live flight, whole, in its serialised form; null when it was not recorded whole.</summary>
    public static byte[]? OfLastFlight(Engine engine) =>
        engine.Services.TryGet(out GhostCapture? capture) && capture.Whole && capture.Count > 0 ? capture.ToBytes() : null;

    /// <summary>The track of a serialised recording, or null with the reason.</summary>
    public static GhostTrack? Read(byte[] bytes, out string? problem) => GhostCapture.Read(bytes, out problem);
}
