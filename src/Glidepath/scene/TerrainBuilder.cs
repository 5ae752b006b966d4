using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Builds the terrain object: one height field collider and its meshes, water, far hills.</summary>
public static class TerrainBuilder
{
    private const int ChunkCells = 25; // 400 units a side: small enough for the renderer to cull what is behind
    /// <summary>Camera distances (scene units, to a chunk's centre) from which a chunk is drawn coarser.</summary>
    public const float HalfDetailFrom = 900f, FifthDetailFrom = 1800f;

    /// <summary>Grid samples per side of the height field.</summary>
    public static readonly int GridCount = (int)(2 * TerrainShape.HalfSize / TerrainShape.CellSize) + 1;

    /// <summary>
    /// Heights and painted ground pixels depend on nothing but the map, so they are made once
    /// per program run; every later flight scene reuses them (and never changes them).
    /// </summary>
    private static readonly Lazy<(float[] Heights, byte[][] Pixels)> s_ground = new(MakeGround);

    private static (float[] Heights, byte[][] Pixels) MakeGround()
    {
        int n = GridCount;
        var heights = new float[n * n];
        Parallel.For(0, n, j =>
        {
            for (int i = 0; i < n; i++)
                heights[j * n + i] = TerrainShape.Height(-TerrainShape.HalfSize + i * TerrainShape.CellSize, -TerrainShape.HalfSize + j * TerrainShape.CellSize);
        });
        var painter = new TerrainPainter(n, heights);
        var chunks = Chunks();
        var pixels = new byte[chunks.Count][];
        Parallel.For(0, chunks.Count, k => pixels[k] = painter.Paint(chunks[k].I, chunks[k].J, ChunkCells, "", TextureSize(chunks[k].I, chunks[k].J)).Pixels);
        return (heights, pixels);
    }

    /// <summary>Texels a side of a chunk's ground texture: finer under the airfield, where the flare and the tower replay look closely.</summary>
    private static int TextureSize(int ci, int cj) =>
        ci / ChunkCells is 3 or 4 && cj / ChunkCells is 3 or 4 ? TerrainPainter.FieldTextureSize : TerrainPainter.TextureSize;

    private static List<(int I, int J)> Chunks()
    {
        var chunks = new List<(int I, int J)>();
        for (int cj = 0; cj < GridCount - 1; cj += ChunkCells)
            for (int ci = 0; ci < GridCount - 1; ci += ChunkCells) chunks.Add((ci, cj));
        return chunks;
    }

    public static SceneObject Build(Engine engine)
    {
        var terrain = engine.CreateObject(WorldNames.Terrain);
        int n = GridCount;
        var (heights, pixels) = s_ground.Value;
        var field = terrain.AddComponent(new HeightFieldCollider
        {
            Origin = new Vector2(-TerrainShape.HalfSize, -TerrainShape.HalfSize),
            CellSize = TerrainShape.CellSize,
        });
        field.SetHeights(heights, n, n);
        var chunks = Chunks();
        var detail = GroundDetail.Texture();
        for (int k = 0; k < chunks.Count; k++)
        {
            var (ci, cj) = chunks[k];
            var chunk = terrain.AddChild($"Terrain-{ci / ChunkCells}-{cj / ChunkCells}");
            int size = TextureSize(ci, cj);
            var texture = new Texture($"Ground-{k}", size, size, pixels[k]) { Smooth = true };
            var ground = new Material("Ground") { Kind = MaterialKind.Lit, DoubleSided = false, Color = Color.White, Texture = texture, DetailTexture = detail, DetailScale = GroundDetail.Scale, DetailFade = GroundDetail.Fade };
            // full detail near the camera, every second sample beyond, every fifth far out (haze hides it)
            chunk.AddComponent(new MeshRenderer
            {
                Mesh = Chunk(heights, n, ci, cj, 1), Material = ground,
                Lods = [new MeshLod(Chunk(heights, n, ci, cj, 2), HalfDetailFrom, CoarseError(heights, n, ci, cj, 2)),
                        new MeshLod(Chunk(heights, n, ci, cj, 5), FifthDetailFrom, CoarseError(heights, n, ci, cj, 5))],
            });
        }
        BuildWater(terrain);
        FarHillsBuilder.Build(terrain);
        return terrain;
    }

