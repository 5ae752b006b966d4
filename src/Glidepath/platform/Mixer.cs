using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Sums every playing emitter into one stereo stream at 48 kHz: pitch resampling (linear),
/// loop, volume, constant-power pan, inverse-distance attenuation and left/right placement
/// relative to the listener on the active camera, blended by the spatial blend. Cut sounds
/// fade out over 2 ms and clips that start mid-wave fade in, so nothing clicks.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 48000;
    /// <summary>Frames over which a change of an emitter's gains is glided (about 1.3 ms).</summary>
    internal const int GainGlideFrames = 64;

    private readonly Engine _engine;
    private readonly List<SoundEmitter> _emitters = new();

    internal Mixer(Engine engine) => _engine = engine;

    public float MasterVolume { get; set; } = 1f;
    /// <summary>While paused nothing advances and the mix is silent.</summary>
    public bool Paused { get; set; }
    public IReadOnlyList<SoundEmitter> Emitters => _emitters;

    internal void Add(SoundEmitter e) => _emitters.Add(e);
    internal void Remove(SoundEmitter e) => _emitters.Remove(e);

    /// <summary>Renders frames of interleaved stereo into buffer (length ≥ 2 × frames), replacing its contents.</summary>
    public void Render(Span<float> buffer, int frames)
    {
        frames = Math.Min(frames, buffer.Length / 2);
        buffer[..(frames * 2)].Clear();
        if (Paused || frames <= 0) return;
        var cam = _engine.ActiveCamera;
        Vector3 lpos = cam?.Transform.Position ?? Vector3.Zero;
        Vector3 lright = cam?.Transform.Right ?? Vector3.UnitX;
        float master = Math.Clamp(float.IsFinite(MasterVolume) ? MasterVolume : 1f, 0f, 1f);
        for (int i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            bool playing = e.IsPlaying && e.Clip != null;
            if (!playing && e.TailLeft <= 0) continue;
            if (!e.IsLive) { e.TailLeft = 0; continue; }
            UnitGains(e, lpos, lright, out float ul, out float ur);
            float vol = e.Volume;
            if (e.TailLeft > 0) MixTail(e, buffer, frames, ul * vol * master, ur * vol * master);
            if (playing) MixOne(e, buffer, frames, ul * master, ur * master, vol);
        }
    }

    /// <summary>Gains at volume 1: placement, distance and pan only.</summary>
    private static void UnitGains(SoundEmitter e, Vector3 listener, Vector3 listenerRight, out float left, out float right)
    {
        float blend = e.SpatialBlend;
        float att = 1f, spatialPan = 0f;
        if (blend > 0f)
        {
            var d = e.Transform.Position - listener;
            float dist = d.Length();
            float min = e.MinDistance, max = MathF.Max(e.MaxDistance, min);
            float clamped = Math.Clamp(dist, min, max);
            att = min / clamped;
            if (dist > 1e-4f) spatialPan = Math.Clamp(Vector3.Dot(d / dist, Vector3.Normalize(listenerRight)), -1f, 1f);
        }
        float gain = (1f - blend) + blend * att;
        float pan = (1f - blend) * e.Pan + blend * spatialPan;
        float angle = (pan + 1f) * MathF.PI / 4f;
        left = gain * MathF.Cos(angle);
        right = gain * MathF.Sin(angle);
    }

    /// <summary>The last couple of milliseconds of a cut sound, fading linearly to nothing.</summary>
    private static void MixTail(SoundEmitter e, Span<float> buffer, int frames, float gl, float gr)
    {
        var clip = e.TailClip;
        if (clip == null || clip.FrameCount == 0 || e.Pitch <= 0f) { e.TailLeft = 0; return; }
        var s = clip.Samples;
        int n = clip.FrameCount;
        bool stereo = clip.Channels == 2;
        double step = e.Pitch * clip.SampleRate / (double)SampleRate;
        double pos = e.TailPosition;
        int left = e.TailLeft;
        for (int f = 0; f < frames && left > 0; f++, left--)
        {
            if (pos >= n) { if (!e.Loop) { left = 0; break; } pos %= n; }
            int i0 = (int)pos, i1 = i0 + 1 < n ? i0 + 1 : (e.Loop ? 0 : i0);
            float t = (float)(pos - i0), w = (float)left / SoundEmitter.DeclickFrames;
            float l = stereo ? s[i0 * 2] + (s[i1 * 2] - s[i0 * 2]) * t : s[i0] + (s[i1] - s[i0]) * t;
            float r = stereo ? s[i0 * 2 + 1] + (s[i1 * 2 + 1] - s[i0 * 2 + 1]) * t : l;
            buffer[f * 2] += l * gl * w;
            buffer[f * 2 + 1] += r * gr * w;
            pos += step;
        }
        e.TailPosition = pos;
        e.TailLeft = left;
        if (left <= 0) e.TailClip = null;
    }

    /// <summary>Mixes the emitter's clip; gl and gr are its gains at volume 1.</summary>
    private static void MixOne(SoundEmitter e, Span<float> buffer, int frames, float gl, float gr, float volume)
    {
        var clip = e.Clip!;
        var s = clip.Samples;
        int n = clip.FrameCount;
        if (n == 0) { e.Finish(); return; }
        if (e.Pitch <= 0f) return;
        double step = e.Pitch * clip.SampleRate / (double)SampleRate;
        double pos = e.Position;
        bool stereo = clip.Channels == 2;
        // the volume moves by whole blocks: glide from the last block's volume over the first
        // GainGlideFrames so a step (a fade tick, a jump) does not crackle
        if (!e.GainsHeard) { e.LastVolume = volume; e.GainsHeard = true; }
        float v0 = e.LastVolume;
        e.LastVolume = volume;
        for (int f = 0; f < frames; f++)
        {
            float v = f < GainGlideFrames ? v0 + (volume - v0) * ((float)f / GainGlideFrames) : volume;
            float al = gl * v, ar = gr * v;
            if (pos >= n)
            {
                if (!e.Loop) { e.Finish(); pos = 0; break; }
                pos %= n;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= n) i1 = e.Loop ? 0 : i0;
            float t = (float)(pos - i0);
            float l, r;
            if (stereo)
            {
                l = s[i0 * 2] + (s[i1 * 2] - s[i0 * 2]) * t;
                r = s[i0 * 2 + 1] + (s[i1 * 2 + 1] - s[i0 * 2 + 1]) * t;
            }
            else
            {
                l = r = s[i0] + (s[i1] - s[i0]) * t;
            }
            if (e.FadeInLeft > 0)
            {
                float w = 1f - (float)e.FadeInLeft / SoundEmitter.DeclickFrames;
                l *= w; r *= w;
                e.FadeInLeft--;
            }
            buffer[f * 2] += l * al;
            buffer[f * 2 + 1] += r * ar;
            pos += step;
        }
        e.Position = pos;
    }
}
