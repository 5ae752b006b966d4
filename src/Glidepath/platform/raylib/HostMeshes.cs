/*
 * Generates a cube, an upright sign and a tiled ground plane as plain vertex and index arrays.
 * Each quad owns four vertices and two triangles, numbered from the vertex count before it was
 * added, so neighbouring quads can differ in normals, colours and UVs.
 */
using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>Simple meshes for the host's check scenes.</summary>
internal static class HostMeshes
{
    public static Mesh Cube(float size, bool coloured = false)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float h = size / 2;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        Color[] colours = { new(1f, 0.4f, 0.3f), new(0.3f, 1f, 0.4f), new(0.4f, 0.5f, 1f), new(1f, 1f, 0.4f), new(1f, 0.5f, 1f), new(0.4f, 1f, 1f) };
        for (int f = 0; f < 6; f++)
        {
            var nn = normals[f];
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero; the two y faces therefore use x.
            var a = MathF.Abs(nn.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t1 = Vector3.Cross(nn, a);
            var t2 = Vector3.Cross(nn, t1);
            int b = v.Count;
            for (int k = 0; k < 4; k++)
            {
                // k walks round the square: (-1,-1), (1,-1), (1,1), (-1,1). For the +x face of a
                // size 2 cube, k = 0 gives (1, 1, -1).
                float s1 = k is 0 or 3 ? -1 : 1, s2 = k < 2 ? -1 : 1;
                v.Add((nn + t1 * s1 + t2 * s2) * h);
                n.Add(nn);
                c.Add(coloured ? colours[f] : Color.White);
                uv.Add(new Vector2((s1 + 1) / 2, (s2 + 1) / 2));
            }
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new Mesh("Cube") { Vertices = v.ToArray(), Normals = n.ToArray(), Colors = c.ToArray(), UVs = uv.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>Upright rectangle in the x/y plane facing −z, image upright and readable from −z.</summary>
    public static Mesh Sign(float width, float height)
    {
        // Image rows count downwards, so v is 0 at the top edge; seen from −z, x and u both grow
        // to the right.
        float w = width / 2, h = height / 2;
        return new Mesh("Sign")
        {
            Vertices = new[] { new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0), new Vector3(-w, -h, 0) },
            Normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(),
            UVs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>Flat square on y = 0 centred on the origin, UVs repeating every tile units (clamped textures: one tile per quad).</summary>
    public static Mesh Plane(float size, float tile)
    {
        // The cast truncates, so size should be a multiple of tile to stay centred: size 10 with
        // tile 4 gives 2 cells, from -5 to 3. At least one full tile is made even when size is
        // smaller.
        int cells = Math.Max(1, (int)(size / tile));
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float start = -size / 2;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int b = v.Count;
                float x0 = start + x * tile, z0 = start + z * tile;
                v.Add(new Vector3(x0, 0, z0)); v.Add(new Vector3(x0 + tile, 0, z0));
                v.Add(new Vector3(x0 + tile, 0, z0 + tile)); v.Add(new Vector3(x0, 0, z0 + tile));
                // v is 0 on the +z edge, so the image reads upright for a viewer looking along +z.
                uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(0, 0));
                idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
            }
        var n = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        return new Mesh("Plane") { Vertices = v.ToArray(), Normals = n, UVs = uv.ToArray(), Indices = idx.ToArray() };
    }
}
