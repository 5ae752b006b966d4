namespace Glidepath.Platform.Raylib;

/// <summary>GPU copy of a texture, kept in Texture.NativeHandle; refreshed when the texture's Version moves.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Native;
    public int Version;
    public bool Smooth;
    public bool Trilinear;
    /// <summary>Wraps round (repeat) rather than clamping at its edges.</summary>
    public bool Tiling;
    public long LastUsedFrame;
    /// <summary>About how much GPU memory it takes.</summary>
    public long Bytes;
    public WeakReference<Texture>? Source;
}
