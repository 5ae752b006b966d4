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
    private readonly record struct HouseShape(float X, float Z, float Y0, float W, float H, float D, float Heading, Color Wall);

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
        var village = VillageTiles(candidates);

        var houses = new Dictionary<(int, int), MeshBuilder>();
        var farHouses = new Dictionary<(int, int), MeshBuilder>();
        var shapes = new Dictionary<(int, int), List<HouseShape>>();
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
            var key = village[TileKey(h.X, h.Z)];
            BuildingKit.Block(Tile(houses, key), h.X, h.Z, h.Y - 0.2f, w, ht + 0.2f, d, heading, c, roof);
            BuildingKit.Block(Tile(farHouses, key), h.X, h.Z, h.Y - 0.2f, w, ht + 0.2f, d, heading, c, roof, roofed: false);
            if (!shapes.TryGetValue(key, out var inTile)) shapes[key] = inTile = new List<HouseShape>();
            inTile.Add(new HouseShape(h.X, h.Z, h.Y - 0.2f, w, ht + 0.2f, d, heading, c));
            // windows and street lamps at night: a warm glow by every few houses
            if (k % every == 0 && lit < MaxTownLights)
            {
                var l = engine.CreateObject("TL" + lit++, lights);
                l.Transform.Position = new Vector3(h.X + w * 0.6f, h.Y + 0.3f, h.Z);
                float warm = WorldNoise.Hash(h.I, h.J, 89);
                l.AddComponent(new PointLight { Color = new Color(1f, 0.72f + 0.15f * warm, 0.4f + 0.2f * warm), Range = 0.55f, Intensity = 1f, Fixed = true });
            }
        }
        AddTiles(engine.CreateObject("Villages", parent), houses, new Material(WorldLook.HousesName) { Kind = MaterialKind.Lit, DoubleSided = false }, 1200f, farHouses, shapes);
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

    /// <summary>
    /// Camera distance (units, to a village tile's centre) from which its houses may be drawn as
    /// one quad each, turned to the side the eye is on: a tile's houses lie then some 620 units
    /// off or more, where the largest spans under five pixels and most one or two, and the two
    /// walls seen merge into one face shaded from the one wall's light to the other's.
    /// Nearer, or wherever the outline would stray by more than the renderer's pixel allowance,
    /// the walls are drawn as they are.
    /// </summary>
    public const float FacingFrom = 800f;

    /// <summary>Sides the far village looks are made for (bearings from the tile's centre, evenly round).</summary>
    public const int FacingSides = 16;

    // Every camera flies low (at most 40 units up, see RooflessFrom): seen from that high, the
    // quad's straight top edge strays from the walls' bent one by a house's half-diagonal times
    // this height over the eye's distance.
    private const float HighestEye = 40f;

    /// <summary>The tile's houses as seen from far off, one look for each side (after the roofless look in the tile renderer's Lods).</summary>
    private static IEnumerable<MeshLod> FacingLooks(List<HouseShape> houses, Mesh tile, string name)
    {
        var lo = tile.Vertices.Aggregate(Vector3.Min);
        var hi = tile.Vertices.Aggregate(Vector3.Max);
        var centre = (lo + hi) * 0.5f;
        float half = MathF.PI / FacingSides;
        // neighbouring sides overlap by half a degree: an eye on the line between two takes either
        float minCos = MathF.Cos(half + 0.5f * MathF.PI / 180f);
        for (int k = 0; k < FacingSides; k++)
        {
            float bearing = k * 2f * half;
            var toward = new Vector2(MathF.Sin(bearing), MathF.Cos(bearing));
            var mb = new MeshBuilder();
            float error = 0f;
            foreach (var h in houses)
            {
                // a house this far from the tile's centre sees the eye from FacingFrom on at a bearing up to asin(off / FacingFrom) off the centre's
                float off = new Vector2(h.X - centre.X, h.Z - centre.Z).Length() + new Vector2(h.W, h.D).Length() * 0.5f;
                float turn = half + MathF.Asin(MathF.Min(1f, off / FacingFrom));
                float stray = BuildingKit.FacingBlock(mb, h.X, h.Z, h.Y0, h.W, h.H, h.D, h.Heading, h.Wall, toward, turn);
                float top = new Vector2(h.W, h.D).Length() * 0.5f * HighestEye / MathF.Max(FacingFrom - off, HighestEye);
                error = MathF.Max(error, stray + top);
            }
            yield return new MeshLod(mb.ToMesh(name), FacingFrom, error, null, new LodFacing(centre, toward, minCos));
        }
    }

    /// <summary>Scenery is kept in tiles 250 units (2.5 km) square so the renderer can cull what is behind or far away.</summary>
    private const float TileSize = 250f;

    private static (int, int) TileKey(float x, float z) => ((int)MathF.Floor(x / TileSize), (int)MathF.Floor(z / TileSize));

    /// <summary>
    /// A tile with fewer houses than this (a farm or two at a town's edge) goes in with its
    /// fullest neighbour: each tile is a draw of its own, and a draw costs about as much as a
    /// hundred small faces.
    /// </summary>
    public const int FewHouses = 12;

    /// <summary>The tile each tile's houses are drawn with: its own, or for a tile of a few houses its fullest neighbour's.</summary>
    private static Dictionary<(int, int), (int, int)> VillageTiles(List<House> houses)
    {
        var count = new Dictionary<(int, int), int>();
        foreach (var h in houses) count[TileKey(h.X, h.Z)] = count.GetValueOrDefault(TileKey(h.X, h.Z)) + 1;
        var into = new Dictionary<(int, int), (int, int)>();
        foreach (var ((tx, tz), n) in count)
        {
            var best = (tx, tz);
            if (n < FewHouses)
            {
                int most = n;
                for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (count.GetValueOrDefault((tx + dx, tz + dz)) is var m && m >= FewHouses && m > most) (best, most) = ((tx + dx, tz + dz), m);
            }
            into[(tx, tz)] = best;
        }
        return into;
    }

    private static MeshBuilder Tile(Dictionary<(int, int), MeshBuilder> tiles, float x, float z) => Tile(tiles, TileKey(x, z));

    private static MeshBuilder Tile(Dictionary<(int, int), MeshBuilder> tiles, (int, int) key)
    {
        if (!tiles.TryGetValue(key, out var mb)) tiles[key] = mb = new MeshBuilder { ShareCorners = true };
        return mb;
    }

    private static void AddTiles(SceneObject parent, Dictionary<(int, int), MeshBuilder> tiles, Material material, float cull, Dictionary<(int, int), MeshBuilder>? far = null, Dictionary<(int, int), List<HouseShape>>? facing = null)
    {
        foreach (var ((tx, tz), mb) in tiles.OrderBy(t => t.Key))
        {
            var o = parent.AddChild($"{parent.Name}-{tx}-{tz}");
            mb.AddTo(o, material, parent.Name, cull);
            // one renderer a tile (the meshes stay far under the vertex limit): its far look beside it
            if (far != null && far.TryGetValue((tx, tz), out var coarse) && o.GetComponent<MeshRenderer>() is { } r)
            {
                r.Lods = [new MeshLod(coarse.ToMesh(parent.Name), RooflessFrom)];
                if (facing != null && facing.TryGetValue((tx, tz), out var shapes) && r.Mesh is { } mesh)
                    r.Lods = [.. r.Lods, .. FacingLooks(shapes, mesh, parent.Name)];
            }
        }
    }
}
