using Glidepath.Display;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>
/// Large images drawn as pieces cut along strips: the pieces never overlap (a pixel blended
/// twice would darken), every pixel they draw reads the image where the whole quad read it, and
/// no pixel they leave out could have read any alpha, on any mipmap level the sampler blends at
/// that scale.
/// </summary>
public class ImageStripsTests
{
    public static TheoryData<string, float> FrameArt() => new()
    {
        // the glare shield and a corner on the common window sizes (reference px × UI scale)
        { "shield", 2f / 3f }, { "shield", 1f }, { "shield", 0.5f }, { "shield", 2f },
        { "left", 2f / 3f }, { "right", 2f / 3f }, { "left", 1.37f },
    };

    [Theory]
    [MemberData(nameof(FrameArt))]
    public void Cockpit_frame_is_drawn_in_pieces_that_leave_out_only_pixels_with_nothing_to_show(string piece, float scale)
    {
        var (texture, refW, refH) = piece switch
        {
            "shield" => (PanelArt.GlareShield(), PanelArt.ShieldWidth, PanelArt.ShieldHeight),
            _ => (PanelArt.FrameCorner(piece == "right"), PanelArt.CornerWidth, PanelArt.CornerHeight),
        };
        // placed off the pixel grid, as the scaled layout puts it
        var dst = new RectF(piece == "right" ? 1280f - refW * scale : 0.37f, 13.6f, refW * scale, refH * scale);
        var strips = new (int X, int Y, int W, int H)[ImageStrips.MaxStrips];
        int n = ImageStrips.Plan(ImageStrips.ProfileOf(texture), texture.Width, texture.Height, dst, strips);
        Assert.True(n > 0, "the frame pieces are mostly empty: they should be drawn in strips");
        var pieces = new ImageStrips.Piece[ImageStrips.MaxStrips];
        int m = ImageStrips.Cut(dst, strips.AsSpan(0, n), pieces);
        Assert.Equal(n, m);

        // a pixel is drawn by the piece its centre lies in (no piece edge falls on a centre)
        int left = (int)MathF.Floor(dst.X), top = (int)MathF.Floor(dst.Y);
        int right = (int)MathF.Ceiling(dst.X + dst.Width), bottom = (int)MathF.Ceiling(dst.Y + dst.Height);
        var covered = new int[(right - left) * (bottom - top)];
        foreach (var p in pieces.AsSpan(0, m))
        {
            Assert.True(p.X0 >= dst.X && p.Y0 >= dst.Y && p.X1 <= dst.X + dst.Width && p.Y1 <= dst.Y + dst.Height, $"piece {p} outside the image");
            for (int py = (int)MathF.Floor(p.Y0); py < (int)MathF.Ceiling(p.Y1); py++)
                for (int px = (int)MathF.Floor(p.X0); px < (int)MathF.Ceiling(p.X1); px++)
                {
                    float cx = px + 0.5f, cy = py + 0.5f;
                    if (cx <= p.X0 || cx >= p.X1 || cy <= p.Y0 || cy >= p.Y1) continue;
                    covered[(py - top) * (right - left) + px - left]++;
                    // the texel the whole quad put here, in texels of the full image
                    float u = p.U0 + (p.U1 - p.U0) * (cx - p.X0) / (p.X1 - p.X0), v = p.V0 + (p.V1 - p.V0) * (cy - p.Y0) / (p.Y1 - p.Y0);
                    Assert.InRange(MathF.Abs(u * texture.Width - (cx - dst.X) * texture.Width / dst.Width), 0f, 1e-3f);
                    Assert.InRange(MathF.Abs(v * texture.Height - (cy - dst.Y) * texture.Height / dst.Height), 0f, 1e-3f);
                }
        }
        Assert.DoesNotContain(covered, c => c > 1);
        Assert.True(covered.Count(c => c > 0) <= covered.Length * (1f - ImageStrips.MinSaving));

        var sampler = new MipAlpha(texture);
        float sx = dst.Width / texture.Width, sy = dst.Height / texture.Height;
        int levels = (int)MathF.Floor(MathF.Log2(MathF.Max(1f, MathF.Max(1f / sx, 1f / sy)))) + 2; // the two blended, and one more
        for (int py = top; py < bottom; py++)
            for (int px = left; px < right; px++)
            {
                if (covered[(py - top) * (right - left) + px - left] > 0) continue;
                float u = (px + 0.5f - dst.X) / sx, v = (py + 0.5f - dst.Y) / sy;
                if (u <= 0f || v <= 0f || u >= texture.Width || v >= texture.Height) continue; // the whole quad never drew it either
                for (int level = 0; level < levels; level++)
                    Assert.False(sampler.Shows(level, u, v), $"{piece} at {scale}: pixel {px},{py} left out but reads alpha on level {level}");
            }
    }

