/*
 * Fills the stay poses held by clips and markers with animations loaded one by one. Both kinds of
 * carrier lead to LoadPoses, which pairs the record's targets with its paths and starts a load for
 * each pair. When a load ends, Fill puts the animation into the poses of the named character.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Loads the animations of stay poses.</summary>
public sealed class TimelineStayAnimLoader : TimelineLoader<StayAnimDataPack>
{
    private const string Tag = $"[{nameof(TimelineStayAnimLoader)}]";

    public override TimelineLoaderType LoaderType => TimelineLoaderType.StayAnim;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, StayAnimDataPack record) =>
        LoadPoses(director, clip.Asset, record);

    private protected override void LoadMarker(TimelineDirector director, Marker marker, StayAnimDataPack record) =>
        LoadPoses(director, marker, record);

    private static void LoadPoses(TimelineDirector director, object carrier, StayAnimDataPack record)
    {
        if (carrier is not IHasStayAnimations { stayAnimations: var poses })
        {
            StoryLog.Error(Tag, $"A {carrier.GetType().Name} has no stay poses for {record.targetPath}");
            return;
        }

        // Pairs go by position and stop at the shorter list, so a blank path must keep its comma:
        // "c001_from,c001_stay" with ",b" loads only b, for c001_stay.
        var loads = record.targetPath.Split(',').Zip(record.animPath.Split(','));
        foreach (var (target, path) in loads.Where(load => !string.IsNullOrWhiteSpace(load.Second)))
        {
            // "c001_from" splits into the name c001 and the slot from; parts after the second are
            // ignored. The slot must match the enum's spelling, case included.
            if (target.Split('_') is [var charName, var slotName, ..]
                && Enum.TryParse(slotName, out StayAnimTarget slot))
            {
                Load<AnimationClip>(director, path, animation => Fill(poses, charName, slot, animation));
            }
            else
            {
                StoryLog.Error(Tag, $"\"{target}\" is not a character's name followed by _from, _stay or _face");
            }
        }
    }

    private static void Fill(StayAnimationData[] poses, string charName, StayAnimTarget slot, AnimationClip animation)
    {
        // Several poses may share a character, and all of them get the animation; with no match
        // nothing happens.
        foreach (var pose in poses.Where(pose => pose.charName == charName))
        {
            pose.SetAnimation(slot, animation);
        }
    }
}

/// <summary>Two lists joined by commas: targets such as "c001_from", and the path of each one's clip.</summary>
[Stored]
public sealed record StayAnimDataPack(string targetPath, string animPath, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [PathOrElseKey(animPath, targetPath)];
}
