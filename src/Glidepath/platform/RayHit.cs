using System.Numerics;

namespace Glidepath.Platform;

/// <summary>Result of a downward ray: distance in scene units, world point, the hit collider.</summary>
public struct RayHit
{
    public float Distance;
    public Vector3 Point;
    public Collider? Collider;
    public string ObjectName => Collider?.Owner.Name ?? "";
}
