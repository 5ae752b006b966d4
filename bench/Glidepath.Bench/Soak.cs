using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Soak: flights in a row through the real scenes (loader → flight → result → loader → menu),
/// flown by the test pilot across every runway, level, aircraft and day/night, headless: any
/// 162 flights in a row fly each of the 162 cases once. Reports results, the errors and
/// warnings of the whole run (not only the lines the log still holds) and managed memory
/// after warm-up against the end.
/// </summary>
public static class Soak
{
    public static int Run(int flights, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("glidepath-soak").FullName;
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, RandomSeed = seed, LogToStandardError = false })
        {
            FrameSeconds = EngineTime.FixedStep,
        };
        var e = host.Engine;
        // the whole run's lines, for the errors the in-memory log has already let go
        e.Log.OpenFileIn(dir, "soak.log");
        e.MakeCurrent();
        GameBoot.Install(e);
        var pilotHolder = e.CreateObject("SoakPilot");
        pilotHolder.AddComponent<TestPilot>();
        e.KeepAcrossLoads(pilotHolder);
        host.LoadScene(e.Scenes.Contains(SceneNames.Setup) ? SceneNames.Setup : SceneNames.Loader);
        host.Step(5);

        int landed = 0, missed = 0, stuck = 0;
        var flown = new HashSet<FlightChoice>();
        long warmMemory = 0;
        long frames = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < flights; i++)
        {
            var game = e.Game();
            FlightChoice c = FlightChoice.Case(i);
            (int runway, int level, string aircraft) = (c.Runway, c.Level, c.Aircraft);
            game.m_GameData.runway = runway;
            game.m_GameData.aircraft = aircraft;
            game.m_GameData.dayNight = c.DayNight;
            game.m_userSelectedGameDifficultLevel = level;
            flown.Add(c);
            game.m_gameScene = SceneNames.FlySceneCode;
            game.setGameMode(GameModes.FlightChosen);
            game.m_gameScene = 3;
            e.LoadScene(SceneNames.Loader);

            frames += StepUntil(host, () => GameModes.IsResult(game.m_gameMode), 400);
            if (game.m_gameMode == GameModes.Landed) landed++;
            else if (game.m_gameMode == GameModes.MissedApproach) missed++;
            else { stuck++; Console.Error.WriteLine($"flight {i} ({runway}, level {level}, {aircraft}, {(c.DayNight == 0 ? "day" : "night")}) stuck in mode {game.m_gameMode}"); }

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
        long errors = e.Log.ErrorCount;
        double simulated = frames * EngineTime.FixedStep;
        Console.WriteLine($"{flights} flights over {flown.Count} of {FlightChoice.CaseCount} cases: {landed} landed, {missed} missed, {stuck} stuck; " +
                          $"{errors} errors and {e.Log.WarningCount} warnings logged");
        Console.WriteLine($"simulated {simulated / 60:F1} min in {wall.Elapsed.TotalSeconds:F1} s ({simulated / wall.Elapsed.TotalSeconds:F0}× real time)");
        Console.WriteLine($"managed memory after 10 flights {warmMemory / 1024.0 / 1024:F1} MiB, at the end {endMemory / 1024.0 / 1024:F1} MiB");
        e.Log.Close();
        string logPath = Path.Combine(dir, "soak.log");
        foreach (var l in File.ReadLines(logPath).Where(l => l.StartsWith("error:", StringComparison.Ordinal)).Take(5)) Console.WriteLine("  " + l);
        if (errors == 0 && stuck == 0) { try { Directory.Delete(dir, true); } catch (IOException) { } }
        else Console.WriteLine($"whole log kept: {logPath}");
        return errors == 0 && stuck == 0 ? 0 : 1;
    }

    /// <summary>
    /// Steps first and tests afterwards, so the condition sees the state after each frame. A return
    /// of n can mean a timeout or success on the last frame, which is why callers look at the game
    /// mode instead. A condition that is always false makes this a plain wait.
    /// </summary>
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
