/*
 * Builds the panels that mainly inform: controls, about, tips, shortcuts, fleet, profile and
 * progress. Three of them share TextPanel, and the others lay out rows or tiles in a loop. Fixed
 * wording goes in as labels with a key, so it can follow the language, while player values such as
 * names and scores start as empty texts or a bar of zero width. Their object names carry the level
 * number, which tells the rows apart. Every panel is stored in the manager's field of the same
 * number, and its Escape action matches its visible way out.
 */
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Menu;

// Controls 102, about 501, shortcuts 502, fleet 603, pilot profile 701, progress 1101, tips 1102.
public static partial class MenuScene
{
    private static void BuildPlainPanels(Engine engine, SceneObject canvas, CanvasPanelManager m)
    {
        m.Panel_102 = TextPanel(canvas, "Panel_102", "Controls", "ControlsText", Home(m));
        m.Panel_501 = TextPanel(canvas, "Panel_501", "About", "AboutText", Home(m));
        // Tips are opened from the runway panel, so back returns to 1201 and not to the main menu.
        m.Panel_1102 = TextPanel(canvas, "Panel_1102", "Tips", "TipsText", () => m.handleMessage(1201));
        BuildShortcuts(canvas, m);
        BuildFleet(canvas, m);
        BuildProfile(canvas, m);
        BuildProgress(canvas, m);
    }

    /// <summary>
    /// Both keys are looked up in the label table, so a new text page needs its two entries there
    /// and one call here.
    /// </summary>
    private static SceneObject TextPanel(SceneObject canvas, string name, string titleKey, string textKey, Action back)
    {
        SceneObject panel = MenuKit.Panel(canvas, name, back);
        SceneObject card = MenuKit.CentredCard(panel, 1200, 680);
        // The explicit name replaces the default "Label-" plus key, so the title object is called
        // PanelTitle whatever page it heads.
        MenuKit.Label(card, titleKey, new RectF(60, 36, 1080, 80), MenuStyle.TitleSize, Color.White, bold: true, name: "PanelTitle");
        // Label has no parameter for vertical alignment, so it is set on the returned text;
        // otherwise the paragraph would keep the middle value 0.5.
        MenuKit.Label(card, textKey, new RectF(60, 150, 1080, 360), MenuStyle.BodySize, MenuStyle.Soft, wrap: true, name: "PanelText")
            .VerticalAlign = 0f;
        BackButton(card, 1200, 680, back);
        return panel;
    }

