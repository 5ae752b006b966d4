namespace Glidepath.Platform;

/// <summary>Scene builders by scene name ("Setup", "Loader", "FlyScene").</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Engine> build) => _builders[name] = build;
    public bool Contains(string name) => name != null && _builders.ContainsKey(name);
    public bool TryGet(string name, out Action<Engine> build) => _builders.TryGetValue(name, out build!);
    public IEnumerable<string> Names => _builders.Keys;
}
