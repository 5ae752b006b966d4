/*
 * Looks up interface wording in two steps: the public method picks a builder by screen number, and
 * that builder picks a table by language code. The class holds no state, so calls may come in any
 * order and a caller may change the dictionary it receives without affecting a later call. The
 * keys are the contract with the panels, since a label is found by its exact key, while the values
 * are only display text. DisplayTexts.Entry relies on this class for its fallback, asking again
 * for the same screen with "en" when a key is absent from the table it was given.
 */
namespace Glidepath.Texts;

/// <summary>Texts of the menu panels and flight-scene screens in German, English, Spanish,
/// French and Italian. Every call builds a fresh table; an unknown screen or language gives an
/// empty one.</summary>
public static partial class AppLanguage
{
    /// <summary>
    /// Dispatches on the exact screen number, then leaves the language to the chosen builder. For
    /// example, 302 with "fr" runs build_302 and returns the table whose PanelTitle is "Activer le
    /// niveau". The default arm returns an empty dictionary rather than null, so a caller can go
    /// straight to TryGetValue. A new screen needs both a builder and an arm here; without the arm
    /// its number drops silently into the default and the panel gets no texts. Since each call
    /// allocates the table again, a caller that needs several labels should fetch it once and keep
    /// it.
    /// </summary>
    public static Dictionary<string, string> getLanguageTextForScreen(int screenID, string language) => screenID switch
    {
        101 => build_101(language),
        2021 => build_2021(language),
        2022 => build_2022(language),
        2031 => build_2031(language),
        2032 => build_2032(language),
        301 => build_301(language),
        302 => build_302(language),
        401 => build_401(language),
        403 => build_403(language),
        404 => build_404(language),
        405 => build_405(language),
        601 => build_601(language),
        602 => build_602(language),
        1201 => build_1201(language),
        1002 => build_1002(language),
        2001 => build_2001(language),
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Texts for choosing a pilot name or signing on through Facebook. The language must match a
    /// lower-case two-letter code exactly: "DE", "de-CH" or null all reach the last arm and give an
    /// empty table, not an exception. All five languages carry the same keys, and a key added to
    /// one should be added to the others, or that label appears in English when read through
    /// DisplayTexts.Entry. The index-style initializer accepts a repeated key without complaint and
    /// keeps the later value, so a copy-and-paste slip will not show up as an error.
    /// </summary>
    private static Dictionary<string, string> build_101(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Hallo Pilot",
            ["PanelTextYourName"] = "Wähle ein Name aus",
            ["PanelTextFaceBook"] = "Oder melde dich über Facebook an",
            ["btnSave"] = "Speichern",
            ["btnFbConnect"] = "Verbinden",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Hello Pilot",
            ["PanelTextYourName"] = "Choose a name",
            ["PanelTextFaceBook"] = "Or sign on through Facebook",
            ["btnSave"] = "Save",
            ["btnFbConnect"] = "Connect",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Hola piloto",
            ["PanelTextYourName"] = "Elige un nombre",
            ["PanelTextFaceBook"] = "O inicia sesión con Facebook",
            ["btnSave"] = "Guardar",
            ["btnFbConnect"] = "Conectar",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Cher pilote",
            ["PanelTextYourName"] = "Choisis un nom.",
            ["PanelTextFaceBook"] = "Ou connecte-toi avec Facebook",
            ["btnSave"] = "Enregistrer",
            ["btnFbConnect"] = "Connecter",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Ciao Pilota",
            ["PanelTextYourName"] = "Scegli un nome.",
            ["PanelTextFaceBook"] = "Oppure accedi con Facebook",
            ["btnSave"] = "Salva",
            ["btnFbConnect"] = "Connetti",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Settings texts for the variant that offers to connect to Facebook. It differs from
    /// build_2022 in a single key: this table has btnFbConnect and no btnFbDisconnect. Asking
    /// DisplayTexts.Entry for btnFbDisconnect on screen 2021 therefore gives an empty string,
    /// because the English table lacks it as well. The panel has to request the key that belongs to
    /// the screen number it passed.
    /// </summary>
    private static Dictionary<string, string> build_2021(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Einstellungen",
            ["tfName"] = "Dein Name",
            ["btnSave"] = "Speichern",
            ["btnFbConnect"] = "Verbinden",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Settings",
            ["tfName"] = "Your Name",
            ["btnSave"] = "Save",
            ["btnFbConnect"] = "Connect",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Ajustes",
            ["tfName"] = "Tu nombre",
            ["btnSave"] = "Guardar",
            ["btnFbConnect"] = "Conectar",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Réglages",
            ["tfName"] = "Ton nom",
            ["btnSave"] = "Enregistrer",
            ["btnFbConnect"] = "Connecter",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Impostazioni",
            ["tfName"] = "Il tuo nome",
            ["btnSave"] = "Salva",
            ["btnFbConnect"] = "Connetti",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Settings texts for the variant that offers to disconnect from Facebook. The connection state
    /// is not a parameter here; it is expressed by the choice between screen 2021 and 2022, so the
    /// caller must decide before asking. The title, name and save entries are separate copies of
    /// those in build_2021, which means a change of wording has to be made in both builders to keep
    /// the two variants alike.
    /// </summary>
    private static Dictionary<string, string> build_2022(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Einstellungen",
            ["tfName"] = "Dein Name",
            ["btnSave"] = "Speichern",
            ["btnFbDisconnect"] = "Trennen",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Settings",
            ["tfName"] = "Your name",
            ["btnSave"] = "Save",
            ["btnFbDisconnect"] = "Disconnect",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Ajustes",
            ["tfName"] = "Tu nombre",
            ["btnSave"] = "Guardar",
            ["btnFbDisconnect"] = "Desconectar",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Réglages",
            ["tfName"] = "Ton nom",
            ["btnSave"] = "Enregistrer",
            ["btnFbDisconnect"] = "Déconnecter",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Impostazioni",
            ["tfName"] = "Il tuo nome",
            ["btnSave"] = "Salva",
            ["btnFbDisconnect"] = "Disconnetti",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Score texts for a player who is still invited to connect to Facebook. PanelTitle is "Wall of
    /// Fame" in all five languages, so an untranslated title is not a sign that the English
    /// fallback was used. TextYourScore is a bare label with no placeholder, so the number itself
    /// has to be supplied and positioned by whoever shows the panel.
    /// </summary>
    private static Dictionary<string, string> build_2031(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["TextYourScore"] = "Deine Punktzahl",
            ["TextConnectToFacebook"] = "Verbinde die App mit deinem Facebook Profil und messe dich mit deinen Freunden.",
            ["btnNext"] = "Weiter",
            ["btnFbConnect"] = "Verbinden",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["TextYourScore"] = "Your score",
            ["TextConnectToFacebook"] = "Link the app to your Facebook profile and compare your performance with that of your friends.",
            ["btnNext"] = "Next",
            ["btnFbConnect"] = "Connect",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["TextYourScore"] = "Tus puntos",
            ["TextConnectToFacebook"] = "Vincula la App con tu perfil en Facebook y échale un pulso a algún amigo.",
            ["btnNext"] = "Siguiente",
            ["btnFbConnect"] = "Conectar",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["TextYourScore"] = "Ton nombre de points",
            ["TextConnectToFacebook"] = "Invite des amis Facebook afin de te mesurer à eux.",
            ["btnNext"] = "Suite",
            ["btnFbConnect"] = "Connecter",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["TextYourScore"] = "Il tuo punteggio",
            ["TextConnectToFacebook"] = "Collega la app al tuo profilo Facebook e misurati con i tuoi amici.",
            ["btnNext"] = "Avanti",
            ["btnFbConnect"] = "Connetti",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Score texts for the variant with sharing and inviting. It keeps PanelTitle, TextYourScore
    /// and btnNext from build_2031, but replaces TextConnectToFacebook and btnFbConnect with
    /// PanelTextFb, btnFbShareScore and btnFbInvite. Code that serves both screens can read the
    /// three common keys from either table, yet must choose the remaining ones by screen number,
    /// since neither table contains the other's keys.
    /// </summary>
    private static Dictionary<string, string> build_2032(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["PanelTextFb"] = "Lade deine Facebook-Freunde ein, mit dir zu spielen.",
            ["TextYourScore"] = "Deine Punktzahl",
            ["btnNext"] = "Weiter",
            ["btnFbShareScore"] = "Punktzahl teilen",
            ["btnFbInvite"] = "Einladen",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["PanelTextFb"] = "Invite your Facebook friends to play with you.",
            ["TextYourScore"] = "Your score",
            ["btnNext"] = "Next",
            ["btnFbShareScore"] = "Share score",
            ["btnFbInvite"] = "Invite",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["PanelTextFb"] = "Invita a tus amigos de Facebook a jugar contigo.",
            ["TextYourScore"] = "Tus puntos",
            ["btnNext"] = "Siguiente",
            ["btnFbShareScore"] = "Compartir puntos",
            ["btnFbInvite"] = "Invitar",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["PanelTextFb"] = "Invite tes amis Facebook à jouer avec toi.",
            ["TextYourScore"] = "Ton nombre de points",
            ["btnNext"] = "Suite",
            ["btnFbShareScore"] = "Partager le score",
            ["btnFbInvite"] = "Inviter",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Wall of Fame",
            ["PanelTextFb"] = "Invita i tuoi amici di Facebook a giocare con te.",
            ["TextYourScore"] = "Il tuo punteggio",
            ["btnNext"] = "Avanti",
            ["btnFbShareScore"] = "Condividi il punteggio",
            ["btnFbInvite"] = "Invita",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Start texts with a body and a privacy link label, and no PanelTitle in any language. A
    /// generic panel that asks DisplayTexts.Entry for a title on screen 301 gets an empty string,
    /// as the English table has none to fall back on. PrivacyPolicyText is only the visible
    /// caption; the table holds no target for it.
    /// </summary>
    private static Dictionary<string, string> build_301(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelText"] = "Du musst ein VELMORA Flugzeug am Flughafen Zürich landen.Wähle einen Schwierigkeitsgrad aus.",
            ["PrivacyPolicyText"] = "Datenschutzerklärung",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelText"] = "You have to land a VELMORA plane at Zurich airport. Choose a level of difficulty.",
            ["PrivacyPolicyText"] = "Privacy policy",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelText"] = "Tienes que aterrizar un avión de VELMORA en el aeropuerto de Zúrich. La flecha roja señala la ruta hacia la pista.",
            ["PrivacyPolicyText"] = "Declaración de privacidad",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelText"] = "Tu dois faire atterrir un vol VELMORA à l'aéroport de Zurich.Choisis un niveau de difficulté.",
            ["PrivacyPolicyText"] = "Déclaration de confidentialité",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelText"] = "Devi far atterrare un aereo VELMORA all'aeroporto di Zurigo. Scegli il grado di difficoltà.",
            ["PrivacyPolicyText"] = "Informativa sulla privacy",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Texts for a level that has to be unlocked. The threshold of 150 points is written into the
    /// sentence in each of the five languages and is not read from any game rule. Changing the
    /// number of points needed therefore means editing five strings here as well, or the panel will
    /// promise something different from what the game checks.
    /// </summary>
    private static Dictionary<string, string> build_302(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Level freischalten",
            ["PanelText"] = "Um diesen Level freizuschalten brauchst du 150 Punkte. Bei jedem Flug kannst du Punkte sammeln.",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Activate level",
            ["PanelText"] = "If you want to activate this level, you need 150 points. You can earn points with every flight.",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Habilitar nivel ",
            ["PanelText"] = "Para habilitar este nivel, necesitas 150 puntos. Con cada vuelo, podrás acumular puntos.",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Activer le niveau",
            ["PanelText"] = "Pour activer ce niveau, tu as besoin de 150 points. Tu peux collecter des points à chaque vol.",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Impostare il livello",
            ["PanelText"] = "Per attivare questo livello sono necessari 150 punti. Con ogni volo è possibile guadagnare punti.",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>
    /// Texts that introduce the route and the red arrow. They show what an unsupported language
    /// costs: for "pt" the result is empty, so reading PanelTitle and PanelText through
    /// DisplayTexts.Entry misses twice, and each miss builds the English table of screen 401 anew.
    /// The player then sees "The route" with its English body, while the caller still holds the
    /// empty dictionary.
    /// </summary>
    private static Dictionary<string, string> build_401(string language) => language switch
    {
        "de" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "Die Route",
            ["PanelText"] = "Du musst ein VELMORA Flugzeug am Flughafen Zürch landen. Der rote Pfeil zeigt dir die Route zur Piste.",
        },
        "en" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "The route",
            ["PanelText"] = "You have to land a VELMORA plane at Zurich airport. The red arrow indicates the route to the runway.",
        },
        "es" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "La ruta",
            ["PanelText"] = "Tienes que aterrizar un avión de VELMORA en el aeropuerto de Zúrich. La flecha roja señala la ruta hacia la pista.",
        },
        "fr" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "L'itinéraire",
            ["PanelText"] = "Tu dois faire atterrir un vol VELMORA à l'aéroport de Zurich. La flèche rouge indique l'itinéraire jusqu'à la piste.",
        },
        "it" => new Dictionary<string, string>
        {
            ["PanelTitle"] = "La rotta",
            ["PanelText"] = "Devi far atterrare un aereo VELMORA all'aeroporto di Zurigo. La freccia rossa indica la traiettoria verso la pista.",
        },
        _ => new Dictionary<string, string>(),
    };
}
