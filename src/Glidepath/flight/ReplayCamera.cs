namespace Glidepath.Flight;

/// <summary>Where the replay is watched from: the tower (game view 1), the chase camera, or the
/// cockpit (both game view 0, so the game camera draws).</summary>
public enum ReplayCamera
{
    Tower,
    Chase,
    Cockpit,
}
