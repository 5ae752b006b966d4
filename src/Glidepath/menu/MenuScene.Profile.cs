/*
 * Builds the name entry, pilot card, settings and main menu panels and stores them in the
 * CanvasPanelManager. Most buttons only pass a number to m.handleMessage; no handler here shows or
 * hides a panel itself. Build runs BuildProfilePanels before BuildMainMenu and, once all builders
 * are done, points the back action of panels that have one at the main menu, Panel_502 excepted.
 * Panels 101 and 301 pass null and so stay without a way back.
 */
using Glidepath.Platform;

namespace Glidepath.Menu;

// Name entry 101, name display 201, settings 202 and the main menu 301.
public static partial class MenuScene
{
    /// <summary>
    /// The position in this list is the dropdown's value, so reordering it changes which language
    /// the initial value 1 selects and what each later choice means to languageDropdownHandler.
    /// </summary>
    private static readonly string[] s_languageNames = { "Deutsch", "English", "Français", "Italiano", "Español" };

    private static void BuildProfilePanels(Engine engine, SceneObject canvas, CanvasPanelManager m)
    {
        // 101: first start, no way back (there is nothing before it)
        m.Panel_101 = MenuKit.Panel(canvas, "Panel_101", null);
        SceneObject card = MenuKit.CentredCard(m.Panel_101, 1000, 560);
        MenuKit.Title(card, 1000);
        MenuKit.Text(card, "PanelTextYourName", new RectF(60, 140, 880, 60), "", MenuStyle.BodySize, MenuStyle.Soft);
        UIInputField name = MenuKit.Field(card, "PlayerNameField", new RectF(60, 220, 880, 100), "NameHint");
        name.CharacterLimit = Core.GameData.MaxPlayerNameLength;
        // The manager needs the field itself because setPlayerName is given only the panel's key,
        // "101" here, and not the typed text.
        m.panel_101_playerNameField = name;
        // The click does nothing yet: the real handler compares the focused control with this very
        // button, so the button must exist before SaveName can attach it.
        UIButton save = MenuKit.Button(card, "btnSave", new RectF(640, 410, 300, 100), "", () => { }, primary: true);
        // The locals card and save are reused for later panels; this handler stays tied to its own
        // button because SaveName's lambdas capture the method's parameters, not these locals.
        SaveName(engine, m, "101", name, save);

        // 201: the pilot's card, and the pilot's own panels
        m.Panel_201 = MenuKit.Panel(canvas, "Panel_201", Home(m));
        card = MenuKit.CentredCard(m.Panel_201, 1000, 760);
        MenuKit.Label(card, "Pilot", new RectF(60, 40, 880, 50), MenuStyle.SmallSize, MenuStyle.Muted);
        MenuKit.Name(card, new RectF(60, 90, 880, 90), "", MenuStyle.TitleSize, Color.White, bold: true);
        MenuKit.Button(card, "btnSettings", new RectF(60, 220, 430, 100), "", () => m.handleMessage(202), labelKey: "EditProfile");
        MenuKit.Button(card, "btnProfile", new RectF(510, 220, 430, 100), "", () => m.handleMessage(701), labelKey: "Profile");
        MenuKit.Button(card, "btnProgress", new RectF(60, 340, 430, 100), "", () => m.handleMessage(1101), labelKey: "Progress");
        MenuKit.Button(card, "btnScoreSummary", new RectF(510, 340, 430, 100), "", () => m.handleMessage(2001), labelKey: "ScoreSummary");
        BackButton(card, 1000, 760, Home(m));

        // 202: settings, name and language
        m.Panel_202_a = MenuKit.Panel(canvas, "Panel_202_a", Home(m));
        card = MenuKit.CentredCard(m.Panel_202_a, 1000, 740, 150);
        MenuKit.Title(card, 1000);
        MenuKit.Label(card, "YourName", new RectF(60, 140, 880, 50), MenuStyle.SmallSize, MenuStyle.Muted);
        UIInputField field = MenuKit.Field(card, "InputPlayerName", new RectF(60, 195, 880, 96), "NameHint");
        field.CharacterLimit = Core.GameData.MaxPlayerNameLength;
        m.panel_202_a_playerName = field;
        MenuKit.Label(card, "Language", new RectF(60, 320, 880, 50), MenuStyle.SmallSize, MenuStyle.Muted);
        SceneObject dropObj = card.AddChild("DropdownLanguage");
        var dropdown = dropObj.AddComponent(new UIDropdown { Rect = new RectF(60, 375, 520, 76), FontSize = 40 });
        dropdown.Options.AddRange(s_languageNames);
        // Index 1 is English. It is set before OnValueChanged is attached, so this first choice
        // cannot reach languageDropdownHandler while the menu is still being built.
        dropdown.Value = 1;
        dropdown.OnValueChanged = _ => m.languageDropdownHandler(dropdown);
        BackButton(card, 1000, 740, Home(m));
        // The y of 610 matches the back button, which BackButton puts at 740 - 130; a new card
        // height has to be carried over to this rectangle by hand.
        save = MenuKit.Button(card, "btnSave", new RectF(640, 610, 300, 90), "", () => { }, primary: true);
        SaveName(engine, m, "202_a", field, save);

        // 202 b: the other settings variant; never shown
        m.Panel_202_b = MenuKit.Panel(canvas, "Panel_202_b", Home(m));
    }

