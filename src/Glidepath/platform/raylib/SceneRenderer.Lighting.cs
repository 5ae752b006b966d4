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
    private Vector3 _spotPos, _spotDir, _spotGlDir, _spotShape;
    private float _spotSin;
    private float _spotRange;
    private bool _spotOn;
    private Color _floodColor;
    // this frame's sun, haze and eye, set on each lit variant the first time it draws in the frame
    private Vector3 _sunDir, _viewPos;
    private Color _sunColor, _ambient, _hazeColor;
    private float _hazeDistance;
    private readonly List<(MeshRenderer Renderer, GpuMesh Gpu, Matrix4x4 World)> _casters = new();

    /// <summary>Bench switch: false draws every lit mesh with every extra compiled in (one shader for all).</summary>
    internal static bool VariantsAllowed = true;
    /// <summary>Bench switches: false leaves the ground grain out; false draws no shadows.</summary>
    internal static bool GrainAllowed = true, ShadowsAllowed = true;
    /// <summary>Bench switch: false gives a mesh the grain by its bounding sphere's distance, not its box's.</summary>
    internal static bool GrainByBoxAllowed = true;
    /// <summary>Bench switch: false works out the sun's light per pixel on every mesh.</summary>
    internal static bool VertexLightAllowed = true;
    /// <summary>Bench switch: false lights no mesh with the beam or the floodlights.</summary>
    internal static bool LampsAllowed = true;
    /// <summary>Bench switch: false gives a mesh the beam wherever its bounding sphere comes within the beam's reach, cone or not, and the floodlights by the sphere alone.</summary>
    internal static bool BeamConeAllowed = true;

    /// <summary>This frame's beam and floodlights (mirrored into GL space like the sun).</summary>
    private void SetFrameLights(RenderSettings s)
    {
        _spotOn = s.SpotColor.R + s.SpotColor.G + s.SpotColor.B > 0.001f && s.SpotRange > 0f && float.IsFinite(s.SpotRange);
        _spotPos = s.SpotPosition;
        _spotColor = s.SpotColor;
        _spotRange = _spotOn ? s.SpotRange : 0f;
        if (_spotOn)
        {
            float half = Math.Clamp(float.IsFinite(s.SpotAngle) ? s.SpotAngle : 10f, 1f, 80f) * (MathF.PI / 180f);
            _spotDir = SafeNormal(s.SpotDirection, Vector3.UnitZ);
            _spotGlDir = GlSpace.Mirror(_spotDir);
            _spotShape = new Vector3(MathF.Cos(half), MathF.Cos(half * 0.55f), s.SpotRange);
            _spotSin = MathF.Sin(half);
        }
        _floodCount = Math.Min(s.FloodLights.Count, RenderSettings.MaxFloodLights);
        _floodColor = new Color(0f, 0f, 0f);
        for (int i = 0; i < _floodCount; i++)
        {
            var f = s.FloodLights[i];
            var p = GlSpace.Mirror(f.Position);
            _floods[i] = new Vector4(p, MathF.Max(0f, f.Range));
            _floodColor = f.Color; // one colour for all: the shader mixes one
        }
    }

    /// <summary>Makes a lit variant current, with this frame's uniforms on it.</summary>
    private LitProgram Use(LitProgram p)
    {
        if (p.Frame != _frame)
        {
            p.Set(p.SunDir, _sunDir);
            p.Set(p.SunColor, _sunColor);
            p.Set(p.Ambient, _ambient);
            p.Set(p.HazeColor, _hazeColor);
            p.Set(p.HazeDistance, _hazeDistance);
            p.Set(p.ViewPos, _viewPos);
            if (_spotOn)
            {
                p.Set(p.SpotPos, GlSpace.Mirror(_spotPos));
                p.Set(p.SpotDir, _spotGlDir);
                p.Set(p.SpotShape, _spotShape);
            }
            if (_floodCount > 0)
            {
                p.SetVec4s(p.Floods, _floods, _floodCount);
                p.Set(p.FloodColor, _floodColor);
            }
            p.SpotSet = -1; // the beam's colour may have changed since the last frame
            p.Frame = _frame;
        }
        if (p != _program)
        {
            _program = p;
            _material.Shader = p.Shader;
        }
        return p;
    }

    /// <summary>The lamps, highlights and grain a mesh is drawn with (see <see cref="ChooseLights"/>).</summary>
    private readonly struct LightChoice(int floods, bool spot, float specular, bool grain, Texture2D detail)
    {
        public readonly int Floods = floods;
        public readonly bool Spot = spot, Grain = grain;
        public readonly float Specular = specular;
        public readonly Texture2D Detail = detail;

        /// <summary>Whether a mesh lit this way draws with the same variant and uniforms.</summary>
        public bool Same(in LightChoice o) => Floods == o.Floods && Spot == o.Spot && Grain == o.Grain && Specular == o.Specular && Detail.Id == o.Detail.Id;
    }

    /// <summary>Picks and readies the variant for a mesh (see <see cref="ChooseLights"/>).</summary>
    private LitProgram SetItemLights(in Item it, Platform.Material? mat, int mode) => ApplyLights(ChooseLights(in it, mat, mode), mat, it.Gpu.FlatFaces);

    /// <summary>
    /// What a mesh is lit with: the beam only where its cone reaches the mesh's bounding sphere,
    /// the floodlights only where they reach it, highlights only on materials that have them,
    /// grain only on materials with a grain texture that come within its fade distance.
    /// </summary>
    private LightChoice ChooseLights(in Item it, Platform.Material? mat, int mode)
    {
        var centre = Vector3.Transform(it.Gpu.Centre, it.World);
        int floods = 0;
        bool spot = false;
        float specular = 0f;
        if (mode == 0 && LampsAllowed)
        {
            for (int i = 0; i < _floodCount; i++)
            {
                var f = GlSpace.Mirror(new Vector3(_floods[i].X, _floods[i].Y, _floods[i].Z));
                // by the sphere, then by the box (nearer the truth for a flat mesh, and never farther than any of its points)
                if (Vector3.Distance(f, centre) < _floods[i].W + it.Radius
                    && (!BeamConeAllowed || ViewVolume.BoxDistance(f, it.BoxCentre, it.Extent) < _floods[i].W * 1.001f + 1e-3f)) { floods = _floodCount; break; }
            }
            // the beam lights nothing outside its cone: the ground under the aircraft, within its
            // reach but beside the cone, keeps the variant that lights it per vertex
            spot = _spotOn && (BeamConeAllowed
                ? BeamReaches(_spotPos, _spotDir, _spotShape.X, _spotSin, _spotRange, centre, it.Radius, it.BoxCentre, it.Extent)
                : Vector3.Distance(_spotPos, centre) < _spotRange + it.Radius);
        }
        if (mode == 0) specular = mat?.Specular ?? 0f;
        // the grain fades to nothing at DetailFade: a mesh whose box lies farther off (a ground chunk seen
        // from the approach's height, whose bounding sphere reaches nearer) does not need its fetch on every pixel
        float nearest = BoxesAllowed && GrainByBoxAllowed ? it.Nearest : it.Distance - it.Radius;
        var detail = GrainAllowed && mode != 2 && mat?.DetailTexture != null && mat.DetailScale > 0f && nearest < mat.DetailFade
            ? _cache.GetTiling(mat.DetailTexture) : null;
        return new LightChoice(floods, spot, specular, detail != null, detail ?? default);
    }

    private LitProgram ApplyLights(in LightChoice lights, Platform.Material? mat, bool flatFaces)
    {
        int floods = lights.Floods;
        bool spot = lights.Spot;
        float specular = lights.Specular;
        bool grain = lights.Grain;
        int extras = (grain ? LitShader.Grain : 0) | (spot || floods > 0 ? LitShader.Lamps : 0) | (specular > 0f ? LitShader.Shine : 0);
        var p = Use(_shader.Lit((VariantsAllowed ? extras : LitShader.AllExtras) | (VertexLightAllowed ? 0 : LitShader.PixelLight) | (flatFaces ? LitShader.Flat : 0)));
        if (floods != p.FloodsSet) { p.Set(p.FloodCount, floods); p.FloodsSet = floods; }
        int spotSet = spot ? 1 : 0;
        if (spotSet != p.SpotSet)
        {
            p.Set(p.SpotColor, spot ? _spotColor : new Color(0f, 0f, 0f));
            p.SpotSet = spotSet;
        }
        float shininess = mat?.Shininess ?? 32f;
        if (specular != p.SpecularSet || shininess != p.ShininessSet)
        {
            p.Set(p.Specular, new Vector2(Math.Clamp(specular, 0f, 4f), Math.Clamp(shininess, 1f, 256f)));
            p.SpecularSet = specular; p.ShininessSet = shininess;
        }
        float scale = grain ? mat!.DetailScale : 0f, fade = grain ? mat!.DetailFade : 0f;
        float strength = grain && float.IsFinite(mat!.DetailStrength) ? Math.Clamp(mat.DetailStrength, 0f, 4f) : 0f;
        if (scale != p.DetailScaleSet || fade != p.DetailFadeSet || strength != p.DetailStrengthSet)
        {
            // no grain: a fade distance of 0 leaves every pixel out (the all-extras variant)
            p.Set(p.Detail, new Vector3(scale, fade, strength));
            p.DetailScaleSet = scale; p.DetailFadeSet = fade; p.DetailStrengthSet = strength;
        }
        _material.Maps[1].Texture = grain ? lights.Detail : _white;
        return p;
    }

    private Color _spotColor;

    /// <summary>
    /// Whether a mesh, bounded by a sphere and by a world box, reaches into a beam: the cone from
    /// apex along a unit axis with the given cosine and sine of its half-angle, cut off at its
    /// reach. Errs toward true (a mesh just outside counts in), so that no pixel the beam lights
    /// is drawn without it.
    /// </summary>
    internal static bool BeamReaches(Vector3 apex, Vector3 axis, float cosHalf, float sinHalf, float reach,
        Vector3 centre, float radius, Vector3 boxCentre, Vector3 extent)
    {
        var v = centre - apex;
        float dist = v.Length();
        float margin = 1e-3f * (1f + dist + radius);
        if (dist >= reach + radius + margin) return false;
        float along = Vector3.Dot(v, axis);
        float aside = MathF.Sqrt(MathF.Max(0f, dist * dist - along * along));
        // in the plane through the axis and the centre: past the apex toward the cone's side, the
        // nearest point of the cone is on its side line; behind that, it is the apex itself
        if (aside * sinHalf + along * cosHalf < 0f ? dist > radius + margin : aside * cosHalf - along * sinHalf > radius + margin) return false;
        // the box, tighter for a flat mesh (a ground chunk's sphere is as tall as it is wide)
        var b = boxCentre - apex;
        margin = 1e-3f * (1f + b.Length() + extent.Length());
        if (ViewVolume.BoxDistance(apex, boxCentre, extent) >= reach + margin) return false;
        if (Vector3.Dot(b, axis) + ViewVolume.Reach(extent, axis) < -margin) return false; // wholly behind the lamp
        // the plane through the apex touching the cone along its side nearest the box's centre
        // has the whole cone on one side: a box wholly on the other is out of the beam
        var across = b - Vector3.Dot(b, axis) * axis;
        float l = across.Length();
        if (l < 1e-6f) return true; // centred on the axis
        var n = cosHalf * (across / l) - sinHalf * axis;
        return Vector3.Dot(b, n) - ViewVolume.Reach(extent, n) <= margin;
    }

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

    // this frame's shadows: the caster, its model matrix flattened onto the ground, darkness, depth of where it lands
    private readonly List<(GpuMesh Gpu, Matrix4x4 Model, float Alpha, float Depth)> _shadows = new(4);

    /// <summary>
    /// Finds where each caster's shadow lands this frame (once for every depth range) and returns
    /// the least depth along the view axis that any of them can show at (infinity for none).
    /// </summary>
    private float PlaceShadows(Engine engine, RenderSettings settings, in ViewVolume view)
    {
        _shadows.Clear();
        float nearest = float.PositiveInfinity;
        if (!settings.Shadows || !ShadowsAllowed || _casters.Count == 0) return nearest;
        var sun = SafeNormal(settings.SunDirection, -Vector3.UnitY);
        if (sun.Y > -0.05f) return nearest;
        foreach (var (_, gpu, world) in _casters)
        {
            var centre = Vector3.Transform(gpu.Centre, world);
            if (!engine.Physics.RaycastDown(centre + new Vector3(0f, 1f, 0f), Physics.MaxRayLength, out var hit)) continue;
            float height = hit.Distance - 1f;
            float alpha = ShadowStrength(height);
            if (alpha <= 0.01f) continue;
            float ground = hit.Point.Y + ShadowLift;
            // where the shadow lands: below the centre, along the sun
            var land = centre + sun * ((centre.Y - ground) / -sun.Y);
            var model = world * ShadowProjection(sun, ground);
            _shadows.Add((gpu, model, alpha, Vector3.Dot(land - view.Position, view.Forward)));
            var (c, e) = ViewVolume.WorldBox(gpu.Centre, gpu.Extent, model);
            nearest = MathF.Min(nearest, view.LeastDepth(c, e));
        }
        return nearest;
    }

    /// <summary>Flat shadows of the casters on the ground under them, each pixel darkened once.</summary>
    private void DrawShadows(float from, float to)
    {
        bool started = false;
        foreach (var (gpu, model, alpha, depth) in _shadows)
        {
            if (!InDepthRange(depth, gpu.Radius * 1.5f, from, to)) continue;
            var p = Use(_shader.Plain);
            if (!started)
            {
                Rlgl.DrawRenderBatchActive();
                // each pixel darkened once: by the stencil (without a stencil buffer its test passes, and the
                // strict depth test still keeps most overlapping faces out)
                GlInfo.DrawOnce(true);
                GlInfo.DepthLess(true);
                if (p.ModeSet != 3) { p.Set(p.Mode, 3); p.ModeSet = 3; }
                RL.BeginBlendMode(BlendMode.Alpha);
                started = true;
            }
            if (alpha != p.ShadowSet) { p.Set(p.ShadowAlpha, alpha); p.ShadowSet = alpha; }
            _material.Maps[0].Texture = _white;
            _material.Maps[1].Texture = _white;
            RL.DrawMesh(gpu.Native, _material, GlSpace.ToNative(GlSpace.Model(model)));
        }
        if (!started) return;
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        GlInfo.DrawOnce(false);
        GlInfo.DepthLess(false);
    }
}
