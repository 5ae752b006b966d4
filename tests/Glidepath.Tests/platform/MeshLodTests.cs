using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class MeshLodTests
{
    private static readonly Mesh Full = new("full"), Half = new("half"), Fifth = new("fifth");

    [Theory]
    [InlineData(0f, "full")]
    [InlineData(899f, "full")]
    [InlineData(900f, "half")]
    [InlineData(1799f, "half")]
    [InlineData(5000f, "fifth")]
    public void The_coarsest_mesh_whose_distance_the_camera_is_beyond_is_drawn(float distance, string expected)
    {
        var r = new MeshRenderer { Mesh = Full, Lods = [new MeshLod(Half, 900f), new MeshLod(Fifth, 1800f)] };
        Assert.Equal(expected, r.MeshAt(distance)!.Name);
        Assert.Same(Full, new MeshRenderer { Mesh = Full }.MeshAt(distance));
    }
}