    /// <summary>502 floats over an empty screen; its close control hides it.</summary>
    private static void BuildShortcuts(SceneObject canvas, CanvasPanelManager m)
    {
        // Escape and the Close button both call close_502, where the other panels go back by
        // message or home.
        m.Panel_502 = MenuKit.Panel(canvas, "Panel_502", m.close_502);
        SceneObject card = MenuKit.CentredCard(m.Panel_502, 900, 720);
        MenuKit.Label(card, "Shortcuts", new RectF(60, 36, 700, 80), 56, Color.White, bold: true, name: "PanelTitle");
        (string Key, string Label)[] rows =
        {
            ("Tab", "ShortNext"), ("KeyEnter", "ShortPress"), ("KeyEsc", "ShortBack"), ("KeyArrows", "ShortHelp"), ("F1", "ShortControls"), ("F11", "ShortFull"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 70 apart: the sixth starts at 490 and its cap ends at 552, clear of the
            // Close button at 600.
            float y = 140 + i * 70;
            // The cap is 56 high in a row of 68, so an offset of 6 centres it beside its
            // description.
            SceneObject cap = MenuKit.Box(card, "Key-" + i, new RectF(60, y + 6, 190, 56), new Color(0.92f, 0.94f, 0.97f, 1f), 10);
            // A key name found in the label table is translated; one that is not there is drawn as
            // written and gets no MenuLabel, so a language change leaves it alone. Adding a table
            // entry is enough to make a cap translatable.
            if (MenuLabels.has(rows[i].Key))
                MenuKit.Label(cap, rows[i].Key, new RectF(0, 0, 190, 56), MenuStyle.SmallSize, MenuStyle.Ink, TextAlign.Center, bold: true);
            else
                MenuKit.Text(cap, "KeyName", new RectF(0, 0, 190, 56), rows[i].Key, MenuStyle.SmallSize, MenuStyle.Ink, TextAlign.Center, bold: true);
            MenuKit.Label(card, rows[i].Label, new RectF(280, y, 560, 68), MenuStyle.BodySize, MenuStyle.Soft);
        }
        MenuKit.Button(card, "btnClose", new RectF(540, 600, 300, 90), "", m.close_502, primary: true, labelKey: "Close");
    }

    private static void BuildFleet(SceneObject canvas, CanvasPanelManager m)
    {
        // One delegate for Escape and the back button; both return to the aircraft grid, which
        // opens this panel.
        Action back = () => m.handleMessage(602);
        m.Panel_603 = MenuKit.Panel(canvas, "Panel_603", back);
        SceneObject card = MenuKit.CentredCard(m.Panel_603, 1500, 840, 200);
        MenuKit.Label(card, "Fleet", new RectF(60, 36, 1000, 80), MenuStyle.TitleSize, Color.White, bold: true, name: "PanelTitle");
        MenuKit.Label(card, "FleetText", new RectF(60, 120, 1380, 90), MenuStyle.SmallSize, MenuStyle.Soft, wrap: true, name: "PanelText");
        MenuKit.Label(card, "LengthSpan", new RectF(1000, 50, 440, 50), MenuStyle.SmallSize, MenuStyle.Muted, TextAlign.Right);
        for (int i = 0; i < 9; i++)
        {
            int button = i + 1;
            // The same row-by-row order as the aircraft grid, so a type keeps its position. The
            // ninth tile lies at x = 1000, y = 530 and ends at 1440, leaving the card's margin of
            // 60.
            float x = 60 + (i % 3) * 470, y = 230 + (i / 3) * 150;
            SceneObject tile = MenuKit.Box(card, "Type-" + button, new RectF(x, y, 440, 136), MenuStyle.Inset, 16);
            // No material yet: the picture has to be assigned before anything shows here.
            MenuKit.Image(tile, "aircraft", new RectF(6, 6, 200, 125), null);
            // AircraftTitle and AircraftSize take the number counted from 1, not the loop index.
            // These texts carry no label key, so they stay the same in every language.
            MenuKit.Text(tile, "Name", new RectF(210, 14, 220, 50), MenuArt.AircraftTitle(button), 34, Color.White, bold: true);
            MenuKit.Text(tile, "Size", new RectF(210, 66, 220, 56), MenuArt.AircraftSize(button), 26, MenuStyle.Soft);
        }
        BackButton(card, 1500, 840, back);
    }

    private static void BuildProfile(SceneObject canvas, CanvasPanelManager m)
    {
        Action back = () => m.handleMessage(201);
        m.Panel_701 = MenuKit.Panel(canvas, "Panel_701", back);
        SceneObject card = MenuKit.CentredCard(m.Panel_701, 1000, 700);
        MenuKit.Label(card, "Profile", new RectF(60, 36, 880, 80), MenuStyle.TitleSize, Color.White, bold: true, name: "PanelTitle");
        MenuKit.Name(card, new RectF(60, 130, 880, 70), "", 48, MenuStyle.Accent, bold: true);
        MenuKit.Label(card, "HighestLevel", new RectF(60, 220, 700, 60), MenuStyle.BodySize, MenuStyle.Soft);
        // Left empty for the value; its right edge at 940 lines up with the figures in the rows
        // below.
        MenuKit.Text(card, "UnlockedLevel", new RectF(760, 220, 180, 60), "", 44, Color.White, TextAlign.Right, bold: true);
        for (int level = 1; level <= 3; level++)
        {
            // Levels count from 1, so one is taken off to start the first row at 290; the others
            // follow at 360 and 430.
            float y = 290 + (level - 1) * 70;
            // All three rows use the key HelpSeen, so without a name of their own these labels
            // would share one.
            MenuKit.Label(card, "HelpSeen", new RectF(60, y, 400, 60), MenuStyle.BodySize, MenuStyle.Soft, name: "HelpSeenLabel-" + level);
            // The key is put together from the level, such as "Level2Points", so another level
            // also needs its entry in the label table.
            MenuKit.Label(card, "Level" + level + "Points", new RectF(460, y, 200, 60), MenuStyle.BodySize, MenuStyle.Soft, name: "HelpSeenLevel-" + level);
            MenuKit.Text(card, "HelpSeen-" + level, new RectF(760, y, 180, 60), "", MenuStyle.BodySize, Color.White, TextAlign.Right, bold: true);
        }
        BackButton(card, 1000, 700, back);
    }

    private static void BuildProgress(SceneObject canvas, CanvasPanelManager m)
    {
        Action back = () => m.handleMessage(201);
        m.Panel_1101 = MenuKit.Panel(canvas, "Panel_1101", back);
        SceneObject card = MenuKit.CentredCard(m.Panel_1101, 1200, 700);
        MenuKit.Label(card, "Progress", new RectF(60, 36, 700, 80), MenuStyle.TitleSize, Color.White, bold: true, name: "PanelTitle");
        MenuKit.Name(card, new RectF(640, 50, 500, 60), "", MenuStyle.BodySize, MenuStyle.Soft, TextAlign.Right);
        for (int level = 1; level <= 3; level++)
        {
            // Rows start at 160, 290 and 420. The last bar ends at 508, within the card's height
            // of 700.
            float y = 160 + (level - 1) * 130;
            MenuKit.Label(card, "Level" + level + "Name", new RectF(60, y, 500, 50), MenuStyle.BodySize, Color.White, bold: true);
            // Score and maximum are separate texts that meet around x = 920 to 930, the score
            // aligned right and the maximum left, so they read as a pair whatever their length.
            MenuKit.Text(card, "Score_" + level, new RectF(700, y, 220, 50), "", 40, MenuStyle.Accent, TextAlign.Right, bold: true);
            MenuKit.Text(card, "Score_" + level + "_max", new RectF(930, y, 210, 50), "", MenuStyle.SmallSize, MenuStyle.Muted);
            MenuKit.Box(card, "BarTrack_" + level, new RectF(60, y + 62, 1080, 26), new Color(1, 1, 1, 0.1f), 13);
            // Same origin and height as the track, added after it, with width 0 until a score is
            // applied. The track's 1080 is the full length: a bar at half would be 540 wide.
            // Change both rectangles together.
            MenuKit.Box(card, "Bar_" + level, new RectF(60, y + 62, 0, 26), MenuStyle.Accent, 13);
        }
        BackButton(card, 1200, 700, back);
    }
}
