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
    /// <summary>Bench switch: false reads every lamp's world pose through its parents, fixed or not.</summary>
    internal static bool FixedLampsAllowed = true;
    /// <summary>Bench switch: false tests every lamp's liveness each frame instead of reading the engine's live lamps.</summary>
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
        // the live lamps, picked again only when something was switched on or off (the blinking
        // beacons' groups a few times a second): not each lamp's hierarchy walked every frame
        var lights = LiveLampsAllowed ? engine.LiveLights : engine.Lights;
        if (lights.Count == 0 || !GlowsAllowed) return;
        float focal = height * 0.5f / view.TanHalfV;
        float haze = float.IsFinite(settings.HazeDistance) && settings.HazeDistance > 0 ? settings.HazeDistance : 0f;
        float from = nearTo > nearFrom ? MathF.Min(farFrom, nearFrom) : farFrom, to = nearTo > nearFrom ? MathF.Max(farTo, nearTo) : farTo;
        var right = view.Right;
        var up = view.Up;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            float range = float.IsFinite(l.Range) ? MathF.Max(0f, l.Range) : 0f;
            float intensity = float.IsFinite(l.Intensity) ? Math.Clamp(l.Intensity, 0f, 8f) : 0f;
            if (range <= 0 || intensity <= 0) continue;
            var p = FixedLampsAllowed ? l.WorldPosition : l.Transform.Position;
            var d = p - view.Position;
            float z = Vector3.Dot(d, view.Forward);
            if (z <= view.Near || z < from || z >= to) continue;
            bool far = z >= farFrom && z < farTo, near = z >= nearFrom && z < nearTo;
            if (!far && !near) continue;
            float radius = range * GlowPerRange;
            float minRadius = MinGlowPixels * z / focal;
            if (radius < minRadius) radius = minRadius;
            if (!view.SphereVisible(p, radius) || (!LiveLampsAllowed && !l.IsLive)) continue;
            float dist = d.Length();
            float fade = haze > 0 ? 1f - 0.75f * (1f - MathF.Pow(2f, -dist / (haze * 1.5f))) : 1f;
            var c = l.Color;
            float k = intensity * fade * Math.Clamp(c.A, 0f, 1f);
            var toEye = dist > 1e-6f ? -d / dist : Vector3.UnitY;
            if (l.Facing != Vector3.Zero)
            {
                k *= PointLight.BeamSeen(Vector3.Transform(l.Facing, FixedLampsAllowed ? l.WorldRotation : l.Transform.Rotation), toEye, l.BeamDegrees);
                if (k < 0.004f) continue;
            }
            // the billboard stands in front of its lamp by its radius, so the ground under a lamp
            // does not cut the glow in half
            p += toEye * GlowLift(radius, z, view.Near);
            var r = right * radius;
            var u = up * radius;
            var a = GlSpace.Mirror(p - r - u);
            var b = GlSpace.Mirror(p + r - u);
            var e = GlSpace.Mirror(p + r + u);
            var f = GlSpace.Mirror(p - r + u);
            byte cr = Byte(c.R * k), cg = Byte(c.G * k), cb = Byte(c.B * k);
            if ((cr | cg | cb) == 0) continue; // adds nothing to the frame
            if (far) _farGlows.Add(a, b, e, f, cr, cg, cb);
            if (near) _nearGlows.Add(a, b, e, f, cr, cg, cb);
        }
        if ((_farGlows.Dropped > 0 || _nearGlows.Dropped > 0) && !_glowsWarned)
        {
            _glowsWarned = true;
            engine.Log.Warn($"render: more than {GlowBatch.MaxQuads} glows in view; the rest are not drawn");
        }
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
        if (batch.Drawable) batch.Draw(_glowMaterial);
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
