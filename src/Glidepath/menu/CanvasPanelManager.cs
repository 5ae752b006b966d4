using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>
/// The menu's one panel manager: shows one numbered panel at a time, picks the first panel
/// when the menu scene opens, dispatches panel numbers from the controls, steps the help
/// pages by press, key or swipe, and starts flights and replays.
/// </summary>
public sealed partial class CanvasPanelManager : Script
{
    public SceneObject? Panel_101;
    public SceneObject? Panel_102;
    public SceneObject? Panel_201;
    public SceneObject? Panel_202_a;
    public SceneObject? Panel_202_b;
    public SceneObject? Panel_203_a;
    public SceneObject? Panel_301;
    public SceneObject? Panel_302;
    public SceneObject? Panel_401;
    public SceneObject? Panel_403;
    public SceneObject? Panel_404;
    public SceneObject? Panel_405;
    public SceneObject? Panel_501;
    public SceneObject? Panel_502;
    public SceneObject? Panel_601;
    public SceneObject? Panel_602;
    public SceneObject? Panel_603;
    public SceneObject? Panel_701;
    public SceneObject? Panel_1001;
    public SceneObject? Panel_1002;
    public SceneObject? Panel_1101;
    public SceneObject? Panel_1102;
    public SceneObject? Panel_1201;
    public SceneObject? Panel_2001;

    public UIInputField? panel_101_playerNameField;
    public UIInputField? panel_202_a_playerName;

    public SceneObject? m_actualPanel;
    public int m_currentPanelNumber;

    public GestureSettings GestureSetting = new GestureSettings();
    public TouchGesture? touch;

    public string m_selectedAircraft = "";
    public int m_selectedRwy = 28;
    public int m_gameDayNightMode;

    /// <summary>Set once a scene change has been asked for: later presses are ignored, so a
    /// double click never starts two flights.</summary>
    public bool b_leavingScene;

    /// <summary>Frame in which the current panel was shown; presses of that same frame
    /// belong to the panel before and do not page a help page on.</summary>
    private long m_shownFrame = -1;
    /// <summary>Game time at which the current panel was shown, s.</summary>
    private float m_shownTime;
    private readonly List<MenuLabel> m_labels = new();

    public CanvasPanelManager()
    {
        m_currentPanelNumber = -1;
    }

    private GameController gc => Engine.Game();

    // a panel the next menu start of an engine goes on to, kept in the engine's services
    private sealed class StartPanelRequest { public int Panel; }

    /// <summary>Every number <see cref="handleMessage"/> acts on; anything else shows nothing.</summary>
    private static readonly int[] s_messageCodes =
    {
        101, 102, 201, 202, 203, 301, 302, 401, 403, 404, 405, 501, 502, 601, 602, 603, 701, 901,
        1001, 1002, 1101, 1102, 1201, 2001, 3011, 3012, 3013, 3014, 4001,
        8011, 8012, 8013, 8014, 8015, 8016, 8017, 8018, 8019,
    };

    public static IReadOnlyList<int> messageCodes => s_messageCodes;

    public static bool isMessageCode(int code) => Array.IndexOf(s_messageCodes, code) >= 0;

    /// <summary>Asks the next menu start of this engine to go on to a panel number (screenshots, checks).</summary>
    public static void requestStartPanel(Engine engine, int panelNumber) => engine.Services.Set(new StartPanelRequest { Panel = panelNumber });

    public override void Start()
    {
        disableAll();
        m_currentPanelNumber = -1;
        switch (gc.m_gameMode)
        {
            case GameModes.MenuFirstEntry:
                reset();
                break;
            case GameModes.BackToMenu:
                gc.setGameMode(GameModes.Replay);
                handleMessage(301);
                break;
            case GameModes.LeaveFlightScene:
                handleMessage(gc.m_isMissedApproach ? 1002 : 1001);
                break;
            case GameModes.Landed:
                handleMessage(1001);
                break;
            case GameModes.MissedApproach:
                handleMessage(1002);
                break;
        }
        if (Engine.Services.TryGet(out StartPanelRequest? asked))
        {
            Engine.Services.Remove<StartPanelRequest>();
            handleMessage(asked.Panel);
        }
    }

