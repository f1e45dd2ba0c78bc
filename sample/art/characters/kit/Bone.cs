namespace Qelt.SampleArt.Characters;

/// <summary>A joint at rest. No bone is turned at rest, so every bone's axes are the character's.</summary>
internal sealed class Bone(string name, Bone? parent, Vector3 position)
{
    public string Name => name;

    public Bone? Parent => parent;

    /// <summary>In the character's space.</summary>
    public Vector3 Position => position;

    public string Path => parent == null ? name : $"{parent.Path}/{name}";
}
