using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Bench;

/// <summary>Sound costs: making every clip from scratch; one flight frame of the sound controller plus its share of the mix.</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly float[] _mix = new float[800 * 2];
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "glidepath-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new EngineOptions { DataDirectory = _data, RandomSeed = 1, LogToStandardError = false });
        var e = _host.Engine;
        e.CreateObject("CameraGame").AddComponent<Camera>();
        var aircraft = e.CreateObject("Aircraft");
        aircraft.AddChild("EngineLeftSound").Transform.LocalPosition = new Vector3(-1.5f, 0, 0);
        aircraft.AddChild("EngineRightSound").Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        GameController game = GameBoot.Install(e);
        var sound = SoundController.Install(e);
        sound.setAircraft(aircraft);
        game.setGameMode(GameModes.Countdown);
        _host.Step(3);
        game.setGameMode(GameModes.LiveFlight);
        game.m_currentAircraftPitch = 4f;
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>Every "Sound/" clip synthesised or decoded anew (budget: about 200 ms).</summary>
    [Benchmark]
    public int MakeAllClips()
    {
        int n = 0;
        foreach (string p in GameSoundClips.Paths) n += GameSoundClips.BuildUncached(p, out _)?.Length ?? 0;
        return n;
    }

    /// <summary>One 60 Hz flight frame with the inside set playing, then that frame's 800 samples of mix.</summary>
    [Benchmark]
    public float FlightFrameWithMix()
    {
        _host.Step();
        _host.Engine.Audio.Render(_mix, 800);
        return _mix[0];
    }
}
