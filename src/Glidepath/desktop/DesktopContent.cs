using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>The desktop's share of the scenes: pause, controls help and options over the flight;
/// controls help, options, the first-launch question and the demo's idle watch over the menu;
/// in both, the notice that progress is not being saved.</summary>
public sealed class DesktopContent : IContentProvider
{
    public void Register(Engine engine)
    {
        engine.Resources.Register(DesktopArt.GearPath, _ => DesktopArt.GearCopy());
        DesktopArt.PrepareGear();
        engine.Resources.Register(DesktopArt.GhostMarkerPath, _ => DesktopArt.GhostMarker());
        engine.Scenes.AddPart("FlyScene", 400, "desktop", BuildFlight);
        // a flight nobody sees, flown while the first flight scene of a run builds
        engine.Scenes.AddPart("FlyScene", -100, "rehearsal", FlightRehearsal.Start);
        engine.Scenes.AddPart("FlyScene", int.MaxValue, "rehearsal's end", FlightRehearsal.SceneBuilt);
        engine.Scenes.AddPart("Setup", 400, "desktop", BuildMenu);
    }

    public static void BuildFlight(Engine engine)
    {
        DemoDirector.Ensure(engine);
        SaveNotice.Ensure(engine);
        TouchdownCard.Build(engine);
        GhostFlight.Build(engine);
        PauseMenu.Build(engine);
        // the pitch is the player's only on level 3: asked over the first level-3 countdown, left of the pitch scale
        PitchQuestion.Build(engine, PitchQuestion.FlightCard, () =>
            Core.GameController.Instance is { m_gameMode: Core.GameModes.Countdown, m_userSelectedGameDifficultLevel: 3 });
        OptionsPanel.Build(engine);
        ControlsOverlay.Build(engine);
    }

    public static void BuildMenu(Engine engine)
    {
        DemoDirector.Ensure(engine);
        SaveNotice.Ensure(engine);
        MenuDesktop.Build(engine);
        OptionsPanel.Build(engine);
        ControlsOverlay.Build(engine);
    }
}
