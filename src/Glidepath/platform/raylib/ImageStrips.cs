using System.Runtime.CompilerServices;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Where a large image drawn over the window has nothing to show: for vertical strips of its
/// rectangle on screen, the rows its visible texels can reach, so it is drawn strip by strip
/// through the scissor instead of blending its empty part over the scene (the cockpit frame's
/// corners and glare shield are mostly empty, and each of their pixels costs a blended,
/// mipmapped read on a software rasteriser). The full quad is drawn in every strip, so the
/// pixels inside are the ones it always made; outside them no texel, at any mipmap level the
/// sampler may read, has any alpha, so the quad left them as they were.
/// </summary>
internal static class ImageStrips
{
    /// <summary>Strips across the image before neighbours that reach the same rows are merged.</summary>
    public const int MaxStrips = 16;
    /// <summary>Images smaller than this on screen (pixels) are drawn whole.</summary>
    public const float MinArea = 20000f;
    /// <summary>Drawn in strips only where that leaves at least this share of the rectangle out.</summary>
    public const float MinSaving = 0.25f;

    /// <summary>For each texel column, the first and last row with any alpha (first &gt; last: none).</summary>
    internal sealed class Profile
    {
        public required int Version;
        public required int[] First, Last;
    }

    private static readonly ConditionalWeakTable<Texture, Profile> Profiles = new();

    /// <summary>The texture's column extents for its pixels as they are now (worked out once per version).</summary>
    public static Profile ProfileOf(Texture t)
    {
        if (Profiles.TryGetValue(t, out var p) && p.Version == t.Version) return p;
        int w = t.Width, h = t.Height;
        var first = new int[w];
        var last = new int[w];
        var px = t.Pixels;
        bool whole = px.Length < w * h * 4; // not the pixels it was made with: every texel counts as shown
        for (int x = 0; x < w; x++)
        {
            int f = whole ? 0 : h, l = whole ? h - 1 : -1;
            for (int y = 0; y < h && !whole; y++)
                if (px[(y * w + x) * 4 + 3] != 0) { if (f == h) f = y; l = y; }
            first[x] = f;
            last[x] = l;
        }
        p = new Profile { Version = t.Version, First = first, Last = last };
        Profiles.AddOrUpdate(t, p);
        return p;
    }

    /// <summary>How far (texels of the full image) the sampler can reach from a pixel's own texel:
    /// the filter's footprint on the two mipmap levels it blends, each level's texel spanning up
    /// to 2^level of the full image's, and as much again for the driver's level estimate.</summary>
    public static int Reach(float texelsPerPixel) => (int)MathF.Ceiling(8f * MathF.Max(1f, texelsPerPixel)) + 2;

    /// <summary>
    /// The scissor rectangles (window pixels, left, top, width, height) to draw an image stretched
    /// over dst in, left to right, none overlapping; 0 when it should be drawn whole (small, or
    /// with too little to leave out).
    /// </summary>
    public static int Plan(Profile p, int texWidth, int texHeight, RectF dst, Span<(int X, int Y, int W, int H)> strips)
    {
        if (texWidth <= 0 || texHeight <= 0 || !(dst.Width > 0f) || !(dst.Height > 0f) || strips.Length < MaxStrips) return 0;
        if (!float.IsFinite(dst.X) || !float.IsFinite(dst.Y) || !float.IsFinite(dst.Width) || !float.IsFinite(dst.Height)) return 0;
        if (dst.Width * dst.Height < MinArea) return 0;
        float sx = dst.Width / texWidth, sy = dst.Height / texHeight;
        int reach = Reach(MathF.Max(1f / sx, 1f / sy));
        int left = (int)MathF.Floor(dst.X), right = (int)MathF.Ceiling(dst.X + dst.Width);
        int top = (int)MathF.Floor(dst.Y), bottom = (int)MathF.Ceiling(dst.Y + dst.Height);
        int n = 0;
        long kept = 0;
        for (int i = 0; i < MaxStrips; i++)
        {
            int x0 = left + (int)((long)(right - left) * i / MaxStrips), x1 = left + (int)((long)(right - left) * (i + 1) / MaxStrips);
            if (x1 <= x0) continue;
            // the texel columns under these pixels' centres, widened by the sampler's reach
            int c0 = Math.Max(0, (int)MathF.Floor((x0 + 0.5f - dst.X) / sx) - reach);
            int c1 = Math.Min(texWidth - 1, (int)MathF.Floor((x1 - 0.5f - dst.X) / sx) + reach);
            int first = texHeight, last = -1;
            for (int c = c0; c <= c1; c++)
            {
                if (p.First[c] < first) first = p.First[c];
                if (p.Last[c] > last) last = p.Last[c];
            }
            if (last < first) continue; // nothing to show under this strip
            int y0 = first - reach <= 0 ? top : Math.Max(top, (int)MathF.Floor(dst.Y + (first - reach) * sy) - 1);
            int y1 = last + reach >= texHeight - 1 ? bottom : Math.Min(bottom, (int)MathF.Ceiling(dst.Y + (last + 1 + reach) * sy) + 1);
            if (y1 <= y0) continue;
            // a neighbour over the same rows and touching this one: one rectangle
            if (n > 0 && strips[n - 1].Y == y0 && strips[n - 1].H == y1 - y0 && strips[n - 1].X + strips[n - 1].W == x0)
                strips[n - 1].W += x1 - x0;
            else strips[n++] = (x0, y0, x1 - x0, y1 - y0);
            kept += (long)(x1 - x0) * (y1 - y0);
        }
        long whole = (long)(right - left) * (bottom - top);
        return kept <= whole * (1f - MinSaving) ? n : 0;
    }
}
