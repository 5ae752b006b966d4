/*
 * Tests the two landing aids a pilot sees: the coloured wedge along the approach and the lamps in
 * front of the runway. Beam and Lights set up a host with a session and add the component under
 * test; the caller owns the returned host and disposes it. The tests then write deviations, view
 * or mode straight into the game and step the host, as the components create their models and
 * update them during a step. Only the deviation factor is read without stepping.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class IlsTests
{
    /// <summary>
    /// The component has not run when this returns: its beams are there only after the first Step.
    /// </summary>
    private static (WorldHost W, ILSBeam Beam) Beam(int rwy = 28)
    {
        var w = new WorldHost(rwy).WithSession();
        var beam = w.Engine.CreateObject("ILSBeam").AddComponent(new ILSBeam());
        return (w, beam);
    }

    /// <summary>
    /// The larger deviation by size decides: −5 and 2 give (5 − 4) / 2 = 0.5, and −4.5 gives 0.25.
    /// The first case is the exception: a horizontal −1 stands for no deviation yet and gives 1,
    /// though its size is below 4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(3f, -1.5f, 0f)]
    [InlineData(-5f, 2f, 0.5f)]
    [InlineData(7f, 0f, 1f)]
    [InlineData(0f, 6f, 1f)]
    [InlineData(0f, -4.5f, 0.25f)]
    [InlineData(3.99f, 0f, 0f)]
    public void Deviation_factor_is_0_below_4_degrees_1_from_6_and_linear_between(float h, float v, float expected)
    {
        var (w, beam) = Beam();
        using var _ = w;
        w.Game.m_horizontalDeviation = h;
        w.Game.m_verticalDeviation = v;
        Assert.Equal(expected, beam.calcAbweichungFaktor(), 4);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(28)]
    [InlineData(34)]
    public void Wedge_of_the_chosen_runway_starts_clear_and_shows_red_at_0_4_before_deviations_exist(int rwy)
    {
        var (w, beam) = Beam(rwy);
        using var _ = w;
        w.Host.Step(1);
        Assert.NotNull(beam.m_horizBeam);
        Assert.NotNull(beam.m_vertikBeam);
        // Both beams hang under one clone, so its name, place and heading hold for the two of
        // them.
        var wedge = beam.m_horizBeam!.Parent!;
        Assert.Equal("ILS-Keil-" + rwy + "(Clone)", wedge.Name);
        var r = LszhRunways.ByNumber(rwy)!;
        Assert.InRange(Vector3.Distance(wedge.Transform.Position, r.TouchPoint), 0f, 0.1f);
        Assert.Equal(r.Heading, wedge.Transform.EulerAngles.Y, 2);
        // both deviations still −1: factor 1, opacity 0.4, parts pure red
        foreach (var b in new[] { beam.m_horizBeam, beam.m_vertikBeam! })
        {
            Assert.True(b.ActiveInHierarchy);
            // The beam object's own material is mixed from red and green while the parts under it
            // are pure red; the opacity is the same for both.
            Assert.Equal(new Color(0.4f, 0.6f, 0f, 0.4f), b.GetComponent<MeshRenderer>()!.Material!.Color);
            foreach (var part in b.Children) Assert.Equal(new Color(1f, 0f, 0f, 0.4f), part.GetComponent<MeshRenderer>()!.Material!.Color);
        }
    }

    [Fact]
    public void Coming_within_5_degrees_fades_the_wedge_out_for_good()
    {
        var (w, beam) = Beam();
        using var _ = w;
        // By size 5 is the larger deviation, so the factor is 0.5: near enough to start the fade,
        // too far off for the wedge to vanish at once.
        w.Game.m_horizontalDeviation = -5f;
        w.Game.m_verticalDeviation = 2f;
        w.Host.Step(1);
        Assert.True(beam.b_countAlphaDown);
        // Starts at 1 because the step above was already the first frame of the fade; the limit of
        // 100 ends the loop if the fade never does.
        int frames = 1;
        while (beam.b_displayIlsBeam && frames < 100) { w.Host.Step(1); frames++; }
        Assert.InRange(frames, 19, 22);
        Assert.False(beam.m_horizBeam!.ActiveSelf);
        Assert.False(beam.m_vertikBeam!.ActiveSelf);
        // flying off the path again does not bring it back
        w.Game.m_horizontalDeviation = 9f;
        // A deviation of 9 alone would mean factor 1 and a full wedge, so ten frames without it
        // show that the fade is final.
        w.Host.Step(10);
        Assert.False(beam.m_horizBeam.ActiveSelf);
    }

    [Fact]
    public void On_the_path_the_wedge_vanishes_in_the_same_frame_and_the_replay_hides_it_mid_fade()
    {
        var (w, beam) = Beam();
        using var _ = w;
        w.Game.m_horizontalDeviation = 3f;
        w.Game.m_verticalDeviation = -1.5f;
        w.Host.Step(1);
        // With 3 and −1.5 both deviations are under 4 and the factor is 0, so a single step hides
        // the wedge without a fade.
        Assert.False(beam.b_displayIlsBeam);
        Assert.False(beam.m_horizBeam!.ActiveSelf);

        var (w2, beam2) = Beam();
        using var __ = w2;
        w2.Game.m_horizontalDeviation = -5f;
        w2.Game.m_verticalDeviation = 0f;
        // Three steps are well inside a fade of about 20 frames, so the wedge is still up when the
        // replay begins and one more step must hide it.
        w2.Host.Step(3);
        Assert.True(beam2.b_displayIlsBeam);
        w2.Game.setGameMode(GameModes.Replay);
        w2.Host.Step(1);
        Assert.False(beam2.m_vertikBeam!.ActiveSelf);
        Assert.False(beam2.b_displayIlsBeam);
    }

    [Fact]
    public void Wedge_copies_do_not_recolour_the_packaged_model()
    {
        var (w, beam) = Beam();
        using var _ = w;
        w.Host.Step(1);
        var model = w.Engine.Resources.Load<SceneObject>(WorldNames.Wedge(28))!;
        // After a step the copy's parts are red at opacity 0.4. The model still being green and
        // fully clear shows that the copy has materials of its own; a shared one would carry the
        // colour into the next wedge.
        Assert.Equal(new Color(0f, 1f, 0f, 0f), model.FindChild(WorldNames.WedgeH)!.Children[0].GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void The_wedge_copy_in_flight_is_one_draw_group_whose_bands_the_game_colours_alike()
    {
        var (w, beam) = Beam();
        using var _ = w;
        w.Game.m_horizontalDeviation = -5f;
        w.Game.m_verticalDeviation = 1f;
        w.Host.Step(2);
        var wedge = beam.m_horizBeam!.Parent!;
        var renderers = new List<MeshRenderer>();
        // Takes in the wedge object itself as well as its descendants, so a renderer on any level
        // is found.
        void Walk(SceneObject o)
        {
            if (o.GetComponent<MeshRenderer>() is { } r) renderers.Add(r);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(wedge);
        Assert.Equal(10, renderers.Count); // four bands and an outline per beam
        var group = renderers[0].Group;
        Assert.NotNull(group);
        var world = renderers[0].Transform.WorldMatrix;
        foreach (var r in renderers)
        {
            // the copy's renderers are the members, with the meshes joined and the pose they are drawn at
            Assert.Same(group, r.Group);
            Assert.Same(group!.Members[r.GroupMember], r.Mesh);
            Assert.Equal(world, r.Transform.WorldMatrix);
        }
        // Ten renderers with ten different member numbers: no two stand for the same mesh of the
        // group.
        Assert.Equal(10, renderers.Select(r => r.GroupMember).Distinct().Count());
        // each band has its own material, coloured alike mid-fade; the outline differs
        foreach (var b in new[] { beam.m_horizBeam, beam.m_vertikBeam! })
        {
            var bands = b.Children.Select(c => c.GetComponent<MeshRenderer>()!.Material!).ToList();
            // Four separate material objects that must still look alike, so colouring one band
            // does not colour the rest by itself; the game has to set each.
            Assert.Equal(4, bands.Distinct().Count());
            Assert.All(bands, m => Assert.True(Glidepath.Platform.Raylib.SceneRenderer.SameLook(bands[0], m)));
            Assert.False(Glidepath.Platform.Raylib.SceneRenderer.SameLook(bands[0], b.GetComponent<MeshRenderer>()!.Material));
        }
    }

    /// <summary>
    /// BuildWorld has to come before the lookup of the game camera, which is handed to the light
    /// before its first step.
    /// </summary>
    private static (WorldHost W, ILSLight Light, SceneObject Cam) Lights(int rwy = 14)
    {
        var w = new WorldHost(rwy).BuildWorld().WithSession();
        var cam = w.Get(WorldNames.CameraGame);
        var light = w.Engine.CreateObject("ILSLight").AddComponent(new ILSLight { m_cameraGame = cam });
        w.Host.Draws = true; // glow sizes are only kept up in drawn frames
        return (w, light, cam);
    }

    /// <summary>
    /// The small range needs view 1 and the replay together: the last case has the replay with view
    /// 0 and keeps the range its distance gives.
    /// </summary>
    [Theory]
    [InlineData(30f, 0, GameModes.LiveFlight, 0.2f)]
    [InlineData(150f, 0, GameModes.LiveFlight, 0.3f)]
    [InlineData(75f, 0, GameModes.LiveFlight, 0.25f)]
    [InlineData(30f, 1, GameModes.Replay, 0.1f)]
    [InlineData(150f, 1, GameModes.Replay, 0.1f)]
    [InlineData(150f, 0, GameModes.Replay, 0.3f)]
    public void Light_range_follows_the_camera_distance_and_shrinks_in_the_tower_replay(float dist, int view, int mode, float expected)
    {
        var (w, light, cam) = Lights();
        using var _ = w;
        // The first step creates the lamps, which the camera is then placed by; the second works
        // out the range for the new distance.
        w.Host.Step(1);
        var lamp = light.m_ilsLightsRwy!.Children[0];
        cam.Transform.Position = lamp.Transform.Position + new Vector3(0f, 0f, dist);
        w.Game.m_gameView = view;
        w.Game.setGameMode(mode);
        w.Host.Step(1);
        Assert.Equal(expected, lamp.GetComponent<PointLight>()!.Range, 4);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(28)]
    [InlineData(34)]
    public void Approach_lights_are_laid_on_the_ground_900_m_out_along_the_centre_line(int rwy)
    {
        var (w, light, _) = Lights(rwy);
        using var __ = w;
        w.Host.Step(1);
        var r = LszhRunways.ByNumber(rwy)!;
        var group = light.m_ilsLightsRwy!;
        Assert.Equal("Lights-ILS-RW" + rwy + "(Clone)", group.Name);
        float farthest = 0f, widest = 0f;
        foreach (var lamp in group.Children)
        {
            var p = lamp.Transform.Position;
            // The ray starts 1 above the lamp, so taking 1 from its length leaves the lamp's
            // height over the ground.
            Assert.True(w.Engine.Physics.RaycastDown(p + new Vector3(0f, 1f, 0f), 100f, out var hit));
            Assert.InRange(hit.Distance - 1f, 0.004f, 0.006f); // 5 mm above whatever is below
            var rel = p - r.Threshold;
            // The lamps lie before the threshold, against the landing direction; the minus makes
            // that distance positive, and a lamp on the runway side would come out below 0.
            float along = -Vector3.Dot(rel, r.Direction);
            float across = MathF.Abs(Vector3.Dot(rel, r.Right));
            Assert.InRange(along, 0f, 91f);
            farthest = MathF.Max(farthest, along);
            widest = MathF.Max(widest, across);
        }
        // The 900 m are 90 units, ten metres to a unit; on that scale 1.5 units to either side
        // make up the crossbar.
        Assert.InRange(farthest, 89f, 91f);
        Assert.InRange(widest, 1.4f, 1.6f); // the 30 m crossbar
    }
}
