using System.Numerics;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Display;

/// <summary>
/// A headless host with a small stand-in flight scene: runway 28's threshold at the origin
/// with its spot under a frame along the centre line (z), a ground quad at GroundY, the two
/// probes, and the display's panels and scripts. One fixed tick per frame.
/// </summary>
public sealed class DisplayHost : IDisposable
{
    public const string SceneName = "DisplayTestScene";
    public const float GroundY = -3f;

    private readonly TempDir m_dir = new();

    public DisplayHost(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = m_dir.Path, RandomSeed = 1, LogToStandardError = false, ScreenWidth = width, ScreenHeight = height,
        })
        { FrameSeconds = 0.02 };
        Engine.Scenes.Register(SceneName, BuildStandIn);
        Engine.Scenes.AddPart(SceneName, 100, "flight session", e => FlightSession.Build(e));
        Engine.Scenes.AddPart(SceneName, 200, "display", FlySceneScreens.Build);
        Engine.Scenes.AddPart(SceneName, SoundContent.PartOrder, "sound", SoundContent.BuildFlight);
        GameBoot.Install(Engine);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    // the test reads or touches the files itself: what the engine's writer still holds goes first
    public string SavePath
    {
        get
        {
            Host.Engine.Writes.Drain();
            return m_dir.File(SaveFileStore.FileName);
        }
    }

    public GameController Game
    {
        get
        {
            Engine.MakeCurrent();
            return GameController.Instance;
        }
    }

    public SceneObject Cube => Engine.Find("CameraCube")!;
    public SceneObject Spot => Engine.Find("LSZH-Threshold-28-Spot")!;
    public Instruments Instruments => Engine.FindComponent<Instruments>()!;
    public FlyCanvasScript Screens => Engine.FindComponent<FlyCanvasScript>()!;

    /// <summary>Loads the stand-in scene with the given game mode already set (FlightChosen for a live flight).</summary>
    public void Load(int gameMode = GameModes.FlightChosen, int level = 1, string language = "en")
    {
        GameController game = Game;
        game.setGameMode(gameMode);
        game.m_userSelectedGameDifficultLevel = level;
        game.m_GameData.language = language;
        game.m_GameData.runway = 28;
        Host.LoadScene(SceneName);
    }

    private static void BuildStandIn(Engine engine)
    {
        var frame = engine.CreateObject("LSZH-Runway-28-Frame");
        engine.CreateObject("LSZH-Threshold-28", frame);
        engine.CreateObject("LSZH-Threshold-28-Spot", frame);
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, GroundY, 0);
        ground.AddComponent(new QuadCollider { Size = new Vector2(4000, 4000) });
        var cube = engine.CreateObject("CameraCube");
        cube.Transform.Position = new Vector3(0, 20, -800);
        engine.CreateObject("CameraCubeThresholdSpot");
    }

    public UIText Text(string name) => Engine.Find(name)!.GetComponent<UIText>()!;

    public IEnumerable<string> OverlayNames() => Engine.Overlay.Draws.Select(d => d.Texture.Name);

    public void Dispose()
    {
        Host.Dispose();
        m_dir.Dispose();
    }
}
