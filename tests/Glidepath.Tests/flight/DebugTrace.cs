/*
 * Flies one approach to runway 28 with a TestPilot, on level 1 and seed 14, and writes the flight
 * state to the test output. It asserts nothing, so it fails only when something throws.
 */
using Glidepath.Core;
using Glidepath.Platform;
using Xunit.Abstractions;

namespace Glidepath.Tests.Flight;

public class DebugTrace(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        using var rig = new FlightRig(28, 1, "a320", 14);
        rig.OpenFlying();
        var pilot = rig.AddPilot();
        var game = rig.Game;
        for (int i = 0; i < 6000 && game.m_gameMode == 300; i++)
        {
            // Taken before the step, so the tick that raises the missed approach gets its own line
            // besides the one every 100 ticks.
            bool was = game.m_isMissedApproach;
            rig.Host.Step();
            if (i % 100 == 0 || (game.m_isMissedApproach && !was))
                output.WriteLine($"{i} pos {rig.Path.Position} eul {rig.Path.EulerAngles} bank {rig.Fly.m_angleAircraftRoll:F2} vert {rig.Fly.m_angleVert:F2} sf {game.m_speedFactor:F4} kt {game.m_currentAircraftSpeed} H {game.m_isOutOfBounds_H} V {game.m_isOutOfBounds_V} hdev {game.m_horizontalDeviation:F2} vdev {game.m_verticalDeviation:F2} inb {game.b_wasInBounds} auto {game.b_autoMode} cmd {pilot.Command} missed {game.m_isMissedApproach} inside {game.b_insideLandingArea}");
        }
    }
}
