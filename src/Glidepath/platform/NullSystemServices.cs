/*
 * Keeps the latest screen-awake and cursor requests in properties and collects accepted addresses
 * in a list, so a caller can read back what was requested.
 */
namespace Glidepath.Platform;

/// <summary>Headless system services: remember what was asked, open nothing.</summary>
public sealed class NullSystemServices : ISystemServices
{
    private readonly GameLog _log;
    public NullSystemServices(GameLog log) => _log = log;

    public bool KeepScreenAwake { get; private set; }
    public bool CursorVisible { get; private set; } = true;
    public List<string> OpenedUrls { get; } = new();

    public void SetKeepScreenAwake(bool awake) => KeepScreenAwake = awake;
    public void SetCursorVisible(bool visible) => CursorVisible = visible;

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.TryParse(url, out var u))
        {
            _log.Warn($"refusing to open '{url}'");
            return false;
        }
        // Stores the parsed address rather than the raw text, so an entry can differ in form from
        // url.
        OpenedUrls.Add(u.AbsoluteUri);
        return true;
    }
}
