/*
 * Checks the per-screen text tables that AppLanguage.getLanguageTextForScreen builds from a screen
 * number and a language code. The tests work at two levels: a long list of expected strings is
 * looked up one by one, and loops over the screen and language lists check that the tables agree
 * in shape across languages. The remaining tests cover what the loops cannot show: texts that
 * differ from English, a table's full content, the answer to an unknown screen or language, and
 * that a caller may change its table without affecting later calls. The tests share only read-only
 * lists, so they can run in any order.
 */
using Glidepath.Texts;

namespace Glidepath.Tests.Texts;

/// <summary>
/// Changing a wording in AppLanguage means changing its row in ShownTexts too, because those
/// strings are compared exactly. A new key needs a text in each of the five languages before the
/// shape test passes, but its wording stays unchecked until rows are added for it.
/// </summary>
public class AppLanguageTests
{
    /// <summary>
    /// The codes are passed as written and must stay lower case: "EN" is expected to find nothing.
    /// A sixth code added here makes the shape test demand a full table for it on each listed
    /// screen. The loop over the translations further down has its own list without "en".
    /// </summary>
    private static readonly string[] s_languages = { "de", "en", "es", "fr", "it" };
    /// <summary>
    /// Screens that must have texts. The list is kept by hand, so a new screen is not checked for
    /// missing translations until its number is added. The gaps matter: 402 is left out here and is
    /// expected to give an empty table below, so giving it texts means changing both places.
    /// Screens 2022 and 2032 have no rows in ShownTexts, and only this list puts their full set of
    /// keys under test.
    /// </summary>
    private static readonly int[] s_screens = { 101, 301, 302, 401, 403, 404, 405, 601, 602, 1002, 1201, 2001, 2021, 2022, 2031, 2032 };

