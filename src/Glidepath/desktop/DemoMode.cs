using System.Runtime.CompilerServices;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>Whether the attract mode runs in an engine (the state lives per engine).</summary>
public static class DemoMode
{
    private sealed class Flag { public bool Active; }

    private static readonly ConditionalWeakTable<Engine, Flag> s_flags = new();

    public static bool IsActive(Engine engine) => s_flags.TryGetValue(engine, out var f) && f.Active;

    internal static void Set(Engine engine, bool active) => s_flags.GetOrCreateValue(engine).Active = active;
}
