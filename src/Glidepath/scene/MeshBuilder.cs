using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Collects coloured triangles in local space (scene units) and turns them into meshes.
/// Flat-shaded: every face gets its own vertices so the sun reads the shape. A face's front is
/// the side (b − a) × (c − a) points to; the closed shapes here (boxes, columns) are wound with
/// their fronts outward, so their backs can be left undrawn.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();
    private readonly List<Vector2> _uv = new();
    private bool _anyUv;

    /// <summary>Texture coordinates of a point (as given, before Frame) on a face with the given centre; null: DefaultUv.</summary>
    public Func<Vector3, Vector3, Vector2>? UvAt { get; set; }
    /// <summary>Texture coordinates of faces added without UvAt (a plain texel of the material's texture).</summary>
    public Vector2 DefaultUv { get; set; }

    /// <summary>
    /// Boxes and cones share their corners between faces: each triangle takes its colour and
    /// light from its last vertex (Mesh.FlatFaces), and every face ends on a corner of its own,
    /// so the look is the same with less than half the vertices to shade. Faces with texture
    /// coordinates or a Keep filter keep their own corners.
    /// </summary>
    public bool ShareCorners { get; set; }

    /// <summary>Vertex transform applied to everything added (for placing parts).</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    /// <summary>Optional filter on a face's centre (after Frame): faces it rejects are left out (paint cut at a crossing).</summary>
    public Func<Vector3, bool>? Keep { get; set; }

    private Vector3 P(Vector3 p) => Vector3.Transform(p, Frame);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        Uvs(a, b, c, c, 3);
        a = P(a); b = P(b); c = P(c);
        if (Keep != null && !Keep((a + b + c) / 3f)) { _uv.RemoveRange(_uv.Count - 3, 3); return; }
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int s = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(col); _c.Add(col); _c.Add(col);
        _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        Uvs(a, b, c, d, 4);
        a = P(a); b = P(b); c = P(c); d = P(d);
        if (Keep != null && !Keep((a + b + c + d) * 0.25f)) { _uv.RemoveRange(_uv.Count - 4, 4); return; }
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) n = Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int s = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
        for (int k = 0; k < 4; k++) { _n.Add(n); _c.Add(col); }
        _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
        _i.Add(s); _i.Add(s + 2); _i.Add(s + 3);
    }

    /// <summary>
    /// A quad as Quad, lit with a normal of its own at each corner (turned by Frame as the
    /// corners are; a mesh without FlatFaces shades across it from one to the next).
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        int s = _n.Count;
        Quad(a, b, c, d, col);
        if (_n.Count == s) return; // left out by Keep
        _n[s] = N(na); _n[s + 1] = N(nb); _n[s + 2] = N(nc); _n[s + 3] = N(nd);
    }

    private Vector3 N(Vector3 n) => Vector3.Normalize(Vector3.TransformNormal(n, Frame));

    private void Uvs(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int count)
    {
        if (UvAt is not { } at)
        {
            for (int k = 0; k < count; k++) _uv.Add(DefaultUv);
            return;
        }
        _anyUv = true;
        var centre = count == 3 ? (a + b + c) / 3f : (a + b + c + d) * 0.25f;
        _uv.Add(at(a, centre)); _uv.Add(at(b, centre)); _uv.Add(at(c, centre));
        if (count == 4) _uv.Add(at(d, centre));
    }

    /// <summary>Flat rectangle on y = height, centred on (cx, cz), sides along x and z.</summary>
    public void FlatRect(float cx, float cz, float sx, float sz, float height, Color col)
    {
        float hx = sx * 0.5f, hz = sz * 0.5f;
        Quad(new(cx - hx, height, cz - hz), new(cx - hx, height, cz + hz), new(cx + hx, height, cz + hz), new(cx + hx, height, cz - hz), col);
    }

    private bool Sharing => ShareCorners && UvAt == null && Keep == null;

    /// <summary>Adds a corner shared by faces (already in the frame); its normal and colour are those of the face that ends on it.</summary>
    private int Corner(Vector3 p, Vector3 faceNormal, Color col)
    {
        _v.Add(p);
        _n.Add(faceNormal);
        _c.Add(col);
        _uv.Add(DefaultUv);
        return _v.Count - 1;
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>The two triangles of a quad (q0..q3 as for Quad), both ending on q0, the corner that carries the face.</summary>
    private void SharedQuad(int q0, int q1, int q2, int q3)
    {
        _i.Add(q1); _i.Add(q2); _i.Add(q0);
        _i.Add(q2); _i.Add(q3); _i.Add(q0);
    }

    /// <summary>Axis-aligned box from min to max (in the current frame); roofed false leaves its top open.</summary>
    public void Box(Vector3 min, Vector3 max, Color col, Color? top = null, bool bottom = false, bool roofed = true)
    {
        var t = top ?? col;
        Vector3 a = new(min.X, min.Y, min.Z), b = new(max.X, min.Y, min.Z), c = new(max.X, min.Y, max.Z), d = new(min.X, min.Y, max.Z);
        Vector3 e = new(min.X, max.Y, min.Z), f = new(max.X, max.Y, min.Z), g = new(max.X, max.Y, max.Z), h = new(min.X, max.Y, max.Z);
        if (Sharing)
        {
            a = P(a); b = P(b); c = P(c); d = P(d); e = P(e); f = P(f); g = P(g); h = P(h);
            // the roof ends on e, each wall on its first bottom corner, the floor on a copy of a
            int ia = Corner(a, FaceNormal(a, e, f), col), ib = Corner(b, FaceNormal(b, f, g), col);
            int ic = Corner(c, FaceNormal(c, g, h), col), id = Corner(d, FaceNormal(d, h, e), col);
            int ie = Corner(e, FaceNormal(e, h, g), t), jf = Corner(f, Vector3.UnitY, t), jg = Corner(g, Vector3.UnitY, t), jh = Corner(h, Vector3.UnitY, t);
            if (roofed) SharedQuad(ie, jh, jg, jf);
            SharedQuad(ia, ie, jf, ib);
            SharedQuad(ib, jf, jg, ic);
            SharedQuad(ic, jg, jh, id);
            SharedQuad(id, jh, ie, ia);
            if (bottom) SharedQuad(Corner(a, FaceNormal(a, b, c), col), ib, ic, id);
            return;
        }
        if (roofed) Quad(e, h, g, f, t);
        Quad(a, e, f, b, col);
        Quad(b, f, g, c, col);
        Quad(c, g, h, d, col);
        Quad(d, h, e, a, col);
        if (bottom) Quad(a, b, c, d, col);
    }

    /// <summary>
    /// Tube along local z from z0 to z1 with elliptic sections (radii rx, ry) centred at
    /// (x, y); radii may differ at both ends (cones, nose and tail). Caps optional.
    /// </summary>
    public void Tube(float x0, float y0, float z0, float rx0, float ry0,
                     float x1, float y1, float z1, float rx1, float ry1, int sides, Color col,
                     bool cap0 = false, bool cap1 = false)
    {
        for (int k = 0; k < sides; k++)
        {
            float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
            var c = col;
            var p00 = new Vector3(x0 + MathF.Cos(a0) * rx0, y0 + MathF.Sin(a0) * ry0, z0);
            var p01 = new Vector3(x0 + MathF.Cos(a1) * rx0, y0 + MathF.Sin(a1) * ry0, z0);
            var p10 = new Vector3(x1 + MathF.Cos(a0) * rx1, y1 + MathF.Sin(a0) * ry1, z1);
            var p11 = new Vector3(x1 + MathF.Cos(a1) * rx1, y1 + MathF.Sin(a1) * ry1, z1);
            if (rx1 < 1e-5f && ry1 < 1e-5f) Triangle(p00, p01, p10, c);
            else if (rx0 < 1e-5f && ry0 < 1e-5f) Triangle(p00, p11, p10, c);
            else Quad(p00, p01, p11, p10, c);
            if (cap0 && rx0 > 1e-5f) Triangle(new(x0, y0, z0), p01, p00, c);
            if (cap1 && rx1 > 1e-5f) Triangle(new(x1, y1, z1), p10, p11, c);
        }
    }

    /// <summary>Vertical cylinder (or cone when r1 is 0) standing on (x, y0, z).</summary>
    public void Column(float x, float z, float y0, float y1, float r0, float r1, int sides, Color col, bool capTop = true)
    {
        if (r1 < 1e-5f && Sharing && sides >= 3)
        {
            // a cone: the tip shared by all sides, each side ending on its own corner of the base
            var tip = P(new Vector3(x, y1, z));
            int first = _v.Count;
            for (int k = 0; k < sides; k++)
            {
                float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
                var b0 = P(new Vector3(x + MathF.Cos(a0) * r0, y0, z + MathF.Sin(a0) * r0));
                var b1 = P(new Vector3(x + MathF.Cos(a1) * r0, y0, z + MathF.Sin(a1) * r0));
                Corner(b0, FaceNormal(b0, tip, b1), col);
            }
            int top = Corner(tip, Vector3.UnitY, col);
            for (int k = 0; k < sides; k++)
            {
                _i.Add(top); _i.Add(first + (k + 1) % sides); _i.Add(first + k);
            }
            return;
        }
        for (int k = 0; k < sides; k++)
        {
            float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
            var b0 = new Vector3(x + MathF.Cos(a0) * r0, y0, z + MathF.Sin(a0) * r0);
            var b1 = new Vector3(x + MathF.Cos(a1) * r0, y0, z + MathF.Sin(a1) * r0);
            var t0 = new Vector3(x + MathF.Cos(a0) * r1, y1, z + MathF.Sin(a0) * r1);
            var t1 = new Vector3(x + MathF.Cos(a1) * r1, y1, z + MathF.Sin(a1) * r1);
            if (r1 < 1e-5f) Triangle(b0, t0, b1, col);
            else
            {
                Quad(b0, t0, t1, b1, col);
                if (capTop) Triangle(new(x, y1, z), t1, t0, col);
            }
        }
    }

    /// <summary>Builds one mesh; throws when the vertex limit would be passed.</summary>
    public Mesh ToMesh(string name)
    {
        if (_v.Count > Mesh.MaxVertices) throw new InvalidOperationException($"mesh '{name}' has {_v.Count} vertices");
        return new Mesh(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), Colors = _c.ToArray(), UVs = _anyUv ? _uv.ToArray() : null, Indices = _i.ToArray(), FlatFaces = ShareCorners };
    }

    /// <summary>Adds the collected geometry to obj as one or more renderers (split at the vertex limit).</summary>
    public void AddTo(SceneObject obj, Material material, string name, float cullDistance = 0f)
    {
        if (_v.Count <= Mesh.MaxVertices)
        {
            obj.AddComponent(new MeshRenderer { Mesh = ToMesh(name), Material = material, CullDistance = cullDistance });
            return;
        }
        // split on triangle boundaries (a shared corner goes into each part that uses it)
        int start = 0, part = 0;
        while (start < _i.Count)
        {
            int end = Math.Min(_i.Count, start + 60000);
            end -= (end - start) % 3;
            var map = new Dictionary<int, int>();
            var v = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>(); var uv = new List<Vector2>(); var idx = new List<int>();
            for (int k = start; k < end; k++)
            {
                int o = _i[k];
                if (!map.TryGetValue(o, out int m)) { m = v.Count; map[o] = m; v.Add(_v[o]); n.Add(_n[o]); c.Add(_c[o]); uv.Add(_uv[o]); }
                idx.Add(m);
            }
            var child = obj.AddChild($"{obj.Name}-{part++}");
            child.AddComponent(new MeshRenderer
            {
                Mesh = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), Colors = c.ToArray(), UVs = _anyUv ? uv.ToArray() : null, Indices = idx.ToArray(), FlatFaces = ShareCorners },
                Material = material, CullDistance = cullDistance,
            });
            start = end;
        }
    }
}
