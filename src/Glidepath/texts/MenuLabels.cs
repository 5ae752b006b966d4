/*
 * Turns a key and a language code into the word shown on a menu control. A lookup has two steps:
 * get finds the row of translations for the key, first in s_labels and then in s_texts, and then
 * picks the column whose position matches the language in Languages. Both steps have a fallback
 * instead of an error: an unknown key comes back as itself, an unknown language as the English
 * column. The tables and the language array are tied together only by position, so the order de,
 * en, fr, it, es has to stay the same in both. The lookup changes no state.
 */
namespace Glidepath.Texts;

/// <summary>
/// Labels of the menu's own controls and captions (buttons, hints, headings) in the five
/// languages; the panel texts proper come from <see cref="AppLanguage"/>. An unknown language
/// falls back to English so a control is never blank.
/// </summary>
public static partial class MenuLabels
{
    /// <summary>
    /// The position of a code here is the column number in the rows of the tables: de 0, en 1, fr
    /// 2, it 3, es 4. Reordering this array without reordering the rows would show words in the
    /// wrong language and raise no error. A sixth language needs a sixth word in the rows as well,
    /// because a shorter row throws IndexOutOfRangeException when that column is asked for. The
    /// field is readonly, but its elements can still be written, so callers should only read them.
    /// </summary>
    public static readonly string[] Languages = { "de", "en", "fr", "it", "es" };

    /// <summary>The label of key in language; the key itself when unknown.</summary>
    public static string get(string key, string language)
    {
        // The second TryGetValue runs only when the first one misses, and it then fills the same
        // row variable, so a key present in both tables takes its words from s_labels. Only when
        // both miss does the key itself go back to the caller: get("Foo", "de") gives "Foo", which
        // makes a misspelt key visible on the screen. Keys in s_labels are compared ordinally, so
        // "help" does not find "Help". A null key throws, since a dictionary does not accept one.
        // In s_labels a key written twice raises no error: the later row replaces the earlier.
        if (!s_labels.TryGetValue(key, out string[]? row) && !s_texts.TryGetValue(key, out row)) return key;
        // The comparison is exact, so "DE" or "de-CH" is not found and gives -1, as does a null
        // language.
        int i = Array.IndexOf(Languages, language);
        // The 1 is the column of "en" in Languages and must follow if that array is reordered. For
        // get("Quit", "fr") the index is 2 and the result "Quitter"; for get("Quit", "pt") the
        // index is -1, column 1 is taken and the result is "Quit". Without the test for a negative
        // index an unknown language would throw instead of showing English.
        return row[i < 0 ? 1 : i];
    }

    /// <summary>
    /// Tells a real label from the fallback of get, which the returned text alone cannot do:
    /// get("Help", "en") gives "Help" because the table says so, while an unknown key would give
    /// its own name in the same way. It asks the same two tables as get, so a further table would
    /// have to be added to both methods, or they would disagree about which keys exist.
    /// </summary>
    public static bool has(string key) => s_labels.ContainsKey(key) || s_texts.ContainsKey(key);

