namespace Qelt.Engine.Skeleton2D;

/// <summary>How a skeleton looks and what it plays when it is first shown.</summary>
[Stored]
public sealed class SkeletonStart
{
    public string? Skin;
    public string? Animation;
    public bool Loop = true;

    /// <summary>An unknown name is reported, and the skeleton shows at rest.</summary>
    internal void Apply(Skeleton skeleton, SkeletonState state)
    {
        if (Skin != null)
        {
            Guarded.Run(skeleton.SetSkin, Skin);
        }

        if (Animation != null)
        {
            Guarded.Run(name => state.SetAnimation(0, name, Loop), Animation);
        }

        state.Update(0f);
    }
}
