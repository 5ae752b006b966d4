using Raylib_cs;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// RGBA uploads with their mipmaps made here on the CPU (2×2 box filter, as the driver's would):
/// asking a software rasteriser to make them runs a blit through it, which waits for every draw
/// queued so far and, the first time, compiles a shader (tens of milliseconds mid-frame).
/// </summary>
internal static unsafe class TextureUpload
{
    public static Texture2D Rgba(ReadOnlySpan<byte> pixels, int width, int height, bool mipmaps) =>
        Load(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 4, mipmaps);

    /// <summary>8-bit channels, bytesPerPixel of them (2 for grey and alpha, 4 for RGBA).</summary>
    public static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, int bytesPerPixel, bool mipmaps)
    {
        int levels = mipmaps ? Levels(width, height) : 1;
        return LoadChain(levels == 1 ? pixels : Chain(pixels, width, height, levels, bytesPerPixel), width, height, format, levels);
    }

    /// <summary>A chain made beforehand (see <see cref="Chain"/>, on any thread) to the GPU.</summary>
    public static Texture2D LoadChain(ReadOnlySpan<byte> chain, int width, int height, PixelFormat format, int levels)
    {
        fixed (byte* p = chain)
        {
            uint id = Rlgl.LoadTexture(p, width, height, format, levels);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
        }
    }

    /// <summary>Levels down to 1×1, each side halved and never below 1.</summary>
    public static int Levels(int width, int height)
    {
        int n = 1;
        for (int s = Math.Max(width, height); s > 1; s >>= 1) n++;
        return n;
    }

    /// <summary>Every level one after the other, as the upload takes them.</summary>
    public static byte[] Chain(ReadOnlySpan<byte> pixels, int width, int height, int levels, int bytesPerPixel = 4)
    {
        int n = bytesPerPixel;
        long total = 0;
        for (int l = 0; l < levels; l++) total += (long)Math.Max(1, width >> l) * Math.Max(1, height >> l) * n;
        var chain = new byte[total];
        pixels[..(width * height * n)].CopyTo(chain);
        int src = 0, sw = width, sh = height, dst = width * height * n;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw >> 1), dh = Math.Max(1, sh >> 1);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * n, b = src + (y0 * sw + x1) * n, c = src + (y1 * sw + x0) * n, d = src + (y1 * sw + x1) * n;
                    int o = dst + (y * dw + x) * n;
                    for (int k = 0; k < n; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * n;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
