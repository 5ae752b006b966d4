/*
 * Builds the landing result, missed approach, Wall of Fame and score summary panels and stores
 * each in the manager. BuildResultPanels is the entry: it hands two panels to their own methods
 * and builds the other two itself, with PilotLine as their shared name and total row. No score is
 * read or computed here; the score texts start empty under fixed object names. Positions count
 * from the parent box, so the numbers must fit that box's size.
 */
using Glidepath.Platform;

namespace Glidepath.Menu;

// Landing result 1001, missed approach 1002, Wall of Fame 203, score summary 2001.
public static partial class MenuScene
{
    private static void BuildResultPanels(Engine engine, SceneObject canvas, CanvasPanelManager m)
    {
        BuildLandingResult(canvas, m);

        m.Panel_1002 = MenuKit.Panel(canvas, "Panel_1002", Home(m));
        SceneObject card = MenuKit.CentredCard(m.Panel_1002, 1100, 640);
        MenuKit.Title(card, 1100);
        MenuKit.Text(card, "PanelText", new RectF(60, 140, 980, 160), "", MenuStyle.BodySize, MenuStyle.Soft, wrap: true, vertical: 0f);
        PilotLine(card, 330, "Total");
        MenuKit.Button(card, "btnReplay", new RectF(60, 510, 400, 90), "", () => m.handleMessage(901));
        MenuKit.Button(card, "btnNext", new RectF(640, 510, 400, 90), "", Home(m), primary: true);

        BuildWallOfFame(canvas, m);

        // The callback to 201 marks the panel as having a way back, but Build later replaces it
        // with Home, so Escape leads to 301 while the card's back button keeps 201.
        m.Panel_2001 = MenuKit.Panel(canvas, "Panel_2001", () => m.handleMessage(201));
        card = MenuKit.CentredCard(m.Panel_2001, 1000, 680);
        MenuKit.Label(card, "ScoreSummary", new RectF(60, 36, 880, 80), MenuStyle.TitleSize, Color.White, bold: true, name: "PanelTitle");
        // 880 is the card's 1000 less 60 on each side; the default of 980 does the same for the
        // 1100 wide card of Panel_1002.
        PilotLine(card, 150, "Total", width: 880);
        for (int level = 1; level <= 3; level++)
        {
            float y = 260 + (level - 1) * 80;
            MenuKit.Label(card, "Level" + level + "Points", new RectF(60, y, 400, 60), MenuStyle.BodySize, MenuStyle.Soft);
            MenuKit.Text(card, "Score_" + level, new RectF(640, y, 300, 60), "", 44, MenuStyle.Accent, TextAlign.Right, bold: true);
        }
        BackButton(card, 1000, 680, () => m.handleMessage(201));
    }

    /// <summary>"Pilot  NAME ........ Total  1234" across a card.</summary>
    private static void PilotLine(SceneObject card, float y, string totalKey, float width = 980)
    {
        // The total's label and number keep fixed widths at the right edge and the name takes the
        // rest. For a width of 980 the name spans 180 to 600, the label 600 to 780 and the number
        // 790 to 950. For 880 the name shrinks to 320; at 560 or less nothing would be left for
        // it.
        SceneObject line = MenuKit.Box(card, "PilotLine", new RectF(60, y, width, 100), MenuStyle.Inset, 20);
        MenuKit.Label(line, "Pilot", new RectF(30, 0, 160, 100), MenuStyle.SmallSize, MenuStyle.Muted);
        MenuKit.Name(line, new RectF(180, 0, width - 560, 100), "", 42, Color.White, bold: true);
        MenuKit.Label(line, totalKey, new RectF(width - 380, 0, 180, 100), MenuStyle.SmallSize, MenuStyle.Muted, TextAlign.Right);
        MenuKit.Text(line, "HeighScore", new RectF(width - 190, 0, 160, 100), "", 48, MenuStyle.Accent, TextAlign.Right, bold: true);
    }

