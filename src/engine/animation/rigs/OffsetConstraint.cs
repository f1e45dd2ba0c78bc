namespace Qelt.Engine.Animation;

/// <summary>
/// Shifts and turns a bone from its animated pose. A heel rig lifts the hips and tips the feet with these.
/// </summary>
public sealed class OffsetConstraint : Component
{
    private Transform? _moved;
    private (Vector3 Position, Quaternion Rotation) _before;
    private (Vector3 Position, Quaternion Rotation) _after;

    [Stored]
    public Transform? Bone { get; set; }

    /// <summary>Along the axes of the character, so that up stays up however the bone's parent leans.</summary>
    [Stored]
    public Vector3 Position { get; set; }

    /// <summary>About the bone's own axes.</summary>
    [Stored]
    public Vector3 EulerAngles { get; set; }

    internal void Apply(Transform character, float weight)
    {
        if (!Bone.Exists() || weight <= 0f)
        {
            return;
        }

        var shift = character.TransformVector(Position * weight);
        _moved = Bone;
        _before = (Bone.LocalPosition, Bone.LocalRotation);
        Bone.LocalPosition += Bone.Parent?.InverseTransformVector(shift) ?? shift;
        Bone.Rotate(EulerAngles * weight);
        _after = (Bone.LocalPosition, Bone.LocalRotation);
    }

    /// <summary>What something else has written since is left alone.</summary>
    internal void Undo()
    {
        if (_moved.Exists())
        {
            _moved.SetLocalPose(
                _moved.LocalPosition == _after.Position ? _before.Position : _moved.LocalPosition,
                _moved.LocalRotation == _after.Rotation ? _before.Rotation : _moved.LocalRotation,
                _moved.LocalScale);
        }

        _moved = null;
    }
}
