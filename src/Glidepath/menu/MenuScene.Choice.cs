/*
 * Builds the locked notices and the two choice screens, runway with time of day and then the
 * aircraft grid, and stores their root objects in the panel manager's fields. Nothing is decided
 * here: buttons and Escape call back into the manager, either to record a choice or to pass a
 * message number to handleMessage. Texts for titles, names and scores are created empty as places
 * to be filled later. The screens form a chain, with 601 leading back to 602 and 602 back to 1201.
 */
using Glidepath.Platform;

namespace Glidepath.Menu;

// Level locked 302, runway 1201, aircraft grid 602, aircraft locked 601.
public static partial class MenuScene
{
    private static void BuildChoicePanels(Engine engine, SceneObject canvas, CanvasPanelManager m)
    {
        m.Panel_302 = Notice(canvas, "Panel_302", Home(m), "MainMenu");
        // The aircraft notice returns to the grid (602), while the level notice above goes home,
        // so their button captions differ too.
        m.Panel_601 = Notice(canvas, "Panel_601", () => m.handleMessage(602), "Back");
        BuildRunwayPanel(canvas, m);
        BuildAircraftGrid(engine, canvas, m);
    }

    /// <summary>A locked-item notice: padlock, title, text and one way back.</summary>
    private static SceneObject Notice(SceneObject canvas, string name, Action back, string backKey)
    {
        // The same back action serves Escape here and the button below, so both ways out agree.
        SceneObject panel = MenuKit.Panel(canvas, name, back);
        SceneObject card = MenuKit.CentredCard(panel, 1000, 560);
        MenuKit.Title(card, 1000);
        MenuKit.Text(card, "PanelText", new RectF(60, 140, 880, 220), "", MenuStyle.BodySize, MenuStyle.Soft, wrap: true, vertical: 0f);
        MenuKit.Button(card, "btnBack", new RectF(60, 430, 360, 90), "", back, primary: true, labelKey: backKey);
        return panel;
    }

    private static void BuildRunwayPanel(SceneObject canvas, CanvasPanelManager m)
    {
        m.Panel_1201 = MenuKit.Panel(canvas, "Panel_1201", Home(m));
        const float W = 1300, H = 800;
        // Passing 190 fixes the card's top edge; leaving it out would centre the card vertically.
        SceneObject card = MenuKit.CentredCard(m.Panel_1201, W, H, 190);
        MenuKit.Title(card, W);
        MenuKit.Name(card, new RectF(760, 26, 300, 44), "", MenuStyle.SmallSize, MenuStyle.Soft, TextAlign.Right);
        MenuKit.Label(card, "Total", new RectF(760, 70, 300, 36), 24, MenuStyle.Muted, TextAlign.Right);
        MenuKit.Text(card, "HeighScore", new RectF(1070, 36, 170, 56), "", 44, MenuStyle.Accent, TextAlign.Right, bold: true);

        MenuKit.Label(card, "Runway", new RectF(60, 150, 600, 50), MenuStyle.SmallSize, MenuStyle.Muted);
        int[] runways = { 14, 28, 34 };
        string[] headings = { "137°", "276°", "335°" };
        for (int i = 0; i < 3; i++)
        {
            // A copy per pass is needed because the click handler runs later: a lambda reading i
            // would find 3 after the loop and index past the array.
            int rwy = runways[i];
            // Tiles start at 60, 460 and 860, with gaps of 30. The label is empty because the
            // number and heading are child texts.
            UIButton b = MenuKit.Button(card, "Runway-" + rwy, new RectF(60 + i * 400, 205, 370, 170), "", () => m.setRwy(rwy));
            // MenuChoice recolours the button on its own object and the texts directly below it,
            // so it belongs on b.Owner and not on the card.
            b.Owner.AddComponent(new MenuChoice());
            MenuKit.Text(b.Owner, "Number", new RectF(0, 20, 370, 90), rwy.ToString(Numbers.Invariant), 80, Color.White, TextAlign.Center, bold: true);
            // The name "Heading" matters: MenuChoice returns a child of that name to the soft
            // colour when unselected, and other texts to white.
            MenuKit.Text(b.Owner, "Heading", new RectF(0, 110, 370, 44), headings[i], MenuStyle.SmallSize, MenuStyle.Soft, TextAlign.Center);
        }

        MenuKit.Label(card, "TimeOfDay", new RectF(60, 410, 600, 50), MenuStyle.SmallSize, MenuStyle.Muted);
        // Day passes mode 0 and Night mode 1. Their captions are the buttons' own labels, which
        // MenuChoice colours through LabelColor.
        UIButton day = MenuKit.Button(card, "Day", new RectF(60, 465, 570, 110), "", () => m.setGameDayNightMode(0), labelKey: "Day");
        day.Owner.AddComponent(new MenuChoice());
        UIButton night = MenuKit.Button(card, "Night", new RectF(670, 465, 570, 110), "", () => m.setGameDayNightMode(1), labelKey: "Night");
        night.Owner.AddComponent(new MenuChoice());

        BackButton(card, W, H, Home(m));
        MenuKit.Button(card, "btnTips", new RectF(390, H - 130, 420, 90), "", () => m.handleMessage(1102), labelKey: "Tips");
        MenuKit.Button(card, "btnAircraft", new RectF(W - 460, H - 130, 400, 90), "", () => m.handleMessage(602), primary: true, labelKey: "ToAircraft");
    }

