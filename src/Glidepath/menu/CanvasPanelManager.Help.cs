using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Menu;

// Help pages 401, 403, 404, 405 and their stepping.
public sealed partial class CanvasPanelManager
{
    /// <summary>Next help page; past the selected level's last page the level's help counts
    /// as seen and the run ends on the main menu (help from the menu) or the runway panel.</summary>
    public void onLeftSwipe()
    {
        if (b_leavingScene) return;
        int level = gc.m_userSelectedGameDifficultLevel;
        if (level == 1 && m_currentPanelNumber == 403) endHelpRun(1);
        if (level == 2 && m_currentPanelNumber == 404) endHelpRun(2);
        if (level == 3 && m_currentPanelNumber == 405) endHelpRun(3);
        if (m_currentPanelNumber is >= 401 and <= 404)
        {
            int next = m_currentPanelNumber == 401 ? 403 : m_currentPanelNumber + 1;
            m_currentPanelNumber = next;
            handleMessage(next);
        }
    }

    private void endHelpRun(int level)
    {
        gc.setHelpForLevelVisited(true, level);
        handleMessage(gc.m_helpMode ? 301 : 1201);
    }

    /// <summary>Previous help page: 405 → 404 → 403 → 401; elsewhere nothing.</summary>
    public void onRightSwipe()
    {
        if (b_leavingScene) return;
        switch (m_currentPanelNumber)
        {
            case 405: handleMessage(404); break;
            case 404: handleMessage(403); break;
            case 403:
            case 402:
                handleMessage(401);
                break;
        }
    }

    /// <summary>Starts the swipe detector for the life of the menu scene.</summary>
    public void startTouch()
    {
        touch = new TouchGesture(GestureSetting);
        StartRoutine(touch.CheckHorizontalSwipes(onLeftSwipe, onRightSwipe));
    }

    private void btn_401() => showHelpPage(Panel_401, 401);

    private void btn_403()
    {
        showHelpPage(Panel_403, 403);
        if (gc.gameDifficultLevel() == 1) gc.setHelpForLevelVisited(true, 1);
    }

    private void btn_404()
    {
        showHelpPage(Panel_404, 404);
        if (gc.gameDifficultLevel() == 2) gc.setHelpForLevelVisited(true, 2);
    }

    // 405 sets no flag on showing; paging past it with level 3 selected does.
    private void btn_405() => showHelpPage(Panel_405, 405);

    /// <summary>Help from the main menu: the whole run from the first page.</summary>
    private void btn_4001()
    {
        m_currentPanelNumber = 401;
        gc.m_helpMode = true;
        btn_401();
    }

    private void showHelpPage(SceneObject? panel, int screen)
    {
        show(panel);
        Dictionary<string, string> t = texts(screen);
        setText("PanelTitle", key(t, "PanelTitle"));
        setText("PanelText", key(t, "PanelText"));
        setImageMaterial("Picture", MenuArt.HelpPicture(screen));
    }
}
