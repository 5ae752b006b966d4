using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Flight;

/// <summary>
/// A headless engine on a temporary data folder with the flight scene (the stand-in, or the
/// game's own when asked), one fixed tick per frame, and the flight chosen before loading.
/// </summary>
internal sealed class FlightRig : IDisposable
{
    private readonly TempDir m_dir = new();
    public readonly HeadlessHost Host;

    public FlightRig(int runway = 28, int level = 1, string aircraft = "a320", int seed = 1, bool standIn = true, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new EngineOptions { DataDirectory = m_dir.Path, RandomSeed = seed, LogToStandardError = false, ScreenWidth = width, ScreenHeight = height })
        {
            FrameSeconds = EngineTime.FixedStep,
        };
        Engine.MakeCurrent();
        if (standIn)
            StandInFlyScene.Register(Engine);
        GameController game = GameBoot.Install(Engine);
        game.m_GameData.runway = runway;
        game.m_GameData.aircraft = aircraft;
        game.m_userSelectedGameDifficultLevel = level;
    }

    public Engine Engine => Host.Engine;
    public GameController Game
    {
        get
        {
            Engine.MakeCurrent();
            return GameController.Instance;
        }
    }
    public Fly Fly => Engine.FindComponent<Fly>() ?? throw new InvalidOperationException("no flight loop in the scene");

    /// <summary>A session of its own, for a helper tested outside the scene.</summary>
    public FlightSession NewSession() => new FlightSession(Engine, Game);
    public SceneObject FlightPath => Engine.Find(RunwayNames.FlightAnimationObject)!;
    public Transform Path => FlightPath.Transform;
    public float Now => Engine.Time.Now;

    /// <summary>Opens the flight scene for a live flight (or Replay for a replay from the menu).</summary>
    public void Open(int mode = GameModes.FlightChosen)
    {
        GameController game = Game;
        game.m_gameScene = SceneNames.FlySceneCode;
        game.setGameMode(mode);
        Host.LoadScene(SceneNames.FlyScene);
    }

    /// <summary>Opens the scene and runs the countdown; the next frame flies.</summary>
    public void OpenFlying()
    {
        Open();
        Host.Step();
        // the overlay starts the countdown; without it, start it here
        if (Game.m_gameMode == GameModes.FlightChosen)
            Game.setGameMode(GameModes.Countdown);
        RunUntil(() => Game.m_gameMode == GameModes.LiveFlight, 10);
    }

    public TestPilot AddPilot() => Engine.CreateObject("Pilot").AddComponent<TestPilot>();

    /// <summary>Steps until the condition holds; false after seconds of game time.</summary>
    public bool RunUntil(Func<bool> until, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / EngineTime.FixedStep);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (until())
                return true;
        }
        return false;
    }

    /// <summary>Runs a live flight to its end (1001 or 1002); the end mode.</summary>
    public int FlyToEnd(double seconds = 240)
    {
        RunUntil(() => GameModes.IsResult(Game.m_gameMode), seconds);
        return Game.m_gameMode;
    }

    public void Tilt(float bank, float pitch) => Engine.Input.Tilt.Override = new Vector2(bank, pitch);

    public SceneObject Named(string name) => SceneLookup.FindAnywhere(Engine, name) ?? throw new InvalidOperationException(name + " missing");

    public void Dispose()
    {
        Host.Dispose();
        m_dir.Dispose();
    }
}
