using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Sums every playing emitter into one stereo stream at 48 kHz: pitch resampling (linear),
/// loop, volume times the clip's gain, constant-power pan narrowed by the stereo width,
/// distance attenuation, a distance low-pass and a Doppler shift relative to the listener on
/// the active camera, blended by the spatial blend; then a peak limiter and the master
/// volume. Cut sounds fade out over 2 ms, clips that start mid-wave fade in, gain changes
/// glide, and pausing fades the whole mix out (and resuming back in) over 15 ms, so nothing
/// clicks. Nothing here allocates once the emitters exist.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 48000;
    /// <summary>Frames over which a change of an emitter's gains is glided (about 1.3 ms).</summary>
    internal const int GainGlideFrames = 64;
    /// <summary>Frames of the fade when the mix pauses or resumes (15 ms).</summary>
    internal const int PauseFadeFrames = 720;
    /// <summary>Scene units per second (343 m/s at 10 m a unit).</summary>
    public const float SpeedOfSound = 34.3f;
    // the distance rate settles over this long, so a jittery camera does not warble the pitch
    private const double DistanceRateSeconds = 0.15;

    private readonly Engine _engine;
    private readonly List<SoundEmitter> _emitters = new();
    private readonly Limiter _limiter = new();
    private float _pauseGain = 1f;

    internal Mixer(Engine engine) => _engine = engine;

    public float MasterVolume { get; set; } = 1f;
    /// <summary>Pausing fades the mix out over 15 ms; once silent nothing advances. Resuming fades it back in.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            // a sound cut while nothing was heard has nothing to fade out on resume
            if (_paused && !value && _pauseGain <= 0f)
            {
                DropTails();
                _limiter.Clear();   // its millisecond of look-ahead was faded out already
            }
            _paused = value;
        }
    }
    private bool _paused;
    /// <summary>Playback-rate factor on every emitter's pitch (a replay played faster or slower).</summary>
    public float Rate { get; set; } = 1f;
    /// <summary>Gain on every emitter, glided like a volume change (0 silences a replay being scrubbed).</summary>
    public float Gain { get; set; } = 1f;
    public IReadOnlyList<SoundEmitter> Emitters => _emitters;
    /// <summary>Smallest gain the limiter applied in the last render (1: untouched).</summary>
    public float LimiterGain => _limiter.LeastGain;

    internal void Add(SoundEmitter e) => _emitters.Add(e);
    internal void Remove(SoundEmitter e) => _emitters.Remove(e);

    /// <summary>Renders frames of interleaved stereo into buffer (length ≥ 2 × frames), replacing its contents.</summary>
    public void Render(Span<float> buffer, int frames)
    {
        frames = Math.Min(frames, buffer.Length / 2);
        if (frames <= 0) return;
        buffer[..(frames * 2)].Clear();
        if (Paused && _pauseGain <= 0f) return;
        // pausing: only the fade's frames are mixed, so the sound goes on from there on resume
        int live = Paused ? Math.Min(frames, (int)MathF.Ceiling(_pauseGain * PauseFadeFrames)) : frames;

        var cam = _engine.ActiveCamera;
        Vector3 lpos = cam?.Transform.Position ?? Vector3.Zero;
        Vector3 lright = cam?.Transform.Right ?? Vector3.UnitX;
        if (lright.LengthSquared() > 1e-12f) lright = Vector3.Normalize(lright);
        double now = _engine.Time.GameTime;
        float width = _engine.Settings.StereoWidth;
        width = float.IsFinite(width) ? Math.Clamp(width, 0f, 1f) : 1f;
        float gain = Math.Clamp(float.IsFinite(Gain) ? Gain : 1f, 0f, 1f);
        float rate = float.IsFinite(Rate) && Rate > 0f ? Rate : 1f;
        for (int i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            bool playing = e.IsPlaying && e.Clip != null;
            if (!playing && e.TailLeft <= 0) { e.LowPassL = e.LowPassR = e.LowPass2L = e.LowPass2R = 0f; continue; }
            if (!e.IsLive) { e.TailLeft = 0; continue; }
            Place(e, lpos, lright, now, width, out float gl, out float gr, out float doppler, out float lowPass);
            float vol = e.Volume * gain;
            MixEmitter(e, buffer, live, gl * vol, gr * vol, doppler * rate, lowPass, playing);
        }

        _limiter.Process(buffer, live);
        float master = Math.Clamp(float.IsFinite(MasterVolume) ? MasterVolume : 1f, 0f, 1f);
        float target = Paused ? 0f : 1f, step = 1f / PauseFadeFrames;
        for (int f = 0; f < live; f++)
        {
            if (_pauseGain != target) _pauseGain = target > _pauseGain ? MathF.Min(1f, _pauseGain + step) : MathF.Max(0f, _pauseGain - step);
            float p = _pauseGain;
            float g = master * p * p * (3f - 2f * p);   // smooth-step: no corner at either end
            buffer[f * 2] *= g;
            buffer[f * 2 + 1] *= g;
        }
    }

    private void DropTails()
    {
        for (int i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].TailLeft = 0;
            _emitters[i].TailClip = null;
        }
    }

    /// <summary>
    /// Gains at volume 1 (placement, distance, pan), the Doppler pitch factor
    /// and the low-pass coefficient (1: open) for the emitter as the listener hears it now.
    /// </summary>
    private static void Place(SoundEmitter e, Vector3 listener, Vector3 listenerRight, double now, float width,
        out float left, out float right, out float doppler, out float lowPass)
    {
        float blend = e.SpatialBlend;
        float att = 1f, spatialPan = 0f;
        doppler = 1f;
        lowPass = 1f;
        if (blend > 0f)
        {
            var d = e.Transform.Position - listener;
            float dist = d.Length();
            float min = e.MinDistance, max = MathF.Max(e.MaxDistance, min);
            float clamped = Math.Clamp(dist, min, max);
            att = e.Rolloff == 1f ? min / clamped : MathF.Pow(min / clamped, e.Rolloff);
            if (dist > 1e-4f) spatialPan = Math.Clamp(Vector3.Dot(d / dist, listenerRight), -1f, 1f);
            TrackDistance(e, dist, now);
            if (e.DopplerLevel > 0f)
            {
                // receding lowers the pitch, closing raises it; held within half the speed of sound
                float rate = Math.Clamp(e.DistanceRate * e.DopplerLevel * blend, -0.5f * SpeedOfSound, 0.5f * SpeedOfSound);
                doppler = SpeedOfSound / (SpeedOfSound + rate);
            }
            if (e.LowPassDistance > 0f)
            {
                float cutoff = 20000f / (1f + blend * dist / e.LowPassDistance);
                lowPass = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            }
        }
        float gain = (1f - blend) + blend * att;
        float pan = ((1f - blend) * e.Pan + blend * spatialPan) * width;
        float angle = (pan + 1f) * MathF.PI / 4f;
        left = gain * MathF.Cos(angle);
        right = gain * MathF.Sin(angle);
    }

    /// <summary>How fast the listener distance changes (units/s), smoothed; a jump (a camera cut) is not a speed.</summary>
    private static void TrackDistance(SoundEmitter e, float dist, double now)
    {
        if (e.SeenDistance < 0f) { e.SeenDistance = dist; e.SeenAt = now; e.DistanceRate = 0f; return; }
        double dt = now - e.SeenAt;
        if (dt <= 1e-6) return;   // same game frame (a second render, or paused)
        float raw = (float)((dist - e.SeenDistance) / dt);
        e.SeenDistance = dist;
        e.SeenAt = now;
        if (MathF.Abs(raw) > 2f * SpeedOfSound) return;
        e.DistanceRate += (raw - e.DistanceRate) * (float)Math.Min(1.0, dt / DistanceRateSeconds);
    }

    /// <summary>
    /// Mixes the emitter: the cut-off tail of a stopped or swapped sound fading out, and the
    /// playing clip; gl and gr are the gains at the emitter's volume, glided from the last block's.
    /// </summary>
    private static void MixEmitter(SoundEmitter e, Span<float> buffer, int frames, float gl, float gr,
        float doppler, float lowPass, bool playing)
    {
        if (!e.GainsHeard) { e.LastGainL = gl; e.LastGainR = gr; e.GainsHeard = true; }
        float l0 = e.LastGainL, r0 = e.LastGainR;
        e.LastGainL = gl;
        e.LastGainR = gr;

        var clip = playing ? e.Clip : null;
        if (clip != null && clip.FrameCount == 0) { e.Finish(); clip = null; }
        var tail = e.TailLeft > 0 ? e.TailClip : null;
        if (tail != null && (tail.FrameCount == 0 || e.Pitch <= 0f)) { e.TailLeft = 0; e.TailClip = null; tail = null; }
        if (clip != null && e.Pitch <= 0f) clip = null;   // held silent, keeps its place
        if (clip == null && tail == null) return;

        double step = clip != null ? e.Pitch * doppler * clip.SampleRate / (double)SampleRate : 0;
        double tailStep = tail != null ? e.Pitch * doppler * tail.SampleRate / (double)SampleRate : 0;
        double pos = e.Position, tailPos = e.TailPosition;
        int tailLeft = e.TailLeft;
        float lpL = e.LowPassL, lpR = e.LowPassR, lp2L = e.LowPass2L, lp2R = e.LowPass2R;
        bool filtered = lowPass < 0.999f, finished = false;
        float clipGain = clip?.Gain ?? 0f, tailGain = tail?.Gain ?? 0f;
        // read once: a frame count is a division, too dear per sample
        float[] clipSamples = clip?.Samples ?? [], tailSamples = tail?.Samples ?? [];
        int clipFrames = clip?.FrameCount ?? 0, tailFrames = tail?.FrameCount ?? 0;
        bool clipStereo = clip?.Channels == 2, tailStereo = tail?.Channels == 2, loop = e.Loop;
        for (int f = 0; f < frames; f++)
        {
            float l = 0f, r = 0f;
            if (clip != null)
            {
                if (pos >= clipFrames)
                {
                    if (!loop) { e.Finish(); finished = true; clip = null; }
                    else pos %= clipFrames;
                }
                if (clip != null)
                {
                    Sample(clipSamples, clipFrames, clipStereo, pos, loop, out l, out r);
                    float w = clipGain;
                    if (e.FadeInLeft > 0)
                    {
                        w *= 1f - (float)e.FadeInLeft / SoundEmitter.DeclickFrames;
                        e.FadeInLeft--;
                    }
                    l *= w; r *= w;
                    pos += step;
                }
            }
            if (tail != null && tailLeft > 0)
            {
                if (tailPos >= tailFrames)
                {
                    if (!loop) tailLeft = 0;
                    else tailPos %= tailFrames;
                }
                if (tailLeft > 0)
                {
                    Sample(tailSamples, tailFrames, tailStereo, tailPos, loop, out float tl, out float tr);
                    float w = tailGain * tailLeft / SoundEmitter.DeclickFrames;
                    l += tl * w;
                    r += tr * w;
                    tailPos += tailStep;
                    tailLeft--;
                }
            }
            if (filtered)
            {
                // two poles: 12 dB an octave above the cutoff, as the air takes the highs
                lpL += (l - lpL) * lowPass;
                lpR += (r - lpR) * lowPass;
                lp2L += (lpL - lp2L) * lowPass;
                lp2R += (lpR - lp2R) * lowPass;
                l = lp2L; r = lp2R;
            }
            float al = gl, ar = gr;
            if (f < GainGlideFrames)
            {
                float t = (float)f / GainGlideFrames;
                al = l0 + (gl - l0) * t;
                ar = r0 + (gr - r0) * t;
            }
            buffer[f * 2] += l * al;
            buffer[f * 2 + 1] += r * ar;
        }
        if (finished) e.Position = 0;
        else if (e.IsPlaying) e.Position = pos;
        e.TailPosition = tailPos;
        e.TailLeft = tailLeft;
        if (tailLeft <= 0) e.TailClip = null;
        e.LowPassL = filtered ? lpL : 0f;
        e.LowPassR = filtered ? lpR : 0f;
        e.LowPass2L = filtered ? lp2L : 0f;
        e.LowPass2R = filtered ? lp2R : 0f;
    }

    /// <summary>The clip at a fractional frame, linearly interpolated; a loop wraps to its start.</summary>
    private static void Sample(float[] s, int n, bool stereo, double pos, bool loop, out float l, out float r)
    {
        int i0 = (int)pos;
        int i1 = i0 + 1;
        if (i1 >= n) i1 = loop ? 0 : i0;
        float t = (float)(pos - i0);
        if (stereo)
        {
            l = s[i0 * 2] + (s[i1 * 2] - s[i0 * 2]) * t;
            r = s[i0 * 2 + 1] + (s[i1 * 2 + 1] - s[i0 * 2 + 1]) * t;
        }
        else
        {
            l = r = s[i0] + (s[i1] - s[i0]) * t;
        }
    }
}
