using System.Numerics;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>The glow quads of a depth range, written on the CPU (no window: nothing goes to a GPU).</summary>
public class GlowBatchTests
{
    private static Vector3 At(int i) => new(i, i * 2f, -i);

    [Fact]
    public void Quads_survive_the_batch_growing_and_the_most_it_holds_is_counted_not_overrun()
    {
        using var batch = new GlowBatch();
        Assert.False(batch.Drawable);
        int n = GlowBatch.MaxQuads + 3;
        for (int i = 0; i < n; i++) batch.Add(At(i), At(i) + Vector3.UnitX, At(i) + Vector3.One, At(i) + Vector3.UnitY, (byte)i, (byte)(i >> 8), 7);
        Assert.Equal(GlowBatch.MaxQuads, batch.Count);
        Assert.Equal(3, batch.Dropped);
        // quads written before each growth are carried over, corners in order, colour opaque
        foreach (int i in new[] { 0, 1023, 1024, 2047, 2048, GlowBatch.MaxQuads - 1 })
        {
            var (a, b, c, d, rgba) = batch.Quad(i);
            Assert.Equal(At(i), a);
            Assert.Equal(At(i) + Vector3.UnitX, b);
            Assert.Equal(At(i) + Vector3.One, c);
            Assert.Equal(At(i) + Vector3.UnitY, d);
            Assert.Equal((uint)(byte)i | (uint)(byte)(i >> 8) << 8 | 7u << 16 | 0xFF000000u, rgba);
        }

        // a new frame starts empty and keeps the room it grew
        batch.Clear();
        Assert.Equal(0, batch.Count);
        Assert.Equal(0, batch.Dropped);
        Assert.Equal(GlowBatch.MaxQuads, batch.Capacity);
        batch.Add(At(5), At(6), At(7), At(8), 1, 2, 3);
        Assert.Equal(At(5), batch.Quad(0).A);
    }
}
