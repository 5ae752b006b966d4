/*
 * Checks how the airfield and a landing aircraft are lit by night (mode 1) and by day (mode 0).
 * Dressed builds the world, dresses the scene, puts an a320 on the approach to runway 28 and steps
 * a few frames; the tests then read the engine's render settings, and Wearing collects the
 * materials in use by name. Two tests go on changing the running scene, one the camera's field of
 * view and one the aircraft's position, to see which lamps respond.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class NightLightingTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static WorldHost Dressed(int dayNight)
    {
        var w = new WorldHost(dayNight: dayNight).BuildWorld().WithSession();
        SceneDressing.Build(w.Engine);
        var aircraft = w.Engine.Instantiate(w.Engine.Resources.Load<SceneObject>(WorldNames.AircraftFolder + "a320")!);
        var r = LszhRunways.Rwy28;
        // 100 units before the touch point and 5 above it, so the aircraft sees the runway at
        // about 2.9 degrees (atan 5 / 100), nose along the landing direction.
        aircraft.Transform.Position = r.TouchPoint - r.Direction * 100f + new Vector3(0f, 5f, 0f);
        aircraft.Transform.EulerAngles = new Vector3(0f, r.Heading, 0f);
        w.Host.Step(3);
        return w;
    }

    /// <summary>
    /// Counts materials, not renderers: one material shared by many renderers comes back once, and
    /// renderers without a material are passed over.
    /// </summary>
    private static List<Material> Wearing(WorldHost w, string name) =>
        w.Engine.Renderers.Where(r => r.Material?.Name == name).Select(r => r.Material!).Distinct().ToList();

    [Fact]
    public void At_night_the_landing_lights_throw_a_beam_ahead_the_aprons_are_floodlit_and_the_windows_lamplit()
    {
        using var w = Dressed(1);
        var render = w.Engine.Render;
        var aircraft = w.Get("a320(Clone)");
        Assert.False(render.Shadows);
        Assert.True(render.SpotColor.R > 0.5f);
        Assert.InRange(Vector3.Distance(render.SpotPosition, aircraft.Transform.Position), 0f, 3f);
        float ahead = Vector3.Dot(render.SpotDirection, aircraft.Transform.Forward);
        // A dot product of at least 0.99 keeps the beam within about 8 degrees of the nose, which
        // leaves room for its droop.
        Assert.InRange(ahead, 0.99f, 1f);
        Assert.True(render.SpotDirection.Y < 0f, "the beam droops toward the runway");
        Assert.Equal(FloodlightsBuilder.Masts.Length, render.FloodLights.Count);
        Assert.True(FloodlightsBuilder.Masts.Length <= RenderSettings.MaxFloodLights);
        var windows = Wearing(w, WorldLook.WindowsName);
        Assert.True(windows.Count >= 3, "terminal, dock A and dock E glass");
        Assert.All(windows, m => Assert.Equal(MaterialKind.Unlit, m.Kind));
        Assert.All(Wearing(w, WorldLook.HousesName), m => Assert.True(m.Color.R < 0.6f));
        Assert.All(Wearing(w, "Ground").Concat(Wearing(w, "Runway")), m => Assert.Null(m.DetailTexture));
        Assert.True(w.Get(WorldNames.TaxiwayLights).ActiveInHierarchy);
    }

    [Fact]
    public void In_the_towers_zoom_the_aircrafts_lamps_shrink_and_grow_back_in_the_game_camera()
    {
        using var w = Dressed(1);
        w.Host.Draws = true;
        var game = w.Get(WorldNames.CameraGame).GetComponent<Camera>()!;
        var strobe = w.Get("a320(Clone)").FindDescendant("Strobe-Left")!.GetComponent<PointLight>()!;
        w.Host.Step(1);
        // Read after a drawn frame at the normal field of view, so it is the size the last
        // assertion must get back to.
        float built = strobe.Range;
        float fov = game.FieldOfView;
        game.FieldOfView = 8f;
        w.Host.Step(1);
        Assert.InRange(strobe.Range, built * 0.35f, built * 0.5f);
        game.FieldOfView = fov;
        w.Host.Step(1);
        // Exact equality: a resize worked out from the previous range instead of the built one
        // would pile up and not return here.
        Assert.Equal(built, strobe.Range);
    }

    [Fact]
    public void The_airfields_lamps_are_fixed_where_the_scene_put_them_and_the_aircrafts_are_not()
    {
        using var w = new WorldHost(dayNight: 1).BuildWorld().WithSession();
        SceneDressing.Build(w.Engine);
        var aircraft = w.Engine.Instantiate(w.Engine.Resources.Load<SceneObject>(WorldNames.AircraftFolder + "a320")!);
        // a renderer reading every pose before the scripts start (the approach lights are put on the ground then)
        foreach (var l in w.Engine.Lights) _ = l.WorldPosition;
        w.Host.Step(3);
        // No step follows this move, so the aircraft's lamps match below only if their world
        // position is read from the transform at that moment.
        aircraft.Transform.Position += new Vector3(0f, 10f, 40f);
        var lamps = w.Engine.Lights.Where(l => l.IsLive).ToList();
        Assert.True(lamps.Count(l => l.Fixed) > 1000, "runway, approach, taxiway, PAPI, apron and town lamps");
        // A fixed lamp that kept the pose from the early read above, and was then set on the
        // ground by a script, would differ here.
        Assert.All(lamps.Where(l => l.Fixed), l => Assert.True(Vector3.Distance(l.Transform.Position, l.WorldPosition) < 1e-4f, l.Owner.Name));
        var onAircraft = new List<PointLight>();
        aircraft.GetComponentsInChildren(onAircraft);
        Assert.NotEmpty(onAircraft);
        Assert.All(onAircraft, l => Assert.False(l.Fixed, l.Owner.Name));
        Assert.All(onAircraft, l => Assert.Equal(l.Transform.Position, l.WorldPosition));
    }

    [Fact]
    public void By_day_the_sun_casts_shadows_and_nothing_else_lights_the_field()
    {
        using var w = Dressed(0);
        var render = w.Engine.Render;
        Assert.True(render.Shadows);
        Assert.Equal(0f, render.SpotColor.R);
        Assert.Empty(render.FloodLights);
        Assert.All(Wearing(w, WorldLook.WindowsName), m => Assert.Equal(MaterialKind.Lit, m.Kind));
        // Assert.All passes on an empty list, so this makes sure there is ground to check.
        Assert.NotEmpty(Wearing(w, "Ground"));
        Assert.All(Wearing(w, "Ground").Concat(Wearing(w, "Runway")), m => Assert.NotNull(m.DetailTexture));
        Assert.Null(w.Engine.Find(WorldNames.TaxiwayLights));
        Assert.Null(w.Engine.Find("LandingLights"));
    }
}
