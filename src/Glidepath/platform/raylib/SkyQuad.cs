using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The sky as one pair of triangles over the whole screen on the far plane. Each corner carries
/// the eye's ray through it, and the ray per pixel (straight-line in screen space) gives the sky's
/// colour and the stars there. A dome of its own triangles would cost the submitting thread for
/// every one in view, and its rings near the horizon are long slivers across many of the
/// rasteriser's tiles; two triangles are binned once.
/// </summary>
internal static unsafe class SkyQuad
{
    /// <summary>How far from the horizon colour to the zenith (up) or ground colour (down): the sky shader's curve.</summary>
    internal static float Blend(float sinElevation) =>
        sinElevation >= 0f ? MathF.Pow(sinElevation, 0.55f) : MathF.Pow(-sinElevation, 0.35f);

    // The same curve per pixel without a pow (two on every pixel of the sky cost the rasteriser
    // more than the rest of it): above the horizon u^1.1 with u = √s, below w^1.4 with w = ⁴√s,
    // each a cubic fitted to within 0.003 (0.0042 below) of the curve.
    internal const float Up1 = 0.7742031f, Up2 = 0.4012841f, Up3 = -0.1781567f;
    internal const float Down1 = 0.3335892f, Down2 = 1.0145717f, Down3 = -0.3523372f;

    /// <summary>The shader's stand-in for <see cref="Blend"/>, in the same steps.</summary>
    internal static float FastBlend(float sinElevation)
    {
        float u = MathF.Sqrt(MathF.Abs(sinElevation));
        if (sinElevation >= 0f) return u * (Up1 + u * (Up2 + u * Up3));
        float w = MathF.Sqrt(u);
        return w * (Down1 + w * (Down2 + w * Down3));
    }

    /// <summary>GLSL for <see cref="FastBlend"/> (<c>float skyBlend(float s)</c>), with these constants.</summary>
    internal static string BlendGlsl()
    {
        var f = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(f, """
            float skyBlend(float s) {{
                float u = sqrt(abs(s));
                float w = sqrt(u);
                return s >= 0.0 ? u * ({0:R} + u * ({1:R} + u * {2:R})) : w * ({3:R} + w * ({4:R} + w * {5:R}));
            }}

            """, Up1, Up2, Up3, Down1, Down2, Down3);
    }

    /// <summary>
    /// The eye's ray (GL space, not normalised) through a point of the screen is
    /// <c>Centre + x·Right + y·Up</c> for x, y from −1 to 1 across and up the screen.
    /// </summary>
    internal readonly record struct Rays(Vector3 Centre, Vector3 Right, Vector3 Up)
    {
        public Vector3 At(float x, float y) => Centre + x * Right + y * Up;
    }

    /// <summary>The rays of a view (<see cref="GlSpace.View"/> and a perspective projection), from their inverse.</summary>
    public static Rays RaysOf(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // only the turn: the sky is at an infinite distance
        var turn = view;
        turn.M41 = turn.M42 = turn.M43 = 0f;
        if (!Matrix4x4.Invert(turn * projection, out var inverse)) return new Rays(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        // points on the far plane: one depth in view space, so their homogeneous w is the same and the
        // ray is straight-line in x and y
        Vector3 Far(float x, float y)
        {
            var h = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
            return new Vector3(h.X, h.Y, h.Z) / h.W;
        }
        Vector3 c = Far(0f, 0f), r = Far(1f, 0f) - c, u = Far(0f, 1f) - c;
        float len = c.Length();
        if (!(len > 0f) || !float.IsFinite(len)) return new Rays(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Rays(c / len, r / len, u / len);
    }

    public static Raylib_cs.Mesh Make()
    {
        var mesh = new Raylib_cs.Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        float* pv = mesh.Vertices;
        ReadOnlySpan<float> corners = [-1f, -1f, 0f, 1f, -1f, 0f, -1f, 1f, 0f, 1f, 1f, 0f];
        for (int i = 0; i < corners.Length; i++) pv[i] = corners[i];
        ushort* pi = mesh.Indices;
        ReadOnlySpan<ushort> tris = [0, 1, 2, 2, 1, 3];
        for (int i = 0; i < tris.Length; i++) pi[i] = tris[i];
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
