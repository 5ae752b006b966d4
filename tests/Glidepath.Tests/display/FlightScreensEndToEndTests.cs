using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;
using Glidepath.Tests.Flight;

namespace Glidepath.Tests.Display;

/// <summary>The game's own flight scene flown by the test pilot: the screens score the landing,
/// then the replay runs to its end and the white screen covers the way out.</summary>
public class FlightScreensEndToEndTests
{
    [Fact]
    public void LandedFlightIsScoredThenReplayedToTheWhiteScreen()
    {
        using var rig = new FlightRig(runway: 28, level: 1, seed: 5, standIn: false);
        rig.OpenFlying();
        Assert.NotNull(rig.Engine.Find("PanelCockpit"));
        Assert.Equal("Height", rig.Engine.Find("TextFieldHeight")!.GetComponent<UIText>()!.Text);
        rig.AddPilot();
        rig.RunUntil(() => rig.Game.m_gameMode == GameModes.LiveFlight && rig.Game.m_heightAboutThreshold > 0, 10);
        rig.Host.Step();
        Assert.EndsWith(" ft", rig.Engine.Find("textFeetAGL")!.GetComponent<UIText>()!.Text, StringComparison.Ordinal);
        Assert.NotEqual("0 ft", rig.Engine.Find("textFeetAGL")!.GetComponent<UIText>()!.Text);

        Assert.Equal(1001, rig.FlyToEnd());
        rig.Host.Step(2);
        var game = rig.Game;
        int expected = new LandingScore(game.m_touchDownDataAngles, game.m_thresholdSpotDataAngles, game.m_touchDownCenterPosition, 150).total;
        Assert.NotNull(rig.Engine.Find("Panel_1001"));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Engine.Find("ScoreText")!.GetComponent<UIText>()!.Text);
        Assert.Equal(expected, game.getScoreForAircraft(game.m_GameData.aircraft, 1));
        Assert.Equal(2, game.m_GameData.gameDifficultLevel);

        rig.Host.PressKey(Key.R);
        Assert.Equal(GameModes.Replay, game.m_gameMode);
        Assert.NotNull(rig.Engine.Find("PanelReplay"));
        Assert.Null(rig.Engine.Find("PanelInstruments"));
        // the end of the replay leaves through 303: the white screen covers that frame
        bool white = false;
        Assert.True(rig.RunUntil(() => (white |= rig.Engine.Overlay.Draws.Any(d => d.Texture.Name == "whitePlaneVELMORA")) || game.m_gameMode == GameModes.BackToMenu, 60), "the replay ends");
        Assert.True(white, $"mode {game.m_gameMode}");
    }
}
