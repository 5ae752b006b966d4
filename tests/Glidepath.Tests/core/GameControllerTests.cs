/*
 * Checks GameController on a headless engine: its starting values, its life across scene loads and
 * reinstallation, the reset between flights, view and scene switching, and the capture of
 * touchdown data. Each test gets its own CoreHost, which installs the game on a temporary data
 * folder. The tests reach the controller through m_core.Game, which first makes that host's engine
 * the current one. They then set values through the controller's methods and read them back,
 * running a frame where a scene change or a removal has to take effect.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Tests.Core;

public class GameControllerTests : IDisposable
{
    private readonly CoreHost m_core = new();

    public void Dispose() => m_core.Dispose();

    [Fact]
    public void FirstUseBuildsLoadsOnceAndStartsInTheDocumentedState()
    {
        GameController gc = m_core.Game;

        // Asking twice gives the same controller, and the single "save file: " line in the log
        // shows that the profile was loaded just once. Reading SavePath also drains the engine's
        // writer, because it goes through Dir.
        Assert.Same(gc, m_core.Game);
        Assert.Equal(1, m_core.LogCount("save file: " + m_core.SavePath));
        Assert.Equal("GameController", gc.Owner.Name);
        Assert.Equal("a220-100", gc.currentAircraftRecord().name);
        Assert.Equal((1, 1, 1, 1), (gc.gameMode(), gc.gameScene(), gc.getGameView(), gc.userSelectedGameDifficultLevel()));
        Assert.Equal((false, false, false), (gc.isOutOfBounds_H(), gc.isOutOfBounds_V(), gc.wasInBounds()));
        Assert.Equal((0.25f, -1f, -1f, -1), (gc.speedFactor(), gc.horizontalDeviation(), gc.verticalDeviation(), gc.framesToTouchDown()));
        Assert.Empty(gc.replayData());
        Assert.Equal(new[] { 150, 300, 450 }, gc.maxPointAircraftInLevel);
        Assert.Equal("Dein Name", gc.playerName());
        Assert.False(gc.gameInitialised());
        Assert.Same(GameSaveLoad.gameData, gc.getGameData());
        var system = Assert.IsType<NullSystemServices>(m_core.Engine.System);
        Assert.True(system.KeepScreenAwake);
        Assert.True(system.CursorVisible);

        // Shutdown has to release the request to keep the screen awake that was in force while the
        // game ran.
        m_core.Engine.Shutdown();
        Assert.False(system.KeepScreenAwake);
    }

    [Fact]
    public void SurvivesSceneLoadsAndHostsKeepTheirOwn()
    {
        GameController gc = m_core.Game;
        gc.setGameMode(GameModes.LiveFlight);
        m_core.Host.LoadScene(SceneNames.Loader);
        m_core.Host.LoadScene(SceneNames.Setup);
        Assert.Same(gc, m_core.Game);
        Assert.Equal(GameModes.LiveFlight, m_core.Game.gameMode());

        using var other = new CoreHost();
        Assert.NotSame(gc, other.Game);
        Assert.Equal(GameModes.MenuFirstEntry, other.Game.gameMode());
        // Reading other.Game made the other engine current. Reading m_core.Game switches back, so
        // this proves that the two controllers exist side by side and neither replaced the other.
        Assert.Same(gc, m_core.Game);
    }

    [Fact]
    public void ADestroyedControllerIsGoneUntilTheGameIsInstalledAgain()
    {
        GameController first = m_core.Game;
        first.setPlayerName("Rae");
        // Install on an engine that already has its game returns the existing controller, so a
        // repeated call is harmless to the state.
        Assert.Same(first, GameBoot.Install(m_core.Engine));
        m_core.Engine.Destroy(first.Owner);
        m_core.Host.Frame(0);

        var gone = Assert.Throws<InvalidOperationException>(() => m_core.Game);
        Assert.Contains("GameController", gone.Message);
        GameController second = GameBoot.Install(m_core.Engine);
        Assert.Same(second, m_core.Game);
        Assert.NotSame(first, second);
        // The controller is new but the name is the old one, and the second "save file: " line
        // shows that the profile was loaded again and not handed over by the destroyed object.
        Assert.Equal("Rae", second.playerName());
        Assert.Equal(2, m_core.LogCount("save file: "));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetClearsThePerFlightValuesAndKeepsTheMissedApproachOnlyForAReplay(bool replay)
    {
        GameController gc = m_core.Game;
        // With the vertical side still clear, this call latches wasInBounds to true. Without it
        // the check after the reset would pass on a flag that had never been set.
        gc.setIsOutOfBounds_H(false, 0, 0);
        gc.setIsOutOfBounds_H(true, 1, 5);
        gc.setIsOutOfBounds_V(true, 1, 5);
        gc.setIsOutOfBounds_spot_H(true, 2);
        gc.setIsOutOfBounds_spot_V(true, 1);
        gc.setInsideLandingArea(true);
        gc.setHorizontalDeviation(2.5f);
        gc.setVerticalDeviation(0.4f);
        gc.setAutoMode(true);
        gc.setIsMissedApproach(true);
        gc.setTouchDown(true);
        gc.setInformTouchDown(true);
        gc.setCamSmoothFollowYDegree(33);
        gc.setSpeedFactor(0.6f);
        gc.setFramesToTouchDown(120);
        // not part of the reset
        gc.setGameMode(GameModes.Landed);
        gc.setHeightAboutThreshold(40);
        gc.setCurrentAircraftSpeed(140);
        gc.setCamSmoothFollowHeight(0.7f);

        gc.reset(replay);

        // The missed approach is the one value here that depends on the argument: reset(true)
        // keeps it, reset(false) clears it.
        Assert.Equal(replay, gc.isMissedApproach());
        Assert.Equal((false, false, false, false, false), (gc.wasInBounds(), gc.isOutOfBounds_H(), gc.isOutOfBounds_V(), gc.m_isOutOfBounds_spot_H, gc.isOutOfBounds_spot_V()));
        Assert.Equal((false, -1f, -1f, false, false, false), (gc.insideLandingArea(), gc.horizontalDeviation(), gc.verticalDeviation(), gc.autoMode(), gc.touchDown(), gc.informTouchDown()));
        Assert.Equal((0f, 0.25f, -1), (gc.getCamSmoothFollowYDegree(), gc.speedFactor(), gc.framesToTouchDown()));
        // Mode, height, speed and camera height outlive the reset. So do the two spot sides, 2 and
        // 1, although the out-of-bounds flags they belong to were cleared above.
        Assert.Equal((GameModes.Landed, 40f, 140, 0.7f, 2, 1), (gc.gameMode(), gc.heightAboutThreshold(), gc.currentAircraftSpeed(), gc.getCamSmoothFollowHeight(), gc.sideOutOfBounds_spot_H(), gc.sideOutOfBounds_spot_V()));
    }

    // start view, game mode, operation, view after, sound sources selected, re-centre flag
    [Theory]
    [InlineData(1, GameModes.LiveFlight, "change", 0, new[] { 2 }, false)]
    [InlineData(1, GameModes.Landed, "change", 0, new[] { 2 }, false)]
    [InlineData(7, GameModes.Countdown, "change", 0, new[] { 2 }, false)]
    [InlineData(0, GameModes.LiveFlight, "change", 1, new[] { 1 }, true)]
    [InlineData(0, GameModes.Replay, "change", 1, new[] { 3 }, true)]
    [InlineData(0, GameModes.Landed, "change", 1, new int[0], true)]
    [InlineData(1, GameModes.LiveFlight, "set1", 1, new int[0], false)]
    [InlineData(0, GameModes.LiveFlight, "set1", 1, new[] { 1 }, true)]
    [InlineData(1, GameModes.Replay, "set0", 0, new[] { 2 }, false)]
    public void ViewSwitchSelectsTheSoundSource(int view, int mode, string op, int viewAfter, int[] sources, bool recentre)
    {
        GameController gc = m_core.Game;
        // The sound controller must be installed before the switch, since its m_soundSourceCalls
        // list is what the test compares.
        SoundController sound = SoundController.Install(m_core.Engine);
        // The start view is written straight to the field, because setGameView could itself select
        // a sound source or ask for a re-centre and so spoil the result.
        gc.m_gameView = view;
        gc.setGameMode(mode);
        if (op == "change") gc.changeGameView();
        else gc.setGameView(op == "set1" ? 1 : 0);

        // In the rows, change leads from 0 to 1 and from 1 or 7 to 0. Entering view 0 selects
        // source 2, while entering view 1 selects 1 in live flight, 3 in a replay and none after
        // landing. Only the step from 0 to 1 asks for a re-centre; setting view 1 again does
        // nothing.
        Assert.Equal(viewAfter, gc.getGameView());
        Assert.Equal(recentre, gc.resetAircraftView());
        Assert.Equal(sources, sound.m_soundSourceCalls);
    }

    [Fact]
    public void InBoundsIsLatchedOnlyWhenBothCorridorsAreClear()
    {
        GameController gc = m_core.Game;
        gc.setIsOutOfBounds_V(true, 1, 3);
        // The horizontal side is clear but the vertical one is still out, so nothing is latched
        // until the vertical side clears as well.
        gc.setIsOutOfBounds_H(false, 0, 0);
        Assert.False(gc.wasInBounds());
        gc.setIsOutOfBounds_V(false, 0, 0);
        Assert.True(gc.wasInBounds());
        gc.setIsOutOfBounds_H(true, 2, 9);
        gc.setIsOutOfBounds_V(true, 2, 9);
        // Leaving both corridors does not undo the latch; reset is what clears it.
        Assert.True(gc.wasInBounds());
    }

    [Theory]
    [InlineData(1, GameModes.MissedApproach, "Setup", true)]
    [InlineData(1, GameModes.BackToMenu, "Setup", false)]
    [InlineData(1, GameModes.Landed, "Setup", false)]
    [InlineData(2, GameModes.Replay, "FlyScene", true)]
    [InlineData(3, GameModes.BackToMenu, "Loader", true)]
    [InlineData(0, GameModes.MissedApproach, null, true)]
    [InlineData(4, GameModes.MissedApproach, null, true)]
    public void LoadSceneFollowsTheSceneCode(int code, int mode, string? scene, bool missedAfter)
    {
        GameController gc = m_core.Game;
        // Starting from Loader gives the codes 0 and 4, which name no scene, a known place to
        // stay.
        m_core.Host.LoadScene("Loader");
        gc.setIsMissedApproach(true);
        gc.setGameScene(code);
        gc.setGameMode(mode);
        m_core.Built.Clear();

        gc.loadScene();
        Assert.Equal("Loader", m_core.Engine.CurrentScene); // applied at the end of the frame
        m_core.Host.Frame(0);

        // In the rows the flag is lost only for code 1 with a mode other than MissedApproach. Code
        // 3 with BackToMenu keeps it, so the mode alone does not decide.
        Assert.Equal(missedAfter, gc.isMissedApproach());
        Assert.Equal(scene ?? "Loader", m_core.Engine.CurrentScene);
        Assert.Equal(mode, gc.gameMode());
    }

    [Fact]
    public void AircraftRowFollowsTheKeyOrTheProfile()
    {
        GameController gc = m_core.Game;
        // The upper-case key ends on the a220-100 row, the same one a new game starts with.
        gc.loadCurrentAircraftRecord("A320");
        Assert.Equal("a220-100", gc.currentAircraftRecord().name);
        gc.setSelectedAircraft("b777");
        // An empty key means the aircraft chosen in the profile, here the b777 set just before.
        gc.loadCurrentAircraftRecord("");
        Assert.Equal(("b777", 1.5f, 0.714f), (gc.currentAircraftRecord().name, gc.currentAircraftRecord().steeringFactor, gc.currentAircraftRecord().cockpitHeight));
    }

    [Fact]
    public void TouchDownDataIsCapturedFromThePoses()
    {
        GameController gc = m_core.Game;
        SceneObject path = m_core.Engine.CreateObject("FlightAnimationObject");
        path.Transform.Position = new System.Numerics.Vector3(12, 0.1f, 30);
        path.Transform.EulerAngles = new System.Numerics.Vector3(0, 140, 2);
        SceneObject frame = m_core.Engine.CreateObject("Frame");
        frame.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        SceneObject touchPoint = frame.AddChild("TouchPoint");
        SceneObject spot = frame.AddChild("Spot");

        gc.setTouchDownData(path.Transform, touchPoint.Transform, spot.Transform);

        Assert.Equal(140f, gc.touchDownDataAngles().Y, 3);
        Assert.Equal(2f, gc.touchDownDataAngles().Z, 3);
        Assert.Equal(new System.Numerics.Vector3(12, 0.1f, 30), spot.Transform.Position);
        // The 2 matches the sideways offset of the path from the frame, x 12 less x 10; multiplied
        // by 10.791367 it gives about 21.583.
        Assert.Equal(2f * 10.791367f, gc.touchDownCenterPosition(), 3);
    }

    [Theory]
    [InlineData(0f, -45f, 45f, 0.5f)]
    [InlineData(-1f, -1f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(5f, 3f, 3f, 0f)]   // empty range maps to the lower end
    [InlineData(2f, 0f, 1f, 1f)]   // clamped
    public void MapIsClampedAndLinear(float input, float fromMin, float fromMax, float expected)
    {
        // The target range is 0 to 1, so the expected value is simply the fraction of the source
        // range: 0 within -45 to 45 is 45 / 90 = 0.5. The last argument is the number of decimals
        // compared.
        Assert.Equal(expected, GameController.Map(input, fromMin, fromMax, 0f, 1f), 5);
    }
}
