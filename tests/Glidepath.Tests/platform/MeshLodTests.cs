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

    [Theory]
    // the half mesh strays 0.2 units from the full one, the fifth 4; the view allows 0.001 units per unit of distance
    [InlineData(300f, 150f, "full")]    // 0.15 allowed at the mesh's nearest point: the half mesh's step would show
    [InlineData(300f, 250f, "half")]    // 0.25 allowed: the half mesh stands in long before its distance
    [InlineData(1000f, 900f, "half")]   // the half by distance; the fifth's 4 units would still show
    [InlineData(1900f, 1700f, "fifth")] // past the fifth's distance, whatever its error
    public void A_coarser_mesh_stands_in_nearer_where_its_error_stays_under_the_view_tolerance(float distance, float nearest, string expected)
    {
        var r = new MeshRenderer { Mesh = Full, Lods = [new MeshLod(Half, 900f, 0.2f), new MeshLod(Fifth, 1800f, 4f)] };
        Assert.Equal(expected, r.MeshAt(distance, nearest, 0.001f)!.Name);
        // without a known error only the distance counts
        var unknown = new MeshRenderer { Mesh = Full, Lods = [new MeshLod(Half, 900f), new MeshLod(Fifth, 1800f)] };
        Assert.Equal(unknown.MeshAt(distance)!.Name, unknown.MeshAt(distance, nearest, 0.001f)!.Name);
    }
}
