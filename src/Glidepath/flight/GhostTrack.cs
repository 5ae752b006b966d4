using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// The ghost's flight: the flight path's pose at ticks counted from the first tick of the
/// live flight (the end of the countdown), as a whole-flight recording kept them. Samples may
/// lie more than one tick apart (a long flight kept every other one); a pose between two is
/// interpolated, before the first or after the last it is held.
/// </summary>
public sealed class GhostTrack
{
    private readonly int[] m_ticks;
    private readonly Vector3[] m_positions;
    private readonly Vector3[] m_rotations;   // Euler degrees
    private readonly bool[] m_touchedDown;

    public GhostTrack(int capacity)
    {
        m_ticks = new int[capacity];
        m_positions = new Vector3[capacity];
        m_rotations = new Vector3[capacity];
        m_touchedDown = new bool[capacity];
    }

    public int Count { get; private set; }
    /// <summary>Tick of the last sample: where the ghost's flight ended.</summary>
    public int LastTick => Count == 0 ? 0 : m_ticks[Count - 1];
    /// <summary>First tick on the ground, −1 for a flight that never touched down.</summary>
    public int TouchdownTick { get; private set; } = -1;

    /// <summary>Appends a sample; ticks must grow. False when full or out of order.</summary>
    public bool Add(int tick, Vector3 position, Vector3 rotation, bool touchedDown)
    {
        if (Count == m_ticks.Length || (Count > 0 && tick <= m_ticks[Count - 1]))
            return false;
        m_ticks[Count] = tick;
        m_positions[Count] = position;
        m_rotations[Count] = rotation;
        m_touchedDown[Count] = touchedDown;
        if (touchedDown && TouchdownTick < 0)
            TouchdownTick = tick;
        Count++;
        return true;
    }

    /// <summary>The flight path's pose at a tick (fractions interpolate).</summary>
    public (Vector3 Position, Vector3 Rotation) At(float tick)
    {
        if (Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        if (tick <= m_ticks[0])
            return (m_positions[0], m_rotations[0]);
        if (tick >= m_ticks[Count - 1])
            return (m_positions[Count - 1], m_rotations[Count - 1]);
        int hi = Array.BinarySearch(m_ticks, 0, Count, (int)MathF.Ceiling(tick));
        if (hi < 0)
            hi = ~hi;
        int lo = Math.Max(0, hi - 1);
        if (m_ticks[hi] <= tick)
            return (m_positions[hi], m_rotations[hi]);
        float t = (tick - m_ticks[lo]) / (m_ticks[hi] - m_ticks[lo]);
        Vector3 a = m_rotations[lo], b = m_rotations[hi];
        var rotation = new Vector3(Angles.LerpAngle(a.X, b.X, t), Angles.LerpAngle(a.Y, b.Y, t), Angles.LerpAngle(a.Z, b.Z, t));
        return (Vector3.Lerp(m_positions[lo], m_positions[hi], t), rotation);
    }
}
