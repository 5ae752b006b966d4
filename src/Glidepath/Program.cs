using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Texts;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath;

public static class Program
{
    public static int Main(string[] args)
    {
        // the usual starts skip building the full parser (tens of milliseconds before the window can open)
        if (PlainCommandLine.TryRead(args) is { } plain) return RunReportingCrash(plain);
        var cli = new CommandLineOptions();
        cli.Root.SetAction(parse => Run(cli.Read(parse)));
        return cli.Root.Parse(args).Invoke();
    }

    private static int Run(LaunchOptions launch)
    {
        var dataDir = launch.DataDirectory ?? Environment.GetEnvironmentVariable("GLIDEPATH_DATA_DIR");
        if (string.IsNullOrWhiteSpace(dataDir)) dataDir = DataFiles.DefaultDirectory();
        var log = new GameLog { DebugEnabled = Environment.GetEnvironmentVariable("GLIDEPATH_DEBUG") == "1" };
        if (launch.LogbookExport is { } csv)
            return ExportLogbook(dataDir, csv, log);
        log.OpenFileIn(dataDir, "glidepath.log");
        // from here on, so the settings read (before the window can open) has its code compiled ahead too
        StartupProfile.Start(dataDir);
        var settings = GameSettings.Load(dataDir, launch.SettingsOverrides, log);
        using var host = new WindowHost(log, settings, new WindowOptions
        {
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            FullScreen = settings.FullScreen,
            FontPath = settings.FontPath,
            Samples = settings.Samples,
            ScreenshotPath = launch.Screenshot,
            ScreenshotAfter = launch.ScreenshotAfter,
        });
        if (!host.CanOpen())
        {
            log.Error("window: " + host.OpenProblem);
            return CannotOpen(host, log);
        }
        var fontsChecked = host.PrepareFonts();
        // the engine, the game on it and its first scene are built on a worker while the window
        // opens (nothing of that needs the window; the pictures go to the GPU with the first frame)
        var built = Task.Run(() => BuildGame(launch, dataDir, log, settings, fontsChecked));
        if (!host.Open())
        {
            try { built.Wait(); } catch (AggregateException) { } // its log lines before the log closes; the game never runs
            return CannotOpen(host, log);
        }
        var engine = built.GetAwaiter().GetResult();
        engine.MakeCurrent();
        host.Attach(engine);
        host.Run();
        return 0;
    }

    // as the full parser reports a crash of the game it started: the exception on the terminal, exit code 1
    private static int RunReportingCrash(LaunchOptions launch)
    {
        try
        {
            return Run(launch);
        }
        catch (Exception e)
        {
            GameLog.Tell("Unhandled exception: " + e);
            return 1;
        }
    }

    private static int CannotOpen(WindowHost host, GameLog log)
    {
        GameLog.Tell($"Glidepath needs a desktop window and cannot open one: {host.OpenProblem}.");
        log.Close();
        return 1;
    }

    /// <summary>The engine with the game installed and its first scene built, on any thread: it
    /// touches no window. The menu's options panel is sized by the font problem, so the scene
    /// waits for the font check.</summary>
    private static Engine BuildGame(LaunchOptions launch, string dataDir, GameLog log, GameSettings settings, Task fontsChecked)
    {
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
        // --flight with --demo: the demo flies that flight from the menu, as it flies any other
        var scene = launch.Flight != null && !launch.Demo ? "FlyScene" : FirstScene(engine, launch.Scene);
        engine.MakeCurrent();
        // the game on this engine: profile store and game controller, the profile read now
        var game = GameBoot.Install(engine);
        if (scene == "FlyScene")
        {
            // straight into a flight (a developer's shortcut): as if the menu had chosen one
            game.m_gameScene = 2;
            game.setGameMode(Glidepath.Core.GameModes.FlightChosen);
            launch.Flight?.ApplyTo(game);
        }
        if (launch.Demo && launch.Flight is { } demo)
            engine.Services.Set(new Glidepath.Desktop.DemoFlight(demo.Runway, demo.DayNight, demo.Aircraft, demo.Level));
        if (launch.MenuPanel is { } panel) Glidepath.Menu.CanvasPanelManager.requestStartPanel(engine, panel);
        fontsChecked.GetAwaiter().GetResult();
        engine.LoadSceneNow(scene);
        WindowHost.PrepareUploads(engine);
        return engine;
    }

    /// <summary>--logbook-export: the logbook of the data folder as CSV, without a window; 1 when it cannot be written.</summary>
    internal static int ExportLogbook(string dataDir, string file, GameLog log)
    {
        var book = new Logbook(dataDir, log);
        string text = LogbookCsv.Write(book.Entries, code => DebriefTexts.Get(MissedApproachLimit.TextKey(code), "en"));
        try
        {
            DataFiles.WriteAtomically(file, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameLog.Tell($"logbook: cannot write {file}: {e.Message}");
            return 1;
        }
        GameLog.Tell($"logbook: {book.Entries.Count} flights written to {file}" + (book.SkippedLines > 0 ? $" ({book.SkippedLines} damaged lines skipped)" : ""));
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
