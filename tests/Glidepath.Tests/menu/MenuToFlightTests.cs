/*
 * Plays one continuous session in which each stage needs the state left by the one before: name
 * entry, help, choices, loader, flight, result and menu again. Menu steps go through MenuHost's
 * clicks, while RunUntil steps frames across the scene changes and the flight. The score read
 * after landing is then expected in the menu.
 */
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>A new player's first flight, from the name entry to the main menu with the new
/// score, by pointer presses only, through the real loader and flight scenes.</summary>
public class MenuToFlightTests
{
    [Fact]
    public void FirstFlightFromNameEntryBackToTheMainMenu()
    {
        using var menu = new MenuHost();
        // One host frame lasts one fixed step, which RunUntil relies on to turn seconds into
        // frames.
        menu.Host.FrameSeconds = EngineTime.FixedStep;
        menu.Open();
        Assert.Equal("Panel_101", menu.Shown);
        menu.Click("PlayerNameField");
        menu.Host.Type("Ada");
        menu.Click("btnSave");
        Assert.Equal("Panel_301", menu.Shown);
        Assert.Equal("0", menu.Text("HeighScore"));

        menu.Click("Button-1");
        Assert.Equal("Panel_401", menu.Shown);
        menu.PressBackground();
        Assert.Equal("Panel_403", menu.Shown);
        menu.PressBackground();
        Assert.Equal("Panel_1201", menu.Shown);
        menu.Click("Runway-28");
        menu.Click("Day");
        menu.Click("btnAircraft");
        Assert.Equal("Panel_602", menu.Shown);
        menu.Click("Button-1");
        Assert.Equal(SceneNames.Loader, menu.Engine.CurrentScene);

        GameController game = menu.Game;
        Assert.True(RunUntil(menu, () => menu.Engine.CurrentScene == SceneNames.FlyScene && game.m_gameMode == GameModes.Countdown, 5),
            $"scene {menu.Engine.CurrentScene}, mode {game.m_gameMode}");
        Assert.Equal(("avro", 28, 0, 1), (game.selectedAircraft(), game.rwy(), game.getGameDayNightMode(), game.m_userSelectedGameDifficultLevel));

        menu.Engine.CreateObject("Pilot").AddComponent<TestPilot>();
        // Either outcome ends the wait, so a missed approach fails on the next check without using
        // up the 240 seconds.
        Assert.True(RunUntil(menu, () => game.m_gameMode is GameModes.Landed or GameModes.MissedApproach, 240), $"mode {game.m_gameMode}");
        Assert.Equal(GameModes.Landed, game.m_gameMode);
        menu.Host.Step(3);
        int score = game.getScoreForAircraft("avro", 1);
        Assert.True(score > 0, $"score {score}");

        // the flight's own result panel goes ahead; the loader brings the menu back
        var next = menu.Engine.Find("btnNext1001")!.GetComponent<UIButton>()!;
        // Clicked through the host, because menu.Click searches only the menu's panel canvas and
        // this button belongs to the flight scene.
        menu.Host.Click(next);
        Assert.True(RunUntil(menu, () => menu.Engine.CurrentScene == SceneNames.Setup, 10), $"scene {menu.Engine.CurrentScene}, mode {game.m_gameMode}");
        menu.Host.Step();
        Assert.Equal("Panel_301", menu.Shown);
        Assert.Equal(GameModes.Replay, game.m_gameMode);
        // This is the player's only score, so the total and the level 1 score are the same number.
        Assert.Equal(score.ToString(Numbers.Invariant), menu.Text("HeighScore"));
        Assert.Equal(score.ToString(Numbers.Invariant), menu.Text("Score_1"));
        Assert.EndsWith("btn_level_02_o", menu.Button("Button-2").Material!.Name, StringComparison.Ordinal);
        Assert.True(menu.Button("btnReplay").IsInteractable);
    }

    /// <summary>
    /// Rounds the time up to whole frames and steps before each test, so even a condition that
    /// already holds costs one frame. Returns false when the frames run out, leaving the caller to
    /// assert.
    /// </summary>
    private static bool RunUntil(MenuHost menu, Func<bool> until, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / EngineTime.FixedStep);
        for (int i = 0; i < frames; i++)
        {
            menu.Host.Step();
            if (until()) return true;
        }
        return false;
    }
}
