using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The desktop host: owns the window, the GPU side, the audio device and the clock (the only
/// stopwatch in the program). Each frame it polls input, runs Engine.RunFrame with the real
/// frame length and presents; F11 or Alt+Enter toggles full screen; closing the window ends
/// the loop and the engine tells every script the program quits.
/// </summary>
public sealed class WindowHost : IFrameOutput, IDisposable
{
    private Engine _engine = null!; // from the constructor, or from Attach once the window is open
    private readonly GameLog _log;
    private readonly GameSettings _settings;
    private readonly WindowOptions _options;
    private Task<FontBook.Prepared>? _fontsPrepared;
    private readonly RawInput _raw = new();
    private readonly Stopwatch _clock = new();
    private GpuCache? _cache;
    private SceneRenderer? _renderer;
    private FontBook? _fonts;
    private UiPainter? _painter;
    private AudioOutput? _audio;
    private double _last;
    private bool _open;
    private bool _probed;
    private bool _shotTaken;
    private string? _shotRequested;
    private long _frames;
    private bool _minimised;
    private bool _fullScreen;
    private int _winX = -1, _winY = -1, _winW, _winH; // last windowed placement, kept for the next start
    private readonly StartPhases _startPhases = new();
    /// <summary>On a software renderer, the scene goes to the rasteriser threads in parts of about this many triangles.</summary>
    private const int SoftwareFlushTriangles = 6000;

    public WindowHost(Engine engine, WindowOptions options) : this(engine.Log, engine.Settings, options)
    {
        _engine = engine;
    }

    /// <summary>A window for an engine made while it opens (the game builds its first scene on a
    /// worker meanwhile): <see cref="Open"/>, then <see cref="Attach"/> before the first frame.
    /// The log and settings are the engine's.</summary>
    public WindowHost(GameLog log, GameSettings settings, WindowOptions options)
    {
        _log = log;
        _settings = settings;
        _options = options;
    }

    /// <summary>
    /// Starts finding, checking and rasterising the fonts on workers (Open does it if nobody did);
    /// the task ends once the files are checked, with the settings' font problem set, which the
    /// options panel is built from.
    /// </summary>
    public Task PrepareFonts() => PreparedFonts();

    private Task<FontBook.Prepared> PreparedFonts() => _fontsPrepared ??= Task.Run(() =>
    {
        var prepared = FontBook.Prepare(_options.FontPath ?? _settings.FontPath);
        _settings.FontProblem = prepared.Problem;
        return prepared;
    });

    /// <summary>On the worker that built the first scene: the mipmap chains of its meshes' textures
    /// made there, so the first frame only copies them to the GPU. Up to a few megabytes (the
    /// menu's fit): a flight's terrain would hold far more memory until it is drawn.</summary>
    public static void PrepareUploads(Engine engine)
    {
        long budget = 16L << 20;
        foreach (var r in engine.Renderers)
        {
            if (budget <= 0) return;
            budget -= GpuCache.Prepare(r.Material?.Texture);
            budget -= GpuCache.Prepare(r.Material?.DetailTexture);
        }
    }

    /// <summary>The engine this window shows, once the window is open (for the second constructor).</summary>
    public void Attach(Engine engine)
    {
        if (!ReferenceEquals(engine.Log, _log) || !ReferenceEquals(engine.Settings, _settings))
            throw new ArgumentException("the engine must use the window's log and settings", nameof(engine));
        _engine = engine;
        if (_fonts != null) engine.UI.TextMeasurer = _fonts;
    }

    public double LastFrameSeconds { get; private set; }
    /// <summary>Bench only: when set, Stopwatch ticks spent in scene, overlay, UI and present are added to [0..3],
    /// and those of the glows (part of the scene) to [4] where the array has room.</summary>
    internal long[]? PhaseTicks { get; set; }
    /// <summary>Bench only: when set, bytes allocated in the frame outside the engine's run, in scene, overlay, UI and present are added to [0..4].</summary>
    internal long[]? PhaseBytes { get; set; }
    /// <summary>Bench only: the scene's bytes by step (see SceneRenderer.StepBytes).</summary>
    internal string AllocatingMesh => $"{_renderer?.AllocatingMesh} ({_renderer?.AllocatingPart})";
    internal long[]? SceneStepBytes { get => _renderer?.StepBytes; set { if (_renderer != null) _renderer.StepBytes = value; } }
    /// <summary>Bench only: every frame advances the game by this much, whatever the clock says (same frames in every run).</summary>
    internal double? FixedFrameSeconds { get; set; }
    /// <summary>Bench only: called once everything of the frame is submitted, just before it is presented.</summary>
    internal static Action? BeforePresent { get; set; }
    /// <summary>Bench only: triangles between two mid-frame flushes (0: none).</summary>
    internal int FlushEvery { get => _renderer?.FlushEvery ?? 0; set { if (_renderer != null) _renderer.FlushEvery = value; } }
    public int DrawnMeshes => _renderer?.DrawnMeshes ?? 0;
    public int DrawnGlows => _renderer?.DrawnGlows ?? 0;
    public int DrawnTriangles => _renderer?.DrawnTriangles ?? 0;
    /// <summary>Whether the last frame was drawn in two depth ranges, and its near plane (bench).</summary>
    public bool SplitUsed => _renderer?.SplitUsed ?? false;
    public float EffectiveNear => _renderer?.EffectiveNear ?? 0f;
    /// <summary>The GL renderer string and whether the window ended up multisampled.</summary>
    public string Renderer { get; private set; } = "";
    public bool Multisampled { get; private set; }
    /// <summary>Samples per pixel the window's framebuffer really has (GL_SAMPLES; 0 for a single-sampled one, where it can be read).</summary>
    public int Samples { get; private set; }

    /// <summary>False where no window can be opened (no display, or one that refuses us or has no OpenGL).</summary>
    public static bool DisplayAvailable() => DisplayProbe.Problem() == null;

    /// <summary>Why <see cref="Open"/> failed, for the player.</summary>
    public string? OpenProblem { get; private set; }

    /// <summary>
    /// Samples per pixel to ask for before the window opens: the setting (1 or 4) if given, else
    /// GLIDEPATH_MSAA (1 keeps multisampling, 0 drops it), else single-sampled where GL is known or
    /// likely to render in software (what the last window found; Mesa told to; Linux without a
    /// GPU device node), 4 elsewhere. Clearing and resolving a 4-sample window on a CPU
    /// rasteriser costs about 2 ms a frame even when nothing is drawn multisampled.
    /// </summary>
    internal static int ChooseSamples(int setting, bool? lastSoftware, Func<string, string?> environment)
    {
        if (setting is 1 or 4) return setting;
        var forced = environment("GLIDEPATH_MSAA");
        if (forced == "1") return 4;
        if (forced == "0") return 1;
        if (lastSoftware is { } known) return known ? 1 : 4;
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } sw && sw != "0") return 1;
        if (environment("GALLIUM_DRIVER") is { } g && GlInfo.IsSoftware(g)) return 1;
        if (OperatingSystem.IsLinux() && !GpuNodePresent()) return 1;
        return 4;
    }

    private static bool GpuNodePresent()
    {
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any(); }
        catch (Exception) { return true; }
    }

    /// <summary>Shows or hides the system cursor (no-op before the window opens).</summary>
    public static void SetCursorVisible(bool visible)
    {
        if (!RL.IsWindowReady()) return;
        if (visible) RL.ShowCursor(); else RL.HideCursor();
    }

    /// <summary>Whether the window system will give a window (asked once; <see cref="OpenProblem"/> says why not).
    /// Raylib cannot report a window system that fails to start: it crashes instead.</summary>
    public bool CanOpen()
    {
        if (!_probed)
        {
            OpenProblem = DisplayProbe.Problem(hold: true);
            _probed = true;
        }
        return OpenProblem == null;
    }

    public bool Open()
    {
        var log = _log;
        if (!CanOpen())
        {
            log.Error("window: " + OpenProblem);
            return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // the font files are found, checked and rasterised on workers while the window opens
        var fonts = PreparedFonts();
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        int w = Math.Clamp(_options.Width, _options.MinWidth, 7680), h = Math.Clamp(_options.Height, _options.MinHeight, 4320);
        _startPhases.Mark("process");
        int samples = ChooseSamples(_options.Samples, _settings.SoftwareRenderer, Environment.GetEnvironmentVariable);
        RL.SetConfigFlags(samples > 1 ? flags | ConfigFlags.Msaa4xHint : flags);
        RL.InitWindow(w, h, _options.Title);
        DisplayProbe.Release();
        _startPhases.Mark("window");
        if (!RL.IsWindowReady())
        {
            OpenProblem = "the window system did not give a window";
            log.Error("window: cannot open a window");
            return false;
        }
        Renderer = GlInfo.Renderer() ?? "unknown";
        bool software = GlInfo.IsSoftware(Renderer);
        _settings.SoftwareRenderer = software; // the next start decides from this
        Multisampled = samples > 1;
        if (Multisampled && software && _options.Samples == 0 && Environment.GetEnvironmentVariable("GLIDEPATH_MSAA") != "1")
        {
            // guessed wrong this once: a CPU rasteriser pays several times the frame for multisampled rasterising
            log.Info($"render: software rasteriser ({Renderer}); multisampling off to keep the frame rate (GLIDEPATH_MSAA=1 keeps it)");
            GlInfo.DisableMultisample();
            Multisampled = false;
        }
        _open = true;
        var area = FitToWorkArea(w, h);
        RL.SetWindowMinSize(Math.Min(_options.MinWidth, area.Width), Math.Min(_options.MinHeight, area.Height));
        PlaceWindow();
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (!_options.VSync) RL.SetTargetFPS(0);
        if (_options.FullScreen) { ToggleFullScreen(); _fullScreen = true; }
        _settings.FullScreen = _fullScreen;

        _cache = new GpuCache(log);
        _renderer = new SceneRenderer(_cache) { FlushEvery = software ? SoftwareFlushTriangles : 0 };
        if (!_renderer.ShaderValid) log.Error("render: lighting shader failed to build");
        _startPhases.Mark("shaders");
        _fonts = new FontBook(fonts.GetAwaiter().GetResult(), log);
        _painter = new UiPainter(_cache, _fonts);
        if (_engine != null) _engine.UI.TextMeasurer = _fonts;
        _startPhases.Mark("fonts");
        if (_options.Audio) _audio = new AudioOutput(log);
        else log.Info("audio: off");
        _startPhases.Mark("audio");
        Samples = GlInfo.Samples();
        log.Info($"window: {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, {Rlgl.GetVersion()} on {Renderer}, {Samples} samples per pixel");
        _clock.Start();
        _last = 0;
        return true;
    }

    /// <summary>Runs frames until the window closes or the game quits, then tells the scripts.
    /// Ctrl+C in a terminal or a polite kill ends it the same way (settings saved, audio summary logged).</summary>
    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        while (Frame()) { }
        SaveWindowPlacement();
        _engine.Shutdown();
    }

    private void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _engine.RequestQuit();
    }

    /// <summary>One frame; false once the loop should end.</summary>
    public bool Frame()
    {
        if (!_open) return false;
        if (_engine == null) throw new InvalidOperationException("no engine attached to the window");
        if (RL.WindowShouldClose()) return false;
        if (_frames == 0)
        {
            _startPhases.Mark("first scene");
            PhaseTicks ??= _startPhases.FirstFrame;
        }
        // the first scene goes up in its first frame as it is drawn (its textures' mipmaps made on the
        // worker that built it, see PrepareUploads): sending up all it holds would only delay the start
        if (_frames == 0) _scenePreloaded = _engine.SceneLoads;
        else if (_engine.SceneLoads != _scenePreloaded) Preload();
        double now = _clock.Elapsed.TotalSeconds;
        double dt = FixedFrameSeconds ?? Math.Clamp(now - _last, 0, 0.25);
        _last = now;
        LastFrameSeconds = dt;

        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))))
            _engine.Settings.FullScreen = !_fullScreen;
        // the options panel sets the same flag
        if (_engine.Settings.FullScreen != _fullScreen)
        {
            ToggleFullScreen();
            _fullScreen = _engine.Settings.FullScreen;
        }
        _minimised = RL.IsWindowMinimized();
        if (!_fullScreen && !_minimised) TrackWindowPlacement();

        InputReader.Read(_raw);
        if (alt)
        {
            _raw.SetKey(Key.Enter, false);
            _raw.SetKey(Key.KeypadEnter, false);
            _raw.KeyPresses.RemoveAll(static k => k is Key.Enter or Key.KeypadEnter);
        }
        _engine.RunFrame(dt, _raw, this);
        _raw.ClearFrameEvents();
        _audio?.Pump(_engine.Audio, dt);
        _frames++;
        if (_frames == 1)
        {
            // start-up cost as a player feels it: from the process start to the first frame shown
            _engine.Log.Info($"first frame {_startPhases.SinceStart:F0} ms after start ({_engine.CurrentScene})");
            _startPhases.Mark("first frame");
            _engine.Log.Debug(_startPhases.Describe());
            if (PhaseTicks == _startPhases.FirstFrame) PhaseTicks = null;
        }
        if (_minimised) RL.WaitTime(0.016); // nothing to show; do not spin
        return !_engine.QuitRequested && !_shotTaken;
    }

    private int _scenePreloaded;

    // a scene built at the end of the last frame goes up to the GPU before its first frame runs,
    // while the last frame of the one before (the loading screen) is still shown
    private void Preload()
    {
        _scenePreloaded = _engine.SceneLoads;
        long t0 = Stopwatch.GetTimestamp();
        var (meshes, textures) = _renderer!.Preload(_engine);
        if (meshes + textures == 0) return;
        var c = _cache!;
        _log.Info($"render: {_engine.CurrentScene} sent up {meshes} meshes and {textures} textures in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F0} ms; on the GPU {c.ResidentMeshes} meshes, {c.ResidentTextures} textures, {c.ResidentBytes / 1048576.0:F1} MB");
    }

    private static void ToggleFullScreen() => RL.ToggleBorderlessWindowed();

    // A size the monitor cannot hold (--window, or settings.json from a larger monitor) shrinks
    // to the monitor's work area, and the window moves inside it.
    private unsafe WorkArea.Rect FitToWorkArea(int w, int h)
    {
        int m = RL.GetCurrentMonitor();
        var mp = RL.GetMonitorPosition(m);
        var monitor = new WorkArea.Rect((int)mp.X, (int)mp.Y, RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
        if (monitor.Width <= 0 || monitor.Height <= 0) return new WorkArea.Rect(0, 0, w, h);
        var area = WorkArea.Of(monitor, (IntPtr)RL.GetWindowHandle());
        if (w <= area.Width && h <= area.Height) return area;
        int fw = Math.Min(w, area.Width), fh = Math.Min(h, area.Height);
        RL.SetWindowSize(fw, fh);
        RL.SetWindowPosition(area.X + (area.Width - fw) / 2, area.Y + (area.Height - fh) / 2);
        _log.Info($"window: {w}x{h} does not fit the work area {area.Width}x{area.Height} at {area.X},{area.Y}; opened at {fw}x{fh}");
        return area;
    }

    // Puts the window where it was last time, if that spot still lies on a monitor.
    private void PlaceWindow()
    {
        var s = _settings;
        if (s.WindowX < 0 || s.WindowY < 0) return;
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var mp = RL.GetMonitorPosition(m);
            int mw = RL.GetMonitorWidth(m), mh = RL.GetMonitorHeight(m);
            // the title bar's left part must be reachable
            if (s.WindowX >= mp.X && s.WindowX < mp.X + mw - 100 && s.WindowY >= mp.Y && s.WindowY < mp.Y + mh - 100)
            {
                RL.SetWindowPosition(s.WindowX, s.WindowY);
                return;
            }
        }
    }

    private void TrackWindowPlacement()
    {
        var p = RL.GetWindowPosition();
        _winX = (int)p.X;
        _winY = (int)p.Y;
        _winW = RL.GetScreenWidth();
        _winH = RL.GetScreenHeight();
    }

    /// <summary>Size and place of the window (as last seen windowed) and the full-screen flag go to settings.json.</summary>
    private void SaveWindowPlacement()
    {
        var s = _engine.Settings;
        if (_winW > 0 && _winH > 0)
        {
            s.WindowX = _winX;
            s.WindowY = _winY;
            s.WindowWidth = Math.Clamp(_winW, 640, 7680);
            s.WindowHeight = Math.Clamp(_winH, 360, 4320);
        }
        s.FullScreen = _fullScreen;
        s.Save(_engine.Files.Directory, _engine.Log);
    }

    // ------------------------------------------------------------------ IFrameOutput

    public int ScreenWidth => _open ? Math.Max(1, RL.GetScreenWidth()) : _options.Width;
    public int ScreenHeight => _open ? Math.Max(1, RL.GetScreenHeight()) : _options.Height;

    public void RenderScene(Engine engine)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        if (_minimised) return;
        _renderer!.PhaseTicks = PhaseTicks is { Length: > 4 } ? PhaseTicks : null;
        _renderer.Render(engine, ScreenWidth, ScreenHeight);
        if (PhaseTicks != null) PhaseTicks[0] += Stopwatch.GetTimestamp() - t0;
        if (PhaseBytes != null) PhaseBytes[1] += GC.GetAllocatedBytesForCurrentThread() - a0;
    }

    public void DrawOverlay(Engine engine)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        if (!_minimised) _painter!.DrawOverlay(engine.Overlay);
        if (PhaseTicks != null) PhaseTicks[1] += Stopwatch.GetTimestamp() - t0;
        if (PhaseBytes != null) PhaseBytes[2] += GC.GetAllocatedBytesForCurrentThread() - a0;
    }

    /// <summary>Bench switch: false draws no retained UI (what the UI costs the rasteriser).</summary>
    internal static bool UiAllowed = true;
    public void DrawUI(Engine engine)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        if (!_minimised && UiAllowed) _painter!.DrawUI(engine.UI);
        if (PhaseTicks != null) PhaseTicks[2] += Stopwatch.GetTimestamp() - t0;
        if (PhaseBytes != null) PhaseBytes[3] += GC.GetAllocatedBytesForCurrentThread() - a0;
    }

    /// <summary>Saves a PNG of the next frame presented (the bench's screenshot series); the loop goes on.</summary>
    internal void RequestScreenshot(string path) => _shotRequested = path;

    public void Present(Engine engine)
    {
        if (_shotRequested is { } requested)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(requested);
            _shotRequested = null;
        }
        if (_options.ScreenshotPath is { } path && !_shotTaken && _frames >= 3 && _clock.Elapsed.TotalSeconds >= _options.ScreenshotAfter)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(path);
            _shotTaken = true;
        }
        BeforePresent?.Invoke();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        if (PhaseTicks != null) PhaseTicks[3] += Stopwatch.GetTimestamp() - t0;
        if (PhaseBytes != null) PhaseBytes[4] += GC.GetAllocatedBytesForCurrentThread() - a0;
    }

    private unsafe void SaveScreenshot(string path)
    {
        var img = RL.LoadImageFromScreen();
        try
        {
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) { _engine.Log.Error("screenshot: nothing to read"); return; }
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var t = new Texture("screenshot", img.Width, img.Height);
            new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(t.Pixels);
            for (int i = 3; i < t.Pixels.Length; i += 4) t.Pixels[i] = 255;
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            PngFile.Save(t, path);
            _engine.Log.Info($"screenshot: {path} ({img.Width}x{img.Height}); drew {DrawnMeshes} meshes, {DrawnGlows} glows, {_engine.UI.Draws.Count} UI draws");
        }
        catch (Exception e)
        {
            _engine.Log.Error($"screenshot: cannot write {path}: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _audio?.Dispose();
        _renderer?.Dispose();
        _fonts?.Dispose();
        _cache?.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
