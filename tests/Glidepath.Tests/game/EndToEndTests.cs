using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Tests.Menu;

namespace Glidepath.Tests.Game;

/// <summary>
/// The whole program, headless, from a fresh data folder: name entry, level, runway and
/// aircraft by clicks, a flight flown by the test pilot, the result panel, the replay, back to
/// the main menu — then the save file on disk is read back.
/// </summary>
public class EndToEndTests : IDisposable
{
    private readonly MenuHost m_menu = new();

    public void Dispose() => m_menu.Dispose();

    [Fact]
    public void A_new_player_lands_watches_the_replay_and_finds_the_score_saved()
    {
        var engine = m_menu.Engine;
        var host = m_menu.Host;
        m_menu.Open();
        Assert.Equal("Panel_101", m_menu.Shown);
        m_menu.Click("PlayerNameField");
        host.Type("Ueli Gsell");
        m_menu.Click("btnSave");
        Assert.Equal("Panel_301", m_menu.Shown);

        m_menu.Click("Button-1");
        while (m_menu.Shown is "Panel_401" or "Panel_402" or "Panel_403" or "Panel_404") m_menu.PressBackground();
        Assert.Equal("Panel_1201", m_menu.Shown);
        m_menu.Click("Runway-34");
        m_menu.Click("btnAircraft");
        Assert.Equal("Panel_602", m_menu.Shown);

        var pilot = engine.CreateObject("Pilot");
        pilot.AddComponent<TestPilot>();
        engine.KeepAcrossLoads(pilot);
        m_menu.Click("Button-1");
        var game = m_menu.Game;
        Assert.Equal(SceneNames.Loader, engine.CurrentScene);

        host.FrameSeconds = EngineTime.FixedStep;
        Assert.True(host.RunFor(5, () => engine.CurrentScene == SceneNames.FlyScene), "the loader opens the flight");
        Assert.True(host.RunFor(400, () => GameModes.IsResult(game.m_gameMode)), "the flight ends");
        Assert.Equal(GameModes.Landed, game.m_gameMode);
        host.RunFor(1);
        var result = engine.Find("Panel_1001");
        Assert.NotNull(result);
        int best = game.m_GameData.getScoreForAircraft(game.selectedAircraft(), 1);
        Assert.True(best > 0, $"a landing scores ({best})");

        // the replay, from the result panel's button, then on to the menu
        host.Click(engine.Find("btnReplay1001")!.GetComponent<UIButton>()!);
        Assert.Equal(GameModes.Replay, game.m_gameMode);
        host.RunFor(2);
        Assert.Equal(GameModes.Replay, game.m_gameMode);
        Assert.True(host.RunFor(60, () => engine.CurrentScene == SceneNames.Setup), "the replay ends in the menu");
        host.RunFor(0.5);
        Assert.Equal("Panel_301", m_menu.Shown);

        // what is on disk, read by a fresh store
        var bytes = File.ReadAllBytes(Path.Combine(m_menu.Dir.Path, "savedGames.gd"));
        var saved = GameDataNrbfReader.Read(bytes);
        Assert.NotNull(saved.Data);
        Assert.Equal("Ueli Gsell", saved.Data!.playerName);
        Assert.Equal(34, saved.Data.runway);
        Assert.Equal(best, saved.Data.getScoreForAircraft(game.selectedAircraft(), 1));
        Assert.True(saved.Data.gameDifficultLevel >= 2, "a scored landing unlocks the next level");
        Assert.DoesNotContain(engine.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
