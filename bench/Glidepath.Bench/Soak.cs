using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Soak: flights in a row through the real scenes (loader → flight → result → loader → menu),
/// flown by the test pilot across every runway, level, aircraft and day/night, headless.
/// Reports results, errors logged and managed memory after warm-up against the end.
/// </summary>
public static class Soak
{
    private static readonly int[] Runways = { 14, 28, 34 };
    private static readonly string[] Aircraft = { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" };

    public static int Run(int flights, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("glidepath-soak").FullName;
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = seed, LogToStandardError = false })
        {
            FrameSeconds = EngineTime.FixedStep,
        };
        var e = host.Engine;
        e.MakeCurrent();
        GameBoot.Install(e);
        var pilotHolder = e.CreateObject("SoakPilot");
        pilotHolder.AddComponent<TestPilot>();
        e.KeepAcrossLoads(pilotHolder);
        host.LoadScene(e.Scenes.Contains(SceneNames.Setup) ? SceneNames.Setup : SceneNames.Loader);
        host.Step(5);

        int landed = 0, missed = 0, stuck = 0;
        long warmMemory = 0;
        long frames = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < flights; i++)
        {
            var game = e.Game();
            int runway = Runways[i % 3];
            int level = 1 + (i / 3) % 3;
            string aircraft = Aircraft[(i / 9) % 9];
            game.m_GameData.runway = runway;
            game.m_GameData.aircraft = aircraft;
            game.m_GameData.dayNight = (i / 81) % 2 == 0 ? i % 2 : 1 - i % 2;
            game.m_userSelectedGameDifficultLevel = level;
            game.m_gameScene = SceneNames.FlySceneCode;
            game.setGameMode(GameModes.FlightChosen);
            game.m_gameScene = 3;
            e.LoadScene(SceneNames.Loader);

            frames += StepUntil(host, () => GameModes.IsResult(game.m_gameMode), 400);
            if (game.m_gameMode == GameModes.Landed) landed++;
            else if (game.m_gameMode == GameModes.MissedApproach) missed++;
            else { stuck++; Console.Error.WriteLine($"flight {i} ({runway}, level {level}, {aircraft}) stuck in mode {game.m_gameMode}"); }

            // a moment on the result panel, then go ahead back to the menu
            frames += StepUntil(host, () => false, 1);
            game.setGameMode(GameModes.LeaveFlightScene);
            frames += StepUntil(host, () => e.CurrentScene == SceneNames.Setup || (e.CurrentScene == SceneNames.Loader && game.m_gameMode == GameModes.BackToMenu && !e.Scenes.Contains(SceneNames.Setup)), 10);
            frames += StepUntil(host, () => false, 0.2);

            if (i == 9)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                warmMemory = GC.GetTotalMemory(true);
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long endMemory = GC.GetTotalMemory(true);
        int errors = e.Log.Lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal));
        double simulated = frames * EngineTime.FixedStep;
        Console.WriteLine($"{flights} flights: {landed} landed, {missed} missed, {stuck} stuck; {errors} errors logged");
        Console.WriteLine($"simulated {simulated / 60:F1} min in {wall.Elapsed.TotalSeconds:F1} s ({simulated / wall.Elapsed.TotalSeconds:F0}× real time)");
        Console.WriteLine($"managed memory after 10 flights {warmMemory / 1024.0 / 1024:F1} MiB, at the end {endMemory / 1024.0 / 1024:F1} MiB");
        foreach (var l in e.Log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).Take(5)) Console.WriteLine("  " + l);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return errors == 0 && stuck == 0 ? 0 : 1;
    }

    private static long StepUntil(HeadlessHost host, Func<bool> until, double seconds)
    {
        long n = (long)(seconds / EngineTime.FixedStep);
        for (long i = 0; i < n; i++)
        {
            host.Step();
            if (until()) return i + 1;
        }
        return n;
    }
}