    private static void BuildLandingResult(SceneObject canvas, CanvasPanelManager m)
    {
        m.Panel_1001 = MenuKit.Panel(canvas, "Panel_1001", Home(m));
        const float W = 1200, H = 820;
        SceneObject card = MenuKit.CentredCard(m.Panel_1001, W, H, 190);
        MenuKit.Label(card, "LandingResult", new RectF(60, 36, 700, 80), MenuStyle.TitleSize, Color.White, bold: true, name: "PanelTitle");
        MenuKit.Name(card, new RectF(700, 50, 440, 60), "", MenuStyle.BodySize, MenuStyle.Soft, TextAlign.Right);

        MenuKit.Label(card, "YourLanding", new RectF(60, 140, 600, 50), MenuStyle.SmallSize, MenuStyle.Muted);
        MenuKit.Text(card, "ScoreText", new RectF(60, 190, 300, 130), "", 120, MenuStyle.Accent, bold: true);
        MenuKit.Text(card, "ScoreMax", new RectF(370, 240, 250, 70), "", 44, MenuStyle.Muted);

        // The three arrays are read by the same index, so a new reading needs an entry in each and
        // a higher loop bound. Centerline has an empty unit, yet its Unit text is still created.
        string[] captions = { "Roll", "HeadingOff", "Centerline" };
        string[] values = { "DegreesText-X", "DegreesText-Y", "CenterlineText" };
        string[] units = { "°", "°", "" };
        for (int i = 0; i < 3; i++)
        {
            float y = 150 + i * 70;
            MenuKit.Label(card, captions[i], new RectF(660, y, 330, 60), MenuStyle.SmallSize, MenuStyle.Soft);
            MenuKit.Text(card, values[i], new RectF(990, y, 120, 60), "", 40, Color.White, TextAlign.Right, bold: true);
            MenuKit.Text(card, "Unit-" + values[i], new RectF(1112, y, 40, 60), units[i], 36, MenuStyle.Soft);
        }

        // best points per level after this landing, and their sum
        SceneObject table = MenuKit.Box(card, "Levels", new RectF(60, 390, W - 120, 220), MenuStyle.Inset, 20);
        string[] keys = { "Level1Points", "Level2Points", "Level3Points", "Total" };
        // HeighScore belongs to level 1 here, whereas in PilotLine the same name sits beside the
        // total; code that looks a text up by this name has to know the panel.
        string[] names = { "HeighScore", "HeighScore-2", "HeighScore-3", "TotalScore" };
        for (int i = 0; i < 4; i++)
        {
            float x = 30 + i * 260;
            MenuKit.Label(table, keys[i], new RectF(x, 30, 240, 50), MenuStyle.SmallSize, MenuStyle.Muted, TextAlign.Center);
            MenuKit.Text(table, names[i], new RectF(x, 90, 240, 90), "", 60, i == 3 ? MenuStyle.Accent : Color.White, TextAlign.Center, bold: true);
        }
        MenuKit.Button(card, "btnNext", new RectF(W - 460, H - 140, 400, 90), "", Home(m), primary: true, labelKey: "Continue");
    }

    private static void BuildWallOfFame(SceneObject canvas, CanvasPanelManager m)
    {
        m.Panel_203_a = MenuKit.Panel(canvas, "Panel_203_a", Home(m));
        const float W = 1500, H = 860;
        SceneObject card = MenuKit.CentredCard(m.Panel_203_a, W, H, 200);
        MenuKit.Title(card, W);
        MenuKit.Name(card, new RectF(60, 130, 500, 60), "", 44, Color.White, bold: true);
        MenuKit.Text(card, "TextYourScore", new RectF(60, 200, 500, 50), "", MenuStyle.SmallSize, MenuStyle.Muted);
        MenuKit.Text(card, "PlayerScore", new RectF(60, 250, 420, 150), "", 130, MenuStyle.Accent, bold: true);
        MenuKit.Text(card, "PlayerScoreSmall", new RectF(W - 360, 48, 300, 60), "", MenuStyle.BodySize, MenuStyle.Soft, TextAlign.Right);
        // kept for the text table; the game connects to no social network
        MenuKit.Text(card, "TextConnectToFacebook", new RectF(60, 420, 500, 100), "", MenuStyle.SmallSize, MenuStyle.Muted, wrap: true).Owner.SetActive(false);

        SceneObject table = MenuKit.Box(card, "BestLandings", new RectF(600, 130, 840, 580), MenuStyle.Inset, 20);
        MenuKit.Label(table, "BestScores", new RectF(30, 10, 400, 50), MenuStyle.SmallSize, MenuStyle.Muted);
        // Captions and values share the formula 380 + (level - 1) * 150, giving 380, 530 and 680;
        // change both together or the captions slip off their numbers.
        for (int level = 1; level <= 3; level++)
            MenuKit.Label(table, "Level" + level + "Points", new RectF(380 + (level - 1) * 150, 10, 140, 50), MenuStyle.SmallSize, MenuStyle.Muted, TextAlign.Right);
        // The ninth row ends at 62 + 8 * 56 + 54 = 564 inside the 580 high table, so a tenth does
        // not fit. AircraftKeys must hold at least nine entries, or the indexing throws while the
        // menu is being built.
        for (int row = 0; row < 9; row++)
        {
            float y = 62 + row * 56;
            // AircraftTitle is asked for 1 to 9 while AircraftKeys is indexed from 0, so row 0
            // pairs title 1 with key 0; if the two orders drift apart, scores appear beside the
            // wrong aircraft.
            MenuKit.Text(table, "Type-" + row, new RectF(30, y, 340, 54), MenuArt.AircraftTitle(row + 1), MenuStyle.SmallSize, Color.White);
            for (int level = 1; level <= 3; level++)
                MenuKit.Text(table, $"Best-{CanvasPanelManager.AircraftKeys[row]}-{level}", new RectF(380 + (level - 1) * 150, y, 140, 54), "",
                    MenuStyle.SmallSize, MenuStyle.Accent, TextAlign.Right, bold: true);
        }
        MenuKit.Button(card, "btnNext", new RectF(60, H - 130, 320, 90), "", Home(m), primary: true);
    }
}
