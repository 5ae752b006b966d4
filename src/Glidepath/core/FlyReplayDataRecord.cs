using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>One recorded fixed tick of a live flight; the game controller keeps the
/// recording between the flight and a replay from the menu.</summary>
public sealed class FlyReplayDataRecord
{
    public Transform? transform;      // the flight-path object (same for every frame)
    public Vector3 position;          // world position, scene units
    public Vector3 rotation;          // Euler angles, degrees in [0, 360)
    public float kinectAngleRoll;     // smoothed bank, signed degrees
    public bool touchDown;
    public bool missedApproach;
    public float speedFactor;         // scene units per tick
    public int framesToTouchDown;
    public int framesToMissedApproach;
}
