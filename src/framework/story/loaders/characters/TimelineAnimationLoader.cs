/*
 * Serves two sorts of record through the base's StartLoad: one that resolves to a track output is
 * bound once the pool has the object under its charKey, and one that resolves to a clip gets its
 * animation loaded from animPath.
 */
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Binds animation tracks to their characters, and loads their clips.</summary>
public sealed class TimelineAnimationLoader : TimelineLoader<AnimationDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Animation;

    private protected override string TrackKeyOf(AnimationDataPack record) => record.charKey;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, AnimationDataPack record)
    {
        // Expect comes first, so a clip of another kind is logged even when the record has no
        // path.
        if (Expect(clip, "Animation PlayableAsset", out AnimationPlayableAsset? asset)
            && !asset.m_Replace
            && !string.IsNullOrEmpty(record.animPath))
        {
            LoadAnimation(director, asset, record.animPath);
        }
    }
}

/// <summary>A track's character, or a clip's animation.</summary>
[Stored]
public sealed record AnimationDataPack(string charKey, string animPath, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    /// <summary>
    /// With an empty animPath and charKey "c001" this yields "c001"; otherwise the path alone.
    /// </summary>
    internal override IEnumerable<(string Datum, int Meta)> MainData => [PathOrElseKey(animPath, charKey)];
}
