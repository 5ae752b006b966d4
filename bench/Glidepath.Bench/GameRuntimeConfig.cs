using System.Diagnostics;

namespace Glidepath.Bench;

/// <summary>
/// Runs the commands that time the game's code under the game's own runtime settings: the game's
/// runtimeconfig.json (the build copies it next to the bench) may tune how the runtime compiles
/// and tiers that code, and a figure taken under the bench's settings would not be the game's. A
/// command started under the bench's file starts itself again with the game's and hands its
/// output and exit code through.
/// </summary>
public static class GameRuntimeConfig
{
    // set in the relaunched process, so it runs the command instead of starting itself again
    private const string Marker = "GLIDEPATH_BENCH_UNDER_GAME_CONFIG";

    /// <summary>Commands whose figures are the game's: flights, frames, the scene build.</summary>
    public static readonly HashSet<string> Commands = ["table-flights", "table-window", "flight", "flights", "world", "display", "window", "soak"];

    /// <summary>The game's runtimeconfig.json beside the bench.</summary>
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Glidepath.runtimeconfig.json");

    /// <summary>Runs args again under the game's runtimeconfig.json and returns its exit code; null when
    /// this process already runs under it (or the file is missing, said on standard error).</summary>
    public static int? Relaunch(string[] args)
    {
        if (Environment.GetEnvironmentVariable(Marker) == "1") return null;
        if (!File.Exists(FilePath))
        {
            Console.Error.WriteLine($"no {FilePath}: timing under the bench's own runtime settings");
            return null;
        }
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add("--runtimeconfig");
        psi.ArgumentList.Add(FilePath);
        psi.ArgumentList.Add(typeof(GameRuntimeConfig).Assembly.Location);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment[Marker] = "1";
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
