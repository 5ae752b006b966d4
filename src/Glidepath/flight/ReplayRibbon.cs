using System.Numerics;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// The flown path of a replay as a ribbon in the scene: a flat and an upright strip crossed
/// along the recorded positions (seen edge-on from no side), coloured by how far off the 3°
/// glide path each point was: green on it, amber half a degree off, red a degree or more.
/// The roll-out and the climb after a go-around are grey.
/// </summary>
public static class ReplayRibbon
{
    public const string ObjectName = "ReplayRibbon";
    public const float HalfWidth = 0.2f;     // scene units
    public const int FramesPerPoint = 2;
    private const float GlidePath = 3f;      // degrees

    public static readonly Color OnPath = new(0.25f, 0.95f, 0.45f);
    public static readonly Color HalfDegree = new(1f, 0.78f, 0.2f);
    public static readonly Color OneDegree = new(1f, 0.22f, 0.18f);
    public static readonly Color Ground = new(0.8f, 0.82f, 0.86f);

    /// <summary>Degrees above (+) or below (−) the glide path to the touch point; NaN past it.</summary>
    public static float Deviation(Vector3 position, Vector3 touchPoint, Vector3 landingDirection)
    {
        Vector3 d = touchPoint - position;
        float along = d.X * landingDirection.X + d.Z * landingDirection.Z;
        if (along <= 1f)
            return float.NaN;
        float ground = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return MathF.Atan2(position.Y - touchPoint.Y, ground) * (180f / MathF.PI) - GlidePath;
    }

    public static Color ColourOf(float deviation)
    {
        if (float.IsNaN(deviation))
            return Ground;
        float a = MathF.Abs(deviation);
        return a <= 0.5f ? Lerp(OnPath, HalfDegree, a / 0.5f) : Lerp(HalfDegree, OneDegree, MathF.Min(1f, (a - 0.5f) / 0.5f));
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>The ribbon's object (inactive), or null for a recording of fewer than two frames.</summary>
    public static SceneObject? Build(Engine engine, List<FlyReplayDataRecord> frames, Transform touchPoint)
    {
        if (frames.Count < 2)
            return null;
        var o = engine.CreateObject(ObjectName);
        o.AddComponent(new MeshRenderer
        {
            Mesh = MeshOf(frames, touchPoint.Position, touchPoint.Forward),
            Material = new Material(ObjectName) { Kind = MaterialKind.Unlit, Color = new Color(1f, 1f, 1f, 0.7f), Transparent = true },
        });
        o.SetActive(false);
        return o;
    }

    public static Mesh MeshOf(List<FlyReplayDataRecord> frames, Vector3 touchPoint, Vector3 landingDirection)
    {
        int points = (frames.Count - 1) / FramesPerPoint + 1;
        var vertices = new Vector3[points * 4];
        var colours = new Color[points * 4];
        var indices = new int[(points - 1) * 12];
        Vector3 side = Vector3.UnitX;
        for (int p = 0; p < points; p++)
        {
            int i = Math.Min(p * FramesPerPoint, frames.Count - 1);
            FlyReplayDataRecord f = frames[i];
            Vector3 next = frames[Math.Min(i + FramesPerPoint, frames.Count - 1)].position;
            Vector3 prev = frames[Math.Max(i - FramesPerPoint, 0)].position;
            Vector3 along = new(next.X - prev.X, 0f, next.Z - prev.Z);
            if (along.LengthSquared() > 1e-8f)
                side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
            bool flown = !f.touchDown && !f.missedApproach;
            Color c = ColourOf(flown ? Deviation(f.position, touchPoint, landingDirection) : float.NaN);
            int v = p * 4;
            vertices[v] = f.position - side * HalfWidth;
            vertices[v + 1] = f.position + side * HalfWidth;
            vertices[v + 2] = f.position - Vector3.UnitY * HalfWidth;
            vertices[v + 3] = f.position + Vector3.UnitY * HalfWidth;
            colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = c;
            if (p == 0)
                continue;
            int k = (p - 1) * 12, a = v - 4;
            // two quads from the last point to this one: flat, then upright
            for (int s = 0; s < 2; s++)
            {
                int o = s * 2;
                indices[k + s * 6] = a + o;
                indices[k + s * 6 + 1] = a + o + 1;
                indices[k + s * 6 + 2] = v + o + 1;
                indices[k + s * 6 + 3] = a + o;
                indices[k + s * 6 + 4] = v + o + 1;
                indices[k + s * 6 + 5] = v + o;
            }
        }
        return new Mesh(ObjectName) { Vertices = vertices, Colors = colours, Indices = indices };
    }
}
