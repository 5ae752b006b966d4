using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class GroundDetailTests
{
    private static readonly Glidepath.Platform.Texture Grain = GroundDetail.Texture();

    private static int At(int x, int y) => Grain.Pixels[(((y % GroundDetail.Size) + GroundDetail.Size) % GroundDetail.Size * GroundDetail.Size + ((x % GroundDetail.Size) + GroundDetail.Size) % GroundDetail.Size) * 4];

    [Fact]
    public void Grain_tiles_without_a_seam_at_its_edges()
    {
        // the step across the wrap may be no larger than the steepest step inside the texture
        int inside = 0, across = 0;
        for (int i = 0; i < GroundDetail.Size; i++)
        {
            for (int k = 1; k < GroundDetail.Size; k++)
                inside = Math.Max(inside, Math.Max(Math.Abs(At(k, i) - At(k - 1, i)), Math.Abs(At(i, k) - At(i, k - 1))));
            across = Math.Max(across, Math.Max(Math.Abs(At(0, i) - At(-1, i)), Math.Abs(At(i, 0) - At(i, -1))));
        }
        Assert.InRange(across, 0, inside);
    }

    [Fact]
    public void Grain_keeps_the_ground_colour_on_average_and_varies_at_both_scales()
    {
        double sum = 0;
        for (int y = 0; y < GroundDetail.Size; y++)
            for (int x = 0; x < GroundDetail.Size; x++) sum += At(x, y);
        Assert.InRange(sum / (GroundDetail.Size * GroundDetail.Size), 110.0, 146.0);

        // the broad patches: one fine repeat apart, the texture differs (the fine layer alone would repeat exactly)
        int differ = 0, n = 0;
        for (int y = 0; y < GroundDetail.Size; y += 7)
            for (int x = 0; x < GroundDetail.Size; x += 7, n++)
                if (Math.Abs(At(x, y) - At(x + GroundDetail.FineSize, y)) > 4) differ++;
        Assert.True(differ > n / 4, $"{differ} of {n} texels differ a fine repeat apart");
    }
}
