/*
 * Shows what the flight code needs around it and how it reports a lack. One test attaches a
 * session to FlyLimits by hand and moves bare objects about, with no host and no scene. The others
 * load scenes with or without the display part, or without a session, step a few frames and search
 * the engine log. A message must appear once even though several frames run.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Flight;

/// <summary>The flight session: helpers that need nothing but it, and a flight scene that
/// lacks a part saying so in the log instead of failing without a word.</summary>
public class FlightSessionTests
{
    [Fact]
    public void A_helper_runs_on_a_session_alone_without_host_or_scene_load()
    {
        using var dir = new TempDir();
        var engine = new Engine(new EngineOptions { DataDirectory = dir.Path, LogToStandardError = false });
        var game = new GameController();
        var sound = new SoundController();
        var limits = new FlyLimits();
        SceneObject threshold = engine.CreateObject("Threshold"), spot = engine.CreateObject("Spot");
        SceneObject touch = engine.CreateObject("Touch"), cube = engine.CreateObject("Cube");
        SceneObject nose = engine.CreateObject("Nose"), probe = nose.AddChild("Probe");
        limits.setObjects(threshold, spot, touch, cube, probe);
        cube.Transform.Position = new Vector3(0f, 5f, -100f);           // on the centre line, 3° up
        nose.Transform.Position = new Vector3(0f, 50f, -300f);
        // Objects alone are not enough: until a session is attached the check throws and names the
        // class, so attach has to come first.
        var unattached = Assert.Throws<InvalidOperationException>(() => limits.checkOutOfBounds_H());
        Assert.Contains("FlyLimits", unattached.Message);
        limits.attach(new FlightSession(engine, game, sound));

        // Puts the spot 80 units from the nose at the nose's own height. The nose is not turned
        // and looks along +Z, so the bearing is also the angle off the nose.
        void SpotOffNose(float bearing) =>
            spot.Transform.Position = nose.Transform.Position + Angles.Rotate(Angles.FromEuler(0f, bearing, 0f), Vector3.UnitZ) * 80f;

        SpotOffNose(60f);
        // With the spot 60 degrees to the right the check returns 30 and also acts: it switches
        // the correction on in the game and the sound and notes side 1.
        Assert.Equal(30f, limits.checkOutOfBounds_H());
        Assert.True(game.b_autoMode && sound.b_autoPilotH_On);
        Assert.Equal((true, 1), (game.m_isOutOfBounds_spot_H, game.m_sideOutOfBounds_spot_H));
        SpotOffNose(10f);
        // The same objects again with the spot 10 degrees off: the earlier correction has to be
        // released in both places, not just left out of the result.
        Assert.Equal(0f, limits.checkOutOfBounds_H());
        Assert.False(game.b_autoMode || sound.b_autoPilotH_On);
    }

    [Fact]
    public void A_flight_scene_without_its_display_part_says_what_is_missing()
    {
        using var rig = new FlightRig(runway: 28, level: 1);
        rig.Engine.Scenes.Register("FlightOnly", StandInFlyScene.Build);
        rig.Engine.Scenes.AddPart("FlightOnly", FlightContent.PartOrder, "flight", FlightContent.Build);
        rig.Game.m_gameScene = SceneNames.FlySceneCode;
        rig.Game.setGameMode(GameModes.FlightChosen);
        rig.Host.LoadScene("FlightOnly");
        rig.Host.Step(3);
        Assert.Equal(GameModes.FlightChosen, rig.Game.m_gameMode);   // nothing starts the countdown
        Assert.Single(rig.Engine.Log.Lines, l => l.Contains("nothing started the countdown", StringComparison.Ordinal));

        // Starts the countdown in place of the missing part, so that the flight gets far enough to
        // notice the unmoved spot.
        rig.Game.setGameMode(GameModes.Countdown);
        Assert.True(rig.RunUntil(() => rig.Game.m_gameMode == GameModes.LiveFlight, 10));
        rig.Host.Step(2);
        Assert.Single(rig.Engine.Log.Lines, l => l.StartsWith("error: Fly: nothing moved the threshold spot 'LSZH-Threshold-28-Spot'", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_display_part_the_countdown_moves_the_spot_and_nothing_is_reported()
    {
        using var rig = new FlightRig(runway: 28, level: 1);
        rig.OpenFlying();
        rig.Host.Step(2);
        // The countdown lasts a little over 5 s, so a floor of 200 moves shows steady movement
        // without fixing the exact count.
        Assert.True(rig.Fly.Session.SpotMoves > 200, $"the overlay moved the spot every tick of the countdown ({rig.Fly.Session.SpotMoves})");
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flight_scene_script_in_a_scene_without_a_session_is_switched_off_with_the_reason()
    {
        using var rig = new FlightRig();
        rig.Engine.Scenes.Register("NoSession", e => e.CreateObject("Touch input").AddComponent<FlyTouchScript>());
        rig.Host.LoadScene("NoSession");
        rig.Host.Step(3);
        FlyTouchScript script = rig.Engine.Find("Touch input")!.GetComponent<FlyTouchScript>()!;
        // The script is disabled and the frames run on without an exception; the reason is logged
        // once, not on each of the three frames.
        Assert.False(script.Enabled);
        Assert.Single(rig.Engine.Log.Lines, l => l.Contains("FlyTouchScript on 'Touch input' runs only in a flight scene", StringComparison.Ordinal));
    }
}
