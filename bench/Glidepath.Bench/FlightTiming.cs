using System.Diagnostics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// What `flights` does not show: where a live-flight frame spends its time and allocations,
/// hook by hook, and whole flights run at five fixed ticks per frame (the natural headless
/// setting, where per-frame cosmetics are paid once per five ticks).
/// </summary>
public static class FlightTiming
{
    public static int Run(int runs)
    {
        Profile();
        // the first flights at this frame length run several times slower (code still warming up)
        for (int r = 0; r < 3; r++) WholeFlight(r, 5 * EngineTime.FixedStep);
        var speed5 = new List<double>();
        for (int r = 0; r < runs; r++) speed5.Add(WholeFlight(r, 5 * EngineTime.FixedStep));
        Console.WriteLine($"headless flight at five fixed ticks per frame: median {Median(speed5):F0}× real time");
        return 0;
    }

    /// <summary>Per script hook over 500 live frames of one fixed tick each: µs and bytes per frame.</summary>
    private static void Profile()
    {
        using var run = Open(0, EngineTime.FixedStep);
        var (host, e, game) = (run.Host, run.Host.Engine, run.Game);
        host.Step(200); // warm up
        e.HookProfile = new Dictionary<string, long>();
        e.HookAllocations = new Dictionary<string, long>();
        for (int i = 0; i < 500 && game.m_gameMode == GameModes.LiveFlight; i++) host.Step();
        foreach (var kv in e.HookProfile.OrderByDescending(kv => kv.Value).Take(8))
            Console.WriteLine($"  {kv.Key}: {kv.Value * 1e6 / Stopwatch.Frequency / 500:F1} µs, {e.HookAllocations.GetValueOrDefault(kv.Key) / 500.0:F0} B per frame");
        foreach (var kv in e.HookAllocations.Where(kv => kv.Value > 0).OrderByDescending(kv => kv.Value).Take(5))
            Console.WriteLine($"  allocates: {kv.Key} {kv.Value / 500.0:F0} B per frame");
        e.HookProfile = null;
        e.HookAllocations = null;
    }

    /// <summary>A whole live flight from the countdown's end to its result, frames of the given length; × real time.</summary>
    private static double WholeFlight(int r, double frameSeconds)
    {
        using var run = Open(200 + r, frameSeconds);
        var (host, e, game) = (run.Host, run.Host.Engine, run.Game);
        double t0 = e.Time.GameTime;
        var sw = Stopwatch.StartNew();
        while (!GameModes.IsResult(game.m_gameMode) && e.Time.GameTime - t0 < 600) host.Step();
        return (e.Time.GameTime - t0) / sw.Elapsed.TotalSeconds;
    }

    /// <summary>The real flight scene on runway 14, 28 or 34, flown by the test pilot, at the start of the live flight.</summary>
    private static FlightRig Open(int r, double frameSeconds)
    {
        var rig = new FlightRig(r, frameSeconds);
        var game = rig.Game;
        rig.Host.LoadScene(SceneNames.FlyScene);
        while (game.m_gameMode != GameModes.LiveFlight) rig.Host.Step();
        return rig;
    }

    private sealed class FlightRig : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("glidepath-timing").FullName;

        public FlightRig(int r, double frameSeconds)
        {
            Host = new HeadlessHost(new EngineOptions { DataDirectory = _dir, RandomSeed = 100 + r, LogToStandardError = false })
            {
                FrameSeconds = frameSeconds,
            };
            var e = Host.Engine;
            e.MakeCurrent();
            Game = GameBoot.Install(e);
            Game.m_GameData.runway = new[] { 14, 28, 34 }[r % 3];
            Game.m_userSelectedGameDifficultLevel = 1 + r % 3;
            Game.m_gameScene = SceneNames.FlySceneCode;
            Game.setGameMode(GameModes.FlightChosen);
            var pilot = e.CreateObject("Pilot");
            pilot.AddComponent<TestPilot>();
            e.KeepAcrossLoads(pilot);
        }

        public HeadlessHost Host { get; }
        public GameController Game { get; }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
