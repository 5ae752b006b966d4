/*
 * Runs the loader scene frame by frame and checks when it hands over, to which scene, and what it
 * shows meanwhile. RunLoader sets the mode, loads the scene and advances game time in sixteenths
 * of a second until another scene is current. A callback before each frame lets a test change the
 * mode or look at the screen while the loader is still up.
 */
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Tests.Core;

public class LoaderTests : IDisposable
{
    private readonly CoreHost m_core = new();

    public void Dispose() => m_core.Dispose();

    private const double Step = 1.0 / 16; // exact in binary, so "strictly after 1 s" is testable

    /// <summary>Enters the loader at game time 0 in the given mode; returns the frames run
    /// until the scene changed.</summary>
    private int RunLoader(int mode, Action<int>? perFrame = null)
    {
        m_core.Game.setGameMode(mode);
        m_core.Host.LoadScene(SceneNames.Loader);
        m_core.Host.Frame(0); // the loader starts at game time 0
        // Forty steps make 2.5 s, well past the expected change; a loader that never leaves gives
        // -1 instead of an endless loop.
        for (int frame = 1; frame <= 40; frame++)
        {
            // Called before the step, so call n sees the state after n - 1 steps: call 9 comes at
            // 8/16 = 0.5 s.
            perFrame?.Invoke(frame);
            m_core.Host.Frame(Step);
            if (m_core.Engine.CurrentScene != SceneNames.Loader)
                return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(GameModes.FlightChosen, "FlyScene", 2)]
    [InlineData(GameModes.BackToMenu, "Setup", 1)]
    [InlineData(GameModes.Replay, "Setup", 1)]
    [InlineData(GameModes.MenuFirstEntry, "Setup", 1)]
    public void ActsOnTheFirstFrameStrictlyAfterOneSecond(int mode, string scene, int code)
    {
        int frames = RunLoader(mode);
        Assert.Equal(17, frames); // frame 16 is at exactly 1 s: not yet
        Assert.Equal(scene, m_core.Engine.CurrentScene);
        Assert.Equal(new[] { scene }, m_core.Built);
        Assert.Equal((code, mode), (m_core.Game.gameScene(), m_core.Game.gameMode()));
    }

    /// <summary>
    /// The mode changes at call 10, after 9/16 s. A loader that kept the mode it started with would
    /// go to FlyScene instead.
    /// </summary>
    [Fact]
    public void OnlyTheModeAtThatMomentCounts()
    {
        RunLoader(GameModes.FlightChosen, frame => { if (frame == 10) m_core.Game.setGameMode(GameModes.BackToMenu); });
        Assert.Equal(SceneNames.Setup, m_core.Engine.CurrentScene);
    }

    /// <summary>
    /// The speed factor starts at 0.01 so that its return to 0.25 shows in both cases; the missed
    /// approach flag outlasts the loader only in the MissedApproach case.
    /// </summary>
    [Theory]
    [InlineData(GameModes.MissedApproach, true)]
    [InlineData(GameModes.BackToMenu, false)]
    public void BackToTheMenuResetsTheFlight(int mode, bool missedKept)
    {
        m_core.Game.setIsMissedApproach(true);
        m_core.Game.setSpeedFactor(0.01f);
        RunLoader(mode);
        Assert.Equal(missedKept, m_core.Game.isMissedApproach());
        Assert.Equal(0.25f, m_core.Game.speedFactor());
    }

    [Fact]
    public void LoadingScreenShowsTheFlightAndItsProgress()
    {
        GameController gc = m_core.Game;
        gc.setLanguage("de");
        gc.setRwy(34);
        gc.setSelectedAircraft("a321");
        gc.setUserSelectedGameDifficultLevel(3);
        gc.setGameDayNightMode(1);

        float fillAtStart = 0, fillHalfway = 0;
        RunLoader(GameModes.FlightChosen, frame =>
        {
            if (frame == 1) fillAtStart = Fill();
            if (frame == 9) fillHalfway = Fill();
            if (frame == 2)
            {
                string[] texts = m_core.Engine.UI.Draws.Where(d => d.Text != null).Select(d => d.Text!).ToArray();
                Assert.Contains("GLIDEPATH", texts);
                Assert.Contains("Piste 34  ·  A321  ·  Level 3  ·  Nacht", texts);
                Assert.Contains(texts, t => t.StartsWith("Anflug wird vorbereitet", StringComparison.Ordinal));
                foreach (string image in new[] { "LoaderCanvas/Backdrop", "LoaderCanvas/Plane" })
                {
                    // A missing object, component or texture all end as null here, and the pixel
                    // check then rules out a texture that was never painted.
                    Texture? t = m_core.Engine.Find(image)?.GetComponent<UIImage>()?.Texture;
                    Assert.NotNull(t);
                    Assert.Contains(t!.Pixels, b => b != 0);
                }
            }
        });
        // Both widths start at 0, so the strict comparison also fails if the callbacks never ran.
        Assert.True(fillHalfway > fillAtStart * 3, fillAtStart + " → " + fillHalfway);
        Assert.InRange(fillHalfway / LoaderScreen.BarWidth, 0.4f, 0.6f);
    }

    private float Fill() => m_core.Engine.Find("LoaderCanvas/BarFill")!.GetComponent<UIPanel>()!.Rect.Width;
}
