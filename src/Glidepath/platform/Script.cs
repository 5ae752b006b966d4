using System.Collections;

namespace Glidepath.Platform;

/// <summary>
/// Game behaviour on a scene object. Lifecycle, in the order the loop calls it:
/// Start (once, before the script's first tick of any kind) → FixedTick (50 per second of
/// game time) → FrameTick (once per rendered frame) → stepped routines (after frame ticks)
/// → OverlayPass (after the scene is rendered) → Quit (program end).
/// TriggerEntered is called from the physics step when a trigger starts to overlap.
/// Hooks run only while the script is enabled and its object is active in the scene.
/// An exception in a hook is logged with the script and object names and contained.
/// </summary>
public abstract class Script : Component
{
    internal bool Started;

    public virtual void Start() { }
    public virtual void FixedTick() { }
    public virtual void FrameTick() { }
    public virtual void OverlayPass() { }
    public virtual void TriggerEntered(Collider other) { }
    public virtual void Quit() { }

    // Shortcuts to the host's services.
    public EngineTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public ResourceRegistry Resources => Engine.Resources;
    public GameLog Log => Engine.Log;

    public SceneObject? Find(string name) => Engine.Find(name);

    /// <summary>Starts a stepped routine, resumed once per frame after the frame ticks.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    protected internal override void OnCloned(Component original) => Started = false;
}
