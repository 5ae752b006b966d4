using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>Mipmaps made on the CPU: the level sizes the upload expects, each level the 2×2 average of the one above.</summary>
public class TextureUploadTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 128, 8)]
    [InlineData(96, 96, 7)]
    [InlineData(5, 3, 3)]
    public void Levels_run_down_to_one_pixel(int w, int h, int levels) => Assert.Equal(levels, TextureUpload.Levels(w, h));

    [Fact]
    public void Each_level_averages_the_one_above_and_odd_edges_repeat_their_last_pixel()
    {
        // 3×2: red channel 0, 40, 80 / 120, 160, 200; the other channels fixed
        var px = new byte[3 * 2 * 4];
        for (int i = 0; i < 6; i++) { px[i * 4] = (byte)(i * 40); px[i * 4 + 1] = 10; px[i * 4 + 2] = 250; px[i * 4 + 3] = 255; }
        var chain = TextureUpload.Chain(px, 3, 2, TextureUpload.Levels(3, 2));
        Assert.Equal(3 * 2 * 4 + 1 * 1 * 4, chain.Length);
        // level 1 is 1×1: the top-left 2×2 block (0, 40, 120, 160)
        Assert.Equal(new byte[] { 80, 10, 250, 255 }, chain[24..28]);
        Assert.Equal(px, chain[..24]);

        var wide = TextureUpload.Chain(new byte[] { 0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200 }, 3, 1, 2);
        Assert.Equal(new byte[] { 50, 50, 50, 50 }, wide[12..16]);
    }

    [Fact]
    public void A_chain_made_ahead_is_handed_over_once_and_only_for_the_pixels_it_was_made_from()
    {
        var t = new Glidepath.Platform.Texture("ahead", 8, 4);
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = (byte)(i * 7);
        Assert.True(GpuCache.Prepare(t) > 0);
        Assert.Equal(TextureUpload.Chain(t.Pixels, 8, 4, TextureUpload.Levels(8, 4)), GpuCache.TakePrepared(t));
        Assert.Null(GpuCache.TakePrepared(t)); // uploaded once; a later upload makes its own

        GpuCache.Prepare(t);
        t.Pixels[0] = 1;
        t.MarkChanged(); // repainted after the chain was made
        Assert.Null(GpuCache.TakePrepared(t));

        var sharp = new Glidepath.Platform.Texture("sharp", 8, 4) { Smooth = false };
        Assert.Equal(0, GpuCache.Prepare(sharp));
        Assert.Null(GpuCache.TakePrepared(sharp));
    }
}
