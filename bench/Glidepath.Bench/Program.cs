using BenchmarkDotNet.Running;
using Glidepath.Bench;

// `fuzz [cases] [seed]` runs the save-file fuzzer; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "fuzz")
{
    int cases = args.Length > 1 ? int.Parse(args[1]) : 100_000;
    int seed = args.Length > 2 ? int.Parse(args[2]) : 1;
    return SaveFileFuzz.Run(cases, seed, Path.Combine(Path.GetTempPath(), "glidepath-fuzz"));
}
BenchmarkSwitcher.FromAssembly(typeof(EngineBenchmarks).Assembly).Run(args);
return 0;
