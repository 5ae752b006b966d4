/*
 * Puts a real aircraft model into the full flight world, installs the sound controller and checks
 * that its outside set sits on the model's own sound objects. It then listens from the cockpit,
 * the chase camera and the tower in turn: the test arranges model and cameras, steps the host so
 * the change takes effect, and measures half a second of the mix. Loading is left to the host's
 * steps, so loadSound is not called here.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Scene;
using Glidepath.Sound;
using Glidepath.Tests.Scene;
using Xunit.Abstractions;

namespace Glidepath.Tests.Sound;

/// <summary>The sound controller on the real flight-scene world and a real aircraft model.</summary>
public class SoundInFlySceneTests(ITestOutputHelper output)
{
    /// <summary>
    /// Renders n stereo frames into an interleaved buffer, hence n * 2 floats, and returns one
    /// level for both channels together. The host is not stepped meanwhile, so the scene stays as
    /// it was arranged.
    /// </summary>
    private static double Level(Engine e, double seconds)
    {
        int n = (int)(seconds * Mixer.SampleRate);
        var buf = new float[n * 2];
        e.Audio.Render(buf, n);
        return AudioMeasure.Db(AudioMeasure.Rms(buf));
    }

    [Theory]
    [InlineData("a320")]
    [InlineData("avro")]   // four engines; the sound objects sit on the inner pair
    public void Engines_of_the_model_carry_the_outside_set_and_every_view_is_heard(string aircraft)
    {
        using var world = new WorldHost(aircraft: aircraft).BuildWorld();
        var e = world.Engine;
        var fao = world.Get(WorldNames.FlightAnimationObject);
        var model = e.Instantiate(e.Resources.Load<SceneObject>(WorldNames.AircraftFolder + aircraft)!);
        model.Transform.Position = fao.Transform.Position;
        model.Transform.Rotation = fao.Transform.Rotation;

        var s = SoundController.Install(e);
        s.setAircraft(model);
        world.Game.setGameMode(GameModes.Countdown);
        // Three steps, because the inside set needs two loading passes: one to find the camera and
        // one to make the emitters.
        world.Host.Step(3);
        Assert.True(s.b_internalSoundLoaded && s.b_externalSoundLoaded);
        Assert.Same(model.FindDescendant("EngineLeftSound"), s.m_engineSoundL_aircraft!.Owner);
        Assert.Same(model.FindDescendant("EngineRightSound"), s.m_engineSoundR_aircraft!.Owner);

        // cockpit: model hidden, inside set
        world.Game.setGameMode(GameModes.LiveFlight);
        model.SetActive(false);
        world.Host.Step(2);
        double cockpit = Level(e, 0.5);

        // chase: camera 4 units behind and 1 above the model
        var cam = world.Get(WorldNames.CameraGame);
        model.SetActive(true);
        cam.Transform.Position = model.Transform.Position - model.Transform.Forward * 4f + new Vector3(0, 1f, 0);
        cam.Transform.LookAt(model.Transform.Position);
        s.setSoundSource(2);
        world.Host.Step(2);
        double chase = Level(e, 0.5);

        // tower: the tower camera becomes the listener at its post
        var tower = world.Get(WorldNames.CameraTower);
        tower.GetComponent<Camera>()!.Depth = 10;
        world.Game.setGameMode(GameModes.Replay);
        s.setSoundSource(3);
        world.Host.Step(2);
        double towerLevel = Level(e, 0.5);
        double dist = Vector3.Distance(tower.Transform.Position, model.Transform.Position);

        output.WriteLine($"{aircraft}: cockpit {cockpit:F1} dBFS, chase {chase:F1} dBFS, tower at {dist:F0} units {towerLevel:F1} dBFS");
        Assert.InRange(cockpit, -30, -12);
        Assert.InRange(chase, -40, -15);
        // The lower bound proves the tower view is not silent; the upper one is relative, since
        // the level depends on the distance.
        Assert.True(towerLevel > -70 && towerLevel < chase, "heard from the tower, quieter than close by");
    }
}
