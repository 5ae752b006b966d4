using System.Numerics;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>The renderer's light math: flat shadows, beams seen from the side, glows lifted off the ground.</summary>
public class LightMathTests
{
    [Theory]
    [InlineData(0f, 10f, 0f)]    // straight under a high sun
    [InlineData(5f, 3f, -2f)]
    [InlineData(-20f, 0.5f, 7f)]
    public void A_shadow_lands_on_the_ground_plane_along_the_sun(float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.5f));
        const float ground = 0.05f;
        var p = new Vector3(x, y + ground, z);
        var q = Vector3.Transform(p, SceneRenderer.ShadowProjection(sun, ground));
        Assert.Equal(ground, q.Y, 4);
        // q lies down the sun's ray from p
        var along = Vector3.Normalize(q - p);
        Assert.True(Vector3.Dot(along, sun) > 0.9999f, $"{along} against {sun}");
    }

    [Theory]
    [InlineData(0f, SceneRenderer.ShadowAlpha)]
    [InlineData(SceneRenderer.ShadowFadeHeight * 0.5f, SceneRenderer.ShadowAlpha * 0.5f)]
    [InlineData(SceneRenderer.ShadowFadeHeight, 0f)]
    [InlineData(-1f, 0f)]  // under the ground: nothing
    public void Shadows_fade_with_the_height_of_their_caster(float height, float alpha) =>
        Assert.Equal(alpha, SceneRenderer.ShadowStrength(height), 4);

    [Theory]
    [InlineData(0f, 1f)]      // straight ahead
    [InlineData(15f, 1f)]     // within half the beam
    [InlineData(60f, 0f)]     // beside it
    [InlineData(180f, 0f)]    // from behind: a landing light seen from the chase camera
    public void A_beam_is_seen_from_ahead_only(float offAxisDegrees, float seen)
    {
        float a = offAxisDegrees * MathF.PI / 180f;
        var toViewer = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        Assert.Equal(seen, PointLight.BeamSeen(Vector3.UnitZ, toViewer, 35f), 3);
        Assert.Equal(1f, PointLight.BeamSeen(Vector3.Zero, toViewer, 35f)); // no beam: every way
    }

    [Theory]
    [InlineData(0.5f, 100f, 0.5f, 0.5f)]  // far: lifted by its radius
    [InlineData(0.5f, 0.8f, 0.5f, 0.05f)] // close to the near plane: never past it
    public void Glows_stand_in_front_of_their_lamp_by_their_radius(float radius, float depth, float near, float lift) =>
        Assert.Equal(lift, SceneRenderer.GlowLift(radius, depth, near), 4);

    public static TheoryData<float, float, float, float, float> SkyViews => new()
    {
        // heading, pitch, roll (degrees), vertical field of view, aspect
        { 0f, 0f, 0f, 60f, 16f / 9f },      // the cockpit, level
        { 280f, -3f, 2f, 55f, 16f / 9f },   // on the approach, a little nose down and banked
        { 90f, 35f, 60f, 60f, 16f / 9f },   // climbing in a steep bank
        { 140f, -1.5f, 0f, 8f, 16f / 9f },  // the tower's narrow view
        { 10f, -20f, 0f, 70f, 4f / 3f },    // the chase view from above, another window shape
        { 0f, 89f, 0f, 60f, 1f },           // straight up
    };

    [Theory]
    [MemberData(nameof(SkyViews))]
    public void The_sky_ray_of_each_pixel_looks_through_that_pixel(float heading, float pitch, float roll, float fov, float aspect)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(heading * MathF.PI / 180f, -pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, turn), up = Vector3.Transform(Vector3.UnitY, turn);
        var eye = new Vector3(1200f, 300f, -4500f);
        var view = GlSpace.View(eye, fwd, up);
        var projection = GlSpace.Perspective(fov, aspect, 0.5f, 5000f);
        var rays = SkyQuad.RaysOf(view, projection);

        // the middle of the screen looks along the camera (the rays are in GL space: z mirrored)
        Assert.True(Vector3.Dot(Vector3.Normalize(rays.Centre), GlSpace.Mirror(fwd)) > 0.99999f, $"{rays.Centre} against {fwd}");
        for (float x = -1f; x <= 1f; x += 0.25f)
            for (float y = -1f; y <= 1f; y += 0.25f)
            {
                // a point far out along the ray, seen from the eye, lands on the same spot of the screen
                var d = Vector3.Normalize(rays.At(x, y));
                var clip = Vector4.Transform(new Vector4(GlSpace.Mirror(eye) + d * 1000f, 1f), view * projection);
                Assert.True(clip.W > 0f, $"behind the eye at {x},{y}");
                Assert.Equal(x, clip.X / clip.W, 3);
                Assert.Equal(y, clip.Y / clip.W, 3);
            }
    }

    [Fact]
    public void The_sky_shaders_curve_stays_within_a_colour_level_of_the_true_one_and_never_steps_back()
    {
        Assert.Equal(0f, SkyQuad.FastBlend(0f));
        float lastUp = 0f, lastDown = 0f;
        for (int k = 1; k <= 2000; k++)
        {
            float s = k / 2000f, up = SkyQuad.FastBlend(s), down = SkyQuad.FastBlend(-s);
            // above the horizon well within one 8-bit step across the sky's whole range; below it (mostly behind the ground) about one
            Assert.True(MathF.Abs(up - SkyQuad.Blend(s)) < 0.003f, $"{up:F4} against {SkyQuad.Blend(s):F4} at {s:F4}");
            Assert.True(MathF.Abs(down - SkyQuad.Blend(-s)) < 0.0045f, $"{down:F4} against {SkyQuad.Blend(-s):F4} at {-s:F4}");
            // a gradient that turned back would show as a band
            Assert.True(up >= lastUp && down >= lastDown, $"turns back at {s:F4}");
            (lastUp, lastDown) = (up, down);
        }
    }

    // a landing light at 39 units up, 6.5° below the horizon, 12° half-angle, reaching 60 units
    private static readonly Vector3 Apex = new(0f, 39f, 0f);
    private static readonly Vector3 Axis = Vector3.Normalize(new Vector3(0f, -MathF.Tan(6.5f * MathF.PI / 180f), 1f));
    private static readonly float Cos = MathF.Cos(12f * MathF.PI / 180f), Sin = MathF.Sin(12f * MathF.PI / 180f);

    // a mesh bounded by its box and the sphere round that box
    private static bool Reaches(Vector3 centre, Vector3 extent) =>
        SceneRenderer.BeamReaches(Apex, Axis, Cos, Sin, 60f, centre, extent.Length(), centre, extent);

    [Theory]
    [InlineData(0f, 35f, 40f, 1f, 1f, 1f, true)]        // on the axis, within reach
    [InlineData(0f, 0f, 20f, 26.5f, 2f, 26.5f, false)]  // the ground chunk under the aircraft: its sphere reaches the cone, its box does not
    [InlineData(0f, 0f, 75f, 26.5f, 2f, 26.5f, false)]  // the chunk ahead, under the cone's end
    [InlineData(0f, 39f, -3f, 1f, 1f, 1f, false)]       // just behind the lamp
    [InlineData(0f, 39f, -1f, 1.5f, 1.5f, 1.5f, true)]  // round the lamp itself
    [InlineData(0f, 31f, 70f, 3f, 3f, 3f, false)]       // on the axis, past the reach
    [InlineData(11.5f, 34f, 45f, 2f, 2f, 2f, true)]     // a box grazing the cone's side
    [InlineData(15f, 34f, 45f, 2f, 2f, 2f, false)]      // the same box a little farther out
    public void A_mesh_gets_the_beam_only_where_its_cone_can_reach(float x, float y, float z, float ex, float ey, float ez, bool reaches) =>
        Assert.Equal(reaches, Reaches(new Vector3(x, y, z), new Vector3(ex, ey, ez)));

    [Fact]
    public void No_point_the_beam_lights_lies_in_a_mesh_left_without_it()
    {
        // the shader lights a point whose direction from the lamp is inside the cone and that lies within reach
        var random = new Random(7);
        int lit = 0, outside = 0;
        for (int n = 0; n < 20000; n++)
        {
            var centre = Apex + new Vector3(Next(random, 70f), Next(random, 70f), Next(random, 70f));
            var extent = new Vector3(Size(random), Size(random), Size(random));
            bool reaches = Reaches(centre, extent);
            if (!reaches) outside++;
            for (int k = 0; k < 16; k++)
            {
                var p = centre + new Vector3(Next(random, extent.X), Next(random, extent.Y), Next(random, extent.Z));
                var toP = p - Apex;
                float dist = toP.Length();
                if (dist >= 60f || dist < 1e-3f || Vector3.Dot(toP / dist, Axis) <= Cos) continue;
                lit++;
                Assert.True(reaches, $"box at {centre} extent {extent} holds {p}, which the beam lights");
            }
        }
        Assert.True(lit > 1000 && outside > 1000, $"{lit} lit samples, {outside} meshes out of the beam");
    }

    private static float Size(Random random) => 0.1f + (float)Math.Pow(random.NextDouble(), 2) * 30f;

    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
