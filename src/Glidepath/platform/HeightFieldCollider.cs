using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Terrain: a grid of heights (scene units) over the object's x/z, sample (i, j) at
/// Origin + (i·CellSize, j·CellSize), bilinear between samples. Only the object's position
/// moves it (terrain is not turned or scaled).
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    public Vector2 Origin { get; set; }
    public float CellSize { get; set; } = 10f;
    public int CountX { get; private set; }
    public int CountZ { get; private set; }
    public float[] Heights { get; private set; } = Array.Empty<float>();

    public void SetHeights(float[] heights, int countX, int countZ)
    {
        if (countX < 2 || countZ < 2 || heights.Length < countX * countZ)
            throw new ArgumentException("height field needs at least 2×2 samples");
        Heights = heights;
        CountX = countX;
        CountZ = countZ;
        Engine?.Physics.MarkDirty();
    }

    /// <summary>Terrain height at world (x, z), or null outside the field.</summary>
    public float? HeightAt(float x, float z)
    {
        if (CountX < 2) return null;
        var p = Transform.Position;
        float fx = (x - p.X - Origin.X) / CellSize;
        float fz = (z - p.Z - Origin.Y) / CellSize;
        if (!(fx >= 0 && fz >= 0 && fx <= CountX - 1 && fz <= CountZ - 1)) return null;
        int i = Math.Min((int)fx, CountX - 2);
        int j = Math.Min((int)fz, CountZ - 2);
        float tx = fx - i, tz = fz - j;
        float h00 = Heights[j * CountX + i], h10 = Heights[j * CountX + i + 1];
        float h01 = Heights[(j + 1) * CountX + i], h11 = Heights[(j + 1) * CountX + i + 1];
        float h = (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
        return p.Y + h;
    }

    internal override float? SurfaceBelow(float x, float z, float fromY)
    {
        var h = HeightAt(x, z);
        return h is { } y && y <= fromY ? y : null;
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var p = Transform.Position;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var h in Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
        if (Heights.Length == 0) lo = hi = 0;
        return (new Vector3(p.X + Origin.X, p.Y + lo, p.Z + Origin.Y),
                new Vector3(p.X + Origin.X + (CountX - 1) * CellSize, p.Y + hi, p.Z + Origin.Y + (CountZ - 1) * CellSize));
    }
}
