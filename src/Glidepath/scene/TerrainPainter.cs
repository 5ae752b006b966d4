using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Paints the ground textures, one per terrain chunk: farmland patchwork with hedges, mown
/// airfield grass, woods, villages and shore. The slow map functions (airfield, woods, towns,
/// lakes) come sampled on the height-field grid and are blended per texel; only cheap hashes
/// run per texel, so a chunk paints in milliseconds.
/// </summary>
public sealed class TerrainPainter
{
    public const int TextureSize = 256;
    /// <summary>The four chunks under the airfield: 1024 texels a side, 3.9 m each (15.6 m elsewhere).</summary>
    public const int FieldTextureSize = 1024;

    private readonly int n;
    private readonly float[] airfield, wood, town, lake, height;

    public TerrainPainter(int gridCount, float[] heights)
    {
        n = gridCount;
        height = heights;
        airfield = new float[n * n]; wood = new float[n * n]; town = new float[n * n]; lake = new float[n * n];
        Parallel.For(0, n, j =>
        {
            for (int i = 0; i < n; i++)
            {
                float x = X(i), z = X(j);
                int k = j * n + i;
                airfield[k] = TerrainShape.AirfieldWeight(x, z);
                float flat = TerrainShape.FlatWeight(x, z);
                wood[k] = TerrainShape.WoodWeight(x, z) * (1f - airfield[k]) * (1f - 0.3f * flat);
                town[k] = TerrainShape.TownWeight(x, z);
                lake[k] = TerrainShape.LakeWeight(x, z, out _);
            }
        });
    }

    private static float X(int i) => -TerrainShape.HalfSize + i * TerrainShape.CellSize;

    private float Sample(float[] a, float gx, float gz)
    {
        int i = Math.Clamp((int)gx, 0, n - 2), j = Math.Clamp((int)gz, 0, n - 2);
        float tx = Math.Clamp(gx - i, 0f, 1f), tz = Math.Clamp(gz - j, 0f, 1f);
        return (a[j * n + i] * (1 - tx) + a[j * n + i + 1] * tx) * (1 - tz) + (a[(j + 1) * n + i] * (1 - tx) + a[(j + 1) * n + i + 1] * tx) * tz;
    }

    /// <summary>Texture for the chunk whose first grid sample is (ci, cj), spanning 'cells' cells.</summary>
    public Texture Paint(int ci, int cj, int cells, string name, int textureSize = TextureSize)
    {
        var tex = new Texture(name, textureSize, textureSize) { Smooth = true };
        float size = cells * TerrainShape.CellSize;
        float x0 = X(ci), z0 = X(cj);
        for (int ty = 0; ty < textureSize; ty++)
        for (int tx = 0; tx < textureSize; tx++)
        {
            float x = x0 + (tx + 0.5f) / textureSize * size, z = z0 + (ty + 0.5f) / textureSize * size;
            float gx = (x + TerrainShape.HalfSize) / TerrainShape.CellSize, gz = (z + TerrainShape.HalfSize) / TerrainShape.CellSize;
            var c = Colour(x, z, Sample(airfield, gx, gz), Sample(wood, gx, gz), Sample(town, gx, gz), Sample(lake, gx, gz), Sample(height, gx, gz));
            int p = (ty * textureSize + tx) * 4;
            tex.Pixels[p] = c.R8; tex.Pixels[p + 1] = c.G8; tex.Pixels[p + 2] = c.B8; tex.Pixels[p + 3] = 255;
        }
        return tex;
    }

    private static readonly Color[] Fields =
    {
        new(0.34f, 0.47f, 0.2f), new(0.42f, 0.53f, 0.24f), new(0.3f, 0.42f, 0.18f), new(0.62f, 0.58f, 0.32f),
        new(0.52f, 0.44f, 0.3f), new(0.46f, 0.56f, 0.28f), new(0.7f, 0.64f, 0.38f), new(0.38f, 0.5f, 0.22f),
    };

    public static Color Colour(float x, float z, float air, float wood, float town, float lake, float h)
    {
        int ix = (int)MathF.Floor(x / 2f), iz = (int)MathF.Floor(z / 2f);
        float grain = WorldNoise.Hash(ix, iz, 3) - 0.5f;
        // farmland: fields of 200 to 400 m on a skewed grid, hedges between them
        float u = (x + 0.37f * z) / 28f, v = (z - 0.21f * x) / 23f;
        int fu = (int)MathF.Floor(u), fv = (int)MathF.Floor(v);
        float k = WorldNoise.Hash(fu, fv, 5);
        var c = Fields[(int)(k * Fields.Length) % Fields.Length];
        // furrows inside ploughed and grain fields
        if (k > 0.45f && ((int)MathF.Floor((u - fu) * 18f) & 1) == 0) c *= 0.94f;
        float edge = MathF.Min(MathF.Min(u - fu, 1f - (u - fu)), MathF.Min(v - fv, 1f - (v - fv)));
        if (edge < 0.035f) c = Color.Lerp(c, new Color(0.2f, 0.3f, 0.14f), 0.6f);
        // airfield: mown grass in broad stripes
        var grass = ((int)MathF.Floor((x * 0.6f + z * 0.8f) / 5f) & 1) == 0 ? new Color(0.38f, 0.52f, 0.25f) : new Color(0.42f, 0.56f, 0.27f);
        c = Color.Lerp(c, grass, air);
        // woods with a ragged edge and a lumpy canopy of single crowns
        float w = WorldNoise.SmoothStep(0.42f, 0.58f, wood + grain * 0.25f);
        if (w > 0f)
        {
            int cx = (int)MathF.Floor(x / 1.3f), cz = (int)MathF.Floor(z / 1.3f);
            float crown = WorldNoise.Hash(cx, cz, 9);
            var canopy = crown < 0.3f ? new Color(0.08f, 0.16f, 0.07f) : crown < 0.75f ? new Color(0.14f, 0.25f, 0.1f) : new Color(0.24f, 0.34f, 0.14f);
            c = Color.Lerp(c, canopy, w);
        }
        // villages: roofs, gardens and streets in small blocks
        if (town > 0.35f)
        {
            int bx = (int)MathF.Floor(x / 2.5f), bz = (int)MathF.Floor(z / 2.5f);
            float b = WorldNoise.Hash(bx, bz, 17);
            var t = b < 0.2f ? new Color(0.5f, 0.36f, 0.3f) : b < 0.5f ? new Color(0.52f, 0.52f, 0.5f) : b < 0.8f ? new Color(0.34f, 0.44f, 0.25f) : new Color(0.42f, 0.42f, 0.43f);
            c = Color.Lerp(c, t, WorldNoise.SmoothStep(0.35f, 0.65f, town) * 0.85f);
        }
        // roads: asphalt with a pale verge
        float road = TerrainShape.RoadDistance(x, z);
        if (road < 2.2f) c = road < 1.3f ? new Color(0.33f, 0.33f, 0.34f) : Color.Lerp(c, new Color(0.55f, 0.55f, 0.5f), 0.5f);
        // slopes of the hills: more forest
        c = Color.Lerp(c, new Color(0.18f, 0.27f, 0.14f), WorldNoise.SmoothStep(12f, 30f, h) * 0.55f);
        c = Color.Lerp(c, new Color(0.5f, 0.5f, 0.42f), WorldNoise.SmoothStep(0.2f, 0.5f, lake)); // shore
        return c * (1f + grain * 0.08f);
    }
}