    /// <summary>
    /// One chunk's mesh, every 'step'-th grid sample (the coarser ones are drawn far away). A
    /// skirt hangs from the chunk's border, deeper for coarser steps, so no gap opens where a
    /// coarse chunk meets a fine one.
    /// </summary>
    internal static Mesh Chunk(float[] heights, int n, int ci, int cj, int step)
    {
        int cells = (ChunkCells + step - 1) / step;
        int w = cells + 1;
        var v = new List<Vector3>(w * w + 4 * w * 2);
        var nor = new List<Vector3>(v.Capacity);
        var uv = new List<Vector2>(v.Capacity);
        for (int j = 0; j <= cells; j++)
        for (int i = 0; i <= cells; i++)
        {
            int gi = Math.Min(ci + Math.Min(i * step, ChunkCells), n - 1), gj = Math.Min(cj + Math.Min(j * step, ChunkCells), n - 1);
            float x = -TerrainShape.HalfSize + gi * TerrainShape.CellSize;
            float z = -TerrainShape.HalfSize + gj * TerrainShape.CellSize;
            v.Add(new Vector3(x, heights[gj * n + gi], z));
            float hl = heights[gj * n + Math.Max(gi - 1, 0)], hr = heights[gj * n + Math.Min(gi + 1, n - 1)];
            float hd = heights[Math.Max(gj - 1, 0) * n + gi], hu = heights[Math.Min(gj + 1, n - 1) * n + gi];
            nor.Add(Vector3.Normalize(new Vector3(hl - hr, 2f * TerrainShape.CellSize, hd - hu)));
            uv.Add(new Vector2((float)(gi - ci) / ChunkCells, (float)(gj - cj) / ChunkCells));
        }
        var idx = new List<int>(cells * cells * 6 + 4 * cells * 6);
        for (int j = 0; j < cells; j++)
        for (int i = 0; i < cells; i++)
        {
            int a = j * w + i, b = a + 1, c = a + w, d = c + 1;
            idx.Add(a); idx.Add(c); idx.Add(d);
            idx.Add(a); idx.Add(d); idx.Add(b);
        }
        // skirts along the four borders, 3 units deep per step, facing out of the chunk: the
        // ground is drawn from above only, and a gap at a border is seen from the other side of it.
        // On the edge of the map they face in: the far hills beyond start a little lower, and
        // the eye is always on this side
        var drop = new Vector3(0f, 3f * step, 0f);
        void Skirt(Func<int, int> at, bool flip)
        {
            for (int t = 0; t < cells; t++)
            {
                int p0 = at(t), p1 = at(t + 1);
                if (flip) (p0, p1) = (p1, p0);
                int s0 = v.Count;
                v.Add(v[p0] - drop); nor.Add(nor[p0]); uv.Add(uv[p0]);
                v.Add(v[p1] - drop); nor.Add(nor[p1]); uv.Add(uv[p1]);
                idx.Add(p0); idx.Add(p1); idx.Add(s0 + 1);
                idx.Add(p0); idx.Add(s0 + 1); idx.Add(s0);
            }
        }
        bool lastI = ci + ChunkCells >= n - 1, lastJ = cj + ChunkCells >= n - 1;
        Skirt(t => t, cj == 0);
        Skirt(t => cells * w + t, !lastJ);
        Skirt(t => t * w, ci != 0);
        Skirt(t => t * w + cells, lastI);
        return new Mesh("Terrain") { Vertices = v.ToArray(), Normals = nor.ToArray(), UVs = uv.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>
    /// How far (units, up or down) the chunk drawn with every 'step'-th sample strays from the
    /// full height field at any grid sample: the coarse surface is read where each sample falls
    /// on the coarse triangles (split along the same diagonal as the mesh).
    /// </summary>
    internal static float CoarseError(float[] heights, int n, int ci, int cj, int step)
    {
        int cells = (ChunkCells + step - 1) / step;
        float H(int i, int j) => heights[Math.Min(cj + j, n - 1) * n + Math.Min(ci + i, n - 1)];
        float worst = 0f;
        for (int fj = 0; fj <= ChunkCells; fj++)
            for (int fi = 0; fi <= ChunkCells; fi++)
            {
                int i0 = Math.Min(fi / step, cells - 1), j0 = Math.Min(fj / step, cells - 1);
                int x0 = i0 * step, x1 = Math.Min((i0 + 1) * step, ChunkCells);
                int z0 = j0 * step, z1 = Math.Min((j0 + 1) * step, ChunkCells);
                float u = (fi - x0) / (float)(x1 - x0), w = (fj - z0) / (float)(z1 - z0);
                float ha = H(x0, z0), hb = H(x1, z0), hc = H(x0, z1), hd = H(x1, z1);
                // triangles a-c-d (w above u) and a-d-b, as the mesh's indices
                float h = u >= w ? ha + u * (hb - ha) + w * (hd - hb) : ha + w * (hc - ha) + u * (hd - hc);
                worst = MathF.Max(worst, MathF.Abs(H(fi, fj) - h));
            }
        return worst;
    }

    private static void BuildWater(SceneObject terrain)
    {
        var water = new Material("Water") { Kind = MaterialKind.Lit, Color = new Color(0.2f, 0.33f, 0.42f) };
        foreach (var l in TerrainShape.Lakes)
        {
            var mb = new MeshBuilder();
            const int seg = 40;
            float a = l.Angle * MathF.PI / 180f;
            var centre = new Vector3(l.Centre.X, l.Level, l.Centre.Y);
            for (int s = 0; s < seg; s++)
            {
                Vector3 P(int q)
                {
                    float t = q * MathF.Tau / seg;
                    float u = MathF.Cos(t) * l.Radii.X * 1.05f, vv = MathF.Sin(t) * l.Radii.Y * 1.05f;
                    return centre + new Vector3(u * MathF.Cos(a) + vv * MathF.Sin(a), 0f, -u * MathF.Sin(a) + vv * MathF.Cos(a));
                }
                mb.Triangle(centre, P(s + 1), P(s), new Color(1f, 1f, 1f));
            }
            var o = terrain.AddChild("Lake-" + l.Name);
            mb.AddTo(o, water, "Lake");
        }
    }
}
