using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    // the glows of the far range (or of the only one) and of the near range, written once a frame
    private readonly GlowBatch _farGlows = new(), _nearGlows = new();
    private Raylib_cs.Material _glowMaterial;
    private bool _glowsWarned;
    /// <summary>Bench probe: 0 draws the glows as they are; 1 draws one quad of them first.
    /// <see cref="GlowProbeTicks"/> gathers, per probe, the Stopwatch ticks of that first draw [2p] and of the whole batch's [2p + 1].</summary>
    internal static int GlowProbe;
    internal static readonly long[] GlowProbeTicks = new long[4];
    /// <summary>Bench switch: false reads every lamp's world pose through its parents, fixed or not.</summary>
    internal static bool FixedLampsAllowed = true;
    /// <summary>Bench switch: false reads every lamp from its object and tests its liveness each frame, not the engine's table of live lamps.</summary>
    internal static bool LiveLampsAllowed = true;

    /// <summary>
    /// Works out this frame's glows once for both depth ranges: each lamp in view whose depth
    /// falls in a range becomes a quad in that range's batch (one that lies in the overlap of
    /// the two goes into both). Nothing is drawn yet.
    /// </summary>
    private void CollectGlows(Engine engine, in ViewVolume view, int height, RenderSettings settings, float farFrom, float farTo, float nearFrom, float nearTo)
    {
        _farGlows.Clear();
        _nearGlows.Clear();
        if (!GlowsAllowed) return;
        var g = new GlowView(view, height, settings, farFrom, farTo, nearFrom, nearTo);
        if (LiveLampsAllowed)
        {
            // the live lamps, packed: only those in view that move or have a beam are read from their objects
            var table = engine.LiveLamps;
            var lamps = table.Lamps;
            var kept = table.Positions;
            var ranges = table.Ranges;
            var intensities = table.Intensities;
            var colors = table.Colors;
            for (int i = 0; i < lamps.Length; i++)
            {
                float range = float.IsFinite(ranges[i]) ? MathF.Max(0f, ranges[i]) : 0f;
                float intensity = float.IsFinite(intensities[i]) ? Math.Clamp(intensities[i], 0f, 8f) : 0f;
                if (range <= 0 || intensity <= 0) continue;
                var l = table.Kept(i) && FixedLampsAllowed ? null : lamps[i];
                var p = l == null ? kept[i] : l.Transform.Position;
                if (g.InView(p, range, out float z, out float radius, out bool far, out bool near))
                    AddGlow(table.Beam(i) ? l ?? lamps[i] : null, colors[i], p, z, radius, intensity, far, near, in g);
            }
        }
        else
        {
            // every lamp tested for liveness each frame (bench)
            var lights = engine.Lights;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                float range = float.IsFinite(l.Range) ? MathF.Max(0f, l.Range) : 0f;
                float intensity = float.IsFinite(l.Intensity) ? Math.Clamp(l.Intensity, 0f, 8f) : 0f;
                if (range <= 0 || intensity <= 0) continue;
                var p = FixedLampsAllowed ? l.WorldPosition : l.Transform.Position;
                if (g.InView(p, range, out float z, out float radius, out bool far, out bool near) && l.IsLive)
                    AddGlow(l.Facing != Vector3.Zero ? l : null, l.Color, p, z, radius, intensity, far, near, in g);
            }
        }
        if ((_farGlows.Dropped > 0 || _nearGlows.Dropped > 0) && !_glowsWarned)
        {
            _glowsWarned = true;
            engine.Log.Warn($"render: more than {GlowBatch.MaxQuads} glows in view; the rest are not drawn");
        }
    }

    /// <summary>What a frame's glows are tested and sized by: the view, its depth ranges, the haze.</summary>
    private readonly struct GlowView
    {
        public readonly ViewVolume View;
        public readonly float Focal, Haze, From, To, FarFrom, FarTo, NearFrom, NearTo;

        public GlowView(in ViewVolume view, int height, RenderSettings settings, float farFrom, float farTo, float nearFrom, float nearTo)
        {
            View = view;
            Focal = height * 0.5f / view.TanHalfV;
            Haze = float.IsFinite(settings.HazeDistance) && settings.HazeDistance > 0 ? settings.HazeDistance : 0f;
            From = nearTo > nearFrom ? MathF.Min(farFrom, nearFrom) : farFrom;
            To = nearTo > nearFrom ? MathF.Max(farTo, nearTo) : farTo;
            FarFrom = farFrom; FarTo = farTo; NearFrom = nearFrom; NearTo = nearTo;
        }

        /// <summary>Whether a lamp's glow falls in a depth range and in view; its depth, radius and ranges.</summary>
        public bool InView(Vector3 p, float range, out float z, out float radius, out bool far, out bool near)
        {
            z = Vector3.Dot(p - View.Position, View.Forward);
            far = z >= FarFrom && z < FarTo;
            near = z >= NearFrom && z < NearTo;
            radius = 0f;
            if (z <= View.Near || z < From || z >= To || (!far && !near)) return false;
            radius = range * GlowPerRange;
            float minRadius = MinGlowPixels * z / Focal;
            if (radius < minRadius) radius = minRadius;
            return View.SphereVisible(p, radius);
        }
    }

    /// <summary>One lamp's glow, in view, into the batch of each depth range it falls in; beam is the lamp where it shines along an axis.</summary>
    private void AddGlow(PointLight? beam, Color c, Vector3 p, float z, float radius, float intensity, bool far, bool near, in GlowView g)
    {
        var d = p - g.View.Position;
        float dist = d.Length();
        float fade = g.Haze > 0 ? 1f - 0.75f * (1f - MathF.Pow(2f, -dist / (g.Haze * 1.5f))) : 1f;
        float k = intensity * fade * Math.Clamp(c.A, 0f, 1f);
        var toEye = dist > 1e-6f ? -d / dist : Vector3.UnitY;
        if (beam != null)
        {
            k *= PointLight.BeamSeen(Vector3.Transform(beam.Facing, FixedLampsAllowed ? beam.WorldRotation : beam.Transform.Rotation), toEye, beam.BeamDegrees);
            if (k < 0.004f) return;
        }
        // the billboard stands in front of its lamp by its radius, so the ground under a lamp
        // does not cut the glow in half
        p += toEye * GlowLift(radius, z, g.View.Near);
        var r = g.View.Right * radius;
        var u = g.View.Up * radius;
        var a = GlSpace.Mirror(p - r - u);
        var b = GlSpace.Mirror(p + r - u);
        var e = GlSpace.Mirror(p + r + u);
        var f = GlSpace.Mirror(p - r + u);
        byte cr = Byte(c.R * k), cg = Byte(c.G * k), cb = Byte(c.B * k);
        if ((cr | cg | cb) == 0) return; // adds nothing to the frame
        // the billboard stands at most its radius nearer than the lamp
        _nearestDrawn = MathF.Min(_nearestDrawn, z - radius);
        if (far) _farGlows.Add(a, b, e, f, cr, cg, cb);
        if (near) _nearGlows.Add(a, b, e, f, cr, cg, cb);
    }

    /// <summary>Draws the glows collected for one depth range: additive, depth-tested, writing no depth.</summary>
    private void DrawGlows(bool nearRange)
    {
        var batch = nearRange ? _nearGlows : _farGlows;
        if (batch.Count == 0) return;
        SetCulling(CullFace.None); // a billboard has no back
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        RL.BeginBlendMode(BlendMode.Additive);
        if (batch.Drawable)
        {
            if (GlowProbe > 0)
            {
                // bench probe: a one-quad draw first, to see what the first draw of the glows pays
                long w0 = Stopwatch.GetTimestamp();
                batch.Draw(_glowMaterial, 1);
                GlowProbeTicks[GlowProbe * 2] += Stopwatch.GetTimestamp() - w0;
            }
            long d0 = Stopwatch.GetTimestamp();
            batch.Draw(_glowMaterial);
            GlowProbeTicks[GlowProbe * 2 + 1] += Stopwatch.GetTimestamp() - d0;
        }
        else DrawGlowsImmediate(batch);
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
        DrawnGlows += batch.Count;
    }

    // where the batch has no GPU side (no vertex arrays), the same quads through the immediate-mode batch
    private void DrawGlowsImmediate(GlowBatch batch)
    {
        Rlgl.SetTexture(_glow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < batch.Count; i++)
        {
            var (a, b, c, d, rgba) = batch.Quad(i);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), 255);
            Corner(a, 0, 1);
            Corner(b, 1, 1);
            Corner(c, 1, 0);
            Corner(d, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>How far (units) a glow of this radius is drawn toward the camera: its radius, but never past the near plane.</summary>
    internal static float GlowLift(float radius, float depth, float near) => Math.Clamp(MathF.Min(radius, depth - near * 1.5f), 0f, radius);

    private static void Corner(Vector3 g, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(g.X, g.Y, g.Z);
    }

    /// <summary>
    /// Values above 1 saturate per channel: (1, 0.5, 0) at k = 2 becomes (255, 255, 0).
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Soft round glow with a bright core, white; tinted per light.</summary>
    private static Texture2D MakeGlowTexture()
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float halo = MathF.Exp(-r * r * 9f) * 0.75f;
                float core = Math.Clamp((0.22f - r) / 0.12f, 0f, 1f);
                float a = Math.Clamp((halo + core) * Math.Clamp((1f - r) * 4f, 0f, 1f), 0f, 1f);
                byte b = (byte)(a * 255f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = b;
                px[i + 3] = 255;
            }
        var t = TextureUpload.Rgba(px, size, size, mipmaps: true);
        RL.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }
}
