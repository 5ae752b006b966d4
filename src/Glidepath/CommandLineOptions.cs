/*
 * Declares the game's options on a System.CommandLine root command and turns a parse result into
 * launch options. The validators attached in the constructor run during parsing and report bad
 * values as parse errors, using the same helpers as the rest of the game. Read then passes the
 * values, still as raw text for window size and flight, to PlainCommandLine.Launch.
 */
using System.CommandLine;
using System.Globalization;

namespace Glidepath;

/// <summary>The game's command line: data folder, window, first scene, screenshot-and-quit, demo.</summary>
public sealed class CommandLineOptions
{
    public readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for the profile, settings and log (default: GLIDEPATH_DATA_DIR, else the system's per-user data folder)" };
    public readonly Option<string?> Window = new("--window") { Description = "Window size in pixels, e.g. 1600x900" };
    public readonly Option<bool> FullScreen = new("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter toggles)" };
    public readonly Option<string?> Scene = new("--scene") { Description = "Scene to start with (Setup, Loader, FlyScene, ...)" };
    public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window to FILE, then quit" };
    public readonly Option<double> After = new("--after") { Description = "Seconds to run before the screenshot", DefaultValueFactory = _ => PlainCommandLine.DefaultAfter };
    public readonly Option<bool> Demo = new("--demo") { Description = "Attract mode: the game flies itself (with --flight, always that flight)" };
    /// <summary>
    /// Nullable, so that leaving the option out gives null and not panel 0.
    /// </summary>
    public readonly Option<int?> MenuPanel = new("--menu-panel") { Description = "Open the menu on a panel number, e.g. 602 (for screenshots)" };
    public readonly Option<string?> Flight = new("--flight") { Description = "Start straight in a flight, e.g. 34,night,a330,level2 (runway 14/28/34, day/night, aircraft key, level1-3)" };
    public readonly Option<string?> LogbookExport = new("--logbook-export") { Description = "Write the logbook as CSV to FILE and quit (no window)" };

    public CommandLineOptions()
    {
        Root = new RootCommand("Glidepath: fly the last 7 km of an approach to Zurich and land.");
        Window.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            // Null means the option was not given, which is valid; the parsed size is discarded
            // because only its form is checked here.
            if (v != null && !PlainCommandLine.TryParseSize(v, out _, out _)) r.AddError($"--window expects WIDTHxHEIGHT, e.g. 1280x720 (got '{v}')");
        });
        After.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<double>();
            // The finite test is needed for NaN, which is neither below 0 nor above the maximum
            // and would pass both comparisons.
            if (!double.IsFinite(v) || v < 0 || v > PlainCommandLine.MostAfter) r.AddError($"--after expects seconds between 0 and {PlainCommandLine.MostAfter}");
        });
        Flight.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            // Parse returns null for an unknown or empty part, so "28,,a320" is refused, while
            // "night" alone passes and takes the defaults for the rest.
            if (v != null && FlightChoice.Parse(v) == null) r.AddError($"--flight expects runway, day or night, aircraft and level, e.g. 28,day,a320,level1 (got '{v}')");
        });
        MenuPanel.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<int?>();
            if (v is { } n && !Menu.CanvasPanelManager.isMessageCode(n)) r.AddError($"--menu-panel expects a panel number of the menu, e.g. 301 or 602 (got {n})");
        });
        // The parser recognises only options added to Root, so a new one must be listed here as
        // well as declared and read.
        foreach (var o in new Option[] { DataDir, Window, FullScreen, Scene, Screenshot, After, Demo, Flight, MenuPanel, LogbookExport }) Root.Options.Add(o);
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Expects a result parsed from this instance's Root, since values are looked up by these
    /// option objects. Arguments are positional and several neighbours are strings, so swapping
    /// two, such as scene and screenshot, would still compile.
    /// </summary>
    public LaunchOptions Read(ParseResult p) =>
        PlainCommandLine.Launch(p.GetValue(DataDir), p.GetValue(Window), p.GetValue(FullScreen), p.GetValue(Scene), p.GetValue(Screenshot),
            p.GetValue(After), p.GetValue(Demo), p.GetValue(Flight), p.GetValue(MenuPanel), p.GetValue(LogbookExport));

}
