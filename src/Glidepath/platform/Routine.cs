using System.Collections;

namespace Glidepath.Platform;

/// <summary>A stepped routine: resumed once per frame after the frame ticks until it ends.</summary>
public sealed class Routine
{
    internal Routine(Script owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Script Owner { get; }
    internal IEnumerator Body { get; }
    internal double WaitUntil;
    public bool Finished { get; internal set; }
}

/// <summary>Yield this from a routine to sleep for a while of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(double seconds) => Seconds = seconds;
    public double Seconds { get; }
}
