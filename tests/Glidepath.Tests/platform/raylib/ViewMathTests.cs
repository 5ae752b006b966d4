using System.Numerics;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>The renderer's pure math: the z mirror, projection, frustum test and near plane choice.</summary>
public class ViewMathTests
{
    private static Vector4 Clip(Vector3 world, Vector3 camPos, Vector3 fwd, float fov = 60, float near = 0.3f, float far = 3000)
    {
        var up = Vector3.UnitY;
        // the whole pipeline: model (identity pose, mirrored) → view → projection
        var m = GlSpace.Model(Matrix4x4.Identity) * GlSpace.View(camPos, fwd, up) * GlSpace.Perspective(fov, 16f / 9f, near, far);
        return Vector4.Transform(new Vector4(world, 1), m);
    }

    [Theory]
    [InlineData(5f, 0f, 1f, 0f)]    // east of a north-looking camera: right half of the screen
    [InlineData(-5f, 0f, -1f, 0f)]  // west: left half
    [InlineData(0f, 5f, 0f, 1f)]    // above: upper half
    public void Our_left_handed_frame_lands_on_the_screen_the_right_way_round(float x, float y, float sx, float sy)
    {
        // camera at the origin looking north (+z); the point 50 units ahead
        var c = Clip(new Vector3(x, y, 50), Vector3.Zero, Vector3.UnitZ);
        Assert.True(c.W > 0, "point ahead must be in front of the camera");
        Assert.Equal(sx, MathF.Sign(c.X / c.W));
        Assert.Equal(sy, MathF.Sign(c.Y / c.W));
        var behind = Clip(new Vector3(x, y, -50), Vector3.Zero, Vector3.UnitZ);
        Assert.True(behind.W < 0);
    }

    [Fact]
    public void Model_and_view_mirror_together_so_an_object_keeps_its_place_relative_to_the_camera()
    {
        // an object one unit east of a camera facing east is straight ahead
        var world = Matrix4x4.CreateTranslation(new Vector3(11, 2, 3));
        var model = GlSpace.Model(world);
        var view = GlSpace.View(new Vector3(10, 2, 3), Vector3.UnitX, Vector3.UnitY);
        var p = Vector4.Transform(new Vector4(0, 0, 0, 1), model * view);
        Assert.Equal(0, p.X, 4);
        Assert.Equal(0, p.Y, 4);
        Assert.Equal(-1, p.Z, 4); // GL looks down −z
    }

