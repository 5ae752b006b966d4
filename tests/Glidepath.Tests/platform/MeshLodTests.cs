using System.Numerics;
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

    [Theory]
    // a patch 100 units long in x: smooth (0.1) at x 0–50, a 2-unit step at x 50–100; 0.01 units allowed per unit of distance
    [InlineData(-20f, 0f, "full")]   // the step 70 units off may stray 0.7 only
    [InlineData(-100f, 0f, "full")]  // 150 off: 1.5
    [InlineData(-160f, 0f, "half")]  // 210 off: 2.1, and the smooth half 1.6 off the line (one error for the whole would keep it full)
    [InlineData(150f, 0f, "full")]   // from the rough side, 50 units off the step
    [InlineData(25f, 300f, "half")]  // high over the smooth part: the step is 300 off
    [InlineData(75f, 150f, "full")]  // over the step itself, 149 off
    public void A_coarser_mesh_stands_in_where_each_part_strays_too_little_to_see_from_the_eye(float x, float y, string expected)
    {
        var map = new LodErrorMap([new Vector3(0f, -1f, 0f), new Vector3(50f, -1f, 0f)], [new Vector3(50f, 1f, 10f), new Vector3(100f, 1f, 10f)], [0.1f, 2f]);
        Assert.Equal(2f, map.Worst);
        var r = new MeshRenderer { Mesh = Full, Lods = [new MeshLod(Half, 900f, map.Worst, map)] };
        var eye = new Vector3(x, y, 5f);
        // the whole mesh's nearest point is what the single error is read against
        float nearest = Vector3.Distance(eye, Vector3.Clamp(eye, new Vector3(0f, -1f, 0f), new Vector3(100f, 1f, 10f)));
        Assert.Equal(expected, r.MeshAt(500f, nearest, 0.01f, eye)!.Name);
        // without the eye, only the whole mesh's error: never coarser than with it
        Assert.Equal(nearest * 0.01f >= 2f ? "half" : "full", r.MeshAt(500f, nearest, 0.01f)!.Name);
    }

    [Theory]
    // a far look for eyes east of (100, 0, 0) and one for eyes north, each within 50° of its bearing
    // (they overlap by 10°), both from 500 units on and 0.5 units off the full mesh; 0.001 units allowed per unit
    [InlineData(700f, 0f, 600f, 600f, "east")]
    [InlineData(100f, 600f, 600f, 600f, "north")]
    [InlineData(100f + 600f * 0.7071f, 600f * 0.7071f, 600f, 600f, "north")] // on the line between: one of them, the later
    [InlineData(-500f, 0f, 600f, 600f, "roofless")]                        // west: no look for that side
    [InlineData(500f, 0f, 400f, 400f, "roofless")]                         // east but nearer than 500
    [InlineData(700f, 0f, 600f, 400f, "roofless")]                         // far enough, but the stray would show at the nearest point
    [InlineData(100f, 0f, 600f, 600f, "roofless")]                         // straight over the centre: no side
    public void A_look_made_for_one_side_stands_in_only_for_eyes_on_that_side(float x, float z, float distance, float nearest, string expected)
    {
        var centre = new Vector3(100f, 0f, 0f);
        var r = new MeshRenderer
        {
            Mesh = Full,
            Lods =
            [
                new MeshLod(new Mesh("roofless"), 300f),
                new MeshLod(new Mesh("east"), 500f, 0.5f, null, new LodFacing(centre, Vector2.UnitX, MathF.Cos(50f * MathF.PI / 180f))),
                new MeshLod(new Mesh("north"), 500f, 0.5f, null, new LodFacing(centre, Vector2.UnitY, MathF.Cos(50f * MathF.PI / 180f))),
            ],
        };
        Assert.Equal(expected, r.MeshAt(distance, nearest, 0.001f, new Vector3(x, 30f, z))!.Name);
        // without the eye no side is known: never a one-sided look
        Assert.Equal("roofless", r.MeshAt(distance, nearest, 0.001f)!.Name);
    }
}
