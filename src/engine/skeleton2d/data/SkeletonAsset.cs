namespace Qelt.Engine.Skeleton2D;

/// <summary>
/// A cut-out figure as it was authored: bones, the slots that hold its pictures, skins and animations. Lengths are in
/// pixels of the pictures. Every <see cref="Skeleton"/> made from it shares it.
/// </summary>
public sealed class SkeletonAsset : DataAsset, IStorageNotices
{
    /// <summary>The skin that supplies whatever the chosen one lacks.</summary>
    public const string DefaultSkin = "default";

    [Stored]
    public SkeletonAtlas[] Atlases { get; set; } = [];

    /// <summary>The size in the world. In a canvas a pixel is one unit.</summary>
    [Stored]
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Parents come before their children.</summary>
    [Stored]
    public BoneDefinition[] Bones { get; set; } = [];

    /// <summary>From back to front.</summary>
    [Stored]
    public SlotDefinition[] Slots { get; set; } = [];

    [Stored]
    public Skin[] Skins { get; set; } = [];

    [Stored]
    public EventDefinition[] Events { get; set; } = [];

    [Stored]
    public SkeletonClip[] Animations { get; set; } = [];

    /// <summary>The seconds that a change of animation takes unless <see cref="Mixes"/> says otherwise.</summary>
    [Stored]
    public float DefaultMix { get; set; }

    [Stored]
    public MixDefinition[] Mixes { get; set; } = [];

    /// <summary>The value of every channel at rest.</summary>
    internal float[] SetupPose { get; private set; } = [];

    public BoneDefinition? FindBone(string? name) => Array.Find(Bones, bone => bone.Name == name);

    public SlotDefinition? FindSlot(string? name) => Array.Find(Slots, slot => slot.Name == name);

    public Skin? FindSkin(string? name) => Array.Find(Skins, skin => skin.Name == name);

    public EventDefinition? FindEvent(string? name) => Array.Find(Events, definition => definition.Name == name);

    public SkeletonClip? FindAnimation(string? name) => Array.Find(Animations, clip => clip.Name == name);

    void IStorageNotices.OnBeforeStore()
    {
    }

    /// <summary>Turns every name into what it stands for, and refuses those that stand for nothing.</summary>
    void IStorageNotices.OnAfterLoad()
    {
        if (!(PixelsPerUnit > 0f))
        {
            throw new InvalidOperationException("pixelsPerUnit must be above 0");
        }

        var pose = new List<float> { 1f };
        for (var i = 0; i < Bones.Length; i++)
        {
            Bones[i].Link(this, i, pose);
        }

        for (var i = 0; i < Slots.Length; i++)
        {
            Slots[i].Link(this, i, pose);
        }

        SetupPose = [.. pose];
        Array.ForEach(Skins, skin => skin.Link(this));
        Array.ForEach(Animations, clip => clip.Link(this));
        Array.ForEach(Slots, slot => RequireAttachment(slot, slot.Attachment));
        foreach (var name in Mixes.SelectMany(mix => new[] { mix.From, mix.To }))
        {
            _ = FindAnimation(name) ?? throw Lacks("animation", name);
        }
    }

    internal static InvalidOperationException Lacks(string kind, string? name) =>
        new($"there is no {kind} \"{name}\"");

    /// <summary>The failure for a name that a caller asked for.</summary>
    internal ArgumentException Unknown(string kind, string? name) =>
        new($"The skeleton \"{Name}\" has no {kind} \"{name}\".");

    internal void RequireAttachment(SlotDefinition slot, string? name)
    {
        if (name != null && !Skins.Any(skin => skin.Find(slot, name) != null))
        {
            throw Lacks($"attachment of the slot \"{slot.Name}\" named", name);
        }
    }

    protected override void Release() => Array.ForEach(Atlases, atlas => atlas.ReleaseMaterials());
}
