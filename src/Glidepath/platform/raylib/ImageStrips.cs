using System.Runtime.CompilerServices;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Where a large image drawn over the window has nothing to show: for vertical strips of its
/// rectangle on screen, the rows its visible texels can reach, so only those pieces of it are
/// drawn instead of blending its empty part over the scene (the cockpit frame's corners and
/// glare shield are mostly empty, and each of their pixels costs a blended, mipmapped read on a
/// software rasteriser). Each strip is a quad of its own, cut from the image's quad with the
/// texture coordinates the whole quad has there, all in one draw: outside them no texel, at any
/// mipmap level the sampler may read, has any alpha, so the image left those pixels as they were.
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
    /// The strips (window pixels, left, top, width, height) to draw an image stretched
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

    /// <summary>One strip's piece of the image: its corners on screen and the texture coordinates
    /// (0–1 across the whole image) the image's quad has at those corners.</summary>
    public readonly record struct Piece(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

    /// <summary>
    /// The image stretched over dst, cut to each strip: the piece of dst inside it, with its
    /// texture coordinates. Where a piece ends on dst's own edge it takes the edge's position and
    /// coordinate (0 or 1) as the whole quad has them; inside, the coordinate is the whole quad's
    /// there, so a pixel reads the texels it read before (up to the rounding of the interpolation).
    /// Returns how many pieces were written (a strip outside dst has none).
    /// </summary>
    public static int Cut(RectF dst, ReadOnlySpan<(int X, int Y, int W, int H)> strips, Span<Piece> pieces)
    {
        float right = dst.X + dst.Width, bottom = dst.Y + dst.Height;
        int n = 0;
        foreach (var (x, y, w, h) in strips)
        {
            if (n >= pieces.Length) break;
            var (x0, u0) = x <= dst.X ? (dst.X, 0f) : ((float)x, (x - dst.X) / dst.Width);
            var (x1, u1) = x + w >= right ? (right, 1f) : ((float)(x + w), (x + w - dst.X) / dst.Width);
            var (y0, v0) = y <= dst.Y ? (dst.Y, 0f) : ((float)y, (y - dst.Y) / dst.Height);
            var (y1, v1) = y + h >= bottom ? (bottom, 1f) : ((float)(y + h), (y + h - dst.Y) / dst.Height);
            if (!(x1 > x0) || !(y1 > y0)) continue;
            pieces[n++] = new Piece(x0, y0, x1, y1, u0, v0, u1, v1);
        }
        return n;
    }
}
