/*
 * Binds a track once the pool has the skeleton under its keyName, and starts a load for each clip
 * with a path, both driven by the base's StartLoad.
 */
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Timeline;
using Qelt.Resources;

namespace Qelt.Story;

/// <summary>Binds skeleton tracks to their 2D skeletons, and loads their clips.</summary>
public sealed class TimelineSkel2DLoader : TimelineLoader<Skel2DDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Skel2D;

    private protected override string TrackKeyOf(Skel2DDataPack record) => record.keyName;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, Skel2DDataPack record)
    {
        var path = record.animPath;
        // A wrong kind of asset is logged before the path is looked at; an empty path is then
        // skipped silently.
        if (Expect(clip, nameof(SkeletonPlayableAsset), out SkeletonPlayableAsset? asset)
            && !string.IsNullOrEmpty(path))
        {
            // The cache is handed the clip's asset along with the path, so the callback has
            // nothing to assign and only logs a failure.
            ResCache.AddSkel2DStateClipAsync(
                director.SceneObject, asset, path, WhenLoaded<SkeletonClipReference>(director, path));
        }
    }
}

/// <summary>A track's skeleton, or a clip's animation.</summary>
[Stored]
public sealed record Skel2DDataPack(string keyName, string animPath, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [PathOrElseKey(animPath, keyName)];
}
