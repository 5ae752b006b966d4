using System.Buffers.Text;
using System.Text.Json;

namespace Glidepath.Platform;

/// <summary>
/// settings.json read token by token. The settings are read before the window can open, and the
/// serializer's generic machinery is compiled on the fly at every start (the precompiled build
/// cannot hold it), so the file is read here with the plain JSON reader, value by value, with the
/// same rules the serializer applies to the settings' contract: comments and trailing commas
/// allowed, numbers also from strings, a value of the wrong kind refused.
/// </summary>
internal static class SettingsFileReader
{
    public static readonly JsonReaderOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Throws a <see cref="JsonException"/> unless the whole text is one JSON object (comments around it allowed).</summary>
    public static void CheckWhole(ReadOnlySpan<byte> json)
    {
        var r = new Utf8JsonReader(json, Options);
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw new JsonException("not a JSON object");
        r.Skip();
        while (r.Read()) { } // anything but space and comments after the object throws
    }

    /// <summary>A string, or null for JSON null.</summary>
    public static bool String(ref Utf8JsonReader r, out string? value)
    {
        value = r.TokenType == JsonTokenType.String ? r.GetString() : null;
        return r.TokenType is JsonTokenType.String or JsonTokenType.Null;
    }

    public static bool Bool(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    /// <summary>An integer, from a number or from a string holding one.</summary>
    public static bool Int(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        if (r.TokenType == JsonTokenType.Number) return r.TryGetInt32(out value);
        if (r.TokenType != JsonTokenType.String) return false;
        Span<byte> buffer = r.ValueSpan.Length <= 64 ? stackalloc byte[64] : new byte[r.ValueSpan.Length];
        var text = buffer[..r.CopyString(buffer)];
        return Utf8Parser.TryParse(text, out value, out int used) && used == text.Length;
    }

    /// <summary>A finite float from a number; from a string also NaN, Infinity and -Infinity, as the
    /// serializer reads quoted numbers (the settings' own clamps turn those back into defaults).</summary>
    public static bool Float(ref Utf8JsonReader r, out float value)
    {
        value = 0;
        if (r.TokenType == JsonTokenType.Number) return r.TryGetSingle(out value);
        if (r.TokenType != JsonTokenType.String) return false;
        Span<byte> buffer = r.ValueSpan.Length <= 64 ? stackalloc byte[64] : new byte[r.ValueSpan.Length];
        var text = buffer[..r.CopyString(buffer)];
        if (text.SequenceEqual("NaN"u8)) { value = float.NaN; return true; }
        if (text.SequenceEqual("Infinity"u8)) { value = float.PositiveInfinity; return true; }
        if (text.SequenceEqual("-Infinity"u8)) { value = float.NegativeInfinity; return true; }
        return Utf8Parser.TryParse(text, out value, out int used) && used == text.Length && float.IsFinite(value);
    }
}
