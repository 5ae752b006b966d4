namespace Glidepath.Platform;

/// <summary>RGBA8 image, row 0 at the top. The backend uploads it on first draw and after MarkChanged.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = pixels ?? new byte[Width * Height * 4];
        // A short array is swapped for a zero-padded copy, so the caller's array is no longer
        // shared; a longer one stays.
        if (Pixels.Length < Width * Height * 4) Array.Resize(ref Pixels, Width * Height * 4);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels;
    public bool Smooth { get; set; } = true;
    /// <summary>Large and mostly transparent (a frame over the window): the host may leave its empty part undrawn.</summary>
    public bool MostlyEmpty { get; set; }
    public bool Released { get; internal set; }
    public int Version { get; private set; }
    public object? NativeHandle { get; set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both sides.
        if ((uint)x >= Width || (uint)y >= Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
