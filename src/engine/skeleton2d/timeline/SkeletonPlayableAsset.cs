using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Engine.Skeleton2D;

/// <summary>An animation of a 2D skeleton on a timeline.</summary>
public sealed class SkeletonPlayableAsset : ClipAsset
{
    /// <summary>May be set while the timeline plays.</summary>
    [Stored]
    public SkeletonClipReference? Clip { get; set; }

    [Stored]
    public bool Loop { get; set; }

    public override ClipCaps Caps => ClipCaps.Blending | ClipCaps.Extrapolation;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new SkeletonPlayable(this));
}

/// <summary>One clip of a skeleton track at work.</summary>
internal sealed class SkeletonPlayable(SkeletonPlayableAsset asset) : Playable
{
    private (SkeletonClipReference? Reference, SkeletonAsset? Asset, SkeletonClip? Animation) _found;

    public bool Loop => asset.Loop;

    /// <summary>The bound skeleton's own animation of the clip's name; null when it has none.</summary>
    public SkeletonClip? AnimationFor(Skeleton skeleton)
    {
        if (_found.Reference != asset.Clip || _found.Asset != skeleton.Asset)
        {
            _found = (asset.Clip, skeleton.Asset, skeleton.Asset.FindAnimation(asset.Clip?.Animation));
            if (_found is { Reference: { } reference, Animation: null })
            {
                EngineConsole.Error(skeleton.Asset.Unknown("animation", reference.Animation).Message);
            }
        }

        return _found.Animation;
    }
}
