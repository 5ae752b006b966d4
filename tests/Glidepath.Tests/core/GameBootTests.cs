using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;
using Glidepath.Tests.Menu;

namespace Glidepath.Tests.Core;

/// <summary>The game is installed on an engine on purpose: nothing makes a controller when asked,
/// and each engine's scripts reach their own engine's game, whichever host ran last.</summary>
public class GameBootTests
{
    [Fact]
    public void Each_host_keeps_its_own_controller_and_none_is_made_fresh_when_asked()
    {
        using var a = new MenuHost();
        GameController gameA = a.Engine.Game();
        gameA.m_userSelectedGameDifficultLevel = 3;
        gameA.setPlayerName("Ada");
        a.Open();
        Assert.Equal("Panel_301", a.Shown);

        using var dirB = new TempDir();
        using var b = new HeadlessHost(new EngineOptions { DataDirectory = dirB.Path, RandomSeed = 1, LogToStandardError = false });
        // the current host is now B, and B has no game
        var missing = Assert.Throws<InvalidOperationException>(() => GameController.Instance);
        Assert.Contains("no GameController", missing.Message);
        Assert.Contains("GameBoot.Install", missing.Message);
        Assert.Throws<InvalidOperationException>(() => GameSaveLoad.Store);
        Assert.Empty(dirB.Names());

        // A's menu, run while B is the current host, still shows A's player
        a.Manager.handleMessage(301);
        Assert.Equal("Ada", a.Engine.Find("PlayerName")!.GetComponent<UIText>()!.Text);

        GameController gameB = GameBoot.Install(b.Engine);
        Assert.NotSame(gameA, gameB);
        Assert.Same(gameB, GameController.Instance);
        Assert.Equal((1, "Dein Name"), (gameB.m_userSelectedGameDifficultLevel, gameB.playerName()));
        Assert.Same(gameA, a.Engine.Game());
        Assert.Equal((3, "Ada"), (gameA.m_userSelectedGameDifficultLevel, gameA.playerName()));
        Assert.Same(gameB, GameBoot.Install(b.Engine));
    }

    [Fact]
    public void The_profile_is_read_when_the_game_is_installed_so_a_folder_prepared_before_is_seen()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File(SaveFileStore.FileName), GameDataNrbfWriter.ToBytes(new GameData { playerName = "Kim", gameInitialised = true }));
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir.Path, RandomSeed = 1, LogToStandardError = false });
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Contains("save file: ", StringComparison.Ordinal));

        GameController game = GameBoot.Install(host.Engine);
        Assert.Equal("Kim", game.playerName());
        Assert.Same(game.m_GameData, GameSaveLoad.StoreOf(host.Engine).gameData);
    }
}
