using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// A pilot that flies the approach through the tilt device, as a player would: it intercepts
/// and holds the extended centre line, on level 3 also the 3° glide path, and lands. Each
/// frame it writes the tilt for the next frame into the device's override; it steers only a
/// live flight and holds the tilt level otherwise. Gusts are felt as the bank running away
/// from what was commanded and are held off. Used by the tests and the demo mode.
/// </summary>
public sealed class TestPilot : Script
{
    private const float RollCommandPerTilt = 45f;  // degrees of roll command at full tilt
    private const float PitchCommandPerTilt = 45f; // degrees of pitch command at full tilt
    private const float RollLimit = 20f;           // the flight loop's clamp, degrees

    /// <summary>Distance (scene units) over which a centre-line offset is flown out.</summary>
    public float LookAhead = 60f;
    /// <summary>Largest intercept angle toward the centre line, degrees.</summary>
    public float MaxIntercept = 60f;
    /// <summary>Ticks to close a heading error.</summary>
    public float HeadingTicks = 100f;
    /// <summary>How hard the bank is driven toward the wanted bank (1 = as the aircraft eases).</summary>
    public float BankDrive = 4f;
    /// <summary>Largest bank flown, degrees, and near the ground.</summary>
    public float MaxBank = 20f;
    public float MaxBankLow = 6f;
    /// <summary>Level 3: degrees of extra nose-down per scene unit above the glide path.</summary>
    public float PitchPerUnit = 1.35f;
    /// <summary>Level 3: how hard the pitch target leads the pitch.</summary>
    public float PitchDrive = 8f;
    public float GlidePath = 3f; // degrees

    /// <summary>Bank and pitch tilt written last (−1..1).</summary>
    public Vector2 Command { get; private set; }

    private Fly? m_fly;
    private long m_lastTick = -1;
    private float m_lastBank;
    private float m_lastRoll;   // roll command in effect since the last frame, degrees
    private float m_gust;       // estimated bank push of the wind, degrees of roll command

    public override void FrameTick()
    {
        TiltDevice tilt = Input.Tilt;
        GameController game = Engine.Game();
        if (m_fly == null || !m_fly.Owner.InScene)
            m_fly = Engine.FindComponent<Fly>();
        Fly? fly = m_fly;
        long tick = Time.FixedTickCount;
        if (fly == null || game.m_gameMode != GameModes.LiveFlight || fly.m_flightAnimationObject == null
            || fly.m_threshold_touchPoint == null || fly.b_touchDown || game.m_isMissedApproach)
        {
            Hold(tilt, Vector2.Zero, tick, fly);
            return;
        }

        Transform flight = fly.m_flightAnimationObject.Transform;
        Transform touch = fly.m_threshold_touchPoint.Transform;
        float runwayHeading = touch.EulerAngles.Y;
        Vector3 ahead = Angles.Rotate(Angles.FromEuler(0f, runwayHeading, 0f), Vector3.UnitZ);
        Vector3 right = new Vector3(ahead.Z, 0f, -ahead.X);
        Vector3 rel = flight.Position - touch.Position;
        float along = Vector3.Dot(rel, ahead);   // negative before the touch point
        float cross = Vector3.Dot(rel, right);   // positive right of the centre line
        float height = rel.Y;
        Vector3 attitude = flight.EulerAngles;
        float f = game.currentAircraftRecord().steeringFactor;

        // the wind: what the bank did since the last frame against what was commanded
        float bank = fly.m_angleAircraftRoll;
        EstimateGust(fly, tick, bank);

        // lateral: heading toward a point LookAhead down the centre line, bank to turn onto it
        float headingError = Angles.Fold180(attitude.Y - runwayHeading);
        float wantedHeading = Math.Clamp(-MathF.Atan2(cross, LookAhead) * Angles.Rad2Deg, -MaxIntercept, MaxIntercept);
        float bankLimit = height < 6f ? MaxBankLow : MaxBank;
        float wantedBank = Math.Clamp(-(wantedHeading - headingError) * 100f * f / HeadingTicks, -bankLimit, bankLimit);
        float bankTarget = bank + BankDrive * (wantedBank - bank);
        float roll = Math.Clamp(-bankTarget - m_gust, -RollLimit, RollLimit);

        float pitchTilt = 0f;
        if (game.m_userSelectedGameDifficultLevel == 3)
            pitchTilt = PitchTilt(fly, attitude.X, height, MathF.Max(0f, -along));

        m_lastRoll = roll;
        Hold(tilt, new Vector2(roll / RollCommandPerTilt, pitchTilt), tick, fly);
    }

    // The flight loop eases the bank 1/S of the way to −(roll + gust) each tick; over k ticks
    // with one roll command that target is recovered from the bank before and after.
    private void EstimateGust(Fly fly, long tick, float bank)
    {
        long k = tick - m_lastTick;
        if (m_lastTick >= 0 && k > 0 && !fly.ClassFlyLimits.b_autoMode_H)
        {
            float r = MathF.Pow(1f - 1f / fly.m_aircraftRollSmoothFactor, k);
            float target = (bank - m_lastBank * r) / (1f - r);
            m_gust = -target - m_lastRoll;
        }
        else if (fly.ClassFlyLimits.b_autoMode_H)
        {
            m_gust = 0f;
        }
    }

    // Level 3: a pitch that brings the aircraft onto the glide path, led through the two
    // easings of the flight loop (target pitch, then pitch).
    private float PitchTilt(Fly fly, float pitchEuler, float height, float distance)
    {
        float pitch = Angles.Fold180(pitchEuler); // positive nose down
        float above = height - distance * MathF.Tan(GlidePath * Angles.Deg2Rad);
        float wantedPitch = Math.Clamp(GlidePath + PitchPerUnit * above, -3f, 6f);
        float wantedTarget = Math.Clamp(pitch + PitchDrive * (wantedPitch - pitch), -15f, 15f);
        float target = fly.m_angleVert;
        float command = -(target + fly.m_aircraftPitchSmoothFactor * (wantedTarget - target));
        return Math.Clamp(command, -PitchCommandPerTilt, PitchCommandPerTilt) / PitchCommandPerTilt;
    }

    private void Hold(TiltDevice tilt, Vector2 command, long tick, Fly? fly)
    {
        if (command == Vector2.Zero)
            m_lastRoll = 0f;
        if (fly != null)
            m_lastBank = fly.m_angleAircraftRoll;
        m_lastTick = tick;
        Command = command;
        tilt.Override = command;
    }

    protected internal override void OnRemoved()
    {
        if (Engine.Input.Tilt.Override == Command)
            Engine.Input.Tilt.Override = null;
    }
}
