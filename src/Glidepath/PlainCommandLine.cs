using System.Globalization;

namespace Glidepath;

/// <summary>
/// The usual command lines (none at all, or known options once each, every value plain and
/// valid) read without building <see cref="CommandLineOptions"/>, whose parser costs about 25 ms
/// of every start before the window can open. Anything else (help, a mistake, a value that starts
/// with a dash, a second --demo, --opt=value ...) is left to the parser, which reads and answers
/// it as ever. This class names none of the parser's types, so using it does not load the parser.
/// </summary>
internal static class PlainCommandLine
{
    /// <summary>Seconds before the screenshot when --after is not given, and the most it takes.</summary>
    internal const double DefaultAfter = 2.0;
    internal const int MostAfter = 3600;

    internal static LaunchOptions Launch(string? dataDir, string? window, bool fullScreen, string? scene, string? screenshot,
        double after, bool demo, string? flight, int? menuPanel, string? logbookExport)
    {
        var overrides = new Dictionary<string, string>();
        if (window is { } w && TryParseSize(w, out int ww, out int hh))
            overrides["window"] = ww.ToString(CultureInfo.InvariantCulture) + "x" + hh.ToString(CultureInfo.InvariantCulture);
        if (fullScreen) overrides["fullscreen"] = "true";
        return new LaunchOptions
        {
            DataDirectory = dataDir,
            Scene = scene,
            Screenshot = screenshot,
            ScreenshotAfter = after,
            Demo = demo,
            Flight = flight is { } f ? FlightChoice.Parse(f) : null,
            MenuPanel = menuPanel,
            LogbookExport = logbookExport,
            SettingsOverrides = overrides,
        };
    }

    /// <summary>Null for anything but a usual command line (see the class); the full parser reads the rest.</summary>
    public static LaunchOptions? TryRead(IReadOnlyList<string> args)
    {
        string? dataDir = null, window = null, scene = null, screenshot = null, flight = null, export = null;
        double after = DefaultAfter;
        bool fullScreen = false, demo = false;
        int? menuPanel = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!seen.Add(name)) return null;
            if (name == "--fullscreen") { fullScreen = true; continue; }
            if (name == "--demo") { demo = true; continue; }
            // a flag followed by true or false, or any value that looks like an option, is the parser's to read
            if (i + 1 >= args.Count || !PlainValue(args[i + 1])) return null;
            string value = args[++i];
            switch (name)
            {
                case "--data-dir": dataDir = value; break;
                case "--scene": scene = value; break;
                case "--screenshot": screenshot = value; break;
                case "--logbook-export": export = value; break;
                case "--window" when TryParseSize(value, out _, out _): window = value; break;
                case "--after" when PlainDecimal(value, out after) && after <= MostAfter: break;
                case "--menu-panel" when value.Length <= 9 && value.All(char.IsAsciiDigit)
                    && Menu.CanvasPanelManager.isMessageCode(int.Parse(value, CultureInfo.InvariantCulture)):
                    menuPanel = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--flight" when FlightChoice.Parse(value) != null: flight = value; break;
                default: return null;
            }
        }
        return Launch(dataDir, window, fullScreen, scene, screenshot, after, demo, flight, menuPanel, export);
    }

    // not an option, a response file (@file) or the help's other names
    private static bool PlainValue(string v) => v.Length > 0 && v[0] is not ('-' or '@') && v is not ("/h" or "/?");

    // digits with at most one point between digits: read the same by any parser
    private static bool PlainDecimal(string v, out double value)
    {
        value = 0;
        int point = v.IndexOf('.');
        bool plain = v.Length is > 0 and <= 12 && point != 0 && point != v.Length - 1
            && v.AsSpan().Count('.') <= 1 && v.All(c => c == '.' || char.IsAsciiDigit(c));
        return plain && double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }
}
