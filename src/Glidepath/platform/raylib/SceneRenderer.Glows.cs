using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    private void DrawGlows(Engine engine, in ViewVolume view, int height, RenderSettings settings, float from, float to)
    {
        var lights = engine.Lights;
        if (lights.Count == 0) return;
        float focal = height * 0.5f / view.TanHalfV;
        float haze = float.IsFinite(settings.HazeDistance) && settings.HazeDistance > 0 ? settings.HazeDistance : 0f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        RL.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_glow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsLive) continue;
            float range = float.IsFinite(l.Range) ? MathF.Max(0f, l.Range) : 0f;
            float intensity = float.IsFinite(l.Intensity) ? Math.Clamp(l.Intensity, 0f, 8f) : 0f;
            if (range <= 0 || intensity <= 0) continue;
            var p = l.Transform.Position;
            var d = p - view.Position;
            float z = Vector3.Dot(d, view.Forward);
            if (z <= view.Near || z < from || z >= to) continue;
            float radius = range * GlowPerRange;
            float minRadius = MinGlowPixels * z / focal;
            if (radius < minRadius) radius = minRadius;
            if (!view.SphereVisible(p, radius)) continue;
            float dist = d.Length();
            float fade = haze > 0 ? 1f - 0.75f * (1f - MathF.Pow(2f, -dist / (haze * 1.5f))) : 1f;
            var c = l.Color;
            float k = intensity * fade * Math.Clamp(c.A, 0f, 1f);
            var toEye = dist > 1e-6f ? -d / dist : Vector3.UnitY;
            if (l.Facing != Vector3.Zero)
            {
                k *= PointLight.BeamSeen(Vector3.Transform(l.Facing, l.Transform.Rotation), toEye, l.BeamDegrees);
                if (k < 0.004f) continue;
            }
            // the billboard stands in front of its lamp by its radius, so the ground under a lamp
            // does not cut the glow in half
            p += toEye * GlowLift(radius, z, view.Near);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(Byte(c.R * k), Byte(c.G * k), Byte(c.B * k), 255);
            var r = view.Right * radius;
            var u = view.Up * radius;
            Corner(p - r - u, 0, 1);
            Corner(p + r - u, 1, 1);
            Corner(p + r + u, 1, 0);
            Corner(p - r + u, 0, 0);
            DrawnGlows++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>How far (units) a glow of this radius is drawn toward the camera: its radius, but never past the near plane.</summary>
    internal static float GlowLift(float radius, float depth, float near) => Math.Clamp(MathF.Min(radius, depth - near * 1.5f), 0f, radius);

    private static void Corner(Vector3 p, float u, float v)
    {
        var g = GlSpace.Mirror(p);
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
