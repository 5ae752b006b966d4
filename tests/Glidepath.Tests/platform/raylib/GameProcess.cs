using System.Diagnostics;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>Starts the built game (the Glidepath.dll next to the tests) as a child process, under Xvfb when there is no display.</summary>
internal static class GameProcess
{
    /// <summary>The tests that start the game under Xvfb run one at a time: two xvfb-run picking
    /// a server number at the same moment can end up on one server, which then goes away under one of them.</summary>
    public const string DisplayCollection = "game processes with a display";

    // "xvfb-run -a" counts up from 99, as do other programs on the machine: start somewhere random
    private static string[] ServerNumber()
    {
        int start = Random.Shared.Next(200, 900);
        for (int n = start; n < start + 100; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return new[] { "-n", n.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        return new[] { "-a" };
    }

    public static string GameDll => typeof(Glidepath.Program).Assembly.Location;

    /// <summary>How a window can be had here: the display we have, xvfb-run, or none (null).</summary>
    public static string? WindowRoute()
    {
        if (!OperatingSystem.IsLinux()) return "display";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "display";
        return FindOnPath("xvfb-run") != null ? "xvfb" : null;
    }

    public static bool HasXvfb => OperatingSystem.IsLinux() && FindOnPath("xvfb-run") != null;

    public static bool Has(string program) => FindOnPath(program) != null;

    /// <summary>The game on a private Xvfb server started with <paramref name="serverArgs"/>, run
    /// through <paramref name="wrapper"/> (e.g. env NAME=VALUE, or sh -c '...; exec "$@"' sh).</summary>
    public static (int Code, string Output) RunUnderXvfb(string serverArgs, IEnumerable<string> wrapper, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(FindOnPath("xvfb-run")!);
        // the game's own exit code is printed by a shell between xvfb-run and the game: xvfb-run
        // replaces it with its own when its clean-up fails, which says nothing about the game
        var reporter = new[] { "sh", "-c", "\"$@\"; c=$?; echo \"" + GameExitTag + "$c\" >&2; exit $c", "sh" };
        var server = ServerNumber();
        foreach (var a in server.Concat(new[] { "-s", serverArgs }).Concat(reporter).Concat(wrapper).Concat(new[] { "dotnet", GameDll }).Concat(args))
            psi.ArgumentList.Add(a);
        var (code, output) = Start(psi, timeout, server);
        int at = output.LastIndexOf(GameExitTag, StringComparison.Ordinal);
        if (at >= 0)
        {
            var digits = new string(output[(at + GameExitTag.Length)..].TakeWhile(char.IsAsciiDigit).ToArray());
            if (int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int game)) code = game;
        }
        return (code, output);
    }

    private const string GameExitTag = "glidepath-test: game exited with ";

    public static (int Code, string Output) Run(IEnumerable<string> args, bool withWindow, TimeSpan timeout, Action<ProcessStartInfo>? tweak = null)
    {
        ProcessStartInfo psi;
        string[]? server = null;
        if (withWindow && WindowRoute() == "xvfb")
        {
            psi = new ProcessStartInfo(FindOnPath("xvfb-run")!);
            server = ServerNumber();
            foreach (var a in server.Concat(new[] { "-s", "-screen 0 1280x720x24", "dotnet", GameDll })) psi.ArgumentList.Add(a);
        }
        else
        {
            psi = new ProcessStartInfo("dotnet");
            psi.ArgumentList.Add(GameDll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        tweak?.Invoke(psi);
        return Start(psi, timeout, server);
    }

    private static (int Code, string Output) Start(ProcessStartInfo psi, TimeSpan timeout, string[]? server = null)
    {
        try { return RunToEnd(psi, timeout); }
        finally { StopLeftServer(server); }
    }

    // xvfb-run stops its server when the program ends, but a program that ends while the server is
    // still starting up can leave it running on its own; stop whatever still holds our number
    private static void StopLeftServer(string[]? server)
    {
        if (server is not ["-n", var number]) return;
        var lockFile = $"/tmp/.X{number}-lock";
        try
        {
            if (!File.Exists(lockFile)) return;
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) return;
            var cmdline = File.ReadAllText($"/proc/{pid}/cmdline");
            if (!cmdline.StartsWith("Xvfb", StringComparison.Ordinal) && !cmdline.Contains("/Xvfb", StringComparison.Ordinal)) return;
            using var left = Process.GetProcessById(pid);
            left.Kill();
            left.WaitForExit(5000);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }

    private static (int Code, string Output) RunToEnd(ProcessStartInfo psi, TimeSpan timeout)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var outp = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish in time:\n" + err.Result);
        }
        return (p.ExitCode, outp.Result + err.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

[CollectionDefinition(GameProcess.DisplayCollection)]
public sealed class GameProcessDisplayCollection;
