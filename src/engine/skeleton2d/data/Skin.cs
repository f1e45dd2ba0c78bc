namespace Qelt.Engine.Skeleton2D;

/// <summary>One look of a skeleton: the pictures behind the attachment names that slots and animations use.</summary>
public sealed class Skin
{
    private readonly Dictionary<(SlotDefinition, string), RegionAttachment> _byName = [];

    [Stored]
    public string Name { get; set; } = SkeletonAsset.DefaultSkin;

    [Stored]
    public RegionAttachment[] Attachments { get; set; } = [];

    internal RegionAttachment? Find(SlotDefinition slot, string name) => _byName.GetValueOrDefault((slot, name));

    internal void Link(SkeletonAsset asset)
    {
        foreach (var attachment in Attachments)
        {
            var slot = asset.FindSlot(attachment.Slot) ?? throw SkeletonAsset.Lacks("slot", attachment.Slot);
            attachment.Link(asset);
            _byName[(slot, attachment.Name)] = attachment;
        }
    }
}
