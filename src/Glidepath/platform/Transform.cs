using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// Pose of a scene object relative to its parent: local position (scene units), rotation and
/// scale. World values are derived through the parent chain on every read, so they are never
/// stale; hierarchies here are shallow.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (IsFinite(value)) _localPosition = value; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (IsFinite(value) && value.LengthSquared() > 1e-12f) _localRotation = Quaternion.Normalize(value); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (IsFinite(value)) _localScale = value; }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set { if (IsFinite(value)) _localPosition = Parent is { } p ? p.InverseTransformPoint(value) : value; }
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(Angles.Mul(p.Rotation, _localRotation)) : _localRotation;
        set
        {
            if (!IsFinite(value) || value.LengthSquared() < 1e-12f) return;
            LocalRotation = Parent is { } p ? Angles.Mul(Angles.Inverse(p.Rotation), value) : value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>Product of the scales up the chain (exact for uniform scales).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Angles.Rotate(Rotation, Vector3.UnitZ);
    public Vector3 Up => Angles.Rotate(Rotation, Vector3.UnitY);
    public Vector3 Right => Angles.Rotate(Rotation, Vector3.UnitX);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _localPosition + Angles.Rotate(_localRotation, _localScale * local);
        return Parent is { } parent ? parent.TransformPoint(p) : p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        var q = Angles.Rotate(Angles.Inverse(_localRotation), p - _localPosition);
        return new Vector3(SafeDiv(q.X, _localScale.X), SafeDiv(q.Y, _localScale.Y), SafeDiv(q.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Angles.Rotate(Rotation, local);
    public Vector3 InverseTransformDirection(Vector3 world) => Angles.Rotate(Angles.Inverse(Rotation), world);

    /// <summary>Moves by delta measured along the object's own axes (Self) or the world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (!IsFinite(delta)) return;
        Position += space == Space.Self ? Angles.Rotate(Rotation, delta) : delta;
    }

    /// <summary>Turns by Euler angles (z, x, y order) about the own axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDelta, Space space = Space.Self)
    {
        if (!IsFinite(eulerDelta)) return;
        var d = Angles.FromEuler(eulerDelta);
        if (space == Space.Self) LocalRotation = Angles.Mul(_localRotation, d);
        else Rotation = Angles.Mul(d, Rotation);
    }

    /// <summary>Turns the forward axis toward a world point with world up as up (no bank).</summary>
    public void LookAt(Vector3 target)
    {
        if (!IsFinite(target)) return;
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(dir);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>World-space matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            return Parent is { } p ? local * p.WorldMatrix : local;
        }
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
