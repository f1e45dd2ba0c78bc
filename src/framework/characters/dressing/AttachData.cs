namespace Qelt.Characters;

/// <summary>Where an accessory hangs: a bone, and the local pose under it.</summary>
[Stored]
public sealed class AttachData(Vector3 localPos, Quaternion localRotation, float scale, string parentBoneName)
{
    public Vector3 localPos = localPos;
    public Quaternion localRotation = localRotation;
    public float scale = scale;

    /// <summary>Empty for none.</summary>
    public string parentBoneName = parentBoneName;

    public AttachData()
        : this(Vector3.Zero, Quaternion.Identity, 1f, "")
    {
    }
}
