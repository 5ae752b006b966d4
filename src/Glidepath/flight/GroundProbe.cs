using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// The ground under a point as the flight measures it: a ray straight down from Lift units
/// above the point, so a point on or a little under the surface (a wheel on the runway, the
/// spot ahead of the aircraft) still finds it. Hit distances count from the lifted point.
/// </summary>
public static class GroundProbe
{
    public const float Lift = 10f; // scene units

    public static Vector3 Lifted(Vector3 point) => new Vector3(point.X, point.Y + Lift, point.Z);

    /// <summary>Casts from Lift units above point.</summary>
    public static bool Cast(Physics physics, Vector3 point, out RayHit hit) =>
        physics.RaycastDown(Lifted(point), Physics.MaxRayLength, out hit);

    /// <summary>The point moved straight down (or up) onto the ground a Cast from it found.</summary>
    public static Vector3 OnGround(Vector3 point, in RayHit hit) => new Vector3(point.X, point.Y + Lift - hit.Distance, point.Z);

    /// <summary>Moves an object onto the ground in its parent's frame: lifted Lift units up its
    /// parent's axis, cast down from there and lowered by the distance found. Over no ground it
    /// stays lifted. False then.</summary>
    public static bool SettleLocal(Physics physics, Transform t)
    {
        t.LocalPosition += new Vector3(0f, Lift, 0f);
        if (!physics.RaycastDown(t.Position, Physics.MaxRayLength, out RayHit hit))
            return false;
        t.LocalPosition -= new Vector3(0f, hit.Distance, 0f);
        return true;
    }
}
