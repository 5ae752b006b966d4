namespace Glidepath.Platform;

/// <summary>Checks addresses before they reach the system opener: absolute http or https with a
/// host, or a local file without one. A file address with a host ("file://server/share/x")
/// becomes a network path on some systems, which the opener would then reach out to.</summary>
public static class SafeUrl
{
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return false;
        if (text.Any(c => char.IsControl(c))) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u)) return false;
        bool web = (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0;
        bool localFile = u.Scheme == Uri.UriSchemeFile && u.Host.Length == 0 && !u.IsUnc;
        if (!web && !localFile) return false;
        uri = u;
        return true;
    }
}
