using Glidepath.Platform;

namespace Glidepath.Menu;

// The four help pages: picture, title, text, and the hint that a press or swipe goes on.
public static partial class MenuScene
{
    private static void BuildHelpPages(Engine engine, SceneObject canvas, CanvasPanelManager m)
    {
        // The first page has nothing before it, so it alone gets no Previous button.
        m.Panel_401 = HelpPage(engine, canvas, m, 401, previous: false);
        m.Panel_403 = HelpPage(engine, canvas, m, 403, previous: true);
        m.Panel_404 = HelpPage(engine, canvas, m, 404, previous: true);
        m.Panel_405 = HelpPage(engine, canvas, m, 405, previous: true);
    }

    private static SceneObject HelpPage(Engine engine, SceneObject canvas, CanvasPanelManager m, int page, bool previous)
    {
        // Escape leaves the help run for the main menu
        SceneObject panel = MenuKit.Panel(canvas, "Panel_" + page.ToString(Numbers.Invariant), Home(m));
        const float W = 1400, H = 840;
        SceneObject card = MenuKit.CentredCard(panel, W, H, 200);
        MenuKit.Label(card, "HelpPage", new RectF(60, 36, 600, 40), MenuStyle.SmallSize, MenuStyle.Accent, bold: true);
        MenuKit.Title(card, W, y: 76);
        // the picture is loaded when the page is first shown
        MenuKit.Image(card, "Picture", new RectF(60, 180, MenuArt.HelpW * 0.86f, MenuArt.HelpH * 0.86f), null);
        MenuKit.Text(card, "PanelText", new RectF(700, 190, 640, 340), "", 38, Color.White, wrap: true, vertical: 0f);
        // the phone's tilting, as this computer does it (pages 403 and 405)
        MenuKit.Text(card, "ControlsLine", new RectF(700, 550, 640, 130), "", 30, MenuStyle.Accent, wrap: true, vertical: 0f);

        SceneObject hint = MenuKit.Box(card, "Hint", new RectF(60, H - 140, 700, 90), MenuStyle.Inset, 45);
        MenuKit.Label(hint, "PressToGoOn", new RectF(30, 0, 640, 90), MenuStyle.SmallSize, MenuStyle.Soft, TextAlign.Center, name: "HintText");

        if (previous)
            MenuKit.Button(card, "btnPrevious", new RectF(W - 620, H - 140, 280, 90), "", m.onRightSwipe, labelKey: "PreviousPage");
        MenuKit.Button(card, "btnNext", new RectF(W - 320, H - 140, 260, 90), "", m.onLeftSwipe, primary: true, labelKey: "Next");
        UIButton close = MenuKit.Button(card, "btnClose", new RectF(W - 120, 36, 72, 72), "×", Home(m));
        close.FontSize = 52;
        close.CornerRadius = 36;
        return panel;
    }
}
