using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// The side a coarser look is made to be seen from: seen from Centre (mesh space), the eye's
/// bearing across the ground (x, z) lies within the cone of MinCos round Toward (a unit vector).
/// Such a look stands in only from its Distance on, where its error also stays within the view's
/// allowance, and only for eyes on its side; looks made for neighbouring sides should overlap a
/// little, so that an eye on the line between two never falls to the finer look.
/// </summary>
public readonly record struct LodFacing(Vector3 Centre, Vector2 Toward, float MinCos)
{
    public bool Holds(Vector3 eye)
    {
        var d = new Vector2(eye.X - Centre.X, eye.Z - Centre.Z);
        float len = d.Length();
        return len > 1e-3f && Vector2.Dot(d, Toward) >= MinCos * len;
    }
}
