using Qelt.Engine.Animation;
using Qelt.Engine.Audio;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

// The animations and sounds that the loaders fetch, so that the story's own bundle need not bring them along.
internal sealed partial class LoaderRecords
{
    private void WriteAssetsOfClip(TimelineRef key, TimelineClip clip)
    {
        var tag = AssetTagOf(key, clip.Start);
        switch (clip.Asset)
        {
            case AnimationPlayableAsset { m_Replace: false } animation when PathOf(animation.Clip) is { } path:
                if (clip.Track.IsSubTrack)
                {
                    Loader<TimelineOvrrdAnimationLoader>().dict[key] = new(path, tag, [0]);
                }
                else
                {
                    Loader<TimelineAnimationLoader>().dict[key] = new("", path, tag, [0]);
                }

                TakeOut(key, () => animation.Clip = null);
                break;
            case SkeletonPlayableAsset skeleton when PathOf(skeleton.Clip) is { } path:
                Loader<TimelineSkel2DLoader>().dict[key] = new("", path, tag, [0]);
                TakeOut(key, () => skeleton.Clip = null);
                break;
            case AudioPlayableAsset audio when PathOf<Sound>(audio.Clip) is { } path:
                Loader<TimelineAudioLoader>().dict[key] = new("", path, tag, [0]);
                TakeOut(key, () => audio.Clip = null);
                break;
            case IHasStayAnimations carrier:
                WriteStayPoses(key, carrier, clip.Start);
                break;
        }
    }

    private void WriteStayPoses(TimelineRef key, IHasStayAnimations carrier, double time)
    {
        var targets = new List<string>();
        var paths = new List<string>();

        // The record's lists are split at these characters.
        foreach (var pose in carrier.stayAnimations.Where(pose => !pose.charName.AsSpan().ContainsAny('_', ',')))
        {
            foreach (var slot in Enum.GetValues<StayAnimTarget>())
            {
                if (PathOf<AnimationClip>(pose.GetAnimation(slot)) is { } path && !path.Contains(','))
                {
                    targets.Add($"{pose.charName}_{slot}");
                    paths.Add(path);
                    TakeOut(key, () => pose.SetAnimation(slot, null));
                }
            }
        }

        if (paths.Count > 0)
        {
            Loader<TimelineStayAnimLoader>().dict[key] =
                new(string.Join(',', targets), string.Join(',', paths), AssetTagOf(key, time), [0]);
        }
    }

    private TimelineRefTag AssetTagOf(TimelineRef key, double time) =>
        IsInOpening(key, time) ? TimelineRefTag.KeyAsset : TimelineRefTag.NormalAsset;

    /// <summary>
    /// The path that loads the asset. One of several clips of a model has none, and stays in its clip.
    /// </summary>
    private string? PathOf<T>(T? asset)
        where T : EngineObject =>
        asset != null && story.Job.Describe(asset) is { IsPackaged: false, Info.Path: var path }
            && story.Job.Find<T>(path) == asset
            ? path
            : null;

    /// <summary>A timeline in a file of its own is packed already, with its assets as dependencies.</summary>
    private void TakeOut(TimelineRef key, Action clearAsset)
    {
        if (story.Job.Describe(story.DirectorOf(key).Timeline!) == null)
        {
            clearAsset();
        }
    }
}
