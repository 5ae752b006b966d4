using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The ring of country beyond the height field (no collider): from the map's edge out to 42 km,
/// rolling hills that climb to the Alps in the south. One smooth-shaded mesh with a colour per
/// vertex (fields, forest on the slopes, rock and snow on the high tops) and normals shared
/// between faces, so even the tower camera's 8° zoom sees slopes rather than flat walls.
/// </summary>
public static class FarHillsBuilder
{
    private const int Segments = 288;
    /// <summary>Separate meshes around the ring (each a culling unit).</summary>
    internal const int Sectors = 16;
    /// <summary>How far the skirt under the ring's inner edge hangs (units): below the map's coarsest edge.</summary>
    private const float SkirtDepth = 15f;
    /// <summary>Ring radii (units); the first ring is stretched onto the square edge of the height field.</summary>
    private static readonly float[] Radii = { 1600f, 1750f, 1950f, 2200f, 2500f, 2850f, 3250f, 3700f, 4200f };

    public static void Build(SceneObject terrain)
    {
        int rings = Radii.Length;
        var v = new Vector3[Segments * rings];
        var c = new Color[v.Length];
        for (int s = 0; s < Segments; s++)
        {
            float t = s * MathF.Tau / Segments;
            float sx = MathF.Sin(t), cz = MathF.Cos(t);
            float m = MathF.Max(MathF.Abs(sx), MathF.Abs(cz));
            for (int k = 0; k < rings; k++)
            {
                float x, z, h;
                if (k == 0)
                {
                    // on the field's edge, just under its last heights so no seam shows
                    x = sx * Radii[0] / m; z = cz * Radii[0] / m;
                    h = TerrainShape.Height(Math.Clamp(x, -TerrainShape.HalfSize, TerrainShape.HalfSize), Math.Clamp(z, -TerrainShape.HalfSize, TerrainShape.HalfSize)) - 0.3f;
                }
                else
                {
                    float r = MathF.Max(Radii[k], Radii[0] / m + (Radii[k] - Radii[0]));
                    x = sx * r; z = cz * r;
                    float edge = TerrainShape.Height(Math.Clamp(sx * Radii[0] / m, -TerrainShape.HalfSize, TerrainShape.HalfSize), Math.Clamp(cz * Radii[0] / m, -TerrainShape.HalfSize, TerrainShape.HalfSize));
                    float blend = WorldNoise.SmoothStep(0f, 3f, k);
                    h = edge + (Far(x, z, t, k) - edge) * blend;
                }
                v[s * rings + k] = new Vector3(x, h, z);
            }
        }
        var idx = new List<int>(Segments * (rings - 1) * 6);
        for (int s = 0; s < Segments; s++)
        {
            int s1 = (s + 1) % Segments;
            for (int k = 0; k + 1 < rings; k++)
            {
                int a = s * rings + k, b = s1 * rings + k, d = s * rings + k + 1, e = s1 * rings + k + 1;
                idx.Add(a); idx.Add(b); idx.Add(e);
                idx.Add(a); idx.Add(e); idx.Add(d);
            }
        }
        var n = new Vector3[v.Length];
        for (int i = 0; i < idx.Count; i += 3)
        {
            var fn = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            if (fn.Y < 0f) fn = -fn;
            n[idx[i]] += fn; n[idx[i + 1]] += fn; n[idx[i + 2]] += fn;
        }
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
            c[i] = Colour(v[i], n[i]);
        }
        // drawn in sectors, so the renderer culls the part of the ring behind the camera and
        // the near depth range never takes the whole ring; normals and colours come from the
        // whole ring, so the seams between sectors do not show. Seen from above only: where the
        // map's coarse edge dips below the ring's inner edge, the eye looks under the ring, and
        // meets a skirt hanging from that edge, facing into the map
        var material = new Material("FarHills") { Kind = MaterialKind.Lit, DoubleSided = false };
        var o = terrain.AddChild("FarHills");
        var sectors = new List<MeshRenderer>(Sectors);
        for (int q = 0; q < Sectors; q++)
        {
            int from = q * Segments / Sectors, to = (q + 1) * Segments / Sectors; // columns from..to, the last shared with the next sector
            int cols = to - from + 1;
            int skirt = cols * rings; // the skirt's lower edge after the ring's columns
            var sv = new Vector3[skirt + cols];
            var sn = new Vector3[sv.Length];
            var sc = new Color[sv.Length];
            for (int col = 0; col < cols; col++)
            {
                int src = (from + col) % Segments;
                Array.Copy(v, src * rings, sv, col * rings, rings);
                Array.Copy(n, src * rings, sn, col * rings, rings);
                Array.Copy(c, src * rings, sc, col * rings, rings);
                sv[skirt + col] = v[src * rings] - new Vector3(0f, SkirtDepth, 0f);
                sn[skirt + col] = n[src * rings];
                sc[skirt + col] = c[src * rings];
            }
            var si = new int[(cols - 1) * rings * 6];
            int w = 0;
            for (int col = 0; col + 1 < cols; col++)
            {
                for (int k = 0; k + 1 < rings; k++)
                {
                    int a = col * rings + k, b = (col + 1) * rings + k, d = a + 1, e = b + 1;
                    si[w++] = a; si[w++] = e; si[w++] = b;
                    si[w++] = a; si[w++] = d; si[w++] = e;
                }
                int top = col * rings, next = (col + 1) * rings, low = skirt + col;
                si[w++] = top; si[w++] = next; si[w++] = low + 1;
                si[w++] = top; si[w++] = low + 1; si[w++] = low;
            }
            var sector = new MeshRenderer
            {
                Mesh = new Mesh("FarHills") { Vertices = sv, Normals = sn, Colors = sc, Indices = si },
                Material = material,
            };
            o.AddChild($"FarHills-{q}").AddComponent(sector);
            sectors.Add(sector);
        }
        // the sectors in view go to the GPU in one draw (a copy for each depth range)
        DrawGroup.Join("FarHills", sectors, 2);
    }

    /// <summary>Height of the far country (units): hills of 10 to 50 units, the Alps to the south up to 260.</summary>
    private static float Far(float x, float z, float t, int ring)
    {
        float south = MathF.Max(0f, -MathF.Cos(t));
        float hills = 10f + 40f * WorldNoise.Fbm(x, z, 420f, 50);
        float alps = WorldNoise.SmoothStep(2600f, 3900f, MathF.Sqrt(x * x + z * z)) * south * south;
        float peaks = WorldNoise.Fbm(x, z, 260f, 57);
        return hills + alps * (40f + 220f * peaks * peaks);
    }

    private static Color Colour(Vector3 p, Vector3 n)
    {
        float slope = 1f - n.Y;
        var fields = Color.Lerp(new Color(0.34f, 0.46f, 0.24f), new Color(0.42f, 0.5f, 0.28f), WorldNoise.Fbm(p.X, p.Z, 90f, 71));
        var forest = new Color(0.2f, 0.3f, 0.17f);
        var c = Color.Lerp(fields, forest, WorldNoise.SmoothStep(0.05f, 0.25f, slope + 0.3f * (WorldNoise.Fbm(p.X, p.Z, 60f, 73) - 0.5f)));
        c = Color.Lerp(c, new Color(0.45f, 0.45f, 0.45f), WorldNoise.SmoothStep(90f, 150f, p.Y));  // rock above the tree line
        return Color.Lerp(c, new Color(0.92f, 0.94f, 0.97f), WorldNoise.SmoothStep(170f, 220f, p.Y - slope * 60f)); // snow on the high tops
    }
}
