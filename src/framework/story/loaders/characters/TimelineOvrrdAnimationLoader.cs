/*
 * Loads an animation for each clip that the base's StartLoad passes to it, and gives no track key,
 * so track records bind nothing.
 */
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Loads the clips of the animation tracks that lie over another.</summary>
public sealed class TimelineOvrrdAnimationLoader : TimelineLoader<OvrrdAnimationDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.OvrrdAnimation;

    private protected override void LoadClip(
        TimelineDirector director, TimelineClip clip, OvrrdAnimationDataPack record)
    {
        // The asset is matched here and not through Expect, so a clip of another kind, or with
        // m_Replace set, is passed over without a log entry.
        if (clip.Asset is AnimationPlayableAsset { m_Replace: false } asset && record.animPath != null)
        {
            LoadAnimation(director, asset, record.animPath);
        }
    }
}

/// <summary>A clip's animation.</summary>
[Stored]
public sealed record OvrrdAnimationDataPack(string animPath, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(animPath)];
}
