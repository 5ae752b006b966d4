namespace Glidepath.Platform;

/// <summary>Device and system: keep the screen awake, the pointer cursor, web pages.</summary>
public interface ISystemServices
{
    void SetKeepScreenAwake(bool awake);
    void SetCursorVisible(bool visible);
    bool CursorVisible { get; }
    /// <summary>Opens an http, https or file address in the system browser; refuses anything else.</summary>
    bool OpenUrl(string url);
}
