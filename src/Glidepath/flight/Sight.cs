using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Reading a target's bearing and depression from the aircraft with the session's two probes,
/// and the plain angle maths on what they read. Only this class turns a probe. The turn stays
/// on the probe's scene object: the angles come back through the aircraft's frame with the
/// rounding of that round trip, and a sight too short to turn keeps the probe's last turn, so
/// the same float results need the probe itself.
/// </summary>
public static class Sight
{
    public const float GlidePath = 3f; // degrees

    /// <summary>Turns the probe toward target; a target closer than 1e-6 units leaves it as it was.</summary>
    public static void Aim(SceneObject probe, Vector3 target) => probe.Transform.LookAt(target);

    /// <summary>World Euler angles (degrees, [0, 360)) of the probe turned toward target: y the
    /// bearing, x the depression below the horizon (the target above us reads near 360).</summary>
    public static Vector3 Toward(SceneObject probe, Vector3 target)
    {
        Aim(probe, target);
        return probe.Transform.EulerAngles;
    }

    /// <summary>The target off the aircraft's nose, with the probe that turns with the aircraft:
    /// y the bearing (positive right), x the depression below the nose, both folded into
    /// (−180, 180]; z 0.</summary>
    public static Vector3 OffNose(SceneObject probe, Vector3 target)
    {
        Aim(probe, target);
        Vector3 local = probe.Transform.LocalEulerAngles;
        return new Vector3(local.X > 180f ? local.X - 360f : local.X, local.Y > 180f ? local.Y - 360f : local.Y, 0f);
    }

    /// <summary>A heading minus the sight line's bearing, degrees, folded into (−180, 180], so a
    /// bearing across north reads as the few degrees it is.</summary>
    public static float OffHeading(float heading, float sightHeading) => Angles.Fold180(heading - sightHeading);

    /// <summary>The sight line's depression minus the 3° glide path, degrees: positive when the
    /// aircraft is above the path (the target seen steeper), negative below it.</summary>
    public static float GlidePathOffset(float sightPitch) => Angles.Fold180(sightPitch) - GlidePath;
}