    /// <summary>
    /// Each row is screen, key, language, expected text, in the parameter order of
    /// ShownTextIsExact. Keys come in groups of five rows, one per language. The strings are
    /// compared character by character, so accents, punctuation and trailing spaces count: "Elegir
    /// pista " ends in a space, and an editor or formatter that trims inside the quotes would make
    /// that row fail. Some texts are the same in several languages, such as "Wall of Fame", so
    /// equality with English is no sign of a missing translation here.
    /// </summary>
    public static TheoryData<int, string, string, string> ShownTexts => new()
    {
        { 101, "PanelTitle", "de", "Hallo Pilot" },
        { 101, "PanelTitle", "en", "Hello Pilot" },
        { 101, "PanelTitle", "es", "Hola piloto" },
        { 101, "PanelTitle", "fr", "Cher pilote" },
        { 101, "PanelTitle", "it", "Ciao Pilota" },
        { 101, "PanelTextYourName", "de", "Wähle ein Name aus" },
        { 101, "PanelTextYourName", "en", "Choose a name" },
        { 101, "PanelTextYourName", "es", "Elige un nombre" },
        { 101, "PanelTextYourName", "fr", "Choisis un nom." },
        { 101, "PanelTextYourName", "it", "Scegli un nome." },
        { 101, "btnSave", "de", "Speichern" },
        { 101, "btnSave", "en", "Save" },
        { 101, "btnSave", "es", "Guardar" },
        { 101, "btnSave", "fr", "Enregistrer" },
        { 101, "btnSave", "it", "Salva" },
        { 2021, "PanelTitle", "de", "Einstellungen" },
        { 2021, "PanelTitle", "en", "Settings" },
        { 2021, "PanelTitle", "es", "Ajustes" },
        { 2021, "PanelTitle", "fr", "Réglages" },
        { 2021, "PanelTitle", "it", "Impostazioni" },
        { 2021, "btnSave", "de", "Speichern" },
        { 2021, "btnSave", "en", "Save" },
        { 2021, "btnSave", "es", "Guardar" },
        { 2021, "btnSave", "fr", "Enregistrer" },
        { 2021, "btnSave", "it", "Salva" },
        { 2031, "PanelTitle", "de", "Wall of Fame" },
        { 2031, "PanelTitle", "en", "Wall of Fame" },
        { 2031, "PanelTitle", "es", "Wall of Fame" },
        { 2031, "PanelTitle", "fr", "Wall of Fame" },
        { 2031, "PanelTitle", "it", "Wall of Fame" },
        { 2031, "TextYourScore", "de", "Deine Punktzahl" },
        { 2031, "TextYourScore", "en", "Your score" },
        { 2031, "TextYourScore", "es", "Tus puntos" },
        { 2031, "TextYourScore", "fr", "Ton nombre de points" },
        { 2031, "TextYourScore", "it", "Il tuo punteggio" },
        { 2031, "TextConnectToFacebook", "de", "Verbinde die App mit deinem Facebook Profil und messe dich mit deinen Freunden." },
        { 2031, "TextConnectToFacebook", "en", "Link the app to your Facebook profile and compare your performance with that of your friends." },
        { 2031, "TextConnectToFacebook", "es", "Vincula la App con tu perfil en Facebook y échale un pulso a algún amigo." },
        { 2031, "TextConnectToFacebook", "fr", "Invite des amis Facebook afin de te mesurer à eux." },
        { 2031, "TextConnectToFacebook", "it", "Collega la app al tuo profilo Facebook e misurati con i tuoi amici." },
        { 2031, "btnNext", "de", "Weiter" },
        { 2031, "btnNext", "en", "Next" },
        { 2031, "btnNext", "es", "Siguiente" },
        { 2031, "btnNext", "fr", "Suite" },
        { 2031, "btnNext", "it", "Avanti" },
        { 301, "PanelText", "de", "Du musst ein VELMORA Flugzeug am Flughafen Zürich landen.Wähle einen Schwierigkeitsgrad aus." },
        { 301, "PanelText", "en", "You have to land a VELMORA plane at Zurich airport. Choose a level of difficulty." },
        { 301, "PanelText", "es", "Tienes que aterrizar un avión de VELMORA en el aeropuerto de Zúrich. La flecha roja señala la ruta hacia la pista." },
        { 301, "PanelText", "fr", "Tu dois faire atterrir un vol VELMORA à l'aéroport de Zurich.Choisis un niveau de difficulté." },
        { 301, "PanelText", "it", "Devi far atterrare un aereo VELMORA all'aeroporto di Zurigo. Scegli il grado di difficoltà." },
        { 301, "PrivacyPolicyText", "de", "Datenschutzerklärung" },
        { 301, "PrivacyPolicyText", "en", "Privacy policy" },
        { 301, "PrivacyPolicyText", "es", "Declaración de privacidad" },
        { 301, "PrivacyPolicyText", "fr", "Déclaration de confidentialité" },
        { 301, "PrivacyPolicyText", "it", "Informativa sulla privacy" },
        { 302, "PanelTitle", "de", "Level freischalten" },
        { 302, "PanelTitle", "en", "Activate level" },
        { 302, "PanelTitle", "es", "Habilitar nivel " },
        { 302, "PanelTitle", "fr", "Activer le niveau" },
        { 302, "PanelTitle", "it", "Impostare il livello" },
        { 302, "PanelText", "de", "Um diesen Level freizuschalten brauchst du 150 Punkte. Bei jedem Flug kannst du Punkte sammeln." },
        { 302, "PanelText", "en", "If you want to activate this level, you need 150 points. You can earn points with every flight." },
        { 302, "PanelText", "es", "Para habilitar este nivel, necesitas 150 puntos. Con cada vuelo, podrás acumular puntos." },
        { 302, "PanelText", "fr", "Pour activer ce niveau, tu as besoin de 150 points. Tu peux collecter des points à chaque vol." },
        { 302, "PanelText", "it", "Per attivare questo livello sono necessari 150 punti. Con ogni volo è possibile guadagnare punti." },
        { 401, "PanelTitle", "de", "Die Route" },
        { 401, "PanelTitle", "en", "The route" },
        { 401, "PanelTitle", "es", "La ruta" },
        { 401, "PanelTitle", "fr", "L'itinéraire" },
        { 401, "PanelTitle", "it", "La rotta" },
        { 401, "PanelText", "de", "Du musst ein VELMORA Flugzeug am Flughafen Zürch landen. Der rote Pfeil zeigt dir die Route zur Piste." },
        { 401, "PanelText", "en", "You have to land a VELMORA plane at Zurich airport. The red arrow indicates the route to the runway." },
        { 401, "PanelText", "es", "Tienes que aterrizar un avión de VELMORA en el aeropuerto de Zúrich. La flecha roja señala la ruta hacia la pista." },
        { 401, "PanelText", "fr", "Tu dois faire atterrir un vol VELMORA à l'aéroport de Zurich. La flèche rouge indique l'itinéraire jusqu'à la piste." },
        { 401, "PanelText", "it", "Devi far atterrare un aereo VELMORA all'aeroporto di Zurigo. La freccia rossa indica la traiettoria verso la pista." },
        { 403, "PanelTitle", "de", "Die Richtung" },
        { 403, "PanelTitle", "en", "The direction" },
        { 403, "PanelTitle", "es", "La dirección" },
        { 403, "PanelTitle", "fr", "La direction" },
        { 403, "PanelTitle", "it", "La direzione" },
        { 403, "PanelText", "de", "Um die Richtung zu ändern, drehe dein Smartphone nach links oder rechts." },
        { 403, "PanelText", "en", "To change direction, tilt your smartphone left or right." },
        { 403, "PanelText", "es", "Para cambiar la dirección, gira el smartphone hacia la izquierda o hacia la derecha." },
        { 403, "PanelText", "fr", "Pour changer de direction, tourne ton smartphone à gauche ou à droite." },
        { 403, "PanelText", "it", "Per cambiare direzione, inclina lo smartphone verso sinistra o verso destra." },
        { 404, "PanelTitle", "de", "Achtung Windböe" },
        { 404, "PanelTitle", "en", "Careful - gusts" },
        { 404, "PanelTitle", "es", "Atención racha de viento" },
        { 404, "PanelTitle", "fr", "Attention rafale de vent" },
        { 404, "PanelTitle", "it", "Attenzione, raffiche di vento" },
        { 404, "PanelText", "de", "Windböen beeinflussen die Flugroute. Achte gut darauf, denn du musst gegensteuern." },
        { 404, "PanelText", "en", "Gusts of wind influence the flight route. Watch out carefully, because you have to steer against them." },
        { 404, "PanelText", "es", "Las rachas de viento afectan a la ruta aérea. Debes tenerlo muy presente ya que tendrás que gobernar el avión en contra." },
        { 404, "PanelText", "fr", "Les rafales de vent influencent l'itinéraire de vol. Fais bien attention, car tu dois maintenir le cap." },
        { 404, "PanelText", "it", "Le raffiche di vento influenzano la traiettoria di volo. Fai attenzione, perché devi contrastarle." },
        { 405, "PanelTitle", "de", "Die Höhe" },
        { 405, "PanelTitle", "en", "Altitude" },
        { 405, "PanelTitle", "es", "La altitud" },
        { 405, "PanelTitle", "fr", "L'altitude" },
        { 405, "PanelTitle", "it", "L'altitudine" },
        { 405, "PanelText", "de", "Um die Höhe des Flugzeugs zu steuern, kippe dein Smartphone nach vorne oder nach hinten." },
        { 405, "PanelText", "en", "To angle the altitude of the plane, tip your smartphone to the front or back." },
        { 405, "PanelText", "es", "Para controlar la altitud del avión, vuelca el smartphone hacia delante o hacia atrás." },
        { 405, "PanelText", "fr", "Pour régler l'altitude de l'avion, penche ton smartphone en avant ou en arrière." },
        { 405, "PanelText", "it", "Per controllare l'altitudine dell'aereo, inclina lo smartphone in avanti o all'indietro." },
        { 601, "PanelTitle", "de", "Flugzeug freischalten" },
        { 601, "PanelTitle", "en", "Activate aircraft type " },
        { 601, "PanelTitle", "es", "Habilitar tipo de avión" },
        { 601, "PanelTitle", "fr", "Activer le type d'avion " },
        { 601, "PanelTitle", "it", "Attivare il tipo di aereo" },
        { 601, "PanelText", "de", "Um dieses Flugzeug freizuschalten brauchst du min. 100 Punkte. Bei jedem Flug kannst du Punkte sammeln." },
        { 601, "PanelText", "en", "If you want to activate this aircraft type, you need at least 150 points. You can earn points with every flight." },
        { 601, "PanelText", "es", "Para habilitar este tipo de avión, necesitas como mínimo 150 puntos. Con cada vuelo podrás acumular puntos." },
        { 601, "PanelText", "fr", "Afin de pouvoir activer ce type d'avion, tu as besoin de 150 points. Tu peux collecter des points à chaque vol." },
        { 601, "PanelText", "it", "Per attivare questo tipo di aereo sono necessari minimo 150 punti. Con ogni volo è possibile guadagnare punti." },
        { 602, "PanelTitle", "de", "Flugzeug auswählen" },
        { 602, "PanelTitle", "en", "Choose aircraft type" },
        { 602, "PanelTitle", "es", "Elegir tipo de avión" },
        { 602, "PanelTitle", "fr", "Choisir le type d'avion " },
        { 602, "PanelTitle", "it", "Scegliere il tipo di aereo" },
        { 1201, "PanelTitle", "de", "Piste auswählen" },
        { 1201, "PanelTitle", "en", "Choose runway" },
        { 1201, "PanelTitle", "es", "Elegir pista " },
        { 1201, "PanelTitle", "fr", "Choisir la piste" },
        { 1201, "PanelTitle", "it", "Scegliere la pista" },
        { 1002, "PanelTitle", "de", "Das war knapp!" },
        { 1002, "PanelTitle", "en", "That was close!" },
        { 1002, "PanelTitle", "es", "¡Casi lo consigues!" },
        { 1002, "PanelTitle", "fr", "C'était serré!" },
        { 1002, "PanelTitle", "it", "Ce l'avevi quasi fatta!" },
        { 1002, "PanelText", "de", "Leider hat das nicht gereicht. Übe noch ein bischen und sammle so viele Punkte wie möglich." },
        { 1002, "PanelText", "en", "Sadly, though, it's not quite enough. Practise a little more, and earn as many points as possible." },
        { 1002, "PanelText", "es", "Lo sentimos pero no ha sido suficiente. Entrena un poco más y acumula tantos puntos como sea posible." },
        { 1002, "PanelText", "fr", "Malheureusement, cela n'a pas suffit. Entraîne-toi encore un peu et collecte autant de points que possible." },
        { 1002, "PanelText", "it", "Ma purtroppo non è stato sufficiente. Fai ancora un po' di pratica e raccogli il maggior numero di punti possibile." },
        { 1002, "btnNext", "de", "Weiter" },
        { 1002, "btnNext", "en", "Continue" },
        { 1002, "btnNext", "es", "Siguiente" },
        { 1002, "btnNext", "fr", "Suite" },
        { 1002, "btnNext", "it", "Avanti" },
        { 1002, "btnReplay", "de", "Replay" },
        { 1002, "btnReplay", "en", "Replay" },
        { 1002, "btnReplay", "es", "Repetición" },
        { 1002, "btnReplay", "fr", "Replay" },
        { 1002, "btnReplay", "it", "Replay" },
        { 2001, "Height", "de", "Höhe" },
        { 2001, "Height", "en", "Height" },
        { 2001, "Height", "es", "Altitud" },
        { 2001, "Height", "fr", "Hauteur" },
        { 2001, "Height", "it", "Altezza" },
        { 2001, "Speed", "de", "Geschwindigkeit" },
        { 2001, "Speed", "en", "Speed" },
        { 2001, "Speed", "es", "Velocidad" },
        { 2001, "Speed", "fr", "Vitesse" },
        { 2001, "Speed", "it", "Velocità" },    };

