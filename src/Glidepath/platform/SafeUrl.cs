namespace Glidepath.Platform;

/// <summary>Checks addresses before they reach the system opener: absolute http, https or file only.</summary>
public static class SafeUrl
{
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return false;
        if (text.Any(c => char.IsControl(c))) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeFile) return false;
        uri = u;
        return true;
    }
}
