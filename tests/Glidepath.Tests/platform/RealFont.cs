using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform;

/// <summary>The metrics of the TrueType font the window would use on this machine (found the way the
/// window finds it), so headless layouts are measured as the window measures them.</summary>
public static class RealFont
{
    private static readonly Lazy<TrueTypeMetrics?> s_metrics = new(() =>
    {
        var (regular, bold, _) = FontBook.Find(null, null);
        return TrueTypeMetrics.Load(regular?.Path, bold?.Path);
    });

    /// <summary>The metrics, or null where the machine has none of the fonts the game looks for.</summary>
    public static TrueTypeMetrics? Metrics => s_metrics.Value;

    /// <summary>The metrics; a test that needs them fails with the reason where the machine has no such font.</summary>
    public static TrueTypeMetrics Required =>
        Metrics ?? throw new InvalidOperationException("no TrueType font found (DejaVu Sans, Liberation Sans, Noto Sans, Arial, Segoe UI or Helvetica); install one, e.g. fonts-dejavu-core");
}
