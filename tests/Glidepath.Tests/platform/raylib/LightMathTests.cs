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

    [Fact]
    public void The_sky_rings_follow_the_gradient_closely_enough_that_no_band_shows()
    {
        // the colour is worked out at the rings and interpolated between them: compare with the curve itself
        var e = SkyDome.Elevations;
        Assert.Equal(-90f, e[0]);
        Assert.Equal(90f, e[^1]);
        Assert.Contains(0f, e);
        for (int r = 1; r < e.Length; r++)
        {
            Assert.True(e[r] > e[r - 1], $"rings out of order at {e[r]}");
            float a = SkyDome.Blend(MathF.Sin(e[r - 1] * MathF.PI / 180f)), b = SkyDome.Blend(MathF.Sin(e[r] * MathF.PI / 180f));
            for (int k = 1; k < 20; k++)
            {
                float t = k / 20f, el = e[r - 1] + (e[r] - e[r - 1]) * t;
                float error = MathF.Abs(SkyDome.Blend(MathF.Sin(el * MathF.PI / 180f)) - (a + (b - a) * t));
                // above the horizon within about one 8-bit step of colour; below it (mostly behind the ground) a little more
                Assert.True(error < (el >= 0f ? 0.01f : 0.035f), $"{error:F4} off the curve at {el:F2} degrees");
            }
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