    /// <summary>Enter in the field or the save button saves the name; saved from the keyboard, the
    /// focus goes on to the main menu's first level, so a second Enter starts it.</summary>
    private static void SaveName(Engine engine, CanvasPanelManager m, string panel, UIInputField field, UIButton save)
    {
        field.OnSubmit = _ =>
        {
            m.setPlayerName(panel);
            m.focusControl(CanvasPanelManager.FirstLevelButton);
        };
        save.OnClick = () =>
        {
            // Read before setPlayerName, so a focus change made while saving cannot hide that the
            // button was pressed from the keyboard. Without keyboard focus on the button, the
            // focus is not sent to the first level.
            bool fromKeys = engine.UI.Focused == save;
            m.setPlayerName(panel);
            if (fromKeys) m.focusControl(CanvasPanelManager.FirstLevelButton);
        };
    }

    private static void BuildMainMenu(Engine engine, SceneObject canvas, CanvasPanelManager m)
    {
        m.Panel_301 = MenuKit.Panel(canvas, "Panel_301", null);
        SceneObject p = m.Panel_301;

        // pilot badge, top right: name and total, opens the pilot's card
        UIButton badge = MenuKit.Button(p, "btnPilot", new RectF(1220, 44, 640, 130), "", () => m.handleMessage(201));
        badge.NormalColor = MenuStyle.CardFill;
        MenuKit.Label(badge.Owner, "Pilot", new RectF(30, 14, 300, 40), MenuStyle.SmallSize, MenuStyle.Muted);
        MenuKit.Name(badge.Owner, new RectF(30, 54, 420, 60), "", 42, Color.White, bold: true);
        MenuKit.Label(badge.Owner, "Total", new RectF(440, 14, 170, 40), MenuStyle.SmallSize, MenuStyle.Muted, TextAlign.Right);
        MenuKit.Text(badge.Owner, "HeighScore", new RectF(450, 54, 160, 60), "", 48, MenuStyle.Accent, TextAlign.Right, bold: true);

        MenuKit.Text(p, "PanelText", new RectF(250, 218, 1420, 80), "", MenuStyle.BodySize, MenuStyle.Soft, wrap: true);

        // levels 2 and 3 get their looks as the menu opens (open or locked)
        string?[] looks = { MenuArt.Level1Open, null, null };
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each click handler captures its own copy: the
            // buttons send 3011, 3012 and 3013. Capturing i instead would make all three use the
            // value i has after the loop.
            int level = i + 1;
            float x = 250 + i * 490;
            UIButton b = MenuKit.Button(p, "Button-" + level, new RectF(x, 320, 440, 300), "", () => m.handleMessage(3010 + level));
            // For a null entry no material is loaded and the button keeps what MenuKit.Button gave
            // it.
            if (looks[i] is { } look) b.Material = engine.Resources.Load<Material>(look);
            b.CornerRadius = 30;
            MenuKit.Label(p, "Level" + level + "Name", new RectF(x, 632, 440, 50), MenuStyle.HeadingSize, Color.White, TextAlign.Center, bold: true);
            // The score is right-aligned up to x + 230 and the maximum starts at x + 240, so the
            // two read as a pair whatever the number of digits.
            MenuKit.Text(p, "Score_" + level, new RectF(x, 686, 230, 60), "", 48, MenuStyle.Accent, TextAlign.Right, bold: true);
            MenuKit.Text(p, "Score_" + level + "_max", new RectF(x + 240, 692, 200, 56), "", MenuStyle.BodySize, MenuStyle.Muted);
        }

        float rowY = 790;
        MenuKit.Button(p, "btnHelp", new RectF(250, rowY, 335, 96), "", () => m.handleMessage(4001), labelKey: "Help");
        MenuKit.Button(p, "btnSettings", new RectF(612, rowY, 335, 96), "", () => m.handleMessage(202), labelKey: "Settings");
        MenuKit.Button(p, "btnWallOfFame", new RectF(974, rowY, 335, 96), "", () => m.handleMessage(203), labelKey: "WallOfFame");
        MenuKit.Button(p, "btnReplay", new RectF(1336, rowY, 335, 96), "", () => m.handleMessage(901), labelKey: "Replay");

        // the desktop's options gear sits in the bottom-left corner; the footer starts right of it
        float footY = 970;
        // Message 3014 follows directly on the level buttons' 3011 to 3013, so a fourth level
        // numbered by 3010 + level would send the same message as this button. The label key is
        // null because the caption is the child text PrivacyPolicyText.
        UIButton privacy = MenuKit.FlatButton(p, "btnPrivacy", new RectF(170, footY, 420, 64), null, () => m.handleMessage(3014));
        MenuKit.Text(privacy.Owner, "PrivacyPolicyText", new RectF(0, 0, 420, 64), "", MenuStyle.SmallSize, MenuStyle.Soft, TextAlign.Center);
        MenuKit.FlatButton(p, "btnControls", new RectF(610, footY, 280, 64), "Controls", () => m.handleMessage(102));
        MenuKit.FlatButton(p, "btnShortcuts", new RectF(910, footY, 340, 64), "Shortcuts", () => m.handleMessage(502));
        MenuKit.FlatButton(p, "btnAbout", new RectF(1270, footY, 340, 64), "About", () => m.handleMessage(501));
        // Quit calls the engine directly and sends the manager no message.
        MenuKit.FlatButton(p, "btnQuit", new RectF(1630, footY, 240, 64), "Quit", engine.RequestQuit);
    }
}
