using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Registers the flight scene's world (builder), its dressing scripts (a scene part of order 50) and the
/// packaged models: aircraft, terminal docks, ILS wedges and approach-light groups.
/// </summary>
public sealed class WorldContent : IContentProvider
{
    public void Register(Engine engine)
    {
        engine.Scenes.Register(WorldNames.FlyScene, FlyScene.Build);
        engine.Scenes.AddPart(WorldNames.FlyScene, 50, "scene dressing", SceneDressing.Build);
        foreach (var spec in AircraftCatalog.All)
        {
            var s = spec;
            engine.Resources.Register(WorldNames.AircraftFolder + s.Key, e => AircraftBuilder.Build(e, s));
        }
        engine.Resources.Register(WorldNames.TerminalA, TerminalModels.DockA);
        engine.Resources.Register(WorldNames.TerminalE, TerminalModels.DockE);
        foreach (var r in LszhRunways.All)
        {
            var rw = r;
            engine.Resources.Register(WorldNames.Wedge(rw.Number), e => IlsWedgeBuilder.Build(e, rw));
            engine.Resources.Register(WorldNames.ApproachLights(rw.Number), e => ApproachLightsBuilder.Build(e, rw));
        }
    }
}