    private static void BuildAircraftGrid(Engine engine, SceneObject canvas, CanvasPanelManager m)
    {
        m.Panel_602 = MenuKit.Panel(canvas, "Panel_602", () => m.handleMessage(1201));
        SceneObject p = m.Panel_602;
        SceneObject header = MenuKit.Card(p, new RectF(180, 200, 1560, 110), "Header");
        MenuKit.Text(header, "PanelTitle", new RectF(40, 10, 900, 90), "", 56, Color.White, bold: true);
        MenuKit.Name(header, new RectF(940, 8, 360, 56), "", MenuStyle.SmallSize, MenuStyle.Soft, TextAlign.Right);
        MenuKit.Text(header, "LevelCaption", new RectF(940, 58, 360, 40), "", 24, MenuStyle.Muted, TextAlign.Right);
        MenuKit.Text(header, "HeighScore", new RectF(1320, 10, 200, 90), "", 48, MenuStyle.Accent, TextAlign.Right, bold: true);

        for (int i = 0; i < 9; i++)
        {
            // Buttons count from 1 while AircraftKeys counts from 0, so the table needs at least
            // nine entries in grid order. Both values are locals of the pass, so the handler keeps
            // its own pair.
            int button = i + 1;
            string key = CanvasPanelManager.AircraftKeys[i];
            // Three columns, filled row by row: i = 4 is column 1, row 1, at x = 710, y = 530. The
            // last column ends at 1740, level with the header card.
            float x = 180 + (i % 3) * 530, y = 330 + (i / 3) * 200;
            UIButton b = MenuKit.Button(p, "Button-" + button, new RectF(x, y, 500, 185), "", () =>
            {
                // The aircraft is set before the message goes out, so the manager already has the
                // key when it handles the number. The fifth tile sends 8015.
                m.setAircraft(key);
                m.handleMessage(8010 + button);
            });
            // Replaces the fill that Button has just set, so it must follow the call; the hover
            // and pressed colours stay those of a normal button.
            b.NormalColor = MenuStyle.CardFill;
            b.CornerRadius = 22;
            MenuKit.Image(b.Owner, "aircraft", new RectF(10, 12, 256, 160), null); // looks set as the grid opens
            MenuKit.Text(b.Owner, "Name", new RectF(270, 22, 220, 50), MenuArt.AircraftTitle(button), MenuStyle.HeadingSize, Color.White, bold: true);
            MenuKit.Text(b.Owner, "Score", new RectF(270, 96, 110, 60), "", 48, MenuStyle.Accent, TextAlign.Right, bold: true);
            MenuKit.Text(b.Owner, "MaxScore", new RectF(390, 104, 110, 50), "", MenuStyle.SmallSize, MenuStyle.Muted);
        }

        // The third row ends at 915, which leaves 25 above these buttons. Back sends the same
        // message as Escape on this panel.
        MenuKit.Button(p, "btnBack", new RectF(180, 940, 300, 90), "", () => m.handleMessage(1201), labelKey: "Back");
        MenuKit.Button(p, "btnFleet", new RectF(500, 940, 300, 90), "", () => m.handleMessage(603), labelKey: "FleetInfo");
    }
}