    //                                de, en, fr, it, es
    private static readonly Dictionary<string, string[]> s_labels = new(StringComparer.Ordinal)
    {
        ["Help"] = new[] { "Hilfe", "Help", "Aide", "Aiuto", "Ayuda" },
        ["Settings"] = new[] { "Einstellungen", "Settings", "Réglages", "Impostazioni", "Ajustes" },
        ["WallOfFame"] = new[] { "Wall of Fame", "Wall of Fame", "Wall of Fame", "Wall of Fame", "Wall of Fame" },
        ["Replay"] = new[] { "Letzter Flug", "Last flight", "Dernier vol", "Ultimo volo", "Último vuelo" },
        ["Quit"] = new[] { "Beenden", "Quit", "Quitter", "Esci", "Salir" },
        ["Back"] = new[] { "Zurück", "Back", "Retour", "Indietro", "Atrás" },
        ["Next"] = new[] { "Weiter", "Next", "Suite", "Avanti", "Siguiente" },
        ["Continue"] = new[] { "Weiter", "Continue", "Continuer", "Continua", "Continuar" },
        ["PreviousPage"] = new[] { "Vorherige", "Previous", "Précédente", "Precedente", "Anterior" },
        ["Options"] = new[] { "Optionen", "Options", "Options", "Opzioni", "Opciones" },
        ["ShortControls"] = new[] { "Steuerung anzeigen", "show the controls", "afficher les commandes", "mostra i comandi", "mostrar los controles" },
        ["LengthSpan"] = new[] { "Länge × Spannweite", "Length × span", "Longueur × envergure", "Lunghezza × apertura", "Longitud × envergadura" },
        ["Close"] = new[] { "Schliessen", "Close", "Fermer", "Chiudi", "Cerrar" },
        ["MainMenu"] = new[] { "Hauptmenü", "Main menu", "Menu principal", "Menu principale", "Menú principal" },
        ["PressToGoOn"] = new[] { "Klicken oder wischen, um weiterzugehen", "Press or swipe to go on", "Clique ou glisse pour continuer", "Premi o scorri per continuare", "Pulsa o desliza para continuar" },
        ["HelpPage"] = new[] { "Hilfe", "Help", "Aide", "Aiuto", "Ayuda" },
        ["Day"] = new[] { "Tag", "Day", "Jour", "Giorno", "Día" },
        ["Night"] = new[] { "Nacht", "Night", "Nuit", "Notte", "Noche" },
        ["Runway"] = new[] { "Piste", "Runway", "Piste", "Pista", "Pista" },
        ["TimeOfDay"] = new[] { "Tageszeit", "Time of day", "Moment de la journée", "Ora del giorno", "Hora del día" },
        ["ToAircraft"] = new[] { "Flugzeug wählen", "Choose aircraft", "Choisir l'avion", "Scegli l'aereo", "Elegir avión" },
        ["Level"] = new[] { "Level", "Level", "Niveau", "Livello", "Nivel" },
        ["Level1Name"] = new[] { "Anfänger", "Beginner", "Débutant", "Principiante", "Principiante" },
        ["Level2Name"] = new[] { "Böiger Wind", "Gusty wind", "Vent en rafales", "Vento a raffiche", "Viento racheado" },
        ["Level3Name"] = new[] { "Von Hand", "Hand-flown", "Pilotage manuel", "Pilotaggio manuale", "Pilotaje manual" },
        ["Locked"] = new[] { "Gesperrt", "Locked", "Verrouillé", "Bloccato", "Bloqueado" },
        ["Pilot"] = new[] { "Pilot", "Pilot", "Pilote", "Pilota", "Piloto" },
        ["Total"] = new[] { "Total", "Total", "Total", "Totale", "Total" },
        ["Points"] = new[] { "Punkte", "Points", "Points", "Punti", "Puntos" },
        ["YourName"] = new[] { "Dein Name", "Your name", "Ton nom", "Il tuo nome", "Tu nombre" },
        ["Language"] = new[] { "Sprache", "Language", "Langue", "Lingua", "Idioma" },
        ["Controls"] = new[] { "Steuerung", "Controls", "Commandes", "Comandi", "Controles" },
        ["About"] = new[] { "Über Glidepath", "About Glidepath", "À propos de Glidepath", "Informazioni su Glidepath", "Acerca de Glidepath" },
        ["Tips"] = new[] { "Landetipps", "Landing tips", "Conseils d'atterrissage", "Consigli di atterraggio", "Consejos de aterrizaje" },
        ["Fleet"] = new[] { "Die Flotte", "The fleet", "La flotte", "La flotta", "La flota" },
        ["Progress"] = new[] { "Fortschritt", "Progress", "Progression", "Progressi", "Progreso" },
        ["Profile"] = new[] { "Pilotenprofil", "Pilot profile", "Profil du pilote", "Profilo del pilota", "Perfil del piloto" },
        ["ScoreSummary"] = new[] { "Punktestand", "Score summary", "Résumé des points", "Riepilogo punti", "Resumen de puntos" },
        ["Shortcuts"] = new[] { "Tastenkürzel", "Keyboard shortcuts", "Raccourcis clavier", "Scorciatoie da tastiera", "Atajos de teclado" },
        ["EditProfile"] = new[] { "Name und Sprache", "Name and language", "Nom et langue", "Nome e lingua", "Nombre e idioma" },
        ["Roll"] = new[] { "Querlage", "Bank", "Inclinaison", "Inclinazione", "Alabeo" },
        ["HeadingOff"] = new[] { "Kursabweichung", "Heading off", "Écart de cap", "Scarto di rotta", "Desvío de rumbo" },
        ["Centerline"] = new[] { "Abstand zur Mittellinie", "Off the centre line", "Écart à l'axe", "Distanza dall'asse", "Distancia al eje" },
        ["Degrees"] = new[] { "Grad", "degrees", "degrés", "gradi", "grados" },
        ["Metres"] = new[] { "m", "m", "m", "m", "m" },
        ["LandingResult"] = new[] { "Gelandet!", "Landed!", "Atterri !", "Atterrato!", "¡Aterrizado!" },
        ["YourLanding"] = new[] { "Punkte für diese Landung", "Points for this landing", "Points pour cet atterrissage", "Punti per questo atterraggio", "Puntos de este aterrizaje" },
        ["Level1Points"] = new[] { "Level 1", "Level 1", "Niveau 1", "Livello 1", "Nivel 1" },
        ["Level2Points"] = new[] { "Level 2", "Level 2", "Niveau 2", "Livello 2", "Nivel 2" },
        ["Level3Points"] = new[] { "Level 3", "Level 3", "Niveau 3", "Livello 3", "Nivel 3" },
        ["BestScores"] = new[] { "Deine Bestwerte", "Your best landings", "Tes meilleurs atterrissages", "I tuoi migliori atterraggi", "Tus mejores aterrizajes" },
        ["Aircraft"] = new[] { "Flugzeug", "Aircraft", "Avion", "Aereo", "Avión" },
        ["HighestLevel"] = new[] { "Freigeschaltet bis Level", "Unlocked up to level", "Débloqué jusqu'au niveau", "Sbloccato fino al livello", "Desbloqueado hasta el nivel" },
        ["HelpSeen"] = new[] { "Hilfe gelesen", "Help read", "Aide lue", "Aiuto letto", "Ayuda leída" },
        ["Yes"] = new[] { "ja", "yes", "oui", "sì", "sí" },
        ["No"] = new[] { "nein", "no", "non", "no", "no" },
        ["FleetInfo"] = new[] { "Flotte", "Fleet", "Flotte", "Flotta", "Flota" },
        ["ShortNext"] = new[] { "nächstes Element", "next control", "élément suivant", "elemento successivo", "siguiente elemento" },
        ["ShortPress"] = new[] { "drücken", "press", "appuyer", "premere", "pulsar" },
        ["ShortBack"] = new[] { "zurück zum Hauptmenü", "back to the main menu", "retour au menu principal", "torna al menu principale", "volver al menú principal" },
        ["ShortHelp"] = new[] { "Hilfeseiten blättern", "turn the help pages", "tourner les pages d'aide", "sfoglia le pagine di aiuto", "pasar las páginas de ayuda" },
        ["ShortFull"] = new[] { "Vollbild", "full screen", "plein écran", "schermo intero", "pantalla completa" },
        ["KeyArrows"] = new[] { "Pfeile", "Arrows", "Flèches", "Frecce", "Flechas" },
        ["KeyEsc"] = new[] { "Esc", "Esc", "Échap", "Esc", "Esc" },
        ["KeyEnter"] = new[] { "Enter", "Enter", "Entrée", "Invio", "Intro" },
        ["NameHint"] = new[] { "Name eingeben", "Type a name", "Saisis un nom", "Scrivi un nome", "Escribe un nombre" },
    };
}
