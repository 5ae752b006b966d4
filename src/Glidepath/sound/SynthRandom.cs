namespace Glidepath.Sound;

/// <summary>Small deterministic noise source for the clip synthesisers (xorshift64*).</summary>
internal sealed class SynthRandom
{
    private ulong m_state;

    public SynthRandom(ulong seed)
    {
        m_state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned()
    {
        m_state ^= m_state >> 12;
        m_state ^= m_state << 25;
        m_state ^= m_state >> 27;
        ulong v = m_state * 0x2545F4914F6CDD1DUL;
        return (float)((v >> 40) * (2.0 / (1UL << 24)) - 1.0);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextSigned() + 1f) * 0.5f;
}
