using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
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

    /// <summary>
    /// Lists each chunk's first grid sample, row by row along z. 201 samples a side make 200 cells,
    /// so ci and cj run 0, 25 up to 175, giving 8 x 8 = 64 chunks.
    /// </summary>
    private static List<(int I, int J)> Chunks()
    {
        var chunks = new List<(int I, int J)>();
        for (int cj = 0; cj < GridCount - 1; cj += ChunkCells)
            for (int ci = 0; ci < GridCount - 1; ci += ChunkCells) chunks.Add((ci, cj));
        return chunks;
    }

    /// <summary>Cell size (units) of the bare terrain's height field.</summary>
    public const float BareCellSize = 8f * TerrainShape.CellSize;

    /// <summary>The terrain object with only its height field, eight times coarser than the
    /// real one and of the same shape (no meshes, no textures, no water, no hills).</summary>
    public static SceneObject BuildBare(Engine engine)
    {
        var terrain = engine.CreateObject(WorldNames.Terrain);
        int n = (int)(2 * TerrainShape.HalfSize / BareCellSize) + 1;
        var heights = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                heights[j * n + i] = TerrainShape.Height(-TerrainShape.HalfSize + i * BareCellSize, -TerrainShape.HalfSize + j * BareCellSize);
        terrain.AddComponent(new HeightFieldCollider
        {
            Origin = new Vector2(-TerrainShape.HalfSize, -TerrainShape.HalfSize),
            CellSize = BareCellSize,
        }).SetHeights(heights, n, n);
        return terrain;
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
        // the chunks' meshes at every level, side by side (they read nothing but the heights)
        var meshes = new Mesh[chunks.Count][];
        Parallel.For(0, chunks.Count, k =>
        {
            var (ci, cj) = chunks[k];
            meshes[k] = [Chunk(heights, n, ci, cj, 0), Chunk(heights, n, ci, cj, 1), Chunk(heights, n, ci, cj, 2)];
        });
        var renderers = new MeshRenderer[chunks.Count];
        for (int k = 0; k < chunks.Count; k++)
        {
            var (ci, cj) = chunks[k];
            var chunk = terrain.AddChild($"Terrain-{ci / ChunkCells}-{cj / ChunkCells}");
            int size = TextureSize(ci, cj);
            var texture = new Texture($"Ground-{k}", size, size, pixels[k]) { Smooth = true };
            var ground = new Material("Ground") { Kind = MaterialKind.Lit, DoubleSided = false, Color = Color.White, Texture = texture, DetailTexture = detail, DetailScale = GroundDetail.Scale, DetailFade = GroundDetail.Fade };
            // full detail near the camera, every second sample beyond, every fifth far out (haze hides it)
            renderers[k] = chunk.AddComponent(new MeshRenderer
            {
                Mesh = meshes[k][0], Material = ground,
                Lods = [Coarse(meshes[k][1], heights, n, ci, cj, 1, HalfDetailFrom), Coarse(meshes[k][2], heights, n, ci, cj, 2, FifthDetailFrom)],
            });
        }
        // each chunk knows the chunks beyond its borders: a border is drawn at the finer of the two levels
        int perSide = (n - 1 + ChunkCells - 1) / ChunkCells;
        MeshRenderer? At(int x, int z) => x < 0 || z < 0 || x >= perSide || z >= perSide ? null : renderers[z * perSide + x];
        for (int k = 0; k < chunks.Count; k++)
        {
            int x = chunks[k].I / ChunkCells, z = chunks[k].J / ChunkCells;
            renderers[k].Neighbours = [At(x, z - 1), At(x, z + 1), At(x - 1, z), At(x + 1, z)];
        }
        BuildWater(terrain);
        FarHillsBuilder.Build(terrain);
        return terrain;
    }

    private static MeshLod Coarse(Mesh mesh, float[] heights, int n, int ci, int cj, int level, float from)
    {
        var map = ErrorMap(heights, n, ci, cj, Steps[level]);
        return new MeshLod(mesh, from, map.Worst, map);
    }

    /// <summary>Grid samples between two mesh samples at each level of detail (full, half, fifth).</summary>
    internal static readonly int[] Steps = [1, 2, 5];

    /// <summary>Where a chunk side's samples lie at a step (grid cells from its corner): every step-th, and the far corner.</summary>
    private static List<int> SideSamples(int step)
    {
        var at = new List<int>();
        for (int t = 0; t < ChunkCells; t += step) at.Add(t);
        at.Add(ChunkCells);
        return at;
    }

    /// <summary>
    /// One chunk's mesh at a level of detail (an index into Steps): every step-th grid sample.
    /// Chunks of one level share their border samples. Where a neighbour is finer, the renderer
    /// draws the shared border at that neighbour's samples instead (see MeshSeams), so no crack
    /// opens between them and the finer chunk is drawn just as it is; a coarse mesh carries
    /// those samples and the strips between its inner part and each border at each finer level.
    /// On the edge of the map, where the far hills start a little lower, a skirt hangs from the
    /// border, facing into the map.
    /// </summary>
    internal static Mesh Chunk(float[] heights, int n, int ci, int cj, int level)
    {
        int step = Steps[level];
        var own = SideSamples(step);
        int cells = own.Count - 1;
        int w = cells + 1;
        var v = new List<Vector3>(w * w + 4 * w * 2);
        var nor = new List<Vector3>(v.Capacity);
        var uv = new List<Vector2>(v.Capacity);
        int Add(int oi, int oj)
        {
            int gi = Math.Min(ci + oi, n - 1), gj = Math.Min(cj + oj, n - 1);
            float x = -TerrainShape.HalfSize + gi * TerrainShape.CellSize;
            float z = -TerrainShape.HalfSize + gj * TerrainShape.CellSize;
            v.Add(new Vector3(x, heights[gj * n + gi], z));
            float hl = heights[gj * n + Math.Max(gi - 1, 0)], hr = heights[gj * n + Math.Min(gi + 1, n - 1)];
            float hd = heights[Math.Max(gj - 1, 0) * n + gi], hu = heights[Math.Min(gj + 1, n - 1) * n + gi];
            nor.Add(Vector3.Normalize(new Vector3(hl - hr, 2f * TerrainShape.CellSize, hd - hu)));
            uv.Add(new Vector2((float)(gi - ci) / ChunkCells, (float)(gj - cj) / ChunkCells));
            return v.Count - 1;
        }
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++) Add(own[i], own[j]);
        var idx = new List<int>(cells * cells * 6);
        var inner = new List<int>(cells * cells * 6);
        for (int j = 0; j < cells; j++)
        for (int i = 0; i < cells; i++)
        {
            int a = j * w + i, b = a + 1, c = a + w, d = c + 1;
            var to = i > 0 && j > 0 && i < cells - 1 && j < cells - 1 ? inner : null;
            idx.Add(a); idx.Add(c); idx.Add(d);
            idx.Add(a); idx.Add(d); idx.Add(b);
            to?.Add(a); to?.Add(c); to?.Add(d);
            to?.Add(a); to?.Add(d); to?.Add(b);
        }

        // on the map's edge nothing lies beyond: a skirt, facing in, 3 units deep per step
        var drop = new Vector3(0f, 3f * step, 0f);
        var skirts = new List<int>();
        void Skirt(Func<int, int> at, bool flip)
        {
            for (int t = 0; t < cells; t++)
            {
                int p0 = at(t), p1 = at(t + 1);
                if (flip) (p0, p1) = (p1, p0);
                int s0 = v.Count;
                v.Add(v[p0] - drop); nor.Add(nor[p0]); uv.Add(uv[p0]);
                v.Add(v[p1] - drop); nor.Add(nor[p1]); uv.Add(uv[p1]);
                skirts.Add(p0); skirts.Add(p1); skirts.Add(s0 + 1);
                skirts.Add(p0); skirts.Add(s0 + 1); skirts.Add(s0);
            }
        }
        if (cj == 0) Skirt(t => t, true);
        if (cj + ChunkCells >= n - 1) Skirt(t => cells * w + t, false);
        if (ci == 0) Skirt(t => t * w, false);
        if (ci + ChunkCells >= n - 1) Skirt(t => t * w + cells, true);
        // the borders, south (z low), north, west, east: where each runs in grid cells from the
        // chunk's corner, and where the row of samples just inside it lies
        (int I, int J) Border(int e, int t) => e switch { 0 => (t, 0), 1 => (t, ChunkCells), 2 => (0, t), _ => (ChunkCells, t) };
        int OnBorder(int e, int k) => e switch { 0 => k, 1 => cells * w + k, 2 => k * w, _ => k * w + cells };
        int Inside(int e, int k) => e switch { 0 => w + k, 1 => (cells - 1) * w + k, 2 => k * w + 1, _ => k * w + cells - 1 };
        var borders = new int[]?[4][];
        for (int e = 0; e < 4; e++)
        {
            borders[e] = new int[]?[Steps.Length];
            for (int m = 0; m <= level; m++)
            {
                // the border's samples at level m, each already in the mesh where the chunk's own grid has it
                // (the others come after every vertex the mesh draws as built)
                var line = new List<(int T, int V)>();
                foreach (int t in SideSamples(Steps[m]))
                {
                    int k = t == ChunkCells ? cells : t % step == 0 ? t / step : -1;
                    var (bi, bj) = Border(e, t);
                    line.Add((t, k >= 0 ? OnBorder(e, k) : Add(bi, bj)));
                }
                var row = new List<(int T, int V)>();
                for (int k = 1; k < cells; k++) row.Add((own[k], Inside(e, k)));
                borders[e][m] = cells < 3 ? null : Zip(line, row, v);
            }
        }
        idx.AddRange(skirts);
        inner.AddRange(skirts);
        var seams = level > 0 && cells >= 3 ? new MeshSeams { Level = level, Inner = inner.ToArray(), Borders = borders } : null;
        var parts = level == 0 ? Parts(heights, n, ci, cj, v, nor, uv, skirts.ToArray()) : null;
        return new Mesh("Terrain") { Vertices = v.ToArray(), Normals = nor.ToArray(), UVs = uv.ToArray(), Indices = idx.ToArray(), Seams = seams, Parts = parts };
    }

    /// <summary>Grid cells a side of the parts a full-detail chunk may draw coarser.</summary>
    internal const int PartCells = 5;

    /// <summary>Where a part's side has its samples at each part level (cells from its corner):
    /// all of them; two rows in from each side and the middle pair; the corners alone, the part
    /// then drawn as a fan round a point at its centre.</summary>
    internal static readonly int[][] PartSamples = [[0, 1, 2, 3, 4, 5], [0, 2, 3, 5], [0, 5]];

    /// <summary>
    /// The parts of a full-detail chunk (the grid of its samples first in v, 26 a row), each
    /// drawable as built, at the middle level or as a fan, with an edge between two parts drawn
    /// at the finer of their levels. The chunk's own border always keeps all its samples, so the
    /// neighbours see the chunk as the full mesh it stands for. Adds each part's centre point.
    /// </summary>
    private static MeshParts Parts(float[] heights, int n, int ci, int cj, List<Vector3> v, List<Vector3> nor, List<Vector2> uv, int[] always)
    {
        const int per = ChunkCells / PartCells, w = ChunkCells + 1;
        int firstCentre = v.Count;
        for (int pj = 0; pj < per; pj++)
            for (int pi = 0; pi < per; pi++)
            {
                int At(int a, int b) => (pj * PartCells + b) * w + pi * PartCells + a;
                // the centre point lies on the full mesh, on the diagonal of the cell it falls in
                var mid = (v[At(2, 2)] + v[At(3, 3)]) * 0.5f;
                v.Add(mid);
                nor.Add(Vector3.Normalize(nor[At(2, 2)] + nor[At(3, 2)] + nor[At(2, 3)] + nor[At(3, 3)]));
                uv.Add((uv[At(2, 2)] + uv[At(3, 3)]) * 0.5f);
            }
        // the triangles and their errors depend on nothing but the heights: worked out once per
        // run for the map's, as every flight scene builds the same chunks again
        return s_parts.GetValue(heights, _ => new()).GetOrAdd((ci, cj), _ => PartsOf(heights, n, ci, cj, v, firstCentre, always));
    }

    private static readonly ConditionalWeakTable<float[], ConcurrentDictionary<(int, int), MeshParts>> s_parts = new();

    private static MeshParts PartsOf(float[] heights, int n, int ci, int cj, List<Vector3> v, int firstCentre, int[] always)
    {
        const int per = ChunkCells / PartCells, w = ChunkCells + 1, last = PartCells;
        int count = per * per;
        var min = new Vector3[count];
        var max = new Vector3[count];
        var error = new float[count][];
        var across = new int[count][];
        var inner = new int[count][][];
        var strips = new int[count][][][][];
        // a part's side e (south, north, west, east) at t cells from its corner, and the row two in from it
        static (int A, int B) Side(int e, int t) => e switch { 0 => (t, 0), 1 => (t, last), 2 => (0, t), _ => (last, t) };
        static (int A, int B) Row(int e, int t) => e switch { 0 => (t, 2), 1 => (t, last - 2), 2 => (2, t), _ => (last - 2, t) };
        for (int pj = 0; pj < per; pj++)
            for (int pi = 0; pi < per; pi++)
            {
                int p = pj * per + pi, i0 = pi * PartCells, j0 = pj * PartCells;
                int At(int a, int b) => (j0 + b) * w + i0 + a;
                int centre = firstCentre + p;
                across[p] = [pj > 0 ? p - per : -1, pj < per - 1 ? p + per : -1, pi > 0 ? p - 1 : -1, pi < per - 1 ? p + 1 : -1];

                var full = new List<int>(PartCells * PartCells * 6);
                for (int b = 0; b < PartCells; b++)
                    for (int a = 0; a < PartCells; a++)
                    {
                        int sa = At(a, b), sb = At(a + 1, b), sc = At(a, b + 1), sd = At(a + 1, b + 1);
                        full.AddRange([sa, sc, sd, sa, sd, sb]);
                    }
                var middle = new[] { At(2, 2), At(2, 3), At(3, 3), At(2, 2), At(3, 3), At(3, 2) };
                inner[p] = [full.ToArray(), middle, []];
                strips[p] = new int[PartSamples.Length][][][];
                for (int l = 0; l < PartSamples.Length; l++)
                {
                    strips[p][l] = new int[MeshParts.Edges][][];
                    for (int e = 0; e < MeshParts.Edges; e++)
                    {
                        strips[p][l][e] = new int[l + 1][];
                        for (int m = 0; m <= l; m++)
                        {
                            var line = new List<(int T, int V)>();
                            foreach (int t in PartSamples[m]) { var (a, b) = Side(e, t); line.Add((t, At(a, b))); }
                            if (l == 0) strips[p][l][e][m] = [];
                            else if (l == 1)
                            {
                                var row = new List<(int T, int V)>();
                                foreach (int t in PartSamples[1][1..^1]) { var (a, b) = Row(e, t); row.Add((t, At(a, b))); }
                                strips[p][l][e][m] = Zip(line, row, v);
                            }
                            else
                            {
                                var fan = new List<int>(line.Count * 3);
                                for (int k = 0; k + 1 < line.Count; k++) AddUp(fan, v, centre, line[k].V, line[k + 1].V);
                                strips[p][l][e][m] = fan.ToArray();
                            }
                        }
                    }
                }

                // how far each level strays from the full mesh: over every triangle it may draw, whatever its edges
                float lo = float.MaxValue, hi = float.MinValue;
                for (int b = 0; b <= PartCells; b++)
                    for (int a = 0; a <= PartCells; a++) { lo = MathF.Min(lo, v[At(a, b)].Y); hi = MathF.Max(hi, v[At(a, b)].Y); }
                min[p] = new Vector3(v[At(0, 0)].X, lo, v[At(0, 0)].Z);
                max[p] = new Vector3(v[At(last, last)].X, hi, v[At(last, last)].Z);
                error[p] = new float[PartSamples.Length];
                for (int l = 1; l < PartSamples.Length; l++)
                {
                    float worst = TrianglesError(heights, n, ci, cj, v, inner[p][l]);
                    foreach (var edge in strips[p][l])
                        foreach (var s in edge) worst = MathF.Max(worst, TrianglesError(heights, n, ci, cj, v, s));
                    error[p][l] = worst;
                }
            }
        return new MeshParts(min, max, error, across, inner, strips, always);
    }

    /// <summary>
    /// The farthest (units, up or down) these triangles lie from the full mesh over them. Both
    /// surfaces are flat between their own edges, so the largest gap is at a corner of one of
    /// them: a triangle's corners, the grid samples inside it, and where its sides cross the
    /// grid's lines and cell diagonals.
    /// </summary>
    private static float TrianglesError(float[] heights, int n, int ci, int cj, List<Vector3> v, int[] tris)
    {
        // chunk grid coordinates (cells from the chunk's corner) and height
        Vector3 Grid(int k) => new((v[k].X + TerrainShape.HalfSize) / TerrainShape.CellSize - ci, v[k].Y, (v[k].Z + TerrainShape.HalfSize) / TerrainShape.CellSize - cj);
        float Fine(float x, float z)
        {
            int i0 = Math.Clamp((int)MathF.Floor(x), 0, ChunkCells - 1), j0 = Math.Clamp((int)MathF.Floor(z), 0, ChunkCells - 1);
            float u = x - i0, w = z - j0;
            float ha = Height(heights, n, ci, cj, i0, j0), hb = Height(heights, n, ci, cj, i0 + 1, j0);
            float hc = Height(heights, n, ci, cj, i0, j0 + 1), hd = Height(heights, n, ci, cj, i0 + 1, j0 + 1);
            return u >= w ? ha + u * (hb - ha) + w * (hd - hb) : ha + w * (hc - ha) + u * (hd - hc);
        }
        float worst = 0f;
        void Along(Vector3 p, Vector3 q)
        {
            worst = MathF.Max(worst, MathF.Abs(Fine(p.X, p.Z) - p.Y));
            void At(float s)
            {
                if (s <= 0f || s >= 1f) return;
                var r = Vector3.Lerp(p, q, s);
                worst = MathF.Max(worst, MathF.Abs(Fine(r.X, r.Z) - r.Y));
            }
            for (int k = (int)MathF.Ceiling(MathF.Min(p.X, q.X)); k <= MathF.Max(p.X, q.X); k++) if (q.X != p.X) At((k - p.X) / (q.X - p.X));
            for (int k = (int)MathF.Ceiling(MathF.Min(p.Z, q.Z)); k <= MathF.Max(p.Z, q.Z); k++) if (q.Z != p.Z) At((k - p.Z) / (q.Z - p.Z));
            float dp = p.X - p.Z, dq = q.X - q.Z;
            for (int k = (int)MathF.Ceiling(MathF.Min(dp, dq)); k <= MathF.Max(dp, dq); k++) if (dq != dp) At((k - dp) / (dq - dp));
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = Grid(tris[t]), b = Grid(tris[t + 1]), c = Grid(tris[t + 2]);
            Along(a, b); Along(b, c); Along(c, a);
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f) continue;
            int x0 = (int)MathF.Ceiling(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = (int)MathF.Floor(MathF.Max(a.X, MathF.Max(b.X, c.X)));
            int z0 = (int)MathF.Ceiling(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = (int)MathF.Floor(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    float ua = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
                    float ub = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
                    float uc = 1f - ua - ub;
                    if (ua < -1e-5f || ub < -1e-5f || uc < -1e-5f) continue;
                    worst = MathF.Max(worst, MathF.Abs(Height(heights, n, ci, cj, x, z) - (ua * a.Y + ub * b.Y + uc * c.Y)));
                }
        }
        return worst;
    }

    /// <summary>
    /// Triangles between a border (samples from corner to corner) and the row just inside it
    /// (from inner corner to inner corner), facing up: the strip begins and ends on the diagonal
    /// from a corner to the inner corner beside it, which the next border's strip shares.
    /// </summary>
    private static int[] Zip(List<(int T, int V)> line, List<(int T, int V)> row, List<Vector3> v)
    {
        var tris = new List<int>((line.Count + row.Count) * 3);
        void Tri(int a, int b, int c) => AddUp(tris, v, a, b, c);
        int p = 0, q = 0;
        while (p < line.Count - 1 || q < row.Count - 1)
        {
            // step along whichever side's next sample comes first (the inside row on a tie)
            bool inside = p == line.Count - 1 || (q < row.Count - 1 && row[q + 1].T <= line[p + 1].T);
            if (inside) { Tri(line[p].V, row[q].V, row[q + 1].V); q++; }
            else { Tri(line[p].V, row[q].V, line[p + 1].V); p++; }
        }
        return tris.ToArray();
    }

    /// <summary>Adds a triangle wound to face up.</summary>
    private static void AddUp(List<int> tris, List<Vector3> v, int a, int b, int c)
    {
        var (pa, pb, pc) = (v[a], v[b], v[c]);
        bool up = (pb.Z - pa.Z) * (pc.X - pa.X) - (pb.X - pa.X) * (pc.Z - pa.Z) > 0f;
        tris.Add(a);
        if (up) { tris.Add(b); tris.Add(c); }
        else { tris.Add(c); tris.Add(b); }
    }

    /// <summary>
    /// How far (units, up or down) the chunk drawn with every 'step'-th sample strays from the
    /// full height field at any grid sample: the coarse surface is read where each sample falls
    /// on the coarse triangles (split along the same diagonal as the mesh).
    /// </summary>
    internal static float CoarseError(float[] heights, int n, int ci, int cj, int step)
    {
        float worst = 0f;
        for (int fj = 0; fj <= ChunkCells; fj++)
            for (int fi = 0; fi <= ChunkCells; fi++)
                worst = MathF.Max(worst, MathF.Abs(Height(heights, n, ci, cj, fi, fj) - CoarseHeight(heights, n, ci, cj, step, fi, fj)));
        return worst;
    }

    private static float Height(float[] heights, int n, int ci, int cj, int i, int j) =>
        heights[Math.Min(cj + j, n - 1) * n + Math.Min(ci + i, n - 1)];

    /// <summary>The height of the chunk drawn with every 'step'-th sample at a grid sample (cells from its corner).</summary>
    private static float CoarseHeight(float[] heights, int n, int ci, int cj, int step, int fi, int fj)
    {
        int cells = (ChunkCells + step - 1) / step;
        int i0 = Math.Min(fi / step, cells - 1), j0 = Math.Min(fj / step, cells - 1);
        int x0 = i0 * step, x1 = Math.Min((i0 + 1) * step, ChunkCells);
        int z0 = j0 * step, z1 = Math.Min((j0 + 1) * step, ChunkCells);
        float u = (fi - x0) / (float)(x1 - x0), w = (fj - z0) / (float)(z1 - z0);
        float ha = Height(heights, n, ci, cj, x0, z0), hb = Height(heights, n, ci, cj, x1, z0);
        float hc = Height(heights, n, ci, cj, x0, z1), hd = Height(heights, n, ci, cj, x1, z1);
        // triangles a-c-d (w above u) and a-d-b, as the mesh's indices
        return u >= w ? ha + u * (hb - ha) + w * (hd - hb) : ha + w * (hc - ha) + u * (hd - hc);
    }

    /// <summary>Grid cells a side of the parts a coarse chunk's error is told for.</summary>
    internal const int ErrorPartCells = 5;

    /// <summary>
    /// CoarseError part by part: the chunk cut in squares of ErrorPartCells cells, each with a
    /// box round both surfaces over it and the largest height step inside it (samples on a
    /// part's edge count for both sides), so the renderer may draw the coarse mesh where only
    /// parts far from the eye step visibly.
    /// </summary>
    internal static LodErrorMap ErrorMap(float[] heights, int n, int ci, int cj, int step)
    {
        const int per = ChunkCells / ErrorPartCells;
        var min = new Vector3[per * per];
        var max = new Vector3[per * per];
        var error = new float[per * per];
        for (int pj = 0; pj < per; pj++)
            for (int pi = 0; pi < per; pi++)
            {
                float lo = float.MaxValue, hi = float.MinValue, worst = 0f;
                for (int fj = pj * ErrorPartCells; fj <= (pj + 1) * ErrorPartCells; fj++)
                    for (int fi = pi * ErrorPartCells; fi <= (pi + 1) * ErrorPartCells; fi++)
                    {
                        float fine = Height(heights, n, ci, cj, fi, fj);
                        float coarse = CoarseHeight(heights, n, ci, cj, step, fi, fj);
                        lo = MathF.Min(lo, MathF.Min(fine, coarse));
                        hi = MathF.Max(hi, MathF.Max(fine, coarse));
                        worst = MathF.Max(worst, MathF.Abs(fine - coarse));
                    }
                // between the samples either surface may bend past what they show by up to the step
                int k = pj * per + pi;
                float x0 = -TerrainShape.HalfSize + Math.Min(ci + pi * ErrorPartCells, n - 1) * TerrainShape.CellSize;
                float x1 = -TerrainShape.HalfSize + Math.Min(ci + (pi + 1) * ErrorPartCells, n - 1) * TerrainShape.CellSize;
                float z0 = -TerrainShape.HalfSize + Math.Min(cj + pj * ErrorPartCells, n - 1) * TerrainShape.CellSize;
                float z1 = -TerrainShape.HalfSize + Math.Min(cj + (pj + 1) * ErrorPartCells, n - 1) * TerrainShape.CellSize;
                min[k] = new Vector3(x0, lo - worst, z0);
                max[k] = new Vector3(x1, hi + worst, z1);
                error[k] = worst;
            }
        return new LodErrorMap(min, max, error);
    }

    /// <summary>
    /// Each lake is a flat fan of triangles at water level, 5 percent larger than its radii.
    /// TerrainShape.Height pulls the ground inside a lake towards 0.8 below that level, so the
    /// shore appears where the rising ground cuts the disc.
    /// </summary>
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
                    // Inverse of the rotation in TerrainShape.LakeWeight; if the two disagreed,
                    // the water would miss its basin.
                    return centre + new Vector3(u * MathF.Cos(a) + vv * MathF.Sin(a), 0f, -u * MathF.Sin(a) + vv * MathF.Cos(a));
                }
                mb.Triangle(centre, P(s + 1), P(s), new Color(1f, 1f, 1f));
            }
            var o = terrain.AddChild("Lake-" + l.Name);
            mb.AddTo(o, water, "Lake");
        }
    }
}
