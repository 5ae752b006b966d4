namespace Glidepath.Texts;

// Longer texts of the menu's own panels (controls, shortcuts, tips, about).
public static partial class MenuLabels
{
    //                                de, en, fr, it, es
    private static readonly Dictionary<string, string[]> s_texts = new(StringComparer.Ordinal)
    {
        ["ControlsText"] = new[]
        {
            "Die Maus ist dein Steuerhorn: links oder rechts von der Bildmitte neigt das Flugzeug zur Seite, darüber oder darunter senkt oder hebt es die Nase (ab Level 3). Mit der Tastatur: A und D zum Kurven, W und S für die Nase. Ein Gamepad steuert mit dem linken Stick.",
            "The mouse is your control column: left or right of the window's centre banks the aircraft, above or below lowers or raises the nose (from level 3 on). On the keyboard: A and D to turn, W and S for the nose. A gamepad steers with its left stick.",
            "La souris est ton manche : à gauche ou à droite du centre, l'avion s'incline ; au-dessus ou en dessous, il baisse ou lève le nez (dès le niveau 3). Au clavier : A et D pour virer, W et S pour le nez. Une manette pilote avec son stick gauche.",
            "Il mouse è la tua cloche: a sinistra o a destra del centro l'aereo si inclina, sopra o sotto abbassa o alza il muso (dal livello 3). Con la tastiera: A e D per virare, W e S per il muso. Un gamepad pilota con la levetta sinistra.",
            "El ratón es tu palanca: a la izquierda o a la derecha del centro el avión se inclina; por encima o por debajo baja o sube el morro (desde el nivel 3). Con el teclado: A y D para girar, W y S para el morro. Un mando dirige con su palanca izquierda.",
        },
        ["TipsText"] = new[]
        {
            "Folge dem roten Pfeil, bis die Nadeln mittig stehen. Kleine Korrekturen, früh und ruhig. Setze mit flachen Flügeln auf der Mittellinie auf, die Nase in Pistenrichtung: Querlage, Kurs und Mittellinie geben je bis zu 50 Punkte.",
            "Follow the red arrow until the needles are centred. Small corrections, early and calm. Touch down wings level on the centre line with the nose along the runway: bank, heading and centre line are worth up to 50 points each.",
            "Suis la flèche rouge jusqu'à ce que les aiguilles soient centrées. De petites corrections, tôt et calmement. Pose-toi ailes à plat sur l'axe, le nez dans l'axe de la piste : inclinaison, cap et axe valent chacun jusqu'à 50 points.",
            "Segui la freccia rossa finché gli aghi sono centrati. Piccole correzioni, presto e con calma. Atterra ad ali livellate sull'asse, con il muso lungo la pista: inclinazione, rotta e asse valgono fino a 50 punti ciascuno.",
            "Sigue la flecha roja hasta que las agujas estén centradas. Correcciones pequeñas, pronto y con calma. Toma tierra con las alas niveladas sobre el eje y el morro en la dirección de la pista: alabeo, rumbo y eje dan hasta 50 puntos cada uno.",
        },
        ["AboutText"] = new[]
        {
            "Glidepath: die letzten sieben Kilometer eines Anflugs auf Zürich, Pisten 14, 28 und 34, bei Tag und bei Nacht. Dein Fortschritt bleibt in einer einzigen Datei auf diesem Rechner; das Spiel sendet nichts ins Netz.",
            "Glidepath: the last seven kilometres of an approach to Zurich, runways 14, 28 and 34, by day and by night. Your progress stays in one file on this computer; the game sends nothing over the network.",
            "Glidepath : les sept derniers kilomètres d'une approche sur Zurich, pistes 14, 28 et 34, de jour comme de nuit. Ta progression reste dans un seul fichier sur cet ordinateur ; le jeu n'envoie rien sur le réseau.",
            "Glidepath: gli ultimi sette chilometri di un avvicinamento a Zurigo, piste 14, 28 e 34, di giorno e di notte. I tuoi progressi restano in un solo file su questo computer; il gioco non invia nulla in rete.",
            "Glidepath: los últimos siete kilómetros de una aproximación a Zúrich, pistas 14, 28 y 34, de día y de noche. Tu progreso se queda en un único archivo en este ordenador; el juego no envía nada por la red.",
        },
        ["FleetText"] = new[]
        {
            "Neun Typen, vom kleinen Vierstrahler bis zum Langstrecken-Zweistrahler. Größere Flugzeuge sind schneller im Anflug und reagieren träger.",
            "Nine types, from the small four-engined regional jet to the long-haul twin. Bigger aircraft approach faster and answer the controls more slowly.",
            "Neuf types, du petit quadriréacteur régional au long-courrier biréacteur. Les gros avions approchent plus vite et répondent plus lentement.",
            "Nove tipi, dal piccolo quadrigetto regionale al bimotore a lungo raggio. Gli aerei più grandi si avvicinano più veloci e rispondono più lentamente.",
            "Nueve tipos, del pequeño cuatrimotor regional al bimotor de largo radio. Los aviones grandes se aproximan más rápido y responden más despacio.",
        },
    };
}
