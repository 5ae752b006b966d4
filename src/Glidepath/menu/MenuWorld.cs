using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Menu;

/// <summary>The airport behind the menu at dusk: fields, runways, taxiways and their lights,
/// and a camera drifting round the field.</summary>
public static class MenuWorld
{
    public const string CameraName = "MenuCamera";

    public static void Build(Engine engine)
    {
        var sun = engine.CreateObject("MenuSun");
        sun.Transform.EulerAngles = new Vector3(14f, 250f, 0f); // low evening sun from the west
        sun.AddComponent(new SunLight { Color = new Color(1f, 0.78f, 0.58f) });
        engine.Render.Sky = new Material("SkyDusk")
        {
            Kind = MaterialKind.Sky,
            SkyTop = new Color(0.05f, 0.09f, 0.22f),
            SkyHorizon = new Color(0.8f, 0.52f, 0.4f),
            SkyBottom = new Color(0.1f, 0.1f, 0.14f),
            Stars = 0.25f,
        };
        engine.Render.AmbientColor = new Color(0.4f, 0.38f, 0.48f);
        engine.Render.HazeColor = new Color(0.55f, 0.42f, 0.42f);
        engine.Render.HazeDistance = 1600f;

        // the flight scene's terrain and villages take seconds to build, too long for a menu:
        // plain fields round the lit runways instead
        MenuGround.Build(engine, FieldCentre());
        AirportBuilder.Build(engine);

        var cam = engine.CreateObject(CameraName);
        cam.AddComponent(new Camera { FieldOfView = 40f, Near = 0.5f, Far = 5000f });
        cam.AddComponent(new MenuCameraDrift { m_centre = FieldCentre() });
    }

    /// <summary>Middle of the three runways' pavements.</summary>
    public static Vector3 FieldCentre()
    {
        Vector3 sum = Vector3.Zero;
        foreach (RunwayInfo r in LszhRunways.All) sum += r.PavementStart + r.Direction * (r.Length * 0.5f);
        return sum / LszhRunways.All.Length;
    }
}
