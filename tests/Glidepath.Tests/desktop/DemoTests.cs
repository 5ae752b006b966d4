/*
 * Runs the demo in a headless engine whose data folder is a TempDir, so the tests can compare the
 * real save file byte for byte. OpenMenuWithProfile comes first in each test: it builds the host,
 * installs the game and opens the menu, and the Engine, Game and Director properties work only
 * after it. The tests then let simulated time pass with RunFor or Step, feed keys, clicks or
 * pointer moves, and read the outcome from DemoDirector, the current scene and the game's profile.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Desktop;

/// <summary>The demo: how it starts, that it flies and replays on its own, that any key or click
/// ends it in the menu, and that the player's save file and profile come out untouched.</summary>
public class DemoTests : IDisposable
{
    private readonly TempDir m_dir = new();
    /// <summary>
    /// Stays null until OpenMenuWithProfile runs, because the demo option has to be known when the
    /// engine is built; hence the null check in Dispose.
    /// </summary>
    private HeadlessHost m_host = null!;

    public void Dispose()
    {
        // The host goes before the folder, since its engine keeps its data there.
        m_host?.Dispose();
        m_dir.Dispose();
    }

    private Engine Engine => m_host.Engine;
    private GameController Game
    {
        get
        {
            // Instance is static, so this test's engine is made current before each read.
            Engine.MakeCurrent();
            return GameController.Instance;
        }
    }
    private DemoDirector Director => DemoDirector.Find(Engine)!;
    // the test reads the file itself: what the engine's writer still holds goes first
    private string SavePath
    {
        get
        {
            Engine.Writes.Drain();
            return m_dir.File(SaveFileStore.FileName);
        }
    }

    /// <summary>A player with a name and one best score, saved; the menu open on its main panel.</summary>
    private GameData OpenMenuWithProfile(bool demo = false)
    {
        m_host = new HeadlessHost(new EngineOptions { DataDirectory = m_dir.Path, RandomSeed = 7, LogToStandardError = false, Demo = demo })
        {
            FrameSeconds = EngineTime.FixedStep,
        };
        Engine.MakeCurrent();
        // Marks the pitch question as already asked, so that it does not come up over a flight.
        Engine.Settings.InvertPitchAsked = true;
        GameController game = GameBoot.Install(Engine);
        game.m_GameData.playerName = "Ada";
        game.m_GameData.aircraft = "a320";
        game.m_GameData.runway = 34;
        // A score of 77 for level 1; the first test reads it back to show that demo landings did
        // not replace it.
        game.saveScoreForAircraft(77, "a320", 1);
        game.setGameMode(GameModes.MenuFirstEntry);
        m_host.LoadScene(SceneNames.Setup);
        m_host.Step();
        return game.m_GameData;
    }

    [Fact]
    public void Two_idle_minutes_on_the_main_menu_fly_demos_that_leave_the_save_file_and_profile_untouched()
    {
        GameData profile = OpenMenuWithProfile();
        byte[] before = File.ReadAllBytes(SavePath);
        Assert.NotNull(Engine.Find(DemoDirector.MainMenuPanel));

        // Brackets the idle limit: nothing one second before it, the demo at most one second after
        // it.
        m_host.RunFor(DemoDirector.IdleSeconds - 1);
        Assert.False(Director.Active);
        Assert.True(m_host.RunFor(2, () => Director.Active));

        // a whole demo: flight, result, replay, menu, and on into the next one
        bool replayed = false;
        Assert.True(m_host.RunFor(600, () =>
        {
            // Latches the replay mode when any polled frame shows it, because the wait itself ends
            // only when the second flight starts.
            replayed |= Game.m_gameMode == GameModes.Replay;
            return Director.FlightsStarted == 2;
        }), $"the demo goes round (flights {Director.FlightsStarted}, scene {Engine.CurrentScene}, mode {Game.m_gameMode})");
        Assert.True(replayed);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        m_host.RunFor(8); // into the second flight
        Assert.Equal(SceneNames.FlyScene, Engine.CurrentScene);

        m_host.PressKey(Key.Space);
        Assert.False(Director.Active);
        Assert.True(m_host.RunFor(10, () => Engine.CurrentScene == SceneNames.Setup && Engine.Find(DemoDirector.MainMenuPanel) != null));
        m_host.Step(5);
        Assert.Null(Engine.Input.Tilt.Override);
        // The very same profile object must be back in the game, not just one with equal values;
        // the next line then checks its contents.
        Assert.Same(profile, Game.m_GameData);
        Assert.Equal(("a320", 34, 77), (Game.m_GameData.aircraft, Game.m_GameData.runway, Game.getScoreForAircraft("a320", 1)));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(GameSaveLoad.StoreOf(Engine).SavesSuppressed);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase) && !l.Contains("no error"));
    }

    [Fact]
    public void Demo_option_starts_at_once_and_a_click_ends_it_without_reaching_the_menu()
    {
        OpenMenuWithProfile(demo: true);
        m_host.Step(2);
        Assert.True(Director.Active);
        Assert.True(m_host.RunFor(10, () => Engine.CurrentScene == SceneNames.FlyScene));
        m_host.RunFor(3);

        m_host.Click(640, 360);
        Assert.False(Director.Active);
        Assert.True(m_host.RunFor(10, () => Engine.CurrentScene == SceneNames.Setup));
        m_host.Step(3);
        Assert.NotNull(Engine.Find(DemoDirector.MainMenuPanel));

        // back on the menu a click on a level button is the player's again, and no demo restarts
        m_host.RunFor(5);
        Assert.False(Director.Active);
        // Still one, so neither the click that ended the demo nor the five seconds on the menu
        // began another flight.
        Assert.Equal(1, Director.FlightsStarted);
    }

    [Fact]
    public void A_chosen_demo_flight_is_flown_each_time_and_the_profile_keeps_its_own_choice()
    {
        OpenMenuWithProfile(demo: true);
        // Runway 14, dayNight 1, aircraft b777 and level 3, in the order in which the loop reads
        // them back.
        Engine.Services.Set(new DemoFlight(14, 1, "b777", 3));
        for (int flight = 1; flight <= 2; flight++)
        {
            // Waits for the scene as well as the count, since the choice is checked in the flight
            // itself.
            Assert.True(m_host.RunFor(600, () => Director.FlightsStarted == flight && Engine.CurrentScene == SceneNames.FlyScene));
            Assert.Equal((14, 1, "b777", 3), (Game.m_GameData.runway, Game.m_GameData.dayNight, Game.m_GameData.aircraft, Game.m_userSelectedGameDifficultLevel));
            m_host.Step(2);
            Assert.Equal(SceneNames.FlyScene, Engine.CurrentScene);
            // Leaving the fly scene marks the end of this flight, so the second turn proves that
            // the choice holds for more than one launch.
            Assert.True(m_host.RunFor(600, () => Engine.CurrentScene != SceneNames.FlyScene), "the flight ends and the demo goes on");
        }
        m_host.PressKey(Key.Space);
        Assert.True(m_host.RunFor(10, () => Engine.CurrentScene == SceneNames.Setup && !Director.Active));
        // The player's a320 and runway 34 are back although two flights used b777 and runway 14.
        Assert.Equal(("a320", 34), (Game.m_GameData.aircraft, Game.m_GameData.runway));
    }

    [Fact]
    public void A_key_on_the_menu_before_the_flight_cancels_the_launch()
    {
        OpenMenuWithProfile(demo: true);
        m_host.Step(2);
        Assert.True(Director.Active);
        // The key follows as soon as the count reaches one, without waiting for the fly scene as
        // the other tests do; that puts it into the launch.
        Assert.True(m_host.RunFor(3, () => Director.FlightsStarted == 1));
        m_host.PressKey(Key.Enter);
        Assert.True(m_host.RunFor(5, () => Engine.CurrentScene == SceneNames.Setup && Engine.Find(DemoDirector.MainMenuPanel) != null));
        Assert.Equal(GameModes.Replay, Game.m_gameMode); // the menu's mode after a return
        Assert.Equal("Ada", Game.m_GameData.playerName);
    }

    [Fact]
    public void Moving_the_mouse_on_the_menu_keeps_the_demo_away()
    {
        OpenMenuWithProfile();
        m_host.RunFor(100);
        // A move of five units restarts the idle time. 200 seconds have then passed in all but
        // only about 100 since the move, so no demo runs; 21 more make about 121 and start it.
        m_host.Raw.PointerPosition += new Vector2(5, 0);
        m_host.Step();
        m_host.RunFor(100);
        Assert.False(Director.Active);
        m_host.RunFor(21);
        Assert.True(Director.Active);
    }

    [Fact]
    public void A_window_in_the_background_never_starts_the_demo()
    {
        OpenMenuWithProfile();
        m_host.Raw.WindowFocused = false;
        m_host.RunFor(DemoDirector.IdleSeconds + 10);
        Assert.False(Director.Active);
        m_host.Raw.WindowFocused = true;
        // Time in the background does not count towards the limit: after focus returns,
        // IdleSeconds - 5 is too short, and 6 seconds more go one past it.
        m_host.RunFor(DemoDirector.IdleSeconds - 5);
        Assert.False(Director.Active);
        m_host.RunFor(6);
        Assert.True(Director.Active);
    }
}
