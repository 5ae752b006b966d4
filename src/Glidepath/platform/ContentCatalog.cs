/*
 * Reflection scans this assembly for concrete content providers with a public parameterless
 * constructor, and each engine then gets fresh instances of them. Sorting by full name with
 * ordinal comparison keeps the registration order repeatable.
 */
using System.Reflection;

namespace Glidepath.Platform;

/// <summary>Finds the game's content providers once per process and lets each register with an engine.</summary>
internal static class ContentCatalog
{
    private static readonly Lazy<Type[]> Providers = new(() =>
        typeof(ContentCatalog).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IContentProvider).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray());

    public static void RegisterAll(Engine engine)
    {
        foreach (var t in Providers.Value)
        {
            // Caught per provider, so one failure is logged and the rest still register. Activator
            // wraps constructor exceptions, hence the unwrapping to reach the real message.
            try { ((IContentProvider)Activator.CreateInstance(t)!).Register(engine); }
            catch (Exception e) { engine.Log.Error($"content {t.Name}: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}"); }
        }
    }
}
