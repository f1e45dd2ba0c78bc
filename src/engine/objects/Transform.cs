namespace Qelt.Engine.Objects;

/// <summary>A scene object's pose and its place in the hierarchy. World poses are worked out when first read.</summary>
public sealed partial class Transform : Component
{
    // Transform jobs mark poses on several threads at once, and a handler's notes may be shared with others.
    private static readonly Lock InvalidationGate = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private int _poseVersion;

    // Everything below a stale transform is stale too, so marking stops at the first one that already is.
    private bool _isStale = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// Raised when a world pose that has been read goes out of date, and then not until it has been read again.
    /// Handlers only take note: the rest of the hierarchy may not be marked yet.
    /// </summary>
    public event Action? WorldPoseInvalidated;

    /// <summary>The position in the parent's space, or in the world for a root object.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => SetLocalPose(value, _localRotation, _localScale);
    }

    /// <summary>The rotation relative to the parent's; it is normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocalPose(_localPosition, value.Normalized, _localScale);
    }

    /// <summary>The scale along the object's own axes, relative to the parent's.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set => SetLocalPose(_localPosition, _localRotation, value);
    }

    /// <summary>The local rotation as degrees about x, y and z, applied about z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>The position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    /// <summary>The rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorldPose();
            return _worldRotation;
        }

        set => LocalRotation = Parent == null ? value : Parent.Rotation.Inverted * value;
    }

    /// <summary>The world rotation as degrees about x, y and z, applied about z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The scale along the object's own axes in the world; approximate under a sheared parent.</summary>
    public Vector3 WorldScale
    {
        get
        {
            var unrotated = LocalToWorld * Matrix4x4.CreateFromQuaternion(Rotation.Inverted);
            return new Vector3(unrotated.M11, unrotated.M22, unrotated.M33);
        }
    }

    /// <summary>The x of <see cref="WorldScale"/>, at a fraction of the cost.</summary>
    public float WorldScaleX => Vector3.Dot(LocalToWorld.X.AsVector3(), Right);

    /// <summary>The object's +X in the world, of length 1.</summary>
    public Vector3 Right => Rotation * Vector3.Right;

    /// <summary>The object's +Y in the world, of length 1.</summary>
    public Vector3 Up => Rotation * Vector3.Up;

    /// <summary>The object's +Z in the world, of length 1. Setting it turns the object that way, +Y up.</summary>
    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    /// <summary>The matrix that takes points from the object's own space to the world.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorldPose();
            return ref _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>.</summary>
    public Matrix4x4 WorldToLocal => LocalToWorld.Inverted;

    /// <summary>Changes whenever the world pose may have; never 0. For caches of what follows from the pose.</summary>
    public int PoseVersion
    {
        get
        {
            UpdateWorldPose();
            return _poseVersion;
        }
    }

    /// <summary>Sets the whole local pose at once. The rotation must have length 1.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (position == _localPosition && rotation == _localRotation && scale == _localScale)
        {
            return;
        }

        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkStale();
    }

    /// <summary>Puts the object at its parent's origin, unturned and unscaled.</summary>
    public void ResetLocalPose() => SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>Sets the world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 angles) => LocalRotation *= Quaternion.Euler(angles);

    /// <summary>Orbits a point of the world, turning as it goes.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var turn = Quaternion.AngleAxis(angle, axis);
        SetPositionAndRotation(point + turn * (Position - point), turn * Rotation);
    }

    /// <summary>Turns the object's +Z towards a point in the world, with +Y as near to up as that allows.</summary>
    public void LookAt(Vector3 point) => Forward = point - Position;

    /// <summary>A point of the object's own space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 point) => LocalToWorld.TransformPoint(point);

    /// <summary>A vector of the object's own space, in the world: turned and scaled, not moved.</summary>
    public Vector3 TransformVector(Vector3 vector) => LocalToWorld.TransformVector(vector);

    /// <summary>Rotates without scaling.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    /// <summary>A point of the world, in the object's own space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => InverseTransformVector(point - Position);

    /// <summary>Along an axis scaled to nothing the answer is 0; the other axes keep their meaning.</summary>
    public Vector3 InverseTransformVector(Vector3 vector) =>
        Unscale(_localRotation.Inverted * (Parent?.InverseTransformVector(vector) ?? vector), _localScale);

    /// <summary>A direction of the world, in the object's own space: turned back, not scaled.</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Rotation.Inverted * direction;

    private static Vector3 Unscale(Vector3 vector, Vector3 scale) => Vector3.ConditionalSelect(
        Vector3.GreaterThan(Vector3.Abs(scale), new Vector3(1e-12f)), vector / scale, Vector3.Zero);

    private void MarkStale()
    {
        if (_isStale)
        {
            return;
        }

        _isStale = true;
        if (WorldPoseInvalidated is { } handlers)
        {
            lock (InvalidationGate)
            {
                handlers();
            }
        }

        foreach (var child in Children)
        {
            child.MarkStale();
        }
    }

    internal void UpdateWorldPose()
    {
        if (_isStale)
        {
            ComputeWorldPose();
        }
    }

    private void ComputeWorldPose()
    {
        var local = Matrix4x4.FromPose(_localPosition, _localRotation, _localScale);
        _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
        _worldRotation = _parent == null ? _localRotation : _parent._worldRotation * _localRotation;
        _poseVersion = _poseVersion % int.MaxValue + 1;
        _isStale = false;
    }
}
