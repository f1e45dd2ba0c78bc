namespace Qelt.Story;

/// <summary>Binds activation tracks.</summary>
public sealed class TimelineActivationLoader : TimelineLoader<ActivationDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Activation;

    private protected override string TrackKeyOf(ActivationDataPack record) => record.activationTargetKey;
}

/// <summary>The key of an object to switch on and off.</summary>
[Stored]
public sealed record ActivationDataPack(string activationTargetKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(activationTargetKey)];
}
