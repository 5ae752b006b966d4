using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// High masts round the aprons (30 m, a cluster of lamps on top): the masts always stand, the
/// lamps belong to the night lights. No colliders. Their light on the aprons and the docks is
/// the renderer's (FloodLight), their glow the lamps'.
/// </summary>
public static class FloodlightsBuilder
{
    public const float MastHeight = 3f, Reach = 16f; // units
    public static readonly Color Lamp = new(1f, 0.9f, 0.72f);

    /// <summary>Mast feet (x, z): both ends of the midfield apron, round the terminal apron, the south-west apron.</summary>
    public static readonly Vector2[] Masts =
    {
        new(18f, -38f), new(66f, -40f),
        new(68f, -132f), new(138f, -140f), new(152f, -168f), new(82f, -190f),
        new(-18f, -156f), new(8f, -178f),
    };

    public static void Build(Engine engine, SceneObject airport, SceneObject nightLights)
    {
        var mb = new MeshBuilder();
        var group = engine.CreateObject(WorldNames.Floodlights, nightLights);
        for (int i = 0; i < Masts.Length; i++)
        {
            var m = Masts[i];
            float y0 = AirportBuilder.TaxiwayY;
            mb.Column(m.X, m.Y, y0, y0 + MastHeight, 0.06f, 0.035f, 6, BuildingKit.Steel);
            mb.Box(new Vector3(m.X - 0.18f, y0 + MastHeight, m.Y - 0.06f), new Vector3(m.X + 0.18f, y0 + MastHeight + 0.12f, m.Y + 0.06f), BuildingKit.Steel, bottom: true);
            var lamp = engine.CreateObject("Flood-" + (i + 1), group);
            lamp.Transform.Position = new Vector3(m.X, y0 + MastHeight - 0.02f, m.Y);
            lamp.AddComponent(new PointLight { Color = Lamp, Range = 0.5f, Intensity = 1f, Fixed = true });
        }
        mb.AddTo(engine.CreateObject("LSZH-FloodlightMasts", airport), new Material("Masts") { Kind = MaterialKind.Lit }, "Masts", 600f);
    }
}
