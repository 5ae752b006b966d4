/*
 * Checks FlyWind's gusts in two ways: some tests call doBlast themselves and look at the roll it
 * adds, others let the flight loop make the calls and read the gust's state through
 * Fly.ClassFlyWind. Blasts steps the rig and reseeds its random source before each call, so what a
 * gust draws depends on the second it starts in. The random source belongs to the rig's engine, so
 * a test that calls doBlast directly has to seed it first.
 */
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Flight;

/// <summary>Gusts: ease, timing of the two phases, spacing, angles per level and determinism per second.</summary>
public class WindTests
{
    /// <summary>
    /// The expected values follow (1 - cos(pi * time / duration)) / 2: for 0.5 of 2 s that is (1 -
    /// 0.7071) / 2 = 0.1464. The -1 past the end is a value the ease itself cannot give.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.146447f)]
    [InlineData(2.01f, -1f)]
    public void Sinus_eases_from_0_to_1_over_the_duration_and_is_minus_1_after(float time, float expected) =>
        Assert.Equal(expected, FlyWind.sinus(2f, time), 4);

    // calls doBlast once per tick from game time t0, as the flight loop does (reseeding per second)
    private static List<float> Blasts(FlightRig rig, FlyWind wind, int ticks, float roll = 0f)
    {
        var added = new List<float>();
        for (int i = 0; i < ticks; i++)
        {
            rig.Host.Step();
            // The step comes first, so Now is this tick's time, and the cast to whole seconds
            // gives the ticks of one second the same seed.
            rig.Engine.Random.Seed((int)rig.Now);
            float r = roll, pitch = 0f;
            wind.doBlast(ref r, ref pitch, null, null);
            added.Add(r - roll);
        }
        return added;
    }

    [Fact]
    public void A_gust_starts_on_the_first_call_eases_in_for_2_s_holds_for_2_s_and_stops()
    {
        using var rig = new FlightRig(level: 2);
        var wind = new FlyWind();
        wind.attach(rig.NewSession());
        List<float> added = Blasts(rig, wind, 300);
        float angle = wind.m_windBlastAngle;
        Assert.InRange(MathF.Abs(angle), 10f, 15f);
        Assert.Equal(0f, added[0]);                                  // the starting call adds nothing
        Assert.InRange(added[1] / angle, 0f, 0.01f);                 // then a small fraction
        Assert.Equal(0.5f, added[50] / angle, 2);                    // halfway through the ease
        Assert.Equal(0f, added[101]);                                // the phase change adds nothing
        Assert.All(added.Skip(102).Take(99), a => Assert.Equal(angle, a));
        Assert.Equal(0f, added[202]);                                // the gust ends
        Assert.False(wind.m_blastActive);
        float next = wind.m_windBlastTimer;
        // After 300 ticks, the first one lies 299 * 0.02 s before Now, and that is where the gust
        // began; 9.001 leaves room for float rounding.
        Assert.InRange(next - (rig.Now - 299 * 0.02f), 5f, 9.001f);  // 5 to 9 s after its start
    }

    [Fact]
    public void Level_3_gusts_are_5_to_10_degrees()
    {
        using var rig = new FlightRig(level: 3);
        for (int s = 0; s < 20; s++)
        {
            var wind = new FlyWind();
        wind.attach(rig.NewSession());
            rig.Engine.Random.Seed(s);
            float r = 0f, p = 0f;
            wind.doBlast(ref r, ref p, null, null);
            Assert.InRange(MathF.Abs(wind.m_windBlastAngle), 5f, 10f);
        }
    }

    [Fact]
    public void Gusts_started_in_the_same_second_are_the_same()
    {
        // A new rig per draw makes the game time equal as well, which the timer needs because it
        // is counted from that time.
        float[] Draw(int seconds)
        {
            using var rig = new FlightRig(level: 2, seed: seconds);
            var wind = new FlyWind();
        wind.attach(rig.NewSession());
            rig.Engine.Random.Seed(seconds);
            float r = 0f, p = 0f;
            wind.doBlast(ref r, ref p, null, null);
            return new[] { wind.m_windBlastAngle, wind.m_windBlastTimer };
        }
        Assert.Equal(Draw(17), Draw(17));
        Assert.NotEqual(Draw(17)[0], Draw(18)[0]);
    }

    [Fact]
    public void No_gust_acts_on_level_1()
    {
        using var rig = new FlightRig(level: 1);
        rig.OpenFlying();
        rig.Host.Step(300);
        Assert.False(rig.Fly.ClassFlyWind.m_blastActive);
        Assert.Equal(-1f, rig.Fly.ClassFlyWind.m_windBlastTimer);
    }

    [Fact]
    public void A_gust_is_added_after_the_20_degree_clamp()
    {
        using var rig = new FlightRig(level: 2, seed: 9);
        rig.OpenFlying();
        rig.Tilt(1f, 0f); // roll command 45, clamped to 20
        Fly fly = rig.Fly;
        rig.RunUntil(() => fly.ClassFlyWind.m_blastBack, 10);
        rig.Host.Step(10);
        float before = fly.m_angleAircraftRoll;
        rig.Host.Step();
        // The roll covers a hundredth of the remaining way per tick, so 100 times one tick's
        // change leads back to the angle it heads for: from -10 to -10.22 gives -32, the clamped
        // 20 plus a gust of 12.
        float target = before + 100f * (fly.m_angleAircraftRoll - before);
        Assert.Equal(-(20f + fly.ClassFlyWind.m_windBlastAngle), target, 1);
    }
}
