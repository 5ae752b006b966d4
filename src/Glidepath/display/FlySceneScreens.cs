/*
 * Builds the flight scene's canvas in code and hands the finished objects to the scripts that
 * drive them. Build creates the root with FlyCanvasScript and FlightPanelLayout on it, then the
 * cockpit frame, instruments, view button, replay panel and result panels, and finally a separate
 * object carrying Instruments. The scripts reach these objects through fields filled here and
 * through name lookups, such as FlyCanvasScript.init finding "ImagePitchNeedle", so a name changed
 * here has to change there too. Both scripts hide panels in Start, which therefore has to run
 * after Build has filled their fields.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Texts;
using static Glidepath.Display.UiBuild;

namespace Glidepath.Display;

/// <summary>
/// The display's share of the flight scene: the canvas with the cockpit frame, the instrument
/// panel, the view button, the replay panel and the two result panels, plus the overlay
/// script, all wired together. Layout is the 1920×1080 reference frame.
/// </summary>
public static class FlySceneScreens
{
    public const string CanvasName = "FlyCanvas";

    public static void Build(Engine engine)
    {
        string language = GameController.Instance.getLanguage();
        // The replay and next labels are taken from the missed-approach texts, screen 1002, and
        // reused on the landing panel; the replay's skip button shows the next label too.
        Dictionary<string, string> texts1002 = AppLanguage.getLanguageTextForScreen(1002, language);
        string replayLabel = DisplayTexts.Entry(texts1002, 1002, "btnReplay");
        string nextLabel = DisplayTexts.Entry(texts1002, 1002, "btnNext");
        Texture? Tex(string name) => engine.Resources.Load<Texture>(DisplayContent.PanelFolder + "/" + name);

        var root = engine.CreateObject(CanvasName);
        root.AddComponent(new UICanvas { SortOrder = 10 });
        // Attached before any panel exists because the buttons below take its methods as handlers;
        // its panel and text fields are filled as those objects are made.
        var screens = root.AddComponent(new FlyCanvasScript());

        var layout = root.AddComponent(new FlightPanelLayout());
        var cockpit = Panel(root, "PanelCockpit", new RectF(0, 0, 1920, 1080), Color.Clear);
        var lip = new Color(0.34f, 0.36f, 0.4f, 0.8f);
        // The frame parts start with an empty rectangle and are handed to FlightPanelLayout
        // through its fields; nothing in this method gives them a size.
        layout.m_topBar = Element(Panel(cockpit, "FrameTopBar", default, PanelArt.FrameColor));
        layout.m_topLip = Element(Panel(cockpit, "FrameTopLip", default, lip));
        layout.m_cornerLeft = Element(Image(cockpit, "FrameCornerLeft", default, Tex("FrameCornerLeft")));
        layout.m_cornerRight = Element(Image(cockpit, "FrameCornerRight", default, Tex("FrameCornerRight")));
        layout.m_shield = Element(Image(cockpit, "GlareShield", default, Tex("GlareShield")));
        layout.m_shieldLeft = Element(Panel(cockpit, "GlareShieldLeft", default, PanelArt.FrameColor));
        layout.m_shieldRight = Element(Panel(cockpit, "GlareShieldRight", default, PanelArt.FrameColor));
        layout.m_lipLeft = Element(Panel(cockpit, "GlareShieldLipLeft", default, lip));
        layout.m_lipRight = Element(Panel(cockpit, "GlareShieldLipRight", default, lip));

        var instruments = Panel(root, "PanelInstruments", new RectF(0, 0, 1920, 1080), Color.Clear);
        // ReadoutBox returns the caption, which Instruments.Start fills with the translated text;
        // the layout gets the box itself through Parent. FlyCanvasScript.init finds the value
        // texts by the names textSpeedG and textFeetAGL.
        var speed = ReadoutBox(instruments, "SpeedBox", 60, "TextFieldSpeed", "textSpeedG", "0 kt");
        var height = ReadoutBox(instruments, "HeightBox", 1520, "TextFieldHeight", "textFeetAGL", "0 ft");
        layout.m_speedBox = Element(speed.Parent!);
        layout.m_heightBox = Element(height.Parent!);
        layout.m_localizerScale = Element(Image(instruments, "ImageLocalizerScale", new RectF(690, FlightPanelLayout.LocalizerTop, 540, FlightPanelLayout.LocalizerHeight), Tex("LocalizerScale")));
        // The needle's middle, 954 + 6, matches the scale's, 690 + 270 = 960. FlyCanvasScript
        // moves it at most 220 reference px either way, so 740 to 1180, inside the scale's 690 to
        // 1230.
        layout.m_localizerNeedle = Element(Image(instruments, "ImageDeviationNeedleH", new RectF(954, FlightPanelLayout.LocalizerTop + FlightPanelLayout.NeedleInset, 12, 60), Tex("NeedleH")));
        var glidePath = Image(instruments, "ImageVerticalDeviation", new RectF(1328, 215, 64, 540), Tex("GlidePathScale"));
        ScaleCaption(glidePath, "CaptionGlidePath", DisplayTexts.Label("GlidePath", language), engine);
        // Centred on its scale both ways: 1330 + 30 = 1328 + 32 across, 479 + 6 = 215 + 270 down.
        // The needle is a sibling of the scale, not a child, so FlyCanvasScript.init hides the two
        // separately on levels up to 2.
        Image(instruments, "ImageDeviationNeedleV", new RectF(1330, 479, 60, 12), Tex("NeedleV"));
        var pitchScale = Image(instruments, "ImagePitchScale", new RectF(528, 215, 64, 540), Tex("PitchScale"));
        ScaleCaption(pitchScale, "CaptionPitch", DisplayTexts.Label("Pitch", language), engine);
        Image(instruments, "ImagePitchNeedle", new RectF(524, 478, 72, 14), Tex("NeedlePitch"));

        Button(root, "ButtonView", new RectF(1664, 44, 212, 76), DisplayTexts.Label("View", language), "V", Key.V, screens.SwitchView);

        var replay = Panel(root, "PanelReplay", new RectF(0, 0, 1920, 1080), Color.Clear);
        string replayBadge = DisplayTexts.Label("Replay", language);
        // The badge's width follows the translated text: 74 px up to the label, the measured text,
        // then 34 px, so a text of 120 px gives 228 px. The label's rectangle is 20 px wider than
        // the measurement and still ends 14 px inside the badge.
        float badgeText = engine.UI.TextMeasurer.Measure(replayBadge, 38);
        var badge = Panel(replay, "ReplayBadge", new RectF(44, 44, 74 + badgeText + 34, 76), BoxColor, 38);
        Panel(badge, "ReplayDot", new RectF(24, 22, 32, 32), new Color(0.95f, 0.15f, 0.12f), 16).AddComponent<ReplayBadgeBlink>();
        Text(badge, "ReplayLabel", new RectF(74, 0, badgeText + 20, 76), replayBadge, 38, Color.White, bold: true);
        Button(replay, "btnSkipReplay", new RectF(1556, 960, 320, 80), nextLabel, "Enter", Key.Enter, screens.GoAheadBtnClicked, primary: true);
        ReplayTimeline.Build(engine, replay, language);

        ResultPanel1001(root, screens, language, replayLabel, nextLabel);
        ResultPanel1002(root, screens, texts1002, replayLabel, nextLabel);

        var overlay = engine.CreateObject("Instruments");
        // The initializer sets the fields before AddComponent is called. A cube not found here
        // stays null, and Instruments.FixedTick looks it up again by name.
        overlay.AddComponent(new Instruments
        {
            m_cube = engine.Find("CameraCube"),
            m_CameraCubeThresholdSpot = engine.Find("CameraCubeThresholdSpot"),
            m_PanelCockpit = cockpit,
            m_PanelReplay = replay,
            m_PanelInstruments = instruments,
            m_TextField_Speed = speed,
            m_TextField_Height = height,
        });
        // FlyCanvasScript.init has no name lookup for this scale but hides it on levels up to 2;
        // without this assignment the scale would stay visible there without its needle.
        screens.m_imagePitchScale = pitchScale;
    }

    /// <summary>A caption on a dark pill above a 64-px-wide scale, sized to its text.</summary>
    private static void ScaleCaption(SceneObject scale, string name, string text, Engine engine)
    {
        // 32 - w / 2 puts the pill's middle over that of the 64 px scale: a text of 84 px gives w
        // = 120 and a pill from -28 to 92. Top -52 and height 42 leave a gap of 10 px above the
        // scale.
        float w = engine.UI.TextMeasurer.Measure(text, 28) + 36;
        var pill = Panel(scale, name + "Box", new RectF(32 - w / 2, -52, w, 42), BoxColor, 21);
        Text(pill, name, new RectF(0, 0, w, 42), text, 28, Color.White, TextAlign.Center);
    }

    /// <summary>The player's name as typed, on one line, cut with "…" where it does not fit.</summary>
    private static void NameText(SceneObject card, RectF rect, float size) =>
        Text(card, "PlayerName", rect, "", size, Color.White, bold: true).GetComponent<UIText>()!.Overflow = TextOverflow.Ellipsis;

    /// <summary>
    /// The object has to carry a UIElement: the ! only silences the compiler, so a missing one
    /// would put null into the layout field with no error here.
    /// </summary>
    private static UIElement Element(SceneObject o) => o.GetComponent<UIElement>()!;

    /// <summary>A readout box: caption above, value below; returns the caption object.</summary>
    private static SceneObject ReadoutBox(SceneObject parent, string name, float x, string captionName, string valueName, string initial)
    {
        // Caption and value are laid out for a width of 340 written out below, so a change to
        // FlightPanelLayout.BoxWidth does not move them.
        var box = Panel(parent, name, new RectF(x, 884, FlightPanelLayout.BoxWidth, FlightPanelLayout.BoxHeight), BoxColor, 22, 2);
        var caption = Text(box, captionName, new RectF(0, 10, 340, 46), "", 36, CaptionColor, TextAlign.Center);
        Text(box, valueName, new RectF(0, 54, 340, 92), initial, 80, Color.White, TextAlign.Center, bold: true);
        return caption;
    }

    private static void ResultPanel1001(SceneObject root, FlyCanvasScript screens, string language, string replayLabel, string nextLabel)
    {
        var panel = Panel(root, "Panel_1001", new RectF(0, 0, 1920, 1080), new Color(0, 0, 0, 0.35f));
        panel.GetComponent<UIPanel>()!.BlocksPointer = true;
        panel.GetComponent<UIPanel>()!.FillsWindow = true;
        // Going back shares the next button's handler, so both enter LeaveFlightScene.
        panel.GetComponent<UIPanel>()!.OnBack = screens.GoAheadBtnClicked;
        var card = Panel(panel, "Card1001", new RectF(470, 140, 980, 800), CardColor, 28, 2);
        string L(string key) => DisplayTexts.Label(key, language);

        Text(card, "PanelTitle1001", new RectF(0, 26, 980, 84), L("ResultTitle"), 66, Gold, TextAlign.Center, bold: true);
        // PlayerName and TopScore start empty, and the card of Panel_1002 uses the same two names,
        // so a lookup by name has to start from the right panel.
        NameText(card, new RectF(60, 120, 380, 52), 40);
        Text(card, "TopScoreCaption", new RectF(450, 120, 350, 52), L("TopScore"), 30, CaptionColor, TextAlign.Right);
        Text(card, "TopScore", new RectF(810, 120, 110, 52), "", 40, Color.White, TextAlign.Right, bold: true);
        Panel(card, "Rule1001a", new RectF(60, 184, 860, 2), new Color(1, 1, 1, 0.18f));
        Text(card, "HeaderDeviation", new RectF(440, 196, 300, 44), L("Deviation"), 28, CaptionColor, TextAlign.Right);
        Text(card, "HeaderPoints", new RectF(760, 196, 160, 44), L("Points"), 28, CaptionColor, TextAlign.Right);

        screens.m_1001_DegreesTextX = Row(card, 0, L("Bank"), "DegreesTextX", "°", out screens.m_1001_DegreesPointsTextX);
        screens.m_1001_DegreesTextY = Row(card, 1, L("Heading"), "DegreesTextY", "°", out screens.m_1001_DegreesPointsTextY);
        screens.m_1001_CenterlineText = Row(card, 2, L("Centerline"), "CenterlineText", "", out screens.m_1001_CenterlinePointsText);

        Panel(card, "Rule1001b", new RectF(60, 500, 860, 2), new Color(1, 1, 1, 0.18f));
        Text(card, "ScoreCaption", new RectF(60, 516, 600, 110), L("Score"), 44, Color.White, bold: true);
        screens.m_1001_ScoreText = Text(card, "ScoreText", new RectF(540, 510, 380, 120), "", 104, Gold, TextAlign.Right, bold: true);

        Button(card, "btnReplay1001", new RectF(60, 664, 410, 96), replayLabel, "R", Key.R, screens.ReplayBtnClicked);
        Button(card, "btnNext1001", new RectF(510, 664, 410, 96), nextLabel, "Enter", Key.Enter, screens.GoAheadBtnClicked, primary: true);
        screens.Panel_1001 = panel;
    }

    /// <summary>One result row: label, value with unit, points; returns the value text object.</summary>
    private static SceneObject Row(SceneObject card, int i, string label, string valueName, string unit, out SceneObject? points)
    {
        // Rows 0, 1 and 2 start at 244, 326 and 408; the last ends at 480, just above the rule at
        // 500. A fourth row would run across that rule and into the score.
        float y = 244 + i * 82;
        Text(card, valueName + "Label", new RectF(60, y, 420, 72), label, 40, Color.White);
        var value = Text(card, valueName, new RectF(480, y, 232, 72), "", 46, Color.White, TextAlign.Right, bold: true);
        Text(card, valueName + "Unit", new RectF(714, y, 40, 72), unit, 40, CaptionColor);
        // Derives the points name from the value name: DegreesTextX gives DegreesPointsTextX. A
        // value name without "Text" would come back unchanged, leaving two objects with one name.
        string pointsName = valueName.Replace("Text", "PointsText", StringComparison.Ordinal);
        points = Text(card, pointsName, new RectF(760, y, 160, 72), "", 46, PointsGreen, TextAlign.Right, bold: true);
        return value;
    }

    /// <summary>
    /// Title and message are complete once built; the player name and top score start empty.
    /// </summary>
    private static void ResultPanel1002(SceneObject root, FlyCanvasScript screens, Dictionary<string, string> texts, string replayLabel, string nextLabel)
    {
        var panel = Panel(root, "Panel_1002", new RectF(0, 0, 1920, 1080), new Color(0, 0, 0, 0.35f));
        panel.GetComponent<UIPanel>()!.BlocksPointer = true;
        panel.GetComponent<UIPanel>()!.FillsWindow = true;
        panel.GetComponent<UIPanel>()!.OnBack = screens.GoAheadBtnClicked;
        var card = Panel(panel, "Card1002", new RectF(490, 230, 940, 620), CardColor, 28, 2, new Color(1f, 0.55f, 0.3f, 0.5f));
        string language = GameController.Instance.getLanguage();

        Text(card, "PanelTitle", new RectF(0, 30, 940, 84), DisplayTexts.Entry(texts, 1002, "PanelTitle"), 66, new Color(1f, 0.62f, 0.35f), TextAlign.Center, bold: true);
        Text(card, "PanelText", new RectF(70, 140, 800, 200), DisplayTexts.Entry(texts, 1002, "PanelText"), 38, Color.White, TextAlign.Center, wrap: true);
        Panel(card, "Rule1002", new RectF(60, 370, 820, 2), new Color(1, 1, 1, 0.18f));
        NameText(card, new RectF(60, 392, 380, 60), 40);
        Text(card, "TopScoreCaption", new RectF(450, 392, 310, 60), DisplayTexts.Label("TopScore", language), 30, CaptionColor, TextAlign.Right);
        Text(card, "TopScore", new RectF(770, 392, 110, 60), "", 40, Color.White, TextAlign.Right, bold: true);

        Button(card, "btnReplay", new RectF(60, 486, 390, 96), replayLabel, "R", Key.R, screens.ReplayBtnClicked);
        Button(card, "btnNext", new RectF(490, 486, 390, 96), nextLabel, "Enter", Key.Enter, screens.GoAheadBtnClicked, primary: true);
        screens.Panel_1002 = panel;
    }
}
