namespace Glidepath.Core;

/// <summary>The values of GameController.m_gameMode.</summary>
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
}
