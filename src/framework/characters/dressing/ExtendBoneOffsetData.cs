namespace Qelt.Characters;

/// <summary>A placement of a clothing part, such as the one for a body shape.</summary>
[Stored]
public sealed class ExtendBoneOffsetData(Vector3 posOffset, Quaternion rotationOffset, float scale)
{
    public Vector3 posOffset = posOffset;
    public Quaternion rotationOffset = rotationOffset;
    public float scale = scale;

    public ExtendBoneOffsetData()
        : this(Vector3.Zero, Quaternion.Identity, 1f)
    {
    }

    public static ExtendBoneOffsetData NoOffset => new();
}
