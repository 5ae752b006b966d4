using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Villages and woods on the open country: houses where the map shows towns, trees in the woods near the airport.</summary>
public static class SceneryBuilder
{
    public const float TreeRadius = 900f;

    public static void Build(Engine engine, SceneObject parent)
    {
        var houses = new MeshBuilder();
        var trees = new MeshBuilder();
        var roofRed = new Color(0.55f, 0.28f, 0.2f);
        var roofGrey = new Color(0.42f, 0.42f, 0.44f);
        for (float z = -TerrainShape.HalfSize + 8f; z < TerrainShape.HalfSize - 8f; z += 7f)
        for (float x = -TerrainShape.HalfSize + 8f; x < TerrainShape.HalfSize - 8f; x += 7f)
        {
            int ix = (int)MathF.Floor(x / 7f), iz = (int)MathF.Floor(z / 7f);
            float jx = x + (WorldNoise.Hash(ix, iz, 91) - 0.5f) * 5f, jz = z + (WorldNoise.Hash(ix, iz, 92) - 0.5f) * 5f;
            if (TerrainShape.FlatWeight(jx, jz) > 0.05f) continue;
            if (TerrainShape.LakeWeight(jx, jz, out _) > 0.01f) continue;
            float town = TerrainShape.TownWeight(jx, jz);
            float y = TerrainShape.Height(jx, jz);
            if (town > 0.5f && WorldNoise.Hash(ix, iz, 93) < town * 0.8f && houses.VertexCount < 60000)
            {
                float w = 1.0f + WorldNoise.Hash(ix, iz, 94) * 1.5f, d = 0.9f + WorldNoise.Hash(ix, iz, 95) * 1.1f;
                float h = 0.6f + WorldNoise.Hash(ix, iz, 96) * (town > 0.8f ? 2.2f : 0.6f);
                var c = Color.Lerp(new Color(0.8f, 0.77f, 0.7f), new Color(0.9f, 0.88f, 0.84f), WorldNoise.Hash(ix, iz, 97));
                BuildingKit.Block(houses, jx, jz, y - 0.2f, w, h + 0.2f, d, WorldNoise.Hash(ix, iz, 98) * 90f, c, WorldNoise.Hash(ix, iz, 99) < 0.6f ? roofRed : roofGrey);
                continue;
            }
            float wood = TerrainShape.WoodWeight(jx, jz);
            if (wood > 0.5f && jx * jx + jz * jz < TreeRadius * TreeRadius && trees.VertexCount < 60000)
            {
                float th = 1.6f + WorldNoise.Hash(ix, iz, 71) * 1.2f;
                var c = Color.Lerp(new Color(0.1f, 0.22f, 0.09f), new Color(0.18f, 0.3f, 0.12f), WorldNoise.Hash(ix, iz, 72));
                trees.Column(jx, jz, y - 0.3f, y + th, 1.6f + WorldNoise.Hash(ix, iz, 73), 0f, 6, c);
            }
        }
        var village = engine.CreateObject("Villages", parent);
        houses.AddTo(village, new Material("Houses") { Kind = MaterialKind.Lit }, "Houses", 1400f);
        var t = engine.CreateObject("Woods", parent);
        trees.AddTo(t, new Material("Trees") { Kind = MaterialKind.Lit }, "Trees", 700f);
    }
}
