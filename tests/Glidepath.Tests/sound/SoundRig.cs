using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Sound;

/// <summary>
/// A headless engine with what the sound controller looks for: the game camera (the listener)
/// and an aircraft model carrying the two engine sound objects, 1.5 units either side.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    private readonly TempDir m_dir = new();
    public readonly HeadlessHost Host;
    public readonly SceneObject CameraGame;
    public readonly SceneObject Aircraft;
    public SceneObject? EngineLeft, EngineRight;

    public SoundRig(bool withEngines = true, bool withCamera = true)
    {
        // the game controller reads its profile: keep it away from the user's data folder
        Host = new HeadlessHost(new EngineOptions { DataDirectory = m_dir.Path, RandomSeed = 1, LogToStandardError = false });
        Host.Engine.MakeCurrent();
        GameBoot.Install(Engine);
        CameraGame = Engine.CreateObject(withCamera ? "CameraGame" : "SomeOtherCamera");
        CameraGame.AddComponent<Camera>();
        Aircraft = Engine.CreateObject("Aircraft");
        Aircraft.Transform.Position = new Vector3(0, 0, 3);
        if (withEngines) AddEngines();
        SoundController.Install(Engine);
    }

    /// <summary>The model's engine sound objects (a model loaded later adds them later).</summary>
    public void AddEngines()
    {
        EngineLeft = Aircraft.AddChild("EngineLeftSound");
        EngineLeft.Transform.LocalPosition = new Vector3(-1.5f, -0.3f, 0);
        EngineRight = Aircraft.AddChild("EngineRightSound");
        EngineRight.Transform.LocalPosition = new Vector3(1.5f, -0.3f, 0);
    }

    public Engine Engine => Host.Engine;
    public GameController Game => Engine.Game();
    public SoundController Sound => Engine.Services.Get<SoundController>();
    public double Now => Engine.Time.GameTime;

    /// <summary>Controller with both sets loaded (three load frames in the countdown), then back to mode.</summary>
    public SoundController Loaded(int mode = GameModes.Countdown)
    {
        var s = Sound;
        s.setAircraft(Aircraft);
        Game.setGameMode(mode);
        for (int i = 0; i < 3 && !(s.b_internalSoundLoaded && s.b_externalSoundLoaded); i++) Host.Step();
        Assert.True(s.b_internalSoundLoaded && s.b_externalSoundLoaded, "sound sets not loaded; log:\n" + string.Join("\n", Engine.Log.Lines));
        return s;
    }

    /// <summary>
    /// Loaded, countdown started, now flying (LiveFlight) in the cockpit view: the model (and
    /// with it the outside emitters) hidden, as the flight loop does in view 1.
    /// </summary>
    public SoundController Flying(bool cockpitView = true)
    {
        var s = Loaded();
        Host.Step();                 // countdown start: reset + cockpit sound
        Game.setGameMode(GameModes.LiveFlight);
        if (cockpitView) Aircraft.SetActive(false);
        Host.Step();
        return s;
    }

    /// <summary>The outside view: the model shows and the sound follows it (source 2).</summary>
    public void ChaseView()
    {
        Aircraft.SetActive(true);
        Sound.setSoundSource(2);
    }

    public void Frames(int n) => Host.Step(n);

    /// <summary>
    /// Runs frames the way the window host does, mixing each frame's share of sound after it,
    /// and returns the recording (left, right); perFrame runs before each frame.
    /// </summary>
    public (float[] left, float[] right) Play(int frames, Action<int>? perFrame = null)
    {
        int per = (int)Math.Round(Host.FrameSeconds * Mixer.SampleRate);
        var l = new float[frames * per];
        var r = new float[frames * per];
        var buf = new float[per * 2];
        for (int f = 0; f < frames; f++)
        {
            perFrame?.Invoke(f);
            Host.Step();
            Engine.Audio.Render(buf, per);
            for (int i = 0; i < per; i++) { l[f * per + i] = buf[2 * i]; r[f * per + i] = buf[2 * i + 1]; }
        }
        return (l, r);
    }

    public static int Samples(double seconds) => (int)(seconds * Mixer.SampleRate);

    public static double Rms(float[] l, float[] r, double from, double to)
    {
        int a = Samples(from), b = Math.Min(l.Length, Samples(to));
        double ll = AudioMeasure.Rms(l.AsSpan(a, b - a)), rr = AudioMeasure.Rms(r.AsSpan(a, b - a));
        return Math.Sqrt((ll * ll + rr * rr) / 2);
    }

    /// <summary>The next seconds of the mix, left and right channels.</summary>
    public (float[] left, float[] right) Listen(double seconds = 0.5)
    {
        float[] lr = Host.RenderAudio(seconds);
        var l = new float[lr.Length / 2];
        var r = new float[lr.Length / 2];
        for (int i = 0; i < l.Length; i++) { l[i] = lr[2 * i]; r[i] = lr[2 * i + 1]; }
        return (l, r);
    }

    public double ListenRms(double seconds = 0.5)
    {
        var (l, r) = Listen(seconds);
        return Math.Sqrt((AudioMeasure.Rms(l) * AudioMeasure.Rms(l) + AudioMeasure.Rms(r) * AudioMeasure.Rms(r)) / 2);
    }

    public void Dispose()
    {
        Host.Dispose();
        m_dir.Dispose();
    }
}
