using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Grain laid over the ground textures near the camera (one repeat every 4 units, 40 m):
/// tufts and soil in the red channel, broader patches in the green one, both round 0.5 so the
/// ground keeps its colour on average. It tiles seamlessly; the shader mixes two scales of it
/// so no repeat shows. Made once per program run.
/// </summary>
public static class GroundDetail
{
    public const int Size = 256;
    public const float Scale = 0.25f; // repeats per scene unit
    public const float Fade = 140f;   // units

    private static readonly Lazy<byte[]> s_pixels = new(Paint);

    public static Texture Texture() => new("GroundDetail", Size, Size, (byte[])s_pixels.Value.Clone()) { Smooth = true };

    private static byte[] Paint()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float fine = Tiled(x, y, 4, 11) * 0.45f + Tiled(x, y, 16, 12) * 0.35f + Tiled(x, y, 64, 13) * 0.2f;
                float broad = Tiled(x, y, 2, 21) * 0.6f + Tiled(x, y, 8, 22) * 0.4f;
                int i = (y * Size + x) * 4;
                px[i] = (byte)Math.Clamp((int)(fine * 255f), 0, 255);
                px[i + 1] = (byte)Math.Clamp((int)(broad * 255f), 0, 255);
                px[i + 2] = 128;
                px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>Value noise with 'cells' cells across the texture, wrapping at its edges.</summary>
    private static float Tiled(int x, int y, int cells, int seed)
    {
        float fx = x * cells / (float)Size, fy = y * cells / (float)Size;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float H(int a, int b) => WorldNoise.Hash(((a % cells) + cells) % cells, ((b % cells) + cells) % cells, seed);
        return (H(ix, iy) * (1 - tx) + H(ix + 1, iy) * tx) * (1 - ty) + (H(ix, iy + 1) * (1 - tx) + H(ix + 1, iy + 1) * tx) * ty;
    }
}
