using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Adds the flight's share to the flight scene: the flight session, then the flight
/// loop, the ground-speed meter and the chase-camera touch input on one object at the origin.</summary>
public sealed class FlightContent : IContentProvider
{
    public const string ObjectName = "Flight";
    public const int PartOrder = 100;

    public void Register(Engine engine) => engine.Scenes.AddPart(SceneNames.FlyScene, PartOrder, "flight", Build);

    public static void Build(Engine engine)
    {
        FlightSession.Build(engine);
        SceneObject holder = engine.CreateObject(ObjectName);
        Fly fly = holder.AddComponent<Fly>();
        fly.m_cameraGame = SceneLookup.FindAnywhere(engine, RunwayNames.CameraGame);
        fly.m_cameraTower = SceneLookup.FindAnywhere(engine, RunwayNames.CameraTower);
        holder.AddComponent<Calculator>();
        holder.AddComponent<FlyTouchScript>();
    }
}
