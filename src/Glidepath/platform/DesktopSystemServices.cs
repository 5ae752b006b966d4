using System.Diagnostics;

namespace Glidepath.Platform;

/// <summary>System services of a desktop: the web opener starts the OS opener with an argument list, never a shell.</summary>
public sealed class DesktopSystemServices : ISystemServices
{
    private readonly GameLog _log;
    private readonly Action<bool>? _setCursor;
    private readonly ScreenAwake _awake;

    public DesktopSystemServices(GameLog log, Action<bool>? setCursor = null)
    {
        _log = log;
        _setCursor = setCursor;
        _awake = new ScreenAwake(log);
    }

    /// <summary>How the screen is kept awake now (null: it is not).</summary>
    public string? KeepAwakeMechanism => _awake.Mechanism;

    public bool CursorVisible { get; private set; } = true;

    /// <summary>Best effort per system (ScreenAwake); a system without a way says so in the log once.</summary>
    public void SetKeepScreenAwake(bool awake) => _awake.Set(awake);

    public void SetCursorVisible(bool visible)
    {
        if (CursorVisible == visible) return;
        CursorVisible = visible;
        _setCursor?.Invoke(visible);
    }

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.TryParse(url, out var uri))
        {
            _log.Warn($"refusing to open '{url}'");
            return false;
        }
        var target = uri.IsFile ? uri.LocalPath : uri.AbsoluteUri;
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(target);
        psi.UseShellExecute = false;
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            _log.Warn($"cannot open '{target}': {e.Message}");
            return false;
        }
    }
}
