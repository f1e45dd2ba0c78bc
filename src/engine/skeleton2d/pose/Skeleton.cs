namespace Qelt.Engine.Skeleton2D;

/// <summary>One posed instance of a <see cref="SkeletonAsset"/>.</summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly Skin? _defaultSkin;

    public Skeleton(SkeletonAsset asset)
    {
        Asset = asset;
        Pose = [.. asset.SetupPose];
        _defaultSkin = asset.FindSkin(SkeletonAsset.DefaultSkin);
        _bones = new Bone[asset.Bones.Length];
        foreach (var bone in asset.Bones)
        {
            _bones[bone.Index] = new Bone(bone, bone.ParentBone is { } parent ? _bones[parent.Index] : null, Pose);
        }

        _slots = Array.ConvertAll(asset.Slots, slot => new Slot(slot, _bones[slot.BoneIndex], this));
        SetToSetupPose();
    }

    public SkeletonAsset Asset { get; }

    public Skin? Skin { get; private set; }

    /// <summary>Multiplies the colour of every slot.</summary>
    public Color Color
    {
        get => field.WithAlpha(Alpha);
        set => (field, Alpha) = (value, value.A);
    } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>, which animations may key.</summary>
    public float Alpha
    {
        get => Pose[Channel.SkeletonAlpha];
        set => Pose[Channel.SkeletonAlpha] = value;
    }

    public ReadOnlySpan<Bone> Bones => _bones;

    public ReadOnlySpan<Slot> Slots => _slots;

    internal float[] Pose { get; }

    public Bone? FindBone(string name) => Asset.FindBone(name) is { } bone ? _bones[bone.Index] : null;

    public Slot? FindSlot(string name) => Asset.FindSlot(name) is { } slot ? SlotOf(slot) : null;

    /// <summary>Puts the bones and slots back to rest. The skin and the skeleton's own colour stay.</summary>
    public void SetToSetupPose()
    {
        var alpha = Alpha;
        Asset.SetupPose.CopyTo(Pose, 0);
        Alpha = alpha;
        foreach (var slot in _slots)
        {
            slot.Show(slot.Definition.Attachment);
        }

        PlaceBones();
    }

    /// <summary>Each slot keeps its attachment's name and gets the new skin's picture for it.</summary>
    public void SetSkin(string name)
    {
        Skin = Asset.FindSkin(name) ?? throw Asset.Unknown("skin", name);
        foreach (var slot in _slots)
        {
            slot.Show(slot.AttachmentName);
        }
    }

    /// <param name="attachmentName">Null empties the slot.</param>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw Asset.Unknown("slot", slotName);
        if (attachmentName != null && FindAttachment(slot.Definition, attachmentName) == null)
        {
            throw Asset.Unknown("attachment", attachmentName);
        }

        slot.Show(attachmentName);
    }

    /// <summary>Works out where each bone is from the poses of those above it. Drawing does so too.</summary>
    public void PlaceBones()
    {
        foreach (var bone in _bones)
        {
            bone.Place();
        }
    }

    internal Slot SlotOf(SlotDefinition definition) => _slots[definition.Index];

    internal RegionAttachment? FindAttachment(SlotDefinition slot, string name) =>
        Skin?.Find(slot, name) ?? _defaultSkin?.Find(slot, name);
}
