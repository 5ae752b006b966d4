using System.Collections;

namespace Glidepath.Platform;

/// <summary>
/// One running game: scene graph, clock, loop and the services every script reaches the
/// machine through. Owned by a host (window or headless); several engines can live side by
/// side in one process (tests). <see cref="Current"/> is the engine of the running host on this thread.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Script> _scripts = new();
    private Script[] _scriptSnapshot = Array.Empty<Script>();
    private bool _scriptsDirty;
    private bool _scriptListChanged;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<PointLight> _lights = new();
    // the live ones among them, and the version of liveness (and of fixed lamps' poses) they were picked at
    private readonly LampTable _liveLamps = new();
    private int _liveVersion, _liveLampsVersion = -1;
    private readonly List<SceneObject> _pendingDestroy = new();
    private string? _pendingScene;
    private double _accumulator;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = Options.Log ?? new GameLog { ToStandardError = Options.LogToStandardError };
        Time = new EngineTime();
        Routines = new RoutineRunner(this);
        Random = new GameRandom(Options.RandomSeed);
        Settings = Options.Settings ?? new GameSettings();
        Input = new InputState(this);
        Physics = new Physics(this);
        Resources = new ResourceRegistry(this);
        Audio = new Mixer(this);
        Overlay = new Overlay();
        UI = new UISystem(this);
        Render = new RenderSettings();
        Scenes = new SceneRegistry();
        System = Options.System ?? new NullSystemServices(Log);
        Files = Options.NoDataFolder ? DataFiles.None(Log) : new DataFiles(Options.DataDirectory, Log);
        Writes = new DiskWriter(Log, Options.WriteInBackground);
        _current = this;
        ContentCatalog.RegisterAll(this);
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running on this thread");
    public static Engine? CurrentOrNull => _current;
    public void MakeCurrent() => _current = this;

    public EngineOptions Options { get; }
    public GameLog Log { get; }
    public EngineTime Time { get; }
    public RoutineRunner Routines { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public Physics Physics { get; }
    public ResourceRegistry Resources { get; }
    public Mixer Audio { get; }
    public Overlay Overlay { get; }
    public UISystem UI { get; }
    public RenderSettings Render { get; }
    public SceneRegistry Scenes { get; }
    public ISystemServices System { get; }
    public GameSettings Settings { get; }
    public DataFiles Files { get; }
    /// <summary>The data folder's forced writes, in order, off the frame; drained at shutdown.</summary>
    public DiskWriter Writes { get; }
    /// <summary>The game's services of this engine (installed by the game, see EngineServices).</summary>
    public EngineServices Services { get; } = new();

    /// <summary>Name of the scene built last.</summary>
    public string CurrentScene { get; private set; } = "";
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<PointLight> Lights => _lights;

    /// <summary>
    /// The lights that are live (<see cref="Component.IsLive"/>), in the order of <see cref="Lights"/>,
    /// packed for the renderer. Made again only after something was switched on or off, added or
    /// removed (or a fixed lamp's own pose set), so a field of lamps costs no walk up each lamp's
    /// hierarchy in the frames in between.
    /// </summary>
    public LampTable LiveLamps
    {
        get
        {
            if (_liveLampsVersion != _liveVersion)
            {
                _liveLamps.Fill(_lights);
                _liveLampsVersion = _liveVersion;
            }
            return _liveLamps;
        }
    }

    // ---------------------------------------------------------------- scene graph

    /// <summary>Creates a scene root (or a child of parent).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null) return parent.AddChild(name);
        var o = new SceneObject(this, name);
        AddRoot(o);
        return o;
    }

    /// <summary>Creates an object outside the scene (for packaged templates); its scripts never run.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name);

    internal void AddRoot(SceneObject o)
    {
        o.IsSceneRoot = true;
        if (!_roots.Contains(o)) _roots.Add(o);
        MarkComponentsChanged();
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        o.IsSceneRoot = false;
        MarkComponentsChanged();
    }

    /// <summary>Finds an active object by name (or by path "Parent/Child") in the scene.</summary>
    public SceneObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var top = Find(name[..slash]);
            var child = top?.FindChild(name[(slash + 1)..]);
            return child != null && child.ActiveInHierarchy ? child : null;
        }
        foreach (var r in _roots)
        {
            var hit = FindActive(r, name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FindActive(children[i], name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Copies an object (or a packaged template) into the scene, named "&lt;name&gt;(Clone)".</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var copy = original.CloneTree(parent, original.Name + "(Clone)");
        if (parent == null) AddRoot(copy);
        if (original.InScene && parent == null)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        MarkComponentsChanged();
        return copy;
    }

    /// <summary>Destroys at the end of the current frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || _pendingDestroy.Contains(o)) return;
        _pendingDestroy.Add(o);
    }

    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        root.KeepAcrossLoads = true;
    }

    /// <summary>Replaces the current scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"scene '{name}' is not known");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Scenes built since the engine was made (a host sends a new scene's meshes to the GPU once it sees this move).</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Builds a scene now, replacing the current one (hosts use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        foreach (var r in _roots.ToArray())
            if (!r.KeepAcrossLoads) DestroyNow(r);
        _pendingDestroy.Clear();
        Routines.Clear();
        Render.Reset();
        CurrentScene = name;
        SceneLoads++;
        if (Scenes.Contains(name)) Scenes.Build(name, this);
        else Log.Error($"scene '{name}' is not known");
        Log.Info($"scene {name} loaded");
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.RemoveAllComponents();
        o.DetachFromParent();
        MarkComponentsChanged();
    }

    public void RequestQuit() => QuitRequested = true;

    // ---------------------------------------------------------------- components

    /// <summary>An object was switched on or off: the script and UI lists change, the physics
    /// grid does not (it indexes every collider and tests the active flag per query).</summary>
    internal void MarkActiveChanged()
    {
        _liveVersion++;
        _scriptsDirty = true;
        UI.MarkDirty();
    }

    /// <summary>A lamp became fixed or not, or a fixed lamp's own pose was set: the lamp table is made again.</summary>
    internal void MarkLampsChanged() => _liveVersion++;

    internal void MarkComponentsChanged()
    {
        _liveVersion++;
        _scriptsDirty = true;
        Physics.MarkDirty();
        UI.MarkDirty();
    }

    internal void Register(Component c)
    {
        switch (c)
        {
            case Script s: _scripts.Add(s); _scriptListChanged = true; break;
            case Collider col: Physics.Add(col); break;
            case Camera cam: _cameras.Add(cam); break;
            case MeshRenderer mr: _renderers.Add(mr); break;
            case PointLight l:
                _lights.Add(l);
                if (l.Fixed) l.Transform.KeepsLamp = true;
                break;
            case SoundEmitter e: Audio.Add(e); break;
            case UIElement ui: UI.Add(ui); break;
        }
        MarkComponentsChanged();
    }

    internal void Unregister(Component c)
    {
        switch (c)
        {
            case Script s: _scripts.Remove(s); _scriptListChanged = true; Routines.StopAll(s); break;
            case Collider col: Physics.Remove(col); break;
            case Camera cam: _cameras.Remove(cam); break;
            case MeshRenderer mr: _renderers.Remove(mr); break;
            case PointLight l: _lights.Remove(l); break;
            case SoundEmitter e: Audio.Remove(e); break;
            case UIElement ui: UI.Remove(ui); break;
        }
        MarkComponentsChanged();
    }

    /// <summary>The camera the scene is drawn from: the live camera with the highest depth (last wins on ties).</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (c.IsLive && (best == null || c.Depth >= best.Depth)) best = c;
            return best;
        }
    }

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var s in _scripts)
            if (s is T t && s.Owner.InScene) yield return t;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var s in _scripts)
            if (s is T t && s.IsLive) return t;
        return null;
    }
}
