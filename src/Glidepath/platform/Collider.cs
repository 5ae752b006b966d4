using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// A shape the downward ray can hit. Triggers report when another collider starts to overlap
/// them (to the scripts on the trigger's object and on the other object).
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    // the physics index's notes on this collider: where it was when indexed, and whether it was
    // since found moving (then it stays out of the grid and is tested on its own)
    internal Physics.SeenPose PhysicsSeen;
    internal bool PhysicsMoving;

    /// <summary>Highest surface y under (x, z) from below 'fromY', or null. World units.</summary>
    internal abstract float? SurfaceBelow(float x, float z, float fromY);

    /// <summary>World-space bounds as (min, max).</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    protected internal override void OnCloned(Component original)
    {
        // a copy is a collider the index has not met yet
        PhysicsSeen = default;
        PhysicsMoving = false;
        Engine.Physics.MarkDirty();
    }
}
