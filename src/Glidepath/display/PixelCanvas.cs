/*
 * Accumulates painted layers in a float buffer and turns them into texture bytes at the end. Each
 * Fill overload ends in the boxed one, which samples the shape per pixel and passes its coverage
 * to Blend. Layers stack in call order, so backgrounds must be filled first. ToBytes comes last,
 * because it changes the colours of transparent pixels in the buffer.
 */
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// CPU painter for the display textures: shapes are given as signed distance functions and
/// filled with one pixel of anti-aliasing, composited "over" in straight alpha.
/// </summary>
public sealed class PixelCanvas
{
    public delegate float Shape(float x, float y);
    public delegate Color Paint(float x, float y);

    /// <summary>
    /// Four floats per pixel, row by row: pixel (2, 1) of a canvas 10 wide starts at 48. A new
    /// canvas is transparent black.
    /// </summary>
    private readonly float[] _rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Overwrites colour and alpha without blending, so earlier layers are lost.
    /// </summary>
    public void Clear(Color c)
    {
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = c.R; _rgba[i + 1] = c.G; _rgba[i + 2] = c.B; _rgba[i + 3] = c.A;
        }
    }

    public void Fill(Shape shape, Color color) => Fill(shape, (_, _) => color, 0, 0, Width, Height);

    public void Fill(Shape shape, Paint paint) => Fill(shape, paint, 0, 0, Width, Height);

    public void Fill(Shape shape, Color color, int x0, int y0, int x1, int y1) => Fill(shape, (_, _) => color, x0, y0, x1, y1);

    /// <summary>Fills where the shape's distance is below zero, inside the pixel box only.</summary>
    public void Fill(Shape shape, Paint paint, int x0, int y0, int x1, int y1)
    {
        // Clipping keeps the indices valid; x1 and y1 are exclusive, and a box wholly outside
        // paints nothing.
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Distance -0.5 gives full coverage, 0 gives half and 0.5 none. A caller that
                // divides its distance by 8 gets an edge 8 pixels wide, which makes soft shadows.
                float coverage = Math.Clamp(0.5f - shape(px, py), 0f, 1f);
                if (coverage <= 0f) continue;
                Blend((y * Width + x) * 4, paint(px, py), coverage);
            }
    }

    private void Blend(int i, Color c, float coverage)
    {
        float a = c.A * coverage;
        float da = _rgba[i + 3];
        float oa = a + da * (1f - a);
        // Nothing is visible in either layer, and the divisions below would be 0/0.
        if (oa <= 0f) return;
        float k = da * (1f - a);
        _rgba[i] = (c.R * a + _rgba[i] * k) / oa;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * k) / oa;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * k) / oa;
        _rgba[i + 3] = oa;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>RGBA bytes; fully transparent pixels take their neighbours' colour so filtered edges keep no dark fringe.</summary>
    public byte[] ToBytes()
    {
        // Each pass spreads colour by one pixel, so two passes give a two-pixel margin. Alpha is
        // untouched.
        Bleed();
        Bleed();
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i++)
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        return bytes;
    }

    private void Bleed()
    {
        // Reading from a copy limits the spread to one pixel; in place, new colours would run on
        // along the scan.
        var copy = (float[])_rgba.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (copy[i + 3] > 0f || (copy[i] + copy[i + 1] + copy[i + 2]) > 0f) continue;
                float r = 0, g = 0, b = 0;
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        // The cast turns -1 into a huge number, so one comparison covers both
                        // ends.
                        if ((uint)nx >= Width || (uint)ny >= Height) continue;
                        int j = (ny * Width + nx) * 4;
                        if (copy[j + 3] <= 0f && copy[j] + copy[j + 1] + copy[j + 2] <= 0f) continue;
                        r += copy[j]; g += copy[j + 1]; b += copy[j + 2]; n++;
                    }
                if (n == 0) continue;
                _rgba[i] = r / n; _rgba[i + 1] = g / n; _rgba[i + 2] = b / n;
            }
    }
}
