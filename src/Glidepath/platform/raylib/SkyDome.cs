using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The sky's sphere, with its rings close together near the horizon: the sky colour is worked
/// out per vertex (it only changes with the height above the horizon), and the gradient is
/// steepest there, so the rings follow it closely enough that no band shows.
/// </summary>
internal static unsafe class SkyDome
{
    /// <summary>Ring heights above the horizon, degrees, from the nadir to the zenith.</summary>
    internal static readonly float[] Elevations =
    {
        -90f, -60f, -35f, -20f, -12f, -7f, -4f, -2f, -1f, -0.5f, -0.2f, -0.05f, 0f,
        0.05f, 0.2f, 0.5f, 1f, 1.6f, 2.4f, 3.4f, 4.7f, 6.3f, 8.3f, 11f, 14f, 18f, 23f, 29f, 36f, 45f, 56f, 70f, 90f,
    };
    public const int Segments = 36;

    /// <summary>How far from the horizon colour to the zenith (up) or ground colour (down): the sky shader's curve.</summary>
    internal static float Blend(float sinElevation) =>
        sinElevation >= 0f ? MathF.Pow(sinElevation, 0.55f) : MathF.Pow(-sinElevation, 0.35f);

    public static Raylib_cs.Mesh Make()
    {
        int rings = Elevations.Length, n = rings * (Segments + 1), tris = (rings - 1) * Segments * 2;
        var mesh = new Raylib_cs.Mesh(n, tris);
        mesh.AllocVertices();
        mesh.AllocIndices();
        float* pv = mesh.Vertices;
        ushort* pi = mesh.Indices;
        int v = 0;
        for (int r = 0; r < rings; r++)
        {
            float e = Elevations[r] * (MathF.PI / 180f);
            float y = MathF.Sin(e), c = MathF.Cos(e);
            for (int s = 0; s <= Segments; s++)
            {
                float a = s * (2f * MathF.PI / Segments);
                pv[v * 3] = c * MathF.Cos(a); pv[v * 3 + 1] = y; pv[v * 3 + 2] = c * MathF.Sin(a);
                v++;
            }
        }
        int k = 0;
        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * (Segments + 1) + s, b = a + Segments + 1;
                pi[k++] = (ushort)a; pi[k++] = (ushort)b; pi[k++] = (ushort)(a + 1);
                pi[k++] = (ushort)(a + 1); pi[k++] = (ushort)b; pi[k++] = (ushort)(b + 1);
            }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
