using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Gives control clips the objects that they run.</summary>
public sealed class TimelineControlLoader : TimelineLoader<ControlDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Control;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, ControlDataPack record) =>
        WhenPooled(record.controlTargetKey, target =>
        {
            if (Expect(clip, "ControlPlayableAsset", out ControlPlayableAsset? asset))
            {
                director.SetReference(asset.SourceObject, target);
            }
        });
}

/// <summary>The key of a control clip's object.</summary>
[Stored]
public sealed record ControlDataPack(string controlTargetKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(controlTargetKey)];
}
