using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>Shortcuts from an engine to the game's core services. Scripts use their own
/// <c>Engine.Game()</c>, not the current host's <see cref="GameController.Instance"/>.</summary>
public static class CoreServices
{
    /// <summary>The engine's game controller; throws if <see cref="GameBoot.Install"/> did not run on it.</summary>
    public static GameController Game(this Engine engine) => engine.Services.Get<GameController>();
}
