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

    /// <summary>Sun shadows of the meshes that cast them (RenderSettings of a day scene).</summary>
    public bool Shadows { get; set; }

    /// <summary>A beam that lights what it falls on (landing lights): apex, unit axis, colour (black: off),
    /// reach (scene units) and half-angle (degrees).</summary>
    public Vector3 SpotPosition { get; set; }
    public Vector3 SpotDirection { get; set; }
    public Color SpotColor { get; set; }
    public float SpotRange { get; set; }
    public float SpotAngle { get; set; }

    /// <summary>Lamps that light the surfaces round them; the renderer uses the first MaxFloodLights.</summary>
    public List<FloodLight> FloodLights { get; } = new();
    public const int MaxFloodLights = 8;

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
        Shadows = false;
        SpotColor = new Color(0f, 0f, 0f);
        SpotRange = 0f;
        FloodLights.Clear();
    }
}
