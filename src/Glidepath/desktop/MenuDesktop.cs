/*
 * Puts a round gear button on its own canvas and polls the O key each frame; both routes look up
 * OptionsPanel by name at that moment and call Open, so without such a panel in the scene they do
 * nothing.
 */
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>
/// The desktop's share of the menu: a gear button in the lower left corner and the O key open
/// the options.
/// </summary>
public sealed class MenuDesktop : Script
{
    public const string ObjectName = "DesktopMenu";

    public UIButton? GearButton { get; private set; }

    public static void Build(Engine engine)
    {
        var root = DesktopUi.Canvas(engine, ObjectName, 10, true);
        var m = root.AddComponent(new MenuDesktop());
        m.GearButton = DesktopUi.Button(root, "btnDesktopOptions", new RectF(40, 966, 84, 84), () => OptionsPanel.Find(engine)?.Open());
        m.GearButton.CornerRadius = 42;
        m.GearButton.Owner.AddChild("GearIcon").AddComponent(new UIImage { Rect = new RectF(12, 12, 60, 60), Texture = engine.Resources.Load<Texture>(DesktopArt.GearPath) });
    }

    public static MenuDesktop? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<MenuDesktop>();

    public override void FrameTick()
    {
        if (DemoMode.IsActive(Engine)) return;
        // O must stay typable while a text field has focus. It is also ignored while the options
        // are already open or the controls overlay covers the menu; a missing overlay counts as
        // not shown.
        if (Input.KeyPressed(Key.O) && Engine.UI.Focused is not UIInputField
            && OptionsPanel.Find(Engine) is { IsOpen: false } options && ControlsOverlay.Find(Engine) is not { IsShown: true })
        {
            Input.ConsumeKey(Key.O);
            options.Open();
        }
    }
}
