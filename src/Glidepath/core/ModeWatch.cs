namespace Glidepath.Core;

/// <summary>
/// One script's view of the game mode. The script polls it at the point of its own tick where
/// it acts on a new mode; a poll in a mode other than the one seen at the last poll raises
/// ModeEntered(from, to) there and then, so the handler runs in the same tick and frame as a
/// "first tick in this mode" check would. Before the first poll nothing has been seen (0).
/// </summary>
public sealed class ModeWatch
{
    private int m_beforePoll;

    /// <summary>The mode seen at the last poll; 0 before the first.</summary>
    public int Seen { get; private set; }

    public event Action<int, int>? ModeEntered;

    public void Poll(int mode)
    {
        m_beforePoll = Seen;
        if (mode == Seen)
            return;
        int from = Seen;
        Seen = mode;
        ModeEntered?.Invoke(from, mode);
    }

    /// <summary>Takes back this tick's poll, for a tick the script did not finish: the next poll
    /// compares with the mode seen before it again.</summary>
    public void Unsee() => Seen = m_beforePoll;
}
