namespace Qelt.Engine.Skeleton2D;

/// <summary>A component's skeleton and its tracks, made when first asked for and again for another asset.</summary>
internal sealed class SkeletonInstance(Action rebuilt)
{
    public Skeleton? Skeleton { get; private set; }

    public SkeletonState? State { get; private set; }

    /// <summary>Itself, brought in line with the asset; null without one.</summary>
    public SkeletonInstance? Of(SkeletonAsset? asset, SkeletonStart start)
    {
        if (!asset.Exists())
        {
            return null;
        }

        if (Skeleton?.Asset != asset)
        {
            Skeleton = new Skeleton(asset);
            State = new SkeletonState(Skeleton);
            start.Apply(Skeleton, State);
            Guarded.Raise(rebuilt);
        }

        return this;
    }
}
