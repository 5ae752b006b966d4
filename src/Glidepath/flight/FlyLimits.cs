/*
 * Compares where the aircraft is with the corridor and where its nose points with the spot, once
 * for bank and once for pitch. The two checks have separate latches but share the game's
 * out-of-bounds flags, b_wasInBounds and b_autoMode, so each one's result affects the other. Each
 * latch engages at a wide angle and releases at a narrower one, which keeps the command from
 * flickering. attach and setObjects must run before the checks can do anything.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// The approach corridor: raises and clears the out-of-bounds and arrow flags, and while the
/// target point lies far off the nose takes over the bank (level 3 also the pitch) with a
/// fixed command until the nose points back at it. Returns 0 when it commands nothing.
/// </summary>
public sealed class FlyLimits
{
    /// <summary>
    /// Close to a point, the angle to it swings widely with small moves. Nearer than this both
    /// checks return 0 and leave flags and latches as they were.
    /// </summary>
    private const float MinDistance = 2f; // scene units

    /// <summary>
    /// Latch of the bank takeover, kept between calls: it holds the command on while the angle
    /// shrinks from 50° to 15°.
    /// </summary>
    public bool b_autoMode_H;
    public bool b_autoMode_V;
    public SceneObject? m_threshold;
    public SceneObject? m_threshold_spot;
    public SceneObject? m_threshold_touchPoint;
    public SceneObject? m_cube;
    public SceneObject? m_cameraCubeThresholdSpot;

    private FlightSession? m_session;

    public void attach(FlightSession session) => m_session = session;

    private FlightSession Session => m_session ?? throw FlightSession.NotAttached(this);

    /// <summary>
    /// Until this has run, both checks return 0 without touching the game. The last object may be
    /// null; the spot then reads as dead ahead.
    /// </summary>
    public void setObjects(SceneObject threshold, SceneObject threshold_spot, SceneObject threshold_touchPoint,
        SceneObject cube, SceneObject? cameraCubeThresholdSpot)
    {
        m_threshold = threshold;
        m_threshold_spot = threshold_spot;
        m_threshold_touchPoint = threshold_touchPoint;
        m_cube = cube;
        m_cameraCubeThresholdSpot = cameraCubeThresholdSpot;
    }

    public void init()
    {
    }

    /// <summary>Bank command in degrees (±30), or 0.</summary>
    public float checkOutOfBounds_H()
    {
        if (m_threshold == null || m_threshold_spot == null || m_threshold_touchPoint == null || m_cube == null)
            return 0f;
        GameController game = Session.Game;
        bool spotPassed = game.b_spotHasThresholdPassed;
        Transform cube = m_cube.Transform;
        Transform from = game.m_userSelectedGameDifficultLevel == 3 && spotPassed ? m_threshold_spot.Transform : m_threshold.Transform;
        if (Vector3.Distance(from.Position, cube.Position) < MinDistance)
            return 0f;

        Transform target = spotPassed ? m_threshold_spot.Transform : m_threshold_touchPoint.Transform;
        float bearing = Sight.Toward(m_cube, target.Position).Y;
        float a = Sight.OffHeading(target.EulerAngles.Y, bearing);
        // Exactly 10° either way matches neither case and leaves the flag as it was.
        if (a > 10f || a < -10f)
        {
            game.m_isOutOfBounds_H = true;
        }
        else if (a > -10f && a < 10f)
        {
            game.m_isOutOfBounds_H = false;
            // Set once both axes are inside, and not cleared in this class; from then on the
            // engage rules below change.
            if (!game.m_isOutOfBounds_V)
                game.b_wasInBounds = true;
        }

        float b = SpotAngles().Y;
        if (b > 40f)
            game.setIsOutOfBounds_spot_H(true, 1);
        else if (b < -40f)
            game.setIsOutOfBounds_spot_H(true, 2);
        else if (b > -40f && b < 40f)
            game.setIsOutOfBounds_spot_H(false, 0);

        bool engage;
        // Before the corridor is first reached, any angle past 50° engages. Afterwards nothing
        // engages while both axes are out of bounds.
        if (!game.b_wasInBounds)
            engage = b > 50f || b < -50f;
        else
            engage = (b > 50f || (b < -50f && !b_autoMode_H)) && !(game.m_isOutOfBounds_H && game.m_isOutOfBounds_V);
        if (engage)
        {
            b_autoMode_H = true;
            game.b_autoMode = true;
            Session.Sound.playAutopilotOn(1);
        }

        if (!b_autoMode_H)
            return 0f;
        // At 55° the latch engages and 30 is returned; at 20° it still returns 30; at 12° it
        // releases and returns 0. An angle of 20° without the latch commands nothing.
        if (b > 15f)
            return 30f;
        if (b < -15f)
            return -30f;
        b_autoMode_H = false;
        game.b_autoMode = false;
        Session.Sound.playAutopilotOff(1);
        return 0f;
    }

    /// <summary>Pitch command in degrees (±10 or ±15), or 0. Level 3 only.</summary>
    public float checkOutOfBounds_V()
    {
        if (m_threshold == null || m_threshold_spot == null || m_threshold_touchPoint == null || m_cube == null)
            return 0f;
        GameController game = Session.Game;
        bool spotPassed = game.b_spotHasThresholdPassed;
        Transform cube = m_cube.Transform;
        Transform from = game.m_userSelectedGameDifficultLevel == 3 && spotPassed ? m_threshold_spot.Transform : m_threshold_touchPoint.Transform;
        if (Vector3.Distance(from.Position, cube.Position) < MinDistance)
            return 0f;

        Transform target = spotPassed ? m_threshold_spot.Transform : m_threshold_touchPoint.Transform;
        float a = Sight.GlidePathOffset(Sight.Toward(m_cube, target.Position).X);
        // The band is uneven: 5.5 matches neither case and keeps the old flag, while -4.5 is
        // already caught here as out.
        if (a > 6f || a < -4f)
        {
            game.m_isOutOfBounds_V = true;
        }
        else if (a > -5f && a < 5f)
        {
            game.m_isOutOfBounds_V = false;
            if (!game.m_isOutOfBounds_H)
                game.b_wasInBounds = true;
        }

        float e = SpotAngles().X;
        if (e > 10f)
            game.setIsOutOfBounds_spot_V(true, 1);
        else if (e < -10f)
            game.setIsOutOfBounds_spot_V(true, 2);
        else if (e > -10f && e < 10f)
            game.setIsOutOfBounds_spot_V(false, 0);

        // Before the corridor is reached the command is a gentle ±10, given only beyond 20°.
        // Afterwards it is ±15, engaged beyond 15° and held down to 5°: 16 gives 15, 6 still gives
        // 15, 4 releases.
        if (!game.b_wasInBounds)
        {
            if (e > 15f || (e < -15f && !b_autoMode_V))
                Engage(game);
            if (!b_autoMode_V)
                return 0f;
            if (e > 20f)
                return 10f;
            if (e < -20f)
                return -10f;
        }
        else
        {
            if (e > 15f || e < -15f)
                Engage(game);
            if (!b_autoMode_V)
                return 0f;
            if (e > 5f)
                return 15f;
            if (e < -5f)
                return -15f;
        }
        // Reached once the spot is near enough to the nose; the shared auto mode flag is dropped
        // together with the latch.
        b_autoMode_V = false;
        game.b_autoMode = false;
        return 0f;
    }

    /// <summary>
    /// Unlike the bank takeover, this one plays no sound.
    /// </summary>
    private void Engage(GameController game)
    {
        b_autoMode_V = true;
        game.b_autoMode = true;
    }

    // The spot off the nose, by the second probe: y its bearing (positive right), x its depression.
    private Vector3 SpotAngles()
    {
        // Zero angles clear the arrows and let an engaged takeover release, so a missing probe
        // cannot hold a command.
        if (m_cameraCubeThresholdSpot == null || m_threshold_spot == null)
            return Vector3.Zero;
        return Sight.OffNose(m_cameraCubeThresholdSpot, m_threshold_spot.Transform.Position);
    }
}
