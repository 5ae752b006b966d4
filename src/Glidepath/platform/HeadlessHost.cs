using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Runs the engine without window, GPU or audio device, on a clock the caller advances.
/// Tests and benchmarks drive frames, inject input, and read draws and the sound mix.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null)
    {
        var o = options ?? new EngineOptions { RandomSeed = 1, LogToStandardError = false };
        Engine = new Engine(o);
        Raw.WindowWidth = o.ScreenWidth;
        Raw.WindowHeight = o.ScreenHeight;
        Raw.PointerPosition = new Vector2(o.ScreenWidth / 2f, o.ScreenHeight / 2f);
    }

    public Engine Engine { get; }
    /// <summary>Device readings handed to the next frame; set keys, pointer and touches here.</summary>
    public RawInput Raw { get; } = new();
    /// <summary>Frame length used by Step (seconds).</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;
    /// <summary>Runs frames as if a window drew them (an output that draws nothing), so scripts
    /// that only dress the picture do their work; off by default.</summary>
    public bool Draws { get; set; }

    private IFrameOutput? Output => Draws ? _output ??= new NullOutput(Engine.Options) : null;
    private IFrameOutput? _output;

    private sealed class NullOutput(EngineOptions options) : IFrameOutput
    {
        public int ScreenWidth => options.ScreenWidth;
        public int ScreenHeight => options.ScreenHeight;
        public void RenderScene(Engine engine) { }
        public void DrawOverlay(Engine engine) { }
        public void DrawUI(Engine engine) { }
        public void Present(Engine engine) { }
    }

    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Engine.LoadSceneNow(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameSeconds, Raw, Output);
            Raw.ClearFrameEvents();
        }
    }

    public void Frame(double seconds)
    {
        Engine.RunFrame(seconds, Raw, Output);
        Raw.ClearFrameEvents();
    }

    /// <summary>Runs frames until seconds of game time have passed or until returns true.</summary>
    public bool RunFor(double seconds, Func<bool>? until = null)
    {
        double end = Engine.Time.RealTime + seconds;
        while (Engine.Time.RealTime < end - 1e-9)
        {
            Step();
            if (until != null && until()) return true;
        }
        return until == null;
    }

    /// <summary>Clicks at a screen point: pointer down this frame, up the next.</summary>
    public void Click(float x, float y)
    {
        Raw.PointerPosition = new Vector2(x, y);
        Raw.PointerDown = true;
        Step();
        Raw.PointerDown = false;
        Step();
    }

    /// <summary>Clicks the centre of a UI element as laid out last frame.</summary>
    public void Click(UIElement e)
    {
        var r = e.ScreenRect;
        Click(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void PressKey(Key key)
    {
        Raw.SetKey(key, true);
        Step();
        Raw.SetKey(key, false);
        Step();
    }

    public void Type(string text)
    {
        Raw.TextChars.AddRange(text);
        Step();
    }

    /// <summary>Mixes the next seconds of sound into interleaved stereo at 48 kHz.</summary>
    public float[] RenderAudio(double seconds)
    {
        int frames = (int)(seconds * Mixer.SampleRate);
        var buf = new float[frames * 2];
        Engine.Audio.Render(buf, frames);
        return buf;
    }

    public void Dispose() => Engine.Shutdown();
}
