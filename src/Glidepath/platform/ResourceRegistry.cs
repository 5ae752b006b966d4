namespace Glidepath.Platform;

/// <summary>
/// Packaged resources by path ("Preftab/AIRCRAFTS/a320", "Sound/Height/-50"). Assets are made
/// on first use by builders in code and cached; releasing frees the cached copy. A path with
/// no asset gives null, never an exception. Models are template object trees (copy them into
/// the scene with Engine.Instantiate).
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Func<Engine, object?>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    internal ResourceRegistry(Engine engine) => _engine = engine;

    public int GarbageCollections { get; private set; }

    public void Register(string path, Func<Engine, object?> build) => _builders[path] = build;
    public bool Exists(string path) => path != null && _builders.ContainsKey(path);
    public bool IsLoaded(string path) => path != null && _cache.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_cache.TryGetValue(path, out var cached)) return cached as T;
        if (!_builders.TryGetValue(path, out var build)) return null;
        object? asset;
        try { asset = build(_engine); }
        catch (Exception e)
        {
            _engine.Log.Error($"resource '{path}': {e.Message}");
            return null;
        }
        if (asset == null) return null;
        _cache[path] = asset;
        return asset as T;
    }

    /// <summary>All assets of type T directly or deeper under folder, ordered by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var result = new List<T>();
        foreach (var p in _builders.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal))
            if (Load<T>(p) is { } t) result.Add(t);
        return result;
    }

    /// <summary>Frees the cached asset; the next Load builds it again.</summary>
    public void Release(string path)
    {
        if (path != null && _cache.Remove(path, out var asset) && asset is Texture t) t.Released = true;
    }

    public void Release(object asset)
    {
        foreach (var kv in _cache)
            if (ReferenceEquals(kv.Value, asset)) { Release(kv.Key); return; }
    }

    public void CollectGarbage()
    {
        GarbageCollections++;
        GC.Collect();
    }
}
