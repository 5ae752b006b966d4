/*
 * Samples TerrainShape at known places and checks that hills, approach corridors, the lake and the
 * river valley come out where and as high as they should. Each test works on its own, passing plan
 * coordinates to the height, envelope or lake functions. Heights count from the airfield, so
 * ground below the field is negative.
 */
using System.Numerics;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class TerrainShapeTests
{
    [Theory]
    [InlineData("Zürichberg")]
    [InlineData("Uetliberg")]
    [InlineData("Lägern")]
    [InlineData("Brütten")]
    [InlineData("Gubrist")]
    public void Named_hills_rise_to_their_height_outside_the_flight_envelope(string name)
    {
        // Single also fails the test when a crest name is missing or occurs twice.
        var crest = CountryShape.Crests.Single(c => c.Name == name);
        var top = crest.Points.MaxBy(p => p.Z);
        Assert.Equal(0f, TerrainShape.EnvelopeWeight(top.X, top.Y));
        Assert.InRange(TerrainShape.Height(top.X, top.Y), top.Z * 0.9f, top.Z * 1.5f + 3f);
    }

    [Fact]
    public void Every_start_point_and_the_way_in_lie_inside_the_envelope_the_flights_were_tuned_on()
    {
        foreach (var r in LszhRunways.All)
            for (float along = -720f; along <= 0f; along += 20f)
                for (float side = -1f; side <= 1f; side += 2f)
                {
                    // the widest a flight gets: 460 units out at 400 units before the threshold
                    float lat = along < -385f ? 400f + (720f + along) * 0.18f : 460f * -along / 385f;
                    // The half-width is 400 at 720 units out, about 458 at 400 units, then shrinks
                    // linearly to zero at the threshold.
                    var p = r.Threshold + r.Direction * along + r.Right * (side * MathF.Max(lat, 0f));
                    // Here the plan pair is X and Z, whereas crest points keep their height in Z.
                    Assert.Equal(1f, TerrainShape.EnvelopeWeight(p.X, p.Z));
                }
    }

    [Fact]
    public void Lake_Zurich_runs_from_its_north_end_south_south_east_at_its_level()
    {
        var bellevue = new Vector2(-31f, -1098f);
        // Bearing 150 degrees with X east and Y north, about (0.5, -0.87).
        var axis = new Vector2(MathF.Sin(150f * MathF.PI / 180f), MathF.Cos(150f * MathF.PI / 180f));
        for (float d = 60f; d <= 500f; d += 110f)
        {
            var p = bellevue + axis * d;
            Assert.True(TerrainShape.LakeWeight(p.X, p.Y, out float level) > 0.9f, $"lake {d} units down the axis");
            Assert.Equal((406f - TerrainShape.FieldElevation) / 10f, level, 2);
            Assert.True(TerrainShape.Height(p.X, p.Y) < level);
        }
        // not north-east to south-west, as it was drawn before
        var across = new Vector2(axis.Y, -axis.X);
        // This point is 200 units down the axis and 300 to its west-south-west side, near (-191,
        // -1421).
        Assert.True(TerrainShape.LakeWeight(bellevue.X + 300f * across.X + 200f * axis.X, bellevue.Y + 300f * across.Y + 200f * axis.Y, out _) < 0.01f);
    }

    [Fact]
    public void The_Limmat_valley_lies_below_the_field_downstream_of_the_city()
    {
        foreach (var p in new[] { new Vector2(-500f, -700f), new Vector2(-700f, -630f), new Vector2(-900f, -560f) })
        {
            float h = TerrainShape.Height(p.X, p.Y);
            Assert.True(h is > -6f and < -1.5f, $"{p}: {h} (envelope {TerrainShape.EnvelopeWeight(p.X, p.Y)})");
        }
    }
}
