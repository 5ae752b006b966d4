namespace Glidepath.Platform;

/// <summary>
/// Scene builders by scene name ("Setup", "Loader", "FlyScene"). A scene is its builder plus
/// any parts other subsystems add to it (their scripts and panels), run after the builder in
/// ascending order, so each subsystem registers its own share of a scene. A part with a
/// negative order runs before the builder (work to start while the scene builds).
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(int Order, string Label, Action<Engine> Build)>> _parts = new(StringComparer.Ordinal);

    public void Register(string name, Action<Engine> build) => _builders[name] = build;

    /// <summary>Adds a part to a scene: runs after the scene's builder, parts by ascending order;
    /// one with a negative order runs before the builder.</summary>
    public void AddPart(string name, int order, string label, Action<Engine> build)
    {
        if (!_parts.TryGetValue(name, out var list)) _parts[name] = list = new();
        list.Add((order, label, build));
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public bool Contains(string name) => name != null && (_builders.ContainsKey(name) || _parts.ContainsKey(name));

    internal void Build(string name, Engine engine)
    {
        _parts.TryGetValue(name, out var parts);
        if (parts != null)
            foreach (var p in parts)
                if (p.Order < 0) Run(engine, name, p.Label, p.Build);
        if (_builders.TryGetValue(name, out var build)) Run(engine, name, "builder", build);
        if (parts != null)
            foreach (var p in parts)
                if (p.Order >= 0) Run(engine, name, p.Label, p.Build);
    }

    private static void Run(Engine engine, string scene, string label, Action<Engine> build)
    {
        try { build(engine); }
        catch (Exception e) { engine.Log.Error($"building scene '{scene}' ({label}): {e}"); }
    }
}
