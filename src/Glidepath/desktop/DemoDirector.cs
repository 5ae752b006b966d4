using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// Attract mode: with --demo, or after two minutes without input on the main menu, the test
/// pilot flies random approaches (runway, level, aircraft, day or night; or the one of a
/// <see cref="DemoFlight"/> in the services) and shows each replay,
/// until a key, button, click or touch returns to the menu. The player's profile is set aside
/// for the demo and put back untouched: no save reaches the file while it runs.
/// Lives on an object kept across scene loads.
/// </summary>
public sealed class DemoDirector : Script
{
    public const string ObjectName = "DesktopDemo";
    public const float IdleSeconds = 120f;
    public const float MenuPause = 1.5f;    // s on the menu between two demo flights
    public const float ResultPause = 3f;    // s on the result panel before its replay
    public const string MainMenuPanel = "Panel_301";

    private static readonly int[] s_runways = { 14, 28, 34 };

    private SceneObject? m_overlay;
    private UIText? m_badge;
    private TestPilot? m_pilot;
    private double m_lastInput;
    private double m_sceneSince;
    private string m_scene = "";
    private long m_startFrame;
    private bool m_startedOnce;
    private float m_resultSince = -1f;
    private DemoSnapshot? m_snapshot;
    private bool m_launched; // a flight was started from this menu visit (the loader is on its way)

    public bool Active => DemoMode.IsActive(Engine);
    public int FlightsStarted { get; private set; }

    /// <summary>The director of the engine, made on first use and kept across loads.</summary>
    public static DemoDirector Ensure(Engine engine)
    {
        if (engine.Find(ObjectName)?.GetComponent<DemoDirector>() is { } existing) return existing;
        var root = DesktopUi.Canvas(engine, ObjectName, 990, true);
        engine.KeepAcrossLoads(root);
        var d = root.AddComponent(new DemoDirector());
        d.m_overlay = root.AddChild("DemoOverlay");
        // takes every click and key while the demo runs, so none reaches the panels beneath
        d.m_overlay.AddComponent(new UIPanel { Rect = new RectF(-2000, -2000, 5920, 5080), BlocksPointer = true, OnBack = d.Stop });
        var pill = UiBuild.Panel(d.m_overlay, "DemoBadge", new RectF(2000 + 560, 2000 + 940, 800, 76), new Color(0.02f, 0.04f, 0.07f, 0.78f), 38, 2, DesktopUi.CardBorder);
        d.m_badge = DesktopUi.Text(pill, "DemoBadgeText", new RectF(0, 0, 800, 76), 34, Color.White, TextAlign.Center, bold: true);
        d.m_overlay.SetActive(false);
        return d;
    }

    public static DemoDirector? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<DemoDirector>();

    public override void FrameTick()
    {
        if (Engine.CurrentScene != m_scene)
        {
            m_scene = Engine.CurrentScene;
            m_sceneSince = Time.RealTime;
            m_resultSince = -1f;
            m_launched = false;
        }
        bool input = Input.AnyPressed || Input.PointerDelta != System.Numerics.Vector2.Zero || Input.Scroll != 0f || Input.TouchCount > 0;
        // idle counts only while the main menu is up with nothing over it, in the window in front
        if (input || !Input.WindowFocused || !OnIdleMainMenu()) m_lastInput = Time.RealTime;

        if (!Active)
        {
            if (m_scene == SceneNames.Setup && ShouldStart()) Begin();
            return;
        }
        if (Input.AnyPressed && Time.FrameCount > m_startFrame)
        {
            Stop();
            return;
        }
        if (m_scene == SceneNames.Setup && Time.RealTime - m_sceneSince >= MenuPause) LaunchFlight();
        else if (m_scene == SceneNames.FlyScene) WatchFlight();
    }

    private bool ShouldStart() => (Engine.Options.Demo && !m_startedOnce) || Time.RealTime - m_lastInput >= IdleSeconds;

    private bool OnIdleMainMenu() =>
        m_scene == SceneNames.Setup && Find(MainMenuPanel) != null
        && OptionsPanel.Find(Engine) is not { IsOpen: true } && ControlsOverlay.Find(Engine) is not { IsShown: true };

