using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// The live lamps of an engine, in the order of its lights, with what the renderer tests every
/// frame for each of them packed side by side: world position (kept for a fixed lamp), range,
/// intensity, colour and whether it has a beam. The renderer runs through thousands of lamps a
/// frame and draws several hundred; read from each lamp object, most of that time went in
/// waiting for memory, so a fixed lamp without a beam is never read from its object. A lamp
/// writes a new range, intensity, colour or facing through to its slot; the table is made again
/// after anything was switched on or off, added or removed, or a fixed lamp's own pose was set.
/// </summary>
public sealed class LampTable
{
    private PointLight[] _lamps = Array.Empty<PointLight>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private float[] _ranges = Array.Empty<float>();
    private float[] _intensities = Array.Empty<float>();
    private bool[] _kept = Array.Empty<bool>();
    private Color[] _colors = Array.Empty<Color>();
    private bool[] _beams = Array.Empty<bool>();

    public int Count { get; private set; }
    public PointLight this[int i] => _lamps[i];
    internal ReadOnlySpan<PointLight> Lamps => _lamps.AsSpan(0, Count);
    /// <summary>The world position of a fixed lamp as kept (see PointLight.Fixed); a lamp that moves is read from its transform.</summary>
    internal ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);
    internal ReadOnlySpan<float> Ranges => _ranges.AsSpan(0, Count);
    internal ReadOnlySpan<float> Intensities => _intensities.AsSpan(0, Count);
    internal ReadOnlySpan<Color> Colors => _colors.AsSpan(0, Count);

    internal void Fill(List<PointLight> lights)
    {
        for (int i = 0; i < Count; i++)
        {
            _lamps[i].Table = null;
            _lamps[i] = null!;
        }
        Count = 0;
        foreach (var l in lights)
        {
            if (!l.IsLive) continue;
            if (Count == _lamps.Length)
            {
                int size = Math.Max(256, Count * 2);
                Array.Resize(ref _lamps, size);
                Array.Resize(ref _positions, size);
                Array.Resize(ref _ranges, size);
                Array.Resize(ref _intensities, size);
                Array.Resize(ref _kept, size);
                Array.Resize(ref _colors, size);
                Array.Resize(ref _beams, size);
            }
            _lamps[Count] = l;
            _kept[Count] = l.Fixed;
            _positions[Count] = l.Fixed ? l.WorldPosition : default;
            _ranges[Count] = l.Range;
            _intensities[Count] = l.Intensity;
            _colors[Count] = l.Color;
            _beams[Count] = l.Facing != Vector3.Zero;
            l.Table = this;
            l.Slot = Count;
            Count++;
        }
    }

    /// <summary>Whether the lamp in this slot is fixed: its world position is the one in <see cref="Positions"/>.</summary>
    internal bool Kept(int slot) => _kept[slot];

    /// <summary>Whether the lamp in this slot shines along an axis (its glow then depends on its turn and beam).</summary>
    internal bool Beam(int slot) => _beams[slot];

    internal void SetRange(int slot, float range) => _ranges[slot] = range;
    internal void SetColor(int slot, Color color) => _colors[slot] = color;
    internal void SetBeam(int slot, bool beam) => _beams[slot] = beam;
    internal void SetIntensity(int slot, float intensity) => _intensities[slot] = intensity;
}
