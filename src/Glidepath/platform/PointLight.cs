using System.Numerics;

namespace Glidepath.Platform;

/// <summary>A point light, drawn as a glowing billboard whose size follows Range (scene units).</summary>
public sealed class PointLight : Component
{
    public Color Color
    {
        get => _color;
        set { _color = value; Table?.SetColor(Slot, value); }
    }

    public float Range
    {
        get => _range;
        set { _range = value; Table?.SetRange(Slot, value); }
    }

    public float Intensity
    {
        get => _intensity;
        set { _intensity = value; Table?.SetIntensity(Slot, value); }
    }

    private Color _color = Color.White;
    private Vector3 _facing;
    private float _range = 1f, _intensity = 1f;
    private bool _fixed;
    /// <summary>The engine's table of live lamps this lamp sits in, and its slot there (null while it is not live).</summary>
    internal LampTable? Table;
    internal int Slot;
    /// <summary>Axis (object space) a lamp with a beam shines along; zero shines every way.</summary>
    public Vector3 Facing
    {
        get => _facing;
        set { _facing = value; Table?.SetBeam(Slot, value != Vector3.Zero); }
    }
    /// <summary>Half-angle of the beam (degrees): full inside half of it, dark beyond it.</summary>
    public float BeamDegrees { get; set; } = 180f;

    /// <summary>
    /// Set on a lamp that stays where its scene put it (the airfield's): its world pose is then
    /// kept, and read again through its parents only when the lamp's own pose is set. A lamp that
    /// moves with something (the aircraft's) must leave it off.
    /// </summary>
    public bool Fixed
    {
        get => _fixed;
        set
        {
            if (_fixed == value) return;
            _fixed = value;
            if (Owner == null) return; // the engine sees it when it is added
            if (value) Transform.KeepsLamp = true;
            Engine.MarkLampsChanged();
        }
    }

    // a fixed lamp's world pose, and the transform and version it was read from
    private Transform? _poseOf;
    private int _poseVersion;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;

    /// <summary>World position as the renderer reads it every frame: kept for a fixed lamp.</summary>
    internal Vector3 WorldPosition
    {
        get
        {
            if (!Fixed) return Transform.Position;
            KeepPose();
            return _worldPosition;
        }
    }

    /// <summary>World rotation as the renderer reads it: kept for a fixed lamp.</summary>
    internal Quaternion WorldRotation
    {
        get
        {
            if (!Fixed) return Transform.Rotation;
            KeepPose();
            return _worldRotation;
        }
    }

    // reads the pose again when the lamp's own pose was set (or it was copied) since it was kept
    private void KeepPose()
    {
        if (_poseOf != null && _poseVersion == _poseOf.Version) return;
        var t = Transform;
        _worldPosition = t.Position;
        _worldRotation = t.Rotation;
        _poseOf = t;
        _poseVersion = t.Version;
    }

    // a copy sits on another object: its pose is read afresh
    protected internal override void OnCloned(Component original)
    {
        _poseOf = null;
        Table = null; // the copy gets a slot of its own when the table is made again
    }

    /// <summary>0..1: how much of a beam a viewer sees, from the beam's world axis and the unit direction to the viewer.</summary>
    public static float BeamSeen(Vector3 axis, Vector3 toViewer, float beamDegrees)
    {
        if (axis == Vector3.Zero || beamDegrees >= 180f) return 1f;
        float c = Vector3.Dot(Vector3.Normalize(axis), toViewer);
        float outer = MathF.Cos(beamDegrees * (MathF.PI / 180f)), inner = MathF.Cos(beamDegrees * 0.5f * (MathF.PI / 180f));
        float t = Math.Clamp((c - outer) / MathF.Max(inner - outer, 1e-5f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
