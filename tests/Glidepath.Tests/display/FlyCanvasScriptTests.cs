using System.Numerics;
using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;
using Glidepath.Sound;

namespace Glidepath.Tests.Display;

public class FlyCanvasScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// engine and save directory, and Dispose releases both.
    /// </summary>
    private readonly DisplayHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Loads the scene and runs one frame, after which the default FlightChosen has already become
    /// Countdown. Anything the scene must see as it starts has to be set before this call.
    /// </summary>
    private FlyCanvasScript Started(int level = 3, int mode = GameModes.FlightChosen, string language = "en")
    {
        m_host.Load(mode, level, language);
        m_host.Host.Step();
        return m_host.Screens;
    }

    /// <summary>
    /// For objects that must be present and visible: Find gives null for a hidden one, which the
    /// absence checks in other tests rely on.
    /// </summary>
    private SceneObject Obj(string name) => m_host.Engine.Find(name)!;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, -110f)]
    [InlineData(-5f, 110f)]
    [InlineData(15f, -220f)]
    [InlineData(20f, -220f)]
    [InlineData(-40f, 220f)]
    public void HorizontalNeedleTravel(float deviation, float offset)
    {
        // The needle moves against the deviation: 5° takes it half of its 220 units of travel and
        // 15° all of it, and 20° or 40° take it no further.
        FlyCanvasScript s = Started(level: 1);
        float centre = s.m_imageDeviationDefaultPositionH;
        Assert.Equal(960f, centre);
        m_host.Game.m_horizontalDeviation = deviation;
        m_host.Host.Step();
        var needle = Obj("ImageDeviationNeedleH");
        Assert.Equal(centre + offset, UiPlacement.WorldX(needle), 1);
        Assert.Equal(795f, UiPlacement.WorldY(needle));     // y unchanged
    }

    [Theory]
    [InlineData(1f, -89.5f)]
    [InlineData(3.75f, -220f)]
    [InlineData(5f, -190.5f)]      // past 3.75° the needle swings back
    [InlineData(-1f, 89.5f)]
    public void VerticalNeedleTravelOnLevel3(float deviation, float offset)
    {
        // The expected offsets follow -220 * sin(24° * deviation): 1° gives 220 * 0.407 = 89.5,
        // 3.75° reaches 90° and the full 220, and 5° gives 220 * sin 120° = 190.5.
        float centre = Started(level: 3).m_imageDeviationDefaultPositionV;
        Assert.Equal(485f, centre);
        m_host.Game.m_verticalDeviation = deviation;
        m_host.Host.Step();
        Assert.Equal(centre + offset, UiPlacement.WorldY(Obj("ImageDeviationNeedleV")), 1);
        Assert.Equal(1360f, UiPlacement.WorldX(Obj("ImageDeviationNeedleV")));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 99f)]       // nose up: acceleration y −0.65 → tilt pitch +18° → p 9
    [InlineData(-1f, -220f)]      // tilt pitch −45° → p −22.5, clamped to −20
    [InlineData(1f, 220f)]
    public void PitchNeedleFollowsTheTiltPitch(float tiltPitch, float offset)
    {
        // Each unit of p is worth 11 units of travel: 9 * 11 = 99, and the clamp at 20 gives 220.
        float centre = Started(level: 3).m_imagePitchDefaultPosition;
        Assert.Equal(485f, centre);
        m_host.Engine.Input.Tilt.Override = new Vector2(0, tiltPitch);
        m_host.Host.Step(2);
        Assert.Equal(centre + offset, UiPlacement.WorldY(Obj("ImagePitchNeedle")), 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void LevelsOneAndTwoHideTheVerticalInstruments(int level)
    {
        FlyCanvasScript s = Started(level: level);
        Assert.Null(m_host.Engine.Find("ImageDeviationNeedleV"));
        Assert.Null(m_host.Engine.Find("ImagePitchNeedle"));
        Assert.Null(m_host.Engine.Find("ImageVerticalDeviation"));
        Assert.Null(m_host.Engine.Find("ImagePitchScale"));
        // The hidden needles still exist and are reached through the script's fields, although
        // Find no longer returns them by name.
        float v = UiPlacement.WorldY(s.m_imageDeviation_V!), p = UiPlacement.WorldY(s.m_imagePitch!);
        // These inputs would move both vertical needles on level 3; here they must stay where they
        // were.
        m_host.Game.m_verticalDeviation = 2f;
        m_host.Game.m_horizontalDeviation = 5f;
        m_host.Engine.Input.Tilt.Override = new Vector2(0, 1);
        m_host.Host.Step(2);
        Assert.Equal((v, p), (UiPlacement.WorldY(s.m_imageDeviation_V!), UiPlacement.WorldY(s.m_imagePitch!)));
        // The horizontal needle did move, 960 - 110 = 850, which proves that the canvas was
        // updating while the vertical ones stood still.
        Assert.Equal(850f, UiPlacement.WorldX(Obj("ImageDeviationNeedleH")), 1);
    }

    [Theory]
    [InlineData(-3.7f, -2, "0 ft", "0 kt")]
    [InlineData(123.9f, 142, "123 ft", "142 kt")]
    [InlineData(0.99f, 0, "0 ft", "0 kt")]
    [InlineData(2450.5f, 160, "2450 ft", "160 kt")]
    public void ReadoutsTruncateAndNeverGoNegative(float feet, int knots, string height, string speed)
    {
        Started(level: 1, mode: GameModes.FlightChosen);
        // Going straight to live flight skips the countdown, and the values are written after the
        // mode change so that the next frame shows them as given.
        m_host.Game.setGameMode(GameModes.LiveFlight);
        m_host.Game.m_heightAboutThreshold = feet;
        m_host.Game.m_currentAircraftSpeed = knots;
        m_host.Host.Step();
        Assert.Equal((height, speed), (m_host.Text("textFeetAGL").Text, m_host.Text("textSpeedG").Text));
    }

    [Fact]
    public void The_countdown_shows_the_height_and_the_speed_the_flight_starts_at()
    {
        m_host.Game.m_currentAircraftSpeed = 80; // where the last flight rolled out
        Started(level: 1, mode: GameModes.FlightChosen);
        Assert.Equal(GameModes.Countdown, m_host.Game.m_gameMode);
        // 984.2 is cut to 984. The speed must be the one the flight starts at, 243, and not the 80
        // left in the controller.
        m_host.Game.m_heightAboutThreshold = 984.2f;
        m_host.Host.Step();
        Assert.Equal(("984 ft", "243 kt"), (m_host.Text("textFeetAGL").Text, m_host.Text("textSpeedG").Text));
    }

    [Fact]
    public void NeedlesRestOutsideTheFlightModes()
    {
        FlyCanvasScript s = Started(level: 1);
        float before = UiPlacement.WorldX(s.m_imageDeviation_H!);
        m_host.Game.setGameMode(GameModes.Replay);
        // In flight this deviation would shift the needle by 110 units; in the replay it must have
        // no effect.
        m_host.Game.m_horizontalDeviation = 5f;
        m_host.Host.Step();
        Assert.Equal(before, UiPlacement.WorldX(s.m_imageDeviation_H!));
    }

    [Fact]
    public void MissedApproachPanelShowsOnceWithItsTexts()
    {
        Started(level: 1, language: "fr");
        var game = m_host.Game;
        // The name is set after the scene has started, so the panel has to read it when it appears
        // and not when it is built.
        game.m_GameData.playerName = "Amélie";
        game.setGameMode(GameModes.MissedApproach);
        m_host.Host.Step();
        Assert.NotNull(m_host.Engine.Find("Panel_1002"));
        // The two result panels exclude each other: a missed approach must not bring up the
        // landing panel.
        Assert.Null(m_host.Engine.Find("Panel_1001"));
        Assert.Equal("C'était serré!", m_host.Text("PanelTitle").Text);
        Assert.StartsWith("Malheureusement", m_host.Text("PanelText").Text, StringComparison.Ordinal);
        Assert.Equal("Suite", Obj("btnNext").GetComponentInChildren<UIText>()!.Text);
        Assert.Equal("Replay", Obj("btnReplay").GetComponentInChildren<UIText>()!.Text);
        Assert.Equal(("Amélie", "0"), (m_host.Text("PlayerName").Text, m_host.Text("TopScore").Text));
        Assert.True(m_host.Engine.System.CursorVisible);
    }

    [Theory]
    [InlineData("de", "Gelandet!", "Querneigung", "Ansicht", "Weiter")]
    [InlineData("es", "¡Aterrizaje!", "Alabeo", "Vista", "Siguiente")]
    [InlineData("xx", "Touchdown!", "Bank angle", "View", "Continue")]     // unknown language: English
    public void StaticLabelsFollowTheProfileLanguage(string language, string title, string bank, string view, string next)
    {
        Started(level: 1, language: language);
        // The panel's title and captions are read after the mode change, while the view button's
        // label belongs to the flight screen.
        m_host.Game.setGameMode(GameModes.Landed);
        m_host.Host.Step();
        Assert.Equal((title, bank, next), (m_host.Text("PanelTitle1001").Text, m_host.Text("DegreesTextXLabel").Text, m_host.Text("btnNext1001Label").Text));
        Assert.Equal(view, m_host.Text("ButtonViewLabel").Text);
    }

    [Theory]
    [InlineData("en", "2.35", "0.36", "3.21")]
    [InlineData("de", "2,35", "0,36", "3,21")]
    [InlineData("es", "2,35", "0,36", "3,21")]
    public void Result_decimals_show_in_the_players_language(string language, string bank, string heading, string centre)
    {
        Started(level: 1, language: language);
        var game = m_host.Game;
        // The figures go in before the mode changes, because the panel takes them over when it
        // appears. Bank 2.345 rounds to 2.35, the heading is the difference 137.61 - 137.25 =
        // 0.36, and the centre line distance -3.2134 loses its sign.
        game.m_touchDownDataAngles = new Vector3(0, 137.61f, 2.345f);
        game.m_thresholdSpotDataAngles = new Vector3(0, 137.25f, 0);
        game.m_touchDownCenterPosition = -3.2134f;
        game.setGameMode(GameModes.Landed);
        m_host.Host.Step();
        Assert.Equal((bank, heading, centre), (m_host.Text("DegreesTextX").Text, m_host.Text("DegreesTextY").Text, m_host.Text("CenterlineText").Text));
    }

    [Fact]
    public void ReplayKeyOnTheMissedApproachPanelStartsTheReplay()
    {
        Started(level: 1);
        m_host.Game.setGameMode(GameModes.MissedApproach);
        m_host.Host.Step();
        m_host.Host.PressKey(Key.R);
        Assert.Equal(GameModes.Replay, m_host.Game.m_gameMode);
        // The result panel must be gone by now, so that the Enter key below reaches the replay's
        // button and not the one that leads on from the result.
        Assert.Null(m_host.Engine.Find("Panel_1002"));
        Assert.NotNull(m_host.Engine.Find("PanelReplay"));
        // the replay panel's own button leaves the replay early
        m_host.Host.PressKey(Key.Enter);
        Assert.Equal(GameModes.LeaveFlightScene, m_host.Game.m_gameMode);
    }

    [Theory]
    [InlineData(GameModes.Landed, "btnNext1001")]
    [InlineData(GameModes.MissedApproach, "btnNext")]
    public void GoAheadByMouseLeavesTheFlight(int mode, string button)
    {
        Started(level: 1);
        m_host.Game.setGameMode(mode);
        m_host.Host.Step(2);
        // Both panels lead to the same mode, though each has a go-ahead button with a name of its
        // own.
        m_host.Host.Click(Obj(button).GetComponent<UIButton>()!);
        Assert.Equal(GameModes.LeaveFlightScene, m_host.Game.m_gameMode);
    }

    [Theory]
    [InlineData(GameModes.Landed)]
    [InlineData(GameModes.MissedApproach)]
    public void EscapeLeavesTheResultPanels(int mode)
    {
        Started(level: 1);
        m_host.Game.setGameMode(mode);
        m_host.Host.Step(2);
        m_host.Host.PressKey(Key.Escape);
        Assert.Equal(GameModes.LeaveFlightScene, m_host.Game.m_gameMode);
    }

    [Fact]
    public void EscapeDoesNothingInLiveFlight()
    {
        Started(level: 1);
        m_host.Game.setGameMode(GameModes.LiveFlight);
        // Escape leaves from the result panels, but a flight in progress must not be ended by it.
        m_host.Host.PressKey(Key.Escape);
        Assert.Equal(GameModes.LiveFlight, m_host.Game.m_gameMode);
    }

    [Fact]
    public void ReplayByMouseAndGoAheadByEnterOnTheLandingPanel()
    {
        Started(level: 1);
        m_host.Game.setGameMode(GameModes.Landed);
        m_host.Host.Step(2);
        m_host.Host.Click(Obj("btnReplay1001").GetComponent<UIButton>()!);
        Assert.Equal(GameModes.Replay, m_host.Game.m_gameMode);
        Assert.Null(m_host.Engine.Find("Panel_1001"));

        // The first host has moved on to the replay and its landing panel is gone, so Enter needs
        // a second host. Reading its Game property makes that engine the current one.
        using var other = new DisplayHost();
        other.Load(GameModes.FlightChosen, 1);
        other.Host.Step();
        other.Game.setGameMode(GameModes.Landed);
        other.Host.Step(2);
        other.Host.PressKey(Key.Enter);
        Assert.Equal(GameModes.LeaveFlightScene, other.Game.m_gameMode);
    }

    [Fact]
    public void ViewButtonByKeyTouchAndMouseMovesTheSound()
    {
        Started(level: 1);
        var game = m_host.Game;
        game.setGameMode(GameModes.LiveFlight);
        var sources = SoundController.Instance.m_soundSourceCalls;
        // Drops the calls made while the scene started, so that the list ends up with just the
        // four view changes below.
        sources.Clear();
        m_host.Host.PressKey(Key.V);
        Assert.Equal(0, game.m_gameView);
        m_host.Host.Click(Obj("ButtonView").GetComponent<UIButton>()!);
        Assert.Equal(1, game.m_gameView);
        Assert.True(game.m_resetAircraftView);

        // The mode changes halfway because the sound source for view 1 depends on it.
        game.setGameMode(GameModes.Replay);
        var r = Obj("ButtonView").GetComponent<UIButton>()!.ScreenRect;
        Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.Equal(0, game.m_gameView);
        Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.Equal(1, game.m_gameView);
        // View 0 selects source 2 in both modes; view 1 selects source 1 in live flight and source
        // 3 in the replay.
        Assert.Equal(new[] { 2, 1, 2, 3 }, sources);
    }

    /// <summary>
    /// A tap takes two frames, one with the finger down and one with it lifted. Without the second,
    /// the next tap, which uses the same id, would look like the same finger still held. The
    /// position is in window pixels, as ScreenRect gives them.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var raw = m_host.Host.Raw;
        raw.Touches[0] = new RawTouch { Id = 7, Position = at };
        raw.TouchCount = 1;
        m_host.Host.Step();
        raw.TouchCount = 0;
        m_host.Host.Step();
    }
}
