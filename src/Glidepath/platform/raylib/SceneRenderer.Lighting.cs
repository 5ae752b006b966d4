using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The light that falls besides the sun: the landing-light beam and the floodlights, switched on
/// per mesh only where they can reach it (the shader skips them elsewhere), highlights and ground
/// grain per material, and the flat sun shadows of the meshes that cast them.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Darkness of a shadow right under its caster, and the height (units) by which it has faded out.</summary>
    public const float ShadowAlpha = 0.42f, ShadowFadeHeight = 45f;
    /// <summary>Shadows stand this far above the ground they fall on (units), over the runway paint.</summary>
    public const float ShadowLift = 0.05f;

    private readonly Vector4[] _floods = new Vector4[RenderSettings.MaxFloodLights];
    private int _floodCount;
    private Vector3 _spotPos;
    private float _spotRange;
    private bool _spotOn;
    // last values set, so a uniform is set only when it changes from one mesh to the next
    private int _itemFloods = -1, _itemSpot = -1;
    private float _itemSpecular = -1f, _itemShininess = -1f, _itemDetailScale = -1f, _itemDetailFade = -1f;
    private readonly List<(MeshRenderer Renderer, GpuMesh Gpu, Matrix4x4 World)> _casters = new();

    /// <summary>Frame uniforms of the beam and the floodlights (mirrored into GL space like the sun).</summary>
    private void SetFrameLights(RenderSettings s)
    {
        _spotOn = s.SpotColor.R + s.SpotColor.G + s.SpotColor.B > 0.001f && s.SpotRange > 0f && float.IsFinite(s.SpotRange);
        _spotPos = s.SpotPosition;
        _spotColor = s.SpotColor;
        _spotRange = _spotOn ? s.SpotRange : 0f;
        if (_spotOn)
        {
            float half = Math.Clamp(float.IsFinite(s.SpotAngle) ? s.SpotAngle : 10f, 1f, 80f) * (MathF.PI / 180f);
            _shader.Set(_shader.SpotPos, GlSpace.Mirror(s.SpotPosition));
            _shader.Set(_shader.SpotDir, GlSpace.Mirror(SafeNormal(s.SpotDirection, Vector3.UnitZ)));
            _shader.Set(_shader.SpotShape, new Vector3(MathF.Cos(half), MathF.Cos(half * 0.55f), s.SpotRange));
        }
        _floodCount = Math.Min(s.FloodLights.Count, RenderSettings.MaxFloodLights);
        Color floodColor = new(0f, 0f, 0f);
        for (int i = 0; i < _floodCount; i++)
        {
            var f = s.FloodLights[i];
            var p = GlSpace.Mirror(f.Position);
            _floods[i] = new Vector4(p, MathF.Max(0f, f.Range));
            floodColor = f.Color; // one colour for all: the shader mixes one
        }
        if (_floodCount > 0)
        {
            _shader.SetVec4s(_shader.Floods, _floods, _floodCount);
            _shader.Set(_shader.FloodColor, floodColor);
        }
        _itemFloods = _itemSpot = -1;
        _itemSpecular = _itemShininess = _itemDetailScale = _itemDetailFade = -1f;
    }

    /// <summary>Per-mesh switches before it is drawn: which lights reach its bounding sphere, its material's highlights and grain.</summary>
    private void SetItemLights(in Item it, Platform.Material? mat)
    {
        var centre = Vector3.Transform(it.Gpu.Centre, it.World);
        int floods = 0;
        for (int i = 0; i < _floodCount; i++)
        {
            var f = GlSpace.Mirror(new Vector3(_floods[i].X, _floods[i].Y, _floods[i].Z));
            if (Vector3.Distance(f, centre) < _floods[i].W + it.Radius) { floods = _floodCount; break; }
        }
        if (floods != _itemFloods) { _shader.Set(_shader.FloodCount, floods); _itemFloods = floods; }
        int spot = _spotOn && Vector3.Distance(_spotPos, centre) < _spotRange + it.Radius ? 1 : 0;
        if (spot != _itemSpot)
        {
            _shader.Set(_shader.SpotColor, spot == 1 ? _spotColor : new Color(0f, 0f, 0f));
            _itemSpot = spot;
        }
        float specular = mat?.Specular ?? 0f, shininess = mat?.Shininess ?? 32f;
        if (specular != _itemSpecular || shininess != _itemShininess)
        {
            _shader.Set(_shader.Specular, new Vector2(Math.Clamp(specular, 0f, 4f), Math.Clamp(shininess, 1f, 256f)));
            _itemSpecular = specular; _itemShininess = shininess;
        }
        var detail = mat?.DetailTexture != null && mat.DetailScale > 0f ? _cache.Get(mat.DetailTexture) : null;
        float scale = detail != null ? mat!.DetailScale : 0f, fade = detail != null ? mat!.DetailFade : 0f;
        if (scale != _itemDetailScale || fade != _itemDetailFade)
        {
            _shader.Set(_shader.Detail, new Vector3(scale, fade, detail != null ? 1f : 0f));
            _itemDetailScale = scale; _itemDetailFade = fade;
        }
        _material.Maps[1].Texture = detail ?? _white;
    }

    private Color _spotColor;

    /// <summary>Whether a caster's shadow is drawn, and how dark, from its height over the ground (units).</summary>
    internal static float ShadowStrength(float height) =>
        height < 0f || !float.IsFinite(height) ? 0f : ShadowAlpha * (1f - MathF.Min(1f, height / ShadowFadeHeight));

    /// <summary>Matrix flattening world points along the sun's direction onto the plane y = ground.</summary>
    internal static Matrix4x4 ShadowProjection(Vector3 sun, float ground)
    {
        float ly = MathF.Min(sun.Y, -0.05f); // a sun at the horizon would throw the shadow to infinity
        float kx = -sun.X / ly, kz = -sun.Z / ly;
        return new Matrix4x4(
            1f, 0f, 0f, 0f,
            kx, 0f, kz, 0f,
            0f, 0f, 1f, 0f,
            -kx * ground, ground, -kz * ground, 1f);
    }

    /// <summary>Flat shadows of the casters on the ground under them, each pixel darkened once.</summary>
    private void DrawShadows(Engine engine, RenderSettings settings, in ViewVolume view, float from, float to)
    {
        if (_casters.Count == 0) return;
        var sun = SafeNormal(settings.SunDirection, -Vector3.UnitY);
        if (sun.Y > -0.05f) return;
        bool started = false;
        foreach (var (r, gpu, world) in _casters)
        {
            var centre = Vector3.Transform(gpu.Centre, world);
            if (!engine.Physics.RaycastDown(centre + new Vector3(0f, 1f, 0f), Physics.MaxRayLength, out var hit)) continue;
            float height = hit.Distance - 1f;
            float alpha = ShadowStrength(height);
            if (alpha <= 0.01f) continue;
            float ground = hit.Point.Y + ShadowLift;
            // where the shadow lands: below the centre, along the sun
            var land = centre + sun * ((centre.Y - ground) / -sun.Y);
            float depth = Vector3.Dot(land - view.Position, view.Forward);
            if (!InDepthRange(depth, gpu.Radius * 1.5f, from, to)) continue;
            if (!started)
            {
                Rlgl.DrawRenderBatchActive();
                // each pixel darkened once: by the stencil (without a stencil buffer its test passes, and the
                // strict depth test still keeps most overlapping faces out)
                GlInfo.DrawOnce(true);
                GlInfo.DepthLess(true);
                _shader.Set(_shader.Mode, 3);
                _mode = 3;
                RL.BeginBlendMode(BlendMode.Alpha);
                started = true;
            }
            _shader.Set(_shader.ShadowAlpha, alpha);
            _material.Maps[0].Texture = _white;
            _material.Maps[1].Texture = _white;
            RL.DrawMesh(gpu.Native, _material, GlSpace.ToNative(GlSpace.Model(world * ShadowProjection(sun, ground))));
        }
        if (!started) return;
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        GlInfo.DrawOnce(false);
        GlInfo.DepthLess(false);
    }
}
