using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glidepath.Platform;

/// <summary>
/// Player and machine settings. Sources, strongest first: command line, environment variables
/// (GLIDEPATH_*), settings.json in the data directory, defaults. The engine holds one; its
/// tilt device reads the input settings from it. A value in the file that does not read keeps
/// its default and the others stay; a file that does not read at all is kept aside before a
/// new one is written over it.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Address of the privacy page; by default the page shipped with the game.</summary>
    public string PrivacyPolicyUrl
    {
        get => _privacyUrl ?? DefaultPrivacyUrl();
        set => _privacyUrl = value;
    }
    // null: the shipped page, whose address is made when first asked for (building a file address
    // takes about 10 ms at start-up, before the window could open)
    private string? _privacyUrl;
    private static string? _defaultPrivacyUrl;
    public string? FontPath { get; set; }
    // tilt device inputs
    public bool MouseYoke { get; set; } = true;
    public bool Gamepad { get; set; } = true;
    /// <summary>W/A/S/D tilt.</summary>
    public bool KeyboardTilt { get; set; } = true;
    public float BankSensitivity { get; set; } = 1f;
    public float PitchSensitivity { get; set; } = 1f;
    /// <summary>Fraction of the half window around the centre that reads as zero (mouse yoke).</summary>
    public float MouseDeadZone { get; set; } = 0.04f;
    /// <summary>Dead zone of the stick's x axis (bank), fraction of full travel.</summary>
    public float StickDeadZone { get; set; } = 0.12f;
    /// <summary>Dead zone of the stick's y axis (pitch); a worn stick often drifts on one axis only.</summary>
    public float StickPitchDeadZone { get; set; } = 0.12f;
    public bool InvertPitch { get; set; }
    /// <summary>Set once the player has answered the first-launch invert-pitch question.</summary>
    public bool InvertPitchAsked { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public int WindowX { get; set; } = -1;
    public int WindowY { get; set; } = -1;
    public bool FullScreen { get; set; }
    public float MasterVolume { get; set; } = 1f;
    /// <summary>Samples per pixel of the window: 1 or 4, or 0 to decide (single-sampled on a software renderer).</summary>
    public int Samples { get; set; }
    /// <summary>What the last window found: its GL renders in software (null before the first window).</summary>
    public bool? SoftwareRenderer { get; set; }
    /// <summary>How far apart the stereo pans sit: 0.5 (the default) keeps a hard-panned engine
    /// in both ears on headphones, 1 is the full width for speakers.</summary>
    public float StereoWidth { get; set; } = 0.5f;
    /// <summary>A ghost of the best landing flies along (once a best exists).</summary>
    public bool FlyWithBest { get; set; } = true;
    /// <summary>Set once the first ghost has been shown with its note.</summary>
    public bool GhostExplained { get; set; }

    /// <summary>Why the font setting could not be used this run (the options show it); never saved.</summary>
    [JsonIgnore]
    public string? FontProblem { get; set; }

    // settings.json as found did not read: it goes aside before the first write
    private bool _fileUnreadable;

    // generated at build time: reflection-built contracts cost about a tenth of a second (used to save)
    private static JsonSerializerOptions Json => GameSettingsJson.Default.Options;

    public static string DefaultPrivacyUrl() =>
        _defaultPrivacyUrl ??= new Uri(Path.Combine(AppContext.BaseDirectory, "privacy", "privacy.html")).AbsoluteUri;

    /// <summary>Reads settings.json (if any), then applies environment and command-line overrides.</summary>
    public static GameSettings Load(string? dataDirectory, IReadOnlyDictionary<string, string>? commandLine, GameLog? log,
        Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var s = new GameSettings();
        if (dataDirectory != null) s.ReadFile(Path.Combine(dataDirectory, FileName), log);
        s.Apply("privacy-url", environment("GLIDEPATH_PRIVACY_URL"));
        s.Apply("font", environment("GLIDEPATH_FONT"));
        s.Apply("volume", environment("GLIDEPATH_VOLUME"));
        if (commandLine != null)
            foreach (var kv in commandLine) s.Apply(kv.Key, kv.Value);
        s.Sanitise();
        return s;
    }

    // Member by member, so one mistyped value costs only itself.
    private void ReadFile(string path, GameLog? log)
    {
        byte[] json;
        try
        {
            if (!File.Exists(path)) return;
            json = System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(path));
            SettingsFileReader.CheckWhole(json);
        }
        catch (Exception e)
        {
            log?.Warn($"settings: {path} unreadable ({e.Message}); using defaults, the file is kept aside at the next save");
            _fileUnreadable = true;
            return;
        }
        ReadMembers(json, path, log);
    }

    /// <summary>The members of a settings document already checked whole, in file order; a name from
    /// another version is passed over, a value of the wrong kind keeps the default and is logged.</summary>
    internal void ReadMembers(ReadOnlySpan<byte> json, string path, GameLog? log)
    {
        var r = new Utf8JsonReader(json, SettingsFileReader.Options);
        r.Read();
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string name = r.GetString()!;
            r.Read();
            int start = (int)r.TokenStartIndex;
            bool? read = ReadMember(name, ref r);
            r.Skip();
            if (read == false)
            {
                string text = System.Text.Encoding.UTF8.GetString(json[start..(int)r.BytesConsumed]);
                log?.Warn($"settings: {name} in {path} does not read ({text}); keeping its default");
            }
        }
    }

    // null: not a setting of this version
    private bool? ReadMember(string name, ref Utf8JsonReader r)
    {
        bool ok;
        switch (name)
        {
            case nameof(PrivacyPolicyUrl): if (ok = SettingsFileReader.String(ref r, out var url)) PrivacyPolicyUrl = url!; return ok;
            case nameof(FontPath): if (ok = SettingsFileReader.String(ref r, out var font)) FontPath = font; return ok;
            case nameof(MouseYoke): if (ok = SettingsFileReader.Bool(ref r, out var b)) MouseYoke = b; return ok;
            case nameof(Gamepad): if (ok = SettingsFileReader.Bool(ref r, out b)) Gamepad = b; return ok;
            case nameof(KeyboardTilt): if (ok = SettingsFileReader.Bool(ref r, out b)) KeyboardTilt = b; return ok;
            case nameof(BankSensitivity): if (ok = SettingsFileReader.Float(ref r, out var f)) BankSensitivity = f; return ok;
            case nameof(PitchSensitivity): if (ok = SettingsFileReader.Float(ref r, out f)) PitchSensitivity = f; return ok;
            case nameof(MouseDeadZone): if (ok = SettingsFileReader.Float(ref r, out f)) MouseDeadZone = f; return ok;
            case nameof(StickDeadZone): if (ok = SettingsFileReader.Float(ref r, out f)) StickDeadZone = f; return ok;
            case nameof(StickPitchDeadZone): if (ok = SettingsFileReader.Float(ref r, out f)) StickPitchDeadZone = f; return ok;
            case nameof(InvertPitch): if (ok = SettingsFileReader.Bool(ref r, out b)) InvertPitch = b; return ok;
            case nameof(InvertPitchAsked): if (ok = SettingsFileReader.Bool(ref r, out b)) InvertPitchAsked = b; return ok;
            case nameof(WindowWidth): if (ok = SettingsFileReader.Int(ref r, out var i)) WindowWidth = i; return ok;
            case nameof(WindowHeight): if (ok = SettingsFileReader.Int(ref r, out i)) WindowHeight = i; return ok;
            case nameof(WindowX): if (ok = SettingsFileReader.Int(ref r, out i)) WindowX = i; return ok;
            case nameof(WindowY): if (ok = SettingsFileReader.Int(ref r, out i)) WindowY = i; return ok;
            case nameof(FullScreen): if (ok = SettingsFileReader.Bool(ref r, out b)) FullScreen = b; return ok;
            case nameof(MasterVolume): if (ok = SettingsFileReader.Float(ref r, out f)) MasterVolume = f; return ok;
            case nameof(Samples): if (ok = SettingsFileReader.Int(ref r, out i)) Samples = i; return ok;
            // null is this one's default, but like any value type's null it does not read
            case nameof(SoftwareRenderer): if (ok = SettingsFileReader.Bool(ref r, out b)) SoftwareRenderer = b; return ok;
            case nameof(StereoWidth): if (ok = SettingsFileReader.Float(ref r, out f)) StereoWidth = f; return ok;
            case nameof(FlyWithBest): if (ok = SettingsFileReader.Bool(ref r, out b)) FlyWithBest = b; return ok;
            case nameof(GhostExplained): if (ok = SettingsFileReader.Bool(ref r, out b)) GhostExplained = b; return ok;
            default: return null;
        }
    }

    /// <summary>
    /// A null value means the source did not set the key, so the earlier layer's value stays.
    /// Unknown keys are ignored.
    /// </summary>
    private void Apply(string key, string? value)
    {
        if (value == null) return;
        switch (key)
        {
            case "privacy-url": PrivacyPolicyUrl = value; break;
            case "font": FontPath = value; break;
            // When the text does not parse, the guard fails, no case matches and the volume keeps
            // its earlier value.
            case "volume" when float.TryParse(value, Numbers.Invariant, out var v): MasterVolume = v; break;
            // An empty value counts as on, while other text, such as "false" or "0", turns full
            // screen off, even if settings.json had it on.
            case "fullscreen": FullScreen = value is "" or "true" or "1"; break;
            case "window":
                // Lower-casing first lets "1920X1080" split into 1920 and 1080. Text such as
                // "1920" or "1920x" leaves both sizes unchanged, so width and height only change
                // together.
                var parts = value.ToLowerInvariant().Split('x');
                if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h))
                {
                    WindowWidth = w;
                    WindowHeight = h;
                }
                break;
        }
    }

    private void Sanitise()
    {
        static float C(float v, float lo, float hi, float d) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : d;
        BankSensitivity = C(BankSensitivity, 0.1f, 5f, 1f);
        PitchSensitivity = C(PitchSensitivity, 0.1f, 5f, 1f);
        MouseDeadZone = C(MouseDeadZone, 0f, 0.5f, 0.04f);
        StickDeadZone = C(StickDeadZone, 0f, 0.5f, 0.12f);
        StickPitchDeadZone = C(StickPitchDeadZone, 0f, 0.5f, 0.12f);
        MasterVolume = C(MasterVolume, 0f, 1f, 1f);
        StereoWidth = C(StereoWidth, 0f, 1f, 0.5f);
        WindowWidth = Math.Clamp(WindowWidth, 640, 7680);
        WindowHeight = Math.Clamp(WindowHeight, 360, 4320);
        if (Samples is not (0 or 1 or 4)) Samples = 0;
        if (string.IsNullOrWhiteSpace(_privacyUrl)) _privacyUrl = null;
    }

    /// <summary>Writes settings.json next to the profile (temp file, then replace).</summary>
    public void Save(string dataDirectory, GameLog? log)
    {
        try
        {
            var path = Path.Combine(dataDirectory, FileName);
            if (_fileUnreadable)
            {
                if (File.Exists(path)) KeepAside(path, log);
                _fileUnreadable = false;
            }
            var node = JsonSerializer.SerializeToNode(this, Json)!.AsObject();
            // the shipped page moves with the game: only an address of the player's own is kept
            if (PrivacyPolicyUrl == DefaultPrivacyUrl()) node.Remove(nameof(PrivacyPolicyUrl));
            DataFiles.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(node.ToJsonString(Json)));
        }
        catch (Exception e)
        {
            log?.Warn($"settings: cannot save ({e.Message})");
        }
    }

    // never overwritten: if the move fails, so does the save
    private static void KeepAside(string path, GameLog? log)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", Numbers.Invariant);
        string target = path + ".unreadable-" + stamp;
        for (int i = 2; File.Exists(target); i++) target = path + ".unreadable-" + stamp + "-" + i.ToString(Numbers.Invariant);
        File.Move(path, target, overwrite: false);
        log?.Info($"settings: kept the unreadable file as {target}");
    }
}
