using Glidepath.Core;

namespace Glidepath.Flight;

/// <summary>What the replay's timeline marks, as frame indices of the recording: the touchdown,
/// the go-around and the height call-outs (crossed on the way down, as the approach calls them).</summary>
public sealed class ReplayMarks
{
    private const float FeetPerUnit = 10f * 3.2808f;
    private static readonly int[] s_callOuts = { 100, 50, 40, 30, 20, 10 }; // ft

    public int TouchDown { get; private set; } = -1;
    public int GoAround { get; private set; } = -1;
    public List<(int Frame, int Feet)> CallOuts { get; } = new();

    /// <summary>Marks of a recording whose heights are measured to a touch point at touchY (scene units).</summary>
    public static ReplayMarks Of(List<FlyReplayDataRecord> frames, float touchY)
    {
        var marks = new ReplayMarks
        {
            TouchDown = frames.FindIndex(static f => f.touchDown),
            GoAround = frames.FindIndex(static f => f.missedApproach),
        };
        for (int i = 1; i < frames.Count; i++)
        {
            FlyReplayDataRecord f = frames[i];
            if (f.touchDown || f.missedApproach)
                break;
            float before = (frames[i - 1].position.Y - touchY) * FeetPerUnit;
            float now = (f.position.Y - touchY) * FeetPerUnit;
            foreach (int t in s_callOuts)
            {
                if (now < t && before > t)
                    marks.CallOuts.Add((i, t));
            }
        }
        return marks;
    }
}
