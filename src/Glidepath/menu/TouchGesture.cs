using System.Collections;
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>Horizontal swipe detector over all touches (one shared state, no per-finger
/// tracking). A touch that rests for more than six frames in a row stops being a swipe. The
/// menu also feeds it the mouse, a press to a release read as one touch.</summary>
public sealed class TouchGesture
{
    public GestureSettings settings;
    public float swipeStartTime;     // s, game time at the touch's start
    public bool couldBeSwipe;
    public Vector2 startPos;         // screen pixels
    public int stationaryForFrames;
    public TouchPhase lastPhase;

    private const int StationaryFramesAllowed = 6;

    public TouchGesture(GestureSettings settings) => this.settings = settings ?? new GestureSettings();

    /// <summary>Runs one detection step per frame, forever.</summary>
    public IEnumerator CheckHorizontalSwipes(Action onLeftSwipe, Action onRightSwipe)
    {
        while (true)
        {
            Engine engine = Engine.Current;
            step(engine.Input, engine.Time.Now, onLeftSwipe, onRightSwipe);
            yield return null;
        }
    }

    /// <summary>One frame of detection on the touches of this frame.</summary>
    public void step(InputState input, float now, Action onLeftSwipe, Action onRightSwipe)
    {
        for (int i = 0; i < input.TouchCount; i++)
            handle(input.GetTouch(i), now, onLeftSwipe, onRightSwipe);
    }

    /// <summary>One touch (or the mouse pointer read as one) in one frame; true when it ended as a swipe.</summary>
    public bool handle(Touch touch, float now, Action onLeftSwipe, Action onRightSwipe)
    {
        bool swiped = false;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                couldBeSwipe = true;
                startPos = touch.Position;
                swipeStartTime = now;
                stationaryForFrames = 0;
                break;
            case TouchPhase.Stationary:
                if (isContinouslyStationary(StationaryFramesAllowed))
                    couldBeSwipe = false;
                break;
            case TouchPhase.Ended:
                if (isASwipe(touch, now))
                {
                    couldBeSwipe = false;
                    swiped = true;
                    if (MathF.Sign(touch.Position.X - startPos.X) >= 0) onRightSwipe();
                    else onLeftSwipe();
                }
                break;
        }
        lastPhase = touch.Phase;
        return swiped;
    }

    /// <summary>Counts this stationary frame; true once the run is longer than frames.</summary>
    private bool isContinouslyStationary(int frames)
    {
        if (lastPhase == TouchPhase.Stationary) stationaryForFrames++;
        else stationaryForFrames = 1;
        return stationaryForFrames > frames;
    }

    private bool isASwipe(Touch touch, float now) =>
        couldBeSwipe
        && now - swipeStartTime < settings.maxSwipeTime
        && MathF.Abs(touch.Position.X - startPos.X) > settings.minSwipeDist;
}
