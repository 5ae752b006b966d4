using System.Numerics;

namespace Glidepath.Platform;

/// <summary>Draws a mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Skipped by the renderer beyond this distance from the camera (scene units); 0 = always.</summary>
    public float CullDistance { get; set; }
    /// <summary>Coarser meshes for far away, nearest first; the renderer draws the last one whose
    /// distance the camera is beyond (Mesh alone bounds and culls).</summary>
    public MeshLod[]? Lods { get; set; }

    /// <summary>
    /// The mesh to draw seen from this distance (scene units, to the centre). Given the distance
    /// to the mesh's nearest point and a largest error per unit of distance (0 or more), it also
    /// takes a coarser mesh whose known error, seen from that point, stays within it; given
    /// also the eye in the mesh's space, one whose error map stays within it part by part, or
    /// one made for the side the eye is on.
    /// </summary>
    public Mesh? MeshAt(float distance, float nearest = 0f, float errorPerUnit = -1f, Vector3? eye = null)
    {
        int level = LevelAt(distance, nearest, errorPerUnit, eye);
        return level == 0 ? Mesh : Lods![level - 1].Mesh;
    }

    /// <summary>As MeshAt, the level to draw: 0 for Mesh, i + 1 for Lods[i].</summary>
    public int LevelAt(float distance, float nearest = 0f, float errorPerUnit = -1f, Vector3? eye = null)
    {
        int level = 0;
        if (Lods is { } lods)
            for (int i = 0; i < lods.Length; i++)
                if (lods[i].Facing is { } side)
                {
                    // a look for one side: far enough, close enough to the full mesh, and the eye on its side
                    if (distance >= lods[i].Distance && eye is { } from && side.Holds(from)
                        && (lods[i].Error < 0f || (errorPerUnit >= 0f && lods[i].Error <= nearest * errorPerUnit)))
                        level = i + 1;
                }
                else if (distance >= lods[i].Distance
                    || (errorPerUnit >= 0f && lods[i].Error >= 0f && lods[i].Error <= nearest * errorPerUnit)
                    || (errorPerUnit > 0f && eye is { } at && lods[i].Map is { } map && map.Within(at, errorPerUnit)))
                    level = i + 1;
        return level;
    }

    /// <summary>
    /// The patches beyond each border of this one (south, north, west, east, or however its
    /// meshes' MeshSeams number them), null where none: a border is drawn at the finer of the
    /// two patches' levels.
    /// </summary>
    public MeshRenderer?[]? Neighbours { get; set; }

    /// <summary>The level the renderer chose for this frame (also while culled: a neighbour's seams follow it).</summary>
    internal int LevelChosen { get; set; }

    /// <summary>The group this renderer's mesh was joined into (see DrawGroup), and its place there; null for none.</summary>
    public DrawGroup? Group { get; internal set; }
    public int GroupMember { get; internal set; }

    /// <summary>Throws a sun shadow on the ground below it when the scene has shadows on.</summary>
    public bool CastsShadow { get; set; }
}
