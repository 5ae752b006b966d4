using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>
/// Builds the menu scene "Setup": the painted dusk backdrop with the game's name, one canvas
/// holding every numbered panel (all hidden), and the panel manager wired to them.
/// </summary>
public static partial class MenuScene
{
    public const string ManagerObject = "CanvasPanelManager";
    public const string PanelCanvas = "MenuCanvas";

    public static void Build(Engine engine)
    {
        BuildBackdrop(engine);

        SceneObject managerObj = engine.CreateObject(ManagerObject);
        var m = managerObj.AddComponent(new CanvasPanelManager());

        SceneObject canvas = engine.CreateObject(PanelCanvas);
        canvas.AddComponent(new UICanvas { SortOrder = 5 });
        // Escape on an empty screen still finds its way home
        canvas.AddChild("EmptyScreenBack").AddComponent(new UIPanel
        {
            Rect = new RectF(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight),
            OnBack = () => m.handleMessage(Glidepath.Core.GameController.Instance.gameInitialised() ? 301 : 101),
        });

        BuildProfilePanels(engine, canvas, m);
        BuildMainMenu(engine, canvas, m);
        BuildChoicePanels(engine, canvas, m);
        BuildHelpPages(engine, canvas, m);
        BuildResultPanels(engine, canvas, m);
        BuildPlainPanels(engine, canvas, m);

        // Escape goes straight home from every panel that has a way back; the buttons step back one panel
        foreach (SceneObject panel in canvas.Children)
            if (panel.Name.StartsWith("Panel_", StringComparison.Ordinal) && panel.GetComponent<UIPanel>() is { OnBack: not null } p && panel != m.Panel_502)
                p.OnBack = Home(m);
    }

    private static void BuildBackdrop(Engine engine)
    {
        SceneObject back = engine.CreateObject("MenuBackdrop");
        back.AddComponent(new UICanvas { SortOrder = 0 });
        bool world;
        try
        {
            MenuWorld.Build(engine);
            world = true;
        }
        catch (Exception e)
        {
            // without the airport the painted picture stands in for it
            engine.Log.Warn($"menu backdrop: {e.Message}");
            world = false;
        }
        if (!world)
        {
            // the sky colour reaches past the frame so wide windows stay covered
            MenuKit.Box(back, "Sky", new RectF(-2000, -2000, 5920, 5080), Color.FromBytes(10, 20, 40));
            back.AddChild("Background").AddComponent(new UIImage
            {
                Rect = new RectF(-320, -180, 2560, 1440), Texture = engine.Resources.Load<Texture>(MenuArt.BackgroundPath),
            });
        }
        // darker at the top and toward the bottom, so the title and the controls read over the scene
        back.AddChild("ShadeTop").AddComponent(new UIImage
        {
            Rect = new RectF(-2000, -20, 5920, 330), Texture = engine.Resources.Load<Texture>(MenuArt.ShadeTopPath), Color = new Color(1, 1, 1, 0.75f),
        });
        MenuKit.Box(back, "ShadeAbove", new RectF(-2000, -2000, 5920, 1980), new Color(0.02f, 0.04f, 0.08f, 0.6f));
        back.AddChild("Shade").AddComponent(new UIImage { Rect = new RectF(-2000, 470, 5920, 610), Texture = engine.Resources.Load<Texture>(MenuArt.ShadePath) });
        MenuKit.Box(back, "ShadeBelow", new RectF(-2000, 1080, 5920, 2000), new Color(0.02f, 0.04f, 0.08f, 0.8f));
        MenuKit.Text(back, "GameTitle", new RectF(80, 44, 800, 96), "GLIDEPATH", 84, Color.White, bold: true);
        MenuKit.Text(back, "GameSubtitle", new RectF(84, 132, 800, 44), "Zürich  ·  LSZH", 32, MenuStyle.Soft);
    }

    /// <summary>Back to the main menu, the way out of most panels.</summary>
    private static Action Home(CanvasPanelManager m) => () => m.handleMessage(301);

    /// <summary>The usual pair at the bottom of a card: a way back and, if given, a way on.</summary>
    private static void BackButton(SceneObject card, float cardWidth, float cardHeight, Action back, string labelKey = "Back")
    {
        MenuKit.Button(card, "btnBack", new RectF(60, cardHeight - 130, 300, 90), "", back, labelKey: labelKey);
    }
}