    [Fact]
    public void Depth_maps_near_and_far_to_the_ends_of_the_gl_range()
    {
        var n = Clip(new Vector3(0, 0, 0.3f), Vector3.Zero, Vector3.UnitZ);
        var f = Clip(new Vector3(0, 0, 3000f), Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(-1, n.Z / n.W, 3);
        Assert.Equal(1, f.Z / f.W, 3);
    }

    [Theory]
    [InlineData(0.3f, 3000f, 60f, 0.3f)]      // normal view keeps the camera's near plane
    [InlineData(0.3f, 3000f, 0.8f, 22.5f)]    // tower zoom: 75× further out, depth stays fine at km range
    [InlineData(0.3f, 100f, 0.8f, 2f)]        // never beyond a fiftieth of the far plane
    [InlineData(0f, 3000f, 60f, 0.001f)]      // bad near plane
    [InlineData(float.NaN, float.NaN, float.NaN, 0.001f)]
    public void Near_plane_grows_as_the_view_narrows(float near, float far, float fov, float expected)
    {
        Assert.Equal(expected, SceneRenderer.NearPlane(near, far, fov), 3);
    }

    [Theory]
    [InlineData(0.5f, 5000f, 32f)]   // the flight cameras: split 320 m out
    [InlineData(0.3f, 3000f, 19.2f)]
    [InlineData(22.5f, 3000f, 0f)]   // a zoomed view already has its near plane far out
    [InlineData(1f, 1000f, 0f)]      // shallow views stay in one range
    public void Deep_views_are_drawn_in_two_depth_ranges(float near, float far, float split)
    {
        Assert.Equal(split, SceneRenderer.SplitDistance(near, far), 3);
    }

    [Theory]
    // the cockpit camera (near 0.667 after its 45° fov, far 5000) splits at 42.7; moved, its near plane comes at least a quarter of the way there
    [InlineData(0.667f, 5000f, 0f, 0.667f)]        // something drawn holds the eye: split as ever
    [InlineData(0.667f, 5000f, 11f, 0.667f)]       // a roof 11 deep: 9.9 would be short of 10.7
    [InlineData(0.667f, 5000f, 12f, 10.8f)]        // one range
    [InlineData(0.667f, 5000f, 220f, 198f)]        // high up, the ground 220 deep
    [InlineData(0.667f, 5000f, float.PositiveInfinity, 312.5f)] // only the sky: a sixteenth of the far plane
    [InlineData(1f, 1000f, 200f, 1f)]              // a shallow view keeps its near plane
    [InlineData(0.667f, 5000f, float.NaN, 0.667f)]
    [InlineData(0.667f, 5000f, -3f, 0.667f)]
    public void A_deep_view_with_nothing_near_the_eye_moves_its_near_plane_out_to_one_range(float near, float far, float nearest, float expected)
    {
        Assert.Equal(expected, SceneRenderer.DrawnNear(near, far, nearest), 3);
    }

    [Fact]
    public void The_least_depth_of_a_box_bounds_every_point_of_it_that_shows()
    {
        var rng = new Random(20);
        int shown = 0;
        for (int n = 0; n < 400; n++)
        {
            float fov = 10f + 100f * rng.NextSingle(), aspect = 0.5f + 2f * rng.NextSingle();
            var rot = Matrix4x4.CreateFromYawPitchRoll(6.3f * rng.NextSingle(), 1.5f * rng.NextSingle() - 0.75f, 0.6f * rng.NextSingle() - 0.3f);
            var fwd = Vector3.TransformNormal(Vector3.UnitZ, rot);
            var up = Vector3.TransformNormal(Vector3.UnitY, rot);
            var right = Vector3.TransformNormal(Vector3.UnitX, rot);
            var v = new ViewVolume(new Vector3(0f, 50f, 0f), fwd, up, right, fov, aspect, 0.5f, 5000f);
            var centre = new Vector3(400f * rng.NextSingle() - 200f, 100f * rng.NextSingle() - 40f, 400f * rng.NextSingle() - 200f);
            var extent = new Vector3(1f + 150f * rng.NextSingle(), 1f + 30f * rng.NextSingle(), 1f + 150f * rng.NextSingle());
            float least = v.LeastDepth(centre, extent);
            for (int i = 0; i <= 6; i++)
                for (int j = 0; j <= 6; j++)
                    for (int k = 0; k <= 6; k++)
                    {
                        var p = centre + extent * (new Vector3(i, j, k) / 3f - Vector3.One);
                        var d = p - v.Position;
                        float z = Vector3.Dot(d, fwd);
                        if (z <= 0f || MathF.Abs(Vector3.Dot(d, right)) > z * v.TanHalfH || MathF.Abs(Vector3.Dot(d, up)) > z * v.TanHalfV) continue;
                        shown++;
                        Assert.True(z >= least - 1e-3f, $"a point {z} deep shows in front of the bound {least}");
                    }
        }
        Assert.True(shown > 1000, "the cases hardly reach into the view");
    }

    [Theory]
    // cockpit view at 1280×720 looking 3° down from this height; boxes: centre (z along the view), half extents
    [InlineData(295f, 0f, 0f, 200f, 5f, 200f, 215f, 225f)]    // the tile under the aircraft: its top 290 away, over the reach of the view's corners
    [InlineData(4f, 0f, 0f, 200f, 5f, 200f, -1e9f, 0f)]       // on the ground the tile holds the eye: nothing to gain
    [InlineData(295f, 243f, 998.6f, 2f, 2f, 2f, 997f, 998.5f)] // a small box straight ahead, 1,000 out: its own depth
    public void The_least_depth_is_tight_where_it_matters(float height, float cy, float cz, float ex, float ey, float ez, float low, float high)
    {
        var pitch = Matrix4x4.CreateRotationX(3f * MathF.PI / 180f);
        var fwd = Vector3.TransformNormal(Vector3.UnitZ, pitch);
        var up = Vector3.TransformNormal(Vector3.UnitY, pitch);
        var v = new ViewVolume(new Vector3(0f, height, 0f), fwd, up, Vector3.UnitX, 45f, 16f / 9f, 0.667f, 5000f);
        Assert.InRange(v.LeastDepth(new Vector3(0f, cy, cz), new Vector3(ex, ey, ez)), low, high);
    }

    [Theory]
    [InlineData(40f, 20f, 5f, true, false)]    // off to the side: 45 units away but only 20 deep, so in the near range
    [InlineData(0f, 100f, 5f, false, true)]    // straight ahead and far
    [InlineData(0f, 30f, 5f, true, true)]      // across the split: drawn in both, each clipped
    [InlineData(0f, 10f, 50f, true, true)]     // a big ground tile around the camera
    public void Objects_go_to_the_depth_ranges_they_reach(float x, float z, float r, bool nearRange, bool farRange)
    {
        // camera at the origin looking north, split at 32 (near 0.5, far 5000)
        float split = SceneRenderer.SplitDistance(0.5f, 5000f);
        float depth = Vector3.Dot(new Vector3(x, 0, z), Vector3.UnitZ);
        Assert.Equal(nearRange, SceneRenderer.InDepthRange(depth, r, 0.5f, split * 1.02f));
        Assert.Equal(farRange, SceneRenderer.InDepthRange(depth, r, split, 5000f));
    }

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, -50f, 1f, false)]   // behind
    [InlineData(0f, 0f, 5000f, 1f, false)]  // beyond far
    [InlineData(200f, 0f, 50f, 1f, false)]  // far off to the right
    [InlineData(0f, 100f, 50f, 1f, false)]  // far above
    [InlineData(0f, 0f, -5f, 10f, true)]    // behind but big enough to reach into view
    [InlineData(52f, 0f, 50f, 20f, true)]   // just outside the edge, radius reaches in
    public void Frustum_keeps_spheres_that_reach_into_view(float x, float y, float z, float r, bool visible)
    {
        var v = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.3f, 3000f);
        Assert.Equal(visible, v.SphereVisible(new Vector3(x, y, z), r));
    }

    [Theory]
    // camera at the origin 2 units up looking north; boxes given by centre and half extents
    [InlineData(0f, 0f, 500f, 200f, 1f, 200f, true)]     // a ground tile ahead
    [InlineData(0f, 0f, 0f, 200f, 1f, 200f, true)]       // the tile under the camera
    [InlineData(0f, 0f, -400f, 200f, 1f, 200f, false)]   // the tile behind
    [InlineData(1100f, 0f, 500f, 200f, 1f, 200f, false)] // off to the right: its sphere (radius 283) reaches into view, the flat box does not
    [InlineData(0f, -500f, 500f, 200f, 1f, 200f, false)] // far below the view, though its sphere reaches in
    [InlineData(0f, 400f, 600f, 200f, 1f, 200f, true)]   // a raised slab whose corner reaches up into view
    [InlineData(-530f, 0f, 500f, 50f, 50f, 50f, true)]   // just past the left edge, its near corner inside
    public void Frustum_culls_boxes_tighter_than_their_spheres(float x, float y, float z, float ex, float ey, float ez, bool visible)
    {
        var v = new ViewVolume(new Vector3(0f, 2f, 0f), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.5f, 5000f);
        Assert.Equal(visible, v.BoxVisible(new Vector3(x, y, z), new Vector3(ex, ey, ez)));
        // never tighter than the truth: a visible box's sphere is visible too
        if (visible) Assert.True(v.SphereVisible(new Vector3(x, y, z), new Vector3(ex, ey, ez).Length()));
    }

    [Theory]
    [InlineData(90f, 0f, false)]   // a tile 90 units below the camera: nothing of it lies in the near slice
    [InlineData(2f, 0f, true)]     // on the ground: the tile under the camera does
    [InlineData(2f, 600f, false)]  // the next tile but one, 400 units ahead
    [InlineData(30f, 0f, true)]    // 30 units up, within the slice's reach (split 32, off-axis corners farther)
    public void Only_what_lies_next_to_the_eye_is_drawn_again_in_the_near_range(float height, float tileZ, bool near)
    {
        var v = new ViewVolume(new Vector3(0f, height, 0f), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.5f, 5000f);
        float split = SceneRenderer.SplitDistance(0.5f, 5000f);
        float nearest = ViewVolume.BoxDistance(v.Position, new Vector3(0f, -0.5f, tileZ), new Vector3(200f, 0.5f, 200f));
        Assert.Equal(near, nearest <= v.SliceReach(split * 1.02f));
    }

    [Fact]
    public void The_slice_reach_covers_the_corners_of_the_view()
    {
        var v = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.5f, 5000f);
        var corner = new Vector3(10f * v.TanHalfH, 10f * v.TanHalfV, 10f);
        Assert.Equal(corner.Length(), v.SliceReach(10f), 3);
    }

    [Fact]
    public void A_turned_and_scaled_box_is_bounded_in_world_space()
    {
        // a 10 x 2 x 4 box (half extents 5, 1, 2) turned 90 degrees about y and doubled, moved to (100, 0, 50)
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(100f, 0f, 50f);
        var (c, e) = ViewVolume.WorldBox(new Vector3(1f, 0f, 0f), new Vector3(5f, 1f, 2f), world);
        Assert.Equal(Vector3.Transform(new Vector3(1f, 0f, 0f), world), c);
        Assert.Equal(4f, e.X, 4);
        Assert.Equal(2f, e.Y, 4);
        Assert.Equal(10f, e.Z, 4);
        Assert.Equal(0f, ViewVolume.BoxDistance(c + new Vector3(3.9f, 0f, -9.9f), c, e));
        Assert.Equal(5f, ViewVolume.BoxDistance(c + new Vector3(0f, 7f, 0f), c, e), 4);
    }
}
