using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Flight;

/// <summary>
/// The replay's transport: pause, five speeds, seeking, stepping and the camera choice. Left
/// alone it plays one recorded frame per fixed tick, which is the plain replay. Every 50 ticks
/// it notes the whole replay state; a seek restores the nearest note before the target and
/// plays on silently to it, measuring the ground speed between ticks as the meter would, so
/// the pose at a tick is the same however the tick was reached.
/// </summary>
public sealed class ReplayStudio
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    public const int NormalSpeed = 2;               // index of 1×
    public const float LoudestSpeed = 2f;           // faster than this the replay is silent
    private const int NoteEvery = 50;               // ticks
    private const float TickSeconds = (float)EngineTime.FixedStep;

    private FlightSession? m_session;
    private FlyReplay? m_replay;
    private Calculator? m_meter;
    private SceneObject? m_path;
    private ReplayCheckpoint[] m_notes = Array.Empty<ReplayCheckpoint>();
    private int m_seekTo = -1;
    private float m_due;              // replay ticks owed at a slow speed
    private bool m_soundStale;        // a seek left the sound where the replay was before it
    private bool m_begun;
    private SceneObject? m_ribbon;

    public bool Paused { get; private set; }
    public int SpeedIndex { get; private set; } = NormalSpeed;
    public float Speed => Speeds[SpeedIndex];
    /// <summary>A drag on the timeline is under way: the replay holds still and is silent.</summary>
    public bool Scrubbing { get; private set; }
    public ReplayCamera Camera { get; private set; } = ReplayCamera.Tower;
    /// <summary>The flown path is drawn as a ribbon in the scene.</summary>
    public bool RibbonShown { get; private set; }
    /// <summary>Index of the next tick to play: the frame number, then the coast.</summary>
    public int Tick => m_replay?.m_replayArrayIndex ?? 0;
    /// <summary>Ticks of the whole replay: the recorded frames and the coast after them.</summary>
    public int Length => (m_replay?.m_userFlightTransforms.Count ?? 0) + FlyReplay.CoastTicks;
    public int Frames => m_replay?.m_userFlightTransforms.Count ?? 0;
    /// <summary>The touchdown, go-around and call-outs of the recording, for the timeline.</summary>
    public ReplayMarks Marks { get; private set; } = new ReplayMarks();

    public void attach(FlightSession session, FlyReplay replay, Calculator? meter)
    {
        m_session = session;
        m_replay = replay;
        m_meter = meter;
    }

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);
    private FlyReplay Replay => m_replay ?? throw FlightSession.NotAttached(this);

    /// <summary>At the replay's first tick: the camera of the view the flight ended in, the first note.</summary>
    public void begin()
    {
        m_begun = true;
        Camera = Session.Game.m_gameView == 1 ? ReplayCamera.Tower : ReplayCamera.Chase;
        m_notes = new ReplayCheckpoint[Length / NoteEvery + 1];
        m_notes[0] = Capture();
        Marks = ReplayMarks.Of(Replay.m_userFlightTransforms, Session.TouchPoint?.Transform.Position.Y ?? 0f);
    }

    /// <summary>One fixed tick of the replay: a pending seek, or as many frames as the speed owes.</summary>
    public void tick()
    {
        if (!m_begun)
            begin();
        if (m_seekTo >= 0)
        {
            SeekNow(m_seekTo);
            m_seekTo = -1;
        }
        else if (!Paused && !Scrubbing)
        {
            m_due += Speed;
            int steps = (int)m_due;
            m_due -= steps;
            for (int k = 0; k < steps && Session.Game.m_gameMode == GameModes.Replay; k++)
            {
                // the meter measures the last of them in its own tick
                if (k > 0)
                    m_meter?.calcAircraftSpeed(TickSeconds);
                Step();
            }
        }
        if (m_soundStale && !Scrubbing)
        {
            m_soundStale = false;
            FlyReplay r = Replay;
            int touch = r.m_userFlightTransforms.FindIndex(static f => f.touchDown);
            bool mainWheels = touch >= 0 && r.m_replayArrayIndex > touch && !Session.Game.m_isMissedApproach;
            Sound?.replayJumped(mainWheels, mainWheels && r.m_aircraftReplayPitch <= 0f, r.b_missedApproachReplay);
        }
        Sound?.followReplay(Speed, !Paused && !Scrubbing && Speed <= LoudestSpeed);
    }

    public void TogglePause() => Paused = !Paused;

    public void SetPaused(bool paused) => Paused = paused;

    /// <summary>One speed up (+1) or down (−1), held at the ends.</summary>
    public void ChangeSpeed(int direction) => SpeedIndex = Math.Clamp(SpeedIndex + Math.Sign(direction), 0, Speeds.Length - 1);

    /// <summary>The next speed, from 4× back to 0.25×.</summary>
    public void CycleSpeed() => SpeedIndex = (SpeedIndex + 1) % Speeds.Length;

    /// <summary>Goes to a tick at the next fixed tick, held inside the replay: no earlier than the
    /// first frame played (before it the model still stands where the flight ended), and the end
    /// stays for play to reach.</summary>
    public void SeekTo(int tick) => m_seekTo = Math.Clamp(tick, Math.Min(1, Length), Length);

    /// <summary>Moves by a number of ticks from where the replay is (or is about to be).</summary>
    public void StepBy(int ticks) => SeekTo((m_seekTo >= 0 ? m_seekTo : Tick) + ticks);

    /// <summary>While a drag lasts the replay only follows the seeks.</summary>
    public void SetScrubbing(bool scrubbing) => Scrubbing = scrubbing;

    public void ToggleRibbon()
    {
        RibbonShown = !RibbonShown;
        if (RibbonShown && m_ribbon == null && Session.TouchPoint is { } touch)
            m_ribbon = ReplayRibbon.Build(Session.Engine, Replay.m_userFlightTransforms, touch.Transform);
        m_ribbon?.SetActive(RibbonShown);
    }

    /// <summary>Tower, chase, cockpit, and round again.</summary>
    public void NextCamera()
    {
        Camera = Camera switch
        {
            ReplayCamera.Tower => ReplayCamera.Chase,
            ReplayCamera.Chase => ReplayCamera.Cockpit,
            _ => ReplayCamera.Tower,
        };
        Session.Game.setGameView(Camera == ReplayCamera.Tower ? 1 : 0);
    }

    private void Step()
    {
        Replay.replayAircraft();
        int i = Replay.m_replayArrayIndex;
        if (i % NoteEvery == 0 && i / NoteEvery < m_notes.Length && !m_notes[i / NoteEvery].Taken)
            m_notes[i / NoteEvery] = Capture();
    }

    private void SeekNow(int target)
    {
        int n = Math.Min(target / NoteEvery, m_notes.Length - 1);
        while (n > 0 && !m_notes[n].Taken)
            n--;
        Restore(m_notes[n]);
        FlyReplay replay = Replay;
        // every note but the first was taken before the meter measured its tick; a replay from the
        // menu began before the meter's first tick, which only notes the position
        bool measurePending = n > 0;
        bool meterFresh = !m_notes[n].MeterMeasuring;
        replay.b_silent = true;
        try
        {
            while (replay.m_replayArrayIndex < target)
            {
                if (measurePending)
                {
                    if (meterFresh)
                        NoteMeterPosition();
                    else
                        m_meter?.calcAircraftSpeed(TickSeconds);
                    meterFresh = false;
                }
                Step();
                measurePending = true;
            }
        }
        finally
        {
            replay.b_silent = false;
        }
        // its own next tick then measures no movement, as its first tick would
        if (meterFresh)
            NoteMeterPosition();
        m_soundStale = true;
    }

    // a scene without sound (a test's stand-in) replays all the same
    private SoundController? Sound => Session.Engine.Services.TryGet(out SoundController? sound) ? sound : null;

    private void NoteMeterPosition()
    {
        if (m_meter != null && Path != null)
        {
            Vector3 p = Path.Transform.Position;
            m_meter.m_previous_velocity = new Vector3(p.X, 0f, p.Z);
        }
    }

    private SceneObject? Path => m_path ??= Session.Engine.Find(RunwayNames.FlightAnimationObject);

    private ReplayCheckpoint Capture()
    {
        FlyReplay r = Replay;
        GameController game = Session.Game;
        var note = new ReplayCheckpoint
        {
            Taken = true,
            Index = r.m_replayArrayIndex,
            ReplayPitch = r.m_aircraftReplayPitch,
            ReplayRoll = r.m_aircraftReplayRoll,
            MissedReached = r.b_missedApproachReplay,
            MissedReachedAt = r.m_timeMissedApproachReplay,
            SpeedFactor = game.m_speedFactor,
            AircraftPitch = game.m_currentAircraftPitch,
            FramesToTouchdown = game.m_framesToTouchdown,
            Speed = game.m_currentAircraftSpeed,
        };
        if (r.m_aircraft != null)
        {
            note.ModelPosition = r.m_aircraft.Transform.LocalPosition;
            note.ModelRotation = r.m_aircraft.Transform.LocalRotation;
        }
        if (Path != null)
            note.PathPosition = Path.Transform.LocalPosition;
        note.MeterMeasuring = m_meter?.Measuring ?? true;
        if (m_meter != null)
            note.MeterPosition = m_meter.m_previous_velocity;
        return note;
    }

    private void Restore(in ReplayCheckpoint note)
    {
        FlyReplay r = Replay;
        GameController game = Session.Game;
        r.m_replayArrayIndex = note.Index;
        r.m_aircraftReplayPitch = note.ReplayPitch;
        r.m_aircraftReplayRoll = note.ReplayRoll;
        r.b_missedApproachReplay = note.MissedReached;
        r.m_timeMissedApproachReplay = note.MissedReachedAt;
        game.m_speedFactor = note.SpeedFactor;
        game.m_currentAircraftPitch = note.AircraftPitch;
        game.m_framesToTouchdown = note.FramesToTouchdown;
        game.m_currentAircraftSpeed = note.Speed;
        if (r.m_aircraft != null)
        {
            r.m_aircraft.Transform.LocalPosition = note.ModelPosition;
            r.m_aircraft.Transform.LocalRotation = note.ModelRotation;
        }
        if (Path != null)
            Path.Transform.LocalPosition = note.PathPosition;
        if (m_meter != null)
            m_meter.m_previous_velocity = note.MeterPosition;
    }
}
