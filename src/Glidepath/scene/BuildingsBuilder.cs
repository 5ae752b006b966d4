/*
 * Builds the permanent buildings as two meshes: walls and roofs in one, glass in the other,
 * because the windows carry their own material, which colours them by day and lights them at
 * night. Build passes both mesh builders through Tower and the BuildingKit shapes, then attaches
 * the finished meshes under one root. SceneryBuilder adds to that same root last.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Buildings that are always there: the tower, the terminal complex, hangars, villages and woods.</summary>
public static class BuildingsBuilder
{
    /// <summary>
    /// Ground position: the vector's Y is world z, not height.
    /// </summary>
    public static readonly Vector2 TowerPos = new(72f, -188f);
    public const float TowerHeight = 4.1f; // 41 m

    public static void Build(Engine engine)
    {
        var root = engine.CreateObject("LSZH-Buildings");
        var mb = new MeshBuilder();
        var windows = new MeshBuilder();
        Tower(mb, windows);
        // terminal complex south of the docks: airside centre, terminals 1 and 2, dock B, car parks
        BuildingKit.Block(mb, 90f, -175f, 0f, 24f, 2.2f, 7f, -42f, new Color(0.7f, 0.76f, 0.8f), null, 2, windows);
        // Three rows on 1.6 units of wall: bands 0.22 high start at 0.27, 0.75 and 1.24, so the
        // top one ends below the roof.
        BuildingKit.Block(mb, 116f, -170f, 0f, 14f, 1.6f, 9f, -42f, BuildingKit.Facade, null, 3, windows);
        BuildingKit.Block(mb, 70f, -205f, 0f, 16f, 1.5f, 8f, -30f, BuildingKit.Facade, null, 3, windows);
        BuildingKit.Block(mb, 130f, -190f, 0f, 12f, 1.9f, 10f, -42f, new Color(0.6f, 0.6f, 0.58f), null, 5, windows);
        BuildingKit.Block(mb, 100f, -200f, 0f, 12f, 1.9f, 9f, -42f, new Color(0.6f, 0.6f, 0.58f), null, 5, windows);
        BuildingKit.Block(mb, 68f, -150f, 0f, 16f, 1.2f, 2.2f, 0f, BuildingKit.Facade, null, 1, windows); // dock B
        // maintenance hangars east of the terminal, cargo halls to the south-west
        BuildingKit.Hangar(mb, 190f, -150f, 10f, 2.2f, 8f, 186f);
        // The height given is the eaves': the roof rises to 1.25 times it, here 2.75. Heading 186
        // turns the door, on local +z, to face roughly -z.
        BuildingKit.Hangar(mb, 203f, -135f, 10f, 2.2f, 8f, 186f);
        BuildingKit.Hangar(mb, 176f, -163f, 8f, 1.8f, 7f, 186f);
        BuildingKit.Block(mb, 150f, -205f, 0f, 18f, 1.3f, 9f, -20f, new Color(0.7f, 0.68f, 0.62f));
        BuildingKit.Block(mb, -20f, -205f, 0f, 14f, 1.0f, 8f, -25f, new Color(0.72f, 0.7f, 0.66f));
        mb.AddTo(root, new Material("Buildings") { Kind = MaterialKind.Lit }, "Buildings");
        windows.AddTo(engine.CreateObject("LSZH-Windows", root), WorldLook.Windows(), "Windows");
        SceneryBuilder.Build(engine, root);
    }

    private static void Tower(MeshBuilder mb, MeshBuilder windows)
    {
        float x = TowerPos.X, z = TowerPos.Y;
        mb.Column(x, z, 0f, TowerHeight - 0.6f, 0.55f, 0.45f, 10, new Color(0.82f, 0.82f, 0.8f));
        // The glass is left open on top because the wider slab starting at the same height covers
        // it.
        windows.Column(x, z, TowerHeight - 0.6f, TowerHeight - 0.15f, 0.95f, 1.05f, 12, Color.White, capTop: false);
        mb.Column(x, z, TowerHeight - 0.15f, TowerHeight, 1.1f, 1.1f, 12, new Color(0.75f, 0.75f, 0.74f));
        mb.Column(x, z, TowerHeight, TowerHeight + 0.5f, 0.05f, 0.02f, 4, BuildingKit.Steel);
        BuildingKit.Block(mb, x + 2.5f, z, 0f, 4f, 0.8f, 3f, 0f, BuildingKit.Facade, null, 1, windows);
    }
}
