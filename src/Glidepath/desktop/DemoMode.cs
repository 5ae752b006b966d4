using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>Whether the attract mode runs in an engine (the state lives in the engine's services).</summary>
public static class DemoMode
{
    private sealed class Flag { public bool Active; }

    public static bool IsActive(Engine engine) => engine.Services.TryGet(out Flag? f) && f.Active;

    internal static void Set(Engine engine, bool active)
    {
        if (!engine.Services.TryGet(out Flag? f))
            engine.Services.Add(f = new Flag());
        f.Active = active;
    }
}
