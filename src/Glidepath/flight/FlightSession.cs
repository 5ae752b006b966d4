using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Flight;

/// <summary>
/// What the scripts of one flight scene share, built with the scene: the engine, the game
/// controller, the sound controller, the chosen runway's objects and the two probes. Fly hands
/// it to its eight helpers once (attach); the other flight-scene scripts fetch it in Start.
/// The threshold spot is a contract between two subsystems: the instrument overlay moves it
/// every fixed tick through MoveSpot, and the approach, the corridor limits and the touchdown
/// judge the aircraft against where it stands.
/// </summary>
public sealed class FlightSession
{
    public const string ObjectName = "FlightSession";

    private SoundController? m_sound;

    /// <summary>A session on its own, for a test or a tool: a sound controller given here is
    /// used as is, else the engine's is asked for on first use.</summary>
    public FlightSession(Engine engine, GameController game, SoundController? sound = null)
    {
        Engine = engine;
        Game = game;
        m_sound = sound;
        Recorder = FlightRecorder.For(engine);
    }

    public Engine Engine { get; }
    public GameController Game { get; }

    /// <summary>The engine's whole-flight recorder: the live flight records into it every tick.</summary>
    public FlightRecorder Recorder { get; }

    /// <summary>The scene's sound controller. The sound part installs it after the flight part
    /// built the session, so it is looked up on first use; throws if the scene has none.</summary>
    public SoundController Sound => m_sound ??= Engine.Services.Get<SoundController>();

    public int Runway => Game.rwy();

    // the runway objects and probes, as the last FindSceneObjects found them
    public SceneObject? FlightPath { get; private set; }
    public SceneObject? Threshold { get; private set; }
    public SceneObject? TouchPoint { get; private set; }
    public SceneObject? Spot { get; private set; }
    /// <summary>"CameraCube": rides at the aircraft's position, turned toward a target by Sight.</summary>
    public SceneObject? Cube { get; private set; }
    /// <summary>"CameraCubeThresholdSpot": turns with the aircraft, turned toward the spot by Sight.</summary>
    public SceneObject? SpotProbe { get; private set; }

    /// <summary>Fixed ticks in which the spot was moved so far.</summary>
    public int SpotMoves { get; private set; }

    /// <summary>Builds the session of the scene being built, on an object of its own.</summary>
    public static FlightSession Build(Engine engine)
    {
        var session = new FlightSession(engine, engine.Game());
        engine.CreateObject(ObjectName).AddComponent(new Holder(session));
        return session;
    }

    /// <summary>The session of the script's scene. Without one the script is switched off and
    /// this throws, so the scene fails at its start with the reason in the log.</summary>
    public static FlightSession Of(Script script)
    {
        if (script.Engine.FindComponent<Holder>() is { } holder)
            return holder.Session;
        script.Enabled = false;
        throw new InvalidOperationException(
            $"{script.GetType().Name} on '{script.Owner.Name}' runs only in a flight scene with its flight session, "
            + $"which the flight part of \"{SceneNames.FlyScene}\" builds; this scene has none, the script is switched off");
    }

    /// <summary>For a flight helper used before Fly (or a test) handed it the session.</summary>
    internal static InvalidOperationException NotAttached(object helper) =>
        new InvalidOperationException(helper.GetType().Name + " is used before attach(session)");

    /// <summary>Looks the runway objects and probes up by name (active ones only) and keeps what
    /// it finds; true when everything a flight needs is there. The runway's three are looked for
    /// only once the flight-path object exists.</summary>
    public bool FindSceneObjects()
    {
        FlightPath = Engine.Find(RunwayNames.FlightAnimationObject);
        Cube = Engine.Find(RunwayNames.CameraCube);
        int runway = Runway;
        bool found = false;
        if (FlightPath != null && RunwayNames.Index(runway) >= 0)
        {
            Threshold = Engine.Find(RunwayNames.Threshold(runway)!);
            Spot = Engine.Find(RunwayNames.Spot(runway)!);
            TouchPoint = Engine.Find(RunwayNames.TouchPoint(runway)!);
            // the spot and touch point are needed from the first tick on, too
            found = Threshold != null && Cube != null && Spot != null && TouchPoint != null;
        }
        SpotProbe = Engine.Find(RunwayNames.CameraCubeThresholdSpot);
        return found;
    }

    /// <summary>Where the flight goes next: the game controller's one writer of the mode.</summary>
    public void Enter(int mode) => Game.setGameMode(mode);

    /// <summary>Puts the spot 'along' scene units down the centre line from the threshold (the
    /// spot's parent frame) and, when asked, onto the ground below it. The instrument overlay
    /// calls it every fixed tick; the flight reads the spot in its next tick.</summary>
    public void MoveSpot(SceneObject spot, float along, bool onGround)
    {
        Transform t = spot.Transform;
        t.LocalPosition = new System.Numerics.Vector3(0f, 0f, along);
        if (onGround)
            GroundProbe.SettleLocal(Engine.Physics, t);
        SpotMoves++;
    }

    // carries the session on its scene object, so it goes with the scene
    private sealed class Holder : Script
    {
        public Holder(FlightSession session) => Session = session;

        public FlightSession Session { get; }
    }
}
