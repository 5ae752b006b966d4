/*
 * Checks which sound emitters the controller creates, which object owns them, and when they start
 * and stop, by reading its public fields and without rendering audio. Most tests build a rig and
 * call loadSound by hand: the first call only finds the camera, the second puts the inside set on
 * it, and the outside set follows as soon as the model's engine objects exist. On the loaded sets
 * the tests then drive setSoundSource, resetSound, stopSound and destruct. The last two tests
 * cover lifetime: one controller per scene, and a lookup that throws once that scene's controller
 * is gone.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Tests.Flight;

namespace Glidepath.Tests.Sound;

public class SoundControllerSourcesTests
{
    /// <summary>
    /// Looks the emitter up by field name, so the tables below can list fields as strings. GetField
    /// without binding flags sees public fields only, so these must stay public. A field that
    /// exists but is still null ends in an exception naming it, which tells a set that was not
    /// loaded from a wrong value.
    /// </summary>
    private static SoundEmitter E(SoundController s, string field) =>
        (SoundEmitter?)typeof(SoundController).GetField(field)!.GetValue(s) ?? throw new Xunit.Sdk.XunitException(field + " missing");

    [Fact]
    public void First_load_only_finds_the_camera_the_second_makes_the_inside_set()
    {
        // Without engine objects the outside set cannot be made, which keeps the two loading
        // conditions apart.
        using var rig = new SoundRig(withEngines: false);
        var s = rig.Sound;
        Assert.False(s.b_internalSoundLoaded);
        Assert.False(s.b_externalSoundLoaded);
        Assert.Equal(0.6f, s.m_engineSoundLevelInt);
        Assert.Equal(0.7f, s.m_engineSoundLevelReverseExt);   // Instance runs reset

        s.loadSound();
        Assert.Same(rig.CameraGame, s.m_cameraGame);
        // The first call stores the camera but adds nothing to it, so code that needs the inside
        // set must allow for a second call.
        Assert.Empty(rig.CameraGame.Components.OfType<SoundEmitter>());
        s.loadSound();
        Assert.True(s.b_internalSoundLoaded);
        // The 9 emitters tabled in the next test plus the 2 wheel emitters of the inside set.
        Assert.Equal(11, rig.CameraGame.Components.OfType<SoundEmitter>().Count());
        Assert.False(s.b_externalSoundLoaded);   // no engine objects: waits
    }

    // field, clip, loop, volume, pitch, pan
    [Theory]
    [InlineData("m_cockpitSound", "Sound/HDint_cockpit", true, 0.2f, 1f, 0f)]
    [InlineData("m_engineSoundL_cam", "Sound/int_CFM2", true, 0.6f, 1f, -1f)]
    [InlineData("m_engineSoundR_cam", "Sound/int_CFM2", true, 0.6f, 1.05f, 1f)]
    [InlineData("m_engineSoundLFullTrottleInt", "Sound/int_CFM3", true, 0f, 0.4f, -1f)]
    [InlineData("m_engineSoundRFullTrottleInt", "Sound/int_CFM3", true, 0f, 0.5f, 1f)]
    [InlineData("m_engineSoundReverseLInt", "Sound/int_reverse", false, 0.4f, 1f, -1f)]
    [InlineData("m_engineSoundReverseRInt", "Sound/int_reverse", false, 0.4f, 1.05f, 1f)]
    [InlineData("m_autoPilotOff", "Sound/HD_Autopilot", false, 0.5f, 1f, 0f)]
    [InlineData("m_heightSound", "Sound/Height/-100", false, 0.6f, 1f, 0f)]
    public void Inside_emitters_are_made_as_tabled(string field, string clip, bool loop, float volume, float pitch, float pan)
    {
        using var rig = new SoundRig(withEngines: false);
        var s = rig.Sound;
        // Both calls are needed: the first finds the camera, the second makes the emitters on it.
        s.loadSound(); s.loadSound();
        var e = E(s, field);
        Assert.Same(rig.CameraGame, e.Owner);
        Assert.Equal(clip, e.Clip?.Name);
        // Spatial blend 0 means the sound is not placed in the world. Left and right come from pan
        // alone, -1 and 1, and the right engine runs slightly sharp at 1.05 against 1.
        Assert.Equal((loop, volume, pitch, pan, 0f), (e.Loop, e.Volume, e.Pitch, e.Pan, e.SpatialBlend));
        Assert.False(e.IsPlaying);
    }

    // field, on the right engine?, clip, loop, volume, pitch, pan; all placed, with the chase law
    [Theory]
    [InlineData("m_engineSoundL_aircraft", false, "Sound/ext_CFM2_idle", true, 0.5f, 1f, -1f)]
    [InlineData("m_engineSoundR_aircraft", true, "Sound/ext_CFM2_idle", true, 0.5f, 1.05f, 1f)]
    [InlineData("m_engineSoundLFullTrottleExt", false, "Sound/ext_CFM5", true, 0f, 1f, -1f)]
    [InlineData("m_engineSoundRFullTrottleExt", true, "Sound/ext_CFM5", true, 0f, 1.05f, 1f)]
    [InlineData("m_engineSoundReverseLExt", false, "Sound/ext_reverse", false, 0.7f, 1f, -1f)]
    [InlineData("m_engineSoundReverseRExt", true, "Sound/ext_reverse", false, 0.7f, 1.05f, 1f)]
    [InlineData("m_touchDownSound", true, "Sound/touchLR", false, 0f, 1f, 0f)]
    [InlineData("m_touchDownThump", true, "Sound/touchLR_thump", false, 0f, 1f, 0f)]
    public void Outside_emitters_are_made_as_tabled(string field, bool right, string clip, bool loop, float volume,
        float pitch, float pan)
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        // One call is enough here, because the outside set hangs on the engine objects and does
        // not wait for the camera step.
        s.loadSound();
        // This name is not the clip the idle pair starts with: the table expects ext_CFM2_idle on
        // both emitters.
        Assert.Equal("ext_CFM3", s.m_engineSound_aircraftName);
        var e = E(s, field);
        // The wheel emitters also sit on the right engine object, so their rows say true although
        // their pan is 0.
        Assert.Same(right ? rig.EngineRight : rig.EngineLeft, e.Owner);
        Assert.Equal(clip, e.Clip?.Name);
        Assert.Equal((loop, volume, pitch, pan, 1f), (e.Loop, e.Volume, e.Pitch, e.Pan, e.SpatialBlend));
        // Loading gives the chase distances before any source is chosen; setSoundSource may later
        // replace them with the tower ones.
        Assert.Equal((SoundController.ChaseMinDistance, SoundController.ChaseMaxDistance, 1f, SoundController.AirLowPassDistance, 1f),
            (e.MinDistance, e.MaxDistance, e.Rolloff, e.LowPassDistance, e.DopplerLevel));
    }

    /// <summary>
    /// Runs both loading orders. With engines present the outside set is made in the first call and
    /// the inside set in the second; with a late model the inside set comes first. Either way the
    /// two wheel pairs must end up in separate fields, or the set loaded last would take over the
    /// other's emitters.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_set_keeps_its_own_wheel_emitters_whichever_loads_first(bool modelLoadsLate)
    {
        using var rig = new SoundRig(withEngines: !modelLoadsLate);
        var s = rig.Sound;
        s.loadSound(); s.loadSound();
        // The third call finds the engine objects that were missing in the first two and adds only
        // the outside set.
        if (modelLoadsLate) { rig.AddEngines(); s.loadSound(); }
        SoundEmitter[] onCamera = rig.CameraGame.Components.OfType<SoundEmitter>().Where(e => e.Clip!.Name.StartsWith("Sound/touch")).ToArray();
        SoundEmitter[] onEngine = rig.EngineRight!.Components.OfType<SoundEmitter>().Where(e => e.Clip!.Name.StartsWith("Sound/touch")).ToArray();
        // The arrays are compared in order, so the touch clip has to come before the thump on the
        // object, and a duplicate from a repeated load would fail too.
        Assert.Equal([s.m_touchDownSoundInt!, s.m_touchDownThumpInt!], onCamera);
        Assert.Equal([s.m_touchDownSound!, s.m_touchDownThump!], onEngine);
        Assert.All(onCamera, e => Assert.Equal((1f, 0f), (e.Volume, e.SpatialBlend)));   // plain stereo in the cockpit
        Assert.All(onEngine, e => Assert.Equal((0f, 1f), (e.Volume, e.SpatialBlend)));   // placed on the model
    }

    /// <summary>
    /// Without the engine objects resetSound restores the level fields and leaves existing emitters
    /// as they are, even those of the loaded inside set.
    /// </summary>
    [Fact]
    public void Reset_without_the_engine_objects_changes_only_the_levels()
    {
        using var rig = new SoundRig(withEngines: false);
        var s = rig.Sound;
        s.loadSound(); s.loadSound();
        // 0.9 and 0.1 both differ from the default 0.6, so an emitter left alone and a level put
        // back can be told apart.
        s.m_engineSoundL_cam!.Volume = 0.9f;
        s.m_engineSoundL_cam.Play();
        s.m_engineSoundLevelInt = 0.1f;
        s.resetSound();
        Assert.Equal(0.6f, s.m_engineSoundLevelInt);
        Assert.Equal((0.9f, true), (s.m_engineSoundL_cam.Volume, s.m_engineSoundL_cam.IsPlaying));
        Assert.False(s.b_externalSoundLoaded);
    }

    /// <summary>
    /// With both sets loaded resetSound writes volumes and pitches to the emitters as well, and
    /// stops them apart from the cockpit sound, the call-out and the autopilot warning.
    /// </summary>
    [Fact]
    public void Reset_swaps_the_full_throttle_pitches_and_stops_all_but_the_cockpit()
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        s.loadSound(); s.loadSound();
        var all = rig.Engine.Audio.Emitters.ToList();
        // 0.33 is none of the reset volumes, so a matching volume below was written by the reset.
        // Since all are started here, a silent one was stopped by it.
        foreach (var e in all) { e.Volume = 0.33f; e.Play(); }
        s.resetSound();
        // After loading, the inside pair has 0.4 and 0.5 and the outside pair 1 and 1.05. The
        // reset gives each pair the other's values, so pitches depend on whether it has run.
        Assert.Equal((1f, 1.05f), (s.m_engineSoundLFullTrottleInt!.Pitch, s.m_engineSoundRFullTrottleInt!.Pitch));
        Assert.Equal((0.4f, 0.5f), (s.m_engineSoundLFullTrottleExt!.Pitch, s.m_engineSoundRFullTrottleExt!.Pitch));
        Assert.Equal((0.2f, true), (s.m_cockpitSound!.Volume, s.m_cockpitSound.IsPlaying));
        // The outside wheel emitters are made at volume 0 and only become audible through the
        // reset, which raises them to 1.
        Assert.Equal((0.7f, 0.4f, 1f), (s.m_engineSoundReverseLExt!.Volume, s.m_engineSoundReverseRInt!.Volume, s.m_touchDownSound!.Volume));
        Assert.Equal((1f, 1f, 1f), (s.m_touchDownThump!.Volume, s.m_touchDownSoundInt!.Volume, s.m_touchDownThumpInt!.Volume));
        // every tabled emitter stops (the wheels of both sets too); the call-out and the warning are not in the table
        Assert.All(all.Where(e => e != s.m_cockpitSound && e != s.m_autoPilotOff && e != s.m_heightSound),
            e => Assert.False(e.IsPlaying));
        Assert.True(s.m_heightSound!.IsPlaying && s.m_autoPilotOff!.IsPlaying);
    }

    /// <summary>
    /// The tower law applies to source 3, and to source 2 while the game camera is hidden. Source 1
    /// keeps the chase law even with the camera hidden.
    /// </summary>
    [Theory]
    // source, game camera hidden (the replay's tower view), heard from the tower
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(2, true, true)]
    [InlineData(1, true, false)]
    public void Outside_source_gives_every_outside_emitter_one_law(int source, bool cameraHidden, bool tower)
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        s.setAircraft(rig.Aircraft);
        s.loadSound(); s.loadSound();
        if (cameraHidden) rig.CameraGame.SetActive(false);
        s.setSoundSource(source);
        Assert.Equal(tower, s.HeardFromTower);
        (float min, float max) = tower ? (SoundController.TowerMinDistance, SoundController.TowerMaxDistance)
            : (SoundController.ChaseMinDistance, SoundController.ChaseMaxDistance);
        // All eight outside emitters, wheels included, so that none keeps the old ranges when the
        // law changes.
        SoundEmitter[] outside = [s.m_engineSoundL_aircraft!, s.m_engineSoundR_aircraft!, s.m_engineSoundLFullTrottleExt!,
            s.m_engineSoundRFullTrottleExt!, s.m_engineSoundReverseLExt!, s.m_engineSoundReverseRExt!, s.m_touchDownSound!, s.m_touchDownThump!];
        Assert.All(outside, e => Assert.Equal((min, max), (e.MinDistance, e.MaxDistance)));
        // The log holds exactly this one entry, so neither setAircraft nor loadSound may report a
        // source of its own.
        Assert.Equal([source], s.m_soundSourceCalls);
    }

    [Fact]
    public void Switching_sources_moves_the_idle_engines_between_the_sets()
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        s.setAircraft(rig.Aircraft);
        s.loadSound(); s.loadSound();

        s.setSoundSource(1);
        Assert.True(s.m_cockpitSound!.IsPlaying && s.m_engineSoundL_cam!.IsPlaying && s.m_engineSoundR_cam!.IsPlaying);

        // Going outside must silence the cockpit hiss and the inside idle pair in the same call,
        // otherwise both sets would sound together.
        s.setSoundSource(2);
        Assert.False(s.m_cockpitSound.IsPlaying || s.m_engineSoundL_cam.IsPlaying || s.m_engineSoundR_cam.IsPlaying);
        Assert.True(s.m_engineSoundL_aircraft!.IsPlaying && s.m_engineSoundR_aircraft!.IsPlaying && s.b_soundExternalReady);

        s.setSoundSource(7);   // not a source: nothing happens
        Assert.True(s.m_engineSoundL_aircraft.IsPlaying);
        // The flag is still false from source 2, so the unknown number neither switched the set
        // nor stopped the playing pair.
        Assert.False(s.b_soundSourceInternal);
    }

    /// <summary>
    /// Outside engines play only while the aircraft model is active. Choosing source 2 with the
    /// model hidden stops the inside set at once but leaves the outside pair pending, with
    /// b_soundExternalReady false, until a frame tick finds the model showing.
    /// </summary>
    [Fact]
    public void With_the_model_hidden_the_outside_engines_wait()
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        s.setAircraft(rig.Aircraft);
        s.loadSound(); s.loadSound();
        s.setSoundSource(2);
        rig.Aircraft.SetActive(false);

        s.setSoundSource(1);
        Assert.False(s.m_engineSoundL_aircraft!.IsPlaying || s.m_engineSoundR_aircraft!.IsPlaying);
        Assert.True(s.m_engineSoundL_cam!.IsPlaying);

        s.setSoundSource(2);
        Assert.False(s.m_engineSoundL_cam.IsPlaying || s.m_cockpitSound!.IsPlaying);
        Assert.False(s.m_engineSoundL_aircraft.IsPlaying || s.b_soundExternalReady);

        // the frame tick tries again once the model shows
        rig.Game.setGameMode(GameModes.LiveFlight);
        // This tick runs with the model still hidden and must start nothing, so the start after
        // the next tick is down to the model showing.
        rig.Frames(1);
        Assert.False(s.m_engineSoundL_aircraft.IsPlaying);
        rig.Aircraft.SetActive(true);
        rig.Frames(1);
        Assert.True(s.m_engineSoundL_aircraft.IsPlaying && s.b_soundExternalReady);
    }

    /// <summary>
    /// stopSound silences the idle pair of the current source only, here the inside one, while the
    /// full-throttle emitter stops even though it belongs to the outside set.
    /// </summary>
    [Fact]
    public void Stop_leaves_the_idle_pair_of_the_other_set()
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        s.setAircraft(rig.Aircraft);
        s.loadSound(); s.loadSound();
        s.setSoundSource(1);
        s.m_engineSoundL_aircraft!.Play();
        s.m_engineSoundLFullTrottleExt!.Play();
        // Set by hand because the emitter was started directly; stopSound has to clear it along
        // with the sound.
        s.b_fullTrottleSoundPlaying = true;
        s.stopSound();
        Assert.False(s.m_engineSoundL_cam!.IsPlaying || s.m_cockpitSound!.IsPlaying || s.m_engineSoundLFullTrottleExt.IsPlaying);
        Assert.True(s.m_engineSoundL_aircraft.IsPlaying);
        Assert.False(s.b_fullTrottleSoundPlaying);
    }

    [Fact]
    public void After_destruct_loading_makes_both_sets_again()
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        s.loadSound(); s.loadSound();
        s.destruct();
        Assert.False(s.b_internalSoundLoaded || s.b_externalSoundLoaded);
        Assert.Null(s.m_engineSoundL_cam);
        Assert.Null(s.m_engineSoundL_aircraft);
        Assert.Null(s.m_touchDownSound);
        Assert.Empty(rig.EngineLeft!.Components.OfType<SoundEmitter>());
        Assert.Empty(rig.Engine.Audio.Emitters);   // every emitter has a field: none is left behind

        // One call now brings back both sets, unlike on a new controller, where the inside set
        // needs a second call.
        s.loadSound();
        Assert.True(s.b_internalSoundLoaded && s.b_externalSoundLoaded);
        Assert.Equal(11 + 8, rig.Engine.Audio.Emitters.Count);
    }

    [Fact]
    public void Each_scene_gets_its_own_controller()
    {
        using var rig = new SoundRig();
        var first = rig.Sound;
        Assert.Same(first, rig.Sound);
        // Installing again while a controller lives returns the same one, so a repeated Install
        // cannot double the emitters.
        Assert.Same(first, SoundController.Install(rig.Engine));
        Assert.Equal("SoundController", first.Owner.Name);
        rig.Engine.Destroy(first.Owner);
        rig.Frames(1);
        // The lookup throws rather than return the destroyed controller, and a new one appears
        // only through Install.
        var gone = Assert.Throws<InvalidOperationException>(() => rig.Sound);
        Assert.Contains("SoundController", gone.Message);
        var second = SoundController.Install(rig.Engine);
        Assert.NotSame(first, second);
        Assert.False(second.b_internalSoundLoaded);
    }

    [Fact]
    public void Each_flight_scene_installs_its_own_and_the_view_switch_reaches_only_the_live_one()
    {
        using var rig = new FlightRig();
        rig.Open();
        rig.Host.Step();
        var first = rig.Engine.Services.Get<SoundController>();
        rig.Game.setGameMode(GameModes.LiveFlight);
        // Counted after the mode change, so Single covers the view switch alone and fails if it
        // reports more than one source.
        int before = first.m_soundSourceCalls.Count;
        rig.Game.changeGameView();
        Assert.Equal(2, first.m_soundSourceCalls.Skip(before).Single());

        rig.Open();
        rig.Host.Step();
        var second = rig.Engine.Services.Get<SoundController>();
        Assert.NotSame(first, second);
        Assert.True(first.Owner.IsDestroyed);
        int firstCalls = first.m_soundSourceCalls.Count;
        // Here the count is taken before setGameMode, so Single also requires that the mode change
        // adds no source call.
        before = second.m_soundSourceCalls.Count;
        // Starting from view 0 makes the switch ask for source 1, where the earlier switch asked
        // for 2.
        rig.Game.m_gameView = 0;
        rig.Game.setGameMode(GameModes.LiveFlight);
        rig.Game.changeGameView();
        Assert.Equal(1, second.m_soundSourceCalls.Skip(before).Single());
        // The first controller's log must not grow, which shows that the game no longer calls the
        // destroyed one.
        Assert.Equal(firstCalls, first.m_soundSourceCalls.Count);

        rig.Host.LoadScene(SceneNames.Loader);
        var gone = Assert.Throws<InvalidOperationException>(() => SoundController.Instance);
        Assert.Contains("flight scene's sound part", gone.Message);
    }
}
