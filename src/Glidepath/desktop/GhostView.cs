using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Desktop;

/// <summary>Where the ghost stands on the screen of the active camera, and whether it would
/// cover the runway there.</summary>
public static class GhostView
{
    /// <summary>Half the size the ghost is taken to have, scene units (the largest types' half span).</summary>
    public const float GhostRadius = 3.5f;

    /// <summary>Screen pixels of a world point seen by a camera (vertical field of view in degrees);
    /// false behind the camera.</summary>
    public static bool Project(Transform camera, float fovDegrees, Vector3 point, int width, int height, out Vector2 screen, out float depth)
    {
        Vector3 local = Angles.Rotate(Angles.Inverse(camera.Rotation), point - camera.Position);
        depth = local.Z;
        screen = default;
        if (depth <= 0.05f)
            return false;
        float f = height * 0.5f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        screen = new Vector2(width * 0.5f + local.X / depth * f, height * 0.5f - local.Y / depth * f);
        return true;
    }

    /// <summary>True when the ghost at 'ghost' would cover part of the landing runway seen from
    /// the active camera; 'at' is where it stands on the screen.</summary>
    public static bool CoversRunway(Camera? camera, Transform? threshold, int runway, Vector3 ghost, int width, int height, out Vector2 at)
    {
        at = default;
        if (camera == null || threshold == null)
            return false;
        Transform eye = camera.Transform;
        if (!Project(eye, camera.FieldOfView, ghost, width, height, out at, out float depth))
            return false;
        float f = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float radius = GhostRadius / depth * f;

        RunwayInfo? info = LszhRunways.ByNumber(runway);
        float length = info?.LandingLength ?? 300f, halfWidth = (info?.Width ?? 6f) * 0.5f;
        Vector3 start = threshold.Position, ahead = threshold.Forward;
        ahead = Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z));
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        // the runway's screen box from its corners (a corner behind the camera: the box reaches that edge)
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int seen = 0;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = start - right * halfWidth;
        corners[1] = start + right * halfWidth;
        corners[2] = start + ahead * length - right * halfWidth;
        corners[3] = start + ahead * length + right * halfWidth;
        foreach (Vector3 corner in corners)
        {
            if (!Project(eye, camera.FieldOfView, corner, width, height, out Vector2 s, out _))
                continue;
            seen++;
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        if (seen == 0)
            return false;
        if (seen < 4)
            maxY = height; // the near end lies behind the eye: the runway runs to the screen's bottom
        return at.X + radius >= minX && at.X - radius <= maxX && at.Y + radius >= minY && at.Y - radius <= maxY;
    }
}
