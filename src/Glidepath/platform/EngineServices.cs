using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glidepath.Platform;

/// <summary>
/// The game's per-engine services, one per type: the game controller, the profile store, the
/// flight scene's sound controller and small per-engine flags. Whoever sets the engine up for
/// the game installs them; asking for one that is not there throws and never makes one on the
/// spot, so a missing set-up step shows at once instead of as a fresh default.
/// Lookups are an array index per type (the game asks many times per tick) and allocate nothing.
/// </summary>
public sealed class EngineServices
{
    private static int _typeCount;
    private object?[] _slots = new object?[8];

    // a process-wide number per service type: the slot it takes in every engine
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
    }

    /// <summary>Installs a service; throws if one of this type is installed already.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (Peek<T>() != null)
            throw new InvalidOperationException($"this engine has a {typeof(T).Name} already");
        Put<T>(service);
    }

    /// <summary>Installs a service, replacing one of the same type.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Put<T>(service);
    }

    /// <summary>The service of type T; throws, naming the type and what installs it, when there is none.</summary>
    public T Get<T>() where T : class => Peek<T>() ?? throw Missing(typeof(T));

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        service = Peek<T>();
        return service != null;
    }

    public bool Contains<T>() where T : class => Peek<T>() != null;

    /// <summary>Takes the service of type T out; false when there was none.</summary>
    public bool Remove<T>() where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length || _slots[i] == null) return false;
        _slots[i] = null;
        return true;
    }

    /// <summary>Takes this very service out, only if it is the one installed (a newer one stays).</summary>
    public bool Remove<T>(T service) where T : class
    {
        if (!ReferenceEquals(Peek<T>(), service)) return false;
        _slots[Slot<T>.Index] = null;
        return true;
    }

    private T? Peek<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    private void Put<T>(T service) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = service;
    }

    private static InvalidOperationException Missing(Type type)
    {
        string? installer = type.GetCustomAttribute<EngineServiceAttribute>()?.InstalledBy;
        return new InvalidOperationException(
            $"this engine has no {type.Name}" + (installer == null ? "" : "; " + installer));
    }
}
