using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Records the flight path once per tick (the last 40 s), marks the frames by their distance
/// to the touchdown, and plays them back on the model one frame per tick: the flare before
/// touchdown, the roll-out, or the missed-approach climb; then coasts 550 ticks and ends.
/// </summary>
public sealed class FlyReplay
{
    public const int CoastTicks = 550;
    private const int TicksPerSecond = 50;

    public readonly FlyAircraft ClassFlyAircraft = new FlyAircraft();
    public readonly FlyTouchDown ClassFlyTouchDown = new FlyTouchDown();
    /// <summary>The recording, oldest frame first (the window's dropped frames already gone).</summary>
    public List<FlyReplayDataRecord> m_userFlightTransforms
    {
        get
        {
            Trim();
            return m_frames;
        }
        set
        {
            Trim();
            m_frames = value;
        }
    }
    public int m_replayArrayIndex;
    public float m_userFlightTime;          // s, game time of the first frame; 0 nothing recorded
    public int m_replayTime = 40;           // s, recording window
    public float m_aircraftReplayPitch = 3f; // degrees nose up
    public float m_ilsDegrees = 3f;
    public float m_aircraftReplayRoll;       // degrees
    public SceneObject? m_aircraft;
    public bool b_missedApproachReplay;
    public float m_timeMissedApproachReplay;
    /// <summary>Set while the replay studio plays frames on to a seek target: no sound is started.</summary>
    public bool b_silent;

    // frames dropped from the window are reused, so a steady flight records without allocating;
    // they leave the front of the list in batches (one shift per batch instead of one per tick),
    // and every reader of the list gets it with the dropped ones gone
    private const int DropBatch = 250;
    private readonly Stack<FlyReplayDataRecord> m_spare = new Stack<FlyReplayDataRecord>();
    private List<FlyReplayDataRecord> m_frames;
    private int m_dropped;
    private SceneObject? m_flightAnimationObject;
    private FlightSession? m_session;

    public FlyReplay()
    {
        m_frames = new List<FlyReplayDataRecord>(Capacity);
        for (int i = 0; i < Capacity; i++)
            m_spare.Push(new FlyReplayDataRecord());
    }

    private int WindowFrames => m_replayTime * TicksPerSecond + 1;
    private int Capacity => WindowFrames + DropBatch;

    private void Trim()
    {
        if (m_dropped == 0)
            return;
        for (int i = 0; i < m_dropped; i++)
            m_spare.Push(m_frames[i]);
        m_frames.RemoveRange(0, m_dropped);
        m_dropped = 0;
    }

    public void attach(FlightSession session)
    {
        m_session = session;
        ClassFlyAircraft.attach(session);
        ClassFlyTouchDown.attach(session);
    }

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    public void reset()
    {
        if (ReferenceEquals(Session.Game.m_userFlightTransforms, m_userFlightTransforms))
        {
            // the saved recording belongs to the game controller now: record into a new list
            m_userFlightTransforms = new List<FlyReplayDataRecord>(Capacity);
        }
        else
        {
            foreach (FlyReplayDataRecord r in m_userFlightTransforms)
                m_spare.Push(r);
            m_userFlightTransforms.Clear();
        }
        m_userFlightTime = 0f;
        m_replayArrayIndex = 0;
        b_missedApproachReplay = false;
        m_timeMissedApproachReplay = 0f;
    }

    public void setAircraft(SceneObject? aircraft) => m_aircraft = aircraft;

    public void recordData(SceneObject flightAnimationObject, bool touchDown, float currentRollDegree)
    {
        GameController game = Session.Game;
        float sf = game.m_speedFactor;
        float now = Session.Engine.Time.Now;
        if (m_userFlightTime == 0f)
        {
            m_userFlightTime = now;
        }
        else if (now - m_userFlightTime >= m_replayTime && m_frames.Count > m_dropped)
        {
            if (++m_dropped == DropBatch)
                Trim();
        }

        FlyReplayDataRecord record = m_spare.Count > 0 ? m_spare.Pop() : new FlyReplayDataRecord();
        record.transform = flightAnimationObject.Transform;
        record.position = flightAnimationObject.Transform.Position;
        record.rotation = flightAnimationObject.Transform.EulerAngles;
        record.kinectAngleRoll = currentRollDegree;
        record.touchDown = touchDown;
        record.missedApproach = game.m_isMissedApproach;
        record.speedFactor = sf;
        record.framesToTouchDown = 0;
        record.framesToMissedApproach = 0;
        m_frames.Add(record);
    }

    public void finaliseReplayData()
    {
        m_userFlightTime = Session.Engine.Time.Now;
        m_aircraftReplayRoll = 0f;
        m_aircraftReplayPitch = 3f;
        List<FlyReplayDataRecord> frames = m_userFlightTransforms;

        int touch = frames.FindIndex(static r => r.touchDown);
        for (int j = 0; j < touch; j++)
            frames[j].framesToTouchDown = touch - j;

        int missed = frames.FindIndex(static r => r.missedApproach);
        if (missed < 0)
            missed = frames.Count;
        for (int j = 0; j < missed; j++)
            frames[j].framesToMissedApproach = missed - j;
    }

    public void saveReplayData() => Session.Game.saveReplayData(m_userFlightTransforms);

    public void loadReplayData() => m_userFlightTransforms = Session.Game.m_userFlightTransforms;

    public int framesToTouchDown() => Session.Game.m_framesToTouchdown;

