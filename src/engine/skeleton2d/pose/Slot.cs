namespace Qelt.Engine.Skeleton2D;

/// <summary>A slot of one skeleton: what it shows now, and in which colour.</summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Slot(SlotDefinition definition, Bone bone, Skeleton skeleton) =>
        (Definition, Bone, _skeleton) = (definition, bone, skeleton);

    public SlotDefinition Definition { get; }

    public Bone Bone { get; }

    /// <summary>The name that the skins are asked for.</summary>
    public string? AttachmentName { get; private set; }

    public RegionAttachment? Attachment { get; private set; }

    public Color Color
    {
        get => (Color)new Vector4(Channels);
        set => ((Vector4)value).CopyTo(Channels);
    }

    private Span<float> Channels => _skeleton.Pose.AsSpan(Definition.FirstChannel, 4);

    internal void Show(string? name) =>
        (AttachmentName, Attachment) = (name, name == null ? null : _skeleton.FindAttachment(Definition, name));
}
