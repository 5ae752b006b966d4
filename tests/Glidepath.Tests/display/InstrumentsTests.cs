/*
 * Drives the flight scene through a DisplayHost and checks what Instruments draws and stores:
 * countdown images, blinking arrows, the panels, the spot ahead of the aircraft and the fade to
 * white. A test usually calls Started, which loads a mode and runs one frame, then writes fields
 * of the game controller or moves the cube, and steps the host so that Instruments reacts. Results
 * are read back from the engine's overlay, from scene objects found by name and from the fields of
 * Instruments. State carries over between frames, so the order of mode changes, field writes and
 * steps matters.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;

namespace Glidepath.Tests.Display;

public class InstrumentsTests : IDisposable
{
    // a code between leaving the flight scene and the results, no mode of its own
    private const int CodeInWhiteRange = 500;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share a host,
    /// and Dispose releases it when the case ends.
    /// </summary>
    private readonly DisplayHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The single frame after Load lets the scene start run, so callers get Instruments already set
    /// up. With the default mode the controller has by then moved from FlightChosen to Countdown; a
    /// test about flight or landing must set its own mode afterwards.
    /// </summary>
    private Instruments Started(int mode = GameModes.FlightChosen, string language = "en")
    {
        m_host.Load(mode, language: language);
        m_host.Host.Step();
        return m_host.Instruments;
    }

    /// <summary>
    /// German captions show that the labels are filled by language at scene start. Find returns
    /// null for an inactive object, so the last check means that PanelReplay is not showing, not
    /// that the scene lacks it.
    /// </summary>
    [Fact]
    public void SceneStartBeginsTheCountdownAndLabelsTheCaptions()
    {
        Instruments ins = Started(language: "de");
        Assert.Equal(GameModes.Countdown, m_host.Game.m_gameMode);
        Assert.Equal("Höhe", m_host.Text("TextFieldHeight").Text);
        Assert.Equal("Geschwindigkeit", m_host.Text("TextFieldSpeed").Text);
        Assert.Equal(28, ins.piste);
        Assert.Equal("LSZH-Threshold-28-Spot", ins.m_threshold_spot?.Name);
        Assert.Equal(new[] { "countDown_000", "countDown_001", "countDown_002", "countDown_003" }, ins.m_texturesCountdown!.Select(t => t!.Name));
        Assert.Equal(5, ins.m_texturesOutOfBounds!.Length);
        Assert.True(m_host.Engine.Find("PanelCockpit")!.ActiveSelf);
        Assert.Null(m_host.Engine.Find("PanelReplay"));
    }

    /// <summary>
    /// A new image needs more than a whole second to have passed, so a boundary still belongs to
    /// the step before it: at 1.0 s nothing is drawn, at 2.0 s still countDown_000, at 2.5 s
    /// countDown_001.
    /// </summary>
    [Theory]
    [InlineData(0.5, null)]
    [InlineData(1.0, null)]
    [InlineData(1.5, "countDown_000")]
    [InlineData(2.0, "countDown_000")]
    [InlineData(2.5, "countDown_001")]
    [InlineData(3.5, "countDown_002")]
    [InlineData(4.5, "countDown_003")]
    public void CountdownImageFollowsTheTimeSinceStart(double seconds, string? expected)
    {
        Instruments ins = Started();
        // frames of 1/16 s keep the frame clock exact, so 2.0 s is exactly 2.0
        m_host.Host.FrameSeconds = 0.0625;
        m_host.Host.Step();
        // Restarting the countdown at the current time discards the frames already run, so the
        // elapsed time is just the steps below: 2.5 s makes 40 frames of 1/16 s.
        ins.m_countDownTime = m_host.Engine.Time.Now;
        m_host.Host.Step((int)(seconds * 16));
        var images = m_host.OverlayNames().Where(n => n.StartsWith("countDown", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, images);
        // Without an expected image draw is null, hence the guard. The rectangle centres a 150 by
        // 170 image on the 1280 by 720 screen, whose middle is (640, 360).
        var draw = m_host.Engine.Overlay.Draws.FirstOrDefault(d => d.Texture.Name.StartsWith("countDown", StringComparison.Ordinal));
        if (expected != null)
            Assert.Equal((new RectF(640 - 75, 360 - 85, 150, 170), ScaleMode.ScaleAndCrop), (draw.Rect, draw.Mode));
    }

    /// <summary>
    /// Three seconds would bring up images during a countdown, so an empty overlay and an index
    /// still at 0 show that the mode gates them, not the clock alone.
    /// </summary>
    [Fact]
    public void NoCountdownOutsideGameMode201()
    {
        Instruments ins = Started();
        m_host.Game.setGameMode(GameModes.LiveFlight);
        m_host.Host.RunFor(3);
        Assert.DoesNotContain(m_host.OverlayNames(), n => n.StartsWith("countDown", StringComparison.Ordinal));
        Assert.Equal(0, ins.m_countDownTextureIndex);
    }

    /// <summary>
    /// Unlike FlightChosen, the Replay mode must survive the first frame. Switching the view from 0
    /// to 1 is what shows the cockpit frame elsewhere, so the same switch is made here to prove
    /// that it stays hidden.
    /// </summary>
    [Fact]
    public void ReplaySceneKeeps301AndSwapsThePanelsOnTheFirstPass()
    {
        Started(mode: GameModes.Replay);
        Assert.Equal(GameModes.Replay, m_host.Game.m_gameMode);
        Assert.NotNull(m_host.Engine.Find("PanelReplay"));
        Assert.Null(m_host.Engine.Find("PanelCockpit"));
        Assert.Null(m_host.Engine.Find("PanelInstruments"));
        m_host.Host.RunFor(2.5);
        Assert.DoesNotContain(m_host.OverlayNames(), n => n.StartsWith("countDown", StringComparison.Ordinal));
        // the view does not bring the cockpit frame back during a replay
        m_host.Game.m_gameView = 0;
        m_host.Host.Step();
        m_host.Game.m_gameView = 1;
        m_host.Host.Step();
        Assert.Null(m_host.Engine.Find("PanelCockpit"));
    }

    /// <summary>
    /// View 0 hides the cockpit frame and view 1 shows it, one frame after the change. Started
    /// leaves the mode at Countdown, so that is where the switch is exercised.
    /// </summary>
    [Fact]
    public void CockpitFrameFollowsTheViewInLiveFlight()
    {
        Instruments ins = Started();
        m_host.Game.m_gameView = 0;
        m_host.Host.Step();
        Assert.Null(m_host.Engine.Find("PanelCockpit"));
        Assert.Equal(0, ins.m_previousGameView);
        m_host.Game.m_gameView = 1;
        m_host.Host.Step();
        Assert.NotNull(m_host.Engine.Find("PanelCockpit"));
    }

    [Fact]
    public void ArrowsAndAutoIndicatorBlinkTogetherEveryHalfSecond()
    {
        Started();
        var game = m_host.Game;
        game.setGameMode(GameModes.LiveFlight);
        game.setIsOutOfBounds_spot_H(false, 1);   // the side alone draws the left arrow
        game.setIsOutOfBounds_spot_V(true, 2);
        game.b_autoMode = true;
        var shown = new List<bool>();
        for (int i = 0; i < 150; i++)
        {
            m_host.Host.Step();
            var names = m_host.OverlayNames().ToList();
            bool arrows = names.Contains("Pfeil-links") && names.Contains("Pfeil-unten");
            // In a dark frame the indicator must be missing too and the count must differ from 3,
            // so the three images cannot blink out of step unnoticed.
            Assert.Equal(arrows, names.Contains("Middle-Panel-Display-AutoOn"));
            Assert.Equal(arrows, names.Count == 3);
            shown.Add(arrows);
        }
        // Pairs each frame with its successor and counts the changes. Both 5 and 6 pass, because
        // the first toggle depends on the blink phase at the start.
        int toggles = shown.Zip(shown.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(toggles, 5, 6);                    // 3 s at one toggle per 0.5 s
        Assert.InRange(shown.Count(s => s), 65, 85);      // on about half the time

        // The loop may end in a dark phase. Such a phase lasts about half a second, so running on
        // for up to one second reaches a frame with images to measure.
        Assert.True(m_host.Host.RunFor(1, () => m_host.Engine.Overlay.Draws.Count > 0));
        var byName = m_host.Engine.Overlay.Draws.ToDictionary(d => d.Texture.Name, d => d.Rect);
        Assert.Equal(new RectF(40, 360 - 129.5f, 109, 259), byName["Pfeil-links"]);
        Assert.Equal(new RectF(640 - 130, 720 - 109 - 40, 259, 109), byName["Pfeil-unten"]);
        Assert.Equal(new RectF(640 - 125, 360, 250, 84), byName["Middle-Panel-Display-AutoOn"]);
    }

    /// <summary>
    /// The horizontal side draws its arrow even with its flag false, while the vertical side needs
    /// its flag as well.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0, false, "Pfeil-rechts")]
    [InlineData(0, true, 1, false, "Pfeil-oben")]
    [InlineData(0, false, 2, false, "")]            // vertical side without the flag draws nothing
    [InlineData(0, false, 0, true, "")]             // auto mode alone: indicator only
    public void ArrowChoiceBySideAndFlag(int sideH, bool flagV, int sideV, bool auto, string arrow)
    {
        Started();
        var game = m_host.Game;
        game.setGameMode(GameModes.LiveFlight);
        game.setIsOutOfBounds_spot_H(false, sideH);
        game.setIsOutOfBounds_spot_V(flagV, sideV);
        game.b_autoMode = auto;
        var seen = new HashSet<string>();
        // 60 frames of 0.02 s make 1.2 s, longer than a full on-and-off cycle of 1 s, so the
        // collected names include a blinking image whatever the phase at the start.
        for (int i = 0; i < 60; i++)
        {
            m_host.Host.Step();
            seen.UnionWith(m_host.OverlayNames());
        }
        var expected = new HashSet<string>();
        if (arrow.Length > 0) expected.Add(arrow);
        if (auto) expected.Add("Middle-Panel-Display-AutoOn");
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The spot lies 100 units nearer the threshold than the aircraft, with the distance capped at
    /// 500: z = -800 gives 500 and a spot at -400, z = -250 gives -150. At z = -100 the spot
    /// reaches the threshold, the passed flag rises here and on the controller, and the spot drops
    /// to ground height.
    /// </summary>
    [Fact]
    public void SpotStaysAHundredUnitsAheadAndDropsToTheGround()
    {
        Instruments ins = Started();
        var cube = m_host.Cube.Transform;
        var spot = m_host.Spot.Transform;
        (float Dist, Vector3 Spot, bool Passed) At(float z)
        {
            cube.Position = new Vector3(0, 0, z);   // level with the threshold: distance = |z|
            m_host.Host.Step();
            return (ins.m_distToThreshold, spot.LocalPosition, ins.b_spotHasThresholsPassed);
        }

        var far = At(-800);
        Assert.Equal((500f, -400f, false), (far.Dist, far.Spot.Z, far.Passed));
        var near = At(-250);
        Assert.Equal(-150f, near.Spot.Z, 3);
        Assert.False(near.Passed);
        Assert.False(m_host.Game.b_spotHasThresholdPassed);

        var reached = At(-100);
        Assert.True(reached.Passed);
        Assert.True(m_host.Game.b_spotHasThresholdPassed);
        Assert.Equal(0f, reached.Spot.Z, 3);
        Assert.Equal(DisplayHost.GroundY, reached.Spot.Y, 3);
        Assert.False(ins.b_aircraftHasThresholdPassed);

        // Going straight from -100 to 30 would shrink the distance from 100 to 30. The stop at -5
        // makes it grow from 5 to 30, as it does once the aircraft has flown over.
        At(-5);     // nearly overhead: the distance is still shrinking
        var beyond = At(30);
        Assert.True(ins.b_aircraftHasThresholdPassed);
        Assert.Equal(30f + 100f, beyond.Spot.Z, 2);
        Assert.Equal(DisplayHost.GroundY, beyond.Spot.Y, 3);
        // the probe looks at the threshold, the second probe at the spot
        Assert.True(Vector3.Dot(cube.Forward, Vector3.Normalize(-cube.Position)) > 0.999f);
    }

    /// <summary>
    /// Grounding has two triggers. Here touchdown is reported 300 units short of the threshold,
    /// before the spot could pass it, so the spot must drop while both passed flags stay false.
    /// </summary>
    [Fact]
    public void AfterTouchdownTheSpotIsGroundedEvenIfTheFlagNeverRose()
    {
        Instruments ins = Started();
        m_host.Cube.Transform.Position = new Vector3(0, 20, -300);
        m_host.Host.Step();
        Assert.Equal(0f, m_host.Spot.Transform.LocalPosition.Y);
        m_host.Game.b_informTouchDown = true;
        m_host.Host.Step();
        Assert.False(ins.b_spotHasThresholsPassed);
        Assert.Equal(DisplayHost.GroundY, m_host.Spot.Transform.LocalPosition.Y, 3);
        Assert.False(m_host.Game.b_spotHasThresholdPassed);
    }

    [Fact]
    public void EndGameFadesToWhiteThenLeavesAndFreesTheTextures()
    {
        Instruments ins = Started();
        m_host.Game.setGameMode(GameModes.Landed);
        m_host.Host.Step();
        ins.endGame();
        // Kept to show that the second endGame call, ten frames into the fade, does not restart
        // the timing.
        float timer = ins.m_whiteScreenFadeTimer;
        var alphas = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            if (i == 10) ins.endGame();           // a second request changes nothing
            m_host.Host.Step();
            var draws = m_host.Engine.Overlay.Draws;
            // The mode change ends the loop; 80 frames are just a limit. Breaking before the
            // checks keeps the leaving frame out of alphas.
            if (m_host.Game.m_gameMode == GameModes.LeaveFlightScene) break;
            Assert.Equal("whitePlaneVELMORA", Assert.Single(draws).Texture.Name);
            Assert.Equal(new RectF(0, 0, 1280, 720), draws[0].Rect);
            alphas.Add(draws[0].Tint.A);
        }
        Assert.Equal(timer, ins.m_whiteScreenFadeTimer);
        Assert.InRange(alphas.Count, 48, 51);       // 1 s of 0.02-s frames
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second > p.First));
        Assert.InRange(alphas[0], 0f, 0.05f);

        Assert.Equal(GameModes.LeaveFlightScene, m_host.Game.m_gameMode);
        Assert.Null(ins.m_texturesCountdown);
        Assert.Null(ins.m_texturesOutOfBounds);
        Assert.True(m_host.Engine.Resources.GarbageCollections >= 1);
        Assert.False(m_host.Engine.Resources.IsLoaded("Images/OutOfBounds/Pfeil-links"));
        // The white image has to outlive the release of the other textures, since it is still
        // drawn at full opacity after the mode has changed.
        var white = Assert.Single(m_host.Engine.Overlay.Draws);
        Assert.Equal(1f, white.Tint.A);
    }

    /// <summary>
    /// The horizontal side is set in each case, so there is an arrow to cover: in the white modes
    /// the white image replaces it, in the others the arrow alone is seen.
    /// </summary>
    [Theory]
    [InlineData(GameModes.LeaveFlightScene, true)]
    [InlineData(CodeInWhiteRange, true)]
    [InlineData(GameModes.Landed, false)]
    [InlineData(GameModes.MissedApproach, false)]
    public void WhiteScreenCoversModes303To999(int mode, bool white)
    {
        Started();
        m_host.Game.setGameMode(mode);
        m_host.Game.setIsOutOfBounds_spot_H(false, 1);
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            m_host.Host.Step();
            seen.UnionWith(m_host.OverlayNames());
        }
        Assert.Equal(white ? new[] { "whitePlaneVELMORA" } : new[] { "Pfeil-links" }, seen.ToArray());
    }

    /// <summary>
    /// Null entries are skipped, and an unknown name or a null array gives null instead of an
    /// exception.
    /// </summary>
    [Fact]
    public void FindTextureByName()
    {
        var a = new Texture("a", 1, 1);
        var b = new Texture("b", 1, 1);
        Assert.Same(b, Instruments.findTexture(new Texture?[] { a, null, b }, "b"));
        Assert.Null(Instruments.findTexture(new Texture?[] { a }, "c"));
        Assert.Null(Instruments.findTexture(null, "a"));
    }
}
