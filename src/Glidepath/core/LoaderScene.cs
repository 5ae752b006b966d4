/*
 * Assembles the loading screen in code: a root object carrying the Loader script, and a canvas
 * with the backdrop, texts, progress bar and aircraft mark. Build makes the widgets through the
 * Panel and Text helpers and hands those that change to a LoaderScreen, which updates them each
 * frame from the loader's progress. Positions are in the 1920 by 1080 reference frame, and the
 * bar's geometry comes from LoaderScreen's constants, so the layout here and the later movement
 * agree.
 */
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>Builds the loader scene "Loader": the loader script and its loading screen.</summary>
public static class LoaderScene
{
    private static readonly Color s_sky = Color.FromBytes(14, 32, 58);
    private static readonly Color s_track = Color.FromBytes(255, 255, 255, 46);
    private static readonly Color s_accent = Color.FromBytes(255, 196, 64);
    private static readonly Color s_soft = Color.FromBytes(198, 214, 232);

    public static void Build(Engine engine)
    {
        SceneObject root = engine.CreateObject("Loader");
        Loader loader = root.AddComponent(new Loader());

        SceneObject canvasObj = engine.CreateObject("LoaderCanvas");
        canvasObj.AddComponent(new UICanvas { SortOrder = 10 });

        // the sky colour reaches well past the reference frame so wide windows stay covered
        Panel(canvasObj, "Background", new RectF(-2000, -2000, 5920, 5080), s_sky);
        SceneObject backdrop = canvasObj.AddChild("Backdrop");
        backdrop.AddComponent(new UIImage { Rect = new RectF(0, 0, 1920, 1080), Texture = engine.Resources.Load<Texture>(LoaderArt.BackdropPath) });

        Text(canvasObj, "Title", new RectF(0, 170, 1920, 140), "GLIDEPATH", 110, Color.White, bold: true);
        Text(canvasObj, "Subtitle", new RectF(0, 310, 1920, 60), "Zürich  ·  LSZH", 40, s_soft);
        // Starts empty: LoaderScreen.Start writes the flight's details, or leaves it blank on the
        // way back to the menu.
        UIText details = Text(canvasObj, "Details", new RectF(0, 395, 1920, 60), "", 42, s_accent, bold: true);
        // Left-aligned so the words stay put while LoaderScreen appends zero to three dots;
        // centred text would shift with each dot.
        UIText status = Text(canvasObj, "Status", new RectF(LoaderScreen.BarX, LoaderScreen.BarY + 24, LoaderScreen.BarWidth, 50), "", 32, s_soft, align: TextAlign.Left);

        Panel(canvasObj, "BarTrack", new RectF(LoaderScreen.BarX, LoaderScreen.BarY, LoaderScreen.BarWidth, LoaderScreen.BarHeight), s_track, radius: 5);
        // Starts as wide as it is high, the same minimum LoaderScreen keeps at progress 0; at 0.5
        // it is 500 wide.
        UIPanel fill = Panel(canvasObj, "BarFill", new RectF(LoaderScreen.BarX, LoaderScreen.BarY, LoaderScreen.BarHeight, LoaderScreen.BarHeight), s_accent, radius: 5);

        // a small aircraft seen from above, flying along the bar
        SceneObject planeObj = canvasObj.AddChild("Plane");
        // The mark is 60 wide and starts 30 left of the bar, so its centre rides on the fill's
        // leading edge. LoaderScreen changes only X, so the height set here stays.
        UIImage plane = planeObj.AddComponent(new UIImage
        {
            Rect = new RectF(LoaderScreen.BarX - 30, LoaderScreen.BarY - 70, 60, 60),
            Texture = engine.Resources.Load<Texture>(LoaderArt.AircraftPath),
        });

        var screen = root.AddComponent(new LoaderScreen());
        // These links must be in place before LoaderScreen.Start runs, as it writes the details
        // only once.
        screen.m_loader = loader;
        screen.m_barFill = fill;
        screen.m_plane = plane;
        screen.m_status = status;
        screen.m_details = details;
    }

    private static UIPanel Panel(SceneObject parent, string name, RectF rect, Color color, float radius = 0)
    {
        SceneObject o = parent.AddChild(name);
        return o.AddComponent(new UIPanel { Rect = rect, Color = color, CornerRadius = radius });
    }

    private static UIText Text(SceneObject parent, string name, RectF rect, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        SceneObject o = parent.AddChild(name);
        return o.AddComponent(new UIText { Rect = rect, Text = text, FontSize = size, Color = color, Bold = bold, Align = align });
    }
}
