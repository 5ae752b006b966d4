using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath;

public static class Program
{
    public static int Main(string[] args)
    {
        var cli = new CommandLineOptions();
        cli.Root.SetAction(parse => Run(cli.Read(parse)));
        return cli.Root.Parse(args).Invoke();
    }

    private static int Run(LaunchOptions launch)
    {
        var dataDir = launch.DataDirectory ?? Environment.GetEnvironmentVariable("GLIDEPATH_DATA_DIR");
        if (string.IsNullOrWhiteSpace(dataDir)) dataDir = DataFiles.DefaultDirectory();
        var log = new GameLog { DebugEnabled = Environment.GetEnvironmentVariable("GLIDEPATH_DEBUG") == "1" };
        log.OpenFileIn(dataDir, "glidepath.log");
        var settings = GameSettings.Load(dataDir, launch.SettingsOverrides, log);
        var services = new DesktopSystemServices(log, WindowHost.SetCursorVisible);
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDir,
            Log = log,
            Settings = settings,
            System = services,
            ScreenWidth = settings.WindowWidth,
            ScreenHeight = settings.WindowHeight,
            Demo = launch.Demo,
        });
        engine.Audio.MasterVolume = settings.MasterVolume;

        using var host = new WindowHost(engine, new WindowOptions
        {
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            FullScreen = settings.FullScreen,
            FontPath = settings.FontPath,
            Samples = settings.Samples,
            ScreenshotPath = launch.Screenshot,
            ScreenshotAfter = launch.ScreenshotAfter,
        });
        if (!host.Open())
        {
            GameLog.Tell($"Glidepath needs a desktop window and cannot open one: {host.OpenProblem}.");
            log.Close();
            return 1;
        }
        var scene = launch.Flight != null ? "FlyScene" : FirstScene(engine, launch.Scene);
        engine.MakeCurrent();
        // the game on this engine: profile store and game controller, the profile read now
        var game = GameBoot.Install(engine);
        if (scene == "FlyScene")
        {
            // straight into a flight (a developer's shortcut): as if the menu had chosen one
            game.m_gameScene = 2;
            game.setGameMode(Glidepath.Core.GameModes.FlightChosen);
            if (launch.Flight is { } f)
            {
                game.m_GameData.runway = f.Runway;
                game.m_GameData.dayNight = f.DayNight;
                game.m_GameData.aircraft = f.Aircraft;
                game.m_userSelectedGameDifficultLevel = f.Level;
            }
        }
        if (launch.MenuPanel is { } panel) Glidepath.Menu.CanvasPanelManager.requestStartPanel(engine, panel);
        engine.LoadSceneNow(scene);
        host.Run();
        return 0;
    }

    /// <summary>The asked-for scene, else the menu, else the host's check scene (so the game always opens).</summary>
    internal static string FirstScene(Engine engine, string? asked)
    {
        if (!string.IsNullOrWhiteSpace(asked))
        {
            if (engine.Scenes.Contains(asked)) return asked;
            engine.Log.Warn($"scene '{asked}' is not known; starting normally");
        }
        return engine.Scenes.Contains("Setup") ? "Setup" : HostCheckScene.Day;
    }
}
