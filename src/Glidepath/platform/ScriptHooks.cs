using System.Collections.Concurrent;
using System.Reflection;

namespace Glidepath.Platform;

/// <summary>The per-tick hooks a script type implements itself (overrides of <see cref="Script"/>'s empty ones).</summary>
[Flags]
internal enum ScriptHooks
{
    None = 0,
    FixedTick = 1,
    FrameTick = 2,
    OverlayPass = 4,
}

/// <summary>Which hooks each script type overrides, found once per type (engines side by side share it).</summary>
internal static class ScriptHooksOf
{
    private static readonly ConcurrentDictionary<Type, ScriptHooks> ByType = new();

    public static ScriptHooks Type(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Script.FixedTick)) ? ScriptHooks.FixedTick : 0)
        | (Overrides(t, nameof(Script.FrameTick)) ? ScriptHooks.FrameTick : 0)
        | (Overrides(t, nameof(Script.OverlayPass)) ? ScriptHooks.OverlayPass : 0));

    private static bool Overrides(Type t, string hook) =>
        t.GetMethod(hook, BindingFlags.Public | BindingFlags.Instance, System.Type.EmptyTypes)?.DeclaringType != typeof(Script);
}
