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
}
