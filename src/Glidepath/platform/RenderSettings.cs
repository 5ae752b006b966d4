using System.Numerics;

namespace Glidepath.Platform;

/// <summary>Per-scene look: sky, ambient light, sun, haze. Reset when a scene is loaded.</summary>
public sealed class RenderSettings
{
    public Material? Sky { get; set; }
    public Color AmbientColor { get; set; }
    public Color SunColor { get; set; }
    /// <summary>Direction the sunlight travels (world).</summary>
    public Vector3 SunDirection { get; set; }
    public Color HazeColor { get; set; }
    /// <summary>Distance (scene units) at which haze reaches half strength.</summary>
    public float HazeDistance { get; set; }
    public Color ClearColor { get; set; }

    public RenderSettings() => Reset();

    public void Reset()
    {
        Sky = null;
        AmbientColor = new Color(0.45f, 0.45f, 0.5f);
        SunColor = new Color(1f, 0.97f, 0.9f);
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
        HazeColor = new Color(0.72f, 0.8f, 0.9f);
        HazeDistance = 900f;
        ClearColor = new Color(0.1f, 0.1f, 0.12f);
    }
}