    public override void FrameTick()
    {
        if (b_leavingScene) return;
        if (!isHelpPage(m_currentPanelNumber))
        {
            moveFocusByArrows();
            return;
        }
        if (m_shownFrame == Time.FrameCount)
            return;
        bool next = Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.KeypadEnter) || Input.KeyPressed(Key.Space)
            || Input.KeyPressed(Key.Right) || Input.KeyPressed(Key.PageDown);
        bool previous = Input.KeyPressed(Key.Left) || Input.KeyPressed(Key.PageUp);
        if (next) onLeftSwipe();
        else if (previous) onRightSwipe();
        else pageByMouse();
    }

    /// <summary>First entry of the program run: fresh flight state, then name entry or main menu.</summary>
    public void reset()
    {
        gc.reset(false);
        disableAll();
        m_currentPanelNumber = -1;
        gc.setGameMode(GameModes.MenuFirstEntry);
        if (gc.m_GameData.gameInitialised) showPanel_301();
        else handleMessage(101);
        startTouch();
    }

    public void disableAll()
    {
        if (m_actualPanel != null) m_actualPanel.SetActive(false);
    }

    public void handleMessage(int messageCode)
    {
        if (b_leavingScene) return;
        disableAll();
        m_currentPanelNumber = messageCode;
        switch (messageCode)
        {
            case 101: btn_101(); break;
            case 102: btn_102(); break;
            case 201: btn_201(); break;
            case 202: btn_202(); break;
            case 203: btn_203(); break;
            case 301: btn_301(); break;
            case 302: btn_302(); break;
            case 401: btn_401(); break;
            case 403: btn_403(); break;
            case 404: btn_404(); break;
            case 405: btn_405(); break;
            case 501: btn_501(); break;
            case 502: btn_502(); break;
            case 601: btn_601(); break;
            case 602: btn_602(); break;
            case 603: btn_603(); break;
            case 701: btn_701(); break;
            case 901: loadReplayLevel(); break;
            case 1001: panel_1001(); break;
            case 1002: panel_1002(); break;
            case 1101: btn_1101(); break;
            case 1102: btn_1102(); break;
            case 1201: btn_1201(); break;
            case 2001: btn_2001(); break;
            case 3011:
            case 3012:
            case 3013:
                btn_301X(messageCode);
                break;
            case 3014:
                openPrivacyPolicy();
                showPanel_301();
                break;
            case 4001: btn_4001(); break;
            case >= 8011 and <= 8019:
                btn_801X(messageCode);
                break;
        }
    }

    /// <summary>Opens the privacy page with the engine's safe opener (http, https, file only).</summary>
    private void openPrivacyPolicy()
    {
        string url = Engine.Settings.PrivacyPolicyUrl;
        if (!Engine.System.OpenUrl(url))
            Log.Warn($"privacy page not opened: {url}");
    }

    /// <summary>Shows a panel and makes it current.</summary>
    private void show(SceneObject? panel)
    {
        m_actualPanel = panel;
        if (panel == null) return;
        makeVisible(panel);
    }

    /// <summary>Shows a panel without making it current; labels in the saved language.</summary>
    private void makeVisible(SceneObject panel)
    {
        panel.SetActive(true);
        m_shownFrame = Time.FrameCount;
        m_shownTime = Time.Now;
        b_pointerOnPage = false; // a press made on the page before belongs to it
        relabel(panel);
        Engine.UI.Focus(null);
    }

    /// <summary>Writes the menu's own labels of a panel in the saved language.</summary>
    private void relabel(SceneObject panel)
    {
        m_labels.Clear();
        panel.GetComponentsInChildren(m_labels, includeInactive: true);
        string language = gc.getLanguage();
        foreach (MenuLabel label in m_labels) label.apply(language);
    }

    private static bool isHelpPage(int number) => number is >= 401 and <= 405;
}
