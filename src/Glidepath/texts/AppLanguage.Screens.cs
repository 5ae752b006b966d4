/*
 * Builds the wording of individual panels and labels as small dictionaries, one method per
 * numbered text set. Each method takes a language code, picks the matching arm of a switch
 * expression and returns a newly made dictionary from text key to translated text. The codes known
 * here are "de", "en", "es", "fr" and "it"; another value gets an empty dictionary, not a fallback
 * language and not an exception. The methods share no state and don't call one another, so they
 * can run in any order. A new language therefore needs its own arm in each method.
 */
namespace Glidepath.Texts;

public static partial class AppLanguage
{
    /// <summary>
    /// Steering hint for left and right. The code is compared exactly, case included: "en" yields
    /// two entries, while "EN" or "en-US" falls to the last arm and yields none. A null code also
    /// ends in that arm, because the discard pattern matches null. Whoever passes the code has to
    /// reduce it to the two-letter lower-case form first.
    /// </summary>
    private static Dictionary<string, string> build_403(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Die Richtung",
            ["PanelText"] = "Um die Richtung zu ändern, drehe dein Smartphone nach links oder rechts.",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "The direction",
            ["PanelText"] = "To change direction, tilt your smartphone left or right.",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "La dirección",
            ["PanelText"] = "Para cambiar la dirección, gira el smartphone hacia la izquierda o hacia la derecha.",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "La direction",
            ["PanelText"] = "Pour changer de direction, tourne ton smartphone à gauche ou à droite.",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "La direzione",
            ["PanelText"] = "Per cambiare direzione, inclina lo smartphone verso sinistra o verso destra.",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Gust warning. Its keys are the same as those of the direction and altitude hints, so a key
    /// alone doesn't identify a text: merged into one dictionary, the set added last would replace
    /// the others' title and text. Only the arm that matches is evaluated, so one call creates one
    /// dictionary and not five.
    /// </summary>
    private static Dictionary<string, string> build_404(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Achtung Windböe",
            ["PanelText"] = "Windböen beeinflussen die Flugroute. Achte gut darauf, denn du musst gegensteuern.",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Careful - gusts",
            ["PanelText"] = "Gusts of wind influence the flight route. Watch out carefully, because you have to steer against them.",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Atención racha de viento",
            ["PanelText"] = "Las rachas de viento afectan a la ruta aérea. Debes tenerlo muy presente ya que tendrás que gobernar el avión en contra.",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Attention rafale de vent",
            ["PanelText"] = "Les rafales de vent influencent l'itinéraire de vol. Fais bien attention, car tu dois maintenir le cap.",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Attenzione, raffiche di vento",
            ["PanelText"] = "Le raffiche di vento influenzano la traiettoria di volo. Fai attenzione, perché devi contrastarle.",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Altitude hint, for tipping the phone forwards or back. The dictionary is made anew on each
    /// call, so a caller may change its result without altering what the next call returns. The
    /// price is an allocation per call, which matters if this is ever asked for repeatedly, such as
    /// once per frame.
    /// </summary>
    private static Dictionary<string, string> build_405(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Die Höhe",
            ["PanelText"] = "Um die Höhe des Flugzeugs zu steuern, kippe dein Smartphone nach vorne oder nach hinten.",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Altitude",
            ["PanelText"] = "To angle the altitude of the plane, tip your smartphone to the front or back.",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "La altitud",
            ["PanelText"] = "Para controlar la altitud del avión, vuelca el smartphone hacia delante o hacia atrás.",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "L'altitude",
            ["PanelText"] = "Pour régler l'altitude de l'avion, penche ton smartphone en avant ou en arrière.",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "L'altitudine",
            ["PanelText"] = "Per controllare l'altitudine dell'aereo, inclina lo smartphone in avanti o all'indietro.",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Hint on unlocking an aircraft with points. The strings are plain literals without format
    /// placeholders, so a change to their wording or figures has to be made by hand in each
    /// language's arm.
    /// </summary>
    private static Dictionary<string, string> build_601(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Flugzeug freischalten",
            ["PanelText"] = "Um dieses Flugzeug freizuschalten brauchst du min. 100 Punkte. Bei jedem Flug kannst du Punkte sammeln.",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Activate aircraft type ",
            ["PanelText"] = "If you want to activate this aircraft type, you need at least 150 points. You can earn points with every flight.",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Habilitar tipo de avión",
            ["PanelText"] = "Para habilitar este tipo de avión, necesitas como mínimo 150 puntos. Con cada vuelo podrás acumular puntos.",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Activer le type d'avion ",
            ["PanelText"] = "Afin de pouvoir activer ce type d'avion, tu as besoin de 150 points. Tu peux collecter des points à chaque vol.",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Attivare il tipo di aereo",
            ["PanelText"] = "Per attivare questo tipo di aereo sono necessari minimo 150 punti. Con ogni volo è possibile guadagnare punti.",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Title only: there is no "PanelText" in this set, even for a known language. Reading that key
    /// through the dictionary's indexer would throw KeyNotFoundException, so code that handles
    /// panels alike needs TryGetValue or a check first.
    /// </summary>
    private static Dictionary<string, string> build_602(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Flugzeug auswählen",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Choose aircraft type",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Elegir tipo de avión",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Choisir le type d'avion ",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Scegliere il tipo di aereo",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Runway choice, again with a title and no body text: the count is 1 for a known language and
    /// 0 otherwise. Entries are set through the indexer, so a key written twice in one arm would
    /// compile and silently keep the later text, where Add would throw.
    /// </summary>
    private static Dictionary<string, string> build_1201(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Piste auswählen",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Choose runway",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Elegir pista ",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Choisir la piste",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Scegliere la pista",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Result panel for a failed attempt, with captions for its two buttons beside the title and
    /// text, so a known language gives four entries. Keys are case-sensitive: "btnNext" is found,
    /// "BtnNext" is not. A further button needs its caption in all five arms, or the lookup fails
    /// in just the languages left out.
    /// </summary>
    private static Dictionary<string, string> build_1002(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Das war knapp!",
            ["PanelText"] = "Leider hat das nicht gereicht. Übe noch ein bischen und sammle so viele Punkte wie möglich.",
            ["btnNext"] = "Weiter",
            ["btnReplay"] = "Replay",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "That was close!",
            ["PanelText"] = "Sadly, though, it's not quite enough. Practise a little more, and earn as many points as possible.",
            ["btnNext"] = "Continue",
            ["btnReplay"] = "Replay",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "¡Casi lo consigues!",
            ["PanelText"] = "Lo sentimos pero no ha sido suficiente. Entrena un poco más y acumula tantos puntos como sea posible.",
            ["btnNext"] = "Siguiente",
            ["btnReplay"] = "Repetición",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "C'était serré!",
            ["PanelText"] = "Malheureusement, cela n'a pas suffit. Entraîne-toi encore un peu et collecte autant de points que possible.",
            ["btnNext"] = "Suite",
            ["btnReplay"] = "Replay",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Ce l'avevi quasi fatta!",
            ["PanelText"] = "Ma purtroppo non è stato sufficiente. Fai ancora un po' di pratica e raccogli il maggior numero di punti possibile.",
            ["btnNext"] = "Avanti",
            ["btnReplay"] = "Replay",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Two bare labels, with neither a panel title nor units or values. The keys happen to equal
    /// the English texts but are still identifiers: "Height" gives "Altitud" for "es" and "Hauteur"
    /// for "fr". Rewording the English label means changing the value only; renaming the key would
    /// break lookups in each language.
    /// </summary>
    private static Dictionary<string, string> build_2001(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["Height"] = "Höhe",
            ["Speed"] = "Geschwindigkeit",
        },
        "en" => new Dictionary<string, string>
        {
            ["Height"] = "Height",
            ["Speed"] = "Speed",
        },
        "es" => new Dictionary<string, string>
        {
            ["Height"] = "Altitud",
            ["Speed"] = "Velocidad",
        },
        "fr" => new Dictionary<string, string>
        {
            ["Height"] = "Hauteur",
            ["Speed"] = "Vitesse",
        },
        "it" => new Dictionary<string, string>
        {
            ["Height"] = "Altezza",
            ["Speed"] = "Velocità",
        },
        _ => new Dictionary<string, string>(),
    };
}
