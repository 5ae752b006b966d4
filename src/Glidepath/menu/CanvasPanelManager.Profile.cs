using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Menu;

// Name entry 101, name display 201, settings 202 and the main menu 301.
public sealed partial class CanvasPanelManager
{
    public static readonly string[] LanguageOrder = { "de", "en", "fr", "it", "es" };

    private void btn_101()
    {
        show(Panel_101);
        Dictionary<string, string> t = texts(101);
        setText("PanelTitle", key(t, "PanelTitle"));
        setText("PanelTextYourName", key(t, "PanelTextYourName"));
        setLabel("btnSave", key(t, "btnSave"));
        // ready for typing
        if (panel_101_playerNameField != null) Engine.UI.Focus(panel_101_playerNameField);
    }

    /// <summary>Saves the name typed on 101 or 202 as typed (no trimming, any length), then the main menu.</summary>
    public void setPlayerName(string panelNumber)
    {
        // hiding the panel ends the field's edit, which would save again: once per press
        if (b_leavingScene || b_savingName) return;
        b_savingName = true;
        try { savePlayerName(panelNumber); }
        finally { b_savingName = false; }
    }

    private bool b_savingName;

    private void savePlayerName(string panelNumber)
    {
        string name;
        switch (panelNumber)
        {
            case "101":
                name = panel_101_playerNameField?.Text ?? "";
                break;
            case "202_a":
                name = panel_202_a_playerName?.Text ?? "";
                break;
            default:
                return;
        }
        gc.setPlayerName(name);
        handleMessage(301);
    }

    private void btn_201()
    {
        show(Panel_201);
        setPlayerNameText();
    }

    private void btn_202()
    {
        string language = gc.getLanguage();
        show(Panel_202_a);
        Panel_202_b?.SetActive(false);
        Dictionary<string, string> t = texts(2021);
        setText("PanelTitle", key(t, "PanelTitle"));
        setLabel("btnSave", key(t, "btnSave"));
        if (panel_202_a_playerName != null) panel_202_a_playerName.Text = gc.playerName();
        int index = Array.IndexOf(LanguageOrder, language);
        if (index >= 0 && element("DropdownLanguage")?.GetComponent<UIDropdown>() is { } dropdown)
            dropdown.Value = index;
    }

    /// <summary>Stores the language picked on 202 and re-labels 202 in it.</summary>
    public void languageDropdownHandler(UIDropdown dropdown)
    {
        int index = dropdown.Value;
        if (index < 0 || index >= LanguageOrder.Length) return;
        gc.setLanguage(LanguageOrder[index]);
        if (m_actualPanel == null || m_actualPanel != Panel_202_a) return;
        Dictionary<string, string> t = texts(2021);
        setText("PanelTitle", key(t, "PanelTitle"));
        setLabel("btnSave", key(t, "btnSave"));
        relabel(m_actualPanel); // the panel's own captions follow the new language too
    }

    private void btn_301()
    {
        gc.m_helpMode = false;
        showPanel_301();
    }

    private void showPanel_301()
    {
        show(Panel_301);
        Dictionary<string, string> t = texts(301);
        setText("PanelText", key(t, "PanelText"));
        setPlayerNameText();
        setText("PrivacyPolicyText", key(t, "PrivacyPolicyText"));
        for (int level = 1; level <= 3; level++)
        {
            setText("Score_" + level.ToString(Numbers.Invariant), gc.getScore(level));
            setText("Score_" + level.ToString(Numbers.Invariant) + "_max", "/ " + gc.getMaxPointsPerLevel(level).ToString(Numbers.Invariant));
        }
        setText("HeighScore", totalScore());
        // back to the scene's own look first, in case the level was raised while the scene lived
        setImageMaterial("Button-2", MenuArt.Level2Open);
        if (gc.gameDifficultLevel() is < 1 or > 3) setImageMaterial("Button-3", MenuArt.Level3Open);
        switch (gc.gameDifficultLevel())
        {
            case 1:
                setImageMaterial("Button-2", MenuArt.Level2Locked);
                setImageMaterial("Button-3", MenuArt.Level3Locked);
                break;
            case 2:
                setImageMaterial("Button-3", MenuArt.Level3Locked);
                break;
            case 3:
                setImageMaterial("Button-3", MenuArt.Level3Open);
                break;
        }
        // the last flight can be watched again only while its recording is held
        if (element("btnReplay")?.GetComponent<UIButton>() is { } replay)
            replay.IsInteractable = gc.replayData().Count > 0;
    }
}
