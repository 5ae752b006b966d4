using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Villages and woods on the open country: houses where the map shows towns (denser near the
/// airport), a warm light by every few houses for the night, trees in the woods near the airport.
/// </summary>
public static class SceneryBuilder
{
    public const float TreeRadius = 900f;
    public const int MaxTownLights = 900;
    public const int MaxHouses = 5000;
    private const float Step = 7f;

    private readonly record struct House(float X, float Z, float Y, int I, int J, float Town);

    public static void Build(Engine engine, SceneObject parent)
    {
        var candidates = new List<House>();
        var trees = new Dictionary<(int, int), MeshBuilder>();
        int treeVertices = 0;
        for (float z = -TerrainShape.HalfSize + 8f; z < TerrainShape.HalfSize - 8f; z += Step)
        for (float x = -TerrainShape.HalfSize + 8f; x < TerrainShape.HalfSize - 8f; x += Step)
        {
            int ix = (int)MathF.Floor(x / Step), iz = (int)MathF.Floor(z / Step);
            float jx = x + (WorldNoise.Hash(ix, iz, 91) - 0.5f) * 5f, jz = z + (WorldNoise.Hash(ix, iz, 92) - 0.5f) * 5f;
            if (TerrainShape.AirfieldWeight(jx, jz) > 0.05f || TerrainShape.LakeWeight(jx, jz, out _) > 0.01f) continue;
            float town = TerrainShape.TownWeight(jx, jz);
            // dense near the airport, thinner far out where a house is a few pixels
            float keep = town * (jx * jx + jz * jz < 800f * 800f ? 0.5f : 0.22f);
            if (town > 0.5f && WorldNoise.Hash(ix, iz, 93) < keep && TerrainShape.RoadDistance(jx, jz) > 2.5f)
            {
                candidates.Add(new House(jx, jz, TerrainShape.Height(jx, jz), ix, iz, town));
                continue;
            }
            float wood = TerrainShape.WoodWeight(jx, jz);
            if (wood > 0.5f && jx * jx + jz * jz < TreeRadius * TreeRadius && treeVertices < 60000)
            {
                var tile = Tile(trees, jx, jz);
                treeVertices += 18;
                float y = TerrainShape.Height(jx, jz);
                float th = 1.5f + WorldNoise.Hash(ix, iz, 71) * 1.0f;
                var c = Color.Lerp(new Color(0.1f, 0.22f, 0.09f), new Color(0.18f, 0.3f, 0.12f), WorldNoise.Hash(ix, iz, 72));
                tile.Column(jx, jz, y - 0.3f, y + th, 0.9f + 0.6f * WorldNoise.Hash(ix, iz, 73), 0f, 6, c);
            }
        }
        // nearest first, so a budget cut thins the far city rather than the towns by the airport
        candidates.Sort((a, b) => (a.X * a.X + a.Z * a.Z).CompareTo(b.X * b.X + b.Z * b.Z));
        if (candidates.Count > MaxHouses) candidates.RemoveRange(MaxHouses, candidates.Count - MaxHouses);

        var houses = new Dictionary<(int, int), MeshBuilder>();
        var farHouses = new Dictionary<(int, int), MeshBuilder>();
        var lights = engine.CreateObject(WorldNames.TownLights, parent);
        var roofRed = new Color(0.55f, 0.28f, 0.2f);
        var roofGrey = new Color(0.42f, 0.42f, 0.44f);
        int every = Math.Max(1, candidates.Count / MaxTownLights + 1), lit = 0;
        for (int k = 0; k < candidates.Count; k++)
        {
            var h = candidates[k];
            float w = 1.0f + WorldNoise.Hash(h.I, h.J, 94) * 1.5f, d = 0.9f + WorldNoise.Hash(h.I, h.J, 95) * 1.1f;
            float ht = 0.6f + WorldNoise.Hash(h.I, h.J, 96) * (h.Town > 0.8f ? 2.2f : 0.6f);
            var c = Color.Lerp(new Color(0.8f, 0.77f, 0.7f), new Color(0.9f, 0.88f, 0.84f), WorldNoise.Hash(h.I, h.J, 97));
            float heading = WorldNoise.Hash(h.I, h.J, 98) * 90f;
            var roof = WorldNoise.Hash(h.I, h.J, 99) < 0.6f ? roofRed : roofGrey;
            BuildingKit.Block(Tile(houses, h.X, h.Z), h.X, h.Z, h.Y - 0.2f, w, ht + 0.2f, d, heading, c, roof);
            BuildingKit.Block(Tile(farHouses, h.X, h.Z), h.X, h.Z, h.Y - 0.2f, w, ht + 0.2f, d, heading, c, roof, roofed: false);
            // windows and street lamps at night: a warm glow by every few houses
            if (k % every == 0 && lit < MaxTownLights)
            {
                var l = engine.CreateObject("TL" + lit++, lights);
                l.Transform.Position = new Vector3(h.X + w * 0.6f, h.Y + 0.3f, h.Z);
                float warm = WorldNoise.Hash(h.I, h.J, 89);
                l.AddComponent(new PointLight { Color = new Color(1f, 0.72f + 0.15f * warm, 0.4f + 0.2f * warm), Range = 0.55f, Intensity = 1f, Fixed = true });
            }
        }
        AddTiles(engine.CreateObject("Villages", parent), houses, new Material(WorldLook.HousesName) { Kind = MaterialKind.Lit, DoubleSided = false }, 1200f, farHouses);
        AddTiles(engine.CreateObject("Woods", parent), trees, new Material("Trees") { Kind = MaterialKind.Lit, DoubleSided = false }, 600f);
    }

    /// <summary>
    /// Camera distance (units, to a village tile's centre) from which its houses are drawn without
    /// roofs. Every camera flies low: from at most 40 units up, a roof 3.2 units across (the
    /// largest house's diagonal) 600 units off rises 3.2 × 40 / 600 = 0.2 units on screen, a
    /// third of a pixel at 720 lines and 45°, and less from the far side of a 250-unit tile
    /// inside that distance; a wall there spans a pixel or two. The open top shows the ground
    /// behind, as the roof's sliver mostly did.
    /// </summary>
    public const float RooflessFrom = 600f;

    /// <summary>Scenery is kept in tiles 250 units (2.5 km) square so the renderer can cull what is behind or far away.</summary>
    private const float TileSize = 250f;

    private static MeshBuilder Tile(Dictionary<(int, int), MeshBuilder> tiles, float x, float z)
    {
        var key = ((int)MathF.Floor(x / TileSize), (int)MathF.Floor(z / TileSize));
        if (!tiles.TryGetValue(key, out var mb)) tiles[key] = mb = new MeshBuilder { ShareCorners = true };
        return mb;
    }

    private static void AddTiles(SceneObject parent, Dictionary<(int, int), MeshBuilder> tiles, Material material, float cull, Dictionary<(int, int), MeshBuilder>? far = null)
    {
        foreach (var ((tx, tz), mb) in tiles.OrderBy(t => t.Key))
        {
            var o = parent.AddChild($"{parent.Name}-{tx}-{tz}");
            mb.AddTo(o, material, parent.Name, cull);
            // one renderer a tile (the meshes stay far under the vertex limit): its far look beside it
            if (far != null && far.TryGetValue((tx, tz), out var coarse) && o.GetComponent<MeshRenderer>() is { } r)
                r.Lods = [new MeshLod(coarse.ToMesh(parent.Name), RooflessFrom)];
        }
    }
}
