using System.Numerics;

namespace Glidepath.Flight;

/// <summary>Everything a replay tick reads and writes, as it stood after one tick of the replay
/// (before the ground-speed meter measured that tick).</summary>
internal struct ReplayCheckpoint
{
    public bool Taken;
    public int Index;
    public float ReplayPitch, ReplayRoll;        // degrees
    public bool MissedReached;
    public float MissedReachedAt;                // s of game time
    public Vector3 ModelPosition;
    public Quaternion ModelRotation;
    public Vector3 PathPosition;
    public float SpeedFactor;                    // scene units per tick
    public float AircraftPitch;                  // degrees
    public int FramesToTouchdown;
    public int Speed;                            // kt
    public Vector3 MeterPosition;                // the ground-speed meter's last position, y 0
    public bool MeterMeasuring;                  // false before the meter's first tick
}
