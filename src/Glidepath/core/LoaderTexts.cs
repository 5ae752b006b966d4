/*
 * Picks the loading screen's words by exact match on a lower-case language code, with English as
 * the default arm. LoaderScreen asks for them once, in Start.
 */
namespace Glidepath.Core;

/// <summary>The loading screen's few words in the five languages (English for any other code).</summary>
public static class LoaderTexts
{
    public static string Runway(string language) => language switch
    {
        "de" => "Piste", "es" => "Pista", "fr" => "Piste", "it" => "Pista", _ => "Runway",
    };

    /// <summary>
    /// "de" has no arm of its own: the default gives "Level", which is also the German word.
    /// </summary>
    public static string Level(string language) => language switch
    {
        "es" => "Nivel", "fr" => "Niveau", "it" => "Livello", _ => "Level",
    };

    /// <summary>
    /// Only 1 counts as night; 0 or any other number is day. For example ("it", 1) becomes ("it",
    /// true) and gives "Notte".
    /// </summary>
    public static string DayNight(string language, int dayNight) => (language, dayNight == 1) switch
    {
        ("de", false) => "Tag", ("de", true) => "Nacht",
        ("es", false) => "Día", ("es", true) => "Noche",
        ("fr", false) => "Jour", ("fr", true) => "Nuit",
        ("it", false) => "Giorno", ("it", true) => "Notte",
        (_, false) => "Day", (_, true) => "Night",
    };

    /// <summary>
    /// Has no closing punctuation because LoaderScreen appends the moving dots.
    /// </summary>
    public static string ToFlight(string language) => language switch
    {
        "de" => "Anflug wird vorbereitet",
        "es" => "Preparando la aproximación",
        "fr" => "Préparation de l'approche",
        "it" => "Preparazione dell'avvicinamento",
        _ => "Preparing the approach",
    };

    public static string ToMenu(string language) => language switch
    {
        "de" => "Zurück zum Menü",
        "es" => "Volviendo al menú",
        "fr" => "Retour au menu",
        "it" => "Ritorno al menu",
        _ => "Back to the menu",
    };
}
