using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Bench;

/// <summary>What the window benches share: the window as the game opens it, and a live flight to time.</summary>
public static class BenchWindow
{
    /// <summary>The game's window options with vsync and sound off; GLIDEPATH_BENCH_SAMPLES=1 or 4 overrides the sample choice.</summary>
    public static WindowOptions Options()
    {
        int samples = Environment.GetEnvironmentVariable("GLIDEPATH_BENCH_SAMPLES") switch { "1" => 1, "4" => 4, _ => 0 };
        return new WindowOptions { VSync = false, Audio = false, Samples = samples };
    }

    /// <summary>A live approach to runway 28 flown by the test pilot, by day (0) or by night (1); the caller loads FlyScene.</summary>
    public static void StartFlight(Engine engine, int dayNight)
    {
        var game = GameBoot.Install(engine);
        game.m_GameData.runway = 28;
        game.m_GameData.dayNight = dayNight;
        game.m_gameScene = SceneNames.FlySceneCode;
        game.setGameMode(GameModes.FlightChosen);
        if (engine.Find("BenchPilot") == null)
        {
            var pilot = engine.CreateObject("BenchPilot");
            pilot.AddComponent<Glidepath.Flight.TestPilot>();
            engine.KeepAcrossLoads(pilot);
        }
    }
}
