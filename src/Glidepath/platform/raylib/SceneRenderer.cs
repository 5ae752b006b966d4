using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Draws the scene from the active camera: opaque meshes, the sky on the far plane where
/// nothing opaque covers it, transparent meshes sorted back to front, then point lights as
/// additive glow billboards. Culls by each renderer's CullDistance and by the view frustum
/// (bounding spheres), and draws a renderer's coarser mesh where it is far enough away.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>Glow radius per unit of light range.</summary>
    public const float GlowPerRange = 1f;
    /// <summary>Glows never shrink below this radius on screen (pixels), so distant lights still read.</summary>
    public const float MinGlowPixels = 1.8f;

    private struct Item
    {
        public MeshRenderer Renderer;
        public GpuMesh Gpu;
        public Matrix4x4 World;
        public float Distance;
        public float Radius;
        /// <summary>Depth of the bounding centre along the view axis (the depth ranges split on it).</summary>
        public float Depth;
        /// <summary>How far (along the view axis) the mesh reaches to either side of Depth.</summary>
        public float DepthReach;
        /// <summary>Distance from the eye to the nearest point of the mesh's bounding box.</summary>
        public float Nearest;
        /// <summary>The mesh's world box: centre and half extents.</summary>
        public Vector3 BoxCentre, Extent;
        /// <summary>The depth range in which it was drawn already, joined to an earlier member of its group.</summary>
        public int Taken;
        /// <summary>The eye in the mesh's own space, for a mesh drawn part by part (PartsAllowed).</summary>
        public Vector3 Eye;
        public bool HasEye;
    }

    private static readonly Comparison<Item> BackToFront = static (a, b) => b.Distance.CompareTo(a.Distance);
    // nearest surface first, so the depth test turns away the pixels of whatever lies behind before they are shaded
    private static readonly Comparison<Item> FrontToBack = static (a, b) => (a.Distance - a.Radius).CompareTo(b.Distance - b.Radius);

    private readonly GpuCache _cache;
    private readonly LitShader _shader;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _skyMaterial;
    private readonly Raylib_cs.Mesh _skyQuad;
    private readonly Texture2D _glow;
    private readonly Texture2D _white;
    private Item[] _opaque = new Item[256];
    private Item[] _transparent = new Item[64];
    private int _opaqueCount, _transparentCount;
    private LitProgram _program;
    private long _frame;

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        _shader = new LitShader();
        _material = RL.LoadMaterialDefault();
        _program = _shader.Plain;
        _material.Shader = _program.Shader;
        _skyMaterial = RL.LoadMaterialDefault();
        _skyMaterial.Shader = _shader.Sky.Shader;
        _skyQuad = SkyQuad.Make();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _glow = MakeGlowTexture();
        _glowMaterial = RL.LoadMaterialDefault();
        _glowMaterial.Maps[0].Texture = _glow;
    }

    public bool ShaderValid => _shader.Valid;
    /// <summary>Meshes and lights drawn last frame (for the bench and the smoke test's log).</summary>
    public int DrawnMeshes { get; private set; }
    public int DrawnGlows { get; private set; }
    public int DrawnTriangles { get; private set; }
    /// <summary>Near plane used last frame (scene units), after scaling for narrow fields of view.</summary>
    public float EffectiveNear { get; private set; }

    /// <summary>Near plane for a camera: narrow (zoomed) views push it out in proportion, keeping depth precision at long range.</summary>
    public static float NearPlane(float near, float far, float fovDegrees)
    {
        float n = float.IsFinite(near) && near > 0.001f ? near : 0.001f;
        float fov = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 0.05f, 170f);
        n *= MathF.Max(1f, 60f / fov);
        float f = float.IsFinite(far) && far > n ? far : n * 1000f;
        return MathF.Min(n, f / 50f);
    }

    /// <summary>Where a deep view is split in two depth ranges (scene units), or 0 for one range.</summary>
    public static float SplitDistance(float near, float far) => far / near > 2000f ? near * 64f : 0f;

    /// <summary>
    /// Near plane for a deep view (one that would be split) whose nearest drawn point lies at
    /// this depth: moved out to just short of that point, so the view is drawn in one range,
    /// where it then comes at least <see cref="LeastPushedShare"/> of the way to the split;
    /// otherwise the camera's own (the split then works as ever).
    /// </summary>
    public static float DrawnNear(float near, float far, float nearestDepth)
    {
        float split = SplitDistance(near, far);
        if (split <= 0f || !(nearestDepth > 0f)) return near;
        float pushed = MathF.Min(nearestDepth * NearMargin, far / 16f);
        return pushed >= split * LeastPushedShare ? pushed : near;
    }

    /// <summary>How far short of the nearest drawn point a moved near plane stays (a share of its depth).</summary>
    public const float NearMargin = 0.9f;
    /// <summary>
    /// A moved near plane comes at least this share of the way to the split: depth steps at any
    /// distance are then at most 1/share times those of the split's far range. A tie of a
    /// centimetre (runway paint) seen from some height at a grazing angle lies farther apart
    /// along the ray the farther off it is, so it keeps a wide margin over those steps.
    /// </summary>
    public const float LeastPushedShare = 0.25f;

    /// <summary>Bench switch: false draws every view in one depth range.</summary>
    internal static bool SplitAllowed = true;
    /// <summary>Bench switch: false keeps the camera's near plane however far off the nearest thing drawn is.</summary>
    internal static bool PushNearAllowed = true;
    /// <summary>Bench only: when set, every mesh drawn adds its name (with vertex count and depth range), triangles and submission time.</summary>
    internal static List<(string Name, int Triangles, double Microseconds)>? MeshTimes;
    // the range being drawn: whether it is the near one, how far from the eye its slice of the view
    // reaches; the view's far plane; the largest error a coarser mesh may show per unit of distance
    private bool _nearRange;
    private float _sliceReach, _far, _errorPerUnit;
    /// <summary>
    /// The largest step (pixels on screen) a coarser mesh may make against the full one where it
    /// stands in nearer than its distance, measured at the nearest point of each part it strays
    /// in. A ground chunk crossing its half-detail distance steps about twice that already.
    /// </summary>
    public const float LodErrorPixels = 1f;
    /// <summary>Bench switches: false draws every renderer's full mesh; false draws the sky first over a cleared frame.</summary>
    internal static bool LodAllowed = true, SkyLast = true;
    /// <summary>Bench switch: false picks a coarser mesh by its one error for the whole mesh, never part by part.</summary>
    internal static bool MapsAllowed = true;
    /// <summary>Bench switch: false draws every mesh with parts (MeshParts) as built.</summary>
    internal static bool PartsAllowed = true;
    /// <summary>Bench switch: false draws the parts out of view too.</summary>
    internal static bool PartCullAllowed = true;
    // the whole view of the frame being drawn
    private ViewVolume _view;
    /// <summary>Bench switches: false draws the opaque meshes in the scene's order; false draws no glows; false no sky.</summary>
    internal static bool SortAllowed = true, GlowsAllowed = true, SkyAllowed = true;
    /// <summary>Bench switch: false culls and splits by bounding spheres alone (no boxes).</summary>
    internal static bool BoxesAllowed = true;
    /// <summary>Bench switch: false never hands a part of the frame to the rasteriser early.</summary>
    internal static bool FlushAllowed = true;
    /// <summary>Bench switch: false draws the backs of one-sided meshes too.</summary>
    internal static bool CullingAllowed = true;
    /// <summary>
    /// Triangles submitted between two flushes in the middle of a frame (0: none, one flush at
    /// present). On a software renderer the rasteriser threads then draw the first meshes
    /// while this thread still works out the vertices of the next ones.
    /// </summary>
    public int FlushEvery { get; set; }
    private int _flushedAt;

    /// <summary>Bench only: when set, Stopwatch ticks spent working out and drawing the glows are added to [4], and those in the mid-frame flushes to [5] (if there).</summary>
    internal long[]? PhaseTicks { get; set; }

    /// <summary>Bench only: when set, bytes allocated in the scene's steps are added to it: [0] sweep,
    /// [1] collecting meshes, [2] collecting glows, [3] opaque meshes, [4] shadows, [5] sky and see-through meshes, [6] glows.</summary>
    internal long[]? StepBytes { get; set; }
    private void Step(int step, ref long from)
    {
        if (StepBytes == null) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        StepBytes[step] += now - from;
        from = now;
    }
    private long _stepFrom;
    // bench only (with MeshTimes): ticks spent this frame readying draws (lights, uniforms, textures, runs)
    private long _prepareTicks;
    /// <summary>Bench only (with StepBytes): the last mesh drawn that allocated, and in which part of its draw.</summary>
    internal string? AllocatingMesh, AllocatingPart;
    private void Part(string part, ref long from)
    {
        if (StepBytes == null) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now != from) { AllocatingPart = part; AllocatingMesh = _drawing; }
        from = now;
    }
    private string? _drawing;

    /// <summary>True when last frame was drawn in two depth ranges.</summary>
    public bool SplitUsed { get; private set; }

    private void DrawRange(Engine engine, in ViewVolume view, int height, RenderSettings settings, float fov, float aspect, float from, float to, bool sky)
    {
        Rlgl.SetMatrixProjection(GlSpace.ToNative(GlSpace.Perspective(fov, aspect, from, to)));
        _nearRange = to < _far;
        _sliceReach = view.SliceReach(to);
        if (++_range == 0) _range = 1;
        Unblended(true);
        bool skyDue = sky && SkyLast && SkyAllowed && settings.Sky != null;
        for (int i = 0; i < _opaqueCount; i++)
            if (_opaque[i].Taken != _range && Overlaps(in _opaque[i], from, to))
            {
                if (_opaque[i].Renderer.Group != null && GroupsAllowed) DrawRun(_opaque, _opaqueCount, i, from, to, inOrder: false);
                else DrawItem(ref _opaque[i]);
                if (FlushEvery > 0 && FlushAllowed && DrawnTriangles - _flushedAt >= (_flushedAt == 0 && FirstFlush > 0 ? FirstFlush : FlushEvery))
                {
                    if (skyDue && SkyEarlyAllowed)
                    {
                        SetCulling(CullFace.None);
                        DrawSkyTimed(settings.Sky!);
                        skyDue = false;
                    }
                    HandOver();
                }
            }
        Unblended(false);
        if (FlushEvery > 0 && FlushAllowed && TailFlushAllowed && DrawnTriangles > _flushedAt) HandOver();
        Step(3, ref _stepFrom);
        // shadows, sky, glows and the see-through meshes show both sides
        SetCulling(CullFace.None);
        DrawShadows(from, to);
        Step(4, ref _stepFrom);
        if (skyDue) DrawSkyTimed(settings.Sky!);
        if (_transparentCount > 0 && TransparentAllowed)
        {
            Rlgl.DisableDepthMask();
            var blend = BlendMode.Alpha;
            RL.BeginBlendMode(blend);
            for (int i = 0; i < _transparentCount; i++)
            {
                if (_transparent[i].Taken == _range || !Overlaps(in _transparent[i], from, to)) continue;
                var want = _transparent[i].Renderer.Material!.Kind == MaterialKind.Emissive ? BlendMode.Additive : BlendMode.Alpha;
                if (want != blend) { RL.EndBlendMode(); RL.BeginBlendMode(want); blend = want; }
                if (_transparent[i].Renderer.Group != null && GroupsAllowed) DrawRun(_transparent, _transparentCount, i, from, to, inOrder: true);
                else DrawItem(ref _transparent[i]);
            }
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        Step(5, ref _stepFrom);
        if (GlowsAllowed)
        {
            long g0 = PhaseTicks != null ? Stopwatch.GetTimestamp() : 0;
            DrawGlows(_nearRange);
            if (PhaseTicks != null) PhaseTicks[4] += Stopwatch.GetTimestamp() - g0;
        }
        Step(6, ref _stepFrom);
    }

    /// <summary>Bench switch: false draws the opaque meshes and the sky blended like the rest.</summary>
    internal static bool UnblendedAllowed = true;

    // Opaque meshes write what they shade: blending them (src·1 + dst·0) gives the same pixels, but
    // a software rasteriser then reads and mixes the colour under every pixel it draws.
    private void Unblended(bool on)
    {
        if (!UnblendedAllowed || on == _unblended) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        _unblended = on;
    }
    private bool _unblended;

    /// <summary>Bench switch: false draws the sky after every opaque mesh rather than with the first part handed over.</summary>
    internal static bool SkyEarlyAllowed = true;

    private void DrawSkyTimed(Platform.Material sky)
    {
        long s0 = MeshTimes != null ? Stopwatch.GetTimestamp() : 0;
        DrawSky(sky);
        MeshTimes?.Add(("(sky)", _skyQuad.TriangleCount, Stopwatch.GetElapsedTime(s0).TotalMicroseconds));
    }

    /// <summary>Bench switch: false draws no see-through meshes.</summary>
    internal static bool TransparentAllowed = true;
    /// <summary>Bench switch: false leaves the last opaque meshes to the final flush at present.</summary>
    internal static bool TailFlushAllowed = true;
    /// <summary>Bench only: triangles before the first mid-frame flush (0: FlushEvery).</summary>
    internal static int FirstFlush;

    // hands what is drawn so far to the rasteriser threads
    private void HandOver()
    {
        long f0 = PhaseTicks is { Length: > 5 } ? Stopwatch.GetTimestamp() : 0;
        long fb = StepBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Rlgl.DrawRenderBatchActive();
        GlInfo.Flush();
        Part("flush", ref fb);
        _flushedAt = DrawnTriangles;
        if (PhaseTicks is { Length: > 5 }) PhaseTicks[5] += Stopwatch.GetTimestamp() - f0;
    }

    // the near range is a thin slice of the view next to the eye: a mesh whose box lies farther
    // from the eye than any point of that slice is left to the far range, however deep it is
    // (nor a large mesh none of whose parts reaches into that slice)
    private bool Overlaps(in Item it, float from, float to) =>
        InDepthRange(it.Depth, it.DepthReach, from, to)
        && (!_nearRange || (it.Nearest <= _sliceReach && (it.Gpu.Cells is not { } cells || !BoxesAllowed || !CellsAllowed || NearCells.AnyVisible(cells, it.World, in _nearView))));

    /// <summary>Bench switch: false draws a large mesh in the near range wherever its whole box comes near.</summary>
    internal static bool CellsAllowed = true;
    // the near range's slice of the view
    private ViewVolume _nearView;

    /// <summary>Whether a bounding sphere (depth of its centre along the view axis, radius) reaches into a depth range.</summary>
    internal static bool InDepthRange(float depth, float radius, float from, float to) => depth + radius >= from && depth - radius <= to;

    public void Render(Engine engine, int width, int height)
    {
        if (StepBytes != null) _stepFrom = GC.GetAllocatedBytesForCurrentThread();
        if (_cache.BeginFrame())
        {
            // what the scene's renderers hold stays up, drawn or not; only the rest can go
            var keeper = new Keeper(_cache);
            SceneResources.Visit(engine.Renderers, ref keeper);
            _cache.Sweep();
        }
        Step(0, ref _stepFrom);
        DrawnMeshes = DrawnGlows = DrawnTriangles = _flushedAt = 0;
        var settings = engine.Render;
        var cam = engine.ActiveCamera;
        bool drawn = cam != null && width >= 1 && height >= 1;
        // the sky covers every pixel no opaque mesh does: clearing the colour would be a full-screen pass for nothing
        if (drawn && settings.Sky != null && GlInfo.CanClearDepth) GlInfo.ClearDepth();
        else
        {
            RL.ClearBackground(ToNative(settings.ClearColor));
            GlInfo.ForgetStencil();
        }
        if (!drawn || cam == null) return;

        var t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up, right = t.Right;
        float fov = Math.Clamp(float.IsFinite(cam.FieldOfView) ? cam.FieldOfView : 60f, 0.05f, 170f);
        float far = float.IsFinite(cam.Far) && cam.Far > 0 ? cam.Far : 3000f;
        float near = NearPlane(cam.Near, far, fov);
        if (far <= near) far = near * 1000f;
        float aspect = width / (float)height;

        var view = new ViewVolume(pos, fwd, up, right, fov, aspect, near, far);
        _far = far;
        _view = view;
        // a coarser mesh may stand in where its error spans at most this much of a pixel
        _errorPerUnit = LodErrorPixels * 2f * view.TanHalfV / height;
        float split = SplitDistance(near, far);
        _pushFrom = PushNearAllowed && split > 0f ? split * LeastPushedShare / NearMargin : 0f;
        long c0 = MeshTimes != null ? Stopwatch.GetTimestamp() : 0;
        Collect(engine, view);
        MeshTimes?.Add(("(collect)", 0, Stopwatch.GetElapsedTime(c0).TotalMicroseconds));
        _prepareTicks = 0;
        Step(1, ref _stepFrom);

        var rlCam = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        RL.BeginMode3D(rlCam);
        Rlgl.SetMatrixProjection(GlSpace.ToNative(GlSpace.Perspective(fov, aspect, near, far)));
        var viewMatrix = GlSpace.View(pos, fwd, up);
        Rlgl.SetMatrixModelView(GlSpace.ToNative(viewMatrix));
        Rlgl.DisableBackfaceCulling();
        _skyRays = SkyQuad.RaysOf(viewMatrix, GlSpace.Perspective(fov, aspect, near, far));
        if (!SkyLast && settings.Sky is { } first)
        {
            Rlgl.DisableDepthTest();
            DrawSky(first);
            Rlgl.EnableDepthTest();
            if (FlushEvery > 0 && FlushAllowed)
            {
                Rlgl.DrawRenderBatchActive();
                GlInfo.Flush();
            }
        }

        _frame++;
        _sunDir = GlSpace.Mirror(SafeNormal(settings.SunDirection, -Vector3.UnitY));
        _sunColor = settings.SunColor;
        _ambient = settings.AmbientColor;
        _hazeColor = settings.HazeColor;
        _hazeDistance = float.IsFinite(settings.HazeDistance) ? MathF.Max(0f, settings.HazeDistance) : 0f;
        _viewPos = GlSpace.Mirror(pos);
        SetFrameLights(settings);
        if (_transparentCount > 1) _transparent.AsSpan(0, _transparentCount).Sort(BackToFront);
        if (SortAllowed && _opaqueCount > 1) _opaque.AsSpan(0, _opaqueCount).Sort(FrontToBack);

        // A deep view (near 0.5, far 5000) has too little depth precision far out for markings a
        // centimetre above the runway: draw the far range first with its own near plane, clear
        // depth, then the near range. Objects across the split are drawn in both, each clipped.
        // Up in the air nothing drawn comes near the eye: the near plane then moves out to just
        // short of the nearest thing drawn, and the whole view is drawn in one range.
        bool splits = split > 0 && SplitAllowed && GlInfo.CanClearDepth;
        _nearestDrawn = MathF.Min(_nearestDrawn, PlaceShadows(engine, settings, view));
        long g0 = PhaseTicks != null ? Stopwatch.GetTimestamp() : 0;
        // collected for the split ranges; where the near plane moves out, every glow is in the far batch
        CollectGlows(engine, view, height, settings, splits ? split : near, far, near, splits ? split * 1.02f : near);
        if (PhaseTicks != null) PhaseTicks[4] += Stopwatch.GetTimestamp() - g0;
        Step(2, ref _stepFrom);
        float drawNear = _pushFrom > 0f ? DrawnNear(near, far, _nearestDrawn) : near;
        EffectiveNear = drawNear;
        SplitUsed = splits && drawNear == near;
        if (SplitUsed)
        {
            _nearView = new ViewVolume(pos, fwd, up, right, fov, aspect, near, split * 1.02f);
            DrawRange(engine, view, height, settings, fov, aspect, split, far, sky: true);
            Rlgl.DrawRenderBatchActive();
            GlInfo.ClearDepth();
            DrawRange(engine, view, height, settings, fov, aspect, near, split * 1.02f, sky: false);
        }
        else DrawRange(engine, view, height, settings, fov, aspect, drawNear, far, sky: true);

        SetCulling(CullFace.None);
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
        MeshTimes?.Add(("(prepare)", 0, Stopwatch.GetElapsedTime(0, _prepareTicks).TotalMicroseconds));
        ClearRefs();
    }

    private void Collect(Engine engine, in ViewVolume view)
    {
        _opaqueCount = _transparentCount = 0;
        _nearestDrawn = float.PositiveInfinity;
        _lodUploaded = false;
        _casters.Clear();
        bool shadows = engine.Render.Shadows;
        var list = engine.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh == null || !r.IsLive) continue;
            var mat = r.Material;
            if (mat is { Kind: MaterialKind.Sky }) continue;
            var g = _cache.Get(r.Mesh);
            if (g == null) continue;
            if (r.Lods is { } lods) PrepareLods(lods);
            var world = r.Transform.WorldMatrix;
            var centre = Vector3.Transform(g.Centre, world);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float radius = g.Radius * scale;
            float dist = Vector3.Distance(centre, view.Position);
            var (boxCentre, extent) = ViewVolume.WorldBox(g.Centre, g.Extent, world);
            float nearest = BoxesAllowed ? ViewVolume.BoxDistance(view.Position, boxCentre, extent) : 0f;
            // the level is chosen before culling: a neighbour's borders follow it even while it is out of view
            int level = 0;
            Vector3? eye = null;
            if (r.Lods is { } chosen && LodAllowed)
            {
                // part-by-part errors and the sides a look is made for are kept in the mesh's space: the eye is taken there
                eye = chosen.Length > 0 && ((chosen[0].Map != null && MapsAllowed) || chosen[^1].Facing != null) && Matrix4x4.Invert(world, out var toMesh)
                    ? Vector3.Transform(view.Position, toMesh) : null;
                level = r.LevelAt(dist, nearest, _errorPerUnit, eye);
            }
            r.LevelChosen = level;
            // a caster's shadow may be in view while the caster is not
            if (shadows && r.CastsShadow && dist < 600f) _casters.Add((r, g, world));
            if (r.CullDistance > 0 && dist - radius > r.CullDistance) continue;
            if (!float.IsFinite(dist) || !view.SphereVisible(centre, radius)) continue;
            if (BoxesAllowed && !view.BoxVisible(boxCentre, extent)) continue;
            bool coarse = false;
            if (level > 0)
            {
                if (_cache.Get(r.Lods![level - 1].Mesh) is { } c) { g = c; coarse = true; }
                else r.LevelChosen = 0;
            }
            if (_pushFrom > 0f) _nearestDrawn = MathF.Min(_nearestDrawn, LeastDepth(g, coarse, world, boxCentre, extent, in view));
            var item = new Item
            {
                Renderer = r, Gpu = g, World = world, Distance = dist, Radius = radius,
                Depth = Vector3.Dot(centre - view.Position, view.Forward),
                DepthReach = BoxesAllowed ? MathF.Min(radius, ViewVolume.Reach(extent, view.Forward)) : radius,
                Nearest = nearest,
                BoxCentre = boxCentre, Extent = extent,
            };
            if (!coarse && g.Parts != null && PartsAllowed)
            {
                if (eye is null && Matrix4x4.Invert(world, out var toMesh)) eye = Vector3.Transform(view.Position, toMesh);
                if (eye is { } at) { item.Eye = at; item.HasEye = true; }
            }
            if (!DrawnOpaque(mat)) Add(ref _transparent, ref _transparentCount, item);
            else Add(ref _opaque, ref _opaqueCount, item);
        }
    }

    /// <summary>Whether a mesh of this material is drawn with the opaque ones (unblended, its pixels written as shaded).</summary>
    internal static bool DrawnOpaque(Platform.Material? mat) => mat is not { IsTransparent: true };

    private bool _lodUploaded;
    // the least depth of what is drawn that lets the near plane move out (0: it cannot this frame)
    private float _pushFrom;

    // least depth at which the mesh drawn can show: by its box, and where that comes close, by its parts
    private float LeastDepth(GpuMesh g, bool coarse, in Matrix4x4 world, Vector3 boxCentre, Vector3 extent, in ViewVolume view)
    {
        if (!BoxesAllowed) return 0f;
        // a coarser copy standing in has its own box (its skirts hang below the full mesh's)
        if (coarse) (boxCentre, extent) = ViewVolume.WorldBox(g.Centre, g.Extent, world);
        float least = view.LeastDepth(boxCentre, extent);
        return least < _pushFrom && g.Cells is { } cells ? NearCells.LeastDepth(cells, world, in view) : least;
    }
    // least depth along the view axis that anything collected this frame can show at: meshes, glows, shadows
    private float _nearestDrawn;

    /// <summary>
    /// Sends every mesh and texture the scene's renderers hold to the GPU, switched on or not,
    /// so the first frames of a scene just loaded (and a coarser mesh or a texture first seen
    /// mid-flight) upload nothing. The host calls it right after a scene is built, behind the
    /// loading screen. Returns how many went up.
    /// </summary>
    public (int Meshes, int Textures) Preload(Engine engine)
    {
        int meshes = GpuCache.MeshUploads, textures = GpuCache.TextureUploads;
        var uploader = new Uploader(_cache);
        SceneResources.Visit(engine.Renderers, ref uploader);
        PrepareGroups(engine);
        return (GpuCache.MeshUploads - meshes, GpuCache.TextureUploads - textures);
    }

    private readonly struct Uploader(GpuCache cache) : SceneResources.IVisitor
    {
        public void Mesh(Mesh mesh) => cache.Get(mesh);
        public void Texture(Texture texture, bool tiling)
        {
            if (tiling) cache.GetTiling(texture);
            else cache.Get(texture);
        }
    }

    private readonly struct Keeper(GpuCache cache) : SceneResources.IVisitor
    {
        public void Mesh(Mesh mesh) => cache.Keep(mesh);
        public void Texture(Texture texture, bool tiling) => cache.Keep(texture);
    }

    // A renderer's coarser meshes go up one a frame in the first frames after it appears, and
    // stay up while it lives: crossing a distance mid-approach then never uploads (or allocates)
    // in that frame, and a copy not drawn for a while is not freed only to go up again.
    private void PrepareLods(MeshLod[] lods)
    {
        for (int i = 0; i < lods.Length; i++)
            if (lods[i].Mesh is { } m && !_cache.Keep(m) && !_lodUploaded)
            {
                _cache.Get(m);
                _lodUploaded = true;
            }
    }

    private static void Add(ref Item[] arr, ref int count, in Item item)
    {
        if (count == arr.Length) Array.Resize(ref arr, arr.Length * 2);
        arr[count++] = item;
    }

    private void ClearRefs()
    {
        // drop references so destroyed objects are not kept alive by last frame's lists
        _casters.Clear();
        _shadows.Clear();
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
    }

    private void DrawItem(ref Item it)
    {
        long p0 = MeshTimes != null ? Stopwatch.GetTimestamp() : 0;
        long b = StepBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        if (StepBytes != null) _drawing = it.Renderer.Mesh?.Name;
        var mat = it.Renderer.Material;
        int mode = ModeOf(mat);
        var lights = ChooseLights(in it, mat, mode);
        Part("lights", ref b);
        DrawAs(in it, it.Gpu, mode, in lights, 1, p0);
    }

    private static int ModeOf(Platform.Material? mat) => mat == null ? 0 : mat.Kind switch { MaterialKind.Unlit => 1, MaterialKind.Emissive => 2, _ => 0 };

    /// <summary>Draws a mesh with an item's material, pose and lights (the item's own, or a run of members joined with it).</summary>
    private void DrawAs(in Item it, GpuMesh gpu, int mode, in LightChoice lights, int joined, long p0)
    {
        long b = StepBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var mat = it.Renderer.Material;
        var tex = mat?.Texture != null ? _cache.Get(mat.Texture) : null;
        Part("texture", ref b);
        var p = ApplyLights(in lights, mat, gpu.FlatFaces);
        Part("lights", ref b);
        if (mode != p.ModeSet) { p.Set(p.Mode, mode); p.ModeSet = mode; }
        _material.Maps[0].Texture = tex ?? _white;
        _material.Maps[0].Color = ToNative(mat?.Color ?? Color.White);
        long t0 = MeshTimes != null ? Stopwatch.GetTimestamp() : 0;
        _prepareTicks += t0 - p0;
        SetCulling(mat is { DoubleSided: false } && CullingAllowed ? (it.World.GetDeterminant() < 0f ? CullFace.MirroredBacks : CullFace.Backs) : CullFace.None);
        if (gpu.Seams != null) FitSeams(it.Renderer, gpu);
        else if (gpu.Parts != null) FitParts(in it, gpu);
        Part("seams", ref b);
        RL.DrawMesh(gpu.Native, _material, GlSpace.ToNative(GlSpace.Model(it.World)));
        Part("draw", ref b);
        MeshTimes?.Add(($"{it.Renderer.Mesh?.Name}{(joined > 1 ? $"*{joined}" : "")}/{gpu.Native.VertexCount}/{(_nearRange ? "near" : "far")}/x{p.Extras}", gpu.Native.TriangleCount, Stopwatch.GetElapsedTime(t0).TotalMicroseconds));
        DrawnMeshes++;
        DrawnTriangles += gpu.Native.TriangleCount;
    }

    /// <summary>
    /// Draws each border of a patch at the finer of its own level and its neighbour's, so the
    /// two meet in the same points. The index buffer is rewritten only when that changes (a
    /// neighbour crossed a level distance), from lists made when the mesh was built.
    /// </summary>
    private void FitSeams(MeshRenderer r, GpuMesh g)
    {
        var seams = g.Seams!;
        int sides = seams.Borders.Length;
        Span<int> near = stackalloc int[sides];
        Span<int> levels = stackalloc int[sides];
        var neighbours = r.Neighbours;
        for (int e = 0; e < sides; e++)
            near[e] = neighbours != null && e < neighbours.Length && neighbours[e] is { IsLive: true } nb ? nb.LevelChosen : -1;
        int key = seams.Choose(near, levels);
        if (key == g.SeamKey) return;
        int count = seams.Count(g.PlainIndices!, levels, key);
        if (count > g.IndexCapacity) return; // never more than the buffer holds: drawn as it was
        count = seams.Write(g.PlainIndices!, levels, key, IndexScratch(count));
        SendIndices(g, count);
        g.SeamKey = key;
        IndexRewrites++;
    }

    /// <summary>
    /// Draws each part of a mesh at the coarsest of its levels whose error stays within a pixel
    /// seen from the eye (as built where the eye is not known). The index buffer is rewritten
    /// only when some part's level changes.
    /// </summary>
    private void FitParts(in Item it, GpuMesh g)
    {
        var parts = g.Parts!;
        Span<byte> levels = stackalloc byte[parts.Count];
        // parts wholly out of view are left out (the edge to one in view is drawn from that side)
        Span<bool> shown = stackalloc bool[parts.Count];
        for (int p = 0; p < shown.Length; p++)
        {
            var (c, e) = parts.Box(p);
            var (wc, we) = ViewVolume.WorldBox(c, e, it.World);
            shown[p] = !BoxesAllowed || !PartCullAllowed || _view.BoxVisible(wc, we);
        }
        ulong key = it.HasEye ? parts.Choose(it.Eye, _errorPerUnit, levels, shown) : 0;
        if (key == g.PartKey) return;
        int count = parts.IndexCount(g.PlainIndices!, levels, key);
        if (count > g.IndexCapacity) return; // never more than the buffer holds: drawn as it was
        count = parts.Write(g.PlainIndices!, levels, key, IndexScratch(count));
        SendIndices(g, count);
        g.PartKey = key;
        IndexRewrites++;
    }

    /// <summary>Bench only: index buffers rewritten since the process started (borders or parts changed level).</summary>
    internal static int IndexRewrites;

    /// <summary>Where a mesh's index buffer sits among its buffers.</summary>
    private const int IndexBuffer = 6;
    // indices on their way up: a patch's fitted borders, a chunk's parts, a group's run (the
    // groups grow it while the scene loads, see PrepareGroups)
    private ushort[] _indexScratch = new ushort[8192];

    /// <summary>The shared scratch list for rewriting an index buffer, at least count long.</summary>
    private ushort[] IndexScratch(int count)
    {
        if (_indexScratch.Length < count) _indexScratch = new ushort[Math.Max(count, 2 * _indexScratch.Length)];
        return _indexScratch;
    }

    /// <summary>The scratch list's first count indices sent up as the mesh's whole index buffer.</summary>
    private void SendIndices(GpuMesh g, int count)
    {
        fixed (ushort* p = _indexScratch) RL.UpdateMeshBuffer(g.Native, IndexBuffer, p, count * sizeof(ushort), 0);
        g.Native.TriangleCount = count / 3;
    }

    private enum CullFace { None, Backs, MirroredBacks }
    private CullFace _culling;

    /// <summary>
    /// Leaves out the faces of a one-sided mesh that turn their backs to the eye, before the
    /// rasteriser sets them up. Our faces wind the other way round in GL space (z is mirrored
    /// there), so their backs are GL's front faces; a mirroring model matrix turns that once more.
    /// </summary>
    private void SetCulling(CullFace cull)
    {
        if (cull == _culling) return;
        if (cull == CullFace.None)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(1); // as the rest of the frame expects it when culling comes back on
        }
        else
        {
            Rlgl.SetCullFace(cull == CullFace.Backs ? 0 : 1); // RL_CULL_FACE_FRONT, RL_CULL_FACE_BACK
            if (_culling == CullFace.None) Rlgl.EnableBackfaceCulling();
        }
        _culling = cull;
    }

    // the eye's rays through the screen's corners this frame
    private SkyQuad.Rays _skyRays;

    /// <summary>The sky over the whole screen on the far plane (see the sky shader), depth-tested, writing no depth.</summary>
    private void DrawSky(Platform.Material sky)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        float stars = Math.Clamp(float.IsFinite(sky.Stars) ? sky.Stars : 0f, 0f, 1f);
        var p = stars > 0f ? _shader.StarSky : _shader.Sky;
        p.Set(p.Top, sky.SkyTop);
        p.Set(p.Horizon, sky.SkyHorizon);
        p.Set(p.Bottom, sky.SkyBottom);
        p.Set(p.Stars, stars);
        p.Set(p.RayCentre, _skyRays.Centre);
        p.Set(p.RayRight, _skyRays.Right);
        p.Set(p.RayUp, _skyRays.Up);
        _skyMaterial.Shader = p.Shader;
        bool was = _unblended;
        Unblended(true);
        RL.DrawMesh(_skyQuad, _skyMaterial, Matrix4x4.Identity);
        Unblended(was);
        Rlgl.EnableDepthMask();
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? Vector3.Normalize(v) : fallback;

    internal static Raylib_cs.Color ToNative(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _shader.Dispose();
        RL.UnloadTexture(_glow);
        _farGlows.Dispose();
        _nearGlows.Dispose();
        RL.UnloadMesh(_skyQuad);
    }
}
