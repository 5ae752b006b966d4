namespace Glidepath.Platform;

/// <summary>Something attached to a scene object: script, mesh, collider, camera, light, emitter, UI element.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Engine Engine => Owner.Engine;
    public Transform Transform => Owner.Transform;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Engine.MarkComponentsChanged();
        }
    }

    /// <summary>Enabled, still attached, on an active object that lives in the scene.</summary>
    public bool IsLive => _enabled && !Removed && Owner.ActiveInHierarchy && Owner.InScene && !Owner.IsDestroyed;

    /// <summary>Set once RemoveComponent took it off: a script removed mid-frame skips the rest of that frame.</summary>
    internal bool Removed;

    /// <summary>Called when the component is copied with its object; fields are already shallow-copied.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Called when the component is removed for good (object destroyed).</summary>
    protected internal virtual void OnRemoved() { }

    internal Component CloneFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = target;
        copy.OnCloned(this);
        return copy;
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
}
