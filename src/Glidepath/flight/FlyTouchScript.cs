using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Finger drags and right-button mouse drags swing the chase camera around the aircraft
/// and raise or lower it, the mouse wheel moves it nearer or further; a resting second finger
/// snaps it back behind. Idle in the cockpit view.</summary>
public sealed class FlyTouchScript : Script
{
    public bool b_mouseDown;
    public float m_mouseDownX, m_mouseDownY; // pixels
    public bool b_mouseON = true;

    /// <summary>Chase distance factor per wheel notch (up: nearer), and its limits.</summary>
    public const float WheelStep = 0.9f, MinDistance = 0.5f, MaxDistance = 3f;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start() => m_session = FlightSession.Of(this);

    public override void FrameTick()
    {
        GameController game = Session.Game;
        if (game.m_gameView == 1)
            return;

        if (game.m_resetAircraftView)
        {
            m_mouseDownX = 0f;
            m_mouseDownY = 0f;
            game.m_camSmootFollowYDegree = 0f;
            game.m_camSmootFollowHeight = 0.7f;
            game.m_camSmootFollowDistance = 1f;
            game.m_resetAircraftView = false;
        }

        InputState input = Input;
        // a drag on the replay's timeline scrubs; it does not swing the camera
        if (Owner.GetComponent<Fly>() is { ClassReplayStudio.Scrubbing: true })
        {
            b_mouseDown = false;
            return;
        }
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            Touch touch = input.GetTouch(0);
            game.m_camSmootFollowYDegree += touch.DeltaPosition.X * 0.05f;
            // window y grows downward: a drag up (negative y) lowers the camera
            game.m_camSmootFollowHeight += -touch.DeltaPosition.Y * -0.01f;
        }
        if (input.TouchCount == 2 && input.GetTouch(0).Phase != TouchPhase.Moved)
            game.m_camSmootFollowYDegree = 0f;

        if (!b_mouseON)
            return;
        // the mouse orbits with the right button (the left one belongs to the panels, and the
        // pointer itself is the yoke, which holds still meanwhile); the wheel brings it nearer
        if (input.SecondaryPressed)
        {
            b_mouseDown = true;
            m_mouseDownX = input.PointerPosition.X;
            m_mouseDownY = input.PointerPosition.Y;
        }
        else if (input.SecondaryReleased)
        {
            b_mouseDown = false;
        }
        else if (b_mouseDown)
        {
            game.m_camSmootFollowYDegree += (input.PointerPosition.X - m_mouseDownX) * 0.1f;
            game.m_camSmootFollowHeight -= (m_mouseDownY - input.PointerPosition.Y) * 0.01f;
            m_mouseDownX = input.PointerPosition.X;
            m_mouseDownY = input.PointerPosition.Y;
        }
        if (input.Scroll != 0f)
            game.m_camSmootFollowDistance = Math.Clamp(game.m_camSmootFollowDistance * MathF.Pow(WheelStep, input.Scroll), MinDistance, MaxDistance);
    }
}
