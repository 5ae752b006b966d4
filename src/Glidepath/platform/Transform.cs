using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Glidepath.Platform;

/// <summary>
/// Pose of a scene object relative to its parent: local position (scene units), rotation and
/// scale. World values are derived through the parent chain and kept until something in that
/// chain changes (a local pose, a parent): a read after a change computes exactly what it
/// always did, a read without one returns the value computed last time.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // what the cached world values were computed from: this transform's local pose (its
    // version), the parent, and the parent's stamp; the stamp moves on whenever the cache drops
    private int _version;
    private int _stamp;
    private int _seenVersion = -1;
    private Transform? _seenParent;
    private int _seenParentStamp;
    private bool _hasWorldPosition, _hasWorldRotation;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private EulerMemo _worldEuler, _localEuler;
    // the last LookAt: its direction, and the version and parent stamp right after it turned
    private Vector3 _lookDirection;
    private int _lookVersion = -1;
    private int _lookParentStamp;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (IsFinite(value)) { _localPosition = value; Moved(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (IsFinite(value) && value.LengthSquared() > 1e-12f) { _localRotation = Quaternion.Normalize(value); Moved(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (IsFinite(value)) { _localScale = value; Moved(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler.Of(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Transform? p = Refresh();
            if (p == null) return _localPosition;
            if (!_hasWorldPosition)
            {
                _worldPosition = p.TransformPoint(_localPosition);
                _hasWorldPosition = true;
            }
            return _worldPosition;
        }
        set
        {
            if (!IsFinite(value)) return;
            _localPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Transform? p = Refresh();
            if (p == null) return _localRotation;
            if (!_hasWorldRotation)
            {
                _worldRotation = Quaternion.Normalize(Angles.Mul(p.Rotation, _localRotation));
                _hasWorldRotation = true;
            }
            return _worldRotation;
        }
        set
        {
            if (!IsFinite(value) || value.LengthSquared() < 1e-12f) return;
            LocalRotation = Parent is { } p ? Angles.Mul(Angles.Inverse(p.Rotation), value) : value;
        }
    }

    public Vector3 EulerAngles
    {
        get => _worldEuler.Of(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>Drops the cached world values when the local pose, the parent or anything above
    /// changed since they were computed; returns the parent.</summary>
    // compiled optimised at its first call: it runs up the parent chain on every read of a world
    // value, and the stage that profiles hot code on its way to the optimised one costs the
    // first flight more here than anywhere else
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Transform? Refresh()
    {
        Transform? parent = Owner.Parent?.Transform;
        int parentStamp = parent?.Stamp ?? 0;
        if (_seenVersion != _version || !ReferenceEquals(_seenParent, parent) || _seenParentStamp != parentStamp)
        {
            _seenVersion = _version;
            _seenParent = parent;
            _seenParentStamp = parentStamp;
            _hasWorldPosition = _hasWorldRotation = false;
            _stamp++;
        }
        return parent;
    }

    /// <summary>Moves on whenever the world pose may have changed (equal stamps: the same world pose).</summary>
    internal int Stamp
    {
        get
        {
            Refresh();
            return _stamp;
        }
    }

    /// <summary>Moves on whenever this transform's own local pose is set (not its parents').</summary>
    internal int Version => _version;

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
        // the turn depends only on the direction and the parent's rotation: aimed the same way
        // again with nothing changed since, it would set the very rotation it already has
        int parentStamp = Parent?.Stamp ?? 0;
        if (_lookVersion == _version && _lookParentStamp == parentStamp
            && SameBits(dir, _lookDirection))
            return;
        Rotation = Angles.LookRotation(dir);
        _lookDirection = dir;
        _lookVersion = _version;
        _lookParentStamp = parentStamp;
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
        Moved();
    }

    /// <summary>Set on the transform of a fixed lamp: a pose set here is one the engine's lamp table must read again.</summary>
    internal bool KeepsLamp;

    private void Moved()
    {
        _version++;
        if (KeepsLamp) Owner.Engine.MarkLampsChanged();
    }

    /// <summary>The Euler angles of the last rotation asked for: the same bits in, the same angles out.</summary>
    private struct EulerMemo
    {
        private Quaternion _in;
        private Vector3 _out;
        private bool _has;

        public Vector3 Of(Quaternion q)
        {
            if (_has && Unsafe.As<Quaternion, Vector128<int>>(ref q) == Unsafe.As<Quaternion, Vector128<int>>(ref _in))
                return _out;
            _out = Angles.ToEuler(q);
            _in = q;
            _has = true;
            return _out;
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
