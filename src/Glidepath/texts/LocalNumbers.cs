namespace Glidepath.Texts;

/// <summary>
/// Numbers as a player reads them in their language: German, French, Italian and Spanish write the
/// decimal comma ("0,11"), English the point. Only for what a panel shows; the save file, the
/// settings and the log keep the invariant form.
/// </summary>
public static class LocalNumbers
{
    private static readonly string[] s_decimalComma = { "de", "fr", "it", "es" };

    /// <summary>An invariant number text ("0.11", "-3.5", "12") in the language's decimal separator.</summary>
    public static string Decimal(string invariant, string? language) =>
        Array.IndexOf(s_decimalComma, language ?? "") >= 0 ? invariant.Replace('.', ',') : invariant;
}
