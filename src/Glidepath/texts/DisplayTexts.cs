/*
 * Finds a label by trying the player's language, then English, then giving an empty string. Label
 * searches the table held in this class, whereas Entry searches a dictionary the caller has
 * already obtained from AppLanguage and returns to that class only on a miss. Neither method
 * changes any state, so they can be called in any order.
 */
namespace Glidepath.Texts;

/// <summary>
/// Static labels of the flight-scene panels (result table, view button, replay badge) in the
/// five languages, and a lookup that falls back to English so a panel never shows a blank.
/// </summary>
public static class DisplayTexts
{
    /// <summary>
    /// Built once when the class is first used and only read afterwards. The "en" table must stay,
    /// because Label indexes it directly and would throw without it. Keys are case-sensitive, and
    /// TopScore has its level number written into the text.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> s_labels = new()
    {
        ["de"] = new()
        {
            ["ResultTitle"] = "Gelandet!", ["Bank"] = "Querneigung", ["Heading"] = "Kursabweichung",
            ["Centerline"] = "Abstand Mittellinie", ["Deviation"] = "Abweichung", ["Points"] = "Punkte",
            ["Score"] = "Punkte dieser Landung", ["TopScore"] = "Gesamtpunkte Level 1", ["View"] = "Ansicht",
            ["Replay"] = "WIEDERHOLUNG", ["Pilot"] = "Pilot",
            ["Tower"] = "Tower", ["Chase"] = "Verfolger", ["Cockpit"] = "Cockpit", ["Path"] = "Flugweg",
            ["TouchdownMark"] = "Aufsetzen", ["GoAround"] = "Durchstarten",
            ["GlidePath"] = "Gleitpfad", ["Pitch"] = "Nicken",
        },
        ["en"] = new()
        {
            ["ResultTitle"] = "Touchdown!", ["Bank"] = "Bank angle", ["Heading"] = "Heading deviation",
            ["Centerline"] = "Off centre line", ["Deviation"] = "Deviation", ["Points"] = "Points",
            ["Score"] = "Landing score", ["TopScore"] = "Level 1 total", ["View"] = "View",
            ["Replay"] = "REPLAY", ["Pilot"] = "Pilot",
            ["Tower"] = "Tower", ["Chase"] = "Chase", ["Cockpit"] = "Cockpit", ["Path"] = "Path",
            ["TouchdownMark"] = "Touchdown", ["GoAround"] = "Go-around",
            ["GlidePath"] = "Glide path", ["Pitch"] = "Pitch",
        },
        ["es"] = new()
        {
            ["ResultTitle"] = "¡Aterrizaje!", ["Bank"] = "Alabeo", ["Heading"] = "Desvío de rumbo",
            ["Centerline"] = "Desvío del eje", ["Deviation"] = "Desvío", ["Points"] = "Puntos",
            ["Score"] = "Puntos del aterrizaje", ["TopScore"] = "Total nivel 1", ["View"] = "Vista",
            ["Replay"] = "REPETICIÓN", ["Pilot"] = "Piloto",
            ["Tower"] = "Torre", ["Chase"] = "Persecución", ["Cockpit"] = "Cabina", ["Path"] = "Ruta",
            ["TouchdownMark"] = "Toma", ["GoAround"] = "Motor y al aire",
            ["GlidePath"] = "Senda de planeo", ["Pitch"] = "Cabeceo",
        },
        ["fr"] = new()
        {
            ["ResultTitle"] = "Atterrissage!", ["Bank"] = "Inclinaison", ["Heading"] = "Écart de cap",
            ["Centerline"] = "Écart à l'axe", ["Deviation"] = "Écart", ["Points"] = "Points",
            ["Score"] = "Score de l'atterrissage", ["TopScore"] = "Total niveau 1", ["View"] = "Vue",
            ["Replay"] = "REPLAY", ["Pilot"] = "Pilote",
            ["Tower"] = "Tour", ["Chase"] = "Poursuite", ["Cockpit"] = "Cockpit", ["Path"] = "Trajectoire",
            ["TouchdownMark"] = "Toucher", ["GoAround"] = "Remise des gaz",
            ["GlidePath"] = "Plan de descente", ["Pitch"] = "Tangage",
        },
        ["it"] = new()
        {
            ["ResultTitle"] = "Atterraggio!", ["Bank"] = "Inclinazione", ["Heading"] = "Scarto di rotta",
            ["Centerline"] = "Scarto dall'asse", ["Deviation"] = "Scarto", ["Points"] = "Punti",
            ["Score"] = "Punti dell'atterraggio", ["TopScore"] = "Totale livello 1", ["View"] = "Vista",
            ["Replay"] = "REPLAY", ["Pilot"] = "Pilota",
            ["Tower"] = "Torre", ["Chase"] = "Inseguimento", ["Cockpit"] = "Cabina", ["Path"] = "Traiettoria",
            ["TouchdownMark"] = "Contatto", ["GoAround"] = "Riattaccata",
            ["GlidePath"] = "Sentiero di discesa", ["Pitch"] = "Beccheggio",
        },
    };

    /// <summary>A static label of the flight panels in the language, English when unknown.</summary>
    public static string Label(string key, string language)
    {
        // A null language becomes "", which matches no table, because TryGetValue would throw on
        // null; a null key gets no such protection. Both lookups must succeed, so a known language
        // that lacks the key also moves on to English.
        if (s_labels.TryGetValue(language ?? "", out var table) && table.TryGetValue(key, out var text)) return text;
        // For example, "Tower" with "pt" gives the English "Tower", while a key unknown to English
        // as well gives "".
        return s_labels["en"].TryGetValue(key, out var en) ? en : "";
    }

    /// <summary>An entry of a shared text table, or the English entry of that screen when missing.</summary>
    public static string Entry(Dictionary<string, string> texts, int screen, string key)
    {
        // A key that is present wins even if its text is empty. The dictionary must not be null,
        // and it should come from the same screen number, which is not checked.
        if (texts.TryGetValue(key, out var text)) return text;
        // The screen number matters only here: an empty table with screen 302 and "PanelTitle"
        // gives "Activate level". An unknown screen yields an empty table and so "".
        return AppLanguage.getLanguageTextForScreen(screen, "en").TryGetValue(key, out var en) ? en : "";
    }
}
