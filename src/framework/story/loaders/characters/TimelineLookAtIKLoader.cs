using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Binds look-at tracks to their characters, and gives their clips their targets.</summary>
public sealed class TimelineLookAtIKLoader : TimelineLoader<LookAtIKDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.LookAtIK;

    private protected override string TrackKeyOf(LookAtIKDataPack record) => record.lookAtIkKey;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, LookAtIKDataPack record)
    {
        if (Expect(clip, "LookAtIKClip", out LookAtIKClip? look))
        {
            WhenPooled(record.lookAtIkKey, target => director.SetReference(look.target, target.Transform));
        }
    }
}

/// <summary>The first key is a track's character, or a clip's target. The second is not read.</summary>
[Stored]
public sealed record LookAtIKDataPack(string lookAtIkKey, string lookAtTatgetKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(lookAtIkKey)];
}
