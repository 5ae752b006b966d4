/*
 * Checks SceneSetup: the flashing aircraft lights, the sun, sky and ambient colour, the search for
 * the aircraft, the tower camera and the loading of the docks. Fixture builds a bare scene of the
 * objects SceneSetup is given, without the full airfield, and can leave the aircraft out to be
 * added later. Nothing runs until a test steps the host; the tests then read SceneSetup's public
 * flags and the engine's state. The day and night skies are kept by the fixture so that they can
 * be compared by identity.
 */
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class SceneSetupTests
{
    /// <summary>
    /// Owns the host: disposing the fixture ends the whole scene.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly WorldHost W;
        public readonly SceneSetup Setup;
        public readonly SceneObject Sun;
        public readonly SceneObject Tower;
        public readonly SceneObject TownLights;
        public readonly Material Day = WorldLook.DaySky(), Night = WorldLook.NightSky();

        public Fixture(int dayNight, bool aircraft = true, bool buildings = false, string key = "a320")
        {
            W = new WorldHost(dayNight: dayNight, aircraft: key).WithSession();
            var e = W.Engine;
            Sun = e.CreateObject(WorldNames.DayLight);
            Sun.AddComponent(new SunLight());
            Tower = e.CreateObject(WorldNames.CameraTower);
            Tower.AddComponent(new Camera());
            TownLights = e.CreateObject(WorldNames.TownLights);
            // The aircraft is optional so that a test can step the scene first and call
            // AddAircraft afterwards.
            if (aircraft) AddAircraft(key);
            Setup = e.CreateObject("SceneSetup").AddComponent(new SceneSetup
            {
                m_dayLight = Sun, m_skyBoxDay = Day, m_skyBoxNight = Night, m_followCamera = Tower,
                b_loadGebaude_A = buildings, b_loadGebaude_E = buildings, m_nightLights = TownLights,
            });
        }

        public SceneObject AddAircraft(string key)
        {
            var a = W.Engine.Instantiate(W.Engine.Resources.Load<SceneObject>(WorldNames.AircraftFolder + key)!);
            // Well off the origin on all three axes, so that a camera left at its first heading
            // would not happen to face it.
            a.Transform.Position = new System.Numerics.Vector3(300f, 20f, -100f);
            return a;
        }

        /// <summary>
        /// Find gives null for a hidden object as well as a missing one, so false covers both.
        /// </summary>
        public bool Active(string name) => W.Engine.Find(name) != null;

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Night_flashes_strobes_from_1_s_and_beacons_from_1_5_s_for_50_ms_every_1_55_s()
    {
        using var f = new Fixture(dayNight: 1);
        // Frames of 2 ms put about 25 of them in a 50 ms flash, fine enough for the few
        // milliseconds AssertNear allows.
        f.W.Host.FrameSeconds = 0.002;
        f.W.Host.Step(1);
        // Times count from the end of the first step, when SceneSetup has started.
        double start = f.W.Engine.Time.GameTime;
        // Fetched while the group is still shown, since Find would not return it between flashes.
        var strobe = f.W.Engine.Find("CollisionLights")!;
        var strobeOn = new List<double>(); var beaconOn = new List<double>(); var strobeOff = new List<double>();
        // The flags as they were a frame ago; a flash starts or ends where the new value differs.
        bool s = f.Setup.m_collisionLightOn, b = f.Setup.m_redLightOn;
        while (f.W.Engine.Time.GameTime - start < 4.5)
        {
            f.W.Host.Step(1);
            double t = f.W.Engine.Time.GameTime - start;
            if (f.Setup.m_collisionLightOn && !s) strobeOn.Add(t);
            if (!f.Setup.m_collisionLightOn && s) strobeOff.Add(t);
            if (f.Setup.m_redLightOn && !b) beaconOn.Add(t);
            // Before the first switch the flag is off though the group is shown, so the two can be
            // compared only afterwards. The frames from 0.99 to 1.02 s are left out because the
            // switch falls there.
            if (t > 1.02) Assert.Equal(f.Setup.m_collisionLightOn, strobe.ActiveSelf);
            else if (t < 0.99) Assert.True(strobe.ActiveSelf); // shown as the model stores it until the first switch
            s = f.Setup.m_collisionLightOn; b = f.Setup.m_redLightOn;
        }
        // Each list repeats after 1.55 s: 1.0, 2.55, 4.10 for the strobes. The beacons' third
        // flash, at 4.60, would come after the loop's 4.5 s.
        AssertNear(new[] { 1.0, 2.55, 4.10 }, strobeOn);
        AssertNear(new[] { 1.05, 2.60, 4.15 }, strobeOff);
        AssertNear(new[] { 1.5, 3.05 }, beaconOn.Take(2).ToList());
        // navigation and logo lights stay lit at night; the sun is down and the night sky up
        Assert.True(f.Active("NavigationLight"));
        Assert.True(f.Active("LogoLight"));
        Assert.False(f.Sun.ActiveSelf);
        Assert.True(f.TownLights.ActiveSelf);
        Assert.Same(f.Night, f.W.Engine.Render.Sky);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), f.W.Engine.Render.AmbientColor);
    }

    private static void AssertNear(double[] expected, List<double> actual)
    {
        // The count comes first, so a missing or extra flash fails here and the loop can't run
        // past the list.
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 0.005, expected[i] + 0.01);
    }

    [Fact]
    public void Day_hides_all_four_light_groups_and_shows_the_sun_under_the_day_sky()
    {
        using var f = new Fixture(dayNight: 0);
        f.W.Host.Step(3);
        foreach (var g in new[] { "CollisionLights", "RedLights", "NavigationLight", "LogoLight" }) Assert.False(f.Active(g), g);
        Assert.True(f.Sun.ActiveSelf);
        Assert.False(f.TownLights.ActiveSelf);
        // The same instance, not merely an equal sky.
        Assert.Same(f.Day, f.W.Engine.Render.Sky);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), f.W.Engine.Render.AmbientColor);
    }

    [Fact]
    public void Aircraft_that_appears_late_is_found_and_followed_by_the_tower_camera()
    {
        using var f = new Fixture(dayNight: 0, aircraft: false, key: "b777");
        f.W.Host.Step(5);
        Assert.Null(f.Setup.m_aircraft);
        var a = f.AddAircraft("b777");
        // One step must be enough both to find the aircraft and to turn the camera to it.
        f.W.Host.Step(1);
        Assert.Same(a, f.Setup.m_aircraft);
        var toAircraft = System.Numerics.Vector3.Normalize(a.Transform.Position - f.Tower.Transform.Position);
        // Above 0.9999 means the camera points within about 0.8 degrees of the aircraft.
        Assert.True(System.Numerics.Vector3.Dot(toAircraft, f.Tower.Transform.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Building_flags_load_the_two_docks(bool load, int expected)
    {
        using var f = new Fixture(dayNight: 0, buildings: load);
        f.W.Host.Step(2);
        // Docks are counted among the root objects by their name's prefix; the fixture sets both
        // flags alike, so the result is none or two.
        int docks = f.W.Engine.Roots.Count(r => r.Name.StartsWith("Flughafen_Zuerich_", StringComparison.Ordinal));
        Assert.Equal(expected, docks);
    }

    [Fact]
    public void Unknown_day_night_mode_dresses_nothing_and_flashes_nothing()
    {
        // Neither day (0) nor night (1).
        using var f = new Fixture(dayNight: 5);
        // Taken before the first step, so that any change SceneSetup made to the sky would show.
        var sky = f.W.Engine.Render.Sky;
        f.W.Host.Step(200);
        Assert.Same(sky, f.W.Engine.Render.Sky);
        // The lights and the sun stay as they were created, where day would have hidden the first
        // and night the second.
        Assert.True(f.Active("CollisionLights"));
        Assert.True(f.Sun.ActiveSelf);
    }
}
