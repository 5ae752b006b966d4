using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Grain laid over the ground textures near the camera: tufts and soil repeating every 4 units
/// (40 m), with broader patches over them repeating every 16, so no repeat of the fine one
/// shows. Both are baked into one channel round 0.5 (the ground keeps its colour on average),
/// so the shader reads one texel a pixel. It tiles seamlessly. Made once per program run.
/// </summary>
public static class GroundDetail
{
    /// <summary>Texels a side of the fine layer; the texture holds four of its repeats a side.</summary>
    public const int FineSize = 256;
    public const int Size = FineSize * 4;
    public const float Scale = 0.25f / 4f; // texture repeats per scene unit
    public const float Fade = 140f;        // units

    private static readonly Lazy<byte[]> s_pixels = new(Paint);

    public static Texture Texture() => new("GroundDetail", Size, Size, (byte[])s_pixels.Value.Clone()) { Smooth = true };

    private static byte[] Paint()
    {
        // both layers at the fine size (cheap), the broad one stretched over the whole texture
        var fine = new float[FineSize * FineSize];
        var broad = new float[FineSize * FineSize];
        for (int y = 0; y < FineSize; y++)
            for (int x = 0; x < FineSize; x++)
            {
                fine[y * FineSize + x] = Tiled(x, y, 4, 11) * 0.45f + Tiled(x, y, 16, 12) * 0.35f + Tiled(x, y, 64, 13) * 0.2f;
                broad[y * FineSize + x] = Tiled(x, y, 2, 21) * 0.6f + Tiled(x, y, 8, 22) * 0.4f;
            }
        var px = new byte[Size * Size * 4];
        const int stretch = Size / FineSize;
        Parallel.For(0, Size, y =>
        {
            float by = (y + 0.5f) / stretch - 0.5f;
            int y0 = (int)MathF.Floor(by);
            float ty = by - y0;
            int r0 = (y0 + FineSize) % FineSize * FineSize, r1 = (y0 + 1 + FineSize) % FineSize * FineSize;
            int fineRow = y % FineSize * FineSize;
            for (int x = 0; x < Size; x++)
            {
                float bx = (x + 0.5f) / stretch - 0.5f;
                int x0 = (int)MathF.Floor(bx);
                float tx = bx - x0;
                int c0 = (x0 + FineSize) % FineSize, c1 = (x0 + 1 + FineSize) % FineSize;
                float b = (broad[r0 + c0] * (1 - tx) + broad[r0 + c1] * tx) * (1 - ty) + (broad[r1 + c0] * (1 - tx) + broad[r1 + c1] * tx) * ty;
                float g = fine[fineRow + x % FineSize] * 0.6f + b * 0.4f;
                int i = (y * Size + x) * 4;
                byte v = (byte)Math.Clamp((int)(g * 255f + 0.5f), 0, 255);
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = 255;
            }
        });
        return px;
    }

    /// <summary>Value noise with 'cells' cells across the fine layer, wrapping at its edges.</summary>
    private static float Tiled(int x, int y, int cells, int seed)
    {
        float fx = x * cells / (float)FineSize, fy = y * cells / (float)FineSize;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float H(int a, int b) => WorldNoise.Hash(((a % cells) + cells) % cells, ((b % cells) + cells) % cells, seed);
        return (H(ix, iy) * (1 - tx) + H(ix + 1, iy) * tx) * (1 - ty) + (H(ix, iy + 1) * (1 - tx) + H(ix + 1, iy + 1) * tx) * ty;
    }
}
