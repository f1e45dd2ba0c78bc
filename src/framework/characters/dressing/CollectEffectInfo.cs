namespace Qelt.Characters;

/// <summary>Tells the scripts where on the skeleton an item's effect is mounted.</summary>
[Stored]
public sealed class CollectEffectInfo : Component
{
    public string boneName = "";
    public Vector3 position;

    /// <summary>Euler angles.</summary>
    public Vector3 rotation;
}
