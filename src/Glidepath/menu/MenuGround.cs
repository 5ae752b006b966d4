/*
 * Builds a flat square mesh around a given centre in one pass over its vertices and one over its
 * cells, then hangs it on a new scene object. Colour comes from a hash of the grid indices alone,
 * so every build gives the same patches wherever the centre lies.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Menu;

/// <summary>Open fields round the airport for the menu's backdrop: a flat grid at field height
/// with patches of darker and lighter grass. Cheap to build, unlike the flight scene's terrain.</summary>
public static class MenuGround
{
    private const float HalfSize = 1600f; // scene units
    private const int Cells = 64;

    public static SceneObject Build(Engine engine, Vector3 centre)
    {
        var ground = engine.CreateObject("MenuGround");
        int n = Cells + 1;
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var colours = new Color[n * n];
        // 3200 units over 64 cells gives 50 units per cell; 65 vertices per side close the last
        // one.
        float step = 2 * HalfSize / Cells;
        Color grass = new(0.3f, 0.42f, 0.24f), field = new(0.46f, 0.48f, 0.28f), wood = new(0.16f, 0.26f, 0.16f);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                // Slightly below FieldY, so the grid does not coincide with surfaces at exactly
                // that height.
                vertices[k] = new Vector3(centre.X - HalfSize + i * step, TerrainShape.FieldY - 0.02f, centre.Z - HalfSize + j * step);
                normals[k] = Vector3.UnitY;
                // Integer division gives blocks of 3 by 3 and 2 by 2 vertices one shared value;
                // the offsets keep the two patterns apart.
                float a = Hash(i / 3, j / 3), b = Hash(i / 2 + 101, j / 2 + 57);
                Color c = Color.Lerp(grass, field, a * 0.8f);
                colours[k] = b > 0.82f ? Color.Lerp(c, wood, 0.8f) : c;
            }
        var indices = new int[Cells * Cells * 6];
        int t = 0;
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                int v = j * n + i;
                // Both triangles run counter-clockwise seen from above, matching the upward
                // normals.
                indices[t++] = v; indices[t++] = v + n; indices[t++] = v + 1;
                indices[t++] = v + 1; indices[t++] = v + n; indices[t++] = v + n + 1;
            }
        var mesh = new Mesh("MenuGround") { Vertices = vertices, Normals = normals, Colors = colours, Indices = indices };
        ground.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material("MenuGround") { Kind = MaterialKind.Lit } });
        return ground;
    }

    /// <summary>Repeatable noise in [0, 1) per grid cell.</summary>
    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeping 24 bits and dividing by 2^24 keeps the result below 1 and exact in a float.
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }
}