    /// <summary>
    /// Each row runs as a case of its own, so a failure names the screen, key and language, and the
    /// other rows still run.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShownTexts))]
    public void ShownTextIsExact(int screen, string key, string language, string text)
    {
        // The table is built anew for each row and only one key is read from it. A missing key
        // fails the row as well, but an extra key goes unnoticed; the shape test and the French
        // overlay test look for that.
        Assert.Equal(text, AppLanguage.getLanguageTextForScreen(screen, language)[key]);
    }

    [Fact]
    public void EveryLanguageHasTheSameKeysAndNoEmptyText()
    {
        foreach (int screen in s_screens)
        {
            // The English table is the yardstick for the screen: the other languages are measured
            // against its keys, not against a fixed list.
            var en = AppLanguage.getLanguageTextForScreen(screen, "en");
            // Needed because an unknown screen gives an empty table. If a screen were dropped from
            // AppLanguage, each language would return no keys, the key lists would match and the
            // check of the values would have nothing to look at, so the loop below would pass.
            Assert.NotEmpty(en);
            // Both ends are allowed, so a screen may hold up to six texts; a seventh fails here.
            // Only English is counted, but the key comparison below carries the limit over to the
            // other languages.
            Assert.InRange(en.Count, 1, 6);
            foreach (string language in s_languages)
            {
                var t = AppLanguage.getLanguageTextForScreen(screen, language);
                // Both key lists are sorted first, so the order in which a table was filled does
                // not matter. Ordinal sorting keeps the result independent of the machine's
                // culture. The comparison works both ways: a key missing from the translation
                // fails, and so does one that English lacks.
                Assert.Equal(en.Keys.Order(StringComparer.Ordinal), t.Keys.Order(StringComparer.Ordinal));
                // Rejects null, empty and blank texts, while a text that merely ends in a space
                // passes.
                Assert.All(t.Values, v => Assert.False(string.IsNullOrWhiteSpace(v)));
            }
        }
    }

