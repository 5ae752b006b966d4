using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Glidepath.Platform;

/// <summary>
/// Keeps the display from blanking, best effort per system: Windows is told the display is in use
/// (SetThreadExecutionState), macOS gets a <c>caffeinate</c> that lasts as long as this process, an
/// X11 desktop has its screen saver timer reset every 30 s. Where none of these works (Wayland
/// without X, a missing tool) it says so once in the log and the game runs on.
/// </summary>
internal sealed partial class ScreenAwake : IDisposable
{
    private const double ResetSeconds = 30;
    private readonly GameLog _log;
    private readonly object _x11Lock = new();
    private Process? _caffeinate;
    private Timer? _x11Timer;
    private IntPtr _x11Display;
    private bool _warned;

    public ScreenAwake(GameLog log) => _log = log;

    /// <summary>How the screen is kept awake right now; null while it is not.</summary>
    public string? Mechanism { get; private set; }

    public void Set(bool awake)
    {
        if (awake == (Mechanism != null)) return;
        if (!awake)
        {
            Release();
            return;
        }
        Mechanism = OperatingSystem.IsWindows() ? HoldWindows()
            : OperatingSystem.IsMacOS() ? HoldMac()
            : OperatingSystem.IsLinux() ? HoldX11()
            : null;
        if (Mechanism != null) _log.Info($"screen: kept awake ({Mechanism})");
        else if (!_warned)
        {
            _warned = true;
            _log.Info("screen: cannot keep the screen awake on this system; it may blank during a long flight");
        }
    }

    private void Release()
    {
        string? was = Mechanism;
        Mechanism = null;
        try
        {
            if (OperatingSystem.IsWindows()) SetThreadExecutionState(EsContinuous);
            if (_caffeinate is { } c)
            {
                if (!c.HasExited) c.Kill();
                c.Dispose();
                _caffeinate = null;
            }
            _x11Timer?.Dispose();
            _x11Timer = null;
        }
        catch (Exception e) { _log.Warn($"screen: releasing {was}: {e.Message}"); }
    }

    // ------------------------------------------------------------------ Windows

    private const uint EsContinuous = 0x80000000, EsSystemRequired = 0x1, EsDisplayRequired = 0x2;

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);

    private static string? HoldWindows()
    {
        try { return SetThreadExecutionState(EsContinuous | EsSystemRequired | EsDisplayRequired) != 0 ? "display required" : null; }
        catch (Exception) { return null; }
    }

    // ------------------------------------------------------------------ macOS

    private string? HoldMac()
    {
        // -w: caffeinate ends by itself when this process does, even if it dies
        var psi = new ProcessStartInfo("caffeinate") { UseShellExecute = false };
        foreach (string a in new[] { "-d", "-i", "-w", Environment.ProcessId.ToString(Numbers.Invariant) }) psi.ArgumentList.Add(a);
        try
        {
            _caffeinate = Process.Start(psi);
            return _caffeinate != null ? "caffeinate" : null;
        }
        catch (Exception) { return null; }
    }

    // ------------------------------------------------------------------ X11

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    private string? HoldX11()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            // a connection of our own: the timer's thread never shares the window's
            if (_x11Display == IntPtr.Zero) _x11Display = XOpenDisplay(null);
            if (_x11Display == IntPtr.Zero) return null;
            ResetX11();
            _x11Timer = new Timer(_ => ResetX11(), null, TimeSpan.FromSeconds(ResetSeconds), TimeSpan.FromSeconds(ResetSeconds));
            return "X11 screen saver reset";
        }
        catch (Exception) { return null; } // no libX11
    }

    private void ResetX11()
    {
        lock (_x11Lock)
        {
            if (_x11Display == IntPtr.Zero) return;
            XResetScreenSaver(_x11Display);
            XFlush(_x11Display);
        }
    }

    public void Dispose() => Release();
}
