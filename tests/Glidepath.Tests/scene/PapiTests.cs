/*
 * Checks the PAPI lamps beside the runways: their colours as seen from the approach, their place
 * and facing, and their reach and size from far off. The lamps are found by name,
 * PAPI-runway-number, with 1 nearest the runway and 4 outermost. Colours and sizes are kept up
 * only in drawn frames, so a test that reads them switches Draws on and steps the host after
 * moving the aircraft or camera. Read then turns a row's colours into a string such as WWRR.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class PapiTests
{
    /// <summary>
    /// Taken together, the cases place the four switching angles between 2.2 and 2.7, 2.7 and 3.0,
    /// 3.0 and 3.3, and 3.3 and 3.8 degrees. The same angle must give the same lamps from any
    /// distance or runway listed.
    /// </summary>
    public static readonly TheoryData<int, float, float, string> Cases = new()
    {
        // runway, distance before the touch point (units), angle above the horizon (degrees), lamps from the outer one in
        { 28, 690f, 3.0f, "WWRR" },  // on the path from the start
        { 14, 400f, 3.0f, "WWRR" },
        { 34, 150f, 3.0f, "WWRR" },
        { 28, 400f, 3.3f, "WWWR" },  // slightly high
        { 34, 400f, 3.8f, "WWWW" },  // high
        { 14, 400f, 2.7f, "WRRR" },  // slightly low
        { 28, 150f, 2.2f, "RRRR" },  // low
        { 14, 690f, 3.3f, "WWWR" },
        { 34, 690f, 2.7f, "WRRR" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Lamps_show_white_above_and_red_below_their_setting_as_the_aircraft_sees_them(int rwy, float distance, float angle, string expected)
    {
        using var w = new WorldHost(rwy).BuildWorld();
        w.Host.Draws = true; // the lamps are kept up in drawn frames
        var r = LszhRunways.ByNumber(rwy)!;
        var path = w.Get(WorldNames.FlightAnimationObject);
        // The height follows from the angle at the touch point: 400 units out at 3 degrees gives
        // 400 * tan 3 = about 21 units.
        path.Transform.Position = r.TouchPoint - r.Direction * distance + new Vector3(0f, distance * MathF.Tan(angle * MathF.PI / 180f), 0f);
        w.Host.Step(2);
        Assert.Equal(expected, Read(w, rwy));
    }

    [Fact]
    public void Every_runway_has_its_row_abreast_of_the_touch_point_left_of_the_runway_facing_the_approach()
    {
        using var w = new WorldHost().BuildWorld();
        foreach (var r in LszhRunways.All)
        {
            float last = 0f;
            for (int i = 1; i <= 4; i++)
            {
                var lamp = w.Get($"PAPI-{r.Number}-{i}");
                var d = lamp.Transform.Position - r.TouchPoint;
                Assert.InRange(Vector3.Dot(d, r.Direction), -0.01f, 0.01f);
                // The sign is turned so that left of the runway counts as positive; lamp 1 must
                // clear the runway's edge by over 1 unit and the others lie farther out in order.
                float left = -Vector3.Dot(d, r.Right);
                Assert.True(left > r.Width * 0.5f + 1f && left > last, $"{r.Number} lamp {i} at {left}");
                last = left;
                var light = lamp.GetComponent<PointLight>()!;
                // Facing is in the lamp's own frame, so it is rotated into the world before it is
                // compared with the approach side; 0.999 allows about 2.5 degrees.
                var beam = Vector3.Transform(light.Facing, lamp.Transform.Rotation);
                Assert.True(Vector3.Dot(beam, -r.Direction) > 0.999f);
                Assert.Null(lamp.GetComponent<Collider>());
            }
        }
    }

    [Fact]
    public void The_lamps_shine_on_every_start_point_and_grow_to_be_seen_from_there()
    {
        using var w = new WorldHost().BuildWorld();
        foreach (var r in LszhRunways.All)
            foreach (float side in new[] { -400f, -300f, 300f, 400f })
            {
                // 400 units aside at 700 before the threshold is roughly 30 degrees off the
                // runway's line, so a narrow beam would fail here.
                var start = r.Threshold - r.Direction * 700f + r.Right * side + new Vector3(0f, 30f, 0f);
                var lamp = w.Get($"PAPI-{r.Number}-4");
                var light = lamp.GetComponent<PointLight>()!;
                var toStart = Vector3.Normalize(start - lamp.Transform.Position);
                Assert.True(PointLight.BeamSeen(Vector3.Transform(light.Facing, lamp.Transform.Rotation), toStart, light.BeamDegrees) > 0.9f, $"{r.Number} {side}");
            }
        w.Host.Draws = true;
        var camera = w.Get(WorldNames.CameraGame);
        var far = w.Get("PAPI-28-1");
        camera.Transform.Position = far.Transform.Position - LszhRunways.Rwy28.Direction * 730f + new Vector3(0f, 30f, 0f);
        w.Host.Step(2);
        // Kept now, because the same light is resized once the camera moves from 730 to 60 units
        // away.
        float range = far.GetComponent<PointLight>()!.Range;
        camera.Transform.Position = far.Transform.Position - LszhRunways.Rwy28.Direction * 60f + new Vector3(0f, 3f, 0f);
        w.Host.Step(2);
        Assert.True(range > 5f * far.GetComponent<PointLight>()!.Range, "a lamp 7 km away glows larger than one near by");
    }

    private static string Read(WorldHost w, int rwy)
    {
        var s = "";
        // From 4 down to 1, so the string starts with the outermost lamp as in the cases.
        for (int i = 4; i >= 1; i--)
        {
            var c = w.Get($"PAPI-{rwy}-{i}").GetComponent<PointLight>()!.Color;
            // Red and white differ in their green; a lamp caught between the two gives "?", which
            // matches no expected string.
            s += c.G > 0.8f ? "W" : c.G < 0.2f ? "R" : "?";
        }
        return s;
    }
}
