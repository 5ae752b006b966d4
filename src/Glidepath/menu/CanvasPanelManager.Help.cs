using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

// Help pages 401, 403, 404, 405 and their stepping.
public sealed partial class CanvasPanelManager
{
    /// <summary>Mouse presses this soon after a help page appears are ignored, s: the second click of a
    /// double click that opened the page must not page on (and mark the help as seen).</summary>
    public const float HelpPressGuardSeconds = 0.4f;

    /// <summary>A press that moves less than this share of the swipe distance before it is let go is a click.</summary>
    public const float ClickSlopShare = 0.25f;

    // the mouse on a help page: a drag is a swipe (the touch thresholds), a click pages on
    private readonly TouchGesture m_pointerSwipe = new TouchGesture(new GestureSettings());
    private bool b_pointerOnPage;
    private Vector2 m_pointerDownAt;

    /// <summary>A press that is no swipe pages on when it is let go, and a drag of more than the swipe
    /// distance pages the way it went; presses on the page's own controls, or in the first moment
    /// after the page appeared, do neither.</summary>
    private void pageByMouse()
    {
        InputState input = Input;
        Vector2 at = input.PointerPosition;
        m_pointerSwipe.settings = GestureSetting;
        if (input.PointerPressed)
        {
            b_pointerOnPage = !Engine.UI.PointerCaptured && Time.Now - m_shownTime >= HelpPressGuardSeconds;
            m_pointerDownAt = at;
            if (b_pointerOnPage) m_pointerSwipe.handle(new Touch(-1, TouchPhase.Began, at, default), Time.Now, onLeftSwipe, onRightSwipe);
            return;
        }
        if (!b_pointerOnPage) return;
        if (input.PointerHeld)
        {
            var phase = input.PointerDelta != default ? TouchPhase.Moved : TouchPhase.Stationary;
            m_pointerSwipe.handle(new Touch(-1, phase, at, input.PointerDelta), Time.Now, onLeftSwipe, onRightSwipe);
            return;
        }
        b_pointerOnPage = false;
        if (m_pointerSwipe.handle(new Touch(-1, TouchPhase.Ended, at, default), Time.Now, onLeftSwipe, onRightSwipe)) return;
        // a click, not a drag that fell short of a swipe
        float slop = GestureSetting.minSwipeDist * ClickSlopShare;
        if (MathF.Abs(at.X - m_pointerDownAt.X) <= slop && MathF.Abs(at.Y - m_pointerDownAt.Y) <= slop)
            onLeftSwipe();
    }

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
        setText("ControlsLine", HelpControlsLine.For(screen, Engine.Settings, gc.getLanguage()));
        setImageMaterial("Picture", MenuArt.HelpPicture(screen));
    }
}
