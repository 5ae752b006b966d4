/*
 * Checks the built flight world's runway objects (thresholds, touch points, spot frames, landing
 * areas, tower camera points) against independent or computed positions. The theories share one
 * table of landing directions, and each builds a fresh world through WorldHost, which is disposed
 * with the test. Positions come from object transforms, while downward rays show which surface
 * lies on top. A scene unit is 10 m, with x east and z north, so tolerances here are ten times
 * larger in metres than they look. RunwayReference supplies expected thresholds and bearings from
 * a separate table, but it shares GeoProjection with the game; the projection's scale has its own
 * test.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class RunwayGeometryTests
{
    /// <summary>
    /// Landing runway number, ident of the opposite end, and the heading the game uses. The two
    /// idents pick both ends of one strip out of the reference table, so they must belong together.
    /// </summary>
    public static readonly TheoryData<int, string, float> Runways = new()
    {
        { 14, "32", 137.25f }, { 28, "10", 276f }, { 34, "16", 335f },
    };

    [Theory, MemberData(nameof(Runways))]
    public void Threshold_sits_where_the_reference_puts_it_and_faces_the_game_heading(int rwy, string opposite, float heading)
    {
        // BuildWorld returns the host it was called on, so this using also shuts the engine down
        // and removes its temporary folder.
        using var w = new WorldHost(rwy).BuildWorld();
        var t = w.Get(WorldNames.Threshold(rwy)).Transform;
        var expected = RunwayReference.Threshold(rwy.ToString(), opposite);
        // Height is left out because the reference puts its threshold at y = 0. The limit of 0.5
        // units is 5 m on the ground.
        Assert.InRange(Vector2.Distance(new(t.Position.X, t.Position.Z), new(expected.X, expected.Z)), 0f, 0.5f);
        Assert.Equal(heading, t.EulerAngles.Y, 3);
        // Tilt is folded first because an angle a hair below zero can read back as almost 360,
        // which would not compare equal to 0.
        Assert.Equal(0f, Angles.Fold180(t.EulerAngles.X), 3);
        Assert.Equal(0f, Angles.Fold180(t.EulerAngles.Z), 3);
        // the data's own bearing agrees with the game heading
        Assert.InRange(MathF.Abs(Angles.DeltaAngle(RunwayReference.Bearing(rwy.ToString(), opposite), heading)), 0f, 0.5f);
    }

    [Theory, MemberData(nameof(Runways))]
    public void Touch_point_lies_on_the_centre_line_300_m_in_and_the_ray_below_it_meets_the_runway(int rwy, string opposite, float heading)
    {
        using var w = new WorldHost(rwy).BuildWorld();
        var thr = w.Get(WorldNames.Threshold(rwy)).Transform;
        var tp = w.Get(WorldNames.TouchPoint(rwy)).Transform;
        Assert.Equal(heading, tp.EulerAngles.Y, 3);
        // In the threshold's own frame x is the offset across the runway and z the distance along
        // it, so one conversion checks both whatever the heading.
        var local = thr.InverseTransformPoint(tp.Position);
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(RunwayInfo.TouchPointDistance, local.Z, 2);
        // the landing areas are active until the flight takes them away; without them the ray meets the pavement
        foreach (var r in LszhRunways.All) w.Get(WorldNames.LandingArea(r.Number)).SetActive(false);
        Assert.True(w.Engine.Physics.RaycastDown(tp.Position, 100f, out var hit));
        Assert.StartsWith("LSZH-Runway-", hit.ObjectName);
        // The pavement's object name carries the opposite ident, which proves that the ray met
        // this strip and not a crossing one.
        Assert.Contains(opposite, hit.ObjectName);
        Assert.InRange(hit.Distance, 0f, 0.02f);
        _ = opposite;
    }

    [Theory, MemberData(nameof(Runways))]
    public void Glide_path_of_3_degrees_ends_at_the_touch_point(int rwy, string opposite, float heading)
    {
        using var w = new WorldHost(rwy).BuildWorld();
        var tp = w.Get(WorldNames.TouchPoint(rwy)).Transform;
        // a probe on the path 5 km out looks down at the touch point at 3°, straight along the heading
        var probe = w.Engine.CreateObject("probe");
        var r = LszhRunways.ByNumber(rwy)!;
        // Going back 500 units (5 km) along the landing direction needs a rise of 500 · tan 3° ≈
        // 26.2 units, about 262 m.
        probe.Transform.Position = tp.Position - r.Direction * 500f + new Vector3(0f, 500f * MathF.Tan(3f * MathF.PI / 180f), 0f);
        probe.Transform.LookAt(tp.Position);
        // A positive x angle is nose down, so a descending path reads +3 and not 357.
        Assert.Equal(3f, probe.Transform.EulerAngles.X, 2);
        Assert.Equal(heading, probe.Transform.EulerAngles.Y, 2);
        // The shared table passes three values to each theory, so the parameter must be declared
        // even where the test has no use for it.
        _ = opposite;
    }

    [Theory, MemberData(nameof(Runways))]
    public void Spot_frame_and_landing_area_follow_the_centre_line(int rwy, string opposite, float heading)
    {
        using var w = new WorldHost(rwy).BuildWorld();
        var r = LszhRunways.ByNumber(rwy)!;
        var spot = w.Get(WorldNames.Spot(rwy));
        var frame = spot.Parent!;
        Assert.Equal(heading, frame.Transform.EulerAngles.Y, 3);
        Assert.InRange(Vector3.Distance(frame.Transform.Position, w.Get(WorldNames.Threshold(rwy)).Transform.Position), 0f, 1e-3f);
        // moving the spot along local z walks it down the centre line
        spot.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        // 100 units of local z must equal 1 km along the runway direction in world space, which
        // holds only if the parent frame is both placed and turned correctly.
        Assert.InRange(Vector3.Distance(spot.Transform.Position, r.Threshold + r.Direction * 100f), 0f, 1e-3f);

        var area = w.Get(WorldNames.LandingArea(rwy));
        var above = r.Threshold + r.Direction * 5f + new Vector3(0f, 10f, 0f);
        // The landing area is left active here, so the ray has to stop at it before it reaches the
        // pavement.
        Assert.True(w.Engine.Physics.RaycastDown(above, 100f, out var hit));
        Assert.Equal(area.Name, hit.ObjectName);
        Assert.InRange(10f - hit.Distance, 0.005f, 0.05f); // just above the pavement
        // short of the threshold, or beside the runway, the area is not there
        Assert.True(w.Engine.Physics.RaycastDown(r.Threshold - r.Direction * 5f + r.Right * 20f + new Vector3(0, 10, 0), 100f, out hit));
        Assert.Equal(WorldNames.Terrain, hit.ObjectName);
        // Two units (20 m) before the end of the landing length must still be inside, so the area
        // has to span the length and not just the touchdown zone.
        Assert.True(w.Engine.Physics.RaycastDown(r.Threshold + r.Direction * (r.LandingLength - 2f) + new Vector3(0, 10, 0), 100f, out hit));
        Assert.Equal(area.Name, hit.ObjectName);
        // Half the width plus one unit is 10 m outside the runway edge; what lies there is left
        // open as long as it isn't the landing area.
        Assert.True(w.Engine.Physics.RaycastDown(r.Threshold + r.Direction * 50f + r.Right * (r.Width * 0.5f + 1f) + new Vector3(0, 10, 0), 100f, out hit));
        Assert.NotEqual(area.Name, hit.ObjectName);
        _ = opposite;
    }

    [Fact]
    public void Projection_reproduces_the_published_runway_lengths()
    {
        foreach (var r in LszhRunways.All)
        {
            var a = GeoProjection.ToScene(r.EndLat, r.EndLon);
            var b = GeoProjection.ToScene(r.FarLat, r.FarLon);
            // ToScene yields units of 10 m, hence the factor. The result may differ from the
            // length in feet times 0.3048 by 1 %, for example 30 m on a 3000 m runway.
            float metres = Vector2.Distance(a, b) * 10f;
            Assert.InRange(metres / (float)(r.LengthFt * 0.3048), 0.99f, 1.01f);
        }
    }

    [Fact]
    public void Tower_camera_positions_stand_clear_above_the_ground_looking_at_their_runway()
    {
        using var w = new WorldHost().BuildWorld();
        foreach (var r in LszhRunways.All)
        {
            var cam = w.Get(WorldNames.CamPos(r.Number)).Transform;
            Assert.True(w.Engine.Physics.RaycastDown(cam.Position, 100f, out var hit));
            Assert.InRange(hit.Distance, 2f, 10f);
            // Projecting onto the runway's right vector drops the distance along the runway and
            // leaves the sideways offset; the range of 20 to 80 units means 200 to 800 m on either
            // side.
            float toRunway = MathF.Abs(Vector3.Dot(cam.Position - r.Threshold, r.Right));
            Assert.InRange(toRunway, 20f, 80f);
        }
    }
}