    /// <summary>
    /// Covers keys that have no row in ShownTexts. Three English texts are pinned exactly; for the
    /// other four languages the loop asks only that two Facebook buttons do not show the English
    /// word.
    /// </summary>
    [Fact]
    public void EnglishOnlyRowsHaveTheirOwnTranslations()
    {
        Assert.Equal("Or sign on through Facebook", AppLanguage.getLanguageTextForScreen(101, "en")["PanelTextFaceBook"]);
        Assert.Equal("Disconnect", AppLanguage.getLanguageTextForScreen(2022, "en")["btnFbDisconnect"]);
        Assert.Equal("Share score", AppLanguage.getLanguageTextForScreen(2032, "en")["btnFbShareScore"]);
        foreach (string language in new[] { "de", "es", "fr", "it" })
        {
            // Any text but "Disconnect" passes, so this catches an English text copied into a
            // translation, not a wrong wording. An empty text would pass too; the shape test above
            // is what rules that out.
            Assert.NotEqual("Disconnect", AppLanguage.getLanguageTextForScreen(2022, language)["btnFbDisconnect"]);
            Assert.NotEqual("Invite", AppLanguage.getLanguageTextForScreen(2032, language)["btnFbInvite"]);
        }
    }

    [Fact]
    public void OverlayLabelsInFrenchAreExactlyTwo()
    {
        // Compares the whole table, not single keys, so a third label on screen 2001 fails even if
        // it were added in all five languages, which the shape test would accept. The order of the
        // entries plays no part.
        Assert.Equal(new Dictionary<string, string> { ["Height"] = "Hauteur", ["Speed"] = "Vitesse" }, AppLanguage.getLanguageTextForScreen(2001, "fr"));
    }

