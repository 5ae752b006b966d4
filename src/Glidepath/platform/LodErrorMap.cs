using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Where a coarser mesh strays from the full one, part by part: boxes in the mesh's own space,
/// each with the farthest the coarse surface lies from the full one inside it (units). A patch
/// whose big steps lie on its far side may then be drawn coarse while the eye is near its
/// smooth side, where one error for the whole mesh would keep it fine.
/// </summary>
public sealed class LodErrorMap
{
    private readonly Vector3[] _centre, _extent;
    private readonly float[] _error;

    public LodErrorMap(Vector3[] min, Vector3[] max, float[] error)
    {
        if (min.Length != max.Length || min.Length != error.Length) throw new ArgumentException("one box and one error per part");
        _centre = new Vector3[min.Length];
        _extent = new Vector3[min.Length];
        for (int i = 0; i < min.Length; i++)
        {
            _centre[i] = (min[i] + max[i]) * 0.5f;
            _extent[i] = Vector3.Abs(max[i] - min[i]) * 0.5f;
        }
        _error = error;
    }

    public int Parts => _error.Length;

    /// <summary>The largest error of any part (what one error for the whole mesh would be).</summary>
    public float Worst
    {
        get
        {
            float w = 0f;
            foreach (float e in _error) w = MathF.Max(w, e);
            return w;
        }
    }

    /// <summary>
    /// True when, seen from this point (in the mesh's space), every part's error spans no more
    /// than errorPerUnit per unit of distance to the part's nearest point.
    /// </summary>
    public bool Within(Vector3 eye, float errorPerUnit)
    {
        for (int i = 0; i < _error.Length; i++)
        {
            float e = _error[i];
            if (e <= 0f) continue;
            var q = Vector3.Max(Vector3.Abs(eye - _centre[i]) - _extent[i], Vector3.Zero);
            float reach = e / errorPerUnit;
            if (q.LengthSquared() < reach * reach) return false;
        }
        return true;
    }
}
