using Glidepath.Flight;

namespace Glidepath.Tests.Flight;

/// <summary>The sink rate at touchdown: a robust fit over the last second above the runway.</summary>
public class SinkRateFitTests
{
    private const float Tick = 0.02f;
    private const float FpmPerUnitPerSecond = 10f * 3.28084f * 60f;
    // the start speed, 0.25 units per tick, down a 3° path: 1287.7 ft/min
    private static readonly float s_start = 0.25f / Tick * MathF.Sin(3f * MathF.PI / 180f) * FpmPerUnitPerSecond;

    /// <summary>Heights (units above the runway) at 50 per second for 3 s of descent onto the
    /// runway at t = 2 s, sinking at fpm(t) ft/min, then what follows contact.</summary>
    private static (float[] T, float[] H) Series(Func<float, float> fpm, Func<float, float>? after = null)
    {
        const int n = 150, contact = 100;
        var t = new float[n];
        var h = new float[n];
        for (int i = 0; i < n; i++)
            t[i] = i * Tick;
        // integrate the sink rate back up from the contact
        h[contact] = 0f;
        for (int i = contact - 1; i >= 0; i--)
            h[i] = h[i + 1] + fpm(t[i] + Tick / 2f) / FpmPerUnitPerSecond * Tick;
        for (int i = contact + 1; i < n; i++)
            h[i] = after?.Invoke(t[i] - t[contact]) ?? 0f;
        return (t, h);
    }

    // sink falling from 700 to 100 ft/min over the last second; the window's 50 samples centre
    // 0.49 s before the contact, where it sinks 406 ft/min
    private static float Flare(float t) => t < 1f ? 700f : 700f - 600f * (t - 1f);

    public static TheoryData<string, float, float> Cases => new()
    {
        { "clean 3° descent at the start speed", s_start, 0.5f },
        { "flare from 700 to 100 ft/min", 406f, 1f },
        { "flare with one frame 30 m high", 406f, 1f },
        { "flare with one frame on the runway, just before the contact", 406f, 6f },
        { "600 ft/min and a bounce after it", 600f, 0.5f },
        { "every other tick kept", s_start, 0.5f },
    };

    private static (float[] T, float[] H) Make(string name)
    {
        switch (name)
        {
            case "clean 3° descent at the start speed":
                return Series(_ => s_start);
            case "flare from 700 to 100 ft/min":
                return Series(Flare);
            case "flare with one frame 30 m high":
            {
                var s = Series(Flare);
                s.H[80] += 3f;
                return s;
            }
            case "flare with one frame on the runway, just before the contact":
            {
                // the recording keeps frames before the touchdown tick above the runway, so a frame
                // read too low comes in as a dip to a hair above it
                var s = Series(Flare);
                s.H[90] = 0.001f;
                return s;
            }
            case "600 ft/min and a bounce after it":
                // up to 1 unit and down again half a second later, slower: only the first contact counts
                return Series(_ => 600f, dt => dt < 0.5f ? 2f * dt : MathF.Max(0f, 1f - (dt - 0.5f) * 0.3f));
            case "every other tick kept":
            {
                var s = Series(_ => s_start);
                return (s.T.Where((_, i) => i % 2 == 0).ToArray(), s.H.Where((_, i) => i % 2 == 0).ToArray());
            }
        }
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fit_over_the_last_second_gives_the_sink_rate(string name, float expected, float tolerance)
    {
        var (t, h) = Make(name);
        float fpm = SinkRateFit.AtContact(t, h);
        Assert.InRange(fpm, expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void One_bad_frame_moves_the_figure_by_next_to_nothing_where_a_line_through_all_points_moves_far()
    {
        var clean = Make("flare from 700 to 100 ft/min");
        var bad = Make("flare with one frame 30 m high");
        float robust = SinkRateFit.AtContact(bad.T, bad.H) - SinkRateFit.AtContact(clean.T, clean.H);
        float plain = LeastSquares(bad.T[50..100], bad.H[50..100]) - LeastSquares(clean.T[50..100], clean.H[50..100]);
        Assert.InRange(MathF.Abs(robust), 0f, 5f);
        Assert.True(MathF.Abs(plain) * FpmPerUnitPerSecond > 100f, $"the corruption is large: a least-squares line moves {plain * FpmPerUnitPerSecond} ft/min");
    }

    [Theory]
    [InlineData(new float[] { 0f, 0.02f }, new float[] { 0.1f, 0f })]               // one sample above the runway
    [InlineData(new float[] { 0f, 0.02f, 0.04f }, new float[] { 0.2f, 0.1f, 0.05f })] // no contact
    [InlineData(new float[0], new float[0])]
    public void Without_two_samples_before_a_contact_there_is_no_figure(float[] t, float[] h) =>
        Assert.True(float.IsNaN(SinkRateFit.AtContact(t, h)));

    private static float LeastSquares(float[] t, float[] h)
    {
        double mt = t.Average(), mh = h.Average(), num = 0, den = 0;
        for (int i = 0; i < t.Length; i++)
        {
            num += (t[i] - mt) * (h[i] - mh);
            den += (t[i] - mt) * (t[i] - mt);
        }
        return (float)(-num / den);
    }
}
