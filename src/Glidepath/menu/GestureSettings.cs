namespace Glidepath.Menu;

/// <summary>Thresholds of the help-page swipe.</summary>
public sealed class GestureSettings
{
    /// <summary>Horizontal travel a swipe must exceed, screen pixels.</summary>
    public float minSwipeDist;
    /// <summary>A swipe must end within this many seconds of its start.</summary>
    public float maxSwipeTime;

    public GestureSettings()
    {
        minSwipeDist = 100.0f;
        maxSwipeTime = 10.0f;
    }
}
