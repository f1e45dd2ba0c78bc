namespace QELTEditor;

/// <summary>
/// Remembers where a camera stands in relation to a character, and puts it there again beside another.
/// </summary>
[Stored]
public sealed class VirtualCameraCalculate : Component
{
    public Vector3 positionUnderParent;
    public Quaternion rotationUnderParent = Quaternion.Identity;

    public void CalculateDelta(SceneObject charGo)
    {
        positionUnderParent = charGo.Transform.InverseTransformPoint(Transform.Position);
        rotationUnderParent = charGo.Transform.Rotation.Inverted * Transform.Rotation;
    }

    public void CalculateTransform(SceneObject charGo) => Transform.SetPositionAndRotation(
        charGo.Transform.TransformPoint(positionUnderParent), charGo.Transform.Rotation * rotationUnderParent);
}
