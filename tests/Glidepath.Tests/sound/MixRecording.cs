using Glidepath.Core;
using Glidepath.Platform;
using Glidepath.Sound;
using Glidepath.Tests.Flight;

namespace Glidepath.Tests.Sound;

/// <summary>
/// The mix of a flight scene recorded the way the window host plays it (each frame's share
/// after the frame), with the frames at which things happened: the wheels (from the sound
/// controller's flags), the pause, the resume, leaving.
/// </summary>
internal sealed class MixRecording
{
    public readonly List<float> Left = new(), Right = new();
    public readonly List<int> Modes = new();
    public readonly Dictionary<string, int> Events = new();
    private readonly FlightRig m_rig;
    private readonly float[] m_buf;
    private long m_samples;   // rendered so far: each frame renders up to its end, so any frame rate keeps time
    private bool m_main, m_nose;

    public MixRecording(FlightRig rig)
    {
        m_rig = rig;
        m_buf = new float[((int)Math.Ceiling(rig.Host.FrameSeconds * Mixer.SampleRate) + 1) * 2];
    }

    public int Frame => Modes.Count;
    public double FrameSeconds => m_rig.Host.FrameSeconds;
    public double Seconds(int frame) => frame * FrameSeconds;
    private long SampleAt(int frame) => (long)Math.Round(frame * FrameSeconds * Mixer.SampleRate);

    /// <summary>One frame; an event named here is noted at the frame it happens in.</summary>
    public void Step(string? marks = null)
    {
        if (marks != null) Events[marks] = Frame;
        m_rig.Host.Step();
        int n = (int)(SampleAt(Frame + 1) - m_samples);
        m_samples += n;
        m_rig.Engine.Audio.Render(m_buf, n);
        m_l = m_r = null;
        for (int i = 0; i < n; i++) { Left.Add(m_buf[2 * i]); Right.Add(m_buf[2 * i + 1]); }
        Modes.Add(m_rig.Game.m_gameMode);
        if (m_rig.Engine.Services.TryGet(out SoundController? s))
        {
            if (s.b_rightWheelDown && !m_main) Events[Prefix + "main"] = Frame - 1;
            if (s.b_noseWheelDown && !m_nose) Events[Prefix + "nose"] = Frame - 1;
            m_main = s.b_rightWheelDown;
            m_nose = s.b_noseWheelDown;
        }
    }

    /// <summary>Names the wheel events from here on ("replay " before the replay's).</summary>
    public string Prefix = "";

    public bool Run(int frames, Func<bool>? until = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (until != null && until()) return true;
        }
        return until == null;
    }

    /// <summary>A key held for one frame (the pause panel reads presses).</summary>
    public void Press(Key key, string marks)
    {
        m_rig.Host.Raw.SetKey(key, true);
        Step(marks);
        m_rig.Host.Raw.SetKey(key, false);
        Step();
    }

    private float[]? m_l, m_r;
    public float[] L => m_l ??= Left.ToArray();
    public float[] R => m_r ??= Right.ToArray();

    /// <summary>RMS of both channels between two times (s), in dBFS.</summary>
    public double Db(double from, double to) => AudioMeasure.Db(SoundRig.Rms(L, R, from, to));

    /// <summary>dB levels of the 100 ms windows starting every 10 ms between two times.</summary>
    public List<double> Windows(double from, double to)
    {
        float[] l = L, r = R;
        var levels = new List<double>();
        for (double t = from; t + 0.1 <= to + 1e-9; t += 0.01) levels.Add(AudioMeasure.Db(SoundRig.Rms(l, r, t, t + 0.1)));
        return levels;
    }

    /// <summary>The loudest 100 ms right after an event against the median 100 ms just before it (dB).</summary>
    public double Rise(string name, double before = 1.0)
    {
        double t = Seconds(Events[name]);
        double loudest = Windows(t, t + 0.5).Max();
        List<double> ahead = Windows(t - before, t);
        ahead.Sort();
        return loudest - ahead[ahead.Count / 2];
    }

    /// <summary>Largest step between neighbouring samples of either channel over frames [from, to).</summary>
    public double MaxStep(int fromFrame, int toFrame)
    {
        int a = (int)Math.Max(1, SampleAt(fromFrame)), b = (int)Math.Min(Left.Count, SampleAt(toFrame));
        double max = 0;
        for (int i = a; i < b; i++)
            max = Math.Max(max, Math.Max(Math.Abs(Left[i] - Left[i - 1]), Math.Abs(Right[i] - Right[i - 1])));
        return max;
    }

    public double Peak() => Math.Max(AudioMeasure.Peak(L), AudioMeasure.Peak(R));
}
