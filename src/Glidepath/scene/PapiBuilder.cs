using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The PAPI of each landing runway: four lamp housings in a row on the left of the runway,
/// abreast of the touch point, the first 15 m from the edge and 9 m apart. Lamps shine back
/// along the approach, wide enough to be seen from every start point. No colliders.
/// </summary>
public static class PapiBuilder
{
    public const float EdgeGap = 1.5f, Spacing = 0.9f, LampHeight = 0.06f; // units
    public const float BeamDegrees = 65f;

    public static string UnitName(int rwy) => "PAPI-" + rwy;

    public static SceneObject Build(Engine engine, SceneObject airport, SceneObject? aircraft)
    {
        var group = engine.CreateObject("LSZH-PAPI", airport);
        var housings = new MeshBuilder();
        foreach (var r in LszhRunways.All)
        {
            var unit = engine.CreateObject(UnitName(r.Number), group);
            unit.Transform.SetPositionAndRotation(r.TouchPoint, Angles.FromEuler(0f, r.Heading, 0f));
            for (int i = 0; i < PapiLights.Settings.Length; i++)
            {
                float x = -(r.Width * 0.5f + EdgeGap + i * Spacing);
                var lamp = engine.CreateObject($"PAPI-{r.Number}-{i + 1}", unit);
                lamp.Transform.LocalPosition = new Vector3(x, LampHeight, 0f);
                lamp.AddComponent(new PointLight { Color = PapiLights.Red, Range = 0.3f, Intensity = 1.3f, Facing = -Vector3.UnitZ, BeamDegrees = BeamDegrees, Fixed = true });
                var p = lamp.Transform.Position;
                BuildingKit.Block(housings, p.X, p.Z, AirportBuilder.TaxiwayY, 0.12f, LampHeight + 0.02f - AirportBuilder.TaxiwayY, 0.08f, r.Heading, new Color(0.85f, 0.85f, 0.82f), new Color(0.3f, 0.3f, 0.3f));
            }
        }
        housings.AddTo(group, new Material("PAPI") { Kind = MaterialKind.Lit }, "PAPI", 250f);
        group.AddComponent(new PapiLights { m_aircraft = aircraft });
        return group;
    }
}
