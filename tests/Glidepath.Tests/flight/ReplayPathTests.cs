using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>What the replay's timeline marks and how the ribbon colours the flown path; and the
/// ghost's track between its samples.</summary>
public class ReplayPathTests
{
    private static readonly Vector3 Touch = new(0f, 1f, 0f);
    private const float FeetPerUnit = 32.808f;

    /// <summary>A straight descent along +z toward the touch point, from a height in ft, one unit per frame.</summary>
    private static List<FlyReplayDataRecord> Descent(float fromFeet, float toFeet, int frames, int touchAt = -1)
    {
        var list = new List<FlyReplayDataRecord>();
        for (int i = 0; i < frames; i++)
        {
            float feet = fromFeet + (toFeet - fromFeet) * i / (frames - 1);
            list.Add(new FlyReplayDataRecord
            {
                position = new Vector3(0f, Touch.Y + feet / FeetPerUnit, -200f + i),
                touchDown = touchAt >= 0 && i >= touchAt,
            });
        }
        return list;
    }

    [Fact]
    public void The_call_outs_are_marked_where_the_descent_crosses_them_and_none_after_the_touchdown()
    {
        // one foot per frame, half a foot off the call-out heights
        List<FlyReplayDataRecord> frames = Descent(200.5f, 0.5f, 201, touchAt: 195);
        ReplayMarks marks = ReplayMarks.Of(frames, Touch.Y);
        Assert.Equal(195, marks.TouchDown);
        Assert.Equal(-1, marks.GoAround);
        Assert.Equal(new[] { 100, 50, 40, 30, 20, 10 }, marks.CallOuts.Select(c => c.Feet));
        foreach ((int frame, int feet) in marks.CallOuts)
            Assert.InRange(frame, 200 - feet, 201 - feet); // first frame below the height
    }

    [Fact]
    public void A_go_around_stops_the_call_outs_and_is_marked()
    {
        List<FlyReplayDataRecord> frames = Descent(120.5f, 0.5f, 121);
        for (int i = 80; i < frames.Count; i++)
            frames[i].missedApproach = true;
        ReplayMarks marks = ReplayMarks.Of(frames, Touch.Y);
        Assert.Equal(80, marks.GoAround);
        Assert.Equal(new[] { 100, 50 }, marks.CallOuts.Select(c => c.Feet));
    }

    [Theory]
    [InlineData(3f, 0f, "green")]
    [InlineData(3.5f, 0.5f, "amber")]
    [InlineData(2.5f, -0.5f, "amber")]
    [InlineData(4.5f, 1.5f, "red")]
    [InlineData(1f, -2f, "red")]
    public void The_ribbon_is_green_on_the_glide_path_amber_half_a_degree_off_and_red_a_degree_off(float elevation, float deviation, string colour)
    {
        // 1000 units before the touch point at the given elevation angle
        Vector3 p = Touch + new Vector3(0f, 1000f * MathF.Tan(elevation * MathF.PI / 180f), -1000f);
        float d = ReplayRibbon.Deviation(p, Touch, Vector3.UnitZ);
        Assert.Equal(deviation, d, 3);
        Color want = colour switch { "green" => ReplayRibbon.OnPath, "amber" => ReplayRibbon.HalfDegree, _ => ReplayRibbon.OneDegree };
        Color got = ReplayRibbon.ColourOf(d);
        Assert.Equal((want.R8, want.G8, want.B8), (got.R8, got.G8, got.B8));
    }

    [Fact]
    public void The_ribbon_runs_along_every_second_frame_and_greys_the_roll_out()
    {
        List<FlyReplayDataRecord> frames = Descent(60f, 0f, 101, touchAt: 90);
        Mesh mesh = ReplayRibbon.MeshOf(frames, Touch, Vector3.UnitZ);
        int points = 51;
        Assert.Equal(points * 4, mesh.Vertices.Length);
        Assert.Equal((points - 1) * 12, mesh.Indices.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // a point's four vertices straddle its frame: across the path and above and below it
        Vector3 mid = (mesh.Vertices[40] + mesh.Vertices[41]) / 2f;
        Assert.Equal(frames[20].position, mid);
        Assert.Equal(ReplayRibbon.Ground, mesh.Colors![^1]);
        Assert.NotEqual(ReplayRibbon.Ground, mesh.Colors[0]);
    }

    [Fact]
    public void The_ghost_holds_its_ends_and_is_interpolated_between_samples_two_ticks_apart()
    {
        var track = new GhostTrack(8);
        Assert.True(track.Add(0, new Vector3(0, 10, 0), new Vector3(3, 350, 0), false));
        Assert.True(track.Add(2, new Vector3(2, 10, 0), new Vector3(3, 10, 4), false));
        Assert.True(track.Add(4, new Vector3(4, 0, 0), new Vector3(0, 10, 0), true));
        Assert.False(track.Add(4, Vector3.Zero, Vector3.Zero, false)); // ticks must grow
        Assert.Equal(4, track.TouchdownTick);

        Assert.Equal((new Vector3(0, 10, 0), new Vector3(3, 350, 0)), track.At(-5));
        (Vector3 p, Vector3 r) = track.At(1);
        Assert.Equal(new Vector3(1, 10, 0), p);
        Assert.Equal(0f, Angles.Fold180(r.Y), 3); // the short way across north
        Assert.Equal(2f, r.Z, 3);
        Assert.Equal(new Vector3(4, 0, 0), track.At(99).Position);
    }
}
