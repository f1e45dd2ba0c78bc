namespace Qelt.Story;

/// <summary>Binds light tracks, once the scene's light groups have pooled their lights.</summary>
public sealed class TimelineLightLoader : TimelineLoader<LightDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Light;

    public override bool IsDependOnOtherLoader => true;

    private protected override string TrackKeyOf(LightDataPack record) => record.lightScenePath;
}

/// <summary>The key of a light.</summary>
[Stored]
public sealed record LightDataPack(string lightScenePath, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(lightScenePath)];
}
