/*
 * Fills the menu's result, score and plain panels with values read from the game controller each
 * time one is shown. handleMessage hides the current panel and dispatches here; nearly all methods
 * call show first, which makes the panel current, activates it and relabels it, and then write
 * texts and controls. Showing 1001 also stores data: it scores the landing and saves a better
 * result before the high scores are read. Panel 502 stays outside this scheme, because it never
 * becomes the current panel and has to be hidden by its own handler.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

// The menu's result panels 1001 and 1002, the score panels 2001 and 203, the plain panels.
public sealed partial class CanvasPanelManager
{
    /// <summary>Landing result scored in the menu from the touchdown values of the game state.</summary>
    private void panel_1001()
    {
        show(Panel_1001);
        int level = gc.m_userSelectedGameDifficultLevel;
        // Roll 1°, heading 2° off and 3 units from the centre line on level 2 give (40 + 40 + 30)
        // * 2 = 220. A level other than 2 or 3 counts once.
        LandingPoints p = LandingPoints.score(gc.m_touchDownDataAngles, gc.m_thresholdSpotDataAngles, gc.m_touchDownCenterPosition, level);
        string language = gc.getLanguage();
        setText("DegreesText-X", LocalNumbers.Decimal(LandingPoints.shown(p.X), language));
        setText("DegreesText-Y", LocalNumbers.Decimal(LandingPoints.shown(p.Y), language));
        setText("CenterlineText", LocalNumbers.Decimal(LandingPoints.shown(p.C), language));
        setText("ScoreText", p.Score);
        gc.setGameDifficultLevelPlayed();
        string aircraft = gc.selectedAircraft();
        // Strictly less, so an equal or worse landing leaves the stored best alone. The save has
        // to stay above the reads below, or they would run before the new result is stored.
        if (gc.getScoreForAircraft(aircraft, level) < p.Score)
            gc.saveScoreForAircraft(p.Score, aircraft, level);
        setPlayerNameText();
        setText("HeighScore", gc.getScore(1));
        setText("HeighScore-2", gc.getScore(2));
        setText("HeighScore-3", gc.getScore(3));
        setText("TotalScore", totalScore());
        setText("ScoreMax", "/ " + gc.getMaxPointsPerAircraftForLevel(level).ToString(Numbers.Invariant));
    }

    private void panel_1002()
    {
        show(Panel_1002);
        setPlayerNameText();
        setText("HeighScore", totalScore());
        Dictionary<string, string> t = texts(1002);
        setText("PanelTitle", key(t, "PanelTitle"));
        setText("PanelText", key(t, "PanelText"));
        setLabel("btnNext", key(t, "btnNext"));
        setLabel("btnReplay", key(t, "btnReplay"));
        // With no recorded data there is nothing to fly again, so the button is greyed out; a
        // panel without the button is skipped.
        if (element("btnReplay")?.GetComponent<UIButton>() is { } replay)
            replay.IsInteractable = gc.replayData().Count > 0;
    }

    private void btn_2001()
    {
        show(Panel_2001);
        setPlayerNameText();
        setText("HeighScore", totalScore());
        for (int level = 1; level <= 3; level++)
            setText("Score_" + level.ToString(Numbers.Invariant), gc.getScore(level));
    }

    /// <summary>"Wall of Fame": the player's total and the best landing of every type on every level.</summary>
    private void btn_203()
    {
        show(Panel_203_a);
        // Read once so that both score fields show the same number.
        int total = totalScore();
        setText("PlayerScore", total);
        setText("PlayerScoreSmall", total);
        setPlayerNameText();
        Dictionary<string, string> t = texts(2031);
        setText("PanelTitle", key(t, "PanelTitle"));
        setText("TextYourScore", key(t, "TextYourScore"));
        // kept on a hidden element: the game links to no social network
        setText("TextConnectToFacebook", key(t, "TextConnectToFacebook"));
        setLabel("btnNext", key(t, "btnNext"));
        for (int row = 0; row < AircraftKeys.Length; row++)
            for (int level = 1; level <= 3; level++)
            {
                // A best of zero or less counts as not flown and shows "-". The element names are
                // built from the aircraft key and level, so they must match those in the scene.
                int best = gc.getScoreForAircraft(AircraftKeys[row], level);
                setText($"Best-{AircraftKeys[row]}-{level.ToString(Numbers.Invariant)}", best > 0 ? best.ToString(Numbers.Invariant) : "-");
            }
    }

    /// <summary>
    /// The plain panels need no texts from here: makeVisible already applies their MenuLabel
    /// children in the saved language.
    /// </summary>
    private void btn_102() => show(Panel_102);
    private void btn_501() => show(Panel_501);
    private void btn_603()
    {
        // Button numbers are 1-based positions in MenuArt's type table, so "Type-5/aircraft" gets
        // the A320 picture. The count of nine has to match that table.
        show(Panel_603);
        for (int button = 1; button <= 9; button++)
            setImageMaterial("Type-" + button.ToString(Numbers.Invariant) + "/aircraft", MenuArt.AircraftOpen(button));
    }
    private void btn_1102() => show(Panel_1102);

    /// <summary>Shown over an empty screen without becoming the current panel; its own close control hides it.</summary>
    private void btn_502()
    {
        // m_actualPanel keeps pointing at the panel handleMessage has just hidden.
        if (Panel_502 != null) makeVisible(Panel_502);
    }

    /// <summary>Close control of 502: hides it and returns to the main menu.</summary>
    public void close_502()
    {
        // Hidden directly, because the disableAll inside handleMessage reaches only m_actualPanel,
        // which 502 never is.
        Panel_502?.SetActive(false);
        handleMessage(301);
    }

    private void btn_701()
    {
        show(Panel_701);
        setPlayerNameText();
        setText("UnlockedLevel", gc.gameDifficultLevel());
        string language = gc.getLanguage();
        for (int level = 1; level <= 3; level++)
            setText("HelpSeen-" + level.ToString(Numbers.Invariant), MenuLabels.get(gc.helpForLevelVisited(level) ? "Yes" : "No", language));
    }

    private void btn_1101()
    {
        show(Panel_1101);
        setPlayerNameText();
        for (int level = 1; level <= 3; level++)
        {
            string l = level.ToString(Numbers.Invariant);
            setText("Score_" + l, gc.getScore(level));
            setText("Score_" + l + "_max", "/ " + gc.getMaxPointsPerLevel(level).ToString(Numbers.Invariant));
            if (element("Bar_" + l)?.GetComponent<UIPanel>() is { } bar && element("BarTrack_" + l)?.GetComponent<UIPanel>() is { } track)
            {
                // At least 1, so a level without points does not divide by zero. A score of 225
                // out of 900 gives a share of 0.25, which makes the bar 100 wide on a track of
                // 400; the left edge stays put.
                int max = Math.Max(1, gc.getMaxPointsPerLevel(level));
                float share = Math.Clamp(gc.getScore(level) / (float)max, 0f, 1f);
                bar.Rect = new RectF(bar.Rect.X, bar.Rect.Y, MathF.Max(0, track.Rect.Width * share), bar.Rect.Height);
            }
        }
    }
}
