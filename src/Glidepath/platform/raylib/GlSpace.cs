using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The one place that knows our frame is left-handed (z forward) and the GPU's is right-handed:
/// z is mirrored here, for camera and model matrices alike. Matrices are built in the
/// System.Numerics row-vector convention and transposed for the native side by <see cref="ToNative"/>.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Model matrix of an object in GL space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => world * MirrorZ;

    /// <summary>View matrix of a camera pose in GL space.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 forward, Vector3 up)
    {
        var p = Mirror(position);
        return Matrix4x4.CreateLookAt(p, p + Mirror(forward), Mirror(up));
    }

    /// <summary>OpenGL perspective (depth −1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Raylib stores matrices as the column-vector transpose of ours.</summary>
    public static Matrix4x4 ToNative(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
