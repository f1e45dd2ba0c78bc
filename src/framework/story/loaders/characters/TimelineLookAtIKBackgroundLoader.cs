/*
 * Asks the scene object pool for each clip's target by key and hands its transform to the
 * director; it gives no track key, so the base binds no tracks for it.
 */
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Gives background look-at clips their targets.</summary>
public sealed class TimelineLookAtIKBackgroundLoader : TimelineLoader<LookAtIKBackgroundDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.LookAtIKBackground;

    private protected override void LoadClip(
        TimelineDirector director, TimelineClip clip, LookAtIKBackgroundDataPack record)
    {
        if (Expect(clip, "LookAtIKBackgroundClip", out LookAtIKBackgroundClip? look))
        {
            // Runs when the pool hands over the object, so the clip has no target from here until
            // then. An empty key asks for nothing.
            WhenPooled(record.lookAtIkKey, target => director.SetReference(look.target_1, target.Transform));
        }
    }
}

/// <summary>The first key is the clip's target. The second is not read.</summary>
[Stored]
public sealed record LookAtIKBackgroundDataPack(
    string lookAtIkKey, string lookAtTatgetKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(lookAtIkKey)];
}
