namespace Qelt.Engine.Skeleton2D;

/// <summary>One animation of a skeleton as an asset of its own, which a timeline can load by path.</summary>
public sealed class SkeletonClipReference : DataAsset, IStorageNotices
{
    [Stored]
    public SkeletonAsset? Skeleton { get; set; }

    [Stored]
    public string Animation { get; set; } = "";

    void IStorageNotices.OnBeforeStore()
    {
    }

    void IStorageNotices.OnAfterLoad() =>
        _ = Skeleton?.FindAnimation(Animation) ?? throw SkeletonAsset.Lacks("animation", Animation);
}
