using System.Numerics;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>The horizontal swipe detector on the engine's touches: distance and time
/// thresholds, direction, the six-frame stationary rule, and swipes paging the help.</summary>
public class SwipeTests : IDisposable
{
    private readonly HeadlessHost m_host = new(new EngineOptions { RandomSeed = 1, LogToStandardError = false });
    private readonly TouchGesture m_gesture = new(new GestureSettings());
    private readonly List<string> m_calls = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>Runs one frame with the finger at (x, y) (or lifted), then one detection step.</summary>
    private void Frame(Vector2? finger, double seconds = 1.0 / 60)
    {
        m_host.Raw.TouchCount = finger == null ? 0 : 1;
        if (finger is { } p) m_host.Raw.Touches[0] = new RawTouch { Id = 7, Position = p };
        m_host.Frame(seconds);
        m_gesture.step(m_host.Engine.Input, m_host.Engine.Time.Now, () => m_calls.Add("left"), () => m_calls.Add("right"));
    }

    /// <summary>Down at x0, optional rest frames, a move to x1 over the given time, then up.</summary>
    private string Swipe(float x0, float x1, int restFrames = 0, double moveSeconds = 0.2, float y1 = 300)
    {
        Frame(new Vector2(x0, 300));
        for (int i = 0; i < restFrames; i++) Frame(new Vector2(x0, 300));
        // moving every frame (never stationary) for the given time
        int steps = Math.Max(1, (int)Math.Round(moveSeconds / 0.1));
        for (int i = 1; i <= steps; i++)
            Frame(new Vector2(x0 + (x1 - x0) * i / steps + (i % 2) * 0.01f, 300 + (y1 - 300) * i / steps), moveSeconds / steps);
        Frame(null);
        return string.Join(",", m_calls);
    }

    [Theory]
    [InlineData(500, 300, "left")]
    [InlineData(300, 500, "right")]
    [InlineData(500, 399, "left")]   // 101 px
    [InlineData(500, 400, "")]       // exactly the minimum is not a swipe
    [InlineData(500, 460, "")]
    [InlineData(600, 601, "")]
    public void DistanceAndDirection(float x0, float x1, string expected)
    {
        Assert.Equal(expected, Swipe(x0, x1));
    }

    [Fact]
    public void VerticalMovementIsIgnored()
    {
        Assert.Equal("", Swipe(500, 480, y1: 0));
        Assert.Equal("right", Swipe(300, 500, y1: 700));
    }

    [Theory]
    [InlineData(9.8, "left")]
    [InlineData(10.0, "")]   // must end before the maximum time
    [InlineData(30.0, "")]
    public void TimeLimit(double seconds, string expected)
    {
        Assert.Equal(expected, Swipe(600, 200, moveSeconds: seconds));
    }

    [Theory]
    [InlineData(6, "left")]  // six stationary frames in a row are allowed
    [InlineData(7, "")]      // the seventh ends the candidate, however far it then moves
    public void StationaryRule(int restFrames, string expected)
    {
        Assert.Equal(expected, Swipe(600, 100, restFrames));
    }

    [Fact]
    public void AFreshTouchIsACandidateAgain()
    {
        Swipe(600, 100, restFrames: 10);
        Assert.Equal("right", Swipe(100, 600));
    }

    [Fact]
    public void CustomThresholdsApply()
    {
        m_gesture.settings = new GestureSettings { minSwipeDist = 300, maxSwipeTime = 1 };
        Assert.Equal("", Swipe(500, 300));
        Assert.Equal("", Swipe(600, 200, moveSeconds: 1.5));
        Assert.Equal("left", Swipe(600, 200, moveSeconds: 0.5));
    }

    [Fact]
    public void SwipesPageTheHelpInTheMenu()
    {
        using var menu = new MenuHost();
        menu.Game.setPlayerName("Ada");
        var m = menu.Open();
        menu.Game.m_userSelectedGameDifficultLevel = 3;
        m.handleMessage(4001);
        void Drag(float x0, float x1)
        {
            menu.Host.Raw.TouchCount = 1;
            menu.Host.Raw.Touches[0] = new RawTouch { Id = 1, Position = new Vector2(x0, 650) };
            menu.Host.Step();
            menu.Host.Raw.Touches[0] = new RawTouch { Id = 1, Position = new Vector2(x1, 650) };
            menu.Host.Step();
            menu.Host.Raw.TouchCount = 0;
            menu.Host.Step();
        }
        Drag(900, 300);
        Assert.Equal("Panel_403", menu.Shown);
        Drag(900, 300);
        Assert.Equal("Panel_404", menu.Shown);
        Drag(300, 900);
        Assert.Equal("Panel_403", menu.Shown);
        Drag(300, 900);
        Assert.Equal("Panel_401", menu.Shown);
        Drag(300, 900);
        Assert.Equal("Panel_401", menu.Shown);
    }
}