    /// <summary>The recorded flight ended in a missed approach: told by its frames, so a replay from the
    /// menu (where the game's own flag has been cleared) plays it as the flight went; an empty recording
    /// goes by the game's flag.</summary>
    public bool recordedMissedApproach()
    {
        List<FlyReplayDataRecord> frames = m_userFlightTransforms;
        return frames.Count > 0 ? frames[^1].missedApproach : Session.Game.m_isMissedApproach;
    }

    /// <summary>Plays one recorded frame (or one coasting tick) on the model.</summary>
    public void replayAircraft()
    {
        GameController game = Session.Game;
        float sf = game.m_speedFactor;
        List<FlyReplayDataRecord> frames = m_userFlightTransforms;
        AircraftFlightData row = game.currentAircraftRecord();
        bool landed = !recordedMissedApproach();

        if (m_replayArrayIndex < frames.Count)
        {
            FlyReplayDataRecord frame = frames[m_replayArrayIndex];
            sf = frame.speedFactor;
            playFrame(game, frame, row, landed);
        }
        else
        {
            coast(sf, landed, game);
            if (m_replayArrayIndex - frames.Count == CoastTicks)
                Session.Enter(GameModes.LeaveFlightScene);
        }
        game.m_speedFactor = sf;
        m_replayArrayIndex += 1;
    }

    private void playFrame(GameController game, FlyReplayDataRecord frame, AircraftFlightData row, bool landed)
    {
        Transform? model = m_aircraft?.Transform;
        m_flightAnimationObject ??= Session.Engine.Find(RunwayNames.FlightAnimationObject);
        if (m_flightAnimationObject != null)
            m_flightAnimationObject.Transform.Position = frame.position;
        game.m_currentAircraftPitch = frame.rotation.X;
        game.m_framesToTouchdown = frame.framesToTouchDown;
        if (model != null)
        {
            model.Position = frame.position;
            model.Translate(new Vector3(0f, row.offsetY, row.offsetZ), Space.Self);
        }

        if (frame.framesToTouchDown > 50 || !landed)
            m_aircraftReplayRoll = frame.kinectAngleRoll;
        SetModelAttitude(model, frame);

        if (landed)
        {
            if (game.m_userSelectedGameDifficultLevel == 3 && frame.framesToTouchDown == 200)
                m_aircraftReplayPitch = frame.rotation.X;
            if (frame.framesToTouchDown < 200 && !frame.touchDown)
            {
                // flare
                if (m_aircraftReplayPitch < 6f)
                    m_aircraftReplayPitch += 0.05f;
                SetModelAttitude(model, frame);
            }
            if (frame.framesToTouchDown < 50 && !frame.touchDown)
            {
                // wings levelled over the last second; shows from the next frame
                if (m_aircraftReplayRoll > 0f && m_aircraftReplayRoll < 180f)
                    m_aircraftReplayRoll -= 0.05f;
                if (m_aircraftReplayRoll > 180f && m_aircraftReplayRoll < 360f)
                    m_aircraftReplayRoll += 0.05f;
            }
            if (frame.touchDown)
            {
                if (model != null)
                    model.Position = frame.position;
                m_aircraftReplayPitch -= 0.05f;
                if (m_aircraftReplayPitch < 0f)
                {
                    m_aircraftReplayPitch = 0f;
                    if (!b_silent)
                        Session.Sound.playTouchDownSound(1);
                }
                ClassFlyTouchDown.b_silent = b_silent;
                ClassFlyTouchDown.placeAircraftAfterTochDown(m_aircraft, null, frame, m_aircraftReplayPitch);
                if (!b_silent)
                    Session.Sound.playTouchDownSound(3);
            }
        }
        else
        {
            if (model != null)
                model.Position = frame.position + new Vector3(0f, row.offsetY, row.offsetZ);
            m_aircraftReplayRoll = frame.kinectAngleRoll;
            SetModelAttitude(model, frame);
            game.m_currentAircraftPitch = frame.rotation.X;
            if (frame.missedApproach && !b_missedApproachReplay)
            {
                b_missedApproachReplay = true;
                m_timeMissedApproachReplay = Session.Engine.Time.Now;
                if (!b_silent)
                    Session.Sound.playEngineFullTrottle();
            }
        }
    }

    private void SetModelAttitude(Transform? model, FlyReplayDataRecord frame)
    {
        // Positive pitch is nose down, so subtracting raises the nose: on a 3° descent with a
        // replay pitch of 3, 3 - 3 - 3 = -3 shows the model 3° nose up.
        if (model != null)
            model.EulerAngles = new Vector3(frame.rotation.X - m_ilsDegrees - m_aircraftReplayPitch, frame.rotation.Y, m_aircraftReplayRoll);
    }

    private void coast(float sf, bool landed, GameController game)
    {
        // Without a model nothing moves, but replayAircraft still counts the tick, so the replay
        // ends all the same.
        if (m_aircraft == null)
            return;
        Transform model = m_aircraft.Transform;
        // The model goes straight on along its nose, so after a missed approach it keeps the
        // attitude of the last frame.
        model.Position += model.Forward * sf;
        // Pitch 0 makes placeAircraftOnRwy follow the line between the wheels' ground points;
        // repeating it after each step keeps the gear on ground that rises or falls.
        if (landed)
            ClassFlyAircraft.placeAircraftOnRwy(m_aircraft, 0f);
        else
            game.m_currentAircraftPitch = model.EulerAngles.X;
    }
}
