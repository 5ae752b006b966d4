using System.Numerics;

namespace Glidepath.Sound;

/// <summary>
/// How the wheels met the runway, from the flight path's last positions: the sink rate fitted
/// over the last half second (one odd tick does not decide it) and the ground speed. One
/// scene unit is 10 m. Fixed-size: nothing is allocated per tick.
/// </summary>
internal sealed class TouchdownFeel
{
    public const double Window = 0.5;       // seconds fitted
    private const int Size = 64;            // fixed ticks kept (1.28 s at 50 per second)
    private const float JumpUnits = 5f;     // farther in one tick (250 m/s) is a cut, not flight
    private const float MetresPerUnit = 10f;

    private readonly double[] m_t = new double[Size];
    private readonly Vector3[] m_p = new Vector3[Size];
    private int m_count, m_next;

    public void Clear() => m_count = 0;

    public void Add(double time, Vector3 position)
    {
        if (m_count > 0)
        {
            int last = (m_next + Size - 1) % Size;
            if (Vector3.Distance(m_p[last], position) > JumpUnits) m_count = 0;
            else if (time <= m_t[last]) return;
        }
        m_t[m_next] = time;
        m_p[m_next] = position;
        m_next = (m_next + 1) % Size;
        if (m_count < Size) m_count++;
    }

    /// <summary>Sink rate (m/s, positive down) and ground speed (m/s) over the window before now; false with too few positions.</summary>
    public bool Measure(double now, out float sinkRate, out float groundSpeed)
    {
        sinkRate = groundSpeed = 0f;
        double st = 0, sy = 0, stt = 0, sty = 0;
        int n = 0, first = -1, last = -1;
        for (int k = 0; k < m_count; k++)
        {
            int i = (m_next + Size - m_count + k) % Size;
            double t = m_t[i] - now;
            if (t < -Window - 1e-6 || t > 1e-6) continue;
            if (first < 0) first = i;
            last = i;
            double y = m_p[i].Y;
            st += t; sy += y; stt += t * t; sty += t * y;
            n++;
        }
        if (n < 3) return false;
        double den = n * stt - st * st;
        if (den <= 1e-12) return false;
        double slope = (n * sty - st * sy) / den;           // units per second, up
        sinkRate = (float)(-slope * MetresPerUnit);
        Vector3 d = m_p[last] - m_p[first];
        double span = m_t[last] - m_t[first];
        groundSpeed = span > 0 ? (float)(new Vector2(d.X, d.Z).Length() / span * MetresPerUnit) : 0f;
        return true;
    }
}
