using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Where the start-up went, for the debug log: milliseconds of each step from the process start
/// to the first frame shown, and the first frame split into scene, overlay, UI and present.
/// </summary>
internal sealed class StartPhases
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly List<(string Name, double Ms)> _marks = new(8);

    /// <summary>Stopwatch ticks of the first frame's scene, overlay, UI and present.</summary>
    public long[] FirstFrame { get; } = new long[4];

    /// <summary>Milliseconds since the process started.</summary>
    public double SinceStart => (DateTime.UtcNow - _processStart).TotalMilliseconds;

    public void Mark(string name) => _marks.Add((name, SinceStart));

    public string Describe()
    {
        var sb = new StringBuilder("start-up:");
        double last = 0;
        foreach (var (name, ms) in _marks)
        {
            sb.Append(CultureInfo.InvariantCulture, $" {name} {ms - last:F0}");
            last = ms;
        }
        sb.Append(" ms; first frame");
        string[] parts = ["scene", "overlay", "UI", "present"];
        for (int i = 0; i < parts.Length; i++)
            sb.Append(CultureInfo.InvariantCulture, $" {parts[i]} {Stopwatch.GetElapsedTime(0, FirstFrame[i]).TotalMilliseconds:F0}");
        return sb.Append(" ms").ToString();
    }
}
