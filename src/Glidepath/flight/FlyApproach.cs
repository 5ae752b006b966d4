/*
 * Starts at checkApproach, which tests the landing area and low flight, refreshes the two
 * deviations, passes the height to the call-out test and, within 100 units, runs
 * checkFinalApproach. A broken limit goes to declareMissedApproach, which keeps the first one and
 * switches the game to missed approach and auto mode. attach must run first, then init, which
 * finds the landing area of the runway in use. That object stays inactive except around a single
 * ray, so the ground-height rays don't hit it. Results are shared through GameController, whose
 * out-of-bounds flags are raised by FlyLimits and read here.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// Judges the approach each tick: deviations from the centre line and the 3° glide path,
/// height above the touch point, height call-outs, and the missed approach when the aircraft
/// comes down off the landing area, flies low far out on level 3, or is badly lined up,
/// banked, pitched or out of bounds in the last 100 units.
/// </summary>
public sealed class FlyApproach
{
    /// <summary>
    /// One scene unit counts as 10 metres, so a height of 2 units is about 65.6 ft.
    /// </summary>
    private const float FeetPerUnit = 10f * 3.28084f;
    private static readonly int[] s_callOuts = { 100, 50, 40, 30, 20, 10 }; // ft

    public bool b_debug;
    /// <summary>
    /// Height at the last call-out test; a call-out needs this value above a mark and the new one
    /// below it.
    /// </summary>
    public float m_previousHeightAboutThreshold; // ft
    public float m_horizontalDeviation;          // degrees
    public float m_vertikalDeviation;            // degrees
    /// <summary>
    /// Null when the scene has no such object; checkInsideLandingArea then answers false, so coming
    /// down low ends in a missed approach.
    /// </summary>
    public SceneObject? m_landingArea;
    /// <summary>The limit the missed approach was declared for (MissedApproachLimit), the first of
    /// the flight, and what was measured against it (degrees, or units above the ground).</summary>
    public int m_missedLimit;
    public float m_missedLimitValue;

    private FlightSession? m_session;

    public void attach(FlightSession session) => m_session = session;

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    /// <summary>
    /// Clears the recorded limit, so the next flight can record its own. The landing areas of the
    /// other runways are switched off, and the chosen one too, since the probes switch it on
    /// themselves.
    /// </summary>
    public void init()
    {
        GameController game = Session.Game;
        game.b_insideLandingArea = false;
        m_missedLimit = MissedApproachLimit.None;
        m_missedLimitValue = 0f;
        int runway = game.rwy();
        foreach (int r in RunwayNames.Runways)
        {
            SceneObject? area = SceneLookup.FindAnywhere(Session.Engine, RunwayNames.LandingArea(r)!);
            if (r == runway)
                m_landingArea = area;
            else
                area?.SetActive(false);
        }
        m_landingArea?.SetActive(false);
    }

    /// <summary>
    /// The area has to be active for the ray to hit it. The first thing hit must carry its name, so
    /// a roof above the area counts as outside, and so does no hit at all.
    /// </summary>
    public bool checkInsideLandingArea(SceneObject flightAnimationObject, SceneObject? landingArea)
    {
        if (landingArea == null)
            return false;
        landingArea.SetActive(true);
        bool inside = Session.Engine.Physics.RaycastDown(flightAnimationObject.Transform.Position, Physics.MaxRayLength, out RayHit hit)
                      && hit.ObjectName == landingArea.Name;
        landingArea.SetActive(false);
        return inside;
    }

    public void checkApproach(SceneObject threshold, SceneObject threshold_spot, SceneObject cube, SceneObject flightAnimationObject)
    {
        FlightSession session = Session;
        GameController game = session.Game;
        Transform flight = flightAnimationObject.Transform;
        Vector3 touch = threshold.Transform.Position;
        float distToThreshold = Vector3.Distance(touch, cube.Transform.Position);
        float h = flight.Position.Y - touch.Y;

        // Once true, the flag holds until init clears it, so the probe runs just between first
        // dropping under 2 units and the first hit.
        if (h < 2f && !game.b_insideLandingArea)
            game.b_insideLandingArea = checkInsideLandingArea(flightAnimationObject, m_landingArea);
        if (h < 0.6f)
        {
            // Never having been over the area is a miss at once, with h as the recorded value;
            // otherwise the position is tested again for drifting off it.
            if (!game.b_insideLandingArea)
                declareMissedApproach(MissedApproachLimit.OffRunway, h);
            else
                retestLandingArea(flight);
        }

        game.m_heightAboutThreshold = h * FeetPerUnit;
        int level = game.m_userSelectedGameDifficultLevel;
        // From here on the distance counts from the spot, so the 200 and 100 unit limits below are
        // measured from it too.
        if (game.b_spotHasThresholdPassed && level == 3)
            distToThreshold = Vector3.Distance(threshold_spot.Transform.Position, cube.Transform.Position);

        // No ground under the aircraft reads as height 0 and so counts as low in the tests against
        // 4 units.
        float heightAboutGround = session.Engine.Physics.RaycastDown(flight.Position, Physics.MaxRayLength, out RayHit ground) ? ground.Distance : 0f;
        // Leaves before the deviations and call-outs are updated, so both keep their values from
        // the last full pass.
        if (distToThreshold > 200f && heightAboutGround < 4f && level == 3)
        {
            session.Engine.Log.Info("setIsMissedApproach : " + Numbers.Text(heightAboutGround));
            declareMissedApproach(MissedApproachLimit.TooLow, heightAboutGround);
            return;
        }

        // After the spot flag is set, the vertical deviation stays frozen and the horizontal one
        // changes only in checkFinalApproach.
        if (!game.b_spotHasThresholdPassed)
        {
            Vector3 sight = Sight.Toward(cube, touch);
            m_horizontalDeviation = Sight.OffHeading(threshold.Transform.EulerAngles.Y, sight.Y);
            m_vertikalDeviation = Sight.GlidePathOffset(sight.X);
        }
        // Copied before the final checks, so a deviation that checkFinalApproach measures against
        // the spot reaches the game no sooner than the next call.
        game.m_horizontalDeviation = m_horizontalDeviation;
        game.m_verticalDeviation = m_vertikalDeviation;

        checkSoundHeightAboutTreshold(flightAnimationObject, threshold);
        if (distToThreshold >= 100f)
            return;

        checkFinalApproach(heightAboutGround, distToThreshold, threshold, threshold_spot, flightAnimationObject, cube);
        // Comes after the final checks, so when both fail in one pass the more specific limit is
        // the one recorded. The flags and arrows are cleared as the miss is declared.
        if (game.m_isOutOfBounds_H || game.m_isOutOfBounds_V)
        {
            game.setIsOutOfBounds_spot_H(false, 0);
            game.setIsOutOfBounds_spot_V(false, 0);
            game.setIsOutOfBounds_H(false, 0, 0f);
            game.setIsOutOfBounds_V(false, 0, 0f);
            declareMissedApproach(MissedApproachLimit.OutOfCorridor, 0f);
        }
    }

    // Below 0.6 units over the landing area: seen from above, anything but the landing area
    // (a building, the grass) means the aircraft has drifted off it.
    private void retestLandingArea(Transform flight)
    {
        if (m_landingArea == null)
            return;
        m_landingArea.SetActive(true);
        // A ray that hits nothing changes nothing here; only a hit on some other object counts as
        // drifting off.
        if (GroundProbe.Cast(Session.Engine.Physics, flight.Position, out RayHit hit) && hit.ObjectName != m_landingArea.Name)
            declareMissedApproach(MissedApproachLimit.OffRunway, 0f);
        m_landingArea.SetActive(false);
    }

    /// <summary>
    /// Plays at most one sound per call. Falling from 52 ft to 38 ft crosses 50 and 40, and only 40
    /// is called. Climbing plays nothing, because the old height must be above the mark.
    /// </summary>
    public void checkSoundHeightAboutTreshold(SceneObject flightAnimationObject, SceneObject threshold)
    {
        float h = (flightAnimationObject.Transform.Position.Y - threshold.Transform.Position.Y) * 3.2808f * 10f;
        float prev = m_previousHeightAboutThreshold;
        int callOut = 0;
        foreach (int t in s_callOuts)
        {
            if (h < t && prev > t)
                callOut = t; // the list runs downward: the last crossed is the smallest
        }
        m_previousHeightAboutThreshold = h;
        if (callOut != 0)
            Session.Sound.playHeightSound(callOut);
    }

    /// <summary>
    /// Tests line-up, then bank, then pitch, and stops at the first that fails. At 4 units or more
    /// above the ground nothing is judged; distToThreshold is only logged.
    /// </summary>
    public void checkFinalApproach(float heightAboutGround, float distToThreshold, SceneObject threshold,
        SceneObject threshold_spot, SceneObject flightAnimationObject, SceneObject cube)
    {
        GameLog log = Session.Engine.Log;
        if (b_debug)
            log.Info("distToThreshold : " + Numbers.Text(distToThreshold));
        if (heightAboutGround >= 4f)
            return;
        if (b_debug)
            log.Info("heightAboutGround : " + Numbers.Text(heightAboutGround));

        GameController game = Session.Game;
        Vector3 attitude = flightAnimationObject.Transform.EulerAngles;
        if (game.b_spotHasThresholdPassed)
        {
            float bearing = Sight.Toward(cube, threshold_spot.Transform.Position).Y;
            float spotYaw = threshold_spot.Transform.EulerAngles.Y;
            // Past the threshold the limit tightens from 4° to 2°, but being off to the side fails
            // only if the heading is also more than 3° off.
            float d = Sight.OffHeading(spotYaw, bearing);
            m_horizontalDeviation = d;
            if (d > 2f || d < -2f)
            {
                if (b_debug)
                    log.Info("abweichungHorizontal : " + Numbers.Text(d));
                // forgiven while the heading is within 3° of the runway's
                float e = Angles.Fold180(attitude.Y - spotYaw);
                if (e > 3f || e < -3f)
                {
                    declareMissedApproach(MissedApproachLimit.NotLinedUp, d);
                    return;
                }
            }
        }
        else
        {
            float bearing = Sight.Toward(cube, threshold.Transform.Position).Y;
            float d = Sight.OffHeading(threshold.Transform.EulerAngles.Y, bearing);
            m_horizontalDeviation = d;
            if (d > 4f || d < -4f)
            {
                if (b_debug)
                    log.Info("abweichungHorizontal : " + Numbers.Text(d));
                declareMissedApproach(MissedApproachLimit.NotLinedUp, d);
                return;
            }
        }

        // Euler angles may run 0 to 360, so they are folded to a signed value first: 350 becomes
        // -10 and just passes, 349 becomes -11 and fails.
        float roll = attitude.Z > 180f ? attitude.Z - 360f : attitude.Z;
        if (roll > 10f || roll < -10f)
        {
            if (b_debug)
                log.Info("aircraftRoll : " + Numbers.Text(roll));
            declareMissedApproach(MissedApproachLimit.Bank, roll);
            return;
        }

        float pitch = attitude.X > 180f ? attitude.X - 360f : attitude.X;
        if (b_debug)
            log.Info("aircraftPitch : " + Numbers.Text(pitch));
        // Positive is nose down, so the nose may drop 7° but rise 8°: 353 folds to -7 and passes,
        // 351 to -9 and fails as PitchUp.
        if (pitch > 7f || pitch < -8f)
            declareMissedApproach(pitch > 7f ? MissedApproachLimit.PitchDown : MissedApproachLimit.PitchUp, pitch);
    }

    /// <summary>In a replay the landing area stays out of every ray.</summary>
    public void setReplayMode() => m_landingArea?.SetActive(false);

    /// <summary>
    /// The latest measurement, which can be newer than the copy held by the game.
    /// </summary>
    public float horizontalDeviation() => m_horizontalDeviation;

    /// <summary>
    /// Later calls leave the recorded limit and value alone but set both game flags again.
    /// </summary>
    private void declareMissedApproach(int limit, float value)
    {
        if (m_missedLimit == MissedApproachLimit.None)
        {
            m_missedLimit = limit;
            m_missedLimitValue = value;
        }
        GameController game = Session.Game;
        game.setIsMissedApproach(true);
        game.b_autoMode = true;
    }
}
