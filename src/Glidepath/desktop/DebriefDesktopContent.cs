using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>The desktop's share of the debrief: the logbook writer and the replay's chart in
/// the flight scene, the logbook panel in the menu.</summary>
public sealed class DebriefDesktopContent : IContentProvider
{
    public const int PartOrder = 410;

    public void Register(Engine engine)
    {
        engine.Scenes.AddPart(SceneNames.FlyScene, PartOrder, "debrief", BuildFlight);
        engine.Scenes.AddPart(SceneNames.Setup, PartOrder, "logbook", LogbookPanel.Build);
    }

    public static void BuildFlight(Engine engine)
    {
        FlightLogWriter.Build(engine);
        ReplayChart.Build(engine);
    }
}
