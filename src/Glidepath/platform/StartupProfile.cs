using System.Runtime;

namespace Glidepath.Platform;

/// <summary>
/// The runtime's start-up profile: what the last start compiled on the fly (generic code over the
/// game's own types, which the precompiled build cannot hold) is compiled again from the start of
/// this one on spare cores, ahead of the threads that need it. Kept in the data folder; a missing,
/// stale or damaged profile only means this start compiles as it goes, and the runtime writes it
/// again when the game ends.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory)) return;
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
