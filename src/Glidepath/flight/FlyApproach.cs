/*
 * Turns the geometry between aircraft and threshold into deviations, height call-outs and the
 * verdict of a missed approach. init comes first, because it picks the landing area of the active
 * runway and resets the inside flag in the shared GameController. checkApproach then runs the
 * tests in a fixed order: landing area, height far out, deviations, call-outs and, within 100
 * units, checkFinalApproach. Failed tests meet in declareMissedApproach. The landing area stays
 * inactive except around its own test rays, so the other downward rays measure what lies beneath
 * it.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Flight;

/// <summary>
/// Judges the approach each tick: deviations from the centre line and the 3° glide path,
/// height above the touch point, height call-outs, and the missed approach when the aircraft
/// comes down off the landing area, flies low far out on level 3, or is badly lined up,
/// banked, pitched or out of bounds in the last 100 units.
/// </summary>
public sealed class FlyApproach
{
    private const float RayLength = 100f;        // scene units
    private const float GlidePath = 3f;          // degrees
    /// <summary>
    /// One scene unit is 10 m and a metre is 3.28084 ft, so a height of 1.5 units becomes about 49
    /// ft.
    /// </summary>
    private const float FeetPerUnit = 10f * 3.28084f;
    private static readonly int[] s_callOuts = { 100, 50, 40, 30, 20, 10 }; // ft

    public bool b_debug;
    /// <summary>
    /// Height at the last call of checkSoundHeightAboutTreshold. It starts at 0, so the very first
    /// call can announce nothing.
    /// </summary>
    public float m_previousHeightAboutThreshold; // ft
    public float m_horizontalDeviation;          // degrees
    public float m_vertikalDeviation;            // degrees
    public SceneObject? m_landingArea;

    private static GameController Game => GameController.Instance;
    private static Engine E => Engine.Current;

    public void init()
    {
        GameController game = Game;
        // Nothing else in this class clears the flag, so without init a hit from the previous
        // approach would still count in the next one.
        game.b_insideLandingArea = false;
        int runway = game.rwy();
        foreach (int r in RunwayNames.Runways)
        {
            SceneObject? area = SceneLookup.FindAnywhere(E, RunwayNames.LandingArea(r)!);
            if (r == runway)
                m_landingArea = area;
            else
                area?.SetActive(false);
        }
        m_landingArea?.SetActive(false);
    }

    public bool checkInsideLandingArea(SceneObject flightAnimationObject, SceneObject? landingArea)
    {
        if (landingArea == null)
            return false;
        // The area must be active for the ray to hit it, and inactive again before returning, or
        // later height rays would stop on it instead of the ground. A hit on an object of another
        // name counts as outside.
        landingArea.SetActive(true);
        bool inside = E.Physics.RaycastDown(flightAnimationObject.Transform.Position, RayLength, out RayHit hit)
                      && hit.ObjectName == landingArea.Name;
        landingArea.SetActive(false);
        return inside;
    }

    public void checkApproach(SceneObject threshold, SceneObject threshold_spot, SceneObject cube, SceneObject flightAnimationObject)
    {
        GameController game = Game;
        Transform flight = flightAnimationObject.Transform;
        Vector3 touch = threshold.Transform.Position;
        float distToThreshold = Vector3.Distance(touch, cube.Transform.Position);
        float h = flight.Position.Y - touch.Y;

        // Tested on each call below 2 units until it succeeds once. After that the flag holds even
        // if the aircraft drifts sideways, which is why retestLandingArea looks again below 0.6
        // units.
        if (h < 2f && !game.b_insideLandingArea)
            game.b_insideLandingArea = checkInsideLandingArea(flightAnimationObject, m_landingArea);
        if (h < 0.6f)
        {
            if (!game.b_insideLandingArea)
                declareMissedApproach();
            else
                retestLandingArea(flight);
        }

        game.m_heightAboutThreshold = h * FeetPerUnit;
        int level = game.m_userSelectedGameDifficultLevel;
        // On level 3 the 200 and 100 unit limits below apply to the distance from the spot once
        // the threshold is passed; the other levels keep measuring from the touch point.
        if (game.b_spotHasThresholdPassed && level == 3)
            distToThreshold = Vector3.Distance(threshold_spot.Transform.Position, cube.Transform.Position);

        // No ground within the ray gives 0, which counts as low: the test below and
        // checkFinalApproach both treat it as under 4 units.
        float heightAboutGround = E.Physics.RaycastDown(flight.Position, RayLength, out RayHit ground) ? ground.Distance : 0f;
        if (distToThreshold > 200f && heightAboutGround < 4f && level == 3)
        {
            E.Log.Info("setIsMissedApproach : " + Numbers.Text(heightAboutGround));
            declareMissedApproach();
            // Leaving here skips the deviations and call-outs, so both keep the values of the
            // previous tick.
            return;
        }

        if (!game.b_spotHasThresholdPassed)
        {
            cube.Transform.LookAt(touch);
            Vector3 sight = cube.Transform.EulerAngles;
            // folded, so that a bearing across north reads as the few degrees it is
            m_horizontalDeviation = Angles.Fold180(threshold.Transform.EulerAngles.Y - sight.Y);
            m_vertikalDeviation = Angles.Fold180(sight.X) - GlidePath;
        }
        // Past the threshold the vertical value stays at its last reading, while the horizontal
        // one comes from checkFinalApproach. That runs further down, so the game sees its result
        // one tick later.
        game.m_horizontalDeviation = m_horizontalDeviation;
        game.m_verticalDeviation = m_vertikalDeviation;

        checkSoundHeightAboutTreshold(flightAnimationObject, threshold);
        if (distToThreshold >= 100f)
            return;

        checkFinalApproach(heightAboutGround, distToThreshold, threshold, threshold_spot, flightAnimationObject, cube);
        // FlyLimits raises these two flags. Farther out they have no effect here, but within 100
        // units one of them is enough for a missed approach.
        if (game.m_isOutOfBounds_H || game.m_isOutOfBounds_V)
        {
            game.setIsOutOfBounds_spot_H(false, 0);
            game.setIsOutOfBounds_spot_V(false, 0);
            game.setIsOutOfBounds_H(false, 0, 0f);
            game.setIsOutOfBounds_V(false, 0, 0f);
            declareMissedApproach();
        }
    }

    // Below 0.6 units over the landing area: seen from 10 units up, anything but the landing
    // area (a building, the grass) means the aircraft has drifted off it.
    private void retestLandingArea(Transform flight)
    {
        if (m_landingArea == null)
            return;
        Vector3 p = flight.Position;
        // This moves the live flight-path object, so p must be put back before leaving, or the
        // aircraft would stay 10 units higher. A ray that hits nothing does not count as a miss.
        flight.Position = new Vector3(p.X, p.Y + 10f, p.Z);
        m_landingArea.SetActive(true);
        if (E.Physics.RaycastDown(flight.Position, RayLength, out RayHit hit) && hit.ObjectName != m_landingArea.Name)
            declareMissedApproach();
        m_landingArea.SetActive(false);
        flight.Position = p;
    }

    public void checkSoundHeightAboutTreshold(SceneObject flightAnimationObject, SceneObject threshold)
    {
        float h = (flightAnimationObject.Transform.Position.Y - threshold.Transform.Position.Y) * 3.2808f * 10f;
        float prev = m_previousHeightAboutThreshold;
        int callOut = 0;
        foreach (int t in s_callOuts)
        {
            // Fires only on the way down through t. A drop from 52 to 38 ft crosses 50 and 40, and
            // 40 alone is announced; a climb from 38 to 52 ft announces nothing.
            if (h < t && prev > t)
                callOut = t; // the list runs downward: the last crossed is the smallest
        }
        m_previousHeightAboutThreshold = h;
        if (callOut != 0)
            SoundController.Instance.playHeightSound(callOut);
    }

    public void checkFinalApproach(float heightAboutGround, float distToThreshold, SceneObject threshold,
        SceneObject threshold_spot, SceneObject flightAnimationObject, SceneObject cube)
    {
        if (b_debug)
            E.Log.Info("distToThreshold : " + Numbers.Text(distToThreshold));
        // Line-up, bank and pitch are judged only near the ground; from 4 units up the aircraft
        // may still be correcting.
        if (heightAboutGround >= 4f)
            return;
        if (b_debug)
            E.Log.Info("heightAboutGround : " + Numbers.Text(heightAboutGround));

        GameController game = Game;
        Vector3 attitude = flightAnimationObject.Transform.EulerAngles;
        if (game.b_spotHasThresholdPassed)
        {
            cube.Transform.LookAt(threshold_spot.Transform.Position);
            float spotYaw = threshold_spot.Transform.EulerAngles.Y;
            float d = Angles.Fold180(spotYaw - cube.Transform.EulerAngles.Y);
            m_horizontalDeviation = d;
            // With the spot 2.5° off line, a heading 2° off the runway's passes and goes on to the
            // bank and pitch tests, while a heading 4° off is a missed approach.
            if (d > 2f || d < -2f)
            {
                if (b_debug)
                    E.Log.Info("abweichungHorizontal : " + Numbers.Text(d));
                // forgiven while the heading is within 3° of the runway's
                float e = Angles.Fold180(attitude.Y - spotYaw);
                if (e > 3f || e < -3f)
                {
                    declareMissedApproach();
                    return;
                }
            }
        }
        else
        {
            cube.Transform.LookAt(threshold.Transform.Position);
            float d = Angles.Fold180(threshold.Transform.EulerAngles.Y - cube.Transform.EulerAngles.Y);
            m_horizontalDeviation = d;
            // Before the threshold the limit is wider, 4° instead of 2°, but the heading cannot
            // excuse a larger deviation.
            if (d > 4f || d < -4f)
            {
                if (b_debug)
                    E.Log.Info("abweichungHorizontal : " + Numbers.Text(d));
                declareMissedApproach();
                return;
            }
        }

        // Euler angles lie in [0, 360), so a bank to the other side reads as a large number: 350°
        // becomes -10° and still passes, 349° becomes -11° and fails.
        float roll = attitude.Z > 180f ? attitude.Z - 360f : attitude.Z;
        if (roll > 10f || roll < -10f)
        {
            if (b_debug)
                E.Log.Info("aircraftRoll : " + Numbers.Text(roll));
            declareMissedApproach();
            return;
        }

        float pitch = attitude.X > 180f ? attitude.X - 360f : attitude.X;
        if (b_debug)
            E.Log.Info("aircraftPitch : " + Numbers.Text(pitch));
        // Positive is nose down, so the limits are 7° down and 8° up: 352° becomes -8° and passes.
        if (pitch > 7f || pitch < -8f)
            declareMissedApproach();
    }

    /// <summary>In a replay the landing area stays out of every ray.</summary>
    public void setReplayMode() => m_landingArea?.SetActive(false);

    public float horizontalDeviation() => m_horizontalDeviation;

    private static void declareMissedApproach()
    {
        // Can run more than once in a tick, for example when the aircraft is off the landing area
        // and also banked, because checkApproach goes on after the first verdict.
        GameController game = Game;
        game.setIsMissedApproach(true);
        game.b_autoMode = true;
    }
}
