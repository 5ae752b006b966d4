using BenchmarkDotNet.Running;
using Glidepath.Bench;

// `fuzz [cases] [seed]` runs the save-file fuzzer, `crash [runs] [seed]` kills savers and recoverers,
// `soak [flights] [seed]` flies flights in a row,
// `world` measures the flight scene's build, contents and headless frame;
// `display` the display's texture painting and its per-tick costs;
// `window [frames] [scenes...]` times the window host (needs a display);
// anything else goes to BenchmarkDotNet.
// what times the game's code runs under the game's runtime settings
if (args.Length > 0 && GameRuntimeConfig.Commands.Contains(args[0]) && GameRuntimeConfig.Relaunch(args) is { } relaunched)
    return relaunched;
if (args.Length > 0 && args[0] == "fuzz")
{
    int cases = args.Length > 1 ? int.Parse(args[1]) : 100_000;
    int seed = args.Length > 2 ? int.Parse(args[2]) : 1;
    return SaveFileFuzz.Run(cases, seed, Path.Combine(Path.GetTempPath(), "glidepath-fuzz"));
}
if (args.Length > 0 && args[0] == "crash")
    return CrashInjection.Run(args.Length > 1 ? int.Parse(args[1]) : 1000, args.Length > 2 ? int.Parse(args[2]) : 1);
// `crash-ghost [runs] [seed]` kills a child that saves ghost files over and over
if (args.Length > 0 && args[0] == "crash-ghost")
    return GhostCrashInjection.Run(args.Length > 1 ? int.Parse(args[1]) : 300, args.Length > 2 ? int.Parse(args[2]) : 1);
if (args.Length > 0 && args[0] == "crash-child")
    return CrashInjection.Child(args[1..]);
if (args.Length > 0 && args[0] == "soak")
{
    int flights = args.Length > 1 ? int.Parse(args[1]) : 200;
    int seed = args.Length > 2 ? int.Parse(args[2]) : 1;
    return Soak.Run(flights, seed);
}
if (args.Length > 0 && args[0] == "flight")
    return FlightTiming.Run(args.Length > 1 ? int.Parse(args[1]) : 5);
if (args.Length > 0 && args[0] == "world") return WorldBench.Run();
if (args.Length > 0 && args[0] == "display") return DisplayBench.Run();
if (args.Length > 0 && args[0] == "window")
    return WindowBench.Run(args.Length > 1 ? int.Parse(args[1]) : 600, args.Skip(2));
// `flights [count]`: whole landed flights with median and p99 tick, allocating ticks, scripts switchable
if (args.Length > 0 && args[0] == "flights")
    return FlightRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "startup") return StartupTiming.Run();
// `table`: the performance table, each row measured in this run in fresh child processes
if (args.Length > 0 && args[0] == "table") return BenchTable.Run(args[1..]);
if (args.Length > 0 && args[0] == "table-start") return BenchTable.RunStartup(args[1..]);
if (args.Length > 0 && args[0] == "table-flights") return TableFlights.Run(args[1..]);
if (args.Length > 0 && args[0] == "table-window") return TableWindow.Run(args[1..]);
if (args.Length > 0 && args[0] == "bare-window") return BareWindow.Run();
// `approach-shots DIR [14|28|34] [day|night] [aircraft]`: screenshots of test-pilot flights from every view
if (args.Length > 1 && args[0] == "approach-shots") return FlightShots.Run(args[1], args[2..]);
if (args.Length > 0 && args[0] == "shots") return Shots.Run(args.Length > 1 ? args[1] : "shots");
// `debrief-shots OUT_DIR [languages...]`: screenshots of the debrief in the window (needs a display)
if (args.Length > 1 && args[0] == "debrief-shots")
    return DebriefShots.Run(args[1], args.Length > 2 ? args[2..] : new[] { "en", "de" });
// `logbook [flights]`: the menu's frame with the logbook panel open over that many flights
if (args.Length > 0 && args[0] == "logbook")
    return LogbookBench.Run(args.Length > 1 ? int.Parse(args[1]) : 1000);
// `logbook-window [flights] [frames]`: the same in the window (needs a display)
if (args.Length > 0 && args[0] == "logbook-window")
    return LogbookBench.RunWindow(args.Length > 1 ? int.Parse(args[1]) : 1000, args.Length > 2 ? int.Parse(args[2]) : 600);
// `recording RAW OUT_DIR [FROM TO]`: wav, spectrogram and levels of a recording of the game's output
if (args.Length > 0 && args[0] == "recording") return RecordingReport.Run(args[1..]);
return Suites.Run(args);

// BenchmarkDotNet loads only when a suite runs, so the start-up children stay lean
internal static class Suites
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static int Run(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(EngineBenchmarks).Assembly).Run(args);
        return 0;
    }
}