    public void Begin()
    {
        if (Active) return;
        m_startedOnce = true;
        m_startFrame = Time.FrameCount;
        GameController game = GameController.Instance;
        m_snapshot = DemoSnapshot.Take(game, FlightRecorder.For(Engine));
        GameSaveLoad.StoreOf(Engine).SavesSuppressed = true;
        DemoMode.Set(Engine, true);
        m_sceneSince = Time.RealTime;
        if (m_badge != null) m_badge.Text = DesktopTexts.Get("Demo", m_snapshot.Language);
        m_overlay?.SetActive(true);
        if (GetComponent<UICanvas>() is { } c) c.Modal = true;
        Log.Info("demo: on");
    }

    /// <summary>Ends the demo: the profile as it was, the menu again.</summary>
    public void Stop()
    {
        if (!Active) return;
        DemoMode.Set(Engine, false);
        m_lastInput = Time.RealTime;
        if (m_pilot != null)
        {
            m_pilot.Enabled = false; // it may still be due to tick this frame
            Owner.RemoveComponent(m_pilot);
            m_pilot = null;
        }
        Input.Tilt.Override = null;
        GameController game = GameController.Instance;
        m_snapshot?.Restore(game, FlightRecorder.For(Engine));
        m_snapshot = null;
        GameSaveLoad.StoreOf(Engine).SavesSuppressed = false;
        m_overlay?.SetActive(false);
        if (GetComponent<UICanvas>() is { } c) c.Modal = false;
        Engine.System.SetCursorVisible(true);
        Log.Info("demo: off");

        if (m_scene == SceneNames.FlyScene)
        {
            game.setGameMode(GameModes.LeaveFlightScene); // the flight loop hands over to the loader
        }
        else if (m_scene == SceneNames.Loader || m_launched)
        {
            game.setGameMode(GameModes.BackToMenu);
        }
        else if (m_scene == SceneNames.Setup && Engine.FindComponent<Menu.CanvasPanelManager>() is { } menu)
        {
            menu.b_leavingScene = false;
            menu.handleMessage(game.gameInitialised() ? 301 : 101);
        }
    }

    // A random approach, started the way the menu starts one: through the loader.
    private void LaunchFlight()
    {
        GameController game = GameController.Instance;
        GameRandom random = Engine.Random;
        List<AircraftFlightData> types = game.ClassAircraftRecords.getRecords();
        game.m_GameData.runway = s_runways[random.Range(0, s_runways.Length - 1)];
        game.m_GameData.dayNight = random.Range(0, 1);
        game.m_GameData.aircraft = types[random.Range(0, types.Count - 1)].name;
        game.m_userSelectedGameDifficultLevel = random.Range(1, 3);
        // a chosen flight still draws its numbers, so what the flight itself draws stays the same
        if (Engine.Services.TryGet(out DemoFlight? chosen))
        {
            game.m_GameData.runway = chosen.Runway;
            game.m_GameData.dayNight = chosen.DayNight;
            game.m_GameData.aircraft = chosen.Aircraft;
            game.m_userSelectedGameDifficultLevel = chosen.Level;
        }
        game.loadCurrentAircraftRecord(game.m_GameData.aircraft);
        FlightsStarted++;
        Log.Info($"demo: runway {game.m_GameData.runway}, level {game.m_userSelectedGameDifficultLevel}, {game.m_GameData.aircraft}, {(game.m_GameData.dayNight == 1 ? "night" : "day")}");
        game.setGameScene(SceneNames.LoaderCode);
        game.setGameMode(GameModes.FlightChosen);
        game.loadScene();
        m_sceneSince = double.MaxValue; // once per menu visit
        m_launched = true;
    }

    private void WatchFlight()
    {
        m_pilot ??= Owner.GetComponent<TestPilot>() ?? Owner.AddComponent(new TestPilot());
        GameController game = GameController.Instance;
        if (GameModes.IsResult(game.m_gameMode))
        {
            if (m_resultSince < 0f) m_resultSince = Time.Now;
            else if (Time.Now - m_resultSince >= ResultPause)
            {
                Engine.FindComponent<FlyCanvasScript>()?.ReplayBtnClicked();
                m_resultSince = -1f;
            }
        }
    }
}