    /// <summary>
    /// The lookup is exact and has no fallback. Screen 401 exists, yet "EN" and "en-US" find
    /// nothing: case is not ignored and a region is not cut down to its language. The other rows
    /// pair a known language with a number that has no texts, including 402 and 1001, which lie
    /// right beside used ones, and zero and a negative number.
    /// </summary>
    [Theory]
    [InlineData(401, "EN")]
    [InlineData(401, "")]
    [InlineData(401, "en-US")]
    [InlineData(1001, "en")]
    [InlineData(402, "de")]
    [InlineData(0, "fr")]
    [InlineData(-1, "it")]
    public void UnknownScreenOrLanguageGivesAnEmptyTable(int screen, string language)
    {
        // The result must be a table without entries: null or an exception would fail the test, so
        // a caller can go through the result without a check.
        Assert.Empty(AppLanguage.getLanguageTextForScreen(screen, language));
    }

    [Fact]
    public void EachCallBuildsAFreshTable()
    {
        var a = AppLanguage.getLanguageTextForScreen(1002, "es");
        var b = AppLanguage.getLanguageTextForScreen(1002, "es");
        // Two calls with the same arguments must give separate objects with equal content.
        Assert.NotSame(a, b);
        Assert.Equal(a, b);
        a["btnReplay"] = "changed";
        // A third call is made after the write, since separate objects alone would not show that
        // the stored texts are untouched. If the change to the first table leaked, this would read
        // "changed", and the Spanish btnReplay row of ShownTexts could fail as well, depending on
        // the order of the tests.
        Assert.Equal("Repetición", AppLanguage.getLanguageTextForScreen(1002, "es")["btnReplay"]);
    }
}
