using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>Adds the debrief to the flight scene's screens once the display part has built
/// them: the result panels' details and charts, and the missed-approach banner.</summary>
public sealed class DebriefDisplayContent : IContentProvider
{
    public const int PartOrder = 250;

    public void Register(Engine engine) => engine.Scenes.AddPart(SceneNames.FlyScene, PartOrder, "debrief", Build);

    public static void Build(Engine engine)
    {
        ResultDebrief.Build(engine);
        MissedApproachBanner.Build(engine);
    }
}
