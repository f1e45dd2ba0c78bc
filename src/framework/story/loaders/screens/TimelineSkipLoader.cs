namespace Qelt.Story;

/// <summary>Binds skip tracks to a tap listener.</summary>
public sealed class TimelineSkipLoader : TimelineLoader<SkipDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Skip;

    private protected override string TrackKeyOf(SkipDataPack record) => record.VeventTrigetKey;
}

/// <summary>The key of the listener for skipping taps.</summary>
[Stored]
public sealed record SkipDataPack(string VeventTrigetKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(VeventTrigetKey)];
}
