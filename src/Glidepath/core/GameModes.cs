using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// The values of GameController.m_gameMode, the ranges the scripts test, and the transitions
/// the game's flow makes between them. The codes stay integers (the save-free flow between
/// scenes); only this file spells them out.
/// </summary>
public static class GameModes
{
    public const int MenuFirstEntry = 1;
    public const int FlightChosen = 200;      // loader on the way to the flight scene
    public const int Countdown = 201;
    public const int LiveFlight = 300;
    public const int Replay = 301;            // also the menu's mode after a flight
    public const int LeaveFlightScene = 303;
    public const int BackToMenu = 203;        // flight scene gone, loader returns to the menu
    public const int Landed = 1001;
    public const int MissedApproach = 1002;

    // the result modes are numbered from here up; the overlay's range test counts from it
    private const int ResultsFrom = 1000;

    /// <summary>A result panel is up: landed or missed approach.</summary>
    public static bool IsResult(int mode) => mode is Landed or MissedApproach;

    /// <summary>Modes up to the live flight (menu, loader, countdown, flight): the cockpit panel
    /// follows the view; above them the flight is over or replayed.</summary>
    public static bool UpToLiveFlight(int mode) => mode <= LiveFlight;

    /// <summary>201 to 302: in the air, on the roll-out or in the replay, the engine sound runs.</summary>
    public static bool EngineSoundRuns(int mode) => mode >= Countdown && mode < LeaveFlightScene;

    /// <summary>Below 303 or from 1000 up the overlay draws its flight symbols; in between
    /// (leaving the flight scene) it covers the screen white.</summary>
    public static bool OverlayDrawsSymbols(int mode) => mode < LeaveFlightScene || mode >= ResultsFrom;

    // Every change of mode the game makes, and who makes it.
    private static readonly (int From, int To)[] s_transitions =
    {
        (MenuFirstEntry, FlightChosen),    // aircraft chosen on the first menu visit; a flight from the command line
        (Replay, FlightChosen),            // aircraft chosen on a later visit (the menu is in 301 after a flight)
        (FlightChosen, Countdown),         // the overlay's start in the flight scene
        (Countdown, LiveFlight),           // the flight loop, 5 s later
        (LiveFlight, Landed),              // slowed to 80 kt on the runway
        (LiveFlight, MissedApproach),      // 7 s into the climb away
        (Landed, Replay),                  // the replay button of a result panel
        (MissedApproach, Replay),
        (Countdown, LeaveFlightScene),     // go-ahead, the pause menu's way back, the demo stopped, the white fade's end
        (LiveFlight, LeaveFlightScene),
        (Replay, LeaveFlightScene),        // ... and the end of the replay
        (Landed, LeaveFlightScene),
        (MissedApproach, LeaveFlightScene),
        (LeaveFlightScene, BackToMenu),    // the flight loop hands over to the loader
        (BackToMenu, Replay),              // the menu's start after a flight
        (FlightChosen, BackToMenu),        // the demo stopped while the loader was on its way to a flight
    };

    /// <summary>All known transitions, in the order of the flow.</summary>
    public static IReadOnlyList<(int From, int To)> Transitions => s_transitions;

    /// <summary>Writing the mode it already has is no transition and always allowed.</summary>
    public static bool IsTransition(int from, int to)
    {
        if (from == to)
            return true;
        foreach ((int f, int t) in s_transitions)
        {
            if (f == from && t == to)
                return true;
        }
        return false;
    }

    /// <summary>The mode's name for log lines; the number for an unknown code.</summary>
    public static string Name(int mode) => mode switch
    {
        MenuFirstEntry => nameof(MenuFirstEntry),
        FlightChosen => nameof(FlightChosen),
        Countdown => nameof(Countdown),
        LiveFlight => nameof(LiveFlight),
        Replay => nameof(Replay),
        LeaveFlightScene => nameof(LeaveFlightScene),
        BackToMenu => nameof(BackToMenu),
        Landed => nameof(Landed),
        MissedApproach => nameof(MissedApproach),
        _ => Numbers.Text(mode),
    };
}
