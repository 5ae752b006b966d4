/*
 * Runs one fixed tick of a live flight and then shows it. flightTick first lets flyAircraft move
 * the flight path object, and afterwards places the outside model or the cockpit camera from that
 * object's pose. flyAircraft turns the controls, corridor limits and wind into a target pitch and
 * a bank, which doSteering converts into the next pitch and heading. Touchdown or a missed
 * approach then ends the steering and later changes the game mode. The two angles, the touchdown
 * flag and the missed-approach timer persist between ticks in fields shared with the rest of the
 * class.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

// The tick of a live flight (GameModes.LiveFlight).
public sealed partial class Fly
{
    /// <summary>
    /// Limits the command only; a gust is applied after the clamp and may push the roll past it.
    /// </summary>
    private const float RollLimit = 20f;    // degrees of roll command
    private const float PitchLimit = 15f;   // degrees of target pitch, level 3
    private const float MissedApproachSeconds = 7f;
    private const float RollOutDeceleration = 0.00025f; // speed factor per tick
    private const int LandedSpeed = 80;     // kt

    private void flightTick(GameController game)
    {
        if (m_cameraTower != null && m_cameraTower.ActiveSelf)
            m_cameraTower.SetActive(false);
        // Runs before any view is placed, so the model and camera show this tick's pose and not
        // the previous one.
        flyAircraft();
        if (m_flightAnimationObject == null)
            return;

        AircraftFlightData row = game.currentAircraftRecord();
        if (game.m_gameView == 0 && m_aircraft != null)
        {
            if (!m_aircraft.ActiveSelf)
                m_aircraft.SetActive(true);
            if (game.b_touchDown)
            {
                // the nose wheel comes down after touchdown
                m_aircraftFlightPitch -= 0.05f;
                // From the default 3° at 0.05° per tick the nose takes about 60 ticks to come
                // down. This advances only while the outside view is shown.
                if (m_aircraftFlightPitch < 0f)
                {
                    m_aircraftFlightPitch = 0f;
                    Session.Sound.playTouchDownSound(1);
                }
            }
            Transform model = m_aircraft.Transform;
            Transform flight = m_flightAnimationObject.Transform;
            model.Position = flight.Position;
            model.Rotation = flight.Rotation;
            Vector3 e = flight.EulerAngles;
            // Positive pitch is nose down, so both subtractions raise the nose. Descending at 3°
            // with a 3° glide path and 3° of flight pitch, the model shows 3 - 3 - 3 = -3, which
            // is 3° nose up.
            model.EulerAngles = new Vector3(e.X - m_ilsDegrees - m_aircraftFlightPitch, e.Y, e.Z);
            // Comes after the rotation because the offsets are in the model's own axes and must
            // turn with it.
            model.Translate(new Vector3(0f, row.offsetY, row.offsetZ), Space.Self);
            if (m_cameraGame != null)
                ClassFlyCamera.smoothFollowMobile(m_aircraft, m_cameraGame);
        }
        if (game.m_gameView == 1)
        {
            if (m_aircraft != null && m_aircraft.ActiveSelf)
                m_aircraft.SetActive(false);
            if (m_cameraGame != null)
            {
                Transform flight = m_flightAnimationObject.Transform;
                // The cockpit height is added along the world's vertical, so it does not swing
                // sideways in a bank.
                m_cameraGame.Transform.Position = flight.Position + new Vector3(0f, row.cockpitHeight, 0f);
                m_cameraGame.Transform.EulerAngles = flight.EulerAngles;
            }
        }
    }

    /// <summary>One tick of a live flight. The order matters: the out-of-bounds command replaces
    /// the tilt before the clamp and the gust; the approach sees the new position with the old
    /// attitude; the attitude set here is what the touchdown test and the recording see.</summary>
    public void flyAircraft()
    {
        if (m_flightAnimationObject == null || m_threshold == null || m_threshold_spot == null
            || m_threshold_touchPoint == null || m_cube == null)
            return;
        GameController game = Session.Game;
        Transform flight = m_flightAnimationObject.Transform;
        float now = Time.Now;
        // Works on a local copy that is stored back near the end, so the roll-out deceleration
        // first shortens the movement of the next tick.
        float s = game.m_speedFactor;
        flight.Translate(new Vector3(0f, 0f, s));

        int level = game.m_userSelectedGameDifficultLevel;
        if (!game.m_isMissedApproach && !b_touchDown)
        {
            // Ticks at 12.02 s and 12.98 s both seed with 12 and so start from the same random
            // sequence, which keeps a gust steady within a second.
            Engine.Random.Seed((int)now); // the gusts draw per whole second
            float roll = game.GetRotationRoll();
            // Zero means no correction is wanted; any other value takes the roll away from the
            // player.
            float h = ClassFlyLimits.checkOutOfBounds_H();
            if (h != 0f)
                roll = h;
            roll = Math.Clamp(roll, -RollLimit, RollLimit);
            if (level == 2 || level == 3)
            {
                float pitch = 0f;
                ClassFlyWind.doBlast(ref roll, ref pitch, m_threshold, m_cube);
            }
            // The bank has the opposite sign to the command and closes 1/100 of the gap per tick
            // by default. A steady command of 20 moves a level aircraft to -0.2 in the first tick
            // and to about -12.7 after 100.
            m_angleAircraftRoll += (-roll - m_angleAircraftRoll) / m_aircraftRollSmoothFactor;

            if (level == 3)
            {
                m_angleVert += (-game.GetXRotation() - m_angleVert) / m_aircraftPitchSmoothFactor;
                float v = ClassFlyLimits.checkOutOfBounds_V();
                // A vertical correction overwrites the smoothed target at once, and the smoothing
                // continues from it in the next tick.
                if (v != 0f)
                    m_angleVert = v;
                m_angleVert = Math.Clamp(m_angleVert, -PitchLimit, PitchLimit);
            }
            else
            {
                // Outside level 3 the player has no pitch control; the target comes from the
                // autopilot.
                m_angleVert = ClassFlyAircraft.doAutopilotVertikal(m_threshold_touchPoint, m_cube, m_ilsDegrees);
            }
        }

        if (!game.m_isMissedApproach && !b_touchDown)
        {
            ClassFlyApproach.checkApproach(m_threshold_touchPoint, m_threshold_spot, m_cube, m_flightAnimationObject);
            game.m_horizontalDeviation = ClassFlyApproach.horizontalDeviation();
        }

        // A separate test after the approach check, so a missed approach flagged there is acted on
        // in the same tick.
        if (game.m_isMissedApproach)
        {
            Session.Sound.playEngineFullTrottle();
            // Zero means the timer has not started. The first tick only stamps the time; the climb
            // and the levelling of the wings begin with the next.
            if (m_missedApproachTimer == 0f)
            {
                m_missedApproachTimer = now;
            }
            else
            {
                m_angleVert = -15f; // climb away
                m_angleAircraftRoll -= m_angleAircraftRoll / m_aircraftRollSmoothFactor;
            }
        }

        // Needs the final target pitch and bank of this tick, so it follows all the branches that
        // set them.
        Vector3 attitude = doSteering();
        if (!b_touchDown)
        {
            flight.EulerAngles = new Vector3(attitude.X, attitude.Y, m_angleAircraftRoll);
            b_touchDown = ClassFlyTouchDown.checkTouchDown(m_flightAnimationObject, m_threshold_touchPoint, m_threshold_spot);
            if (b_touchDown)
            {
                // The game's copy of the flag is what flightTick reads to lower the nose.
                game.b_touchDown = true;
                Session.Sound.playTouchDownSound(3);
            }
        }

        bool ended = false;
        // Also entered in the tick that touches down, so the roll-out starts without a gap.
        if (b_touchDown)
        {
            ClassFlyTouchDown.placeAircraftAfterTochDown(m_aircraft, m_flightAnimationObject, null, 0f);
            s -= RollOutDeceleration;
            if (game.m_currentAircraftSpeed <= LandedSpeed)
            {
                // The replay is finalised and saved before the mode changes. The ended flag then
                // keeps the missed-approach branch from replacing Landed in the same tick.
                ClassFlyReplay.finaliseReplayData();
                ClassFlyReplay.saveReplayData();
                Session.Enter(GameModes.Landed);
                ended = true;
            }
        }

        if (!ended && game.m_isMissedApproach && m_missedApproachTimer < now - MissedApproachSeconds)
        {
            ClassFlyReplay.finaliseReplayData();
            ClassFlyReplay.saveReplayData();
            Session.Enter(GameModes.MissedApproach);
            // Drops the automatic correction and out-of-bounds states so they do not outlast the
            // flight.
            game.b_autoMode = false;
            game.setIsOutOfBounds_H(false, 0, 0f);
            game.setIsOutOfBounds_V(false, 0, 0f);
            game.setIsOutOfBounds_spot_H(false, 0);
            game.setIsOutOfBounds_spot_V(false, 0);
        }

        game.m_speedFactor = s;
        ClassFlyReplay.recordData(m_flightAnimationObject, b_touchDown, m_angleAircraftRoll);
        // Recorded after any mode change, so the last sample can carry the mode in which the
        // flight ended.
        Session.Recorder.Record(flight, m_angleAircraftRoll, game, ClassFlyApproach.m_missedLimit, ClassFlyApproach.m_missedLimitValue);
        game.m_currentAircraftPitch = Angles.Fold180(flight.EulerAngles.X);
    }

    /// <summary>Next (pitch, heading, bank) of the flight path: the pitch closes 1/(200 f) of the
    /// gap to the target, the heading turns by −bank/(100 f) per tick.</summary>
    public Vector3 doSteering()
    {
        if (m_flightAnimationObject == null)
            return Vector3.Zero;
        float f = Session.Game.currentAircraftRecord().steeringFactor;
        Vector3 e = m_flightAnimationObject.Transform.EulerAngles;
        float x = e.X, v = m_angleVert, b = m_angleAircraftRoll;
        float d;
        // Euler pitch lies in [0, 360) while the target is signed, so values above 180 are nose up
        // and need 360 added. From 357 to a target of 3 the gap is 3 + 360 - 357 = 6, not -354. A
        // target of exactly 0 holds the present pitch.
        if (v == 0f || x == 180f)
            d = 0f;
        else if (x < 180f)
            d = v - x;
        else
            d = v + 360f - x;
        // With a steering factor of 1, a gap of 6° changes the pitch by 0.03° per tick. After
        // touchdown the pitch is held.
        float pitch = b_touchDown ? x : x + d / (f * 200f);
        // A bank of -20° with a factor of 1 and the default smoothing of 100 adds 0.2° of heading
        // per tick.
        float heading = e.Y - b / (f * m_aircraftRollSteeringSmoothFactor);
        // The bank is returned unchanged; flyAircraft takes only pitch and heading from here and
        // sets the bank itself.
        return new Vector3(pitch, heading, e.Z);
    }
}
