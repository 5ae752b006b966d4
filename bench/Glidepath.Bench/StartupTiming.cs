using System.Diagnostics;
using Glidepath.Platform;

namespace Glidepath.Bench;

/// <summary>
/// Start-up without a window, in a fresh process: engine creation (content registration),
/// building the menu scene and its first frame, each cold. The window host adds its own
/// window, GL and font set-up and logs "first frame N ms after start" itself.
/// </summary>
public static class StartupTiming
{
    public static int Run()
    {
        var since = Process.GetCurrentProcess().StartTime;
        double Ms() => (DateTime.Now - since).TotalMilliseconds;
        Console.WriteLine($"process up: {Ms():F0} ms");
        var sw = Stopwatch.StartNew();
        using var host = new HeadlessHost(new EngineOptions
        {
            RandomSeed = 1, LogToStandardError = false,
            DataDirectory = Directory.CreateTempSubdirectory("glidepath-startup").FullName,
        });
        Console.WriteLine($"engine created: {sw.Elapsed.TotalMilliseconds:F0} ms");
        sw.Restart();
        Glidepath.Core.GameBoot.Install(host.Engine); // profile read here, part of building the menu
        host.LoadScene("Setup");
        Console.WriteLine($"menu scene built: {sw.Elapsed.TotalMilliseconds:F0} ms");
        sw.Restart();
        host.Step();
        Console.WriteLine($"first menu frame: {sw.Elapsed.TotalMilliseconds:F0} ms");
        Console.WriteLine($"total since process start: {Ms():F0} ms");
        return 0;
    }
}
