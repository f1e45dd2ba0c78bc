namespace Qelt.Story;

/// <summary>Lists further paths and keys for the scripts, which do the loading. Authors write it by hand.</summary>
public sealed class TimelineLuaLoader : TimelineBaseLoader
{
    [Stored]
    public LuaDataPack[] dataArray = [];

    private ILookup<TimelineRefTag, LuaDataPack>? tagDictOverideMap;

    public override TimelineLoaderType LoaderType => TimelineLoaderType.Lua;

    public override void Init() => tagDictOverideMap = dataArray.ToLookup(record => record.tag);

    public override string[]? GetLoadersMainData(TimelineRefTag tag, out int[]? metas) =>
        MainDataOf(tagDictOverideMap?[tag] ?? [], out metas);
}

/// <summary>A path or key that means something to the scripts.</summary>
[Stored]
public sealed record LuaDataPack(string loadKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(loadKey)];
}
