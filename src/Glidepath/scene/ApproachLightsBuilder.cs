using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Approach lighting of a runway as a packaged group, one point light per lamp: a centre row
/// of five-lamp barrettes every 30 m out to 900 m, crossbars at 150 m and 300 m and red side
/// rows over the inner 270 m. Lamps are stored a little above the ground; the scene drops
/// them onto it.
/// </summary>
public static class ApproachLightsBuilder
{
    public static readonly Color White = new(1f, 0.97f, 0.88f);
    public static readonly Color Red = new(1f, 0.15f, 0.1f);
    public const float StoredHeight = 1.5f;
    public const float RowLength = 90f;   // units (900 m)

    public static SceneObject Build(Engine engine, RunwayInfo r)
    {
        var root = engine.CreateTemplate("Lights-ILS-RW" + r.Designator);
        root.Transform.SetPositionAndRotation(r.Threshold, Angles.FromEuler(0f, r.Heading, 0f));
        int n = 0;
        for (float d = 3f; d <= RowLength + 0.01f; d += 3f)
            for (int k = -2; k <= 2; k++) Lamp(root, new Vector3(k * 0.105f, StoredHeight, -d), White, ref n);
        for (float x = 0.6f; x <= 1.51f; x += 0.15f)
        {
            Lamp(root, new Vector3(x, StoredHeight, -30f), White, ref n);
            Lamp(root, new Vector3(-x, StoredHeight, -30f), White, ref n);
        }
        for (float x = 0.45f; x <= 0.91f; x += 0.15f)
        {
            Lamp(root, new Vector3(x, StoredHeight, -15f), White, ref n);
            Lamp(root, new Vector3(-x, StoredHeight, -15f), White, ref n);
        }
        for (float d = 3f; d <= 27.01f; d += 3f)
            for (int k = 0; k < 3; k++)
            {
                float x = 1.05f + k * 0.15f;
                Lamp(root, new Vector3(x, StoredHeight, -d), Red, ref n);
                Lamp(root, new Vector3(-x, StoredHeight, -d), Red, ref n);
            }
        return root;
    }

    private static void Lamp(SceneObject root, Vector3 local, Color c, ref int n)
    {
        var o = root.AddChild("ALS-" + n++);
        o.Transform.LocalPosition = local;
        o.AddComponent(new PointLight { Color = c, Range = 0.2f, Intensity = 1.2f, Fixed = true });
    }
}
