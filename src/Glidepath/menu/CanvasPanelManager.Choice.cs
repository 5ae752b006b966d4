/*
 * Takes the player from a level button to the start of a flight: level, runway and time of day,
 * aircraft, then the scene change. Each choice is written to gc as it is made, and later steps
 * read it back from there, so the level must be stored before the runway panel or the aircraft
 * grid is built. Levels and aircraft not yet unlocked lead to a message panel instead. Once
 * b_leavingScene is set, aircraft choices and further flight starts are ignored.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

// Level buttons, runway and day/night, the aircraft grid and the start of a flight.
public sealed partial class CanvasPanelManager
{
    /// <summary>Aircraft keys of the grid buttons 1..9 (button N sends 8010 + N).</summary>
    public static readonly string[] AircraftKeys = { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" };

    /// <summary>Locked-look materials of buttons 2..9 (index 0 = button 2); button 2 is never locked.</summary>
    public static readonly string[] LockedLooks =
    {
        MenuArt.AircraftOpenA220_100,
        "Buttons/Aircrafts/btn_a220-300_c",
        "Buttons/Aircrafts/btn_A319_c",
        "Buttons/Aircrafts/btn_A320_c",
        "Buttons/Aircrafts/btn_A321_c",
        "Buttons/Aircrafts/btn_A330-300_c",
        "Buttons/Aircrafts/btn_A340-300_c",
        "Buttons/Aircrafts/btn_777-300_c",
    };

    private void btn_301X(int btnID)
    {
        int unlocked = gc.gameDifficultLevel();
        // Ids 3011 to 3013 give levels 1 to 3; any other id is dropped by the next check.
        int level = btnID - 3010;
        if (level < 1 || level > 3) return;
        // Level 1 opens even when the unlocked level reads 0. With 1 unlocked, id 3012 gives level
        // 2, which is above 1, so panel 302 shows and the selected level stays as it was.
        if (level > Math.Max(1, unlocked))
        {
            btn_302();
            return;
        }
        // Stored first because btn_1201 reads it back to pick the help page.
        gc.m_userSelectedGameDifficultLevel = level;
        btn_1201();
    }

    private void btn_302()
    {
        show(Panel_302);
        Dictionary<string, string> t = texts(302);
        setText("PanelTitle", key(t, "PanelTitle"));
        setText("PanelText", key(t, "PanelText"));
    }

    /// <summary>Runway panel, or first the level's help pages while they are unseen.</summary>
    private void btn_1201()
    {
        int level = gc.m_userSelectedGameDifficultLevel;
        if (!gc.helpForLevelVisited(level))
        {
            // Each level starts at its own page: 401 for level 1, 404 for level 2, 405 for level
            // 3. The page number is set as well because the swipe handlers step from it.
            int page = level == 3 ? 405 : level == 2 ? 404 : 401;
            m_currentPanelNumber = page;
            if (page == 405) btn_405();
            else if (page == 404) btn_404();
            else btn_401();
            // The runway panel is reached later, when endHelpRun marks the help as visited and
            // sends 1201 (outside help mode).
            return;
        }
        show(Panel_1201);
        setPlayerNameText();
        setText("HeighScore", totalScore());
        setText("PanelTitle", key(texts(1201), "PanelTitle"));
        m_selectedRwy = gc.rwy();
        m_gameDayNightMode = gc.getGameDayNightMode();
        showRunwayChoice();
    }

    public void setRwy(int selectedRwy)
    {
        m_selectedRwy = selectedRwy;
        // Saved before the redraw, since showRunwayChoice marks what gc holds, not the field.
        gc.setRwy(selectedRwy);
        showRunwayChoice();
    }

    public void setGameDayNightMode(int mode)
    {
        m_gameDayNightMode = mode;
        gc.setGameDayNightMode(mode);
        showRunwayChoice();
    }

    /// <summary>Marks the chosen runway and time of day on panel 1201.</summary>
    private void showRunwayChoice()
    {
        if (Panel_1201 == null) return;
        // Visits all three runways so that the one chosen before loses its mark.
        foreach (int rwy in new[] { 14, 28, 34 })
            if (Panel_1201.FindDescendant("Runway-" + rwy.ToString(Numbers.Invariant))?.GetComponent<MenuChoice>() is { } c)
                c.Selected = gc.rwy() == rwy;
        if (Panel_1201.FindDescendant("Day")?.GetComponent<MenuChoice>() is { } day) day.Selected = gc.getGameDayNightMode() == 0;
        if (Panel_1201.FindDescendant("Night")?.GetComponent<MenuChoice>() is { } night) night.Selected = gc.getGameDayNightMode() == 1;
    }

    private void btn_602()
    {
        int level = gc.m_userSelectedGameDifficultLevel;
        int unlocked = gc.gameDifficultLevel();
        show(Panel_602);
        setPlayerNameText();
        setText("HeighScore", gc.getScore(level));
        setText("PanelTitle", key(texts(602), "PanelTitle"));
        setText("LevelCaption", MenuLabels.get("Level" + Math.Clamp(level, 1, 3).ToString(Numbers.Invariant) + "Points", gc.getLanguage()));
        int max = level * 150;
        // the scene's own (open) looks first, so a grid shown again never keeps a stale lock
        for (int button = 3; button <= 9; button++)
            setImageMaterial(buttonName(button) + "/aircraft", MenuArt.AircraftOpen(button));
        setImageMaterial("Button-1/aircraft", MenuArt.AircraftOpen(1));
        setImageMaterial("Button-2/aircraft", MenuArt.AircraftOpenA220_100);
        // These ranges must match isAircraftLocked, or a button would look open and refuse the
        // click. With 1 unlocked, buttons 3 to 9 are locked; with 2, buttons 7 to 9; with 3, none.
        // Any other value returns before scores are written.
        if (unlocked == 1)
            for (int button = 3; button <= 9; button++) setImageMaterial(buttonName(button) + "/aircraft", LockedLooks[button - 2]);
        else if (unlocked == 2)
            for (int button = 7; button <= 9; button++) setImageMaterial(buttonName(button) + "/aircraft", LockedLooks[button - 2]);
        else if (unlocked != 3)
            return;
        // Keys count from 0 and buttons from 1, so button 2 reads AircraftKeys[1], "a220-100".
        for (int button = 2; button <= 9; button++)
            setText(buttonName(button) + "/Score", gc.getScoreForAircraft(AircraftKeys[button - 1], level));
        for (int button = 2; button <= 9; button++)
            setText(buttonName(button) + "/MaxScore", "/ " + max.ToString(Numbers.Invariant));
        // the first button shows its type's score the same way
        setText("Button-1/Score", gc.getScoreForAircraft(AircraftKeys[0], level));
        setText("Button-1/MaxScore", "/ " + max.ToString(Numbers.Invariant));
    }

    private static string buttonName(int button) => "Button-" + button.ToString(Numbers.Invariant);

    public void setAircraft(string selctedAircraft)
    {
        if (b_leavingScene) return;
        m_selectedAircraft = selctedAircraft;
        gc.setSelectedAircraft(selctedAircraft);
    }

    /// <summary>
    /// Id 8013 is button 3 and 8017 is button 7.
    /// </summary>
    private static bool isAircraftLocked(int btnID, int unlocked) =>
        (btnID >= 8013 && unlocked == 1) || (btnID >= 8017 && unlocked == 2);

    /// <summary>
    /// The id decides only whether the aircraft is locked; the aircraft itself is stored by
    /// setAircraft.
    /// </summary>
    private void btn_801X(int btnID)
    {
        if (isAircraftLocked(btnID, gc.gameDifficultLevel())) btn_601();
        else loadFlyLevel();
    }

    private void btn_601()
    {
        show(Panel_601);
        Dictionary<string, string> t = texts(601);
        setText("PanelTitle", key(t, "PanelTitle"));
        setText("PanelText", key(t, "PanelText"));
    }

    /// <summary>Starts the chosen flight: through the loader, which opens the flight scene.</summary>
    public void loadFlyLevel()
    {
        if (b_leavingScene) return;
        // Set before the load so that a second click cannot start another one.
        b_leavingScene = true;
        // Scene and mode go in first because loadScene takes no arguments.
        gc.setGameScene(SceneNames.LoaderCode);
        gc.setGameMode(GameModes.FlightChosen);
        gc.loadScene();
    }

    /// <summary>Replays the last flight: straight into the flight scene.</summary>
    public void loadReplayLevel()
    {
        if (b_leavingScene) return;
        // Checked before b_leavingScene is set, so the menu still responds after an empty replay
        // is turned down.
        if (gc.replayData().Count == 0)
        {
            // nothing recorded yet: stay on the main menu rather than open an empty replay
            showPanel_301();
            return;
        }
        b_leavingScene = true;
        gc.setGameScene(SceneNames.FlySceneCode);
        gc.setGameMode(GameModes.Replay);
        gc.loadScene();
    }
}
