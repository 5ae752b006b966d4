/*
 * Fills the two panels that end a flight, using the game state held by Session.Game. gameMode_1001
 * computes the score, stores the level and any new best in one save, then writes the texts, and
 * does nothing while its panel is already active. gameMode_1002 stores nothing, so repeated calls
 * only refresh its texts. Both write through TextOf and SetText, which let a missing label pass
 * without effect.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Display;

// The two result panels: the landing score and the missed approach.
public sealed partial class FlyCanvasScript
{
    /// <summary>Scores the landing once per showing of the panel: level unlock, best score, texts.</summary>
    public void gameMode_1001()
    {
        // The panel's own active state is the guard against scoring twice, so a repeated call
        // leaves at once; hiding the panel allows the next landing to be scored.
        if (Panel_1001 == null || Panel_1001.ActiveSelf)
            return;
        Session.Sound.fadeSoundToZero();
        Panel_1001.SetActive(true);
        Engine.System.SetCursorVisible(true);

        UIText? degreesX = TextOf(m_1001_DegreesTextX);
        UIText? degreesY = TextOf(m_1001_DegreesTextY);
        UIText? centerline = TextOf(m_1001_CenterlineText);
        UIText? pointsX = TextOf(m_1001_DegreesPointsTextX);
        UIText? pointsY = TextOf(m_1001_DegreesPointsTextY);
        UIText? centerlinePoints = TextOf(m_1001_CenterlinePointsText);
        UIText? scoreText = TextOf(m_1001_ScoreText);

        GameController game = Session.Game;
        int level = game.m_userSelectedGameDifficultLevel;
        // Rates the recorded touchdown angles against those of the threshold spot, together with
        // the touchdown position; the points available depend on the aircraft and the level.
        var score = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles,
            game.m_touchDownCenterPosition, game.getMaxPointsPerAircraftForLevel(level));

        string aircraft = game.m_GameData.aircraft;
        // the unlock and the best score go to the file in one save
        GameSaveLoad.StoreOf(Engine).SaveTogether(() =>
        {
            game.setGameDifficultLevelPlayed();
            // The old best is read inside the same save, and only a higher total replaces it: an
            // equal score writes nothing.
            int best = game.getScoreForAircraft(aircraft, level);
            if (best < score.total)
                game.saveScoreForAircraft(score.total, aircraft, level);
        });

        string language = game.m_GameData.language;
        // The measured values follow the language's number format, while the points go through
        // Numbers.Text without a language.
        SetText(degreesX, LocalNumbers.Decimal(LandingScore.Text(score.bank), language));
        SetText(degreesY, LocalNumbers.Decimal(LandingScore.Text(score.heading), language));
        SetText(centerline, LocalNumbers.Decimal(LandingScore.Text(score.centre), language));
        SetText(pointsX, "+" + Numbers.Text(score.bankPoints));
        SetText(pointsY, "+" + Numbers.Text(score.headingPoints));
        SetText(centerlinePoints, "+" + Numbers.Text(score.centrePoints));
        SetText(scoreText, Numbers.Text(score.total));

        SetText(TextOf(Find("PlayerName")), game.m_GameData.playerName);
        // Read after the save above, so that a best score just stored can count in the number
        // shown.
        SetText(TextOf(Find("TopScore")), Numbers.Text(game.getScore(1)));
    }

    /// <summary>Shows the missed-approach panel with the player's name, level-1 total and texts.</summary>
    public void gameMode_1002()
    {
        if (Panel_1002 == null)
            return;
        // Only the sound fade, activation and cursor are limited to the first call of a showing;
        // the texts below are written again on each call and so follow a change of name or
        // language.
        if (!Panel_1002.ActiveSelf)
        {
            Session.Sound.fadeSoundToZero();
            Panel_1002.SetActive(true);
            Engine.System.SetCursorVisible(true);
        }
        GameController game = Session.Game;
        SetText(TextOf(Find("PlayerName")), game.m_GameData.playerName);
        SetText(TextOf(Find("TopScore")), Numbers.Text(game.getScore(1)));

        Dictionary<string, string> texts = AppLanguage.getLanguageTextForScreen(1002, game.m_GameData.language);
        SetText(TextOf(Find("PanelTitle")), DisplayTexts.Entry(texts, 1002, "PanelTitle"));
        SetText(TextOf(Find("PanelText")), DisplayTexts.Entry(texts, 1002, "PanelText"));
        // The button object carries no text itself; the label is looked up among its children, and
        // a missing button gives null, which SetText ignores.
        SetText(Find("btnNext")?.GetComponentInChildren<UIText>(), DisplayTexts.Entry(texts, 1002, "btnNext"));
        SetText(Find("btnReplay")?.GetComponentInChildren<UIText>(), DisplayTexts.Entry(texts, 1002, "btnReplay"));
    }

    private static UIText? TextOf(SceneObject? o) => o?.GetComponent<UIText>();

    private static void SetText(UIText? t, string text)
    {
        if (t != null) t.Text = text;
    }
}