    [Fact]
    public void Pieces_end_on_the_image_edges_as_the_whole_quad_does()
    {
        var dst = new RectF(10.25f, 20.5f, 300.5f, 100.75f);
        var pieces = new ImageStrips.Piece[4];
        // a strip past every edge is the whole quad, corners and coordinates as they were
        Assert.Equal(1, ImageStrips.Cut(dst, [(0, 0, 400, 200)], pieces));
        Assert.Equal(new ImageStrips.Piece(dst.X, dst.Y, dst.X + dst.Width, dst.Y + dst.Height, 0f, 0f, 1f, 1f), pieces[0]);

        // inner edges on the strips' pixel lines; a strip beside the image gives nothing
        int n = ImageStrips.Cut(dst, [(10, 30, 90, 40), (100, 0, 50, 400), (400, 0, 20, 20)], pieces);
        Assert.Equal(2, n);
        Assert.Equal((dst.X, 30f, 100f, 70f), (pieces[0].X0, pieces[0].Y0, pieces[0].X1, pieces[0].Y1));
        Assert.Equal(0f, pieces[0].U0);
        Assert.Equal((100f - dst.X) / dst.Width, pieces[0].U1);
        Assert.Equal(pieces[0].U1, pieces[1].U0);
        Assert.Equal((0f, 1f), (pieces[1].V0, pieces[1].V1));

        // no more pieces than there is room for
        Assert.Equal(1, ImageStrips.Cut(dst, [(10, 30, 90, 40), (100, 0, 50, 400)], pieces.AsSpan(0, 1)));
    }

    [Fact]
    public void Small_opaque_or_degenerate_images_are_drawn_whole()
    {
        var strips = new (int, int, int, int)[ImageStrips.MaxStrips];
        var opaque = new Texture("opaque", 64, 64);
        for (int i = 3; i < opaque.Pixels.Length; i += 4) opaque.Pixels[i] = 255;
        Assert.Equal(0, ImageStrips.Plan(ImageStrips.ProfileOf(opaque), 64, 64, new RectF(0, 0, 1280, 720), strips));

        var dot = new Texture("dot", 64, 64);
        dot.Pixels[(10 * 64 + 10) * 4 + 3] = 255;
        var profile = ImageStrips.ProfileOf(dot);
        Assert.Equal(0, ImageStrips.Plan(profile, 64, 64, new RectF(0, 0, 100, 100), strips)); // under the size worth it
        Assert.Equal(0, ImageStrips.Plan(profile, 64, 64, new RectF(0, 0, float.NaN, 400), strips));
        Assert.Equal(0, ImageStrips.Plan(profile, 64, 64, new RectF(0, 0, 400, 400), strips.AsSpan(0, 4))); // no room for the strips
        int n = ImageStrips.Plan(profile, 64, 64, new RectF(0, 0, 640, 640), strips);
        Assert.InRange(n, 1, 2);

        // repainted: the profile follows the texture's version
        dot.Pixels[(60 * 64 + 60) * 4 + 3] = 255;
        dot.MarkChanged();
        Assert.NotSame(profile, ImageStrips.ProfileOf(dot));
        Assert.Equal(60, ImageStrips.ProfileOf(dot).Last[60]);
    }

    /// <summary>The mipmap chain the upload makes, asked whether a bilinear read at (u, v) texels of the full image sees any alpha.</summary>
    private sealed class MipAlpha
    {
        private readonly byte[] _chain;
        private readonly int[] _offset, _w, _h;

        public MipAlpha(Texture t)
        {
            int levels = TextureUpload.Levels(t.Width, t.Height);
            _chain = TextureUpload.Chain(t.Pixels, t.Width, t.Height, levels);
            _offset = new int[levels]; _w = new int[levels]; _h = new int[levels];
            for (int l = 0, o = 0; l < levels; l++)
            {
                _offset[l] = o; _w[l] = Math.Max(1, t.Width >> l); _h[l] = Math.Max(1, t.Height >> l);
                o += _w[l] * _h[l] * 4;
            }
        }

        public bool Shows(int level, float u, float v)
        {
            level = Math.Min(level, _w.Length - 1);
            float k = 1f / (1 << level);
            int x0 = (int)MathF.Floor(u * k - 0.5f), y0 = (int)MathF.Floor(v * k - 0.5f);
            for (int y = y0; y <= y0 + 1; y++)
                for (int x = x0; x <= x0 + 1; x++)
                {
                    int cx = Math.Clamp(x, 0, _w[level] - 1), cy = Math.Clamp(y, 0, _h[level] - 1);
                    if (_chain[_offset[level] + (cy * _w[level] + cx) * 4 + 3] != 0) return true;
                }
            return false;
        }
    }
}
