/*
 * Keeps one node of the scene tree, with its parent link, child list and component list in step.
 * Children join through AddChild or CloneTree, and DetachFromParent takes a node out again.
 * Components are registered with the engine as they are added or cloned, and on removal get
 * OnRemoved before they are unregistered. The lookup methods walk these same lists depth-first, in
 * the order things were added.
 */
namespace Glidepath.Platform;

/// <summary>A named object of the scene graph: active flag, parent, ordered children, pose, components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name ?? "";
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(_children);
    public ListView<Component> Components => new(_components);
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for roots placed in the scene (false for packaged templates).</summary>
    internal bool IsSceneRoot;
    internal bool KeepAcrossLoads;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make the object inactive here, while its own flag
            // stays as it was.
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public bool InScene
    {
        get
        {
            // Only the topmost ancestor carries the flag, so anything below a packaged template
            // counts as outside the scene.
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o.IsSceneRoot;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Engine.MarkActiveChanged();
    }

    /// <summary>
    /// A parented object leaves its parent's list, and a scene root is handed to the engine
    /// instead. A template root is neither, so nothing happens.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else if (IsSceneRoot)
        {
            Engine.RemoveRoot(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Owner = this;
        _components.Add(component);
        Engine.Register(component);
        return component;
    }

    /// <summary>Destroys one component now (the object stays). False if it is not on this object.</summary>
    public bool RemoveComponent(Component component)
    {
        if (component == null || !_components.Remove(component)) return false;
        component.Removed = true;
        // An exception from OnRemoved is logged and contained so that the component still gets
        // unregistered.
        try { component.OnRemoved(); }
        catch (Exception e) { Engine.Log.Error($"removing {component.GetType().Name} on '{Name}': {e.Message}"); }
        Engine.Unregister(component);
        return true;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
            if (GetComponent<T>() is { } mine) return mine;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        // Tests each object's own flag and prunes inactive branches. An inactive ancestor above
        // the starting object therefore has no effect, unlike in GetComponentInChildren. Results
        // are appended to the list, which is not cleared first.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Child by path ("Button-2/Score"); finds inactive children too.</summary>
    public SceneObject? FindChild(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // The first child added wins among equal names, without backtracking: if it lacks the
            // rest of the path, the result is null.
            foreach (var c in current._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the subtree by name (also inactive).</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            if (c.FindDescendant(name) is { } d) return d;
        }
        return null;
    }

    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(Engine, name) { Parent = this };
        _children.Add(child);
        return child;
    }

    /// <summary>
    /// Copies the active flag, local pose, components and children, but leaves IsSceneRoot and
    /// KeepAcrossLoads false. The parent must lie outside the subtree being copied: the copy joins
    /// its children before the recursion, which would otherwise go on copying its own output.
    /// </summary>
    internal SceneObject CloneTree(SceneObject? parent, string name)
    {
        var copy = new SceneObject(Engine, name) { _activeSelf = _activeSelf, Parent = parent };
        parent?._children.Add(copy);
        copy.Transform.CopyLocalFrom(Transform);
        foreach (var c in _components)
        {
            var cc = c.CloneFor(copy);
            copy._components.Add(cc);
            Engine.Register(cc);
        }
        foreach (var child in _children) child.CloneTree(copy, child.Name);
        return copy;
    }

    /// <summary>
    /// Works from the leaves up, so children are torn down before their parent. The tree links
    /// stay; detaching is a separate step. OnRemoved must not add or remove components on this
    /// object, because the list is being walked.
    /// </summary>
    internal void RemoveAllComponents()
    {
        foreach (var child in _children) child.RemoveAllComponents();
        foreach (var c in _components)
        {
            try { c.OnRemoved(); }
            catch (Exception e) { Engine.Log.Error($"removing {c.GetType().Name} on '{Name}': {e.Message}"); }
            Engine.Unregister(c);
        }
        _components.Clear();
        IsDestroyed = true;
    }

    public override string ToString() => Name;
}
